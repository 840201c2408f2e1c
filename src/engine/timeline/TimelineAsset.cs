namespace Glimvex.Engine;

/// <summary>A timeline: an ordered list of output tracks that a director plays.</summary>
public sealed class TimelineAsset : EngineObject
{
    readonly List<TrackAsset> tracks = [];

    public TimelineAsset(string name = "Timeline") => Name = name;

    public IReadOnlyList<TrackAsset> GetOutputTracks() => tracks;

    public T CreateTrack<T>(string name) where T : TrackAsset, new()
    {
        var track = new T { Name = name };
        tracks.Add(track);
        return track;
    }
}
