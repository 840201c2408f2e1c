namespace Glimvex.Match;

/// <summary>
/// Places name plates on the screen so that each stays by its own passenger's head and none covers another, a
/// passenger's face or a part of the HUD. A plate that has to give way moves the least it can: a little aside, or up
/// or down by at most a row; it is never lifted over a crowd, where it would read as someone else's. Where a crowd
/// leaves it no free spot that near, the farther plate is drawn smaller, and past that faded on the least covered
/// spot, so the nearer names stay readable and every plate stays over its figure. The HUD never swallows a plate: one
/// whose passenger stands under a panel is drawn beside the panel, by the passenger's head, smaller or faded in a
/// crowd there too. A plate whose passenger is on the screen is kept whole on it, beside or under a head at the top
/// edge. The player's own plate is placed first and stays on its head; then the nearer passengers first.
/// Works in place, allocating nothing.
/// </summary>
public static class PlateLayout
{
    /// <summary>The farthest a plate is moved sideways, in plate widths: its passenger's head stays under it.</summary>
    public const float MostAcross = 0.4f;

    /// <summary>The gap kept between two plates a row apart, as a share of a plate's height.</summary>
    public const float RowGap = 0.1f;

    /// <summary>The most a plate is moved up or down, in rows of its own height: a plate stays by its own head.</summary>
    public const float MostRows = 1;

    /// <summary>The smaller sizes a crowded plate tries, in turn, before it is faded.</summary>
    public static readonly float[] Shrinks = [1, 0.75f, 0.6f];

    /// <summary>How opaque a plate is drawn that no spot near its head leaves clear of the plates placed before it.</summary>
    public const float FadedAlpha = 0.45f;

    /// <summary>The stride of the search aside, in plate widths, and up and down, in rows.</summary>
    const float AcrossStep = 0.1f;
    const float RowStep = 0.25f;

    /// <summary>
    /// A plate's usual width in rows, with which the spots are ordered by how far they lie on the screen: a step aside
    /// of a tenth of a plate is about as far as a step up of two fifths of a row.
    /// </summary>
    const float UsualWidthInRows = 4;

    /// <summary>A plate risen at least this share of a row off its place, or moved this share of its width aside, is tied to it by a line.</summary>
    const float TiedMove = 0.5f;
    const float TiedAside = 0.5f;

    /// <summary>How much a passenger's face counts against a spot, beside another plate: a name over a face is the lesser harm.</summary>
    const float FaceWeight = 0.5f;

    /// <summary>
    /// The spots a plate may take, nearest on the screen first: over the head, then a little aside, up or down, to
    /// <see cref="MostAcross"/> aside and <see cref="MostRows"/> up or down. At one distance up comes before down and
    /// right before left.
    /// </summary>
    static readonly (float Across, float Up)[] Spots = MakeSpots();

