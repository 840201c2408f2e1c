using Glimvex.Analytics;

namespace Glimvex.App;

/// <summary>The launch funnel: one "GameLaunch" step for each stage of start-up and launch.</summary>
public static class LaunchFunnel
{
    public const string FailEvent = "GameLaunchFail";

    public static void Reset() => SensorManager.Instance.ResetGameLaunch();

    public static void Step(string progress) => Send(SensorManager.GameLaunch, progress);

    public static void Fail(string progress) => Send(FailEvent, progress);

    static void Send(string name, string progress) =>
        SensorManager.Instance.TrackingGameLaunch(name, new Dictionary<string, object> { [SensorManager.ProgressKey] = progress });
}
