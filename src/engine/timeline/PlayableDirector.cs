/*
 * Turns an asset into a private playable graph and walks a time value through it. Play builds the
 * graph, joins the frame driver and evaluates the first moment; FrameUpdate then scales each
 * frame's delta, and Advance moves the time or applies the wrap mode. EvaluateAt is the path that
 * applies a time: clip weights, the graph, markers, then lastEvaluated, which bounds the next
 * marker window. A null PlayableGraph means stopped, while a paused director keeps its graph so
 * that Play can go on from it.
 */
namespace Glimvex.Engine;

/// <summary>
/// Plays a timeline on the objects bound to its tracks: clips become active as time enters them, markers notify as
/// time passes them, and the end holds, loops or stops. Its time moves once a frame on its clock, at the speed of
/// the graph's first root node, unless it is evaluated by hand.
/// </summary>
public sealed class PlayableDirector : Behaviour, IFrameAnimated
{
    const string DriverName = "animation.directors";
    const int DriverOrder = -10;

    [Serialized] PlayableAsset? asset;
    /// <summary>
    /// Pairs with bindingValues by index, so both lists must gain and lose entries together.
    /// </summary>
    [Serialized] List<EngineObject> bindingKeys = [];
    [Serialized] List<EngineObject?> bindingValues = [];
    /// <summary>
    /// Bindings whose key or value is not an engine object. Keys match by reference, not by Equals.
    /// </summary>
    readonly Dictionary<object, object?> otherBindings = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Filled by Build from the unmuted tracks of a timeline; it stays empty for another kind of
    /// asset.
    /// </summary>
    readonly List<TrackPlayback> tracks = [];
    readonly List<INotificationReceiver> receivers = [];
    Playable? root;
    FrameDriver? driver;
    double time;
    /// <summary>
    /// Open lower end of the next marker window; NaN until the graph's first evaluation, which
    /// Notify treats as the start of playback.
    /// </summary>
    double lastEvaluated = double.NaN;
    /// <summary>
    /// A time set while stopped; the next Play that builds a graph uses it once in place of
    /// InitialTime.
    /// </summary>
    double? startAt;
    bool autoPlayed;
    /// <summary>
    /// Set when OnDisable did the pausing, so enabling does not restart a director that was already
    /// paused.
    /// </summary>
    bool pausedByDisable;

    public PlayableAsset? PlayableAsset
    {
        get => asset;
        set
        {
            if (ReferenceEquals(asset, value)) return;
            // Read before Stop, which sets State to Paused. The graph was built from the old
            // asset, so it has to go before the new one is stored.
            var wasPlaying = State == PlayState.Playing;
            Stop();
            asset = value;
            if (wasPlaying && value != null) Play();
        }
    }

    public PlayableGraph? PlayableGraph { get; private set; }

    /// <summary>
    /// Being stopped has no value of its own: it reads as Paused with PlayableGraph null.
    /// </summary>
    public PlayState State { get; private set; } = PlayState.Paused;

    public DirectorWrapMode ExtrapolationMode { get; set; } = DirectorWrapMode.None;

    public DirectorUpdateMode TimeUpdateMode { get; set; } = DirectorUpdateMode.GameTime;

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Where playback starts.</summary>
    public double InitialTime { get; set; }

    public double Duration => asset == null ? 0 : asset.Duration;

    /// <summary>
    /// Seconds into the timeline. Setting it moves playback there without firing the markers it skips; set while
    /// stopped, it is where the next play starts.
    /// </summary>
    public double Time
    {
        get => time;
        set
        {
            // Negative times become 0, but times past the end are kept. With a graph,
            // lastEvaluated moves along, which leaves skipped markers, and one exactly at the new
            // time, outside the next window.
            time = Math.Max(0, value);
            if (PlayableGraph == null) startAt = time;
            else lastEvaluated = time;
        }
    }

    public event Action<PlayableDirector>? Played;

    public event Action<PlayableDirector>? Paused;

    public event Action<PlayableDirector>? Stopped;

    public void Play(PlayableAsset newAsset, DirectorWrapMode mode)
    {
        ExtrapolationMode = mode;
        Play(newAsset);
    }

