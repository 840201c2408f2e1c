using Glimvex.Runtime.Tests.Scripting;

namespace Glimvex.Runtime.Tests.Island;

/// <summary>How the island's script moves the time of day: slowly through the changes of look, quickly between them.</summary>
public sealed class IslandDayPaceTests : IDisposable
{
    const double Frame = 1.0 / 30;
    const double DaySeconds = 96;
    readonly ScriptFixture f = new();

    public IslandDayPaceTests()
    {
        f.Module("IslandMain", IslandScript());
        f.Manager.DoString("Island = require('IslandMain')");
    }

    public void Dispose() => f.Dispose();

    static string IslandScript()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Glimvex.slnx"))) dir = dir.Parent;
        return File.ReadAllText(Path.Combine(dir!.FullName, "src/content/assets/island/Lua/IslandMain.lua"));
    }

    double Advance(double dayTime, double seconds) =>
        Convert.ToDouble(f.Eval(FormattableString.Invariant($"Island.advance({dayTime:R}, {seconds:R})")));

    // The renderer's changes of look: the day time windows in which it blends one look into the next.
    [Theory]
    [InlineData("dawn", -0.55, -0.5)]
    [InlineData("dusk", -0.05, 0.0)]
    [InlineData("nightfall", 0.45, 0.5)]
    public void Each_change_of_look_takes_seconds_and_the_night_turns_to_day_through_dawn(string change, double from, double to)
    {
        var t = -0.45;
        var inChange = 0.0;
        var entered = false;
        for (var s = 0.0; s < DaySeconds; s += Frame)
        {
            var next = Advance(t, Frame);
            if (next > from && next < to)
            {
                inChange += Frame;
                entered = true;
            }
            // The clock never skips over a change: every frame moves the day time by a small step only.
            var step = (next - t + 2) % 2;
            Assert.True(step < 0.02, $"{change}: a jump from {t} to {next}");
            t = next;
        }
        Assert.True(entered, change + " never came");
        Assert.InRange(inChange, 8, 12);
    }

    [Theory]
    [InlineData(-0.45)]
    [InlineData(0.7)]
    [InlineData(-0.8)]
    public void A_whole_day_comes_back_to_the_same_time(double start)
    {
        var t = start;
        for (var s = 0; s < DaySeconds * 30; s++) t = Advance(t, Frame);
        Assert.Equal(start, t, 3);
        // One long step lands where many small ones do.
        Assert.Equal(Advance(start, 20), Advance(Advance(start, 10), 10), 6);
    }
}
