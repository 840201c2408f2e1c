using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// Drives the device for a frame: every enabled camera by depth, then the overlay stage on the window, then
/// presenting. Holds the binding that nested drawing saves and restores.
/// </summary>
internal static partial class RenderPipeline
{
    static readonly List<Camera> cameraOrder = [];
    static readonly List<(CommandBuffer Buffer, int Order)> overlays = [];
    static readonly List<FrameDraw> frameDraws = [];
    static readonly List<CameraRenderContext> contexts = [];
    static int nesting;
    static TargetBinding binding;

    internal static IRenderDevice Device => Graphics.Device;

    internal static ref TargetBinding Binding => ref binding;

    internal static List<FrameDraw> FrameDraws => frameDraws;

    /// <summary>The context of the camera drawing now, or null outside a camera.</summary>
    internal static CameraRenderContext? CurrentContext => nesting > 0 ? contexts[nesting - 1] : null;

    public static void RenderFrame()
    {
        var device = Device;
        device.BeginFrame(Screen.PixelWidth, Screen.PixelHeight);
        BindWindow();
        Camera.GetAllCameras(cameraOrder);
        inFrame = true;
        shadowFrame = -1;
        try
        {
            var covered = CoveredCameras();
            for (var i = 0; i < cameraOrder.Count; i++)
            {
                var c = cameraOrder[i];
                if (c == null || !c.IsActiveAndEnabled) continue;
                // Its picture would be painted over whole before the frame is shown.
                if (i < covered && DrawsOnlyToWindow(c))
                {
                    Graphics.LastCoveredFrame = Graphics.FrameCount;
                    continue;
                }
                c.Render();
            }
        }
        finally
        {
            inFrame = false;
        }
        RunOverlays();
        frameDraws.Clear();
        RenderTexture.TrimPool();
        device.Present();
        Graphics.FrameCount++;
    }

    static Camera? coveringCamera;
    static bool overlayCovers;
    static int coverFrame = -1;

    /// <summary>
    /// Says, for the frame being built, which window camera's screen canvas paints the whole window opaque (a
    /// page's solid ground), or that the overlay stage does: the window cameras drawn before it are not drawn.
    /// </summary>
    internal static void SetWindowCover(Camera? camera, bool overlay)
    {
        coveringCamera = camera;
        overlayCovers = overlay;
        coverFrame = Graphics.FrameCount;
    }

    /// <summary>How many of the first cameras in depth order lie under this frame's cover, if their picture goes to the window alone.</summary>
    static int CoveredCameras()
    {
        if (coverFrame != Graphics.FrameCount) return 0;
        if (overlayCovers) return cameraOrder.Count;
        var cover = coveringCamera;
        if (cover == null || !cover.IsActiveAndEnabled || !DrawsOnlyToWindow(cover)) return 0;
        var r = cover.Rect;
        if (r.XMin > 0 || r.YMin > 0 || r.XMax < 1 || r.YMax < 1) return 0;
        for (var i = 0; i < cameraOrder.Count; i++)
            if (ReferenceEquals(cameraOrder[i], cover)) return i;
        return 0;
    }

    static bool DrawsOnlyToWindow(Camera c) => c.TargetTexture == null && !c.DrawsIntoOwnBuffers;

    internal static void AddOverlay(CommandBuffer buffer, int order)
    {
        RemoveOverlay(buffer);
        var at = overlays.Count;
        while (at > 0 && overlays[at - 1].Order > order) at--;
        overlays.Insert(at, (buffer, order));
    }

    internal static void RemoveOverlay(CommandBuffer buffer)
    {
        for (var i = overlays.Count - 1; i >= 0; i--)
            if (ReferenceEquals(overlays[i].Buffer, buffer)) overlays.RemoveAt(i);
    }

    /// <summary>
    /// Screen-space UI draws on the window after every camera, in design units with the origin bottom left,
    /// unless a buffer sets its own matrices.
    /// </summary>
    static void RunOverlays()
    {
        if (overlays.Count == 0) return;
        BindWindow();
        SetMatrices(Matrix4x4.Identity, Projection.OrthographicOffCenter(0, Screen.Width, 0, Screen.Height, -100, 100));
        Device.Clear(false, true, Color.Clear, 1f, 0);
        for (var i = 0; i < overlays.Count; i++) CommandExecutor.Run(overlays[i].Buffer, null);
    }

    internal static CameraRenderContext EnterCamera()
    {
        if (nesting == contexts.Count) contexts.Add(new CameraRenderContext());
        var context = contexts[nesting++];
        context.Saved = binding;
        return context;
    }

    internal static void LeaveCamera(CameraRenderContext context)
    {
        nesting--;
        Rebind(context.Saved);
    }

    internal static void BindWindow()
    {
        BindTarget(null, null, 0, CubemapFace.PositiveX, 0);
    }

    /// <summary>Binds a target and sets the viewport to all of it.</summary>
    internal static void BindTarget(RenderTexture? color, RenderTexture? depth, int mip, CubemapFace face, int slice)
    {
        if (color != null && !color.IsCreated) color.Create();
        if (depth != null && !depth.IsCreated) depth.Create();
        binding.Color = color;
        binding.Depth = depth;
        binding.MipLevel = mip;
        binding.Face = face;
        binding.DepthSlice = slice;
        Device.SetRenderTarget(color, depth, mip, face, slice);
        var (w, h) = TargetSize(color, depth, mip);
        SetViewport(new Rect(0, 0, w, h));
        Device.SetScissor(null);
    }

    internal static (int Width, int Height) TargetSize(RenderTexture? color, RenderTexture? depth, int mip)
    {
        var t = color ?? depth;
        if (t == null) return (Screen.PixelWidth, Screen.PixelHeight);
        return (Math.Max(1, t.Width >> mip), Math.Max(1, t.Height >> mip));
    }

    internal static void SetViewport(Rect pixels)
    {
        binding.Viewport = pixels;
        Device.SetViewport(pixels);
    }

    internal static void SetMatrices(Matrix4x4 view, Matrix4x4 projection)
    {
        binding.View = view;
        binding.Projection = projection;
        Device.SetViewProjection(view, projection);
    }

    internal static void Rebind(in TargetBinding saved)
    {
        var view = saved.View;
        var projection = saved.Projection;
        var viewport = saved.Viewport;
        BindTarget(saved.Color, saved.Depth, saved.MipLevel, saved.Face, saved.DepthSlice);
        SetViewport(viewport);
        SetMatrices(view, projection);
        binding.InvertCulling = saved.InvertCulling;
    }

    /// <summary>Marks a render texture written, so readers know its pixels changed.</summary>
    internal static void MarkWritten()
    {
        if (binding.Color != null) binding.Color.ContentRevision++;
        if (binding.Depth != null) binding.Depth.ContentRevision++;
    }

    internal static void Reset()
    {
        overlays.Clear();
        frameDraws.Clear();
        nesting = 0;
        binding = default;
        inFrame = false;
        shadowFrame = -1;
        shadowMapDrawn = null;
        reportedFaults.Clear();
    }
}
