namespace ZunariParty;

/// <summary>
/// Planar water: whenever a camera is about to draw this surface, the scene is drawn again from two hidden
/// cameras of that camera's own, one mirrored below the water plane into "_ReflectionTex" and one from the
/// viewer into "_RefractionTex", each with its near plane laid on the water so that nothing on the wrong side
/// shows. Put it on a water object whose mesh renderer has the water material; the surface's up axis is the
/// water's normal.
/// </summary>
/// <remarks>
/// Public fields, for scenes and scripts: <see cref="material"/> (taken from the own renderer on enable),
/// <see cref="useReflection"/> and <see cref="useRefractionCam"/> (each extra view on or off),
/// <see cref="reflectionTextureSize"/> and <see cref="refractTextureSize"/> (edge of each square texture),
/// <see cref="clipPlaneOffset"/> (how far the clip plane is pushed along the normal), <see cref="reflectLayers"/>
/// and <see cref="refractLayers"/> (what each view draws; layer 4 never), <see cref="m_ReflectionTexture"/> and
/// <see cref="m_RefractTexture"/> (the current textures), and <see cref="currentCamera"/> (when set, the views
/// are always made for this camera).
/// </remarks>
public sealed class SceneWater : Behaviour
{
    public const int HiddenLayer = 4;
    public const string ReflectionTextureName = "__WaterReflection";
    public const string RefractionTextureName = "__WaterRefraction";

    /// <summary>
    /// On while the see-through view draws. That view is only ever looked at through the surface, along rays that
    /// point down into the water, so a sky shader may leave out what shows above the horizon alone (stars, clouds).
    /// </summary>
    public const string RefractionViewKeyword = "_WATER_REFRACTION_VIEW";
    const int TextureDepthBits = 16;
    const float PlaneNudge = 0.001f;

    static readonly int ReflectionTexId = Shader.PropertyToID("_ReflectionTex");
    static readonly int RefractionTexId = Shader.PropertyToID("_RefractionTex");
    static readonly int ReflectionAlphaId = Shader.PropertyToID("_ReflectionAlpha");

    public Material? material;
    public bool useReflection = true;
    public bool useRefractionCam = true;
    public int reflectionTextureSize = 512;
    public int refractTextureSize = 512;
    public float clipPlaneOffset = 0.2f;
    public int reflectLayers = -1;
    public int refractLayers = -1;
    public RenderTexture? m_ReflectionTexture;
    public RenderTexture? m_RefractTexture;
    public Camera? currentCamera;

    bool s_InsideRendering;
    int m_OldReflectionTextureSize;
    int m_OldRefractTextureSize;
    readonly Dictionary<Camera, Camera> m_ReflectionCameras = [];
    readonly Dictionary<Camera, Camera> m_RefractCameras = [];

    /// <summary>The hidden reflection camera made for <paramref name="viewer"/>, if any.</summary>
    public Camera? ReflectionCameraFor(Camera viewer) => m_ReflectionCameras.TryGetValue(viewer, out var c) && c != null ? c : null;

    public Camera? RefractionCameraFor(Camera viewer) => m_RefractCameras.TryGetValue(viewer, out var c) && c != null ? c : null;

    MeshRenderer? surface;

    protected override void OnEnable()
    {
        surface = GetComponent<MeshRenderer>();
        if (surface != null) material = surface.SharedMaterial;
    }

    protected override void OnDisable()
    {
        DisableReflection();
        DisableRefraction();
    }

    protected override void OnWillRenderObject()
    {
        // Another component may give the surface a copy of its material (a lightmap binding does): follow it.
        if (surface != null && surface.SharedMaterial != null) material = surface.SharedMaterial;
        if (!IsActiveAndEnabled || material == null) return;
        var viewer = currentCamera != null ? currentCamera : Camera.Current;
        if (viewer == null || s_InsideRendering) return;
        s_InsideRendering = true;
        try
        {
            RenderViews(viewer);
        }
        finally
        {
            s_InsideRendering = false;
        }
    }

    void RenderViews(Camera viewer)
    {
        CreateWaterObjects(viewer, out var reflection, out var refraction);
        var position = Transform.Position;
        var normal = Transform.Up;
        var oldPixelLights = QualitySettings.PixelLightCount;
        QualitySettings.PixelLightCount = 0;
        try
        {
            if (useReflection) RenderReflection(viewer, reflection, position, normal);
            else DisableReflection();
            if (useRefractionCam) RenderRefraction(viewer, refraction, position, normal);
        }
        finally
        {
            QualitySettings.PixelLightCount = oldPixelLights;
        }
    }

