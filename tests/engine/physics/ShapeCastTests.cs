using System.Numerics;

namespace Glimvex.Engine.Tests;

public sealed class ShapeCastTests : PhysicsFixture
{
    public enum Target
    {
        Box,
        TurnedBox,
        ScaledBox,
        Ball,
        UprightCapsule,
        LyingCapsule,
    }

    /// <summary>Each target sits so that a ray along +x from the origin meets it at a distance worked out by hand.</summary>
    static Collider Make(Target target) => target switch
    {
        // Face at x = 4.
        Target.Box => Box(new Vector3(5, 0, 0), new Vector3(2, 2, 2)),
        // A 2 m cube turned 45 degrees about y shows a corner at x = 5 - sqrt 2.
        Target.TurnedBox => Box(new Vector3(5, 0, 0), new Vector3(2, 2, 2), Rotation3.Euler(0, 45, 0)),
        // A unit box scaled by 3 along x: face at x = 5 - 1.5.
        Target.ScaledBox => Box(new Vector3(5, 0, 0), Vector3.One, scale: new Vector3(3, 1, 1)),
        Target.Ball => Ball(new Vector3(5, 0, 0), 0.5f),
        // Upright: the ray meets the side at x = 5 - radius.
        Target.UprightCapsule => Capsule(new Vector3(5, 0, 0), 0.25f, 2f),
        // Lying along x: the ray meets the cap at x = 5 - height / 2.
        Target.LyingCapsule => Capsule(new Vector3(5, 0, 0), 0.25f, 2f, direction: 0),
        _ => throw new ArgumentOutOfRangeException(nameof(target)),
    };

