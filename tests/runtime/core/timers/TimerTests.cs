/*
 * Checks delays, frame delays, loops, pausing, cancelling and ownership of GameUtil timers against
 * a simulated clock. Timers register with a static manager, so each test resets it and takes one
 * world step before creating any. A test then advances frames, usually by a quarter second, which
 * runs the timer pass, and compares what the callbacks wrote into the shared list. Both the normal
 * and the persistent timers are covered, as bulk operations treat them differently.
 */
using GameUtil;
using Timer = GameUtil.Timer;

namespace Glimvex.Runtime.Tests.Core.Timers;

[Collection(FoundationStatics.Name)]
public sealed class TimerTests : IDisposable
{
    /// <summary>
    /// A quarter is exact in binary floating point, so four frames add up to exactly 1 and a
    /// one-second timer is due on the fourth frame, not the fifth.
    /// </summary>
    const double Quarter = 0.25;

    readonly TestWorld world = new();
    readonly LogCapture log = new();
    readonly List<string> calls = [];

    public TimerTests()
    {
        Timer.ResetForTests();
        // The first frame of a world measures no time; take it before any timer starts.
        world.Step();
    }

    public void Dispose()
    {
        log.Dispose();
        world.Dispose();
    }

    [Fact]
    public void A_delay_of_zero_fires_inside_the_call_and_returns_no_timer()
    {
        var timer = Timer.DelayAction(0, () => calls.Add("done"), t => calls.Add("update " + t));
        Assert.Null(timer);
        Assert.Equal(["update 0", "done"], calls);
    }

    [Fact]
    public void A_one_second_delay_updates_every_frame_and_fires_when_a_second_has_passed()
    {
        var updates = 0;
        // The callback needs the timer, but the variable being initialised cannot be read in its
        // own initialiser, so a second one is filled in after the call.
        DelayTimer? seen = null;
        var timer = Timer.DelayAction(1f, () =>
        {
            calls.Add("done");
            Assert.True(seen!.isCompleted);
            Assert.Equal(1f, seen.GetTimeElapsed());
        }, _ => updates++);
        seen = timer;
        world.Frames(3, Quarter);
        Assert.Empty(calls);
        world.Step(Quarter);
        Assert.Equal(["done"], calls);
        // The frame that fires the timer also updates it, which makes 4; the three frames after
        // that add none.
        Assert.Equal(4, updates);
        world.Frames(3, Quarter);
        Assert.Equal(4, updates);
        Assert.Equal(0, Timer.Manager!.RunningCount);
    }

    [Fact]
    public void Game_time_stops_with_the_time_scale_and_real_time_does_not()
    {
        Time.TimeScale = 0;
        Timer.DelayAction(1f, () => calls.Add("game"));
        Timer.DelayAction(1f, () => calls.Add("real"), useRealTime: true);
        // Eight quarter frames are two seconds, twice the delay, yet at scale 0 no game time
        // passes.
        world.Frames(8, Quarter);
        Assert.Equal(["real"], calls);
        // The scale is static and would otherwise carry over into later tests.
        Time.TimeScale = 1;
    }

    /// <summary>
    /// If the current frame is F, the timer made here between frames fires in F + 1. The probe
    /// makes its own during its first update, in F + 1, and that one fires in F + 2. Neither may
    /// fire in the frame of its creation or slip by a further one.
    /// </summary>
    [Fact]
    public void A_one_frame_delay_fires_in_the_next_frame_whether_made_before_or_after_the_pass()
    {
        var early = new SceneObject("early").AddComponent<FrameProbe>();
        early.Calls = calls;
        Timer.DelayFrameAction(1, () => calls.Add("outside " + Time.FrameCount));
        var frame = Time.FrameCount;
        world.Step();
        world.Step();
        Assert.Contains("outside " + (frame + 1), calls);
        Assert.Contains("probe " + (frame + 2), calls);
    }

