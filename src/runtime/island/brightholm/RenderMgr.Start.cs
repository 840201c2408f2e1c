/*
 * Prepares what the island renderer needs before its first frame: it loads assets, creates the GPU
 * buffers and render targets, and binds them to the helper kernels, the camera and the shader
 * globals. OnStart runs the steps in a fixed order, since they pass results through fields of
 * RenderMgr: terrain data gives the detail size, which sizes the buffers, which are then bound. A
 * missing asset mostly leaves its field null, and the steps that depend on it are skipped or fall
 * back to a minimum size. The static helpers at the end build file paths, argument buffers and
 * random-write targets.
 */
using System.Globalization;
using Glimvex.Bundles;
using Glimvex.Fx.PostProcess;

namespace Brightholm;

public sealed partial class RenderMgr
{
    /// <summary>
    /// These are path prefixes that end inside the file name: LightmapPath(1, 3) appends
    /// "A3_final.hdr" to the second. The order day, mid, night must match the sets array in
    /// LoadLightmaps.
    /// </summary>
    static readonly string[] LightmapFolders =
    [
        "Eldmere/ArtResources/SC_veldaro/SC_veldaro_LM",
        "Eldmere/ArtResources/SC_veldaro_mid/SC_veldaro_mid_LM",
        "Eldmere/ArtResources/SC_veldaro_night/SC_veldaro_night_LM",
    ];

    /// <summary>
    /// Same order as the grids array in LoadCubemaps; CubemapPath adds a "p", so "day" at cell (0,
    /// 2) ends in "dayp_0_2_mipmap.exr".
    /// </summary>
    static readonly string[] CubemapPhases = ["day", "mid", "night"];

    protected override void OnStart()
    {
        // Must be known before MakeDispatchArguments, which picks the material keyword and decides
        // on the position map from it.
        supportVertexBuffer = VertexStageReadsBuffers();
        // Written in full because the bare name RenderSettings means this namespace's own look
        // asset.
        skybox = Glimvex.Engine.RenderSettings.Skybox;
        LoadTerrainAssets();
        windFinalMap = RandomWriteTarget(WindMapSize, WindMapSize, RenderTextureFormat.Default, TextureWrapMode.Repeat, FilterMode.Bilinear, "WindFinalMap");
        LoadDetails();
        MakeDispatchArguments();
        MakeDrawBuffers();
        BindKernelInputs();
        BindCameras();
        LoadLightmaps();
        SetTerrainGlobals();
        BindStaticLightmaps();
        // Read after BindStaticLightmaps, which may have given the water, a child of the statics,
        // a material copy; read earlier, this would hold the material the renderer no longer uses.
        water = FindSharedMaterial(WaterName);
        var waterObject = SceneObject.Find(WaterName);
        waterSurface = waterObject == null ? null : waterObject.GetComponent<ZunariParty.SceneWater>();
        LoadCubemaps();
    }

    void LoadTerrainAssets()
    {
        helperCs = ResourceManager.loadResource<ComputeShader>(HelperComputePath);
        terrMat = ResourceManager.loadResource<Material>(TerrainMaterialPath);
        windNoise = ResourceManager.loadResource<Texture>(WindNoisePath);
        flowerMap = ResourceManager.loadResource<Texture>(FlowerMapPath);
        splatMap = ResourceManager.loadResource<Texture>(SplatMapPath);
        heightMap = ResourceManager.loadResource<Texture>(HeightMapPath);
        worldNormals = ResourceManager.loadResource<Texture>(WorldNormalPath);
        terrData = ResourceManager.loadResource<IslandTerrainData>(TerrainDataPath);
    }

    void LoadDetails()
    {
        flowerMat = ResourceManager.loadResource<Material>(FlowerMaterialPath);
        grassMat = ResourceManager.loadResource<Material>(GrassMaterialPath);
        flowerMesh = ResourceManager.loadResource<Mesh>(FlowerMeshPath);
        grassMesh = ResourceManager.loadResource<Mesh>(GrassMeshPath);
        // Without terrain data the size stays 0 and both layers stay empty, which the buffer code
        // below allows for.
        if (terrData == null) return;
        detailWidth = terrData.detailWidth;
        detailHeight = terrData.detailHeight;
        detils0 = terrData.GetDetailLayer(0, 0, detailWidth, detailHeight, FlowerLayer);
        detils1 = terrData.GetDetailLayer(0, 0, detailWidth, detailHeight, GrassLayer);
    }

    void MakeDispatchArguments()
    {
        cb_cs_args0 = DispatchArguments(WindGroups, WindGroups);
        // Integer division: 512 cells give 64 groups. A size of 0 is raised to one group by
        // DispatchArguments.
        cb_cs_args1 = DispatchArguments(detailWidth / 8, detailHeight / 8);
        if (supportVertexBuffer)
        {
            if (flowerMat != null) flowerMat.DisableKeyword(MaliKeyword);
            if (grassMat != null) grassMat.DisableKeyword(MaliKeyword);
            return;
        }
        if (flowerMat != null) flowerMat.EnableKeyword(MaliKeyword);
        if (grassMat != null) grassMat.EnableKeyword(MaliKeyword);
        // This buffer and the position map exist only when the vertex stage cannot read buffers;
        // otherwise both stay null.
        cb_cs_args2 = DispatchArguments(PositionMapGroups, PositionMapGroups);
        detilPosMap = RandomWriteTarget(PositionMapWidth, PositionMapHeight, RenderTextureFormat.ARGBHalf, TextureWrapMode.Clamp, FilterMode.Point, "DetilsPosMap");
    }

