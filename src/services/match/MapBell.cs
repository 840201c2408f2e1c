namespace Glimvex.Services.Match;

/// <summary>
/// The emergency bell: the spot in front of it where a player stands to ring it, and the top of the table it stands
/// on, from whose every edge it may be rung.
/// </summary>
public sealed record MapBell(MapPoint Stand, float MinX, float MinZ, float MaxX, float MaxZ)
{
    /// <summary>How far <paramref name="p"/> is from the nearest edge of the bell's table; 0 over it.</summary>
    public float DistanceToTable(MapPoint p)
    {
        var dx = Math.Max(0, Math.Max(MinX - p.X, p.X - MaxX));
        var dz = Math.Max(0, Math.Max(MinZ - p.Z, p.Z - MaxZ));
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