    sealed class FrameProbe : Behaviour
    {
        public List<string>? Calls;
        bool armed;

        protected override void OnUpdate()
        {
            // Without this guard each update would start another timer.
            if (armed) return;
            armed = true;
            Timer.DelayFrameAction(1, () => Calls!.Add("probe " + Time.FrameCount));
        }
    }

    /// <summary>
    /// The call at the start counts as loop 1, so three loops of one second end after two seconds.
    /// The finish callback follows the last loop in the same pass.
    /// </summary>
    [Fact]
    public void A_counted_loop_that_fires_on_start_runs_its_loops_and_then_finishes()
    {
        var timer = Timer.LoopCountAction(1f, 3, n => calls.Add("loop " + n), onFinished: () => calls.Add("finished"), executeOnStart: true);
        Assert.Equal(["loop 1"], calls);
        world.Frames(4, Quarter);
        Assert.Equal(["loop 1", "loop 2"], calls);
        world.Frames(4, Quarter);
        Assert.Equal(["loop 1", "loop 2", "loop 3", "finished"], calls);
        Assert.True(timer!.isCompleted);
    }

    /// <summary>
    /// A count of 0 still runs the loop callback once, between the update and the finish callback,
    /// and all of it happens before the call returns null.
    /// </summary>
    [Fact]
    public void A_counted_loop_of_zero_fires_everything_at_once()
    {
        var timer = Timer.LoopCountAction(1f, 0, n => calls.Add("loop " + n), t => calls.Add("update " + t), () => calls.Add("finished"));
        Assert.Null(timer);
        Assert.Equal(["update 0", "loop 1", "finished"], calls);
    }

    [Fact]
    public void A_loop_until_ends_after_the_loop_at_which_its_condition_holds()
    {
        // The condition is tested after a loop has been counted, so loopTimes == 2 still lets
        // "loop 2" run. Four frames would have allowed four loops.
        var timer = Timer.LoopUntilAction(0.25f, t => t.loopTimes == 2, n => calls.Add("loop " + n), onFinished: () => calls.Add("finished"));
        world.Frames(4, Quarter);
        Assert.Equal(["loop 1", "loop 2", "finished"], calls);
        Assert.True(timer.isCompleted);
    }

    [Fact]
    public void A_counted_loop_keeps_counting_whatever_predicate_a_restart_brings()
    {
        var timer = Timer.LoopCountAction(0.25f, 1, n => calls.Add("loop " + n))!;
        world.Frames(2, Quarter);
        // If this predicate took over, the three frames would bring three loops. The count of 1
        // stays in force, whereas restarting with the number 2 replaces it, and loop numbers begin
        // at 1 again after each restart.
        timer.Restart(0.25f, _ => false);
        world.Frames(3, Quarter);
        Assert.Equal(["loop 1", "loop 1"], calls);
        timer.Restart(0.25f, 2);
        world.Frames(3, Quarter);
        Assert.Equal(["loop 1", "loop 1", "loop 1", "loop 2"], calls);
    }

    /// <summary>
    /// Advancing 0.25 s covers two loops of 0.1 s and leaves 0.05. Another 0.04 makes 0.09, which
    /// is too little, and 0.02 more makes 0.11, which brings the third loop. Dropping the remainder
    /// would delay that loop.
    /// </summary>
    [Fact]
    public void A_late_pass_catches_up_loop_by_loop_and_carries_the_remainder()
    {
        Timer.LoopAction(0.1f, n => calls.Add("loop " + n), useRealTime: true);
        world.Clock.Advance(0.25);
        world.World.Step();
        Assert.Equal(["loop 1", "loop 2"], calls);
        world.Clock.Advance(0.04);
        world.World.Step();
        Assert.Equal(2, calls.Count);
        world.Clock.Advance(0.02);
        world.World.Step();
        Assert.Equal(["loop 1", "loop 2", "loop 3"], calls);
    }

