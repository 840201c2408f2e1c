namespace Glimvex.Core;

/// <summary>
/// What the scratch collection pools share: one pool of each kind, registered with the pool registry on first use,
/// handing out collections that come back emptied, with their capacity kept.
/// </summary>
public abstract class ScratchPool<TPool, TCollection> : PoolInterface
    where TPool : ScratchPool<TPool, TCollection>, new()
{
    static TPool? _instance;

    readonly ObjectPool<TCollection> s_ListPool;

    protected ScratchPool(Action<TCollection> empty) => s_ListPool = new(null, empty);

    static TPool Default
    {
        get
        {
            if (_instance != null) return _instance;
            _instance = new TPool();
            PoolManager.AddPool(_instance);
            return _instance;
        }
    }

    public static TCollection Get() => Default.s_ListPool.Get();

    public static void Release(TCollection toRelease) => Default.s_ListPool.Release(toRelease);

    public void Clear() => s_ListPool.Clear();

    internal static int IdleCount => Default.s_ListPool.countInactive;

    internal static PoolInterface Registered => Default;
}
