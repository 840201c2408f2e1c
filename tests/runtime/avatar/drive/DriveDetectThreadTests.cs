/*
 * Drives a real worker thread from xUnit tests and checks task order, the thread that results
 * arrive on, the stop rule and the handling of a failing task. The callback given to the worker
 * appends to delivered, and the tests step the world's dispatcher with StepUntil or Idle so that
 * results can arrive. The constructor starts the worker and Dispose stops it before the world goes
 * away.
 */
using Glimvex.Avatar.Drive;

namespace Glimvex.Runtime.Tests.Avatar.Drive;

public sealed class DriveDetectThreadTests : IDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    readonly TestWorld world = new();
    /// <summary>
    /// Filled without a lock, because the callback is expected on the main thread, the same one
    /// that reads the list.
    /// </summary>
    readonly List<(object? Result, int Thread)> delivered = [];
    readonly DriveDetectThread worker;

    public DriveDetectThreadTests()
    {
        worker = new DriveDetectThread(world.World.Dispatcher, result => delivered.Add((result, Environment.CurrentManagedThreadId)));
        worker.Start();
    }

    public void Dispose()
    {
        worker.Stop();
        world.Dispose();
    }

    [Fact]
    public void Tasks_run_off_the_main_thread_in_order_and_their_results_arrive_on_the_main_thread_in_that_order()
    {
        var main = Environment.CurrentManagedThreadId;
        var ranOn = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            // The lambda captures a variable, so without this copy a late task would return the
            // loop's current i instead of its own number.
            var n = i;
            worker.PerformTask(() =>
            {
                lock (ranOn) ranOn.Add(Environment.CurrentManagedThreadId);
                return n;
            });
        }
        world.StepUntil(() => delivered.Count == 3, "the worker did not deliver three results", Patience);

        Assert.Equal([0, 1, 2], delivered.Select(d => (int)d.Result!));
        Assert.All(delivered, d => Assert.Equal(main, d.Thread));
        Assert.All(ranOn, t => Assert.NotEqual(main, t));
    }

    [Fact]
    public void A_missing_task_queues_nothing()
    {
        worker.PerformTask(null);
        Assert.Equal(0, worker.Pending);
        world.Idle(30);
        Assert.Empty(delivered);
    }

    [Fact]
    public void After_stop_no_task_runs_but_the_one_running_still_delivers_its_result()
    {
        // The first event proves the task has begun before Stop is called. The second holds it
        // there, so the next task is still queued behind it when the stop comes.
        using var running = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var later = 0;
        worker.PerformTask(() =>
        {
            running.Set();
            release.Wait(Patience);
            return "first";
        });
        Assert.True(running.Wait(Patience));
        worker.PerformTask(() => Interlocked.Increment(ref later));
        worker.Stop();
        release.Set();
        world.StepUntil(() => delivered.Count == 1, "the running task's result was lost", Patience);
        // Extra idle time gives a wrongly kept task the chance to run, so the zero below means
        // something.
        world.Idle(50);

        Assert.Equal("first", delivered.Single().Result);
        Assert.Equal(0, later);
        worker.PerformTask(() => Interlocked.Increment(ref later));
        world.Idle(50);
        Assert.Equal(0, later);
        Assert.True(worker.IsAborted);
    }

    [Fact]
    public void A_task_that_throws_is_a_lost_frame_and_the_worker_goes_on()
    {
        worker.PerformTask(() => throw new InvalidOperationException("tracker failed"));
        worker.PerformTask(() => "next");
        // The failed task counts as a delivery too: its result is null and keeps its place before
        // "next".
        world.StepUntil(() => delivered.Count == 2, "the worker stopped after a failed task", Patience);
        Assert.Equal([null, "next"], delivered.Select(d => d.Result));
    }
}
