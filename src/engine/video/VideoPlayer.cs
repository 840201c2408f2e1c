namespace Glimvex.Engine;

/// <summary>
/// Plays a <see cref="VideoClip"/> into a texture that any material or UI image can show, on the engine's clock.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    /// <summary>The movie to play.</summary>
    public VideoClip? Clip { get; set; }

    /// <summary>Whether the movie starts again from its first frame when it ends.</summary>
    public bool IsLooping { get; set; }

    /// <summary>Whether <see cref="Play"/> is called by itself when the behaviour starts.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Where the frames are drawn; the player makes a texture of the clip's size when none is given.</summary>
    public Texture2D? TargetTexture { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds played from the clip's start.</summary>
    public double Time { get; set; }

    /// <summary>Raised once when a clip that does not loop has shown its last frame.</summary>
    public event Action<VideoPlayer>? LoopPointReached;

    /// <summary>Raised once the first frame of the clip is in <see cref="TargetTexture"/>.</summary>
    public event Action<VideoPlayer>? Prepared;

    public void Play()
    {
        // TODO: open the clip, show its first frame, raise Prepared, then advance frames on the clock in OnUpdate.
        IsPlaying = Clip is not null;
    }

    public void Pause() => IsPlaying = false;

    public void Stop()
    {
        IsPlaying = false;
        Time = 0;
    }

    // TODO: remove once OnUpdate advances frames and raises these.
    internal void RaiseEnded() => LoopPointReached?.Invoke(this);

    internal void RaisePrepared() => Prepared?.Invoke(this);
}
