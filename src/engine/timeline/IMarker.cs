namespace Glimvex.Engine;

/// <summary>A point in time on a track.</summary>
public interface IMarker
{
    double Time { get; set; }

    TrackAsset? Parent { get; }
}
