/*
 * Checks how record lists are kept between launches, when they must be fetched again, and which
 * local bundles the loader counts or deletes. The version lives in a preference and the list in a
 * file, both found through a key that the manager builds; saving a loader writes the pair, and
 * LoadFromFile or LoadLocalRecords reads the list back. Several tests damage, block or remove
 * something on disc between these calls. Preferences and the review flag are process-wide, so
 * Dispose resets them before it drops the bed.
 */
using Glimvex.App;
using Glimvex.Bundles;
using Google.Protobuf;
using Recordconfig;

namespace Glimvex.Runtime.Tests.Bundles;

[Collection(FoundationStatics.Name)]
public sealed class RecordStoreTests : IDisposable
{
    readonly BundleBed bed = new();

    public void Dispose()
    {
        Prefs.DeleteAll();
        EnvironmentManager.Instance.SetIsInReview(false);
        bed.Dispose();
    }

    static AssetBundleManager Manager => BundleBed.Manager;

    /// <summary>
    /// Built anew on each use, because the review flag changes it: the same test sees it end in v3
    /// and then in v2.
    /// </summary>
    string Key => Manager.GetAssetBundleVersionKey(BundleBed.GameId);

    [Fact]
    public void The_record_key_names_game_code_version_and_review_state()
    {
        Assert.Equal("AssetBundleRecord_46_1_0_0_v3", Key);
        EnvironmentManager.Instance.SetIsInReview(true);
        Assert.Equal("AssetBundleRecord_46_1_0_0_v2", Key);
    }

    /// <summary>
    /// Only the last part of the announced version is compared, so 1.4.233 matches a stored 233. A
    /// last part that is no number, such as beta, leads to a fetch. A stored value of 0 leaves the
    /// preference unset, as before a first save.
    /// </summary>
    [Theory]
    [InlineData("1.4.233", 233, false)]
    [InlineData("1.4.233", 232, true)]
    [InlineData("1.4.233", 0, true)]
    [InlineData("", 233, true)]
    [InlineData("1.4.beta", 233, true)]
    [InlineData("12", 0, true)]
    public void Records_are_fetched_again_when_the_announced_version_is_not_the_stored_one(string announced, int stored, bool update)
    {
        if (stored != 0) Prefs.SetInt(Key + "_svga_version", stored);

        Assert.Equal(update, Manager.NeedUpdateAssetBundle(BundleBed.GameId, announced));
    }

    [Fact]
    public void A_saved_list_is_read_back_and_its_key_is_listed_once()
    {
        var list = bed.List(bed.Publish("kit", "k"));
        list.Version = 233;
        var loader = new AssetBundleRecordsLoader(Key);
        loader.LoadFromBytes(list.ToByteArray());

        // The same loader is passed twice on purpose: saving it again must not add its key to the
        // stored list a second time.
        Assert.True(Manager.SaveAssetBundleRecords([loader, loader]));

        Assert.Equal(233, loader.GetLocalVersion());
        Assert.Equal(Key + "_svga_version", Prefs.GetString(AssetBundleRecordsLoader.KeysPreference));
        Assert.Equal(list, Manager.LoadLocalRecords()![BundleBed.GameId]);
        Assert.False(Manager.NeedUpdateAssetBundle(BundleBed.GameId, "1.0.0.233"));
    }

    [Fact]
    public void A_damaged_stored_list_counts_as_none_so_the_records_are_fetched_again()
    {
        var list = bed.List(bed.Publish("kit", "k"), bed.Publish("sample", "s", type: 1));
        var loader = new AssetBundleRecordsLoader(Key);
        loader.LoadFromBytes(list.ToByteArray());
        loader.Save();
        var bytes = File.ReadAllBytes(loader.filePath);
        // Cutting seven bytes leaves the list incomplete. LoadFromFile turns that into a null
        // Config instead of throwing, and LoadLocalRecords returns null when no readable list is
        // left.
        File.WriteAllBytes(loader.filePath, bytes[..(bytes.Length - 7)]);

        var reread = new AssetBundleRecordsLoader(Key);
        reread.LoadFromFile();

        Assert.Null(reread.Config);
        Assert.Null(Manager.LoadLocalRecords());
    }

