/*
 * Checks how the object that receives host messages reacts to low memory, to changes of focus and
 * pause, and to a picked picture. The fixture's world raises these signals and moves time by hand,
 * so delays are exact and need no waiting. Clean-ups and asset unloads are counted from log lines,
 * so rewording those lines breaks the tests.
 */
using Glimvex.Bridge;

namespace Glimvex.Runtime.Tests.Bridge;

[Collection(FoundationStatics.Name)]
public sealed class ReceiverObjectTests : IDisposable
{
    readonly BridgeFixture f = new();

    public void Dispose()
    {
        // The setting is static and one test turns it off, so it is put back here.
        Application.RunInBackground = true;
        f.Dispose();
    }

    /// <summary>
    /// Counts from the start of the test, so expected numbers add up: a second clean-up reads as 2.
    /// </summary>
    int CleanUps => f.Logged.Count(l => l.Contains("LowMemoryProcess"));

    /// <summary>
    /// A collection without an unload logs a "GC Cost:" line too, so the second condition is needed
    /// to leave it out.
    /// </summary>
    int Unloads => f.Logged.Count(l => l.StartsWith("GC Cost:") && l.Contains("UnloadUnusedAssets"));

    [Fact]
    public void Low_memory_warnings_within_two_seconds_of_a_clean_up_fold_into_one_delayed_clean_up()
    {
        f.World.Step(10);

        f.World.World.RaiseLowMemory();
        Assert.Equal(1, CleanUps);
        f.World.Step(0.5);
        f.World.World.RaiseLowMemory();
        f.World.Step(0.5);
        f.World.World.RaiseLowMemory();
        Assert.Equal(1, CleanUps);

        // With the first clean-up at 0 s, warnings came at 0.5 s and 1 s. These 90 frames end at
        // 2.5 s with nothing run; the next 40 end near 3.2 s, and by then the one delayed clean-up
        // has run. The last 180 add 3 s and show that no other is waiting.
        f.World.Frames(90, 1.0 / 60);
        Assert.Equal(1, CleanUps);
        f.World.Frames(40, 1.0 / 60);
        Assert.Equal(2, CleanUps);
        f.World.Frames(180, 1.0 / 60);
        Assert.Equal(2, CleanUps);
    }

    [Fact]
    public void A_low_memory_clean_up_empties_the_picture_memory_cache()
    {
        f.World.Step(10);
        var cache = GameImageLoader.ImageLoader.GetInstance().GetMemoryCache();
        cache.Set("picture", new Texture2D(2, 2));

        f.World.World.RaiseLowMemory();

        Assert.Equal(1, CleanUps);
        Assert.Null(cache.Get("picture"));
    }

    [Fact]
    public void Receiving_the_host_keeps_the_screen_awake_and_follows_the_focus()
    {
        Screen.SleepTimeout = 30;
        f.World.Step();
        Assert.Equal(-1, Screen.SleepTimeout);

        f.World.World.SetFocused(false);
        Assert.False(NativeSendMessage.isOnFocus);
        f.World.World.SetFocused(true);
        Assert.True(NativeSendMessage.isOnFocus);
    }

    [Fact]
    public void Losing_focus_on_a_desktop_starts_no_asset_unload_but_minimising_does()
    {
        f.World.Step();
        f.World.World.SetFocused(false);
        f.World.World.SetFocused(true);
        // With RunInBackground true, losing focus unloads nothing; only the pause below does.
        Assert.Equal(0, Unloads);

        f.World.World.SetPaused(true);
        Assert.Equal(1, Unloads);
    }

    [Fact]
    public void Losing_focus_where_the_game_stops_in_the_background_runs_the_full_collection()
    {
        Application.RunInBackground = false;
        f.World.Step();

        f.World.World.SetFocused(false);
        f.World.World.SetFocused(true);

        // Regaining focus adds no second unload.
        Assert.Equal(1, Unloads);
    }

    [Fact]
    public void A_collection_without_unload_gives_no_handle_and_logs_only_its_cost()
    {
        // There is no unload to wait for, so no handle comes back; without an argument the method
        // does unload and returns one.
        Assert.Null(GameNativeBridgeObject.DoFullGC(false));
        Assert.Contains(f.Logged, l => l.StartsWith("GC Cost:") && !l.Contains("Unload"));
        Assert.NotNull(GameNativeBridgeObject.DoFullGC());
    }

    [Fact]
    public void Only_the_latest_pick_hears_the_picture_and_an_empty_answer_keeps_it_waiting()
    {
        var picker = new SceneObject("picker");
        var album = new AlbumWrapper();
        var heard = new List<string>();
        album.PickImage(picker, _ => heard.Add("first"));
        album.PickImage(picker, t => heard.Add($"second {t.Width}x{t.Height}"));

        // The method is found by its name as text, so renaming it would make this return false.
        // The empty answer keeps the callback, and the next one can still deliver.
        Assert.True(picker.SendMessage("PickImageCallBackBase64", ""));
        Assert.Empty(heard);
        // Unequal sides would reveal width and height being swapped.
        Assert.True(picker.SendMessage("PickImageCallBackBase64", Convert.ToBase64String(PngOf(3, 2))));

        Assert.Equal(["second 3x2"], heard);
        Assert.Null(album.imageCalllback);
    }

    static byte[] PngOf(int width, int height)
    {
        using var bitmap = new SkiaSharp.SKBitmap(width, height);
        using var image = SkiaSharp.SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
