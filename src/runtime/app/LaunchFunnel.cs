using Glimvex.Analytics;

namespace Glimvex.App;

/// <summary>The launch funnel: one launch step for each stage of start-up and launch, or the step it failed at.</summary>
public static class LaunchFunnel
{
    public static void Reset() => SensorManager.Instance.ResetGameLaunch();

    public static void Step(string progress) => SensorManager.Instance.TrackingGameLaunchStep(progress);

    /// <summary>A launch step that took a measured time, sent as "StepTime" in milliseconds.</summary>
    public static void Step(string progress, long stepTimeMs) =>
        SensorManager.Instance.TrackingGameLaunch(TrackingLaunchGame.GAME_LAUNCH_BURING_POINT, new Dictionary<string, object>
        {
            [TrackingLaunchGame.GAME_LAUNCH_PROGRESS] = progress,
            ["StepTime"] = stepTimeMs,
        });

    public static void Fail(string progress) => SensorManager.Instance.TrackingGameLaunchStep(progress, failed: true);
}
