/*
 * Runs the body scanner, which needs no input, and checks its record, its progress bar and its
 * closing by waiting for set stretches of time. The scan's length comes from the page's data and
 * the waits are worked out from it, so the checks fall just before and just after each event.
 * Further tests check the drawn readings and an early close.
 */
using System.Globalization;
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Runtime.Tests.Match.Tasks;

public sealed class BodyCheckTests
{
    [Fact]
    public void The_record_is_written_a_line_at_a_time_while_the_bar_fills_then_the_page_hides_after_0_8_seconds()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.BodyCheck);
        var page = d.PageAs<BodyCheckPanel>();
        var seconds = d.DataAs<BodyCheckData>().bodyCheckTime;
        // The first line is due at the end of one seventh of the scan: still blank at 0.9 of a
        // slot, written at 1.1.
        var slot = seconds / 7;

        d.Wait(slot * 0.9f);
        Assert.Equal("", page.txtLst[0].Content);
        d.Wait(slot * 0.2f);
        Assert.Equal(page.txtStrLst[0], page.txtLst[0].Content);
        Assert.Equal(1, page._curTxtIdx);

        // Stops 0.1 seconds before the end of the scan; the next 0.2 seconds pass it by 0.1, which
        // the waits around HideDelay take into account.
        d.Wait(seconds - slot * 1.1f - 0.1f);
        Assert.InRange(page.Progress, 0.95f, 0.999f);
        Assert.Equal(0, d.Completions);
        d.Wait(0.2f);
        Assert.Equal(1, d.Completions);
        d.Wait(BodyCheckPanel.HideDelay - 0.2f);
        Assert.True(d.IsOpen);
        d.Wait(0.3f);
        Assert.False(d.IsOpen);
    }

    [Fact]
    public void Every_scan_draws_new_readings_within_their_ranges()
    {
        var seen = new HashSet<string>();
        for (var i = 0; i < 6; i++)
        {
            using var d = new MiniGameDriver();
            // Seeded by the round and set before the page opens, so the readings differ between
            // rounds but repeat from run to run.
            Glimvex.Match.MiniGameMgr.Instance.Random = new Random(i);
            d.Open(TaskMiniGameType.BodyCheck);
            var lines = d.PageAs<BodyCheckPanel>().txtStrLst;
            Assert.InRange(float.Parse(lines[2], CultureInfo.InvariantCulture), 15f, 25f);
            Assert.InRange(float.Parse(lines[3], CultureInfo.InvariantCulture), 4f, 7f);
            Assert.InRange(int.Parse(lines[4], CultureInfo.InvariantCulture), 60, 140);
            Assert.Matches(@"^\d+\.\d$", lines[2]);
            seen.Add(string.Join("|", lines));
        }
        Assert.True(seen.Count > 1);
    }

    [Fact]
    public void Leaving_the_scanner_early_reports_nothing_and_a_second_close_does_nothing()
    {
        using var d = new MiniGameDriver();
        d.Open(TaskMiniGameType.BodyCheck);
        d.Wait(1f);
        d.Close();
        d.Close();
        // Gives a scan left running time to report itself.
        d.Wait(8f);
        Assert.False(d.IsOpen);
        Assert.Empty(d.Reports);
    }
}
