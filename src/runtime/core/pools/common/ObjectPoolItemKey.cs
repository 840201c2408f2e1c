namespace GameUtil;

/// <summary>Names the pool entry a pooled scene object belongs to, and relays its hand-outs and give-backs as events.</summary>
public sealed class ObjectPoolItemKey : Behaviour, ISpawnHandler, IDisposeHandler
{
    readonly List<Action<ObjectPoolItemKey>> spawnSubscribers = [];
    readonly List<Action<ObjectPoolItemKey>> disposeSubscribers = [];

    ObjectPool.LoadMode mLoadMode;
    string mAssetName = "";

    public ObjectPool.LoadMode LoadMode => mLoadMode;

    public string AssetName => mAssetName;

    public event Action<ObjectPoolItemKey> SpawnEvent
    {
        add => spawnSubscribers.Add(value);
        remove => spawnSubscribers.Remove(value);
    }

    public event Action<ObjectPoolItemKey> DisposeEvent
    {
        add => disposeSubscribers.Add(value);
        remove => disposeSubscribers.Remove(value);
    }

    public void Init(ObjectPool.LoadMode loadMode, string assetName)
    {
        mLoadMode = loadMode;
        mAssetName = assetName;
    }

    public void OnSpawn() => Raise(spawnSubscribers);

    public void OnDispose() => Raise(disposeSubscribers);

    // A failing subscriber must not stop the pool's work, so each one is guarded.
    void Raise(List<Action<ObjectPoolItemKey>> subscribers)
    {
        for (var i = 0; i < subscribers.Count; i++)
        {
            try
            {
                subscribers[i](this);
            }
            catch (Exception e)
            {
                ConsoleLog.Error(e.Message + " [" + Name + "]");
            }
        }
    }
}
