/*
 * Makes the assets that are stored in the bundle by path: shaders, terrain maps and data, detail
 * meshes and materials, looks, lightmaps and cubemaps. PlaceShaders has to run before
 * PlaceDetails, whose materials are built on the shaders it returns. The methods that return
 * something hand back the very objects they placed, so that the scene built afterwards refers to
 * those and not to copies. Paths come mostly from RenderMgr's constants and path functions, which
 * keeps them equal to the ones the renderer class declares.
 */
using Brightholm;
using static Glimvex.Content.Island.Brightholm.BrightholmIsland;
using RenderSettings = Brightholm.RenderSettings;

namespace Glimvex.Content.Island.Brightholm;

public sealed partial class BrightholmRecipe
{
    /// <summary>
    /// PlaceShaders fills this by position, and all five members have the same type, so a swapped
    /// pair would still compile and give materials the wrong shader.
    /// </summary>
    sealed record IslandShaders(Shader Static, Shader Terrain, Shader Detail, Shader Water, Shader Sky);

    const string ShaderFolder = "Eldmere/Shader/Brightholm/";
    /// <summary>
    /// A layer number is both an index into detailPrototypes and the number of a block in
    /// detailCells, so prototypes and numbers must be reordered together.
    /// </summary>
    const int FlowerLayer = 0;
    const int GrassLayer = 1;
    const int ReedLayer = 3;
    /// <summary>
    /// Must equal the number of detailPrototypes entries, as it also sizes the cell array.
    /// </summary>
    const int DetailLayers = 4;

    static IslandShaders PlaceShaders(BakeContext context, BundleBuilder bundle)
    {
        // One stem gives both names: "Terrain" is parsed as "BrightholmTerrain" and placed at
        // "Eldmere/Shader/Brightholm/Terrain.shader".
        Shader Make(string source, string file)
        {
            var shader = ShaderSource.Parse(source, "Brightholm" + file);
            context.Place(bundle, ShaderFolder + file + ".shader", shader);
            return shader;
        }
        return new(
            Make(BrightholmShaders.Static, "StaticLit"),
            Make(BrightholmShaders.Terrain, "Terrain"),
            Make(BrightholmShaders.Detail, "Detail"),
            Make(BrightholmShaders.Water, "Water"),
            Make(BrightholmShaders.Sky, "Sky"));
    }

    static IslandTerrainData PlaceTerrain(BakeContext context, BundleBuilder bundle)
    {
        // The same samples feed the height texture and the terrain data below, so the ground read
        // by shaders agrees with the one read from the data.
        var heights = BrightholmTextures.HeightSamples();
        var heightMap = BrightholmTextures.HeightMap(heights);
        context.Place(bundle, RenderMgr.HeightMapPath, heightMap);
        context.Place(bundle, RenderMgr.SplatMapPath, BrightholmTextures.SplatMap());
        context.Place(bundle, RenderMgr.WorldNormalPath, BrightholmTextures.WorldNormals());
        context.Place(bundle, RenderMgr.WindNoisePath, BrightholmTextures.WindNoise());
        context.Place(bundle, RenderMgr.FlowerMapPath, BrightholmTextures.FlowerColours());
        // The passenger's avatar takes the avatar model's own animators here, as on the island: an empty pack.
        context.Place(bundle, "Avatar/Config/IslandOldAnimator.json", new TextAsset("IslandOldAnimator", "[]"u8.ToArray()) { Name = "IslandOldAnimator" });
        var terrain = new IslandTerrainData
        {
            Name = "New Terrain",
            position = Corner,
            heightmapResolution = BrightholmIsland.HeightSamples,
            heights = heights,
            size = new Vector3(Side, HeightScale, Side),
            heightmapTexture = heightMap,
            detailWidth = DetailCells,
            detailHeight = DetailCells,
            detailLayerCount = DetailLayers,
            detailCells = DetailDensities(),
            detailPrototypes =
            [
                new() { minHeight = 0.35f, maxHeight = 0.6f, minWidth = 0.3f, maxWidth = 0.45f },
                new() { minHeight = 0.3f, maxHeight = 0.6f, minWidth = 0.32f, maxWidth = 0.5f },
                new() { minHeight = 0.5f, maxHeight = 0.8f, minWidth = 0.5f, maxWidth = 0.8f },
                new() { minHeight = 0.9f, maxHeight = 1.4f, minWidth = 0.4f, maxWidth = 0.6f },
            ],
        };
        context.Place(bundle, RenderMgr.TerrainDataPath, terrain);
        return terrain;
    }