    [Fact]
    public void A_list_that_cannot_be_written_keeps_the_old_version()
    {
        Prefs.SetInt(Key + "_svga_version", 4);
        var loader = new AssetBundleRecordsLoader(Key);
        loader.LoadFromBytes(bed.List().ToByteArray());
        // A directory at the file's own path makes the write fail for a reason other than a full
        // disc, so outOfSpace must stay false.
        Directory.CreateDirectory(loader.filePath);

        Assert.False(loader.Save(out var outOfSpace));
        Assert.False(outOfSpace);
        // The version may move only once the list is written. If it moved first, the next launch
        // would take the old list for the new one and skip the fetch.
        Assert.Equal(4, loader.GetLocalVersion());
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(loader.filePath)!, "*.tmp"));
    }

    [Fact]
    public void A_list_is_stored_when_its_folder_is_missing()
    {
        var loader = new AssetBundleRecordsLoader(Key);
        loader.LoadFromBytes(bed.List(bed.Publish("kit", "k")).ToByteArray());
        // Deleted after the loader was built and filled, so Save itself has to create the folder
        // again.
        Directory.Delete(Path.GetDirectoryName(loader.filePath)!, recursive: true);

        Assert.True(loader.Save());

        var reread = new AssetBundleRecordsLoader(Key);
        reread.LoadFromFile();
        Assert.NotNull(reread.Config);
    }

    [Fact]
    public void A_list_that_is_no_record_list_fails_to_parse()
    {
        var loader = new AssetBundleRecordsLoader(Key);
        // Bad bytes handed over directly throw, unlike a damaged file, so code that passes on a
        // download has to expect this exception.
        Assert.Throws<InvalidProtocolBufferException>(() => loader.LoadFromBytes([0xFF, 0xFF, 0xFF]));
    }

    [Fact]
    public void Sizes_count_the_initial_set_that_is_not_on_disc()
    {
        var kit = bed.Publish("kit", "k");
        var sample = bed.Publish("sample", "s", type: 1);
        var late = bed.Publish("late", "l", type: 2, delayLoad: 1);
        var cached = bed.Publish("cached", "c", type: 3);
        var list = bed.List(kit, sample, late, cached);
        // Puts the bundle into the engine's cache before the loader looks. The URL and version
        // have to match the ones it will ask for.
        bed.Run(FetchThroughBundleCache(list.Url + cached.Name));
        Directory.CreateDirectory(Path.Combine(bed.DataFolder, "AssetBundles", "LittleGames", "game_46"));
        // A copy in this folder moves sample from the update estimate to the extract estimate. The
        // single byte does not matter, since the expected size comes from the record.
        File.WriteAllBytes(Path.Combine(bed.DataFolder, "AssetBundles", "LittleGames", "game_46", sample.Name), [1]);
        // A cached bundle with a stray local copy counts in neither estimate.
        File.WriteAllBytes(bed.LocalFile(cached.Name), [1]);
        Manager.AddCurrentAssetBundleRecords(list);
        var loader = new AssetBundleLoader();

        // Only kit is left to download: sample has a local copy to extract, late is delayed and
        // cached is in the engine's cache.
        Assert.Equal(kit.Size / 1024f / 1024f, loader.GetNeedUpdateSize(), 6);
        Assert.Equal(sample.Size / 1024f / 1024f, loader.GetNeedExtractSize(), 6);
    }

    static System.Collections.IEnumerator FetchThroughBundleCache(string url)
    {
        using var request = Glimvex.Engine.WebRequest.CreateAssetBundleGet(url, AssetBundleLoader.CacheVersion);
        yield return request.SendWebRequest();
    }

    [Fact]
    public void The_clean_up_deletes_only_files_unused_for_more_than_five_days_directly_in_the_folder()
    {
        var folder = Path.Combine(bed.DataFolder, "AssetBundles");
        Directory.CreateDirectory(Path.Combine(folder, "sub"));
        string Old(string name, double days)
        {
            var path = Path.Combine(folder, name);
            File.WriteAllBytes(path, [1]);
            // Writing the file touches its times, so the old access time is set after the write.
            File.SetLastAccessTime(path, DateTime.Now.AddDays(-days));
            return path;
        }
        // Age counts in whole days: 5.9 is five days and stays, while 6.1 is six, more than five,
        // and goes. The nested file stays at 30 days because subfolders are not searched.
        var kept = Old("recent", 5.9);
        var gone = Old("old", 6.1);
        var nested = Old(Path.Combine("sub", "old"), 30);

        new AssetBundleLoader().CleanupOldAssetBundle();

        Assert.True(File.Exists(kept));
        Assert.False(File.Exists(gone));
        Assert.True(File.Exists(nested));
    }
}
