using System.Numerics;

namespace Glimvex.Engine;

/// <summary>An axis-aligned rectangle for 2D contact notices.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    internal override Vector2 HalfExtents => Size * WorldScale / 2;
}
