namespace Glimvex.Match;

/// <summary>
/// What the plates were last laid out for: the seats, their plates' places, depths, faces and figures, the HUD's parts
/// and the screen. A frame whose every one stands within <see cref="Tolerance"/> of them keeps the spots laid out then
/// (each an offset from its plate's own place, so the plates still follow their heads), and a crowd standing still is
/// not searched again every frame: in a tight crowd the search costs several tenths of a millisecond.
/// </summary>
public sealed class PlateLayoutMemo(int capacity)
{
    /// <summary>How far, in screen units, any place may have moved since the layout was made for it to still hold.</summary>
    public const float Tolerance = 0.5f;

    /// <summary>How much nearer or farther, as a share of its depth, a plate may have come.</summary>
    const float DepthShare = 0.01f;

    readonly int[] seats = new int[capacity];
    readonly Rect[] rects = new Rect[capacity];
    readonly float[] depths = new float[capacity];
    readonly Rect[] faces = new Rect[capacity];
    readonly Rect[] figures = new Rect[capacity];
    readonly List<Rect> clear = [];
    Rect screen;
    int own;
    int kept = -1;
    int count = -1;

    /// <summary>Whether the spots laid out for the remembered inputs still hold for these.</summary>
    /// <remarks><paramref name="kept"/>: how many of the first <paramref name="clear"/> parts are drawn whole, the rest see-through.</remarks>
    public bool Holds(ReadOnlySpan<int> seats, ReadOnlySpan<Rect> rects, ReadOnlySpan<float> depths, ReadOnlySpan<Rect> faces,
        ReadOnlySpan<Rect> figures, ReadOnlySpan<Rect> clear, Rect screen, int own, int kept = -1)
    {
        var n = seats.Length;
        if (n != count || own != this.own || kept != this.kept || clear.Length != this.clear.Count || !Near(screen, this.screen)) return false;
        for (var i = 0; i < n; i++)
        {
            if (seats[i] != this.seats[i] || !Near(rects[i], this.rects[i]) || !Near(faces[i], this.faces[i]) || !Near(figures[i], this.figures[i]))
                return false;
            if (MathF.Abs(depths[i] - this.depths[i]) > DepthShare * MathF.Abs(this.depths[i])) return false;
        }
        for (var i = 0; i < clear.Length; i++)
            if (!Near(clear[i], this.clear[i])) return false;
        return true;
    }

    /// <summary>Remembers the inputs a layout was just made for.</summary>
    public void Remember(ReadOnlySpan<int> seats, ReadOnlySpan<Rect> rects, ReadOnlySpan<float> depths, ReadOnlySpan<Rect> faces,
        ReadOnlySpan<Rect> figures, ReadOnlySpan<Rect> clear, Rect screen, int own, int kept = -1)
    {
        count = seats.Length;
        this.kept = kept;
        seats.CopyTo(this.seats);
        rects.CopyTo(this.rects);
        depths.CopyTo(this.depths);
        faces.CopyTo(this.faces);
        figures.CopyTo(this.figures);
        this.clear.Clear();
        foreach (var r in clear) this.clear.Add(r);
        this.screen = screen;
        this.own = own;
    }

    /// <summary>Forgets the inputs, so that the next frame lays the plates out afresh.</summary>
    public void Forget() => count = -1;

    static bool Near(Rect a, Rect b) =>
        MathF.Abs(a.X - b.X) <= Tolerance && MathF.Abs(a.Y - b.Y) <= Tolerance
        && MathF.Abs(a.Width - b.Width) <= Tolerance && MathF.Abs(a.Height - b.Height) <= Tolerance;
}
