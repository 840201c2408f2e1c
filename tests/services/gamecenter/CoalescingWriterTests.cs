/*
 * Pins down how CoalescingWriter passes posted values to its write delegate: one write at a time,
 * with only the newest waiting value kept. The tests hold a write open with events, post more
 * values meanwhile, then release it and use FlushAsync to learn when the work is done. A failing
 * write surfaces through the flush and must not cost a later value.
 */
using System.Collections.Concurrent;
using Glimvex.Services.GameCenter;

namespace Glimvex.Services.Tests.GameCenter;

public sealed class CoalescingWriterTests
{
    [Fact]
    public async Task Values_posted_during_a_write_give_way_to_the_last_and_no_two_writes_overlap()
    {
        var written = new ConcurrentQueue<string>();
        var inside = 0;
        var overlapped = false;
        using var firstBegun = new ManualResetEventSlim();
        using var letGo = new ManualResetEventSlim();
        var writer = new CoalescingWriter<string>(value =>
        {
            // Increment returns the new count, so a second writer inside the delegate would see 2
            // and set the flag for good.
            overlapped |= Interlocked.Increment(ref inside) > 1;
            firstBegun.Set();
            letGo.Wait();
            written.Enqueue(value);
            Interlocked.Decrement(ref inside);
        });

        writer.Post("first");
        // Until the first write is known to be running, a later post could replace "first" before
        // it was ever written.
        Assert.True(firstBegun.Wait(TimeSpan.FromSeconds(10)));
        var posting = Task.WhenAll(Enumerable.Range(0, 4).Select(t => Task.Run(() =>
        {
            for (var i = 0; i < 50; i++)
                writer.Post($"{t}-{i}");
        })));
        // All 200 posts finish while the write is still held, which shows that Post does not wait
        // for the delegate. Awaiting them also makes "last" the newest value.
        await posting;
        writer.Post("last");
        var flushed = writer.FlushAsync();
        Assert.False(flushed.IsCompleted);
        letGo.Set();
        await flushed;

        // Of 202 posted values two are written: the one already under way and the newest one
        // waiting.
        Assert.Equal(["first", "last"], written);
        Assert.False(overlapped);

        // Once idle, the next value starts a write of its own.
        writer.Post("again");
        await writer.FlushAsync();
        Assert.Equal(["first", "last", "again"], written);
    }

    [Fact]
    public async Task A_write_that_throws_does_not_stop_the_next_value_being_written()
    {
        var written = new List<string>();
        var writer = new CoalescingWriter<string>(value =>
        {
            if (value == "bad")
                throw new InvalidOperationException("the disk went away");
            written.Add(value);
        });

        writer.Post("bad");
        // The failure is delivered by this flush and then spent, since the flush after "good" must
        // complete without throwing.
        await Assert.ThrowsAsync<InvalidOperationException>(writer.FlushAsync);
        writer.Post("good");
        await writer.FlushAsync();

        Assert.Equal(["good"], written);
    }

    [Fact]
    public async Task A_value_handed_in_while_a_write_throws_is_still_written()
    {
        var written = new List<string>();
        using var entered = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var writer = new CoalescingWriter<string>(value =>
        {
            if (value == "bad")
            {
                entered.Set();
                release.Wait();
                throw new InvalidOperationException("the disk went away");
            }
            lock (written)
                written.Add(value);
        });

        writer.Post("bad");
        // Guarantees that "good" arrives while "bad" is inside the delegate, and not before it or
        // after its failure.
        entered.Wait();
        writer.Post("good");
        release.Set();
        // The flush reports the failure of "bad" yet ends only after "good" is written, because
        // the list is checked straight afterwards with no further wait.
        await Assert.ThrowsAsync<InvalidOperationException>(writer.FlushAsync);

        Assert.Equal(["good"], written);
    }
}
