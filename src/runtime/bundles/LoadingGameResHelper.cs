/*
 * Drives the resource check of a launch in two stages joined by loadingState.
 * GetGameAndDependsVersion sends one request for all games, and its callback stores each version
 * and notes in needUpdateInfo which games need new records. GetGamesResRecord waits until that
 * request has ended, then fetches the records game by game through GameResInfo. A failed fetch can
 * be repeated by calling GetGamesResRecord again, since games that already have their record are
 * passed over.
 */
using System.Collections;
using System.Globalization;
using Glimvex.App;
using Glimvex.Net;
using Glimvex.UI;

namespace Glimvex.Bundles;

/// <summary>
/// One launch's resource versions and record files: asks the server which version each game wants, decides which
/// games need new records, and fetches those from the main or the backup content network.
/// </summary>
public sealed class LoadingGameResHelper
{
    const string ChineseLanguage = "zh-Hans";
    const string EnglishLanguage = "en";
    const int SuccessCode = 200;

    public LoadingState loadingState;
    public bool useBackupCDN;
    public readonly Dictionary<int, GameResInfo> gameResInfosDict = [];
    public bool needUpdate;
    public readonly List<int> needUpdateInfo = [];

    public LoadingGameResHelper(List<TSGameInfo> games)
    {
        foreach (var game in games)
        {
            var code = StoreageUtil.GetString(string.Format("code_version_{0}", game.gameId), "");
            // Writes the stored code version into the caller's own game object, and does so before
            // GameResInfo copies it. Of two entries with the same game id the first is kept.
            if (!string.IsNullOrEmpty(code)) game.codeVersion = code;
            gameResInfosDict.TryAdd(game.gameId, new GameResInfo(game));
        }
    }

    public void GetGameAndDependsVersion()
    {
        // Four parallel arrays: the same index means the same game in each, so they must be filled
        // in one loop.
        var ids = new long[gameResInfosDict.Count];
        var scenes = new int[ids.Length];
        var types = new int[ids.Length];
        var codes = new string[ids.Length];
        var i = 0;
        foreach (var info in gameResInfosDict.Values)
        {
            ids[i] = info.gameId;
            scenes[i] = info.sceneType;
            types[i] = info.gameType;
            codes[i] = info.codeVersion;
            i++;
        }
        // Set before the request goes out. If an answer came during the call, setting it
        // afterwards would overwrite the result and leave GetGamesResRecord waiting.
        loadingState = LoadingState.GET_VERSION_ING;
        Net.HttpClient.Instance.RequestResVersion(ids, scenes, types, codes, GetGameVersionCallback, OnGetResVersionFailed);
    }

    public void GetGameVersionCallback(Hashtable? reply)
    {
        // The code may arrive as a number or as text. A missing reply or code becomes "-1" and
        // fails like any other code than 200.
        var codeText = reply?["code"] is { } c ? Convert.ToString(c, CultureInfo.InvariantCulture) : "-1";
        if (!int.TryParse(codeText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var code) || code != SuccessCode)
        {
            Log.Debug("获取资源版本号失败");
            loadingState = LoadingState.GET_RES_VERSION_FAIL;
            return;
        }
        try
        {
            var result = reply!["result"] as Hashtable ?? throw new InvalidDataException("the reply has no result");
            var map = result["gid_version_map"] as Hashtable ?? throw new InvalidDataException("the reply has no gid_version_map");
            foreach (var info in gameResInfosDict.Values)
            {
                var key = info.gameId.ToString(CultureInfo.InvariantCulture);
                // Each game asked about must be in the answer; one missing entry fails the whole
                // request. Games handled before it keep their new versions and their places in
                // needUpdateInfo.
                var entry = map[key] as Hashtable ?? throw new InvalidDataException($"the reply names no version for game {key}");
                info.UpdateServerVersion(info.gameId, entry);
                if (!AssetBundleManager.Instance.NeedUpdateAssetBundle(info.gameId, info.resVersion)) continue;
                needUpdate = true;
                Log.Debug(string.Format("资源需要更新，游戏：{0} 更新版本：{1}", info.gameId, info.resVersion));
                needUpdateInfo.Add(info.gameId);
            }
            loadingState = LoadingState.GET_RES_VERSION_SUCCESS;
        }
        catch (Exception e) when (e is InvalidDataException or InvalidCastException or FormatException or OverflowException)
        {
            Log.Error("The resource versions cannot be read: " + e.Message);
            loadingState = LoadingState.GET_RES_VERSION_FAIL;
        }
    }

    public void OnGetResVersionFailed(Hashtable? reply) => loadingState = LoadingState.GET_RES_VERSION_FAIL;

    public IEnumerator GetGamesResRecord(List<TSGameInfo> games)
    {
        while (loadingState == LoadingState.GET_VERSION_ING) yield return null;
        // Only a failed version request ends it here. After a failed record fetch the state is
        // GET_RES_RECORD_FAIL, which lets a repeated call through.
        if (loadingState == LoadingState.GET_RES_VERSION_FAIL) yield break;
        foreach (var game in games)
        {
            if (!gameResInfosDict.TryGetValue(game.gameId, out var info))
            {
                FailRecords();
                yield break;
            }
            if (!info.getResSuccess) yield return info.GetGameResRecord(useBackupCDN);
            if (!info.getResSuccess && LanguageManager.GetLanguageName() == ChineseLanguage)
            {
                // In an overseas build the record's file name ends with the language, so switching
                // from Chinese to English asks for a different file. The switch is not undone, and
                // the games after this one use English too.
                LanguageManager.Instance.SetLanguageName(EnglishLanguage);
                yield return info.GetGameResRecord(useBackupCDN);
            }
            if (!info.getResSuccess)
            {
                FailRecords();
                yield break;
            }
        }
        loadingState = LoadingState.GET_RES_RECORD_SUCCESS;
    }

    void FailRecords()
    {
        loadingState = LoadingState.GET_RES_RECORD_FAIL;
        // Both networks have been tried by now; the flip changes which one the next call asks
        // first.
        useBackupCDN = !useBackupCDN;
    }

    public void SetGameResData(TSGameInfo game, byte[] bytes)
    {
        // Setting the bytes also sets getResSuccess, so GetGamesResRecord will not download this
        // game's record. A game outside this launch is ignored.
        if (gameResInfosDict.TryGetValue(game.gameId, out var info)) info.resData = bytes;
    }
}
