namespace Glimvex.Engine;

/// <summary>
/// Plays a <see cref="VideoClip"/> into a texture that any material or UI image can show, on the engine's clock:
/// the frame shown is the one the played time falls in, decoded only when it changes.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    [NonSerialized] byte[] frameBuffer = [];
    [NonSerialized] int shownFrame = -1;
    [NonSerialized] VideoClip? preparedClip;
    [NonSerialized] bool ownsTexture;

    /// <summary>The movie to play.</summary>
    public VideoClip? Clip { get; set; }

    /// <summary>Whether the movie starts again from its first frame when it ends.</summary>
    public bool IsLooping { get; set; }

    /// <summary>Whether <see cref="Play"/> is called by itself when the behaviour starts.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Where the frames are drawn; the player makes a texture of the clip's size when none is given.</summary>
    public Texture2D? TargetTexture { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Whether the clip is open and its first frame (or the frame at <see cref="Time"/>) is in the texture.</summary>
    public bool IsPrepared => preparedClip != null && ReferenceEquals(preparedClip, Clip);

    /// <summary>Seconds played from the clip's start.</summary>
    public double Time { get; set; }

    /// <summary>The frame now in <see cref="TargetTexture"/>, or −1 before the first.</summary>
    public int Frame => shownFrame;

    /// <summary>Raised once when a clip that does not loop has shown its last frame, and at each loop of one that does.</summary>
    public event Action<VideoPlayer>? LoopPointReached;

    /// <summary>Raised once the first frame of the clip is in <see cref="TargetTexture"/>.</summary>
    public event Action<VideoPlayer>? Prepared;

    /// <summary>Raised each time playback starts or resumes.</summary>
    public event Action<VideoPlayer>? PlaybackStarted;

    public void Play()
    {
        var clip = Clip;
        if (clip == null || IsPlaying) return;
        if (!IsPrepared) Prepare(clip);
        if (Time >= clip.Length) Time = 0;
        IsPlaying = true;
        PlaybackStarted?.Invoke(this);
    }

    public void Pause() => IsPlaying = false;

    /// <summary>Moves to <paramref name="seconds"/> and, once prepared, shows that frame at once, playing or not.</summary>
    public void Seek(double seconds)
    {
        var clip = Clip;
        Time = clip == null ? Math.Max(0, seconds) : Math.Clamp(seconds, 0, clip.Length);
        if (clip != null && IsPrepared) Show(clip, FrameAt(clip, Time));
    }

    public void Stop()
    {
        IsPlaying = false;
        Time = 0;
        preparedClip = null;
        shownFrame = -1;
    }

    protected override void OnStart()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnUpdate()
    {
        var clip = Clip;
        if (!IsPlaying || clip == null) return;
        if (!IsPrepared) Prepare(clip);
        Time += Engine.Time.DeltaTime;
        if (Time >= clip.Length)
        {
            if (IsLooping)
            {
                Time %= clip.Length;
                LoopPointReached?.Invoke(this);
            }
            else
            {
                Time = clip.Length;
                Show(clip, clip.FrameCount - 1);
                IsPlaying = false;
                LoopPointReached?.Invoke(this);
                return;
            }
        }
        Show(clip, FrameAt(clip, Time));
    }

    protected override void OnDestroy()
    {
        if (ownsTexture && TargetTexture != null) Destroy(TargetTexture);
    }

    static int FrameAt(VideoClip clip, double time) => Math.Clamp((int)(time * clip.FrameRate), 0, clip.FrameCount - 1);

    void Prepare(VideoClip clip)
    {
        var target = TargetTexture;
        if (target == null || target.Width != clip.Width || target.Height != clip.Height)
        {
            if (target == null || ownsTexture)
            {
                if (target != null) Destroy(target);
                TargetTexture = new Texture2D(clip.Width, clip.Height, TextureFormat.RGBA32) { Name = clip.Name, WrapMode = TextureWrapMode.Clamp };
                ownsTexture = true;
            }
            else
            {
                target.Reinitialize(clip.Width, clip.Height, TextureFormat.RGBA32);
            }
        }
        if (frameBuffer.Length != clip.FrameBytes) frameBuffer = new byte[clip.FrameBytes];
        preparedClip = clip;
        shownFrame = -1;
        Show(clip, FrameAt(clip, Time));
        Prepared?.Invoke(this);
    }

    void Show(VideoClip clip, int frame)
    {
        var target = TargetTexture;
        if (frame == shownFrame || target == null) return;
        clip.DecodeFrame(frame, frameBuffer);
        target.LoadRawTextureData(frameBuffer);
        target.Apply(false);
        shownFrame = frame;
    }
}