    [Theory]
    [InlineData(Target.Box, 4f)]
    [InlineData(Target.TurnedBox, 3.585786f)]
    [InlineData(Target.ScaledBox, 3.5f)]
    [InlineData(Target.Ball, 4.5f)]
    [InlineData(Target.UprightCapsule, 4.75f)]
    [InlineData(Target.LyingCapsule, 4f)]
    public void A_ray_meets_each_shape_at_its_near_surface(Target target, float distance)
    {
        var collider = Make(target);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 100f));

        Assert.Same(collider, hit.Collider);
        AssertNear(distance, hit.Distance);
        AssertNear(new Vector3(distance, 0, 0), hit.Point);
        Assert.True(hit.Normal.X < -0.7f, $"normal {hit.Normal} should face the ray");
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, distance - 0.01f), "a ray that stops short misses");
        Assert.False(Physics.Raycast(new Vector3(0, 3, 0), Vector3.UnitX, 100f), "a ray that passes above misses");
    }

    [Theory]
    [InlineData(Target.Box)]
    [InlineData(Target.Ball)]
    [InlineData(Target.UprightCapsule)]
    public void A_ray_that_starts_inside_a_collider_does_not_hit_it(Target target)
    {
        Make(target);
        Assert.False(Physics.Raycast(new Vector3(5, 0, 0), Vector3.UnitX, 100f));
    }

    [Fact]
    public void The_face_normal_of_a_turned_box_is_turned_with_it()
    {
        // A slab turned 30 degrees about y; the ray hits its broad face.
        Box(new Vector3(0, 0, 5), new Vector3(4, 2, 0.2f), Rotation3.Euler(0, 30, 0));

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));

        AssertNear(Vector3.Transform(-Vector3.UnitZ, Rotation3.Euler(0, 30, 0)), hit.Normal);
        var expected = 5f - 0.1f / MathF.Cos(30 * Mathx.Deg2Rad);
        AssertNear(expected, hit.Distance);
    }

    public enum Sweeper
    {
        Sphere,
        Capsule,
        Box,
    }

    /// <summary>A wall with its face at z = 4: each swept shape reaches 0.5 m ahead of its centre, so it travels 3.5 m.</summary>
    [Theory]
    [InlineData(Sweeper.Sphere)]
    [InlineData(Sweeper.Capsule)]
    [InlineData(Sweeper.Box)]
    public void Swept_shapes_stop_where_their_front_touches_the_wall(Sweeper sweeper)
    {
        var wall = Box(new Vector3(0, 0, 5), new Vector3(10, 10, 2));

        RaycastHit hit;
        var hitIt = sweeper switch
        {
            Sweeper.Sphere => Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out hit, 10f),
            Sweeper.Capsule => Physics.CapsuleCast(new Vector3(0, -0.5f, 0), new Vector3(0, 0.5f, 0), 0.5f, Vector3.UnitZ, out hit, 10f),
            _ => Physics.BoxCast(Vector3.Zero, new Vector3(0.5f), Vector3.UnitZ, out hit, Quaternion.Identity, 10f),
        };

        Assert.True(hitIt);
        Assert.Same(wall, hit.Collider);
        AssertNear(3.5f, hit.Distance, 2e-3f);
        AssertNear(-Vector3.UnitZ, hit.Normal, 1e-2f);
        AssertNear(4f, hit.Point.Z, 2e-3f);
    }

    [Fact]
    public void A_swept_sphere_grazes_a_ball_at_the_distance_its_radii_allow()
    {
        Ball(new Vector3(0.6f, 0, 5), 0.5f);

        Assert.True(Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out var hit, 10f));

        // The centres end 1 m apart: dz = sqrt(1 - 0.36) = 0.8 before the ball's centre.
        AssertNear(4.2f, hit.Distance, 2e-3f);
        AssertNear(Vector3.Normalize(new Vector3(-0.6f, 0, -0.8f)), hit.Normal, 1e-2f);
        Assert.False(Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out _, 4f));
    }

    [Fact]
    public void A_swept_capsule_meets_a_turned_box_by_its_corner()
    {
        // The box's corner points back at the capsule, at z = 5 - sqrt 2.
        Box(new Vector3(0, 0, 5), new Vector3(2, 2, 2), Rotation3.Euler(0, 45, 0));

        Assert.True(Physics.CapsuleCast(new Vector3(0, -0.5f, 0), new Vector3(0, 0.5f, 0), 0.25f, Vector3.UnitZ, out var hit, 10f));

        AssertNear(5f - MathF.Sqrt(2) - 0.25f, hit.Distance, 2e-3f);
    }

    [Fact]
    public void Single_casts_leave_out_what_they_start_inside_and_the_all_forms_report_it_first()
    {
        var around = Ball(Vector3.Zero, 1f);
        var ahead = Box(new Vector3(0, 0, 5), new Vector3(2, 2, 2));

        Assert.True(Physics.SphereCast(Vector3.Zero, 0.25f, Vector3.UnitZ, out var hit, 10f));
        Assert.Same(ahead, hit.Collider);

        var all = Physics.SphereCastAll(Vector3.Zero, 0.25f, Vector3.UnitZ, 10f);
        Assert.Equal(2, all.Length);
        Assert.Same(around, all[0].Collider);
        Assert.Equal(0f, all[0].Distance);
        AssertNear(-Vector3.UnitZ, all[0].Normal);
        Assert.Same(ahead, all[1].Collider);
    }

    [Fact]
    public void Closest_point_and_bounds_follow_position_rotation_and_scale()
    {
        var box = Box(new Vector3(1, 2, 3), Vector3.One, Rotation3.Euler(0, 90, 0), new Vector3(2, 1, 4));

        // Turned a quarter about y, the 2 x 1 x 4 box spans 4 along x and 2 along z.
        AssertNear(new Vector3(4, 1, 2), box.Bounds.Size);
        AssertNear(new Vector3(1, 2, 3), box.Bounds.Center);
        AssertNear(new Vector3(3, 2, 3), box.ClosestPoint(new Vector3(10, 2, 3)));
        AssertNear(new Vector3(1.5f, 2, 3), box.ClosestPoint(new Vector3(1.5f, 2, 3)));

        var ball = Ball(new Vector3(0, 0, -5), 0.5f);
        ball.Transform.LocalScale = new Vector3(1, 3, 1);
        AssertNear(new Vector3(0, 0, -3.5f), ball.ClosestPoint(new Vector3(0, 0, 0)));
    }

    [Fact]
    public void A_sphere_resting_on_a_face_is_stopped_by_it_only_when_it_presses_on()
    {
        Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var resting = new Vector3(0, 0.5f + Sweep.TouchGap / 2, 0);

        Assert.False(Physics.SphereCast(resting, 0.5f, Vector3.UnitX, out _, 2f), "sliding along the face");
        Assert.False(Physics.SphereCast(resting, 0.5f, Vector3.UnitY, out _, 2f), "lifting off the face");
        Assert.True(Physics.SphereCast(resting, 0.5f, -Vector3.UnitY, out var hit, 2f));
        AssertNear(0f, hit.Distance);
    }
}
