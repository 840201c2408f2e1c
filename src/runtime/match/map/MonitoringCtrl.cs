using Glimvex.Bundles;
using Glimvex.UI;
using R3;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>
/// The security cameras of a match: builds the fixed and the placed cameras, switches them on while the security
/// screen is open, reports the watching to the server once a second, and plays the console's watch effect.
/// </summary>
public sealed class MonitoringCtrl : IUICtrl
{
    public const string ControllerName = "MonitoringCtrl";
    public const string CameraContentPath = "Glimvex/Prefabs/Monitoring/MonitoringCameraContent";
    public const string CameraItemPath = "Glimvex/Prefabs/Monitoring/MonitorCameraItem";

    /// <summary>The size of a fixed camera's picture on the security screen, in pixels.</summary>
    public const int ViewWidth = 512;
    public const int ViewHeight = 256;
    const int ViewDepthBits = 16;

    static readonly TimeSpan ReportPeriod = TimeSpan.FromSeconds(1);
    static readonly TimeSpan EffectSeconds = TimeSpan.FromSeconds(1.2);

    readonly MonitoringMgr _mgr;
    List<Camera>? _monitoringCamera;
    List<BoxCollider?>? _monitoringCameraColliders;
    List<MonitorCameraItem>? _securityMonitoringCamera;
    List<BoxCollider?>? _securityMonitoringCameraColliders;
    readonly List<int> _deployingCameras = [];
    SceneObject? _monitoringEffectNode;
    SceneObject? _monitoringNode;
    IDisposable? _disposable;
    IDisposable? _showMonitoringEffectDis;
    readonly List<Animator> effectAnimators = [];

    public MonitoringCtrl()
    {
        _mgr = MonitoringMgr.Instance;
        InitListener();
    }

    /// <summary>Makes the monitoring controller part of the screen controllers built from then on.</summary>
    public static void Register() => UICtrl.Register(ControllerName, static () => new MonitoringCtrl());

    public IReadOnlyList<Camera>? FixedCameras => _monitoringCamera;

    public IReadOnlyList<MonitorCameraItem>? PlacedCameras => _securityMonitoringCamera;

    public IReadOnlyList<int> DeployingCameras => _deployingCameras;

    /// <summary>Whether the once-a-second watching report runs.</summary>
    public bool IsReporting => _disposable != null;

    void InitListener() => Listen(true);

    void RemoveListener() => Listen(false);

    void Listen(bool on)
    {
        EventManager.Listen(on, GameEvent.ShowMonitoringPanel, OnShowMonitoringPanel);
        EventManager.Listen(on, GameEvent.HideMonitoringPanel, OnHideMonitoringPanel);
        EventManager.Listen(on, GameEvent.InitMonitoringCamera, InitMonitoringCamera);
        EventManager.Listen<int>(on, GameEvent.OnPlacedMonitorCamera, OnPlacedMonitorCamera);
        EventManager.Listen<bool>(on, GameEvent.OnCanNotDoTask, OnCanNotDoTask);
        EventManager.Listen(on, GameEvent.OnGameSceneLoaded, OnEnterGameScene);
        EventManager.Listen(on, Message.PlayerUseMonitoring, OnSomeoneUseMonitoring);
        EventManager.Listen<int>(on, Message.PlayerUseMonitoring, OnPlayerUseMonitoring);
        EventManager.Listen<int>(on, GameEvent.OnDeployMonitorCamera, OnDeployMonitorCamera);
        EventManager.Listen<int>(on, GameEvent.OnDeployMonitorCameraFinished, OnDeployMonitorCameraFinished);
    }

    /// <summary>
    /// The map scene is gone: its cameras go with it, the screen's flags fall and the timers stop. The ids of
    /// deploying cameras go too, since the next match numbers its cameras from 0 again.
    /// </summary>
    public void Reset()
    {
        _monitoringCamera = null;
        _monitoringCameraColliders = null;
        _securityMonitoringCamera = null;
        _securityMonitoringCameraColliders = null;
        _monitoringEffectNode = null;
        _monitoringNode = null;
        effectAnimators.Clear();
        _deployingCameras.Clear();
        _mgr.OnCloseGame();
        StopReports();
        StopEffectTimer();
    }

    public void OnCloseGame()
    {
        Reset();
        RemoveListener();
    }

