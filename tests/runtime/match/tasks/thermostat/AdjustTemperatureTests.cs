/*
 * Checks the thermostat game at two levels: AdjustTemperatureData choosing its starting number,
 * and the page's buttons, reading and red column. The data test replaces the shared random source
 * to fix the draw, while the page tests write _curTempNum directly and then tap, so that the tap
 * makes the step under test.
 */
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Runtime.Tests.Match.Tasks;

public sealed class AdjustTemperatureTests
{
    /// <summary>Draws the given number whatever the range asked for.</summary>
    sealed class Fixed(int value) : Random
    {
        /// <summary>
        /// The range is ignored, so a draw reaches Fill exactly as given; other overloads of Next
        /// keep their usual behaviour.
        /// </summary>
        public override int Next(int minValue, int maxValue) => value;
    }

    [Theory]
    [InlineData(24, 24)]
    [InlineData(25, 25)]
    [InlineData(26, 24)]
    [InlineData(27, 27)]
    [InlineData(28, 28)]
    public void A_start_on_the_target_moves_to_the_range_start(int draw, int start)
    {
        using var d = new MiniGameDriver();
        // The source has to be in place before Fill, which makes the draw. With 26 drawn the start
        // would equal the target, so it falls back to param_1, 24.
        MiniGameMgr.Instance.Random = new Fixed(draw);
        var data = new AdjustTemperatureData();

        data.Fill(new MiniGameConfig { miniGameType = TaskMiniGameType.AdjustTemperature, param_1 = 24, param_2 = 28 });

        Assert.Equal(start, data.curTempNum);
        Assert.Equal(26, data.targetTempNum);
    }

    [Theory]
    [InlineData(17, "tempDownBtn")]
    [InlineData(40, "tempUpBtn")]
    public void The_reading_stops_at_its_bounds(int reading, string button)
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.AdjustTemperature);
        var page = d.PageAs<AdjustTemperaturePanel>();
        // The reading sits on a bound, 17 or 40, and the button pushes outward, so the tap must
        // change nothing.
        page._curTempNum = reading;

        d.Tap(button);

        Assert.Equal(reading, page._curTempNum);
    }

    [Fact]
    public void Stepping_onto_26_completes_at_once_and_later_presses_do_nothing()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.AdjustTemperature);
        var page = d.PageAs<AdjustTemperaturePanel>();
        page._curTempNum = 25;

        d.Tap("tempUpBtn");
        // Without the stop at 26 this second press would take the reading to 27.
        d.Tap("tempUpBtn");

        Assert.Equal(26, page._curTempNum);
        Assert.Equal(1, d.Completions);
        Assert.Equal("26", AdjustTemperatureSolver.Reading(d).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void The_red_column_rises_with_the_reading_and_stands_on_the_bulb()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.AdjustTemperature);
        var page = d.PageAs<AdjustTemperaturePanel>();
        var column = (RectTransform)d.Page!.Find(AdjustTemperaturePanel.ColumnName)!.Transform;
        page._curTempNum = 20;
        d.Tap("tempDownBtn");
        var cool = column.SizeDelta.Y;
        page._curTempNum = 30;
        d.Tap("tempUpBtn");
        var warm = column.SizeDelta.Y;

        Assert.Equal(31, page._curTempNum);
        Assert.True(warm > cool + 100, $"the column stood {cool} at 19 °C and {warm} at 31 °C");
        // The column is anchored by its centre, so half its height is taken off to find the foot;
        // a taller column must also move up by half its growth.
        Assert.Equal(AdjustTemperaturePanel.ColumnFoot, column.AnchoredPosition.Y - warm / 2, 3);
    }
}