    public void Play(PlayableAsset newAsset)
    {
        PlayableAsset = newAsset;
        // Returns at once if the setter has already restarted playback or the same asset is still
        // playing.
        Play();
    }

    /// <summary>Starts from the initial time, or goes on from a pause.</summary>
    public void Play()
    {
        if (asset == null || State == PlayState.Playing) return;
        // A graph left by Pause or built by Evaluate counts as resuming: the time stays where it
        // is and the next frame does the evaluating.
        var resuming = PlayableGraph != null;
        if (!resuming)
        {
            Build();
            time = startAt ?? InitialTime;
            startAt = null;
            lastEvaluated = double.NaN;
        }
        State = PlayState.Playing;
        PlayableGraph!.Play();
        driver = FrameDriver.Of(World.Current, DriverName, DriverOrder);
        driver.Add(this);
        Played?.Invoke(this);
        // Runs after the Played handlers; if one of them stops the director, the graph is gone and
        // this does nothing.
        if (!resuming) EvaluateAt(time, fire: true);
    }

    public void Pause()
    {
        if (State != PlayState.Playing) return;
        State = PlayState.Paused;
        driver?.Remove(this);
        // The graph keeps its nodes and connections while stopped, so resuming needs no Build.
        PlayableGraph?.Stop();
        Paused?.Invoke(this);
    }

    public void Resume() => Play();

    /// <summary>Ends playback and lets go of the graph; the time goes back to the initial time.</summary>
    public void Stop()
    {
        if (PlayableGraph == null) return;
        var wasActive = true;
        State = PlayState.Paused;
        driver?.Remove(this);
        PlayableGraph.Destroy();
        PlayableGraph = null;
        root = null;
        tracks.Clear();
        time = InitialTime;
        lastEvaluated = double.NaN;
        if (wasActive) Stopped?.Invoke(this);
    }

    /// <summary>Applies the timeline as it stands at <see cref="Time"/>, building the graph when needed.</summary>
    public void Evaluate()
    {
        if (asset == null) return;
        if (PlayableGraph == null) Build();
        // Evaluating by hand while paused or stopped sends no markers.
        EvaluateAt(time, fire: State == PlayState.Playing);
    }

    /// <summary>
    /// Binds a track (or any key) to the object it drives; a playing timeline takes it at once. Bindings between
    /// engine objects are saved with the director, so a copy binds to the copied objects.
    /// </summary>
    public void SetGenericBinding(object key, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var index = IndexOfKey(key);
        if (key is EngineObject k && value is null or EngineObject)
        {
            otherBindings.Remove(key);
            if (index >= 0) bindingValues[index] = (EngineObject?)value;
            else
            {
                bindingKeys.Add(k);
                bindingValues.Add((EngineObject?)value);
            }
        }
        else
        {
            // A key lives in one store at a time. GetGenericBinding looks in the lists first, so
            // an entry left there would hide the new value.
            if (index >= 0)
            {
                bindingKeys.RemoveAt(index);
                bindingValues.RemoveAt(index);
            }
            otherBindings[key] = value;
        }
        // Build hands each output its binding once, so live outputs must be told of a change.
        foreach (var t in tracks)
            if (ReferenceEquals(t.Track, key)) t.Track.Rebind(t.Output, value);
    }

    public object? GetGenericBinding(object key)
    {
        var index = IndexOfKey(key);
        if (index >= 0) return index < bindingValues.Count ? bindingValues[index] : null;
        return otherBindings.TryGetValue(key, out var value) ? value : null;
    }

    int IndexOfKey(object key)
    {
        for (var i = 0; i < bindingKeys.Count; i++)
            if (ReferenceEquals(bindingKeys[i], key)) return i;
        return -1;
    }

    protected override void OnStart()
    {
        if (autoPlayed) return;
        autoPlayed = true;
        if (PlayOnAwake && asset != null) Play();
    }

    protected override void OnEnable()
    {
        if (!pausedByDisable) return;
        pausedByDisable = false;
        Play();
    }

    protected override void OnDisable()
    {
        if (State != PlayState.Playing) return;
        Pause();
        pausedByDisable = true;
    }

