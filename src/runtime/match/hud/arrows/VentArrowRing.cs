namespace Glimvex.Match;

/// <summary>
/// Where the vent arrows stand on their ring round the player: toward their vents, but never on one another and
/// never over the player's own name plate straight above, so that each, and the name of its room under it, can be
/// read and tapped.
/// </summary>
public static class VentArrowRing
{
    /// <summary>The ring's radius, in canvas units from the player.</summary>
    public const float Radius = 200;

    /// <summary>
    /// Two arrows on the ring keep this many degrees apart: 212 units from centre to centre, so that neither two arrows
    /// of 120 units nor the names of their rooms under them (200 by 36) lie on each other, however they stand. Four
    /// arrows still fit on the ring below the plate.
    /// </summary>
    public const float MinGapDegrees = 64;

    /// <summary>The width of a room's name under its vent arrow, which the gap between arrows makes room for.</summary>
    public const float RoomNameWidth = 200;

    /// <summary>Straight up, where the name plate stands.</summary>
    public const float PlateDegrees = 90;

    /// <summary>
    /// Half the arc over the name plate that no arrow takes: the plate stands about 130 units over the player and is up
    /// to 400 wide with a long name, so an arrow 120 across with its room's name under it clears it only beside or
    /// below the player. A vent links to three others at most, which the lower arc holds with room to spare.
    /// </summary>
    public const float PlateHalfDegrees = 82;

    /// <summary>
    /// Moves the angles (degrees, counter-clockwise from the right) in place as little as keeps them apart and off the
    /// plate: the ring less the plate's arc is a line from one side of the plate round to the other, on which each arrow
    /// keeps its place unless a neighbour stands too near, and then they push apart along it, never into the arc.
    /// </summary>
    public static void Spread(float[] degrees)
    {
        var n = degrees.Length;
        if (n == 0) return;
        const float Start = PlateDegrees + PlateHalfDegrees;
        const float Length = 360 - 2 * PlateHalfDegrees;
        var along = new float[n];
        var order = new int[n];
        for (var i = 0; i < n; i++)
        {
            var u = Normal(degrees[i] - Start);
            // Over the plate: to the nearer side of it.
            if (u > Length) u = u - Length < 360 - u ? Length : 0;
            along[i] = u;
            order[i] = i;
        }
        for (var a = 1; a < n; a++)
        {
            var v = order[a];
            var b = a - 1;
            for (; b >= 0 && along[order[b]] > along[v]; b--) order[b + 1] = order[b];
            order[b + 1] = v;
        }
        var gap = MathF.Min(MinGapDegrees, n > 1 ? Length / (n - 1) : MinGapDegrees);
        for (var k = 1; k < n; k++) along[order[k]] = MathF.Max(along[order[k]], along[order[k - 1]] + gap);
        along[order[n - 1]] = MathF.Min(along[order[n - 1]], Length);
        for (var k = n - 2; k >= 0; k--) along[order[k]] = MathF.Min(along[order[k]], along[order[k + 1]] - gap);
        for (var i = 0; i < n; i++) degrees[i] = Normal(Start + MathF.Max(0, along[i]));
    }

    static float Normal(float degrees)
    {
        var d = degrees % 360;
        return d < 0 ? d + 360 : d;
    }
}
