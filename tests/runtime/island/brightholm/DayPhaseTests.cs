/*
 * Pins the day-time arithmetic with tables of worked values: the sun's angle and look blend, the
 * wind clock, the ambient cell under the camera, and the names that looks, lightmaps and cubemaps
 * go by. The functions are called directly, so no world or device is set up and the tests share no
 * state.
 */
using Brightholm;

namespace Glimvex.Runtime.Tests.Island;

public sealed class DayPhaseTests
{
    /// <summary>
    /// Neighbouring spans meet without a jump: Night to Day at factor 1 is the same picture as Day
    /// to Mid at factor 0. The angle rises 200 degrees per unit from -0.5 to 0, so -0.04 gives 60 +
    /// 0.46 x 200 = 152.
    /// </summary>
    [Theory]
    [InlineData(-1.0f, 0f, 0f, DayLook.Night, DayLook.Day)]
    [InlineData(-0.54f, 55.2f, 0.4f, DayLook.Night, DayLook.Day)]
    [InlineData(-0.5f, 60f, 1f, DayLook.Night, DayLook.Day)]
    [InlineData(-0.05f, 150f, 0f, DayLook.Day, DayLook.Mid)]
    [InlineData(-0.04f, 152f, 0.4f, DayLook.Day, DayLook.Mid)]
    [InlineData(0f, 160f, 1f, DayLook.Day, DayLook.Mid)]
    [InlineData(0.4875f, 273.1f, 0f, DayLook.Mid, DayLook.Night)]
    [InlineData(0.5f, 276f, 0.5f, DayLook.Mid, DayLook.Night)]
    [InlineData(1.5f, 450f, 1f, DayLook.Mid, DayLook.Night)]
    public void The_day_time_picks_two_looks_the_blend_between_them_and_the_suns_angle(float t, float angle, float factor, DayLook pre, DayLook aft)
    {
        var phase = DayPhase.At(t);

        Assert.Equal(angle, phase.SunAngle, 2);
        Assert.Equal(factor, phase.LightmapFactor, 3);
        Assert.Equal((pre, aft), (phase.Pre, phase.Aft));
    }

    /// <summary>
    /// 59.99 + 0.1 is 60.09, and the clock restarts at 0 without carrying the 0.09 over.
    /// </summary>
    [Theory]
    [InlineData(59.99f, 1f, 0f)]
    [InlineData(10f, 0.5f, 10.05f)]
    [InlineData(30f, 2f, 30.2f)]
    public void The_wind_clock_runs_at_a_tenth_and_starts_again_once_past_a_minute(float clock, float delta, float next) =>
        Assert.Equal(next, RenderMgr.AdvanceWindClock(clock, delta), 3);

    /// <summary>
    /// The rows fit cells of 25 m: x = 150 is (150 - 100) / 25 = 2, while z = 89 still falls in
    /// cell 0 and 88.99 in -1.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 0, 0)]
    [InlineData(100.01f, 100f, 1, 0)]
    [InlineData(150f, 89f, 2, 0)]
    [InlineData(150f, 88.99f, 2, -1)]
    [InlineData(200f, 213.9f, 4, 4)]
    public void The_camera_finds_its_ambient_cell_rounding_up_across_and_down_along(float x, float z, int cx, int cz) =>
        Assert.Equal((cx, cz), ProbeGrid.CellOf(new Vector3(x, 3, z)));

    /// <summary>
    /// a_midday_look holds both words, and day wins over mid.
    /// </summary>
    [Theory]
    [InlineData("rendersettings_day", DayLook.Day)]
    [InlineData("rendersettings_mid", DayLook.Mid)]
    [InlineData("rendersettings_night", DayLook.Night)]
    [InlineData("a_midday_look", DayLook.Day)]
    [InlineData("rendersettings_noon", null)]
    public void A_looks_name_picks_its_ambient_set(string name, DayLook? look) => Assert.Equal(look, ProbeGrid.LookOfName(name));

    [Fact]
    public void The_lightmaps_and_cubemaps_are_found_by_their_baked_names()
    {
        Assert.Equal("Eldmere/ArtResources/SC_veldaro/SC_veldaro_LM0_final.hdr", RenderMgr.LightmapPath(0, 0));
        Assert.Equal("Eldmere/ArtResources/SC_veldaro_mid/SC_veldaro_mid_LMA3_final.hdr", RenderMgr.LightmapPath(1, 3));
        Assert.Equal("Eldmere/ArtResources/SC_veldaro_night/SC_veldaro_night_LMA4_final.hdr", RenderMgr.LightmapPath(2, 4));
        Assert.Equal("Eldmere/ArtResources/SC_veldaro_/dayp_0_3_mipmap.exr", RenderMgr.CubemapPath("day", 0, 3));
    }
}
