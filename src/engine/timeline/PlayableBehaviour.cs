namespace Glimvex.Engine;

/// <summary>Game code inside a playable graph: it hears the graph start and stop, its playable play, pause and wait out a delay, and every frame.</summary>
public abstract class PlayableBehaviour
{
    public virtual void OnPlayableCreate(Playable playable)
    {
    }

    public virtual void OnPlayableDestroy(Playable playable)
    {
    }

    public virtual void OnGraphStart(Playable playable)
    {
    }

    public virtual void OnGraphStop(Playable playable)
    {
    }

    public virtual void OnBehaviourPlay(Playable playable, FrameData info)
    {
    }

    public virtual void OnBehaviourPause(Playable playable, FrameData info)
    {
    }

    /// <summary>The playable was told to play while a delay holds it back; <see cref="OnBehaviourPlay"/> follows when it runs out.</summary>
    public virtual void OnBehaviourDelay(Playable playable, FrameData info)
    {
    }

    /// <summary>Each evaluated frame, before <see cref="PrepareFrame"/>: gather what the frame will need.</summary>
    public virtual void PrepareData(Playable playable, FrameData info)
    {
    }

    public virtual void PrepareFrame(Playable playable, FrameData info)
    {
    }

    /// <summary>Each evaluated frame; <paramref name="playerData"/> is what the output feeding from this playable is bound to.</summary>
    public virtual void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
    }
}
