/*
 * Samples smooth curves into lists of points and measures polylines. The array builders run the
 * list-filling ones with no list and copy the result, so the sampling rules live in one place.
 * Prepare empties or creates the target list, and callers must keep the returned reference. Bézier
 * curves are evaluated directly, Catmull-Rom goes through padded control points and Interp, and
 * B-splines through a knot vector and the recursive DeBoor. No state is kept between calls.
 */
namespace GameUtil;

/// <summary>Turns a few points into a polyline along a smooth curve: Bézier segments, Catmull-Rom and clamped B-splines.</summary>
/// <remarks>Each builder has a form that fills a list the caller keeps, so a curve can be rebuilt every frame without garbage.</remarks>
public static class SplineUtils
{
    /// <summary>
    /// Compared with a squared distance, so ends closer than 0.00001 units count as the same point.
    /// </summary>
    const float LoopJoinDistanceSquared = 1e-10f;
    const int DefaultSmoothFactor = 2;
    const float DefaultStep = 0.2f;
    const int DefaultDegree = 2;

    public static float GetPathDistance(Vector3[]? path) => path == null ? 0 : GetPathDistance((IReadOnlyList<Vector3>)path);

    public static float GetPathDistance(List<Vector3>? path) => path == null ? 0 : GetPathDistance((IReadOnlyList<Vector3>)path);

    /// <summary>
    /// Sums the straight pieces between neighbours; an empty list or a single point has length 0.
    /// </summary>
    static float GetPathDistance(IReadOnlyList<Vector3> path)
    {
        var total = 0f;
        for (var i = 1; i < path.Count; i++) total += Vector3.Distance(path[i - 1], path[i]);
        return total;
    }

    /// <summary>Drawing paths is an authoring aid; the running game draws nothing.</summary>
    public static void DrawPath(Vector3[]? path, Color color, float duration = 0)
    {
    }

    public static void DrawPath(List<Vector3>? path, Color color, float duration = 0)
    {
    }

