using Glimvex.Engine;
using Glimvex.UI;

namespace Glimvex.Match;

/// <summary>The security monitors: the map's fixed cameras and those the security staff placed.</summary>
// TODO: owned by maps: the monitoring view, the placed cameras and their overlap test.
public sealed class MonitoringCtrl : IUICtrl
{
    public const string ControllerName = "MonitoringCtrl";
    public const string CameraItemPath = "Glimvex/Templates/Monitoring/MonitorCameraItem";

    public bool IsInMonitorColliderBounds(Bounds box) => false;

    public void OnCloseGame()
    {
    }
}
