namespace Glimvex.Match;

/// <summary>
/// Marks a part of the HUD that name plates and the arrows keep clear of (a button with its label and key cap, the
/// stick's pad, the task list, the map corner, a banner): a plate or an arrow under it would be hidden, and over it
/// would hide it. Only the parts on screen and drawn count: one drawn see-through (the task list over a passenger, a
/// tip over one) hides nothing under it, and a plate may stand there.
/// </summary>
public sealed class PlateClearance : Behaviour
{
    /// <summary>A part drawn at less than this opacity is see-through and kept clear of no more.</summary>
    public const float DrawnOpacity = 0.5f;

    static readonly List<PlateClearance> Live = [];

    // What the plates and the arrows read, gathered once a frame: the walk over every marked part's drawn children
    // is the dearer part of laying either out. Gathered again when a part comes or goes.
    static Rect[] gathered = [];
    static int gatheredCount;
    static int gatheredFrame = -1;
    static int gatheredRevision = -1;
    static Camera? gatheredCamera;
    static int liveRevision;

    /// <summary>How many marked parts are on screen now, the most <see cref="Gather"/> writes.</summary>
    public static int Count => Live.Count;

    protected override void OnEnable()
    {
        Live.Add(this);
        liveRevision++;
    }

    protected override void OnDisable()
    {
        Live.Remove(this);
        liveRevision++;
    }

    /// <summary>What <see cref="Gather"/> writes, gathered once a frame for every caller with the same camera.</summary>
    public static ReadOnlySpan<Rect> GatheredThisFrame(Camera? uiCamera)
    {
        if (gatheredFrame != Time.FrameCount || gatheredRevision != liveRevision || !ReferenceEquals(gatheredCamera, uiCamera))
        {
            if (gathered.Length < Live.Count) gathered = new Rect[Live.Count + 8];
            gatheredCount = Gather(gathered, uiCamera);
            gatheredFrame = Time.FrameCount;
            gatheredRevision = liveRevision;
            gatheredCamera = uiCamera;
        }
        return gathered.AsSpan(0, gatheredCount);
    }

    // The same for the parts drawn see-through, which a plate keeps off where it can.
    static Rect[] seeThrough = [];
    static int seeThroughCount;
    static int seeThroughFrame = -1;
    static int seeThroughRevision = -1;
    static Camera? seeThroughCamera;

    /// <summary>
    /// The marked parts drawn see-through this frame (the task list over a passenger): they hide no passenger, yet a
    /// plate laid over one lies on its words, so a plate keeps off them where a place beside them is free.
    /// </summary>
    public static ReadOnlySpan<Rect> SeeThroughThisFrame(Camera? uiCamera)
    {
        if (seeThroughFrame != Time.FrameCount || seeThroughRevision != liveRevision || !ReferenceEquals(seeThroughCamera, uiCamera))
        {
            if (seeThrough.Length < Live.Count) seeThrough = new Rect[Live.Count + 8];
            seeThroughCount = Gather(seeThrough, uiCamera, drawnSeeThrough: true);
            seeThroughFrame = Time.FrameCount;
            seeThroughRevision = liveRevision;
            seeThroughCamera = uiCamera;
        }
        return seeThrough.AsSpan(0, seeThroughCount);
    }

    /// <summary>
    /// Writes the screen rectangles of the marked parts now drawn (or, with <paramref name="drawnSeeThrough"/>, of
    /// those drawn see-through), each with what is drawn of it outside its own rectangle (a button's label under it,
    /// its key cap); returns how many were written.
    /// </summary>
    public static int Gather(Span<Rect> into, Camera? uiCamera, bool drawnSeeThrough = false)
    {
        var n = 0;
        foreach (var part in Live)
        {
            if (n == into.Length) break;
            if (part == null || part.Transform is not RectTransform rect) continue;
            var alpha = CanvasGroup.EffectiveAlpha(part.Transform);
            if (drawnSeeThrough ? alpha <= 0 || alpha >= DrawnOpacity : alpha < DrawnOpacity) continue;
            into[n++] = WithDrawnParts(RectTransformUtility.ScreenRect(rect, uiCamera), rect, uiCamera);
        }
        return n;
    }

    /// <summary>
    /// The rectangle grown over every drawn part under it; what a mask clips (the map's picture in its window) is
    /// drawn only inside the mask, so it is not looked into.
    /// </summary>
    static Rect WithDrawnParts(Rect bounds, Transform parent, Camera? uiCamera)
    {
        if (parent.SceneObject.GetComponent<Mask>() != null || parent.SceneObject.GetComponent<RectMask2D>() != null) return bounds;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.SceneObject.ActiveInHierarchy || child is not RectTransform rect) continue;
            if (child.SceneObject.GetComponent<Graphic>() is { IsActiveAndEnabled: true }) bounds = Union(bounds, RectTransformUtility.ScreenRect(rect, uiCamera));
            bounds = WithDrawnParts(bounds, child, uiCamera);
        }
        return bounds;
    }

    static Rect Union(Rect a, Rect b) =>
        Rect.MinMax(MathF.Min(a.XMin, b.XMin), MathF.Min(a.YMin, b.YMin), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax));
}