    /// <summary>
    /// The weights sum to 1 for any t; at t = 0.5 they are 0.25, 0.5 and 0.25, so the curve is
    /// pulled towards p1 without reaching it.
    /// </summary>
    public static Vector3 CalcQuadBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        var u = 1 - t;
        return u * u * p0 + 2 * t * u * p1 + t * t * p2;
    }

    public static Vector3[] CalcQuadBezierPath(Vector3 startPoint, Vector3 controlPoint, Vector3 endPoint, int segmentNum) =>
        [.. CalcQuadBezierPathNonAlloc(null, startPoint, controlPoint, endPoint, segmentNum)];

    /// <summary>The curve at <paramref name="segmentNum"/> points between its two ends, and the ends.</summary>
    public static List<Vector3> CalcQuadBezierPathNonAlloc(List<Vector3>? path, Vector3 startPoint, Vector3 controlPoint, Vector3 endPoint, int segmentNum)
    {
        var count = SampleCount(segmentNum);
        path = Prepare(path, count);
        // count is at least 2, so the divisor is never zero. A segmentNum of 3 gives five points,
        // at t = 0, 0.25, 0.5, 0.75 and 1.
        for (var i = 0; i < count; i++) path.Add(CalcQuadBezierPoint(i / (float)(count - 1), startPoint, controlPoint, endPoint));
        return path;
    }

    /// <summary>
    /// At t = 0.5 the weights are 0.125, 0.375, 0.375 and 0.125; at 0 and 1 only the matching end
    /// point counts.
    /// </summary>
    public static Vector3 CalcCubicBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        var u = 1 - t;
        return u * u * u * p0 + 3 * t * u * u * p1 + 3 * t * t * u * p2 + t * t * t * p3;
    }

    public static Vector3[] CalcCubicBezierPath(Vector3 startPoint, Vector3 controlPoint1, Vector3 controlPoint2, Vector3 endPoint, int segmentNum) =>
        [.. CalcCubicBezierPathNonAlloc(null, startPoint, controlPoint1, controlPoint2, endPoint, segmentNum)];

    public static List<Vector3> CalcCubicBezierPathNonAlloc(List<Vector3>? path, Vector3 startPoint, Vector3 controlPoint1, Vector3 controlPoint2, Vector3 endPoint, int segmentNum)
    {
        var count = SampleCount(segmentNum);
        path = Prepare(path, count);
        for (var i = 0; i < count; i++) path.Add(CalcCubicBezierPoint(i / (float)(count - 1), startPoint, controlPoint1, controlPoint2, endPoint));
        return path;
    }

    public static Vector3[]? GetCatmullRomPath(Vector3[]? path, int smoothFactor = DefaultSmoothFactor)
    {
        if (path == null || path.Length == 0) return null;
        return [.. GetCatmullRomPathNonAlloc(path, null, smoothFactor)!];
    }

    /// <summary>A Catmull-Rom spline through every point; its density grows with the number of points, not the path's length.</summary>
    public static List<Vector3>? GetCatmullRomPathNonAlloc(IReadOnlyList<Vector3>? path, List<Vector3>? newPath, int smoothFactor = DefaultSmoothFactor)
    {
        if (path == null || path.Count == 0)
        {
            // Clearing keeps a reused list from showing the previous curve; a null list comes back
            // as null.
            newPath?.Clear();
            return newPath;
        }
        var controls = PathControlPointGenerator(path);
        var n = smoothFactor * path.Count;
        newPath = Prepare(newPath, n + 2);
        // t stops short of 1 because the last point is appended exactly afterwards. Three points
        // with a factor of 2 give n = 6: seven samples at 0 to 6/7, then the end, eight in all.
        for (var i = 0; i <= n; i++) newPath.Add(Interp(controls, i / (float)(n + 1)));
        newPath.Add(path[^1]);
        return newPath;
    }

    /// <summary>The points with one mirrored point added at each end, or the wrapped neighbours when the path closes.</summary>
    public static Vector3[] PathControlPointGenerator(IReadOnlyList<Vector3> path)
    {
        var length = path.Count;
        var c = new Vector3[length + 2];
        for (var i = 0; i < length; i++) c[i + 1] = path[i];
        // Mirroring the second point through the first gives the end section an outer neighbour:
        // values 1 and 3 put -1 in front.
        c[0] = c[1] + (c[1] - c[2]);
        c[length + 1] = c[length] + (c[length] - c[length - 1]);
        if (Vector3.DistanceSquared(path[0], path[length - 1]) < LoopJoinDistanceSquared)
        {
            // On a closed path the first and last points coincide, so the neighbours are the last
            // but one and the second. This replaces the mirrored points and lets the curve pass
            // the join without a kink.
            c[0] = c[length - 1];
            c[length + 1] = c[2];
        }
        return c;
    }

    public static Vector3 Interp(Vector3[] pts, float t)
    {
        // Each section runs from its second to its third control point, so pts needs at least four
        // entries.
        var sections = pts.Length - 3;
        // The cap keeps t = 1 in the last section, with u = 1, instead of reading past the array.
        // With five controls and t = 0.75, t * sections is 1.5, giving k = 1 and u = 0.5.
        var k = Math.Min((int)MathF.Floor(t * sections), sections - 1);
        var u = t * sections - k;
        var a = pts[k];
        var b = pts[k + 1];
        var c = pts[k + 2];
        var d = pts[k + 3];
        return 0.5f * ((-a + 3 * b - 3 * c + d) * (u * u * u) + (2 * a - 5 * b + 4 * c - d) * (u * u) + (c - a) * u + 2 * b);
    }

    /// <summary>The clamped uniform B-spline of degree <paramref name="n"/>; fewer points than that give the points themselves.</summary>
    public static Vector3[]? GetBSplinePath(Vector3[]? path, float step = DefaultStep, int n = DefaultDegree)
    {
        if (path == null) return null;
        // This hands back the caller's own array, not a copy, so changing the result changes the
        // input.
        if (n >= path.Length) return path;
        return [.. GetBSplinePathNonAlloc(path, null, step, n)!];
    }

    public static List<Vector3>? GetBSplinePathNonAlloc(IReadOnlyList<Vector3>? path, List<Vector3>? newPath, float step = DefaultStep, int n = DefaultDegree)
    {
        if (path == null || path.Count == 0)
        {
            newPath?.Clear();
            return newPath;
        }
        if (n >= path.Count)
        {
            newPath = Prepare(newPath, path.Count);
            for (var i = 0; i < path.Count; i++) newPath.Add(path[i]);
            return newPath;
        }
        var knots = CreateNodeVector(path.Count, n);
        // The parameter runs from 0 to this last knot, which equals the point count minus n.
        var last = knots[n + path.Count];
        // Rounding up covers a remainder shorter than step, which must be positive. Five points of
        // degree 2 with step 0.5 give last = 3, six steps and seven samples.
        var steps = (int)MathF.Ceiling(last / step);
        newPath = Prepare(newPath, steps + 1);
        var u = 0f;
        for (var i = 0; i <= steps; i++)
        {
            // The final sample uses the last knot itself, so neither rounding built up in u nor a
            // partial step can miss the curve's end.
            var at = i == steps ? last : u;
            // The span is also the first control point used. Capping it at last - 1 keeps span + n
            // within the path when at equals last.
            var span = Math.Min(Math.Max((int)MathF.Floor(at), 0), last - 1);
            newPath.Add(DeBoor(path, knots, n, n, span, at));
            u += step;
        }
        return newPath;
    }

    /// <summary>The clamped uniform knots for <paramref name="length"/> control points: n + 1 zeros, the inner knots, n + 1 ends.</summary>
    public static int[] CreateNodeVector(int length, int n)
    {
        var knots = new int[length + n + 1];
        // Five points of degree 2 give 0 0 0 1 2 3 3 3; the repeated ends make the curve start and
        // finish on the outer control points.
        for (var j = 0; j < knots.Length; j++) knots[j] = Math.Min(Math.Max(j - n, 0), length - n);
        return knots;
    }

    /// <summary>
    /// Blends two results of the level below until r = 0 reaches the control points, reading
    /// path[i] to path[i + n] from the top call. For a span chosen as above, b - a is at least 1,
    /// so the division holds. The calls double with each degree.
    /// </summary>
    public static Vector3 DeBoor(IReadOnlyList<Vector3> path, int[] nV, int n, int r, int i, float u)
    {
        if (r == 0) return path[i];
        var a = nV[i + r];
        var b = nV[i + n + 1];
        var alpha = (u - a) / (b - a);
        return (1 - alpha) * DeBoor(path, nV, n, r - 1, i, u) + alpha * DeBoor(path, nV, n, r - 1, i + 1, u);
    }

    /// <summary>
    /// A negative segmentNum counts as 0, which leaves just the two ends.
    /// </summary>
    static int SampleCount(int segmentNum) => Math.Max(segmentNum, 0) + 2;

    static List<Vector3> Prepare(List<Vector3>? list, int capacity)
    {
        if (list == null) return new List<Vector3>(capacity);
        // Emptied before growing, so no old points are copied; the capacity is never reduced.
        list.Clear();
        if (list.Capacity < capacity) list.Capacity = capacity;
        return list;
    }
}
