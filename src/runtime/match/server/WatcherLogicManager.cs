using Glimvex.Net;

namespace Glimvex.Match;

/// <summary>The spectator's controls: the camera mode of the spectator view, and whether this device spectates.</summary>
public sealed class WatcherLogicManager : SceneMonoSingleton<WatcherLogicManager>
{
    bool isInitialized;
    WatchCtrType _watchCtrType = WatchCtrType.Follow;
    bool needUpdateWatcherPos;

    public bool NeedUpdateWatcherPos => needUpdateWatcherPos;

    public void Init()
    {
        if (isInitialized) return;
        isInitialized = true;
        DontDestroyOnLoad(SceneObject);
        needUpdateWatcherPos = RoomMgr.Instance.IsPMylayerInWatchingMode();
    }

    public WatchCtrType GetWatchCtrType() => _watchCtrType;

    public int GetWatchCtrTypeInt() => (int)_watchCtrType;

    public void SwitchWatchCtrType()
    {
        _watchCtrType = _watchCtrType == WatchCtrType.Auto ? WatchCtrType.Follow : WatchCtrType.Auto;
        EventManager.Invoke("ON_WATCHER_CTR_TYPE_CHANGED");
    }

    /// <summary>A spectator's position update carries no place of its own.</summary>
    public void UpLoadWatcherPos()
    {
        if (needUpdateWatcherPos) NetworkManager.Instance.SendWatcherPos(0, 0, 0);
    }

    protected override void OnEnable() => EventManager.AddListener(GameEvent.OnPlayerGameStatusChanged, OnPlayerGameStatusChanged);

    protected override void OnDisable() => EventManager.RemoveListener(GameEvent.OnPlayerGameStatusChanged, OnPlayerGameStatusChanged);

    /// <summary>Destroys the manager's object when one exists; the waiting room does this when it goes.</summary>
    public static void DestroyInstanceObject()
    {
        if (!isIns()) return;
        Destroy(Instance.SceneObject);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    void OnPlayerGameStatusChanged()
    {
        needUpdateWatcherPos = RoomMgr.Instance.IsPMylayerInWatchingMode();
        Log.Debug("[WatcherLogicManager] OnPlayerGameStatusChanged, needUpdateWatcherPos:" + needUpdateWatcherPos);
    }
}
