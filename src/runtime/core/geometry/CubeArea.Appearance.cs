namespace Glimvex.Core;

public sealed partial class CubeArea
{
    /// <summary>Editor drawing colours of a box.</summary>
    [Serializable]
    public sealed class Appearance
    {
        public Color edgeColor = new(1, 1, 1, 1);
        public Color surfaceColor = new(1, 1, 1, 0.5f);
    }
}