    static (float Across, float Up)[] MakeSpots()
    {
        var spots = new List<(float Cost, int Order, float Across, float Up)>();
        var across = (int)MathF.Round(MostAcross / AcrossStep);
        var rows = (int)MathF.Round(MostRows / RowStep);
        for (var r = 0; r <= rows; r++)
            for (var vertical = 1; vertical >= (r == 0 ? 1 : -1); vertical -= 2)
                for (var k = 0; k <= across; k++)
                    for (var side = 1; side >= (k == 0 ? 1 : -1); side -= 2)
                    {
                        var x = side * k * AcrossStep;
                        var y = vertical * r * RowStep;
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

    /// <summary>
    /// Given each plate's rectangle over its passenger's head (screen units, y up), its distance from the camera, the
    /// rectangles of each plate's passenger's face and whole figure (by the plate's index) and the HUD's parts, writes
    /// where each plate is drawn into <paramref name="spots"/>. A plate that lies on the <paramref name="screen"/>, or
    /// whose passenger does, is drawn whole on it: one whose place lies above the top edge comes down beside its
    /// passenger's head, or under it, rather than onto it. One whose passenger and place are both off the screen is not
    /// drawn. The <paramref name="pinned"/> plate, the player's own, is placed first and stays on its head. Plates with
    /// an empty rectangle are not drawn and take no room. <paramref name="order"/> and <paramref name="placed"/> are
    /// scratch of the plates' length.
    /// </summary>
    public static void Place(ReadOnlySpan<Rect> plates, ReadOnlySpan<float> depth, ReadOnlySpan<Rect> faces, ReadOnlySpan<Rect> figures,
        ReadOnlySpan<Rect> keptClear, Rect screen, int pinned, Span<PlateSpot> spots, Span<int> order, Span<Rect> placed)
    {
        var n = plates.Length;
        for (var i = 0; i < n; i++) order[i] = i;
        SortNearestFirst(depth, order[..n], pinned);
        var count = 0;
        for (var k = 0; k < n; k++)
        {
            var i = order[k];
            var plate = plates[i];
            spots[i] = PlateSpot.Hidden;
            if (plate.Width <= 0 || plate.Height <= 0 || !(Overlaps(plate, screen) || OnTheScreen(figures, i, screen))) continue;
            var alpha = 1f;
            var at = i == pinned ? OnScreen(plate, screen) : Spot(plate, i, pinned, faces, keptClear, screen, placed[..count], out alpha);
            spots[i] = new PlateSpot(at.Center.X - plate.Center.X, at.Center.Y - plate.Center.Y, at.Width / plate.Width, alpha, true, false);
            placed[count++] = at;
        }
        TieMoved(plates, spots, placed[..count]);
    }

    /// <summary>
    /// The nearest free spot by the head, at the plate's own size or else smaller; with none, the least covered one at
    /// the smallest size, faded when it lies on another plate; and where the HUD covers every spot, beside the HUD.
    /// </summary>
    static Rect Spot(Rect plate, int index, int player, ReadOnlySpan<Rect> faces, ReadOnlySpan<Rect> keptClear, Rect screen, ReadOnlySpan<Rect> placed, out float alpha)
    {
        alpha = 1;
        var best = default(Rect);
        var bestCovered = float.MaxValue;
        // A plate brought down off the top edge onto its own passenger's head moves beside the head or under it, and
        // keeps off that face as it does off the others'.
        var face = index < faces.Length ? faces[index] : default;
        Span<Rect> homes = stackalloc Rect[4];
        var homeCount = Homes(plate, face, screen, homes);
        var ownFace = homeCount > 1 ? index : -1;
        foreach (var shrink in Shrinks)
        {
            var smallest = shrink == Shrinks[^1];
            var clearOfHud = false;
            for (var h = 0; h < homeCount; h++)
            {
                var sized = Shrunk(homes[h], shrink);
                for (var s = 0; s < Spots.Length; s++)
                {
                    var at = OnScreen(Moved(sized, Spots[s]), screen);
                    if (Covers(at, keptClear)) continue;
                    clearOfHud = true;
                    var covered = Covered(at, placed, faces, index, player) + (ownFace >= 0 ? FaceWeight * CoveredArea(at, faces[ownFace..(ownFace + 1)]) : 0);
                    if (covered <= 0) return at;
                    if (!smallest || covered >= bestCovered) continue;
                    best = at;
                    bestCovered = covered;
                }
            }
            // Smaller plates make room in a crowd; a plate the HUD hides everywhere near its head goes beside the HUD.
            if (!clearOfHud && shrink == Shrinks[0]) break;
        }
        if (bestCovered == float.MaxValue) best = Beside(OnScreen(plate, screen), index, player, faces, keptClear, screen, placed);
        if (Covers(best, placed)) alpha = FadedAlpha;
        return best;
    }

    /// <summary>The gap kept between a plate brought down off the top edge and its passenger's face, as a share of the plate's height.</summary>
    const float FaceGap = 0.1f;

    /// <summary>
    /// The places a plate is searched about, in turn: its place over the head, or, where that lies above the top of the
    /// screen and brought down would lie on the passenger's own face, right of the head, left of it and under it, each at
    /// the screen's top, and last the place brought down as it is. Returns how many were written.
    /// </summary>
    static int Homes(Rect plate, Rect face, Rect screen, Span<Rect> homes)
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

    /// <summary>Whether the passenger of the plate at <paramref name="index"/> stands on the screen; with no figure given, it does not.</summary>
    static bool OnTheScreen(ReadOnlySpan<Rect> figures, int index, Rect screen) =>
        index < figures.Length && figures[index].Width > 0 && figures[index].Height > 0 && Overlaps(figures[index], screen);

    /// <summary>
    /// How much of a spot the plates placed before and the other passengers' faces cover. The player's own face counts
    /// for nothing: the own plate names it, and a neighbour standing on the player keeps its plate whole by its head
    /// rather than shrunk to a sliver under the own plate.
    /// </summary>
    static float Covered(Rect at, ReadOnlySpan<Rect> placed, ReadOnlySpan<Rect> faces, int index, int player) =>
        CoveredArea(at, placed) + FaceWeight * CoveredArea(at, faces, index, player);

    /// <summary>
    /// How far along a HUD part's side a plate drawn beside it may be moved to find room, in steps of half its row (up
    /// and down a side) or a quarter of its width (along the top or the foot of a part): a plate beside the HUD stays by
    /// its passenger's head as one over the head does, and a crowd there shrinks and fades it instead of lifting it.
    /// </summary>
    const int BesideSteps = 2;

    /// <summary>
    /// A spot by the side of a HUD part that covers the plate's place, for a passenger who stands under the part: first
    /// a side within a row of the head's height, then any; on the side the shortest way out that the HUD leaves open
    /// (not round the part to a far side of it), the nearest
    /// spot there clear of the plates placed before, at the plate's own size or else smaller; else the least covered one
    /// at the smallest size, faded by the caller; and where no side is open, the plate slid the shortest way out.
    /// </summary>
    static Rect Beside(Rect at, int index, int player, ReadOnlySpan<Rect> faces, ReadOnlySpan<Rect> keptClear, Rect screen, ReadOnlySpan<Rect> placed)
    {
        // First a free spot within a row of the head (beside a part, or over or under a low one), then, where none is
        // free, the nearest way out as before.
        for (var pass = 0; pass < 2; pass++)
        {
            var nearOnly = pass == 0;
            var tried = -1f;
            while (true)
            {
                // The nearest way out not tried yet.
                var next = float.MaxValue;
                foreach (var part in keptClear)
                {
                    if (part.Width <= 0 || part.Height <= 0 || !Overlaps(at, part)) continue;
                    for (var side = 0; side < 4; side++)
                    {
                        var flush = Flush(at, part, side);
                        var distance = Vector2.Distance(flush.Center, at.Center);
                        if (Inside(flush, screen) && (!nearOnly || WithinARow(flush, at)) && distance > tried + Slack && distance < next) next = distance;
                    }
                }
                if (next == float.MaxValue) break;
                tried = next;
                if (OnSides(at, next, nearOnly, index, player, faces, keptClear, screen, placed, out var spot)) return spot;
            }
        }
        return SlidOut(at, keptClear, screen);
    }

    /// <summary>Whether a spot lies no more than <see cref="MostRows"/> up or down from the plate's place.</summary>
    static bool WithinARow(Rect spot, Rect place) =>
        MathF.Abs(spot.Center.Y - place.Center.Y) <= MostRows * place.Height * (1 + RowGap) + Slack;

    /// <summary>
    /// The spot beside the parts' sides that lie <paramref name="way"/> out of the plate: the nearest free one at the
    /// largest size that has one, else the least covered at the smallest size; false when the HUD covers every spot there.
    /// </summary>
    static bool OnSides(Rect at, float way, bool nearOnly, int index, int player, ReadOnlySpan<Rect> faces, ReadOnlySpan<Rect> keptClear, Rect screen, ReadOnlySpan<Rect> placed, out Rect spot)
    {
        spot = default;
        var open = false;
        var bestCovered = float.MaxValue;
        var bestDistance = float.MaxValue;
        foreach (var shrink in Shrinks)
        {
            var sized = Shrunk(at, shrink);
            var smallest = shrink == Shrinks[^1];
            var free = default(Rect);
            var freeDistance = float.MaxValue;
            foreach (var part in keptClear)
            {
                if (part.Width <= 0 || part.Height <= 0 || !Overlaps(at, part)) continue;
                for (var side = 0; side < 4; side++)
                {
                    if (MathF.Abs(Vector2.Distance(Flush(at, part, side).Center, at.Center) - way) > Slack) continue;
                    if (nearOnly && !WithinARow(Flush(at, part, side), at)) continue;
                    var flush = Flush(sized, part, side);
                    var along = side < 2 ? new Vector2(0, at.Height * (1 + RowGap) / 2) : new Vector2(at.Width / 4, 0);
                    for (var k = 0; k <= 2 * BesideSteps; k++)
                    {
                        var step = (k + 1) / 2 * (k % 2 == 0 ? -1 : 1);
                        var candidate = flush with { X = flush.X + along.X * step, Y = flush.Y + along.Y * step };
                        if (!Inside(candidate, screen) || Covers(candidate, keptClear) || (nearOnly && !WithinARow(candidate, at))) continue;
                        open = true;
                        var distance = Vector2.Distance(candidate.Center, at.Center);
                        var covered = Covered(candidate, placed, faces, index, player);
                        if (covered <= 0)
                        {
                            if (distance < freeDistance) (free, freeDistance) = (candidate, distance);
                            continue;
                        }
                        if (!smallest || covered > bestCovered || (covered == bestCovered && distance >= bestDistance)) continue;
                        (spot, bestCovered, bestDistance) = (candidate, covered, distance);
                    }
                }
            }
            if (freeDistance == float.MaxValue) continue;
            spot = free;
            return true;
        }
        // A crowd by a part's edge shrinks and fades the plate there; one far along a row from its head, where it would
        // read as another's, takes only a free spot and else goes on to the next way out.
        return open && (!nearOnly || way <= at.Width + Slack);
    }

    /// <summary>The rectangle moved to stand flush against one side of the part: left, right, under or over it.</summary>
    static Rect Flush(Rect at, Rect part, int side) => side switch
    {
        0 => at with { X = part.XMin - at.Width },
        1 => at with { X = part.XMax },
        2 => at with { Y = part.YMin - at.Height },
        _ => at with { Y = part.YMax },
    };

    /// <summary>The rectangle slid out of the HUD's parts it lies on, each time the shortest way that keeps it on the screen.</summary>
    static Rect SlidOut(Rect at, ReadOnlySpan<Rect> keptClear, Rect screen)
    {
        for (var pass = 0; pass < 3; pass++)
        {
            var moved = false;
            foreach (var part in keptClear)
            {
                if (part.Width <= 0 || part.Height <= 0 || !Overlaps(at, part)) continue;
                at = OutOf(at, part, screen);
                moved = true;
            }
            if (!moved) break;
        }
        return at;
    }

    static Rect OutOf(Rect at, Rect part, Rect screen)
    {
        Span<Vector2> ways = [new(part.XMin - at.XMax, 0), new(part.XMax - at.XMin, 0), new(0, part.YMin - at.YMax), new(0, part.YMax - at.YMin)];
        var best = at;
        var shortest = float.MaxValue;
        foreach (var way in ways)
        {
            var moved = at with { X = at.X + way.X, Y = at.Y + way.Y };
            if (!Inside(moved, screen) || way.Length() >= shortest) continue;
            best = moved;
            shortest = way.Length();
        }
        return best;
    }

    static bool Inside(Rect at, Rect screen) =>
        screen.Width <= 0 || (at.XMin >= screen.XMin - Slack && at.XMax <= screen.XMax + Slack && at.YMin >= screen.YMin - Slack && at.YMax <= screen.YMax + Slack);

    /// <summary>
    /// Ties each plate moved off its place to it, by a line from the middle of its foot down to the middle of the
    /// place's foot, where no other plate lies across the line.
    /// </summary>
    static void TieMoved(ReadOnlySpan<Rect> plates, Span<PlateSpot> spots, ReadOnlySpan<Rect> placed)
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

    /// <summary>The plate drawn at a share of its size, shrunk toward the middle of its foot so that it stays over the head.</summary>
    static Rect Shrunk(Rect plate, float share) =>
        new(plate.Center.X - plate.Width * share / 2, plate.Y, plate.Width * share, plate.Height * share);

    static Rect Moved(Rect plate, (float Across, float Up) spot) =>
        plate with { X = plate.X + spot.Across * plate.Width, Y = plate.Y + spot.Up * plate.Height * (1 + RowGap) };

    /// <summary>Whether the rectangle runs into any of the others; empty ones cover nothing.</summary>
    public static bool Covers(Rect at, ReadOnlySpan<Rect> others) => CoveredArea(at, others) > 0;

    /// <summary>
    /// How much of the rectangle the others cover, added up, but for those at <paramref name="skipped"/> and
    /// <paramref name="alsoSkipped"/> (a plate's own passenger's face, which it stands over, and the player's); edges
    /// that only touch cover nothing.
    /// </summary>
    static float CoveredArea(Rect at, ReadOnlySpan<Rect> others, int skipped = -1, int alsoSkipped = -1)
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
