using System.Numerics;

namespace Glimvex.Engine;

/// <summary>One finger on the screen this frame, in design units with the origin bottom left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase, int TapCount = 1)
{
    /// <summary>Seconds of unscaled time since the last frame, over which <see cref="DeltaPosition"/> was moved.</summary>
    public float DeltaTime { get; init; }

    /// <summary>Where the finger first touched.</summary>
    public Vector2 RawPosition { get; init; }
}
