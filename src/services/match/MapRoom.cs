namespace Glimvex.Services.Match;

/// <summary>A named room of the ship, as a rectangle of the deck.</summary>
public sealed record MapRoom(int Id, string Name, float MinX, float MinZ, float MaxX, float MaxZ)
{
    public MapPoint Centre => new((MinX + MaxX) / 2, (MinZ + MaxZ) / 2);

    public bool Contains(MapPoint p) => p.X >= MinX && p.X <= MaxX && p.Z >= MinZ && p.Z <= MaxZ;
}
