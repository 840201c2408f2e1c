namespace Glimvex.Engine;

/// <summary>Tracks of clips and markers that a director plays against the objects bound to them.</summary>
public sealed class TimelineAsset : PlayableAsset
{
    [Serialized] List<TrackAsset> tracks = [];

    public TimelineAsset()
        : this("Timeline")
    {
    }

    public TimelineAsset(string name)
    {
        Name = name;
    }

    public double FrameRate { get; set; } = 60;

    /// <summary>A fixed length; when unset the timeline lasts until its last clip or marker.</summary>
    public double? FixedDuration { get; set; }

    public override double Duration
    {
        get
        {
            if (FixedDuration is { } d) return d;
            var end = 0.0;
            foreach (var t in tracks) end = Math.Max(end, t.Duration);
            return end;
        }
    }

    public IReadOnlyList<TrackAsset> GetOutputTracks()
    {
        foreach (var t in tracks) t.Timeline ??= this;
        return tracks;
    }

    public T CreateTrack<T>(string name) where T : TrackAsset, new()
    {
        var track = new T { Name = name, Timeline = this };
        tracks.Add(track);
        return track;
    }

    /// <summary>A timeline plays through a director, which builds its graph; as a clip it is an empty node.</summary>
    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner) => Playable.Create(graph);
}
