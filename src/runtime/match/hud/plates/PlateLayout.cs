namespace Glimvex.Match;

/// <summary>
/// Places name plates on the screen so that each stays by its own passenger's head and none covers another. Where two
/// would cover each other the nearer passenger's wins: the farther plate takes a small nudge aside or up or down that
/// keeps the plates in the order their heads stand in; in a crowd, or beside a part of the HUD that lies over its place,
/// where no nudge is free, it stands a few rows up or down or a plate aside, tied to its place by a short line, and only
/// where even that leaves nothing free farther off, within a bound. A plate is never drawn on another, on the HUD or
/// smaller. It is not drawn only while its passenger is not seen: its head off the screen, or its whole figure behind a
/// part of the HUD (a page, the map corner, a panel). The player's own plate is placed first and stays on its head;
/// then the nearer passengers first, a body's among them. Works in place, allocating nothing.
/// </summary>
public static class PlateLayout
{
    /// <summary>The farthest a plate is nudged sideways, in plate widths, before it counts as moved off its head.</summary>
    public const float MostAcross = 0.4f;

    /// <summary>The gap kept between two plates a row apart, as a share of a plate's height.</summary>
    public const float RowGap = 0.1f;

    /// <summary>The most a plate is nudged up or down, in rows of its own height, before it counts as moved off its head.</summary>
    public const float MostRows = 0.5f;

    /// <summary>How far a plate of a crowd, or one whose place the HUD covers, may stand from its place: in plate widths aside and in rows up or down.</summary>
    public const float CrowdAcross = 1.2f;
    public const float CrowdRows = 3;

    /// <summary>The bound of all: where nothing nearer is free, a plate stands at most this far off its place, tied to it.</summary>
    public const float FarthestAcross = 3;
    public const float FarthestRows = 6;

    /// <summary>A passenger whose figure the HUD covers by this share or more is not seen, and its plate is not drawn.</summary>
    public const float FigureBehindHud = 0.95f;

    /// <summary>
    /// A plate's usual width in rows, with which the spots are ordered by how far they lie on the screen: a step aside
    /// of a tenth of a plate is about as far as a step up of two fifths of a row.
    /// </summary>
    internal const float UsualWidthInRows = 4;

    /// <summary>A plate risen at least this share of a row off its place, or moved this share of its width aside, is tied to it by a line.</summary>
    internal const float TiedMove = 0.5f;
    internal const float TiedAside = 0.5f;

    /// <summary>
    /// The spots a plate may take, in three rings searched in turn, nearest on the screen first within each: a nudge
    /// (to <see cref="MostAcross"/> aside and <see cref="MostRows"/> up or down, in fine steps), a crowd's place (to
    /// <see cref="CrowdAcross"/> and <see cref="CrowdRows"/>) and the farthest (to <see cref="FarthestAcross"/> and
    /// <see cref="FarthestRows"/>, in coarse steps). At one distance up comes before down and right before left.
    /// </summary>
    static readonly Ring Nudges = new(MostAcross, 0.1f, MostRows, 0.25f);
    static readonly Ring CrowdSpots = new(CrowdAcross, 0.2f, CrowdRows, 0.25f);
    static readonly Ring FarSpots = new(FarthestAcross, 0.5f, FarthestRows, 0.5f);

    /// <summary>
    /// One ring's spots, in the order they are tried, each a step aside and a step up from a home. The steps form a
    /// grid: a spot's place across depends on its step aside alone and its place up on its step up alone, so the
    /// ring also keeps its columns and rows and each spot's cell, and a search can judge a column or a row once for
    /// all the spots in it.
    /// </summary>
    sealed class Ring
    {
        /// <summary>The most columns or rows a ring has: a row's columns are judged as the bits of one mask.</summary>
        const int MostCells = 32;

        public readonly (float Across, float Up)[] Spots;
        public readonly float[] Columns;
        public readonly float[] Rows;
        public readonly (byte Column, byte Row)[] Cells;
        public readonly float Leftmost, Rightmost, Lowest, Highest;

