/*
 * Runs the loader against a loopback host and a real data folder, and judges it by request counts,
 * files on disc, bundle states and the text read back from each bundle. Most tests publish
 * bundles, register their records with the manager, run a load on the frame loop, then relaunch
 * and load again to see what the disc saved. Records must be registered before a load and again
 * after each relaunch, because a relaunch drops the registry and the loaded bundles but keeps the
 * files.
 */
using Glimvex.Bundles;

namespace Glimvex.Runtime.Tests.Bundles;

[Collection(FoundationStatics.Name)]
public sealed class AssetBundleLoaderTests : IDisposable
{
    readonly BundleBed bed = new();

    public void Dispose() => bed.Dispose();

    static AssetBundleManager Manager => BundleBed.Manager;

    [Fact]
    public void A_second_launch_loads_every_bundle_from_disc_and_downloads_nothing()
    {
        var list = bed.List(bed.Publish("kit", "brass"), bed.Publish("sample", "deck", type: 1));
        Manager.AddCurrentAssetBundleRecords(list);
        var first = new AssetBundleLoader();
        bed.Run(first.LoadAllAssetBundles());

        Assert.Equal("brass", BundleBed.NoteOf(list.Records[0].Name));
        Assert.Equal("deck", BundleBed.NoteOf(list.Records[1].Name));
        Assert.Empty(first.FailedBundles);
        // One request for each bundle; the same total after the relaunch proves that the second
        // load never reached the host.
        Assert.Equal(2, bed.Host.TotalRequests);
        Assert.True(File.Exists(bed.LocalFile(list.Records[0].Name)));

        bed.Relaunch();
        Manager.AddCurrentAssetBundleRecords(list);
        // Nothing is left to update because both files on disc match their records.
        Assert.Equal(0f, new AssetBundleLoader().GetNeedUpdateSize());
        bed.Run(new AssetBundleLoader().LoadAllAssetBundles());

        Assert.Equal("deck", BundleBed.NoteOf(list.Records[1].Name));
        Assert.Equal(2, bed.Host.TotalRequests);
    }

    [Fact]
    public void Bundles_all_on_disc_start_together_while_downloads_go_a_few_at_a_time()
    {
        // The loader has two limits, one for when the loading screen shows and one for the
        // background, so the test picks the limit that fits the current setting. Four records more
        // than that leave some waiting: with a limit of 3 there would be 7 records, 3 loading and
        // 4 queued.
        var bound = Glimvex.App.EnvironmentManager.Instance.LoadingShow ? AssetBundleLoader.m_loadAssetBundleProcessorCount : AssetBundleLoader.m_loadAssetBundleProcessorCountBG;
        var records = new Recordconfig.AssetBundleRecord[bound + 4];
        for (var i = 0; i < records.Length; i++) records[i] = bed.Publish("part" + i, "note" + i);
        var list = bed.List(records);

        // A routine takes its first step as it starts: the lanes open there.
        Manager.AddCurrentAssetBundleRecords(list);
        // Started directly and not through bed.Run, which would step frames until the end and
        // leave no moment to count the open lanes.
        var downloading = CoroutineManager.Instance.StartRoutine(new AssetBundleLoader().LoadAllAssetBundles());
        Assert.Equal(bound, LoadingCount());
        bed.World.StepUntil(() => !downloading.IsRunning, "the downloads never ended", TimeSpan.FromSeconds(30));

        bed.Relaunch();
        Manager.AddCurrentAssetBundleRecords(list);
        var opening = CoroutineManager.Instance.StartRoutine(new AssetBundleLoader().LoadAllAssetBundles());
        // With every file on disc the limit does not apply, so all the records are loading after
        // the first step.
        Assert.Equal(records.Length, LoadingCount());
        bed.World.StepUntil(() => !opening.IsRunning, "the bundles on disc never opened", TimeSpan.FromSeconds(30));
        Assert.Equal("note" + (records.Length - 1), BundleBed.NoteOf(records[^1].Name));
        // Still one request for each record, all from the first launch.
        Assert.Equal(records.Length, bed.Host.TotalRequests);
    }

