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
    // is the dearer part of laying either out. One walk gathers both the parts drawn and those drawn see-through, and
    // it is made again when a part comes or goes.
    static Rect[] gathered = [];
    static int gatheredCount;
    static Rect[] seeThrough = [];
    static int seeThroughCount;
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
        GatherOnce(uiCamera);
        return gathered.AsSpan(0, gatheredCount);
    }

    /// <summary>
    /// The marked parts drawn see-through this frame (the task list over a passenger): they hide no passenger, yet a
    /// plate laid over one lies on its words, so a plate keeps off them where a place beside them is free.
    /// </summary>
    public static ReadOnlySpan<Rect> SeeThroughThisFrame(Camera? uiCamera)
    {
        GatherOnce(uiCamera);
        return seeThrough.AsSpan(0, seeThroughCount);
    }

    static void GatherOnce(Camera? uiCamera)
    {
        if (gatheredFrame == Time.FrameCount && gatheredRevision == liveRevision && ReferenceEquals(gatheredCamera, uiCamera)) return;
        if (gathered.Length < Live.Count) gathered = new Rect[Live.Count + 8];
        if (seeThrough.Length < Live.Count) seeThrough = new Rect[Live.Count + 8];
        gatheredCount = seeThroughCount = 0;
        var onScreen = new ScreenProjection(uiCamera);
        foreach (var part in Live)
        {
            if (part == null || part.Transform is not RectTransform rect) continue;
            var alpha = CanvasGroup.EffectiveAlpha(part.Transform);
            if (alpha <= 0) continue;
            var bounds = Drawn(rect, uiCamera, onScreen);
            if (alpha >= DrawnOpacity) gathered[gatheredCount++] = bounds;
            else seeThrough[seeThroughCount++] = bounds;
        }
        gatheredFrame = Time.FrameCount;
        gatheredRevision = liveRevision;
        gatheredCamera = uiCamera;
    }

    /// <summary>
    /// Writes the screen rectangles of the marked parts now drawn (or, with <paramref name="drawnSeeThrough"/>, of
    /// those drawn see-through), each with what is drawn of it outside its own rectangle (a button's label under it,
    /// its key cap); returns how many were written.
    /// </summary>
    public static int Gather(Span<Rect> into, Camera? uiCamera, bool drawnSeeThrough = false)
    {
        var n = 0;
        var onScreen = new ScreenProjection(uiCamera);
        foreach (var part in Live)
        {
            if (n == into.Length) break;
            if (part == null || part.Transform is not RectTransform rect) continue;
            var alpha = CanvasGroup.EffectiveAlpha(part.Transform);
            if (drawnSeeThrough ? alpha <= 0 || alpha >= DrawnOpacity : alpha < DrawnOpacity) continue;
            into[n++] = Drawn(rect, uiCamera, onScreen);
        }
        return n;
    }

    /// <summary>
    /// A part's screen rectangle grown over every drawn part under it; what a mask clips (the map's picture in its
    /// window) is drawn only inside the mask, so it is not looked into.
    /// </summary>
    static Rect Drawn(RectTransform part, Camera? uiCamera, in ScreenProjection onScreen)
    {
        var clips = Look(part.SceneObject).Clips;
        // Through a camera that looks straight along the interface's depth with no perspective (the interface's own), the
        // box round the parts in the world is the box round them on the screen: the parts are gathered in the world and
        // only the box's corners are carried to the screen, rather than every corner of every part.
        if (FlatOnScreen(uiCamera))
        {
            var box = WorldBox(part);
            if (!clips) box = WithDrawnPartsInWorld(box, part);
            return ToScreen(box, onScreen);
        }
        var bounds = RectTransformUtility.ScreenRect(part, uiCamera);
        return clips ? bounds : WithDrawnParts(bounds, part, uiCamera);
    }

    static bool FlatOnScreen(Camera? camera) =>
        camera == null || camera.Orthographic && camera.Transform.Rotation == Quaternion.Identity;

    /// <summary>The rectangle grown over the drawn children of a part that clips nothing, and theirs in turn.</summary>
    static Rect WithDrawnParts(Rect bounds, Transform parent, Camera? uiCamera)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.SceneObject.ActiveInHierarchy || child is not RectTransform rect) continue;
            var (drawn, clips) = Look(child.SceneObject);
            if (drawn) bounds = Union(bounds, RectTransformUtility.ScreenRect(rect, uiCamera));
            if (!clips && child.ChildCount > 0) bounds = WithDrawnParts(bounds, child, uiCamera);
        }
        return bounds;
    }

    /// <summary>As <see cref="WithDrawnParts"/>, in world units on the interface's plane.</summary>
    static Rect WithDrawnPartsInWorld(Rect box, Transform parent)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.SceneObject.ActiveInHierarchy || child is not RectTransform rect) continue;
            var (drawn, clips) = Look(child.SceneObject);
            if (drawn) box = Union(box, WorldBox(rect));
            if (!clips && child.ChildCount > 0) box = WithDrawnPartsInWorld(box, child);
        }
        return box;
    }

    /// <summary>The box round a rectangle's four corners in the world, seen along its depth.</summary>
    static Rect WorldBox(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var min = new Vector2(corners[0].X, corners[0].Y);
        var max = min;
        for (var i = 1; i < 4; i++)
        {
            var c = new Vector2(corners[i].X, corners[i].Y);
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>A world box on the interface's plane carried to the screen by its corners.</summary>
    static Rect ToScreen(Rect box, in ScreenProjection onScreen)
    {
        if (onScreen.Flat) return box;
        var a = onScreen.ToScreen(new Vector3(box.XMin, box.YMin, 0));
        var b = onScreen.ToScreen(new Vector3(box.XMax, box.YMax, 0));
        return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>
    /// Whether an object's first graphic is drawn and whether it carries a mask, read in one pass over its components:
    /// this runs for every node under every marked part each frame.
    /// </summary>
    static (bool Drawn, bool Clips) Look(SceneObject o)
    {
        var components = o.Components;
        var drawn = false;
        var sawGraphic = false;
        var clips = false;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (c is Mask or RectMask2D) clips = true;
            else if (!sawGraphic && c is Graphic g)
            {
                sawGraphic = true;
                drawn = g.IsActiveAndEnabled;
            }
        }
        return (drawn, clips);
    }

    static Rect Union(Rect a, Rect b) =>
        Rect.MinMax(MathF.Min(a.XMin, b.XMin), MathF.Min(a.YMin, b.YMin), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax));
}
