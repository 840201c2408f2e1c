namespace Glimvex.Fx;

/// <summary>
/// Turns its object into a screen that shows what the viewing camera sees from the same place, the screen included,
/// nested a fixed number of times. One hidden mirror camera a level renders into its own texture whenever a camera
/// is about to draw the screen, and the screen's materials get that picture as "_RecursionTex".
/// </summary>
public sealed class RecursionRenderScreen : Behaviour
{
    public const string CameraNamePrefix = "__RecursionCamera ";
    const int DepthBits = 24;
    static readonly int RecursionTexId = Shader.PropertyToID("_RecursionTex");

    /// <summary>The nesting level of the mirror render in progress, shared by every screen.</summary>
    static int renderDepth;

    public int renderDepthMax = 4;
    public int renderTextureSize = 512;

    [NonSerialized] Camera?[] renderCameraPool = [];
    [NonSerialized] RenderTexture?[] rtArr = [];
    [NonSerialized] Renderer? screenRenderer;

    public IReadOnlyList<Camera?> CameraPool => renderCameraPool;

    public IReadOnlyList<RenderTexture?> Textures => rtArr;

    protected override void OnCreate()
    {
        screenRenderer = SceneObject.GetComponent<Renderer>();
        var levels = Math.Max(0, renderDepthMax);
        renderCameraPool = new Camera?[levels];
        rtArr = new RenderTexture?[levels];
        var main = Camera.Main;
        for (var i = 0; i < levels; i++)
        {
            renderCameraPool[i] = CreateMirrorCamera(i);
            UpdateCameraModes(main, renderCameraPool[i]);
        }
    }

    /// <summary>A disabled camera for level <paramref name="index"/>, rendering into a texture halved every two levels.</summary>
    public Camera CreateMirrorCamera(int index)
    {
        var holder = new SceneObject(CameraNamePrefix + index);
        var camera = holder.AddComponent<Camera>();
        holder.AddComponent<Skybox>();
        camera.Enabled = false;
        var side = Math.Max(1, renderTextureSize >> (index / 2));
        var texture = RenderTexture.GetTemporary(side, side, DepthBits);
        texture.Name = holder.Name;
        camera.TargetTexture = texture;
        rtArr[index] = texture;
        return camera;
    }

    /// <summary>Copies how <paramref name="src"/> views the scene onto <paramref name="dest"/>.</summary>
    public static void UpdateCameraModes(Camera? src, Camera? dest)
    {
        if (dest == null || src == null) return;
        dest.ClearFlags = src.ClearFlags;
        dest.BackgroundColor = src.BackgroundColor;
        if (src.ClearFlags == CameraClearFlags.Skybox)
        {
            var sky = src.SceneObject.GetComponent<Skybox>();
            var destSky = dest.SceneObject.GetComponent<Skybox>();
            if (destSky != null)
            {
                if (sky == null || sky.Material == null) destSky.Enabled = false;
                else
                {
                    destSky.Enabled = true;
                    destSky.Material = sky.Material;
                }
            }
        }
        dest.FarClipPlane = src.FarClipPlane;
        dest.NearClipPlane = src.NearClipPlane;
        dest.Orthographic = src.Orthographic;
        dest.FieldOfView = src.FieldOfView;
        dest.Aspect = src.Aspect;
        dest.OrthographicSize = src.OrthographicSize;
        dest.WorldToCameraMatrix = src.WorldToCameraMatrix;
    }

    protected override void OnWillRenderObject()
    {
        var viewer = Camera.Current;
        if (viewer == null) return;
        var d = renderDepth;
        if (d >= renderDepthMax || d >= renderCameraPool.Length)
        {
            // The deepest screen shows no picture.
            SetRecursionTex(null);
            return;
        }
        var mirror = renderCameraPool[d];
        if (mirror == null) return;
        mirror.WorldToCameraMatrix = viewer.WorldToCameraMatrix;
        renderDepth = d + 1;
        try
        {
            mirror.Render();
        }
        finally
        {
            renderDepth = d;
        }
        SetRecursionTex(rtArr[d]);
    }

    protected override void OnRenderObject()
    {
        // Give the screen back the picture of the level whose render is still going on.
        if (renderDepth > 0 && renderDepth - 1 < rtArr.Length) SetRecursionTex(rtArr[renderDepth - 1]);
    }

    /// <summary>Hands <paramref name="texture"/> to every shared material of the screen that shows one.</summary>
    public void SetRecursionTex(RenderTexture? texture)
    {
        var renderer = screenRenderer;
        if (renderer == null) return;
        var materials = renderer.SharedMaterials;
        for (var i = 0; i < materials.Length; i++)
        {
            var material = materials[i];
            if (material != null && material.HasProperty(RecursionTexId)) material.SetTexture(RecursionTexId, texture);
        }
    }

    // The mirror cameras and their textures belong to the screen: they go with it.
    protected override void OnDestroy()
    {
        for (var i = 0; i < renderCameraPool.Length; i++)
        {
            var camera = renderCameraPool[i];
            if (camera == null) continue;
            camera.TargetTexture = null;
            Destroy(camera.SceneObject);
        }
        renderCameraPool = [];
        for (var i = 0; i < rtArr.Length; i++)
            if (rtArr[i] is { } texture) RenderTexture.ReleaseTemporary(texture);
        rtArr = [];
    }
}