        public Ring(float mostAcross, float acrossStep, float mostRows, float rowStep)
        {
            var spots = new List<(float Cost, int Order, float Across, float Up, int Column, int Row)>();
            var across = (int)MathF.Round(mostAcross / acrossStep);
            var rows = (int)MathF.Round(mostRows / rowStep);
            Columns = new float[2 * across + 1];
            Rows = new float[2 * rows + 1];
            if (Columns.Length > MostCells || Rows.Length > MostCells)
                throw new ArgumentException($"a ring of {Columns.Length} columns and {Rows.Length} rows has more than {MostCells} of one");
            for (var r = 0; r <= rows; r++)
                for (var vertical = 1; vertical >= (r == 0 ? 1 : -1); vertical -= 2)
                    for (var k = 0; k <= across; k++)
                        for (var side = 1; side >= (k == 0 ? 1 : -1); side -= 2)
                        {
                            var x = side * k * acrossStep;
                            var y = vertical * r * rowStep;
                            var column = across + side * k;
                            var row = rows + vertical * r;
                            Columns[column] = x;
                            Rows[row] = y;
                            var cost = MathF.Sqrt(x * UsualWidthInRows * (x * UsualWidthInRows) + y * y);
                            spots.Add((cost, spots.Count, x, y, column, row));
                        }
            spots.Sort(static (a, b) => a.Cost != b.Cost ? a.Cost.CompareTo(b.Cost) : a.Order.CompareTo(b.Order));
            Spots = new (float Across, float Up)[spots.Count];
            Cells = new (byte Column, byte Row)[spots.Count];
            for (var i = 0; i < spots.Count; i++)
            {
                Spots[i] = (spots[i].Across, spots[i].Up);
                Cells[i] = ((byte)spots[i].Column, (byte)spots[i].Row);
            }
            (Leftmost, Rightmost, Lowest, Highest) = (Columns[0], Columns[^1], Rows[0], Rows[^1]);
        }
    }

    // Plates resting edge to edge, to rounding, do not cover each other.
    const float Slack = 1e-3f;

    /// <summary>
    /// Given each plate's rectangle over its passenger's head (screen units, y up), its distance from the camera, the
    /// rectangles of each plate's passenger's face and whole figure (by the plate's index) and the HUD's parts, writes
    /// where each plate is drawn into <paramref name="spots"/>. A plate is drawn while its passenger is seen: its head on
    /// the <paramref name="screen"/> and its figure not wholly behind the HUD (with no face given, its figure, else the
    /// plate itself, stands for the head); it is then kept whole on the screen: one whose place lies above the top edge
    /// comes down beside its passenger's head, or under it, rather than onto it. The <paramref name="pinned"/> plate, the
    /// player's own, is placed first and stays on its head; no other is drawn on it. Plates with an empty rectangle are
    /// not drawn and take no room. <paramref name="order"/> and <paramref name="placed"/> are scratch of the plates' length.
    /// </summary>
    public static void Place(ReadOnlySpan<Rect> plates, ReadOnlySpan<float> depth, ReadOnlySpan<Rect> faces, ReadOnlySpan<Rect> figures,
        ReadOnlySpan<Rect> keptClear, Rect screen, int pinned, Span<PlateSpot> spots, Span<int> order, Span<Rect> placed) =>
        Place(plates, depth, faces, figures, keptClear, [], screen, pinned, spots, order, placed);

    /// <summary>
    /// As above, with the HUD's parts drawn see-through (the task list over a passenger): they hide no passenger, yet a
    /// plate keeps off them, and only where nothing off them is free within the bound does it lie over one.
    /// <paramref name="avoided"/> holds the <paramref name="keptClear"/> parts and the see-through ones together.
    /// </summary>
    public static void Place(ReadOnlySpan<Rect> plates, ReadOnlySpan<float> depth, ReadOnlySpan<Rect> faces, ReadOnlySpan<Rect> figures,
        ReadOnlySpan<Rect> keptClear, ReadOnlySpan<Rect> avoided, Rect screen, int pinned, Span<PlateSpot> spots, Span<int> order, Span<Rect> placed)
    {
        var n = plates.Length;
        for (var i = 0; i < n; i++)
        {
            order[i] = i;
            spots[i] = PlateSpot.Hidden;
        }
        SortNearestFirst(depth, order[..n], pinned);
        // The player's own figure, which another's plate keeps off where a spot off it is free.
        var ownFigure = pinned >= 0 && pinned < figures.Length && !Empty(figures[pinned]) ? figures[pinned] : default;
        var count = 0;
        for (var k = 0; k < n; k++)
        {
            var i = order[k];
            var plate = plates[i];
            if (plate.Width <= 0 || plate.Height <= 0 || !Seen(plate, i, i == pinned, faces, figures, keptClear, screen)) continue;
            Rect at;
            if (i == pinned) at = OnScreen(plate, screen);
            else if ((avoided.Length <= keptClear.Length || !Spot(plates, i, pinned, faces, ownFigure, avoided, screen, spots, order[..k], out at))
                && !Spot(plates, i, pinned, faces, ownFigure, keptClear, screen, spots, order[..k], out at)) continue;
            spots[i] = new PlateSpot(at.Center.X - plate.Center.X, at.Center.Y - plate.Center.Y, 1, 1, true, false);
            placed[count++] = at;
        }
        TieMoved(plates, spots, placed[..count]);
    }

