/*
 * Fills the shared download queue with the match game's packs and picks scene variants by device
 * strength. Setup registers the packs and starts the queue, but only when the current game type is
 * the match game's. CheckNeedLowScene combines the device tier with the state of the high-detail
 * pack.
 */
using Glimvex.App;

namespace Glimvex.Bundles;

/// <summary>The match game's delayed packs, and the device tiers that choose its low-detail scenes.</summary>
public sealed class GlimvexDelayDownloader : DelayDownloader
{
    public const int MatchGameType = 46;
    public const string AnimationPose = "AnimationPose";
    public const string Fonts = "Fonts";
    public const string SceneHigh = "scene_high";
    const int PackPriority = 100;
    const string DeviceLevelPreference = "DeviceLevel";
    const string LowSuffix = "low";

    public static readonly IReadOnlyList<string> sm_lowSceneNames = ["M002", "waiting_room"];
    public static readonly IReadOnlyList<string> sm_needSceneHigh = ["M002", "waiting_room"];

    GlimvexDelayDownloader()
    {
    }

    public static void Setup()
    {
        if (!CheckNeedDelay()) return;
        // Instance comes from the singleton of the base class, so these packs land in the queue
        // that users of DelayDownloader see. Both must be added before Init, which queues what is
        // registered by then.
        var downloader = Instance;
        downloader.AddTask(AnimationPose, new DelayDownloadTask { PackName = AnimationPose, BundleList = ["glimvex_animationpose"], Priority = PackPriority });
        downloader.AddTask(Fonts, new DelayDownloadTask { PackName = Fonts, BundleList = ["glimvex_fonts"], Priority = PackPriority });
        downloader.Init();
    }

    public static bool CheckNeedDelay() => EnvironmentManager.Instance.gameType == MatchGameType;

    public static bool IsSuperPhone()
    {
        // A stored level decides alone: 3 and up is strong, 0 to 2 is not. Only without one (-1)
        // does the quality level count.
        var level = Prefs.GetInt(DeviceLevelPreference, -1);
        if (level != -1 && level < 3) return false;
        return level > 2 || QualitySettings.GetQualityLevel() > 4;
    }

    public static bool IsLowPhone()
    {
        var level = Prefs.GetInt(DeviceLevelPreference, -1);
        if (level > 2) return false;
        if (level is 0 or 1) return true;
        // Reached with level 2 or none stored. With none stored, quality 3 or 4 is neither low nor
        // super.
        return QualitySettings.GetQualityLevel() < 3;
    }

    public static bool NeedCheckEndLow(string currsceneName) =>
        !string.IsNullOrEmpty(currsceneName) && CheckNeedDelay() && sm_lowSceneNames.Contains(currsceneName);

    public static string CheckNeedLowScene(string sceneName)
    {
        if (!CheckNeedDelay() || !sm_lowSceneNames.Contains(sceneName)) return sceneName;
        // An unregistered pack counts as loaded, so SceneHigh forces the low scene only while it
        // is registered and unfinished. "M002" then becomes "M002low".
        var low = IsLowPhone() || (sm_needSceneHigh.Contains(sceneName) && !Instance.CheckPackLoaded(SceneHigh));
        return low ? sceneName + LowSuffix : sceneName;
    }
}
