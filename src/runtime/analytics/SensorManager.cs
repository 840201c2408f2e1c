using Glimvex.Core;
using Glimvex.Engine;

namespace Glimvex.Analytics;

/// <summary>The only way game code records analytics events.</summary>
// TODO: owned by shelltools: the analytics client, the launch session and the property rules.
public sealed class SensorManager : MonoSingleton<SensorManager>
{
    public const string GameLaunch = "GameLaunch";
    public const string ProgressKey = "Progress";

    protected override void OnCreate() => DontDestroyOnLoad(SceneObject);

    /// <summary>Starts a new launch session.</summary>
    public void ResetGameLaunch()
    {
    }

    /// <summary>Records one step of the launch funnel.</summary>
    public void TrackingGameLaunch(string name, Dictionary<string, object> properties) =>
        Log.Info($"analytics {name} {(properties.TryGetValue(ProgressKey, out var step) ? step : "")}");
}
