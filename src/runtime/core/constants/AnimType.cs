namespace Glimvex.Core;

/// <summary>Interaction animations offered to scripts.</summary>
public enum AnimType
{
    Kiss = 0,
    Hit = 1,
    BeHit = 2,
    Move = 3,
}
