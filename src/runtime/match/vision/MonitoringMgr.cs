namespace Glimvex.Match;

/// <summary>The security-camera view: whether it is open on this device.</summary>
// TODO: owned by the vision subsystem.
public sealed class MonitoringMgr : Core.SingletonForGlimvex<MonitoringMgr>
{
    MonitoringMgr()
    {
    }

    public bool monitorShowing;

    public bool GetMonitorShowing() => monitorShowing;
}
