/*
 * Checks what happens to log lines written off the main thread when worlds end and begin: old
 * lines stay out of the next world, and logging alone creates no world.
 */
namespace Glimvex.Engine.Tests.Scene;

public sealed class OffThreadLogTests
{
    static void OnAnotherThread(string line)
    {
        var thread = new Thread(() => Log.Error(line));
        thread.Start();
        // Joining makes sure the line has been logged before the test goes on, so the order is
        // fixed.
        thread.Join();
    }

    [Fact]
    public void Lines_another_thread_logged_in_an_earlier_worlds_time_never_reach_the_next_worlds_listeners()
    {
        using (new TestWorld())
        {
            OnAnotherThread("left over from the earlier world");
        }

        using var next = new TestWorld();
        // A frame runs before the new line is logged, giving any leftover line its chance to be
        // delivered wrongly.
        next.Frame();
        OnAnotherThread("logged in this world's time");
        next.Frame();

        Assert.DoesNotContain(next.Logged, line => line.Contains("left over", StringComparison.Ordinal));
        Assert.Contains(next.Logged, line => line.Contains("logged in this world's time", StringComparison.Ordinal));
    }

    [Fact]
    public void A_line_another_thread_logs_while_no_world_runs_leaves_the_next_world_to_the_thread_that_asks_for_one()
    {
        new TestWorld().Dispose();

        OnAnotherThread("logged between worlds");
        var next = World.Current;

        // A world's main thread is the one that made it, so this fails if logging had created the
        // world first.
        Assert.True(next.IsMainThread, "the line's thread made a world of its own");
        next.Shutdown();
    }
}
