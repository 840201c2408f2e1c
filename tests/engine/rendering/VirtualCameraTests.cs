/*
 * Tests how virtual cameras take over a real one: choice by priority, blending over time, named
 * blends for pairs, and easing. The constructor puts a Camera and its VirtualCameraBrain on one
 * object, Shot adds candidates, and each world frame lets the brain write the result to the
 * camera. Selection and blend lookup are also tested directly, without running frames.
 */
using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Rendering;

public sealed class VirtualCameraTests : IDisposable
{
    /// <summary>
    /// Frames of 0.1 s make the one-second default blend last ten frames.
    /// </summary>
    readonly TestWorld world = new(frameSeconds: 0.1);
    readonly Camera camera;
    readonly VirtualCameraBrain brain;

    public VirtualCameraTests()
    {
        var real = new SceneObject("Real");
        camera = real.AddComponent<Camera>();
        brain = real.AddComponent<VirtualCameraBrain>();
        brain.DefaultBlend = new CameraBlend(CameraBlendStyle.Linear, 1f);
    }

    public void Dispose() => world.Dispose();

    static VirtualCamera Shot(string name, int priority, float fov, float z)
    {
        var shot = new SceneObject(name).AddComponent<VirtualCamera>();
        shot.Priority = priority;
        shot.Lens = new LensSettings(fov);
        shot.Transform.Position = new Vector3(0, 1, z);
        return shot;
    }

    [Fact]
    public void The_first_shot_is_taken_at_once_and_a_raised_shot_is_blended_to_over_the_blend_time()
    {
        Shot("Far", 15, 50, -3);
        var close = Shot("Close", 5, 30, -1);
        world.Frame();
        Assert.Equal(50, camera.FieldOfView, 3);
        Assert.Equal(-3, camera.Transform.Position.Z, 3);

        close.Priority = 20;
        // The blend begins in this frame at weight 0, so the camera still shows the old shot.
        world.Frame();
        Assert.True(brain.IsBlending);
        Assert.Equal(50, camera.FieldOfView, 3);
        world.Frame(5);
        // Five frames are half the blend: the view angle is midway between 50 and 30, and z midway
        // between -3 and -1.
        Assert.Equal(40, camera.FieldOfView, 2);
        Assert.Equal(-2, camera.Transform.Position.Z, 2);
        world.Frame(5);
        Assert.False(brain.IsBlending);
        Assert.Same(close, brain.ActiveVirtualCamera);
        Assert.Equal(30, camera.FieldOfView, 3);
    }

    [Fact]
    public void Of_equal_priorities_the_latest_wins_and_a_disabled_shot_gives_way()
    {
        var first = Shot("A", 10, 40, 0);
        var second = Shot("B", 10, 20, 0);
        Assert.Same(second, VirtualCamera.Highest());
        // Both shots have priority 10, so moving the older one to the top changes the winner
        // without touching a priority.
        first.MoveToTopOfPrioritySubqueue();
        Assert.Same(first, VirtualCamera.Highest());
        first.Enabled = false;
        Assert.Same(second, VirtualCamera.Highest());
    }

    [Theory]
    [InlineData("Far", "Close", 0f)]
    [InlineData("Close", "Far", 1f)]
    public void A_blend_the_scene_names_for_a_pair_of_shots_wins_over_the_default(string from, string to, float seconds)
    {
        // The entry has a direction: Far to Close is cut, while Close to Far finds no match and
        // takes the default of one second.
        brain.CustomBlends.Add(new CustomCameraBlend { From = "Far", To = "Close", Blend = CameraBlend.Cut });
        var a = Shot(from, 10, 50, 0);
        var b = Shot(to, 5, 30, 0);

        Assert.Equal(seconds, brain.BlendBetween(a, b).IsCut ? 0f : brain.BlendBetween(a, b).Seconds);
    }

    [Fact]
    public void An_eased_blend_starts_and_ends_slowly()
    {
        var ease = new CameraBlend(CameraBlendStyle.EaseInOut, 1f);
        Assert.True(ease.Weight(0.1f) < 0.1f);
        Assert.Equal(0.5f, ease.Weight(0.5f), 3);
        Assert.True(ease.Weight(0.9f) > 0.9f);
        // A cut has full weight at time zero, so it never shows the old shot.
        Assert.Equal(1f, CameraBlend.Cut.Weight(0));
    }
}
