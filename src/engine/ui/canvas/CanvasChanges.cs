namespace Glimvex.Engine;

/// <summary>
/// Marks the canvases whose pictures may have changed, so that the batcher walks only those. Whatever changes what
/// a node draws or where it lies (a transform set, a child added or moved, an object or component switched, a
/// graphic rebuilt or tinted, a group faded, a rectangle resized) marks its transform and the transforms above it,
/// up to and including the nearest canvas's: that canvas's mark says it must be walked again. A canvas's walk clears
/// the marks of all it visits.
/// <para>
/// The marks climb only until they meet a mark already set: everything above a marked node is marked too, up to its
/// canvas, until that canvas is walked. A transform the world moves every frame, outside any canvas, stays marked,
/// so its moves cost a test of one flag. Under an inactive object the marks may be left set with none above them;
/// nothing there draws, and switching it on marks the object's parent, which the walk then clears below.
/// </para>
/// </summary>
internal static class CanvasChanges
{
    /// <summary>Something that <paramref name="t"/>'s object draws, or how, changed.</summary>
    public static void Drawn(Transform t)
    {
        if (!t.CanvasChanged) Climb(t);
    }

    /// <summary>
    /// Where <paramref name="t"/> lies in its parent, whether it is there at all, or whether it is a canvas of its
    /// own changed. A canvas on the node is placed by the canvas above it, which alone is marked: a name plate that
    /// follows a passenger moves its canvas every frame, and what the canvas draws in its own units stays as it was.
    /// <para>
    /// The climb starts at the parent whatever the node's own mark: one switched off kept the marks it had when it
    /// was last walked, and a moved one brings those of where it was.
    /// </para>
    /// </summary>
    public static void Placed(Transform t)
    {
        if (!HostsCanvas(t)) t.CanvasChanged = true;
        if (t.Parent is { } parent) Drawn(parent);
    }

    static void Climb(Transform t)
    {
        for (var n = t; n is not null && !n.CanvasChanged; n = n.Parent)
        {
            n.CanvasChanged = true;
            if (HostsCanvas(n)) return;
        }
    }

    /// <summary>Whether a canvas on the node draws what lies under it: the first canvas there, switched on.</summary>
    internal static bool HostsCanvas(Transform t)
    {
        if (!t.IsAttached) return false;
        var components = t.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Canvas c && !c.IsDestroyed) return c.Enabled;
        return false;
    }
}
