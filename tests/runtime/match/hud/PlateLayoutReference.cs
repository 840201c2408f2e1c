using static Glimvex.Match.PlateLayout;

namespace Glimvex.Runtime.Tests.Match.Hud;

/// <summary>
/// The name plates' layout as it once searched, trying each spot of a ring against every part of the HUD, face and
/// plate in turn: the reference whose every spot the layout must still give, to the bit. Only the search is its own;
/// what the search stands on (the homes, the screen's edges, the order of plates, the ties) is the layout's.
/// </summary>
static class PlateLayoutReference
{
    /// <summary>
    /// The spots a plate may take, in three rings searched in turn, nearest on the screen first within each: a nudge
    /// (to <see cref="MostAcross"/> aside and <see cref="MostRows"/> up or down, in fine steps), a crowd's place (to
    /// <see cref="CrowdAcross"/> and <see cref="CrowdRows"/>) and the farthest (to <see cref="FarthestAcross"/> and
    /// <see cref="FarthestRows"/>, in coarse steps). At one distance up comes before down and right before left.
    /// </summary>
    static readonly (float Across, float Up)[] Nudges = MakeSpots(MostAcross, 0.1f, MostRows, 0.25f);
    static readonly (float Across, float Up)[] CrowdSpots = MakeSpots(CrowdAcross, 0.2f, CrowdRows, 0.25f);
    static readonly (float Across, float Up)[] FarSpots = MakeSpots(FarthestAcross, 0.5f, FarthestRows, 0.5f);

    static (float Across, float Up)[] MakeSpots(float mostAcross, float acrossStep, float mostRows, float rowStep)
    {
        var spots = new List<(float Cost, int Order, float Across, float Up)>();
        var across = (int)MathF.Round(mostAcross / acrossStep);
        var rows = (int)MathF.Round(mostRows / rowStep);
        for (var r = 0; r <= rows; r++)
            for (var vertical = 1; vertical >= (r == 0 ? 1 : -1); vertical -= 2)
                for (var k = 0; k <= across; k++)
                    for (var side = 1; side >= (k == 0 ? 1 : -1); side -= 2)
                    {
                        var x = side * k * acrossStep;
                        var y = vertical * r * rowStep;
                        var cost = MathF.Sqrt(x * UsualWidthInRows * (x * UsualWidthInRows) + y * y);
                        spots.Add((cost, spots.Count, x, y));
                    }
        spots.Sort(static (a, b) => a.Cost != b.Cost ? a.Cost.CompareTo(b.Cost) : a.Order.CompareTo(b.Order));
        var ordered = new (float Across, float Up)[spots.Count];
        for (var i = 0; i < spots.Count; i++) ordered[i] = (spots[i].Across, spots[i].Up);
        return ordered;
    }

    // Plates resting edge to edge, to rounding, do not cover each other.
    const float Slack = 1e-3f;

