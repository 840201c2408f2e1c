/*
 * Pins the arithmetic and the small stores behind the map: turning deck points into picture
 * points, keeping facility positions by index and reading a battery level from a file. The first
 * two go through the MiniMapMgr singleton inside a MapFixture; the battery readers are static and
 * run without one.
 */
namespace Glimvex.Runtime.Tests.Match.Map;

public sealed class MapCoordinatesTests
{
    /// <summary>
    /// The rows fit a deck of 80 by 40 units round the origin: -x / 80 × width and -z / 40 ×
    /// height, so x 20 on a width of 800 gives -200. The point's height plays no part, and x 60
    /// gives -600, past the picture's edge at -400.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0, 800, 400, 0, 0)]
    [InlineData(0, 0, 0, 123, 77, 0, 0)]
    [InlineData(-40, 0, -20, 800, 400, 400, 200)]
    [InlineData(20, 0, 10, 800, 400, -200, -100)]
    [InlineData(60, 0, 30, 800, 400, -600, -300)]
    public void A_deck_point_lands_on_the_map_mirrored_on_both_axes_and_unclamped(float x, float y, float z, float w, float h, float mapX, float mapY)
    {
        using var fixture = new MapFixture();
        Assert.Equal(new Vector2(mapX, mapY), MiniMapMgr.Instance.ConvertWorldPosToMainMapPos(new Vector3(x, y, z), new Vector2(w, h)));
    }

    [Fact]
    public void Facility_positions_are_kept_by_index_and_an_unknown_index_sits_on_the_anchor()
    {
        using var fixture = new MapFixture();
        var map = MiniMapMgr.Instance;
        map.AddFacilityPos(0, new Vector3(1, 0, 2));
        map.AddFacilityPos(0, new Vector3(3, 0, 4));
        map.AddFacilityPos(1, new Vector3(-5, 0, 6));
        // The second write to index 0 replaces the first, so the count is 2 and not 3.
        Assert.Equal((2, new Vector3(3, 0, 4), Vector3.Zero), (map.GetFacilitiesCount(), map.GetFacilityPos(0), map.GetFacilityPos(7)));
        map.OnCloseGame();
        Assert.Equal(0, map.GetFacilitiesCount());
    }

    [Theory]
    [InlineData("57", 57)]
    [InlineData("  100\n", 100)]
    [InlineData("full", -1)]
    [InlineData("", -1)]
    public void A_battery_file_is_read_as_a_whole_decimal_number(string text, int expected)
    {
        var path = Path.Combine(Path.GetTempPath(), "battery-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(path, text);
        try
        {
            Assert.Equal(expected, MiniMapCtrl.ReadBatteryFrom(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_missing_battery_file_reads_as_no_reading_and_other_platforms_never_read_one()
    {
        Assert.Equal(-1, MiniMapCtrl.ReadBatteryFrom(Path.Combine(Path.GetTempPath(), "no-such-battery-" + Guid.NewGuid().ToString("N"))));
        Assert.Equal(-1, MiniMapCtrl.ReadBatteryFile());
    }
}
