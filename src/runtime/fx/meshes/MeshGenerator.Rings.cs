/*
 * Turns path points into the tube's vertices, UVs and triangle indices, one point per call of
 * Generate. The vertex list holds the front cap, then a ring per point, then the back cap, and the
 * index arithmetic depends on that order. Each point takes its length and frame from the one
 * before, which must be generated first. To extend the tube, the last point's output is taken off
 * and that point is generated again as an inner one.
 */
namespace Glimvex.Fx;

public sealed partial class MeshGenerator
{
    /// <summary>Produces the vertices, UVs and faces of point <paramref name="k"/>; points go in order.</summary>
    public void Generate(int k)
    {
        var count = PointInfos.Count;
        if (k < 0 || k >= count || count < 2) return;
        var info = PointInfos[k];
        var p = info.Point;
        if (k == 0)
        {
            info.Length = 0;
            var forward = PointInfos[1].Point - p;
            // With no earlier frame to carry from, the up vector starts from z forward and y up.
            var up = CarryUp(Vector3.UnitZ, Vector3.UnitY, forward);
            Store(k, info, forward, up);
            var rotation = Rotation3.LookRotation(forward, up);
            AppendCap(p, rotation, GetShapeScale(0), 0f, front: true);
            AppendRing(k, p, rotation, 0f, 0f);
            AppendFan(0, backwards: false);
            return;
        }

        var previous = PointInfos[k - 1];
        info.Length = previous.Length + Vector3.Distance(previous.Point, p);
        if (k == count - 1)
        {
            var forward = p - previous.Point;
            var up = CarryUp(previous.TangentForward, previous.TangentUp, forward);
            Store(k, info, forward, up);
            var rotation = Rotation3.LookRotation(forward, up);
            AppendRing(k, p, rotation, 0f, 0f);
            // Read after the ring and before the cap, so the fan's indices start at the cap's
            // first vertex.
            var backStart = mVertices.Count;
            AppendCap(p, rotation, GetShapeScale(k), info.Length, front: false);
            AppendQuads(k - 1);
            AppendFan(backStart, backwards: true);
            return;
        }

        var next = PointInfos[k + 1].Point;
        var tn = NormalizeOrZero(next - p);
        var tp = NormalizeOrZero(previous.Point - p);
        var bendNormal = Vector3.Cross(tn, tp);
        // Points halfway between the incoming and outgoing directions: arriving along +x and
        // leaving along +y gives (0.71, 0.71, 0). On a straight path the cross products vanish,
        // and the incoming direction serves instead.
        var w = NormalizeOrZero(Vector3.Cross(tn + tp, bendNormal));
        var inner = w.LengthSquared() < StraightSquared ? -tp : w;
        var innerUp = CarryUp(previous.TangentForward, previous.TangentUp, inner);
        Store(k, info, inner, innerUp);
        var q = Rotation3.LookRotation(inner, innerUp);
        var inverse = Quaternion.Inverse(q);
        // In the ring's own space, the turn from the incoming direction to the ring's facing is
        // half the bend; its pitch and yaw set the stretch.
        var incoming = Vector3.Transform(-tp, inverse);
        var facing = Vector3.Transform(inner, inverse);
        var euler = Rotation3.ToEuler(Rotation3.FromToRotation(incoming, facing));
        AppendRing(k, p, q, Rotation3.Wrap360(euler.X), Rotation3.Wrap360(euler.Y));
        AppendQuads(k - 1);
    }

    /// <summary>
    /// Must run before AppendRing, which reads the point's length from the list; the next point
    /// reads the frame.
    /// </summary>
    void Store(int k, PointInfo info, Vector3 forward, Vector3 up)
    {
        info.TangentForward = forward;
        info.TangentUp = up;
        PointInfos[k] = info;
    }

    /// <summary>The up vector carried from the previous frame onto the new forward without twisting.</summary>
    static Vector3 CarryUp(Vector3 previousForward, Vector3 previousUp, Vector3 forward) =>
        Vector3.Transform(previousUp, Rotation3.FromToRotation(previousForward, forward));

