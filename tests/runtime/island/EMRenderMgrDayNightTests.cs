/*
 * Pins down how EMRenderMgr turns a time of day into a look. DayTable gives a state and a blend
 * factor, DayNightUpdate mixes two of the three stored looks into setting_render and marks
 * changeData, and the star fall runs its own blend on top. The tests build a manager with
 * WithLooks, call the updates directly, and call EndFrame where a following update must see the
 * previous frame as finished. Times run from -1 to 1, with night on both sides of the wrap.
 */
using Glimvex.Island;

namespace Glimvex.Runtime.Tests.Island;

/// <summary>The day table, the blend of two looks on the workers, the clouds' hand-over and the star fall's curve.</summary>
[Collection(FoundationStatics.Name)]
public sealed class EMRenderMgrDayNightTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    // Day from -0.5, dusk from 0, nightfall from 0.45, night from 0.5 past 1 to -1 and on to dawn at -0.55.
    [Theory]
    [InlineData(-0.3f, 0f)]
    [InlineData(0.2f, 0f)]
    [InlineData(0.475f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.9f, 1f)]
    [InlineData(-0.8f, 1f)]
    [InlineData(-0.525f, 0.5f)]
    [InlineData(-0.5f, 0f)]
    public void The_lanterns_come_on_as_night_falls_stay_lit_all_night_and_go_out_with_the_dawn(float dayTime, float glow)
    {
        // The glow follows the blend through each change: 0.475 is half-way from 0.45 to 0.5 and
        // gives 0.5 on the way up, and -0.525 is half-way from -0.55 to -0.5 and gives 0.5 on the
        // way down.
        var mgr = WithLooks();
        mgr.SetDayTime(dayTime);
        mgr.DayNightUpdate(mgr.GetDayTime());
        Assert.Equal(glow, mgr.LampGlow, 3);
    }

    [Fact]
    public void The_lanterns_follow_the_look_so_a_sky_show_by_day_lights_them_until_it_turns_back()
    {
        var mgr = WithLooks();
        mgr.DayNightUpdate(0.7f);
        Assert.Equal(1f, mgr.LampGlow, 3);
        EndFrame(mgr);
        mgr.DayNightUpdate(-0.3f);
        Assert.Equal(0f, mgr.LampGlow, 3);
        EndFrame(mgr);
        // The clock alone does not light them: what shows is the look.
        mgr.SetDayTime(0.7f);
        // There is no update between setting the clock and this check, so LampGlow must still hold
        // the value of the last look applied.
        Assert.Equal(0f, mgr.LampGlow, 3);

        mgr.OnShowStarFall();
        // With a delta of 1, each call below is one second of the show. The seconds counter runs
        // on through all three loops, and the limit of 60 keeps the last one from running forever.
        mgr.deltaTime = 1;
        var seconds = 0;
        for (; seconds < 5; seconds++) mgr.DayNightUpdate_StarFall();
        Assert.InRange(mgr.LampGlow, 0.8f, 1f);
        for (; seconds < 37; seconds++) mgr.DayNightUpdate_StarFall();
        Assert.True(mgr.showingStarFall);
        Assert.InRange(mgr.LampGlow, 0.5f, 0.9f);
        while (mgr.showingStarFall && seconds++ < 60) mgr.DayNightUpdate_StarFall();
        Assert.InRange(mgr.LampGlow, 0f, 0.3f);
    }

    /// <summary>
    /// Within a change the factor is the share of its 0.05 window already passed: -0.52 lies 0.03
    /// past -0.55, giving 0.6, and 0.47 lies 0.02 past 0.45, giving 0.4. Steady states report 0.
    /// The start of a window still belongs to the state before it, as -0.55 and -0.05 show; zero is
    /// the finished change to mid, with factor 1.
    /// </summary>
    [Theory]
    [InlineData(-0.8f, DOFState.Night, 0f)]
    [InlineData(-0.55f, DOFState.Night, 0f)]
    [InlineData(-0.52f, DOFState.ChangeToDay, 0.6f)]
    [InlineData(-0.5f, DOFState.Day, 0f)]
    [InlineData(-0.05f, DOFState.Day, 0f)]
    [InlineData(-0.02f, DOFState.ChangeToMid, 0.6f)]
    [InlineData(0f, DOFState.ChangeToMid, 1f)]
    [InlineData(0.3f, DOFState.Mid, 0f)]
    [InlineData(0.47f, DOFState.ChangeToNight, 0.4f)]
    [InlineData(0.5f, DOFState.Night, 0f)]
    [InlineData(0.7f, DOFState.Night, 0f)]
    public void A_day_time_maps_to_its_state_and_blend(float time, DOFState state, float factor)
    {
        var (s, _, _, f) = new EMRenderMgr().DayTable(time);
        Assert.Equal(state, s);
        Assert.Equal(factor, f, 3);
    }

    /// <summary>
    /// Gives the looks clearly different values so that a blend can be told from either end. The
    /// angles join up, each look starting where the one before it stops. Night sets only the fog
    /// distance, so its other fields keep their defaults.
    /// </summary>
    static EMRenderMgr WithLooks()
    {
        var mgr = new EMRenderMgr();
        EMRenderMgr.InitRenderSettingsData(mgr.setting_day, new EMRenderSettings { fog_fog_distance = 100, gbloom_iteration = 2, skybox_sun_radius = 0.1f }, 50, 160);
        EMRenderMgr.InitRenderSettingsData(mgr.setting_mid, new EMRenderSettings { fog_fog_distance = 300, gbloom_iteration = 4, skybox_sun_radius = 0.3f }, 160, 200);
        EMRenderMgr.InitRenderSettingsData(mgr.setting_night, new EMRenderSettings { fog_fog_distance = 500 }, 200, 410);
        return mgr;
    }

    [Fact]
    public void Day_time_zero_is_the_mid_look_reached_from_day_blended_on_the_workers()
    {
        var mgr = WithLooks();
        mgr.DayNightUpdate(0f);
        Assert.Equal(DOFState.ChangeToMid, mgr.dofState_current);
        // Fog distance is float 7 of array 0, the sun's radius float 2 of array 1.
        Assert.Equal(300f, mgr.setting_render.Get(0, 7), 3);
        Assert.Equal(0.3f, mgr.setting_render.Get(1, 2), 3);
        Assert.Equal(160f, mgr.setting_render.lightRotAngle, 3);
    }

    [Fact]
    public void Half_way_into_dusk_every_packed_value_is_half_way()
    {
        var mgr = WithLooks();
        // This is the middle of the window from -0.05 to 0, so each value is a plain mean: fog
        // (100 + 300) / 2 = 200, bloom iterations (2 + 4) / 2 = 3, and light angle (50 + 160) / 2
        // = 105, taken from the first angles of the two looks.
        mgr.DayNightUpdate(-0.025f);
        Assert.Equal(200f, mgr.setting_render.Get(0, 7), 2);
        Assert.Equal(3f, mgr.setting_render.Get(0, 0), 2);
        Assert.Equal(105f, mgr.setting_render.lightRotAngle, 2);
    }

    [Fact]
    public void The_sea_mirrors_the_horizon_colour_the_sky_dome_shows()
    {
        // Without a reflection picture the sea blends towards this colour at grazing angles; unset, it was black and
        // drew a dark band under the horizon.
        var mgr = new EMRenderMgr();
        var horizon = new Color(0.75f, 0.89f, 0.96f, 1);
        EMRenderMgr.InitRenderSettingsData(mgr.setting_day, new EMRenderSettings { skybox_day_mid_color = horizon }, 50, 160);
        EMRenderMgr.InitRenderSettingsData(mgr.setting_mid, new EMRenderSettings { skybox_day_mid_color = horizon }, 160, 200);
        EMRenderMgr.InitRenderSettingsData(mgr.setting_night, new EMRenderSettings(), 200, 410);
        mgr.waterBlock = new MaterialPropertyBlock();
        mgr.waterRenderer = new SceneObject("sea").AddComponent<MeshRenderer>();
        mgr.skyboxBlock = new MaterialPropertyBlock();
        mgr.skyboxRenderer = new SceneObject("sky").AddComponent<MeshRenderer>();

        // The property blocks and renderers for sea and sky have to be in place before this call,
        // as it is what fills both blocks.
        mgr.DayNightUpdate(-0.3f);

        var id = Shader.PropertyToID("_HorizonColorDay");
        var expected = new Vector4(horizon.R, horizon.G, horizon.B, horizon.A);
        Assert.Equal(expected, mgr.skyboxBlock.GetVector(id));
        Assert.Equal(expected, mgr.waterBlock.GetVector(id));
    }

    [Fact]
    public void A_steady_look_is_applied_on_its_first_frame_only()
    {
        var mgr = WithLooks();
        // Makes the manager look as if nothing had been shown yet, so the first update has to
        // count as a change.
        mgr.preChangedTime = -1;
        mgr.dofState_before = DOFState.None;
        mgr.DayNightUpdate(-0.3f);
        Assert.True(mgr.changeData.changed);
        EndFrame(mgr);
        for (var i = 0; i < 5; i++)
        {
            mgr.DayNightUpdate(-0.3f);
            Assert.False(mgr.changeData.changed);
            EndFrame(mgr);
        }
    }

    [Fact]
    public void Two_night_times_on_either_side_of_the_day_apply_once()
    {
        var mgr = WithLooks();
        mgr.DayNightUpdate(0.7f);
        Assert.True(mgr.changeData.changed);
        EndFrame(mgr);
        // 0.7 and -0.8 lie at opposite ends of the scale but are both Night, so the look is
        // already in place and nothing is marked as changed.
        mgr.DayNightUpdate(-0.8f);
        Assert.Equal(DOFState.Night, mgr.dofState_current);
        Assert.False(mgr.changeData.changed);
    }

    [Fact]
    public void A_small_positive_change_is_not_recomputed_but_a_negative_time_is()
    {
        var mgr = WithLooks();
        mgr.DayNightUpdate(0.2f);
        // None serves as a probe: an update that recomputes overwrites it, one that skips leaves
        // it. The step of 0.003 from 0.2 is skipped, while below zero even a step of 0.001 is
        // recomputed.
        mgr.dofState_current = DOFState.None;
        mgr.DayNightUpdate(0.203f);
        Assert.Equal(DOFState.None, mgr.dofState_current);
        mgr.DayNightUpdate(-0.3f);
        mgr.dofState_current = DOFState.None;
        mgr.DayNightUpdate(-0.301f);
        Assert.Equal(DOFState.Day, mgr.dofState_current);
    }

    /// <summary>
    /// Does by hand what has to happen between two updates: the shown state becomes the previous
    /// one and the change mark is cleared. Without it a later check of changed could see the mark
    /// of an earlier update.
    /// </summary>
    static void EndFrame(EMRenderMgr mgr)
    {
        mgr.dofState_before = mgr.dofState_current;
        mgr.changeData.changed = false;
    }

    [Fact]
    public void The_blend_job_weighs_every_vector_of_a_packed_array()
    {
        using var pre = new NativeArray<Vector4>(13);
        using var aft = new NativeArray<Vector4>(13);
        using var result = new NativeArray<Vector4>(13);
        for (var i = 0; i < 13; i++)
        {
            pre[i] = new Vector4(i);
            aft[i] = new Vector4(100 + i);
        }
        // The two weights are passed separately and add up to 1 here. For i = 4 the result is 4 *
        // 0.75 + 104 * 0.25 = 29. Complete has to come before the result is read, because the job
        // runs on workers.
        new EMRenderMgr.LerpRenderSettingJob { data_pre = pre, data_aft = aft, preFactor = 0.75f, lerpFactor = 0.25f, result = result }.Schedule(13, 32).Complete();
        for (var i = 0; i < 13; i++) Assert.Equal(i * 0.75f + (100 + i) * 0.25f, result[i].X, 3);
    }

    /// <summary>
    /// The rows fit a hand-over at 0.475: the first look fades from 1 at 0.4, leaving 0.025 / 0.075
    /// = 0.3333 at 0.45, and the second has gained 0.015 / 0.025 = 0.6 by 0.49.
    /// </summary>
    [Theory]
    [InlineData(0.3f, false, 1f)]
    [InlineData(0.4f, false, 1f)]
    [InlineData(0.45f, false, 0.3333f)]
    [InlineData(0.49f, true, 0.6f)]
    [InlineData(0.5f, true, 1f)]
    [InlineData(0.8f, true, 1f)]
    public void Clouds_fade_out_of_the_first_look_and_into_the_second(float t, bool aft, float alpha)
    {
        var (useAft, a) = EMRenderMgr.CloudBlend(t);
        Assert.Equal(aft, useAft);
        Assert.Equal(alpha, a, 3);
    }

    [Fact]
    public void The_star_fall_curve_keeps_what_earlier_segments_set()
    {
        // One object goes through all the calls in rising time. The curve writes only the fields
        // its current segment moves, so the result depends on the earlier calls and not on the
        // time alone.
        var r = new EMRenderMgr.EMAllRenderSerttings(DOFState.None);
        EMRenderMgr.StarFallCurve(r, 0.1f);
        Assert.Equal((3f, 2.5f, 2f, 1f), (r.starfull_star_strength, r.starfull_edge_light, r.starfull_he, r.starfull_star_speed));
        EMRenderMgr.StarFallCurve(r, 0.3f);
        // The second segment moves only the edge; strength and height keep the first segment's values.
        Assert.Equal(0.5f, r.starfull_edge_noise, 3);
        Assert.Equal(12.5f, r.starfull_edge_light, 3);
        Assert.Equal(3f, r.starfull_star_strength, 3);
        EMRenderMgr.StarFallCurve(r, 0.9f);
        Assert.Equal(75f, r.starfull_r0, 3);
        Assert.Equal(95f, r.starfull_he, 3);
        EMRenderMgr.StarFallBack(r, 1f);
        Assert.Equal((0f, 1f, 0f), (r.starfull_r0, r.starfull_star_speed, r.starfull_he));
    }

    [Fact]
    public void Showing_the_star_fall_ends_the_spiral_and_sets_the_sky_keywords()
    {
        var mgr = WithLooks();
        var sky = new Material(BuiltinShaders.UnlitColor);
        mgr.skyboxMat = sky;
        // The spiral is started first so that the star fall has a running effect to end and a
        // keyword to switch off.
        mgr.OnShowStarSpiral();
        Assert.True(sky.IsKeywordEnabled("_STARSPIRAL_ON"));
        mgr.OnShowStarFall();
        Assert.False(mgr.showingStarSpiral);
        Assert.False(sky.IsKeywordEnabled("_STARSPIRAL_ON"));
        Assert.True(sky.IsKeywordEnabled("_STARFULL_ON"));
        Assert.Equal(0f, mgr.preChangedTime);
    }

    [Fact]
    public void A_star_fall_started_at_dusk_blends_from_dusk_towards_night_and_ends_in_dusk()
    {
        var mgr = WithLooks();
        // 0.47 lies in the change from mid to night, which makes mid the look the show starts from
        // and must return to.
        mgr.DayNightUpdate(0.47f);
        mgr.OnShowStarFall();
        mgr.deltaTime = 1f;
        mgr.DayNightUpdate_StarFall();
        Assert.Same(mgr.setting_mid, mgr.changeData.from);
        Assert.Same(mgr.setting_night, mgr.changeData.to);
        // Jumps to the last stretch of the show, where the pair is turned round and night leads
        // back to mid.
        mgr.starFallLerp = 0.91f;
        mgr.DayNightUpdate_StarFall();
        Assert.Same(mgr.setting_night, mgr.changeData.from);
        Assert.Same(mgr.setting_mid, mgr.changeData.to);
        // One step of ten seconds carries the show past its end, which must clear the showing
        // flag.
        mgr.deltaTime = 10f;
        mgr.DayNightUpdate_StarFall();
        Assert.False(mgr.showingStarFall);
    }
}
