using Glimvex.App;

namespace Glimvex.Fx;

/// <summary>Starts the loading movie on the scene's "Loading" player and turns the camera's clear to its sea blue.</summary>
public sealed class GenLoadingVideoPlayer : Behaviour
{
    public const string ClipName = "Loading";
    public const string PlayerObjectName = "Loading";

    /// <summary>The deep blue the movie's edges fade to, (1, 9, 28) in bytes.</summary>
    public static readonly Color Background = new(1 / 255f, 9 / 255f, 28 / 255f, 1f);

    [NonSerialized] VideoPlayer? player;

    protected override void OnCreate()
    {
        var clip = Resources.Load<VideoClip>(ClipName);
        var holder = SceneObject.Find(PlayerObjectName);
        player = holder == null ? null : holder.GetComponent<VideoPlayer>();
        if (player == null)
        {
            Logger.LogWarningNoStack(nameof(GenLoadingVideoPlayer), "The scene has no object \"Loading\" with a video player.");
            return;
        }
        if (clip == null) Logger.LogWarningNoStack(nameof(GenLoadingVideoPlayer), "The built-in movie \"Loading\" is missing; bake the content again.");
        player.Clip = clip;
        player.PlaybackStarted += OnStarted;
    }

    protected override void OnDestroy()
    {
        if (player != null) player.PlaybackStarted -= OnStarted;
    }

    void OnStarted(VideoPlayer source)
    {
        var camera = Camera.Main;
        if (camera != null) camera.BackgroundColor = Background;
    }
}
