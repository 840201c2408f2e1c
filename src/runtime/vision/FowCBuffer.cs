using Glimvex.Bundles;

namespace Glimvex.Vision;

/// <summary>
/// The camera buffers of the fog: the main camera renders into an off-screen colour and depth buffer, a half-size
/// depth copy is made after the opaque geometry, and a last pass presents the colour buffer on the camera's target.
/// The fog reads the scene through "_GrabTexture" and "_Depth01Tex".
/// </summary>
public sealed class FowCBuffer
{
    public const string BlitShaderPath = "Common/Shaders/PostProcessing/PostProcessBlit.shader";
    public const string CopyDepthMaterialPath = "CopyDepthFromA";

    public int width;
    public int height;
    public Material? blitMaterial;
    public Material? mat_CopyDepthFromA;
    public RenderTexture? ColorBufferTex;
    public RenderTexture? DepthBufferTex;
    public const int DepthBits = 24;
    public RenderTexture? DepthTex;
    public readonly Dictionary<Camera, List<CommandBuffer>> m_Cameras = [];

    /// <summary>
    /// Whether a shader reads the rendered scene through "_GrabTexture" or "_Depth01Tex", set by the manager from
    /// its fog's materials before <see cref="Init"/>. When none does, the camera draws straight to its own target:
    /// the off-screen buffers, the depth copy and the presenting pass would only cost a copy of every pixel, twice.
    /// </summary>
    public bool sceneRead = true;

    public void Init()
    {
        // The presenting pass is optional: content whose shaders read neither the grabbed colour nor the depth
        // leaves it out, and the camera then draws straight to the screen.
        var shader = ResourceManager.IsBaked(BlitShaderPath) ? ResourceManager.loadResource<Shader>(BlitShaderPath) : null;
        blitMaterial = shader != null ? new Material(shader) : null;
        mat_CopyDepthFromA = ResourceManager.IsBaked(CopyDepthMaterialPath) ? ResourceManager.loadResource<Material>(CopyDepthMaterialPath) : null;
        InitCamCommandBuffer();
    }

    /// <summary>Without the presenting pass, or with nothing reading the scene, the camera keeps drawing to its own target.</summary>
    bool CanPresent => blitMaterial != null && sceneRead;

    public void CheckTex()
    {
        if (Camera.Main == null) return;
        width = Screen.PixelWidth;
        height = Screen.PixelHeight;
        if (ColorBufferTex == null)
        {
            ColorBufferTex = new RenderTexture(width, height, 0) { Name = "ColorBufferRT" };
            Shader.SetGlobalTexture("_GrabTexture", ColorBufferTex);
        }
        // 24 bits, for the stencil that comes with them: a passenger's silhouette spares the pixels its own body
        // marked there, and without a stencil every passenger showed as seen through a wall.
        if (DepthBufferTex == null) DepthBufferTex = new RenderTexture(width, height, DepthBits, RenderTextureFormat.Depth) { Name = "DepthBufferRT" };
        if (DepthTex == null)
        {
            DepthTex = new RenderTexture(width / 2, height / 2, 0, RenderTextureFormat.R16) { Name = "DepthRT" };
            Shader.SetGlobalTexture("_Depth01Tex", DepthTex);
        }
    }

    public void InitCamCommandBuffer()
    {
        var camera = Camera.Main;
        if (camera == null || !CanPresent || m_Cameras.ContainsKey(camera)) return;
        CheckTex();
        var list = new List<CommandBuffer>();
        m_Cameras[camera] = list;
        var copyDepth = new CommandBuffer("cmd_copydepth");
        copyDepth.Blit(ColorBufferTex!, DepthTex!, mat_CopyDepthFromA);
        list.Add(copyDepth);
        camera.AddCommandBuffer(CameraEvent.AfterOpaque, copyDepth);
        var afterAll = new CommandBuffer("cmd_afterall");
        DrawPostProcess(afterAll, ColorBufferTex!, BuiltinRenderTarget.CameraTarget, blitMaterial!, 0, true, true, Screen.PixelWidth, Screen.PixelHeight);
        list.Add(afterAll);
        camera.AddCommandBuffer(CameraEvent.AfterEverything, afterAll);
    }

