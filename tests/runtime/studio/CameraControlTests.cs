/*
 * Exercises CameraControl on rigs built in code: choosing animated moves, keeping one rig per
 * scene, switching layers, raising shots and fitting lenses to the screen. Rig builds the basic
 * object with an animated child camera, and Shots adds the far, close-up and side cameras to it.
 * Errors logged during a test are gathered through the static log event, from construction until
 * Dispose.
 */
using Glimvex.Studio.Camera;
using EngineCamera = Glimvex.Engine.Camera;

namespace Glimvex.Runtime.Tests.Studio;

public sealed class CameraControlTests : IDisposable
{
    readonly TestWorld world = new();
    readonly List<string> errors = [];

    public CameraControlTests() => Log.MessageReceived += OnLog;

    public void Dispose()
    {
        // The event is static, so a handler left on it would keep this instance alive and
        // collecting messages from later tests.
        Log.MessageReceived -= OnLog;
        world.Dispose();
    }

    void OnLog(string message, string stack, LogType type)
    {
        if (type is LogType.Error or LogType.Exception) errors.Add(message);
    }

    /// <summary>A rig whose animated camera knows the given moves and the empty one.</summary>
    public static CameraControl Rig(params string[] moves)
    {
        var rig = new SceneObject("CameraControl");
        // An empty mask lets the layer tests compare the whole mask with a single bit.
        rig.AddComponent<EngineCamera>().CullingMask = 0;
        var control = rig.AddComponent<CameraControl>();
        var ani = new SceneObject("AniCam");
        ani.Transform.SetParent(rig.Transform, false);
        control.m_AniCam = ani.AddComponent<VirtualCamera>();
        var controller = new AnimatorController("camera moves");
        foreach (var move in moves) controller.AddParameter(move, AnimatorControllerParameterType.Trigger);
        controller.AddParameter(CameraControl.EmptyMove, AnimatorControllerParameterType.Trigger);
        // The only state has no transitions, so nothing consumes a trigger: it stays set until the
        // control resets it, and GetBool can show which move was played.
        controller.AddLayer(AnimatorController.BaseLayerName).StateMachine.AddState("Still", new AnimationClip("still"));
        ani.AddComponent<Animator>().RuntimeAnimatorController = controller;
        return control;
    }

    [Fact]
    public void A_known_move_replaces_the_last_one_and_an_unknown_one_plays_the_empty_move_and_is_not_kept()
    {
        var rig = Rig("BoyBirth", "Boy_Show_30600");
        world.Step();

        var animator = rig.playAnimation("BoyBirth");
        Assert.Same(rig.m_AniCam!.GetComponent<Animator>(), animator);
        Assert.True(animator!.GetBool("BoyBirth"));
        Assert.Equal("BoyBirth", rig.curAnimationName);

        // The controller has no GirlBirth parameter, so the empty move is triggered while the
        // earlier trigger and name stay as they were.
        rig.playAnimation("GirlBirth");
        Assert.True(animator.GetBool(CameraControl.EmptyMove));
        Assert.True(animator.GetBool("BoyBirth"));
        Assert.Equal("BoyBirth", rig.curAnimationName);

        rig.playAnimation("Boy_Show_30600");
        Assert.False(animator.GetBool("BoyBirth"));
        Assert.True(animator.GetBool("Boy_Show_30600"));
        Assert.Equal("Boy_Show_30600", rig.curAnimationName);
        Assert.Empty(errors);
    }

    [Fact]
    public void The_scene_keeps_one_rig_and_forgets_it_with_the_scene()
    {
        var first = Rig();
        var second = Rig();
        world.Step();

        Assert.Same(first, CameraControl.Instance);
        // Rig returned a real reference, so this relies on the engine's own equality, which treats
        // a destroyed object as null; Assert.Null would look at the reference alone.
        Assert.True(second == null);

        world.ChangeScene();
        Assert.False(CameraControl.isIns());
    }

