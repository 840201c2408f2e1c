/*
 * Pins down the numbers EMRenderMgr produces for quality levels, grass windows, reflection probes,
 * frustum planes and texture sizes. The ladder tests set a starting level on a fresh manager, call
 * the matching Decrease method and compare its return value, and where it matters the engine-wide
 * setting it writes. The arithmetic tests call static helpers directly, with inputs chosen at
 * edges such as ties, wraps and grid limits. Shader and QualitySettings values are shared by the
 * whole process, so each test records them on construction and puts them back in Dispose.
 */
using Glimvex.Island;

namespace Glimvex.Runtime.Tests.Island;

/// <summary>The quality ladders in single precision, the culling window, the probe cells, the frustum and the target sizes.</summary>
[Collection(FoundationStatics.Name)]
public sealed class EMRenderMgrLevelsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and initializers run in this order, so the values
    /// below are read after the test world exists and before the test body changes them.
    /// </summary>
    readonly TestWorld world = new();
    readonly int shaderLod = Shader.GlobalMaximumLod;
    readonly float lodBias = QualitySettings.LodBias;
    readonly int mipLimit = QualitySettings.GlobalTextureMipmapLimit;
    readonly ShadowQuality shadows = QualitySettings.Shadows;

    public void Dispose()
    {
        // The globals go back while the world still stands; a level left behind would leak into
        // whichever test runs next.
        Shader.GlobalMaximumLod = shaderLod;
        QualitySettings.LodBias = lodBias;
        QualitySettings.GlobalTextureMipmapLimit = mipLimit;
        QualitySettings.Shadows = shadows;
        world.Dispose();
    }

    /// <summary>
    /// The ranges fit 25 + 231 × level, rounded: 0.8 gives 209.8 and so 210, 0.4 gives 117.4 and so
    /// 117. The groups are a quarter of the range rounded up, as 210 / 4 = 52.5 becomes 53.
    /// </summary>
    [Fact]
    public void The_grass_ladder_steps_down_in_floats_to_a_tiny_remainder_then_wraps()
    {
        var mgr = new EMRenderMgr();
        mgr.SetGrassLOD(1);
        var ranges = new List<int> { mgr.detailRange };
        var groups = new List<int> { mgr.detail_dispatch_x };
        var levels = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            levels.Add(mgr.DecreaseGrassLOD());
            ranges.Add(mgr.detailRange);
            groups.Add(mgr.detail_dispatch_x);
        }
        Assert.Equal([256, 210, 164, 117, 71, 25, 256], ranges);
        Assert.Equal([64, 53, 41, 30, 18, 7, 64], groups);
        // Five float subtractions of 0.2 from 1 leave about 3e-8, while doubles would leave about
        // 6e-17 and miss this range. The remainder still counts as a level, so the wrap to 1 comes
        // one call later.
        Assert.InRange(levels[4], 1e-9f, 1e-7f);
        Assert.Equal(1f, levels[5]);
    }

    /// <summary>
    /// By the same line, 25 + 231 × 0.5 is 140.5, which must go to the even 140; rounding halves up
    /// would give 141 cells and 36 groups.
    /// </summary>
    [Fact]
    public void Grass_level_one_half_covers_140_cells_in_35_groups()
    {
        var mgr = new EMRenderMgr();
        mgr.SetGrassLOD(0.5f);
        Assert.Equal((140, 35, 35), (mgr.detailRange, mgr.detail_dispatch_x, mgr.detail_dispatch_y));
    }

    [Theory]
    [InlineData(1f, 0.8f)]
    [InlineData(0.4f, 0.2f)]
    [InlineData(0.2f, 1f)]
    public void The_water_ladder_stops_at_one_fifth_and_wraps(float from, float to)
    {
        var mgr = new EMRenderMgr();
        mgr.SetWaterLOD(from);
        Assert.Equal(to, mgr.DecreaseWaterLOD(), 5);
    }

    /// <summary>
    /// Repeated float subtraction need not land exactly on 0.2f, so this walks down from 1 to see
    /// that the drift adds no extra step near zero before the wrap.
    /// </summary>
    [Fact]
    public void The_water_ladder_from_one_passes_one_fifth_once()
    {
        var mgr = new EMRenderMgr();
        mgr.SetWaterLOD(1);
        var steps = new float[5];
        for (var i = 0; i < 5; i++) steps[i] = mgr.DecreaseWaterLOD();
        Assert.Equal([0.8f, 0.6f, 0.4f, 0.2f, 1f], steps.Select(s => MathF.Round(s, 4)));
    }

    /// <summary>
    /// The wrap target is the largest bias passed to SetSceneLOD, not the latest: after 2 and then
    /// 1, the steps start from 1 but the sixth call returns 2.
    /// </summary>
    [Fact]
    public void The_scene_bias_steps_down_and_returns_to_the_highest_set()
    {
        var mgr = new EMRenderMgr();
        mgr.SetSceneLOD(2);
        mgr.SetSceneLOD(1);
        var steps = new float[6];
        for (var i = 0; i < 6; i++) steps[i] = mgr.DecreaseSceneLOD();
        Assert.Equal([0.8f, 0.6f, 0.4f, 0.2f], steps[..4].Select(s => MathF.Round(s, 4)));
        Assert.InRange(steps[4], -1e-6f, 1e-6f);
        Assert.Equal(2f, steps[5]);
        Assert.Equal(2f, QualitySettings.LodBias);
    }

    /// <summary>
    /// The last two rows show the fallback: 200 is the bottom of the ladder, and 600 is no rung of
    /// it, yet both go to 3000.
    /// </summary>
    [Theory]
    [InlineData(3000, 2500)]
    [InlineData(1000, 500)]
    [InlineData(500, 400)]
    [InlineData(400, 200)]
    [InlineData(200, 3000)]
    [InlineData(600, 3000)]
    public void The_shader_ladder_steps_as_the_table_says(int from, int to)
    {
        var mgr = new EMRenderMgr();
        mgr.SetShaderLOD(from);
        Assert.Equal(to, mgr.DecreaseShaderLOD());
        Assert.Equal(to, Shader.GlobalMaximumLod);
    }

    [Fact]
    public void The_texture_mip_limit_only_rises_and_shadows_toggle()
    {
        var mgr = new EMRenderMgr();
        mgr.SetTextureMaxMipLevel(1);
        // A higher limit skips more of the sharpest mips, so this request for 0 would bring detail
        // back; it must leave the limit at 1.
        mgr.SetTextureMaxMipLevel(0);
        Assert.Equal(1, QualitySettings.GlobalTextureMipmapLimit);
        mgr.SetShadowState(1);
        // The return value is the state after the toggle, so false goes together with Disable and
        // true with All.
        Assert.False(mgr.InverShadowState());
        Assert.Equal(ShadowQuality.Disable, QualitySettings.Shadows);
        Assert.True(mgr.InverShadowState());
        Assert.Equal(ShadowQuality.All, QualitySettings.Shadows);
    }

    /// <summary>
    /// The cases fit ceil((x - 100) / 25): 100.5 gives 1 and 225 gives exactly 5, one past the last
    /// column. The z of 100 keeps the row at 0, so only x decides the in-range flag.
    /// </summary>
    [Theory]
    [InlineData(100f, 0, true)]
    [InlineData(100.5f, 1, true)]
    [InlineData(75f, -1, false)]
    [InlineData(225f, 5, false)]
    public void The_probe_column_rounds_up_from_the_grid_origin(float x, int column, bool inRange)
    {
        var (px, _, inside) = EMRenderMgr.ProbeCell(new Vector3(x, 0, 100));
        Assert.Equal(column, px);
        Assert.Equal(inRange, inside);
    }

    /// <summary>
    /// The last two rows sit on the grid's edge, where a step would lead to column 5 or row -1; the
    /// cell itself comes back instead.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 3f, 3f, 2, 3)]
    [InlineData(2, 2, 4f, -1f, 3, 2)]
    [InlineData(4, 1, 5f, 0f, 4, 1)]
    [InlineData(1, 0, 0f, -2f, 1, 0)]
    public void The_neighbouring_probe_is_along_the_farther_axis_and_z_on_a_tie(int px, int py, float dx, float dz, int nx, int ny) =>
        Assert.Equal((nx, ny), EMRenderMgr.NeighbourCell(px, py, dx, dz));

    [Fact]
    public void A_player_standing_still_binds_the_probes_once()
    {
        var mgr = new EMRenderMgr { setting_probe = new EMReflectProbeConfig(), cmd_preOpaque = new CommandBuffer() };
        mgr.self_role_pos = new Vector3(160, 2, 140);
        // No cell inside the grid has column -1, so the first update is sure to see a change and
        // record its bindings.
        mgr.pre_p_x = -1;
        mgr.UpdateReflectProbe(DOFState.Day, false, true, 2, 2);
        var recorded = mgr.cmd_preOpaque.Count;
        Assert.True(recorded > 0);
        mgr.cmd_preOpaque.Clear();
        // The player moves a little but stays in column 3, as 60 / 25 and 61.5 / 25 both round up
        // to it, so nothing may be recorded again.
        mgr.self_role_pos += new Vector3(1.5f, 0, 0);
        mgr.UpdateReflectProbe(DOFState.Day, false, true, 2, 2);
        Assert.Equal(0, mgr.cmd_preOpaque.Count);
        // The cell is still the same; only the second argument differs, and it forces the bindings
        // to be recorded anew.
        mgr.UpdateReflectProbe(DOFState.Day, true, true, 2, 2);
        Assert.True(mgr.cmd_preOpaque.Count > 0);
    }

    /// <summary>
    /// A group spans 4 cells, so 64 groups cover -128 to 128. Looking along +z trims that axis to
    /// 36 groups, 144 cells from -16 to 128; looking along -z keeps -128 to 16. Steeply down gives
    /// a centred 32 by 32, and straight up keeps the full window.
    /// </summary>
    [Theory]
    [InlineData(0f, -0.707f, 0.707f, -128f, -16f, 64, 36)]
    [InlineData(0f, -0.8f, 0.6f, -64f, -64f, 32, 32)]
    [InlineData(0.707f, 0f, 0f, -16f, -128f, 36, 64)]
    [InlineData(0f, 0f, -1f, -128f, -128f, 64, 36)]
    [InlineData(0f, 1f, 0f, -128f, -128f, 64, 64)]
    public void The_culling_window_leans_towards_the_view(float fx, float fy, float fz, float ox, float oy, int gx, int gy)
    {
        var (offset, x, y) = EMRenderMgr.DetailWindow(new Vector3(fx, fy, fz), 128, 64, 64);
        Assert.Equal((ox, oy), (offset.X, offset.Y));
        Assert.Equal((gx, gy), (x, y));
    }

    [Fact]
    public void The_frustum_planes_face_into_the_view_in_their_order()
    {
        // The job fills this array through its own copy of the handle, and the test reads it as
        // soon as Run returns.
        using var planes = new NativeArray<Vector4>(6);
        new EMRenderMgr.CacluateFrustumPlanesJob
        {
            cam_forward = Vector3.UnitZ,
            cam_right = Vector3.UnitX,
            cam_up = Vector3.UnitY,
            cam_pos = new Vector3(10, 2, 0),
            cam_fov = 60,
            cam_aspect = 1.5f,
            cam_nearClipPlane = 0.5f,
            cam_farClipPlane = 100,
            frustumPlanesNativeArray = planes,
        }.Run();
        // Signed distance to a plane whose normal is in xyz and offset in w; positive means the
        // inner side.
        static float Side(Vector4 p, Vector3 at) => Vector3.Dot(new Vector3(p.X, p.Y, p.Z), at) + p.W;
        var inside = new Vector3(10, 2, 20);
        for (var i = 0; i < 6; i++) Assert.True(Side(planes[i], inside) > 0, $"plane {i} leaves the view's centre out");
        // Behind the near plane, left, right, below, above and beyond the far plane, in the planes' order.
        Vector3[] outside = [new(10, 2, 0.2f), new(-30, 2, 20), new(50, 2, 20), new(10, -30, 20), new(10, 30, 20), new(10, 2, 150)];
        for (var i = 0; i < 6; i++) Assert.True(Side(planes[i], outside[i]) < 0, $"plane {i} keeps a point outside it");
    }

    /// <summary>
    /// 0.5 × 1081 is 540.5 and goes down to 540, while 0.5 × 1083 is 541.5 and goes up to 542.
    /// </summary>
    [Theory]
    [InlineData(0.75f, 1080, 810)]
    [InlineData(0.75f, 2340, 1755)]
    [InlineData(0.5f, 1081, 540)]
    [InlineData(0.5f, 1083, 542)]
    public void The_camera_target_rounds_halves_to_even(float scale, int side, int expected) =>
        Assert.Equal(expected, EMRenderMgr.ScaledSize(scale, side));

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(2f, 2)]
    [InlineData(2.5f, 3)]
    public void Bloom_runs_a_pass_for_every_whole_step_below_its_iteration_count(float iterations, int passes) =>
        Assert.Equal(passes, EMRenderMgr.BloomPasses(iterations));

    /// <summary>
    /// An argument of 5 adds 0.5, so 59.99 would reach 60.49; the clock restarts at 0 and drops the
    /// 0.49.
    /// </summary>
    [Fact]
    public void The_wind_clock_wraps_to_zero_not_to_the_remainder()
    {
        Assert.Equal(0f, EMRenderMgr.AdvanceWindTimer(59.99f, 5f));
        Assert.Equal(10.5f, EMRenderMgr.AdvanceWindTimer(10f, 5f), 4);
    }

    /// <summary>
    /// Index 0 gets no letter A, and no separator is added: a folder without its trailing slash
    /// runs straight into the file name.
    /// </summary>
    [Theory]
    [InlineData("Lightmaps/day/", 0, "Lightmaps/day/0_final_noMipmap.hdr")]
    [InlineData("Lightmaps/day/", 2, "Lightmaps/day/A2_final_noMipmap.hdr")]
    [InlineData("Lightmaps/day", 1, "Lightmaps/dayA1_final_noMipmap.hdr")]
    public void Lightmap_files_take_the_folder_path_as_it_stands(string folder, int index, string file) =>
        Assert.Equal(file, EMRenderMgr.LightmapFile(folder, index));

    /// <summary>
    /// Reading stops at the first character that is no digit, so 16.2 gives 16. A missing marker
    /// and a marker with nothing after it both give -1 and false.
    /// </summary>
    [Theory]
    [InlineData("iOS 16.2", "iOS ", 16, true)]
    [InlineData("Android OS 12 / API-31 (SKQ1)", "API-", 31, true)]
    [InlineData("Linux 6.1 Debian", "iOS ", -1, false)]
    [InlineData("Apple A", "Apple A", -1, false)]
    public void Version_probes_read_the_number_after_their_marker(string text, string marker, int value, bool known)
    {
        Assert.Equal(value, EMRenderMgr.NumberAfter(text, marker, out var success));
        Assert.Equal(known, success);
    }

    [Fact]
    public void Compressing_a_1024_face_takes_halving_groups_per_level()
    {
        Assert.Equal([32, 16, 8, 4, 2], Enumerable.Range(0, 5).Select(m => EMRenderMgr.CompressGroups(1024, m)));
    }

    [Fact]
    public void Without_command_buffers_or_a_camera_nothing_is_drawn()
    {
        var mgr = new EMRenderMgr();
        Assert.False(mgr.OnUpdatePrepPocessor());
        mgr.cmd_preDraw = new CommandBuffer();
        mgr.cmd_preOpaque = new CommandBuffer();
        mgr.cmd_aftOpaque = new CommandBuffer();
        mgr.cmd_imageEffect = new CommandBuffer();
        mgr.blitMaterial = new Material(BuiltinShaders.UnlitColor);
        // With the buffers present but no camera the call still returns false, yet it has already
        // recorded work into the image effect buffer.
        Assert.False(mgr.OnUpdatePrepPocessor());
        // The clear, then the copy pass: its target, input and triangle.
        Assert.True(mgr.cmd_imageEffect.Count >= 4);
    }

    [Fact]
    public void A_device_without_compute_output_gets_no_lightmap_target_wind_or_grass()
    {
        var mgr = new EMRenderMgr();
        mgr.SetComputeOutputTexSupported(false);
        // Grass and terrain are asked for on purpose, so that the false flags after Init show the
        // missing compute output overruling the request.
        mgr.SetGrassRenderSupported(true);
        mgr.SetGPUTerrainEnable(true);
        mgr.Init();
        Assert.Null(mgr.lightmapRT);
        Assert.False(mgr.wind_flag);
        Assert.False(mgr.supportGrass);
        Assert.False(mgr.supportGpuTerr);
        Assert.False(mgr.GetSupportDymicCompress());
        Assert.True(mgr.OnUpdatePrepPocessor() == false);
        mgr.OnDestory();
    }
}
