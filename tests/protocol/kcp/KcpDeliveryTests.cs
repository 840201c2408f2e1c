/*
 * Drives pairs of KCP sessions over a SimulatedLink and checks that what one side sends comes out
 * whole and in order on the other, as messages or as a byte stream. The delivery tests queue all
 * their data first, then alternate link.Step with draining the receivers until everything has
 * arrived or simulated time runs out. Seeds fix the messages and the link's behaviour, so a
 * failing case can be repeated. The last two tests look at how data is cut into segments.
 */
using CsCheck;
using Glimvex.Protocol.Kcp;

namespace Glimvex.Protocol.Tests;

/// <summary>Both directions of a conversation deliver everything in order over a link that loses, reorders and duplicates.</summary>
public class KcpDeliveryTests
{
    /// <summary>
    /// Ten minutes on the link's own clock, not real time. A conversation that stalls leaves the
    /// loop at this point and then fails its assertions instead of hanging.
    /// </summary>
    const uint GiveUpAfterMs = 600_000;

    // The settings the socket clients use: no delay, 10 ms, fast resend after 2, no congestion window.
    static void ClientSettings(KcpSession session)
    {
        session.SetNoDelay(1, 10, 2, 1);
        session.SetWindowSize(32, 32);
    }

    [Theory]
    [InlineData(0.0, 0.0, 0, 1)]
    [InlineData(0.1, 0.05, 30, 2)]
    [InlineData(0.3, 0.2, 80, 3)]
    public void Messages_arrive_whole_and_in_order(double loss, double duplication, int jitterMs, int seed)
    {
        var link = new SimulatedLink(seed: seed) { Loss = loss, Duplication = duplication, MaxDelayMs = jitterMs };
        link.Configure(ClientSettings);
        var random = new Random(seed);
        var toRight = Messages(random, 120, maxSize: 5000);
        var toLeft = Messages(random, 80, maxSize: 1500);

        // Everything is queued before the first step, so the 120 messages far exceed the window of
        // 32 and the session has to hold the rest back.
        foreach (var message in toRight)
            Assert.Equal(message.Length, link.Left.Send(message));
        foreach (var message in toLeft)
            Assert.Equal(message.Length, link.Right.Send(message));

        var gotRight = new List<byte[]>();
        var gotLeft = new List<byte[]>();
        while ((gotRight.Count < toRight.Count || gotLeft.Count < toLeft.Count) && link.Now < GiveUpAfterMs)
        {
            link.Step();
            DrainMessages(link.Right, gotRight);
            DrainMessages(link.Left, gotLeft);
        }

        Assert.Equal(toRight, gotRight);
        Assert.Equal(toLeft, gotLeft);
        // Heavy loss forces many resends; the session must get through them without declaring the
        // link dead.
        Assert.False(link.Left.IsDeadLink);
    }

    [Theory]
    [InlineData(0.0, 0.0, 0, 4)]
    [InlineData(0.2, 0.1, 60, 5)]
    public void A_stream_arrives_as_the_same_bytes(double loss, double duplication, int jitterMs, int seed)
    {
        var link = new SimulatedLink(seed: seed) { Loss = loss, Duplication = duplication, MaxDelayMs = jitterMs };
        link.Configure(session =>
        {
            ClientSettings(session);
            session.StreamMode = true;
        });
        var random = new Random(seed);
        var sent = new List<byte>();
        foreach (var chunk in Messages(random, 300, maxSize: 700))
        {
            Assert.Equal(chunk.Length, link.Left.Send(chunk));
            sent.AddRange(chunk);
        }

        var received = new List<byte>();
        // Progress is counted in bytes, since a stream does not keep the borders between the
        // chunks that were sent.
        while (received.Count < sent.Count && link.Now < GiveUpAfterMs)
        {
            link.Step();
            var pieces = new List<byte[]>();
            DrainMessages(link.Right, pieces);
            foreach (var piece in pieces)
                received.AddRange(piece);
        }

        Assert.Equal(sent, received);
        // A stream has no message to reassemble, so no segment may announce further fragments.
        Assert.All(SimulatedLink.Segments(link.SentByLeft), s => Assert.Equal(0, s.Header.Fragment));
    }

