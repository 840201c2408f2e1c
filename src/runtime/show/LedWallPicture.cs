using Glimvex.UI;

namespace Glimvex.Show;

/// <summary>
/// Draws the LED camera's picture (the wall, its frame and bars, and their glow) into a texture of its own only when
/// something it shows has changed, and lays that picture under the stage camera's every frame. The wall steps through
/// its sheet a few frames a second, so most drawn frames show the same picture as the one before, and its glow is
/// the dearest part of the stage. While the LED camera sees more than the wall's layer, it draws every frame.
/// </summary>
public sealed class LedWallPicture : Behaviour
{
    static readonly int SheetId = Shader.PropertyToID("_Sequence_uvFlip");
    static readonly int ColumnsId = Shader.PropertyToID("_Columns");
    static readonly int RowsId = Shader.PropertyToID("_Rows");
    static readonly int SpeedId = Shader.PropertyToID("_Speed");
    static readonly int LoopId = Shader.PropertyToID("_Loop");
    static readonly int StartFrameId = Shader.PropertyToID("_Start_Frame");

    public Camera? ledCamera;
    public Camera? stageCamera;
    public Canvas? wallCanvas;
    public Image? wall;

    RenderTexture? picture;
    CommandBuffer? underStage;
    Action<Camera>? onPreCull;
    Graphic[] graphics = [];
    int drawnKey;
    bool drawnNearStep;
    bool drawn;

    /// <summary>How many times the LED camera has drawn since this took it over; for tests and the bench.</summary>
    public int Draws { get; private set; }

    /// <summary>The wall's picture as last drawn, when this draws it.</summary>
    public RenderTexture? Picture => picture;

    protected override void OnEnable()
    {
        if (ledCamera == null || stageCamera == null) return;
        graphics = wallCanvas == null ? [] : wallCanvas.SceneObject.GetComponentsInChildren<Graphic>(true);
        ledCamera.Enabled = false;
        onPreCull ??= OnCameraPreCull;
        Camera.PreCull += onPreCull;
        drawn = false;
    }

    protected override void OnDisable()
    {
        if (onPreCull != null) Camera.PreCull -= onPreCull;
        if (stageCamera != null && underStage != null) stageCamera.RemoveCommandBuffer(CameraEvent.BeforeOpaque, underStage);
        if (ledCamera != null)
        {
            ledCamera.TargetTexture = null;
            ledCamera.Enabled = true;
        }
        ReleasePicture();
    }

    void OnCameraPreCull(Camera camera)
    {
        if (camera != stageCamera || ledCamera == null || stageCamera == null) return;
        EnsurePicture(stageCamera);
        var key = Key(out var nearStep);
        if (drawn && key == drawnKey && !drawnNearStep && OnlyTheWall()) return;
        ledCamera.Render();
        Draws++;
        drawn = true;
        drawnKey = key;
        drawnNearStep = nearStep;
    }

    /// <summary>A picture the size of the stage camera's, laid under the stage before its opaque queue draws.</summary>
    void EnsurePicture(Camera stage)
    {
        var (w, h) = (Math.Max(1, stage.PixelWidth), Math.Max(1, stage.PixelHeight));
        if (picture != null && picture.Width == w && picture.Height == h) return;
        ReleasePicture();
        picture = new RenderTexture(new RenderTextureDescriptor(w, h, RenderTextureFormat.Default, 24)) { Name = "LedWallPicture", FilterMode = FilterMode.Point };
        ledCamera!.TargetTexture = picture;
        underStage ??= new CommandBuffer("LED wall picture");
        underStage.Clear();
        underStage.Blit(picture, BuiltinRenderTarget.CameraTarget);
        stage.RemoveCommandBuffer(CameraEvent.BeforeOpaque, underStage);
        stage.AddCommandBuffer(CameraEvent.BeforeOpaque, underStage);
        drawn = false;
    }

    void ReleasePicture()
    {
        if (picture == null) return;
        DestroyImmediate(picture);
        picture = null;
    }

    /// <summary>Whether the LED camera sees the wall's layer alone (or nothing), whose picture this can tell has not changed.</summary>
    bool OnlyTheWall()
    {
        var layer = wallCanvas == null ? -1 : wallCanvas.SceneObject.Layer;
        var mask = ledCamera!.CullingMask;
        return layer >= 0 && (mask & ~(1 << layer)) == 0;
    }

    /// <summary>
    /// What the LED camera's picture is drawn from: its clear, the screen, each graphic of the wall's canvas, and the
    /// wall's sheet frame at the present time. <paramref name="nearStep"/> tells that the frame is about to step.
    /// </summary>
    int Key(out bool nearStep)
    {
        var camera = ledCamera!;
        var key = new HashCode();
        key.Add(camera.BackgroundColor);
        key.Add(camera.CullingMask);
        key.Add(camera.ClearFlags);
        key.Add(wallCanvas != null && wallCanvas.IsActiveAndEnabled);
        for (var i = 0; i < graphics.Length; i++)
        {
            var g = graphics[i];
            if (g == null) continue;
            key.Add(g.IsActiveAndEnabled);
            key.Add(g.GeometryVersion);
            var material = g.Material;
            key.Add(material);
            key.Add(material.Revision);
            key.Add(material.Properties.Revision);
            key.Add(g.MainTexture);
        }
        key.Add(SheetFrame(out nearStep));
        return key.ToHashCode();
    }

    /// <summary>
    /// The sheet frame the wall's shader shows now, as it works it out from the stage's clock in single precision.
    /// A shader may fuse the multiply and the add: where that rounds to another frame, <paramref name="nearStep"/>
    /// tells so, and the picture is drawn once more on the next frame.
    /// </summary>
    int SheetFrame(out bool nearStep)
    {
        nearStep = false;
        var material = wall == null ? null : wall.Material;
        if (material == null || !material.HasProperty(SheetId)) return 0;
        var count = MathF.Max(material.GetFloat(ColumnsId) * material.GetFloat(RowsId), 1);
        var (time, speed, start) = (Time.TimeSinceStart, material.GetFloat(SpeedId), material.GetFloat(StartFrameId));
        var frame = MathF.Floor(time * speed + start);
        nearStep = frame != MathF.Floor(MathF.FusedMultiplyAdd(time, speed, start));
        frame = material.GetFloat(LoopId) > 0.5f ? frame - count * MathF.Floor(frame / count) : Math.Clamp(frame, 0, count - 1);
        return (int)frame;
    }
}