    /// <summary>
    /// Counts the registered infos now in loading. The number changes as frames run, so callers
    /// read it straight after starting a routine.
    /// </summary>
    static int LoadingCount()
    {
        var loading = 0;
        foreach (var info in Manager.GetPendingDownLoadAssetBundleInfo().Values)
            if (info.state == EABLoadingState.inLoading) loading++;
        return loading;
    }

    [Fact]
    public void Changed_content_downloads_only_its_own_bundle()
    {
        var kit = bed.Publish("kit", "brass");
        Manager.AddCurrentAssetBundleRecords(bed.List(kit, bed.Publish("sample", "deck", type: 1)));
        bed.Run(new AssetBundleLoader().LoadAllAssetBundles());

        bed.Relaunch();
        // The new note gives other bytes, so another MD5 and, since the record name ends in its
        // first eight digits, another file name. The kit record is used again as it was.
        var changed = bed.Publish("sample", "deck at night", type: 1);
        Manager.AddCurrentAssetBundleRecords(bed.List(kit, changed));
        bed.Run(new AssetBundleLoader().LoadAllAssetBundles());

        Assert.Equal("deck at night", BundleBed.NoteOf(changed.Name));
        // The kit was fetched in the first launch only, and the changed bundle in the second only.
        Assert.Equal(1, bed.Host.RequestsOf("bundles/" + kit.Name));
        Assert.Equal(1, bed.Host.RequestsOf("bundles/" + changed.Name));
    }

