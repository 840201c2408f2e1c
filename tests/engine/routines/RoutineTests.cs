/*
 * Checks when routines resume, in frames of 0.1 s of simulated time. The iterators log to the
 * shared steps list, each test starts them on the Runner component, and world.Frame moves them on,
 * so the list shows which step ran in which frame. Further tests cover destruction of the owner,
 * paused time, and work posted from another thread.
 */
using System.Collections;

namespace Glimvex.Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    readonly TestWorld world = new(frameSeconds: 0.1);
    readonly List<string> steps = [];
    readonly Runner runner;

    public RoutineTests() => runner = new SceneObject("runner").AddComponent<Runner>();

    public void Dispose() => world.Dispose();

    public sealed class Runner : Behaviour;

    IEnumerator Inner()
    {
        steps.Add("inner");
        yield return null;
        steps.Add("inner done");
    }

    /// <summary>
    /// Chains the three kinds of wait: a frame, another routine, and a span of time. Each log entry
    /// marks the moment its wait ended.
    /// </summary>
    IEnumerator Outer()
    {
        steps.Add("first");
        yield return null;
        steps.Add("after frame");
        yield return runner.StartRoutine(Inner());
        steps.Add("after inner");
        yield return Wait.Seconds(0.35f);
        steps.Add("after seconds");
    }

    [Fact]
    public void The_first_step_runs_inside_start_and_nested_routines_are_awaited()
    {
        runner.StartRoutine(Outer());
        Assert.Equal(["first"], steps);
        world.Frame();
        // Inner is started while Outer resumes, and its first step runs inside that call, so both
        // entries come in the same frame.
        Assert.Equal(["first", "after frame", "inner"], steps);
        world.Frame();
        // Inner ends in this frame and Outer goes on at once, without losing a frame to the
        // handover.
        Assert.Equal("after inner", steps[^1]);
        // Three frames are 0.3 s, short of the 0.35 s wait; the next two bring it to 0.5 s.
        world.Frame(3);
        Assert.DoesNotContain("after seconds", steps);
        world.Frame(2);
        Assert.Equal("after seconds", steps[^1]);
    }

    IEnumerator ZeroWait()
    {
        steps.Add("before");
        yield return Wait.Seconds(0);
        steps.Add("after");
    }

    [Fact]
    public void A_wait_of_no_seconds_lasts_one_frame()
    {
        runner.StartRoutine(ZeroWait());
        Assert.Equal(["before"], steps);
        world.Frame();
        Assert.Equal(["before", "after"], steps);
    }

    IEnumerator Forever()
    {
        while (true)
        {
            steps.Add("tick");
            yield return null;
        }
    }

    [Fact]
    public void Routines_die_with_their_object()
    {
        runner.StartRoutine(Forever());
        world.Frame(2);
        EngineObject.Destroy(runner.SceneObject);
        world.Frame(3);
        // The start step, two frames, and the frame whose end carries out the destruction.
        Assert.Equal(4, steps.Count);
    }

    [Fact]
    public void Scaled_waits_stop_in_a_pause_of_time_and_real_waits_do_not()
    {
        bool scaledDone = false, realDone = false;
        IEnumerator Scaled()
        {
            yield return Wait.Seconds(0.2f);
            scaledDone = true;
        }
        IEnumerator Real()
        {
            yield return Wait.RealSeconds(0.2f);
            realDone = true;
        }
        // With the scale at 0 scaled time stands still, while the real wait needs 0.2 s, or two of
        // the four frames.
        Time.TimeScale = 0;
        runner.StartRoutine(Scaled());
        runner.StartRoutine(Real());
        world.Frame(4);
        Assert.True(realDone);
        Assert.False(scaledDone);
        Time.TimeScale = 1;
        world.Frame(4);
        Assert.True(scaledDone);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_main_thread_next_frame()
    {
        var ranOn = -1;
        var dispatcher = world.World.Dispatcher;
        var poster = new Thread(() => dispatcher.Post(() => ranOn = Environment.CurrentManagedThreadId));
        poster.Start();
        // Joining proves the post has happened before the check, so the -1 that remains means the
        // work was put off, not that it was late in arriving.
        poster.Join();
        Assert.Equal(-1, ranOn);
        world.Frame();
        Assert.Equal(world.World.MainThreadId, ranOn);
    }
}
