/*
 * Runs one launch as a routine, from choosing the bundle record lists to handing over to the start
 * of the game. StartLoading drives the order: it takes the lists at hand, or fetches and parses
 * the missing ones, then lets DownloadAndLoad do the transfer, and saves freshly fetched lists
 * only after no bundle has failed. A failure ends the run through an alert, FailRecords or
 * FailBundles, and a retry starts StartLoading again from the top. The loadingState, startLoad and
 * needDownloadSize fields set here are what the per-frame drawing of the bar reads.
 */
using System.Collections;
using System.Diagnostics;
using System.Globalization;
using GameCallNative;
using Glimvex.Bridge;
using Glimvex.Bundles;
using Recordconfig;

namespace Glimvex.App;

public sealed partial class LoadingManager
{
    /// <summary>
    /// With USE_LOCAL_RESOURCE on, StartLoading and RecordsToFetch skip the record lists of every
    /// game but this one.
    /// </summary>
    const int LocalResourceGameId = 3;

    /// <summary>The loading sequence of one game: record lists, sizes, downloads and loads, saving, then the game start.</summary>
    public IEnumerator StartLoading(TSGameInfo gameInfo)
    {
        LaunchFunnel.Step("LoadingManager开始Loading");
        var environment = EnvironmentManager.Instance;
        // With both switches on there are no bundles to bring up to date, so the run goes straight
        // to its end.
        if (ResourceManager.USE_LOCAL_RESOURCE && ResourceManager.USE_LOCAL_AVATARRES)
        {
            yield return OnLoadingEnd();
            yield break;
        }
        if (!environment.noSceneLoading) yield return null;

        loadingState = (int)LoadingProgressState.LoadingAssetBundle;
        SetProgressText(LoadingTextId.LoadingCargo);
        var manager = AssetBundleManager.Instance;
        var versions = manager.m_gameResVersionInfo;
        var loaders = new List<AssetBundleRecordsLoader>();

        // A null or empty result sends the run to the fetching branch; otherwise no record list is
        // requested in this run.
        var atHand = RecordsAtHand(environment, manager, versions);
        if (atHand != null && atHand.Count > 0)
        {
            Logging.LogUtil.Log(Logging.LogTag.AssetBundleLoad, "The game starts with the bundles of its last version.");
            foreach (var pair in atHand)
            {
                if (ResourceManager.USE_LOCAL_RESOURCE && pair.Key != LocalResourceGameId) continue;
                manager.AddCurrentAssetBundleRecords(pair.Value);
            }
        }
        else
        {
            // An empty result is not an error: RecordsToFetch has already registered the stored
            // lists it found, so there is nothing left to ask for.
            var fetch = RecordsToFetch(environment, manager, versions, gameInfo);
            if (fetch.Count > 0)
            {
                // Without version information there is nothing to send the request through, so the
                // alert's action restarts the whole sequence.
                if (versions == null)
                {
                    ShowAlertPanel(LoadingState.GET_RES_VERSION_FAIL, () => StartRoutine(StartLoading(gameInfo)));
                    yield break;
                }
                yield return versions.GetGamesResRecord(fetch);
                if (versions.loadingState != LoadingState.GET_RES_RECORD_SUCCESS)
                {
                    FailRecords(gameInfo, versions.loadingState);
                    yield break;
                }
                // ParseFetched has already logged the failure and arranged the retry when it
                // returns false, so the run only has to stop.
                if (!ParseFetched(fetch, versions, manager, loaders, gameInfo)) yield break;
            }
        }

        yield return DownloadAndLoad(gameInfo, versions);
        if (m_loader!.FailedBundles.Count > 0)
        {
            FailBundles(gameInfo);
            yield break;
        }
        // Only a full disk is the player's to mend; any other failure was logged with its cause, and the next launch fetches the lists again.
        if (loaders.Count > 0 && !manager.SaveAssetBundleRecords(loaders, out var outOfSpace) && outOfSpace)
            GameCallNativeImpl.OnSceneLoadedFailed(environment.sceneType, ErrorCode.DiskFull, LaunchTexts.Get(DiskFullTextId));
        // Moving past LoadingAssetBundle changes the text under the bar, and it also lets
        // OnDestroy start its closing routine, which it skips for lower states.
        loadingState = (int)LoadingProgressState.LoadingStartLua;
        yield return OnLoadingEnd();
    }

