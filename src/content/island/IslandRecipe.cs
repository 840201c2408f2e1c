/*
 * Bakes the island bundle in one pass through Build. It parses the shaders and compute programs,
 * makes materials from them, and places each resource under the path the renderer or the script
 * asks for. PlaceLook repeats the settings, cloud map, lightmaps and probes for each look. The
 * scene's roots are built near the end, because they take materials, flares, the height map and
 * the script made earlier, and the lightmap data follows them, because it is sized by counting the
 * finished scene's renderers. ParseCompute needs no bake context and can be called on plain text.
 */
using System.Text;
using Glimvex.Content.PostProcessing;
using Glimvex.Content.Ui;
using Glimvex.Island;
using Look = Glimvex.Content.Island.IslandLooks.Look;

namespace Glimvex.Content.Island;

/// <summary>
/// The bundle "island": the script-driven island scene and every resource its render manager loads by path, the
/// compute programs and shaders (GLSL under assets/island), the three looks with their lightmaps, probes and cloud
/// maps, the terrain's maps and data, the grass and flower meshes, and the island's script.
/// </summary>
public sealed class IslandRecipe : BundleRecipe
{
    public const string Bundle = "island";
    const string Folder = "island";
    /// <summary>
    /// The marker is matched as exact text, case and spacing included. A shader whose line differs
    /// keeps it as an ordinary GLSL comment and goes without the common code.
    /// </summary>
    const string CommonInclude = "// #include IslandCommon";
    /// <summary>
    /// Prefix for the avatar controllers and the hand prefab, whose own paths are relative to the
    /// game's folder.
    /// </summary>
    const string GameFolder = "Island/";
    const string AnimatorPackPath = "Avatar/Config/IslandAnimator.json";
    public const string ScriptPath = "Island/Lua/IslandMain.lua";
    const string HoldHandPrefab = "Prefabs/HoldHandObj.prefab";

    /// <summary>The resource paths of the island's own resources, as its script hands them to the renderer.</summary>
    public const string FakeLightmapPath = "Eldmere/ArtResources/Lightmaps/fake_lightmap.png";
    public const string LightmapDataPath = "Eldmere/ArtResources/Lightmaps/lightmapData.asset";
    public const string ProbeSettingPath = "Eldmere/ArtResources/ReflectProbes/setting_probe.asset";
    public const string SplatPath = "Eldmere/ArtResources/NewTerrain/image_terrSplat0.png";
    public const string NormalPath = "Eldmere/ArtResources/NewTerrain/image_terrWorldNormal.png";
    public const string WaterSplatPath = "Eldmere/ArtResources/NewTerrain/image_waterSplat.png";
    public const string HeightPath = "Eldmere/ArtResources/NewTerrain/image_terrHeight.png";
    public const string TerrainDataPath = "Eldmere/ArtResources/NewTerrain/TerrainData_Island.asset";
    public const string FlowerMatPath = "Eldmere/ArtResources/Materials/flower.mat";
    public const string GrassMatPath = "Eldmere/ArtResources/Materials/grass.mat";
    public const string ProbesFolder = "Eldmere/ArtResources/ReflectProbes/";
    public const string LightmapsFolder = "Eldmere/ArtResources/Lightmaps/";
    public const string HeightMipPath = "Eldmere/ArtResources/NewTerrain/image_terrHeightMinMax.png";
    public const string TerrainMatPath = "Eldmere/ArtResources/Materials/terrain_gpu.mat";

    public override string BundleName => Bundle;

    public override IReadOnlyList<string> DependsOn => [PostProcessRecipe.Bundle, KitRecipe.Bundle];

    public override IReadOnlyList<string> Inputs => ["island/**"];

