using ZN.UI;

namespace Glimvex.Match;

/// <summary>
/// The primary pointer (the first touch or the left mouse button) as the mini-games read it each frame. Screen
/// points are canvas design units with the origin bottom left, whatever the window's size; local points are taken
/// through the UI camera, so they are canvas units too.
/// </summary>
public static class MiniGamePointer
{
    /// <summary>The pointer went down this frame.</summary>
    public static bool Down => Input.GetMouseButtonDown(0);

    /// <summary>The pointer is held (also on the frame it went down).</summary>
    public static bool Held => Input.GetMouseButton(0);

    /// <summary>The pointer came up this frame.</summary>
    public static bool Up => Input.GetMouseButtonUp(0);

    /// <summary>The pointer's screen point in canvas design units.</summary>
    public static Vector2 Screen => Input.MousePosition;

    /// <summary>
    /// Where the pointer went down, in canvas design units: what a press took hold of. On a slow frame the pointer
    /// may already stand farther along the drag that followed.
    /// </summary>
    public static Vector2 PressedAt => Input.MousePressPosition;

    /// <summary>The pointer in the local space of the UI root's rectangle.</summary>
    public static Vector2 Local => LocalIn(RootRect);

    /// <summary>The pointer in the local space of a rectangle (its pivot at the origin); the root's when null.</summary>
    public static Vector2 LocalIn(RectTransform? space) => ToLocal(Screen, space);

    /// <summary>
    /// Where the pointer went this frame, from where it stood as the frame began, in the local space of a rectangle
    /// (the root's when null), written into <paramref name="into"/>, which the caller keeps from frame to frame.
    /// </summary>
    public static List<Vector2> PathIn(RectTransform? space, List<Vector2> into)
    {
        into.Clear();
        var path = Input.MousePath;
        for (var i = 0; i < path.Count; i++) into.Add(ToLocal(path[i], space));
        return into;
    }

    /// <summary>A screen point in the local space of a rectangle; the root's when null.</summary>
    public static Vector2 ToLocal(Vector2 screen, RectTransform? space)
    {
        if (space == null) space = RootRect;
        if (space == null) return screen;
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(space, screen, Camera, out var local) ? local : screen;
    }

    /// <summary>The screen point, in canvas design units, of a point given in a rectangle's local space.</summary>
    public static Vector2 ToScreen(RectTransform space, Vector2 local) =>
        RectTransformUtility.WorldToScreenPoint(Camera, space.TransformPoint(new Vector3(local, 0)));

    /// <summary>The screen point of a rectangle's centre.</summary>
    public static Vector2 ScreenOf(RectTransform node) => ToScreen(node, node.Rect.Center);

    /// <summary>Whether a screen point falls on a rectangle, grown on every side by <paramref name="margin"/> of its own units.</summary>
    public static bool Hits(RectTransform? node, Vector2 screen, float margin = 0f)
    {
        if (node == null) return false;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(node, screen, Camera, out var local)) return false;
        var r = node.Rect;
        return local.X >= r.XMin - margin && local.X <= r.XMax + margin && local.Y >= r.YMin - margin && local.Y <= r.YMax + margin;
    }

    /// <summary>Whether a point lies within <paramref name="reach"/> of a centre along each axis, edges included.</summary>
    public static bool Within(Vector2 point, Vector2 centre, Vector2 reach) =>
        MathF.Abs(point.X - centre.X) <= reach.X && MathF.Abs(point.Y - centre.Y) <= reach.Y;

    /// <summary>Whether the pointer is on a rectangle now.</summary>
    public static bool IsOver(RectTransform? node, float margin = 0f) => Hits(node, Screen, margin);

    /// <summary>Where a node's pivot lies in the UI root's local units.</summary>
    public static Vector2 RootPositionOf(Transform t)
    {
        var root = RootRect;
        if (root == null) return new Vector2(t.Position.X, t.Position.Y);
        var p = root.InverseTransformPoint(t.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A point in the UI root's local units as a local position under <paramref name="parent"/>.</summary>
    public static Vector2 RootToLocal(Transform parent, Vector2 rootPoint)
    {
        var root = RootRect;
        if (root == null) return rootPoint;
        var world = root.TransformPoint(new Vector3(rootPoint, 0));
        var local = parent.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }

    static RectTransform? RootRect => TTUIRoot.Instance.rootRect;

    static Camera? Camera => TTUIRoot.Instance.uiCamera;
}
