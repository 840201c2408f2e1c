/*
 * Drives the DelayDownloader singleton through its queue, its callbacks and its retry and stall
 * handling, with bundles served by the bed's local host. A typical test publishes delayed fonts
 * and poses, adds tasks by hand or through GlimvexDelayDownloader.Setup, starts them, and steps
 * the simulated world until a pack settles. The downloader, game type, device preference and
 * quality level are process-wide, so the constructor and Dispose reset them around the cases. The
 * last tests download nothing and check how the device tier is found and when it selects the low
 * scene.
 */
using Glimvex.App;
using Glimvex.Bundles;

namespace Glimvex.Runtime.Tests.Bundles;

[Collection(FoundationStatics.Name)]
public sealed class DelayDownloaderTests : IDisposable
{
    readonly BundleBed bed = new();

    public DelayDownloaderTests()
    {
        // Destroying the instance first means that the next use of Instance starts without tasks
        // or waiters from an earlier test.
        DelayDownloader.DestroyInstance();
        EnvironmentManager.Instance.gameType = GlimvexDelayDownloader.MatchGameType;
    }

    public void Dispose()
    {
        DelayDownloader.DestroyInstance();
        EnvironmentManager.Instance.gameType = 0;
        // The key is deleted rather than set to a value, because a missing preference is a case of
        // its own: the tier then follows the quality level.
        Prefs.DeleteKey("DeviceLevel");
        QualitySettings.SetQualityLevel(0);
        bed.Dispose();
    }

    /// <summary>
    /// Looked up on each use, because the instance is destroyed between tests and a stored
    /// reference could outlive it.
    /// </summary>
    static DelayDownloader Downloader => DelayDownloader.Instance;

    (string Fonts, string Poses) PublishPacks(bool posesMissing = false)
    {
        var fonts = bed.Publish("glimvex_fonts", "serif", type: 0, delayLoad: 1);
        var poses = bed.Publish("glimvex_animationpose", "wave", type: 1, delayLoad: 1);
        // The withdrawn poses stay in the registered list, so the manager still knows the bundle
        // and the downloader still asks the host for it.
        if (posesMissing) bed.Withdraw(poses);
        BundleBed.Manager.AddCurrentAssetBundleRecords(bed.List(fonts, poses));
        return (fonts.Name, poses.Name);
    }

    /// <summary>
    /// The 30 second limit turns a pack that never finishes into a failed test with a message
    /// instead of an endless loop.
    /// </summary>
    void StepUntil(Func<bool> done) => bed.World.StepUntil(done, "the packs never settled", TimeSpan.FromSeconds(30), 0.05);

    [Fact]
    public void The_match_fetches_its_fonts_then_its_poses_and_a_waiter_hears_of_its_pack()
    {
        var (fonts, poses) = PublishPacks();
        var heard = new List<string>();

        GlimvexDelayDownloader.Setup();
        // Setup has already started the fonts by the time it returns, which is why the queue holds
        // the poses alone.
        Assert.True(Downloader.CheckLoading(GlimvexDelayDownloader.Fonts));
        Assert.Equal([GlimvexDelayDownloader.AnimationPose], Downloader.Queue);
        Downloader.RegisterLoadGamePack(GlimvexDelayDownloader.AnimationPose, heard.Add);
        StepUntil(() => Downloader.CheckPackLoaded(GlimvexDelayDownloader.AnimationPose));
        Assert.Equal([GlimvexDelayDownloader.AnimationPose], heard);

        // The poses were asked for beside the running fonts, so either may land first.
        StepUntil(() => Downloader.CheckPackLoaded(GlimvexDelayDownloader.Fonts));
        Assert.Equal("serif", BundleBed.NoteOf(fonts));
        Assert.Equal("wave", BundleBed.NoteOf(poses));
        // The fonts are loaded by now, so the waiter is called inside RegisterLoadGamePack: the
        // world takes no step before heard is read.
        Downloader.RegisterLoadGamePack(GlimvexDelayDownloader.Fonts, heard.Add);
        Assert.Equal(GlimvexDelayDownloader.Fonts, heard[^1]);
        // The test published no bundle for this pack, yet it reports as loaded.
        Assert.True(Downloader.CheckPackLoaded("m002_reduce"));
    }

