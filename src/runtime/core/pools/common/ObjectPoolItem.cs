/*
 * Keeps one template and a list of idle copies made from it or given back. A request takes the
 * newest live idle copy and instantiates the template only when none is left, while the periodic
 * update destroys copies idle too long and reports when the empty entry may go. Scene objects
 * additionally get a key component and have their spawn and dispose handlers called. Custom
 * entries start without a template, so they create nothing until one is set.
 */
namespace GameUtil;

/// <summary>The template and idle copies of one pool key; tells pooled scene objects when they go out and come back.</summary>
public class ObjectPoolItem : PoolItemBase
{
    readonly Type mAssetType;
    readonly ObjectPool.LoadMode mLoadMode;
    readonly string mAssetName;
    readonly bool mIsGameObject;
    /// <summary>
    /// Holds the ids of the copies in mItems, so a repeated give-back is detected without walking
    /// the list. Change both together.
    /// </summary>
    readonly HashSet<int> mItemIDs = [];
    /// <summary>
    /// Oldest at the front, newest at the back: reuse takes from the back, expiry from the front.
    /// </summary>
    readonly LinkedList<Item> mItems = new();
    readonly List<ISpawnHandler>? mSpawnHandlers;
    readonly List<IDisposeHandler>? mDisposeHandlers;

    public ObjectPoolItem(Type assetType, ObjectPool.LoadMode loadMode, string assetName, DeleteTime deleteTime)
        : base(deleteTime)
    {
        mAssetType = assetType;
        mLoadMode = loadMode;
        mAssetName = assetName;
        mIsGameObject = assetType == typeof(SceneObject);
        if (mIsGameObject)
        {
            mSpawnHandlers = [];
            mDisposeHandlers = [];
        }
        OriginAsset = LoadTemplate();
        CheckTemplate();
    }

    /// <summary>An idle copy, its engine id and the real time at which it was made or given back.</summary>
    public readonly record struct Item(EngineObject Object, int InstanceID, float Time)
    {
        public Item(EngineObject obj, float time)
            : this(obj, obj.InstanceId, time)
        {
        }
    }

    public EngineObject? OriginAsset { get; private set; }

    public void SetOriginAsset(EngineObject? originAsset)
    {
        OriginAsset = originAsset;
        CheckTemplate();
    }

    public override int ItemCount => mItems.Count;

    public override object? Get() => GetObj();

    public EngineObject? GetObj()
    {
        // Restarts the empty entry's countdown on each request, even one that finds no copy.
        mNullTime = Now;
        while (mItems.Last != null)
        {
            var item = mItems.Last.Value;
            mItems.RemoveLast();
            mItemIDs.Remove(item.InstanceID);
            // A copy can be destroyed while idle; it is skipped, and its id was removed through
            // the stored value, without asking the dead object.
            if (item.Object == null) continue;
            if (mIsGameObject && item.Object is SceneObject go)
            {
                go.Transform.SetParent(null);
                go.SetActive(true);
                OnGameObjectSpawn(go);
            }
            return item.Object;
        }
        return Spawn();
    }

    public void Dispose(EngineObject? obj)
    {
        // Null and objects already idle are ignored, so one object cannot be listed twice and
        // handed to two users.
        if (obj == null || mItemIDs.Contains(obj!.InstanceId)) return;
        mItems.AddLast(new Item(obj!, Now));
        mItemIDs.Add(obj!.InstanceId);
        // Runs after the object is recorded, so a handler that gives the same object back again
        // changes nothing. Deactivating or reparenting is not done here.
        if (mIsGameObject && obj is SceneObject go) OnGameObjectDispose(go);
    }

    /// <summary>
    /// Brings the idle count to the given size. With 3 idle, size 5 gives a difference of 2 and
    /// spawns two; size 2 gives -1 and drops the oldest. Without a template, growth stops at once.
    /// </summary>
    public override void Resize(int size, Transform? parent)
    {
        if (size < 1)
        {
            Clear();
            return;
        }
        var difference = size - ItemCount;
        for (; difference < 0; difference++) DropOldest();
        for (; difference > 0; difference--)
        {
            // Spawn handlers are skipped because this copy goes into stock, not out to a user;
            // they run when GetObj hands it out.
            var copy = Spawn(parent, callInterface: false);
            if (copy == null) return;
            if (mIsGameObject && copy is SceneObject go) go.SetActive(false);
            mItems.AddLast(new Item(copy, Now));
            mItemIDs.Add(copy.InstanceId);
        }
    }

