using System.Numerics;

namespace Glimvex.Engine;

/// <summary>A ball of a local centre and radius; the radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    const float DefaultRadius = 0.5f;

    [Serialized] Vector3 center;
    [Serialized] float radius = DefaultRadius;

    public Vector3 Center
    {
        get => center;
        set => SetShape(ref center, value);
    }

    public float Radius
    {
        get => radius;
        set => SetShape(ref radius, value);
    }

    internal override ConvexShape BuildShape(Transform transform) =>
        ConvexShape.Sphere(transform.TransformPoint(center), MathF.Abs(radius) * MaxAbs(transform.LossyScale));
}
