/*
 * Checks single-picture downloads through NetImageUtil: no request without a callback, a fallback
 * when no host is given, and one answer carrying either a sprite or an error. The routines advance
 * only while StepUntil steps the world.
 */
using Glimvex.Images;

namespace Glimvex.Runtime.Tests.Images;

[Collection(FoundationStatics.Name)]
public sealed class NetImageUtilTests : ServedImages
{
    public NetImageUtilTests()
        : base("the end of the download")
    {
    }

    [Fact]
    public void Without_a_callback_nothing_is_requested()
    {
        NetImageUtil.DownloadTexture(server.Serve("/a.png", Pictures.Png(2, 2)), null);
        // The frames and the pause give a stray request time to reach the server before the list
        // is checked.
        world.Frames(5);
        Thread.Sleep(50);
        Assert.Empty(server.Requested);
    }

    [Fact]
    public void A_download_without_a_host_runs_on_the_scene_s_timer_object()
    {
        var answers = new List<string>();
        NetImageUtil.DownloadTexture(server.Serve("/a.png", Pictures.Png(2, 2)), (error, _) => answers.Add(error));
        StepUntil(() => answers.Count > 0);

        Assert.Equal([""], answers);
        Assert.True(Glimvex.Utils.TimeUtil.isIns());
    }

    /// <summary>
    /// The first row fails on its status, the second downloads but cannot be turned into a picture,
    /// and the third succeeds.
    /// </summary>
    [Theory]
    [InlineData(404, false, false)]
    [InlineData(200, false, true)]
    [InlineData(200, true, false)]
    public void A_download_delivers_a_sprite_or_says_what_failed(int status, bool picture, bool garbage)
    {
        var address = server.Serve("/p", picture ? Pictures.Png(6, 4) : Archives.Text("not a picture"), status);
        var answers = new List<(string Error, Sprite? Sprite)>();
        NetImageUtil.DownloadSprite(address, (error, sprite) => answers.Add((error, sprite)), RoutineHost.Make());
        StepUntil(() => answers.Count > 0);

        var (error, result) = Assert.Single(answers);
        if (picture)
        {
            Assert.Equal("", error);
            Assert.Equal(Vector2.Zero, result!.Pivot);
            Assert.Equal(6, result.Texture!.Width);
            Assert.True(result.Texture.IsReadable);
        }
        else
        {
            Assert.Null(result);
            // Only the garbage row pins the exact message; for the 404 both sides become the same
            // text, and the next line just asks for some message.
            Assert.Equal(garbage ? NetImageUtil.CONVERT_ERROR : "", garbage ? error : "");
            Assert.NotEqual("", error);
        }
    }
}
