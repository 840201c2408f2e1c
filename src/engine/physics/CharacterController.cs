using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// An upright capsule that walks: <see cref="Move"/> sweeps it through the solid colliders, sliding along
/// walls, stepping onto low ledges and treating slopes steeper than <see cref="SlopeLimit"/> as walls. Moves
/// of any length are swept whole, so no wall is thin enough to pass through. It is itself a collider that
/// others' queries and triggers see.
/// </summary>
public sealed class CharacterController : Collider
{
    const float DefaultRadius = 0.5f;
    const float DefaultHeight = 2f;
    const float DefaultSlopeLimit = 45f;
    const float DefaultStepOffset = 0.3f;
    const float DefaultSkinWidth = 0.02f;
    const float DefaultMinMoveDistance = 0.001f;
    /// <summary>While grounded, <see cref="SimpleMove"/> presses down this fast so the next move still finds the floor.</summary>
    const float GroundedFallSpeed = 1f;

    [Serialized] Vector3 center;
    [Serialized] float radius = DefaultRadius;
    [Serialized] float height = DefaultHeight;
    [Serialized] float slopeLimit = DefaultSlopeLimit;
    [Serialized] float stepOffset = DefaultStepOffset;
    [Serialized] float skinWidth = DefaultSkinWidth;
    [Serialized] float minMoveDistance = DefaultMinMoveDistance;
    float fallSpeed;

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

    public float Height
    {
        get => height;
        set => SetShape(ref height, value);
    }

    /// <summary>The steepest slope, in degrees, that the capsule walks up.</summary>
    public float SlopeLimit
    {
        get => slopeLimit;
        set => slopeLimit = Math.Clamp(value, 0f, 180f);
    }

    /// <summary>The highest ledge, in metres, that the capsule steps onto while walking.</summary>
    public float StepOffset
    {
        get => stepOffset;
        set => stepOffset = MathF.Max(0, value);
    }

    /// <summary>The gap, in metres, that the capsule keeps to what it touches.</summary>
    public float SkinWidth
    {
        get => skinWidth;
        set => skinWidth = MathF.Max(0, value);
    }

    /// <summary>Moves shorter than this, in metres, are not made.</summary>
    public float MinMoveDistance
    {
        get => minMoveDistance;
        set => minMoveDistance = MathF.Max(0, value);
    }

    /// <summary>How fast the capsule actually moved in its last move, in metres per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Whether the last move ended on something below.</summary>
    public bool IsGrounded => (CollisionFlags & CollisionFlags.Below) != 0;

    /// <summary>The sides that touched something during the last move.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    internal override ConvexShape BuildShape(Transform transform) => CapsuleShape(transform, center, radius, height, 1);

    /// <summary>Moves by <paramref name="motion"/> in metres, sliding along what it meets; returns the sides that touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsActiveAndEnabled || Space is null)
        {
            Transform.Position += motion;
            return CollisionFlags.None;
        }
        // A move too short to make still lets the capsule leave anything it was put inside.
        if (motion.Length() < minMoveDistance) motion = Vector3.Zero;
        var start = Transform.Position;
        var shape = WorldShape();
        var settings = new SlideSettings(skinWidth, slopeLimit, stepOffset);
        var moved = Space.Mover.Move(this, shape, motion, settings, out var flags);
        Transform.Position = start + moved;
        CollisionFlags = flags;
        var dt = StepSeconds();
        Velocity = dt > 0 ? moved / dt : Vector3.Zero;
        return flags;
    }

    /// <summary>Walks at <paramref name="speed"/> metres per second over the ground, falling under gravity when nothing is below; returns whether grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        var dt = StepSeconds();
        if (dt <= 0) return IsGrounded;
        fallSpeed = IsGrounded ? -GroundedFallSpeed : fallSpeed + Physics.Gravity.Y * dt;
        Move(new Vector3(speed.X, 0, speed.Z) * dt + new Vector3(0, fallSpeed * dt, 0));
        if (IsGrounded) fallSpeed = 0;
        return IsGrounded;
    }

    static float StepSeconds()
    {
        var time = World.Current.Time;
        return time.InFixedStep ? time.FixedDeltaTime : time.DeltaTime;
    }
}
