/*
 * Plays clips by name through AnimationState objects that hold each clip's time, weight and fade.
 * Play, CrossFade and Stop only change those states; playback advances in Step, which the frame
 * driver reaches through FrameUpdate. Step moves the enabled states on and gathers the events they
 * cross, writes one blended pose, stops the states that are done and then delivers the events. The
 * saved clips and clipNames lists match by index, and the runtime states are built from them on
 * demand.
 */
namespace Glimvex.Engine;

/// <summary>
/// Plays named clips on its object without a state machine: play one, cross-fade to another, stop. Widgets that
/// turn on and off use it for short shows. Clips play with the world's scaled time.
/// </summary>
public sealed class Animation : Behaviour, IFrameAnimated
{
    const float DefaultFadeSeconds = 0.3f;

    readonly List<AnimationState> states = [];
    [Serialized] AnimationClip? clip;
    [Serialized] List<AnimationClip> clips = [];
    [Serialized] List<string> clipNames = [];
    PoseBindings? pose;
    FrameDriver? driver;
    bool autoPlayed;
    /// <summary>
    /// Filled by AdvanceState and emptied by Dispatch or Sample; the clip travels along because
    /// Dispatch writes it into the event.
    /// </summary>
    readonly List<(AnimationEvent Event, AnimationClip Clip)> pendingEvents = [];

    /// <summary>The default clip, played by <see cref="Play()"/> and on start when <see cref="PlayAutomatically"/>.</summary>
    public AnimationClip? Clip
    {
        get => clip;
        set
        {
            clip = value;
            // Play() finds the default clip by name, so it must also be listed; a name already in
            // the list is left as it is.
            if (value != null && GetState(value.Name) == null) AddClip(value, value.Name);
        }
    }

    public bool PlayAutomatically { get; set; } = true;

    public WrapMode WrapMode { get; set; } = WrapMode.Default;

    public int ClipCount => States.Count;

    public AnimationState? this[string name] => GetState(name);

    /// <summary>Whether any clip is playing.</summary>
    public bool IsPlaying
    {
        get
        {
            foreach (var s in States)
                if (s.Enabled) return true;
            return false;
        }
    }

    public bool IsPlayingClip(string name) => GetState(name) is { Enabled: true };

    public void AddClip(AnimationClip newClip, string name)
    {
        ArgumentNullException.ThrowIfNull(newClip);
        RemoveClip(name);
        clips.Add(newClip);
        clipNames.Add(name);
        States.Add(new AnimationState(name, newClip));
        Pose.Prepare(newClip);
    }

    public void RemoveClip(string name)
    {
        var index = States.FindIndex(s => s.Name == name);
        if (index < 0) return;
        states.RemoveAt(index);
        clips.RemoveAt(index);
        clipNames.RemoveAt(index);
    }

    /// <summary>The playing states of the saved clips; a copy of the component builds its own on first use.</summary>
    List<AnimationState> States
    {
        get
        {
            // Equal counts are taken to mean that the lists match. Otherwise the states are made
            // anew: disabled, at time 0 and weight 0.
            if (states.Count == clips.Count) return states;
            states.Clear();
            // Runs from the end so that a removal does not shift the entries still to be visited.
            // Null clips go together with their names; the two trims below then cut the longer
            // list, so 3 clips with 2 names leave 2 pairs.
            for (var i = Math.Min(clips.Count, clipNames.Count) - 1; i >= 0; i--)
            {
                if (clips[i] != null) continue;
                clips.RemoveAt(i);
                clipNames.RemoveAt(i);
            }
            if (clipNames.Count > clips.Count) clipNames.RemoveRange(clips.Count, clipNames.Count - clips.Count);
            if (clips.Count > clipNames.Count) clips.RemoveRange(clipNames.Count, clips.Count - clipNames.Count);
            for (var i = 0; i < clips.Count; i++) states.Add(new AnimationState(clipNames[i], clips[i]));
            return states;
        }
    }

    public bool Play() => clip != null && Play(clip.Name);

    /// <summary>Plays the named clip from its start at full weight and stops the others; false when there is no such clip.</summary>
    public bool Play(string name)
    {
        var target = Find(name);
        if (target == null) return false;
        foreach (var s in States)
        {
            if (ReferenceEquals(s, target)) continue;
            s.Enabled = false;
            s.Weight = 0;
        }
        Start(target, 1f, fadeSeconds: 0);
        return true;
    }

