/*
 * Keeps the island renderer's state and builds it in stages, each reading what the one before left
 * in the fields. Init loads the fixed assets, lets DecideCapabilities turn device answers and
 * script switches into the support flags, and then creates the targets and buffers those flags
 * allow. InitDifferentRes follows, because it reads the same flags to choose which of one island's
 * assets to load, and InitCommonRes comes after it to set up the two plant materials. A missing
 * asset or feature shows up as a null field, so code that uses these fields has to allow for null.
 */
using System.Globalization;
using Glimvex.Bundles;
using static Glimvex.Island.EMShaderProertyIDs;

namespace Glimvex.Island;

/// <summary>
/// The render pipeline of the island scene, driven by the island's scripts: they create it, set its capability
/// switches, load its resources, bind it to the scene camera, call it once a frame and tear it down. It records its
/// GPU work into command buffers on the camera and the sun, and owns every target, buffer and material it makes.
/// </summary>
public sealed partial class EMRenderMgr
{
    public const string HelperComputePath = "Eldmere/Shader/EldmereHelper.compute";
    public const string CompressComputePath = "Eldmere/Shader/Compress.compute";
    public const string TerrainComputePath = "Eldmere/Shader/GPUDrivenTerrain.compute";
    public const string BlitShaderPath = "Common/Shaders/PostProcessing/PostProcessBlit.shader";
    public const string PostProcessShaderPath = "Eldmere/Shader/EldmerePostProcess.shader";
    public const string DaySettingsPath = "Eldmere/ArtResources/rendersettings_day.asset";
    public const string MidSettingsPath = "Eldmere/ArtResources/rendersettings_mid.asset";
    public const string NightSettingsPath = "Eldmere/ArtResources/rendersettings_night.asset";
    public const string DayCloudPath = "Eldmere/ArtResources/tex/image_cloud_day_noMipmap.png";
    public const string MidCloudPath = "Eldmere/ArtResources/tex/image_cloud_mid_noMipmap.png";
    public const string NightCloudPath = "Eldmere/ArtResources/tex/image_cloud_night_noMipmap.png";
    public const string DayFlowPath = "Eldmere/Effect/Textures/EF_Veldaro_Textures_28_mipmap.tga";
    public const string NightFlowPath = "Eldmere/Effect/Textures/EF_Veldaro_Textures_25_mipmap.tga";
    public const string WindNoisePath = "Eldmere/ArtResources/NewTerrain/image_windNoise_noMipmap.tga";
    public const string GrassTrailPath = "Eldmere/Textures/grassTrailTex.png";
    public const string FlowerMeshPath = "Eldmere/ArtResources/yehua04.fbx";
    public const string GrassMeshPath = "Eldmere/ArtResources/cao_lod1.fbx";
    public const string TerrainPatchPath = "Eldmere/ArtResources/NewTerrain/Patch.fbx";
    public const string SunFlarePath = "Eldmere/Effect/50mm Zoom.flare";
    public const string MoonFlarePath = "Eldmere/Effect/2x2Flare.flare";

    /// <summary>
    /// Side of the square probe tables: the day, mid and night tables are all ProbeGrid by
    /// ProbeGrid, and probeIDs adds DayStates as a third dimension.
    /// </summary>
    const int ProbeGrid = EMReflectProbeConfig.GridSize;
    const int DayStates = 7;
    const int LightmapSize = 2048;
    /// <summary>
    /// Eight levels stop short of the full chain: 2048 halves seven times down to 16, where a full
    /// chain would go on to 1. Shader code that picks a level has to stay within 0 to 7.
    /// </summary>
    const int LightmapMips = 8;
    const int DetailMapSize = 256;
    /// <summary>
    /// Elements in each append buffer, equal to 256 * 256, the texel count of the detail map. At
    /// DetailStride bytes each, one buffer takes 65536 * 16 bytes, which is 1 MiB.
    /// </summary>
    const int DetailCapacity = 65536;
    const int DetailStride = 16;
    const int TrailPlayers = 10;
    const int DefaultWindMapSize = 512;
    const int WindMips = 6;
    /// <summary>
    /// Root nodes along one side of the terrain, 16 in all. The size of terrInitNodes follows from
    /// this constant, but the element count of cb_terr_initNodeListBuffer is written out as 16, so
    /// the two must be changed together.
    /// </summary>
    const int TerrRootSide = 4;
    const int SectorMapSize = 32;

