namespace Glimvex.Engine;

/// <summary>A state being played on a layer, and where in its cycle it stands.</summary>
struct StatePlayback
{
    public AnimatorState? State;
    public float NormalizedTime;
    public float PreviousTime;
    /// <summary>Entered since the last step: events and exit times at the very start still count.</summary>
    public bool Fresh;
    /// <summary>Advanced in this frame; only such a playback fires its clips' events.</summary>
    public bool Stepped;

    public static StatePlayback Start(AnimatorState state, float normalizedTime) =>
        new() { State = state, NormalizedTime = normalizedTime, PreviousTime = normalizedTime, Fresh = true };
}
