namespace Glimvex.Core;

/// <summary>Empty scratch dictionaries, reused instead of allocated; each comes back empty and keeps its capacity.</summary>
public class DictionaryPool<K, V> : PoolInterface
    where K : notnull
{
    static DictionaryPool<K, V>? _instance;

    readonly ObjectPool<Dictionary<K, V>> s_ListPool = new(null, static collection => collection.Clear());

    static DictionaryPool<K, V> Default
    {
        get
        {
            if (_instance != null) return _instance;
            _instance = new DictionaryPool<K, V>();
            PoolManager.AddPool(_instance);
            return _instance;
        }
    }

    public static Dictionary<K, V> Get() => Default.s_ListPool.Get();

    public static void Release(Dictionary<K, V> toRelease) => Default.s_ListPool.Release(toRelease);

    public void Clear() => s_ListPool.Clear();

    internal static int IdleCount => Default.s_ListPool.countInactive;

    internal static PoolInterface Registered => Default;
}
