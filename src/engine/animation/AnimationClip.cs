namespace Glimvex.Engine;

/// <summary>
/// Keyed curves over time for the channels of a hierarchy, with events at points of it. Clips are shared assets:
/// an event added at run time fires for everything that plays the clip.
/// </summary>
public sealed class AnimationClip : Motion
{
    const float DefaultFrameRate = 30f;

    readonly List<ClipCurve> curves = [];
    AnimationEvent[] events = [];
    float? length;

    public AnimationClip(string name = "Clip")
    {
        Name = name;
    }

    public float FrameRate { get; set; } = DefaultFrameRate;

    /// <summary>Seconds: the end of the last curve, or the length set by hand.</summary>
    public float Length
    {
        get
        {
            if (length is { } l) return l;
            var end = 0f;
            foreach (var c in curves) end = Math.Max(end, c.Curve.EndTime);
            return end;
        }
        set => length = Math.Max(0f, value);
    }

    /// <summary>The length set by hand, if any.</summary>
    internal float? FixedLength => length;

    public WrapMode WrapMode { get; set; } = WrapMode.Default;

    /// <summary>Whether states playing the clip repeat it; set by hand or by a looping wrap mode.</summary>
    public bool Loop { get; set; }

    public override bool IsLooping => Loop || WrapMode is WrapMode.Loop or WrapMode.PingPong;

    public override float AverageDuration => Length;

    /// <summary>Bumped whenever curves change, so players rebind.</summary>
    internal int Revision { get; private set; }

    internal List<ClipCurve> CurveList => curves;

    public IReadOnlyList<ClipCurve> Curves => curves;

    public bool Empty => curves.Count == 0;

    /// <summary>Sets the curve of a channel; null removes it.</summary>
    public void SetCurve(string relativePath, Type type, string propertyName, AnimationCurve? curve)
    {
        ArgumentNullException.ThrowIfNull(relativePath);
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(propertyName);
        var binding = new CurveBinding(relativePath, type, propertyName);
        var index = curves.FindIndex(c => c.Binding == binding);
        if (curve == null)
        {
            if (index >= 0) curves.RemoveAt(index);
        }
        else if (index >= 0) curves[index] = new ClipCurve(binding, curve);
        else curves.Add(new ClipCurve(binding, curve));
        Revision++;
    }

    public void SetCurve(CurveBinding binding, AnimationCurve? curve) => SetCurve(binding.Path, binding.Type, binding.PropertyName, curve);

    public AnimationCurve? GetCurve(CurveBinding binding)
    {
        foreach (var c in curves)
            if (c.Binding == binding) return c.Curve;
        return null;
    }

    /// <summary>The events in time order; setting replaces them all.</summary>
    public AnimationEvent[] Events
    {
        get => [.. events];
        set
        {
            events = [.. value];
            SortEvents();
        }
    }

    internal ReadOnlySpan<AnimationEvent> EventSpan => events;

    public void AddEvent(AnimationEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        events = [.. events, evt];
        SortEvents();
    }

    /// <summary>Removes one event; true when it was on the clip.</summary>
    public bool RemoveEvent(AnimationEvent evt)
    {
        var index = Array.IndexOf(events, evt);
        if (index < 0) return false;
        events = [.. events.AsSpan(0, index), .. events.AsSpan(index + 1)];
        return true;
    }

    /// <summary>Poses <paramref name="root"/>'s hierarchy as the clip stands at <paramref name="time"/>, without an animator.</summary>
    public void SampleAnimation(SceneObject root, float time)
    {
        var pose = new PoseBindings(root);
        pose.Prepare(this);
        pose.BeginPose();
        pose.BeginLayer();
        pose.Sample(this, time, 1f, additive: false);
        pose.EndLayer(1f, additive: false);
        pose.Apply();
    }

    /// <summary>Clip time inside [0, length] as the clip's looping asks.</summary>
    internal float WrapTime(float time)
    {
        var l = Length;
        if (l <= 0) return 0;
        if (WrapMode == WrapMode.PingPong) return Mathx.PingPong(time, l);
        if (IsLooping) return Mathx.Repeat(time, l);
        return Math.Clamp(time, 0f, l);
    }

    internal override void CollectClips(List<AnimationClip> clips)
    {
        if (!clips.Contains(this)) clips.Add(this);
    }

    void SortEvents() => Array.Sort(events, static (a, b) => a.Time.CompareTo(b.Time));
}
