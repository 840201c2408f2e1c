using System.Numerics;

namespace Glimvex.Engine;

/// <summary>The working lists of one camera's drawing; one per nesting level, reused every frame.</summary>
internal sealed class CameraRenderContext
{
    public readonly List<DrawItem> Opaque = [];
    public readonly List<DrawItem> Transparent = [];
    public readonly List<Behaviour> ImageHooks = [];

    /// <summary>Behaviours told that this camera will draw their object, to be told again once it has.</summary>
    public readonly List<Behaviour> ObjectDrawHooks = [];
    public LightingState Lighting = LightingState.Create();
    public Matrix4x4[] InstanceScratch = new Matrix4x4[64];
    public TargetBinding Saved;
    public Camera? Camera;
    public Frustum Frustum;
    public Vector3 Eye;
    public Vector3 Forward;

    /// <summary>Leaves out the silhouette passes that nothing drawn before them could show.</summary>
    public readonly HiddenPassCulling HiddenPasses = new();

    /// <summary>Where the camera's picture finally goes, and the viewport there.</summary>
    public RenderTexture? FinalColor;
    public RenderTexture? FinalDepth;
    public Rect FinalViewport;

    /// <summary>What the stages draw into: the final target, or an intermediate while image hooks follow.</summary>
    public RenderTexture? StageColor;
    public RenderTexture? StageDepth;

    /// <summary>Whether image hooks are running, so a blit to null goes to the camera's final target.</summary>
    public bool InImageHooks;

    public void Clear()
    {
        Opaque.Clear();
        Transparent.Clear();
        ImageHooks.Clear();
        ObjectDrawHooks.Clear();
        Camera = null;
        FinalColor = FinalDepth = StageColor = StageDepth = null;
        InImageHooks = false;
    }
}
