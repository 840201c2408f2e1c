/*
 * Turns an animator controller into a binary stream and rebuilds it from one. The stream carries
 * no field names, so each Read method must take values in exactly the order and width its Write
 * partner put them. The first pass recreates layers, machines and states while filling two tables
 * keyed by full path. The second pass walks the same tree again and attaches transitions, finding
 * their targets in those tables.
 */
namespace Glimvex.Engine;

/// <summary>
/// Saves a controller for bundles: parameters, layers and their machines first, then every transition by the full
/// paths of the states and machines it joins. Clips and state behaviours are saved as the assets they are.
/// </summary>
internal sealed class AnimatorControllerCodec : IAssetCodec
{
    /// <summary>
    /// Both sets of tags are bytes, so Write emits one byte each, matching ReadByte. They are part
    /// of the stored format, so renumbering them would make existing data read as something else.
    /// </summary>
    const byte NoMotion = 0, ClipMotion = 1, TreeMotion = 2;
    const byte ToState = 0, ToMachine = 1, ToExit = 2, ToNothing = 3;

    public Type AssetType => typeof(AnimatorController);

    public void Write(EngineObject asset, AssetWriter writer)
    {
        var controller = (AnimatorController)asset;
        var w = writer.Output;
        w.Write(controller.Name);
        w.Write7BitEncodedInt(controller.Parameters.Count);
        foreach (var p in controller.Parameters)
        {
            w.Write(p.Name);
            w.Write((int)p.Type);
            w.Write(p.DefaultFloat);
            w.Write(p.DefaultInt);
            w.Write(p.DefaultBool);
        }
        w.Write7BitEncodedInt(controller.Layers.Count);
        foreach (var layer in controller.Layers)
        {
            w.Write(layer.Name);
            w.Write(layer.DefaultWeight);
            w.Write((int)layer.BlendingMode);
            w.Write(layer.IKPass);
            writer.WriteReference(layer.AvatarMask);
            WriteMachine(layer.StateMachine, writer);
        }
        // Transitions wait until the machines of all layers are out, because one may lead to a
        // state that comes later in the tree.
        foreach (var layer in controller.Layers) WriteTransitions(layer.StateMachine, writer);
    }

    public EngineObject Read(AssetReader reader)
    {
        var r = reader.Input;
        var controller = new AnimatorController(r.ReadString());
        var parameters = r.Read7BitEncodedInt();
        for (var i = 0; i < parameters; i++)
        {
            // Arguments are evaluated left to right, so the name is read before the type. A
            // repeated name makes AddParameter throw.
            var p = controller.AddParameter(r.ReadString(), (AnimatorControllerParameterType)r.ReadInt32());
            // All three defaults are stored whatever the type, so neither side has to branch on
            // it.
            p.DefaultFloat = r.ReadSingle();
            p.DefaultInt = r.ReadInt32();
            p.DefaultBool = r.ReadBoolean();
        }
        var layers = r.Read7BitEncodedInt();
        // One pair of tables serves all layers. Paths start with the layer's name, so "Base
        // Layer.Run" and "Arms.Run" are separate keys.
        var states = new Dictionary<string, AnimatorState>(StringComparer.Ordinal);
        var machines = new Dictionary<string, AnimatorStateMachine>(StringComparer.Ordinal);
        for (var i = 0; i < layers; i++)
        {
            var layer = controller.AddLayer(r.ReadString());
            layer.DefaultWeight = r.ReadSingle();
            layer.BlendingMode = (AnimatorLayerBlendingMode)r.ReadInt32();
            layer.IKPass = r.ReadBoolean();
            layer.AvatarMask = reader.ReadReference<AvatarMask>();
            ReadMachine(layer.StateMachine, reader, states, machines);
        }
        foreach (var layer in controller.Layers) ReadTransitions(layer.StateMachine, reader, states, machines);
        return controller;
    }

    /// <summary>
    /// Saves a machine depth first. Its own name is written by the caller, since the reader needs
    /// that name to create the machine before it can fill it.
    /// </summary>
    static void WriteMachine(AnimatorStateMachine machine, AssetWriter writer)
    {
        var w = writer.Output;
        WriteBehaviours(machine.Behaviours, writer);
        w.Write7BitEncodedInt(machine.States.Count);
        foreach (var s in machine.States)
        {
            w.Write(s.Name);
            w.Write(s.Tag);
            w.Write(s.Speed);
            // A missing speed parameter is stored as an empty string, which the reader turns back
            // into null.
            w.Write(s.SpeedParameter ?? "");
            w.Write(s.CycleOffset);
            WriteMotion(s.Motion, writer);
            WriteBehaviours(s.Behaviours, writer);
        }
        w.Write(machine.DefaultState?.Name ?? "");
        w.Write7BitEncodedInt(machine.StateMachines.Count);
        foreach (var sub in machine.StateMachines)
        {
            w.Write(sub.Name);
            WriteMachine(sub, writer);
        }
    }

