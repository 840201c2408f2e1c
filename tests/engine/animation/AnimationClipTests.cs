/*
 * Checks that an AnimationClip turns its curves into a pose and keeps its data when baked into a
 * bundle. Curves are bound by a child path, a component type and a property name; sampling at a
 * time writes each bound value onto the rig, whose parts the tests then read. The bundle tests
 * build in memory, load the clip back and sample the loaded one, or expect the build to refuse.
 * xUnit makes a new instance of the class for each test, so a world is installed before the test
 * makes its rig and shut down after it.
 */
using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Engine.Tests;

public sealed class AnimationClipTests : IDisposable
{
    readonly World world = new World(new ManualClock()).Install();

    public void Dispose() => world.Shutdown();

    [Fact]
    public void Sampling_a_clip_poses_transforms_activity_blend_shapes_and_declared_properties()
    {
        var rig = new Rig();
        var clip = new AnimationClip("wave");
        clip.SetCurve(CurveBinding.LocalPosition("Arm", 'x'), AnimationCurve.Linear(0, 0, 2, 4));
        clip.SetCurve(CurveBinding.LocalEuler("Arm/Hand", 'y'), AnimationCurve.Linear(0, 0, 2, 90));
        clip.SetCurve(CurveBinding.LocalScale("", 'y'), AnimationCurve.Constant(0, 2, 3));
        // The infinite out tangent makes a step: the value stays 1 until the key at 1 s, then is
        // 0. Sampling at 1.5 s, past this curve's last key, holds that 0, so the prop is switched
        // off.
        clip.SetCurve(CurveBinding.Active("Prop"), new AnimationCurve(new Keyframe(0, 1, 0, float.PositiveInfinity), new Keyframe(1, 0)));
        clip.SetCurve(CurveBinding.BlendShape("Face", "smile"), AnimationCurve.Linear(0, 0, 2, 100));
        clip.SetCurve("", typeof(Lamp), "brightness", AnimationCurve.Linear(0, 1, 2, 0));
        clip.SetCurve("", typeof(Lamp), "tint.g", AnimationCurve.Constant(0, 2, 0.5f));
        // No object stands at this path. The curve must be skipped without stopping the others
        // from being applied.
        clip.SetCurve("Missing/Bone", typeof(Transform), "localPosition.x", AnimationCurve.Constant(0, 2, 9));

        clip.SampleAnimation(rig.Body, 1.5f);

        Assert.Equal(3f, rig.Arm.LocalPosition.X, 4);
        Assert.Equal(67.5f, rig.Hand.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(1, 3, 1), rig.Body.Transform.LocalScale);
        Assert.False(rig.Prop.ActiveSelf);
        // The curve names its blend shape "smile", which is index 1; index 0 must stay untouched.
        // At 1.5 s of 2 the weight is 100 * 0.75 = 75.
        Assert.Equal(0f, rig.Face.GetBlendShapeWeight(0));
        Assert.Equal(75f, rig.Face.GetBlendShapeWeight(1), 3);
        Assert.Equal(0.25f, rig.Lamp.Brightness, 4);
        // Only the green channel has a curve, so the other channels keep their value of 1.
        Assert.Equal(new Color(1, 0.5f, 1), rig.Lamp.Tint);
        Assert.Equal(2f, clip.Length);
    }

    [Fact]
    public void A_clip_in_a_bundle_comes_back_with_its_curves_events_and_settings()
    {
        var rig = new Rig();
        var clip = new AnimationClip("bow") { FrameRate = 24, Loop = true };
        var curve = AnimationCurve.EaseInOut(0, 0, 2, 8);
        curve.PostWrapMode = WrapMode.PingPong;
        clip.SetCurve(CurveBinding.LocalPosition("Arm", 'x'), curve);
        clip.SetCurve(CurveBinding.Active("Prop"), new AnimationCurve(new Keyframe(0, 1, 0, float.PositiveInfinity), new Keyframe(1, 0)));
        clip.SetCurve("", typeof(Lamp), "tint.b", AnimationCurve.Constant(0, 2, 0.25f));
        clip.AddEvent(new AnimationEvent { Time = 1.5f, FunctionName = "Say", StringParameter = "hello", IntParameter = 7, FloatParameter = 0.5f, ObjectReferenceParameter = "note" });
        // Lamp's assembly is registered before the bundle is built and loaded, because one curve
        // is bound to that type.
        AssetTypes.RegisterAssembly(typeof(Lamp).Assembly);
        var builder = new BundleBuilder("moves");
        builder.Add("Clips/Bow.anim", clip);

        // The asset is asked for in lower case though it was added as "Clips/Bow.anim": the lookup
        // ignores case.
        var loaded = AssetBundle.LoadFromMemory(builder.Build())!.LoadAsset<AnimationClip>("clips/bow.anim")!;
        loaded.SampleAnimation(rig.Body, 1.5f);

        Assert.Equal(("bow", 24f, true, 2f), (loaded.Name, loaded.FrameRate, loaded.Loop, loaded.Length));
        Assert.Equal(WrapMode.PingPong, loaded.GetCurve(CurveBinding.LocalPosition("Arm", 'x'))!.PostWrapMode);
        // The source curve gives the expected value: at three quarters of its length the ease is
        // 0.84375, so x is 6.75.
        Assert.Equal(curve.Evaluate(1.5f), rig.Arm.LocalPosition.X, 5);
        Assert.False(rig.Prop.ActiveSelf);
        Assert.Equal(0.25f, rig.Lamp.Tint.B);
        var e = Assert.Single(loaded.Events);
        Assert.Equal((1.5f, "Say", "hello", 7, 0.5f, (object?)"note"), (e.Time, e.FunctionName, e.StringParameter, e.IntParameter, e.FloatParameter, e.ObjectReferenceParameter));
    }

    [Fact]
    public void A_clip_that_animates_an_abstract_type_is_refused_at_the_bake_rather_than_losing_the_curve_on_loading()
    {
        var clip = new AnimationClip("fade");
        // Setting the curve and adding the clip both succeed; the refusal comes from Build, and
        // its message names the type.
        clip.SetCurve("", typeof(Graphic), "color.a", AnimationCurve.Linear(0, 0, 1, 1));
        var builder = new BundleBuilder("fades");
        builder.Add("Clips/Fade.anim", clip);

        var refusal = Assert.Throws<InvalidOperationException>(() => builder.Build());
        Assert.Contains("Graphic", refusal.Message);
    }

    [Fact]
    public void Events_added_at_run_time_are_kept_in_time_order_and_removable()
    {
        var clip = Rig.ArmX("walk", 0, 1);
        // The later event goes in first, so the order checked below can't come from insertion
        // order.
        var late = new AnimationEvent { Time = 0.9f, FunctionName = "Footstep" };
        clip.AddEvent(late);
        clip.AddEvent(new AnimationEvent { Time = 0.1f, FunctionName = "Footstep" });

        Assert.Equal([0.1f, 0.9f], clip.Events.Select(e => e.Time));
        Assert.True(clip.RemoveEvent(late));
        Assert.False(clip.RemoveEvent(late));
        Assert.Single(clip.Events);
    }
}
