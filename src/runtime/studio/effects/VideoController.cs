/*
 * Hides the scene's own object on creation, then on start looks up the clip and builds a canvas
 * beneath this object, with a black plate, a picture and the player that feeds it.
 */
using Glimvex.Bundles;

namespace Glimvex.Studio.Effects;

/// <summary>
/// Plays the loading movie of an avatar scene full screen, on black and without controls, in place of the scene's
/// own <see cref="video"/> object, which it hides.
/// </summary>
public sealed class VideoController : Behaviour
{
    public const string MovieFile = "Loading_1.mp4";
    const int OnTop = 1000;

    public SceneObject? video;

    [NonSerialized] VideoPlayer? player;

    protected override void OnCreate()
    {
        // Runs whether or not the clip is found later, so a missing movie does not bring this
        // object back.
        if (video != null) video.SetActive(false);
    }

    protected override void OnStart()
    {
        var clip = ResourceManager.loadResource<VideoClip>(MovieFile);
        if (clip == null)
        {
            Log.Error($"The loading movie '{MovieFile}' is not in any bundle; the scene shows without it.");
            return;
        }
        var screen = new SceneObject("FullScreenMovie", typeof(RectTransform));
        screen.Transform.SetParent(Transform, false);
        var canvas = screen.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = OnTop;
        // Siblings draw in creation order, so the black plate must come before the picture or it
        // would cover it.
        Fill(screen, "Black").AddComponent<Image>().Color = Color.Black;
        var picture = Fill(screen, "Movie").AddComponent<RawImage>();
        player = screen.AddComponent<VideoPlayer>();
        player.Clip = clip;
        // Subscribed before Play, so a preparation that ends during that call still reaches the
        // picture.
        player.Prepared += shown => picture.Texture = shown.TargetTexture;
        player.Play();
        // Covers a target texture that already exists, without waiting for the event.
        if (player.TargetTexture != null) picture.Texture = player.TargetTexture;
    }

    /// <summary>
    /// Anchors on the parent's opposite corners with zero offsets make the child match its parent's
    /// size: 1920 by 1080 gives 1920 by 1080.
    /// </summary>
    static SceneObject Fill(SceneObject parent, string name)
    {
        var child = new SceneObject(name, typeof(RectTransform));
        var rect = (RectTransform)child.Transform;
        rect.SetParent(parent.Transform, false);
        rect.AnchorMin = System.Numerics.Vector2.Zero;
        rect.AnchorMax = System.Numerics.Vector2.One;
        rect.OffsetMin = System.Numerics.Vector2.Zero;
        rect.OffsetMax = System.Numerics.Vector2.Zero;
        return child;
    }
}
