using GameCallNative;
using Glimvex.Bridge;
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
        Analytics.SensorManager.Launch = new LaunchFacts();
    }
}
