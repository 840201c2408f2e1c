using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// Queries against the colliders of the current world (rays, swept shapes, overlaps), the layer collision
/// matrix and the global settings. The <c>NonAlloc</c> forms write into the caller's array and allocate nothing.
/// </summary>
public static partial class Physics
{
    /// <summary>Every layer but "Ignore Raycast" (layer 2): what queries look at by default.</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    public const int IgnoreRaycastLayer = 1 << 2;

    public const int AllLayers = -1;

    const float Infinity = float.PositiveInfinity;

    internal static PhysicsSpace Space => PhysicsSpace.Current;

    /// <summary>The pull on bodies that use gravity, in metres per second squared.</summary>
    public static Vector3 Gravity
    {
        get => Space.Gravity;
        set => Space.Gravity = value;
    }

    /// <summary>Whether queries hit triggers when they leave it to the global setting; true at start.</summary>
    public static bool QueriesHitTriggers
    {
        get => Space.QueriesHitTriggers;
        set => Space.QueriesHitTriggers = value;
    }

    /// <summary>Makes colliders on the two layers pass through each other and hear nothing of each other.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        Space.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => Space.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>The layers that collide with <paramref name="layer"/>.</summary>
    public static int GetLayerCollisionMask(int layer) => Space.CollisionMask(layer);

    /// <summary>Brings every moved collider up to date now; queries and the fixed step do this themselves.</summary>
    public static void SyncTransforms() => Space.Sync();

    static int Copy(Span<RaycastHit> hits, RaycastHit[] results)
    {
        var n = Math.Min(hits.Length, results.Length);
        hits[..n].CopyTo(results);
        return n;
    }

    static int Copy(List<Collider> found, Collider[] results)
    {
        var n = Math.Min(found.Count, results.Length);
        for (var i = 0; i < n; i++) results[i] = found[i];
        return n;
    }
}