    /// <summary>Fades the named clip in and the others out over <paramref name="fadeLength"/> seconds.</summary>
    public bool CrossFade(string name, float fadeLength = DefaultFadeSeconds)
    {
        var target = Find(name);
        if (target == null) return false;
        foreach (var s in States)
        {
            if (ReferenceEquals(s, target) || !s.Enabled) continue;
            s.TargetWeight = 0;
            s.FadeSpeed = fadeLength > 0 ? 1f / fadeLength : float.PositiveInfinity;
        }
        // A target that is already playing starts over but keeps its weight, so the blend does not
        // jump: from 0.4 with the default 0.3 s it reaches full weight after 0.18 s.
        Start(target, target.Enabled ? target.Weight : 0f, fadeLength);
        return true;
    }

    public void Stop()
    {
        foreach (var s in States) StopState(s);
    }

    public void Stop(string name)
    {
        if (GetState(name) is { } s) StopState(s);
    }

    /// <summary>Puts every clip back to its start without stopping it.</summary>
    public void Rewind()
    {
        foreach (var s in States) s.Time = 0;
    }

    /// <summary>Writes the pose of the playing clips as they stand now.</summary>
    public void Sample()
    {
        WritePose();
        pendingEvents.Clear();
    }

    void IFrameAnimated.FrameUpdate()
    {
        if (!IsActiveAndEnabled) return;
        Step(World.Current.Time.DeltaTime);
    }

    /// <summary>Advances the playing clips by <paramref name="deltaTime"/> seconds and writes the pose.</summary>
    public void Step(float deltaTime)
    {
        var any = false;
        for (var i = 0; i < States.Count; i++)
        {
            var s = States[i];
            if (!s.Enabled) continue;
            any = true;
            AdvanceState(s, deltaTime);
        }
        if (!any) return;
        WritePose();
        // Finishing comes after the pose, because StopState zeroes the weight and a clip that
        // plays once would lose its last frame. Events come last, so handlers find the new pose
        // and a Play they call is not undone by Finish in this step.
        for (var i = 0; i < States.Count; i++) Finish(States[i]);
        Dispatch();
    }

    protected override void OnEnable()
    {
        driver = FrameDriver.Of(World.Current, Animator.DriverName, Animator.DriverOrder);
        driver.Add(this);
    }

    protected override void OnStart()
    {
        if (autoPlayed) return;
        autoPlayed = true;
        if (PlayAutomatically && !IsPlaying) Play();
    }

    protected override void OnDisable()
    {
        driver?.Remove(this);
        Stop();
    }

    PoseBindings Pose => pose ??= new PoseBindings(SceneObject);

    AnimationState? GetState(string name)
    {
        foreach (var s in States)
            if (s.Name == name) return s;
        return null;
    }

    AnimationState? Find(string name)
    {
        var s = GetState(name);
        if (s == null) Log.Warning($"The animation on \"{Name}\" has no clip \"{name}\".");
        return s;
    }

    static void Start(AnimationState s, float weight, float fadeSeconds)
    {
        s.Enabled = true;
        s.Time = s.Speed < 0 ? s.Length : 0;
        s.PreviousTime = s.Time;
        // Lets the first step fire an event that sits exactly at the start time, which the span
        // test in CollectEvents otherwise leaves out.
        s.Fresh = true;
        s.Weight = fadeSeconds > 0 ? weight : 1f;
        s.TargetWeight = 1f;
        s.FadeSpeed = fadeSeconds > 0 ? 1f / fadeSeconds : float.PositiveInfinity;
    }

    static void StopState(AnimationState s)
    {
        s.Enabled = false;
        s.Weight = 0;
        s.Time = 0;
    }

    /// <summary>
    /// The first mode that is not Default wins: state, clip, component, then the clip's looping
    /// flag. The result is never Default.
    /// </summary>
    WrapMode ModeOf(AnimationState s)
    {
        if (s.WrapMode != WrapMode.Default) return s.WrapMode;
        if (s.Clip.WrapMode != WrapMode.Default) return s.Clip.WrapMode;
        if (WrapMode != WrapMode.Default) return WrapMode;
        return s.Clip.IsLooping ? WrapMode.Loop : WrapMode.Once;
    }

