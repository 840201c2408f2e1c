/*
 * Keeps a box as centre and half extents, from which Min, Max and Size are worked out on each
 * read. Both Encapsulate overloads grow it in place, and a default box is a point at the origin,
 * so growing one keeps the origin inside.
 */
using System.Numerics;

namespace Glimvex.Engine;

/// <summary>An axis-aligned box by centre and half extents.</summary>
public struct Bounds(Vector3 center, Vector3 size)
{
    public Vector3 Center = center;
    public Vector3 Extents = size * 0.5f;

    public readonly Vector3 Size => Extents * 2f;
    public readonly Vector3 Min => Center - Extents;
    public readonly Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public void Encapsulate(Vector3 p)
    {
        var min = Vector3.Min(Min, p);
        var max = Vector3.Max(Max, p);
        Center = (min + max) * 0.5f;
        Extents = (max - min) * 0.5f;
    }

    public void Encapsulate(Bounds b)
    {
        Encapsulate(b.Min);
        Encapsulate(b.Max);
    }

    /// <summary>
    /// Faces count as inside, so a point exactly on Max is contained.
    /// </summary>
    public readonly bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    public readonly bool Intersects(Bounds o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    /// <summary>The bounds of this box after a transform, as the box around its eight moved corners.</summary>
    public readonly Bounds Transformed(Matrix4x4 m)
    {
        var c = Vector3.Transform(Center, m);
        // Each row is where one local axis lands, and absolute values add up the reach. Extents
        // (2, 1, 0) turned 90 degrees about z become (1, 2, 0).
        var ax = Vector3.Abs(new Vector3(m.M11, m.M12, m.M13) * Extents.X);
        var ay = Vector3.Abs(new Vector3(m.M21, m.M22, m.M23) * Extents.Y);
        var az = Vector3.Abs(new Vector3(m.M31, m.M32, m.M33) * Extents.Z);
        return new Bounds(c, (ax + ay + az) * 2f);
    }
}
