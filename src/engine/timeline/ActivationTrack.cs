namespace Glimvex.Engine;

/// <summary>Switches the bound scene object on for the length of each clip and off between them.</summary>
[TrackBindingType(typeof(SceneObject))]
public sealed class ActivationTrack : TrackAsset
{
    public ActivationTrackPostPlaybackState PostPlaybackState { get; set; } = ActivationTrackPostPlaybackState.LeaveAsIs;

    public TimelineClip CreateClip(double start, double duration) => AddClip(new ActivationPlayableAsset { Name = "Active" }, start, duration);

    protected override bool Accepts(PlayableAsset asset) => asset is ActivationPlayableAsset;

    public override Playable CreateTrackMixer(PlayableGraph graph, SceneObject owner, int inputCount) =>
        ScriptPlayable<ActivationMixerBehaviour>.Create(graph, new ActivationMixerBehaviour { PostPlaybackState = PostPlaybackState }, inputCount);
}
