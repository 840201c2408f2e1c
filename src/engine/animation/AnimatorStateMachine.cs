namespace Glimvex.Engine;

/// <summary>States and nested machines of a layer, with the entry, any-state and exit ways between them.</summary>
public sealed class AnimatorStateMachine
{
    readonly Dictionary<AnimatorStateMachine, List<AnimatorTransition>> machineTransitions = [];

    internal AnimatorStateMachine(string name, AnimatorStateMachine? parent)
    {
        Name = name;
        Parent = parent;
        FullPath = parent == null ? name : parent.FullPath + "." + name;
        FullPathHash = Animator.StringToHash(FullPath);
    }

    public string Name { get; }

    public string FullPath { get; }

    public int FullPathHash { get; }

    public AnimatorStateMachine? Parent { get; }

    public List<AnimatorState> States { get; } = [];

    public List<AnimatorStateMachine> StateMachines { get; } = [];

    /// <summary>Entered when no entry transition passes; the first state added until set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public List<AnimatorTransition> EntryTransitions { get; } = [];

    /// <summary>Checked before the playing state's own transitions, whichever state plays; only the root's count.</summary>
    public List<AnimatorStateTransition> AnyStateTransitions { get; } = [];

    /// <summary>Behaviours that hear every state of this machine and its sub-machines, and the machine's own entry and exit.</summary>
    public List<StateMachineBehaviour> Behaviours { get; } = [];

    public AnimatorState AddState(string name, Motion? motion = null)
    {
        foreach (var s in States)
            if (s.Name == name) throw new ArgumentException($"The state machine \"{FullPath}\" already has a state \"{name}\".", nameof(name));
        var state = new AnimatorState(this, name, motion);
        States.Add(state);
        DefaultState ??= state;
        return state;
    }

    public AnimatorStateMachine AddStateMachine(string name)
    {
        var machine = new AnimatorStateMachine(name, this);
        StateMachines.Add(machine);
        return machine;
    }

    public AnimatorTransition AddEntryTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition { DestinationState = destination };
        EntryTransitions.Add(t);
        return t;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition { DestinationState = destination };
        AnyStateTransitions.Add(t);
        return t;
    }

    /// <summary>A way taken when <paramref name="source"/>, a sub-machine of this one, is left through its exit.</summary>
    public AnimatorTransition AddStateMachineTransition(AnimatorStateMachine source, AnimatorState destination)
    {
        var t = new AnimatorTransition { DestinationState = destination };
        if (!machineTransitions.TryGetValue(source, out var list)) machineTransitions[source] = list = [];
        list.Add(t);
        return t;
    }

    public IReadOnlyList<AnimatorTransition> GetStateMachineTransitions(AnimatorStateMachine source) =>
        machineTransitions.TryGetValue(source, out var list) ? list : [];

    public T AddBehaviour<T>() where T : StateMachineBehaviour, new()
    {
        var b = new T();
        Behaviours.Add(b);
        return b;
    }

    internal void CollectStates(List<AnimatorState> into)
    {
        into.AddRange(States);
        foreach (var m in StateMachines) m.CollectStates(into);
    }

    internal void CollectMachines(List<AnimatorStateMachine> into)
    {
        into.Add(this);
        foreach (var m in StateMachines) m.CollectMachines(into);
    }
}
