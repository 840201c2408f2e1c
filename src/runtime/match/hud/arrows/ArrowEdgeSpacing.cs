namespace Glimvex.Match;

/// <summary>
/// Keeps the full-size arrows of one page apart: targets that lie the same way off screen would otherwise hold
/// their arrows on one spot of the edge. Each frame the first arrow placed keeps its spot and every later one
/// slides along the edge until it stands an arrow's breadth from those already placed, still turned to its target.
/// </summary>
public sealed class ArrowEdgeSpacing
{
    /// <summary>How far apart, in canvas units, two arrows stand at least: the breadth of an urgent task's arrow.</summary>
    public const float Gap = 100f;
    const int MaxPasses = 8;

    readonly List<Vector2> _placed = [];
    int _frame = -1;

    /// <summary>
    /// Moves <paramref name="p"/> along <paramref name="along"/> (a unit direction) until it is at least <see cref="Gap"/>
    /// from every arrow placed earlier in this frame, keeping it within ±<paramref name="half"/>, and takes the spot.
    /// </summary>
    public Vector2 Place(Vector2 p, Vector2 along, Vector2 half)
    {
        if (_frame != Time.FrameCount)
        {
            _frame = Time.FrameCount;
            _placed.Clear();
        }
        for (var pass = 0; pass < MaxPasses; pass++)
            if (!Slide(ref p, along, half)) break;
        _placed.Add(p);
        return p;
    }

    bool Slide(ref Vector2 p, Vector2 along, Vector2 half)
    {
        var moved = false;
        for (var i = 0; i < _placed.Count; i++)
        {
            var apart = p - _placed[i];
            if (apart.LengthSquared() >= Gap * Gap) continue;
            var side = Vector2.Dot(apart, along);
            var sign = side >= 0 ? 1f : -1f;
            var next = Vector2.Clamp(p + along * (sign * (Gap - MathF.Abs(side))), -half, half);
            // Against the screen's corner the other way is the only room left.
            if (Vector2.DistanceSquared(next, _placed[i]) < Gap * Gap)
                next = Vector2.Clamp(_placed[i] - along * (sign * Gap), -half, half);
            if (next == p) continue;
            p = next;
            moved = true;
        }
        return moved;
    }
}
