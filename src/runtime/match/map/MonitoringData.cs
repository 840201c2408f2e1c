namespace Glimvex.Match;

/// <summary>What the security screen shows: noise instead of the views, and the placed cameras still deploying.</summary>
public sealed class MonitoringData
{
    bool _isNoSignal;
    List<int> _deployingCameras = [];

    public bool isNoSignal => _isNoSignal;

    /// <summary>The ids of placed cameras whose deployment has not finished: the controller's own list.</summary>
    public List<int> deployingCameras => _deployingCameras;

    /// <summary>The pictures of the fixed cameras, in their order, for the screen's views.</summary>
    public readonly List<Texture> views = [];

    public void SetIsNoSignal(bool noSignal) => _isNoSignal = noSignal;

    public void SetDeployingCameras(List<int> cameras) => _deployingCameras = cameras;
}
