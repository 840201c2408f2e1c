namespace Glimvex.Engine;

/// <summary>Data that makes playables: a timeline, a track or what a timeline clip plays.</summary>
public abstract class PlayableAsset : EngineObject
{
    const double DefaultClipSeconds = 5.0;

    /// <summary>Seconds the asset naturally lasts; a new timeline clip of it takes this length.</summary>
    public virtual double Duration => DefaultClipSeconds;

    /// <summary>Builds this asset's node in <paramref name="graph"/>; <paramref name="owner"/> is the director's object.</summary>
    public abstract Playable CreatePlayable(PlayableGraph graph, SceneObject owner);
}
