namespace Glimvex.Match;

/// <summary>
/// Where the vent arrows stand on their ring round the player: toward their vents, but never on one another and
/// never over the player's own name plate straight above, so that each can be read and tapped.
/// </summary>
public static class VentArrowRing
{
    /// <summary>The ring's radius, in canvas units from the player.</summary>
    public const float Radius = 200;

    /// <summary>Two arrows of 120 units on the ring keep this many degrees apart: their width and a little air.</summary>
    public const float MinGapDegrees = 40;

    /// <summary>Straight up, where the name plate stands.</summary>
    public const float PlateDegrees = 90;

    /// <summary>Half the arc over the name plate that no arrow takes.</summary>
    public const float PlateHalfDegrees = 32;

    const int Passes = 24;

    /// <summary>Moves the angles (degrees, counter-clockwise from the right) in place as little as keeps them apart and off the plate.</summary>
    public static void Spread(float[] degrees)
    {
        var n = degrees.Length;
        if (n == 0) return;
        for (var i = 0; i < n; i++) degrees[i] = OffThePlate(Normal(degrees[i]));
        if (n == 1) return;
        var order = new int[n];
        for (var pass = 0; pass < Passes; pass++)
        {
            for (var i = 0; i < n; i++) order[i] = i;
            Array.Sort(order, (a, b) => degrees[a].CompareTo(degrees[b]));
            var moved = false;
            for (var k = 0; k < n; k++)
            {
                var a = order[k];
                var b = order[(k + 1) % n];
                var gap = Normal(degrees[b] - degrees[a]);
                if (n == 2 && k == 1) break;
                if (gap >= MinGapDegrees - 0.01f) continue;
                var push = (MinGapDegrees - gap) / 2;
                degrees[a] = Normal(degrees[a] - push);
                degrees[b] = Normal(degrees[b] + push);
                moved = true;
            }
            for (var i = 0; i < n; i++) degrees[i] = OffThePlate(degrees[i]);
            if (!moved) return;
        }
    }

    /// <summary>An angle over the plate moves to the nearer edge of the plate's arc.</summary>
    static float OffThePlate(float degrees)
    {
        var off = Normal(degrees - PlateDegrees + 180) - 180;
        if (MathF.Abs(off) >= PlateHalfDegrees) return degrees;
        return Normal(PlateDegrees + (off < 0 ? -PlateHalfDegrees : PlateHalfDegrees));
    }

    static float Normal(float degrees)
    {
        var d = degrees % 360;
        return d < 0 ? d + 360 : d;
    }
}
