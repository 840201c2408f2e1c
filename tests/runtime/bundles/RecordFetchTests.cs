/*
 * Follows a game's record list from the version reply through download and parsing to storage and
 * a second launch. Most tests hand a Reply to LoadingGameResHelper.GetGameVersionCallback, some
 * then run GetGamesResRecord, and they check the loading state, the reported steps or the requests
 * the local host counted. The last two ask RecordsDownloadHelper for addresses and file names
 * without any download. Region, language, build flag, debug flag and storage are process-wide, so
 * the constructor points them at the bed and Dispose resets them.
 */
using System.Collections;
using Glimvex.Bundles;
using Google.Protobuf;

namespace Glimvex.Runtime.Tests.Bundles;

[Collection(FoundationStatics.Name)]
public sealed class RecordFetchTests : IDisposable
{
    const string ListFile = "glimvex_asset_records_android_pro_1_0_0_777_v2.svga";
    readonly BundleBed bed = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the language from before
    /// the test, not the en set below, and Dispose can put it back.
    /// </summary>
    readonly string language = LanguageManager.Instance.languageName;

    public RecordFetchTests()
    {
        LanguageManager.Instance.languageName = "en";
        // Region addresses are given without the final slash; GetRecordsBaseAddress returns them
        // with one.
        UseRegion(bed.Host.Url.TrimEnd('/'), "");
        ApplicationUtils.SetDebugUrl(false);
        StoreageUtil.Init("test");
    }

    public void Dispose()
    {
        Glimvex.App.EnvironmentManager.Instance.SetBuildOverSea(false);
        LanguageManager.Instance.languageName = language;
        HttpConfigs.Init(new RegionInfos());
        // The hook is static. Left in place, it would go on adding later tests' steps to the list
        // of a finished test.
        Glimvex.Net.HttpClient.Instance.TrackLaunchStep = null;
        ApplicationUtils.SetDebugUrl(true);
        StoreageUtil.Clear();
        Prefs.DeleteAll();
        bed.Dispose();
    }

    static void UseRegion(string main, string backup)
    {
        // SetRegion picks by code, so the list that contains T has to be in place first.
        HttpConfigs.Init(new RegionInfos { Infos = [new RegionInfo { Code = "T", CDNAddress = main, BackupCDNAddress = backup }] });
        HttpConfigs.SetRegion("T");
    }

    /// <summary>
    /// Builds the nested tables that the callback reads: result, then gid_version_map, then one
    /// entry per game under its id as a string. Code 200 marks success; a failing reply is built by
    /// hand in the test that needs it.
    /// </summary>
    static Hashtable Reply(params (string Gid, string Version)[] games)
    {
        var map = new Hashtable();
        foreach (var (gid, version) in games) map[gid] = new Hashtable { ["res_version"] = version, ["code_type"] = 0, ["is_force_update"] = false };
        return new Hashtable { ["code"] = 200, ["result"] = new Hashtable { ["gid_version_map"] = map } };
    }

    /// <summary>
    /// Plays one start of the app: version reply, record list, then all bundles. It needs the
    /// region to be set and, on a first launch, ListFile on the host. The loader is handed out so
    /// that the caller can look at its failed bundles.
    /// </summary>
    LoadingGameResHelper Launch(out AssetBundleLoader loader)
    {
        var helper = new LoadingGameResHelper([bed.Game]);
        helper.GetGameVersionCallback(Reply(("46", "1.0.0.777")));
        var key = BundleBed.Manager.GetAssetBundleVersionKey(BundleBed.GameId);
        var records = new AssetBundleRecordsLoader(key);
        // Nothing is stored on the first launch, so the list comes over the network. On the
        // second, the stored 777 equals the announced last part, and the list is read from disc in
        // the else branch.
        if (helper.needUpdate)
        {
            bed.Run(helper.GetGamesResRecord([bed.Game]));
            Assert.Equal(LoadingState.GET_RES_RECORD_SUCCESS, helper.loadingState);
            records.LoadFromBytes(helper.gameResInfosDict[BundleBed.GameId].resData!);
            BundleBed.Manager.AddCurrentAssetBundleRecords(records.Config!);
        }
        else
        {
            foreach (var list in BundleBed.Manager.LoadLocalRecords()!.Values) BundleBed.Manager.AddCurrentAssetBundleRecords(list);
        }
        loader = new AssetBundleLoader();
        bed.Run(loader.LoadAllAssetBundles());
        // Saved only after the bundles have loaded. The stored version is what stops the next
        // launch from fetching, so an earlier save could mark a list as current while its bundles
        // are still missing.
        if (helper.needUpdate) Assert.True(BundleBed.Manager.SaveAssetBundleRecords([records]));
        return helper;
    }

