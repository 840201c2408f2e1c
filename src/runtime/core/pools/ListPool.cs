namespace Glimvex.Core;

/// <summary>Empty scratch lists, reused instead of allocated; each comes back empty and keeps its capacity.</summary>
public class ListPool<T> : PoolInterface
{
    static ListPool<T>? _instance;

    readonly ObjectPool<List<T>> s_ListPool = new(null, static collection => collection.Clear());

    static ListPool<T> Default
    {
        get
        {
            if (_instance != null) return _instance;
            _instance = new ListPool<T>();
            PoolManager.AddPool(_instance);
            return _instance;
        }
    }

    public static List<T> Get() => Default.s_ListPool.Get();

    public static void Release(List<T> toRelease) => Default.s_ListPool.Release(toRelease);

    public void Clear() => s_ListPool.Clear();

    internal static int IdleCount => Default.s_ListPool.countInactive;

    internal static PoolInterface Registered => Default;
}