    /// <summary>
    /// Adds n + 1 vertices: the last repeats the first position but has its own u, closing the
    /// texture round the seam. A right-angled bend purely in yaw gives 45 degrees, so x is divided
    /// by 0.71. A cosine near zero leaves the size unstretched.
    /// </summary>
    void AppendRing(int k, Vector3 p, Quaternion rotation, float pitch, float yaw)
    {
        var n = mRealShapeVerticesLength - 1;
        var scale = GetShapeScale(k);
        var v = PointInfos[k].Length * mUVFactor;
        var cosYaw = MathF.Abs(MathF.Cos(yaw * DegToRad));
        var cosPitch = MathF.Abs(MathF.Cos(pitch * DegToRad));
        for (var i = 0; i <= n; i++)
        {
            var c = CalcRealShapeVertex(i % n, scale);
            if (cosYaw > MinStretchCos) c.X /= cosYaw;
            if (cosPitch > MinStretchCos) c.Y /= cosPitch;
            mVertices.Add(p + Vector3.Transform(new Vector3(c.X, c.Y, 0), rotation));
            mUVs.Add(new Vector2(mShapeEdgeUVs[i].X * UVScale.X, v * UVScale.Y));
        }
    }

    void AppendCap(Vector3 p, Quaternion rotation, float scale, float length, bool front)
    {
        var n = mRealShapeVerticesLength - 1;
        for (var i = 0; i < n; i++)
        {
            var c = CalcRealShapeVertex(i, scale);
            mVertices.Add(p + Vector3.Transform(new Vector3(c.X, c.Y, 0), rotation));
            var u = mShapeUVs[i].X - mShapeUVMinMax.X;
            var dv = mShapeUVs[i].Y - mShapeUVMinMax.W;
            // Since dv is at most 0, the front cap's v ends at 0 and the back cap's begins at the
            // tube's end value.
            var v = front ? dv : length * mUVFactor - dv;
            mUVs.Add(new Vector2(u * UVScale.X, v * UVScale.Y));
        }
    }

    void AppendFan(int first, bool backwards)
    {
        if (!backwards)
        {
            for (var i = 0; i < mShapeTriangle.Length; i++) mTriangles.Add(first + mShapeTriangle[i]);
            return;
        }
        // Read backwards, which turns the back cap to face away from the tube.
        for (var i = mShapeTriangle.Length - 1; i >= 0; i--) mTriangles.Add(first + mShapeTriangle[i]);
    }

    void AppendQuads(int segment)
    {
        var n = mRealShapeVerticesLength - 1;
        var r = n + 1;
        for (var i = 0; i < n; i++)
        {
            // Skips the front cap's n vertices and the earlier rings: with n = 4, segment 1 starts
            // at 4 + 5 = 9 and joins 9 and 10 to 14 and 15.
            var a = n + segment * r + i;
            mTriangles.Add(a);
            mTriangles.Add(a + r);
            mTriangles.Add(a + 1);
            mTriangles.Add(a + r);
            mTriangles.Add(a + r + 1);
            mTriangles.Add(a + 1);
        }
    }

    /// <summary>Takes off what the last point produced as the last point: its ring, back cap and faces.</summary>
    void RemoveLastPointOutput()
    {
        // Counts must match what the last point appended, so n may not change in between. With n =
        // 4 that is 9 vertices and 30 indices: 6 for the cap, 24 for the quads.
        var n = mRealShapeVerticesLength - 1;
        var vertices = 2 * n + 1;
        var indices = 3 * (n - 2) + 6 * n;
        mVertices.RemoveRange(Math.Max(0, mVertices.Count - vertices), Math.Min(vertices, mVertices.Count));
        mUVs.RemoveRange(Math.Max(0, mUVs.Count - vertices), Math.Min(vertices, mUVs.Count));
        mTriangles.RemoveRange(Math.Max(0, mTriangles.Count - indices), Math.Min(indices, mTriangles.Count));
    }
}