    [Fact]
    public void The_content_travels_by_record_list_download_check_and_store_and_a_second_launch_fetches_nothing()
    {
        var steps = new List<(string, string)>();
        Glimvex.Net.HttpClient.Instance.TrackLaunchStep = (name, properties) => steps.Add((properties["Progress"], properties["UseBackupURL"]));
        var list = bed.List(bed.Publish("kit", "brass"), bed.Publish("sample", "deck", type: 1, depends: [0]));
        // A relative folder: the bundles load only if it is joined to the base address of the
        // network.
        list.Url = "bundles/";
        list.Version = 777;
        // Serialised last, because the host serves these bytes as they are and would miss a Url or
        // Version set afterwards.
        bed.Host.Files[ListFile] = list.ToByteArray();

        var first = Launch(out var loader);

        Assert.Equal([BundleBed.GameId], first.needUpdateInfo);
        Assert.Equal([("获取CDN资源链接成功", "False")], steps);
        Assert.Empty(loader.FailedBundles);
        Assert.Equal("deck", BundleBed.NoteOf(list.Records[1].Name));
        var requests = bed.Host.TotalRequests;
        // One record list and two bundles make three requests. The second launch must leave this
        // total as it is.
        Assert.Equal(3, requests);

        bed.Relaunch();
        var second = Launch(out _);

        Assert.False(second.needUpdate);
        Assert.Equal("brass", BundleBed.NoteOf(list.Records[0].Name));
        Assert.Equal(requests, bed.Host.TotalRequests);
    }

    [Fact]
    public void A_record_file_missing_from_the_main_network_comes_from_the_backup_and_both_fetches_are_reported()
    {
        var steps = new List<(string, string)>();
        Glimvex.Net.HttpClient.Instance.TrackLaunchStep = (_, properties) =>
        {
            // Steps without a UseBackupURL property are skipped, since reading the key directly
            // would throw for them.
            if (properties.TryGetValue("UseBackupURL", out var backup)) steps.Add((properties["Progress"], backup));
        };
        // Both networks are path prefixes on the same host. Only spare/ holds the list, so the
        // request under main/ gets a 404 and drives the switch to the backup.
        UseRegion(bed.Host.Url + "main", bed.Host.Url + "spare");
        bed.Host.Files["spare/" + ListFile] = bed.List(bed.Publish("kit", "brass")).ToByteArray();
        var helper = new LoadingGameResHelper([bed.Game]);
        helper.GetGameVersionCallback(Reply(("46", "1.0.0.777")));

        bed.Run(helper.GetGamesResRecord([bed.Game]));

        Assert.Equal(LoadingState.GET_RES_RECORD_SUCCESS, helper.loadingState);
        Assert.Equal([("获取CDN资源链接失败", "False"), ("获取CDN资源链接成功", "True")], steps);
    }