    [Fact]
    public void A_paused_timer_freezes_its_elapsed_time_and_fires_that_much_later()
    {
        var timer = Timer.DelayAction(1f, () => calls.Add("done"))!;
        world.Frames(2, Quarter);
        timer.Pause();
        // Pausing twice must not disturb the elapsed time. It stays at 0.5 s through two seconds
        // of frames, so after Resume two more quarters are needed.
        timer.Pause();
        world.Frames(8, Quarter);
        Assert.Equal(0.5f, timer.GetTimeElapsed());
        timer.Resume();
        world.Frames(1, Quarter);
        Assert.Empty(calls);
        world.Frames(1, Quarter);
        Assert.Equal(["done"], calls);
        timer.Cancel();
        // A timer that has already completed is not marked as cancelled afterwards.
        Assert.False(timer.isCancelled);
    }

    [Fact]
    public void A_timer_whose_owner_is_destroyed_calls_nothing_more_and_cannot_restart()
    {
        var owner = new SceneObject("owner");
        // With a null condition the loop has no end of its own. Destroying the owner ends it
        // without the finish callback, and a later Restart queues nothing.
        var timer = Timer.LoopUntilAction(0.25f, null, n => calls.Add("loop"), onFinished: () => calls.Add("finished"), autoDestroyOwner: owner);
        world.Step(Quarter);
        Assert.Single(calls);
        EngineObject.DestroyImmediate(owner);
        world.Frames(3, Quarter);
        Assert.Single(calls);
        Assert.True(timer.isDone);
        Assert.Equal(0, Timer.Manager!.RunningCount);
        timer.Restart();
        Assert.Equal(0, Timer.Manager.PendingCount);
    }

    /// <summary>
    /// Bulk pause and cancel leave persistent timers running, so cancelling by owner is the way
    /// shown here to end both kinds together.
    /// </summary>
    [Fact]
    public void Bulk_cancel_and_pause_spare_persistent_timers_but_owner_cancel_reaches_both()
    {
        var owner = new SceneObject("owner");
        var normal = Timer.DelayAction(1f, () => calls.Add("normal"))!;
        var kept = Timer.PersistenceDelayAction(1f, () => calls.Add("persistent"))!;
        Timer.PauseAllRegisteredTimers();
        Assert.True(normal.isPaused);
        Assert.False(kept.isPaused);
        Timer.CancelAllRegisteredTimers();
        Assert.True(normal.isCancelled);
        Assert.False(kept.isCancelled);

        var owned = Timer.DelayAction(1f, () => calls.Add("owned"), autoDestroyOwner: owner)!;
        var ownedPersistent = Timer.PersistenceLoopAction(0.25f, _ => calls.Add("owned loop"), autoDestroyOwner: owner);
        world.Step(Quarter);
        Timer.CancelAllRegisteredTimersByOwner(owner);
        Assert.True(owned.isCancelled);
        Assert.True(ownedPersistent.isCancelled);
        // The owned loop comes due in the step before its cancel, so the list is emptied to show
        // only what fires afterwards. The kept timer has 0.25 s behind it and reaches its second
        // within the next four frames.
        calls.Clear();
        world.Frames(4, Quarter);
        Assert.Equal(["persistent"], calls);
    }

    /// <summary>
    /// An owner that is already destroyed matches no timer, so the timer is not flagged as
    /// cancelled by this call.
    /// </summary>
    [Fact]
    public void Cancelling_by_a_destroyed_owner_does_nothing()
    {
        var owner = new SceneObject("owner");
        var timer = Timer.DelayAction(1f, () => { }, autoDestroyOwner: owner)!;
        EngineObject.DestroyImmediate(owner);
        Timer.CancelAllRegisteredTimersByOwner(owner);
        Assert.False(timer.isCancelled);
    }

