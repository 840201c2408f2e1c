/*
 * Runs sessions through a lost segment, a full receive window and a silent peer, and checks when
 * datagrams go out and what they carry. The first three tests use a SimulatedLink: Send only
 * queues, and each Step moves the clock, passes due datagrams to Input and then updates both
 * sides, so nothing travels without a step. The link records a datagram before deciding to drop
 * it, so SentByLeft also holds lost ones. The last two tests drive sessions directly through their
 * own output callbacks.
 */
using Glimvex.Protocol.Kcp;

namespace Glimvex.Protocol.Tests;

/// <summary>How a session recovers: fast resend on duplicate acknowledgements, and probing a peer whose window is full.</summary>
public class KcpRecoveryTests
{
    /// <summary>
    /// With fast resend at 2, acknowledgements of later segments trigger the resend within 100 ms.
    /// With 0 that path is off, and the resend waits for the timeout, between 200 and 300 ms.
    /// </summary>
    [Theory]
    [InlineData(2, 0u, 100u)]
    [InlineData(0, 200u, 300u)]
    public void A_lost_segment_is_resent_early_once_later_ones_are_acknowledged(int fastResend, uint earliestMs, uint latestMs)
    {
        var dropped = false;
        var link = new SimulatedLink
        {
            Drop = (datagram, toRight) =>
            {
                // Only the first copy of serial number 0 is dropped. The flag lets the resend
                // through, or the receiver would never get message 0.
                var isFirstSegment = toRight && SimulatedLink.Segments(datagram).Any(s => s.Command == KcpCommand.Push && s.SerialNumber == 0);
                if (!isFirstSegment || dropped)
                    return false;
                dropped = true;
                return true;
            },
        };
        link.Configure(session => session.SetNoDelay(1, 10, fastResend, 1));

        // One message per step puts each in its own datagram, so losing the first leaves three
        // later ones to be acknowledged.
        for (var i = 0; i < 4; i++)
        {
            link.Left.Send([(byte)i]);
            link.Step();
        }

        var buffer = new byte[16];
        // Messages 1 to 3 may already have arrived, but PeekSize stays negative until serial
        // number 0 fills the gap.
        while (link.Right.PeekSize() < 0 && link.Now < 1000)
            link.Step();

        // Element 0 is the dropped transmission, so element 1 is the resend.
        var resentAt = SimulatedLink.Segments(link.SentByLeft)
            .Where(s => s.Header.Command == KcpCommand.Push && s.Header.SerialNumber == 0)
            .Select(s => s.At)
            .ElementAt(1);
        Assert.InRange(resentAt, earliestMs, latestMs);
        Assert.Equal(1, link.Right.Recv(buffer));
        Assert.Equal(0, buffer[0]);
    }

    [Fact]
    public void A_full_receiver_is_probed_and_sending_resumes_when_it_reads()
    {
        const int Messages = 200;
        var link = new SimulatedLink();
        link.Configure(session => session.SetNoDelay(1, 10, 2, 1));
        for (var i = 0; i < Messages; i++)
            link.Left.Send([(byte)i]);

        // Nobody calls Recv here, so the receiver fills up and advertises a window of 0.
        while (link.Left.RemoteWindow > 0 && link.Now < 5000)
            link.Step();
        var closedAt = link.Now;
        // These 1,000 steps of 10 ms outlast the roughly 7,000 ms that pass before the first
        // probe.
        for (var i = 0; i < 1000; i++)
            link.Step();

        var probes = SimulatedLink.Segments(link.SentByLeft).Where(s => s.Header.Command == KcpCommand.WindowProbe).ToList();
        var tells = SimulatedLink.Segments(link.SentByRight).Where(s => s.Header.Command == KcpCommand.WindowTell).ToList();
        Assert.Equal(0, link.Left.RemoteWindow);
        Assert.NotEmpty(probes);
        Assert.InRange(probes[0].At - closedAt, 7000u, 7100u);
        Assert.NotEmpty(tells);
        Assert.All(tells, t => Assert.Equal(0, t.Header.Window));

        var received = new List<byte>();
        var buffer = new byte[16];
        while (received.Count < Messages && link.Now < 60_000)
        {
            // Empties the receiver before each step. That reopens its window, and the step then
            // lets the sender move more of the queue.
            for (var size = link.Right.Recv(buffer); size > 0; size = link.Right.Recv(buffer))
                received.Add(buffer[0]);
            link.Step();
        }

        Assert.Equal(Enumerable.Range(0, Messages).Select(i => (byte)i), received);
        // The tells before reading all carried window 0, so one with an open window must come from
        // after it.
        Assert.Contains(SimulatedLink.Segments(link.SentByRight), s => s.Header.Command == KcpCommand.WindowTell && s.Header.Window > 0);
    }

    [Fact]
    public void A_peer_that_never_answers_makes_the_link_dead()
    {
        // NextDouble stays below 1.0, so this loss rate discards every datagram in both
        // directions.
        var link = new SimulatedLink { Loss = 1.0 };
        link.Configure(session => session.SetNoDelay(1, 10, 2, 1));

        link.Left.Send([1]);
        for (var i = 0; i < 10_000 && !link.Left.IsDeadLink; i++)
            link.Step(1000);

        Assert.True(link.Left.IsDeadLink);
        // The unacknowledged message stays queued even after the link is declared dead.
        Assert.Equal(1, link.Left.WaitSend);
    }

    [Fact]
    public void Acknowledgements_go_out_at_once_when_asked()
    {
        var datagram = Array.Empty<byte>();
        var sender = new KcpSession(7, d => datagram = d.ToArray());
        sender.SetNoDelay(1, 10, 2, 1);
        sender.Send([1, 2, 3]);
        sender.Send([4]);
        sender.Update(0);
        var waiting = new List<byte[]>();
        var eager = new List<byte[]>();

        // Neither receiver is ever updated, so an acknowledgement can only leave from inside
        // Input.
        Assert.Equal(0, new KcpSession(7, d => waiting.Add(d.ToArray())).Input(datagram));
        Assert.Equal(0, new KcpSession(7, d => eager.Add(d.ToArray())).Input(datagram, ackNoDelay: true));

        Assert.Empty(waiting);
        var acks = eager.SelectMany(SimulatedLink.Segments).ToList();
        Assert.Equal([0u, 1u], acks.Select(a => a.SerialNumber));
        Assert.All(acks, a => Assert.Equal(KcpCommand.Ack, a.Command));
    }

    [Fact]
    public void Check_names_the_next_flush_and_an_update_then_sends()
    {
        var sent = 0;
        var session = new KcpSession(1, _ => sent++);
        session.SetNoDelay(1, 10, 2, 1);
        // The first update flushes at 1000 and, with an interval of 10, sets the next flush to
        // 1010. The message sent afterwards waits for it, so 1005 is too early.
        session.Update(1000);
        session.Send([1]);

        var due = session.Check(1001);

        Assert.Equal(1010u, due);
        session.Update(1005);
        Assert.Equal(0, sent);
        session.Update(due);
        Assert.Equal(1, sent);
    }
}
