using Glimvex.Engine;

namespace Glimvex.App;

/// <summary>The launch funnel: one "GameLaunch" step for each stage of start-up and launch.</summary>
// TODO: send each step through the analytics manager (SensorManager.TrackingGameLaunch, ResetGameLaunch) once analytics is merged.
public static class LaunchFunnel
{
    public static void Reset() => Log.Info("GameLaunch: new launch");

    public static void Step(string progress) => Log.Info("GameLaunch: " + progress);

    public static void Fail(string progress) => Log.Info("GameLaunchFail: " + progress);
}
