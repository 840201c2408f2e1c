/*
 * Runs two KCP sessions against each other in memory and requires 2000 rounds of traffic to
 * allocate nothing on the current thread. Each session writes into the Mailbox that is later
 * delivered to the other, and datagrams sent by Update arrive in the next round.
 */
using Glimvex.Protocol.Kcp;

namespace Glimvex.Protocol.Tests;

public class KcpAllocationTests
{
    /// <summary>A lossless link whose datagrams wait in preallocated slots, so that only the sessions could allocate.</summary>
    sealed class Mailbox
    {
        readonly byte[][] slots = Enumerable.Range(0, 64).Select(_ => new byte[4096]).ToArray();
        readonly int[] lengths = new int[64];
        int count;

        public void Post(ReadOnlySpan<byte> datagram)
        {
            // The copy is needed because delivery happens later than the call. A datagram over
            // 4096 bytes, or a 65th one waiting, would throw.
            datagram.CopyTo(slots[count]);
            lengths[count++] = datagram.Length;
        }

        public void DeliverTo(KcpSession session)
        {
            // The receiving session answers into the other mailbox, so count does not change
            // during this loop.
            for (var i = 0; i < count; i++)
                session.Input(slots[i].AsSpan(0, lengths[i]));
            count = 0;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_busy_conversation_allocates_nothing_once_warm(bool streamMode)
    {
        var toRight = new Mailbox();
        var toLeft = new Mailbox();
        var left = new KcpSession(9, toRight.Post);
        var right = new KcpSession(9, toLeft.Post);
        foreach (var session in new[] { left, right })
        {
            session.SetNoDelay(1, 10, 2, 1);
            session.StreamMode = streamMode;
        }

        var message = new byte[3000];
        var received = new byte[8192];
        uint now = 0;
        void Exchange()
        {
            left.Send(message);
            right.Send(message.AsSpan(0, 40));
            now += 10;
            toRight.DeliverTo(right);
            toLeft.DeliverTo(left);
            left.Update(now);
            right.Update(now);
            while (right.Recv(received) >= 0) { }
            while (left.Recv(received) >= 0) { }
        }

        // Unmeasured rounds let the sessions' buffers and queues grow to their working size.
        for (var i = 0; i < 500; i++)
            Exchange();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 2000; i++)
            Exchange();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // A short queue shows that the traffic kept flowing, and did not merely pile up unsent.
        Assert.InRange(left.WaitSend, 0, 10);
    }
}