    static void ReadMachine(AnimatorStateMachine machine, AssetReader reader, Dictionary<string, AnimatorState> states, Dictionary<string, AnimatorStateMachine> machines)
    {
        var r = reader.Input;
        // The path was computed by the constructor from the parent chain, so it equals the one the
        // writer stored for a transition to this machine.
        machines[machine.FullPath] = machine;
        ReadBehaviours(machine.Behaviours, reader);
        var count = r.Read7BitEncodedInt();
        for (var i = 0; i < count; i++)
        {
            var state = machine.AddState(r.ReadString());
            state.Tag = r.ReadString();
            state.Speed = r.ReadSingle();
            var speedParameter = r.ReadString();
            state.SpeedParameter = speedParameter.Length == 0 ? null : speedParameter;
            state.CycleOffset = r.ReadSingle();
            state.Motion = ReadMotion(reader);
            ReadBehaviours(state.Behaviours, reader);
            states[state.FullPath] = state;
        }
        var defaultName = r.ReadString();
        // AddState has already made the first state the default, so this replaces that choice.
        // With states Idle and Run and "Run" stored, the default goes from Idle to Run; a name
        // matching no state leaves null.
        machine.DefaultState = machine.States.Find(s => s.Name == defaultName);
        var subs = r.Read7BitEncodedInt();
        for (var i = 0; i < subs; i++) ReadMachine(machine.AddStateMachine(r.ReadString()), reader, states, machines);
    }

    /// <summary>
    /// Writes a tag and then what that tag needs, calling itself for the children of a blend tree.
    /// Null, or a motion that is neither clip nor tree, is stored as the bare NoMotion tag.
    /// </summary>
    static void WriteMotion(Motion? motion, AssetWriter writer)
    {
        var w = writer.Output;
        switch (motion)
        {
            case AnimationClip clip:
                w.Write(ClipMotion);
                writer.WriteReference(clip);
                break;
            case BlendTree tree:
                w.Write(TreeMotion);
                w.Write(tree.Name);
                w.Write(tree.BlendParameter);
                w.Write7BitEncodedInt(tree.Children.Count);
                foreach (var child in tree.Children)
                {
                    WriteMotion(child.Motion, writer);
                    w.Write(child.Threshold);
                    w.Write(child.TimeScale);
                }
                break;
            default:
                w.Write(NoMotion);
                break;
        }
    }

    static Motion? ReadMotion(AssetReader reader)
    {
        var r = reader.Input;
        switch (r.ReadByte())
        {
            case ClipMotion:
                return reader.ReadReference<AnimationClip>();
            case TreeMotion:
                // The constructor argument is evaluated before the initializer, so the name is
                // read first and the blend parameter second, as written.
                var tree = new BlendTree(r.ReadString()) { BlendParameter = r.ReadString() };
                var count = r.Read7BitEncodedInt();
                for (var i = 0; i < count; i++)
                {
                    var motion = ReadMotion(reader);
                    var threshold = r.ReadSingle();
                    var timeScale = r.ReadSingle();
                    // Threshold and time scale are read even when the motion is null, to leave the
                    // stream at the next child. A tree saved with three children, one without a
                    // motion, comes back with two.
                    if (motion != null) tree.Children.Add(new ChildMotion(motion, threshold, timeScale));
                }
                return tree;
            default:
                return null;
        }
    }

    static void WriteBehaviours(List<StateMachineBehaviour> behaviours, AssetWriter writer)
    {
        writer.Output.Write7BitEncodedInt(behaviours.Count);
        foreach (var b in behaviours) writer.WriteReference(b);
    }

    /// <summary>
    /// Appends the behaviours whose references resolve and skips null ones, so the list may end up
    /// shorter than the stored count.
    /// </summary>
    static void ReadBehaviours(List<StateMachineBehaviour> into, AssetReader reader)
    {
        var count = reader.Input.Read7BitEncodedInt();
        for (var i = 0; i < count; i++)
            if (reader.ReadReference<StateMachineBehaviour>() is { } b) into.Add(b);
    }

    /// <summary>
    /// Stores no state or machine names here: lists are matched to their owners purely by position.
    /// The order is each state's list, any-state, entry, the ways out of each sub-machine, then the
    /// sub-machines themselves.
    /// </summary>
    static void WriteTransitions(AnimatorStateMachine machine, AssetWriter writer)
    {
        var w = writer.Output;
        foreach (var s in machine.States) WriteList(s.Transitions, w);
        WriteList(machine.AnyStateTransitions, w);
        WriteList(machine.EntryTransitions, w);
        // A sub-machine without such transitions yields an empty list, and its zero count is still
        // written to keep the reader aligned.
        foreach (var sub in machine.StateMachines) WriteList(machine.GetStateMachineTransitions(sub), w);
        foreach (var sub in machine.StateMachines) WriteTransitions(sub, writer);
    }

