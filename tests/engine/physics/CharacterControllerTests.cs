/*
 * Checks how CharacterController moves a capsule among boxes: sliding, stopping at thin walls,
 * leaving an overlap, falling, stepping up, steep slopes and ignored layers. A test places the
 * boxes, makes a Walker and drives it with Move, or with SimpleMove through a Driver component
 * while fixed steps run, then compares where it ends. Many expected positions are an obstacle's
 * face less the radius and the skin, 0.52 m together, so changing those constants or the box sizes
 * shifts the results.
 */
using System.Numerics;

namespace Glimvex.Engine.Tests;

public sealed class CharacterControllerTests : PhysicsFixture
{
    const float Radius = 0.5f;
    const float Skin = 0.02f;

    static CharacterController Walker(Vector3 feet)
    {
        var so = new SceneObject("walker");
        so.Transform.Position = feet;
        var cc = so.AddComponent<CharacterController>();
        cc.Radius = Radius;
        cc.Height = 2f;
        // A centre 1 m up in a capsule 2 m high puts its lowest point at the object's position, so
        // Transform.Position is where the feet are.
        cc.Center = new Vector3(0, 1, 0);
        cc.SkinWidth = Skin;
        return cc;
    }

    /// <summary>
    /// The slab is 1 m thick and centred at -0.5, which puts its top at y = 0.
    /// </summary>
    static BoxCollider Floor() => Box(new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100), name: "floor");

    [Fact]
    public void Walking_into_a_wall_at_an_angle_slides_along_it()
    {
        // The wall's face is at z = 1.9; the capsule stops a radius and a skin short and keeps all of its sideways motion.
        Box(new Vector3(0, 1, 2), new Vector3(20, 4, 0.2f), name: "wall");
        var cc = Walker(Vector3.Zero);

        var flags = cc.Move(new Vector3(2, 0, 2));

        // Compared for equality, so a stray Above or Below flag fails as well.
        Assert.Equal(CollisionFlags.Sides, flags);
        AssertNear(new Vector3(2, 0, 1.9f - Radius - Skin), cc.Transform.Position, 5e-3f);
    }

    [Fact]
    public void Sliding_follows_a_turned_wall_and_stops_in_a_corner()
    {
        // A wall turned 45 degrees: it runs along (1, 0, -1), so pushing straight along +z turns into motion toward -x.
        Box(new Vector3(0, 1, 3), new Vector3(20, 4, 0.2f), Rotation3.Euler(0, 45, 0), name: "slanted");
        var cc = Walker(Vector3.Zero);

        cc.Move(new Vector3(0, 0, 6));

        var p = cc.Transform.Position;
        Assert.True(p.X < -1f, $"slid to {p}");
        var along = Vector3.Normalize(new Vector3(-1, 0, 1));
        // This normal points away from the walker's side, so a capsule still in front of the wall
        // has a negative distance to its centre plane: -(0.1 + 0.5 + 0.02) = -0.62.
        var normal = Vector3.Normalize(new Vector3(1, 0, 1));
        // The capsule's centre ends a radius and a skin in front of the wall's face.
        AssertNear(-(0.1f + Radius + Skin), Vector3.Dot(p - new Vector3(0, 0, 3), normal), 5e-3f);
        Assert.True(Vector3.Dot(p, along) > 0);

        // A second wall across the way: the capsule wedges in the corner and goes no further.
        Box(new Vector3(-4, 1, 0), new Vector3(0.2f, 4, 20), name: "end");
        cc.Move(new Vector3(0, 0, 6));
        var wedged = cc.Transform.Position;
        // The same push is repeated from the corner to show that the capsule neither creeps nor
        // jitters out of it.
        cc.Move(new Vector3(0, 0, 6));
        AssertNear(wedged, cc.Transform.Position, 1e-2f);
        // The end wall's face is at -3.9, so the centre may not go left of -3.4. The skin is left
        // out of this limit, which makes it 2 cm looser than the usual resting place.
        Assert.True(wedged.X >= -4 + 0.1f + Radius, $"wedged at {wedged}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(50)]
    public void At_100_metres_a_second_it_never_passes_through_a_5_cm_wall(int movesPerStep)
    {
        Box(new Vector3(0, 1, 5), new Vector3(10, 4, 0.05f), name: "thin");
        var cc = Walker(Vector3.Zero);
        // Both cases cover the same distance in the same number of steps, once in single long
        // moves and once in 50 short ones each, where small errors would have a chance to add up.
        var stepLength = 100f * Step / movesPerStep;

        for (var i = 0; i < 20 * movesPerStep; i++) cc.Move(new Vector3(0, 0, stepLength));

        // The near face is at 4.975, so the feet end at z = 4.455.
        AssertNear(5f - 0.025f - Radius - Skin, cc.Transform.Position.Z, 5e-3f);
    }

    [Fact]
    public void One_long_leap_stops_at_the_first_wall_too()
    {
        Box(new Vector3(0, 1, 30), new Vector3(10, 4, 0.05f), name: "thin");

        var cc = Walker(Vector3.Zero);
        cc.Move(new Vector3(0, 0, 1000));

        Assert.True(cc.Transform.Position.Z < 30, $"ended at {cc.Transform.Position}");
    }

    [Fact]
    public void A_capsule_put_inside_a_crate_is_pushed_out_by_its_next_move()
    {
        // The crate spans x from 0.1 to 1.1 and the capsule reaches x = 0.5, so they start 0.4 m
        // deep in each other.
        var crate = Box(new Vector3(0.6f, 1, 0), new Vector3(1, 1, 1), name: "crate");
        var cc = Walker(Vector3.Zero);

        // A move of zero length must still resolve the overlap.
        cc.Move(Vector3.Zero);

        var shape = cc.WorldShape();
        Assert.False(Penetration.Depth(shape, crate.WorldShape(), out _, out _), $"still inside at {cc.Transform.Position}");
        // The short way out is toward -x, until the centre is a radius from the face at 0.1, at x
        // = -0.4 or beyond.
        Assert.True(cc.Transform.Position.X < 0.1f - Radius + 1e-3f, $"pushed to {cc.Transform.Position}");
    }

    [Fact]
    public void SimpleMove_falls_to_the_floor_and_then_walks_on_it()
    {
        Floor();
        var cc = Walker(new Vector3(0, 2, 0));
        // The Driver calls SimpleMove from its fixed-step hook, so the walker moves only while
        // RunSteps runs.
        var walker = cc.SceneObject.AddComponent<Driver>();
        walker.Speed = new Vector3(0, 0, 0);

        RunSteps(60);
        Assert.True(cc.IsGrounded);
        // At rest the feet hover one skin width above the floor.
        AssertNear(Skin, cc.Transform.Position.Y, 5e-3f);

        walker.Speed = new Vector3(2, 0, 0);
        var before = cc.Transform.Position;
        RunSteps(10);
        Assert.True(cc.IsGrounded);
        AssertNear(before + new Vector3(2 * 10 * Step, 0, 0), cc.Transform.Position, 1e-2f);
        AssertNear(new Vector3(2, 0, 0), cc.Velocity with { Y = 0 }, 1e-2f);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.5f, false)]
    public void A_ledge_lower_than_the_step_offset_is_stepped_onto(float ledge, bool climbs)
    {
        Floor();
        // The ledge runs from z = 2 to z = 10 with its top at the ledge height. Its two heights
        // lie on either side of the step offset of 0.3.
        Box(new Vector3(0, ledge / 2, 6), new Vector3(4, ledge, 8), name: "ledge");
        var cc = Walker(new Vector3(0, Skin, 0));
        cc.StepOffset = 0.3f;

        // The moves add up to 4.5 m forward, well past the edge at 2, and the small downward part
        // keeps the walker pressed to the ground.
        for (var i = 0; i < 30; i++) cc.Move(new Vector3(0, -0.05f, 0.15f));

        if (climbs)
        {
            // Beyond 2.5 the centre is more than a radius past the edge, so the whole capsule
            // stands over the ledge.
            Assert.True(cc.Transform.Position.Z > 2.5f, $"stopped at {cc.Transform.Position}");
            AssertNear(ledge + Skin, cc.Transform.Position.Y, 1e-2f);
        }
        else
        {
            // Blocked at the edge, it stops at 2 - 0.5 - 0.02 = 1.48.
            AssertNear(2f - Radius - Skin, cc.Transform.Position.Z, 1e-2f);
        }
    }

    [Fact]
    public void A_slope_steeper_than_the_limit_is_a_wall()
    {
        Floor();
        // A ramp of 60 degrees rising toward +z.
        Box(new Vector3(0, 0, 4), new Vector3(6, 0.2f, 8), Rotation3.Euler(-60, 0, 0), name: "ramp");
        var cc = Walker(new Vector3(0, Skin, 0));
        cc.SlopeLimit = 45f;

        // The pushes total 8 m, so a walker that could climb the ramp would end far above the 0.3
        // m allowed below.
        for (var i = 0; i < 40; i++) cc.Move(new Vector3(0, -0.05f, 0.2f));

        Assert.True(cc.Transform.Position.Y < 0.3f, $"climbed to {cc.Transform.Position}");
    }

    [Fact]
    public void The_layer_matrix_lets_a_walker_pass_what_its_layer_ignores()
    {
        var ghostWall = Box(new Vector3(0, 1, 2), new Vector3(20, 4, 0.2f), name: "wall");
        ghostWall.SceneObject.Layer = 10;
        var trigger = Box(new Vector3(0, 1, 4), new Vector3(20, 4, 0.2f), name: "trigger");
        // This box is not on the ignored layer; the walker passes it because it is a trigger.
        trigger.IsTrigger = true;
        var cc = Walker(Vector3.Zero);
        cc.SceneObject.Layer = 11;
        Physics.IgnoreLayerCollision(10, 11);

        cc.Move(new Vector3(0, 0, 6));

        // The full 6 m must be covered, so neither box may even shorten the move.
        AssertNear(6f, cc.Transform.Position.Z);
    }

    /// <summary>Walks its controller in each fixed step, as a character's script would.</summary>
    public sealed class Driver : Behaviour
    {
        /// <summary>
        /// Read afresh in each fixed step, so a test can change it between calls to RunSteps.
        /// </summary>
        public Vector3 Speed;

        protected override void OnFixedUpdate() => GetComponent<CharacterController>()!.SimpleMove(Speed);
    }
}