    /// <summary>
    /// Whether the plate's passenger can be seen: its head (else its figure, else the plate's own place) on the screen,
    /// and, but for the player's own, its figure not wholly behind the HUD, as a passenger seated behind the waiting
    /// room's card is. One whose head alone the HUD covers (under a button, the map corner) is seen, and named.
    /// </summary>
    internal static bool Seen(Rect plate, int index, bool own, ReadOnlySpan<Rect> faces, ReadOnlySpan<Rect> figures, ReadOnlySpan<Rect> keptClear, Rect screen)
    {
        var known = true;
        var figure = index < figures.Length && !Empty(figures[index]) ? figures[index] : default;
        var head = index < faces.Length && !Empty(faces[index]) ? faces[index]
            : !Empty(figure) ? figure : Unknown(plate, out known);
        if (screen.Width > 0 && screen.Height > 0 && !Overlaps(head, screen)) return false;
        if (own || !known) return true;
        var body = Empty(figure) ? head : figure;
        return CoveredArea(body, keptClear) < FigureBehindHud * body.Width * body.Height;
    }

    internal static bool Empty(Rect r) => r.Width <= 0 || r.Height <= 0;

    // With neither face nor figure, the plate's own place stands for the head on the screen; whether the HUD hides the
    // passenger is then unknown, and the plate is drawn.
    internal static Rect Unknown(Rect plate, out bool known)
    {
        known = false;
        return plate;
    }

    /// <summary>
    /// The spot of a plate placed after the <paramref name="before"/> plates, clear of the HUD and of every plate drawn,
    /// the player's own among them, and off the player's own figure where the nudges or the crowd's ring have a spot off
    /// it: in the nearest ring that has one, the nearest that covers no other passenger's face, else the one that covers
    /// the least of them. The nudges and the crowd's ring keep the plates in their heads' order; the farthest ring, a
    /// last resort, only keeps clear. False when no spot within the bound is free.
    /// </summary>
    static bool Spot(ReadOnlySpan<Rect> plates, int index, int player, ReadOnlySpan<Rect> faces, Rect ownFigure, ReadOnlySpan<Rect> keptClear, Rect screen,
        ReadOnlySpan<PlateSpot> spots, ReadOnlySpan<int> before, out Rect at)
    {
        var plate = plates[index];
        // A plate brought down off the top edge onto its own passenger's head moves beside the head or under it.
        var face = index < faces.Length ? faces[index] : default;
        Span<Rect> homes = stackalloc Rect[4];
        var homeCount = Homes(plate, face, screen, homes);
        var ownFace = homeCount > 1 && index < faces.Length;
        // Off the player's own figure first, close by; only where no spot there is off it does a plate lie on it.
        var offFigure = !Empty(ownFigure);
        return offFigure && Search(Nudges, true, plates, index, player, faces, ownFace, ownFigure, true, keptClear, screen, spots, before, homes[..homeCount], out at)
            || offFigure && Search(CrowdSpots, true, plates, index, player, faces, ownFace, ownFigure, true, keptClear, screen, spots, before, homes[..homeCount], out at)
            || Search(Nudges, true, plates, index, player, faces, ownFace, ownFigure, false, keptClear, screen, spots, before, homes[..homeCount], out at)
            || Search(CrowdSpots, true, plates, index, player, faces, ownFace, ownFigure, false, keptClear, screen, spots, before, homes[..homeCount], out at)
            || Search(FarSpots, false, plates, index, player, faces, ownFace, ownFigure, false, keptClear, screen, spots, before, homes[..homeCount], out at);
    }

