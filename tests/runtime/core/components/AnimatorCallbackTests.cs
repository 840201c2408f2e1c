/*
 * Covers two ways of hearing from an Animator: end callbacks given to SetTrigger or OnOver,
 * tracked in the Pools of AnimatorPlayCbUtil, and timed events that AnimatorEventBind places on
 * clips. The constructor builds one controller whose triggers "wave" and "stop" switch between
 * Idle and Wave, and Posed puts it on a new object. Frames advances 0.1 s at a time, so Idle lasts
 * ten frames and Wave twenty. The controller and its clips are shared by the animators of a test,
 * so an event added through one binder shows in waveClip.Events for the others too.
 */
using GameUtil;

namespace Glimvex.Runtime.Tests.Core.Components;

[Collection(FoundationStatics.Name)]
public sealed class AnimatorCallbackTests : IDisposable
{
    const double Frame = 0.1;

    readonly TestWorld world = new();
    readonly LogCapture log = new();
    readonly AnimatorController controller = new("posed");
    readonly AnimationClip idleClip = Clip("idle", 1f, loop: true);
    readonly AnimationClip waveClip = Clip("Wave", 2f, loop: false);
    readonly AnimatorState idle;
    readonly AnimatorState wave;
    int called;

    public AnimatorCallbackTests()
    {
        controller.AddParameter("wave", AnimatorControllerParameterType.Trigger);
        controller.AddParameter("stop", AnimatorControllerParameterType.Trigger);
        var root = controller.AddLayer(AnimatorController.BaseLayerName).StateMachine;
        idle = root.AddState("Idle", idleClip);
        wave = root.AddState("Wave", waveClip);
        var start = idle.AddTransition(wave);
        start.AddCondition(AnimatorConditionMode.If, 0, "wave");
        // A zero duration cuts straight to the new state, so the frame counts in the tests need no
        // allowance for a blend.
        start.Duration = 0;
        var stop = wave.AddTransition(idle);
        stop.AddCondition(AnimatorConditionMode.If, 0, "stop");
        stop.Duration = 0;
    }

    public void Dispose()
    {
        log.Dispose();
        world.Dispose();
    }

    static AnimationClip Clip(string name, float seconds, bool loop)
    {
        var clip = new AnimationClip(name) { Loop = loop, FrameRate = 30 };
        // The last key sets how long the clip runs: 2 s for Wave, the limit that an asked time of
        // 9 is clamped to.
        clip.SetCurve(CurveBinding.LocalPosition("Arm", 'x'), AnimationCurve.Linear(0, 0, seconds, 1));
        return clip;
    }

    Animator Posed(string name = "passenger")
    {
        var body = new SceneObject(name);
        // The clips' curve is bound to a child named "Arm", so the posed object needs one.
        new SceneObject("Arm").Transform.SetParent(body.Transform, false);
        var animator = body.AddComponent<Animator>();
        animator.RuntimeAnimatorController = controller;
        return animator;
    }

    void Frames(int count) => world.Frames(count, Frame);

