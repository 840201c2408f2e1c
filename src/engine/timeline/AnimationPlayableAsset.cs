/*
 * Supplies a node that samples the clip or, with no clip set, a plain node without inputs that
 * adds nothing to the pose.
 */
namespace Glimvex.Engine;

/// <summary>What a clip of an animation track plays.</summary>
public sealed class AnimationPlayableAsset : PlayableAsset
{
    public AnimationClip? Clip { get; set; }

    public override double Duration => Clip == null || Clip.Length <= 0 ? base.Duration : Clip.Length;

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner) =>
        Clip == null ? Playable.Create(graph) : AnimationClipPlayable.Create(graph, Clip);
}
