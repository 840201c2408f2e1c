using System.Numerics;

namespace Glimvex.Engine;

/// <summary>A rounded cylinder of a local centre, radius and total height along one local axis; characters use these.</summary>
public sealed class CapsuleCollider : Collider
{
    const float DefaultRadius = 0.5f;
    const float DefaultHeight = 2f;

    [Serialized] Vector3 center;
    [Serialized] float radius = DefaultRadius;
    [Serialized] float height = DefaultHeight;
    [Serialized] int direction = 1;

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

    /// <summary>The whole length, caps included; a height below twice the radius makes a ball.</summary>
    public float Height
    {
        get => height;
        set => SetShape(ref height, value);
    }

    /// <summary>The local axis the capsule lies along: 0 x, 1 y, 2 z.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule lies along axis 0 (x), 1 (y) or 2 (z).");
            direction = value;
            ShapeChanged();
        }
    }

    internal override ConvexShape BuildShape(Transform transform) => CapsuleShape(transform, center, radius, height, direction);
}
