/*
 * Carries the sight geometry in doubles and converts to and from Vector3 implicitly, rounding to
 * single precision on the way out.
 */
namespace Glimvex.Vision.Fov;

/// <summary>A point in double precision; two are equal under <c>==</c> when closer than 1e-5.</summary>
public readonly struct V3 : IEquatable<V3>
{
    const double SquaredTolerance = 9.99999944e-11;

    public readonly double x;
    public readonly double y;
    public readonly double z;

    public V3(double x, double y, double z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public static implicit operator V3(System.Numerics.Vector3 v) => new(v.X, v.Y, v.Z);

    public static implicit operator System.Numerics.Vector3(V3 v) => new((float)v.x, (float)v.y, (float)v.z);

    /// <summary>
    /// Nearness does not carry over: points at 0, 0.000008 and 0.000016 match their neighbours, but
    /// the outer two differ.
    /// </summary>
    public static bool operator ==(V3 a, V3 b)
    {
        double dx = a.x - b.x, dy = a.y - b.y, dz = a.z - b.z;
        return dx * dx + dy * dy + dz * dz < SquaredTolerance;
    }

    public static bool operator !=(V3 a, V3 b) => !(a == b);

    /// <summary>
    /// Exact, unlike ==, so that equal values share a hash code; two points that match under == can
    /// still be separate keys.
    /// </summary>
    public bool Equals(V3 other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z);

    public override bool Equals(object? obj) => obj is V3 other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(x, y, z);

    public override string ToString() => $"({x}, {y}, {z})";
}