    // Scene bindings.
    public Camera? cam;
    public Transform? cam_trans;
    public Camera? cam_reflect;
    public Transform? cam_reflect_trans;
    public Light? light;
    public Transform? light_trans;
    public LensFlare? lightLens;
    public LensFlare? lightInvertLens;
    public MeshRenderer? skyboxRenderer;
    public MeshRenderer? waterRenderer;
    public MeshRenderer? terrRenderer;
    public MeshRenderer[] clouds_renderer = [];
    public MaterialPropertyBlock? skyboxBlock;
    public MaterialPropertyBlock? waterBlock;
    public MaterialPropertyBlock[] clouds_block = [];

    // Scene roots.
    public SceneObject? effectSceneGo;
    public SceneObject? dynamicLightGo;
    public SceneObject? singingSpotlightNodeGo;
    public SceneObject? djSpotlightNodeGo;
    public SceneObject? billboardGo;
    public SceneObject? skyboxGo;
    public SceneObject? sstaticsGo;

    // Compute programs.
    public ComputeShader? helperCS;
    public ComputeShader? terrCS;
    public ComputeShader? compressTexCS;

    // Settings.
    public EMAllRenderSerttings setting_render;
    public EMAllRenderSerttings setting_day;
    public EMAllRenderSerttings setting_mid;
    public EMAllRenderSerttings setting_night;
    public EMLightmapData? lightmapData;
    public EMReflectProbeConfig? setting_probe;
    public readonly JobHandle[] lerpRendersettingsDataJobHandles = new JobHandle[3];
    public ChangeData changeData = new();

    // Fixed assets.
    public Texture? windNoiseTex;
    public Texture? grassTrailTex;
    public Mesh? flowerMesh;
    public Mesh? grassMesh;
    public Mesh? terrPatchMesh;
    public Flare? sunFlare;
    public Flare? moonFlare;
    public Material? blitMaterial;
    public Material? postProcessMaterial;
    public Material? blurMaterial;
    public Material? flowerMat;
    public Material? grassMat;
    public Material? terrMat;
    public Material? skyboxMat;

    // Per-island assets.
    public Texture? fakeLightmapRT;
    public Texture2D? terrSplatMap0;
    public Texture? terrWorldNormalMap;
    public Texture2D? waterSplatMap;
    public Texture? terrHeightMap;
    public Texture? terrHeightMinMaxMap;
    public TerrainData? terrData;
    public Texture?[,] probes_day;
    public Texture?[,] probes_mid;
    public Texture?[,] probes_night;

    // Render targets.
    public RenderTexture? lightmapRT;
    /// <summary>
    /// Made only in the editor or where supportVertexBuffer is false; elsewhere it stays null and
    /// _DetilsMap_TargetID keeps its default value.
    /// </summary>
    public RenderTexture? detilPosMap;
    public RenderTexture? windFinalMap;
    public RenderTexture? camera_target;
    public RenderTexture? rt_reflect;
    public RenderTexture? rt_blurUI;
    public RenderTexture? rt_terr_sectorLODMap;

    // Target identifiers.
    public RenderTargetIdentifier lightmapID;
    public RenderTargetIdentifier _DetilsMap_TargetID;
    public RenderTargetIdentifier windFinalMap_TargetID;
    public RenderTargetIdentifier _CameraTarget_ID;
    public RenderTargetIdentifier _PostProcessTemp_Target_ID;
    public ProbeRenderTargetID[,,] probeIDs;

    // Compute buffers.
    public ComputeBuffer? cb_args0;
    /// <summary>
    /// The suffixes pair up by plant: cb_args0 is filled from flowerMesh and cb_args1 from
    /// grassMesh. Mixing them would draw one plant with the other's index count.
    /// </summary>
    public ComputeBuffer? cb_args1;
    public ComputeBuffer? cb_append0;
    public ComputeBuffer? cb_append1;
    public ComputeBuffer? cb_density0;
    public ComputeBuffer? cb_density1;
    public ComputeBuffer? cb_terr_consumeNodeListBuffer;
    public ComputeBuffer? cb_terr_appendNodeListBuffer;
    public ComputeBuffer? cb_terr_initNodeListBuffer;
    public ComputeBuffer? cb_terr_finalNodeListBuffer;
    public ComputeBuffer? cb_terr_finalPatchListBuffer;
    public ComputeBuffer? cb_terr_nodeDescriptBuffer;
    public ComputeBuffer? cb_terr_counterBuffer;
    public ComputeBuffer? cb_terr_indirectBuffer;

