/*
 * Tracks who still uses each loaded bundle and unloads it once nobody does. Get finds or creates
 * the handle for a name, and SetBundle attaches the bundle and starts its age. Users hold it
 * either by plain count or as weakly referenced owners, and both kinds must be gone before it is
 * idle. Update walks the shared table each frame and disposes idle handles, which releases their
 * dependencies and may make those idle in turn.
 */
namespace Glimvex.Bundles;

/// <summary>
/// A reference-counted handle on one loaded bundle, with weakly held users and the handles it depends on. An idle
/// handle whose bundle has been attached longer than its minimum life is unloaded, with its assets, by the frame step.
/// </summary>
public sealed class AssetRefObject
{
    const int MaxDisposalsPerFrame = 20;

    static readonly Dictionary<string, AssetRefObject> _assetRefObjectDic = new(StringComparer.Ordinal);

    public float minLifeTime = 5f;
    int _refCount;
    // Both come from the scratch pools for the handle's whole life and go back to them when it is disposed.
    List<WeakReference<EngineObject>>? _references;
    HashSet<AssetRefObject>? _depSet;
    /// <summary>
    /// Null until SetBundle and again after Dispose; a handle without a bundle is not idle, so
    /// Update leaves it alone while it waits for one.
    /// </summary>
    AssetBundle? _bundle;
    float _readyTime;

    AssetRefObject(string name)
    {
        this.name = name;
        _references = ListPool<WeakReference<EngineObject>>.Get();
        _depSet = HashSetPool<AssetRefObject>.Get();
        // This starting count is paired with no release in this class; the handle cannot become
        // idle until a plain Release takes it back.
        if (AssetBundleManager.Instance.HasAssetBundle(name)) _refCount = 1;
    }

    public string name { get; set; }

    /// <summary>
    /// Dispose gives the list back to the pool, so a handle used afterwards takes a fresh one
    /// instead of touching a list that may have a new user.
    /// </summary>
    List<WeakReference<EngineObject>> references => _references ??= ListPool<WeakReference<EngineObject>>.Get();

    HashSet<AssetRefObject> _depList => _depSet ??= HashSetPool<AssetRefObject>.Get();

    public int RefCount => _refCount;

    public static int Count => _assetRefObjectDic.Count;

    public static AssetRefObject Get(string name)
    {
        if (_assetRefObjectDic.TryGetValue(name, out var handle)) return handle;
        handle = new AssetRefObject(name);
        _assetRefObjectDic[name] = handle;
        return handle;
    }

    public static AssetRefObject? GetData(string name) => _assetRefObjectDic.TryGetValue(name, out var handle) ? handle : null;

    /// <summary>Forgets every handle; their bundles stay loaded.</summary>
    public static void Clear() => _assetRefObjectDic.Clear();

    /// <summary>The frame step: unloads idle handles, at most twenty a frame.</summary>
    public static void Update()
    {
        if (_assetRefObjectDic.Count == 0) return;
        var names = ListPool<string>.Get();
        // Walks a copy of the names, because entries are removed from the table along the way.
        foreach (var key in _assetRefObjectDic.Keys) names.Add(key);
        var disposed = 0;
        bool again;
        // Passes repeat because a disposal can free a handle already passed over. If A depends on
        // B and B comes first, pass one skips B and disposes A, and pass two can dispose B. The
        // limit covers all passes together: of 30 idle handles, 20 go now and 10 next frame.
        do
        {
            var before = disposed;
            for (var i = 0; i < names.Count && disposed < MaxDisposalsPerFrame;)
            {
                // The indexer throws on a missing name, so nothing reached from Dispose may remove
                // handles from the table.
                var handle = _assetRefObjectDic[names[i]];
                if (!handle.isUnUsed)
                {
                    i++;
                    continue;
                }
                handle.Dispose();
                _assetRefObjectDic.Remove(names[i]);
                // Removal shifts the next name into position i, so the index must not advance
                // here.
                names.RemoveAt(i);
                disposed++;
            }
            again = disposed > before && disposed < MaxDisposalsPerFrame;
        }
        while (again);
        ListPool<string>.Release(names);
    }

