/*
 * Finds or makes the pool entry for an asset and passes the request on to it. An entry is keyed by
 * asset type, load mode and asset name together, so the same name asked for as another type has an
 * entry of its own. The convenience getters only fix the load mode or build a path, then end in
 * Get. Scene objects come back another way: DisposeGameObject finds their entry from the key
 * component they carry, not from the caller's arguments. Delete times are kept apart from the
 * entries, so they can be set before an entry exists and survive Clear and ClearAll.
 */
namespace GameUtil;

public sealed partial class ObjectPool
{
    public EngineObject? Get(Type assetType, LoadMode loadMode, string assetName)
    {
        if (!TypeValidateWithLog(assetType)) return null;
        var item = GetPoolItem(assetType, loadMode, assetName);
        return item == null ? null : item.GetObj();
    }

    public T? Get<T>(LoadMode loadMode, string assetName)
        where T : EngineObject
    {
        var item = GetPoolItem<T>(loadMode, assetName);
        // An object that is not a T comes out as null here, just like a missing entry.
        return item == null ? null : item.GetObj() as T;
    }

    public EngineObject? GetResources(Type assetType, string assetPath) => Get(assetType, LoadMode.Resource, assetPath);

    public T? GetResources<T>(string assetPath)
        where T : EngineObject => Get<T>(LoadMode.Resource, assetPath);

    public EngineObject? GetCustom(Type assetType, string assetPath) => Get(assetType, LoadMode.Custom, assetPath);

    public T? GetCustom<T>(string assetPath)
        where T : EngineObject => Get<T>(LoadMode.Custom, assetPath);

    public EngineObject? GetAssetBundle(Type assetType, string assetName) => Get(assetType, LoadMode.AssetBundle, assetName);

    public T? GetAssetBundle<T>(string assetName)
        where T : EngineObject => Get<T>(LoadMode.AssetBundle, assetName);

    public SceneObject? GetView(string viewName, string? path = null, bool needDefaultPath = true) =>
        GetResources<SceneObject>(GetViewPath(viewName, path, needDefaultPath));

    public SceneObject? GetGame(string objName, string? path = null, bool needDefaultPath = true) =>
        GetResources<SceneObject>(GetGamePath(objName, path, needDefaultPath));

    public SceneObject? GetParticle(string particleName, string? path = null, bool needDefaultPath = true) =>
        GetResources<SceneObject>(GetParticlePath(particleName, path, needDefaultPath));

    public Material? GetMaterial(string materialName, string? path = null, bool needDefaultPath = true) =>
        GetResources<Material>(GetMaterialPath(materialName, path, needDefaultPath));

    public void Dispose(Type assetType, EngineObject? obj, LoadMode loadMode, string assetName)
    {
        if (obj == null || !TypeValidateWithLog(assetType)) return;
        // A scene object names its own entry through its key component, so the type, load mode and
        // name passed in are not used for it.
        if (obj is SceneObject go)
        {
            DisposeGameObject(go);
            return;
        }
        var item = GetPoolItem(assetType, loadMode, assetName);
        // The entry is null only for a custom asset that is not registered. In the other load
        // modes GetPoolItem makes a missing entry, so the object is kept even if its entry had
        // expired meanwhile.
        if (item == null) Destroy(obj);
        else item.Dispose(obj);
    }

    public void Dispose<T>(T? obj, LoadMode loadMode, string assetName)
        where T : EngineObject
    {
        if (obj == null) return;
        if (obj is SceneObject go)
        {
            DisposeGameObject(go);
            return;
        }
        var item = GetPoolItem<T>(loadMode, assetName);
        if (item == null) Destroy(obj);
        else item.Dispose(obj);
    }

    /// <summary>Parks a pooled scene object under the pool; one the pool never made is destroyed instead.</summary>
    public void DisposeGameObject(SceneObject? go)
    {
        if (go == null) return;
        var key = go!.GetComponent<ObjectPoolItemKey>();
        // The key component holds the load mode and asset name that lead back to the entry; an
        // object without one falls through to Destroy.
        if (key != null)
        {
            // The object is already inactive and under the pool when the entry takes it, which is
            // why HandlerCollector counts an inactive root.
            go.SetActive(false);
            go.Transform.SetParent(Transform, worldPositionStays: false);
            // Scene objects are looked up under typeof(SceneObject), so one stored through a
            // custom registration of another type would not be found here. The result is null when
            // a custom entry has been cleared since the object was handed out, and the object is
            // then destroyed.
            var item = GetPoolItem(typeof(SceneObject), key.LoadMode, key.AssetName);
            if (item != null)
            {
                item.Dispose(go);
                return;
            }
        }
        Destroy(go);
    }

