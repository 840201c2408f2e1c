/*
 * Moves AvatarPinch's face controls on a small hand-made head and reads the result from bone
 * transforms and blend shape weights. The constructor serves a controller table as XML, builds
 * three bones and a mesh with two shapes, and hands them to SetOrigin with their rest poses, after
 * which setPercent can be called. A control value of 0.5 is the neutral middle. The controllers
 * table is static, so it is cleared both before and after each test.
 */
using Glimvex.Avatar;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Runtime.Tests.Avatar;

/// <summary>
/// xUnit runs the classes of one collection one after another, which the static controllers table
/// needs: a class running alongside could clear or fill it in the middle of a test.
/// </summary>
[Collection(FoundationStatics.Name)]
public sealed class AvatarPinchTests : IDisposable
{
    readonly TestWorld world = new();
    readonly AvatarAssets assets = new();
    readonly AvatarPinch pinch;
    readonly Transform eyeL;
    readonly Transform eyeR;
    readonly Transform nose;
    readonly SkinnedMeshRenderer head;

    static readonly CustomItem EyeControl = new("eye_LR", CustomItem.CustomDirection.horizontal, CustomItem.CustomType.BoneType, null);
    /// <summary>
    /// Each shape has its own stretch of the control's travel: A grows from 0.5 up to 1 and B from
    /// 0.5 down to 0, so the middle weights neither.
    /// </summary>
    static readonly CustomItem Shapes = new("cheeks", CustomItem.CustomDirection.horizontal, CustomItem.CustomType.BlendShapeType,
        [new("A", 0.5f, 1f), new("B", 0.5f, 0f)]);

    public AvatarPinchTests()
    {
        AvatarPinch.controllers.Clear();
        assets.Text("Avatar/Config/Controllers_Girl.xml", """
            <Controllers>
              <C name="eye_LR">
                <I><BoneName>eye_L</BoneName><Dim>tx</Dim><Range min="-0.2" max="0.4"/></I>
                <I><BoneName>eye_L</BoneName><Dim>ty</Dim><Range min="-1" max="1"/></I>
                <I><BoneName>eye_L</BoneName><Dim>rz</Dim><Range min="-10" max="10"/></I>
              </C>
              <C name="nose_size"><I><BoneName>nose</BoneName><Dim>sx</Dim><Range min="-0.5" max="0.5"/></I></C>
              <C name="nose_up"><I><BoneName>nose</BoneName><Dim>sx</Dim><Range min="0.3" max="0.3"/></I></C>
            </Controllers>
            """);

        var root = new SceneObject("head_root");
        eyeL = Bone(root, "eye_L", new Vector3(0.03f, 1.6f, 0.1f));
        eyeR = Bone(root, "eye_R", new Vector3(-0.03f, 1.6f, 0.1f));
        nose = Bone(root, "nose", new Vector3(0, 1.55f, 0.12f));
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        mesh.AddBlendShape(new BlendShape("A", [Vector3.UnitZ, Vector3.Zero, Vector3.Zero]));
        mesh.AddBlendShape(new BlendShape("B", [Vector3.Zero, Vector3.UnitZ, Vector3.Zero]));
        head = root.AddComponent<SkinnedMeshRenderer>();
        head.SharedMesh = mesh;

        var bones = new Dictionary<string, Transform> { ["eye_L"] = eyeL, ["eye_R"] = eyeR, ["nose"] = nose };
        // The rest poses are taken after the bones are placed, because the offsets of every
        // control are added to them.
        var rest = new Dictionary<string, BonePos>();
        foreach (var (name, bone) in bones) rest[name] = BonePos.FromBone(bone);
        pinch = root.AddComponent<AvatarPinch>();
        pinch.SetOrigin(Sex.Girl, head, bones, rest, new float[AvatarBlendShapeNum]);
    }

    static Transform Bone(SceneObject root, string name, Vector3 position)
    {
        var bone = new SceneObject(name).Transform;
        bone.SetParent(root.Transform, false);
        bone.LocalPosition = position;
        return bone;
    }

