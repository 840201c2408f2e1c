/*
 * Maps each type to one entry of idle objects, made the first time an object of that type is asked
 * for, given back or resized. Get and Dispose reach that entry through GetPoolItem, while OnUpdate
 * lets each entry drop what has expired and removes the entries that report they are done. Between
 * calls mPoolItems and mPoolKeys hold the same types, so code that adds or removes an entry must
 * change both. Delete times live apart in mDeleteTimes and outlast the entries.
 */
namespace GameUtil;

/// <summary>Keeps idle plain objects per type and forgets them after they have stayed idle a while.</summary>
/// <remarks>One per process, on the scene object "CommonPool"; its expiry pass runs once a frame in real time.</remarks>
public sealed class CommonPool : Behaviour
{
    internal const string ObjectName = "CommonPool";

    public static readonly float DEFAULT_POOL_ITEM_DELETE_TIME = 120f;
    public static readonly float DEFAULT_ASSET_DELETE_TIME = 120f;

    static CommonPool? instance;

    readonly Dictionary<Type, PoolItemBase> mPoolItems = [];
    readonly HashSet<Type> mPoolKeys = [];
    readonly List<Type> mToDeletePoolKeys = [];
    readonly Dictionary<Type, DeleteTime> mDeleteTimes = [];
    /// <summary>
    /// Shared by the entries whose type has no record of its own. DeleteTime.Change alters only
    /// records in mDeleteTimes, so setting a time for one type leaves the others alone.
    /// </summary>
    readonly DeleteTime mDefaultDeleteTime = new(DEFAULT_POOL_ITEM_DELETE_TIME, DEFAULT_ASSET_DELETE_TIME);

    public static CommonPool Instance
    {
        get
        {
            if (instance == null) instance = PoolHost.FindOrCreate<CommonPool>(ObjectName);
            return instance!;
        }
    }

    public T Get<T>()
        where T : class, new() => GetPoolItem<T>().GetT();

    public void Dispose<T>(T? obj)
        where T : class, new()
    {
        if (obj == null) return;
        GetPoolItem<T>().Dispose(obj);
    }

    public int GetItemCount<T>() => mPoolItems.TryGetValue(typeof(T), out var item) ? item.ItemCount : 0;

    public void Resize<T>(int size)
        where T : class, new() => GetPoolItem<T>().Resize(size);

    public void Clear<T>() => ClearInternal(typeof(T));

    public void Clear(Type type)
    {
        // Entries are made only for classes, so a struct or interface type has nothing to clear.
        if (!type.IsClass) return;
        ClearInternal(type);
    }

    /// <summary>
    /// The records in mDeleteTimes stay, so a type used again after this gets its own times back.
    /// </summary>
    public void ClearAll()
    {
        mPoolKeys.Clear();
        mToDeletePoolKeys.Clear();
        foreach (var item in mPoolItems.Values) item.Clear();
        mPoolItems.Clear();
    }

    public void SetDeleteTime<T>(float poolItemDeleteTime, float assetDeleteTime) =>
        ChangeDeleteTime(typeof(T), poolItemDeleteTime, assetDeleteTime);

    public void SetPoolItemDeleteTime<T>(float poolItemDeleteTime) => ChangeDeleteTime(typeof(T), poolItemDeleteTime, null);

    public void SetAssetDeleteTime<T>(float assetDeleteTime) => ChangeDeleteTime(typeof(T), null, assetDeleteTime);

    /// <summary>
    /// A null time keeps its present value, or takes the default when the type has no record:
    /// SetAssetDeleteTime with 5 on such a type makes a record of 120 and 5.
    /// </summary>
    void ChangeDeleteTime(Type poolKey, float? poolItemDeleteTime, float? assetDeleteTime)
    {
        var made = DeleteTime.Change(mDeleteTimes, poolKey, poolItemDeleteTime, assetDeleteTime, DEFAULT_POOL_ITEM_DELETE_TIME, DEFAULT_ASSET_DELETE_TIME);
        if (made != null) AddDeleteTime(poolKey, made);
    }

    public bool TryGetDeleteTime<T>(out DeleteTime? deleteTime) => mDeleteTimes.TryGetValue(typeof(T), out deleteTime);

    internal bool HasEntry<T>() => mPoolItems.ContainsKey(typeof(T));

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
    }

    protected override void OnUpdate()
    {
        if (mPoolKeys.Count == 0) return;
        foreach (var type in mPoolKeys)
        {
            if (mPoolItems[type].Update()) continue;
            mPoolItems.Remove(type);
            // The key waits in a second list because mPoolKeys is being enumerated; the entry can
            // go at once, since the loop does not walk mPoolItems.
            mToDeletePoolKeys.Add(type);
        }
        if (mToDeletePoolKeys.Count == 0) return;
        foreach (var type in mToDeletePoolKeys) mPoolKeys.Remove(type);
        mToDeletePoolKeys.Clear();
    }

    void AddDeleteTime(Type poolKey, DeleteTime deleteTime)
    {
        mDeleteTimes[poolKey] = deleteTime;
        // An entry made before the record existed holds the shared default, so it must be handed
        // the new one.
        if (mPoolItems.TryGetValue(poolKey, out var item)) item.SetDeleteTime(deleteTime);
    }

    CommonPoolItem<T> GetPoolItem<T>()
        where T : class, new()
    {
        if (mPoolItems.TryGetValue(typeof(T), out var item)) return (CommonPoolItem<T>)item;
        return CreatePoolItem<T>();
    }

    CommonPoolItem<T> CreatePoolItem<T>()
        where T : class, new()
    {
        var deleteTime = mDeleteTimes.GetValueOrDefault(typeof(T), mDefaultDeleteTime);
        var item = new CommonPoolItem<T>(deleteTime);
        mPoolKeys.Add(typeof(T));
        mPoolItems[typeof(T)] = item;
        return item;
    }

    void ClearInternal(Type type)
    {
        if (!mPoolItems.TryGetValue(type, out var item)) return;
        mPoolKeys.Remove(type);
        item.Clear();
        mPoolItems.Remove(type);
    }
}
