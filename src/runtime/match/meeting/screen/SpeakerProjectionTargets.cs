namespace Glimvex.Match;

/// <summary>
/// The speaker's projection drawn into a ring of three targets: the camera draws into one while the page shows the
/// one it drew the frame before. A software rasteriser makes a draw that samples a target drawn since its threads
/// last stopped wait for all the work queued before it, so a projection shown in the frame it was drawn in held
/// every meeting frame until it had been drawn. The camera takes a target again only two frames after the page last
/// read it, when that frame is done.
/// <para>
/// The picture thus takes another texture every frame, which the batcher takes for a changed graphic: the picture is
/// drawn on a canvas of its own within the page's order, so that each frame gathers its one quad again and not the
/// whole meeting page around it.
/// </para>
/// </summary>
public sealed class SpeakerProjectionTargets : Behaviour
{
    const int Targets = 3;
    const int DepthBits = 24;

    readonly RenderTexture?[] ring = new RenderTexture?[Targets];
    RawImage? image;
    int drawing = -1;
    bool firstFrame;

    /// <summary>The target the camera draws into this frame; null while the ring is released.</summary>
    public RenderTexture? Drawing => drawing < 0 ? null : ring[drawing];

    /// <summary>
    /// Takes targets of <paramref name="side"/> pixels for a new picture, shown by <paramref name="shownBy"/>. Its
    /// first frame is shown as it is drawn, so that no frame shows the last speaker's picture.
    /// </summary>
    public void Begin(int side, RawImage? shownBy)
    {
        Release();
        for (var i = 0; i < Targets; i++) ring[i] = RenderTexture.GetTemporary(side, side, DepthBits);
        image = shownBy;
        if (shownBy != null && shownBy.SceneObject.GetComponent<Canvas>() == null) shownBy.SceneObject.AddComponent<Canvas>();
        drawing = 0;
        firstFrame = true;
        Point(0, 0);
    }

    protected override void OnPreCull()
    {
        if (drawing < 0) return;
        if (firstFrame)
        {
            firstFrame = false;
            return;
        }
        var drawn = drawing;
        drawing = (drawing + 1) % Targets;
        Point(drawing, drawn);
    }

    void Point(int draw, int show)
    {
        var camera = SceneObject.GetComponent<Camera>();
        if (camera != null) camera.TargetTexture = ring[draw];
        if (image != null) image.Texture = ring[show];
    }

    /// <summary>Gives the targets back to the pool; the camera draws into none until the next <see cref="Begin"/>.</summary>
    public void Release()
    {
        var camera = SceneObject.GetComponent<Camera>();
        if (camera != null && drawing >= 0) camera.TargetTexture = null;
        for (var i = 0; i < Targets; i++)
        {
            if (ring[i] != null) RenderTexture.ReleaseTemporary(ring[i]);
            ring[i] = null;
        }
        drawing = -1;
    }

    protected override void OnDestroy() => Release();
}
