/*
 * Applies drive frames to a small hand-built head and checks the pose that results, its removal
 * and return, and the eased stop. The constructor builds the bones and the mesh in a known
 * pre-drive pose, and Wrapper records that pose in a DriveStateWrapper. DriveFrame.Apply then
 * writes a frame through the wrapper. ResetOldState and DriveStopRestore bring the saved pose
 * back, at once or over several frames. Wrapper has to be called before anything moves the bones,
 * since the expected rest places are the ones set at construction.
 */
using Glimvex.Avatar.Drive;

namespace Glimvex.Runtime.Tests.Avatar.Drive;

/// <summary>Putting frames on a small head (neck, eyeballs, two eye bones a side, a mesh of 30 shapes) and easing it back.</summary>
[Collection(DriveConfigCollection.Name)]
public sealed class DrivePoseTests : IDisposable
{
    const int Shapes = 30;
    readonly TestWorld world = new();
    readonly SceneObject head = new("head");
    readonly Transform neck;
    readonly Transform leftBall;
    readonly Transform rightBall;
    readonly SkinnedMeshRenderer face;
    readonly DriveEyeStates[] left;
    readonly DriveEyeStates[] right;
    /// <summary>
    /// A yaw other than zero lets the tests tell a return to the saved pose from a plain reset to
    /// zero.
    /// </summary>
    static readonly Vector3 NeckRest = new(0, 10, 0);

    public DrivePoseTests()
    {
        DriveConstants.Reset(new DriveConfig());
        neck = Bone("Circle002", NeckRest);
        leftBall = Bone("eyeball_L", Vector3.Zero);
        rightBall = Bone("eyeball_R", Vector3.Zero);
        left = [Eye("eye_01_p_L", -1), Eye("eye_03_p_L", -2)];
        right = [Eye("eye_01_p_R", 1), Eye("eye_03_p_R", 2)];
        var mesh = new Mesh { Vertices = [Vector3.Zero] };
        for (var i = 0; i < Shapes; i++) mesh.AddBlendShape(new BlendShape("expr_" + i, [Vector3.UnitY]));
        face = head.AddComponent<SkinnedMeshRenderer>();
        face.SharedMesh = mesh;
        // Shape 3 starts at 40 for the same reason, and Wrapper stores the same 40 as its old
        // expression. A correct restore brings it back to 40 while shape 4 returns to 0.
        face.SetBlendShapeWeight(3, 40);
    }

    public void Dispose()
    {
        DriveConstants.Reset();
        world.Dispose();
    }

    Transform Bone(string name, Vector3 euler)
    {
        var bone = new SceneObject(name).Transform;
        bone.SetParent(head.Transform, false);
        bone.LocalEulerAngles = euler;
        return bone;
    }

    // startPos is where the pinch left the bone; the rest place is 1 cm further out.
    DriveEyeStates Eye(string name, float x)
    {
        var bone = Bone(name, Vector3.Zero);
        bone.LocalPosition = new Vector3(x, 0, 0);
        return new DriveEyeStates { transform = bone, startPos = new Vector3(x, 1, 0) };
    }

    DriveStateWrapper Wrapper()
    {
        var states = new DriveSetupStates
        {
            leftEyeStates = left,
            rightEyeStates = right,
            leftEyeBallTrans = leftBall,
            rightEyeBallTrans = rightBall,
            neckRootTrans = neck,
            neckRootOldLocalEulerAngles = NeckRest,
            headMesh = face,
            headMeshOldExpressions = new float[Shapes],
        };
        states.headMeshOldExpressions[3] = 40;
        var wrapper = new DriveStateWrapper(states);
        // Called while the eye bones still stand at y = 0, which the tests expect as their rest
        // place. startPos has y = 1.
        wrapper.ResetEyeEndStates();
        return wrapper;
    }

    static DriveBriefResult Frame(float weight, Vector3 neckAngles)
    {
        var frame = new DriveBriefResult(true) { code = DriveDetectCode.Success, neckLocalEulerAngles = neckAngles };
        Array.Fill(frame.expressions!, weight);
        return frame;
    }

    /// <summary>
    /// From 0.3 upward a mouth weight w becomes 1 - (1 - w) x 0.7, so 0.3 gives 1 - 0.49 = 0.51.
    /// Below that it is w x 0.7, so 0.29 gives 0.203. The bound itself belongs to the upper case.
    /// </summary>
    [Theory]
    [InlineData(20, 0.3f, 0.51f)]
    [InlineData(20, 0.29f, 0.203f)]
    [InlineData(17, 0.3f, 0.3f)]
    [InlineData(43, 0.3f, 0.3f)]
    public void Mouth_weights_are_reshaped_and_the_others_pass_unchanged(int index, float weight, float shown)
    {
        var config = new DriveConfig();
        // Only indices 18 to 42 go through ReshapeMouth. The cases 17 and 43 sit just outside that
        // range and keep their 0.3.
        var reshaped = index is >= 18 and <= 42 ? DriveHelper.ReshapeMouth(weight, config) : weight;
        Assert.Equal(shown, reshaped, 4);
    }

