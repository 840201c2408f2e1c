/*
 * Tests how a folder of PNG files becomes a list of animation frames: the size rule, the choice
 * and order of files, and the reporting of failures. Build runs the loading routine on a fresh
 * RoutineHost, steps the world until it ends, and returns the list the routine filled.
 */
using Glimvex.Images;

namespace Glimvex.Runtime.Tests.Images;

[Collection(FoundationStatics.Name)]
public sealed class SvgaZipUtilTests : IDisposable
{
    readonly TestWorld world = new();
    readonly TempFolder folder = new();
    readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// A wanted size of -1 means the picture's own size. So 99 at 0.8 gives 79.2, cut to 79, while
    /// a wanted 100 replaces the own 300.
    /// </summary>
    [Theory]
    [InlineData(200, -1, 0.5f, 100)]
    [InlineData(99, -1, 0.8f, 79)]
    [InlineData(300, 100, 1f, 100)]
    public void An_axis_takes_the_wanted_or_own_size_times_the_scale(int own, int wanted, float scale, int expected) =>
        Assert.Equal(expected, SvgaZipUtil.TranslateTexSizeAxis(own, wanted, scale));

    /// <summary>
    /// Each failure callback is noted as 0 when it was handed null and as 1 otherwise. A routine
    /// still running after 30 steps fails the test.
    /// </summary>
    List<Texture2D> Build(string root, List<int> failures, int width = -1, int height = -1, float scale = 0.5f)
    {
        var list = new List<Texture2D>();
        var routine = RoutineHost.Make().StartRoutine(SvgaZipUtil.UpdateTextureLstByPNG(list, root, l => failures.Add(l == null ? 0 : 1), width, height, scale));
        for (var i = 0; i < 30 && routine.IsRunning; i++) world.Step();
        Assert.False(routine.IsRunning);
        return list;
    }

    [Fact]
    public void Only_png_files_become_frames_in_the_order_of_their_numbers_at_the_scaled_size()
    {
        // The names are written out of order, and f10 would come before f2 in a plain text sort.
        // The upper-case b.PNG and the jpg are both left out.
        foreach (var name in new[] { "f10.png", "f2.png", "f1.png", "b.PNG" })
            File.WriteAllBytes(folder.File(name), Pictures.Png(200, 120));
        File.WriteAllBytes(folder.File("c.jpg"), Pictures.Png(4, 4));
        var failures = new List<int>();

        var frames = Build(folder.Path, failures);

        Assert.Equal(["f1", "f2", "f10"], frames.ConvertAll(t => t.Name));
        // Kept compressed: a byte a texel.
        Assert.All(frames, t => Assert.Equal((100, 60, TextureFormat.DXT5, 6000), (t.Width, t.Height, t.Format, t.CpuBytes)));
        Assert.Empty(failures);
    }

    [Fact]
    public void A_folder_without_pictures_reports_one_failure_and_a_broken_picture_is_reported_and_skipped()
    {
        var failures = new List<int>();
        Assert.Empty(Build(folder.Path, failures));
        Assert.Equal([0], failures);

        File.WriteAllBytes(folder.File("1.png"), Pictures.Png(10, 10));
        File.WriteAllBytes(folder.File("2.png"), [1, 2, 3]);
        File.WriteAllBytes(folder.File("3.png"), Pictures.Png(10, 10));
        var frames = Build(folder.Path, failures, 100, 100, 1f);
        Assert.Equal(["1", "3"], frames.ConvertAll(t => t.Name));
        Assert.All(frames, t => Assert.Equal((100, 100), (t.Width, t.Height)));
        // The list still holds the 0 of the empty folder, so only the second 0 belongs to the
        // broken 2.png.
        Assert.Equal([0, 0], failures);
        Assert.Contains("LoadTextureByPath fail!", log.Errors);
    }

    /// <summary>
    /// In the second row 003 counts as 3 and follows 2, and a name without digits goes last.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a9", "a10", "a1" }, new[] { "a1", "a9", "a10" })]
    [InlineData(new[] { "003", "2", "x" }, new[] { "2", "003", "x" })]
    public void Frame_files_sort_by_their_number(string[] names, string[] expected)
    {
        var list = new List<string>(names);
        list.Sort(FrameFileOrder.Instance);
        Assert.Equal(expected, list);
    }
}
