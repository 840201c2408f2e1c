namespace Glimvex.Content.Ship;

/// <summary>
/// The plan rasterised in quarter-metre cells: which room or corridor each cell lies in, where the walls stand
/// (half a metre thick, centred on the borders between spaces, with the doorways left open), and which cells a
/// character can stand on. Walls, the walkable grid and the map picture all come from here, so they agree.
/// A walkable cell keeps a passenger's body clear of every wall, machine and piece of furniture, so that a walk
/// planned on the grid never runs a body into a doorpost or a corner it cannot pass.
/// </summary>
public sealed class ShipGrid
{
    public const float CellSize = 0.25f;
    public const float WallThickness = 0.5f;

    /// <summary>The radius of a passenger's body in metres, which a walk keeps between its centre and anything solid.</summary>
    public const float BodyClearance = 0.3f;

    /// <summary>The label of every corridor cell: corridors join without walls.</summary>
    public const int CorridorLabel = 1000;
    public const int Outside = -1;

    readonly int[] labels;
    readonly bool[] wall;
    readonly bool[] blocked;
    readonly bool[] crowded;

    public ShipGrid()
    {
        Columns = (int)MathF.Round(ShipPlan.Hull.Width / CellSize);
        Rows = (int)MathF.Round(ShipPlan.Hull.Depth / CellSize);
        labels = new int[Columns * Rows];
        wall = new bool[Columns * Rows];
        blocked = new bool[Columns * Rows];
        crowded = new bool[Columns * Rows];
        for (var j = 0; j < Rows; j++)
            for (var i = 0; i < Columns; i++)
                labels[j * Columns + i] = LabelAt(CellX(i), CellZ(j));
        Walls = FindWalls();
        foreach (var w in Walls)
        {
            Mark(wall, w.Box);
            Mark(crowded, Grow(w.Box, BodyClearance));
        }
        foreach (var room in ShipPlan.Rooms)
            foreach (var f in room.Furniture)
                if (f.Solid)
                {
                    Mark(blocked, ShipProps.Footprint(f));
                    Mark(crowded, Grow(ShipProps.Footprint(f), BodyClearance));
                }
        foreach (var machine in ShipPlan.Machines)
        {
            Mark(blocked, ShipProps.MachineFootprint(machine));
            Mark(crowded, Grow(ShipProps.MachineFootprint(machine), BodyClearance));
        }
        Mark(blocked, ShipPlan.Pool);
        Mark(crowded, Grow(ShipPlan.Pool, BodyClearance));
    }

    public int Columns { get; }

    public int Rows { get; }

    /// <summary>The wall runs, merged along each border.</summary>
    public IReadOnlyList<WallRun> Walls { get; }

    public float CellX(int i) => ShipPlan.Hull.MinX + (i + 0.5f) * CellSize;

    public float CellZ(int j) => ShipPlan.Hull.MinZ + (j + 0.5f) * CellSize;

    public int Label(int i, int j) => i < 0 || j < 0 || i >= Columns || j >= Rows ? Outside : labels[j * Columns + i];

    public bool IsWall(int i, int j) => wall[j * Columns + i];

    /// <summary>Whether a passenger's centre may be planned onto the cell: open floor with room for the body round it.</summary>
    public bool IsWalkable(int i, int j) => IsFloor(i, j) && !crowded[j * Columns + i];

    /// <summary>Whether the cell is open floor: inside a space, off the walls, furniture and water.</summary>
    public bool IsFloor(int i, int j) =>
        i >= 0 && j >= 0 && i < Columns && j < Rows && labels[j * Columns + i] != Outside && !wall[j * Columns + i] && !blocked[j * Columns + i];

    public bool IsFloor(float x, float z)
    {
        var (i, j) = CellOf(x, z);
        return IsFloor(i, j);
    }

    public (int I, int J) CellOf(float x, float z) =>
        ((int)MathF.Floor((x - ShipPlan.Hull.MinX) / CellSize), (int)MathF.Floor((z - ShipPlan.Hull.MinZ) / CellSize));

    public bool IsWalkable(float x, float z)
    {
        var (i, j) = CellOf(x, z);
        return IsWalkable(i, j);
    }

