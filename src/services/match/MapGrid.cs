/*
 * Divides the deck into square cells, held as one flat row-major array of flags, and tells where
 * one can walk. Positions in metres become cells through CellOf and go back through CentreOf, and
 * the flags are read only after a bounds check. Both searches start at the cell under a point, one
 * limited by distance, the other widening ring by ring.
 */
namespace Glimvex.Services.Match;

/// <summary>The walkable cells of the deck; row r is z = originZ + (r + 0.5) × cellSize.</summary>
public sealed class MapGrid
{
    readonly bool[] walkable;

    public MapGrid(float cellSize, float originX, float originZ, int columns, int rows, bool[] walkable)
    {
        if (walkable.Length != columns * rows)
            throw new ArgumentException($"The grid has {walkable.Length} cells, not {columns} × {rows}.", nameof(walkable));
        CellSize = cellSize;
        OriginX = originX;
        OriginZ = originZ;
        Columns = columns;
        Rows = rows;
        // Kept by reference, not copied, so a later write to the caller's array changes the grid.
        this.walkable = walkable;
    }

    public float CellSize { get; }
    public float OriginX { get; }
    public float OriginZ { get; }
    public int Columns { get; }
    public int Rows { get; }

    public bool InBounds(int column, int row) => column >= 0 && row >= 0 && column < Columns && row < Rows;

    public bool IsWalkable(int column, int row) => InBounds(column, row) && walkable[row * Columns + column];

    public bool IsWalkable(MapPoint p)
    {
        var (c, r) = CellOf(p);
        return IsWalkable(c, r);
    }

    /// <summary>
    /// Floor keeps points before the origin off the grid: with 0.5 m cells, 0.2 m before it gives
    /// -1, where a bare cast would give 0.
    /// </summary>
    public (int Column, int Row) CellOf(MapPoint p) =>
        ((int)MathF.Floor((p.X - OriginX) / CellSize), (int)MathF.Floor((p.Z - OriginZ) / CellSize));

    public MapPoint CentreOf(int column, int row) =>
        new(OriginX + (column + 0.5f) * CellSize, OriginZ + (row + 0.5f) * CellSize);

    /// <summary>
    /// Checks no bounds: a column past the edge lands in the next row, so test InBounds first.
    /// </summary>
    public int Index(int column, int row) => row * Columns + column;

    /// <summary>Whether a walkable cell's centre lies within <paramref name="metres"/> of <paramref name="p"/>; only the cells that near are looked at.</summary>
    public bool HasWalkableNear(MapPoint p, float metres)
    {
        var (c, r) = CellOf(p);
        // For 1.2 m and 0.5 m cells this is 3 + 1 = 4 cells each way.
        var reach = (int)MathF.Ceiling(metres / CellSize) + 1;
        if (c < -reach || r < -reach || c >= Columns + reach || r >= Rows + reach)
            return false;
        var limit = metres * metres;
        for (var dr = -reach; dr <= reach; dr++)
        {
            for (var dc = -reach; dc <= reach; dc++)
            {
                if (IsWalkable(c + dc, r + dr) && CentreOf(c + dc, r + dr).DistanceSquared(p) <= limit)
                    return true;
            }
        }

        return false;
    }

    /// <summary>The walkable cell nearest to <paramref name="p"/>, searched in growing squares.</summary>
    public (int Column, int Row) NearestWalkable(MapPoint p) => NearestWalkable(p, null);

    /// <summary>The walkable cell nearest to <paramref name="p"/> that <paramref name="closed"/> does not close, searched in growing squares.</summary>
    public (int Column, int Row) NearestWalkable(MapPoint p, Func<int, int, bool>? closed)
    {
        var (c, r) = CellOf(p);
        if (IsOpen(c, r, closed))
            return (c, r);
        for (var radius = 1; radius < Math.Max(Columns, Rows); radius++)
        {
            for (var dc = -radius; dc <= radius; dc++)
            {
                for (var dr = -radius; dr <= radius; dr++)
                {
                    // Skips the inside of the square, searched at smaller radii; within a ring the
                    // lowest column, then row, wins.
                    if (Math.Abs(dc) != radius && Math.Abs(dr) != radius)
                        continue;
                    if (IsOpen(c + dc, r + dr, closed))
                        return (c + dc, r + dr);
                }
            }
        }

        throw new InvalidOperationException("The map has no walkable cell.");
    }

    /// <summary>
    /// Asks closed only about cells on the grid, so it may index per-cell arrays unchecked.
    /// </summary>
    bool IsOpen(int column, int row, Func<int, int, bool>? closed) => IsWalkable(column, row) && (closed is null || !closed(column, row));
}
