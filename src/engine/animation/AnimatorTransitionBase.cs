namespace Glimvex.Engine;

/// <summary>A way from one place of a state machine to a state, into a sub-machine or out through the exit.</summary>
public abstract class AnimatorTransitionBase
{
    public string Name { get; set; } = "";

    public List<AnimatorCondition> Conditions { get; } = [];

    public AnimatorState? DestinationState { get; set; }

    public AnimatorStateMachine? DestinationStateMachine { get; set; }

    /// <summary>Leaves the state machine that holds the source.</summary>
    public bool IsExit { get; set; }

    /// <summary>Never taken.</summary>
    public bool Mute { get; set; }

    /// <summary>When any transition of a source is solo, only the solo ones are taken.</summary>
    public bool Solo { get; set; }

    public AnimatorTransitionBase AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        Conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }
}