    const string MaliKeyword = "_MALI";

    /// <summary>Five ints, as an indirect dispatch reads three of them.</summary>
    static ComputeBuffer DispatchArguments(int x, int y)
    {
        var buffer = new ComputeBuffer(1, ArgsInts * 4, ComputeBufferType.IndirectArguments);
        // Clamped before the cast, since a negative int would turn into a huge uint group count.
        buffer.SetData(new uint[] { (uint)Math.Max(1, x), (uint)Math.Max(1, y), 1, 0, 0 });
        return buffer;
    }

    void MakeDrawBuffers()
    {
        cb_args0 = DrawArguments(flowerMesh);
        cb_args1 = DrawArguments(grassMesh);
        // At least one cell, so that no buffer is created with zero elements. Each append buffer
        // has room for one instance per cell.
        var cells = Math.Max(1, detailWidth * detailHeight);
        cb_append0 = new ComputeBuffer(cells, InstanceStride, ComputeBufferType.Append);
        cb_append1 = new ComputeBuffer(cells, InstanceStride, ComputeBufferType.Append);
        // Append buffers carry a hidden counter; zero makes them start out empty.
        cb_append0.SetCounterValue(0);
        cb_append1.SetCounterValue(0);
        cb_farArgs1 = FarGrassArguments(grassMesh);
        cb_far1 = new ComputeBuffer(cells, InstanceStride, ComputeBufferType.Append);
        cb_far1.SetCounterValue(0);
        cmd_preOpaque = new CommandBuffer("cmd_preOpaque");
        cb_density0 = new ComputeBuffer(cells, DensityStride, ComputeBufferType.Structured);
        cb_density1 = new ComputeBuffer(cells, DensityStride, ComputeBufferType.Structured);
        // Uploads only when the layer has exactly one int per cell. With no terrain data the layer
        // has length 0 and cells is 1, so nothing is uploaded.
        if (detils0.Length == cells) cb_density0.SetData(detils0);
        if (detils1.Length == cells) cb_density1.SetData(detils1);
    }

    /// <summary>An instanced draw of submesh 0 once; the instance count is overwritten each frame from the GPU.</summary>
    internal static ComputeBuffer DrawArguments(Mesh? mesh)
    {
        var buffer = new ComputeBuffer(1, ArgsInts * 4, ComputeBufferType.IndirectArguments);
        // Without a mesh the buffer is still returned, but no arguments are written to it.
        if (mesh == null) return buffer;
        // Submesh 0 starts the mesh's index list and its indices count from its first vertex.
        buffer.SetData(new uint[] { (uint)mesh.GetSubMesh(0).IndexCount, 1, 0, 0, 0 });
        return buffer;
    }

    /// <summary>The far grass draws the first <see cref="FarTuftBlades"/> blades of the tuft's index list.</summary>
    internal static ComputeBuffer FarGrassArguments(Mesh? mesh)
    {
        var buffer = DrawArguments(mesh);
        if (mesh == null) return buffer;
        var indices = (uint)mesh.GetSubMesh(0).IndexCount;
        // Overwrites the full-tuft arguments. Three indices per blade make 2 * 3 = 6, so a mesh of
        // 9 indices draws 6 and one of 3 draws just its 3.
        buffer.SetData(new uint[] { Math.Min(indices, FarTuftBlades * 3), 1, 0, 0, 0 });
        return buffer;
    }

    void BindKernelInputs()
    {
        if (helperCs == null) return;
        if (windNoise != null) helperCs.SetTexture(WindKernel, Ids.WindNoiseMap, windNoise);
        helperCs.SetInt(Ids.DetilMapWidth, detailWidth);
        helperCs.SetInt(Ids.DetilMapHeight, detailHeight);
        // The density buffers come from MakeDrawBuffers, so that has to run first; the
        // null-forgiving marks rely on it.
        helperCs.SetBuffer(CullKernel, Ids.DetilsDensity0, cb_density0!);
        helperCs.SetBuffer(CullKernel, Ids.DetilsDensity1, cb_density1!);
    }