    /// <summary>
    /// Custom entries come into being only here, so this must run before the first Get in that
    /// mode. A null asset changes nothing, even when the path is already registered.
    /// </summary>
    public void RegisterCustomPoolItem(Type assetType, string assetPath, EngineObject? originAsset)
    {
        if (originAsset == null) return;
        var key = new PoolKey(assetType, LoadMode.Custom, assetPath);
        if (mPoolItems.TryGetValue(key, out var item))
        {
            // Registering the same asset again keeps the idle objects.
            if (ReferenceEquals(item.OriginAsset, originAsset)) return;
            // The idle objects belong to the former asset, so they go before the new one is set;
            // otherwise later calls could still be handed them.
            item.Clear();
            item.SetOriginAsset(originAsset);
            return;
        }
        CreatePoolItem(assetType, LoadMode.Custom, assetPath).SetOriginAsset(originAsset);
    }

    public void RegisterCustomPoolItem<T>(string assetPath, T? originAsset)
        where T : EngineObject => RegisterCustomPoolItem(typeof(T), assetPath, originAsset);

    /// <summary>
    /// Any delete time set for the key stays in force for the next entry. A custom asset has to be
    /// registered again after this before it can be fetched.
    /// </summary>
    public void Clear(Type assetType, LoadMode loadMode, string assetName)
    {
        if (!TypeValidateWithLog(assetType)) return;
        var key = new PoolKey(assetType, loadMode, assetName);
        if (!mPoolItems.Remove(key, out var item)) return;
        item.Clear();
    }

    public void Clear<T>(LoadMode loadMode, string assetName)
        where T : EngineObject => Clear(typeof(T), loadMode, assetName);

    public void ClearAll()
    {
        mToDeletePoolKeys.Clear();
        // Clearing an entry must not add one to mPoolItems, since that would break this
        // enumeration.
        foreach (var item in mPoolItems.Values) item.Clear();
        mPoolItems.Clear();
    }

    /// <summary>
    /// Looks only at existing entries: asking for a count never makes an entry, and an unregistered
    /// custom asset gives 0 without an error.
    /// </summary>
    public int GetItemCount(Type assetType, LoadMode loadMode, string assetName)
    {
        if (!TypeValidateWithLog(assetType)) return 0;
        return mPoolItems.TryGetValue(new PoolKey(assetType, loadMode, assetName), out var item) ? item.ItemCount : 0;
    }

    public int GetItemCount<T>(LoadMode loadMode, string assetName)
        where T : EngineObject => GetItemCount(typeof(T), loadMode, assetName);

    /// <summary>
    /// Makes the entry if it is missing, so a pool can be filled before its first Get. An
    /// unregistered custom asset only logs the error.
    /// </summary>
    public void Resize(Type assetType, LoadMode loadMode, string assetName, int size)
    {
        if (!TypeValidateWithLog(assetType)) return;
        var item = GetPoolItem(assetType, loadMode, assetName);
        if (item != null) item.Resize(size, Transform);
    }

    public void Resize<T>(LoadMode loadMode, string assetName, int size)
        where T : EngineObject
    {
        var item = GetPoolItem<T>(loadMode, assetName);
        if (item != null) item.Resize(size, Transform);
    }

    public void SetDeleteTime(Type assetType, LoadMode loadMode, string assetName, float poolItemDeleteTime, float assetDeleteTime) =>
        ChangeDeleteTime(assetType, loadMode, assetName, poolItemDeleteTime, assetDeleteTime);

    public void SetDeleteTime<T>(LoadMode loadMode, string assetName, float poolItemDeleteTime, float assetDeleteTime)
        where T : EngineObject => SetDeleteTime(typeof(T), loadMode, assetName, poolItemDeleteTime, assetDeleteTime);

    public void SetPoolItemDeleteTime(Type assetType, LoadMode loadMode, string assetName, float poolItemDeleteTime) =>
        ChangeDeleteTime(assetType, loadMode, assetName, poolItemDeleteTime, null);

