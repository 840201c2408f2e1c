namespace Glimvex.Match;

/// <summary>
/// Places name plates on the screen so that none covers another or a part of the HUD, while each stays on its
/// passenger: a plate stands over its passenger's head, or one row above or below it when that spot is taken, or it
/// gives way and is not drawn. Nearer passengers are placed first, the player's own plate before all. Works in
/// place, allocating nothing.
/// </summary>
public static class PlateLayout
{
    /// <summary>The spots a plate may take, in rows of its own height from its place over the head: there, above, below.</summary>
    static readonly float[] Rows = [0, 1, -1];

    /// <summary>The gap kept between two plates a row apart, as a share of a plate's height.</summary>
    public const float RowGap = 0.1f;

    // Plates resting edge to edge, to rounding, do not cover each other.
    const float Slack = 1e-3f;

    /// <summary>
    /// Given each plate's rectangle over its passenger's head (screen units, y up) and its distance from the camera,
    /// writes how far each is moved up the screen (<paramref name="rises"/>) and whether it is drawn
    /// (<paramref name="shown"/>). The <paramref name="pinned"/> plate, the player's own, is placed first and is drawn
    /// even where every spot is covered. Plates with an empty rectangle are not drawn and take no room.
    /// <paramref name="order"/> and <paramref name="placed"/> are scratch of the plates' length.
    /// </summary>
    public static void Place(ReadOnlySpan<Rect> plates, ReadOnlySpan<float> depth, ReadOnlySpan<Rect> keptClear, int pinned,
        Span<float> rises, Span<bool> shown, Span<int> order, Span<Rect> placed)
    {
        var n = plates.Length;
        for (var i = 0; i < n; i++) order[i] = i;
        SortNearestFirst(depth, order[..n], pinned);
        var count = 0;
        for (var k = 0; k < n; k++)
        {
            var i = order[k];
            rises[i] = 0;
            shown[i] = false;
            var plate = plates[i];
            if (plate.Width <= 0 || plate.Height <= 0) continue;
            foreach (var row in Rows)
            {
                var rise = row * plate.Height * (1 + RowGap);
                var at = plate with { Y = plate.Y + rise };
                if (Covers(at, placed[..count]) || Covers(at, keptClear)) continue;
                rises[i] = rise;
                shown[i] = true;
                break;
            }
            if (!shown[i] && i == pinned) shown[i] = true;
            if (shown[i]) placed[count++] = plate with { Y = plate.Y + rises[i] };
        }
    }

    /// <summary>Whether the rectangle runs into any of the others; empty ones cover nothing.</summary>
    public static bool Covers(Rect at, ReadOnlySpan<Rect> others)
    {
        foreach (var o in others)
        {
            if (o.Width <= 0 || o.Height <= 0) continue;
            var across = MathF.Min(at.XMax, o.XMax) - MathF.Max(at.XMin, o.XMin);
            var down = MathF.Min(at.YMax, o.YMax) - MathF.Max(at.YMin, o.YMin);
            if (across > Slack && down > Slack) return true;
        }
        return false;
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