    public void Dispose()
    {
        AvatarPinch.controllers.Clear();
        assets.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// The halves of the travel scale separately, so an uneven range still gives 0 at 0.5. For tx
    /// from -0.2 to 0.4, the value 0.25 is halfway down to the minimum and gives -0.1, where one
    /// straight line over the range would give -0.05. Values outside 0 to 1 are held at the ends:
    /// 1.3 acts as 1 and -2 as 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.4f, 1f, 10f)]
    [InlineData(1.3f, 0.4f, 1f, 10f)]
    [InlineData(-2f, -0.2f, -1f, -10f)]
    [InlineData(0.25f, -0.1f, -0.5f, -5f)]
    [InlineData(0.5f, 0f, 0f, 0f)]
    public void A_bone_control_offsets_the_rest_pose_and_mirrors_the_other_side(float value, float x, float y, float angle)
    {
        // The first call leaves an offset behind on purpose. The second must start again from the
        // rest pose, otherwise the 0.32 that 0.9 gives on tx would be added to the expected x.
        pinch.setPercent(EyeControl, 0.9f);
        pinch.setPercent(EyeControl, value);

        Assert.Equal(0.03f + x, eyeL.LocalPosition.X, 4);
        Assert.Equal(1.6f + y, eyeL.LocalPosition.Y, 4);
        // Mirroring flips the sign of the sideways offset and of the rz angle, while the height
        // moves the same way on both sides.
        Assert.Equal(-0.03f - x, eyeR.LocalPosition.X, 4);
        Assert.Equal(1.6f + y, eyeR.LocalPosition.Y, 4);
        Assert.Equal(angle, pinch.getBonePosByDim("eye_L", "rz"), 3);
        Assert.Equal(-angle, pinch.getBonePosByDim("eye_R", "rz"), 3);
        Assert.Equal(x, pinch.getBonePosByDim("eye_L", "tx"), 4);
    }

    [Fact]
    public void Of_two_controls_on_one_bone_the_last_decides_and_unknown_names_change_nothing()
    {
        pinch.setPercent(new("nose_size", 0, CustomItem.CustomType.BoneType, null), 1f);
        pinch.setPercent(new("nose_up", 0, CustomItem.CustomType.BoneType, null), 1f);
        pinch.setPercent(new("no_such", 0, CustomItem.CustomType.BoneType, null), 1f);

        // Each control writes rest plus its own offset, so the results do not add up: nose_size
        // gives 1 + 0.5, then nose_up overwrites it with 1 + 0.3. A sum would be 1.8.
        Assert.Equal(1.3f, nose.LocalScale.X, 4);
        Assert.Equal("", pinch.get_symmetry_bone("nose"));
        Assert.Equal("", pinch.get_symmetry_bone(""));
        Assert.Equal("eye_R", pinch.get_symmetry_bone("eye_L"));
    }

    [Fact]
    public void A_shape_control_weights_the_first_shape_in_range_and_leaves_the_ones_after_it()
    {
        // B's range runs downwards, so 0.2 gives (0.5 - 0.2) / 0.5 = 60 percent.
        pinch.setPercent(Shapes, 0.2f);
        Assert.Equal((0f, 60f), (head.GetBlendShapeWeight(0), head.GetBlendShapeWeight(1)), Tolerance);

        // A takes 0.3 / 0.5 = 60 percent and the walk ends there, so B keeps the 60 of the call
        // before.
        pinch.setPercent(Shapes, 0.8f);
        Assert.Equal((60f, 60f), (head.GetBlendShapeWeight(0), head.GetBlendShapeWeight(1)), Tolerance);

        // The value 0.5 is the start of A's range and does not end the walk, so B is reached as
        // well and goes back to 0.
        pinch.setPercent(Shapes, 0.5f);
        Assert.Equal((0f, 0f), (head.GetBlendShapeWeight(0), head.GetBlendShapeWeight(1)), Tolerance);

        // A shape whose range has no width steps to full past its value instead of an infinite weight.
        var step = Shapes with { blendShapes = [new("A", 0.5f, 0.5f), new("B", 0.5f, 0f)] };
        // Past 0.5 A is full and ends the walk, leaving B at 0. At 0.3 A falls to 0 and B gets
        // (0.5 - 0.3) / 0.5 = 40 percent.
        pinch.setPercent(step, 0.7f);
        Assert.Equal((100f, 0f), (head.GetBlendShapeWeight(0), head.GetBlendShapeWeight(1)), Tolerance);
        pinch.setPercent(step, 0.3f);
        Assert.Equal((0f, 40f), (head.GetBlendShapeWeight(0), head.GetBlendShapeWeight(1)), Tolerance);
    }

    /// <summary>
    /// Nearly equal pairs have different natural hashes, so the hash is a constant that agrees with
    /// the loose comparison.
    /// </summary>
    static readonly IEqualityComparer<(float, float)> Tolerance = EqualityComparer<(float, float)>.Create(
        (a, b) => MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f, a => 0);

    [Fact]
    public void Saved_values_set_the_panel_controls_by_name_and_reset_puts_them_back()
    {
        var saved = new AvatarPitchConfigs { configs = [new("eye_LR", 1f, 1), new("eye_LR", 0f, 0), new("other", 1f, 0)] };
        // No panel is registered for the eyes yet, so there is no control to apply the saved
        // values to and the bone stays at rest.
        pinch.updatePitchFaceConfig(AvatarType.Eye, saved);
        Assert.Equal(0.03f, eyeL.LocalPosition.X, 4);

        pinch.uiInfo[AvatarType.Eye] = [new AvatarUIInfo("eyes", default, [EyeControl, Shapes])];
        // With the panel in place eye_LR is found by name, and the value 1 of its first entry
        // decides, not the 0 of its second: 0.03 + 0.4 = 0.43. The entry named other matches no
        // control on the panel.
        pinch.updatePitchFaceConfig(AvatarType.Eye, saved);
        Assert.Equal(0.43f, eyeL.LocalPosition.X, 4);

        pinch.resetPitch(AvatarType.Eye);
        Assert.Equal(0.03f, eyeL.LocalPosition.X, 4);
        Assert.Equal(-0.03f, eyeR.LocalPosition.X, 4);
    }
}
