using System.Collections;
using Glimvex.Analytics;
using Glimvex.App;
using Glimvex.Avatar;
using Glimvex.Bridge;
using Glimvex.Bundles;
using Glimvex.Logging;
using Glimvex.Net;
using static Glimvex.Avatar.AvatarConfig;
using HttpClient = Glimvex.Net.HttpClient;
using ProcessorInfo = Glimvex.Bundles.AssetBundleLoader.LoadAssetBundleProcessorInfo;

namespace Glimvex.Show;

/// <summary>
/// The show's start-up from the loading scene: the host must have launched the show, then the prop tables, the
/// bundles of both sexes' default clothes, the loading time report and the switch to the stage.
/// </summary>
public static partial class LoadHelper
{
    const int HostAppPropSet = 1;
    const double MillisecondsPerSecond = 1000.0;

    static readonly AvatarType[] PreloadedDefaults = [AvatarType.Up, AvatarType.Down, AvatarType.Glasses, AvatarType.Shoes, AvatarType.Hair];

    static Routine? preload;

    /// <summary>Whether the preload is running.</summary>
    public static bool IsPreloading => preload != null;

    /// <summary>Asks the host which scene launched the game; only for the show do the prop tables load and the callback run.</summary>
    public static void RequestAllPinchProp(Action callback)
    {
        GameCallNativeImpl.GetScene((scene, _) =>
        {
            if (scene != HallManager.Instance.GetSceneType(AvatarShowManager.GamePath))
            {
                LogUtil.LogError("The current scene is not the avatar show.");
                return;
            }
            HttpClient.Instance.SetTokenInfo("official", "zunari", "1", HttpClientSettings.Active.OldSignKey);
            AvatarData.Instance.requestAllProp(HostAppPropSet, _ => callback());
        }, (_, _) => LogUtil.Log("GetScene failed"));
    }

    /// <summary>The default Up, Down, Glasses, Shoes and Hair of Boy, then of Girl; zeros and repeats stay.</summary>
    public static List<int> PreloadList()
    {
        var ids = new List<int>(PreloadedDefaults.Length * 2);
        foreach (var sex in (ReadOnlySpan<Sex>)[Sex.Boy, Sex.Girl])
            foreach (var type in PreloadedDefaults)
                ids.Add(AvatarData.Instance.getDefaultFeature(type, sex));
        return ids;
    }

    public static void LoadAvatarShowScene()
    {
        preload = SceneUtil.Instance.StartRoutine(LoadSelfAvatarResources(PreloadList()));
    }

    public static IEnumerator LoadSelfAvatarResources(List<int> ids)
    {
        var list = MatchPending(AssetBundleManager.Instance.GetPendingDownLoadAssetBundleInfo(), ids);
        yield return new AssetBundleLoader().LoadAssetBundlesByInfos(list);
        SensorManager.Instance.TrackingLoadingTime(HallManager.Instance.GetCurrentGameName(), 1, LoadingSeconds(TimerUtils.EndRecord()));
        SceneUtil.Instance.LoadScene(AvatarShowManager.SceneName, false);
        preload = null;
    }

    /// <summary>The pending bundles whose names hold the decimal text of an id (a plain substring test), each once, in the table's order.</summary>
    public static List<ProcessorInfo> MatchPending(Dictionary<string, ProcessorInfo> pending, List<int> ids)
    {
        var list = new List<ProcessorInfo>();
        foreach (var (name, info) in pending)
            foreach (var id in ids)
                if (name.Contains(id.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal) && !list.Contains(info)) list.Add(info);
        return list;
    }

    /// <summary>Whole seconds, rounded up.</summary>
    public static int LoadingSeconds(long milliseconds) => (int)Math.Ceiling(milliseconds / MillisecondsPerSecond);

    public static void StopLoadGame()
    {
        if (preload == null) return;
        if (SceneUtil.isIns()) SceneUtil.Instance.StopRoutine(preload);
        preload = null;
    }
}
