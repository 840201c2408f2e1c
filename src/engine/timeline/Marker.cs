namespace Glimvex.Engine;

/// <summary>Base of the markers a track holds; one that is also an <see cref="INotification"/> is sent when playback passes it.</summary>
public abstract class Marker : EngineObject, IMarker
{
    public double Time { get; set; }

    [Serialized] TrackAsset? parent;

    public TrackAsset? Parent => parent;

    internal void SetParent(TrackAsset track) => parent = track;
}
