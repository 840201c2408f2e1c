namespace Glimvex.Engine;

/// <summary>
/// The channels that clips animate under one root, bound once per clip, and the buffers a frame blends them in:
/// motions add weighted samples into a layer, layers override or add onto the pose, and the pose is written out.
/// Channels that no motion of the frame touches go back to the value they had when they were bound.
/// </summary>
sealed class PoseBindings(SceneObject root)
{
    const int NoSlot = -1;

    readonly List<PoseSlot> slots = [];
    readonly Dictionary<CurveBinding, int> slotOf = [];
    readonly List<TransformPose> transforms = [];
    readonly Dictionary<Transform, int> groupOf = [];
    readonly Dictionary<AnimationClip, ClipBinding> clips = [];
    float[] pose = [];
    float[] layer = [];
    float[] cover = [];
    bool[] touched = [];
    int[] touchedList = [];
    int touchedCount;

    sealed class ClipBinding(int revision, int[] slotOfCurve, int[] rotations)
    {
        public readonly int Revision = revision;
        public readonly int[] SlotOfCurve = slotOfCurve;
        /// <summary>The curves of each whole rotation, four at a time in x, y, z, w order.</summary>
        public readonly int[] Rotations = rotations;
        /// <summary>Room for the curves' values of one sample.</summary>
        public readonly float[] Values = new float[slotOfCurve.Length];
        AvatarMask? mask;
        bool[]? allowed;

        /// <summary>Which curves the mask lets through, worked out once per mask.</summary>
        public bool[] Allowed(AvatarMask with, AnimationClip clip)
        {
            if (ReferenceEquals(mask, with) && allowed != null) return allowed;
            var curves = clip.CurveList;
            allowed = new bool[curves.Count];
            for (var c = 0; c < curves.Count; c++) allowed[c] = with.GetTransformActive(curves[c].Binding.Path);
            mask = with;
            return allowed;
        }
    }

    public SceneObject Root => root;

    /// <summary>The mask of the layer being sampled from a graph's layer mixer.</summary>
    public AvatarMask? Mask { get; set; }

    public int SlotCount => slots.Count;

    /// <summary>Binds a clip's curves now, so that a later frame finds them bound and allocates nothing.</summary>
    public void Prepare(AnimationClip clip) => BindingOf(clip);

    /// <summary>Puts every bound channel back to its bound value and forgets all bindings.</summary>
    public void Reset()
    {
        for (var i = 0; i < slots.Count; i++) pose[i] = slots[i].Default;
        Apply();
        slots.Clear();
        slotOf.Clear();
        transforms.Clear();
        groupOf.Clear();
        clips.Clear();
    }

    public void BeginPose()
    {
        for (var i = 0; i < slots.Count; i++) pose[i] = slots[i].Default;
    }

    public void BeginLayer()
    {
        for (var i = 0; i < touchedCount; i++)
        {
            var s = touchedList[i];
            touched[s] = false;
            layer[s] = 0;
            cover[s] = 0;
        }
        touchedCount = 0;
    }

    /// <summary>
    /// Adds the clip's values at <paramref name="clipTime"/>, times the weight; additive layers take the change from
    /// the first frame. A rotation is turned to the side of what the layer holds already, so q and -q blend as one.
    /// </summary>
    public void Sample(AnimationClip clip, float clipTime, float weight, bool additive, AvatarMask? mask = null)
    {
        if (weight <= 0) return;
        var binding = BindingOf(clip);
        var allowed = mask == null ? null : binding.Allowed(mask, clip);
        var time = clip.WrapTime(clipTime);
        var curves = clip.CurveList;
        var values = binding.Values;
        for (var c = 0; c < curves.Count; c++)
        {
            var curve = curves[c].Curve;
            values[c] = curve.Evaluate(time);
            if (additive) values[c] -= curve.Evaluate(curve.StartTime);
        }
        if (!additive) AlignRotations(binding);
        for (var c = 0; c < curves.Count; c++)
        {
            var s = binding.SlotOfCurve[c];
            if (s == NoSlot || allowed != null && !allowed[c]) continue;
            if (!touched[s])
            {
                touched[s] = true;
                touchedList[touchedCount++] = s;
            }
            layer[s] += values[c] * weight;
            cover[s] += weight;
        }
    }

    void AlignRotations(ClipBinding binding)
    {
        var quads = binding.Rotations;
        var values = binding.Values;
        for (var q = 0; q + 3 < quads.Length; q += 4)
        {
            var dot = 0f;
            var held = false;
            for (var k = 0; k < 4; k++)
            {
                var s = binding.SlotOfCurve[quads[q + k]];
                if (!touched[s] || cover[s] <= 0) continue;
                held = true;
                dot += layer[s] / cover[s] * values[quads[q + k]];
            }
            if (!held || dot >= 0) continue;
            for (var k = 0; k < 4; k++) values[quads[q + k]] = -values[quads[q + k]];
        }
    }

    /// <summary>Folds the layer into the pose: an override layer blends towards its values, an additive one adds its changes.</summary>
    public void EndLayer(float weight, bool additive)
    {
        if (weight <= 0) return;
        for (var i = 0; i < touchedCount; i++)
        {
            var s = touchedList[i];
            var missing = Math.Max(0f, 1f - cover[s]);
            if (additive)
            {
                pose[s] += layer[s] * weight;
                continue;
            }
            var value = layer[s] + missing * pose[s];
            pose[s] += (value - pose[s]) * Math.Min(weight, 1f);
        }
    }

