/*
 * Stores an animator controller as its parameters and then its layers, with each layer's machine
 * tree written in two passes. The shape pass carries machines, states, motions and behaviours; the
 * link pass carries default states and transitions, which may point anywhere in the tree and so
 * need it complete. TreeIndex turns destinations into numbers for writing and back into objects
 * for reading. Both sides must walk the tree in the same order, as nothing in the stream marks
 * where a machine or state begins.
 */
namespace Glimvex.Engine;

/// <summary>
/// Controllers travel as their tree of machines and states; transitions name their destination by the state's or
/// machine's place in that tree, and motions are references to clips and blend trees.
/// </summary>
internal sealed class AnimatorControllerCodec : IAssetCodec
{
    /// <summary>
    /// These bytes are part of the stored format, so changing one changes how bundles already
    /// written are read.
    /// </summary>
    const byte NoDestination = 0;
    const byte ToState = 1;
    const byte ToMachine = 2;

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
            w.Write((byte)p.Type);
            w.Write(p.DefaultFloat);
            w.Write7BitEncodedInt(p.DefaultInt);
            w.Write(p.DefaultBool);
        }
        w.Write7BitEncodedInt(controller.Layers.Count);
        foreach (var layer in controller.Layers)
        {
            w.Write(layer.Name);
            w.Write(layer.DefaultWeight);
            w.Write((byte)layer.BlendingMode);
            w.Write(layer.IKPass);
            // The index covers one layer, so numbers restart at 0 for each and a link can only
            // name a place within its own layer's tree.
            var index = new TreeIndex(layer.StateMachine);
            WriteMachineShape(layer.StateMachine, writer);
            WriteMachineLinks(layer.StateMachine, writer, index);
        }
    }

    public EngineObject Read(AssetReader reader)
    {
        var r = reader.Input;
        var controller = new AnimatorController(r.ReadString());
        var parameters = r.Read7BitEncodedInt();
        for (var i = 0; i < parameters; i++)
        {
            var p = controller.AddParameter(r.ReadString(), (AnimatorControllerParameterType)r.ReadByte());
            p.DefaultFloat = r.ReadSingle();
            p.DefaultInt = r.Read7BitEncodedInt();
            p.DefaultBool = r.ReadBoolean();
        }
        var layers = r.Read7BitEncodedInt();
        for (var i = 0; i < layers; i++)
        {
            var layer = controller.AddLayer(r.ReadString());
            layer.DefaultWeight = r.ReadSingle();
            layer.BlendingMode = (AnimatorLayerBlendingMode)r.ReadByte();
            layer.IKPass = r.ReadBoolean();
            ReadMachineShape(layer.StateMachine, reader);
            // The index lists the tree as it stands when constructed, so it must be made after the
            // shape is read; made earlier, it would lack the states and machines that the links
            // name.
            ReadMachineLinks(layer.StateMachine, reader, new TreeIndex(layer.StateMachine));
        }
        // Comes last because states, transitions and layer settings are filled in directly after
        // the calls that add them.
        controller.MarkChanged();
        return controller;
    }

    /// <summary>Numbers every state and machine of a tree in a fixed walk, so links can name them.</summary>
    sealed class TreeIndex
    {
        public readonly List<AnimatorState> States = [];
        public readonly List<AnimatorStateMachine> Machines = [];

        public TreeIndex(AnimatorStateMachine root) => Walk(root);

        /// <summary>
        /// Takes a machine, then its own states, then each child in turn. A root with states A and
        /// B and a child machine M holding C gives states A=0, B=1, C=2 and machines root=0, M=1.
        /// </summary>
        void Walk(AnimatorStateMachine m)
        {
            Machines.Add(m);
            States.AddRange(m.States);
            foreach (var child in m.StateMachines) Walk(child);
        }
    }

    /// <summary>
    /// Writes a machine's states and behaviours, then each child's name followed by that child's
    /// whole shape. The root's own name is not written, since AddLayer supplies the machine that
    /// the reader fills.
    /// </summary>
    static void WriteMachineShape(AnimatorStateMachine m, AssetWriter writer)
    {
        var w = writer.Output;
        w.Write7BitEncodedInt(m.States.Count);
        foreach (var s in m.States)
        {
            w.Write(s.Name);
            writer.WriteReference(s.Motion);
            w.Write(s.Speed);
            // The stream holds no null string here, so an absent parameter is stored as an empty
            // one and becomes null again on reading.
            w.Write(s.SpeedParameter ?? "");
            w.Write(s.CycleOffset);
            w.Write(s.Tag);
            WriteBehaviours(s.Behaviours, writer);
        }
        WriteBehaviours(m.Behaviours, writer);
        w.Write7BitEncodedInt(m.StateMachines.Count);
        foreach (var child in m.StateMachines)
        {
            w.Write(child.Name);
            WriteMachineShape(child, writer);
        }
    }

    static void ReadMachineShape(AnimatorStateMachine m, AssetReader reader)
    {
        var r = reader.Input;
        var states = r.Read7BitEncodedInt();
        for (var i = 0; i < states; i++)
        {
            // Arguments are evaluated from left to right, so the name is read before the motion,
            // as they were written.
            var s = m.AddState(r.ReadString(), reader.ReadReference<Motion>());
            s.Speed = r.ReadSingle();
            var speedParameter = r.ReadString();
            s.SpeedParameter = speedParameter.Length == 0 ? null : speedParameter;
            s.CycleOffset = r.ReadSingle();
            s.Tag = r.ReadString();
            ReadBehaviours(s.Behaviours, reader);
        }
        ReadBehaviours(m.Behaviours, reader);
        var machines = r.Read7BitEncodedInt();
        // Each child is created from its name first and then filled by recursion, which consumes
        // everything up to its next sibling's name.
        for (var i = 0; i < machines; i++) ReadMachineShape(m.AddStateMachine(r.ReadString()), reader);
    }

    /// <summary>
    /// Writes the default state, then the transitions of states, entry and any state, then those
    /// leaving each child machine. Counts of states and children are not repeated, because the
    /// reader walks the tree that the shape pass has rebuilt.
    /// </summary>
    static void WriteMachineLinks(AnimatorStateMachine m, AssetWriter writer, TreeIndex index)
    {
        var w = writer.Output;
        // Stores -1 when there is no default state; IndexOf also gives -1 for a state outside this
        // layer's tree.
        w.Write7BitEncodedInt(m.DefaultState == null ? -1 : index.States.IndexOf(m.DefaultState));
        foreach (var s in m.States)
        {
            w.Write7BitEncodedInt(s.Transitions.Count);
            foreach (var t in s.Transitions) WriteTransition(t, writer, index);
        }
        w.Write7BitEncodedInt(m.EntryTransitions.Count);
        foreach (var t in m.EntryTransitions) WriteTransition(t, writer, index);
        w.Write7BitEncodedInt(m.AnyStateTransitions.Count);
        foreach (var t in m.AnyStateTransitions) WriteTransition(t, writer, index);
        foreach (var child in m.StateMachines)
        {
            // The parent holds the transitions that leave a child machine, so they are written
            // here, just ahead of the child's own links.
            var links = m.GetStateMachineTransitions(child);
            w.Write7BitEncodedInt(links.Count);
            foreach (var t in links) WriteTransition(t, writer, index);
            WriteMachineLinks(child, writer, index);
        }
    }

    static void ReadMachineLinks(AnimatorStateMachine m, AssetReader reader, TreeIndex index)
    {
        var r = reader.Input;
        var defaultState = r.Read7BitEncodedInt();
        // A number outside the list, including the stored -1, means no default state rather than a
        // failed load.
        m.DefaultState = defaultState >= 0 && defaultState < index.States.Count ? index.States[defaultState] : null;
        foreach (var s in m.States)
        {
            var count = r.Read7BitEncodedInt();
            for (var i = 0; i < count; i++)
            {
                // The destination is not known until the transition's data is read, so it is
                // created as an exit transition and ReadTransition then overwrites its exit flag
                // and destination.
                var t = s.AddExitTransition();
                ReadTransition(t, reader, index);
            }
        }
        var entries = r.Read7BitEncodedInt();
        // The null destination is only a start: ReadTransition sets the real one from the index.
        for (var i = 0; i < entries; i++) ReadTransition(m.AddEntryTransition(null!), reader, index);
        var anys = r.Read7BitEncodedInt();
        for (var i = 0; i < anys; i++) ReadTransition(m.AddAnyStateTransition(null!), reader, index);
        foreach (var child in m.StateMachines)
        {
            var count = r.Read7BitEncodedInt();
            for (var i = 0; i < count; i++) ReadTransition(m.AddStateMachineTransition(child, null!), reader, index);
            ReadMachineLinks(child, reader, index);
        }
    }

    static void WriteTransition(AnimatorTransitionBase t, AssetWriter writer, TreeIndex index)
    {
        var w = writer.Output;
        w.Write(t.Name);
        w.Write(t.IsExit);
        w.Write(t.Mute);
        w.Write(t.Solo);
        // A state takes precedence over a machine if both are set. With neither, as for a plain
        // exit, only the byte for no destination is written and no index follows.
        if (t.DestinationState != null)
        {
            w.Write(ToState);
            w.Write7BitEncodedInt(index.States.IndexOf(t.DestinationState));
        }
        else if (t.DestinationStateMachine != null)
        {
            w.Write(ToMachine);
            w.Write7BitEncodedInt(index.Machines.IndexOf(t.DestinationStateMachine));
        }
        else w.Write(NoDestination);
        w.Write7BitEncodedInt(t.Conditions.Count);
        foreach (var c in t.Conditions)
        {
            w.Write((byte)c.Mode);
            w.Write(c.Parameter);
            w.Write(c.Threshold);
        }
        // The flag tells the reader whether the timing block follows, since entry and machine
        // transitions share the rest of this layout but may have no such fields.
        if (t is AnimatorStateTransition st)
        {
            w.Write(true);
            w.Write(st.HasExitTime);
            w.Write(st.ExitTime);
            w.Write(st.Duration);
            w.Write(st.HasFixedDuration);
            w.Write(st.Offset);
            w.Write(st.CanTransitionToSelf);
        }
        else w.Write(false);
    }

    /// <summary>
    /// Overwrites a transition that has just been added, clearing its destination and conditions
    /// first so that nothing set by the call that added it remains.
    /// </summary>
    static void ReadTransition(AnimatorTransitionBase t, AssetReader reader, TreeIndex index)
    {
        var r = reader.Input;
        t.Name = r.ReadString();
        t.IsExit = r.ReadBoolean();
        t.Mute = r.ReadBoolean();
        t.Solo = r.ReadBoolean();
        t.DestinationState = null;
        t.DestinationStateMachine = null;
        // An index follows only the two cases below, and one at or past the end of its list fails
        // the load. With three states, 2 is the last accepted and 3 throws. Other bytes leave both
        // destinations null.
        switch (r.ReadByte())
        {
            case ToState:
                var s = r.Read7BitEncodedInt();
                t.DestinationState = s < index.States.Count ? index.States[s] : throw new InvalidDataException($"A transition names state {s} of {index.States.Count}.");
                break;
            case ToMachine:
                var m = r.Read7BitEncodedInt();
                t.DestinationStateMachine = m < index.Machines.Count ? index.Machines[m] : throw new InvalidDataException($"A transition names machine {m} of {index.Machines.Count}.");
                break;
        }
        t.Conditions.Clear();
        var conditions = r.Read7BitEncodedInt();
        for (var i = 0; i < conditions; i++)
            t.Conditions.Add(new AnimatorCondition((AnimatorConditionMode)r.ReadByte(), r.ReadString(), r.ReadSingle()));
        if (!r.ReadBoolean()) return;
        // The whole block is read into locals before the type is checked, so the stream stays
        // aligned even when the transition has nowhere to keep these values.
        var hasExitTime = r.ReadBoolean();
        var exitTime = r.ReadSingle();
        var duration = r.ReadSingle();
        var fixedDuration = r.ReadBoolean();
        var offset = r.ReadSingle();
        var toSelf = r.ReadBoolean();
        if (t is not AnimatorStateTransition st) return;
        st.HasExitTime = hasExitTime;
        st.ExitTime = exitTime;
        st.Duration = duration;
        st.HasFixedDuration = fixedDuration;
        st.Offset = offset;
        st.CanTransitionToSelf = toSelf;
    }

    static void WriteBehaviours(List<StateMachineBehaviour> behaviours, AssetWriter writer)
    {
        writer.Output.Write7BitEncodedInt(behaviours.Count);
        foreach (var b in behaviours) writer.WriteValue(b, typeof(StateMachineBehaviour));
    }

    static void ReadBehaviours(List<StateMachineBehaviour> into, AssetReader reader)
    {
        var count = reader.Input.Read7BitEncodedInt();
        // A value that does not come back as a behaviour is dropped, so the list can end up
        // shorter than the stored count.
        for (var i = 0; i < count; i++)
            if (reader.ReadValue(typeof(StateMachineBehaviour)) is StateMachineBehaviour b) into.Add(b);
    }
}
