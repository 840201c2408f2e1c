using System.Reflection;

namespace Glimvex.Engine;

/// <summary>
/// A row of a timeline: clips that play assets and markers at points in time, bound to one object by the
/// director. Game code extends it for tracks of its own: declare the bound type with
/// <see cref="TrackBindingTypeAttribute"/>, and build a mixer whose behaviour reads the bound object each frame.
/// </summary>
public abstract class TrackAsset : PlayableAsset
{
    [Serialized] List<TimelineClip> clips = [];
    [Serialized] List<Marker> markers = [];

    public TimelineAsset? Timeline { get; internal set; }

    /// <summary>A muted track is left out of playback.</summary>
    public bool Muted { get; set; }

    public IReadOnlyList<TimelineClip> Clips => clips;

    public IReadOnlyList<IMarker> Markers => markers;

    public int MarkerCount => markers.Count;

    /// <summary>The kind of object bound to this track, from its <see cref="TrackBindingTypeAttribute"/>; none for unbound tracks.</summary>
    public virtual Type? BindingType => GetType().GetCustomAttribute<TrackBindingTypeAttribute>(inherit: true)?.Type;

    public override double Duration
    {
        get
        {
            var end = 0.0;
            foreach (var c in clips) end = Math.Max(end, c.End);
            foreach (var m in markers) end = Math.Max(end, m.Time);
            return end;
        }
    }

    /// <summary>Adds a clip of a new <typeparamref name="T"/> after the last clip, as long as the asset lasts.</summary>
    public TimelineClip CreateClip<T>() where T : PlayableAsset, new() => AddClip(new T());

    /// <summary>Adds a clip of <paramref name="asset"/> after the last clip.</summary>
    public TimelineClip AddClip(PlayableAsset asset, double? start = null, double? duration = null)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (!Accepts(asset)) throw new ArgumentException($"A {GetType().Name} cannot hold a clip of {asset.GetType().Name}.", nameof(asset));
        var natural = asset.Duration;
        var clip = new TimelineClip(this, asset)
        {
            Start = start ?? EndOfClips(),
            Duration = duration ?? (double.IsFinite(natural) && natural > 0 ? natural : 5.0),
        };
        clips.Add(clip);
        return clip;
    }

    public T CreateMarker<T>(double time) where T : Marker, new()
    {
        var marker = new T { Time = time };
        marker.SetParent(this);
        markers.Add(marker);
        return marker;
    }

    /// <summary>Whether a clip may play <paramref name="asset"/>; tracks that play one kind of asset say so.</summary>
    protected virtual bool Accepts(PlayableAsset asset) => true;

    /// <summary>The node that mixes this track's clips; a plain weighted mixer unless a track needs its own.</summary>
    public virtual Playable CreateTrackMixer(PlayableGraph graph, SceneObject owner, int inputCount) => Playable.Create(graph, inputCount);

    /// <summary>The output that takes the mixer's result to the bound object.</summary>
    internal virtual PlayableOutput CreateOutput(PlayableGraph graph, object? binding)
    {
        var output = ScriptPlayableOutput.Create(graph, Name);
        output.UserData = binding;
        return output;
    }

    internal virtual void Rebind(PlayableOutput output, object? binding) => output.UserData = binding;

    /// <summary>A track as a whole plays through a director, not as a clip.</summary>
    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner) => CreateTrackMixer(graph, owner, clips.Count);

    double EndOfClips()
    {
        var end = 0.0;
        foreach (var c in clips) end = Math.Max(end, c.End);
        return end;
    }
}