    public override void Clear()
    {
        mSpawnHandlers?.Clear();
        mDisposeHandlers?.Clear();
        foreach (var item in mItems)
        {
            if (item.Object != null) EngineObject.Destroy(item.Object);
        }
        mItems.Clear();
        mItemIDs.Clear();
    }

    /// <summary>
    /// A negative delete time switches off its stage. With both at 120, a copy given back at 100 is
    /// destroyed at about 220, and the entry reports false from about 340 unless used meanwhile.
    /// </summary>
    public override bool Update()
    {
        if (mDeleteTime.AssetDeleteTime >= 0 && mItems.Count > 0)
        {
            while (mItems.First != null && Now - mItems.First.Value.Time >= mDeleteTime.AssetDeleteTime) DropOldest();
            // Reached only if copies existed before this pass, so the time marks the moment of
            // emptying. Stamping it on every update would keep postponing the entry's removal.
            if (mItems.Count == 0) mNullTime = Now;
        }
        // Custom entries are kept, since LoadTemplate could not bring their template back.
        if (mLoadMode != ObjectPool.LoadMode.Custom && mDeleteTime.PoolItemDeleteTime >= 0 && mItems.Count == 0)
            return Now - mNullTime < mDeleteTime.PoolItemDeleteTime;
        return true;
    }

    EngineObject? Spawn(Transform? parent = null, bool callInterface = true)
    {
        if (OriginAsset == null) return null;
        var copy = EngineObject.Instantiate(OriginAsset!, mIsGameObject ? parent : null);
        if (mIsGameObject && copy is SceneObject go)
        {
            var key = go.GetComponent<ObjectPoolItemKey>();
            if (key == null) key = go.AddComponent<ObjectPoolItemKey>();
            // Set before the handlers run, so they can already read which entry the object belongs
            // to.
            key.Init(mLoadMode, mAssetName);
            if (callInterface) OnGameObjectSpawn(go);
        }
        return copy;
    }

    void DropOldest()
    {
        var item = mItems.First!.Value;
        mItems.RemoveFirst();
        mItemIDs.Remove(item.InstanceID);
        if (item.Object != null) EngineObject.Destroy(item.Object);
    }

    EngineObject? LoadTemplate() => mLoadMode switch
    {
        ObjectPool.LoadMode.AssetBundle => Glimvex.Bundles.ResourceManager.loadResource(mAssetName, mAssetType),
        ObjectPool.LoadMode.Resource => Resources.Load(mAssetName, mAssetType),
        _ => null,
    };

    void CheckTemplate()
    {
        if (mLoadMode == ObjectPool.LoadMode.Custom || OriginAsset != null) return;
        ConsoleLog.Error($"ObjectItem load asset is null! Type: {mAssetType}, LoadMode: {mLoadMode}, AssetName: {mAssetName}");
    }

    void OnGameObjectSpawn(SceneObject go) => Notify(go, mSpawnHandlers!, static handler => handler.OnSpawn());

    void OnGameObjectDispose(SceneObject go) => Notify(go, mDisposeHandlers!, static handler => handler.OnDispose());

    /// <summary>
    /// Calls every handler on the object, collected into the item's scratch list, or into a pooled list while a
    /// handler higher up is still using the scratch list.
    /// </summary>
    static void Notify<T>(SceneObject go, List<T> scratch, Action<T> call)
        where T : class
    {
        // A filled scratch list means an outer Notify on this entry is still walking it;
        // collecting into it would disturb that loop.
        var borrowed = scratch.Count > 0;
        var list = borrowed ? ListPool<T>.Get() : scratch;
        var released = false;
        try
        {
            HandlerCollector.Collect(go, list);
            var last = list.Count - 1;
            for (var i = 0; i < last; i++) call(list[i]);
            if (last < 0) return;
            // The last handler runs with the scratch list free again, so it may hand out or give back in turn.
            var final = list[last];
            Release(list, borrowed);
            // Keeps the finally block from releasing twice: by then a nested call from the last
            // handler may be using the list. If an earlier handler throws, the finally block does
            // release it.
            released = true;
            call(final);
        }
        finally
        {
            if (!released) Release(list, borrowed);
        }
    }

    static void Release<T>(List<T> list, bool borrowed)
    {
        if (borrowed) ListPool<T>.Dispose(list);
        else list.Clear();
    }
}
