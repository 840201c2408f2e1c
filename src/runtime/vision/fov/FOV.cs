/*
 * Casts rays from where the player stands toward the wall corners around him and joins the nearest
 * hits into a fan. UpdateFOV is entered from OnLateUpdate when the camera has moved and from the
 * door event; it runs FindAllPoint for the upper set, then for the lower. Each pass gathers
 * outlines from the LineViewer lists, thins the corners in Occlude, casts with GetIntersection,
 * sorts the hits by angle and ends in DrawFOV, which fills the mesh and the polygon that Contains
 * reads. Both passes share one group of working lists, so they must run one after the other.
 * BuildPoints has to run first, or there are no walls to hit.
 */
using Glimvex.Match;

namespace Glimvex.Vision.Fov;

/// <summary>
/// The local player's field of view: the floor he sees from where he stands, bounded by a border outline and cut
/// by the map's wall outlines, drawn as two fan meshes (upper and lower wall sets) and asked whether a position
/// lies inside. Recomputed only when the camera moves a millimetre or a door opens or closes.
/// </summary>
public class FOV : Behaviour
{
    /// <summary>
    /// Radians by which two extra rays pass to either side of a grazed corner; at a distance of 5
    /// that is about 0.005 sideways, enough for one of them to slip past the corner and reach what
    /// lies behind.
    /// </summary>
    public const double ThroughOffset = 0.001;

    Transform? _transform;
    Mesh? _viewMeshTop;
    Mesh? _viewMeshBot;
    public MeshFilter? viewMeshFilterTop;
    public MeshFilter? viewMeshFilterBot;
    public MeshRenderer? viewMeshRendererTop;
    public MeshRenderer? viewMeshRendererBot;
    public double Range = 5;
    public LineViewer? borderLine;
    [NonSerialized]
    public Polygon borderPolygon = new();
    [NonSerialized]
    public Polygon fovTopPolygon = new();
    [NonSerialized]
    public Polygon fovBotPolygon = new();
    public Transform? lineParentTop;
    public Transform? lineParentBot;
    readonly List<LineViewer> lineViewersTop = [];
    readonly List<LineViewer> lineViewersBot = [];
    Quaternion initialRotation = Quaternion.Identity;
    bool isDuringEagleEye;
    public SceneObject? lightMask;
    public FowManager? fowManager;
    /// <summary>
    /// Last seen camera position in whole millimetres, written by MainCameraMoved.
    /// </summary>
    int x;
    int z;
    /// <summary>
    /// Working lists from here to borderPoints are cleared and refilled by each FindAllPoint pass,
    /// which spares new allocations on every camera move.
    /// </summary>
    readonly List<double> angles = [];
    readonly List<Point> visiblePoints = [];
    readonly List<Point> allPoints = [];
    readonly List<Point> intersects = [];
    readonly List<Line> allSegments = [];
    readonly List<Line> visibleSegments = [];
    readonly List<Line> borderSegments = [];
    readonly List<Vector3> vertices = [];
    readonly List<int> triangles = [];
    readonly List<V3> borderPoints = [];
    Action? onDoorStateChanged;

    public Mesh viewMeshTop => _viewMeshTop != null ? _viewMeshTop : _viewMeshTop = new Mesh { Name = "FOV Mesh Top" };

    public Mesh viewMeshBot => _viewMeshBot != null ? _viewMeshBot : _viewMeshBot = new Mesh { Name = "FOV Mesh Bot" };

    /// <summary>
    /// After UpdateFOV this holds the hits of the lower set, the pass that ran last, in order of
    /// angle. It is the live list, so the next pass changes it under a caller who kept it.
    /// </summary>
    public IReadOnlyList<Point> Intersects => intersects;

    protected override void OnStart()
    {
        _transform = Transform;
        initialRotation = Transform.Rotation;
        PutMeshes();
        BuildPoints();
        BuildBorder();
    }

