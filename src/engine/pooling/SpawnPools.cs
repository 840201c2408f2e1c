/*
 * Maps names to enabled pools, which enter in OnEnable and leave in OnDisable, OnDestroy or before
 * a rename.
 */
namespace Glimvex.Engine;

/// <summary>The live spawn pools by name.</summary>
public static class SpawnPools
{
    static readonly Dictionary<string, SpawnPool> pools = new(StringComparer.Ordinal);

    public static bool TryGet(string name, out SpawnPool pool)
    {
        if (pools.TryGetValue(name, out var p) && p != null)
        {
            pool = p;
            return true;
        }
        pool = null!;
        return false;
    }

    public static SpawnPool? Get(string name) => TryGet(name, out var p) ? p : null;

    /// <summary>Creates a pool with its own root object.</summary>
    public static SpawnPool Create(string name)
    {
        var pool = new SceneObject(name).AddComponent<SpawnPool>();
        // Register skips the empty name a pool starts with, so this assignment is what enters it
        // in the map.
        pool.PoolName = name;
        return pool;
    }

    /// <summary>Destroys every pool with everything it holds.</summary>
    public static void DestroyAll()
    {
        // Walks a copy, as a destroyed pool's OnDestroy removes its entry.
        foreach (var pool in pools.Values.ToArray())
            if (pool != null) EngineObject.Destroy(pool.SceneObject);
        pools.Clear();
    }

    internal static void Register(SpawnPool pool)
    {
        if (pool.PoolName.Length > 0) pools[pool.PoolName] = pool;
    }

    internal static void Unregister(SpawnPool pool)
    {
        // A pool whose name a later one took must not remove that later entry.
        if (pools.TryGetValue(pool.PoolName, out var p) && ReferenceEquals(p, pool)) pools.Remove(pool.PoolName);
    }
}
