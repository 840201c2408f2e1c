namespace Glimvex.Services.Match;

/// <summary>
/// Paths and sight lines on the deck's grid: A* over the eight neighbours of a cell (no corner cutting), then
/// the path is pulled straight wherever a straight walk stays on walkable cells.
/// </summary>
public sealed class GridPaths
{
    const float Straight = 1f;
    const float Diagonal = 1.41421356f;

    readonly MapGrid grid;
    readonly float[] cost;
    readonly int[] from;
    readonly int[] visit;
    readonly PriorityQueue<int, float> open = new();
    int generation;

    public GridPaths(MapGrid grid)
    {
        this.grid = grid;
        cost = new float[grid.Columns * grid.Rows];
        from = new int[cost.Length];
        visit = new int[cost.Length];
    }

    /// <summary>Cells that are closed for now, such as shut doorways; null blocks nothing.</summary>
    public Func<int, int, bool>? Blocked { get; set; }

    public MapGrid Grid => grid;

    bool Passable(int c, int r) => grid.IsWalkable(c, r) && (Blocked is null || !Blocked(c, r));

    /// <summary>The walk from <paramref name="start"/> to <paramref name="goal"/>, ending at the goal; empty when there is none.</summary>
    public List<MapPoint> Find(MapPoint start, MapPoint goal)
    {
        var (sc, sr) = grid.NearestWalkable(start);
        var (gc, gr) = grid.NearestWalkable(goal);
        var cells = Search(sc, sr, gc, gr);
        if (cells.Count == 0)
            return [];

        var path = new List<MapPoint>();
        var anchor = start;
        for (var i = 1; i < cells.Count; i++)
        {
            var next = grid.CentreOf(cells[i] % grid.Columns, cells[i] / grid.Columns);
            if (i + 1 < cells.Count)
            {
                var after = grid.CentreOf(cells[i + 1] % grid.Columns, cells[i + 1] / grid.Columns);
                if (IsClearWalk(anchor, after))
                    continue;
            }

            path.Add(next);
            anchor = next;
        }

        if (grid.IsWalkable(goal) && (path.Count == 0 || IsClearWalk(path[^1], goal)))
            path.Add(goal);
        else if (path.Count == 0)
            path.Add(grid.CentreOf(gc, gr));
        return path;
    }

    List<int> Search(int sc, int sr, int gc, int gr) =>
        Explore(sc, sr, gc, gr, float.PositiveInfinity, mindDoors: true) ? Trace(grid.Index(gc, gr)) : [];

    /// <summary>
    /// A* from one cell to another over the eight neighbours, no corner cut, giving up past <paramref name="limit"/>
    /// cells of walk; on success <see cref="from"/> leads back from the goal. Closed doors count only when minded.
    /// </summary>
    bool Explore(int sc, int sr, int gc, int gr, float limit, bool mindDoors)
    {
        generation++;
        open.Clear();
        var start = grid.Index(sc, sr);
        var goal = grid.Index(gc, gr);
        cost[start] = 0;
        from[start] = -1;
        visit[start] = generation;
        open.Enqueue(start, Heuristic(sc, sr, gc, gr));
        while (open.TryDequeue(out var cell, out var estimate))
        {
            if (cell == goal)
                return true;
            if (estimate > limit)
                return false;
            var c = cell % grid.Columns;
            var r = cell / grid.Columns;
            for (var dc = -1; dc <= 1; dc++)
            {
                for (var dr = -1; dr <= 1; dr++)
                {
                    if (dc == 0 && dr == 0)
                        continue;
                    var nc = c + dc;
                    var nr = r + dr;
                    if (!Open(nc, nr, mindDoors))
                        continue;
                    if (dc != 0 && dr != 0 && (!Open(c + dc, r, mindDoors) || !Open(c, r + dr, mindDoors)))
                        continue;
                    var next = grid.Index(nc, nr);
                    var through = cost[cell] + (dc != 0 && dr != 0 ? Diagonal : Straight);
                    if (visit[next] == generation && cost[next] <= through)
                        continue;
                    var guess = through + Heuristic(nc, nr, gc, gr);
                    if (guess > limit)
                        continue;
                    visit[next] = generation;
                    cost[next] = through;
                    from[next] = cell;
                    open.Enqueue(next, guess);
                }
            }
        }

        return false;
    }

    bool Open(int c, int r, bool mindDoors) => mindDoors ? Passable(c, r) : grid.IsWalkable(c, r);

    List<int> Trace(int goal)
    {
        var cells = new List<int>();
        for (var cell = goal; cell >= 0; cell = from[cell])
            cells.Add(cell);
        cells.Reverse();
        return cells;
    }

    static float Heuristic(int c, int r, int gc, int gr)
    {
        var dx = Math.Abs(c - gc);
        var dy = Math.Abs(r - gr);
        return Math.Max(dx, dy) + (Diagonal - 1) * Math.Min(dx, dy);
    }