    /// <summary>
    /// Relies on States and StateMachines having the order in which ReadMachine added them, and on
    /// both tables being complete for all layers.
    /// </summary>
    static void ReadTransitions(AnimatorStateMachine machine, AssetReader reader, Dictionary<string, AnimatorState> states, Dictionary<string, AnimatorStateMachine> machines)
    {
        var r = reader.Input;
        foreach (var s in machine.States) ReadList(r, states, machines, () => s.Transitions.Add(new AnimatorStateTransition()), () => s.Transitions[^1]);
        ReadList(r, states, machines, () => machine.AnyStateTransitions.Add(new AnimatorStateTransition()), () => machine.AnyStateTransitions[^1]);
        ReadList(r, states, machines, () => machine.EntryTransitions.Add(new AnimatorTransition()), () => machine.EntryTransitions[^1]);
        foreach (var sub in machine.StateMachines)
        {
            // These lists are exposed read-only, so the new transition is caught in a local
            // instead of being taken from the end of a list. The null destination is a placeholder
            // until ReadList sets the stored one.
            AnimatorTransition? last = null;
            ReadList(r, states, machines, () => last = machine.AddStateMachineTransition(sub, null!), () => last!);
        }
        foreach (var sub in machine.StateMachines) ReadTransitions(sub, reader, states, machines);
    }

    static void WriteList<T>(IReadOnlyList<T> transitions, BinaryWriter w) where T : AnimatorTransitionBase
    {
        w.Write7BitEncodedInt(transitions.Count);
        foreach (var t in transitions)
        {
            w.Write(t.Name);
            w.Write(t.Mute);
            w.Write(t.Solo);
            // One destination is stored, tested in the order state, machine, exit. A transition
            // with both a state and a machine set keeps just the state.
            if (t.DestinationState != null)
            {
                w.Write(ToState);
                w.Write(t.DestinationState.FullPath);
            }
            else if (t.DestinationStateMachine != null)
            {
                w.Write(ToMachine);
                w.Write(t.DestinationStateMachine.FullPath);
            }
            else w.Write(t.IsExit ? ToExit : ToNothing);
            w.Write7BitEncodedInt(t.Conditions.Count);
            foreach (var c in t.Conditions)
            {
                w.Write((int)c.Mode);
                w.Write(c.Parameter);
                w.Write(c.Threshold);
            }
            var s = t as AnimatorStateTransition;
            // This flag tells the reader whether timing fields follow; for an instant transition
            // the entry ends here.
            w.Write(s != null);
            if (s == null) continue;
            w.Write(s.HasExitTime);
            w.Write(s.ExitTime);
            w.Write(s.Duration);
            w.Write(s.HasFixedDuration);
            w.Write(s.Offset);
            w.Write(s.CanTransitionToSelf);
        }
    }

    /// <summary>
    /// Fills any kind of transition list through two callbacks: add appends a new transition, and
    /// last returns the one just appended, so they must be called in that order.
    /// </summary>
    static void ReadList(BinaryReader r, Dictionary<string, AnimatorState> states, Dictionary<string, AnimatorStateMachine> machines, Action add, Func<AnimatorTransitionBase> last)
    {
        var count = r.Read7BitEncodedInt();
        for (var i = 0; i < count; i++)
        {
            add();
            var t = last();
            t.Name = r.ReadString();
            t.Mute = r.ReadBoolean();
            t.Solo = r.ReadBoolean();
            t.DestinationState = null;
            // ToNothing has no case, so such a transition keeps no destination and is not an exit.
            switch (r.ReadByte())
            {
                case ToState:
                    t.DestinationState = Lookup(states, r.ReadString(), "state");
                    break;
                case ToMachine:
                    t.DestinationStateMachine = Lookup(machines, r.ReadString(), "state machine");
                    break;
                case ToExit:
                    t.IsExit = true;
                    break;
            }
            var conditions = r.Read7BitEncodedInt();
            for (var c = 0; c < conditions; c++) t.Conditions.Add(new AnimatorCondition((AnimatorConditionMode)r.ReadInt32(), r.ReadString(), r.ReadSingle()));
            if (!r.ReadBoolean()) continue;
            // The cast holds while the stream is aligned, since the flag is true just for entries
            // written from an AnimatorStateTransition.
            var s = (AnimatorStateTransition)t;
            s.HasExitTime = r.ReadBoolean();
            s.ExitTime = r.ReadSingle();
            s.Duration = r.ReadSingle();
            s.HasFixedDuration = r.ReadBoolean();
            s.Offset = r.ReadSingle();
            s.CanTransitionToSelf = r.ReadBoolean();
        }
    }

    /// <summary>
    /// Fails the whole load on an unknown path instead of leaving a transition without its target.
    /// </summary>
    static T Lookup<T>(Dictionary<string, T> table, string path, string what) =>
        table.TryGetValue(path, out var found) ? found : throw new InvalidDataException($"A transition leads to the {what} \"{path}\", which the controller does not have.");
}
