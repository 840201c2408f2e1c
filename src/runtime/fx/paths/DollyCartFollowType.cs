namespace Glimvex.Fx;

/// <summary>What a cart does to its target.</summary>
[Flags]
public enum DollyCartFollowType
{
    None = 0,
    Position = 1,
    Rotation = 2,
    All = -1,
}