    /// <summary>One ring of <see cref="Spot"/>'s search.</summary>
    /// <remarks>
    /// Only the HUD's parts, faces and nearer plates that reach the box round the ring's spots about a home are tried,
    /// and each of them against the ring's columns and rows rather than against every spot: a rectangle meets a spot
    /// just when it meets the spot's column across and its row up, and a nearer plate asks its order of a column or a
    /// row alone. What a home's spots meet is so worked out in a few masks, and a spot is then judged by two bits: one
    /// taken (on the HUD, on a plate drawn, out of order, on the player's figure while kept off it), one on a face.
    /// Only a spot that is free but lies on a face adds up the faces it covers, in the same order as ever, so the
    /// layout is the same to the last bit; a crowd's search, which tries hundreds of spots for each plate, costs little.
    /// </remarks>
    static bool Search(Ring ring, bool inOrder, ReadOnlySpan<Rect> plates, int index, int player, ReadOnlySpan<Rect> faces,
        bool ownFace, Rect ownFigure, bool offFigure, ReadOnlySpan<Rect> keptClear, Rect screen, ReadOnlySpan<PlateSpot> spots, ReadOnlySpan<int> before, ReadOnlySpan<Rect> homes, out Rect at)
    {
        at = default;
        var bestFaces = float.MaxValue;
        if (ring.Spots.Length == 0) return false;
        Span<Rect> clear = keptClear.Length <= MostRectsOnStack ? stackalloc Rect[keptClear.Length] : new Rect[keptClear.Length];
        Span<Rect> others = faces.Length <= MostRectsOnStack ? stackalloc Rect[faces.Length] : new Rect[faces.Length];
        Span<Rect> drawn = before.Length <= MostRectsOnStack ? stackalloc Rect[before.Length] : new Rect[before.Length];
        Span<Order> orders = before.Length <= MostRectsOnStack ? stackalloc Order[before.Length] : new Order[before.Length];
        var columns = ring.Columns.Length;
        var rows = ring.Rows.Length;
        Span<float> xs = stackalloc float[columns];
        Span<float> ys = stackalloc float[rows];
        // By row, the columns whose spot is taken, and those whose spot lies on a face.
        Span<uint> taken = stackalloc uint[rows];
        Span<uint> onFace = stackalloc uint[rows];
        for (var h = 0; h < homes.Length; h++)
        {
            var home = homes[h];
            var reach = Reach(home, ring.Leftmost, ring.Rightmost, ring.Lowest, ring.Highest, screen);
            var clearHere = clear[..Reaching(keptClear, reach, -1, -1, clear)];
            var othersHere = others[..Reaching(faces, reach, index, player, others)];
            var drawnCount = 0;
            var orderCount = 0;
            foreach (var j in before)
            {
                if (!spots[j].Shown) continue;
                var other = spots[j].On(plates[j]);
                var kept = Kept(other, j == player);
                if (Overlap(reach, kept) > 0) drawn[drawnCount++] = kept;
                if (inOrder && OrderOf(home, plates[j], other) is { } order) orders[orderCount++] = order;
            }
            PlaceCells(home, ring, screen, xs, ys);
            taken.Clear();
            onFace.Clear();
            foreach (var part in clearHere) Mark(part, home, xs, ys, taken);
            foreach (var plate in drawn[..drawnCount])
                if (!Empty(plate)) Mark(plate, home, xs, ys, taken);
            if (offFigure) Mark(ownFigure, home, xs, ys, taken);
            var (outOfOrderColumns, outOfOrderRows) = OutOfOrder(home, xs, ys, orders[..orderCount]);
            // The player's own face counts as part of its figure: a neighbour standing on the player keeps its
            // plate by its own head, off the player where a spot close by is free, else over the least of it.
            foreach (var other in othersHere) Mark(other, home, xs, ys, onFace);
            if (ownFace && !Empty(faces[index])) Mark(faces[index], home, xs, ys, onFace);
            Mark(ownFigure, home, xs, ys, onFace);
            for (var s = 0; s < ring.Cells.Length; s++)
            {
                var (column, row) = ring.Cells[s];
                var bit = 1u << column;
                if (((taken[row] | outOfOrderColumns) & bit) != 0 || (outOfOrderRows & (1u << row)) != 0) continue;
                var spot = home with { X = xs[column], Y = ys[row] };
                if ((onFace[row] & bit) == 0)
                {
                    at = spot;
                    return true;
                }
                var onFaces = CoveredArea(spot, othersHere) + (ownFace ? CoveredArea(spot, faces.Slice(index, 1)) : 0)
                    + Overlap(spot, ownFigure);
                if (onFaces < bestFaces) (at, bestFaces) = (spot, onFaces);
            }
        }
        return bestFaces < float.MaxValue;
    }