    [Fact]
    public void Failing_callbacks_and_predicates_are_logged_and_the_pass_goes_on()
    {
        var loops = 0;
        // A predicate that throws counts as not fulfilled: the loop goes on, and the error is
        // logged once for each of its three loops.
        Timer.LoopUntilAction(0.25f, _ => throw new InvalidOperationException("bad predicate"), _ => loops++);
        Timer.DelayAction(0.25f, () => throw new InvalidOperationException("bad callback"));
        Timer.DelayAction(0.25f, () => calls.Add("after"));
        world.Frames(3, Quarter);
        Assert.Equal(3, loops);
        Assert.Equal(["after"], calls);
        Assert.Contains(log.Errors, e => e.Contains("bad callback"));
        Assert.Equal(3, log.Errors.Count(e => e.Contains("bad predicate")));
    }

    /// <summary>
    /// All three timers are due in the same pass. The first callback cancels by owner, so the
    /// second is skipped although the pass has already begun, while the ownerless third still
    /// fires.
    /// </summary>
    [Fact]
    public void An_owner_cancel_from_a_callback_takes_effect_at_once_and_the_walk_goes_on()
    {
        var owner = new SceneObject("owner");
        Timer.DelayAction(0.25f, () =>
        {
            calls.Add("first");
            Timer.CancelAllRegisteredTimersByOwner(owner);
        }, autoDestroyOwner: owner);
        Timer.DelayAction(0.25f, () => calls.Add("owned"), autoDestroyOwner: owner);
        Timer.DelayAction(0.25f, () => calls.Add("last"));
        world.Step(Quarter);
        Assert.Equal(["first", "last"], calls);
    }

    [Fact]
    public void A_delay_that_restarts_itself_runs_again_and_a_timer_made_in_a_callback_waits_a_frame()
    {
        DelayTimer? timer = null;
        timer = Timer.DelayAction(0.25f, () =>
        {
            calls.Add("tick");
            // Only the first tick restarts the timer, so it fires twice in all. The frame timer
            // made in the same callback is not run by the current pass, and "born" appears one
            // step later, after the second tick.
            if (calls.Count == 1)
            {
                timer!.Restart();
                Timer.DelayFrameAction(1, () => calls.Add("born"));
            }
        });
        world.Step(Quarter);
        Assert.Equal(["tick"], calls);
        world.Step(Quarter);
        Assert.Equal(["tick", "tick", "born"], calls);
    }

    [Fact]
    public void A_timer_pass_allocates_nothing_in_the_steady_state()
    {
        var sum = 0f;
        for (var i = 0; i < 20; i++)
        {
            Timer.LoopAction(0.01f, n => sum += n, t => sum += t);
            Timer.PersistenceDelayAction(1000f, null, t => sum += t);
        }
        // This step comes before the measurement so that allocations made while the new timers are
        // taken up are not counted.
        world.Step();
        var manager = Timer.Manager!;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // Calling the passes directly keeps the rest of the world's frame out of the figure,
            // and the counter covers the current thread only.
            manager.UpdateTimers();
            manager.UpdatePersistenceTimers();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(sum > 0);
    }

    /// <summary>
    /// Catching up loop by loop could never finish with an interval of 0, so such a loop gets
    /// exactly one call in each pass.
    /// </summary>
    [Fact]
    public void A_loop_without_a_positive_interval_fires_once_a_pass()
    {
        Timer.LoopAction(0f, n => calls.Add("loop " + n));
        world.Frames(2, Quarter);
        Assert.Equal(["loop 1", "loop 2"], calls);
    }

    [Fact]
    public void The_driver_survives_scene_loads()
    {
        Timer.DelayAction(1f, () => calls.Add("done"));
        world.ChangeScene();
        // Five quarters are 1.25 s, enough for the one-second delay if the object that drives the
        // timers outlives the scene change.
        world.Frames(5, Quarter);
        Assert.Equal(["done"], calls);
        Assert.NotNull(SceneObject.Find("TimerManager"));
    }
}
