using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// A convex shape in world space as a core (point, segment or oriented box) grown by a radius: a sphere is a
/// rounded point, a capsule a rounded segment. Every query and contact test works on these.
/// </summary>
internal struct ConvexShape
{
    public ShapeKind Kind;
    /// <summary>The point, the segment's first end or the box's centre.</summary>
    public Vector3 A;
    /// <summary>The segment's second end.</summary>
    public Vector3 B;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 Half;
    public float Radius;

    public static ConvexShape Sphere(Vector3 center, float radius) =>
        new() { Kind = ShapeKind.Point, A = center, B = center, Radius = radius };

    public static ConvexShape Capsule(Vector3 p0, Vector3 p1, float radius) =>
        new() { Kind = ShapeKind.Segment, A = p0, B = p1, Radius = radius };

    public static ConvexShape Box(Vector3 center, Vector3 halfExtents, Quaternion rotation) => new()
    {
        Kind = ShapeKind.Box,
        A = center,
        B = center,
        Half = Vector3.Abs(halfExtents),
        AxisX = Vector3.Transform(Vector3.UnitX, rotation),
        AxisY = Vector3.Transform(Vector3.UnitY, rotation),
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
    };

    public readonly Vector3 Center => Kind == ShapeKind.Segment ? (A + B) * 0.5f : A;

    /// <summary>The farthest point of the core along <paramref name="d"/>.</summary>
    public readonly Vector3 Support(Vector3 d)
    {
        switch (Kind)
        {
            case ShapeKind.Segment:
                return Vector3.Dot(B - A, d) > 0 ? B : A;
            case ShapeKind.Box:
                var p = A;
                p += AxisX * (Vector3.Dot(AxisX, d) >= 0 ? Half.X : -Half.X);
                p += AxisY * (Vector3.Dot(AxisY, d) >= 0 ? Half.Y : -Half.Y);
                p += AxisZ * (Vector3.Dot(AxisZ, d) >= 0 ? Half.Z : -Half.Z);
                return p;
            default:
                return A;
        }
    }

    public readonly ConvexShape Moved(Vector3 offset)
    {
        var s = this;
        s.A += offset;
        s.B += offset;
        return s;
    }

    public readonly ConvexShape Grown(float extra)
    {
        var s = this;
        s.Radius += extra;
        return s;
    }

    /// <summary>The world box around the shape, radius included.</summary>
    public readonly Aabb Bounds()
    {
        switch (Kind)
        {
            case ShapeKind.Box:
                var e = Vector3.Abs(AxisX * Half.X) + Vector3.Abs(AxisY * Half.Y) + Vector3.Abs(AxisZ * Half.Z) + new Vector3(Radius);
                return new Aabb(A - e, A + e);
            default:
                var r = new Vector3(Radius);
                return new Aabb(Vector3.Min(A, B) - r, Vector3.Max(A, B) + r);
        }
    }

    /// <summary>The point of the shape nearest to <paramref name="p"/>; <paramref name="p"/> itself when inside.</summary>
    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        var core = ClosestOnCore(p);
        var d = p - core;
        var len = d.Length();
        if (len <= Radius) return p;
        return core + d * (Radius / len);
    }

    public readonly Vector3 ClosestOnCore(Vector3 p)
    {
        switch (Kind)
        {
            case ShapeKind.Segment:
                return Geometry.ClosestOnSegment(p, A, B);
            case ShapeKind.Box:
                var d = p - A;
                var x = Math.Clamp(Vector3.Dot(d, AxisX), -Half.X, Half.X);
                var y = Math.Clamp(Vector3.Dot(d, AxisY), -Half.Y, Half.Y);
                var z = Math.Clamp(Vector3.Dot(d, AxisZ), -Half.Z, Half.Z);
                return A + AxisX * x + AxisY * y + AxisZ * z;
            default:
                return A;
        }
    }
}
