namespace Glimvex.Island.ServerMap;

/// <summary>
/// A grid over a scene: which cells are walkable (<see cref="tile"/>) and the value each carries (<see cref="data"/>),
/// both <see cref="height"/> rows of <see cref="width"/> values; the cell at column x and row y is [y][x].
/// </summary>
[Glimvex.Scripting.ScriptFullNameOnly]
public sealed class ServerTileMapData
{
    public int[][]? tile;
    public int[][]? data;
    public int width;
    public int height;
    public double tileSize;

    /// <summary>Sets the size and makes both grids, every cell 0.</summary>
    public void Init(int w, int h, float tSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(w);
        ArgumentOutOfRangeException.ThrowIfNegative(h);
        width = w;
        height = h;
        tileSize = tSize;
        tile = Grid(w, h);
        data = Grid(w, h);
    }

    static int[][] Grid(int w, int h)
    {
        var rows = new int[h][];
        for (var r = 0; r < h; r++) rows[r] = new int[w];
        return rows;
    }

    public void SetTileValue(int x, int y, int value) => Cell(tile, x, y) = value;

    public void SetData(int x, int y, int value) => Cell(data, x, y) = value;

    ref int Cell(int[][]? grid, int x, int y)
    {
        if (grid == null) throw new InvalidOperationException("The tile map has no grid yet: Init it first.");
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
            throw new ArgumentOutOfRangeException(nameof(x), $"The cell ({x}, {y}) lies outside the {width} × {height} tile map.");
        return ref grid[y][x];
    }
}