    protected override void OnDestroy() => Stop();

    void IFrameAnimated.FrameUpdate()
    {
        if (State != PlayState.Playing || PlayableGraph == null || TimeUpdateMode == DirectorUpdateMode.Manual) return;
        var clock = World.Current.Time;
        var dt = TimeUpdateMode == DirectorUpdateMode.UnscaledGameTime ? clock.UnscaledDeltaTime : clock.DeltaTime;
        Advance(dt * (root == null ? 1.0 : root.GetSpeed()));
    }

    /// <summary>
    /// Moves the time by dt and wraps on reaching the end. A dt of 0 or less skips the wrap, so a
    /// root speed of 0 re-evaluates in place.
    /// </summary>
    void Advance(double dt)
    {
        var duration = Duration;
        var next = time + dt;
        if (next < duration || dt <= 0)
        {
            time = next;
            EvaluateAt(time, fire: true);
            return;
        }
        switch (ExtrapolationMode)
        {
            // Evaluates the end first so that the last markers are sent, then carries the
            // overshoot: at 9.9 of 10 seconds, a dt of 0.3 gives 10.2 and lands on 0.2. A loop of
            // zero length falls through to the default case and stops.
            case DirectorWrapMode.Loop when duration > 0:
                EvaluateAt(duration, fire: true);
                foreach (var t in tracks) t.Fired.RemoveWhere(static m => m is not INotificationOptionProvider { Flags: var f } || (f & NotificationFlags.TriggerOnce) == 0);
                time = next % duration;
                // The window excludes its lower end, so it must open below 0 for a marker at 0 to
                // be sent again on each pass.
                lastEvaluated = -1;
                EvaluateAt(time, fire: true);
                break;
            // State stays Playing, so later frames evaluate the end again until something stops or
            // moves playback.
            case DirectorWrapMode.Hold:
                time = duration;
                EvaluateAt(time, fire: true);
                break;
            default:
                time = duration;
                // Has to come before Stop, which destroys the graph and clears the tracks that the
                // last markers are sent from.
                EvaluateAt(time, fire: true);
                Stop();
                break;
        }
    }

    void Build()
    {
        var graph = Engine.PlayableGraph.Create(Name + " timeline");
        // The director evaluates the graph itself; in another mode the graph would also join a
        // frame driver on Play and advance a second time.
        graph.TimeUpdateMode = DirectorUpdateMode.Manual;
        PlayableGraph = graph;
        root = Playable.Create(graph);
        tracks.Clear();
        if (asset is not TimelineAsset timeline)
        {
            var single = asset!.CreatePlayable(graph, SceneObject);
            root.AddInput(single, 0, 1f);
            return;
        }
        foreach (var track in timeline.GetOutputTracks())
        {
            // Muting is read while building. A skipped track gets no entry in tracks, so its
            // markers stay silent too.
            if (track.Muted) continue;
            var clips = new Playable[track.Clips.Count];
            var mixer = track.CreateTrackMixer(graph, SceneObject, clips.Length);
            for (var i = 0; i < clips.Length; i++)
            {
                // Mixer input i belongs to clip i, which UpdateClips relies on. Clips wait paused
                // at weight 0 until the time enters them.
                clips[i] = track.Clips[i].Asset.CreatePlayable(graph, SceneObject);
                clips[i].Pause();
                mixer.ConnectInput(i, clips[i], 0, 0f);
            }
            root.AddInput(mixer, 0, 1f);
            var output = track.CreateOutput(graph, GetGenericBinding(track));
            output.SetSourcePlayable(mixer);
            tracks.Add(new TrackPlayback(track, mixer, clips, output));
        }
    }

    void EvaluateAt(double at, bool fire)
    {
        var graph = PlayableGraph;
        if (graph == null) return;
        var previous = lastEvaluated;
        var duration = Duration;
        // Weights and clip times must be set before the graph evaluates, or its result would show
        // the previous moment.
        foreach (var t in tracks) UpdateClips(t, at, duration);
        // The first evaluation passes 0, as does a step backward; going from 1.0 to 1.5 passes
        // 0.5.
        graph.Evaluate(double.IsNaN(previous) ? 0f : (float)Math.Max(0, at - previous));
        if (fire) Notify(previous, at);
        lastEvaluated = at;
    }

