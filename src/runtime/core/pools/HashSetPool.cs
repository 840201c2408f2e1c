namespace Glimvex.Core;

/// <summary>Empty scratch hash sets, reused instead of allocated; each comes back empty and keeps its capacity.</summary>
public class HashSetPool<T> : PoolInterface
{
    static HashSetPool<T>? _instance;

    readonly ObjectPool<HashSet<T>> s_ListPool = new(null, static collection => collection.Clear());

    static HashSetPool<T> Default
    {
        get
        {
            if (_instance != null) return _instance;
            _instance = new HashSetPool<T>();
            PoolManager.AddPool(_instance);
            return _instance;
        }
    }

    public static HashSet<T> Get() => Default.s_ListPool.Get();

    public static void Release(HashSet<T> toRelease) => Default.s_ListPool.Release(toRelease);

    public void Clear() => s_ListPool.Clear();

    internal static int IdleCount => Default.s_ListPool.countInactive;

    internal static PoolInterface Registered => Default;
}