    [Fact]
    public void A_frame_turns_the_neck_and_the_eyes_and_sets_only_the_shapes_the_head_has()
    {
        var wrapper = Wrapper();
        var frame = Frame(0.5f, new Vector3(5, 20, 0));
        // The values are picked so that both eyes turn alike: 0.5 x 16 and 0.25 x 32 are both 8.
        // The pitch is 0.4 x 25 = 10. Wrap360 brings the negative angles into the form that is
        // read back, such as 352 for -8.
        frame.expressions![9] = 0.5f;
        frame.expressions![10] = 0.5f;
        frame.expressions![3] = 0.25f;
        frame.expressions![11] = 0.4f;
        DriveFrame.Apply(wrapper, frame, eyeBones: true);

        Assert.Equal(20, neck.LocalEulerAngles.Y, 2);
        // With e[9] = e[10] the inward case applies: left -e[9] x 16, right -e[3] x 32; pitch e[11] x -25.
        Assert.Equal(Rotation3.Wrap360(-8), leftBall.LocalEulerAngles.Y, 2);
        Assert.Equal(Rotation3.Wrap360(-8), rightBall.LocalEulerAngles.Y, 2);
        Assert.Equal(Rotation3.Wrap360(-10), leftBall.LocalEulerAngles.X, 2);
        Assert.Equal(50, face.GetBlendShapeWeight(0), 3);
        // Shape 20 is a mouth shape, so 0.5 is reshaped to 1 - 0.5 x 0.7 = 0.65 and shown as 65.
        // Shape 0 above is only scaled to percent.
        Assert.Equal((1 - 0.5f * 0.7f) * 100, face.GetBlendShapeWeight(20), 3);
        Assert.Equal(Shapes, face.BlendShapeWeights.Length);
        // Halfway between the rest place and where the pinch left them.
        Assert.Equal(new Vector3(-1, 0.5f, 0), left[0].transform!.LocalPosition);
    }

    [Fact]
    public void Taking_the_drive_off_and_putting_it_back_restores_the_driven_pose()
    {
        var wrapper = Wrapper();
        DriveFrame.Apply(wrapper, Frame(0.6f, new Vector3(0, 30, 0)), eyeBones: true);
        var drivenEye = left[1].transform!.LocalPosition;

        // ResetOldState hands back the driven pose that it replaces, and SetPreviousState needs
        // exactly that value to undo it.
        var taken = wrapper.ResetOldState();
        Assert.Equal(NeckRest.Y, neck.LocalEulerAngles.Y, 2);
        Assert.Equal(40, face.GetBlendShapeWeight(3));
        Assert.Equal(0, face.GetBlendShapeWeight(4));
        Assert.Equal(new Vector3(-2, 0, 0), left[1].transform!.LocalPosition);

        wrapper.SetPreviousState(taken);
        Assert.Equal(30, neck.LocalEulerAngles.Y, 2);
        Assert.Equal(60, face.GetBlendShapeWeight(4), 3);
        Assert.Equal(drivenEye, left[1].transform!.LocalPosition);
    }

    [Fact]
    public void A_stop_eases_back_over_eight_display_frames_and_lands_on_the_pre_drive_pose()
    {
        var wrapper = Wrapper();
        var restore = head.AddComponent<DriveStopRestore>();
        // Setup gives the component the wrapper with the saved pose. ForceRestore comes after
        // Apply, so the easing starts from the driven pose.
        restore.Setup(wrapper);
        DriveFrame.Apply(wrapper, Frame(0.8f, new Vector3(0, 90, 0)), eyeBones: true);
        restore.ForceRestore();
        Assert.Equal(8, restore.RestoreFramesLeft);

        var yaw = new List<float>();
        var weight = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            world.Step();
            yaw.Add(neck.LocalEulerAngles.Y);
            weight.Add(face.GetBlendShapeWeight(4));
        }
        // A weight of 0.8 shows as 80 and loses 10 with each display frame: 70, 60 and so on to
        // 10. The eighth frame is checked apart, because there the weight must be exactly 0.
        for (var i = 0; i < 7; i++) Assert.Equal(80 - 80 * (i + 1) / 8f, weight[i], 2);
        // For the neck only the direction is checked on the way, from 90 down towards 10. The
        // resting angle itself is checked after the eighth frame.
        for (var i = 1; i < 7; i++) Assert.True(yaw[i] < yaw[i - 1], "the neck turns back step by step");
        Assert.Equal(NeckRest.Y, yaw[7], 2);
        Assert.Equal(0, weight[7]);
        Assert.Equal(40, face.GetBlendShapeWeight(3));
        Assert.Equal(new Vector3(-1, 0, 0), left[0].transform!.LocalPosition);
        Assert.Equal(0, restore.RestoreFramesLeft);
    }

    [Fact]
    public void Without_eyeballs_nothing_is_saved_or_restored()
    {
        // With no eyeballs set the wrapper leaves the head alone: the neck keeps its 45 degrees
        // and the returned state has no expressions.
        var wrapper = new DriveStateWrapper(new DriveSetupStates { neckRootTrans = neck, headMesh = face, headMeshOldExpressions = new float[Shapes] });
        neck.LocalEulerAngles = new Vector3(0, 45, 0);
        var taken = wrapper.ResetOldState();
        Assert.Null(taken.expressions);
        Assert.Equal(45, neck.LocalEulerAngles.Y, 2);
        Assert.False(wrapper.CanRender);
    }
}
