using System.Numerics;

namespace Glimvex.Engine;

/// <summary>Where a ray or a swept shape met a collider; an empty hit has every field zero or none.</summary>
public struct RaycastHit
{
    /// <summary>The contact point in world space.</summary>
    public Vector3 Point { get; set; }

    /// <summary>The surface normal of the collider hit, pointing back toward the query.</summary>
    public Vector3 Normal { get; set; }

    /// <summary>How far the ray or shape travelled before it touched.</summary>
    public float Distance { get; set; }

    public Collider? Collider { get; set; }

    public readonly Rigidbody? Rigidbody => Collider == null ? null : Collider!.AttachedRigidbody;

    /// <summary>The transform of the body the collider belongs to, or of the collider itself when it has none.</summary>
    public readonly Transform? Transform
    {
        get
        {
            if (Collider == null) return null;
            var body = Collider!.AttachedRigidbody;
            return body == null ? Collider.Transform : body!.Transform;
        }
    }

    public readonly SceneObject? SceneObject => Collider == null ? null : Collider!.SceneObject;
}
