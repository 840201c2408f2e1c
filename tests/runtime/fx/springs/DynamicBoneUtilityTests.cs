/*
 * Checks that copying a spring component shares the source's objects with the target instead of
 * cloning them, apart from the fields the target keeps. It also covers the copy without a usable
 * source, and a small component that sets its camera's depth texture mode. Each test builds its
 * scene objects in a world that is disposed afterwards.
 */
using Glimvex.Fx;

namespace Glimvex.Runtime.Tests.Fx;

public sealed class DynamicBoneUtilityTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_copy_shares_settings_lists_and_particles_but_keeps_the_targets_root()
    {
        var source = new SceneObject("hair");
        var spring = source.AddComponent<DynamicBone>();
        spring.m_Damping = 0.4f;
        spring.m_Gravity = new Vector3(0, -2, 0);
        spring.m_DampingDistrib = new AnimationCurve();
        spring.m_Particles.Add(new DynamicBone.Particle());
        // Set to a value other than the default so that the assertion below can show it is not
        // copied: the target still reads 0.
        spring.m_TemplateType = 3;
        var target = new SceneObject("copy");
        var own = target.AddComponent<DynamicBone>();
        var ownRoot = new SceneObject("root").Transform;
        own.m_Root = ownRoot;
        // Gives the target a particle of its own, so the check for a single shared particle fails
        // if the lists are merged rather than replaced.
        own.m_Particles.Add(new DynamicBone.Particle());

        var copied = DynamicBoneUtility.CopyDynamicBone(source, target);

        Assert.Same(own, copied);
        Assert.Same(ownRoot, own.m_Root);
        Assert.Equal(0, own.m_TemplateType);
        Assert.Equal((0.4f, new Vector3(0, -2, 0)), (own.m_Damping, own.m_Gravity));
        Assert.Same(spring.m_DampingDistrib, own.m_DampingDistrib);
        Assert.Same(Assert.Single(spring.m_Particles), Assert.Single(own.m_Particles));
        // Added to the source after the copy and still seen through the target, which proves that
        // both hold the same collider list.
        spring.m_Colliders.Add(new SceneObject("ball").Transform);
        Assert.Single(own.m_Colliders);
    }

    [Fact]
    public void Without_a_source_spring_nothing_is_copied()
    {
        var target = new SceneObject("copy");
        // A source without the component and a null source both give null, and neither may leave a
        // component on the target.
        Assert.Null(DynamicBoneUtility.CopyDynamicBone(new SceneObject("bald"), target));
        Assert.Null(DynamicBoneUtility.CopyDynamicBone(null, target));
        Assert.Null(target.GetComponent<DynamicBone>());
        // With a real source the missing component is added to the target, so callers need not
        // prepare it.
        Assert.NotNull(DynamicBoneUtility.CopyDynamicBone(Spring(), target));
        Assert.NotNull(target.GetComponent<DynamicBone>());
    }

    [Fact]
    public void Only_depth_switches_its_camera_to_a_depth_texture()
    {
        var holder = new SceneObject("camera");
        var camera = holder.AddComponent<Camera>();
        holder.AddComponent<OnlyDepthEnable>();
        Assert.Equal(DepthTextureMode.Depth, camera.DepthTextureMode);
    }

    static SceneObject Spring()
    {
        var o = new SceneObject("tail");
        o.AddComponent<DynamicBone>();
        return o;
    }
}
