using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// What a behaviour hears of a touch: the other collider, its body and where they meet. One record serves a
/// pair for as long as the touch lasts and is refreshed each step; copy what must outlive the hook.
/// </summary>
public sealed class Collision
{
    readonly ContactPoint[] contacts = new ContactPoint[1];

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The other collider's body, if it has one.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    public Transform Transform => Rigidbody == null ? Collider.Transform : Rigidbody!.Transform;

    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The other's velocity minus this one's.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    public int ContactCount { get; private set; }

    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)ContactCount ? contacts[index] : throw new ArgumentOutOfRangeException(nameof(index), index, $"The collision has {ContactCount} contact point(s).");

    internal void Set(Collider other, Rigidbody? otherBody, Vector3 relativeVelocity, in ContactPoint contact, bool hasContact)
    {
        Collider = other;
        Rigidbody = otherBody;
        RelativeVelocity = relativeVelocity;
        contacts[0] = contact;
        ContactCount = hasContact ? 1 : 0;
    }
}
