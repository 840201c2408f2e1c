namespace Glimvex.Engine;

/// <summary>What a state plays: a clip, or a blend tree of motions.</summary>
public abstract class Motion : EngineObject
{
    /// <summary>Seconds of one cycle at speed 1.</summary>
    public abstract float AverageDuration { get; }

    public abstract bool IsLooping { get; }

    internal abstract void CollectClips(List<AnimationClip> clips);
}
