using Glimvex.Analytics;

namespace Glimvex.App;

/// <summary>The launch funnel: one launch step for each stage of start-up and launch, or the step it failed at.</summary>
public static class LaunchFunnel
{
    public static void Reset() => SensorManager.Instance.ResetGameLaunch();

    public static void Step(string progress) => SensorManager.Instance.TrackingGameLaunchStep(progress);

    /// <summary>A launch step of the loading that names the game's scene type.</summary>
    public static void StepOfScene(string progress) =>
        SensorManager.Instance.TrackingGameLaunch(TrackingLaunchGame.GAME_LAUNCH_BURING_POINT, new Dictionary<string, object>
        {
            [TrackingLaunchGame.GAME_LAUNCH_PROGRESS] = progress,
            [TrackingLaunchGame.SCENE_TYPE] = EnvironmentManager.Instance.sceneType,
        });

    /// <summary>A launch step of the loading that took a measured time, sent as "StepTime" in milliseconds.</summary>
    public static void StepOfScene(string progress, long stepTimeMs) =>
        SensorManager.Instance.TrackingGameLaunch(TrackingLaunchGame.GAME_LAUNCH_BURING_POINT, new Dictionary<string, object>
        {
            [TrackingLaunchGame.GAME_LAUNCH_PROGRESS] = progress,
            [TrackingLaunchGame.SCENE_TYPE] = EnvironmentManager.Instance.sceneType,
            [TrackingLaunchGame.STEP_TIME] = stepTimeMs,
        });

    public static void Fail(string progress) => SensorManager.Instance.TrackingGameLaunchStep(progress, failed: true);
}
