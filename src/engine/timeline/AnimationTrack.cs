/*
 * Builds the mixer and output that pose an animator from this track's clips. CreateOutput and
 * Rebind both resolve the binding through AnimatorOf, so a changed binding follows the same rules
 * as the first.
 */
namespace Glimvex.Engine;

/// <summary>Poses the bound animator's hierarchy from the track's clips, blending where they overlap.</summary>
[TrackBindingType(typeof(Animator))]
public sealed class AnimationTrack : TrackAsset
{
    public TimelineClip CreateClip(AnimationClip clip) => AddClip(new AnimationPlayableAsset { Clip = clip, Name = clip.Name });

    protected override bool Accepts(PlayableAsset asset) => asset is AnimationPlayableAsset;

    public override Playable CreateTrackMixer(PlayableGraph graph, SceneObject owner, int inputCount) => AnimationMixerPlayable.Create(graph, inputCount);

    internal override PlayableOutput CreateOutput(PlayableGraph graph, object? binding) => AnimationPlayableOutput.Create(graph, Name, AnimatorOf(binding));

    /// <summary>
    /// The cast relies on the output having come from CreateOutput.
    /// </summary>
    internal override void Rebind(PlayableOutput output, object? binding) => ((AnimationPlayableOutput)output).SetTarget(AnimatorOf(binding));

    /// <summary>
    /// An animator is used directly, while a scene object or other component is searched for one;
    /// anything else gives null.
    /// </summary>
    static Animator? AnimatorOf(object? binding) => binding switch
    {
        Animator a => a,
        SceneObject o => o.GetComponent<Animator>(),
        Component c => c.GetComponent<Animator>(),
        _ => null,
    };
}
