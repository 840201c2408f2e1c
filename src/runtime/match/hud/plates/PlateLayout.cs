namespace Glimvex.Match;

/// <summary>
/// Spreads name plates that would cover each other: a plate is lifted, on the screen's up axis, above every lower
/// plate it overlaps sideways, so passengers standing close keep readable names. Works in place, allocating nothing.
/// </summary>
public static class PlateLayout
{
    const float RestingSlack = 1e-3f;

    /// <summary>
    /// Given each plate's wanted centre (x right, y up, in one unit) and a plate's size, writes how far each must rise.
    /// <paramref name="order"/> is scratch of the same length. The <paramref name="pinned"/> plate, the player's own,
    /// is placed first and never lifted, so it stays on its passenger's head and the others make room for it.
    /// A plate that would have to rise more than <paramref name="maxRise"/> is not placed: it is marked in
    /// <paramref name="capped"/> (same length) and left where it is, so a crowd's column stays a few rows high
    /// instead of climbing up the screen, and the placed plates do not make room for it.
    /// </summary>
    public static void Spread(ReadOnlySpan<Vector2> wanted, Vector2 size, Span<float> lifts, Span<int> order, int pinned = -1,
        float maxRise = float.PositiveInfinity, Span<bool> capped = default)
    {
        var n = wanted.Length;
        var capping = capped.Length >= n && maxRise < float.PositiveInfinity;
        if (capping) capped[..n].Clear();
        for (var i = 0; i < n; i++) order[i] = i;
        SortByHeight(wanted, order[..n]);
        if (pinned >= 0 && pinned < n) MoveToFront(order[..n], pinned);
        for (var k = 0; k < n; k++)
        {
            var i = order[k];
            var y = wanted[i].Y;
            // A lift can bring the plate onto another lower plate, so look again until it sits clear of all of them.
            for (var moved = true; moved;)
            {
                moved = false;
                for (var m = 0; m < k; m++)
                {
                    var j = order[m];
                    if (capping && capped[j]) continue;
                    var placed = wanted[j].Y + lifts[j];
                    if (MathF.Abs(wanted[i].X - wanted[j].X) >= size.X || MathF.Abs(y - placed) >= size.Y) continue;
                    var above = placed + size.Y;
                    // Only a real rise counts: a plate already resting on another, to rounding, is clear of it.
                    if (above <= y) continue;
                    y = above;
                    moved = true;
                }
            }
            lifts[i] = y - wanted[i].Y;
            if (!capping || i == pinned || lifts[i] <= maxRise + RestingSlack) continue;
            capped[i] = true;
            lifts[i] = 0;
        }
    }

    /// <summary>
    /// How far a plate must rise, in screen units (y up), so that it covers no control of the screen (the stick, the
    /// action buttons): a name over a button hides the button's face and reads badly on it. Empty rectangles are ignored.
    /// </summary>
    public static float LiftClear(Rect plate, ReadOnlySpan<Rect> controls)
    {
        var lift = 0f;
        // A lift can bring the plate onto a control above the first one, so look again until it is clear.
        for (var moved = true; moved;)
        {
            moved = false;
            var at = plate with { Y = plate.Y + lift };
            foreach (var c in controls)
            {
                if (c.Width <= 0 || c.Height <= 0 || !at.Overlaps(c)) continue;
                // Only a real rise counts: a plate already resting on a control, to rounding, is clear of it.
                var rise = c.YMax - at.YMin;
                if (rise <= RestingSlack) continue;
                lift += rise;
                moved = true;
                break;
            }
        }
        return lift;
    }

    /// <summary>
    /// How far a plate must drop, in screen units (y up), so that it covers no kept-clear rectangle of the screen
    /// (the task list, the room's title) and slides under none of them; never more than <paramref name="maxDrop"/>,
    /// which brings it below its passenger's feet. Empty rectangles are ignored.
    /// </summary>
    public static float DropClear(Rect plate, ReadOnlySpan<Rect> keptClear, float maxDrop)
    {
        var drop = 0f;
        // A drop can bring the plate onto a rectangle below the first one, so look again until it is clear.
        for (var moved = true; moved && drop < maxDrop;)
        {
            moved = false;
            var at = plate with { Y = plate.Y - drop };
            foreach (var k in keptClear)
            {
                if (k.Width <= 0 || k.Height <= 0 || !at.Overlaps(k)) continue;
                drop += at.YMax - k.YMin;
                moved = true;
                break;
            }
        }
        return MathF.Min(drop, maxDrop);
    }

    /// <summary>
    /// Marks the plates that still cover a nearer plate on the screen once they are spread and kept clear of the
    /// screen's furniture (a crowd at the screen's edge has no room left to spread into): those give way, so that the
    /// nearer name reads over a faint one instead of through it. Nearer means a smaller <paramref name="depth"/>; the
    /// <paramref name="pinned"/> plate, the player's own, always counts as nearest. Empty rectangles cover nothing.
    /// A plate that lies over the pinned one is also marked in <paramref name="coveringPinned"/> (same length, when
    /// given): the player's own name is never to be read through another.
    /// </summary>
    public static void MarkCovering(ReadOnlySpan<Rect> plates, ReadOnlySpan<float> depth, Span<bool> covering, int pinned = -1,
        Span<bool> coveringPinned = default)
    {
        var markPinned = coveringPinned.Length >= plates.Length;
        for (var i = 0; i < plates.Length; i++)
        {
            covering[i] = false;
            if (markPinned) coveringPinned[i] = false;
            if (i == pinned || plates[i].Width <= 0 || plates[i].Height <= 0) continue;
            for (var j = 0; j < plates.Length; j++)
            {
                if (j == i || plates[j].Width <= 0 || plates[j].Height <= 0) continue;
                var nearer = j == pinned || depth[j] < depth[i] || (depth[j] == depth[i] && j < i);
                if (!nearer || Overlap(plates[i], plates[j]) <= RestingSlack) continue;
                covering[i] = true;
                if (j != pinned) continue;
                if (markPinned) coveringPinned[i] = true;
                break;
            }
        }
    }

    // How deep two rectangles run into each other, the lesser of the two axes; plates resting edge to edge do not.
    static float Overlap(Rect a, Rect b) =>
        MathF.Min(MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin), MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin));

    static void MoveToFront(Span<int> order, int plate)
    {
        var at = order.IndexOf(plate);
        for (var k = at; k > 0; k--) order[k] = order[k - 1];
        order[0] = plate;
    }

    // Insertion sort: a handful of plates, and no comparer to allocate.
    static void SortByHeight(ReadOnlySpan<Vector2> wanted, Span<int> order)
    {
        for (var a = 1; a < order.Length; a++)
        {
            var v = order[a];
            var b = a - 1;
            while (b >= 0 && wanted[order[b]].Y > wanted[v].Y)
            {
                order[b + 1] = order[b];
                b--;
            }
            order[b + 1] = v;
        }
    }
}
