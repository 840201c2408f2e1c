/*
 * Exercises the island's main renderer in a test world: material and lightmap sharing, the mirror
 * camera, the look pushed each frame, the wind map, and when the lightmap blend and the lit ground
 * are redone. The constructor builds the scene and registers the assets; Start then adds the
 * renderer, hands it the shared look and runs the first frame. Tests change that look or the
 * scene, step the world, and read the recorded command buffers. Values set by commands show up
 * once the test executes the buffer. The kernels are empty, so repeated work is judged by command
 * counts, not pictures.
 */
using Brightholm;
using Glimvex.Fx.PostProcess;
using ZunariParty;
using EngineResources = Glimvex.Engine.Resources;
using IslandLook = Brightholm.RenderSettings;

namespace Glimvex.Runtime.Tests.Island;

public sealed class RenderMgrTests : IDisposable
{
    static readonly int TestLightmapId = Shader.PropertyToID("_TestLightmap");
    static readonly int TestLightmapStId = Shader.PropertyToID("_TestLightmapST");
    static readonly int IsDayId = Shader.PropertyToID("_IsDay");
    static readonly int FogEndId = Shader.PropertyToID("_FogEnd");
    static readonly int AmbientId = Shader.PropertyToID("_AmbientTexPre");

    readonly TestWorld world = new();
    readonly Shader shader = new("Test/Island", []);
    readonly Material stone;
    readonly Material sand;
    readonly Material waterMaterial;
    readonly Material sky;
    readonly MeshRenderer[] statics;
    /// <summary>
    /// At time -0.3 the blend rests between two spans, on the plain day look, with the sun at 60 +
    /// 0.2 x 200 = 100 degrees. Tests edit this object in place, and the renderer picks the change
    /// up at the next step.
    /// </summary>
    readonly IslandLook look = new() { Name = "rendersettings_day", time = -0.3f, fog_fog_distance = 180, light_color = new Color(1, 0.5f, 0.25f, 1), gbloom_iteration = 3, gbloom_strength = 0.4f, water_depth = 4 };
    readonly Texture2D dayProbe = new(2, 2) { Name = "probe" };
    readonly Texture2D windNoise = new(4, 4) { Name = "wind noise" };
    readonly SceneObject eye;

    // An island of three static renderers (two of one material and lightmap, one without a lightmap) and the water.
    public RenderMgrTests()
    {
        stone = new Material(shader) { Name = "stone" };
        sand = new Material(shader) { Name = "sand" };
        waterMaterial = new Material(shader) { Name = "water" };
        sky = new Material(shader) { Name = "sky" };
        Glimvex.Engine.RenderSettings.Skybox = sky;
        RegisterAssets();
        var root = new SceneObject(RenderMgr.StaticsName);
        // The order counts: the lightmap items registered below are matched to the renderers by
        // position, so the two rocks take index 2 and the beach and water take -1.
        statics = [Static(root, "rock a", stone), Static(root, "rock b", stone), Static(root, "beach", sand), Static(root, "water_plan (1)", waterMaterial)];
        var sun = new SceneObject("sun");
        sun.AddComponent<Light>().Type = LightType.Directional;
        sun.Transform.LocalEulerAngles = new Vector3(40, 30, 0);
        new SceneObject(RenderMgr.ReflectCameraName).AddComponent<Camera>();
        eye = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.AddComponent<Camera>();
        eye.Transform.Position = new Vector3(140, 12, 120);
    }

    public void Dispose()
    {
        // The skybox is static, so it would outlive this test's world.
        Glimvex.Engine.RenderSettings.Skybox = null;
        world.Dispose();
    }