    /// <summary>
    /// UI is bit 5, a mask of 32. An unknown name ends at bit 31, which is also what C# gives for 1
    /// &lt;&lt; -1, as it uses just the low five bits of the count.
    /// </summary>
    [Theory]
    [InlineData("UI", 5)]
    [InlineData("NoSuchLayer", 31)]
    public void Scripts_add_and_remove_a_named_layer_from_the_rig_camera(string layer, int bit)
    {
        var rig = Rig();
        var camera = rig.GetComponent<EngineCamera>()!;

        rig.addCullLayer(layer);
        Assert.Equal(1 << bit, camera.CullingMask);
        rig.removeCullLayer(layer);
        Assert.Equal(0, camera.CullingMask);
    }

    [Fact]
    public void A_rig_without_a_camera_logs_the_layer_change_it_could_not_make()
    {
        var rig = new SceneObject("CameraControl").AddComponent<CameraControl>();

        rig.addCullLayer("UI");

        Assert.Contains(errors, e => e.Contains("\"UI\"", StringComparison.Ordinal));
    }

    static CameraControl Shots()
    {
        var rig = Rig();
        VirtualCamera Shot(string name, float fov, System.Numerics.Vector3 at)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(rig.Transform, false);
            o.Transform.LocalPosition = at;
            var shot = o.AddComponent<VirtualCamera>();
            shot.Lens.FieldOfView = fov;
            return shot;
        }
        rig.m_FarCam = Shot("FarCam", 50, new(0, 1.5f, -1.5f));
        rig.m_CloseUpCam = Shot("CloseUpCam", 30, new(0, 1.6f, -0.8f));
        rig.m_SideCam = Shot("SideCam", 40, new(1, 1.4f, -1));
        return rig;
    }

    [Fact]
    public void Each_shot_raises_its_camera_and_the_close_up_then_the_far_shot_leave_the_far_one_on_top()
    {
        var rig = Shots();
        world.Step();

        rig.CloseUpFaceCam();
        Assert.Same(rig.m_CloseUpCam, VirtualCamera.Highest());
        rig.FarCam();
        // The far shot stands at 15, above the side camera's 10, and the close-up is back at 5.
        // The side shot must therefore climb past 15 to come out on top.
        Assert.Equal((5, 15, 10, 5), (rig.m_CloseUpCam!.Priority, rig.m_FarCam!.Priority, rig.m_SideCam!.Priority, rig.m_AniCam!.Priority));
        rig.TurnSideCam();
        Assert.Same(rig.m_SideCam, VirtualCamera.Highest());
    }

    /// <summary>
    /// At 750 by 1334 nothing changes. At 750 by 1000 the aspect grows by 0.75 - 0.5622 = 0.1878:
    /// the close factor is 1 + 0.1878, the far one 1 + 0.6 * 0.1878 = 1.1127, and the lift 1 -
    /// 0.1127 = 0.8873.
    /// </summary>
    [Theory]
    [InlineData(750, 1334, 1f, 1f, 1f)]
    [InlineData(750, 1000, 1.1127f, 1.1878f, 0.8873f)]
    public void The_lenses_fit_the_screen_from_their_designed_fields_of_view(float width, float height, float far, float close, float lift)
    {
        var rig = Shots();
        world.Step();

        // Two calls show what accumulates: in the second case the far lens stays at 55.6 degrees,
        // while its height goes from 1.5 to 1.33 to 1.18.
        rig.PerspectiveFix(width, height);
        rig.PerspectiveFix(width, height);

        Assert.Equal(50 * far, rig.m_FarCam!.Lens.FieldOfView, 1);
        Assert.Equal(30 * close, rig.m_CloseUpCam!.Lens.FieldOfView, 1);
        // The lenses do not compound; the far shot's height does.
        Assert.Equal(1.5f * lift * lift, rig.m_FarCam.Transform.LocalPosition.Y, 2);
    }
}
