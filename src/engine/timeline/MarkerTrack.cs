namespace Glimvex.Engine;

/// <summary>A track of markers only; its notifications go to the director's own object.</summary>
public class MarkerTrack : TrackAsset
{
    protected override bool Accepts(PlayableAsset asset) => false;
}
