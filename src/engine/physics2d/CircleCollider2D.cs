using System.Numerics;

namespace Glimvex.Engine;

/// <summary>A circle for 2D contact notices; the larger of the object's X and Y scales scales it.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    internal override float WorldRadius => Radius * MathF.Max(WorldScale.X, WorldScale.Y);

    internal override Vector2 HalfExtents => new(WorldRadius, WorldRadius);
}