    void RenderReflection(Camera viewer, Camera? reflection, Vector3 position, Vector3 normal)
    {
        if (reflection == null || m_ReflectionTexture == null) return;
        CameraUtils.CopyCameraSettings(viewer, reflection);
        var d = -Vector3.Dot(normal, position) - (clipPlaneOffset + PlaneNudge);
        var mirror = Matrix4x4.Identity;
        CameraUtils.CalculateReflectionMatrix(ref mirror, new Vector4(normal, d));
        reflection.WorldToCameraMatrix = mirror * viewer.WorldToCameraMatrix;
        var clip = CameraUtils.CameraSpacePlane(reflection, position, normal, 1, clipPlaneOffset);
        reflection.ProjectionMatrix = ObliqueProjection.For(viewer.ProjectionMatrix, clip);
        reflection.CullingMask = reflectLayers & ~(1 << HiddenLayer);
        reflection.TargetTexture = m_ReflectionTexture;

        var oldCulling = Graphics.InvertCulling;
        Graphics.InvertCulling = !oldCulling;
        var viewerPosition = viewer.Transform.Position;
        var t = reflection.Transform;
        t.Position = Vector3.Transform(viewerPosition, mirror);
        var e = viewer.Transform.EulerAngles;
        t.EulerAngles = new Vector3(-e.X, e.Y, e.Z);
        var facing = Vector3.Dot(normal, t.Forward);
        if (facing != 0 && float.IsFinite(facing)) reflection.Render();
        t.Position = viewerPosition;
        Graphics.InvertCulling = oldCulling;
        material!.SetTexture(ReflectionTexId, m_ReflectionTexture);
    }

    void RenderRefraction(Camera viewer, Camera? refraction, Vector3 position, Vector3 normal)
    {
        if (refraction == null || m_RefractTexture == null) return;
        // The viewer's clear too: where nothing below the clip plane covers a pixel (the shore rising out of the
        // shallows, which the waves' shift samples), the texture shows the viewer's sky, as the surface itself would.
        CameraUtils.CopyCameraSettings(viewer, refraction);
        refraction.WorldToCameraMatrix = viewer.WorldToCameraMatrix;
        var clip = CameraUtils.CameraSpacePlane(refraction, position, normal, -1, clipPlaneOffset);
        refraction.ProjectionMatrix = ObliqueProjection.For(viewer.ProjectionMatrix, clip);
        refraction.CullingMask = refractLayers & ~(1 << HiddenLayer);
        refraction.TargetTexture = m_RefractTexture;
        refraction.Transform.Position = viewer.Transform.Position;
        refraction.Transform.Rotation = viewer.Transform.Rotation;
        Shader.EnableKeyword(RefractionViewKeyword);
        try
        {
            refraction.Render();
        }
        finally
        {
            Shader.DisableKeyword(RefractionViewKeyword);
        }
        material!.SetTexture(RefractionTexId, m_RefractTexture);
    }

    void CreateWaterObjects(Camera viewer, out Camera? reflection, out Camera? refraction)
    {
        reflection = null;
        refraction = null;
        if (useReflection)
        {
            m_ReflectionTexture = Ensure(m_ReflectionTexture, reflectionTextureSize, ref m_OldReflectionTextureSize, ReflectionTextureName);
            reflection = HiddenCamera(m_ReflectionCameras, viewer, "Reflection Camera ");
        }
        if (useRefractionCam)
        {
            m_RefractTexture = Ensure(m_RefractTexture, refractTextureSize, ref m_OldRefractTextureSize, RefractionTextureName);
            refraction = HiddenCamera(m_RefractCameras, viewer, "Refraction Camera ");
        }
    }

    /// <summary>The texture at the configured size: the current one while its size holds, else a new one, the old one freed.</summary>
    static RenderTexture Ensure(RenderTexture? current, int size, ref int madeSize, string name)
    {
        if (current != null && madeSize == size) return current;
        if (current != null) DestroyImmediate(current);
        var edge = Math.Max(1, size);
        var texture = new RenderTexture(edge, edge, TextureDepthBits) { Name = name };
        texture.Create();
        madeSize = size;
        return texture;
    }

    Camera HiddenCamera(Dictionary<Camera, Camera> cameras, Camera viewer, string prefix)
    {
        if (cameras.TryGetValue(viewer, out var existing) && existing != null) return existing;
        var o = new SceneObject(prefix + SceneObject.InstanceId + " for " + viewer.SceneObject.Name);
        o.Transform.Position = Transform.Position;
        o.Transform.Rotation = Transform.Rotation;
        var camera = o.AddComponent<Camera>();
        camera.Enabled = false;
        o.AddComponent<FlareLayer>();
        cameras[viewer] = camera;
        return camera;
    }

    void DisableReflection()
    {
        if (m_ReflectionTexture != null) DestroyImmediate(m_ReflectionTexture);
        m_ReflectionTexture = null;
        DestroyCameras(m_ReflectionCameras);
        if (!useReflection && material != null) material.SetFloat(ReflectionAlphaId, 0);
    }

    void DisableRefraction()
    {
        if (m_RefractTexture != null) DestroyImmediate(m_RefractTexture);
        m_RefractTexture = null;
        DestroyCameras(m_RefractCameras);
    }

    static void DestroyCameras(Dictionary<Camera, Camera> cameras)
    {
        foreach (var c in cameras.Values)
            if (c != null) DestroyImmediate(c.SceneObject);
        cameras.Clear();
    }
}