    [Fact]
    public void The_callback_waits_for_the_target_state_even_when_the_old_one_is_past_its_end()
    {
        var animator = Posed();
        // Fifteen frames are 1.5 s of a 1 s loop, so Idle is already past 1 when the callback is
        // registered. A check of normalized time alone would fire at once, for the wrong state.
        Frames(15);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).NormalizedTime > 1);
        animator.SetTrigger("wave", () => called++);
        Frames(2);
        Assert.Equal(0, called);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Wave"));
        // At most 1.4 s of the 2 s clip has played after these frames. The next twelve carry it
        // past the end.
        Frames(12);
        Assert.Equal(0, called);
        Frames(12);
        Assert.Equal(1, called);
        Assert.Empty(AnimatorPlayCbUtil.Instance.Pools);
    }

    [Fact]
    public void Leaving_the_target_state_early_ends_the_wait()
    {
        var animator = Posed();
        Frames(2);
        animator.SetTrigger("wave", () => called++);
        // Half a second is about a quarter of Wave, so the call after "stop" comes from leaving
        // the state and not from reaching its end.
        Frames(5);
        Assert.Equal(0, called);
        animator.SetTrigger("stop");
        Frames(3);
        Assert.Equal(1, called);
    }

    [Fact]
    public void Clearing_drops_one_animators_entries_uncalled()
    {
        var first = Posed("first");
        var second = Posed("second");
        Frames(1);
        // The two weights tell the callbacks apart: a total of 1 means that only the second ran,
        // while 10 or 11 would betray the cleared one.
        first.SetTrigger("wave", () => called += 10);
        second.SetTrigger("wave", () => called++);
        first.ClearCallback();
        Frames(30);
        Assert.Equal(1, called);
    }

    [Fact]
    public void An_entry_whose_animator_is_gone_is_dropped_uncalled()
    {
        var animator = Posed();
        Frames(1);
        animator.OnOver(() => called++);
        EngineObject.DestroyImmediate(animator.SceneObject);
        // The entry outlives its animator until frames run, and is then removed without its
        // callback.
        Frames(3);
        Assert.Equal(0, called);
        Assert.Empty(AnimatorPlayCbUtil.Instance.Pools);
    }

    [Fact]
    public void An_empty_callback_or_missing_animator_registers_nothing()
    {
        AnimatorPlayCbUtil.Instance.SetAnimatorCb(Posed(), null);
        AnimatorPlayCbUtil.Instance.SetAnimatorCb(null, () => called++);
        Assert.Empty(AnimatorPlayCbUtil.Instance.Pools);
    }

    [Fact]
    public void A_bound_key_fires_when_the_clip_passes_its_time()
    {
        var animator = Posed();
        var bind = animator.SceneObject.AddComponent<AnimatorEventBind>();
        // The clip is named "Wave", so the lookup must ignore case. Twelve frames after the
        // trigger pass the 0.5 s mark once.
        bind.AddAnimationEvent("wave", "hand-up", 0.5f, () => called++);
        Frames(1);
        animator.SetTrigger("wave");
        Frames(12);
        Assert.Equal(1, called);
        // A key that was never bound is ignored.
        bind.TriggerEventEntry("other");
        Assert.Equal(1, called);
    }

    [Fact]
    public void Shared_clips_count_their_registrations()
    {
        var a = Posed("a").SceneObject.AddComponent<AnimatorEventBind>();
        var b = Posed("b").SceneObject.AddComponent<AnimatorEventBind>();
        a.AddAnimationEvent("Wave", "k", 1.0f, () => { });
        // Repeating a key on the same binder adds no event at 1.5. The third registration lies
        // 0.00005 s from the first and joins its event, so one event remains with a count of 2,
        // one for each binder.
        a.AddAnimationEvent("Wave", "k", 1.5f, () => called++);
        b.AddAnimationEvent("Wave", "k", 1.00005f, () => { });
        var evt = Assert.Single(waveClip.Events);
        Assert.Equal(2, evt.IntParameter);
        // Each removal lowers the count in IntParameter, and the event leaves the clip with its
        // last registration.
        a.RemoveEvent("k");
        Assert.Equal(1, Assert.Single(waveClip.Events).IntParameter);
        b.RemoveEvent("k");
        Assert.Empty(waveClip.Events);
        a.AddAnimationEvent("Wave", "k", 1.0f, () => { });
        // A gap of 0.001 s is too wide to share, so two events result.
        b.AddAnimationEvent("Wave", "k", 1.001f, () => { });
        Assert.Equal(2, waveClip.Events.Length);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(9f, 2f)]
    public void Fire_times_are_clamped_into_the_clip(float asked, float placed)
    {
        Posed().SceneObject.AddComponent<AnimatorEventBind>().AddAnimationEvent("Wave", "k", asked, () => { });
        Assert.Equal(placed, Assert.Single(waveClip.Events).Time);
    }

    [Fact]
    public void A_frame_number_becomes_its_share_of_the_clip()
    {
        Posed().SceneObject.AddComponent<AnimatorEventBind>().AddAnimationFrameEvent("Wave", "k", 15, () => { });
        // Frame 15 at 30 frames a second falls at 0.5 s.
        Assert.Equal(0.5f, Assert.Single(waveClip.Events).Time, 4);
    }

    [Fact]
    public void An_unknown_clip_is_reported()
    {
        Posed().SceneObject.AddComponent<AnimatorEventBind>().AddAnimationEvent("jump", "k", 0, () => { });
        Assert.Equal(["No animation named jump"], log.Errors);
    }

    [Fact]
    public void Destroying_the_binder_takes_its_events_out_of_the_clips()
    {
        var bind = Posed().SceneObject.AddComponent<AnimatorEventBind>();
        bind.AddAnimationEvent("Wave", "k", 0.2f, () => { });
        // Only the binder is destroyed. The clip lives on in the controller, so the binder has to
        // take its own events out.
        EngineObject.DestroyImmediate(bind);
        Assert.Empty(waveClip.Events);
    }
}
