namespace Glimvex.Engine;

/// <summary>What a 2D collision hook is told: the other shape and the hearer's own.</summary>
public sealed class Collision2D
{
    internal Collision2D(Collider2D collider, Collider2D otherCollider)
    {
        Collider = collider;
        OtherCollider = otherCollider;
    }

    /// <summary>The shape that was touched.</summary>
    public Collider2D Collider { get; }

    /// <summary>The hearer's own shape.</summary>
    public Collider2D OtherCollider { get; }

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;
}