    // Command buffers.
    public CommandBuffer? cmd_preDraw;
    public CommandBuffer? cmd_aftShadowMap;
    public CommandBuffer? cmd_preOpaque;
    public CommandBuffer? cmd_aftOpaque;
    public CommandBuffer? cmd_imageEffect;
    public CommandBuffer? cmd_compressFeatureTex;

    public RenderTextureDescriptor featureCompressTex_descriptor;
    public RenderTextureDescriptor featureUnCompressTex_descriptor;

    // Camera and role state.
    public Vector3 camPos;
    public Vector3 preCamPos;
    public Quaternion camRot;
    public Quaternion preCamRot;
    public Vector3 self_role_pos;
    public Vector3 preSelfPos;
    public Quaternion lightInitRot = Quaternion.Identity;
    public Vector3 terrData_heightmapScale;
    public Vector3 terrData_size;
    public Vector4[] grassTrailPlayerPosArr = new Vector4[TrailPlayers];
    /// <summary>
    /// Root node coordinates laid flat as x, y pairs, two ints a node, so 4 * 4 * 2 = 32 entries.
    /// CreateTerrainBuffers fills them.
    /// </summary>
    public int[] terrInitNodes = new int[TerrRootSide * TerrRootSide * 2];
    public Vector4[] frustumPlanes = new Vector4[6];

    // Day and night state.
    public DOFState dofState_before;
    public DOFState dofState_current;
    public float dayTime;
    public float preChangedTime;
    public float envTimer;
    public float starFallLerp;
    public float preStarFallLerp;
    public float starFallSpeed = 0.025f;
    public float starSpiralLerp;
    public float preStarSpiralLerp;
    public float starSpiralSpeed = 0.01667f;

    // Capabilities and switches.
    public bool supportComputeOutputTex;
    /// <summary>
    /// DecideCapabilities reads this flag without setting it, so it must hold its value before Init
    /// runs. When false it also rules out dynamic compression, GPU grass and, through grass, GPU
    /// terrain.
    /// </summary>
    public bool supportDynamicCompress;
    public bool supportGrass;
    public bool supportVertexBuffer;
    public bool supportGpuTerr;
    /// <summary>
    /// A request, not a result: DecideCapabilities combines it with the device's answers into
    /// supportGpuTerr. The next two switches feed supportDynamicCompress and supportGrass in the
    /// same way. Init reads all three once, so changing one later neither creates nor frees
    /// anything.
    /// </summary>
    public bool gpuTerrainEnable;
    public bool dynamicCompressTextureSupported;
    public bool gpuGrassSupported;
    public bool openBlurUIBG_flag;
    public bool showingStarFall;
    public bool starFallBeginShow;
    public bool starFallEndShow;
    public bool showingStarSpiral;
    public bool starSpiralBegenShow;
    public bool starSpiralEndShow;
    public bool postprocess_flag;
    public bool wind_flag;
    public bool reflectCamera_flag;
    public bool ignoreScreenResize_flag;
    public bool refreshTargetBuffer_flag;
    public bool playingSheepGame;
    public bool showingCameraDrunk;
    public bool roleRenderInited_falg;
    public bool camMoving_flag;

