using Glimvex.Fx.PostProcess;

namespace Brightholm;

/// <summary>
/// The older island's renderer, placed on its main camera. At start it loads the terrain, grass, flowers, the
/// helper kernels, five lightmaps and a 5 x 5 grid of ambient cubemaps for each of the three looks, binds every
/// static renderer to a blended lightmap and hangs two command buffers on the camera. Each frame it pushes the
/// settings asset's sky, fog, light, bloom, water, grass and wind values, mirrors the reflection camera, blends
/// the lightmaps of the day phase on the GPU, picks the ambient cubemap of the camera's cell, animates the wind
/// map and culls grass and flowers on the GPU, which then draw through indirect instanced draws.
/// </summary>
public sealed partial class RenderMgr : Behaviour
{
    public const string HelperComputePath = "Eldmere/Shader/EldmereHelper.compute";
    public const string TerrainMaterialPath = "Eldmere/ArtResources/New Terrain/New Terrain/TerrMat.mat";
    public const string WindNoisePath = "Eldmere/ArtResources/New Terrain/image_windNoise.tga";
    public const string FlowerMapPath = "Eldmere/ArtResources/New Terrain/HuaEditor_Terr/FlowerMap.png";
    public const string SplatMapPath = "Eldmere/ArtResources/New Terrain/New Terrain/image_TerrainSplatmap0_rwable.tga";
    public const string HeightMapPath = "Eldmere/ArtResources/New Terrain/image_TerrHeightmap.exr";
    public const string WorldNormalPath = "Eldmere/ArtResources/New Terrain/New Terrain/Terr_world_n.png";
    public const string TerrainDataPath = "Eldmere/ArtResources/New Terrain/New Terrain.asset";
    public const string FlowerMaterialPath = "Eldmere/ArtResources/New Terrain/Flower.mat";
    public const string GrassMaterialPath = "Eldmere/ArtResources/New Terrain/Grass.mat";
    public const string FlowerMeshPath = "Eldmere/ArtResources/yehua01.fbx";
    public const string GrassMeshPath = "Eldmere/ArtResources/cao.fbx";
    public const string LightmapDataPath = "Eldmere/Configs/LightmapData.asset";
    public const string CubemapFolder = "Eldmere/ArtResources/SC_veldaro_/";
    public const string StaticsName = "Sstatics";
    public const string WaterName = "Sstatics/water_plan (1)";
    public const string ReflectCameraName = "Camera_Reflect";

    // The helper program's kernels by index.
    public const int WindKernel = 0;
    public const int CullKernel = 1;
    public const int PositionMapKernel = 2;
    public const int LightmapKernel = 3;
    public const int LitGroundKernel = 4;
    public const int LitGroundGroupSize = 8;
    public const int LightmapCount = 5;
    public const int LightmapSize = 1024;
    public const int LightmapGroups = 256;
    public const int WindMapSize = 512;
    public const int WindGroups = 64;
    public const int PositionMapGroups = 64;
    public const int PositionMapWidth = 512;
    public const int PositionMapHeight = 1024;
    public const int GrassPositionOffset = 512;
    const float WindClockRate = 0.1f;
    const float WindClockWrap = 60;

    /// <summary>What the wind kernel's "_WindRows" takes: every row of the map's texels, or the even or the odd ones.</summary>
    public const int WindRowsAll = 0;
    public const int WindRowsEven = 1;
    public const int WindRowsOdd = 2;

    const float SunIntensity = 0.3f;
    const int ArgsInts = 5;
    const int InstanceStride = 16;
    const int DensityStride = 4;
    const int FlowerLayer = 0;
    const int GrassLayer = 1;

    /// <summary>The far grass draws two of a tuft's three blades, each half as wide again, for the same cover.</summary>
    public const uint FarTuftBlades = 2;
    public const float FarBladeWiden = 1.5f;

    /// <summary>Metres from the camera within which the culling kernel keeps any flower or grass (the flowers' reach).</summary>
    public const float DetailReach = 34;
    const int CullGroupSide = 8;

    /// <summary>The day phase of this frame, copied from <see cref="settings"/>.</summary>
    public float time;