    [Fact]
    public void A_pack_started_by_hand_tells_its_size_before_its_bytes_come_and_only_when_something_is_to_come()
    {
        var (fonts, _) = PublishPacks();
        // Sizes are reported in megabytes as floats. The comparison below is exact, so the bytes
        // are divided in float arithmetic, twice by 1024.
        var expected = bed.Host.Files["bundles/" + fonts].Length / 1024f / 1024f;
        Downloader.AddTask("a", new DelayDownloadTask { PackName = "a", BundleList = ["glimvex_fonts"] });
        var sizes = new List<float>();
        var done = new List<string>();

        Downloader.StartDownload("a", sizes.Add, done.Add);
        // No world step lies between StartDownload and this check, so the size callback must run
        // within the call itself, while the done callback has to wait for the bytes.
        Assert.Equal([expected], sizes);
        Assert.Empty(done);
        StepUntil(() => done.Count == 1);

        // This pack lists the same bundle, which is on disc after the first one. Its done callback
        // still fires, but no size is reported, so sizes keeps its single entry.
        Downloader.AddTask("again", new DelayDownloadTask { PackName = "again", BundleList = ["glimvex_fonts"] });
        Downloader.StartDownload("again", sizes.Add, done.Add);
        StepUntil(() => done.Count == 2);
        Assert.Single(sizes);
    }