    // Levels and sizes.
    public float screneScale = 1f;
    public float detail_lod;
    public float water_lod;
    public float scene_lod;
    public float scene_max_lod;
    public float flower_minWidth;
    public float flower_maxWidth;
    public float flower_minHeight;
    public float flower_maxHeight;
    public float grass_minWidth;
    public float grass_maxWidth;
    public float grass_minHeight;
    public float grass_maxHeight;
    public float reflect_height;
    public float cameraDrunkStrength;
    public float deltaTime;
    public int bloom_width;
    public int bloom_height;
    public int pre_p_x;
    public int pre_p_y;
    /// <summary>
    /// Read once, when CreateGrassBuffers works out the dispatch counts; a later change does not
    /// reach detail_dispatch_x and detail_dispatch_y by itself.
    /// </summary>
    public int detailRange = 256;
    public int detail_dispatch_x;
    public int detail_dispatch_y;
    public int windMapSize;
    public int updateReflectRTFrame;
    // The reflection picture lags the view or the look (a refresh was skipped, or the start's picture stands).
    bool reflectBehindView;
    // A look's blend ran this frame, before the reflection refresh that reads it.
    bool lookBlendedThisFrame;
    public int terrData_detailWidth;
    public int terrData_detailHeight;
    public int screenWidth;
    public int screenHeight;
    public int wind_dispath_count;
    public int camera_target_width;
    public int camera_target_height;
    public int current_screen_width;
    public int current_screen_height;

    public EMRenderMgr()
    {
        setting_render = new EMAllRenderSerttings(DOFState.None);
        setting_day = new EMAllRenderSerttings(DOFState.Day);
        setting_mid = new EMAllRenderSerttings(DOFState.Mid);
        setting_night = new EMAllRenderSerttings(DOFState.Night);
        probes_day = new Texture?[ProbeGrid, ProbeGrid];
        probes_mid = new Texture?[ProbeGrid, ProbeGrid];
        probes_night = new Texture?[ProbeGrid, ProbeGrid];
        probeIDs = new ProbeRenderTargetID[ProbeGrid, ProbeGrid, DayStates];
        // Names the screen at first, so the identifier refers to a real target even before
        // camera_target exists.
        _CameraTarget_ID = new RenderTargetIdentifier(BuiltinRenderTarget.Screen);
        // Set last, when the fields above are filled. A second instance simply takes the place of
        // the first here, and the private setter keeps other classes from changing it.
        Latest = this;
    }

    /// <summary>The instance the island's script made last, until it is torn down; for the developer's tools.</summary>
    public static EMRenderMgr? Latest { get; private set; }

    /// <summary>Fixed resources, the device's capabilities, and the targets and buffers those allow.</summary>
    public void Init()
    {
        QualitySettings.AntiAliasing = 0;
        // Has to come first: DecideCapabilities tests compressTexCS, CreateGrassBuffers takes
        // index counts from the plant meshes, and CreateMaterials writes to blurMaterial.
        LoadFixedResources();
        // The three number ranges meet end to end, 50 to 160, 160 to 200 and 200 to 410, and
        // together span 360. Moving one bound means moving the same bound in the neighbouring
        // call, or a gap or overlap appears.
        InitRenderSettingsData(setting_day, Load<EMRenderSettings>(DaySettingsPath), 50, 160);
        InitRenderSettingsData(setting_mid, Load<EMRenderSettings>(MidSettingsPath), 160, 200);
        InitRenderSettingsData(setting_night, Load<EMRenderSettings>(NightSettingsPath), 200, 410);

        detail_lod = 1f;
        water_lod = 1f;
        // The current and the highest scene level both start from the quality setting's bias as it
        // stands now; a later change to QualitySettings does not update either.
        scene_lod = QualitySettings.LodBias;
        scene_max_lod = QualitySettings.LodBias;
        postprocess_flag = true;
        windMapSize = DefaultWindMapSize;
        updateReflectRTFrame = 0;
        reflectCamera_flag = true;

        // Must run before the creation steps below, which test its flags. The flags nest:
        // supportGpuTerr implies supportGrass, which implies supportComputeOutputTex, so the
        // terrain step runs only where the lightmap and grass steps ran too.
        DecideCapabilities();
        if (supportComputeOutputTex) CreateLightmapTarget();
        // A compute shader keeps its textures per kernel, so this binds the noise for kernel 0
        // alone; another kernel that samples it needs its own call. If either asset is missing,
        // the binding is skipped.
        if (helperCS != null && windNoiseTex != null) helperCS.SetTexture(0, _WindNoiseMap_ID, windNoiseTex);
        wind_flag = supportComputeOutputTex;
        if (supportGrass) CreateGrassBuffers();
        if (supportGpuTerr) CreateTerrainBuffers();
        CreateCommandBuffers();
        CreateMaterials();
        InitCompressDescriptors();
    }

