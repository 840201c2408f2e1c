namespace Glimvex.Match;

/// <summary>
/// Where the vent arrows stand round the player: each toward its vent, never on one another, and never on the
/// player's own name plate straight above, so that each, and the name of its room under it, can be read and tapped.
/// </summary>
public static class VentArrowRing
{
    /// <summary>The ring's radius, in canvas units from the player.</summary>
    public const float Radius = 200;

    /// <summary>How far out an arrow may stand to clear the plate, canvas units: a quarter turn from straight up still lies on screen.</summary>
    public const float MaxRadius = 420;

    /// <summary>
    /// Two arrows keep this many degrees apart: 212 units from centre to centre on the ring, more farther out, so that
    /// neither two arrows of 120 units nor the names of their rooms under them (200 by 36) lie on each other.
    /// </summary>
    public const float MinGapDegrees = 64;

    /// <summary>The width of a room's name under its vent arrow, which the gap between arrows makes room for.</summary>
    public const float RoomNameWidth = 200;

    /// <summary>
    /// The player's own name plate, relative to the player: about 130 units over them and up to 400 wide with a long
    /// name.
    /// </summary>
    public static readonly Rect Plate = Rect.MinMax(-200, 104, 200, 160);

    const float ArrowHalf = 60;
    const float NameTop = -60;
    const float NameBottom = -96;
    const float RadiusStep = 4;

    /// <summary>
    /// Moves the angles (degrees, counter-clockwise from the right) in place as little as keeps them apart. The ring is
    /// cut in the middle of the widest empty stretch between arrows, and along it each arrow keeps its place unless a
    /// neighbour stands too near, and then they push apart. The plate is cleared by the radius instead
    /// (<see cref="RadiusToward"/>): moving arrows round the ring off it sent a vent straight ahead to the player's side,
    /// and three vents to the east to the east, the south and the south-west.
    /// </summary>
    public static void Spread(float[] degrees)
    {
        var n = degrees.Length;
        if (n < 2)
        {
            if (n == 1) degrees[0] = Normal(degrees[0]);
            return;
        }
        var order = new int[n];
        var along = new float[n];
        for (var i = 0; i < n; i++)
        {
            degrees[i] = Normal(degrees[i]);
            order[i] = i;
        }
        SortBy(order, degrees);
        var start = WidestGapMiddle(order, degrees);
        for (var i = 0; i < n; i++) along[i] = Normal(degrees[i] - start);
        SortBy(order, along);
        SpreadAlong(order, along, MathF.Min(MinGapDegrees, 360f / n));
        for (var i = 0; i < n; i++) degrees[i] = Normal(start + along[i]);
    }

    /// <summary>
    /// Spaces the sorted places along the cut ring at least <paramref name="gap"/> apart, each run of arrows that
    /// pushes one another centred on where its arrows want to be, so that a crowd spreads to both sides of its vents.
    /// </summary>
    static void SpreadAlong(int[] order, float[] along, float gap)
    {
        var n = order.Length;
        var firsts = new int[n];
        var counts = new int[n];
        var sums = new float[n];
        var runs = 0;
        for (var k = 0; k < n; k++)
        {
            firsts[runs] = k;
            counts[runs] = 1;
            sums[runs] = along[order[k]];
            runs++;
            while (runs > 1 && sums[runs - 2] / counts[runs - 2] + counts[runs - 2] * gap > sums[runs - 1] / counts[runs - 1])
            {
                sums[runs - 2] += sums[runs - 1] - counts[runs - 1] * counts[runs - 2] * gap;
                counts[runs - 2] += counts[runs - 1];
                runs--;
            }
        }
        for (var run = 0; run < runs; run++)
        {
            var first = sums[run] / counts[run];
            for (var j = 0; j < counts[run]; j++) along[order[firsts[run] + j]] = first + j * gap;
        }
    }

    /// <summary>
    /// How far out the arrow toward <paramref name="degrees"/> stands: on the ring, or as much farther as keeps it and
    /// its room's name off the plate.
    /// </summary>
    public static float RadiusToward(float degrees)
    {
        var r = degrees * MathF.PI / 180;
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        for (var radius = Radius; radius < MaxRadius; radius += RadiusStep)
            if (!OnPlate(d * radius)) return radius;
        return MaxRadius;
    }

    static bool OnPlate(Vector2 at)
    {
        var arrow = Rect.MinMax(at.X - ArrowHalf, at.Y - ArrowHalf, at.X + ArrowHalf, at.Y + ArrowHalf);
        var half = RoomNameWidth / 2;
        var name = Rect.MinMax(at.X - half, at.Y + NameBottom, at.X + half, at.Y + NameTop);
        return arrow.Overlaps(Plate) || name.Overlaps(Plate);
    }

    static float WidestGapMiddle(int[] sorted, float[] degrees)
    {
        var n = sorted.Length;
        var best = -1f;
        var middle = 0f;
        for (var k = 0; k < n; k++)
        {
            var from = degrees[sorted[k]];
            var to = k + 1 < n ? degrees[sorted[k + 1]] : degrees[sorted[0]] + 360;
            if (to - from <= best) continue;
            best = to - from;
            middle = from + best / 2;
        }
        return Normal(middle);
    }

    static void SortBy(int[] order, float[] key)
    {
        for (var a = 1; a < order.Length; a++)
        {
            var v = order[a];
            var b = a - 1;
            for (; b >= 0 && key[order[b]] > key[v]; b--) order[b + 1] = order[b];
            order[b + 1] = v;
        }
    }

    static float Normal(float degrees)
    {
        var d = degrees % 360;
        return d < 0 ? d + 360 : d;
    }
}