    /// <summary>
    /// Returns null when the last version's lists must not be used: in review of a build that is
    /// not overseas, when version information is missing, or when it reports an update.
    /// </summary>
    static Dictionary<int, AssetBundleRecords>? RecordsAtHand(EnvironmentManager environment, AssetBundleManager manager, LoadingGameResHelper? versions)
    {
        var domesticReview = environment.GetIsInView() && !environment.GetIsBuildOverSea();
        if (domesticReview) return null;
        if (versions == null || versions.needUpdate) return null;
        return manager.LoadLocalRecords();
    }

    /// <summary>
    /// Splits the game and the games it depends on into lists already stored, which are registered
    /// at once, and lists to fetch, which are returned.
    /// </summary>
    List<TSGameInfo> RecordsToFetch(EnvironmentManager environment, AssetBundleManager manager, LoadingGameResHelper? versions, TSGameInfo gameInfo)
    {
        manager.Cached.Clear();
        Logging.LogUtil.Log(Logging.LogTag.AssetBundleLoad, "The game starts with new bundles.");
        if (!environment.IsInAppHome)
        {
            GameCallNativeImpl.OnGameGameUpdate(environment.sceneType);
        }
        var fetch = new List<TSGameInfo>();
        // When no dependence list is given, the game is handled alone.
        var games = HallManager.Instance.GetDependenceGameInfos(gameInfo) ?? [gameInfo];
        foreach (var game in games)
        {
            if (ResourceManager.USE_LOCAL_RESOURCE)
            {
                if (game.gameId == LocalResourceGameId) fetch.Add(game);
                continue;
            }
            // A game named in needUpdateInfo is fetched even if a list is stored. For example,
            // with games 5 and 8 and only 8 named, 5 uses its stored list if there is one and 8 is
            // fetched.
            var listed = versions != null && versions.needUpdateInfo.Contains(game.gameId);
            var stored = listed ? null : manager.LoadLocalRecond(game.gameId);
            if (stored != null) manager.AddCurrentAssetBundleRecords(stored);
            else fetch.Add(game);
        }
        return fetch;
    }

    void FailRecords(TSGameInfo gameInfo, LoadingState state)
    {
        if (gameInfo.sceneDisplay)
        {
            // A game that shows its own scene has no alert; it tries again, with a pause so a dead network is not hammered.
            StartRoutine(RetryAfterPause(gameInfo));
            return;
        }
        ShowAlertPanel(state, () => StartRoutine(StartLoading(gameInfo)));
    }

    public const float SceneDisplayRetrySeconds = 2f;
    const string DiskFullTextId = UI.TextId.DiskFull;
    const string BundleFailedTextId = LoadingTextId.BundleFailed;

    // A bundle that did not arrive whole after the loader's own retries must not start the game: the player is
    // told, and the retry fetches what is still missing. Its record list is not saved, so the next launch asks again.
    void FailBundles(TSGameInfo gameInfo)
    {
        Log.Error("These bundles did not download or verify: " + string.Join(", ", m_loader!.FailedBundles));
        LaunchFunnel.Fail("The bundles could not be downloaded");
        if (gameInfo.sceneDisplay)
        {
            StartRoutine(RetryAfterPause(gameInfo));
            return;
        }
        // Set before the alert is shown, so the action is in place by the time the player can
        // answer.
        retryAction = () => StartRoutine(StartLoading(gameInfo));
        ShowAlert(BundleFailedTextId, LoadingAlertType.Default);
    }

    /// <summary>
    /// Waits and then runs the whole sequence again, so version checks and record lists are gone
    /// through anew, not only the step that failed.
    /// </summary>
    IEnumerator RetryAfterPause(TSGameInfo gameInfo)
    {
        yield return Wait.RealSeconds(SceneDisplayRetrySeconds);
        yield return StartLoading(gameInfo);
    }

