/*
 * Tests the download-and-unpack path of ZipUtil: sharing one download between callers, failing and
 * trying again, losing the download to a scene change, and archives that break off. Callers only
 * learn a yes or no through their callback, so the tests gather those answers and compare them
 * with the folders and the server's request list.
 */
using Glimvex.Images;

namespace Glimvex.Runtime.Tests.Images;

[Collection(FoundationStatics.Name)]
public sealed class ZipUtilTests : ServedImages
{
    public ZipUtilTests()
        : base("the download")
    {
    }

    [Fact]
    public void Two_requests_for_one_address_share_one_download_into_the_first_folder_and_are_answered_latest_first()
    {
        var url = server.Serve("/a.zip", Archives.Of(("d/", []), ("d/f", Archives.Text("x"))));
        var answers = new List<string>();
        ZipUtil.Instance.WWWBytesUnzip(url, folder.File("first"), ok => answers.Add("first " + ok));
        // Asked before the world is stepped, so the first download is still under way and this
        // caller joins it.
        ZipUtil.Instance.WWWBytesUnzip(url, folder.File("second"), ok => answers.Add("second " + ok));
        StepUntil(() => answers.Count == 2);
        world.Frames(3);

        Assert.Equal(["second True", "first True"], answers);
        Assert.Single(server.Requested);
        Assert.True(File.Exists(Path.Combine(folder.Path, "first", "d", "f")));
        // The second caller is told True although its own folder is never made; the files are in
        // the first one.
        Assert.False(Directory.Exists(folder.File("second")));
        Assert.False(ZipUtil.Instance.IsLoading(url));
    }

    /// <summary>
    /// The first row fails in the download, the second only when the received bytes are opened as
    /// an archive.
    /// </summary>
    [Theory]
    [InlineData(404, false)]
    [InlineData(200, true)]
    public void A_failed_download_or_an_unreadable_archive_is_answered_once_with_failure_and_can_be_tried_again(int status, bool corrupt)
    {
        var url = server.Serve("/bad.zip", corrupt ? Archives.Text("not an archive at all") : [], status);
        var answers = new List<bool>();
        ZipUtil.Instance.WWWBytesUnzip(url, folder.File("out"), answers.Add);
        StepUntil(() => answers.Count > 0);
        world.Frames(3);
        Assert.Equal([false], answers);
        Assert.NotEmpty(log.Errors);

        // The same address now serves a good archive. The second try succeeds only if the failure
        // left neither a loading mark nor a kept result, and it must cost a second request.
        server.Serve("/bad.zip", Archives.Of(("f", Archives.Text("x"))));
        ZipUtil.Instance.WWWBytesUnzip(url, folder.File("out"), answers.Add);
        StepUntil(() => answers.Count > 1);
        Assert.Equal([false, true], answers);
        Assert.Equal(2, server.Requested.Count);
    }

    [Fact]
    public void A_scene_load_that_ends_a_download_answers_its_waiters_with_failure()
    {
        // A listener that never accepts keeps the download waiting.
        var silent = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        silent.Start();
        var url = $"http://127.0.0.1:{((System.Net.IPEndPoint)silent.LocalEndpoint).Port}/slow.zip";
        var answers = new List<bool>();
        ZipUtil.Instance.WWWBytesUnzip(url, folder.File("out"), answers.Add);
        // No frame is stepped before the check, so the answer has to come during the scene change
        // itself. The five frames after it would show a second answer.
        world.ChangeScene();
        Assert.Equal([false], answers);
        world.Frames(5);
        Assert.Equal([false], answers);
        silent.Stop();
    }

    [Fact]
    public void An_archive_that_stops_at_an_unwritable_entry_is_reported_as_failed()
    {
        // The first entry is fine and the second climbs out of the folder; one bad entry makes the
        // whole answer false.
        var url = server.Serve("/slip.zip", Archives.Of(("ok", Archives.Text("1")), ("../../slip", Archives.Text("2"))));
        var answers = new List<bool>();
        ZipUtil.Instance.WWWBytesUnzip(url, folder.File("out"), answers.Add);
        StepUntil(() => answers.Count > 0);
        Assert.Equal([false], answers);
    }
}
