/*
 * Lets a DynamicBone swing a short chain of bones in a test world and checks where the bones end
 * up. The constructor builds body, root, middle and tip, Spring attaches the component with its
 * settings and runs one step, and the tests then advance the world frame by frame. Tests that need
 * exclusions or distributions add the component themselves, because these must be set before its
 * particles are made.
 */
using Glimvex.Fx;

namespace Glimvex.Runtime.Tests.Avatar;

public sealed class DynamicBoneTests : IDisposable
{
    const float Link = 0.5f;

    readonly TestWorld world = new();
    readonly SceneObject body = new("body");
    readonly Transform root;
    readonly Transform middle;
    readonly Transform tip;

    // A straight chain of two links of 0.5 m sticking out sideways (+x) from a root 1 m up.
    public DynamicBoneTests()
    {
        root = Bone("root", body.Transform, new Vector3(0, 1, 0));
        middle = Bone("middle", root, new Vector3(Link, 0, 0));
        tip = Bone("tip", middle, new Vector3(Link, 0, 0));
    }

    public void Dispose() => world.Dispose();

    static Transform Bone(string name, Transform parent, Vector3 local)
    {
        var bone = new SceneObject(name).Transform;
        bone.SetParent(parent, false);
        bone.LocalPosition = local;
        return bone;
    }

    /// <summary>
    /// Everything but damping and gravity is 0 by default, so a test turns on just the force it
    /// looks at. The settings are assigned before Step, which gives the component its first frame.
    /// </summary>
    DynamicBone Spring(float damping = 0.1f, float elasticity = 0, float stiffness = 0, float inert = 0, float radius = 0)
    {
        var spring = body.AddComponent<DynamicBone>();
        spring.m_Root = root;
        spring.m_Damping = damping;
        spring.m_Elasticity = elasticity;
        spring.m_Stiffness = stiffness;
        spring.m_Inert = inert;
        spring.m_Radius = radius;
        spring.m_Gravity = new Vector3(0, -9.8f, 0);
        world.Step();
        return spring;
    }

    [Fact]
    public void A_loose_chain_falls_under_gravity_and_keeps_its_link_lengths()
    {
        Spring();

        world.Frames(120);

        // The tip starts at height 1, level with the root, and would be at 1 - 2 * 0.5 = 0 when
        // hanging straight. Below 0.4 it has clearly fallen, even if it still swings.
        Assert.True(tip.Position.Y < 1 - 0.6f, $"the tip hangs down, at {tip.Position}");
        Assert.Equal(Link, Vector3.Distance(root.Position, middle.Position), 3);
        Assert.Equal(Link, Vector3.Distance(middle.Position, tip.Position), 3);
        Assert.Equal(new Vector3(0, 1, 0), root.Position);
    }

    /// <summary>
    /// Either setting is enough by itself at 1: the tip stays at (1, 1) although gravity pulls for
    /// 60 frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    public void Full_elasticity_or_full_stiffness_holds_the_chain_on_its_pose(float elasticity, float stiffness)
    {
        Spring(elasticity: elasticity, stiffness: stiffness);

        world.Frames(60);

        Assert.Equal(1f, tip.Position.Y, 2);
        Assert.Equal(2 * Link, tip.Position.X, 2);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, false)]
    public void Without_inertia_the_tip_trails_a_sudden_move_and_with_full_inertia_it_goes_along(float inert, bool trails)
    {
        Spring(damping: 0.5f, elasticity: 0.05f, inert: inert);

        body.Transform.Position += new Vector3(0, 0, 1);
        world.Step();
        // 0 means that the tip came along with the body, and -1 that it stayed where it was in the
        // world, as the body jumps 1 m along z in one frame.
        var behind = tip.Position.Z - body.Transform.Position.Z;

        if (trails) Assert.True(behind < -0.05f, $"the tip trails by {behind}");
        else Assert.Equal(0f, behind, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ball_in_the_path_of_the_falling_tip_keeps_it_out(bool withBall)
    {
        var ball = new SceneObject("ball").Transform;
        // The ball's centre is 0.4 m straight below the resting tip, in the way of the fall.
        ball.Position = new Vector3(2 * Link, 0.6f, 0);
        ball.LocalScale = new Vector3(0.4f);
        var spring = Spring(damping: 0.2f, radius: 0.05f);
        if (withBall) spring.m_Colliders.Add(ball);

        var closest = float.MaxValue;
        for (var i = 0; i < 120; i++)
        {
            world.Step();
            closest = MathF.Min(closest, Vector3.Distance(tip.Position, ball.Position));
        }

        // The two radii add up: 0.05 for the chain and half the ball's scale of 0.4 give a reach
        // of 0.25. With the ball listed, the closest approach lies between 0.23 and 0.27, and
        // without it the tip comes nearer than 0.15, which shows that the ball really is in the
        // way.
        var reach = 0.05f + DynamicBone.ColliderRadius(ball);
        Assert.Equal(0.2f, DynamicBone.ColliderRadius(ball), 4);
        if (withBall) Assert.InRange(closest, reach - 0.02f, reach + 0.02f);
        else Assert.True(closest < reach - 0.1f, $"the tip swings through the ball's place, {closest} from its centre");
    }

    [Fact]
    public void An_excluded_bone_and_what_hangs_on_it_stay_out_of_the_swing()
    {
        var spring = body.AddComponent<DynamicBone>();
        // Set before the first frame, so Spring, which steps the world, cannot be used here. The
        // root is the one particle left, and the tip keeps its exact place.
        spring.m_Exclusions.Add(middle);
        spring.m_Root = root;
        spring.m_Gravity = new Vector3(0, -9.8f, 0);

        world.Frames(60);

        Assert.Single(spring.m_Particles);
        Assert.Equal(new Vector3(2 * Link, 1, 0), tip.Position);
    }

    [Fact]
    public void A_free_end_continues_the_last_bone_and_distributions_spread_the_settings_along_the_chain()
    {
        var spring = body.AddComponent<DynamicBone>();
        spring.m_Root = root;
        // The free end is added beyond the tip at 1 times the length of the last link, so it lies
        // at x = 1.5.
        spring.m_EndLength = 1;
        spring.m_Damping = 0.5f;
        spring.m_DampingDistrib = AnimationCurve.Linear(0, 0, 1, 1);
        // Called directly, so no frame runs and the particles are seen in their starting places.
        spring.SetupParticles();

        Assert.Equal(4, spring.m_Particles.Count);
        var end = spring.m_Particles[3];
        Assert.True(end.m_Transform == null);
        Assert.Equal(new Vector3(3 * Link, 1, 0).X, end.m_Position.X, 4);
        Assert.Equal(0f, spring.m_Particles[0].m_Damping, 4);
        // The curve is read at the share of the chain's length: the middle bone is 0.5 of 1.5 m
        // along, so it gets a third of the damping of 0.5. The root gets none and the free end all
        // of it.
        Assert.Equal(0.5f / 3, spring.m_Particles[1].m_Damping, 3);
        Assert.Equal(0.5f, end.m_Damping, 3);
    }

    [Fact]
    public void A_running_chain_allocates_nothing_per_frame()
    {
        var spring = Spring();
        spring.m_Colliders.Add(new SceneObject("ball").Transform);
        spring.m_Radius = 0.05f;
        // One run before counting, so that work done the first time is not counted. The ball and
        // the radius are set to bring the collision code into the measure.
        spring.Simulate(1f / 60);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++) spring.Simulate(1f / 60);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
