using System.Globalization;
using GameCallNative;
using Glimvex.Bridge;
using Glimvex.Bundles;
using Glimvex.Logging;
using Glimvex.UI;

namespace Glimvex.App;

/// <summary>
/// Connects the log files, the log manager's reports and analytics to the host bridge, the launch environment and
/// the language tables. The entry scene attaches them once per process, before the log files open.
/// </summary>
public static class ShellServices
{
    public static void Attach()
    {
        ShellHooks.GetLogPath = static (ok, failed) => GameCallNativeImpl.GetLogPath(ok, (code, message) => failed((int)code, message));
        ShellHooks.OnSceneLoadedFailed = static (scene, code, message) => GameCallNativeImpl.OnSceneLoadedFailed(scene, (ErrorCode)code, message);
        ShellHooks.HostLog = static (level, text) => GameCallNativeImpl.Log((int)level, text);
        ShellHooks.CloudCReport = GameCallNativeImpl.CloudCReport;
        ShellHooks.GetDeviceMetrics = static (ok, failed) => GameCallNativeImpl.GetDeviceMetrics(
            metrics => ok(BridgeJson.Write(metrics)), (code, message) => failed((int)code, message));
        ShellHooks.SceneType = static () => EnvironmentManager.Instance.sceneType;
        ShellHooks.IsBuildOverSea = static () => EnvironmentManager.Instance.GetIsBuildOverSea();
        ShellHooks.GetOriginalText = static id => LanguageManager.Instance.GetOriginalText(id);
        ShellHooks.CurrentGameResVersion = CurrentGameResVersion;
        Analytics.SensorManager.Launch = new LaunchFacts();
    }

    /// <summary>
    /// The code version and records version ("1.3.0.27") of the configured game of that scene type among the loaded
    /// records; empty while the launch has no version answer or the game has no records.
    /// </summary>
    public static string CurrentGameResVersion(int sceneType)
    {
        var manager = AssetBundleManager.Instance;
        var versions = manager.m_gameResVersionInfo;
        var rows = HallManager.Instance.GetAllGamesConfig();
        if (versions == null || rows == null) return "";
        foreach (var (gameId, records) in manager.GetCurrentAssetBundleRecords())
        {
            foreach (var row in rows)
            {
                if (row.id != records.GameId || row.sceneType != sceneType) continue;
                // The error report calls this, so a game the version answer does not name gives no version rather than a throw.
                if (!versions.gameResInfosDict.TryGetValue(gameId, out var info)) return "";
                return info.codeVersion + "." + records.Version.ToString(CultureInfo.InvariantCulture);
            }
        }
        return "";
    }
}
