/*
 * Measures straight-line distance on the deck; comparing DistanceSquared with a squared limit, as
 * MapGrid does, saves the root.
 */
namespace Glimvex.Services.Match;

/// <summary>A point on the deck, metres.</summary>
public readonly record struct MapPoint(float X, float Z)
{
    public float DistanceTo(MapPoint other) => MathF.Sqrt(DistanceSquared(other));

    public float DistanceSquared(MapPoint other)
    {
        var dx = X - other.X;
        var dz = Z - other.Z;
        return dx * dx + dz * dz;
    }
}
