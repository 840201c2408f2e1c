using Glimvex.Engine;
using Glimvex.Runtime.Tests.Core;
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
        rig.AddComponent<EngineCamera>().CullingMask = 0;
        var control = rig.AddComponent<CameraControl>();
        var ani = new SceneObject("AniCam");
        ani.Transform.SetParent(rig.Transform, false);
        control.m_AniCam = ani.AddComponent<VirtualCamera>();
        var controller = new AnimatorController("camera moves");
        foreach (var move in moves) controller.AddParameter(move, AnimatorControllerParameterType.Trigger);
        controller.AddParameter(CameraControl.EmptyMove, AnimatorControllerParameterType.Trigger);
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
        Assert.True(second == null);

        world.ChangeScene();
        Assert.False(CameraControl.isIns());
    }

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

    [Fact]
    public void The_real_camera_takes_the_place_and_lens_of_the_shot_of_highest_priority()
    {
        var real = new SceneObject("Real");
        var camera = real.AddComponent<EngineCamera>();
        real.AddComponent<VirtualCameraBrain>();
        VirtualCamera Shot(string name, int priority, float fov, float z)
        {
            var shot = new SceneObject(name).AddComponent<VirtualCamera>();
            shot.Priority = priority;
            shot.Lens.FieldOfView = fov;
            shot.Transform.Position = new System.Numerics.Vector3(0, 1, z);
            return shot;
        }
        Shot("Far", 15, 50, -3);
        var close = Shot("Close", 5, 30, -1);
        world.Step();
        Assert.Equal(50, camera.FieldOfView);
        Assert.Equal(-3, real.Transform.Position.Z, 4);

        close.Priority = 20;
        world.Step();
        Assert.Equal(30, camera.FieldOfView);
        Assert.Equal(-1, real.Transform.Position.Z, 4);
    }
}
