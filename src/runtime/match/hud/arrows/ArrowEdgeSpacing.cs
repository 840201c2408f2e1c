namespace Glimvex.Match;

/// <summary>
/// Keeps the full-size arrows of one page apart: targets that lie the same way off screen would otherwise hold
/// their arrows on one spot of the edge, or, where the HUD's corners push them back toward the centre, on one spot
/// beside a corner. Each frame the first arrow placed keeps its spot and every later one takes the nearest spot an
/// arrow's breadth from those already placed and off the HUD's corners: along the edge first, then a row further in.
/// It still turns to its target.
/// </summary>
public sealed class ArrowEdgeSpacing
{
    /// <summary>How far apart, in canvas units, two arrows stand at least: the breadth of an urgent task's arrow.</summary>
    public const float Gap = 100f;

    /// <summary>The stride of the search for a free spot, and how far it goes along the edge and in from it.</summary>
    const float Step = Gap / 4;
    const int StepsAlong = 12;
    const int RowsIn = 3;

    /// <summary>How far outside a HUD corner an arrow's centre stays: about half the arrow's reach.</summary>
    const float HudMargin = Gap / 4;

    readonly List<Vector2> _placed = [];
    int _frame = -1;

    /// <summary>
    /// Finds the spot nearest <paramref name="p"/>, going along <paramref name="along"/> (a unit direction) and then in
    /// toward the centre, that is at least <see cref="Gap"/> from every arrow placed earlier in this frame, within
    /// ±<paramref name="half"/> and off the <paramref name="keepOut"/> areas (fractions of <paramref name="canvasHalf"/>),
    /// and takes it. With no such spot the arrow keeps <paramref name="p"/>.
    /// </summary>
    public Vector2 Place(Vector2 p, Vector2 along, Vector2 half, Vector4[] keepOut, Vector2 canvasHalf)
    {
        if (_frame != Time.FrameCount)
        {
            _frame = Time.FrameCount;
            _placed.Clear();
        }
        var inward = new Vector2(along.Y, along.X);
        if (Vector2.Dot(p, inward) > 0) inward = -inward;
        var spot = p;
        for (var row = 0; row <= RowsIn && !Free(spot, keepOut, canvasHalf); row++)
            for (var k = 0; k <= StepsAlong; k++)
            {
                if (TryAt(p, inward * (row * Gap) + along * (k * Step), half, keepOut, canvasHalf, ref spot)) break;
                if (k > 0 && TryAt(p, inward * (row * Gap) - along * (k * Step), half, keepOut, canvasHalf, ref spot)) break;
            }
        _placed.Add(spot);
        return spot;
    }

    bool TryAt(Vector2 p, Vector2 offset, Vector2 half, Vector4[] keepOut, Vector2 canvasHalf, ref Vector2 spot)
    {
        var at = Vector2.Clamp(p + offset, -half, half);
        if (!Free(at, keepOut, canvasHalf)) return false;
        spot = at;
        return true;
    }

    bool Free(Vector2 at, Vector4[] keepOut, Vector2 canvasHalf)
    {
        for (var i = 0; i < _placed.Count; i++)
            if (Vector2.DistanceSquared(at, _placed[i]) < Gap * Gap * 0.9999f) return false;
        foreach (var area in keepOut)
            if (at.X > area.X * canvasHalf.X - HudMargin && at.X < area.Z * canvasHalf.X + HudMargin
                && at.Y > area.Y * canvasHalf.Y - HudMargin && at.Y < area.W * canvasHalf.Y + HudMargin)
                return false;
        return true;
    }
}
