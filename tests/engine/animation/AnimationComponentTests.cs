/*
 * Checks the Animation component, which plays named clips on an object without a state machine.
 * The constructor gives one rig two clips and turns automatic play off, so most tests move time by
 * hand with Step and read the arm's x position. The last test goes through the world's frame loop
 * and the manual clock instead.
 */
using Glimvex.Engine;

namespace Glimvex.Engine.Tests;

public sealed class AnimationComponentTests : IDisposable
{
    readonly ManualClock clock = new();
    readonly World world;
    readonly Rig rig;
    readonly Animation animation;

    public AnimationComponentTests()
    {
        world = new World(clock).Install();
        rig = new Rig();
        animation = rig.Body.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        // "turn_on" moves the arm's x from 0 to 4 in one second and ends; "turn_off" holds x at 8
        // and loops. The distinct values let a test tell from x alone how the two are mixed.
        animation.AddClip(Rig.ArmX("turn_on", 0, 4, 1), "turn_on");
        animation.AddClip(Rig.ArmX("turn_off", 8, 8, 1, loop: true), "turn_off");
    }

    public void Dispose() => world.Shutdown();

    [Fact]
    public void A_clip_that_plays_once_holds_its_last_frame_and_stops()
    {
        Assert.True(animation.Play("turn_on"));
        animation.Step(0.5f);
        Assert.Equal(2f, rig.Arm.LocalPosition.X, 4);
        Assert.True(animation.IsPlayingClip("turn_on"));

        // The total is now 1.25 s, past the one-second end: the pose stays at 4 and playing stops.
        animation.Step(0.75f);
        Assert.Equal(4f, rig.Arm.LocalPosition.X, 4);
        Assert.False(animation.IsPlaying);
        Assert.False(animation.Play("no_such_clip"));
    }

    [Fact]
    public void A_cross_fade_moves_weight_from_the_old_clip_to_the_new_over_its_length()
    {
        animation.Play("turn_on");
        animation.Step(0.25f);
        animation.CrossFade("turn_off", 0.5f);

        // Half of the 0.5 s fade has passed, so both weights are 0.5. "turn_on" has run for 0.5 s
        // and gives 2, "turn_off" gives 8, and the blend is 5.
        animation.Step(0.25f);
        Assert.Equal(0.5f, animation["turn_off"]!.Weight, 4);
        Assert.Equal(0.5f * 2f + 0.5f * 8f, rig.Arm.LocalPosition.X, 3);

        animation.Step(0.25f);
        Assert.False(animation.IsPlayingClip("turn_on"));
        Assert.Equal(8f, rig.Arm.LocalPosition.X, 4);
    }

    [Fact]
    public void A_copy_of_the_object_keeps_its_clips_and_animates_its_own_hierarchy()
    {
        var copy = EngineObject.Instantiate(rig.Body);
        var copied = copy.GetComponent<Animation>()!;

        Assert.Equal(2, copied.ClipCount);
        Assert.True(copied.Play("turn_on"));
        copied.Step(0.5f);

        // The copy must find its own "Arm" child; the first rig's arm staying at 0 shows that the
        // clip isn't still bound to the source hierarchy.
        Assert.Equal(2f, copy.Transform.Find("Arm")!.LocalPosition.X, 4);
        Assert.Equal(0f, rig.Arm.LocalPosition.X);
    }

    [Fact]
    public void Widget_clips_move_rectangles_and_fade_groups()
    {
        var label = new SceneObject("txtRoomName");
        var rect = label.AddComponent<RectTransform>();
        var group = label.AddComponent<CanvasGroup>();
        var show = new AnimationClip("anim_room_name");
        show.SetCurve("", typeof(RectTransform), "anchoredPosition.y", AnimationCurve.Linear(0, -40, 0.5f, 0));
        show.SetCurve("", typeof(CanvasGroup), "alpha", AnimationCurve.Linear(0, 0, 0.5f, 1));
        // The scale is bound through RectTransform here, so properties shared with plain
        // transforms must resolve on that type too.
        show.SetCurve("", typeof(RectTransform), "localScale.x", AnimationCurve.Constant(0, 0.5f, 2));
        var widget = label.AddComponent<Animation>();
        widget.PlayAutomatically = false;
        widget.AddClip(show, show.Name);

        widget.Play("anim_room_name");
        widget.Step(0.25f);

        Assert.Equal(-20f, rect.AnchoredPosition.Y, 3);
        Assert.Equal(0.5f, group.Alpha, 3);
        Assert.Equal(2f, rect.LocalScale.X);
    }

    [Fact]
    public void The_frame_loop_plays_the_default_clip_automatically()
    {
        var other = new Rig();
        var auto = other.Body.AddComponent<Animation>();
        auto.Clip = Rig.ArmX("pulse", 0, 1, 1, loop: true);

        // The first step starts the clip at time 0. Only the quarter second added after it counts,
        // so x is 0.25.
        world.Step();
        clock.Advance(0.25);
        world.Step();

        Assert.True(auto.IsPlaying);
        Assert.Equal(0.25f, other.Arm.LocalPosition.X, 4);
    }
}
