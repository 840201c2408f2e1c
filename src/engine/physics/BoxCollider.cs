using System.Numerics;

namespace Glimvex.Engine;

/// <summary>A box of a local centre and size; walls, floors and furniture are mostly these.</summary>
public sealed class BoxCollider : Collider
{
    [Serialized] Vector3 center;
    [Serialized] Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set => SetShape(ref center, value);
    }

    public Vector3 Size
    {
        get => size;
        set => SetShape(ref size, value);
    }

    internal override ConvexShape BuildShape(Transform transform) =>
        ConvexShape.Box(transform.TransformPoint(center), size * transform.LossyScale * 0.5f, transform.Rotation);
}