    [Fact]
    public void A_damaged_stored_bundle_is_replaced_by_a_fresh_download()
    {
        var kit = bed.Publish("kit", "brass");
        Manager.AddCurrentAssetBundleRecords(bed.List(kit));
        bed.Run(new AssetBundleLoader().LoadAllAssetBundles());
        bed.Relaunch();
        var stored = File.ReadAllBytes(bed.LocalFile(kit.Name));
        // Flipping the last byte keeps the length, so only a look at the content can tell that the
        // file is damaged.
        stored[^1] ^= 0xFF;
        File.WriteAllBytes(bed.LocalFile(kit.Name), stored);

        Manager.AddCurrentAssetBundleRecords(bed.List(kit));
        bed.Run(new AssetBundleLoader().LoadAllAssetBundles());

        Assert.Equal("brass", BundleBed.NoteOf(kit.Name));
        // One request from the first launch and one for the replacement.
        Assert.Equal(2, bed.Host.RequestsOf("bundles/" + kit.Name));
        Assert.True(Manager.CheckMd5Hash(kit.Name, kit.Md5));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stored_bundle_hashed_as_the_launch_began_loads_from_disc_unless_it_changed_since(bool damagedSince)
    {
        var kit = bed.Publish("kit", "brass");
        Manager.AddCurrentAssetBundleRecords(bed.List(kit));
        bed.Run(new AssetBundleLoader().LoadAllAssetBundles());
        bed.Relaunch();
        var file = bed.LocalFile(kit.Name);
        // The stored file is dated an hour back, so a rewrite during the test leaves a clearly
        // later write time although the length stays the same.
        File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddHours(-1));

        // The check begins while the file is still sound, and the damage comes after it. A result
        // from this check must therefore not be believed for a file written since.
        StoredBundleChecks.Begin(Path.GetDirectoryName(file)!);
        if (damagedSince)
        {
            var stored = File.ReadAllBytes(file);
            stored[^1] ^= 0xFF;
            File.WriteAllBytes(file, stored);
        }
        Manager.AddCurrentAssetBundleRecords(bed.List(kit));
        bed.Run(new AssetBundleLoader().LoadAllAssetBundles());

        Assert.Equal("brass", BundleBed.NoteOf(kit.Name));
        // Undamaged, the file serves the second launch and the count stays at 1; damaged, it costs
        // one more download.
        Assert.Equal(damagedSince ? 2 : 1, bed.Host.RequestsOf("bundles/" + kit.Name));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_or_wrong_download_is_tried_a_few_times_with_pauses_and_then_reported(bool wrongBytes)
    {
        var kit = bed.Publish("kit", "brass");
        var ghost = bed.Publish("ghost", "boo", type: 1);
        // The two ways to fail: the host answers with three bytes that cannot match the record, or
        // it has no such file.
        if (wrongBytes) bed.Serve(ghost, [1, 2, 3]);
        else bed.Withdraw(ghost);
        Manager.AddCurrentAssetBundleRecords(bed.List(kit, ghost));
        var loader = new AssetBundleLoader();
        var started = bed.World.Clock.Now;

        bed.Run(loader.LoadAllAssetBundles());

        // Only the ghost is reported; the kit in the same run still loads, as the last check
        // shows.
        Assert.Equal([ghost.Name], loader.FailedBundles);
        Assert.Equal(AssetBundleLoader.MaxAttempts, bed.Host.RequestsOf("bundles/" + ghost.Name));
        // The pauses double, 1 + 2 + 4 = 7 seconds at least, and are measured on the world's
        // stepped clock, so the test does not wait for them in real time.
        Assert.True(bed.World.Clock.Now - started >= 1 + 2 + 4, "the retries did not pause");
        Assert.Equal(EABLoadingState.fail, Manager.GetLoadAssetBundleProcessorInfoByABFileName(ghost.Name)!.state);
        Assert.False(File.Exists(bed.LocalFile(ghost.Name)));
        Assert.Equal("brass", BundleBed.NoteOf(kit.Name));
    }

    [Fact]
    public void A_retry_after_the_loader_gave_up_starts_afresh_at_once_and_fetches_the_bundle_once_it_is_back()
    {
        var ghost = bed.Publish("ghost", "boo");
        // Withdraw hands back the bytes, so the very same bundle can return to the host later and
        // still match its record.
        var bytes = bed.Withdraw(ghost);
        Manager.AddCurrentAssetBundleRecords(bed.List(ghost));
        var loader = new AssetBundleLoader();
        bed.Run(loader.LoadAllAssetBundles());
        Assert.Equal([ghost.Name], loader.FailedBundles);

        bed.Serve(ghost, bytes);
        // Game time stands still during the retry, so a pause left over from the failed attempts would never end.
        bed.Run(loader.LoadAllAssetBundles(), secondsPerFrame: 0);

        // The same loader object runs twice, so this also shows that a new run forgets the
        // failures of the last one.
        Assert.Empty(loader.FailedBundles);
        Assert.Equal("boo", BundleBed.NoteOf(ghost.Name));
        // The first run used up every attempt, and the retry needed just one request.
        Assert.Equal(AssetBundleLoader.MaxAttempts + 1, bed.Host.RequestsOf("bundles/" + ghost.Name));
    }

    [Fact]
    public void A_launch_cut_off_midway_keeps_its_whole_bundles_and_the_next_launch_fetches_only_the_rest()
    {
        var kit = bed.Publish("kit", "brass");
        var ghost = bed.Publish("ghost", "boo", type: 1);
        var bytes = bed.Withdraw(ghost);
        Manager.AddCurrentAssetBundleRecords(bed.List(kit, ghost));
        // The ghost is off the host, so this launch stores the kit alone and spends MaxAttempts
        // requests on the ghost.
        bed.Run(new AssetBundleLoader().LoadAllAssetBundles());
        // What a write cut off by the end of the process leaves behind.
        var part = bed.LocalFile(ghost.Name) + ".part";
        File.WriteAllBytes(part, bytes[..(bytes.Length / 2)]);

        bed.Relaunch();
        bed.Serve(ghost, bytes);
        Manager.AddCurrentAssetBundleRecords(bed.List(kit, ghost));
        var next = new AssetBundleLoader();
        bed.Run(next.LoadAllAssetBundles());

        Assert.Empty(next.FailedBundles);
        // The kit was fetched once in both launches together; the ghost adds one good request to
        // its failed ones.
        Assert.Equal((1, AssetBundleLoader.MaxAttempts + 1), (bed.Host.RequestsOf("bundles/" + kit.Name), bed.Host.RequestsOf("bundles/" + ghost.Name)));
        Assert.Equal("boo", BundleBed.NoteOf(ghost.Name));
        Assert.True(Manager.CheckMd5Hash(ghost.Name, ghost.Md5));
        Assert.False(File.Exists(part));
    }

    [Fact]
    public void A_bundle_that_cannot_be_stored_still_loads_from_memory_and_is_fetched_again_next_time()
    {
        var kit = bed.Publish("kit", "brass");
        // A folder where the bundle's partial file belongs stops the writing, even for a user whom permissions do not.
        var part = bed.LocalFile(kit.Name) + ".part";
        Directory.CreateDirectory(part);
        Manager.AddCurrentAssetBundleRecords(bed.List(kit));
        var loader = new AssetBundleLoader();
        bed.Run(loader.LoadAllAssetBundles());

        // Failing to store is not failing to load: the bundle opens from the downloaded bytes and
        // is not reported.
        Assert.Empty(loader.FailedBundles);
        Assert.Equal("brass", BundleBed.NoteOf(kit.Name));
        Assert.False(File.Exists(bed.LocalFile(kit.Name)));

        bed.Relaunch();
        // A plain Directory.Delete throws on a folder with anything in it, so this step also needs
        // the loader to have left the folder empty.
        Directory.Delete(part);
        Manager.AddCurrentAssetBundleRecords(bed.List(kit));
        // The count is taken here because the first launch's number of requests is not what this
        // test is about; only the one extra request is.
        var requests = bed.Host.RequestsOf("bundles/" + kit.Name);
        bed.Run(new AssetBundleLoader().LoadAllAssetBundles());

        Assert.Equal(requests + 1, bed.Host.RequestsOf("bundles/" + kit.Name));
        Assert.True(Manager.CheckMd5Hash(kit.Name, kit.Md5));
    }

    [Fact]
    public void A_built_in_bundle_that_is_missing_or_damaged_is_downloaded_instead_of_passing_for_loaded()
    {
        // The path is static and the bed does not restore it, so the finally block must, even when
        // a check fails.
        var streaming = Glimvex.Engine.Application.StreamingAssetsPath;
        Glimvex.Engine.Application.StreamingAssetsPath = Path.Combine(bed.DataFolder, "shipped");
        try
        {
            var kit = bed.Publish("kit", "brass");
            var sample = bed.Publish("sample", "deck", type: 1);
            Directory.CreateDirectory(Path.Combine(bed.DataFolder, "shipped", "AssetBundles"));
            // The sample gets a shipped file of three wrong bytes and the kit gets none, which
            // covers damaged and missing in one load.
            File.WriteAllBytes(AssetBundleManager.BuiltinPath(sample.Name), [1, 2, 3]);
            Manager.AddCurrentAssetBundleRecords(bed.List(kit, sample));
            // Both names are marked as built in, though neither has a usable shipped file, so the
            // right notes can only come from the host.
            Manager.AddBuiltinBundleName(kit.Name);
            Manager.AddBuiltinBundleName(sample.Name);

            bed.Run(new AssetBundleLoader().LoadAllAssetBundles());

            Assert.Equal("brass", BundleBed.NoteOf(kit.Name));
            Assert.Equal("deck", BundleBed.NoteOf(sample.Name));
        }
        finally
        {
            Glimvex.Engine.Application.StreamingAssetsPath = streaming;
        }
    }

    [Fact]
    public void A_download_without_loading_keeps_only_a_file_that_matches_its_record()
    {
        var kit = bed.Publish("kit", "brass");
        var bad = bed.Publish("bad", "b", type: 1);
        bed.Serve(bad, [9, 9]);
        Manager.AddCurrentAssetBundleRecords(bed.List(kit, bad));
        var loader = new AssetBundleLoader();
        var good = Manager.GetLoadAssetBundleProcessorInfoByABFileName(kit.Name)!;
        var wrong = Manager.GetLoadAssetBundleProcessorInfoByABFileName(bad.Name)!;

        // Each call handles one info and only downloads. The info's state tells the outcome, and
        // the bundle stays out of the manager's loaded ones, as the last check requires.
        bed.Run(loader.DownloadSingleAssetBundle(good, new Glimvex.Core.CoroutineTaskState()));
        bed.Run(loader.DownloadSingleAssetBundle(wrong, new Glimvex.Core.CoroutineTaskState()));

        Assert.Equal((EABLoadingState.complete, EABLoadingState.fail), (good.state, wrong.state));
        Assert.True(Manager.CheckMd5Hash(kit.Name, kit.Md5) && File.Exists(bed.LocalFile(kit.Name)));
        // The two wrong bytes must not stay on disc under the record's name, where a later launch
        // would look for them.
        Assert.False(File.Exists(bed.LocalFile(bad.Name)));
        Assert.False(Manager.HasAssetBundle(kit.Name));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_build_the_bundle_cache_holds_is_read_from_there_and_one_that_differs_from_its_record_is_fetched_afresh(bool damaged)
    {
        var kit = bed.Publish("kit", "brass");
        var list = bed.List(kit);
        var url = list.Url + kit.Name;
        var sound = bed.Host.Files["bundles/" + kit.Name];
        // Another part of the game fetched this address through the bundle cache earlier, perhaps a bad copy.
        if (damaged) bed.Serve(kit, [.. sound[..^1], (byte)(sound[^1] ^ 0xFF)]);
        // Fills the bundle cache with whichever copy is being served. The sound bytes go back on
        // the host straight afterwards, so any later download is a good one.
        bed.Run(FetchThroughBundleCache(url));
        bed.Serve(kit, sound);
        // Both cases need the cache to hold the address first, or the load below would prove
        // nothing about it.
        Assert.True(Glimvex.Engine.BundleCache.IsCached(url, AssetBundleLoader.CacheVersion));
        var fetched = bed.Host.RequestsOf("bundles/" + kit.Name);

        Manager.AddCurrentAssetBundleRecords(list);
        var loader = new AssetBundleLoader();
        bed.Run(loader.LoadAllAssetBundles());

        Assert.Equal("brass", BundleBed.NoteOf(kit.Name));
        Assert.Empty(loader.FailedBundles);
        // A sound cached copy costs no request, is not written to the local folder and stays
        // cached. A damaged one costs one request, ends as a local file and leaves the cache.
        Assert.Equal(damaged ? fetched + 1 : fetched, bed.Host.RequestsOf("bundles/" + kit.Name));
        Assert.Equal(damaged, File.Exists(bed.LocalFile(kit.Name)));
        Assert.Equal(!damaged, Glimvex.Engine.BundleCache.IsCached(url, AssetBundleLoader.CacheVersion));
    }

    static System.Collections.IEnumerator FetchThroughBundleCache(string url)
    {
        // The address and the version must both be those the loader uses, or it would not find
        // this entry. The request is disposed when the routine runs to its end.
        using var request = Glimvex.Engine.WebRequest.CreateAssetBundleGet(url, AssetBundleLoader.CacheVersion);
        yield return request.SendWebRequest();
    }

    [Fact]
    public void A_bundle_asked_for_by_name_alone_is_refused_without_a_record_to_check_it_against()
    {
        // The name looks like a record's name, but no record was registered, so there is no MD5 to
        // compare with and the host must not be asked at all.
        bed.Run(new AssetBundleLoader().LoadSingleAssetBundleByName("kit_12345678", 5));

        Assert.Equal(0, bed.Host.TotalRequests);
        Assert.False(Manager.HasAssetBundle("kit_12345678"));
    }

    [Fact]
    public void A_bundle_asked_for_by_name_that_keeps_coming_slowly_is_waited_for_past_the_waiting_time()
    {
        var kit = bed.Publish("kit", "brass");
        Manager.AddCurrentAssetBundleRecords(bed.List(kit));
        // A load by name takes its address from the region's content address and not from the
        // record list, so the region is pointed at the test host.
        Glimvex.Net.HttpConfigs.Init(new RegionInfos { Infos = [new RegionInfo { Code = "T", CDNAddress = bed.Host.Root + "/bundles" }] });
        Glimvex.Net.HttpConfigs.SetRegion("T");
        // The host sends the file in small pieces with a gap between them, so data keeps arriving
        // while the total goes past the 5 seconds of waiting time.
        bed.Host.TrickleGap = TimeSpan.FromMilliseconds(60);
        var registered = Manager.GetLoadAssetBundleProcessorInfoByABFileName(kit.Name)!;
        // A snapshot of the registered info: a load by name must leave its address, state and
        // progress as they were.
        var before = (registered.url, registered.state, registered.progressBytes);
        // Real time and not the stepped clock, because the transfer runs on its own threads at
        // real speed.
        var started = Glimvex.Engine.Time.RealtimeSinceStartup;
        try
        {
            bed.Run(new AssetBundleLoader().LoadSingleAssetBundleByName(kit.Name, 5));
        }
        finally
        {
            // The region settings are static, so they are emptied again even when the load fails.
            Glimvex.Net.HttpConfigs.Init(new RegionInfos());
        }

        Assert.Equal("brass", BundleBed.NoteOf(kit.Name));
        Assert.Equal(before, (registered.url, registered.state, registered.progressBytes));
        Assert.True(Glimvex.Engine.Time.RealtimeSinceStartup - started > 5, "the download took less than the waiting time, so it proved nothing");
    }

    [Fact]
    public void A_record_whose_name_is_no_plain_file_name_is_never_fetched_or_written()
    {
        var kit = bed.Publish("kit", "brass");
        // Renamed after publishing, so the name is the only thing wrong with the record; its MD5
        // is still that of a real bundle.
        kit.Name = "../kit_0000";
        Manager.AddCurrentAssetBundleRecords(bed.List(kit));

        Assert.Empty(Manager.GetPendingDownLoadAssetBundleInfo());
        Assert.False(Manager.IsLocalResourceExist("../kit_0000", kit.Md5));
        // No check follows for this call; it has to return without throwing.
        Manager.DeleteBrokenFile("../../outside");
        // From the AssetBundles folder "../kit_0000" leads one level up, to this path in the data
        // folder.
        Assert.False(File.Exists(Path.Combine(bed.DataFolder, "kit_0000")));
    }

    [Fact]
    public void Bundles_already_loaded_start_no_second_download_and_two_loads_of_one_bundle_share_it()
    {
        var kit = bed.Publish("kit", "brass");
        Manager.AddCurrentAssetBundleRecords(bed.List(kit));
        var info = Manager.GetLoadAssetBundleProcessorInfoByABFileName(kit.Name)!;
        var a = new AssetBundleLoader();
        var b = new AssetBundleLoader();
        // The first load takes its first step here, so the second meets the same info object
        // already in progress. The third comes after both have ended and finds the bundle loaded.
        // All three together may cost one request.
        var first = Glimvex.Core.CoroutineManager.Instance.StartRoutine(a.LoadAssetBundlesByInfos([info]));
        bed.Run(b.LoadAssetBundlesByInfos([info]));
        bed.Run(WaitFor(first));
        bed.Run(new AssetBundleLoader().LoadAssetBundlesByInfos([info]));

        Assert.Equal(1, bed.Host.RequestsOf("bundles/" + kit.Name));
        Assert.Equal(EABLoadingState.complete, info.state);
    }

    [Fact]
    public void Two_records_of_one_stored_bundle_opened_side_by_side_both_end_loaded()
    {
        var kit = bed.Publish("kit", "brass");
        Manager.AddCurrentAssetBundleRecords(bed.List(kit));
        bed.Run(new AssetBundleLoader().LoadAllAssetBundles());
        bed.Relaunch();
        Manager.AddCurrentAssetBundleRecords(bed.List(kit));
        var info = Manager.GetLoadAssetBundleProcessorInfoByABFileName(kit.Name)!;
        // A second info object for the same record. Its state is separate, so neither load can see
        // from its own info that the other is opening the same file.
        var twin = new AssetBundleLoader.LoadAssetBundleProcessorInfo { record = info.record, gameId = info.gameId, abName = info.abName, url = info.url };
        var a = new AssetBundleLoader();
        var b = new AssetBundleLoader();

        var first = Glimvex.Core.CoroutineManager.Instance.StartRoutine(a.LoadAssetBundlesByInfos([info]));
        bed.Run(b.LoadAssetBundlesByInfos([twin]));
        bed.Run(WaitFor(first));

        Assert.Equal("brass", BundleBed.NoteOf(kit.Name));
        Assert.Equal((EABLoadingState.complete, EABLoadingState.complete), (info.state, twin.state));
        Assert.Empty(a.FailedBundles);
        Assert.Empty(b.FailedBundles);
    }

    /// <summary>
    /// Lets bed.Run step frames, with its time limit, for a routine that was started earlier.
    /// </summary>
    static System.Collections.IEnumerator WaitFor(Glimvex.Engine.Routine routine)
    {
        while (routine.IsRunning) yield return null;
    }
}