    public override void Build(BakeContext context, BundleBuilder bundle)
    {
        // Read once here and captured by Parse, which pastes the same text into each shader that
        // carries the marker.
        var common = context.ReadText(Folder + "/shaders/IslandCommon.glsl");
        Shader Parse(string file)
        {
            // The common code is pasted in before parsing, so ShaderSource.Parse sees one complete
            // text. The file's name doubles as the shader's name here.
            var text = context.ReadText(Folder + "/shaders/" + file + ".shader").Replace(CommonInclude, common, StringComparison.Ordinal);
            return ShaderSource.Parse(text, file);
        }

        PlaceCompute(context, bundle, EMRenderMgr.HelperComputePath, "EldmereHelper");
        PlaceCompute(context, bundle, EMRenderMgr.CompressComputePath, "Compress");
        PlaceCompute(context, bundle, EMRenderMgr.TerrainComputePath, "GPUDrivenTerrain");
        var post = Parse("EldmerePostProcess");
        context.Place(bundle, EMRenderMgr.PostProcessShaderPath, post);

        // The static, terrain, water, sky and cloud materials get no path of their own; they reach
        // the bundle through the scene's renderers. The grass, flower and GPU terrain materials
        // are placed by path instead, for the renderer to load.
        var staticMat = new Material(Parse("IslandStatic")) { Name = "island_static" };
        var terrainMat = new Material(Parse("IslandTerrain")) { Name = "island_terrain" };
        var waterMat = new Material(Parse("IslandWater")) { Name = "island_water" };
        var skyMat = new Material(Parse("IslandSky")) { Name = "island_sky" };
        var cloudMat = new Material(Parse("IslandCloud")) { Name = "island_cloud" };
        var grassMat = new Material(Parse("IslandGrass")) { Name = "grass" };
        var flowerMat = new Material(Parse("IslandFlower")) { Name = "flower" };
        // A second material on the same shader, so that the _GPU_TERRAIN keyword is enabled for
        // the GPU terrain while the scene's terrain mesh keeps the variant without it.
        var gpuTerrainMat = new Material(terrainMat.Shader) { Name = "terrain_gpu" };
        gpuTerrainMat.EnableKeyword("_GPU_TERRAIN");
        context.Place(bundle, GrassMatPath, grassMat);
        context.Place(bundle, FlowerMatPath, flowerMat);
        context.Place(bundle, TerrainMatPath, gpuTerrainMat);

        foreach (var look in IslandLooks.All) PlaceLook(context, bundle, look);
        // Fourteen shaded spots as (x, radius, z): eight palms, five rocks and the hut.
        var shade = IslandProps.Shade();
        context.Place(bundle, FakeLightmapPath, IslandLooks.FakeLightmap(shade));
        context.Place(bundle, ProbeSettingPath, IslandLooks.ProbeConfig());
        context.Place(bundle, EMRenderMgr.DayFlowPath, IslandLooks.Noise("flow_day", 3, false));
        context.Place(bundle, EMRenderMgr.NightFlowPath, IslandLooks.Noise("flow_night", 11, false));
        context.Place(bundle, EMRenderMgr.WindNoisePath, IslandLooks.Noise("windNoise", 5, true));
        context.Place(bundle, EMRenderMgr.GrassTrailPath, IslandLooks.GrassTrail());
        context.Place(bundle, EMRenderMgr.FlowerMeshPath, IslandProps.Flower());
        context.Place(bundle, EMRenderMgr.GrassMeshPath, IslandProps.GrassTuft());
        context.Place(bundle, EMRenderMgr.TerrainPatchPath, IslandProps.Patch());
        // Both flares are kept in locals because the same instances are placed by path and then
        // hung on the scene's light nodes.
        var sun = IslandLooks.Flare("50mm Zoom", Kit.Palette.Hex("#FFE7B0"), rings: true);
        var moon = IslandLooks.Flare("2x2Flare", Kit.Palette.Hex("#DDE6FF"), rings: false);
        context.Place(bundle, EMRenderMgr.SunFlarePath, sun);
        context.Place(bundle, EMRenderMgr.MoonFlarePath, moon);

        context.Place(bundle, SplatPath, IslandTerrain.SplatMap());
        context.Place(bundle, NormalPath, IslandTerrain.NormalMap());
        context.Place(bundle, WaterSplatPath, IslandTerrain.WaterSplatMap());
        // Kept, like the terrain data below, because the scene's IslandWorld component refers to
        // the same instance that is placed by path.
        var heightMap = IslandTerrain.HeightMap();
        context.Place(bundle, HeightPath, heightMap);
        context.Place(bundle, HeightMipPath, IslandTerrain.HeightMinMax());
        var terrainData = IslandTerrain.Data();
        context.Place(bundle, TerrainDataPath, terrainData);

        // The passenger and the companion walk with the avatar's normal controllers, which load from the game's folder.
        foreach (var (path, controller) in Avatar.AvatarAnimators.All())
            if (path.EndsWith(Avatar.AvatarAnimators.Normal + ".controller", StringComparison.Ordinal)) context.Place(bundle, GameFolder + path, controller);

        // The island plays the avatar's own animations only: its pack of extra animators is empty.
        context.Place(bundle, AnimatorPackPath, new TextAsset("IslandAnimator", "[]"u8.ToArray()) { Name = "IslandAnimator" });
        context.Place(bundle, GameFolder + HoldHandPrefab, Glimvex.Island.Motion.HoldHandKit.CreateHands());
        var script = new TextAsset("IslandMain", context.ReadBytes(Folder + "/Lua/IslandMain.lua")) { Name = "IslandMain" };
        context.Place(bundle, ScriptPath, script);
        var clouds = new List<Mesh>();
        // The remainders by 3 and 2 give six different sizes: 60×30, 78×40, 96×30, 60×40, 78×30
        // and 96×40. Cloud takes half extents, so the first one is 120 across and 60 deep.
        for (var i = 0; i < 6; i++) clouds.Add(IslandProps.Cloud(60 + i % 3 * 18, 30 + i % 2 * 10));
        var roots = IslandScene.Roots(new IslandScene.Materials(staticMat, terrainMat, waterMat, skyMat, cloudMat), script, sun, moon, clouds, heightMap, terrainData,
            IslandHints.Canvas(context, IslandHints.IslandKeys));
        // Relies on Roots putting the statics first. The count is taken from the finished tree, so
        // this step must stay after the scene is built.
        context.Place(bundle, LightmapDataPath, LightmapData(roots[0]));
        bundle.AddScene(IslandScene.Name, roots);
    }

