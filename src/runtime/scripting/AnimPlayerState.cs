namespace Glimvex.Scripting;

/// <summary>One motion that an animation player plays: its fade weight, its time and the callbacks at its end.</summary>
public sealed class AnimPlayerState
{
    readonly List<Action> endEvent = [];
    int step;
    bool ended;

    internal AnimPlayerState(AnimTransition transition) => Transition = transition;

    public AnimTransition Transition { get; }

    /// <summary>The playable of the motion, an input of the player's mixer.</summary>
    internal Playable? Source { get; set; }

    /// <summary>The clip of the step now playing, for clip transitions and sequences.</summary>
    internal AnimationClip? StepClip => Transition switch
    {
        ClipTransition c => c.Clip,
        ClipTransitionSequence s => step == 0 ? s.Clip : s.Others[step - 1].Clip,
        _ => null,
    };

    /// <summary>How far the fade has got: 0 silent, 1 fully on.</summary>
    public float Weight { get; internal set; }

    /// <summary>Where the fade is heading.</summary>
    internal float TargetWeight { get; set; }

    /// <summary>Seconds that the step now playing has run.</summary>
    public double Time => Source?.GetTime() ?? 0;

    /// <summary>Whether this is the player's current state.</summary>
    public bool IsCurrent => TargetWeight > 0f;

    /// <summary>The callbacks run, in order, when the motion reaches its end.</summary>
    public IReadOnlyList<Action> EndEvent => endEvent;

    public void AddEndCallback(Action callback) => endEvent.Add(callback);

    /// <summary>Moves a sequence on to its next step; false when there is none.</summary>
    internal bool NextStep()
    {
        if (Transition is not ClipTransitionSequence s || step >= s.Others.Count) return false;
        step++;
        return true;
    }

    internal float StepSpeed => Transition is ClipTransitionSequence s && step > 0 ? s.Others[step - 1].Speed : Transition.Speed;

    internal void Restart()
    {
        step = 0;
        ended = false;
    }

    /// <summary>Runs the end callbacks once per reaching of the end.</summary>
    internal void End()
    {
        if (ended) return;
        ended = true;
        for (int i = 0; i < endEvent.Count; i++) endEvent[i]();
    }
}