    void AdvanceState(AnimationState s, float dt)
    {
        // Time may have been set from outside since the last step; the event span then starts at
        // the new value, so events jumped over do not fire. A fresh state keeps the value from
        // Start.
        if (!s.Fresh) s.PreviousTime = s.Time;
        s.Time += dt * s.Speed;
        // An infinite speed is replaced by a step of 1, enough to cross the range 0 to 1, because
        // infinity times a zero dt is NaN.
        s.Weight = Mathx.MoveTowards(s.Weight, s.TargetWeight, float.IsPositiveInfinity(s.FadeSpeed) ? 1f : s.FadeSpeed * dt);
        var length = s.Length;
        var mode = ModeOf(s);
        // Time itself runs on unwrapped, as CollectEvents needs it; only the sample time is
        // folded. At Time 2.5 in a clip of 2 s, Loop samples 0.5 and PingPong 1.5. A clip of zero
        // length takes the clamp and samples 0.
        var sampleTime = mode switch
        {
            WrapMode.Loop when length > 0 => Mathx.Repeat(s.Time, length),
            WrapMode.PingPong when length > 0 => Mathx.PingPong(s.Time, length),
            _ => Math.Clamp(s.Time, 0, length),
        };
        CollectEvents(s, mode);
        s.Fresh = false;
        s.PreviousTime = s.Time;
        s.TargetSample = sampleTime;
    }

    void CollectEvents(AnimationState s, WrapMode mode)
    {
        var events = s.Clip.EventSpan;
        if (events.Length == 0) return;
        // Ordered for play in either direction. The span excludes its lower end and includes its
        // upper one, so two steps in a row do not both fire an event on their shared boundary.
        var from = Math.Min(s.PreviousTime, s.Time);
        var to = Math.Max(s.PreviousTime, s.Time);
        var length = s.Length;
        for (var i = 0; i < events.Length; i++)
        {
            var e = events[i];
            if (mode is WrapMode.Loop or WrapMode.PingPong && length > 0)
            {
                // k is the last repeat at or before the span's start, and at most five repeats are
                // tested per step. Looping a 1 s clip from 0.9 to 2.5 with an event at 0.25 skips
                // k = 0, fires at 1.25 and 2.25 and breaks at 3.25.
                var k = (int)MathF.Floor((from - e.Time) / length);
                for (var n = 0; n < 5; n++, k++)
                {
                    var at = e.Time + k * length;
                    if (at > to) break;
                    if (at > from || s.Fresh && at == from) pendingEvents.Add((e, s.Clip));
                }
            }
            else if (e.Time > from && e.Time <= to || s.Fresh && e.Time == from) pendingEvents.Add((e, s.Clip));
        }
    }

    void WritePose()
    {
        var bindings = Pose;
        var total = 0f;
        foreach (var s in States)
            if (s.Enabled) total += s.Weight;
        // Only a sum above 1 is scaled down: weights of 0.75 and 0.75 become 0.5 each, while a
        // lone clip fading in at 0.2 keeps 0.2.
        var scale = total > 1f ? 1f / total : 1f;
        bindings.BeginPose();
        bindings.BeginLayer();
        foreach (var s in States)
            if (s.Enabled) bindings.Sample(s.Clip, s.TargetSample, s.Weight * scale, additive: false);
        bindings.EndLayer(1f, additive: false);
        bindings.Apply();
    }

    /// <summary>A clip that plays once stops at its end; a faded-out one stops when its weight reaches zero.</summary>
    void Finish(AnimationState s)
    {
        if (!s.Enabled) return;
        // Both are tested because a clip fading in also has weight 0 at first, but a target of 1.
        if (s.TargetWeight <= 0 && s.Weight <= 0)
        {
            StopState(s);
            return;
        }
        var mode = ModeOf(s);
        // Which end counts depends on the direction of play. A clamped clip is not stopped here,
        // so it goes on holding its end pose.
        if (mode is WrapMode.Once or WrapMode.Default && (s.Speed >= 0 ? s.Time >= s.Length : s.Time <= 0)) StopState(s);
    }

    void Dispatch()
    {
        for (var i = 0; i < pendingEvents.Count; i++)
        {
            var (e, source) = pendingEvents[i];
            // The event object belongs to the clip, which several players may share, so its source
            // is written just before each delivery.
            e.Clip = source;
            e.AnimatorStateInfo = default;
            AnimationEventDispatcher.Dispatch(SceneObject, e);
        }
        pendingEvents.Clear();
    }
}
