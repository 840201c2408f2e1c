/*
 * Checks physics casts, per-axis scaling, self rotation and two-bone arm solving against live
 * scene objects. xUnit creates a new instance per test, so each one gets its own `TestWorld` and
 * `Dispose` tears it down. Component tests set fields, step the world and then read the transform,
 * while the casts and the arm solver are called directly with no step.
 */
using UtilsCustom;

namespace Glimvex.Runtime.Tests.Core.Geometry;

[Collection(FoundationStatics.Name)]
public sealed class GeometryHelperTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The box is 0.2 deep and centred on `z`, so its near face lies at `z - 0.1`; the expected hit
    /// distances depend on this.
    /// </summary>
    static void Wall(float z)
    {
        var so = new SceneObject("wall" + z);
        so.Transform.Position = new Vector3(0, 0, z);
        so.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 0.2f);
    }

    [Fact]
    public void The_shared_buffer_holds_only_the_latest_hits()
    {
        for (var i = 1; i <= 5; i++) Wall(i * 2);
        // The walls were placed without stepping a frame, so their transforms are pushed to
        // physics before the first cast.
        Physics.SyncTransforms();
        Assert.Equal(5, PhysicsUtil.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, 100, -1)!.Count(h => h.Collider != null));
        // Near faces lie at 1.9, 3.9, 5.9, 7.9 and 9.9, so a length of 5 reaches two. The longer
        // cast before it filled five entries, and this count would stay at 5 if those were left in
        // the buffer.
        var near = PhysicsUtil.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, 5, -1)!;
        Assert.Equal(2, near.Count(h => h.Collider != null));
        PhysicsUtil.RaycastNonAlloc2(Vector3.Zero, Vector3.UnitZ, 100, -1, out var all);
        var buffer = PhysicsUtil.RaycastNonAlloc2(Vector3.Zero, Vector3.UnitZ, 5, -1, out var count);
        Assert.Equal((5, 2), (all, count));
        // The returned array is the shared one, so a caller must use or copy its hits before the
        // next cast overwrites them.
        Assert.Same(PhysicsUtil.result, buffer);
        // A cast that hits nothing returns null, not an empty array, so callers need a null check.
        Assert.Null(PhysicsUtil.RaycastNonAlloc(Vector3.Zero, -Vector3.UnitZ, 100, -1));
        Assert.True(PhysicsUtil.Raycast(Vector3.Zero, Vector3.UnitZ, 100, -1, out var hit));
        Assert.Equal(1.9f, hit.Distance, 3);
        Assert.Null(PhysicsUtil.SphereCastAll(Vector3.Zero, 0.5f, -Vector3.UnitZ, 100, -1));
        PhysicsUtil.SphereCastNonAlloc(Vector3.Zero, 0.5f, Vector3.UnitZ, 100, -1, 1, out var swept);
        Assert.Equal(5, swept);
    }

    /// <summary>
    /// Indices 0, 1 and 2 pick x, y and z; an index outside them, such as 7, returns the vector
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, 9f, 1f, 1f)]
    [InlineData(1, 1f, 9f, 1f)]
    [InlineData(2, 1f, 1f, 9f)]
    [InlineData(7, 1f, 1f, 1f)]
    public void SetAix_replaces_one_axis(int axis, float x, float y, float z) =>
        Assert.Equal(new Vector3(x, y, z), FixCameraViewSize.SetAix(axis, Vector3.One, 9));

    [Fact]
    public void A_fixed_size_object_grows_with_its_distance_from_the_camera()
    {
        var camera = new SceneObject("cam").AddComponent<Camera>();
        camera.Aspect = 2;
        var label = new SceneObject("label");
        label.Transform.Position = new Vector3(0, 0, 10);
        // The label stays inactive while the fields are set, so the component first becomes active
        // with its camera and axes in place.
        label.SetActive(false);
        var fix = label.AddComponent<FixCameraViewSize>();
        fix.mainCamera = camera;
        fix.HeightAix = FixCameraViewSize.Aix.y;
        fix.WidthAix = FixCameraViewSize.Aix.y;
        label.SetActive(true);
        world.Step();
        // The first step takes distance 10 as the reference and leaves the scale at 1. At distance
        // 20 the factor is 20 / 10 = 2, applied only to y because both axis settings name y.
        Assert.Equal(Vector3.One, label.Transform.LocalScale);
        label.Transform.Position = new Vector3(0, 0, 20);
        world.Step();
        Assert.Equal(new Vector3(1, 2, 1), label.Transform.LocalScale);
    }

    [Fact]
    public void Self_rotation_turns_a_quarter_per_physics_step_about_the_local_axis()
    {
        var spinner = new SceneObject("fan");
        // The tilt makes the local up axis differ from the world's, so a spin about world up would
        // move `Up` and fail the check below.
        spinner.Transform.Rotation = Rotation3.Euler(90, 0, 0);
        var spin = spinner.AddComponent<RotationAroundSelfSpeace>();
        spin.rotationPreFrame = new Vector3(0, 90, 0);
        var before = spinner.Transform.Up;
        world.Step(0.02);
        world.Step(0.02);
        Assert.True(Vector3.Distance(before, spinner.Transform.Up) < 1e-3f, "the local up axis is the spin axis");
        // Undoing the starting tilt gives the forward direction in the starting local frame, where
        // it began as (0, 0, 1).
        var local = Vector3.Transform(spinner.Transform.Forward, Quaternion.Inverse(Rotation3.Euler(90, 0, 0)));
        Assert.Equal(0f, local.Y, 3);
        Assert.Equal(1f, MathF.Max(MathF.Abs(local.X), MathF.Abs(local.Z)), 3);
        // One, two or three quarter turns give a local Z of 0, -1 or 0, whereas no turn or a full
        // circle gives 1. The bound proves a turn without fixing how many physics steps ran.
        Assert.True(local.Z < 0.5f, "the object has turned by whole quarters");
    }

    [Fact]
    public void The_arm_solver_brings_the_hand_to_a_reachable_target()
    {
        var body = new SceneObject("body");
        // Parents with `false` and then sets the local position, so every offset is relative to
        // the parent bone.
        Transform Bone(string name, Transform parent, Vector3 local)
        {
            var t = new SceneObject(name).Transform;
            t.SetParent(parent, false);
            t.LocalPosition = local;
            return t;
        }
        var chest = Bone("chest", body.Transform, new Vector3(0, 1.4f, 0));
        var shoulder = Bone("shoulder", chest, new Vector3(0.2f, 0, 0));
        var upper = Bone("upper", shoulder, new Vector3(0.1f, 0, 0));
        var fore = Bone("fore", upper, new Vector3(0.3f, 0, 0));
        var hand = Bone("hand", fore, new Vector3(0.3f, 0, 0));
        var solver = IKTwoBoneUtils.createArmIk(body, ["chest", "chest/shoulder", "chest/shoulder/upper", "chest/shoulder/upper/fore", "chest/shoulder/upper/fore/hand"], false, 0.5f);
        Assert.True(solver.Hand == hand);
        Assert.Equal(ArmSide.Right, solver.Side);
        var target = new SceneObject("cup").Transform;
        // The offset is about 0.47 long, within the 0.6 that two 0.3 bones can span, so the hand
        // can touch the target exactly.
        target.Position = upper.Position + new Vector3(0.3f, -0.2f, 0.3f);
        solver.Target = target;
        solver.Solve();
        Assert.True(Vector3.Distance(target.Position, hand.Position) < 1e-3f, hand.Position.ToString());
        // The upper arm must keep its length: the solver has to reach by turning bones, not by
        // stretching them.
        Assert.Equal(0.3f, Vector3.Distance(upper.Position, fore.Position), 4);
        Assert.Throws<ArgumentOutOfRangeException>(() => IKTwoBoneUtils.createArmIk(body, ["a"], true, 1));
    }
}