    public static void DrawPostProcess(CommandBuffer cmd, RenderTargetIdentifier source, RenderTargetIdentifier destination, Material material, int pass, bool clear, bool setViewport, int vW, int vH)
    {
        cmd.SetRenderTarget(destination);
        if (setViewport) cmd.SetViewport(new Rect(0, 0, vW, vH));
        cmd.SetGlobalTexture(Shader.PropertyToID("_PostProcessInput"), source);
        if (clear) cmd.ClearRenderTarget(true, true, new Color(0, 0, 0, 0));
        cmd.DrawMesh(FullScreenTriangle, System.Numerics.Matrix4x4.Identity, material, 0, pass);
    }

    static Mesh? fullScreenTriangle;

    /// <summary>Three vertices that the blit shader spreads over the whole screen from their numbers.</summary>
    static Mesh FullScreenTriangle
    {
        get
        {
            if (fullScreenTriangle != null) return fullScreenTriangle;
            fullScreenTriangle = new Mesh { Name = "FullScreenTriangle" };
            fullScreenTriangle.Vertices = [new(-1, -1, 0), new(3, -1, 0), new(-1, 3, 0)];
            fullScreenTriangle.SetTriangles([0, 1, 2], 0);
            return fullScreenTriangle;
        }
    }

    public void DoPreRender()
    {
        var camera = Camera.Main;
        if (camera == null || !CanPresent) return;
        if (width != Screen.PixelWidth || height != Screen.PixelHeight)
        {
            Cleanup();
            DestroyTextures();
        }
        InitCamCommandBuffer();
        CheckTex();
        camera.SetTargetBuffers(ColorBufferTex, DepthBufferTex);
    }

    public void Cleanup()
    {
        foreach (var (camera, buffers) in m_Cameras)
        {
            if (camera == null) continue;
            foreach (var buffer in buffers)
                camera.RemoveCommandBuffer(buffer.Name == "cmd_copydepth" ? CameraEvent.AfterOpaque : CameraEvent.AfterEverything, buffer);
            camera.SetTargetBuffers(null, null);
        }
        m_Cameras.Clear();
    }

    /// <summary>
    /// A half-size copy of the rendered scene, or absent before the buffers exist; the caller owns it. A camera that
    /// draws straight to its own target draws the scene once more for it, at full size, and that is copied.
    /// </summary>
    public RenderTexture? CopyColorBufferTex()
    {
        if (ColorBufferTex != null) return HalfSizeCopy(ColorBufferTex);
        var camera = Camera.Main;
        if (CanPresent || camera == null) return null;
        var whole = RenderTexture.GetTemporary(Screen.PixelWidth, Screen.PixelHeight, DepthBits);
        var target = camera.TargetTexture;
        camera.TargetTexture = whole;
        camera.Render();
        camera.TargetTexture = target;
        var copy = HalfSizeCopy(whole);
        RenderTexture.ReleaseTemporary(whole);
        return copy;
    }

    static RenderTexture HalfSizeCopy(RenderTexture source)
    {
        var copy = new RenderTexture(source.Width / 2, source.Height / 2, 16);
        Graphics.Blit(source, copy);
        return copy;
    }

    /// <summary>Destroys the three textures; the half-size depth copy goes too, so none is left behind.</summary>
    public void DoDestroy()
    {
        Cleanup();
        DestroyTextures();
    }

    void DestroyTextures()
    {
        if (ColorBufferTex != null) EngineObject.Destroy(ColorBufferTex);
        if (DepthBufferTex != null) EngineObject.Destroy(DepthBufferTex);
        if (DepthTex != null) EngineObject.Destroy(DepthTex);
        ColorBufferTex = DepthBufferTex = DepthTex = null;
    }
}
