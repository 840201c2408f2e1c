/*
 * Exercises AvatarParts.ShareSkeleton, which rebinds a garment's SkinnedMeshRenderer to body bones
 * looked up by name and deals with the DynamicBone springs on both skeletons. The constructor
 * builds a fresh body, garment and fully configured spring for each test, and the tests then
 * adjust the fixture before the call. The call replaces renderer.Bones, so a test that calls it
 * twice must restore the garment's array in between. Where a spring should be gone or still there,
 * the test steps the world before it checks.
 */
using Glimvex.Avatar;
using Glimvex.Fx;

namespace Glimvex.Runtime.Tests.Avatar;

/// <summary>A garment's spring bones move onto the body bones its renderer is bound to, or are dropped; its bounds follow the body.</summary>
public sealed class SpringShareTests : IDisposable
{
    readonly TestWorld world = new();
    readonly Dictionary<string, Transform> bodyBones = new(StringComparer.Ordinal);
    readonly SkinnedMeshRenderer renderer;
    readonly Transform garmentHair;
    readonly Transform garmentTail;
    /// <summary>
    /// Kept apart from the renderer, because ShareSkeleton overwrites renderer.Bones and a later
    /// call can only find the garment's springs through the garment's own bones.
    /// </summary>
    readonly Transform[] garmentBones;

    // The body has Hair_01 > Hair_02 and Spine; the garment binds Hair_02 (a spring rooted at its Hair_01) and Spine.
    public SpringShareTests()
    {
        var body = new SceneObject("body");
        var hair = Bone("Hair_01", body.Transform);
        bodyBones["Hair_01"] = hair;
        bodyBones["Hair_02"] = Bone("Hair_02", hair);
        bodyBones["Spine"] = Bone("Spine", body.Transform);

        var garment = new SceneObject("garment");
        garmentHair = Bone("Hair_01", garment.Transform);
        garmentTail = Bone("Hair_02", garmentHair);
        var spine = Bone("Spine", garment.Transform);
        // Cape has no entry in bodyBones, so it stands for a bone the body cannot supply; its slot
        // ends up null after sharing.
        var unknown = Bone("Cape", garment.Transform);
        renderer = garment.AddComponent<SkinnedMeshRenderer>();
        garmentBones = [garmentTail, spine, unknown];
        renderer.Bones = garmentBones;

        var spring = garmentTail.SceneObject.AddComponent<DynamicBone>();
        // The root is the parent of the bone that carries the component, so the root has to be
        // mapped to the body separately from the carrier.
        spring.m_Root = garmentHair;
        spring.m_UpdateRate = 30;
        spring.m_UpdateMode = DynamicBone.UpdateModeUnscaled;
        spring.m_Damping = 0.3f;
        spring.m_DampingDistrib = new AnimationCurve(new Keyframe(0, 1), new Keyframe(1, 0.5f));
        spring.m_Elasticity = 0.2f;
        spring.m_Stiffness = 0.4f;
        spring.m_Inert = 0.5f;
        spring.m_Radius = 0.05f;
        spring.m_EndLength = 0.7f;
        spring.m_EndOffset = new Vector3(0, -0.1f, 0);
        spring.m_Gravity = new Vector3(0, -1, 0);
        spring.m_Force = new Vector3(0.2f, 0, 0);
        spring.m_FreezeAxis = DynamicBone.FreezeZ;
        spring.m_DistantDisable = true;
        spring.m_DistanceToObject = 8;
        spring.m_Friction = 0.9f;
        // Friction, template type and the collider list are filled here only so that the test can
        // show they do not reach the copy.
        spring.m_TemplateType = 3;
        spring.m_Colliders.Add(spine);
    }

    public void Dispose() => world.Dispose();

    static Transform Bone(string name, Transform parent)
    {
        var bone = new SceneObject(name).Transform;
        bone.SetParent(parent, false);
        return bone;
    }