    /// <summary>The look the island shows; assigned in the scene.</summary>
    public RenderSettings? settings;

    float envTime;
    int windRows = WindRowsAll;
    float reflect_height = 5.8f;

    Camera? cam;
    Camera? cam_reflect;
    Light? light;
    Quaternion lightInitRot = Quaternion.Identity;
    PostProcessProfile? postProcess;
    Bloom? bloom;
    Material? skybox;
    Material? water;
    ZunariParty.SceneWater? waterSurface;
    bool supportVertexBuffer;

    ComputeShader? helperCs;
    Material? terrMat;
    Texture? windNoise;
    Texture? flowerMap;
    Texture? splatMap;
    Texture? heightMap;
    Texture? worldNormals;
    IslandTerrainData? terrData;
    Material? flowerMat;
    Material? grassMat;
    Mesh? flowerMesh;
    Mesh? grassMesh;
    int detailWidth;
    int detailHeight;
    int[] detils0 = [];
    int[] detils1 = [];

    RenderTexture? windFinalMap;
    RenderTexture? litGround;
    RenderTexture? detilPosMap;
    RenderTexture? rt_reflect;
    readonly RenderTexture?[] lightmaps = new RenderTexture?[LightmapCount];
    readonly Texture?[] day_lightmaps = new Texture?[LightmapCount];
    readonly Texture?[] mid_lightmaps = new Texture?[LightmapCount];
    readonly Texture?[] night_lightmaps = new Texture?[LightmapCount];
    readonly Texture?[,] probes_day = new Texture?[ProbeGrid.Cells, ProbeGrid.Cells];
    readonly Texture?[,] probes_mid = new Texture?[ProbeGrid.Cells, ProbeGrid.Cells];
    readonly Texture?[,] probes_night = new Texture?[ProbeGrid.Cells, ProbeGrid.Cells];
    LightmapData? lightmapData;

    ComputeBuffer? cb_cs_args0;
    ComputeBuffer? cb_cs_args1;
    ComputeBuffer? cb_cs_args2;
    ComputeBuffer? cb_args0;
    ComputeBuffer? cb_args1;
    ComputeBuffer? cb_append0;
    ComputeBuffer? cb_append1;

    ComputeBuffer? cb_far1;
    ComputeBuffer? cb_farArgs1;
    ComputeBuffer? cb_density0;
    ComputeBuffer? cb_density1;

    // The camera's frustum of this frame, so that the kernel appends only tufts the camera can see: the ones
    // behind it would otherwise cost two vertex passes each for nothing.
    readonly Vector4[] frustumPlanes = new Vector4[GrassFrustum.PlaneCount];

    CommandBuffer? cmd_preOpaque;

    // The blend of the previous frame: the lightmaps are blended again only when it changes, since the same
    // inputs give the same five targets.
    DayPhase lastBlend = new(float.NaN, float.NaN, DayLook.Day, DayLook.Day);

    // What the ground's lit picture was last written with; it is written again only when this or the blend changes.
    (Vector3 Sun, Color Shadow) lastGroundLight = (new Vector3(float.NaN), default);

    /// <summary>Whether the grass and flowers read their instances from a buffer in the vertex stage (else from the position map).</summary>
    public bool SupportsVertexBuffers => supportVertexBuffer;

    /// <summary>The wind clock: seconds of a tenth of game time, wrapping after 60.</summary>
    public float WindClock => envTime;

    public RenderTexture? BlendedLightmap(int index) => lightmaps[index];

    /// <summary>The wind at each point of the ground, which the grass, flowers and reeds sway by; published as "_WindFinalMap".</summary>
    public RenderTexture? WindFinalMap => windFinalMap;

    /// <summary>The ground's colours under the sun and the baked light, at half strength, which the ground draws with.</summary>
    public RenderTexture? LitGround => litGround;

    /// <summary>
    /// Whether the device's vertex stage reads compute buffers, as the device reports it; a device that cannot draw
    /// reports none, and the grass then takes its places from the position map.
    /// </summary>
    public static Func<bool> VertexStageReadsBuffers { get; set; } = static () => SystemInfo.maxComputeBufferInputsVertex > 0;
}