    [Fact]
    public void Any_bad_link_delivers_everything_in_order()
    {
        // Random mixes of loss up to 40 %, duplication up to 30 % and delays up to 120 ms, in both
        // modes, tried 25 times.
        Gen.Select(Gen.Double[0.0, 0.4], Gen.Double[0.0, 0.3], Gen.Int[0, 120], Gen.Int[1, 10_000], Gen.Bool)
            .Sample((loss, duplication, jitterMs, seed, stream) =>
            {
                var link = new SimulatedLink(seed: seed) { Loss = loss, Duplication = duplication, MaxDelayMs = jitterMs };
                link.Configure(session =>
                {
                    ClientSettings(session);
                    session.StreamMode = stream;
                });
                var messages = Messages(new Random(seed), 40, maxSize: 3000);
                foreach (var message in messages)
                    link.Left.Send(message);

                var received = new List<byte[]>();
                var total = messages.Sum(m => m.Length);
                while (received.Sum(m => m.Length) < total && link.Now < GiveUpAfterMs)
                {
                    link.Step();
                    DrainMessages(link.Right, received);
                }

                var expected = messages.SelectMany(m => m).ToArray();
                // The bytes must match in both modes. The number of pieces is compared only in
                // message mode, because a stream may merge or split what was sent.
                return received.SelectMany(m => m).SequenceEqual(expected) && (stream || received.Count == messages.Count);
            }, iter: 25);
    }

    [Fact]
    public void Stream_mode_fills_segments_before_starting_new_ones()
    {
        var link = new SimulatedLink();
        link.Configure(session => session.StreamMode = true);

        for (var i = 0; i < 100; i++)
            link.Left.Send(new byte[30]);

        // The 100 sends of 30 bytes make 3000 bytes, which fit into 3 segments when each is filled
        // up; as separate messages they would wait as 100.
        Assert.Equal(3, link.Left.WaitSend);
    }

    [Fact]
    public void A_message_larger_than_a_segment_travels_as_counted_down_fragments()
    {
        var link = new SimulatedLink();
        var message = Enumerable.Range(0, 3000).Select(i => (byte)i).ToArray();

        link.Left.Send(message);
        // PeekSize stays negative until the whole message is there, so the loop ends only after
        // the last fragment has arrived.
        while (link.Right.PeekSize() < 0 && link.Now < GiveUpAfterMs)
            link.Step();

        // Only Push segments carry data, so others are filtered out. The exact list also relies on
        // no fragment being sent twice, which holds on this link with no loss configured.
        var fragments = SimulatedLink.Segments(link.SentByLeft).Where(s => s.Header.Command == KcpCommand.Push).Select(s => s.Header.Fragment);
        // Each fragment carries the number still to follow it: 3000 bytes need three segments,
        // numbered 2, 1, 0.
        Assert.Equal([2, 1, 0], fragments);
        var received = new byte[4096];
        Assert.Equal(3000, link.Right.PeekSize());
        Assert.Equal(3000, link.Right.Recv(received));
        Assert.Equal(message, received[..3000]);
    }

    /// <summary>
    /// Sizes run from 1 to maxSize inclusive, as the upper bound of Next is exclusive, so no
    /// message is empty and a loop waiting for a count or a byte total can finish.
    /// </summary>
    static List<byte[]> Messages(Random random, int count, int maxSize)
    {
        var messages = new List<byte[]>();
        for (var i = 0; i < count; i++)
        {
            var message = new byte[random.Next(1, maxSize + 1)];
            random.NextBytes(message);
            messages.Add(message);
        }

        return messages;
    }

    /// <summary>
    /// Receives until Recv returns a negative size. The buffer has to stay larger than the largest
    /// message used here, 5000 bytes, and slicing an array with a range copies it, so the buffer
    /// can be reused for the next message.
    /// </summary>
    static void DrainMessages(KcpSession session, List<byte[]> into)
    {
        var buffer = new byte[8192];
        for (var size = session.Recv(buffer); size >= 0; size = session.Recv(buffer))
            into.Add(buffer[..size]);
    }
}
