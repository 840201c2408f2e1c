using System.Numerics;

namespace Glimvex.Engine;

/// <summary>An axis-aligned box by its corners, the currency of the broad phase.</summary>
internal readonly record struct Aabb(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    /// <summary>Half the surface area; the tree's insertion cost.</summary>
    public float Perimeter
    {
        get
        {
            var s = Max - Min;
            return s.X * s.Y + s.Y * s.Z + s.Z * s.X;
        }
    }

    public bool Overlaps(in Aabb o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    public bool Contains(in Aabb o) =>
        Min.X <= o.Min.X && Min.Y <= o.Min.Y && Min.Z <= o.Min.Z && Max.X >= o.Max.X && Max.Y >= o.Max.Y && Max.Z >= o.Max.Z;

    public Aabb Union(in Aabb o) => new(Vector3.Min(Min, o.Min), Vector3.Max(Max, o.Max));

    public Aabb Grown(float margin) => new(Min - new Vector3(margin), Max + new Vector3(margin));

    /// <summary>The box swept along <paramref name="offset"/>.</summary>
    public Aabb Swept(Vector3 offset) => new(Vector3.Min(Min, Min + offset), Vector3.Max(Max, Max + offset));

    /// <summary>Whether a ray meets the box before <paramref name="maxT"/>; <paramref name="invDir"/> is 1 / direction.</summary>
    public bool RayHits(Vector3 origin, Vector3 invDir, float maxT) => RayEnters(origin, invDir, maxT, out _);

    /// <summary>Whether a ray meets the box before <paramref name="maxT"/>, and how far along it enters.</summary>
    public bool RayEnters(Vector3 origin, Vector3 invDir, float maxT, out float enter)
    {
        var t1 = (Min - origin) * invDir;
        var t2 = (Max - origin) * invDir;
        var tmin = Vector3.Min(t1, t2);
        var tmax = Vector3.Max(t1, t2);
        enter = MathF.Max(MathF.Max(tmin.X, tmin.Y), MathF.Max(tmin.Z, 0f));
        var exit = MathF.Min(MathF.Min(tmax.X, tmax.Y), MathF.Min(tmax.Z, maxT));
        return enter <= exit;
    }

    public Bounds ToBounds() => Bounds.FromMinMax(Min, Max);
}
