namespace Brightholm;

/// <summary>
/// Draws one detail layer of the island's terrain on the GPU alone: each frame a kernel culls the whole detail
/// grid against the camera's frustum, appends the visible instances, and the appended count becomes the
/// instance count of an indirect draw after the opaque geometry. Placed on the camera's object.
/// </summary>
public sealed class GrassRenderMgr : Behaviour
{
    public const int CullKernel = 1;
    public const int DetailLayer = 3;
    const int InstanceStride = 16;
    const int DensityStride = 4;

    public IslandTerrainData? terData;
    public Mesh? detilMesh;
    public Material? detilMat;
    public ComputeShader? helperCs;

    /// <summary>Taken from the camera at start; the frustum uses these.</summary>
    public float fov;
    public float far;
    public float near;

    static readonly int FrustumPlanesId = Shader.PropertyToID("_FrustumPlanes");
    static readonly int HeightMapId = Shader.PropertyToID("_HeightMap");
    static readonly int DetilMapWidthId = Shader.PropertyToID("_DetilMapWidth");
    static readonly int DetilMapHeightId = Shader.PropertyToID("_DetilMapHeight");
    static readonly int HeightScaleId = Shader.PropertyToID("_HeightScale");
    static readonly int DetilsDensityId = Shader.PropertyToID("_DetilsDensity");
    static readonly int DetilsPosId = Shader.PropertyToID("_DetilsPos");
    static readonly int TerrainRectId = Shader.PropertyToID("_TerrainRect");

    readonly Vector4[] frustumPlanes = new Vector4[GrassFrustum.PlaneCount];
    Camera? cam;
    CommandBuffer? cmd;
    int width;
    int height;
    ComputeBuffer? cb_detilsDensity;
    ComputeBuffer? cb_append;
    ComputeBuffer? argsBuffer;
    bool started;

    /// <summary>The instances' arguments buffer; its second uint is the instance count the GPU wrote.</summary>
    public ComputeBuffer? ArgsBuffer => argsBuffer;

    public IReadOnlyList<Vector4> FrustumPlanes => frustumPlanes;

    protected override void OnStart()
    {
        cam = GetComponent<Camera>();
        if (cam != null)
        {
            fov = cam.FieldOfView;
            far = cam.FarClipPlane;
            near = cam.NearClipPlane;
        }
        MakeResources();
        started = true;
    }

    // Brought back after a disable, so that the grass returns with its object.
    protected override void OnEnable()
    {
        if (started && cmd == null) MakeResources();
    }

    void MakeResources()
    {
        if (terData == null) return;
        width = terData.detailWidth;
        height = terData.detailHeight;
        var cells = Math.Max(1, width * height);
        cb_detilsDensity = new ComputeBuffer(cells, DensityStride, ComputeBufferType.Structured);
        cb_detilsDensity.SetData(terData.GetDetailLayer(0, 0, width, height, DetailLayer));
        UpdatePlanes();
        cmd = new CommandBuffer("GrassRenderMgr");
        if (cam != null) cam.AddCommandBuffer(CameraEvent.AfterOpaque, cmd);
        argsBuffer = RenderMgr.DrawArguments(detilMesh);
        cb_append = new ComputeBuffer(cells, InstanceStride, ComputeBufferType.Append);
        cb_append.SetCounterValue(0);
    }

    void UpdatePlanes()
    {
        if (cam == null) return;
        var t = cam.Transform;
        GrassFrustum.Compute(t.Position, t.Forward, t.Right, t.Up, cam.Aspect, fov, near, far, frustumPlanes);
    }

    protected override void OnUpdate()
    {
        if (cmd == null || helperCs == null || terData == null || cb_append == null || argsBuffer == null || cb_detilsDensity == null) return;
        UpdatePlanes();
        cmd.Clear();
        cmd.SetComputeVectorArrayParam(helperCs, FrustumPlanesId, frustumPlanes);
        if (terData.heightmapTexture != null) cmd.SetComputeTextureParam(helperCs, CullKernel, HeightMapId, terData.heightmapTexture);
        cmd.SetComputeIntParam(helperCs, DetilMapWidthId, width);
        cmd.SetComputeIntParam(helperCs, DetilMapHeightId, height);
        cmd.SetComputeFloatParam(helperCs, HeightScaleId, terData.heightmapScale.Y);
        cmd.SetComputeVectorParam(helperCs, TerrainRectId, terData.Rect);
        cmd.SetComputeBufferParam(helperCs, CullKernel, DetilsDensityId, cb_detilsDensity);
        cmd.SetBufferCounterValue(cb_append, 0);
        cmd.SetGlobalBuffer(DetilsPosId, cb_append);
        cmd.DispatchCompute(helperCs, CullKernel, GrassFrustum.GroupsFor(width), GrassFrustum.GroupsFor(height), 1);
        cmd.CopyCounterValue(cb_append, argsBuffer, 4);
        if (detilMesh != null && detilMat != null) cmd.DrawMeshInstancedIndirect(detilMesh, 0, detilMat, 0, argsBuffer);
    }

    /// <summary>Takes its own command buffer off the camera (others' stay) and frees its buffers.</summary>
    protected override void OnDisable()
    {
        if (cam != null && cmd != null) cam.RemoveCommandBuffer(CameraEvent.AfterOpaque, cmd);
        cmd = null;
        if (cb_append != null) cb_append.Release();
        if (cb_detilsDensity != null) cb_detilsDensity.Release();
        if (argsBuffer != null) argsBuffer.Release();
        cb_append = null;
        cb_detilsDensity = null;
        argsBuffer = null;
    }
}
