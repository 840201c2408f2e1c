using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// Distance between the cores of two convex shapes by the Gilbert–Johnson–Keerthi iteration over their
/// Minkowski difference, with the closest point on each core. Radii are the caller's to subtract.
/// </summary>
internal static class Gjk
{
    const int MaxIterations = 48;
    const float RelativeTolerance = 1e-6f;
    const float OverlapSquared = 1e-14f;
    /// <summary>The squared sine below which a fourth point counts as lying in the plane of the other three.</summary>
    const float FlatSquared = 1e-8f;

    /// <summary>The four faces of a tetrahedron as three corners and the corner opposite.</summary>
    static readonly int[] Faces = [0, 1, 2, 3, 0, 1, 3, 2, 0, 2, 3, 1, 1, 2, 3, 0];

    struct Vertex
    {
        public Vector3 W;
        public Vector3 PA;
        public Vector3 PB;
    }

    struct Simplex
    {
        public Vertex V0, V1, V2, V3;
        public int Count;

        public Vertex this[int i]
        {
            readonly get => i switch { 0 => V0, 1 => V1, 2 => V2, _ => V3 };
            set
            {
                switch (i)
                {
                    case 0: V0 = value; break;
                    case 1: V1 = value; break;
                    case 2: V2 = value; break;
                    default: V3 = value; break;
                }
            }
        }
    }

    /// <summary>The core distance; zero when the cores overlap, in which case the points are not meaningful.</summary>
    public static float Distance(in ConvexShape a, in ConvexShape b, out Vector3 pointA, out Vector3 pointB)
    {
        // Points and segments have an exact answer; it also spares the iteration the thin, nearly flat
        // differences that two side-by-side capsules make.
        if (a.Kind != ShapeKind.Box && b.Kind != ShapeKind.Box) return Geometry.SegmentSegment(a.A, a.B, b.A, b.B, out pointA, out pointB);

        // Work near the origin so that single precision keeps its digits on a large map.
        var origin = b.A;
        var simplex = new Simplex();
        var d = a.Center - b.Center;
        if (d.LengthSquared() < 1e-12f) d = Vector3.UnitX;
        var v = Vector3.Zero;
        var closestA = Vector3.Zero;
        var closestB = Vector3.Zero;
        var first = true;
        for (var iter = 0; iter < MaxIterations; iter++)
        {
            var sa = a.Support(-d) - origin;
            var sb = b.Support(d) - origin;
            var w = sa - sb;
            if (!first)
            {
                var vv = v.LengthSquared();
                if (vv - Vector3.Dot(v, w) <= RelativeTolerance * vv || Contains(simplex, w)) break;
            }
            first = false;
            simplex[simplex.Count++] = new Vertex { W = w, PA = sa, PB = sb };
            if (!Reduce(ref simplex, out v, out closestA, out closestB))
            {
                pointA = closestA + origin;
                pointB = closestB + origin;
                return 0;
            }
            if (v.LengthSquared() < OverlapSquared)
            {
                pointA = closestA + origin;
                pointB = closestB + origin;
                return 0;
            }
            d = v;
        }
        pointA = closestA + origin;
        pointB = closestB + origin;
        return v.Length();
    }

    static bool Contains(in Simplex s, Vector3 w)
    {
        for (var i = 0; i < s.Count; i++)
            if ((s[i].W - w).LengthSquared() < 1e-12f) return true;
        return false;
    }

    /// <summary>Shrinks the simplex to the feature nearest the origin; false when the origin is enclosed.</summary>
    static bool Reduce(ref Simplex s, out Vector3 v, out Vector3 pa, out Vector3 pb)
    {
        switch (s.Count)
        {
            case 1:
                v = s.V0.W;
                pa = s.V0.PA;
                pb = s.V0.PB;
                return true;
            case 2:
                Line(ref s, out v, out pa, out pb);
                return true;
            case 3:
                Triangle(ref s, out v, out pa, out pb);
                return true;
            default:
                return Tetrahedron(ref s, out v, out pa, out pb);
        }
    }

    static void Line(ref Simplex s, out Vector3 v, out Vector3 pa, out Vector3 pb)
    {
        var a = s.V0;
        var b = s.V1;
        var ab = b.W - a.W;
        var len2 = ab.LengthSquared();
        var t = len2 < 1e-20f ? 0 : Vector3.Dot(-a.W, ab) / len2;
        if (t <= 0)
        {
            s.Count = 1;
            Set(a, out v, out pa, out pb);
            return;
        }
        if (t >= 1)
        {
            s.V0 = b;
            s.Count = 1;
            Set(b, out v, out pa, out pb);
            return;
        }
        v = a.W + ab * t;
        pa = a.PA + (b.PA - a.PA) * t;
        pb = a.PB + (b.PB - a.PB) * t;
    }

    static void Set(in Vertex x, out Vector3 v, out Vector3 pa, out Vector3 pb)
    {
        v = x.W;
        pa = x.PA;
        pb = x.PB;
    }

