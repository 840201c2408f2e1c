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

    /// <summary>
    /// Cells the walk check takes for walls besides the grid's own: doorways shut long enough that nobody who slipped
    /// through as they closed is still in them; null adds none.
    /// </summary>
    public Func<int, int, bool>? Walled { get; set; }

    public MapGrid Grid => grid;

    bool Passable(int c, int r) => Open(c, r, Blocked);

    bool Open(int c, int r, Func<int, int, bool>? closed) => grid.IsWalkable(c, r) && (closed is null || !closed(c, r));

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
        Explore(sc, sr, gc, gr, float.PositiveInfinity, Blocked) ? Trace(grid.Index(gc, gr)) : [];

    /// <summary>
    /// A* from one cell to another over the eight neighbours, no corner cut, giving up past <paramref name="limit"/>
    /// cells of walk over walkable cells that <paramref name="closed"/> does not close; on success <see cref="from"/>
    /// leads back from the goal.
    /// </summary>
    bool Explore(int sc, int sr, int gc, int gr, float limit, Func<int, int, bool>? closed)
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
                    if (!Open(nc, nr, closed))
                        continue;
                    if (dc != 0 && dr != 0 && (!Open(c + dc, r, closed) || !Open(c, r + dr, closed)))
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
        var ray = new CellRay(grid, a, b);
        while (ray.Guard-- > 0)
        {
            if (!Passable(ray.C, ray.R))
                return false;
            if (ray.C == ray.EndC && ray.R == ray.EndR)
                return true;
            if (Math.Abs(ray.MaxC - ray.MaxR) < 1e-6f)
            {
                // Through a corner exactly: both neighbours must be open, as for a diagonal step.
                if (!Passable(ray.C + ray.StepC, ray.R) || !Passable(ray.C, ray.R + ray.StepR))
                    return false;
                ray.C += ray.StepC;
                ray.R += ray.StepR;
                ray.MaxC += ray.DeltaC;
                ray.MaxR += ray.DeltaR;
            }
            else if (ray.MaxC < ray.MaxR)
            {
                ray.C += ray.StepC;
                ray.MaxC += ray.DeltaC;
            }
            else
            {
                ray.R += ray.StepR;
                ray.MaxR += ray.DeltaR;
            }
        }

        return Passable(ray.EndC, ray.EndR);
    }

    /// <summary>
    /// Whether a stride from a to b stays on walkable cells that <see cref="Walled"/> leaves open, but for its ends: a
    /// body brushing a wall stands on cells the coarse grid calls blocked, so blocked cells are let pass before the
    /// stride first reaches a walkable cell and after it last leaves one, each run no longer than
    /// <paramref name="brushMetres"/>. A stride on no walkable cell at all is not clear.
    /// </summary>
    public bool IsClearStride(MapPoint a, MapPoint b, float brushMetres)
    {
        var length = a.DistanceTo(b);
        var ray = new CellRay(grid, a, b);
        var reachedWalkable = false;
        // Where the run of blocked cells since the stride last left a walkable cell began, as a fraction of it; -1 off a run.
        var blockedFrom = -1f;
        var entered = 0f;
        while (ray.Guard-- > 0)
        {
            var last = ray.C == ray.EndC && ray.R == ray.EndR;
            var left = last ? 1f : Math.Min(1f, Math.Min(ray.MaxC, ray.MaxR));
            if (Open(ray.C, ray.R, Walled))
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
            if (ray.MaxC <= ray.MaxR)
            {
                ray.C += ray.StepC;
                ray.MaxC += ray.DeltaC;
            }
            else
            {
                ray.R += ray.StepR;
                ray.MaxR += ray.DeltaR;
            }
        }

        return false;
    }

    /// <summary>
    /// Whether a walk on walkable cells that <see cref="Walled"/> leaves open leads from a to b in at most
    /// <paramref name="maxMetres"/>, counting the steps from a onto its nearest such cell and from b's off it.
    /// The search is A* cut off at that length; it allocates nothing once its queue has grown.
    /// </summary>
    public bool HasWalkWithin(MapPoint a, MapPoint b, float maxMetres)
    {
        // A point inside a shut doorway belongs to the side whose floor is nearest, as a point inside a wall does.
        var (sc, sr) = grid.NearestWalkable(a, Walled);
        var (gc, gr) = grid.NearestWalkable(b, Walled);
        var ends = a.DistanceTo(grid.CentreOf(sc, sr)) + b.DistanceTo(grid.CentreOf(gc, gr));
        var limit = (maxMetres - ends) / grid.CellSize;
        if (limit < Heuristic(sc, sr, gc, gr))
            return false;
        return Explore(sc, sr, gc, gr, limit, Walled);
    }

    /// <summary>A walk along a segment's line over the cells it touches, one cell at a time.</summary>
    struct CellRay
    {
        public int C;
        public int R;
        public float MaxC;
        public float MaxR;

        /// <summary>Steps left before the walk must have reached the end cell.</summary>
        public int Guard;
        public readonly int EndC;
        public readonly int EndR;
        public readonly int StepC;
        public readonly int StepR;
        public readonly float DeltaC;
        public readonly float DeltaR;

        public CellRay(MapGrid grid, MapPoint a, MapPoint b)
        {
            var size = grid.CellSize;
            var x = (a.X - grid.OriginX) / size;
            var z = (a.Z - grid.OriginZ) / size;
            var dx = (b.X - grid.OriginX) / size - x;
            var dz = (b.Z - grid.OriginZ) / size - z;
            C = (int)MathF.Floor(x);
            R = (int)MathF.Floor(z);
            (EndC, EndR) = grid.CellOf(b);
            StepC = Math.Sign(dx);
            StepR = Math.Sign(dz);
            DeltaC = dx == 0 ? float.MaxValue : Math.Abs(1 / dx);
            DeltaR = dz == 0 ? float.MaxValue : Math.Abs(1 / dz);
            MaxC = dx == 0 ? float.MaxValue : (StepC > 0 ? C + 1 - x : x - C) * DeltaC;
            MaxR = dz == 0 ? float.MaxValue : (StepR > 0 ? R + 1 - z : z - R) * DeltaR;
            Guard = Math.Abs(EndC - C) + Math.Abs(EndR - R) + 2;
        }
    }

    /// <summary>Whether one can see from a to b: walls are the cells nobody can walk on.</summary>
    public bool CanSee(MapPoint a, MapPoint b) => IsClearWalk(a, b);
}