    static bool IsPanelShowing() => TTUIPage.GetPage<MonitoringPanel>() is { } page && page.isActive();

    SceneObject MonitoringNode()
    {
        if (_monitoringNode != null) return _monitoringNode;
        var found = SceneObject.Find(NodeName.MonitoringNode);
        _monitoringNode = found != null ? found : new SceneObject(NodeName.MonitoringNode);
        return _monitoringNode;
    }

    /// <summary>The fixed cameras of the map, built once per map scene and kept off until the screen opens.</summary>
    public void InitMonitoringCamera()
    {
        if (_monitoringCamera != null || !NetWorkDataManager.Instance.IsInGameScene()) return;
        _monitoringCamera = [];
        _monitoringCameraColliders = [];
        var node = MonitoringNode();
        var template = ResourceManager.loadResource<SceneObject>(CameraContentPath + TTUIPage.TemplateExtension);
        if (template == null)
        {
            Log.Error("[Monitoring] the camera set '" + CameraContentPath + "' is missing");
            return;
        }
        var content = EngineObject.Instantiate(template, node.Transform, false);
        content.SetActive(true);
        foreach (var child in content.Transform.Children)
        {
            var camera = child.SceneObject.GetComponentInChildren<Camera>(true);
            if (camera == null) continue;
            if (camera.TargetTexture == null) camera.TargetTexture = new RenderTexture(ViewWidth, ViewHeight, ViewDepthBits) { Name = child.SceneObject.Name };
            _monitoringCamera.Add(camera);
            _monitoringCameraColliders.Add(child.SceneObject.GetComponentInChildren<BoxCollider>(true));
            camera.SceneObject.SetActive(false);
        }
    }

    /// <summary>The map scene has loaded: the console's effect is found and the room's placed cameras rebuilt.</summary>
    public void OnEnterGameScene()
    {
        _monitoringEffectNode = SceneObject.Find(NodeName.MonitoringEffectNode);
        PlayCameraMonitoring(false);
        var placed = RoomMgr.Instance.GetMyRoomData().securityStaffPlacedCameraPosList;
        if (placed == null) return;
        for (var i = 0; i < placed.Count; i++) OnPlacedMonitorCamera(i);
    }

    /// <summary>
    /// A camera of the room's list: each index is made once, since the server's whole list is replayed at every update.
    /// </summary>
    public void OnPlacedMonitorCamera(int index)
    {
        _securityMonitoringCamera ??= [];
        _securityMonitoringCameraColliders ??= [];
        if (index < _securityMonitoringCamera.Count) return;
        var placed = RoomMgr.Instance.GetMyRoomData().securityStaffPlacedCameraPosList;
        if (placed == null || index < 0 || index >= placed.Count) return;
        var template = ResourceManager.loadResource<SceneObject>(CameraItemPath + TTUIPage.TemplateExtension);
        if (template == null)
        {
            Log.Error("[Monitoring] the placed camera '" + CameraItemPath + "' is missing");
            return;
        }
        var (placedAt, position) = placed[index];
        var made = EngineObject.Instantiate(template, position, Quaternion.Identity, MonitoringNode().Transform);
        made.SetActive(true);
        var item = made.GetComponent<MonitorCameraItem>();
        if (item == null)
        {
            Log.Error("[Monitoring] the placed camera '" + CameraItemPath + "' has no camera item");
            EngineObject.Destroy(made);
            return;
        }
        item.ContinueDeployOrFinishDeploy(index, placedAt);
        _securityMonitoringCamera.Add(item);
        _securityMonitoringCameraColliders.Add(item.collider);
    }

    public void OnShowMonitoringPanel()
    {
        _mgr.SetMonitorShowing(true);
        SwitchFixedCameras(true);
        SwitchPlacedColliders(true);
        var data = _mgr.GetData();
        data.SetIsNoSignal(!TasksMgr.Instance.CanDoTask());
        data.SetDeployingCameras(_deployingCameras);
        data.views.Clear();
        if (_monitoringCamera != null)
            foreach (var camera in _monitoringCamera)
                if (camera != null && camera.TargetTexture != null) data.views.Add(camera.TargetTexture);
        TTUIPage.ShowPage<MonitoringPanel>(data, -1);
        StopReports();
        _disposable = Observable.Interval(ReportPeriod).Subscribe(this, static (_, ctrl) => ctrl.ReportWatching());
    }