    void LoadFixedResources()
    {
        // A failed load leaves null and setup goes on. The compression shader's null is caught in
        // DecideCapabilities, which then turns dynamic compression off.
        helperCS = Load<ComputeShader>(HelperComputePath);
        compressTexCS = Load<ComputeShader>(CompressComputePath);
        var blitShader = Load<Shader>(BlitShaderPath);
        var postShader = Load<Shader>(PostProcessShaderPath);
        if (blitShader != null) blitMaterial = new Material(blitShader) { Name = "EMBlit" };
        if (postShader != null)
        {
            postProcessMaterial = new Material(postShader) { Name = "EMPostProcess" };
            // A second material from the same shader, so that values set for the blur, such as its
            // light strength, do not leak into the post-process pass.
            blurMaterial = new Material(postShader) { Name = "EMBlur" };
        }
        setting_day.cloudMap = Load<Texture>(DayCloudPath);
        setting_mid.cloudMap = Load<Texture>(MidCloudPath);
        setting_night.cloudMap = Load<Texture>(NightCloudPath);
        setting_day.cloudFlowMap = Load<Texture>(DayFlowPath);
        // Day and mid share one flow texture object, so it must not be released once for each
        // setting. This line reads the day setting and therefore has to follow its load.
        setting_mid.cloudFlowMap = setting_day.cloudFlowMap;
        setting_night.cloudFlowMap = Load<Texture>(NightFlowPath);
        windNoiseTex = Load<Texture>(WindNoisePath);
        grassTrailTex = Load<Texture>(GrassTrailPath);
        flowerMesh = Load<Mesh>(FlowerMeshPath);
        grassMesh = Load<Mesh>(GrassMeshPath);
        sunFlare = Load<Flare>(SunFlarePath);
        moonFlare = Load<Flare>(MoonFlarePath);
    }

    /// <summary>Which GPU features run, from the device's answers and the switches the scripts set before.</summary>
    void DecideCapabilities()
    {
        // The mask test below asks for all three copy abilities at once: a device that answers
        // Basic and RTToTexture but not DifferentTypes fails it, where a plain non-zero test would
        // let it through.
        var copies = SystemInfo.copyTextureSupport;
        const CopyTextureSupport needed = CopyTextureSupport.Basic | CopyTextureSupport.DifferentTypes | CopyTextureSupport.RTToTexture;
        supportDynamicCompress = (copies & needed) == needed
            && dynamicCompressTextureSupported
            && compressTexCS != null && compressTexCS.Kernels.Count > 0 && SystemInfo.supportsComputeShaders
            && SystemInfo.IsFormatSupported(GraphicsFormat.RGBA_ASTC4X4_UNorm)
            && supportComputeOutputTex;
        // The version check can only switch compression off, and only when both numbers were read.
        // An A10 on iOS 15 loses it, and an A11 on iOS 15 keeps it. A device whose names lack the
        // Apple markers gives false for both and is left as decided above.
        var agpu = GetIOSAGPUVersion(out var agpuKnown);
        var ios = GetIOSSystemVersion(out var iosKnown);
        if (agpuKnown && agpu <= 10 && iosKnown && ios < 24) supportDynamicCompress = false;
        // Needs supportComputeOutputTex as well as compute support, the script's switch and the
        // R16 format, so grass is off wherever compute output is off.
        supportGrass = SystemInfo.supportsComputeShaders && gpuGrassSupported
            && SystemInfo.IsFormatSupported(GraphicsFormat.R16_UNorm) && supportComputeOutputTex;
        // Asks for at least two buffers in the vertex stage; a device that offers exactly one
        // counts as unsupported and gets the detail map instead.
        supportVertexBuffer = SystemInfo.maxComputeBufferInputsVertex > 1;
        // Uses the two results just worked out, so it must stay last. Terrain cannot run without
        // grass, even when the device could handle it alone.
        supportGpuTerr = gpuTerrainEnable && supportVertexBuffer && supportGrass;
    }

    void CreateLightmapTarget()
    {
        // Random write lets a compute shader fill the texture and must be asked for before Create.
        // With automatic mips off, writing level 0 leaves the smaller levels as they were, so
        // whoever writes the lightmap must also fill or generate those.
        lightmapRT = new RenderTexture(new RenderTextureDescriptor(LightmapSize, LightmapSize)
        {
            UseMipMap = true,
            MipCount = LightmapMips,
            AutoGenerateMips = false,
            EnableRandomWrite = true,
        })
        { Name = "RT_Lightmap", FilterMode = FilterMode.Bilinear };
        lightmapRT.Create();
        lightmapID = new RenderTargetIdentifier(lightmapRT);
    }