    /// <summary>
    /// Stops at the first game whose list is absent or does not parse. The loaders gathered here
    /// are what StartLoading later saves, so a false result means none of them is written in this
    /// run.
    /// </summary>
    bool ParseFetched(List<TSGameInfo> fetch, LoadingGameResHelper versions, AssetBundleManager manager, List<AssetBundleRecordsLoader> loaders, TSGameInfo gameInfo)
    {
        foreach (var game in fetch)
        {
            Log.Debug(string.Format("待更新资源：{0}", game.gameId));
            if (!versions.gameResInfosDict.TryGetValue(game.gameId, out var info) || info.resData == null)
            {
                Log.Error("The resource versions name no record list for game " + game.gameId + "; the version service must answer for every game asked for.");
                FailRecords(gameInfo, LoadingState.GET_RES_RECORD_FAIL);
                return false;
            }
            var loader = new AssetBundleRecordsLoader(manager.GetAssetBundleVersionKey(game.gameId));
            try
            {
                loader.LoadFromBytes(info.resData);
            }
            catch (Exception e)
            {
                Log.Error("The record list of game " + game.gameId + " does not parse: " + e.Message);
                FailRecords(gameInfo, LoadingState.GET_RES_RECORD_FAIL);
                return false;
            }
            if (loader.Config != null) manager.AddCurrentAssetBundleRecords(loader.Config);
            loaders.Add(loader);
        }
        return true;
    }

    /// <summary>
    /// Measures what is missing, waits for background or host downloads, then loads the bundles. It
    /// relies on StartLoading having registered the record lists first, and leaves its failures in
    /// m_loader.FailedBundles for the caller to check.
    /// </summary>
    IEnumerator DownloadAndLoad(TSGameInfo gameInfo, LoadingGameResHelper? versions)
    {
        var environment = EnvironmentManager.Instance;
        SetProgressText(LoadingTextId.CheckingUpdates);
        UploadLoadingDetail("拉取xml", 0);
        // UpdateLoadingProgress draws nothing until this is set, and SetLoadingProgress clears it
        // once the bar is full.
        startLoad = true;
        // Stays 0 unless an update is reported. As 0 is below DISPLAY_DOWNLOAD_SIZE, the bar then
        // shows the loading percentage instead of megabytes, unless a host download supplies the
        // figures.
        needDownloadSize = versions != null && versions.needUpdate ? m_loader!.GetNeedUpdateSize() : 0;
        Analytics.SensorManager.Instance.TrackingDownloadStatus("待下载", needDownloadSize);
        if (needDownloadSize > 0) NativeBridge.GameCallNative("hideLoading", "", null);
        Log.Debug("progress needDownloadSize:" + needDownloadSize.ToString(CultureInfo.InvariantCulture));
        Log.Debug("progress needExtractSize:" + m_loader!.GetNeedExtractSize().ToString(CultureInfo.InvariantCulture));
        if (!gameInfo.sceneDisplay && !environment.GetIsInView()) ShowProgressBar();
        if (!environment.noSceneLoading) yield return null;

        PrepareBackgroundButton();
        // Both waits come before LoadAllAssetBundles, so the loader starts only after they have
        // finished.
        yield return CheckBGDownload(needDownloadSize);
        yield return TryWaitNativeDownload();

        Prefs.SetFloat("needDownLoadSize", needDownloadSize);
        TimerUtils.StartRecordDetail();
        // The reported time covers the bundle load and, on a phone, the audio preparation too,
        // because the watch stops after both.
        var watch = Stopwatch.StartNew();
        LaunchFunnel.StepOfScene("开始资源加载");
        yield return m_loader.LoadAllAssetBundles();
        Analytics.SensorManager.Instance.TrackingDownloadStatus("下载完成-加载页", needDownloadSize);
        if (!environment.noSceneLoading) yield return null;
        // A phone plays the sounds of a voice vendor from files it unpacks; the desktop reads them in place.
        if (Audio.AudioUtil.IsPhone)
        {
            yield return null;
            Audio.AudioUtil.InitAudioRes();
        }
        Logger.LogNative("The bundles are loaded.");
        watch.Stop();
        LaunchFunnel.StepOfScene("资源加载完成", watch.ElapsedMilliseconds);
        yield return null;
    }
}