    void PutMeshes()
    {
        if (viewMeshFilterTop != null) viewMeshFilterTop.SharedMesh = viewMeshTop;
        if (viewMeshFilterBot != null) viewMeshFilterBot.SharedMesh = viewMeshBot;
    }

    /// <summary>Collects every wall outline under the two parents, inactive ones included.</summary>
    public void BuildPoints()
    {
        Collect(lineParentTop, lineViewersTop);
        Collect(lineParentBot, lineViewersBot);
    }

    /// <summary>
    /// Clears first, so that building again replaces the set instead of doubling it; with no parent
    /// the set stays empty. SetFOV also wakes the viewers, which do no updates of their own until
    /// they know their FOV.
    /// </summary>
    void Collect(Transform? parent, List<LineViewer> into)
    {
        into.Clear();
        if (parent == null) return;
        into.AddRange(parent.GetComponentsInChildren<LineViewer>(true));
        foreach (var viewer in into) viewer.SetFOV(this);
    }

    /// <summary>The border comes from the scene as it is.</summary>
    public void BuildBorder()
    {
    }

    protected override void OnEnable()
    {
        onDoorStateChanged ??= OnDoorStateChanged;
        EventManager.AddListener(GameEvent.OnDoorStateChanged, onDoorStateChanged);
    }

    protected override void OnDisable()
    {
        if (onDoorStateChanged != null) EventManager.RemoveListener(GameEvent.OnDoorStateChanged, onDoorStateChanged);
    }

    void OnDoorStateChanged() => UpdateFOV();

    protected override void OnLateUpdate()
    {
        // The fan is stored in local space, so a turn picked up since the last frame would swing
        // the drawn view away from the walls; it is undone even on frames that recompute nothing.
        Transform.Rotation = initialRotation;
        if (MainCameraMoved(ref x, ref z)) UpdateFOV();
    }

    /// <summary>
    /// Whether the main camera stands elsewhere on the floor, to the millimetre, than the position kept in
    /// <paramref name="x"/> and <paramref name="z"/>; a move is written back there. No main camera is no move.
    /// </summary>
    internal static bool MainCameraMoved(ref int x, ref int z)
    {
        var camera = Camera.Main;
        if (camera == null) return false;
        var p = camera.Transform.Position;
        // The cast cuts toward zero: 1.2345 becomes 1234, so going on to 1.2349 is no move, while
        // 1.2351 gives 1235 and is one.
        int cx = (int)(p.X * 1000), cz = (int)(p.Z * 1000);
        if (cx == x && cz == z) return false;
        x = cx;
        z = cz;
        return true;
    }