    /// <summary>Cells reachable on foot from (x, z), moving between side-by-side walkable cells.</summary>
    public bool[] Reachable(float x, float z)
    {
        var seen = new bool[Columns * Rows];
        var (si, sj) = CellOf(x, z);
        if (!IsWalkable(si, sj)) return seen;
        var queue = new Queue<(int, int)>();
        queue.Enqueue((si, sj));
        seen[sj * Columns + si] = true;
        ReadOnlySpan<(int, int)> steps = [(1, 0), (-1, 0), (0, 1), (0, -1)];
        while (queue.Count > 0)
        {
            var (i, j) = queue.Dequeue();
            foreach (var (di, dj) in steps)
            {
                int ni = i + di, nj = j + dj;
                if (!IsWalkable(ni, nj) || seen[nj * Columns + ni]) continue;
                seen[nj * Columns + ni] = true;
                queue.Enqueue((ni, nj));
            }
        }
        return seen;
    }

    static int LabelAt(float x, float z)
    {
        foreach (var r in ShipPlan.Rooms)
            if (r.Area.Contains(x, z)) return r.Id;
        foreach (var c in ShipPlan.Corridors)
            if (c.Area.Contains(x, z)) return CorridorLabel;
        return Outside;
    }

    /// <summary>Borders between cells of different spaces, less the doorways, merged into straight runs.</summary>
    List<WallRun> FindWalls()
    {
        var runs = new List<WallRun>();
        // Borders across z (walls running along x), at the line between rows j - 1 and j.
        for (var j = 0; j <= Rows; j++)
        {
            var z = ShipPlan.Hull.MinZ + j * CellSize;
            var start = -1;
            for (var i = 0; i <= Columns; i++)
            {
                var isWall = i < Columns && Borders(Label(i, j - 1), Label(i, j)) && !InDoorway(CellX(i), z, alongX: true);
                if (isWall && start < 0) start = i;
                if (!isWall && start >= 0)
                {
                    runs.Add(new WallRun(ShipPlan.Hull.MinX + start * CellSize, z, ShipPlan.Hull.MinX + i * CellSize, z));
                    start = -1;
                }
            }
        }
        // Borders across x (walls running along z).
        for (var i = 0; i <= Columns; i++)
        {
            var x = ShipPlan.Hull.MinX + i * CellSize;
            var start = -1;
            for (var j = 0; j <= Rows; j++)
            {
                var isWall = j < Rows && Borders(Label(i - 1, j), Label(i, j)) && !InDoorway(x, CellZ(j), alongX: false);
                if (isWall && start < 0) start = j;
                if (!isWall && start >= 0)
                {
                    runs.Add(new WallRun(x, ShipPlan.Hull.MinZ + start * CellSize, x, ShipPlan.Hull.MinZ + j * CellSize));
                    start = -1;
                }
            }
        }
        return runs;
    }

    static bool Borders(int a, int b) => a != b && (a != Outside || b != Outside);

    /// <summary>Whether the border piece at (x, z) lies in a doorway on a wall running along x (or along z).</summary>
    public static bool InDoorway(float x, float z, bool alongX)
    {
        foreach (var d in ShipPlan.Doorways)
        {
            var along = alongX ? MathF.Abs(x - d.X) : MathF.Abs(z - d.Z);
            var across = alongX ? MathF.Abs(z - d.Z) : MathF.Abs(x - d.X);
            if (across < CellSize / 2 && along < d.Width / 2) return true;
        }
        return false;
    }

    static PlanRect Grow(PlanRect r, float by) => new(r.MinX - by, r.MinZ - by, r.MaxX + by, r.MaxZ + by);

    void Mark(bool[] cells, PlanRect r)
    {
        for (var j = 0; j < Rows; j++)
        {
            var z = CellZ(j);
            if (z < r.MinZ || z > r.MaxZ) continue;
            for (var i = 0; i < Columns; i++)
            {
                var x = CellX(i);
                if (x >= r.MinX && x <= r.MaxX) cells[j * Columns + i] = true;
            }
        }
    }
}
