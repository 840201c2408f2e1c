/*
 * Bakes the Brightholm island and checks that its bundle and scene hold what the renderers look up
 * by path, name or kernel index. Some tests load assets straight from the bundle; others load the
 * scene and step the world to find its nodes or move the walker. Time comes from a manual clock,
 * so animation advances only as far as a test tells it to. The palm test reads the island's height
 * function and needs nothing from the bundle.
 */
using System.Numerics;
using Brightholm;
using Glimvex.Content.Island.Brightholm;
using Glimvex.Content.PostProcessing;
using Glimvex.Content.Ui;
using Glimvex.Engine;
using ZunariParty;

namespace Glimvex.Content.Tests.Island;

public sealed class BrightholmBakeTests : IDisposable
{
    readonly BakeOutput output = new("brightholm");
    readonly ManualClock clock = new();
    readonly World world;
    readonly AssetBundle bundle;

    public BrightholmBakeTests()
    {
        // The island is baked along with the kit and post-processing recipes, but only its own
        // bundle is loaded below.
        output.Bake([new KitRecipe(), new PostProcessRecipe(), new BrightholmRecipe()]);
        AssetTypes.RegisterAssembly(typeof(RenderMgr).Assembly);
        world = new World(clock).Install();
        bundle = output.Load(BrightholmRecipe.Bundle);
    }

    public void Dispose()
    {
        AssetBundle.UnloadAllAssetBundles(false);
        World.Current.Shutdown();
        output.Dispose();
    }

    [Fact]
    public void The_island_bundle_holds_five_lightmaps_a_look_and_a_five_by_five_ambient_grid_a_look()
    {
        // Lightmaps are addressed by the look's number, while the ambient cubemaps below go by the
        // phase's name. Cells counts one side of the grid, so each phase needs Cells × Cells of
        // them.
        for (var look = 0; look < 3; look++)
            for (var i = 0; i < RenderMgr.LightmapCount; i++)
                Assert.NotNull(bundle.LoadAsset<Texture2D>(RenderMgr.LightmapPath(look, i)));
        foreach (var phase in new[] { "day", "mid", "night" })
            for (var x = 0; x < ProbeGrid.Cells; x++)
                for (var z = 0; z < ProbeGrid.Cells; z++)
                    Assert.NotNull(bundle.LoadAsset<Texture2D>(RenderMgr.CubemapPath(phase, x, z)));
        // The look is recovered from the asset's name, so renaming a settings asset breaks this
        // even if its path still loads.
        foreach (var path in new[] { BrightholmLooks.DayPath, BrightholmLooks.MidPath, BrightholmLooks.NightPath })
            Assert.NotNull(ProbeGrid.LookOfName(bundle.LoadAsset<Brightholm.RenderSettings>(path)!.Name));
        var terrain = bundle.LoadAsset<IslandTerrainData>(RenderMgr.TerrainDataPath)!;
        // This counts the cells of detail layer 1 that hold anything, not the blades in them. The
        // bound is a rough floor, so reshaping the grass need not change it.
        Assert.True(terrain.GetDetailLayer(0, 0, terrain.detailWidth, terrain.detailHeight, 1).Count(d => d > 0) > 1000, "the island has hardly any grass");
    }

    [Fact]
    public void The_helper_kernels_cover_the_five_lightmaps_with_the_renderers_dispatch_sizes()
    {
        var helper = bundle.LoadAsset<ComputeShader>(RenderMgr.HelperComputePath)!;

        Assert.Equal(5, helper.Kernels.Count);
        var ground = helper.Kernels[RenderMgr.LitGroundKernel];
        Assert.Equal(RenderMgr.LitGroundGroupSize, ground.GroupSizeX);
        Assert.Equal(RenderMgr.LitGroundGroupSize, ground.GroupSizeY);
        // A dispatch runs whole groups, so the ground's side must divide evenly: 512 texels in
        // groups of 8 make 64 groups, while 516 would leave 4 texels over.
        Assert.Equal(0, BrightholmTextures.GroundTexels % RenderMgr.LitGroundGroupSize);
        var blend = helper.Kernels[RenderMgr.LightmapKernel];
        // Groups times group size must equal the map's side exactly. Fewer would leave a strip
        // unwritten, and more would run past the edge.
        Assert.Equal(RenderMgr.LightmapSize, RenderMgr.LightmapGroups * blend.GroupSizeX);
        Assert.Equal(RenderMgr.LightmapSize, RenderMgr.LightmapGroups * blend.GroupSizeY);
        // The shader numbers its maps from 1, although the asset paths count from 0. The semicolon
        // ends the name, so "_PreLightmap1;" cannot be satisfied by a longer number such as 10.
        for (var i = 1; i <= RenderMgr.LightmapCount; i++)
            foreach (var name in new[] { "_PreLightmap", "_AftLightmap", "_FinalLightmap" })
                Assert.Contains(name + i + ";", blend.Source);
        var cull = helper.Kernels[RenderMgr.CullKernel].Source;
        foreach (var name in new[] { "_DetilsDensity0", "_DetilsDensity1", "_DetilsPos0", "_DetilsPos1", "_FrustumPlanes", "_CameraPosition" })
            Assert.Contains(name, cull);
        Assert.Contains("_DetilsDensity", bundle.LoadAsset<ComputeShader>(BrightholmCompute.ReedsPath)!.Kernels[GrassRenderMgr.CullKernel].Source);
    }

