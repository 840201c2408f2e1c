using System.Numerics;
using System.Runtime.CompilerServices;

namespace Glimvex.Engine;

/// <summary>The six planes of a view volume, normals pointing inwards, for culling boxes.</summary>
public readonly struct Frustum
{
    readonly Vector4 left, right, bottom, top, near, far;

    // The volume's corners, near ones first, for the exact test; left unset when the matrix has no inverse.
    readonly Corners corners;
    readonly bool hasCorners;

    /// <summary>The planes of a world-to-clip matrix in the engine's row-vector convention (clip depth −1..1).</summary>
    public Frustum(Matrix4x4 m)
    {
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = c3 + c0;
        right = c3 - c0;
        bottom = c3 + c1;
        top = c3 - c1;
        near = c3 + c2;
        far = c3 - c2;
        hasCorners = Matrix4x4.Invert(m, out var toWorld);
        if (!hasCorners) return;
        for (var i = 0; i < Corners.Count; i++)
        {
            var clip = new Vector4((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, i < 4 ? -1 : 1, 1);
            var p = Vector4.Transform(clip, toWorld);
            if (MathF.Abs(p.W) < 1e-12f)
            {
                hasCorners = false;
                return;
            }
            corners[i] = new Vector3(p.X, p.Y, p.Z) / p.W;
        }
    }

    /// <summary>Whether any part of <paramref name="b"/> may be inside; boxes near a corner can pass while outside.</summary>
    public bool Intersects(in Bounds b) =>
        Inside(left, b) && Inside(right, b) && Inside(bottom, b) && Inside(top, b) && Inside(near, b) && Inside(far, b);

    /// <summary>
    /// Whether <paramref name="b"/> and the volume share any point. Unlike <see cref="Intersects"/>, a box beside an
    /// edge of the volume, outside it but not wholly behind any one of its planes, is told apart: a camera looking
    /// down on scenery cut into pieces meets such boxes along every side of its view.
    /// </summary>
    public bool Overlaps(in Bounds b)
    {
        if (!Intersects(b)) return false;
        if (!hasCorners) return true;
        // The box's own faces, then each of its edges across each of the volume's edges.
        if (Apart(Vector3.UnitX, b) || Apart(Vector3.UnitY, b) || Apart(Vector3.UnitZ, b)) return false;
        Span<Vector3> edges =
        [
            corners[1] - corners[0], corners[2] - corners[0],
            corners[4] - corners[0], corners[5] - corners[1], corners[6] - corners[2], corners[7] - corners[3],
        ];
        foreach (var edge in edges)
            if (Apart(Vector3.Cross(Vector3.UnitX, edge), b) || Apart(Vector3.Cross(Vector3.UnitY, edge), b) || Apart(Vector3.Cross(Vector3.UnitZ, edge), b))
                return false;
        return true;
    }

    public bool Contains(Vector3 p) => Intersects(new Bounds(p, Vector3.Zero));

    static bool Inside(Vector4 plane, in Bounds b)
    {
        var n = new Vector3(plane.X, plane.Y, plane.Z);
        var reach = MathF.Abs(n.X) * b.Extents.X + MathF.Abs(n.Y) * b.Extents.Y + MathF.Abs(n.Z) * b.Extents.Z;
        return Vector3.Dot(n, b.Center) + plane.W + reach >= 0;
    }

    /// <summary>Whether the box and the volume's corners lie apart along <paramref name="axis"/>; an axis of no length parts nothing.</summary>
    bool Apart(Vector3 axis, in Bounds b)
    {
        if (axis.LengthSquared() < 1e-12f) return false;
        var centre = Vector3.Dot(axis, b.Center);
        var reach = MathF.Abs(axis.X) * b.Extents.X + MathF.Abs(axis.Y) * b.Extents.Y + MathF.Abs(axis.Z) * b.Extents.Z;
        float low = float.MaxValue, high = float.MinValue;
        for (var i = 0; i < Corners.Count; i++)
        {
            var d = Vector3.Dot(axis, corners[i]);
            low = MathF.Min(low, d);
            high = MathF.Max(high, d);
        }
        // A little slack, so that rounding never parts a box that touches the volume.
        var slack = 1e-4f * (MathF.Abs(high) + MathF.Abs(low) + MathF.Abs(centre) + reach);
        return centre + reach < low - slack || centre - reach > high + slack;
    }

    [InlineArray(Count)]
    struct Corners
    {
        public const int Count = 8;
        Vector3 corner;
    }
}
