/*
 * Runs coroutine tasks made by CoroutineManager inside a simulated world and checks the order of
 * their steps and callbacks, their state flags and the number of idle pooled tasks. The test
 * framework builds a new instance for each test, so the world, the log capture and the call list
 * start fresh, and the constructor steps the world once before a task is made. Body steps and end
 * callbacks are written into the same list, so one comparison checks both their content and their
 * order.
 */
using System.Collections;

namespace Glimvex.Runtime.Tests.Core.Timers;

[Collection(FoundationStatics.Name)]
public sealed class CoroutineTaskTests : IDisposable
{
    sealed class Resource : IDisposable
    {
        public bool Disposed;

        public void Dispose() => Disposed = true;
    }

    readonly TestWorld world = new();
    readonly LogCapture log = new();
    readonly List<string> calls = [];
    int runs;

    public CoroutineTaskTests() => world.Step();

    public void Dispose()
    {
        log.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// An iterator body does not run until it is first advanced, so runs counts the bodies that
    /// really began, not the iterators created. Frames(3) writes "step 0" on the first advance and
    /// one further step on each of the next three; Frames(0) ends within its first advance.
    /// </summary>
    IEnumerator Frames(int count)
    {
        runs++;
        calls.Add("step 0");
        for (var i = 1; i <= count; i++)
        {
            yield return null;
            calls.Add("step " + i);
        }
    }

    /// <summary>
    /// The handlers are attached to a task that already exists, so whatever its first step did
    /// inside CreateTask happened before they were in place. The same task is returned so that the
    /// call can wrap CreateTask.
    /// </summary>
    CoroutineTask Watch(CoroutineTask task)
    {
        task.onCompleted = _ => calls.Add("completed");
        task.onError = (_, error) => calls.Add("error " + error);
        task.onStopped = _ => calls.Add("stopped");
        return task;
    }

    [Fact]
    public void A_task_runs_its_first_step_at_once_completes_after_its_body_and_goes_back_to_the_pool()
    {
        var task = CoroutineManager.CreateTask(() => Frames(3));
        Assert.Equal(["step 0"], calls);
        Watch(task);
        world.Frames(3);
        Assert.Equal(["step 0", "step 1", "step 2", "step 3", "completed"], calls);
        Assert.Equal(1, CoroutineManager.Instance.IdleTasks);
        // The pool hands out the very same object again, so a reference kept from an automatically
        // released run now stands for the new run.
        Assert.Same(task, CoroutineManager.CreateTask(() => Frames(0)));
    }

    /// <summary>
    /// The body ends normally right after ThrowError, yet "completed" is not recorded: a reported
    /// error replaces completion. With autoRelease off the task stays out of the pool, so its flags
    /// can still be read after the end.
    /// </summary>
    [Fact]
    public void A_reported_failure_ends_the_run_through_the_error_path()
    {
        IEnumerator Failing(CoroutineTaskState state)
        {
            yield return null;
            state.ThrowError("Timeout");
        }
        var task = Watch(CoroutineManager.CreateTask(Failing, autoRelease: false));
        world.Frames(2);
        Assert.Equal(["error Timeout"], calls);
        Assert.Equal((false, true, false), (task.IsCompleted, task.HasError, task.IsRunning));
    }

    [Fact]
    public void Starting_an_ended_task_again_begins_a_clean_run()
    {
        // The counter lives outside the iterator and so outlasts each run. Run 1 sees 1 and fails,
        // run 2 sees 2 and completes.
        var attempt = 0;
        IEnumerator FailsOnce(CoroutineTaskState state)
        {
            attempt++;
            yield return null;
            if (attempt == 1) state.ThrowError("Timeout");
        }
        var task = Watch(CoroutineManager.CreateTask(FailsOnce, autoRelease: false));
        world.Frames(2);
        task.Start();
        Assert.Equal((false, false, true), (task.IsCompleted, task.HasError, task.IsRunning));
        world.Frames(2);
        Assert.Equal(["error Timeout", "completed"], calls);
        task.Start();
        Assert.False(task.IsCompleted);
        // No frame passes after the third Start, so that run is still waiting at its yield when
        // the task is given back.
        CoroutineManager.ReleaseTask(task);
    }

    /// <summary>
    /// The message of the escaped exception becomes the error text handed to onError. The later
    /// Start gets a new body that reads the changed captured flag, and the list is cleared first so
    /// that it shows the second run alone.
    /// </summary>
    [Fact]
    public void An_error_escaping_a_body_fails_the_task_instead_of_leaving_it_running()
    {
        var fail = true;
        IEnumerator Throwing()
        {
            yield return null;
            if (fail) throw new InvalidOperationException("broken bundle");
        }
        var task = Watch(CoroutineManager.CreateTask(Throwing, autoRelease: false));
        world.Frames(2);
        Assert.False(task.IsRunning);
        Assert.Equal(["error broken bundle"], calls);

        fail = false;
        calls.Clear();
        task.Start();
        world.Frames(2);
        Assert.Equal(["completed"], calls);
        Assert.False(task.HasError);
    }

    [Fact]
    public void A_paused_task_holds_its_body_until_resumed()
    {
        var task = CoroutineManager.CreateTask(() => Frames(3), autoRelease: false);
        task.Pause();
        world.Frames(3);
        Assert.Equal(["step 0"], calls);
        task.Resume();
        // One frame after Resume yields just "step 1": the three frames spent paused are not made
        // up.
        world.Frames(1);
        Assert.Equal(["step 0", "step 1"], calls);
    }

    [Fact]
    public void Stop_tells_the_stopper_not_the_completer_and_returns_an_automatic_task()
    {
        var task = Watch(CoroutineManager.CreateTask(() => Frames(3)));
        task.Stop();
        // Four frames would be enough for the three remaining steps, so their absence shows that
        // the body was dropped and not merely delayed.
        world.Frames(4);
        Assert.Equal(["step 0", "stopped"], calls);
        Assert.Equal(1, CoroutineManager.Instance.IdleTasks);
    }

    /// <summary>
    /// Each run registers its own resource. The one from the failed run is disposed by the time
    /// Restart returns; the one from the completed run stays usable until ReleaseTask, so
    /// completion alone does not end a resource's life.
    /// </summary>
    [Fact]
    public void Restart_after_a_failure_clears_the_error_disposes_the_resource_and_runs_a_fresh_body()
    {
        var resources = new List<Resource>();
        var attempt = 0;
        IEnumerator Download(CoroutineTaskState state)
        {
            attempt++;
            var resource = new Resource();
            resources.Add(resource);
            state.SetResource(resource);
            yield return null;
            if (attempt == 1) state.ThrowError("Timeout");
        }
        var task = Watch(CoroutineManager.CreateTask(Download, autoRelease: false));
        world.Frames(2);
        Assert.True(task.HasError);
        task.Restart();
        Assert.False(task.HasError);
        Assert.True(resources[0].Disposed);
        world.Frames(2);
        Assert.Equal(["error Timeout", "completed"], calls);
        Assert.False(resources[1].Disposed);
        CoroutineManager.ReleaseTask(task);
        Assert.True(resources[1].Disposed);
    }

    [Fact]
    public void A_second_resource_disposes_the_first()
    {
        var state = new CoroutineTaskState();
        var first = new Resource();
        state.SetResource(first);
        state.SetResource(new Resource());
        Assert.True(first.Disposed);
    }

    [Fact]
    public void Releasing_a_running_task_warns_once_stops_it_and_pools_it_once()
    {
        // The warning is a levelled line of the shared logger: "> time tag message".
        var warnings = new List<string>();
        void Hear(string message, string stackTrace, LogType type)
        {
            if (type == LogType.Warning) warnings.Add(message);
        }
        // Printing is switched on and the level set to Debug before the release, so that the
        // warning can reach the listener.
        Glimvex.Logging.LogManager.SetPrintLog(true);
        Glimvex.App.Logger.logLevel = (int)Glimvex.Logging.LogLevel.Debug;
        Log.MessageReceived += Hear;
        var task = Watch(CoroutineManager.CreateTask(() => Frames(5)));
        task.Pause();
        CoroutineManager.ReleaseTask(task);
        // The second release must add neither another warning nor a second pool entry, otherwise
        // one task could be handed out twice.
        CoroutineManager.ReleaseTask(task);
        Log.MessageReceived -= Hear;
        Assert.Single(warnings, w => w.StartsWith("> ", StringComparison.Ordinal) && w.EndsWith(" CoroutineManager 协程Release回收之前没有被Stop或完成", StringComparison.Ordinal));
        Assert.Equal(1, CoroutineManager.Instance.IdleTasks);
        var again = CoroutineManager.CreateTask(() => Frames(0), autoStart: false);
        Assert.Same(task, again);
        // autoStart is off, so the flag is read before any new run: the pause from the earlier use
        // must already be gone.
        Assert.False(again.IsPaused);
    }

    [Fact]
    public void Start_on_a_running_task_does_nothing()
    {
        var task = CoroutineManager.CreateTask(() => Frames(2), autoRelease: false);
        task.Start();
        // A second body would have raised the counter in its first step, which runs at once.
        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_body_that_stops_its_own_task_calls_no_end_callback()
    {
        CoroutineTask? task = null;
        // The first step runs inside CreateTask, while the captured variable is still null, so
        // Stop may only be called after the yield. Once stopped, the body still runs to its end,
        // but "completed" does not follow "stopped".
        IEnumerator Quitter()
        {
            yield return null;
            task!.Stop();
        }
        task = Watch(CoroutineManager.CreateTask(Quitter, autoRelease: false));
        world.Frames(3);
        Assert.Equal(["stopped"], calls);
    }

    [Fact]
    public void The_host_survives_scene_loads()
    {
        var task = CoroutineManager.CreateTask(() => Frames(3), autoRelease: false);
        // The scene changes while the body waits with three steps to go; it completes only if what
        // drives it outlives the old scene.
        world.ChangeScene();
        world.Frames(3);
        Assert.True(task.IsCompleted);
    }
}