    /// <summary>As <see cref="PlateLayout.Place(ReadOnlySpan{Rect}, ReadOnlySpan{float}, ReadOnlySpan{Rect}, ReadOnlySpan{Rect}, ReadOnlySpan{Rect}, ReadOnlySpan{Rect}, Rect, int, Span{PlateSpot}, Span{int}, Span{Rect})"/>.</summary>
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
    /// Only the HUD's parts, faces and nearer plates that reach the box round the ring's spots about a home are tried
    /// against each spot: the others can cover none of them. What the nearer plates ask for their order is worked out
    /// once for the home, not for every spot. The faces a spot covers are added up in the same order as before, so the
    /// layout is the same to the last bit; a crowd's search, which tries hundreds of spots for each plate, costs less.
    /// </remarks>
    static bool Search(ReadOnlySpan<(float Across, float Up)> ring, bool inOrder, ReadOnlySpan<Rect> plates, int index, int player, ReadOnlySpan<Rect> faces,
        bool ownFace, Rect ownFigure, bool offFigure, ReadOnlySpan<Rect> keptClear, Rect screen, ReadOnlySpan<PlateSpot> spots, ReadOnlySpan<int> before, ReadOnlySpan<Rect> homes, out Rect at)
    {
        at = default;
        var bestFaces = float.MaxValue;
        if (ring.Length == 0) return false;
        Span<Rect> clear = keptClear.Length <= MostRectsOnStack ? stackalloc Rect[keptClear.Length] : new Rect[keptClear.Length];
        Span<Rect> others = faces.Length <= MostRectsOnStack ? stackalloc Rect[faces.Length] : new Rect[faces.Length];
        Span<Rect> drawn = before.Length <= MostRectsOnStack ? stackalloc Rect[before.Length] : new Rect[before.Length];
        Span<Order> orders = before.Length <= MostRectsOnStack ? stackalloc Order[before.Length] : new Order[before.Length];
        var (leftmost, rightmost, lowest, highest) = Extent(ring);
        for (var h = 0; h < homes.Length; h++)
        {
            var home = homes[h];
            var reach = Reach(home, leftmost, rightmost, lowest, highest, screen);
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
            var drawnHere = drawn[..drawnCount];
            var ordersHere = orders[..orderCount];
            var lastCover = 0;
            for (var s = 0; s < ring.Length; s++)
            {
                var spot = OnScreen(Moved(home, ring[s]), screen);
                if (Covers(spot, clearHere, ref lastCover) || !KeepsOrder(spot, ordersHere) || Covers(spot, drawnHere) || offFigure && Overlap(spot, ownFigure) > 0) continue;
                // The player's own face counts as part of its figure: a neighbour standing on the player keeps its
                // plate by its own head, off the player where a spot close by is free, else over the least of it.
                var onFaces = CoveredArea(spot, othersHere) + (ownFace ? CoveredArea(spot, faces.Slice(index, 1)) : 0)
                    + Overlap(spot, ownFigure);
                if (onFaces <= 0)
                {
                    at = spot;
                    return true;
                }
                if (onFaces < bestFaces) (at, bestFaces) = (spot, onFaces);
            }
        }
        return bestFaces < float.MaxValue;
    }

    /// <summary>
    /// Whether any of the rectangles covers the spot, the one that covered the spot before tried first: the spots
    /// next to one under a part of the HUD mostly lie under it too.
    /// </summary>
    static bool Covers(Rect spot, ReadOnlySpan<Rect> parts, ref int last)
    {
        if (last < parts.Length && Overlap(spot, parts[last]) > 0) return true;
        for (var k = 0; k < parts.Length; k++)
        {
            if (k == last || Overlap(spot, parts[k]) <= 0) continue;
            last = k;
            return true;
        }
        return false;
    }

    // The rectangles tried against a ring's spots fit on the stack; only a larger call takes the heap.
    const int MostRectsOnStack = 64;

    /// <summary>The farthest a ring's spots reach aside and up or down, in plate widths and rows.</summary>
    static (float Leftmost, float Rightmost, float Lowest, float Highest) Extent(ReadOnlySpan<(float Across, float Up)> ring)
    {
        float leftmost = float.MaxValue, rightmost = float.MinValue, lowest = float.MaxValue, highest = float.MinValue;
        foreach (var (across, up) in ring)
        {
            leftmost = MathF.Min(leftmost, across);
            rightmost = MathF.Max(rightmost, across);
            lowest = MathF.Min(lowest, up);
            highest = MathF.Max(highest, up);
        }
        return (leftmost, rightmost, lowest, highest);
    }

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
    /// Whether a spot keeps the plate on the same side of every nearer plate beside it as its head stands: left or
    /// right of one in its row, over or under one that stands across its width. A nudge never swaps two names, so each
    /// still reads as its own passenger's.
    /// </summary>
    static bool KeepsOrder(Rect spot, ReadOnlySpan<Order> orders)
    {
        foreach (var o in orders)
        {
            if (o.HomeX != 0 && o.HomeX * (spot.Center.X - o.OtherX) < 0) return false;
            if (o.HomeY != 0 && o.HomeY * (spot.Center.Y - o.OtherY) < 0) return false;
        }
        return true;
    }

    /// <summary>Whether the rectangle runs into any of the others; empty ones cover nothing.</summary>
    public static bool Covers(Rect at, ReadOnlySpan<Rect> others)
    {
        foreach (var o in others)
            if (o.Width > 0 && o.Height > 0 && Overlap(at, o) > 0) return true;
        return false;
    }
}
