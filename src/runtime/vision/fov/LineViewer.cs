/*
 * Supplies the corners and segments of one outline to FOV, which calls the Fill methods on each
 * pass and so gets the points where they stand at that moment. Apart from that, UpdatePoints turns
 * the outline toward the player if asked and redraws its preview line, on a camera move or a door
 * event, once SetFOV has been called.
 */
namespace Glimvex.Vision.Fov;

/// <summary>One wall outline of the map, its corners the child point objects; a disabled one (an open door) adds nothing.</summary>
public class LineViewer : Behaviour
{
    public bool IsDisable;
    public bool IsLoop = true;
    public bool LookAtFOV;
    public float SpreadRadius;
    public float SpreadAngle = 180;
    public float LineWidth = 0.03f;
    public List<Transform> points = [];
    LineRenderer? m_LineRenderer;
    FOV? fov;
    int x;
    int z;
    Action? onDoorStateChanged;

    public void SetFOV(FOV f) => fov = f;

    LineRenderer? Preview => m_LineRenderer != null ? m_LineRenderer : m_LineRenderer = GetComponent<LineRenderer>();

    protected override void OnCreate()
    {
        if (Preview != null) Preview.Enabled = false;
        foreach (var p in points)
            if (p != null && p.GetComponent<MeshRenderer>() is { } marker) marker.Enabled = false;
    }

    protected override void OnEnable()
    {
        // Kept in a field because OnDisable must pass the same delegate to take the listener off
        // again.
        onDoorStateChanged ??= () =>
        {
            if (!IsDisable && fov != null) UpdatePoints();
        };
        EventManager.AddListener(GameEvent.OnDoorStateChanged, onDoorStateChanged);
    }

    protected override void OnDisable()
    {
        if (onDoorStateChanged != null) EventManager.RemoveListener(GameEvent.OnDoorStateChanged, onDoorStateChanged);
    }

    protected override void OnUpdate()
    {
        if (IsDisable || fov == null) return;
        if (FOV.MainCameraMoved(ref x, ref z)) UpdatePoints();
    }

    public void UpdatePoints()
    {
        // Comes before the renderer check, so an outline without a preview still turns. The target
        // takes this object's own height, which keeps the turn level.
        if (LookAtFOV && fov != null)
        {
            var f = fov.Transform.Position;
            Transform.LookAt(new Vector3(f.X, Transform.Position.Y, f.Z));
        }
        var line = Preview;
        if (line == null) return;
        line.StartWidth = LineWidth;
        line.EndWidth = LineWidth;
        line.PositionCount = points.Count + (IsLoop ? 1 : 0);
        var last = Vector3.Zero;
        for (var i = 0; i < points.Count; i++)
        {
            // A missing corner repeats the one before it, so each slot counted in PositionCount is
            // filled: A, missing, C in a loop draws A, A, C, A.
            if (points[i] != null) last = points[i].Position;
            line.SetPosition(i, last);
        }
        if (IsLoop && points.Count > 0) line.SetPosition(points.Count, points[0] != null ? points[0].Position : last);
    }

    public void FillPoints(List<Point> list)
    {
        if (IsDisable) return;
        foreach (var p in points)
            if (p != null) list.Add(new Point(p.Position));
    }

    public void FillPoints(List<V3> list)
    {
        if (IsDisable) return;
        foreach (var p in points)
            if (p != null) list.Add(p.Position);
    }

    public void FillLines(List<Line> list)
    {
        // Four corners give three walls, or four when the loop is closed; fewer than two give
        // none.
        if (IsDisable || points.Count < 2) return;
        for (var i = 0; i + 1 < points.Count; i++) list.Add(new Line(points[i].Position, points[i + 1].Position));
        if (IsLoop) list.Add(new Line(points[^1].Position, points[0].Position));
    }

    /// <summary>Authoring: the outline's corners are its children, in order.</summary>
    public void AutoAddPoint()
    {
        points.Clear();
        foreach (var child in Transform.Children) points.Add(child);
    }

    /// <summary>Authoring: spreads the children over an arc of <see cref="SpreadAngle"/> degrees.</summary>
    public void AutoSpread()
    {
        AutoAddPoint();
        var n = points.Count;
        for (var i = 0; i < n; i++)
        {
            // Both ends of the arc get a child, hence n - 1: three children over 180 degrees stand
            // at 0, 90 and 180, before the fixed 90 is added. A single child would divide by zero,
            // so it takes step 0.
            var step = n > 1 ? SpreadAngle / (n - 1) * i : 0;
            var rotation = Rotation3.Euler(0, step + 90, 0);
            points[i].LocalPosition = Vector3.Transform(Vector3.UnitZ, rotation) * SpreadRadius;
            points[i].LocalRotation = Quaternion.Identity;
        }
    }
}