    void CreateGrassBuffers()
    {
        // One group for every 4 units of range on each axis: 256 / 4 = 64. The division drops any
        // remainder, so a range of 258 would also give 64; keep the range a multiple of 4.
        detail_dispatch_x = detail_dispatch_y = detailRange / 4;
        // The texture carries the plant positions where the vertex stage cannot read enough
        // buffers. The editor gets it in either case, so there it can exist alongside
        // supportVertexBuffer. The append buffers below are made on both paths.
        if (Application.IsEditor || !supportVertexBuffer)
        {
            detilPosMap = new RenderTexture(new RenderTextureDescriptor(DetailMapSize, DetailMapSize, RenderTextureFormat.ARGBHalf) { EnableRandomWrite = true })
            {
                Name = "RT_DetilMap",
                WrapMode = TextureWrapMode.Clamp,
                FilterMode = FilterMode.Point,
            };
            // Create allocates the texture on the GPU, and the identifier is taken from the
            // finished target. Replacing detilPosMap later means renewing _DetilsMap_TargetID too,
            // or commands would still point at the old texture.
            detilPosMap.Create();
            _DetilsMap_TargetID = new RenderTargetIdentifier(detilPosMap);
        }
        // The index counts are copied from the meshes now, so swapping flowerMesh or grassMesh
        // later needs new arguments as well.
        cb_args0 = IndirectArguments(flowerMesh);
        cb_args1 = IndirectArguments(grassMesh);
        cb_append0 = new ComputeBuffer(DetailCapacity, DetailStride, ComputeBufferType.Append);
        cb_append1 = new ComputeBuffer(DetailCapacity, DetailStride, ComputeBufferType.Append);
    }

    /// <summary>
    /// The five values of an indexed indirect draw of sub-mesh 0 (its index count, one instance, its first index and
    /// base vertex, which are 0 for the first sub-mesh); the instance count is filled by the GPU each frame.
    /// </summary>
    static ComputeBuffer IndirectArguments(Mesh? mesh)
    {
        // Five uints, 20 bytes, in the fixed order the GPU expects. The buffer belongs to the
        // caller, which keeps it in a field and has to release it.
        var args = new ComputeBuffer(5, sizeof(uint), ComputeBufferType.IndirectArguments);
        // A mesh with 36 indices gives 36, 1, 0, 0, 0. Without a mesh the buffer is still returned
        // but nothing is written to it, so its contents must not be relied on for a draw.
        if (mesh != null)
            args.SetData(new uint[] { (uint)mesh.GetIndexCount(0), 1, 0, 0, 0 });
        return args;
    }

