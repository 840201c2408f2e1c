/*
 * Holds what one layer needs while an animator runs it: lookup tables, and the playback,
 * transition and request fields. Build fills the tables from the layer's machine tree, and both
 * BehavioursOf overloads read them. Until then, or for an unknown key, they return a shared empty
 * array.
 */
namespace Glimvex.Engine;

/// <summary>One layer of a running animator: its states by hash, its behaviour copies and what it plays now.</summary>
sealed class AnimatorLayerRuntime(AnimatorControllerLayer layer, int index)
{
    static readonly StateMachineBehaviour[] None = [];

    public readonly AnimatorControllerLayer Layer = layer;
    public readonly int Index = index;
    public readonly Dictionary<int, AnimatorState> States = [];
    public readonly Dictionary<AnimatorState, StateMachineBehaviour[]> StateBehaviours = new(ReferenceEqualityComparer.Instance);
    public readonly Dictionary<AnimatorStateMachine, StateMachineBehaviour[]> MachineBehaviours = new(ReferenceEqualityComparer.Instance);
    public float Weight = index == 0 ? 1f : layer.DefaultWeight;
    public StatePlayback Current;
    public StatePlayback Next;
    public bool InTransition;
    public bool TransitionFromAny;
    public float Elapsed;
    public float Duration;
    public AnimatorRequest Request;
    public bool NeedsEnter;

    public StateMachineBehaviour[] BehavioursOf(AnimatorState? state) =>
        state != null && StateBehaviours.TryGetValue(state, out var b) ? b : None;

    public StateMachineBehaviour[] BehavioursOf(AnimatorStateMachine machine) =>
        MachineBehaviours.TryGetValue(machine, out var b) ? b : None;

    /// <summary>Indexes the layer's states and copies its behaviours, once per bind.</summary>
    public void Build(List<StateMachineBehaviour> allCopies)
    {
        var machines = new List<AnimatorStateMachine>();
        Layer.StateMachine.CollectMachines(machines);
        var copies = new Dictionary<StateMachineBehaviour, StateMachineBehaviour>(ReferenceEqualityComparer.Instance);
        // Makes one copy per original within this build, so a machine's behaviour is the same
        // instance in the lists of all its states and enters allCopies once.
        StateMachineBehaviour Copy(StateMachineBehaviour b)
        {
            if (copies.TryGetValue(b, out var c)) return c;
            c = b.CopyForAnimator();
            copies[b] = c;
            allCopies.Add(c);
            return c;
        }
        foreach (var m in machines)
        {
            MachineBehaviours[m] = [.. m.Behaviours.ConvertAll(Copy)];
            foreach (var s in m.States)
            {
                States.TryAdd(s.FullPathHash, s);
                // Full-path and short-name hashes share the table and the first entry stays. If
                // the root and a sub-machine both have "Run", the short name finds the root's, as
                // machines are collected parent first.
                States.TryAdd(s.NameHash, s);
                var list = new List<StateMachineBehaviour>();
                // Inserting at the front while climbing puts the outermost machine first: root,
                // sub-machine, then the state's own behaviours.
                for (var owner = m; owner != null; owner = owner.Parent) list.InsertRange(0, owner.Behaviours.ConvertAll(Copy));
                list.AddRange(s.Behaviours.ConvertAll(Copy));
                StateBehaviours[s] = [.. list];
            }
        }
    }
}