    /// <summary>
    /// Measures on the floor only, ignoring height; a position exactly Range away is out of range.
    /// </summary>
    public bool InRange(Vector3 pos)
    {
        var o = Transform.Position;
        double dx = pos.X - o.X, dz = pos.Z - o.Z;
        return Range > Math.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>
    /// A position must be seen past both wall sets. An empty polygon contains nothing, so the
    /// answer is false until a pass has found hits, and during the eagle eye it still rests on the
    /// last computed outlines.
    /// </summary>
    public bool Contains(Vector3 pos) => fovTopPolygon.Contains(pos) && fovBotPolygon.Contains(pos);

    public void UpdateFOV()
    {
        var manager = fowManager != null ? fowManager : FowManager.Instance;
        isDuringEagleEye = manager != null && manager.IsDuringEagleEye;
        if (isDuringEagleEye)
        {
            // The mask's own active state remembers which mode was applied last, so the mask and
            // the renderers are switched only when the mode changes.
            if (lightMask != null && !lightMask.ActiveSelf)
            {
                lightMask.SetActive(true);
                SetMeshesShown(false);
            }
            return;
        }
        if (lightMask != null && lightMask.ActiveSelf)
        {
            lightMask.SetActive(false);
            SetMeshesShown(true);
        }
        // Handed over again on each update, so a filter assigned after the start gets its mesh
        // too.
        PutMeshes();
        FindAllPoint(FovType.Top);
        FindAllPoint(FovType.Bot);
    }

    void SetMeshesShown(bool shown)
    {
        if (viewMeshRendererTop != null) viewMeshRendererTop.Enabled = shown;
        if (viewMeshRendererBot != null) viewMeshRendererBot.Enabled = shown;
    }

    public void FindAllPoint(FovType type)
    {
        var position = Transform.Position;
        // The eye is put at height 0 because the sight tests work in x and z alone.
        var eye = new V3(position.X, 0, position.Z);
        allPoints.Clear();
        allSegments.Clear();
        foreach (var viewer in type == FovType.Bot ? lineViewersBot : lineViewersTop)
        {
            viewer.FillPoints(allPoints);
            viewer.FillLines(allSegments);
        }
        // Without a border line this polygon stays empty, no corner or wall passes the tests
        // below, and the pass ends with an empty view.
        borderPolygon.vertices.Clear();
        if (borderLine != null) borderLine.FillPoints(borderPolygon.vertices);
        visiblePoints.Clear();
        foreach (var p in allPoints)
            if (borderPolygon.Contains(p.position)) visiblePoints.Add(p);
        borderPoints.Clear();
        if (borderLine != null) borderLine.FillPoints(borderPoints);
        // Corners of the border are added untested, as they lie on the outline itself; walls may
        // still hide them in Occlude.
        foreach (var p in borderPoints) visiblePoints.Add(new Point(p));
        visibleSegments.Clear();
        // One end inside the border is enough for a wall to count, so walls that stick out through
        // it still block sight.
        foreach (var s in allSegments)
            if (borderPolygon.Contains(s.start) || borderPolygon.Contains(s.end)) visibleSegments.Add(s);
        borderSegments.Clear();
        if (borderLine != null) borderLine.FillLines(borderSegments);
        foreach (var b in borderSegments)
            foreach (var s in visibleSegments)
                if (IsIntersect(b, s, out var cross))
                {
                    // Marked crossings are exempt from Occlude and get a single ray. One that lies
                    // behind a wall does no harm, since its ray stops at the nearer hit.
                    cross.isOnBorder = true;
                    visiblePoints.Add(cross);
                }
        // The border joins the walls only after the crossings are found, so it is not crossed with
        // itself. From here on it is the far limit that stops rays no wall has stopped.
        visibleSegments.AddRange(borderSegments);
        Occlude(eye);
        angles.Clear();
        foreach (var p in visiblePoints)
        {
            // Radians from +x toward +z, matching the cosine and sine of the ray below; this is
            // not the scale of Angle, which gives degrees from +z.
            var a = Math.Atan2(p.position.z - eye.z, p.position.x - eye.x);
            if (p.isThroughOtherPoint)
            {
                angles.Add(a - ThroughOffset);
                angles.Add(a);
                angles.Add(a + ThroughOffset);
            }
            else angles.Add(a);
        }
        intersects.Clear();
        foreach (var a in angles)
        {
            var ray = new Ray(eye, new V3(Math.Cos(a), 0, Math.Sin(a)));
            Point best = default;
            // Keeps the nearest hit; isInit is false on the default Point, so the first hit is
            // taken whatever its distance.
            foreach (var s in visibleSegments)
                if (GetIntersection(ray, s, out var hit) && (!best.isInit || hit.distance < best.distance)) best = hit;
            if (!best.isInit) continue;
            intersects.Add(new Point(best.position, best.distance, Angle(best.position)));
        }
        // Rays were cast in the order of the corners. The fan and the polygon join neighbouring
        // hits, so without the sort their edges would cross.
        if (intersects.Count > 0) QuickSort(intersects, 0, intersects.Count - 1);
        DrawFOV(type);
    }

    /// <summary>Drops the corners hidden behind a wall and flags those the sight line only grazes.</summary>
    void Occlude(V3 eye)
    {
        // Runs backwards so that RemoveAt does not shift corners still to be visited.
        for (var i = visiblePoints.Count - 1; i >= 0; i--)
        {
            var p = visiblePoints[i];
            var sightStart = new V3(eye.x, 0, eye.z);
            var sightEnd = new V3(p.position.x, 0, p.position.z);
            var sight = new Line(sightStart, sightEnd);
            foreach (var s in visibleSegments)
            {
                if (!IsIntersect(sight, s, out var cross)) continue;
                var at = cross.position;
                // A crossing at an end of the sight line or of the wall merely touches, as a wall
                // does at its own corner. The corner is kept and flagged, and the search goes on
                // because another wall may still hide it.
                if (at == sightStart || at == sightEnd || at == s.start || at == s.end)
                {
                    if (!p.isOnBorder)
                    {
                        p.isThroughOtherPoint = true;
                        // Point is a struct and p a copy, so the flag is lost unless it is written
                        // back.
                        visiblePoints[i] = p;
                    }
                    continue;
                }
                if (p.isOnBorder) continue;
                visiblePoints.RemoveAt(i);
                break;
            }
        }
    }

    /// <summary>Segment against segment in x and z, ends included.</summary>
    public static bool IsIntersect(Line line1, Line line2, out Point intersectPoint)
    {
        // Solves for the fraction along each segment, u1 and u2, and both must lie in 0 to 1. From
        // (0, 0) to (4, 0) against (2, -1) to (2, 1), den is 8 and both fractions are 0.5, giving
        // (2, 0). The height comes from line2, so the order of the arguments matters.
        intersectPoint = default;
        double d1x = line1.end.x - line1.start.x, d1z = line1.end.z - line1.start.z;
        double d2x = line2.end.x - line2.start.x, d2z = line2.end.z - line2.start.z;
        var den = d2z * d1x - d2x * d1z;
        // Zero means parallel, overlapping or of no length; none of these counts as a crossing.
        if (den == 0) return false;
        var u2 = (d1x * (line1.start.z - line2.start.z) - (line1.start.x - line2.start.x) * d1z) / den;
        var u1 = (d2x * (line1.start.z - line2.start.z) - d2z * (line1.start.x - line2.start.x)) / den;
        if (u1 < 0 || u1 > 1 || u2 < 0 || u2 > 1) return false;
        intersectPoint = new Point(new V3(line1.start.x + d1x * u1, line2.height, line1.start.z + d1z * u1), 0, 0);
        return true;
    }

    /// <summary>
    /// A ray against a segment in x and z. For a ray along z the distance is taken from the z component, so a
    /// segment behind the eye is never hit.
    /// </summary>
    public static bool GetIntersection(Ray ray, Line line, out Point p)
    {
        p = default;
        double rx = ray.direction.x, rz = ray.direction.z;
        double sx = line.end.x - line.start.x, sz = line.end.z - line.start.z;
        var rl = Math.Sqrt(rx * rx + rz * rz);
        var sl = Math.Sqrt(sx * sx + sz * sz);
        // Catches a segment pointing the same way as the ray; one pointing the opposite way is
        // left to the zero test on den.
        if (rl > 0 && sl > 0 && rx / rl == sx / sl && rz / rl == sz / sl) return false;
        var den = rz * sx - rx * sz;
        if (den == 0) return false;
        var t2 = (rx * (line.start.z - ray.origin.z) + rz * (ray.origin.x - line.start.x)) / den;
        // The cosine of a right angle comes out as a tiny number rather than 0, and dividing by it
        // would give noise, hence the switch to z. The result counts lengths of the direction, so
        // it is a true distance only for unit rays, as FindAllPoint casts.
        var t1 = Math.Abs(rx) < 1e-7
            ? (line.start.z + sz * t2 - ray.origin.z) / rz
            : (line.start.x + sx * t2 - ray.origin.x) / rx;
        if (t2 > 1 || t2 < 0 || t1 < 0) return false;
        p = new Point(new V3(ray.origin.x + rx * t1, line.height, ray.origin.z + rz * t1), t1, 0);
        return true;
    }

    public static double DistanceToLineSegment(V3 point, Line lineSegment)
    {
        double sx = lineSegment.end.x - lineSegment.start.x, sz = lineSegment.end.z - lineSegment.start.z;
        var lengthSquared = sx * sx + sz * sz;
        // The clamp keeps the nearest place on the segment: for (7, 4) against (0, 0) to (4, 0), t
        // is 28 / 16, cut to 1, and the distance to the end is 5. A segment of no length is
        // measured from its start.
        var t = lengthSquared > 0 ? Math.Clamp(((point.x - lineSegment.start.x) * sx + (point.z - lineSegment.start.z) * sz) / lengthSquared, 0, 1) : 0;
        double dx = point.x - (lineSegment.start.x + sx * t), dz = point.z - (lineSegment.start.z + sz * t);
        return Math.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Degrees clockwise from +z seen from above: 0 along +z, 90 along +x, in [0, 360).</summary>
    public double Angle(Vector3 point)
    {
        var o = Transform.Position;
        double dx = point.X - o.X, dz = point.Z - o.Z;
        var length = Math.Sqrt(dx * dx + dz * dz);
        if (length < 1e-15) return 0;
        // Rounding can push the ratio just past 1, where Acos gives NaN, hence the clamp. Acos
        // cannot tell left from right, so the sign of dx decides: an offset of (-1, 0) gives 90,
        // then -90, then 270.
        var angle = Math.Acos(Math.Clamp(dz / length, -1, 1)) * 57.29578;
        if (dx < 0) angle = -angle;
        if (angle < 0) angle += 360;
        return angle;
    }

    static void QuickSort(List<Point> list, int left, int right)
    {
        if (left >= right) return;
        var p = Partition(list, left, right);
        QuickSort(list, left, p - 1);
        QuickSort(list, p + 1, right);
    }

    static int Partition(List<Point> list, int left, int right)
    {
        // The last item is the pivot, and slot marks where the next item not above it goes. Angles
        // 30, 10, 20 become 10, 30, 20 in the loop and 10, 20, 30 after the final swap, with 1
        // returned.
        var pivot = list[right].angle;
        var slot = left;
        for (var i = left; i < right; i++)
            if (list[i].angle <= pivot) Swap(list, i, slot++);
        Swap(list, slot, right);
        return slot;
    }

    static void Swap(List<Point> list, int a, int b) => (list[a], list[b]) = (list[b], list[a]);

    void DrawFOV(FovType type)
    {
        if (isDuringEagleEye) return;
        var n = intersects.Count;
        var h = type == FovType.Top ? 2f : 0f;
        var polygon = type == FovType.Top ? fovTopPolygon : fovBotPolygon;
        vertices.Clear();
        triangles.Clear();
        polygon.vertices.Clear();
        // Vertex 0 is the eye, the hub of the fan, so hit i becomes vertex i + 1.
        vertices.Add(new Vector3(0, h, 0));
        var t = _transform.Alive() ?? Transform;
        for (var i = 0; i < n; i++)
        {
            var world = (Vector3)intersects[i].position;
            var local = t.InverseTransformPoint(world);
            // The fan is flattened to one height per set, while the polygon keeps the hits in
            // world space for Contains.
            vertices.Add(new Vector3(local.X, h, local.Z));
            polygon.vertices.Add(intersects[i].position);
            if (i < n - 1)
            {
                triangles.Add(0);
                triangles.Add(i + 1);
                triangles.Add(i + 2);
            }
        }
        var mesh = type == FovType.Top ? viewMeshTop : viewMeshBot;
        mesh.Clear();
        // With no hits the mesh and the polygon are both left empty, so old sight does not linger.
        if (n == 0) return;
        // Closes the circle from the last hit to the first: four hits give 0-1-2, 0-2-3, 0-3-4 and
        // here 0-4-1.
        triangles.Add(0);
        triangles.Add(n);
        triangles.Add(1);
        mesh.Vertices = [.. vertices];
        mesh.SetTriangles([.. triangles], 0);
        mesh.RecalculateNormals();
    }
}
