namespace Glimvex.Core;

/// <summary>The registry of the collection pools, so that leaving a game or low memory can empty them all.</summary>
public static class PoolManager
{
    static readonly List<PoolInterface> pools = [];

    public static void AddPool(PoolInterface pool) => pools.Add(pool);

    public static void ClearAll()
    {
        foreach (var pool in pools) pool.Clear();
    }

    internal static int Count => pools.Count;

    internal static bool Contains(PoolInterface pool) => pools.Contains(pool);
}