    /// <summary>
    /// Where each of a ring's columns and rows lies about a home once slid onto the screen: the left edges of its
    /// columns' spots and the feet of its rows', each with the very sums <see cref="Moved"/> and <see cref="OnScreen"/>
    /// place a spot by, which set a spot's left edge from its step aside alone and its foot from its step up alone.
    /// </summary>
    static void PlaceCells(Rect home, Ring ring, Rect screen, Span<float> xs, Span<float> ys)
    {
        var slides = screen.Width > 0 && screen.Height > 0;
        for (var c = 0; c < xs.Length; c++)
        {
            var x = home.X + ring.Columns[c] * home.Width;
            xs[c] = slides ? MathF.Max(screen.XMin, MathF.Min(x, screen.XMax - home.Width)) : x;
        }
        for (var r = 0; r < ys.Length; r++)
        {
            var y = home.Y + ring.Rows[r] * home.Height * (1 + RowGap);
            ys[r] = slides ? MathF.Max(screen.YMin, MathF.Min(y, screen.YMax - home.Height)) : y;
        }
    }

    /// <summary>
    /// Marks, row by row, the columns whose spot (the size of <paramref name="home"/>) the rectangle covers: as
    /// <see cref="Overlap"/> has it, those that meet it across and up by more than <see cref="Slack"/>.
    /// </summary>
    static void Mark(Rect rect, Rect home, ReadOnlySpan<float> xs, ReadOnlySpan<float> ys, Span<uint> byRow)
    {
        var meetsAcross = 0u;
        for (var c = 0; c < xs.Length; c++)
            if (MathF.Min(xs[c] + home.Width, rect.XMax) - MathF.Max(xs[c], rect.XMin) > Slack) meetsAcross |= 1u << c;
        if (meetsAcross == 0) return;
        for (var r = 0; r < ys.Length; r++)
            if (MathF.Min(ys[r] + home.Height, rect.YMax) - MathF.Max(ys[r], rect.YMin) > Slack) byRow[r] |= meetsAcross;
    }

    /// <summary>
    /// The columns and the rows whose spots would not keep the plate on the same side of every nearer plate beside it as
    /// its head stands: left or right of one in its row, over or under one that stands across its width. A nudge never
    /// swaps two names, so each still reads as its own passenger's. A spot is out of order when its column or its row is.
    /// </summary>
    static (uint Columns, uint Rows) OutOfOrder(Rect home, ReadOnlySpan<float> xs, ReadOnlySpan<float> ys, ReadOnlySpan<Order> orders)
    {
        var columns = 0u;
        var rows = 0u;
        foreach (var o in orders)
        {
            if (o.HomeX != 0)
                for (var c = 0; c < xs.Length; c++)
                    if (o.HomeX * (xs[c] + home.Width / 2 - o.OtherX) < 0) columns |= 1u << c;
            if (o.HomeY != 0)
                for (var r = 0; r < ys.Length; r++)
                    if (o.HomeY * (ys[r] + home.Height / 2 - o.OtherY) < 0) rows |= 1u << r;
        }
        return (columns, rows);
    }

    // The rectangles tried against a ring's spots fit on the stack; only a larger call takes the heap.
    const int MostRectsOnStack = 64;

    /// <summary>
    /// A box that holds every spot of a ring about a home, each slid onto the screen: the spots placed farthest each
    /// way, as <see cref="Moved"/> and <see cref="OnScreen"/> place them, which only ever move a spot the same way as
    /// its step, a unit wider all round so that no rounding leaves a spot's edge outside it.
    /// </summary>
    internal static Rect Reach(Rect home, float leftmost, float rightmost, float lowest, float highest, Rect screen)
    {
        var low = OnScreen(Moved(home, (leftmost, lowest)), screen);
        var high = OnScreen(Moved(home, (rightmost, highest)), screen);
        return new Rect(low.X - 1, low.Y - 1, high.XMax - low.X + 2, high.YMax - low.Y + 2);
    }

