namespace Glimvex.Engine;

/// <summary>A blended transition out of a state, or out of any state.</summary>
public sealed class AnimatorStateTransition : AnimatorTransitionBase
{
    const float DefaultExitTime = 0.75f;
    const float DefaultDuration = 0.25f;

    /// <summary>Taken only once the source's normalised time reaches <see cref="ExitTime"/> (every cycle when below 1).</summary>
    public bool HasExitTime { get; set; }

    public float ExitTime { get; set; } = DefaultExitTime;

    /// <summary>The blend's length: seconds when <see cref="HasFixedDuration"/>, else a fraction of the source's cycle.</summary>
    public float Duration { get; set; } = DefaultDuration;

    public bool HasFixedDuration { get; set; } = true;

    /// <summary>Normalised time at which the destination starts.</summary>
    public float Offset { get; set; }

    /// <summary>For any-state transitions: whether the destination may be the state already playing.</summary>
    public bool CanTransitionToSelf { get; set; } = true;
}
