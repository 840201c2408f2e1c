/*
 * Checks the waiting task's countdown by moving the driver's clock and reading completions and the
 * timer label. One test shows the page again with a time of its own choosing, prepared by
 * WithTime; the other closes the page early and reopens it.
 */
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Runtime.Tests.Match.Tasks;

public sealed class WaitingTimeTests
{
    /// <summary>
    /// Times end on whole ticks: 2.5 s is rounded up to three, and 0 s still takes one. For 2.5 the
    /// test looks at 2.5 s, when nothing may be reported, and at 3.5 s, after the third tick.
    /// </summary>
    [Theory]
    [InlineData(3f, 3)]
    [InlineData(2.5f, 3)]
    [InlineData(0f, 1)]
    public void The_clock_counts_down_and_any_configured_time_ends_after_its_whole_seconds(float seconds, int ticks)
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.Waiting);
        d.Close();
        // The first opening serves to obtain the page and its data; the page is then shown afresh
        // so that its countdown starts from the altered time.
        d.Show(d.Page!, WithTime(d, seconds));

        d.Wait(ticks - 0.5f);
        Assert.Equal(0, d.Completions);
        d.Wait(1f);
        Assert.Equal(1, d.Completions);
        Assert.Equal("0", d.Node("timeTxt").SceneObject.GetComponent<Glimvex.UI.MyText>()!.Content);
        d.Wait(WaitingTimePanel.HideDelay + 0.1f);
        Assert.False(d.IsOpen);
    }

    [Fact]
    public void Closing_before_the_end_reports_nothing_and_the_next_opening_starts_from_the_full_time()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.Waiting);
        var full = d.DataAs<WaitingTimeData>().waitingTime;
        d.Wait(full - 1.5f);
        d.Close();
        // Only 1.5 s were left at closing, so a countdown that kept running would have completed
        // within these 3 s.
        d.Wait(3f);
        Assert.Equal(0, d.Completions);

        d.Open(TaskMiniGameType.Waiting);
        Assert.Equal(full.ToString(System.Globalization.CultureInfo.InvariantCulture), d.Node("timeTxt").SceneObject.GetComponent<Glimvex.UI.MyText>()!.Content);
        d.Wait(full + 0.5f);
        Assert.Equal(1, d.Completions);
    }

    /// <summary>
    /// Alters the data of the opening already made and returns that same object, so the driver must
    /// have opened the page before this is called.
    /// </summary>
    static WaitingTimeData WithTime(MiniGameDriver d, float seconds)
    {
        var data = d.DataAs<WaitingTimeData>();
        data.waitingTime = seconds;
        data.SetGameType(TaskMiniGameType.Waiting);
        data.SetSubTaskInfo(d.Step);
        return data;
    }
}
