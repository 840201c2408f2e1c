/*
 * Moves the bodies of a space during the fixed step, between the two Sync calls in Step. Kinematic
 * bodies jump straight to their pending pose; dynamic ones gain gravity, sweep their solid
 * collider through the shared Mover and lose the velocity that points into what they met. A
 * pending target serves one move and is then cleared.
 */
using System.Numerics;

namespace Glimvex.Engine;

internal sealed partial class PhysicsSpace
{
    /// <summary>Bodies slide with a thin gap kept to what they touch, in metres.</summary>
    const float BodySkin = 0.005f;

    SlideMover? mover;

    /// <summary>The one mover of this space, shared by bodies and character controllers; it holds no state between moves.</summary>
    public SlideMover Mover => mover ??= new SlideMover(this);

    void MoveBodies(float dt)
    {
        if (dt <= 0) return;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.IsDestroyed || !body.SceneObject.ActiveInHierarchy) continue;
            if (body.IsKinematic) MoveKinematic(body);
            else MoveDynamic(body, dt);
        }
    }

    static void MoveKinematic(Rigidbody body)
    {
        if (body.PendingPosition is { } p) body.Transform.Position = p;
        if (body.PendingRotation is { } r) body.Transform.Rotation = r;
        body.PendingPosition = null;
        body.PendingRotation = null;
    }

    void MoveDynamic(Rigidbody body, float dt)
    {
        var constraints = body.Constraints;
        // The rotation is held back only when all the FreezeRotation bits are set. It is cleared
        // below either way, so a blocked one does not return next step.
        if (body.PendingRotation is { } r && (constraints & RigidbodyConstraints.FreezeRotation) != RigidbodyConstraints.FreezeRotation)
            body.Transform.Rotation = r;
        body.PendingRotation = null;

        var velocity = body.Velocity;
        // Gravity goes in before the motion is worked out: from rest, with 9.81 down and dt 0.02,
        // the velocity becomes -0.1962 and this step already drops the body by about 0.0039.
        if (body.UseGravity) velocity += Gravity * dt;
        velocity = Freeze(velocity, constraints);
        var motion = velocity * dt;
        if (body.PendingPosition is { } target)
        {
            // A target replaces the motion from velocity for this step, but it is still swept when
            // the body has a solid collider, so an obstacle can stop the body short of it.
            motion = Freeze(target - body.Transform.Position, constraints);
            body.PendingPosition = null;
        }
        if (motion.LengthSquared() < 1e-14f)
        {
            body.Velocity = velocity;
            return;
        }

        var shape = SolidColliderOf(body);
        if (shape == null)
        {
            body.Transform.Position += motion;
            body.Velocity = velocity;
            return;
        }
        // Freezing a vector of ones gives 1 on free axes and 0 on frozen ones, for example (1, 0,
        // 1) with Y frozen.
        var moved = Mover.Move(shape, shape.Shape, motion, new SlideSettings(BodySkin, 90f, 0f), out _, Freeze(Vector3.One, constraints));
        body.Transform.Position += moved;
        // Takes out only the part heading into each plane: velocity (3, -2, 0) against normal (0,
        // 1, 0) gives into = -2 and leaves (3, 0, 0). Mover is shared, so its planes must be read
        // before another move.
        foreach (var n in Mover.Planes)
        {
            var into = Vector3.Dot(velocity, n);
            if (into < 0) velocity -= n * into;
        }
        // Removing the part along a slanted normal can put speed back on a frozen axis, hence the
        // second freeze.
        body.Velocity = Freeze(velocity, constraints);
    }

    static Vector3 Freeze(Vector3 v, RigidbodyConstraints c)
    {
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        return v;
    }

    /// <summary>The first enabled solid collider on the body's own object: the shape it sweeps with.</summary>
    static Collider? SolidColliderOf(Rigidbody body)
    {
        // Only this object's components are searched, so colliders on child objects do not shape
        // the sweep.
        var comps = body.SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c && c.Space is not null && !c.IsTrigger) return c;
        return null;
    }
}
