namespace Glimvex.Core;

/// <summary>
/// What the scratch collection pools share: one pool of each kind, registered with the pool registry on first use,
/// handing out collections that come back emptied, with their capacity kept.
/// </summary>
public abstract class ScratchPool<TPool, TCollection> : PoolInterface
    where TPool : ScratchPool<TPool, TCollection>, new()
{
    static TPool? _instance;

    readonly ObjectPool<TCollection> idle;

    protected ScratchPool(Action<TCollection> empty) => idle = new(null, empty);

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

    public static TCollection Get() => Default.idle.Get();

    public static void Release(TCollection toRelease) => Default.idle.Release(toRelease);

    public void Clear() => idle.Clear();

    internal static int IdleCount => Default.idle.countInactive;

    internal static PoolInterface Registered => Default;
}