    /// <summary>
    /// Copies, in their order, the rectangles that could cover some part of the box, but for those at the skipped
    /// indices and empty ones, and returns how many: a spot within the box meets no other one by more than an edge.
    /// </summary>
    internal static int Reaching(ReadOnlySpan<Rect> rects, Rect box, int skipped, int alsoSkipped, Span<Rect> into)
    {
        var n = 0;
        for (var k = 0; k < rects.Length; k++)
        {
            var r = rects[k];
            if (k == skipped || k == alsoSkipped || r.Width <= 0 || r.Height <= 0 || Overlap(box, r) <= 0) continue;
            into[n++] = r;
        }
        return n;
    }

    /// <summary>
    /// What a nearer plate asks of a spot to keep the plates in their heads' order: the side of its middle the spot's
    /// middle must stay on across (<see cref="HomeX"/>, when they stand in one row) and up (<see cref="HomeY"/>, when
    /// one stands across the other's width); zero where it asks nothing.
    /// </summary>
    internal readonly record struct Order(float HomeX, float OtherX, float HomeY, float OtherY);

    /// <summary>What the nearer plate drawn at <paramref name="other"/> asks of a plate whose home is <paramref name="plate"/>; null when nothing.</summary>
    static Order? OrderOf(Rect plate, Rect nearer, Rect other)
    {
        var homeX = plate.Center.X - nearer.Center.X;
        var homeY = plate.Center.Y - nearer.Center.Y;
        var inRow = MathF.Abs(homeY) < plate.Height * (1 + RowGap);
        var across = MathF.Abs(homeX) < (plate.Width + nearer.Width) / 2;
        var x = inRow && MathF.Abs(homeX) > Slack ? homeX : 0;
        var y = across && MathF.Abs(homeY) > Slack ? homeY : 0;
        return x == 0 && y == 0 ? null : new Order(x, other.Center.X, y, other.Center.Y);
    }

    /// <summary>
    /// The band kept clear above and below the player's own plate, as a share of its height: a neighbour's plate moved
    /// up or down to just touch it, a hair from its name, read as lying on it.
    /// </summary>
    public const float OwnPlateBand = 0.2f;

    /// <summary>Where a nearer plate already drawn stands, as the plates after it must keep off: the player's own with its band.</summary>
    internal static Rect Kept(Rect placed, bool own)
    {
        if (!own) return placed;
        var band = placed.Height * OwnPlateBand;
        return Rect.MinMax(placed.XMin, placed.YMin - band, placed.XMax, placed.YMax + band);
    }