    void CreateTerrainBuffers()
    {
        // The terrain shader and patch mesh are loaded here and not with the fixed resources, so
        // both stay null when GPU terrain is off. The mesh has to be in place before the indirect
        // arguments are built from it further down.
        terrCS = Load<ComputeShader>(TerrainComputePath);
        terrPatchMesh = Load<Mesh>(TerrainPatchPath);
        // This list and the next have the same capacity and stride, 64 elements of 8 bytes, so
        // whatever fits in one fits in the other. Change their sizes together.
        cb_terr_consumeNodeListBuffer = new ComputeBuffer(64, 8, ComputeBufferType.Append);
        cb_terr_appendNodeListBuffer = new ComputeBuffer(64, 8, ComputeBufferType.Append);
        // Room for exactly the 16 root nodes: 8 bytes hold one x, y pair of ints, and 16 * 8 = 128
        // bytes is the size of terrInitNodes.
        cb_terr_initNodeListBuffer = new ComputeBuffer(16, 8, ComputeBufferType.Append);
        cb_terr_finalNodeListBuffer = new ComputeBuffer(1024, 12, ComputeBufferType.Append);
        cb_terr_finalPatchListBuffer = new ComputeBuffer(16384, 32, ComputeBufferType.Append);
        cb_terr_nodeDescriptBuffer = new ComputeBuffer(1360, 4, ComputeBufferType.Constant);
        // Three uints are the group counts of an indirect dispatch, unlike the five of an indexed
        // draw. They start at 1, 1, 1, which is a single group, so the buffer is valid before the
        // GPU has written a count.
        cb_terr_counterBuffer = new ComputeBuffer(3, 4, ComputeBufferType.IndirectArguments);
        cb_terr_counterBuffer.SetData(new uint[] { 1, 1, 1 });
        cb_terr_indirectBuffer = IndirectArguments(terrPatchMesh);
        // Point filtering returns a texel's value as stored, and clamping keeps a lookup past the
        // edge from wrapping round to the opposite side.
        rt_terr_sectorLODMap = new RenderTexture(new RenderTextureDescriptor(SectorMapSize, SectorMapSize) { EnableRandomWrite = true })
        {
            Name = "RT_SectorLODMap",
            WrapMode = TextureWrapMode.Clamp,
            FilterMode = FilterMode.Point,
        };
        rt_terr_sectorLODMap.Create();
        // Row by row, with x first in each pair: x = 2, y = 1 lands at (1 * 4 + 2) * 2 = 12, so
        // entry 12 holds 2 and entry 13 holds 1. The loop fills the array in main memory and
        // uploads nothing.
        for (var y = 0; y < TerrRootSide; y++)
            for (var x = 0; x < TerrRootSide; x++)
            {
                terrInitNodes[(y * TerrRootSide + x) * 2] = x;
                terrInitNodes[(y * TerrRootSide + x) * 2 + 1] = y;
            }
    }

    void CreateCommandBuffers()
    {
        // All six are made whatever the capabilities, so recording code need not test the support
        // flags before using one. They are only created here, not attached to the camera or the
        // light.
        cmd_preDraw = new CommandBuffer("cmd_preDraw");
        cmd_aftShadowMap = new CommandBuffer("cmd_aftShadowMap");
        cmd_preOpaque = new CommandBuffer("cmd_preOpaque");
        cmd_aftOpaque = new CommandBuffer("cmd_aftOpaque");
        cmd_imageEffect = new CommandBuffer("cmd_imageEffect");
        cmd_compressFeatureTex = new CommandBuffer("cmd_compressFeatureTex");
        // The island's shaders shade their own shadows from the light's map, which is bound when this runs.
        cmd_aftShadowMap.SetGlobalTexture("_CustomeShadowmap", BuiltinRenderTarget.CurrentActive);
    }

    void CreateMaterials()
    {
        // The material is null when the post-process shader was not found, and the default is then
        // skipped.
        if (blurMaterial != null) blurMaterial.SetFloat(_BlurLightStrength_ID, 1f);
    }

    /// <summary>The resources of the island being shown, by the eighteen paths its script gives, in this order.</summary>
    public void InitDifferentRes(string fakeLightMapPath, string lightmapDataPath, string setting_probePath, string terrSplatmap0Path,
        string terrWorldNormalMapPath, string waterSplatMapPath, string terrHeightMapPath, string terrDataPath, string flowerMatPath,
        string grassMatPath, string probesPath_day, string probesPath_mid, string probesPath_night, string lightmapsPath_day,
        string lightmapsPath_mid, string lightmapsPath_night, string terrHeightMipPath, string terrMatPath)
    {
        // Stands in for lightmapRT, which Init makes only where compute output is supported, so
        // Init has to run first. All eighteen arguments are strings, so two swapped paths still
        // compile and show up only as a missing or wrong asset.
        if (!supportComputeOutputTex) fakeLightmapRT = Load<Texture>(fakeLightMapPath);
        terrSplatMap0 = Load<Texture2D>(terrSplatmap0Path);
        terrWorldNormalMap = Load<Texture>(terrWorldNormalMapPath);
        waterSplatMap = Load<Texture2D>(waterSplatMapPath);
        terrHeightMap = Load<Texture>(terrHeightMapPath);
        // Loaded only for GPU terrain, as is the height range map at the end; both fields are left
        // untouched otherwise, so their users should go by supportGpuTerr.
        if (supportGpuTerr) terrMat = Load<Material>(terrMatPath);
        LoadLightmaps(lightmapsPath_day, lightmapsPath_mid, lightmapsPath_night);
        LoadProbes(probesPath_day, probesPath_mid, probesPath_night);
        lightmapData = Load<EMLightmapData>(lightmapDataPath);
        setting_probe = Load<EMReflectProbeConfig>(setting_probePath);
        terrData = Load<TerrainData>(terrDataPath);
        flowerMat = Load<Material>(flowerMatPath);
        grassMat = Load<Material>(grassMatPath);
        if (supportGpuTerr) terrHeightMinMaxMap = Load<Texture>(terrHeightMipPath);
    }