    /// <summary>
    /// Ericson's closest point on a triangle to the origin. The region tests multiply dot products of long
    /// edges and subtract them, which single precision cannot do for a deck-sized box against a capsule, so
    /// they run in double precision.
    /// </summary>
    static void Triangle(ref Simplex s, out Vector3 v, out Vector3 pa, out Vector3 pb)
    {
        var a = s.V0;
        var b = s.V1;
        var c = s.V2;
        var ab = Sub(b.W, a.W);
        var ac = Sub(c.W, a.W);
        var ap = Neg(a.W);
        var d1 = Dot(ab, ap);
        var d2 = Dot(ac, ap);
        if (d1 <= 0 && d2 <= 0)
        {
            Keep(ref s, a, out v, out pa, out pb);
            return;
        }
        var bp = Neg(b.W);
        var d3 = Dot(ab, bp);
        var d4 = Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3)
        {
            Keep(ref s, b, out v, out pa, out pb);
            return;
        }
        var vc = d1 * d4 - d3 * d2;
        if (vc <= 0 && d1 >= 0 && d3 <= 0)
        {
            Edge(ref s, a, b, (float)(d1 / (d1 - d3)), out v, out pa, out pb);
            return;
        }
        var cp = Neg(c.W);
        var d5 = Dot(ab, cp);
        var d6 = Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6)
        {
            Keep(ref s, c, out v, out pa, out pb);
            return;
        }
        var vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0)
        {
            Edge(ref s, a, c, (float)(d2 / (d2 - d6)), out v, out pa, out pb);
            return;
        }
        var va = d3 * d6 - d5 * d4;
        if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0)
        {
            Edge(ref s, b, c, (float)((d4 - d3) / (d4 - d3 + (d5 - d6))), out v, out pa, out pb);
            return;
        }
        var denom = 1.0 / (va + vb + vc);
        var bw = vb * denom;
        var cw = vc * denom;
        var aw = 1 - bw - cw;
        v = new Vector3(
            (float)(a.W.X * aw + b.W.X * bw + c.W.X * cw),
            (float)(a.W.Y * aw + b.W.Y * bw + c.W.Y * cw),
            (float)(a.W.Z * aw + b.W.Z * bw + c.W.Z * cw));
        pa = a.PA * (float)aw + b.PA * (float)bw + c.PA * (float)cw;
        pb = a.PB * (float)aw + b.PB * (float)bw + c.PB * (float)cw;
    }

    readonly record struct D3(double X, double Y, double Z);

    static D3 Sub(Vector3 p, Vector3 q) => new((double)p.X - q.X, (double)p.Y - q.Y, (double)p.Z - q.Z);

    static D3 Neg(Vector3 p) => new(-(double)p.X, -(double)p.Y, -(double)p.Z);

    static double Dot(in D3 p, in D3 q) => p.X * q.X + p.Y * q.Y + p.Z * q.Z;

    static void Keep(ref Simplex s, in Vertex x, out Vector3 v, out Vector3 pa, out Vector3 pb)
    {
        s.V0 = x;
        s.Count = 1;
        Set(x, out v, out pa, out pb);
    }

    static void Edge(ref Simplex s, in Vertex x, in Vertex y, float t, out Vector3 v, out Vector3 pa, out Vector3 pb)
    {
        s.V0 = x;
        s.V1 = y;
        s.Count = 2;
        v = x.W + (y.W - x.W) * t;
        pa = x.PA + (y.PA - x.PA) * t;
        pb = x.PB + (y.PB - x.PB) * t;
    }

    static bool Tetrahedron(ref Simplex s, out Vector3 v, out Vector3 pa, out Vector3 pb)
    {
        var best = float.MaxValue;
        var found = false;
        v = pa = pb = Vector3.Zero;
        var bestSimplex = s;
        for (var f = 0; f < 16; f += 4)
        {
            var a = s[Faces[f]];
            var b = s[Faces[f + 1]];
            var c = s[Faces[f + 2]];
            var opposite = s[Faces[f + 3]];
            if (!OriginOutside(a.W, b.W, c.W, opposite.W)) continue;
            var face = new Simplex { V0 = a, V1 = b, V2 = c, Count = 3 };
            Triangle(ref face, out var fv, out var fpa, out var fpb);
            var dist = fv.LengthSquared();
            if (dist >= best) continue;
            best = dist;
            found = true;
            v = fv;
            pa = fpa;
            pb = fpb;
            bestSimplex = face;
        }
        if (!found) return false;
        s = bestSimplex;
        return true;
    }

    static bool OriginOutside(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var ab = Sub(b, a);
        var ac = Sub(c, a);
        var n = new D3(ab.Y * ac.Z - ab.Z * ac.Y, ab.Z * ac.X - ab.X * ac.Z, ab.X * ac.Y - ab.Y * ac.X);
        var ad = Sub(d, a);
        var signP = Dot(Neg(a), n);
        var signD = Dot(ad, n);
        // A flat tetrahedron (two segments make a flat difference) gives no side; every face is a candidate then.
        if (signD * signD <= FlatSquared * Dot(n, n) * Dot(ad, ad)) return true;
        return signP * signD < 0;
    }
}
