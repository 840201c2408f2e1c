using System.Numerics;

namespace Glimvex.Engine;

/// <summary>Where a moving shape first touches another: the travel, the contact point and the other's surface normal.</summary>
internal struct SweepHit
{
    public float Distance;
    public Vector3 Point;
    public Vector3 Normal;
    /// <summary>The shapes overlapped before any travel; <see cref="Normal"/> then points out of the other shape.</summary>
    public bool StartedInside;
}