    [Fact]
    public void A_bundle_held_by_the_engines_bundle_cache_is_not_counted_as_still_to_download()
    {
        var (fonts, poses) = PublishPacks();
        var cacheBefore = BundleCache.Folder;
        var cache = Directory.CreateTempSubdirectory("pack-cache");
        // The cache folder is a process-wide setting, so the test works in a temporary folder and
        // the finally block restores the old one even when an assertion fails.
        BundleCache.Folder = cache.FullName;
        try
        {
            // The warm-up fetch uses the manager's own URL and the shared cache version, because a
            // cache entry is found again by these two. Another URL or version would leave the
            // fonts counted as missing.
            var cached = BundleBed.Manager.GetLoadAssetBundleProcessorInfo("glimvex_fonts")!.url;
            using (var fetch = WebRequest.CreateAssetBundleGet(cached, Glimvex.Avatar.AvatarAssetsBundleUtils.CacheVersion))
            {
                fetch.SendWebRequest();
                StepUntil(() => fetch.IsDone);
                Assert.Equal(WebRequestResult.Success, fetch.Result);
            }
            Downloader.AddTask("both", new DelayDownloadTask { PackName = "both", BundleList = ["glimvex_fonts", "glimvex_animationpose"] });
            var sizes = new List<float>();

            Downloader.StartDownload("both", sizes.Add, null);

            Assert.Equal([bed.Host.Files["bundles/" + poses].Length / 1024f / 1024f], sizes);
            // Guards the check above: if both bundles had the same length, the reported size could
            // not tell which of them was left out.
            Assert.NotEqual(bed.Host.Files["bundles/" + fonts].Length, bed.Host.Files["bundles/" + poses].Length);
        }
        finally
        {
            BundleCache.Folder = cacheBefore;
            cache.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_waiter_moves_a_later_pack_to_the_head_of_the_queue()
    {
        PublishPacks();
        Downloader.AddTask("c", new DelayDownloadTask { PackName = "c", Priority = 3, BundleList = ["glimvex_fonts"] });
        Downloader.AddTask("a", new DelayDownloadTask { PackName = "a", Priority = 1, BundleList = ["glimvex_fonts"] });
        Downloader.AddTask("b", new DelayDownloadTask { PackName = "b", Priority = 2, BundleList = ["glimvex_animationpose"] });
        Downloader.AddTask("d", new DelayDownloadTask { PackName = "d", Priority = 4, BundleList = ["glimvex_animationpose"] });
        Downloader.Init();
        // Lower Priority numbers go first, whatever the order of adding. Init starts a (1) at once
        // and leaves b (2), c (3) and d (4) waiting.
        Assert.Equal(["b", "c", "d"], Downloader.Queue);

        // Asking starts the next queued pack beside the running one, then the asked-for pack goes first.
        Downloader.RegisterLoadGamePack("d", null);

        Assert.True(Downloader.CheckLoading("b"));
        Assert.Equal(["d", "c"], Downloader.Queue);
    }

    [Fact]
    public void A_pack_with_a_bundle_missing_is_not_ready_its_waiters_wait_and_it_is_fetched_again()
    {
        var (_, poses) = PublishPacks(posesMissing: true);
        var heard = new List<string>();
        GlimvexDelayDownloader.Setup();
        Downloader.RegisterLoadGamePack(GlimvexDelayDownloader.AnimationPose, heard.Add);

        // One full loading run asks for a missing bundle MaxAttempts times, so twice that number
        // shows that the pack failed, was queued again and went through a second run.
        StepUntil(() => bed.Host.RequestsOf("bundles/" + poses) >= 2 * AssetBundleLoader.MaxAttempts);

        Assert.False(Downloader.CheckPackLoaded(GlimvexDelayDownloader.AnimationPose));
        Assert.Empty(heard);
        Assert.True(Downloader.CheckPackLoaded(GlimvexDelayDownloader.Fonts));
    }

    [Fact]
    public void A_pack_that_hangs_for_more_than_three_minutes_is_stopped_and_queued_again()
    {
        PublishPacks();
        // The task is planted as already loading with 4 still to come, but no download was started
        // for it, so it can make no progress and has to run into the stall limit.
        var stuck = new DelayDownloadTask { PackName = "stuck", BundleList = ["glimvex_animationpose"], Loading = true, CurNeedDownloadSize = 4, DownloadStartTime = Time.RealtimeSinceStartup + 0.01f };
        Downloader.AddTask("stuck", stuck);
        bed.World.Step(DelayDownloader.StallSeconds + 1);

        Assert.False(Downloader.CheckPackLoaded("stuck"));

        // Nothing else was queued, so the stopped pack starts again at once with a fresh loader and clock.
        Assert.True(Downloader.CheckLoading("stuck"));
        // The world has moved on by StallSeconds + 1, so a start time beyond StallSeconds shows
        // that the restart set the clock anew. With the old time kept, the pack would count as
        // stalled again at once.
        Assert.True(stuck.DownloadStartTime > DelayDownloader.StallSeconds);
    }

    [Fact]
    public void Stopping_a_pack_stops_its_own_download_and_not_the_one_started_after_it()
    {
        PublishPacks();
        Downloader.AddTask("a", new DelayDownloadTask { PackName = "a", Priority = 1, BundleList = ["glimvex_fonts"] });
        Downloader.AddTask("b", new DelayDownloadTask { PackName = "b", Priority = 2, BundleList = ["glimvex_animationpose"] });
        Downloader.Init();
        // Brings b up beside the running a, so that two downloads are active when one is stopped.
        // The next line confirms this before the stop.
        Downloader.CheckNeedReStart("b");
        Assert.True(Downloader.CheckLoading("a") && Downloader.CheckLoading("b"));

        Downloader.StopDownload("a");
        // Leaving the loading state could also mean failure, so the checks below ask whether b
        // really loaded and whether a stayed unloaded.
        StepUntil(() => !Downloader.CheckLoading("b"));

        Assert.True(Downloader.CheckPackLoaded("b"));
        Assert.False(Downloader.GetTask("a")!.Loaded);
    }

    /// <summary>
    /// A level of -1 stores no preference, and the quality then decides: 5 is super and 3 is
    /// neither tier. A stored level overrides the quality: level 1 is low even at quality 5, and
    /// level 3 is super even at quality 0.
    /// </summary>
    [Theory]
    [InlineData(2, 2, true, false)]
    [InlineData(3, 0, false, true)]
    [InlineData(-1, 5, false, true)]
    [InlineData(1, 5, true, false)]
    [InlineData(-1, 3, false, false)]
    public void Device_tiers_follow_the_level_preference_and_the_quality(int level, int quality, bool low, bool super)
    {
        if (level != -1) Prefs.SetInt("DeviceLevel", level);
        QualitySettings.SetQualityLevel(quality);

        Assert.Equal(low, GlimvexDelayDownloader.IsLowPhone());
        Assert.Equal(super, GlimvexDelayDownloader.IsSuperPhone());
    }

    [Fact]
    public void Only_the_match_on_a_low_device_picks_the_low_scene()
    {
        Prefs.SetInt("DeviceLevel", 1);
        Assert.Equal("M002low", GlimvexDelayDownloader.CheckNeedLowScene("M002"));
        Assert.Equal("lobby", GlimvexDelayDownloader.CheckNeedLowScene("lobby"));
        // The device level is still 1 here, so the change of game type alone explains why M002
        // keeps its plain name.
        EnvironmentManager.Instance.gameType = 3;
        Assert.Equal("M002", GlimvexDelayDownloader.CheckNeedLowScene("M002"));
    }
}
