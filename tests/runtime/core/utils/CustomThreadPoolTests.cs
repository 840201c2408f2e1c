/*
 * Checks CustomThreadPool, which takes a limit on running threads, a time limit and an event to
 * signal at the end. Unstarted threads go in through AddThread, Start runs them, and the test
 * waits on the event. Each wait has its own timeout, so a pool that never signals fails the test
 * instead of hanging it.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Utils;

namespace Glimvex.Runtime.Tests.Core.Utils;

[Collection(FoundationStatics.Name)]
public sealed class CustomThreadPoolTests : IDisposable
{
    readonly LogCapture log = new();

    public void Dispose() => log.Dispose();

    [Fact]
    public void No_more_than_the_limit_run_at_once_and_all_run_in_order()
    {
        var alive = 0;
        var most = 0;
        var order = new ConcurrentQueue<int>();
        using var done = new AutoResetEvent(false);
        var pool = new CustomThreadPool(2, 0, done);
        for (var i = 0; i < 5; i++)
        {
            // The loop variable is shared by all the closures, so each thread needs its own copy
            // to report the right number.
            var n = i;
            pool.AddThread(new Thread(() =>
            {
                order.Enqueue(n);
                var now = Interlocked.Increment(ref alive);
                InterlockedMax(ref most, now);
                // The pause keeps a thread alive long enough to overlap with others, so a pool
                // that ignored the limit would push the count above 2.
                Thread.Sleep(250);
                Interlocked.Decrement(ref alive);
            }));
        }
        pool.Start();
        Assert.True(done.WaitOne(TimeSpan.FromSeconds(20)));
        Assert.Equal([0, 1, 2, 3, 4], order);
        // Only the upper bound is the rule; how far the threads overlap is up to the scheduler, so
        // 1 is accepted.
        Assert.InRange(most, 1, 2);
        Assert.Equal(5, pool.TotalThreadsCount);
    }

    [Fact]
    public void An_empty_pool_signals_at_once()
    {
        using var done = new AutoResetEvent(false);
        new CustomThreadPool(1, 0, done).Start();
        Assert.True(done.WaitOne(TimeSpan.FromSeconds(5)));
    }

    [Fact]
    public void The_time_limit_counts_whole_seconds_and_leaves_threads_running()
    {
        using var release = new ManualResetEventSlim();
        using var done = new AutoResetEvent(false);
        // The worker blocks until release is set, so the signal below can only come from the time
        // limit.
        var worker = new Thread(release.Wait);
        var pool = new CustomThreadPool(1, 1, done);
        pool.AddThread(worker);
        var clock = Stopwatch.StartNew();
        pool.Start();
        Assert.True(done.WaitOne(TimeSpan.FromSeconds(20)));
        // A limit of 1 has to be passed by a whole second: at 1.9 seconds the count is still 1, so
        // the signal comes at 2 seconds or later.
        Assert.True(clock.ElapsedMilliseconds >= 2000, $"signalled after {clock.ElapsedMilliseconds} ms");
        Assert.True(worker.IsAlive);
        release.Set();
        // The worker must have ended before release is disposed at the end of the method.
        worker.Join();
    }

    [Fact]
    public void A_running_pool_refuses_a_second_start_and_new_threads()
    {
        using var release = new ManualResetEventSlim();
        using var done = new AutoResetEvent(false);
        var pool = new CustomThreadPool(1, 0, done);
        // This blocked thread keeps the pool running while the two refused calls are made.
        pool.AddThread(new Thread(release.Wait));
        pool.Start();
        var late = new Thread(() => { });
        pool.AddThread(late);
        pool.Start();
        release.Set();
        Assert.True(done.WaitOne(TimeSpan.FromSeconds(20)));
        Assert.Equal(["Thread Pool is Running", "Thread Pool is Running, can not start again."], log.Errors);
        // The refused thread was not queued for later either: it is still unstarted when the pool
        // has finished.
        Assert.Equal(System.Threading.ThreadState.Unstarted, late.ThreadState);
    }

    /// <summary>
    /// Raises target to value without a lock. If another thread changes target between the read and
    /// the exchange, the exchange fails and the loop reads again; it stops once target is at least
    /// value or the swap succeeds.
    /// </summary>
    static void InterlockedMax(ref int target, int value)
    {
        int seen;
        while ((seen = Volatile.Read(ref target)) < value && Interlocked.CompareExchange(ref target, value, seen) != seen)
        {
        }
    }
}
