namespace Glimvex.Content.Ship;

/// <summary>An axis-aligned rectangle on the deck, in metres: x across the ship, z along its width.</summary>
public readonly record struct PlanRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;

    public float Depth => MaxZ - MinZ;

    public Vector2 Centre => new((MinX + MaxX) / 2, (MinZ + MaxZ) / 2);

    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;

    public bool Overlaps(PlanRect o) => MinX < o.MaxX && o.MinX < MaxX && MinZ < o.MaxZ && o.MinZ < MaxZ;

    public bool Inside(PlanRect o) => MinX >= o.MinX && MaxX <= o.MaxX && MinZ >= o.MinZ && MaxZ <= o.MaxZ;
}
