namespace Glimvex.Engine;

/// <summary>A clip of an activation track: the bound object is active while it plays.</summary>
public sealed class ActivationPlayableAsset : PlayableAsset
{
    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner) => Playable.Create(graph);
}
