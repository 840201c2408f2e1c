using System.Numerics;

namespace Glimvex.Match;

/// <summary>The map pages' state and the world-to-map transform.</summary>
// TODO: owned by maps: the map state, the dots and the per-map transform; this keeps only the liner's transform.
public sealed class MiniMapMgr : Core.SingletonForGlimvex<MiniMapMgr>
{
    // The liner's picture shows +x on the left and -z at the top, 80 m by 40 m.
    const float MapWidthMetres = 80f;
    const float MapDepthMetres = 40f;

    MiniMapMgr()
    {
    }

    /// <summary>A world position as a position on the main map picture of the given size, from its centre.</summary>
    public static Vector2 ConvertWorldPosToMainMapPos(Vector3 world, Vector2 mapSize) =>
        new(mapSize.X * world.X / -MapWidthMetres, mapSize.Y * world.Z / -MapDepthMetres);
}
