namespace Glimvex.Core;

public abstract partial class AreaBase
{
    /// <summary>How a sampled point is oriented.</summary>
    public enum OrientationType
    {
        Same = 0,
        Rule = 1,
        Random = 2,
        RandomX = 3,
        RandomY = 4,
        RandomZ = 5,
    }
}
