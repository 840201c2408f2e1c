/*
 * Draws the main camera into textures owned by this scene, so that shaders can sample its colour
 * and depth, then copies the colour to the screen. OnCreate sets mainCam and calls
 * InitCommandBuffer, which creates the targets through CheckTex and attaches two command buffers.
 * OnUpdate compares the screen with the stored width and height, and on a change releases the
 * targets and runs the same setup again.
 */
using Glimvex.Bundles;
using Glimvex.Logging;

namespace Glimvex.Fx.TestScenes;

public sealed partial class TestShader
{
    public const string CopyDepthMaterialPath = "Glimvex/Materials/TestShader/CopyDepthFromA.mat";
    public const string GrabTextureProperty = "_GrabTexture";
    public const string DepthTextureProperty = "_Depth01Tex";
    const int DepthBits = 16;

    public RenderTexture? ColorBufferTex;
    public RenderTexture? DepthBufferTex;
    public RenderTexture? DepthTex;
    public int width;
    public int height;
    public Camera? mainCam;

    CommandBuffer? afterOpaque;
    CommandBuffer? afterEverything;
    Material? copyDepth;

    /// <summary>The command buffers this scene put on its camera, for tools that show them.</summary>
    public CommandBuffer? AfterOpaqueCommands => afterOpaque;

    public CommandBuffer? AfterEverythingCommands => afterEverything;

    /// <summary>Makes the camera's colour, depth and half-size depth copy for the screen's size, those that are missing.</summary>
    public void CheckTex()
    {
        // Existing targets are kept whatever their size, so a resize must go through
        // ReleaseTargets first.
        if (mainCam == null) return;
        width = Math.Max(1, Screen.PixelWidth);
        height = Math.Max(1, Screen.PixelHeight);
        if (ColorBufferTex == null)
        {
            ColorBufferTex = new RenderTexture(width, height, 0) { Name = "ColorBufferRT" };
            Shader.SetGlobalTexture(GrabTextureProperty, ColorBufferTex);
        }
        if (DepthBufferTex == null) DepthBufferTex = new RenderTexture(width, height, DepthBits, RenderTextureFormat.Depth) { Name = "DepthBufferRT" };
        if (DepthTex == null)
        {
            // 1920 by 1080 gives 960 by 540; a width of 1 halves to 0 and is raised back to 1.
            DepthTex = new RenderTexture(Math.Max(1, width / 2), Math.Max(1, height / 2), 0) { Name = "DepthRT" };
            Shader.SetGlobalTexture(DepthTextureProperty, DepthTex);
        }
    }

    /// <summary>Points the camera at the scene's own targets, copies them after the opaque queues and shows them at the end.</summary>
    public void InitCommandBuffer()
    {
        if (mainCam == null) return;
        // Setup runs again on a resize, and the old buffers still name the destroyed textures.
        // This clears buffers put on the camera by other code too.
        mainCam.RemoveAllCommandBuffers();
        CheckTex();
        mainCam.SetTargetBuffers(ColorBufferTex, DepthBufferTex);
        if (copyDepth == null) copyDepth = ResourceManager.loadResource<Material>(CopyDepthMaterialPath);
        if (copyDepth == null) LogUtil.LogError("The shader test scene's copy material " + CopyDepthMaterialPath + " is missing; the depth copy stays empty.");
        afterOpaque = new CommandBuffer("cmd_AfterOpaque");
        if (copyDepth != null) afterOpaque.Blit(ColorBufferTex!, DepthTex!, copyDepth);
        mainCam.AddCommandBuffer(CameraEvent.AfterOpaque, afterOpaque);
        afterEverything = new CommandBuffer("cmd_AfterEverything");
        // The camera no longer draws to the screen itself, so its picture arrives there only
        // through this copy.
        afterEverything.Blit(ColorBufferTex!, BuiltinRenderTarget.Screen);
        mainCam.AddCommandBuffer(CameraEvent.AfterEverything, afterEverything);
    }

    protected override void OnUpdate()
    {
        if (mainCam == null) return;
        if (Screen.PixelWidth == width && Screen.PixelHeight == height) return;
        ReleaseTargets();
        InitCommandBuffer();
    }

    void ReleaseTargets()
    {
        // The camera lets go of the textures before they are destroyed.
        if (mainCam != null) mainCam.SetTargetBuffers(null, null);
        DestroyTarget(ref ColorBufferTex);
        DestroyTarget(ref DepthBufferTex);
        DestroyTarget(ref DepthTex);
    }

    static void DestroyTarget(ref RenderTexture? texture)
    {
        if (texture != null) Destroy(texture);
        // CheckTex recreates only what is null, so the caller's field is cleared through the ref.
        texture = null;
    }
}
