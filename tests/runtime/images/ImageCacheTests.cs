/*
 * Exercises the parts under the image loader on their own: the memory cache bounded by bytes, the
 * disc cache that trims by last access, the background task helper and the frame list of animated
 * pictures. The caches and frames are called directly, while task completions need the world to be
 * stepped. Disc tests work in a temporary folder, which is removed along with the world after each
 * test.
 */
using GameImageLoader;
using GameImageLoader.Cache;
using GameImageLoader.Utils;

namespace Glimvex.Runtime.Tests.Images;

[Collection(FoundationStatics.Name)]
public sealed class ImageCacheTests : IDisposable
{
    readonly TestWorld world = new();
    readonly TempFolder folder = new();

    public void Dispose()
    {
        folder.Dispose();
        world.Dispose();
    }

    [Fact]
    public void The_memory_cache_keeps_13_megapixel_pictures_and_evicts_the_least_recently_used()
    {
        var cache = new LruMemoryCache();
        var pictures = new Texture2D[14];
        // At 4 bytes a pixel a 1000 by 1000 picture counts 4,000,000, so 13 make 52,000,000 and
        // one more does not fit.
        for (var i = 0; i < 13; i++) cache.Set("k" + i, pictures[i] = new Texture2D(1000, 1000));
        Assert.Equal(52000000, cache.size);

        // Reading k0 makes it the most recently used, which leaves k1 as the next to be evicted.
        Assert.Same(pictures[0], cache.Get("k0"));
        cache.Set("k13", pictures[13] = new Texture2D(1000, 1000));

        Assert.NotNull(cache.Get("k0"));
        Assert.Null(cache.Get("k1"));
        Assert.Equal(52000000, cache.size);
        // The array still holds the reference, so this can fail only if eviction destroyed the
        // picture and the engine object then compares equal to null.
        Assert.True(pictures[1] != null, "an evicted picture stays alive");
    }

    [Fact]
    public void Replacing_a_picture_changes_the_size_by_the_difference_and_a_destroyed_picture_is_still_trimmed()
    {
        // With room for 100 bytes, "a" goes from 16 to 36 and "b" adds 64, which fits exactly.
        // Adding "c" makes 164, so "a" and then "b" must go, leaving 64. The size of "b" has to
        // come off although its texture is already destroyed.
        var cache = new LruMemoryCache(100);
        cache.Set("a", new Texture2D(2, 2));
        cache.Set("a", new Texture2D(3, 3));
        Assert.Equal(36, cache.size);

        var gone = new Texture2D(4, 4);
        cache.Set("b", gone);
        EngineObject.DestroyImmediate(gone);
        cache.Set("c", new Texture2D(4, 4));
        Assert.True(cache.size <= 100);
        Assert.Null(cache.Get("a"));
    }

    [Fact]
    public void A_disc_write_never_overwrites_and_an_eviction_takes_the_oldest_files()
    {
        var path = folder.File("image_cache");
        Directory.CreateDirectory(path);
        var cache = new LruDiscCache(path);
        cache.Write("k", [1, 2, 3]);
        // The second write is ignored, so both the bytes and the total stay those of the first.
        cache.Write("k", [9]);
        Assert.Equal(new byte[] { 1, 2, 3 }, cache.Get("k"));
        Assert.Equal(3, cache.TotalSize);

        for (var i = 0; i < 9; i++)
        {
            cache.Write("f" + i, [1]);
            // Access times are set by hand because files written this quickly could not be told
            // apart by age. They rise from f0 to f8.
            File.SetLastAccessTimeUtc(cache.GetPath("f" + i), new DateTime(2020, 1, 1 + i, 0, 0, 0, DateTimeKind.Utc));
        }
        // The file written first is made the newest, so an eviction by order of writing would
        // wrongly take it.
        File.SetLastAccessTimeUtc(cache.GetPath("k"), new DateTime(2021, 1, 1, 0, 0, 0, DateTimeKind.Utc));

        cache.RemoveCache();

        // Five of the ten files go, f0 to f4. What stays is four files of 1 byte and k with 3,
        // hence the total of 7.
        Assert.Equal(["f5", "f6", "f7", "f8", "k"], Directory.GetFiles(path).Select(f => Path.GetFileName(f)!).Order().ToArray());
        Assert.Equal(7, cache.TotalSize);
        cache.Clear();
        Assert.Empty(Directory.GetFiles(path));
    }

    [Fact]
    public void A_disc_read_while_the_picture_is_being_written_finds_it_whole_or_not_at_all()
    {
        var path = folder.File("image_cache");
        Directory.CreateDirectory(path);
        var cache = new LruDiscCache(path);
        // 16 MiB makes the write slow enough for reads to fall in the middle of it.
        var picture = new byte[16 * 1024 * 1024];
        Array.Fill(picture, (byte)7);
        var seen = new List<int>();
        var writer = new Thread(() => cache.Write("k", picture));
        writer.Start();
        while (writer.IsAlive)
            if (cache.Get("k") is { } bytes) seen.Add(bytes.Length);
        writer.Join();

        Assert.All(seen, length => Assert.Equal(picture.Length, length));
        Assert.Equal(picture.Length, cache.Get("k")!.Length);
        // No partly written or temporary file may remain beside the finished one.
        Assert.Equal(["k"], Directory.GetFiles(path).Select(f => Path.GetFileName(f)!).ToArray());
    }

    [Fact]
    public void A_background_step_that_fails_still_completes_on_the_main_thread_with_nothing()
    {
        var results = new List<object?>();
        var thread = Environment.CurrentManagedThreadId;
        // A throwing step gives its completion callback null, so a caller can't tell a failure
        // from a step that returned null.
        AsyncTask.GetInstance().SetDoInBackground(() => throw new InvalidOperationException("boom")).SetOnPostExecute(r =>
        {
            Assert.Equal(thread, Environment.CurrentManagedThreadId);
            results.Add(r);
        }).Excute();
        AsyncTask.GetInstance().SetDoInBackground(() => 7).SetOnPostExecute(results.Add).Excute();

        var limit = System.Diagnostics.Stopwatch.StartNew();
        // Completions run while the world is stepped on this thread. The ten-second limit turns a
        // lost one into a failed check instead of a hang.
        while (results.Count < 2 && limit.Elapsed < TimeSpan.FromSeconds(10))
        {
            world.Step();
            Thread.Sleep(1);
        }

        Assert.Equal(2, results.Count);
        // The two tasks may finish in either order, so the results are looked up without regard to
        // position.
        Assert.Contains(null, results);
        Assert.Contains(7, results);
    }

    [Fact]
    public void Webp_frames_run_out_without_wrapping()
    {
        // One frame is enough: the second call must return false with a null texture and a zero
        // delay, and Restart must make the same frame available again.
        var frames = AnimationFrames.Create([(new Texture2D(1, 1), 0.5f)])!;
        Assert.True(frames.GetNextFrame(out _, out var delay));
        Assert.Equal(0.5f, delay);
        Assert.False(frames.GetNextFrame(out var none, out var zero));
        Assert.Null(none);
        Assert.Equal(0, zero);
        frames.Restart();
        Assert.Equal(1, frames.GetFrameCount());
        Assert.True(frames.GetNextFrame(out _, out _));
        Assert.Null(AnimationFrames.Create(null));
    }
}
