namespace Glimvex.Match;

/// <summary>
/// Places name plates on the screen so that none covers another, a passenger's head or a part of the HUD, while each
/// stays over its own passenger: a plate stands over its passenger's head or, when that spot is taken, stacks a row or
/// more straight above it, nudged aside by a fraction of its width at most. A plate whose passenger is on the screen is
/// kept on it. A plate is never lost to a crowd: where no spot is free it takes the one least covered. Only a plate the
/// HUD hides wherever it goes is not drawn. Nearer passengers are placed first, the player's own plate before all. A
/// plate that had to rise is tied to its place by a short line, unless that line would cross another plate.
/// Works in place, allocating nothing.
/// </summary>
public static class PlateLayout
{
    /// <summary>The farthest a plate is moved sideways, in plate widths: its passenger's head stays under it.</summary>
    public const float MostAcross = 0.3f;

    /// <summary>The gap kept between two plates a row apart, as a share of a plate's height.</summary>
    public const float RowGap = 0.1f;

    /// <summary>
    /// The most a plate is moved up from its place over the head, in rows; a stack grows only as high as its crowd
    /// needs, a huddle of nine a few rows.
    /// </summary>
    public const int MostRows = 8;

    /// <summary>The most a plate is moved down, in rows, onto its own passenger, where it has no room above.</summary>
    public const int MostRowsDown = 2;

    /// <summary>A sideways step between two spots, in plate widths.</summary>
    const float AcrossStep = 0.15f;

    /// <summary>
    /// What a step aside costs against a row up: a plate that rises stays over its passenger's head, one that slides
    /// aside reads as its neighbour's.
    /// </summary>
    const float AcrossCost = 3;

    /// <summary>A plate risen at least this share of a row above its place is tied to it by a line.</summary>
    const float TiedRise = 0.5f;

    /// <summary>
    /// The spots a plate may take, nearest first: over the head, a little aside, a row up, and so on, sideways in
    /// plate widths and up in rows of its own height, the cheaper first (see <see cref="AcrossCost"/>). Only the last
    /// ones lie below it, row under row, on its own passenger's head: for a plate that the HUD leaves no other room,
    /// or that the top of the screen keeps from rising.
    /// </summary>
    static readonly (float Across, float Up)[] Spots = MakeSpots();

    static (float Across, float Up)[] MakeSpots()
    {
        var spots = new List<(float Cost, int Order, float Across, float Up)>();
        var steps = (int)MathF.Round(MostAcross / AcrossStep);
        for (var up = 0; up <= MostRows; up++)
            for (var k = 0; k <= steps; k++)
                for (var side = 1; side >= (k == 0 ? 1 : -1); side -= 2)
                    spots.Add((up + AcrossCost * k * AcrossStep, spots.Count, side * k * AcrossStep, up));
        // At one cost the right comes before the left, and the lower before the higher, as they were listed.
        spots.Sort(static (a, b) => a.Cost != b.Cost ? a.Cost.CompareTo(b.Cost) : a.Order.CompareTo(b.Order));
        var ordered = new (float Across, float Up)[spots.Count + MostRowsDown];
        for (var i = 0; i < spots.Count; i++) ordered[i] = (spots[i].Across, spots[i].Up);
        for (var down = 1; down <= MostRowsDown; down++) ordered[spots.Count + down - 1] = (0, -down);
        return ordered;
    }

    // Plates resting edge to edge, to rounding, do not cover each other.
    const float Slack = 1e-3f;

