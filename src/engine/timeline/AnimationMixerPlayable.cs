namespace Glimvex.Engine;

/// <summary>Mixes the animation of its inputs by their weights.</summary>
public sealed class AnimationMixerPlayable : Playable
{
    AnimationMixerPlayable(PlayableGraph graph, int inputCount) : base(graph, inputCount)
    {
    }

    public static new AnimationMixerPlayable Create(PlayableGraph graph, int inputCount = 0)
    {
        ArgumentNullException.ThrowIfNull(graph);
        return new AnimationMixerPlayable(graph, inputCount);
    }
}