    [Fact]
    public void Kept_springs_take_the_listed_settings_rooted_at_the_body_bone_and_leave_the_rest()
    {
        AvatarParts.ShareSkeleton(renderer, bodyBones, keepSprings: true, dropSpringWithoutSource: false);

        // Slots keep their order and count: Hair_02 and Spine map by name, and the unmatched Cape
        // becomes null instead of being removed, which would shift the indices of later bones.
        Assert.Equal([bodyBones["Hair_02"], bodyBones["Spine"], null], renderer.Bones);
        var copy = bodyBones["Hair_02"].SceneObject.GetComponent<DynamicBone>();
        Assert.True(copy != null);
        Assert.True(copy!.m_Root == bodyBones["Hair_01"]);
        Assert.Equal(
            (30f, DynamicBone.UpdateModeUnscaled, 0.3f, 0.2f, 0.4f, 0.5f, 0.05f, 0.7f),
            (copy.m_UpdateRate, copy.m_UpdateMode, copy.m_Damping, copy.m_Elasticity, copy.m_Stiffness, copy.m_Inert, copy.m_Radius, copy.m_EndLength));
        Assert.Equal((new Vector3(0, -0.1f, 0), new Vector3(0, -1, 0), new Vector3(0.2f, 0, 0)), (copy.m_EndOffset, copy.m_Gravity, copy.m_Force));
        Assert.Equal((DynamicBone.FreezeZ, true, 8f), (copy.m_FreezeAxis, copy.m_DistantDisable, copy.m_DistanceToObject));
        // The curve runs from 1 at time 0 to 0.5 at time 1, so reading 0.5 at its end shows that
        // the distribution came over and not just the scalar damping.
        Assert.Equal(0.5f, copy.m_DampingDistrib!.Evaluate(1), 3);
        Assert.Equal((0f, 0), (copy.m_Friction, copy.m_TemplateType));
        Assert.Empty(copy.m_Colliders);
    }

    [Fact]
    public void Without_springs_the_body_bone_loses_its_own_and_a_garment_bone_without_one_can_clear_it()
    {
        var hairSpring = bodyBones["Hair_02"].SceneObject.AddComponent<DynamicBone>();
        var spineSpring = bodyBones["Spine"].SceneObject.AddComponent<DynamicBone>();

        AvatarParts.ShareSkeleton(renderer, bodyBones, keepSprings: false, dropSpringWithoutSource: false);
        // The step gives the removal a frame to take effect before the component is compared with
        // null.
        world.Step();
        Assert.True(hairSpring == null);
        // The garment's Spine has no spring, and with dropSpringWithoutSource false that leaves
        // the body's Spine spring alone.
        Assert.True(spineSpring != null);

        // The first call left body bones in the renderer. Without this reset the second call would
        // look for source springs on the body itself.
        renderer.Bones = garmentBones;
        AvatarParts.ShareSkeleton(renderer, bodyBones, keepSprings: true, dropSpringWithoutSource: true);
        world.Step();
        Assert.True(spineSpring == null);
        Assert.True(bodyBones["Hair_02"].SceneObject.GetComponent<DynamicBone>() != null);
    }

    [Fact]
    public void A_spring_whose_root_the_body_lacks_changes_nothing_on_the_body()
    {
        // Two levels above Hair_02 is the garment object's own transform, whose name is not among
        // the body bones, so the spring's root cannot be mapped.
        garmentTail.SceneObject.GetComponent<DynamicBone>()!.m_Root = garmentTail.Parent!.Parent;
        var own = bodyBones["Hair_02"].SceneObject.AddComponent<DynamicBone>();
        own.m_Damping = 0.9f;

        AvatarParts.ShareSkeleton(renderer, bodyBones, keepSprings: true, dropSpringWithoutSource: true);
        world.Step();

        // The body's spring survives with its own damping of 0.9 even though dropping is on,
        // because the garment bone does have a spring, just one that cannot be rooted. The bone
        // itself is still rebound.
        Assert.True(own != null);
        Assert.Equal(0.9f, own.m_Damping);
        Assert.True(renderer.Bones[0] == bodyBones["Hair_02"]);
    }

    [Fact]
    public void The_culling_bounds_ride_on_the_body_bone_of_the_garment_root_name()
    {
        // The garment's own skeleton stands a metre above the body, where its copy was put.
        garmentHair.Parent!.Position = new Vector3(0, 1, 0);
        bodyBones["Hair_01"].Position = new Vector3(0, 1.2f, 0);
        renderer.RootBone = garmentHair;
        renderer.LocalBounds = new Bounds(Vector3.Zero, new Vector3(0.4f));

        AvatarParts.ShareSkeleton(renderer, bodyBones, keepSprings: true, dropSpringWithoutSource: true);

        Assert.True(renderer.RootBone == bodyBones["Hair_01"]);
        // The local bounds are centred on zero, so the world centre sits at the root bone. A
        // height of 1.2 means the body's Hair_01 carries it; the garment's own bone would give 1.
        Assert.Equal(1.2f, renderer.Bounds.Center.Y, 3);
    }

    [Fact]
    public void A_root_bone_the_body_lacks_stays_the_garment_own()
    {
        // Slot 2 must be read before the call, since sharing turns the unmatched Cape slot into
        // null while RootBone keeps pointing at the garment's bone.
        var cape = renderer.Bones[2]!;
        renderer.RootBone = cape;

        AvatarParts.ShareSkeleton(renderer, bodyBones, keepSprings: true, dropSpringWithoutSource: true);

        Assert.True(renderer.RootBone == cape);
    }
}