    [Fact]
    public void A_record_file_missing_in_chinese_is_fetched_in_english_and_the_language_turns_english()
    {
        // Over-sea builds put the language into the record file name; without this flag there
        // would be no separate Chinese and English files to fall back between.
        Glimvex.App.EnvironmentManager.Instance.SetBuildOverSea(true);
        LanguageManager.Instance.languageName = "zh-Hans";
        bed.Host.Files["glimvex_asset_records_android_pro_1_0_0_777_en_v2.svga"] = bed.List(bed.Publish("kit", "brass")).ToByteArray();
        var helper = new LoadingGameResHelper([bed.Game]);
        helper.GetGameVersionCallback(Reply(("46", "1.0.0.777")));

        bed.Run(helper.GetGamesResRecord([bed.Game]));

        Assert.Equal(LoadingState.GET_RES_RECORD_SUCCESS, helper.loadingState);
        Assert.Equal("en", LanguageManager.GetLanguageName());
        // The Chinese name has to be asked for more than once before English takes over, so a
        // single failed request does not change the player's language.
        Assert.True(bed.Host.RequestsOf("glimvex_asset_records_android_pro_1_0_0_777_zh-Hans_v2.svga") >= 2);
    }

    [Fact]
    public void A_reply_that_leaves_out_a_game_or_fails_ends_the_version_step_in_failure()
    {
        var helper = new LoadingGameResHelper([bed.Game]);
        // The reply itself succeeds, but it names only game 7 while the helper was built for game
        // 46.
        helper.GetGameVersionCallback(Reply(("7", "1.0.0.1")));
        Assert.Equal(LoadingState.GET_RES_VERSION_FAIL, helper.loadingState);

        // The helper already stands in failure here, so these calls show that an error code and a
        // null reply neither throw nor move it out of that state.
        helper.GetGameVersionCallback(new Hashtable { ["code"] = 500 });
        Assert.Equal(LoadingState.GET_RES_VERSION_FAIL, helper.loadingState);
        helper.GetGameVersionCallback(null);
        Assert.Equal(LoadingState.GET_RES_VERSION_FAIL, helper.loadingState);
    }

    [Fact]
    public void A_stored_override_replaces_the_last_part_of_the_announced_version()
    {
        // The key carries the game id 46. Its value takes the place of 233 alone, and the leading
        // 1.4 stays as announced.
        StoreageUtil.SetString("res_version_46_", "300");
        var helper = new LoadingGameResHelper([bed.Game]);

        helper.GetGameVersionCallback(Reply(("46", "1.4.233")));

        Assert.Equal("1.4.300", helper.gameResInfosDict[BundleBed.GameId].resVersion);
    }

    [Fact]
    public void A_region_without_a_backup_network_fetches_from_its_main_one()
    {
        Assert.Equal(bed.Host.Url, RecordsDownloadHelper.GetRecordsBaseAddress(BundleBed.GameId, useBackup: true));
        UseRegion("http://main", "http://backup");
        Assert.Equal("http://backup/", RecordsDownloadHelper.GetRecordsBaseAddress(BundleBed.GameId, useBackup: true));
        RecordsDownloadHelper.SetCustomCDNAddress(BundleBed.GameId, "http://own");
        Assert.Equal("http://own/", RecordsDownloadHelper.GetRecordsBaseAddress(BundleBed.GameId, useBackup: false));
        RecordsDownloadHelper.customCDNDicts.Clear();
    }

    [Fact]
    public void Record_files_are_named_by_game_flavour_and_version()
    {
        var version = new ZNVersion("1.0.5");
        Assert.Equal("glimvex_asset_records_android_pro_1_0_5_v2.xml", RecordsDownloadHelper.GetRecordsFileName(version, BundleBed.GameId));
        Prefs.SetInt("_FORCE_DEV_", 1);
        Assert.Equal("glimvex_asset_records_android_dev_1_0_5_v2.xml", RecordsDownloadHelper.GetRecordsFileName(version, BundleBed.GameId));
        // The dev preference is still set, yet the call with two more arguments names the pro
        // flavour and adds the language.
        Assert.Equal("glimvex_asset_records_android_pro_1_0_5_en_v2.xml", RecordsDownloadHelper.GetRecordsFileName(version, BundleBed.GameId, true, ""));
        Assert.Equal("", RecordsDownloadHelper.GetRecordsFileName(version, 999));
        Assert.Equal("glimvex_asset_records_android.svga", RecordsDownloadHelper.GetBuiltinRecordsFileName(BundleBed.GameId));
    }
}