    /// <summary>
    /// Places what changes with the look. The look's folder name is shared by its lightmaps and
    /// probes, while the settings and cloud map have fixed paths of their own.
    /// </summary>
    static void PlaceLook(BakeContext context, BundleBuilder bundle, Look look)
    {
        var name = IslandLooks.Folder(look);
        // Night is the default arm here and in the cloud path below, so a look added to
        // IslandLooks.All without arms of its own would be placed at night's paths.
        var settingsPath = look switch
        {
            Look.Day => EMRenderMgr.DaySettingsPath,
            Look.Mid => EMRenderMgr.MidSettingsPath,
            _ => EMRenderMgr.NightSettingsPath,
        };
        var cloudPath = look switch
        {
            Look.Day => EMRenderMgr.DayCloudPath,
            Look.Mid => EMRenderMgr.MidCloudPath,
            _ => EMRenderMgr.NightCloudPath,
        };
        context.Place(bundle, settingsPath, IslandLooks.Settings(look));
        context.Place(bundle, cloudPath, IslandLooks.CloudMap(look));
        var shade = IslandProps.Shade();
        var lamps = IslandProps.LanternPoints();
        for (var i = 0; i < 3; i++)
            context.Place(bundle, EMRenderMgr.LightmapFile(LightmapsFolder + name + "/", i), IslandLooks.Lightmap(look, i, shade, lamps));
        // Places GridSize × GridSize probes for the look. ProbeFile is given the folder without a
        // closing slash, whereas LightmapFile above is given one.
        for (var i = 0; i < EMReflectProbeConfig.GridSize; i++)
            for (var j = 0; j < EMReflectProbeConfig.GridSize; j++)
                context.Place(bundle, EMRenderMgr.ProbeFile(ProbesFolder + name, i, j), IslandLooks.Probe(look, i, j));
    }

    /// <summary>Every static renderer in quadrant 0 with the whole-island coordinates; the terrain and sea too.</summary>
    static EMLightmapData LightmapData(SceneObject statics)
    {
        // One item per renderer, inactive ones included, since items are matched to renderers by
        // position. Each gets scale 1 and offset 0, so its lightmap coordinates are used
        // unchanged.
        var count = IslandScene.StaticRendererCount(statics);
        var items = new LightmapDataItem[count];
        for (var i = 0; i < count; i++) items[i] = new LightmapDataItem { lightmapIndex = 0, lightmapST = new System.Numerics.Vector4(1, 1, 0, 0) };
        return new EMLightmapData { Name = "lightmapData", lightmapItems = items };
    }

    /// <summary>
    /// A compute program from its text: "@kernel Name X Y Z" starts each kernel, whose GLSL runs to the next one;
    /// kernels are numbered in the order they are written, as the renderer dispatches them.
    /// </summary>
    static void PlaceCompute(BakeContext context, BundleBuilder bundle, string path, string file)
    {
        var kernels = ParseCompute(context.ReadText(Folder + "/compute/" + file + ".comp"), file);
        context.Place(bundle, path, new ComputeShader(path, kernels) { Name = file });
    }

    public static List<ComputeKernel> ParseCompute(string text, string origin)
    {
        var kernels = new List<ComputeKernel>();
        string? name = null;
        int x = 1, y = 1, z = 1;
        var body = new StringBuilder();
        // Closes the kernel being collected, using the name and sizes as they stand at the call.
        // Before the first kernel the name is null, so it just drops the blank lines gathered so
        // far.
        void Flush()
        {
            if (name != null) kernels.Add(new ComputeKernel(name, body.ToString(), x, y, z));
            body.Clear();
        }
        var lineNo = 0;
        foreach (var line in text.Replace("\r\n", "\n").Split('\n'))
        {
            lineNo++;
            // The keyword must stand at the very start of the line; an indented one is taken as
            // GLSL.
            if (!line.StartsWith("@kernel", StringComparison.Ordinal))
            {
                if (name == null && line.Trim().Length > 0)
                    throw new InvalidDataException($"{origin}:{lineNo}: GLSL before the first @kernel line.");
                body.Append(line).Append('\n');
                continue;
            }
            // Must run before the name and sizes are overwritten below, or the finished body would
            // be stored under the next kernel's header.
            Flush();
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length != 5) throw new InvalidDataException($"{origin}:{lineNo}: write '@kernel Name X Y Z', not '{line}'.");
            name = words[1];
            x = int.Parse(words[2], System.Globalization.CultureInfo.InvariantCulture);
            y = int.Parse(words[3], System.Globalization.CultureInfo.InvariantCulture);
            z = int.Parse(words[4], System.Globalization.CultureInfo.InvariantCulture);
        }
        // The last kernel has no following header to close it.
        Flush();
        return kernels;
    }
}