    public void SetBundle(AssetBundle bundle)
    {
        _bundle = bundle;
        // Attaching a bundle again restarts its minimum life.
        _readyTime = Time.TimeSinceStart;
    }

    public void addDep(AssetRefObject dep)
    {
        if (dep.name == name) Log.Error(" dep myself " + dep.name);
        // Add is false for a dependency already held, so each one is retained once, matching the
        // single Release in Dispose.
        if (_depList.Add(dep)) dep.Retain();
    }

    public void Retain() => _refCount++;

    public void Release() => _refCount--;

    /// <summary>
    /// Registers an owner without touching the plain count. An owner is listed once however often
    /// it is retained, so one Release(owner) ends its use.
    /// </summary>
    public void Retain(EngineObject? owner)
    {
        if (owner == null) throw new ArgumentException("Please set the user!");
        foreach (var reference in references)
            if (reference.TryGetTarget(out var target) && ReferenceEquals(target, owner) && target != null) return;
        references.Add(new WeakReference<EngineObject>(owner));
    }

    public void Release(EngineObject owner)
    {
        for (var i = 0; i < references.Count; i++)
        {
            if (!references[i].TryGetTarget(out var target) || !ReferenceEquals(target, owner)) continue;
            references.RemoveAt(i);
            return;
        }
    }

    public EngineObject? Require(string assetName, EngineObject? owner)
    {
        if (_bundle == null) return null;
        // The owner is registered before the load, so it stays registered even when the asset is
        // not found and null is returned.
        if (owner != null) Retain(owner);
        return LoadAsset(assetName);
    }

    public EngineObject? LoadAsset(string assetName)
    {
        if (_bundle == null) return null;
        if (string.IsNullOrEmpty(assetName))
        {
            // An empty name means the first asset the bundle lists; a bundle with no assets gives
            // null.
            var all = _bundle.GetAllAssetNames();
            return all.Length == 0 ? null : _bundle.LoadAsset(all[0], typeof(EngineObject));
        }
        return _bundle.LoadAsset(assetName, typeof(EngineObject));
    }

    public AssetBundleRequest? RequireAsync(string assetName, EngineObject? owner)
    {
        if (_bundle == null) return null;
        // Registering the owner first keeps the frame step from unloading the bundle during the
        // request, as long as the owner lives.
        if (owner != null) Retain(owner);
        return LoadAssetAsync(assetName);
    }

    public AssetBundleRequest? LoadAssetAsync(string assetName) => _bundle == null ? null : _bundle.LoadAssetAsync(assetName, typeof(EngineObject));

    public SceneObject? Instantiate(string assetName)
    {
        if (_bundle == null || LoadAsset(assetName) is not SceneObject template) return null;
        var copy = EngineObject.Instantiate(template);
        copy.Name = template.Name;
        // The copy itself becomes the user, so the bundle stays loaded while the copy exists and
        // needs no explicit release.
        Retain(copy);
        return copy;
    }

    /// <summary>Drops users that are gone and answers how many remain.</summary>
    public int UpdateReference()
    {
        // Runs backwards so that a removal does not shift entries still to be checked.
        for (var i = references.Count - 1; i >= 0; i--)
        {
            if (!references[i].TryGetTarget(out var target) || target == null) references.RemoveAt(i);
        }
        return references.Count;
    }

    public bool isUnUsed
    {
        get
        {
            if (_refCount > 0 || _bundle == null || UpdateReference() > 0) return false;
            // The comparison is strict: with the default life of 5, a bundle attached at 100 is
            // still kept at 105 and can go at 106.
            return Time.TimeSinceStart - _readyTime > minLifeTime;
        }
    }

    public void Dispose()
    {
        // A bundle unloaded elsewhere already equals null and has nothing left to let go.
        if (_bundle != null) _bundle.Unload(true);
        _bundle = null;
        if (_depSet != null)
        {
            foreach (var dep in _depSet) dep.Release();
            HashSetPool<AssetRefObject>.Release(_depSet);
            // Clearing the field keeps a second Dispose from releasing the dependencies twice.
            _depSet = null;
        }
        if (_references != null)
        {
            ListPool<WeakReference<EngineObject>>.Release(_references);
            _references = null;
        }
        Log.Error("unload ab:" + name);
    }
}