    /// <summary>Flowers in drifts on the grass, grass wherever the ground is green, reeds at the water's edge.</summary>
    static int[] DetailDensities()
    {
        // The array holds one n by n block per layer, rows of x within y, so a cell is found at
        // layer * n * n + y * n + x. Cells not written below stay 0, meaning nothing grows there.
        var n = DetailCells;
        var cells = new int[DetailLayers * n * n];
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                // The half puts the sample at the cell's centre: cell 0 is read half a cell in
                // from the corner, not on the edge.
                var wx = Corner.X + Side * (x + 0.5f) / n;
                var wz = Corner.Z + Side * (y + 0.5f) / n;
                var h = Height(wx, wz);
                // Zero on level ground and growing with steepness; for a unit normal the 0.12
                // limit below means a tilt of about 28 degrees.
                var slope = 1 - Normal(wx, wz).Y;
                var green = h > WaterLevel + 1.2f && slope < 0.12f && h < 12.5f && PathWeight(wx, wz) < 0.2f && !NearProp(wx, wz);
                var r = Hash(wx * 1.7f, wz * 0.9f);
                // A product of two waves plus a third wave ranges at most from -2 to 2, and the
                // 0.75 cut keeps only its crests, which gathers the flowers into patches.
                var drift = MathF.Sin(wx * 0.13f) * MathF.Cos(wz * 0.11f) + MathF.Sin((wx + wz) * 0.07f);
                var i = y * n + x;
                if (green && drift > 0.75f && r < 0.35f) cells[FlowerLayer * n * n + i] = 1;
                // A lower hash means fewer tufts: 0.1 gives 1, 0.3 gives 2 and 0.5 gives 3. A
                // flower cell has r below 0.35 and so gets grass as well.
                if (green && r < 0.55f) cells[GrassLayer * n * n + i] = 1 + (int)(r * 4);
                // This band ends 0.7 above the water while green ground starts at 1.2 above it, so
                // reeds never share a cell with grass or flowers.
                if (h > WaterLevel - 0.1f && h < WaterLevel + 0.7f && PathWeight(wx, wz) < 0.1f && Hash(wx, wz * 1.3f) < 0.16f)
                    cells[ReedLayer * n * n + i] = 1;
            }
        return cells;
    }

    /// <summary>
    /// Works on the ground plane, with world z in the vectors' Y. The hut's 3.6 clears its roof
    /// corners, about 3.34 from the centre, at any rotation; the lighthouse's 2.6 leaves a metre
    /// around its 1.6 base.
    /// </summary>
    static bool NearProp(float x, float z)
    {
        var p = new Vector2(x, z);
        foreach (var (at, r) in Rocks)
            if (Vector2.Distance(p, at) < r + 0.4f) return true;
        return Vector2.Distance(p, Hut) < 3.6f || Vector2.Distance(p, Lighthouse) < 2.6f;
    }

    static void PlaceDetails(BakeContext context, BundleBuilder bundle, IslandShaders shaders)
    {
        context.Place(bundle, RenderMgr.FlowerMeshPath, DetailMeshes.Flower());
        context.Place(bundle, RenderMgr.GrassMeshPath, DetailMeshes.Grass());
        var flower = new Material(shaders.Detail) { Name = "Flower", Color = Palette.Hex("#5E9E45") };
        // Grass and flowers share one shader, and this keyword selects the variant that colours
        // the blade's top as a petal.
        flower.EnableKeyword("_FLOWER");
        context.Place(bundle, RenderMgr.FlowerMaterialPath, flower);
        context.Place(bundle, RenderMgr.GrassMaterialPath, new Material(shaders.Detail) { Name = "Grass", Color = Palette.Hex("#6FB54E") });
        // Statics creates another material with the same name and shader for the ground's
        // renderers, so a property set on one does not reach the other.
        context.Place(bundle, RenderMgr.TerrainMaterialPath, new Material(shaders.Terrain) { Name = "TerrMat" });
    }

    /// <summary>
    /// The order day, mid, night is a contract: Build gives entry 0 to the camera, and DayCycle
    /// reads entries 0, 1 and 2 by position.
    /// </summary>
    static RenderSettings[] PlaceLooks(BakeContext context, BundleBuilder bundle)
    {
        RenderSettings[] looks = [BrightholmLooks.Day(), BrightholmLooks.Mid(), BrightholmLooks.Night()];
        context.Place(bundle, BrightholmLooks.DayPath, looks[0]);
        context.Place(bundle, BrightholmLooks.MidPath, looks[1]);
        context.Place(bundle, BrightholmLooks.NightPath, looks[2]);
        return looks;
    }

    static void PlaceLightmaps(BakeContext context, BundleBuilder bundle)
    {
        // The path is keyed by the look's index here, but by its name for the cubemaps, so
        // reordering Looks changes which lightmap path a look gets.
        for (var look = 0; look < BrightholmTextures.Looks.Length; look++)
            for (var i = 0; i < RenderMgr.LightmapCount; i++)
                context.Place(bundle, RenderMgr.LightmapPath(look, i), BrightholmTextures.Lightmap(BrightholmTextures.Looks[look], i));
    }

    static void PlaceCubemaps(BakeContext context, BundleBuilder bundle)
    {
        foreach (var look in BrightholmTextures.Looks)
            for (var x = 0; x < ProbeGrid.Cells; x++)
                for (var z = 0; z < ProbeGrid.Cells; z++)
                    context.Place(bundle, RenderMgr.CubemapPath(look.Name, x, z), BrightholmTextures.Panorama(look, x, z));
    }
}