    /// <summary>The grass and flower materials' switches; needs the materials <see cref="InitDifferentRes"/> loaded.</summary>
    public void InitCommonRes()
    {
        // Each plant material takes its own offset into the detail map, 224 for flowers and 0 for
        // grass; the other switches are the same for both.
        foreach (var (material, offset) in (ReadOnlySpan<(Material?, float)>)[(flowerMat, 224f), (grassMat, 0f)])
        {
            // One missing material does not stop the other from being set up.
            if (material == null) continue;
            // The keyword is switched off explicitly as well as on, because a loaded material can
            // arrive with it already enabled. It has to agree with CreateGrassBuffers: without
            // supportVertexBuffer, the shader must read positions from the detail map.
            if (supportVertexBuffer) material.EnableKeyword("_VERTEX_BUFFER");
            else material.DisableKeyword("_VERTEX_BUFFER");
            material.SetFloat(_DetilsMapOffset_ID, offset);
            material.SetFloat(_ZTestMode_ID, 4);
            material.SetFloat("_ZWriteMode", 1);
        }
    }

    public SceneObject? GetSstaticsGO() => sstaticsGo;

    /// <summary>
    /// Hands out the renderer's own target, which may be null. The renderer keeps ownership, so a
    /// caller must not release it.
    /// </summary>
    public RenderTexture? GetCameraTarget() => camera_target;

    public float GetScreneScale() => screneScale;

    public int GetScreenWidth() => screenWidth;

    public int GetScreenHeight() => screenHeight;

    /// <summary>The number after "iOS " in the operating system's description; -1 and false without one.</summary>
    public static int GetIOSSystemVersion(out bool success) => NumberAfter(SystemInfo.operatingSystem, "iOS ", out success);

    /// <summary>The number after "Apple A" in the graphics device's name; -1 and false without one.</summary>
    public static int GetIOSAGPUVersion(out bool success) => NumberAfter(SystemInfo.graphicsDeviceName, "Apple A", out success);

    /// <summary>The number after "API-" in the operating system's description; -1 and false without one.</summary>
    public static int GetAndroidSystemVersion(out bool success) => NumberAfter(SystemInfo.operatingSystem, "API-", out success);

    /// <summary>
    /// Reads the run of digits straight after the first occurrence of the marker, matching case
    /// exactly. "iOS 17.2" gives 17, since the dot ends the run, and "Apple A9X" gives 9. Later
    /// occurrences are not tried if the first has no number after it.
    /// </summary>
    internal static int NumberAfter(string text, string marker, out bool success)
    {
        success = false;
        var at = text.IndexOf(marker, StringComparison.Ordinal);
        if (at < 0) return -1;
        var start = at + marker.Length;
        var end = start;
        while (end < text.Length && char.IsAsciiDigit(text[end])) end++;
        // Equal positions mean no digit followed the marker, as in "iOS beta". The parse can still
        // fail when the digits exceed an int, as with 99999999999. Both cases return -1 with
        // success still false, so callers should test success before comparing: -1 would pass a
        // "less than" check.
        if (end == start || !int.TryParse(text.AsSpan(start, end - start), NumberStyles.None, CultureInfo.InvariantCulture, out var value)) return -1;
        success = true;
        return value;
    }

    /// <summary>Loads by path through the resource manager; a missing asset is logged once here, since the renderer goes on without it.</summary>
    static T? Load<T>(string path)
        where T : EngineObject
    {
        // The null is passed on to the caller after the warning, which names the requested type
        // and the path. Asking again for the same missing path logs again, since nothing is
        // remembered here.
        var asset = ResourceManager.loadResource<T>(path);
        if (asset == null) Log.Warning($"The island renderer found no {typeof(T).Name} at '{path}'.");
        return asset;
    }
}
