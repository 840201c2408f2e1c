/*
 * Drives the animated face loader against a local byte server, from a first download through reuse
 * to the requests that must end in nothing. The tests pass Answer as the callback, which appends
 * frames and delays to the answers list, and Answered steps the world until enough have arrived.
 * Where a test reads answers without stepping, it also demands that the callback ran before
 * LoadMagicFace returned.
 */
using Glimvex.Images;

namespace Glimvex.Runtime.Tests.Images;

/// <summary>
/// Classes of one xUnit collection do not run in parallel, which matters because
/// MagicFaceUtil.Instance is shared by the whole process.
/// </summary>
[Collection(FoundationStatics.Name)]
public sealed class MagicFaceUtilTests : ServedImages
{
    readonly List<(List<Texture2D>? Frames, float[]? Delays)> answers = [];

    public MagicFaceUtilTests()
        : base("the magic face")
    {
    }

    void Answer(List<Texture2D>? frames, float[]? delays) => answers.Add((frames, delays));

    /// <summary>
    /// The count is the total since the test began, not since the last call. The three further
    /// frames give a repeated callback time to show, and the exact comparison then fails on it.
    /// </summary>
    void Answered(int count)
    {
        StepUntil(() => answers.Count >= count);
        world.Frames(3);
        Assert.Equal(count, answers.Count);
    }

    [Fact]
    public void A_first_load_downloads_and_decodes_and_later_loads_reuse_the_frames_or_the_file()
    {
        var url = server.Serve("/smile.gif", Pictures.Gif(10, 25, 50));
        var path = folder.File("smile.gif");
        MagicFaceUtil.Instance.LoadMagicFace(url, path, "smile", Answer);
        Answered(1);

        var (frames, delays) = answers[0];
        Assert.Equal(3, frames!.Count);
        // The 1 x 1 source frames come out at 128 x 128, and DXT5 takes one byte a texel, hence
        // 16384 bytes.
        Assert.All(frames, t => Assert.Equal((128, 128, TextureFormat.DXT5, 128 * 128), (t.Width, t.Height, t.Format, t.CpuBytes)));
        Assert.Equal([0.1f, 0.25f, 0.5f], delays!);
        Assert.True(File.Exists(path));

        MagicFaceUtil.Instance.LoadMagicFace(url, path, "smile", Answer);
        Assert.Same(frames, answers[1].Frames);

        // Clear drops the decoded frames but leaves the file, so the third load has to decode from
        // disk; the single request at the end proves that nothing was downloaded again.
        MagicFaceUtil.Clear();
        MagicFaceUtil.Instance.LoadMagicFace(url, path, "smile", Answer);
        Answered(3);
        Assert.Equal(3, answers[2].Frames!.Count);
        Assert.Single(server.Requested);
    }

    [Fact]
    public void An_empty_id_with_an_existing_file_downloads_and_ends_on_the_existing_file()
    {
        var path = folder.File("a.gif");
        File.WriteAllBytes(path, Pictures.Gif(5));
        MagicFaceUtil.Instance.LoadMagicFace(server.Serve("/a.gif", Pictures.Gif(5)), path, "", Answer);
        Answered(1);
        Assert.Equal((null, null), answers[0]);
        Assert.Contains(log.Errors, e => e.StartsWith("DownloadMagicFaceGif File is Exists!", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("", "p.gif")]
    [InlineData("http://127.0.0.1:1/x.gif", "")]
    public void A_missing_address_or_path_is_answered_at_once_with_nothing(string url, string path)
    {
        MagicFaceUtil.Instance.LoadMagicFace(url, path.Length == 0 ? "" : folder.File(path), "id", Answer);
        Assert.Equal([(null, null)], answers);
    }

    [Fact]
    public void A_file_that_is_not_a_gif_or_a_failed_download_is_answered_once_with_nothing()
    {
        var path = folder.File("bad.gif");
        File.WriteAllBytes(path, Pictures.Png(4, 4));
        MagicFaceUtil.Instance.LoadMagicFace("http://unused", path, "bad", Answer);
        Answered(1);
        Assert.Contains("GifFrame load fail !!! path : " + path, log.Errors);

        MagicFaceUtil.Instance.LoadMagicFace(server.Url + "/missing.gif", folder.File("m.gif"), "m", Answer);
        Answered(2);
        Assert.Equal((null, null), answers[1]);
        Assert.False(File.Exists(folder.File("m.gif")));
    }

    [Fact]
    public void A_download_that_cannot_be_stored_is_answered_once_with_nothing_and_leaves_no_partial_file()
    {
        var path = folder.File("taken.gif");
        // A folder standing at the target path makes the final store fail although the download
        // itself succeeds.
        Directory.CreateDirectory(path);
        MagicFaceUtil.Instance.LoadMagicFace(server.Serve("/taken.gif", Pictures.Gif(5)), path, "taken", Answer);
        Answered(1);

        Assert.Equal((null, null), answers[0]);
        Assert.Contains(log.Errors, e => e.StartsWith("DownloadMagicFaceGif fail!", StringComparison.Ordinal));
        Assert.False(File.Exists(path + ".part"));
        Assert.Null(MagicFaceUtil.Instance.GetMagicFaceTexLstById("taken"));
    }
}
