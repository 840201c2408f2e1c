namespace Glimvex.Engine;

/// <summary>A track as a director plays it: its mixer, clip nodes and output.</summary>
sealed class TrackPlayback(TrackAsset track, Playable mixer, Playable[] clips, PlayableOutput output)
{
    public readonly TrackAsset Track = track;
    public readonly Playable Mixer = mixer;
    public readonly Playable[] Clips = clips;
    public readonly PlayableOutput Output = output;
    public readonly HashSet<IMarker> Fired = new(ReferenceEqualityComparer.Instance);
}