    /// <summary>Whether a straight walk from a to b crosses only open cells: every cell the segment touches is checked.</summary>
    public bool IsClearWalk(MapPoint a, MapPoint b)
    {
        var size = grid.CellSize;
        var x = (a.X - grid.OriginX) / size;
        var z = (a.Z - grid.OriginZ) / size;
        var dx = (b.X - grid.OriginX) / size - x;
        var dz = (b.Z - grid.OriginZ) / size - z;
        var c = (int)MathF.Floor(x);
        var r = (int)MathF.Floor(z);
        var (endC, endR) = grid.CellOf(b);
        var stepC = Math.Sign(dx);
        var stepR = Math.Sign(dz);
        var tDeltaC = dx == 0 ? float.MaxValue : Math.Abs(1 / dx);
        var tDeltaR = dz == 0 ? float.MaxValue : Math.Abs(1 / dz);
        var tMaxC = dx == 0 ? float.MaxValue : (stepC > 0 ? c + 1 - x : x - c) * tDeltaC;
        var tMaxR = dz == 0 ? float.MaxValue : (stepR > 0 ? r + 1 - z : z - r) * tDeltaR;
        var guard = Math.Abs(endC - c) + Math.Abs(endR - r) + 2;
        while (guard-- > 0)
        {
            if (!Passable(c, r))
                return false;
            if (c == endC && r == endR)
                return true;
            if (Math.Abs(tMaxC - tMaxR) < 1e-6f)
            {
                // Through a corner exactly: both neighbours must be open, as for a diagonal step.
                if (!Passable(c + stepC, r) || !Passable(c, r + stepR))
                    return false;
                c += stepC;
                r += stepR;
                tMaxC += tDeltaC;
                tMaxR += tDeltaR;
            }
            else if (tMaxC < tMaxR)
            {
                c += stepC;
                tMaxC += tDeltaC;
            }
            else
            {
                r += stepR;
                tMaxR += tDeltaR;
            }
        }

        return Passable(endC, endR);
    }

    /// <summary>
    /// Whether a stride from a to b stays on walkable cells, closed doors not minded, but for its ends: a body
    /// brushing a wall stands on cells the coarse grid calls blocked, so blocked cells are let pass before the
    /// stride first reaches a walkable cell and after it last leaves one, each run no longer than
    /// <paramref name="brushMetres"/>. A stride on no walkable cell at all is not clear.
    /// </summary>
    public bool IsClearStride(MapPoint a, MapPoint b, float brushMetres)
    {
        var size = grid.CellSize;
        var x = (a.X - grid.OriginX) / size;
        var z = (a.Z - grid.OriginZ) / size;
        var dx = (b.X - grid.OriginX) / size - x;
        var dz = (b.Z - grid.OriginZ) / size - z;
        var length = a.DistanceTo(b);
        var c = (int)MathF.Floor(x);
        var r = (int)MathF.Floor(z);
        var (endC, endR) = grid.CellOf(b);
        var stepC = Math.Sign(dx);
        var stepR = Math.Sign(dz);
        var tDeltaC = dx == 0 ? float.MaxValue : Math.Abs(1 / dx);
        var tDeltaR = dz == 0 ? float.MaxValue : Math.Abs(1 / dz);
        var tMaxC = dx == 0 ? float.MaxValue : (stepC > 0 ? c + 1 - x : x - c) * tDeltaC;
        var tMaxR = dz == 0 ? float.MaxValue : (stepR > 0 ? r + 1 - z : z - r) * tDeltaR;
        var reachedWalkable = false;
        // Where the run of blocked cells since the stride last left a walkable cell began, as a fraction of it; -1 off a run.
        var blockedFrom = -1f;
        var entered = 0f;
        var guard = Math.Abs(endC - c) + Math.Abs(endR - r) + 2;
        while (guard-- > 0)
        {
            var last = c == endC && r == endR;
            var left = last ? 1f : Math.Min(1f, Math.Min(tMaxC, tMaxR));
            if (grid.IsWalkable(c, r))
            {
                // Blocked cells between two walkable ones are a wall crossed, however thin.
                if (blockedFrom >= 0)
                    return false;
                reachedWalkable = true;
            }
            else if (!reachedWalkable)
            {
                if (left * length > brushMetres)
                    return false;
            }
            else if (blockedFrom < 0)
            {
                blockedFrom = entered;
            }

            if (last)
                return reachedWalkable && (blockedFrom < 0 || (1 - blockedFrom) * length <= brushMetres);
            entered = left;
            // Through a corner exactly, the side cell is stepped on too, as no walk cuts a corner.
            if (tMaxC <= tMaxR)
            {
                c += stepC;
                tMaxC += tDeltaC;
            }
            else
            {
                r += stepR;
                tMaxR += tDeltaR;
            }
        }

        return false;
    }

    /// <summary>
    /// Whether a walk on walkable cells, closed doors not minded, leads from a to b in at most
    /// <paramref name="maxMetres"/>, counting the steps from a onto its nearest walkable cell and from b's off it.
    /// The search is A* cut off at that length; it allocates nothing once its queue has grown.
    /// </summary>
    public bool HasWalkWithin(MapPoint a, MapPoint b, float maxMetres)
    {
        var (sc, sr) = grid.NearestWalkable(a);
        var (gc, gr) = grid.NearestWalkable(b);
        var ends = a.DistanceTo(grid.CentreOf(sc, sr)) + b.DistanceTo(grid.CentreOf(gc, gr));
        var limit = (maxMetres - ends) / grid.CellSize;
        if (limit < Heuristic(sc, sr, gc, gr))
            return false;
        return Explore(sc, sr, gc, gr, limit, mindDoors: false);
    }

    /// <summary>Whether one can see from a to b: walls are the cells nobody can walk on.</summary>
    public bool CanSee(MapPoint a, MapPoint b) => IsClearWalk(a, b);
}