    /// <summary>
    /// Given each plate's rectangle over its passenger's head (screen units, y up), its distance from the camera and
    /// the rectangle of each plate's passenger's head (by the plate's index), writes how far each plate is moved across (<paramref name="shifts"/>)
    /// and up (<paramref name="rises"/>) the screen, whether it is drawn (<paramref name="shown"/>) and whether a line
    /// ties it to its place (<paramref name="tied"/>). A plate that lies on the <paramref name="screen"/> stays whole
    /// on it; one wholly off it is not drawn. The <paramref name="pinned"/> plate, the player's own, is placed first
    /// and is drawn even under the HUD. Plates with an empty rectangle are not drawn and take no room.
    /// <paramref name="order"/> and <paramref name="placed"/> are scratch of the plates' length.
    /// </summary>
    public static void Place(ReadOnlySpan<Rect> plates, ReadOnlySpan<float> depth, ReadOnlySpan<Rect> heads, ReadOnlySpan<Rect> keptClear,
        Rect screen, int pinned, Span<float> shifts, Span<float> rises, Span<bool> shown, Span<bool> tied, Span<int> order, Span<Rect> placed)
    {
        var n = plates.Length;
        for (var i = 0; i < n; i++) order[i] = i;
        SortNearestFirst(depth, order[..n], pinned);
        var count = 0;
        for (var k = 0; k < n; k++)
        {
            var i = order[k];
            shifts[i] = rises[i] = 0;
            shown[i] = tied[i] = false;
            var plate = plates[i];
            if (plate.Width <= 0 || plate.Height <= 0 || !Overlaps(plate, screen)) continue;
            var best = -1;
            var bestCovered = float.MaxValue;
            for (var s = 0; s < Spots.Length; s++)
            {
                var at = OnScreen(Moved(plate, Spots[s]), screen);
                if (Covers(at, keptClear)) continue;
                var covered = CoveredArea(at, placed[..count]) + CoveredArea(at, heads, i);
                if (covered >= bestCovered) continue;
                best = s;
                bestCovered = covered;
                if (covered <= 0) break;
            }
            if (best < 0 && i != pinned) continue;
            var spot = OnScreen(Moved(plate, best < 0 ? Spots[0] : Spots[best]), screen);
            shifts[i] = spot.X - plate.X;
            rises[i] = spot.Y - plate.Y;
            shown[i] = true;
            placed[count++] = spot;
        }
        TieRisen(plates, shifts, rises, shown, tied, placed[..count]);
    }

    /// <summary>
    /// Ties each plate that rose to its place over the head, by a line from the middle of its foot down to the
    /// middle of that place's foot, where no other plate lies across the line.
    /// </summary>
    static void TieRisen(ReadOnlySpan<Rect> plates, ReadOnlySpan<float> shifts, ReadOnlySpan<float> rises, ReadOnlySpan<bool> shown,
        Span<bool> tied, ReadOnlySpan<Rect> placed)
    {
        for (var i = 0; i < plates.Length; i++)
        {
            if (!shown[i] || rises[i] < TiedRise * plates[i].Height) continue;
            var plate = plates[i];
            var foot = new Vector2(plate.X + shifts[i] + plate.Width / 2, plate.Y + rises[i]);
            var place = new Vector2(plate.X + plate.Width / 2, plate.Y);
            var crossed = false;
            // The line runs down from the plate's own foot, so it never enters its own rectangle.
            for (var p = 0; p < placed.Length && !crossed; p++) crossed = Crosses(foot, place, placed[p]);
            tied[i] = !crossed;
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

    static bool Clip(float denominator, float numerator, ref float t0, ref float t1)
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

    static bool Overlaps(Rect a, Rect b) => a.XMax > b.XMin && a.XMin < b.XMax && a.YMax > b.YMin && a.YMin < b.YMax;

    /// <summary>The rectangle slid the least needed to lie wholly on the screen; an empty screen keeps it as it is.</summary>
    static Rect OnScreen(Rect at, Rect screen)
    {
        if (screen.Width <= 0 || screen.Height <= 0) return at;
        var x = MathF.Max(screen.XMin, MathF.Min(at.X, screen.XMax - at.Width));
        var y = MathF.Max(screen.YMin, MathF.Min(at.Y, screen.YMax - at.Height));
        return at with { X = x, Y = y };
    }

    static Rect Moved(Rect plate, (float Across, float Up) spot) =>
        plate with { X = plate.X + spot.Across * plate.Width, Y = plate.Y + spot.Up * plate.Height * (1 + RowGap) };

    /// <summary>Whether the rectangle runs into any of the others; empty ones cover nothing.</summary>
    public static bool Covers(Rect at, ReadOnlySpan<Rect> others) => CoveredArea(at, others) > 0;

    /// <summary>
    /// How much of the rectangle the others cover, added up, but for the one at <paramref name="skipped"/> (a plate's
    /// own passenger's head, which it stands over); edges that only touch cover nothing.
    /// </summary>
    static float CoveredArea(Rect at, ReadOnlySpan<Rect> others, int skipped = -1)
    {
        var area = 0f;
        for (var k = 0; k < others.Length; k++)
        {
            var o = others[k];
            if (k == skipped || o.Width <= 0 || o.Height <= 0) continue;
            var across = MathF.Min(at.XMax, o.XMax) - MathF.Max(at.XMin, o.XMin);
            var down = MathF.Min(at.YMax, o.YMax) - MathF.Max(at.YMin, o.YMin);
            if (across > Slack && down > Slack) area += across * down;
        }
        return area;
    }

    // The pinned plate first, then nearest first; insertion sort over a handful of plates, with no comparer to allocate.
    static void SortNearestFirst(ReadOnlySpan<float> depth, Span<int> order, int pinned)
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

    static bool Before(int a, int b, ReadOnlySpan<float> depth, int pinned) =>
        a == pinned || (b != pinned && depth[a] < depth[b]);
}
