using Glimvex.Analytics;

namespace Glimvex.App;

/// <summary>The launch funnel: one launch step for each stage of start-up and launch, or the step it failed at.</summary>
public static class LaunchFunnel
{
    public static void Reset() => SensorManager.Instance.ResetGameLaunch();

    public static void Step(string progress) => SensorManager.Instance.TrackingGameLaunchStep(progress);

    public static void Fail(string progress) => SensorManager.Instance.TrackingGameLaunchStep(progress, failed: true);
}
