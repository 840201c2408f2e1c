namespace Glimvex.Fx;

/// <summary>A cart's speed multiplier at a waypoint and the ease it follows to the next waypoint's.</summary>
public struct SpeedMultiply
{
    /// <summary>Plain speed, eased linearly.</summary>
    public static readonly SpeedMultiply One = new() { multiply = 1f, ease = Ease.Linear };

    /// <summary>The multiplier; a negative value means the waypoint has none and takes <see cref="One"/>.</summary>
    public float multiply;

    public Ease ease;
}
