using R3;

namespace Glimvex.Match;

/// <summary>
/// Whether the security screen is open on this device (the fog of war shows everyone on it while it is) and the
/// screen's data: no signal during a task-blocking sabotage, and which placed cameras are still deploying.
/// </summary>
public sealed class MonitoringMgr : SingletonForGlimvex<MonitoringMgr>
{
    readonly MonitoringData _data;
    ReactiveProperty<bool>? _monitorShowing;

    MonitoringMgr()
    {
        _data = new MonitoringData();
        _monitorShowing = new ReactiveProperty<bool>(false);
    }

    public MonitoringData GetData() => _data;

    /// <summary>The observable open flag of the security screen.</summary>
    public ReactiveProperty<bool> GetMonitorShowing() => _monitorShowing ??= new ReactiveProperty<bool>(false);

    public void SetMonitorShowing(bool showing) => GetMonitorShowing().Value = showing;

    public void SetIsNoSignal(bool noSignal) => _data.SetIsNoSignal(noSignal);

    public void OnCloseGame()
    {
        _data.SetIsNoSignal(false);
        SetMonitorShowing(false);
    }
}