    [Fact]
    public void Both_helper_programs_write_the_wind_map_at_kernel_0_and_cull_at_kernel_1_where_the_grass_dispatches()
    {
        // The literal indices 0 and 1 are deliberate here: both programs must keep this kernel
        // order, and the comparison after the loop ties the two cull constants to the same 1.
        foreach (var path in new[] { RenderMgr.HelperComputePath, BrightholmCompute.ReedsPath })
        {
            var kernels = bundle.LoadAsset<ComputeShader>(path)!.Kernels;
            Assert.Contains("_WindFinalMap", kernels[0].Source);
            Assert.Contains("_FrustumPlanes", kernels[1].Source);
        }
        Assert.Equal((1, 1), (RenderMgr.CullKernel, GrassRenderMgr.CullKernel));
        var wind = bundle.LoadAsset<ComputeShader>(RenderMgr.HelperComputePath)!.Kernels[RenderMgr.WindKernel];
        Assert.Equal(RenderMgr.WindMapSize, RenderMgr.WindGroups * wind.GroupSizeX);
        // One invocation writes several rows, so the height takes a third factor. With 32 groups,
        // a group height of 1 and 8 rows per invocation, 256 rows are covered.
        Assert.Equal(RenderMgr.WindMapSize, RenderMgr.WindGroups * wind.GroupSizeY * BrightholmCompute.WindRowsPerInvocation);
    }

    [Fact]
    public void Only_the_flowers_are_drawn_through_the_variant_that_reads_the_flower_colours()
    {
        Assert.True(bundle.LoadAsset<Material>(RenderMgr.FlowerMaterialPath)!.IsKeywordEnabled("_FLOWER"));
        Assert.False(bundle.LoadAsset<Material>(RenderMgr.GrassMaterialPath)!.IsKeywordEnabled("_FLOWER"));
    }

    [Fact]
    public void The_scene_has_the_nodes_the_renderer_finds_and_a_lightmap_item_for_every_static_renderer()
    {
        SceneManager.LoadScene(BrightholmRecipe.SceneName);
        // The step follows the load and precedes the lookups, so the scene's objects are in place
        // when they are searched for.
        world.Step();

        var statics = SceneObject.Find(RenderMgr.StaticsName)!;
        Assert.NotNull(SceneObject.Find(RenderMgr.ReflectCameraName)!.GetComponent<Camera>());
        Assert.NotNull(SceneObject.Find(RenderMgr.WaterName)!.GetComponent<SceneWater>());
        Assert.NotNull(SceneObject.Find("Sstatics/Terrain_lod"));
        var renderer = SceneObject.FindObjectOfType<RenderMgr>()!;
        Assert.NotNull(renderer.GetComponent<Camera>());
        var items = bundle.LoadAsset<LightmapData>(RenderMgr.LightmapDataPath)!.lightmapItems;
        // The counts must agree, so adding or removing a static renderer calls for fresh lightmap
        // data. Inactive children are not counted. An index of -1 is accepted beside the real map
        // indices.
        Assert.Equal(statics.GetComponentsInChildren<Renderer>().Length, items.Length);
        Assert.All(items, item => Assert.InRange(item.lightmapIndex, -1, RenderMgr.LightmapCount - 1));
    }

    [Fact]
    public void The_passenger_swings_its_legs_in_turn_as_it_walks_and_stands_them_together_when_it_stops()
    {
        SceneManager.LoadScene(BrightholmRecipe.SceneName);
        world.Step();
        var walker = SceneObject.FindObjectOfType<IslandWalker>()!;
        var left = walker.leftLeg!;
        var right = walker.rightLeg!;

        var widest = 0f;
        // Thirty frames of 1/60 second are half a second of walking. Walk is called before each
        // step, as input would be.
        for (var frame = 0; frame < 30; frame++)
        {
            walker.Walk(new Vector2(0, 1), Frame);
            NextFrame();
            // Opposite X parts mean the legs turn by equal angles in opposite directions, compared
            // to four decimals.
            Assert.Equal(-left.LocalRotation.X, right.LocalRotation.X, 4);
            // The swing passes through zero, so the widest angle over the run is kept instead of
            // the last one.
            widest = MathF.Max(widest, Degrees(left.LocalRotation));
        }
        Assert.True(widest > 20, $"in two metres of walking the legs swing at most {widest:0.0} degrees");

        // No Walk call is made in these frames, so the legs have half a second to come back
        // together.
        for (var frame = 0; frame < 30; frame++) NextFrame();
        Assert.True(Degrees(left.LocalRotation) < 1 && Degrees(right.LocalRotation) < 1, $"standing, the legs stay apart by {Degrees(left.LocalRotation):0.0} degrees");
    }

    const float Frame = 1 / 60f;

    void NextFrame()
    {
        // The clock moves first, so the step sees the new time.
        clock.Advance(Frame);
        world.Step();
    }

    /// <summary>
    /// Gives the rotation's whole angle, without direction: a W of 0.985 is about 20 degrees. The
    /// absolute value treats q and -q as the same rotation, and the cap at 1 keeps rounding from
    /// turning Acos into NaN.
    /// </summary>
    static float Degrees(Quaternion q) => 2 * MathF.Acos(Math.Min(MathF.Abs(q.W), 1)) * 180 / MathF.PI;

    [Fact]
    public void Every_palm_stands_on_ground_above_the_sea()
    {
        // A palm's Y is its second ground coordinate, not its height. The 0.3 margin keeps the
        // trunk's foot clear of the waterline, not merely level with it.
        foreach (var palm in BrightholmIsland.Palms)
            Assert.True(BrightholmIsland.Height(palm.X, palm.Y) > BrightholmIsland.WaterLevel + 0.3f, palm.ToString());
    }
}