    internal static float Overlap(Rect a, Rect b)
    {
        var across = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin);
        var down = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin);
        return across > Slack && down > Slack ? across * down : 0;
    }

    /// <summary>The gap kept between a plate brought down off the top edge and its passenger's face, as a share of the plate's height.</summary>
    internal const float FaceGap = 0.1f;

    /// <summary>
    /// The places a plate is searched about, in turn: its place over the head, or, where that lies above the top of the
    /// screen and brought down would lie on the passenger's own face, right of the head, left of it and under it, each at
    /// the screen's top, and last the place brought down as it is. Returns how many were written.
    /// </summary>
    internal static int Homes(Rect plate, Rect face, Rect screen, Span<Rect> homes)
    {
        homes[0] = plate;
        if (screen.Height <= 0 || face.Width <= 0 || plate.YMax <= screen.YMax + Slack) return 1;
        var down = OnScreen(plate, screen);
        if (!Overlaps(down, face)) return 1;
        var gap = FaceGap * plate.Height;
        homes[0] = down with { X = face.XMax + gap };
        homes[1] = down with { X = face.XMin - gap - plate.Width };
        homes[2] = down with { Y = MathF.Min(down.Y, face.YMin - gap - plate.Height) };
        homes[3] = down;
        return 4;
    }

    /// <summary>
    /// Ties each plate moved off its place to it, by a line from the middle of its foot down to the middle of the
    /// place's foot, where no other plate lies across the line.
    /// </summary>
    internal static void TieMoved(ReadOnlySpan<Rect> plates, Span<PlateSpot> spots, ReadOnlySpan<Rect> placed)
    {
        for (var i = 0; i < plates.Length; i++)
        {
            var spot = spots[i];
            var plate = plates[i];
            var at = spot.On(plate);
            var rise = at.YMin - plate.YMin;
            var aside = MathF.Abs(at.Center.X - plate.Center.X);
            // Risen, or drawn well aside (beside a part of the HUD) and no lower: the line runs down or across to its place.
            if (!spot.Shown || (rise < TiedMove * plate.Height && (rise < -Slack || aside < TiedAside * plate.Width))) continue;
            var foot = new Vector2(at.Center.X, at.YMin);
            var place = new Vector2(plate.Center.X, plate.YMin);
            var crossed = false;
            // The line runs down from the plate's own foot, so it never enters its own rectangle.
            for (var p = 0; p < placed.Length && !crossed; p++) crossed = Crosses(foot, place, placed[p]);
            spots[i] = spot with { Tied = !crossed };
        }
    }

    /// <summary>Whether the segment runs through the inside of the rectangle; one that only touches an edge does not.</summary>
    public static bool Crosses(Vector2 from, Vector2 to, Rect rect)
    {
        var t0 = 0f;
        var t1 = 1f;
        var d = to - from;
        return Clip(-d.X, from.X - (rect.XMin + Slack), ref t0, ref t1) && Clip(d.X, rect.XMax - Slack - from.X, ref t0, ref t1)
            && Clip(-d.Y, from.Y - (rect.YMin + Slack), ref t0, ref t1) && Clip(d.Y, rect.YMax - Slack - from.Y, ref t0, ref t1)
            && t0 < t1;
    }

    internal static bool Clip(float denominator, float numerator, ref float t0, ref float t1)
    {
        if (MathF.Abs(denominator) < 1e-9f) return numerator >= 0;
        var t = numerator / denominator;
        if (denominator < 0)
        {
            if (t > t1) return false;
            if (t > t0) t0 = t;
        }
        else
        {
            if (t < t0) return false;
            if (t < t1) t1 = t;
        }
        return true;
    }

    internal static bool Overlaps(Rect a, Rect b) => a.XMax > b.XMin && a.XMin < b.XMax && a.YMax > b.YMin && a.YMin < b.YMax;

    /// <summary>The rectangle slid the least needed to lie wholly on the screen; an empty screen keeps it as it is.</summary>
    internal static Rect OnScreen(Rect at, Rect screen)
    {
        if (screen.Width <= 0 || screen.Height <= 0) return at;
        var x = MathF.Max(screen.XMin, MathF.Min(at.X, screen.XMax - at.Width));
        var y = MathF.Max(screen.YMin, MathF.Min(at.Y, screen.YMax - at.Height));
        return at with { X = x, Y = y };
    }

    internal static Rect Moved(Rect plate, (float Across, float Up) spot) =>
        plate with { X = plate.X + spot.Across * plate.Width, Y = plate.Y + spot.Up * plate.Height * (1 + RowGap) };

    /// <summary>Whether the rectangle runs into any of the others; empty ones cover nothing.</summary>
    public static bool Covers(Rect at, ReadOnlySpan<Rect> others)
    {
        foreach (var o in others)
            if (o.Width > 0 && o.Height > 0 && Overlap(at, o) > 0) return true;
        return false;
    }

    /// <summary>
    /// How much of the rectangle the others cover, added up, but for those at <paramref name="skipped"/> and
    /// <paramref name="alsoSkipped"/> (a plate's own passenger's face, which it stands over, and the player's); edges
    /// that only touch cover nothing.
    /// </summary>
    internal static float CoveredArea(Rect at, ReadOnlySpan<Rect> others, int skipped = -1, int alsoSkipped = -1)
    {
        var area = 0f;
        for (var k = 0; k < others.Length; k++)
        {
            var o = others[k];
            if (k == skipped || k == alsoSkipped || o.Width <= 0 || o.Height <= 0) continue;
            var across = MathF.Min(at.XMax, o.XMax) - MathF.Max(at.XMin, o.XMin);
            var down = MathF.Min(at.YMax, o.YMax) - MathF.Max(at.YMin, o.YMin);
            if (across > Slack && down > Slack) area += across * down;
        }
        return area;
    }

    // The pinned plate first, then nearest first; insertion sort over a handful of plates, with no comparer to allocate.
    internal static void SortNearestFirst(ReadOnlySpan<float> depth, Span<int> order, int pinned)
    {
        for (var a = 1; a < order.Length; a++)
        {
            var v = order[a];
            var b = a - 1;
            while (b >= 0 && Before(v, order[b], depth, pinned))
            {
                order[b + 1] = order[b];
                b--;
            }
            order[b + 1] = v;
        }
    }

    internal static bool Before(int a, int b, ReadOnlySpan<float> depth, int pinned) =>
        a == pinned || (b != pinned && depth[a] < depth[b]);
}
