/*
 * Runs the state machines of the animator's layers: which state plays, how far it is, and what it
 * blends into. Play and the cross-fades only store a request on a layer; StepLayer applies it on
 * the next step, then advances time and either continues the blend or looks for a transition to
 * take. Each layer holds a Current playback and, during a blend, a Next one. State behaviours hear
 * of entry and exit as these change, while NotifyUpdates must run after the pose is written,
 * because it clears the flags that event collection reads.
 */
namespace Glimvex.Engine;

public sealed partial class Animator
{
    /// <summary>
    /// Stands in for the length of a state whose motion is missing or has no length, so that
    /// dividing by a state's length stays valid.
    /// </summary>
    const float EmptyStateSeconds = 1f;

    /// <summary>
    /// Negative infinity means that no start time was given, which ApplyRequest treats differently
    /// from an explicit 0. The name travels along only for the warning in Request.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(StringToHash(stateName), layer, normalizedTime, stateName);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(stateNameHash, layer, normalizedTime, null);

    /// <summary>Blends into a state over a fraction of the playing state's cycle.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity) =>
        CrossFade(StringToHash(stateName), normalizedTransitionDuration, layer, normalizedTimeOffset, stateName);

    public void CrossFade(int stateHashName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity) =>
        CrossFade(stateHashName, normalizedTransitionDuration, layer, normalizedTimeOffset, null);

    /// <summary>Blends into a state over <paramref name="fixedTransitionDuration"/> seconds, starting it <paramref name="fixedTimeOffset"/> seconds in.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = float.NegativeInfinity) =>
        CrossFadeInFixedTime(StringToHash(stateName), fixedTransitionDuration, layer, fixedTimeOffset, stateName);

