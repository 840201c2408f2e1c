namespace Glimvex.Match;

/// <summary>
/// Keeps the arrows of one page apart and off the HUD: targets that lie the same way off screen would otherwise hold
/// their arrows on one spot of the edge, or, where a HUD part pushes them back toward the centre, on one spot beside
/// it. Every target keeps its own arrow (the five breakers of the lights too). Each
/// frame the first arrow placed keeps its spot and every later one takes the nearest spot an arrow's breadth and a gap
/// from those already placed and clear of every HUD part: along the edge first, then a row further in. It still turns
/// to its target.
/// </summary>
public sealed class ArrowEdgeSpacing
{
    /// <summary>How far apart, in canvas units, two arrows stand at least: the breadth of an urgent task's arrow and a gap.</summary>
    public const float Gap = 124f;

    /// <summary>The stride of the search for a free spot, and how far it goes along the edge and in from it.</summary>
    const float Step = Gap / 4;
    const int StepsAlong = 16;
    const int RowsIn = 4;

    readonly List<Vector2> _placed = [];
    readonly List<Rect> _labels = [];
    int _frame = -1;

    /// <summary>
    /// Whether a label's box lies clear of every label and every other arrow placed earlier in this frame; the arrow
    /// the label names stands at <paramref name="own"/>, which it never covers.
    /// </summary>
    public bool LabelFree(Rect box, Vector2 own, float reach)
    {
        NewFrame();
        // Two names side by side keep a space between them: touching, "Piano Lounge" and "Electrics" read as one.
        foreach (var label in _labels)
            if (Rect.MinMax(label.XMin - LabelsApart, label.YMin, label.XMax + LabelsApart, label.YMax).Overlaps(box)) return false;
        foreach (var arrow in _placed)
            if (arrow != own && Reaches(arrow, box, reach)) return false;
        return true;
    }

    /// <summary>The least space, in canvas units, between two labels side by side.</summary>
    public const float LabelsApart = 16;

    /// <summary>Keeps a label's box clear of the labels placed after it in this frame.</summary>
    public void TakeLabel(Rect box)
    {
        NewFrame();
        _labels.Add(box);
    }

    void NewFrame()
    {
        if (_frame == Time.FrameCount) return;
        _frame = Time.FrameCount;
        _placed.Clear();
        _labels.Clear();
    }

    /// <summary>
    /// Finds the spot nearest <paramref name="p"/>, going along <paramref name="along"/> (a unit direction) and then in
    /// toward the centre, that is at least <see cref="Gap"/> from every arrow placed earlier in this frame, within
    /// ±<paramref name="half"/>, and farther than <paramref name="reach"/> from each of the <paramref name="keepOut"/>
    /// parts (canvas units from the centre), and takes it. With no such spot the arrow keeps <paramref name="p"/>.
    /// </summary>
    public Vector2 Place(Vector2 p, Vector2 along, Vector2 half, ReadOnlySpan<Rect> keepOut, float reach)
    {
        NewFrame();
        var inward = new Vector2(along.Y, along.X);
        if (Vector2.Dot(p, inward) > 0) inward = -inward;
        var spot = p;
        for (var row = 0; row <= RowsIn && !Free(spot, keepOut, reach); row++)
            for (var k = 0; k <= StepsAlong; k++)
            {
                if (TryAt(p, inward * (row * Gap) + along * (k * Step), half, keepOut, reach, ref spot)) break;
                if (k > 0 && TryAt(p, inward * (row * Gap) - along * (k * Step), half, keepOut, reach, ref spot)) break;
            }
        _placed.Add(spot);
        return spot;
    }

    bool TryAt(Vector2 p, Vector2 offset, Vector2 half, ReadOnlySpan<Rect> keepOut, float reach, ref Vector2 spot)
    {
        var at = Vector2.Clamp(p + offset, -half, half);
        if (!Free(at, keepOut, reach)) return false;
        spot = at;
        return true;
    }

    bool Free(Vector2 at, ReadOnlySpan<Rect> keepOut, float reach)
    {
        for (var i = 0; i < _placed.Count; i++)
            if (Vector2.DistanceSquared(at, _placed[i]) < Gap * Gap * 0.9999f) return false;
        foreach (var part in keepOut)
            if (Reaches(at, part, reach)) return false;
        // Nor on a label written earlier in this frame: an arrow over "Galley" hid the word it was to be read by.
        foreach (var label in _labels)
            if (Reaches(at, label, reach)) return false;
        return true;
    }

    /// <summary>Whether an arrow of <paramref name="reach"/> about <paramref name="at"/> touches the part.</summary>
    public static bool Reaches(Vector2 at, Rect part, float reach)
    {
        if (part.Width <= 0 || part.Height <= 0) return false;
        var nearest = Vector2.Clamp(at, part.Min, part.Max);
        return Vector2.DistanceSquared(at, nearest) < reach * reach;
    }
}