    public void SetPoolItemDeleteTime<T>(LoadMode loadMode, string assetName, float poolItemDeleteTime)
        where T : EngineObject => SetPoolItemDeleteTime(typeof(T), loadMode, assetName, poolItemDeleteTime);

    public void SetAssetDeleteTime(Type assetType, LoadMode loadMode, string assetName, float assetDeleteTime) =>
        ChangeDeleteTime(assetType, loadMode, assetName, null, assetDeleteTime);

    public void SetAssetDeleteTime<T>(LoadMode loadMode, string assetName, float assetDeleteTime)
        where T : EngineObject => SetAssetDeleteTime(typeof(T), loadMode, assetName, assetDeleteTime);

    /// <summary>
    /// False means that no time was set for this key, even if an entry exists and runs on the
    /// default times. On true the caller gets the live record, so writing to it changes the entry
    /// that shares it.
    /// </summary>
    public bool TryGetDeleteTime(Type assetType, LoadMode loadMode, string assetName, out DeleteTime? deleteTime)
    {
        deleteTime = null;
        if (!TypeValidateWithLog(assetType)) return false;
        return mDeleteTimes.TryGetValue(new PoolKey(assetType, loadMode, assetName), out deleteTime);
    }

    public bool TryGetDeleteTime<T>(LoadMode loadMode, string assetName, out DeleteTime? deleteTime)
        where T : EngineObject => TryGetDeleteTime(typeof(T), loadMode, assetName, out deleteTime);

    internal bool HasEntry(Type assetType, LoadMode loadMode, string assetName) =>
        mPoolItems.ContainsKey(new PoolKey(assetType, loadMode, assetName));

    /// <summary>
    /// A null time means the caller did not name it. With no record yet, SetPoolItemDeleteTime with
    /// 30 makes one of 30 and DEFAULT_ASSET_DELETE_TIME; with a record, only its first time
    /// changes.
    /// </summary>
    void ChangeDeleteTime(Type assetType, LoadMode loadMode, string assetName, float? poolItemDeleteTime, float? assetDeleteTime)
    {
        if (!TypeValidateWithLog(assetType)) return;
        var key = new PoolKey(assetType, loadMode, assetName);
        var made = DeleteTime.Change(mDeleteTimes, key, poolItemDeleteTime, assetDeleteTime, DEFAULT_POOL_ITEM_DELETE_TIME, DEFAULT_ASSET_DELETE_TIME);
        if (made != null) AddDeleteTime(key, made);
    }

    void AddDeleteTime(PoolKey poolKey, DeleteTime deleteTime)
    {
        mDeleteTimes[poolKey] = deleteTime;
        // A living entry was made with the shared default, so it has to be switched to its own
        // record. Later changes reach it through that same record.
        if (mPoolItems.TryGetValue(poolKey, out var item)) item.SetDeleteTime(deleteTime);
    }

    ObjectPoolItem? GetPoolItem(Type assetType, LoadMode loadMode, string assetName)
    {
        if (mPoolItems.TryGetValue(new PoolKey(assetType, loadMode, assetName), out var item)) return item;
        // A custom entry cannot be made on demand, because its origin asset comes only from
        // RegisterCustomPoolItem.
        if (loadMode == LoadMode.Custom)
        {
            ConsoleLog.Error(CustomNotRegistered);
            return null;
        }
        return CreatePoolItem(assetType, loadMode, assetName);
    }

    /// <summary>
    /// The constraint on T stands in for the type check that the Type overloads run before they get
    /// here.
    /// </summary>
    ObjectPoolItem? GetPoolItem<T>(LoadMode loadMode, string assetName)
        where T : EngineObject => GetPoolItem(typeof(T), loadMode, assetName);

    /// <summary>
    /// Replaces whatever is stored under the key, so callers first make sure that there is no
    /// entry.
    /// </summary>
    ObjectPoolItem CreatePoolItem(Type assetType, LoadMode loadMode, string assetName)
    {
        var key = new PoolKey(assetType, loadMode, assetName);
        var item = new ObjectPoolItem(assetType, loadMode, assetName, mDeleteTimes.GetValueOrDefault(key, mDefaultDeleteTime));
        mPoolItems[key] = item;
        return item;
    }
}
