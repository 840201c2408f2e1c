using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// Makes an object a body: its colliders become contact sources, and in each fixed step it moves by its
/// velocity, sliding along whatever solid it runs into, or, when kinematic, goes where it is told. There is
/// no spin, bounce or friction: a body that is pushed into a wall loses the part of its velocity that points
/// into the wall and keeps the rest.
/// </summary>
public sealed class Rigidbody : Component
{
    [Serialized] bool isKinematic;
    [Serialized] bool useGravity;
    [Serialized] float mass = 1f;
    [Serialized] RigidbodyConstraints constraints;
    [Serialized] CollisionDetectionMode collisionDetectionMode;

    internal PhysicsSpace? Space;
    internal Vector3? PendingPosition;
    internal Quaternion? PendingRotation;

    public Vector3 Velocity { get; set; }

    /// <summary>Kept for scripts that set it; bodies here do not spin.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>A kinematic body ignores its velocity and moves only by <see cref="MovePosition"/> or its transform.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set => isKinematic = value;
    }

    /// <summary>Off unless asked for: most bodies here exist to take part in contacts, not to fall.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set => useGravity = value;
    }

    public float Mass
    {
        get => mass;
        set => mass = value;
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set => constraints = value;
    }

    public bool FreezeRotation
    {
        get => (constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? constraints | RigidbodyConstraints.FreezeRotation : constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    public CollisionDetectionMode CollisionDetectionMode
    {
        get => collisionDetectionMode;
        set => collisionDetectionMode = value;
    }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Moves the body to <paramref name="position"/> in the next fixed step; a dynamic body slides there.</summary>
    public void MovePosition(Vector3 position) => PendingPosition = position;

    internal override void Create()
    {
        if (SceneObject.ActiveInHierarchy) Attach();
    }

    internal override void ActivityChanged(bool active)
    {
        if (active) Attach();
        else Detach();
    }

    internal override void DestroyComponent() => Detach();

    void Attach()
    {
        if (Space is not null) return;
        Space = PhysicsSpace.Current;
        Space.Register(this);
    }

    void Detach()
    {
        Space?.Unregister(this);
        Space = null;
    }
}