    void ReportWatching()
    {
        // The screen may close without the hide event; the reports end with it all the same.
        if (!IsPanelShowing())
        {
            StopReports();
            return;
        }
        Net.NetworkManager.Instance.RequestWatchMonitoring(GameStateManager.Instance.GetPlayerNum());
    }

    void StopReports()
    {
        _disposable?.Dispose();
        _disposable = null;
    }

    public void OnHideMonitoringPanel()
    {
        _mgr.SetMonitorShowing(false);
        SwitchFixedCameras(false);
        SwitchPlacedColliders(false);
        if (TTUIPage.GetPage<MonitoringPanel>() is { } page && page.isActive()) page.Hide();
    }

    void SwitchFixedCameras(bool on)
    {
        if (_monitoringCamera == null) return;
        foreach (var camera in _monitoringCamera)
            if (camera != null) camera.SceneObject.SetActive(on);
    }

    void SwitchPlacedColliders(bool on)
    {
        if (_securityMonitoringCameraColliders == null) return;
        foreach (var box in _securityMonitoringCameraColliders)
            if (box != null) box.Enabled = on;
    }

    public void OnCanNotDoTask(bool canDoTask)
    {
        _mgr.SetIsNoSignal(!canDoTask);
        if (TTUIPage.GetPage<MonitoringPanel>() is not { } page || !page.isActive()) return;
        page.RefreshTVScreen(canDoTask);
        SwitchFixedCameras(canDoTask);
    }

    /// <summary>Switches the console's watch effect: the animators under the effect node run only while someone watches.</summary>
    public void PlayCameraMonitoring(bool play)
    {
        if (_monitoringEffectNode == null) return;
        effectAnimators.Clear();
        _monitoringEffectNode.GetComponentsInChildren(false, effectAnimators);
        foreach (var animator in effectAnimators)
            if (animator != null && animator.Enabled != play) animator.Enabled = play;
    }

    /// <summary>
    /// The server says someone watches the monitors but not who: the cameras a Security Staff placed are theirs,
    /// so the watching is put down to the room's Security Staff, when there is one.
    /// </summary>
    void OnSomeoneUseMonitoring() => OnPlayerUseMonitoring(SecurityStaffSeat());

    static int SecurityStaffSeat()
    {
        var seats = RoomMgr.Instance.GetAllPlayerInfoData();
        if (seats == null) return 0;
        foreach (var seat in seats)
            if (seat != null && seat.role == Role.SecurityStaff) return seat.playerNum;
        return 0;
    }

    public void OnPlayerUseMonitoring(int seat)
    {
        PlayCameraMonitoring(true);
        StopEffectTimer();
        _showMonitoringEffectDis = Observable.Timer(EffectSeconds).Subscribe(this, static (_, ctrl) =>
        {
            ctrl.PlayCameraMonitoring(false);
            ctrl.StopEffectTimer();
        });
        if (RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(seat) is not { role: Role.SecurityStaff }) return;
        if (_securityMonitoringCamera == null || _securityMonitoringCamera.Count == 0) return;
        foreach (var item in _securityMonitoringCamera)
            if (item != null) item.SetIsFlashing(true);
    }

    void StopEffectTimer()
    {
        _showMonitoringEffectDis?.Dispose();
        _showMonitoringEffectDis = null;
    }

    void OnDeployMonitorCamera(int id) => _deployingCameras.Add(id);

    void OnDeployMonitorCameraFinished(int id) => _deployingCameras.Remove(id);

    /// <summary>Whether a box overlaps any camera's box: a new camera may be placed only where none does.</summary>
    public bool IsInMonitorColliderBounds(Bounds box)
    {
        if (_monitoringCameraColliders == null && _securityMonitoringCameraColliders == null) return false;
        return Overlaps(_monitoringCameraColliders, box) || Overlaps(_securityMonitoringCameraColliders, box);
    }

    static bool Overlaps(List<BoxCollider?>? colliders, Bounds box)
    {
        if (colliders == null) return false;
        foreach (var c in colliders)
        {
            if (c == null) continue;
            // The test box has the collider's own size, not scaled by its object.
            var test = new Bounds(c.Bounds.Center, c.Size);
            if (box.Intersects(test)) return true;
        }
        return false;
    }
}