    /// <summary>
    /// Sets each clip's weight and time. Where a clip eases in over one that started earlier, the earlier one eases
    /// out by as much, so overlapping clips cross-fade.
    /// </summary>
    static void UpdateClips(TrackPlayback t, double at, double duration)
    {
        var clips = t.Track.Clips;
        // The track's clip list can change after Build, so indexes missing from either side are
        // left out.
        var count = Math.Min(t.Clips.Length, clips.Count);
        for (var i = 0; i < count; i++)
        {
            var clip = clips[i];
            var node = t.Clips[i];
            // The end is exclusive except at the end of the timeline, where the last clip must
            // stay visible for Hold. A clip from 3 to 5 is active at 5 if the duration is 5, but
            // not if it is 8.
            var inside = at >= clip.Start && (at < clip.End || at == clip.End && clip.End >= duration && at > clip.Start);
            t.Mixer.SetInputWeight(i, inside ? clip.WeightAt(at) : 0f);
            if (inside)
            {
                node.PlayTo(clip.ToLocalTime(at));
                if (node.GetPlayState() != PlayState.Playing) node.Play();
            }
            else if (node.GetPlayState() != PlayState.Paused) node.Pause();
        }
        // A second pass, because it compares weights that the first has set. If clip i is easing
        // in at 0.25, active clips that started earlier are limited to 0.75; Min keeps a weight
        // that is already lower. Clips with equal starts do not dim each other.
        for (var i = 0; i < count; i++)
        {
            var w = t.Mixer.GetInputWeight(i);
            if (w <= 0 || w >= 1 || clips[i].EaseInDuration <= 0 || at - clips[i].Start >= clips[i].EaseInDuration) continue;
            for (var j = 0; j < count; j++)
            {
                if (j == i || clips[j].Start >= clips[i].Start) continue;
                var other = t.Mixer.GetInputWeight(j);
                if (other > 0) t.Mixer.SetInputWeight(j, Math.Min(other, 1f - w));
            }
        }
    }

    /// <summary>Sends the markers passed since the last evaluation; at the start of playback, retroactive ones behind it too.</summary>
    void Notify(double previous, double at)
    {
        var starting = double.IsNaN(previous);
        foreach (var t in tracks)
        {
            var markers = t.Track.Markers;
            for (var i = 0; i < markers.Count; i++)
            {
                if (markers[i] is not INotification notification) continue;
                var m = markers[i];
                var flags = m is INotificationOptionProvider p ? p.Flags : NotificationFlags.None;
                bool due;
                // At the start, a marker at the exact time is due and an earlier one needs
                // Retroactive. After that the window excludes its lower end: from 1.0 to 1.5, a
                // marker at 1.5 is sent, but one at 1.0 belonged to the evaluation before.
                if (starting) due = m.Time == at || (flags & NotificationFlags.Retroactive) != 0 && m.Time < at;
                else due = m.Time > previous && m.Time <= at || previous < 0 && m.Time == at;
                if (!due) continue;
                // Checked last, so that a marker is recorded as fired only when it is due.
                if ((flags & NotificationFlags.TriggerOnce) != 0 && !t.Fired.Add(m)) continue;
                Send(t, notification);
            }
        }
    }

    void Send(TrackPlayback t, INotification notification)
    {
        var bound = GetGenericBinding(t.Track);
        // Receivers are sought on the bound object. The director's own object stands in just for
        // tracks that declare no binding type; a typed track left unbound notifies nobody.
        var target = bound switch
        {
            SceneObject o => o,
            Component c => c.SceneObject,
            _ => t.Track.BindingType == null ? SceneObject : null,
        };
        if (target == null) return;
        receivers.Clear();
        target.GetComponents(receivers);
        foreach (var r in receivers)
        {
            // Caught per receiver, so one that throws does not keep the marker from the rest.
            try
            {
                r.OnNotify(t.Mixer, notification, null);
            }
            catch (Exception e)
            {
                Log.Exception(e, this);
            }
        }
    }
}
