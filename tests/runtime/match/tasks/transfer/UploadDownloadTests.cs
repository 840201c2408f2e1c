/*
 * Runs the upload and download versions of one transfer page against simulated time. Open sets the
 * transfer time on the page's data before any button is pressed, and the tests then tap the button
 * of the matching kind and sample percentage, tips and completions. Completion comes at 100
 * percent, and the page closes after a further HideDelay.
 */
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Runtime.Tests.Match.Tasks;

public sealed class UploadDownloadTests
{
    static UploadDownloadPanel Open(MiniGameDriver d, TaskMiniGameType kind, float seconds)
    {
        d.Open(kind);
        d.DataAs<UploadDownloadData>().SetDownloadTime(seconds);
        d.Wait(GameLook.Seconds);
        return d.PageAs<UploadDownloadPanel>();
    }

    [Fact]
    public void A_download_counts_from_0_to_100_percent_over_its_time_then_reports_once_and_closes()
    {
        using var d = new MiniGameDriver();
        var page = Open(d, TaskMiniGameType.Download, 4f);

        // The other kind's button does nothing here.
        page.OnUploadBtnClick();
        Assert.False(page.IsTransferring);
        d.Tap("downloadBtn");
        Assert.True(page.IsTransferring);
        Assert.InRange(page.CurrentPercent, 0, 1);
        d.Wait(2f);
        // Two of the four seconds are gone, so 50 percent is due, with 5 either way for the frames
        // around the tap.
        Assert.InRange(page.CurrentPercent, 45, 55);
        Assert.Equal(0, d.Completions);
        // This brings the total to 4.05 seconds, just past the end.
        d.Wait(2.05f);

        Assert.Equal(100, page.CurrentPercent);
        Assert.Equal(1, d.Completions);
        Assert.True(d.IsOpen);
        d.Wait(UploadDownloadPanel.HideDelay + 0.1f);
        Assert.False(d.IsOpen);
        Assert.Equal(1, d.Completions);
    }

    [Fact]
    public void An_upload_shows_a_new_tip_every_two_seconds_from_the_whole_list_and_wraps_after_the_last()
    {
        using var d = new MiniGameDriver();
        // The tips take 23 * 2.05, about 47 seconds, so 120 keeps the transfer from finishing
        // during the loop.
        var page = Open(d, TaskMiniGameType.Upload, 120f);
        var tips = GameConst.UploadMiniGameTipLst;
        Assert.Equal(23, UploadDownloadPanel.UploadTips.Count);

        d.Tap("uploadBtn");
        var shown = new List<string>();
        var tipText = d.Node("uploadTipTxt").SceneObject.GetComponent<MyText>()!;
        for (var i = 0; i < tips.Count; i++)
        {
            Assert.Equal(i, page.CurrentTipIndex);
            var id = page.GetRandomTipStrId();
            Assert.Contains(id, tips);
            Assert.Equal(id, tipText.textInfo.id);
            shown.Add(id);
            // The 0.05 beyond a tip's two seconds adds up to 1.15 over 23 tips, less than one tip,
            // so the index and the loop stay in step.
            d.Wait(2.05f);
        }

        // Every tip came once, in a shuffled order, and the next one starts the order again.
        Assert.Equal(tips.OrderBy(t => t), shown.OrderBy(t => t));
        Assert.Equal(0, page.CurrentTipIndex);
        Assert.Equal(shown[0], page.GetRandomTipStrId());
        Assert.Equal(0, d.Completions);
    }
}