    public void CrossFadeInFixedTime(int stateHashName, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = float.NegativeInfinity) =>
        CrossFadeInFixedTime(stateHashName, fixedTransitionDuration, layer, fixedTimeOffset, null);

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        var l = Layer(layerIndex);
        return Info(l.Current);
    }

    /// <summary>The state being blended into, or a blank snapshot outside a transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        var l = Layer(layerIndex);
        return l.InTransition ? Info(l.Next) : default;
    }

    public bool IsInTransition(int layerIndex) => Layer(layerIndex).InTransition;

    /// <summary>Whether a layer has a state of that name or path hash; false for a layer the animator lacks.</summary>
    public bool HasState(int layerIndex, int stateId)
    {
        EnsureBound();
        // The unsigned cast turns a negative index into a huge one, so a single comparison rejects
        // both ends of the range.
        return (uint)layerIndex < (uint)layers.Length && layers[layerIndex].States.ContainsKey(stateId);
    }

    void Play(int hash, int layer, float normalizedTime, string? name) =>
        Request(hash, name, layer, new AnimatorRequest { Kind = AnimatorRequestKind.Play, Offset = normalizedTime });

    void CrossFade(int hash, float duration, int layer, float offset, string? name) =>
        Request(hash, name, layer, new AnimatorRequest { Kind = AnimatorRequestKind.CrossFade, Duration = duration, Offset = offset });

    /// <summary>
    /// Both values are in seconds here; ApplyRequest converts the offset to a fraction once it
    /// knows the state's length.
    /// </summary>
    void CrossFadeInFixedTime(int hash, float duration, int layer, float offset, string? name) =>
        Request(hash, name, layer, new AnimatorRequest { Kind = AnimatorRequestKind.CrossFade, Duration = duration, FixedDuration = true, Offset = offset, FixedOffset = true });

    /// <summary>
    /// Stores the request instead of acting on it, so of several requests made to one layer between
    /// steps the last wins. Binding comes first because it fills the state tables and clears
    /// pending requests.
    /// </summary>
    void Request(int hash, string? name, int layer, AnimatorRequest request)
    {
        EnsureBound();
        if (definition == null) return;
        for (var i = 0; i < layers.Length; i++)
        {
            // A negative layer searches from the base layer up and stops at the first one that has
            // the state. An index past the end matches nothing and ends in the warning.
            if (layer >= 0 && i != layer) continue;
            if (!layers[i].States.TryGetValue(hash, out var state)) continue;
            request.State = state;
            layers[i].Request = request;
            return;
        }
        Log.Warning($"The animator on \"{Name}\" has no state {(name == null ? "with hash " + hash : "\"" + name + "\"")}{(layer >= 0 ? " on layer " + layer : "")}.");
    }

    void StepLayer(AnimatorLayerRuntime l, float dt)
    {
        // ResetStates picks the default state silently, so its entry is announced here, on the
        // first step. The flag drops before the callbacks run, so one that steps the animator
        // again does not enter the state twice.
        if (l.NeedsEnter)
        {
            l.NeedsEnter = false;
            Enter(l, l.Current);
        }
        if (l.Request.Kind != AnimatorRequestKind.None) ApplyRequest(l);
        if (l.Current.State == null) return;
        Advance(ref l.Current, dt);
        if (l.InTransition)
        {
            Advance(ref l.Next, dt);
            // The absolute value lets a blend finish even when the animator runs backwards.
            l.Elapsed += Math.Abs(dt);
            if (l.Elapsed >= l.Duration) CompleteTransition(l);
            // Transitions are not tested during a blend, nor on the step that ends it; only a
            // request can cut a blend short.
            return;
        }
        TryTransitions(l);
    }

    void Advance(ref StatePlayback p, float dt)
    {
        var state = p.State!;
        var length = StateLength(state);
        var speed = state.Speed * (state.SpeedParameter is { } sp ? ParameterValue(sp) : 1f);
        // A fresh state keeps its starting PreviousTime, so the first event range begins where the
        // state began.
        if (!p.Fresh) p.PreviousTime = p.NormalizedTime;
        // The time is in cycles and is not wrapped: 2.25 is a quarter into the third loop. A step
        // of 0.1 s at speed 1.5 in a 2 s state adds 0.075.
        p.NormalizedTime += dt * speed / length;
        p.Stepped = true;
    }

    void ApplyRequest(AnimatorLayerRuntime l)
    {
        var r = l.Request;
        // Cleared before callbacks run, so a request made from one of them is kept for the next
        // step.
        l.Request = default;
        var state = r.State!;
        var length = StateLength(state);
        // An offset of 0.5 s into a 2 s state becomes 0.25.
        var offset = float.IsNegativeInfinity(r.Offset) ? float.NegativeInfinity : r.FixedOffset ? r.Offset / length : r.Offset;
        if (r.Kind == AnimatorRequestKind.Play)
        {
            // Playing the state that already plays, with no time given, leaves it running; an
            // explicit time restarts it.
            if (float.IsNegativeInfinity(offset) && !l.InTransition && ReferenceEquals(l.Current.State, state)) return;
            var start = float.IsNegativeInfinity(offset) ? state.CycleOffset : offset;
            EndTransitionEarly(l);
            SwitchTo(l, StatePlayback.Start(state, start));
            return;
        }
        if (float.IsNegativeInfinity(offset))
        {
            // During a blend the destination counts as the state already asked for, so repeating
            // the same cross-fade each frame does not restart it.
            var target = l.InTransition ? l.Next.State : l.Current.State;
            if (ReferenceEquals(target, state)) return;
        }
        // Measured before the running blend is ended, since that replaces Current: the fraction
        // refers to the state being blended out, not to its successor.
        var seconds = r.FixedDuration ? r.Duration : r.Duration * CurrentLength(l);
        EndTransitionEarly(l);
        StartTransition(l, state, seconds, float.IsNegativeInfinity(offset) ? state.CycleOffset : offset, fromAny: false);
    }

    /// <summary>A new play or cross-fade cuts a running blend short: its destination becomes the playing state.</summary>
    void EndTransitionEarly(AnimatorLayerRuntime l)
    {
        if (!l.InTransition) return;
        CompleteTransition(l);
    }

    /// <summary>
    /// Next was announced when the blend began, so only the old state's exit is reported here. The
    /// layer is updated first, so exit callbacks that query the animator see the new state.
    /// </summary>
    void CompleteTransition(AnimatorLayerRuntime l)
    {
        var previous = l.Current;
        l.Current = l.Next;
        l.Next = default;
        l.InTransition = false;
        l.Elapsed = 0;
        Exit(l, previous);
    }

    void SwitchTo(AnimatorLayerRuntime l, StatePlayback next)
    {
        var previous = l.Current;
        l.Current = next;
        if (previous.State != null) Exit(l, previous);
        Enter(l, l.Current);
    }

    /// <summary>
    /// Callers must have ended a running blend, because Next is overwritten here without an exit
    /// call. With no duration or nothing to blend from, it switches at once.
    /// </summary>
    void StartTransition(AnimatorLayerRuntime l, AnimatorState destination, float seconds, float offset, bool fromAny)
    {
        if (seconds <= 0 || l.Current.State == null)
        {
            SwitchTo(l, StatePlayback.Start(destination, offset));
            return;
        }
        l.Next = StatePlayback.Start(destination, offset);
        l.InTransition = true;
        l.TransitionFromAny = fromAny;
        l.Elapsed = 0;
        l.Duration = seconds;
        // The destination is entered as the blend starts, so both states receive updates until it
        // completes.
        Enter(l, l.Next);
    }

    void TryTransitions(AnimatorLayerRuntime l)
    {
        var current = l.Current.State!;
        // Any-state transitions are tried first and win over the state's own.
        var chosen = FirstPassing(l, l.Layer.StateMachine.AnyStateTransitions, current, anyState: true);
        var fromAny = chosen != null;
        chosen ??= FirstPassing(l, current.Transitions, current, anyState: false);
        if (chosen == null) return;
        // Only the chosen transition spends its triggers, and it does so before the entry
        // conditions of a destination machine are tested.
        ConsumeTriggers(chosen.Conditions);
        AnimatorState? destination;
        if (chosen.DestinationState != null) destination = chosen.DestinationState;
        else if (chosen.DestinationStateMachine != null) destination = EnterMachine(l, chosen.DestinationStateMachine);
        else if (chosen.IsExit) destination = ExitMachine(l, current.StateMachine);
        else return;
        if (destination == null) return;
        // A duration without fixed time is a fraction of the state being left: 0.25 of a 2 s state
        // is 0.5 s.
        var seconds = chosen.HasFixedDuration ? chosen.Duration : chosen.Duration * StateLength(current);
        StartTransition(l, destination, seconds, chosen.Offset, fromAny);
    }

    /// <summary>
    /// List order is priority. One unmuted solo transition rules out the others that are not solo,
    /// even when its own conditions fail.
    /// </summary>
    AnimatorStateTransition? FirstPassing(AnimatorLayerRuntime l, List<AnimatorStateTransition> transitions, AnimatorState current, bool anyState)
    {
        var solo = false;
        for (var i = 0; i < transitions.Count; i++) solo |= transitions[i].Solo && !transitions[i].Mute;
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.Mute || solo && !t.Solo) continue;
            if (anyState && !t.CanTransitionToSelf && ReferenceEquals(t.DestinationState, current)) continue;
            // With neither an exit time nor a condition there is nothing to fire on, so the
            // transition is ignored.
            if (!t.HasExitTime && t.Conditions.Count == 0) continue;
            if (t.HasExitTime && !ExitTimeReached(l.Current, t.ExitTime)) continue;
            if (Passes(t.Conditions)) return t;
        }
        return null;
    }

    /// <summary>
    /// An exit time at or past 1 stays reached once passed; one below 1 is reached each cycle as the time crosses it,
    /// and stays reached after the end of a state that does not loop.
    /// </summary>
    bool ExitTimeReached(StatePlayback p, float exitTime)
    {
        var now = p.NormalizedTime;
        if (exitTime >= 1f || !(p.State!.Motion?.IsLooping ?? false) && now >= 1f) return now >= exitTime;
        var previous = p.PreviousTime;
        if (now < exitTime) return false;
        // The latest crossing point at or before now. For exit time 0.75 and a step from 1.7 to
        // 1.8 it is 1.75, which was just crossed; on the next step, from 1.8 to 1.9, it is still
        // 1.75 and no longer counts.
        var mark = exitTime + MathF.Floor(now - exitTime);
        // A fresh state that starts exactly on the mark counts as reaching it. Later steps need a
        // strict comparison, as the step that landed on the mark has already counted it.
        return p.Fresh ? previous <= mark : previous < mark;
    }

    AnimatorState? EnterMachine(AnimatorLayerRuntime l, AnimatorStateMachine machine)
    {
        // The callbacks run before the entry conditions are tested, so parameters they set can
        // steer the choice.
        foreach (var b in l.BehavioursOf(machine)) Guard(b, machine, static (b, a, m) => b.OnStateMachineEnter(a, m.FullPathHash));
        return EnterEntry(l, machine, notify: true);
    }

    /// <summary>
    /// Resolves a machine to a concrete state: the first passing entry transition with a
    /// destination, then the default state, then the sub-machines depth first. Null means none was
    /// found. ResetStates passes notify as false to resolve without callbacks.
    /// </summary>
    AnimatorState? EnterEntry(AnimatorLayerRuntime l, AnimatorStateMachine machine, bool notify)
    {
        foreach (var t in machine.EntryTransitions)
        {
            if (t.Mute || !Passes(t.Conditions)) continue;
            if (t.DestinationState != null) return t.DestinationState;
            if (t.DestinationStateMachine != null) return notify ? EnterMachine(l, t.DestinationStateMachine) : EnterEntry(l, t.DestinationStateMachine, false);
        }
        if (machine.DefaultState != null) return machine.DefaultState;
        foreach (var sub in machine.StateMachines)
            if (EnterEntry(l, sub, notify) is { } s) return s;
        return null;
    }

    AnimatorState? ExitMachine(AnimatorLayerRuntime l, AnimatorStateMachine machine)
    {
        foreach (var b in l.BehavioursOf(machine)) Guard(b, machine, static (b, a, m) => b.OnStateMachineExit(a, m.FullPathHash));
        var parent = machine.Parent;
        // The root machine has nowhere to exit to, so it starts over from its entry.
        if (parent == null) return EnterEntry(l, machine, notify: true);
        foreach (var t in parent.GetStateMachineTransitions(machine))
        {
            if (t.Mute || !Passes(t.Conditions)) continue;
            if (t.DestinationState != null) return t.DestinationState;
            if (t.DestinationStateMachine != null) return EnterMachine(l, t.DestinationStateMachine);
            if (t.IsExit) return ExitMachine(l, parent);
        }
        // The parent was never left, so its entry is resolved without calling its enter callbacks.
        return EnterEntry(l, parent, notify: true);
    }

    void Enter(AnimatorLayerRuntime l, StatePlayback p)
    {
        var info = Info(p);
        foreach (var b in l.BehavioursOf(p.State)) Guard(b, (info, l.Index), static (b, a, s) => b.OnStateEnter(a, s.info, s.Index));
    }

    /// <summary>
    /// Takes the playback as a copy because the layer's Current has already been replaced by the
    /// time this runs.
    /// </summary>
    void Exit(AnimatorLayerRuntime l, StatePlayback p)
    {
        var info = Info(p);
        foreach (var b in l.BehavioursOf(p.State)) Guard(b, (info, l.Index), static (b, a, s) => b.OnStateExit(a, s.info, s.Index));
    }

    void NotifyUpdates()
    {
        for (var i = 0; i < layers.Length; i++)
        {
            var l = layers[i];
            Notify(l, ref l.Current);
            if (l.InTransition) Notify(l, ref l.Next);
        }
    }

    void Notify(AnimatorLayerRuntime l, ref StatePlayback p)
    {
        // Cleared only after a step, so a state started late in this one, by a transition, stays
        // fresh and its first advance still includes events at its start time.
        if (p.Stepped) p.Fresh = false;
        p.Stepped = false;
        if (p.State == null) return;
        // One snapshot serves all the behaviours, so a parameter changed by one does not alter
        // what the next is told.
        var info = Info(p);
        var state = (info, l.Index);
        foreach (var b in l.BehavioursOf(p.State))
        {
            Guard(b, state, static (b, a, s) => b.OnStateUpdate(a, s.info, s.Index));
            if (ApplyRootMotion) Guard(b, state, static (b, a, s) => b.OnStateMove(a, s.info, s.Index));
            if (l.Layer.IKPass) Guard(b, state, static (b, a, s) => b.OnStateIK(a, s.info, s.Index));
        }
    }

    /// <summary>
    /// Logs a behaviour's exception and carries on, so that a throwing callback cannot leave a
    /// layer half switched. Passing the state as an argument lets callers use static lambdas, which
    /// capture nothing.
    /// </summary>
    void Guard<T>(StateMachineBehaviour b, T state, Action<StateMachineBehaviour, Animator, T> call)
    {
        try
        {
            call(b, this, state);
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    AnimatorStateInfo Info(StatePlayback p)
    {
        var s = p.State;
        if (s == null) return default;
        // Reported apart from the state's own speed; Advance uses their product.
        var multiplier = s.SpeedParameter is { } sp ? ParameterValue(sp) : 1f;
        return new AnimatorStateInfo(s.FullPathHash, s.NameHash, s.TagHash, p.NormalizedTime, StateLength(s), s.Speed, multiplier, s.Motion?.IsLooping ?? false);
    }

    float CurrentLength(AnimatorLayerRuntime l) => l.Current.State == null ? EmptyStateSeconds : StateLength(l.Current.State);

    float StateLength(AnimatorState state)
    {
        var length = MotionLength(state.Motion);
        return length > 0 ? length : EmptyStateSeconds;
    }

    /// <summary>
    /// Resolves clips through the controller just as SampleMotion does, so the timing matches the
    /// clip that is sampled.
    /// </summary>
    float MotionLength(Motion? motion) => motion switch
    {
        AnimationClip clip => controller == null ? clip.Length : controller.ResolveClip(clip).Length,
        BlendTree tree => TreeLength(tree),
        _ => 0f,
    };

    /// <summary>
    /// Blends the children's lengths after dividing each by the size of its time scale. A 2 s clip
    /// at scale 2 and a 3 s clip at scale 1, with wb at 0.25, give 1 + 0.25 * 2 = 1.5 s. The
    /// epsilon guards against a zero scale.
    /// </summary>
    float TreeLength(BlendTree tree)
    {
        var (a, b, wb) = tree.Weights(ParameterValue(tree.BlendParameter));
        if (a < 0) return 0;
        var la = MotionLength(tree.Children[a].Motion) / Math.Max(Mathx.Epsilon, Math.Abs(tree.Children[a].TimeScale));
        var lb = MotionLength(tree.Children[b].Motion) / Math.Max(Mathx.Epsilon, Math.Abs(tree.Children[b].TimeScale));
        return Mathx.LerpUnclamped(la, lb, wb);
    }
}
