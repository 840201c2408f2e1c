/*
 * Checks how ParallelCoroutineTaskWorkflow shares a list of items among a fixed number of lanes,
 * each holding a coroutine task. The common body, Load, records when an item starts and takes its
 * length and outcome from two collections that a test fills beforehand. Tests then step the world
 * and read the start order, the lanes, the reported errors and the task pool's counts. The default
 * error handler only records, so a test that wants to go on after a failure has to handle and
 * retry it explicitly.
 */
using System.Collections;

namespace Glimvex.Runtime.Tests.Core.Timers;

[Collection(FoundationStatics.Name)]
public sealed class ParallelWorkflowTests : IDisposable
{
    /// <summary>
    /// An empty component, needed only as something on which a waiting routine can be started.
    /// </summary>
    sealed class Waiter : Behaviour
    {
    }

    readonly TestWorld world = new();
    readonly LogCapture log = new();
    readonly List<string> started = [];
    readonly List<string> errors = [];
    readonly Dictionary<string, int> framesOf = [];
    readonly HashSet<string> failing = [];

    public ParallelWorkflowTests() => world.Step();

    public void Dispose()
    {
        log.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// An item without an entry in framesOf takes one frame. The failing set is read after the
    /// wait, not at the start, so removing an item before its retry lets that retry succeed.
    /// </summary>
    IEnumerator Load(string item, CoroutineTaskState state)
    {
        started.Add(item);
        var frames = framesOf.GetValueOrDefault(item, 1);
        for (var i = 0; i < frames; i++) yield return null;
        if (failing.Contains(item)) state.ThrowError(item + " failed");
    }

    /// <summary>
    /// Leaves the error unhandled on purpose of the tests that count how often it is reported.
    /// </summary>
    void OnError(ParallelCoroutineTaskWorkflow<string> workflow, string error) => errors.Add(error);

    [Fact]
    public void Two_lanes_take_three_items_and_the_third_goes_into_the_first_lane_that_completed()
    {
        framesOf["a"] = 3;
        framesOf["b"] = 1;
        var workflow = ParallelCoroutineTaskWorkflow<string>.StartNew(["a", "b", "c"], 2, Load, OnError);
        Assert.Equal(["a", "b"], started);
        // Item b needs one frame and a needs three, so lane 1 is free first and takes c within
        // that same step. The task object is remembered here to show that the lane reuses it for
        // c.
        var laneOfB = workflow.Lanes[1];
        world.Step();
        Assert.Equal(["a", "b", "c"], started);
        Assert.True(workflow.Lanes[0]!.IsRunning);
        Assert.True(workflow.Lanes[1]!.IsRunning);
        Assert.Same(laneOfB, workflow.Lanes[1]);
        world.Frames(6);
        Assert.True(workflow.IsCompleted);
        Assert.Empty(errors);
    }

    /// <summary>
    /// Both items take the default single frame and end together. Lane 0 receives c, the last item,
    /// and lane 1 finds nothing left and is set to null.
    /// </summary>
    [Fact]
    public void A_second_lane_that_completed_in_the_same_check_is_emptied()
    {
        var workflow = ParallelCoroutineTaskWorkflow<string>.StartNew(["a", "b", "c"], 2, Load, OnError);
        world.Step();
        Assert.Equal(["a", "b", "c"], started);
        Assert.NotNull(workflow.Lanes[0]);
        Assert.Null(workflow.Lanes[1]);
    }

    [Fact]
    public void An_empty_list_completes_one_frame_after_it_starts()
    {
        var workflow = ParallelCoroutineTaskWorkflow<string>.StartNew([], 8, Load, OnError);
        Assert.False(workflow.IsCompleted);
        world.Step();
        Assert.True(workflow.IsCompleted);
        // Just one task was made in all, so none of the eight permitted lanes got one for the
        // empty list.
        Assert.Equal(0, CoroutineManager.Instance.TasksMade - 1);
    }

    [Fact]
    public void A_failure_is_reported_once_until_handled_and_the_workflow_completes_after_a_retry()
    {
        failing.Add("b");
        var workflow = ParallelCoroutineTaskWorkflow<string>.StartNew(["a", "b"], 2, Load, OnError);
        world.Frames(4);
        Assert.Equal(["b failed"], errors);
        Assert.False(workflow.IsCompleted);

        // Handling without retrying leaves the failed task in its lane, so the next check reports
        // it again. Only HandleError followed by RetryErrorTasks starts b a second time.
        workflow.HandleError();
        world.Step();
        Assert.Equal(["b failed", "b failed"], errors);

        failing.Clear();
        workflow.HandleError();
        workflow.RetryErrorTasks();
        world.Frames(3);
        Assert.Equal(2, started.Count(s => s == "b"));
        Assert.True(workflow.IsCompleted);
    }

    /// <summary>
    /// Items a and b fail in the same frame, but the handler is called once, with the message from
    /// lane 1. While that error stays unhandled, the one from a is not reported either.
    /// </summary>
    [Fact]
    public void Of_two_failures_in_one_check_the_later_lane_is_reported()
    {
        failing.UnionWith(["a", "b"]);
        ParallelCoroutineTaskWorkflow<string>.StartNew(["a", "b"], 2, Load, OnError);
        world.Frames(3);
        Assert.Equal(["b failed"], errors);
    }

    [Fact]
    public void A_workflow_whose_handler_retries_loads_everything_in_the_end()
    {
        var attempts = 0;
        IEnumerator Flaky(string item, CoroutineTaskState state)
        {
            yield return null;
            // The counter rises for b alone because the left operand is tested first. Attempts 1
            // and 2 fail and attempt 3 passes, hence the expected 3.
            if (item == "b" && ++attempts < 3) state.ThrowError("Timeout");
        }
        void Retry(ParallelCoroutineTaskWorkflow<string> workflow, string error)
        {
            workflow.HandleError();
            workflow.RetryErrorTasks();
        }
        var workflow = ParallelCoroutineTaskWorkflow<string>.StartNew(["a", "b", "c"], 2, Flaky, Retry);
        world.Frames(10);
        Assert.True(workflow.IsCompleted);
        Assert.Equal(3, attempts);
    }

    /// <summary>
    /// Both loads are still waiting when the workflow stops, so c is never begun. Equal counts of
    /// made and idle tasks mean that nothing is left outside the pool.
    /// </summary>
    [Fact]
    public void Stop_then_Release_processes_nothing_more_and_returns_every_task()
    {
        framesOf["a"] = 5;
        framesOf["b"] = 5;
        var workflow = ParallelCoroutineTaskWorkflow<string>.StartNew(["a", "b", "c"], 2, Load, OnError);
        workflow.Stop();
        workflow.Release();
        world.Frames(8);
        Assert.Equal(["a", "b"], started);
        Assert.False(workflow.IsCompleted);
        var host = CoroutineManager.Instance;
        Assert.Equal(host.TasksMade, host.IdleTasks);
    }

    /// <summary>
    /// With one lane, a is cut off after one of its three frames and begun anew, which gives a, a,
    /// b.
    /// </summary>
    [Fact]
    public void Restart_runs_the_whole_list_again_from_its_first_item()
    {
        framesOf["a"] = 3;
        var workflow = ParallelCoroutineTaskWorkflow<string>.StartNew(["a", "b"], 1, Load, OnError);
        world.Step();
        workflow.Restart();
        world.Frames(8);
        Assert.Equal(["a", "a", "b"], started);
        Assert.True(workflow.IsCompleted);
    }

    [Fact]
    public void A_routine_waiting_for_completion_goes_on_after_the_workflow_completed_and_was_released()
    {
        var workflow = ParallelCoroutineTaskWorkflow<string>.StartNew(["a"], 1, Load, OnError);
        var waiter = new SceneObject("waiter").AddComponent<Waiter>();
        var done = false;
        IEnumerator Wait()
        {
            yield return workflow.WaitForCompletion();
            done = true;
        }
        waiter.StartRoutine(Wait());
        world.Frames(5);
        Assert.True(done);
        // The test itself never calls Release, so the equal counts show that the workflow gave its
        // tasks back after completing, and the waiting routine still went on.
        var host = CoroutineManager.Instance;
        Assert.Equal(host.TasksMade, host.IdleTasks);
    }

    [Fact]
    public void Without_a_lane_a_workflow_never_completes()
    {
        var workflow = ParallelCoroutineTaskWorkflow<string>.StartNew(["a"], 0, Load, OnError);
        world.Frames(5);
        Assert.Empty(started);
        Assert.False(workflow.IsCompleted);
        // With no lane to take the item the workflow would stay unfinished, so it is stopped
        // explicitly.
        workflow.Stop();
    }
}