    void BindCameras()
    {
        cam = GetComponent<Camera>();
        var reflectObject = SceneObject.Find(ReflectCameraName);
        cam_reflect = reflectObject == null ? null : reflectObject.GetComponent<Camera>();
        // A quarter of the screen on each side, so 1920 x 1080 gives 480 x 270, with a 24-bit
        // depth buffer and never less than one pixel.
        rt_reflect = RenderTexture.GetTemporary(Math.Max(1, Screen.Width >> 2), Math.Max(1, Screen.Height >> 2), 24);
        if (cam_reflect != null) cam_reflect.TargetTexture = rt_reflect;
        light = Light.FindMainLight();
        if (cam != null) cam.AddCommandBuffer(CameraEvent.BeforeOpaque, cmd_preOpaque!);
        if (light != null)
        {
            // Keeps the light's Y and Z angles and drops X: (50, 30, 0) becomes (0, 30, 0).
            // Without a main light the rotation stays identity.
            var e = light.Transform.LocalEulerAngles;
            lightInitRot = Rotation3.Euler(0, e.Y, e.Z);
        }
        postProcess = SceneObject.GetOrAddComponent<PostProcessProfile>();
        bloom = SceneObject.GetOrAddComponent<Bloom>();
    }

    void LoadLightmaps()
    {
        // The outer array holds references to the fields' own arrays, so filling it fills
        // day_lightmaps, mid_lightmaps and night_lightmaps.
        var sets = new[] { day_lightmaps, mid_lightmaps, night_lightmaps };
        for (var s = 0; s < sets.Length; s++)
            for (var i = 0; i < LightmapCount; i++)
                sets[s][i] = ResourceManager.loadResource<Texture>(LightmapPath(s, i));
        // The blend targets are created even if source lightmaps are missing, so SetTerrainGlobals
        // and CopyFor can bind them afterwards.
        for (var i = 0; i < LightmapCount; i++)
            lightmaps[i] = RandomWriteTarget(LightmapSize, LightmapSize, RenderTextureFormat.Default, TextureWrapMode.Clamp, FilterMode.Bilinear, "BlendedLightmap" + i);
        lightmapData = ResourceManager.loadResource<LightmapData>(LightmapDataPath);
    }

    /// <summary>The file of lightmap <paramref name="index"/> of a look: "LM0_final.hdr", then "LMA1_final.hdr" to "LMA4_final.hdr".</summary>
    public static string LightmapPath(int look, int index) =>
        LightmapFolders[look] + (index == 0 ? "0" : "A" + index.ToString(CultureInfo.InvariantCulture)) + "_final.hdr";

    /// <summary>The ambient cubemap of a look ("day", "mid", "night") for the grid cell (x, z).</summary>
    public static string CubemapPath(string phase, int x, int z) =>
        string.Create(CultureInfo.InvariantCulture, $"{CubemapFolder}{phase}p_{x}_{z}_mipmap.exr");

    /// <summary>
    /// Needs windFinalMap and the blend targets to exist already, as it publishes the objects held
    /// in the fields at this moment.
    /// </summary>
    void SetTerrainGlobals()
    {
        if (terrData != null)
        {
            Shader.SetGlobalFloat(Ids.TerrHeightScale, terrData.heightmapScale.Y);
            Shader.SetGlobalVector(Ids.TerrainRect, terrData.Rect);
        }
        Shader.SetGlobalTexture(Ids.TerrHeightMap, heightMap);
        Shader.SetGlobalTexture(Ids.TerrSplatmap0, splatMap);
        Shader.SetGlobalTexture(Ids.TerrWorldNormalMap, worldNormals);
        Shader.SetGlobalTexture(Ids.WindFinalMap, windFinalMap);
        Shader.SetGlobalTexture(Ids.FlowerColorMap, flowerMap);
        Shader.SetGlobalTexture(Ids.LightMap0, lightmaps[0]);
        if (splatMap != null)
        {
            litGround = RandomWriteTarget(splatMap.Width, splatMap.Height, RenderTextureFormat.Default, TextureWrapMode.Clamp, FilterMode.Bilinear, "LitGround");
            Shader.SetGlobalTexture(Ids.LitGround, litGround);
        }
    }

    /// <summary>
    /// Fills three grids, one per look, by cell x and then z; with 5 x 5 cells that is 75 loads.
    /// </summary>
    void LoadCubemaps()
    {
        var grids = new[] { probes_day, probes_mid, probes_night };
        for (var g = 0; g < grids.Length; g++)
            for (var x = 0; x < ProbeGrid.Cells; x++)
                for (var z = 0; z < ProbeGrid.Cells; z++)
                    grids[g][x, z] = ResourceManager.loadResource<Texture>(CubemapPath(CubemapPhases[g], x, z));
    }

    /// <summary>
    /// Gives the material shared by its users, not a private copy, so a change to it shows on each
    /// renderer using it. Null when the object or its renderer is missing.
    /// </summary>
    static Material? FindSharedMaterial(string path)
    {
        var o = SceneObject.Find(path);
        var r = o == null ? null : o.GetComponent<Renderer>();
        return r == null ? null : r.SharedMaterial;
    }

    static RenderTexture RandomWriteTarget(int width, int height, RenderTextureFormat format, TextureWrapMode wrap, FilterMode filter, string name)
    {
        // Random write lets compute kernels write to the texture and has to be set before Create;
        // the 0 asks for no depth buffer.
        var rt = new RenderTexture(new RenderTextureDescriptor(width, height, format, 0) { EnableRandomWrite = true })
        {
            WrapMode = wrap,
            FilterMode = filter,
            Name = name,
        };
        rt.Create();
        return rt;
    }
}