    static MeshRenderer Static(SceneObject root, string name, Material material)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(root.Transform, false);
        o.AddComponent<MeshFilter>().SharedMesh = BuiltinMeshes.Cube;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }

    void RegisterAssets()
    {
        const string Kernel = "void main() { }";
        EngineResources.Register(RenderMgr.HelperComputePath, new ComputeShader(RenderMgr.HelperComputePath,
            [new("Wind", Kernel), new("Cull", Kernel), new("Map", Kernel), new("Blend", Kernel, 4, 4), new("Ground", Kernel)]));
        EngineResources.Register(RenderMgr.SplatMapPath, new Texture2D(16, 16) { Name = "splat" });
        EngineResources.Register(RenderMgr.WindNoisePath, windNoise);
        // Two layers of 12 x 10 cells make 240 entries, and the cycle 0, 1, 2 leaves empty, single
        // and double cells in both.
        var terrain = new IslandTerrainData
        {
            detailWidth = 12,
            detailHeight = 10,
            detailLayerCount = 2,
            detailCells = [.. Enumerable.Range(0, 240).Select(i => i % 3)],
            detailPrototypes = [new() { minHeight = 0.2f, maxHeight = 0.4f }, new() { minHeight = 0.5f, maxHeight = 0.9f }],
        };
        EngineResources.Register(RenderMgr.TerrainDataPath, terrain);
        EngineResources.Register(RenderMgr.GrassMeshPath, BuiltinMeshes.Quad);
        EngineResources.Register(RenderMgr.FlowerMeshPath, BuiltinMeshes.Quad);
        EngineResources.Register(RenderMgr.GrassMaterialPath, new Material(shader) { Name = "grass" });
        EngineResources.Register(RenderMgr.FlowerMaterialPath, new Material(shader) { Name = "flower" });
        EngineResources.Register(RenderMgr.LightmapDataPath, new LightmapData
        {
            lightmapItems =
            [
                new() { lightmapIndex = 2, lightmapST = new Vector4(0.5f, 0.5f, 0, 0) },
                new() { lightmapIndex = 2, lightmapST = new Vector4(0.5f, 0.5f, 0.5f, 0) },
                new() { lightmapIndex = -1 },
                new() { lightmapIndex = -1 },
            ],
        });
        // This is the only ambient picture registered, so a camera standing in another cell finds
        // none.
        EngineResources.Register(RenderMgr.CubemapPath("day", 1, 1), dayProbe);
        for (var look = 0; look < 3; look++)
            for (var i = 0; i < RenderMgr.LightmapCount; i++) EngineResources.Register(RenderMgr.LightmapPath(look, i), new Texture2D(4, 4) { Name = $"lm{look}{i}" });
    }

    /// <summary>
    /// The look is assigned before the step, since a renderer without settings records nothing. On
    /// return the first frame is recorded, with its full lightmap blend and ground lighting.
    /// </summary>
    RenderMgr Start()
    {
        var renderer = eye.AddComponent<RenderMgr>();
        renderer.settings = look;
        world.Step();
        return renderer;
    }

    [Fact]
    public void Static_renderers_of_one_material_and_lightmap_share_a_copy_bound_to_that_blended_lightmap()
    {
        var renderer = Start();

        var (a, b, beach) = (statics[0].SharedMaterial!, statics[1].SharedMaterial!, statics[2].SharedMaterial!);
        Assert.Same(a, b);
        Assert.NotSame(stone, a);
        // The batch shares one lightmap texture on the material; what differs between the rocks,
        // the scale and offset, goes in each renderer's property block so the material can stay
        // shared.
        Assert.Same(renderer.BlendedLightmap(2), a.GetTexture(TestLightmapId));
        var blocks = statics.Select(r => r.PropertyBlock).ToArray();
        Assert.Equal(new Vector4(0.5f, 0.5f, 0, 0), blocks[0]!.GetVector(TestLightmapStId));
        Assert.Equal(new Vector4(0.5f, 0.5f, 0.5f, 0), blocks[1]!.GetVector(TestLightmapStId));
        // Without a lightmap: a copy still, but nothing bound and no scale and offset of its own.
        Assert.NotSame(sand, beach);
        Assert.False(beach.HasProperty(TestLightmapId));
        Assert.Null(blocks[2]);
    }

    [Fact]
    public void The_mirror_camera_draws_only_while_the_water_mixes_its_picture_in()
    {
        var surface = statics[3].SceneObject.AddComponent<SceneWater>();
        Start();
        // Read after Start, since starting swaps the statics' materials for copies and a value set
        // on the old one would not reach the renderer.
        var water = statics[3].SharedMaterial!;
        var mirror = SceneObject.Find(RenderMgr.ReflectCameraName)!.GetComponent<Camera>()!;
        // The mirror stops in the first case alone, where reflection is on, the component is
        // enabled and the alpha is 1. Changing any one of the three, as each later case does, sets
        // it drawing.
        var cases = new (bool Reflection, float Alpha, bool Enabled, bool Draws)[]
        {
            (true, 1, true, false),
            (true, 0.5f, true, true),
            (false, 1, true, true),
            (true, 1, false, true),
        };
        foreach (var (reflection, alpha, enabled, draws) in cases)
        {
            surface.useReflection = reflection;
            surface.Enabled = enabled;
            water.SetFloat(Shader.PropertyToID("_ReflectionAlpha"), alpha);
            world.Step();
            Assert.Equal(draws, mirror.Enabled);
        }
    }

    [Fact]
    public void A_frame_pushes_the_look_to_the_sun_the_sky_the_water_the_bloom_and_the_globals()
    {
        var renderer = Start();
        world.Step();

        Assert.Equal(look.time, renderer.time);
        var sun = Light.FindMainLight()!;
        Assert.Equal(look.light_color, sun.Color);
        Assert.Equal(0.3f, sun.Intensity);
        var bloom = eye.GetComponent<Bloom>()!;
        Assert.Equal((3, 0.4f), (bloom.iterations, bloom.bloomStrength));
        Assert.NotNull(eye.GetComponent<PostProcessProfile>());
        Assert.Equal(4, statics[3].SharedMaterial!.GetFloat(Shader.PropertyToID("_WaterDepth")));
        Assert.Equal(look.skybox_day_top_color.ToVector4(), sky.GetVector(Shader.PropertyToID("_TopColor")));

        // The flowers and grass draw with the rest of the frame's set-up, before the opaque geometry, and nothing after it.
        Assert.Empty(eye.GetComponent<Camera>()!.GetCommandBuffers(CameraEvent.AfterOpaque));
        // The globals are set by commands, so they hold nothing from this frame until the buffer
        // is executed.
        Graphics.ExecuteCommandBuffer(eye.GetComponent<Camera>()!.GetCommandBuffers(CameraEvent.BeforeOpaque)[0]);
        Assert.Equal(180, Shader.GlobalProperties.TryGetFloat(FogEndId, out var fog) ? fog : 0);
        Assert.Equal(1, Shader.GlobalProperties.TryGetFloat(IsDayId, out var day) ? day : 0);
        // At (140, 120) the camera stands in the ambient cell (2, 1), which the day set lacks here; at (110, 120) in (1, 1).
        Assert.Null(Shader.GetGlobalTexture(AmbientId));
        eye.Transform.Position = new Vector3(110, 12, 120);
        world.Step();
        // Moving the eye changes nothing by itself: the step records the new cell's picture and
        // executing the buffer publishes it.
        Graphics.ExecuteCommandBuffer(eye.GetComponent<Camera>()!.GetCommandBuffers(CameraEvent.BeforeOpaque)[0]);
        Assert.Same(dayProbe, Shader.GetGlobalTexture(AmbientId));
    }

    [Fact]
    public void The_wind_map_is_published_at_start_and_written_each_frame_whole_first_then_half_its_rows_in_turns()
    {
        look.wind_speed = 0.5f;
        var renderer = Start();
        var map = renderer.WindFinalMap!;

        Assert.Equal((512, 512, true, TextureWrapMode.Repeat, FilterMode.Bilinear), (map.Width, map.Height, map.EnableRandomWrite, map.WrapMode, map.FilterMode));
        Assert.Same(map, Shader.GetGlobalTexture(Shader.PropertyToID("_WindFinalMap")));
        var helper = EngineResources.Load<ComputeShader>(RenderMgr.HelperComputePath)!;
        var turns = new List<int>();
        for (var frame = 0; frame < 4; frame++)
        {
            // Start already recorded the first frame, so the loop steps only from the second on.
            // Executing the buffer each time is what writes the row choice into the helper.
            if (frame > 0) world.Step();
            Graphics.ExecuteCommandBuffer(eye.GetComponent<Camera>()!.GetCommandBuffers(CameraEvent.BeforeOpaque)[0]);
            helper.Values.TryGetInt(Shader.PropertyToID("_WindRows"), out var rows);
            turns.Add(rows);
            Assert.Equal(renderer.WindClock, helper.Values.TryGetFloat(Shader.PropertyToID("_Time"), out var clock) ? clock : -1);
            Assert.Equal(0.5f, helper.Values.TryGetFloat(Shader.PropertyToID("_WindSpeed"), out var speed) ? speed : -1);
        }
        // The first frame fills the whole map, since there are no older rows to keep; after that
        // even and odd rows alternate, each row being rewritten every second frame.
        Assert.Equal([RenderMgr.WindRowsAll, RenderMgr.WindRowsEven, RenderMgr.WindRowsOdd, RenderMgr.WindRowsEven], turns);
        Assert.True(renderer.WindClock > 0);

        Assert.True(map.IsCreated);
        EngineObject.DestroyImmediate(renderer);
        Assert.False(map.IsCreated);
    }

    [Fact]
    public void The_lightmaps_are_blended_again_only_when_the_day_phase_moves_and_the_lists_do_not_grow()
    {
        Start();
        var before = eye.GetComponent<Camera>()!.GetCommandBuffers(CameraEvent.BeforeOpaque)[0];
        // The first frame holds the blend and the ground lighting on top of the standing work. The
        // second, with the same look, drops both, so the standing count is first - 19.
        var first = before.Count;
        world.Step();
        var held = before.Count;
        // From -0.3 to -0.04 the pair becomes Day and Mid at factor 0.4 and the sun goes from 100
        // to 152 degrees, so both the blend and the ground are redone and the count is back at
        // first.
        look.time = -0.04f;
        world.Step();
        var moved = before.Count;
        world.Step();

        // Fifteen textures (five of each set and the five targets) and one dispatch; and the ground lit again
        // under the new blend and sun: the sun's direction, its picture and a dispatch.
        Assert.Equal(first - 16 - 3, held);
        Assert.Equal(first, moved);
        Assert.Equal(held, before.Count);
    }

    [Fact]
    public void The_ground_is_lit_again_only_when_the_blend_the_shadow_colour_or_the_sun_by_more_than_a_quarter_degree_changes()
    {
        var renderer = Start();
        var before = eye.GetComponent<Camera>()!.GetCommandBuffers(CameraEvent.BeforeOpaque)[0];
        var first = before.Count;
        world.Step();
        var held = before.Count;
        // The shadow colour feeds the ground alone, so 3 commands come back without the 16 of the
        // blend, and the step after it drops them again.
        look.shadow_color = new Color(0.2f, 0.3f, 0.5f, 1);
        world.Step();
        var shaded = before.Count;
        world.Step();
        var still = before.Count;
        // A thousandth of the day-time scale turns the sun a fifth of a degree here, a hundredth two degrees.
        look.time += 0.001f;
        world.Step();
        var nudged = before.Count;
        // The time is now -0.289, still where the blend rests on day, so turning the sun costs the
        // ground's 3 commands and not the blend's 16.
        look.time += 0.01f;
        world.Step();
        var turned = before.Count;

        // The blend: fifteen textures and a dispatch; the ground: the sun's direction, its picture and a dispatch.
        Assert.Equal(first - 16 - 3, held);
        Assert.Equal(held + 3, shaded);
        Assert.Equal(held, still);
        Assert.Equal(held, nudged);
        Assert.Equal(held + 3, turned);
        Assert.Equal(16, renderer.LitGround!.Width);
        Assert.Same(renderer.LitGround, Shader.GetGlobalTexture(Shader.PropertyToID("_LitGround")));
    }

    [Fact]
    public void Without_settings_nothing_is_recorded_and_destroying_it_takes_its_buffers_off_the_camera()
    {
        var renderer = eye.AddComponent<RenderMgr>();
        world.Step();
        world.Step();
        var camera = eye.GetComponent<Camera>()!;
        // The buffer is attached even without settings but stays empty.
        Assert.Equal(0, camera.GetCommandBuffers(CameraEvent.BeforeOpaque)[0].Count);

        EngineObject.DestroyImmediate(renderer);

        Assert.Empty(camera.GetCommandBuffers(CameraEvent.BeforeOpaque));
        Assert.Empty(camera.GetCommandBuffers(CameraEvent.AfterOpaque));
    }

    [Fact]
    public void The_far_grass_draws_two_whole_blades_of_the_tuft_each_wide_enough_to_keep_its_cover()
    {
        var tuft = Glimvex.Content.Island.Brightholm.DetailMeshes.Grass();
        var args = RenderMgr.FarGrassArguments(tuft);
        var read = new uint[5];
        args.GetData(read);

        // Two triangles of three indices, one instance, and no offsets: the far draw reuses the
        // start of the tuft's own index list.
        Assert.Equal(new uint[] { 6, 1, 0, 0, 0 }, read);
        var indices = tuft.GetIndices(0);
        var vertices = tuft.Vertices;
        for (var blade = 0; blade < RenderMgr.FarTuftBlades; blade++)
        {
            // Each blade is one triangle with two corners at the root and one at the tip; sorting
            // the heights makes the order of its indices irrelevant.
            var corners = indices.AsSpan(blade * 3, 3).ToArray().Select(i => vertices[i].Y).Order().ToArray();
            Assert.Equal([0f, 0f, 1f], corners);
        }
        // Fewer blades keep the cover by width: a tuft of n blades drawn as 2 needs each n / 2
        // times as wide.
        Assert.Equal(RenderMgr.FarTuftBlades * RenderMgr.FarBladeWiden, indices.Length / 3f, 3);
        args.Release();
    }
}
