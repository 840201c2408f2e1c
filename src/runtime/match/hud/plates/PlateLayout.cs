namespace Glimvex.Match;

/// <summary>
/// Places name plates on the screen so that none covers another, a passenger's head or a part of the HUD, while each
/// stays by its passenger: a plate stands over its passenger's head, or slides aside or rises a row or more when that
/// spot is taken. A plate is never lost to a crowd: where no spot is free it takes the one least covered. Only a plate
/// the HUD hides wherever it goes is not drawn. Nearer passengers are placed first, the player's own plate before all.
/// Works in place, allocating nothing.
/// </summary>
public static class PlateLayout
{
    /// <summary>The farthest a plate is moved sideways, in plate widths.</summary>
    public const float MostAcross = 1.2f;

    /// <summary>The gap kept between two plates a row apart, as a share of a plate's height.</summary>
    public const float RowGap = 0.1f;

    /// <summary>The most a plate is moved up from its place over the head, in rows.</summary>
    public const int MostRows = 4;

    /// <summary>A sideways step between two spots, in plate widths.</summary>
    const float AcrossStep = 0.3f;

    /// <summary>
    /// What a step aside costs against a row up: a plate that rises stays over its passenger's head, one that slides
    /// aside by half its width reads as its neighbour's.
    /// </summary>
    const float AcrossCost = 3;

    /// <summary>
    /// The spots a plate may take, nearest first: over the head, a little aside, a row up, and so on, sideways in
    /// plate widths and up in rows of its own height, the cheaper first (see <see cref="AcrossCost"/>). Only the last
    /// lies below it, on its own passenger's head, for a plate that the HUD leaves no other room.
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
        var ordered = new (float Across, float Up)[spots.Count + 1];
        for (var i = 0; i < spots.Count; i++) ordered[i] = (spots[i].Across, spots[i].Up);
        ordered[^1] = (0, -1);
        return ordered;
    }

    // Plates resting edge to edge, to rounding, do not cover each other.
    const float Slack = 1e-3f;

    /// <summary>
    /// Given each plate's rectangle over its passenger's head (screen units, y up), its distance from the camera and
    /// the rectangle of each plate's passenger's head (by the plate's index), writes how far each plate is moved across (<paramref name="shifts"/>)
    /// and up (<paramref name="rises"/>) the screen and whether it is drawn (<paramref name="shown"/>). The
    /// <paramref name="pinned"/> plate, the player's own, is placed first and is drawn even under the HUD. Plates with
    /// an empty rectangle are not drawn and take no room. <paramref name="order"/> and <paramref name="placed"/> are
    /// scratch of the plates' length.
    /// </summary>
    public static void Place(ReadOnlySpan<Rect> plates, ReadOnlySpan<float> depth, ReadOnlySpan<Rect> heads, ReadOnlySpan<Rect> keptClear,
        int pinned, Span<float> shifts, Span<float> rises, Span<bool> shown, Span<int> order, Span<Rect> placed)
    {
        var n = plates.Length;
        for (var i = 0; i < n; i++) order[i] = i;
        SortNearestFirst(depth, order[..n], pinned);
        var count = 0;
        for (var k = 0; k < n; k++)
        {
            var i = order[k];
            shifts[i] = rises[i] = 0;
            shown[i] = false;
            var plate = plates[i];
            if (plate.Width <= 0 || plate.Height <= 0) continue;
            var best = -1;
            var bestCovered = float.MaxValue;
            for (var s = 0; s < Spots.Length; s++)
            {
                var at = Moved(plate, Spots[s]);
                if (Covers(at, keptClear)) continue;
                var covered = CoveredArea(at, placed[..count]) + CoveredArea(at, heads, i);
                if (covered >= bestCovered) continue;
                best = s;
                bestCovered = covered;
                if (covered <= 0) break;
            }
            if (best < 0 && i != pinned) continue;
            var spot = best < 0 ? Spots[0] : Spots[best];
            shifts[i] = spot.Across * plate.Width;
            rises[i] = spot.Up * plate.Height * (1 + RowGap);
            shown[i] = true;
            placed[count++] = Moved(plate, spot);
        }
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
