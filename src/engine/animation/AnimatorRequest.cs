namespace Glimvex.Engine;

/// <summary>A play or cross-fade asked for by code, carried out at the layer's next step.</summary>
struct AnimatorRequest
{
    public AnimatorRequestKind Kind;
    public AnimatorState? State;
    /// <summary>Normalised start time; negative infinity leaves a playing state alone.</summary>
    public float Offset;
    public bool FixedOffset;
    public float Duration;
    public bool FixedDuration;
}
