using System.Collections;

namespace GameUtil;

/// <summary>Hands out copies of engine assets by type, load mode and name, and takes them back for reuse.</summary>
/// <remarks>
/// Given-back scene objects wait inactive under the pool's own object; copies idle too long are destroyed and entries
/// left empty are forgotten, in real time. One per process, on the scene object "ObjectPool".
/// </remarks>
public sealed partial class ObjectPool : Behaviour
{
    internal const string ObjectName = "ObjectPool";
    internal const string TypeValidateFailed = "ObjectPool TypeValidate failed. Type: {0}";
    internal const string CustomNotRegistered = "Cannot create Custom PoolItem automatically.";

    public static readonly float DEFAULT_POOL_ITEM_DELETE_TIME = 120f;
    public static readonly float DEFAULT_ASSET_DELETE_TIME = 120f;
    public const string DEFAULT_PREFAB_ROOT_PATH = "Prefabs/View/";
    public const string DEFAULT_GAME_PATH = "Prefabs/Game/";
    public const string DEFAULT_PARTICLE_PATH = "Prefabs/ParticleSystem/";
    public const string DEFAULT_MATERIAL_PATH = "Materials/";

    static ObjectPool? instance;

    readonly Dictionary<PoolKey, ObjectPoolItem> mPoolItems = [];
    readonly List<PoolKey> mToDeletePoolKeys = [];
    readonly Dictionary<PoolKey, DeleteTime> mDeleteTimes = [];
    readonly DeleteTime mDefaultDeleteTime = new(DEFAULT_POOL_ITEM_DELETE_TIME, DEFAULT_ASSET_DELETE_TIME);
    readonly Dictionary<IEnumerator, Routine> routines = new(ReferenceEqualityComparer.Instance);

    public static ObjectPool Instance
    {
        get
        {
            if (instance == null) instance = PoolHost.FindOrCreate<ObjectPool>(ObjectName);
            return instance!;
        }
    }

    public static string GetViewPath(string? name, string? path = null, bool needDefaultPath = true) =>
        GetFullPath(name, path, needDefaultPath ? DEFAULT_PREFAB_ROOT_PATH : null);

    public static string GetGamePath(string? name, string? path = null, bool needDefaultPath = true) =>
        GetFullPath(name, path, needDefaultPath ? DEFAULT_GAME_PATH : null);

    public static string GetParticlePath(string? particleName, string? path = null, bool needDefaultPath = true) =>
        GetFullPath(particleName, path, needDefaultPath ? DEFAULT_PARTICLE_PATH : null);

    public static string GetMaterialPath(string? materialName, string? path = null, bool needDefaultPath = true) =>
        GetFullPath(materialName, path, needDefaultPath ? DEFAULT_MATERIAL_PATH : null);

    /// <summary>Joins root, path and name with "/", dropping a leading separator from each.</summary>
    public static string GetFullPath(string? name, string? path, string? root)
    {
        if (root != null && root.StartsWith('/')) root = root[1..];
        if (path != null)
        {
            if (path.StartsWith('/')) path = path[1..];
            root = root != null ? Join(root, path) : path;
        }
        if (name == null) return root ?? "";
        if (name.StartsWith('/')) name = name[1..];
        return root != null ? Join(root, name) : name;
    }

    /// <summary>Runs a routine on the pool's own object, which lives on while pooled objects come and go.</summary>
    public static Routine SafeStartCoroutine(IEnumerator routine)
    {
        var pool = Instance;
        var handle = pool.StartRoutine(pool.Tracked(routine));
        if (handle.IsRunning) pool.routines[routine] = handle;
        return handle;
    }

    public static void SafeStopCoroutine(IEnumerator? routine)
    {
        if (routine == null || instance == null) return;
        if (instance!.routines.Remove(routine, out var handle)) instance.StopRoutine(handle);
    }

    public static void SafeStopCoroutine(Routine? routine)
    {
        if (routine == null || instance == null) return;
        instance!.StopRoutine(routine);
    }

    /// <summary>Whether the type is an engine object type; the base type itself does not qualify.</summary>
    public static bool TypeValidate(Type? assetType) =>
        assetType != null && assetType != typeof(EngineObject) && typeof(EngineObject).IsAssignableFrom(assetType);

    public static bool TypeValidateWithLog(Type? assetType)
    {
        if (TypeValidate(assetType)) return true;
        ConsoleLog.Error(string.Format(TypeValidateFailed, assetType));
        return false;
    }

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
    }

    protected override void OnUpdate()
    {
        if (mPoolItems.Count == 0) return;
        foreach (var (key, item) in mPoolItems)
        {
            if (!item.Update()) mToDeletePoolKeys.Add(key);
        }
        if (mToDeletePoolKeys.Count == 0) return;
        foreach (var key in mToDeletePoolKeys) mPoolItems.Remove(key);
        mToDeletePoolKeys.Clear();
    }

    // Forgets the routine's handle once it has run to its end, so that stopping it later by its body finds nothing.
    IEnumerator Tracked(IEnumerator routine)
    {
        yield return routine;
        routines.Remove(routine);
    }

    static string Join(string first, string second)
    {
        if (second.Length == 0) return first;
        if (first.Length == 0 || first.EndsWith('/')) return first + second;
        return first + "/" + second;
    }
}
