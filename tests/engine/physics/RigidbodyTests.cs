/*
 * Checks how rigidbodies move over fixed steps: by velocity, under gravity, against walls and
 * floors, and when kinematic. Most tests place static boxes, build a body with Walker, set its
 * velocity and run steps, then compare the resting place with the wall's near face less the
 * capsule's radius. A velocity that should persist against a wall is set again before every step,
 * because contact takes part of it away.
 */
using System.Numerics;

namespace Glimvex.Engine.Tests;

public sealed class RigidbodyTests : PhysicsFixture
{
    /// <summary>The local player's set-up: a solid upright capsule on a body that may not rise or turn, without gravity.</summary>
    static Rigidbody Walker(Vector3 feet)
    {
        // The centre sits half the height above the feet, so the capsule's lower end touches y = 0
        // and an unmoved body reads y = 1.1.
        var capsule = Capsule(feet + new Vector3(0, 1.1f, 0), 0.3f, 2.2f, name: "player");
        var body = capsule.SceneObject.AddComponent<Rigidbody>();
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        body.CollisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
        return body;
    }

    [Fact]
    public void A_body_moves_by_its_velocity_each_fixed_step()
    {
        var body = Walker(Vector3.Zero);
        body.Velocity = new Vector3(4, 1, 0);

        RunSteps(10);

        // Frozen in y, so only the level part of the velocity moves it.
        AssertNear(new Vector3(4 * 10 * Step, 1.1f, 0), body.Position, 1e-3f);
    }

    [Fact]
    public void A_body_driven_into_a_wall_at_an_angle_slides_and_loses_the_part_of_its_velocity_into_the_wall()
    {
        Box(new Vector3(0, 1, 2), new Vector3(20, 4, 0.2f), name: "wall");
        var body = Walker(Vector3.Zero);

        for (var i = 0; i < 50; i++)
        {
            // Set anew each step, as a controller would; the velocity read after the loop is
            // therefore what the last step left of (3, 0, 3).
            body.Velocity = new Vector3(3, 0, 3);
            RunSteps(1);
        }

        // The wall's near face is at z = 2 - 0.1 = 1.9, so the centre may come no closer than 1.6.
        Assert.True(body.Position.Z <= 1.9f - 0.3f, $"went into the wall: {body.Position}");
        AssertNear(1.9f - 0.3f, body.Position.Z, 2e-2f);
        // 50 steps at 3 m/s cover 3 m when sliding is unhindered; 2.5 leaves some slack.
        Assert.True(body.Position.X > 2.5f, $"did not slide: {body.Position}");
        AssertNear(new Vector3(3, 0, 0), body.Velocity, 1e-2f);
    }

    [Fact]
    public void A_fast_body_does_not_pass_through_a_thin_wall()
    {
        Box(new Vector3(0, 1, 5), new Vector3(10, 4, 0.05f), name: "thin");
        var body = Walker(Vector3.Zero);
        // That is 2 m per step, forty times the wall's thickness, so testing only the end
        // positions would miss the wall between z = 4 and 6.
        body.Velocity = new Vector3(0, 0, 100);

        RunSteps(20);

        Assert.True(body.Position.Z < 5f - 0.025f - 0.3f + 1e-3f, $"ended at {body.Position}");
    }

    [Fact]
    public void A_kinematic_body_goes_where_it_is_told_in_the_next_step_through_anything()
    {
        Box(new Vector3(0, 1, 2), new Vector3(20, 4, 0.2f), name: "wall");
        var body = Walker(Vector3.Zero);
        body.IsKinematic = true;
        body.Velocity = new Vector3(0, 0, 50);

        body.MovePosition(new Vector3(0, 1.1f, 4));
        // MovePosition only records the target; the position changes in the next step.
        Assert.Equal(Vector3.Zero with { Y = 1.1f }, body.Position);
        RunSteps(1);
        AssertNear(new Vector3(0, 1.1f, 4), body.Position);
        // Further steps leave it there, so the velocity of 50, worth 1 m a step, does not move a
        // kinematic body.
        RunSteps(3);
        AssertNear(new Vector3(0, 1.1f, 4), body.Position);
    }

    [Fact]
    public void A_body_that_uses_gravity_falls_and_rests_on_the_floor()
    {
        // The floor's top is at y = 0, so the ball rests with its centre one radius above it.
        Box(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), name: "floor");
        var ball = Ball(new Vector3(0, 3, 0), 0.5f);
        var body = ball.SceneObject.AddComponent<Rigidbody>();
        body.UseGravity = true;

        RunSteps(100);

        AssertNear(0.5f, ball.Transform.Position.Y, 1e-2f);
        Assert.True(MathF.Abs(body.Velocity.Y) < 0.5f, $"still falling at {body.Velocity}");
    }

    [Fact]
    public void A_body_frozen_in_height_and_sunk_into_the_floor_still_walks_and_stops_at_walls()
    {
        // The floor's top is at y = 0.02, 2 cm above the feet. The frozen height prevents the body
        // being pushed out, so this overlap lasts for the whole walk and must not block level
        // movement.
        Box(new Vector3(0, -0.5f + 0.02f, 0), new Vector3(20, 1, 20), name: "floor");
        Box(new Vector3(0, 1, 2), new Vector3(20, 4, 0.2f), name: "wall");
        var body = Walker(Vector3.Zero);

        // Unhindered, 40 steps at 3 m/s would cover 2.4 m, well past the wall's stop at z = 1.6.
        for (var i = 0; i < 40; i++)
        {
            body.Velocity = new Vector3(0, 0, 3);
            RunSteps(1);
        }

        AssertNear(1.1f, body.Position.Y, 1e-4f);
        AssertNear(1.9f - 0.3f, body.Position.Z, 2e-2f);
    }
}