    public void Apply()
    {
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            var value = pose[i];
            switch (slot.Kind)
            {
                case PoseSlotKind.Active:
                    if (slot.Object == null) break;
                    var active = value > 0.5f;
                    if (slot.Object.ActiveSelf != active) slot.Object.SetActive(active);
                    break;
                case PoseSlotKind.BlendShape:
                    if (slot.Component == null) break;
                    BlendShapeAdapter.Set(slot.Component, slot.Index, value);
                    break;
                case PoseSlotKind.Property:
                    if (slot.Component == null) break;
                    if (slot.Property!.IsBool) value = value > 0.5f ? 1f : 0f;
                    if (slot.Property.Get(slot.Component) != value) slot.Property.Set(slot.Component, value);
                    break;
            }
        }
        for (var i = 0; i < transforms.Count; i++) transforms[i].Apply(pose);
    }

    ClipBinding BindingOf(AnimationClip clip)
    {
        if (clips.TryGetValue(clip, out var binding) && binding.Revision == clip.Revision) return binding;
        var curves = clip.CurveList;
        var map = new int[curves.Count];
        for (var c = 0; c < curves.Count; c++) map[c] = SlotOf(curves[c].Binding);
        binding = new ClipBinding(clip.Revision, map, RotationQuads(curves, map));
        clips[clip] = binding;
        return binding;
    }

    /// <summary>For every transform whose four rotation channels the clip animates, those curves in order.</summary>
    int[] RotationQuads(List<ClipCurve> curves, int[] map)
    {
        var quads = new List<int>();
        var byGroup = new Dictionary<int, int[]>();
        for (var c = 0; c < curves.Count; c++)
        {
            var s = map[c];
            if (s == NoSlot || slots[s].Kind != PoseSlotKind.Transform) continue;
            var channel = slots[s].Index - TransformPose.RotationX;
            if (channel is < 0 or > 3) continue;
            if (!byGroup.TryGetValue(slots[s].Group, out var quad)) byGroup[slots[s].Group] = quad = [-1, -1, -1, -1];
            quad[channel] = c;
        }
        foreach (var quad in byGroup.Values)
            if (Array.IndexOf(quad, -1) < 0) quads.AddRange(quad);
        return [.. quads];
    }

    int SlotOf(CurveBinding binding)
    {
        if (slotOf.TryGetValue(binding, out var index)) return index;
        var slot = Resolve(binding);
        if (slot == null)
        {
            slotOf[binding] = NoSlot;
            return NoSlot;
        }
        index = slots.Count;
        slots.Add(slot);
        slotOf[binding] = index;
        Grow();
        pose[index] = slot.Default;
        if (slot.Kind == PoseSlotKind.Transform)
        {
            var t = slot.Object!.Transform;
            if (!groupOf.TryGetValue(t, out var group))
            {
                group = transforms.Count;
                transforms.Add(new TransformPose(t));
                groupOf[t] = group;
            }
            slot.Group = group;
            transforms[group].Slots[slot.Index] = index;
        }
        return index;
    }

    PoseSlot? Resolve(CurveBinding binding)
    {
        var target = binding.Path.Length == 0 ? root.Transform : root.Transform.Find(binding.Path);
        if (target == null) return null;
        var obj = target.SceneObject;
        var channel = typeof(Transform).IsAssignableFrom(binding.Type) ? TransformPose.Channel(binding.PropertyName) : -1;
        if (channel >= 0)
        {
            if (!binding.Type.IsInstanceOfType(target)) return null;
            return new PoseSlot { Kind = PoseSlotKind.Transform, Object = obj, Index = channel, Default = TransformPose.Read(target, channel) };
        }
        if (binding.Type == typeof(SceneObject))
        {
            if (binding.PropertyName != AnimatableProperties.ActiveProperty) return null;
            return new PoseSlot { Kind = PoseSlotKind.Active, Object = obj, Default = obj.ActiveSelf ? 1f : 0f };
        }
        var component = obj.GetComponent(binding.Type);
        if (component == null) return null;
        if (BlendShapeAdapter.IsRenderer(binding.Type) && binding.PropertyName.StartsWith(AnimatableProperties.BlendShapePrefix, StringComparison.Ordinal))
        {
            var shape = BlendShapeAdapter.Find(component, binding.PropertyName[AnimatableProperties.BlendShapePrefix.Length..]);
            if (shape < 0) return null;
            return new PoseSlot { Kind = PoseSlotKind.BlendShape, Object = obj, Component = component, Index = shape, Default = BlendShapeAdapter.Get(component, shape) };
        }
        var property = AnimatableProperties.Find(component.GetType(), binding.PropertyName);
        if (property == null) return null;
        return new PoseSlot { Kind = PoseSlotKind.Property, Object = obj, Component = component, Property = property, Default = property.Get(component) };
    }

    void Grow()
    {
        if (pose.Length >= slots.Count) return;
        var size = Math.Max(16, pose.Length * 2);
        Array.Resize(ref pose, size);
        Array.Resize(ref layer, size);
        Array.Resize(ref cover, size);
        Array.Resize(ref touched, size);
        Array.Resize(ref touchedList, size);
    }
}
