namespace Glimvex.Engine;

/// <summary>A stretch of a track that plays an asset: where it starts, how long, and where in the asset it begins.</summary>
[Serializable]
public sealed class TimelineClip
{
    [Serialized] TrackAsset track;
    [Serialized] PlayableAsset asset;

    internal TimelineClip(TrackAsset track, PlayableAsset asset)
    {
        this.track = track;
        this.asset = asset;
        DisplayName = asset.Name;
    }

    public TrackAsset Track => track;

    public PlayableAsset Asset => asset;

    public string DisplayName { get; set; }

    public double Start { get; set; }

    public double Duration { get; set; }

    public double End => Start + Duration;

    /// <summary>Seconds into the asset at which the clip begins.</summary>
    public double ClipIn { get; set; }

    public double TimeScale { get; set; } = 1.0;

    /// <summary>Seconds over which the clip's weight rises from 0 at its start.</summary>
    public double EaseInDuration { get; set; }

    /// <summary>Seconds over which the clip's weight falls to 0 at its end.</summary>
    public double EaseOutDuration { get; set; }

    /// <summary>The asset's own time at timeline time <paramref name="time"/>.</summary>
    public double ToLocalTime(double time) => (time - Start) * TimeScale + ClipIn;

    /// <summary>The clip's weight at timeline time <paramref name="time"/>, from its ease in and out.</summary>
    public float WeightAt(double time)
    {
        var w = 1.0;
        if (EaseInDuration > 0) w = Math.Min(w, (time - Start) / EaseInDuration);
        if (EaseOutDuration > 0) w = Math.Min(w, (End - time) / EaseOutDuration);
        return (float)Math.Clamp(w, 0, 1);
    }
}
