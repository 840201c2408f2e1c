/*
 * Finds where a ray first meets a convex shape and which points of two segments lie closest, in
 * stateless arithmetic. Ray is the entry for ray tests: it picks a closed-form test by the shape's
 * kind and hands a box with a radius to Sweep as a moving point. The direction must have unit
 * length, since the round tests leave its square out of their equations. A miss returns false with
 * distance zero and a default normal. ConvexShape and Gjk call the segment helpers for closest
 * points and core distances.
 */
using System.Numerics;

namespace Glimvex.Engine;

/// <summary>Exact ray tests and closest-point helpers for the collider shapes.</summary>
internal static class Geometry
{
    /// <summary>
    /// Squared length below which a segment counts as a point, so about 1e-6 in length; it keeps
    /// the divisions by squared length away from zero.
    /// </summary>
    const float Tiny = 1e-12f;

    public static Vector3 SafeInverse(Vector3 d) => new(Inv(d.X), Inv(d.Y), Inv(d.Z));

    /// <summary>
    /// Components near zero give plus or minus 1e20 rather than infinity, because infinity times
    /// zero would turn a later product into NaN.
    /// </summary>
    static float Inv(float v) => MathF.Abs(v) < 1e-20f ? (v < 0 ? -1e20f : 1e20f) : 1f / v;

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 < Tiny) return a;
        // The projection of p as a fraction of the segment; the clamp holds it to the ends, so 1.5
        // becomes 1 and yields b.
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>A ray from outside meets the shape; a ray that starts inside a shape does not hit it.</summary>
    public static bool Ray(in ConvexShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        switch (s.Kind)
        {
            // Only a sharp box suits the slab test; one grown by a radius has rounded edges and
            // goes to the sweep.
            case ShapeKind.Box when s.Radius <= 0:
                return RayBox(s, origin, dir, maxDistance, out distance, out normal);
            case ShapeKind.Point:
                return RaySphere(s.A, s.Radius, origin, dir, maxDistance, out distance, out normal);
            case ShapeKind.Segment:
                return RayCapsule(s.A, s.B, s.Radius, origin, dir, maxDistance, out distance, out normal);
            default:
                return RayBySweep(s, origin, dir, maxDistance, out distance, out normal);
        }
    }

    static bool RayBySweep(in ConvexShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        var point = ConvexShape.Sphere(origin, 0);
        // A hit flagged StartedInside is dropped so that this path keeps the same rule as the
        // exact tests.
        if (Sweep.Cast(point, dir, maxDistance, s, out var hit) && !hit.StartedInside)
        {
            distance = hit.Distance;
            normal = hit.Normal;
            return true;
        }
        distance = 0;
        normal = default;
        return false;
    }

    public static bool RaySphere(Vector3 c, float r, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var m = origin - c;
        // Sets up t² + 2bt + cc = 0. From 5 away, heading straight at a radius of 1, cc is 24, b
        // is -5, disc is 1 and t is 4. A start on the surface makes cc zero and counts as inside.
        var cc = m.LengthSquared() - r * r;
        if (cc <= 0) return false;
        var b = Vector3.Dot(m, dir);
        if (b > 0) return false;
        var disc = b * b - cc;
        if (disc < 0) return false;
        var t = -b - MathF.Sqrt(disc);
        if (t > maxDistance) return false;
        distance = MathF.Max(t, 0);
        normal = Vector3.Normalize(origin + dir * distance - c);
        return true;
    }

    public static bool RayCapsule(Vector3 a, Vector3 b, float r, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        if ((ClosestOnSegment(origin, a, b) - origin).LengthSquared() <= r * r) return false;
        var best = float.MaxValue;
        var bestNormal = Vector3.Zero;
        var axis = b - a;
        var len2 = axis.LengthSquared();
        if (len2 > Tiny)
        {
            // The side: an infinite cylinder, kept between the caps.
            var len = MathF.Sqrt(len2);
            var u = axis / len;
            var m = origin - a;
            // Removing the part along the axis leaves a circle test in the plane across it. A ray
            // parallel to the axis has qa near zero, so only the caps can stop it.
            var dPerp = dir - u * Vector3.Dot(dir, u);
            var mPerp = m - u * Vector3.Dot(m, u);
            var qa = dPerp.LengthSquared();
            var qb = Vector3.Dot(mPerp, dPerp);
            var qc = mPerp.LengthSquared() - r * r;
            var disc = qb * qb - qa * qc;
            if (qa > Tiny && disc >= 0)
            {
                var t = (-qb - MathF.Sqrt(disc)) / qa;
                if (t >= 0)
                {
                    // The cylinder is endless, so its hit counts only at a height between the two
                    // ends; past them the caps decide.
                    var along = Vector3.Dot(m + dir * t, u);
                    if (along >= 0 && along <= len)
                    {
                        best = t;
                        bestNormal = Vector3.Normalize(mPerp + dPerp * t);
                    }
                }
            }
        }
        // The ends are cast as whole spheres, whose inner halves lie within the cylinder, so a cap
        // replaces the side hit only when it is nearer.
        if (RaySphere(a, r, origin, dir, float.MaxValue, out var ta, out var na) && ta < best)
        {
            best = ta;
            bestNormal = na;
        }
        if (RaySphere(b, r, origin, dir, float.MaxValue, out var tb, out var nb) && tb < best)
        {
            best = tb;
            bestNormal = nb;
        }
        if (best > maxDistance) return false;
        distance = best;
        normal = bestNormal;
        return true;
    }

    public static bool RayBox(in ConvexShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var m = origin - s.A;
        // In the box's own axes each pair of faces becomes a plain interval from -h to h.
        var o = new Vector3(Vector3.Dot(m, s.AxisX), Vector3.Dot(m, s.AxisY), Vector3.Dot(m, s.AxisZ));
        var d = new Vector3(Vector3.Dot(dir, s.AxisX), Vector3.Dot(dir, s.AxisY), Vector3.Dot(dir, s.AxisZ));
        var h = s.Half;
        var enter = float.MinValue;
        var exit = float.MaxValue;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var i = 0; i < 3; i++)
        {
            if (MathF.Abs(d[i]) < 1e-9f)
            {
                // A ray parallel to these faces never crosses them, so it must already lie between
                // them.
                if (o[i] < -h[i] || o[i] > h[i]) return false;
                continue;
            }
            var inv = 1f / d[i];
            var t1 = (-h[i] - o[i]) * inv;
            var t2 = (h[i] - o[i]) * inv;
            // The low face is entered first unless the ray runs against the axis. With h 1, origin
            // -5 and direction 1, t1 is 4, t2 is 6 and the normal points along the negative axis.
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > enter)
            {
                enter = t1;
                enterAxis = i;
                enterSign = sign;
            }
            // The ray is inside the box only while it is between all three pairs of faces: from
            // the latest entry to the earliest exit.
            exit = MathF.Min(exit, t2);
            if (enter > exit) return false;
        }
        // Starting inside (enter below zero) is not a hit, as for the round shapes.
        if (enterAxis < 0 || enter < 0 || enter > maxDistance) return false;
        distance = enter;
        normal = enterAxis switch
        {
            0 => s.AxisX,
            1 => s.AxisY,
            _ => s.AxisZ,
        } * enterSign;
        return true;
    }

    /// <summary>The closest points of two segments, either of which may be a single point.</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Tiny && e <= Tiny)
        {
            s = t = 0;
        }
        else if (a <= Tiny)
        {
            s = 0;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Tiny)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                // The cross product keeps its digits for nearly parallel segments, where a e - b b cancels away.
                var n = Vector3.Cross(d1, d2);
                var denom = n.LengthSquared();
                // Nearly parallel segments have no unique closest pair, so s starts at the first
                // end and t follows from it.
                s = denom > 1e-10f * a * e ? Math.Clamp(Vector3.Dot(Vector3.Cross(p2 - p1, d2), n) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0)
                {
                    // Clamping t moves the second point, so s is worked out again for that end.
                    // For x from 0 to 4 against x from 6 to 10, t comes out at -1.5 and becomes 0,
                    // then s becomes 1, pairing 4 with 6.
                    t = 0;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return Vector3.Distance(c1, c2);
    }
}
