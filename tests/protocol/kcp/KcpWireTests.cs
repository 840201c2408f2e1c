/*
 * Pins the KCP header bytes and the results a single session returns for malformed input,
 * unsuitable buffers and changed limits. Most tests feed hand-written datagrams to Input or
 * capture what Update emits through the callback given to the constructor, without a peer. The
 * last test needs a real exchange and uses a SimulatedLink. Hex examples go through
 * WireExample.Bytes, and output is compared in the spaced form made by Chunked.
 */
using Glimvex.Protocol.Kcp;

namespace Glimvex.Protocol.Tests;

/// <summary>The segment layout on the wire and the session's answers to bad input and misuse.</summary>
public class KcpWireTests
{
    [Fact]
    public void A_header_is_24_little_endian_bytes_in_protocol_order()
    {
        // The values are chosen so that little-endian writing yields 01 to 17 in sequence, with
        // the command byte 51 in fifth place. A swapped field or a wrong byte order shows up as a
        // break in the run.
        var header = new KcpHeader(0x04030201, KcpCommand.Push, 0x05, 0x0706, 0x0B0A0908, 0x0F0E0D0C, 0x13121110, 0x17161514);
        var bytes = new byte[KcpHeader.Size];

        header.WriteTo(bytes);

        Assert.Equal("01 02 03 04 51 05 06 07 08 09 0A 0B 0C 0D 0E 0F 10 11 12 13 14 15 16 17", Convert.ToHexString(bytes).Chunked());
        Assert.Equal(header, KcpHeader.Read(bytes));
    }

    [Theory]
    [InlineData(KcpCommand.Push, 81)]
    [InlineData(KcpCommand.Ack, 82)]
    [InlineData(KcpCommand.WindowProbe, 83)]
    [InlineData(KcpCommand.WindowTell, 84)]
    public void Commands_have_their_protocol_numbers(KcpCommand command, byte number) => Assert.Equal(number, (byte)command);

    [Fact]
    public void The_first_datagram_of_a_session_is_a_standard_push()
    {
        byte[]? datagram = null;
        var session = new KcpSession(0x11223344, d => datagram = d.ToArray());
        session.SetNoDelay(1, 10, 2, 1);
        session.Send("hi"u8);

        session.Update(0x01020304);

        // Read in order: conversation, command 51, fragment 0, window 0x0080 (128), the time given
        // to Update, serial number 0, unacknowledged 0, length 2, then "hi".
        Assert.Equal("44 33 22 11 51 00 80 00 04 03 02 01 00 00 00 00 00 00 00 00 02 00 00 00 68 69", Convert.ToHexString(datagram!).Chunked());
    }

    /// <summary>
    /// The five-byte row holds a whole conversation number but not a whole header, so it is still
    /// refused, and the output value is then 0.
    /// </summary>
    [Theory]
    [InlineData("44 33 22 11 51 00 80 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00", true, 0x11223344u)]
    [InlineData("44 33 22 11 51", false, 0u)]
    [InlineData("", false, 0u)]
    public void A_server_reads_the_conversation_of_a_first_datagram(string hex, bool found, uint conversation)
    {
        Assert.Equal(found, KcpHeader.TryReadConversation(WireExample.Bytes(hex), out var read));
        Assert.Equal(conversation, read);
    }

    /// <summary>
    /// In order: 20 bytes, too short for a header; conversation 2 sent to session 1; a length of 5
    /// with only 2 bytes following; command 0x63, outside 81 to 84; and a valid push of one byte.
    /// </summary>
    [Theory]
    [InlineData("01 00 00 00 51 00 80 00 00 00 00 00 00 00 00 00 00 00 00 00", KcpError.NotThisConversation)]
    [InlineData("02 00 00 00 51 00 80 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00", KcpError.NotThisConversation)]
    [InlineData("01 00 00 00 51 00 80 00 00 00 00 00 00 00 00 00 00 00 00 00 05 00 00 00 61 62", KcpError.Truncated)]
    [InlineData("01 00 00 00 63 00 80 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00", KcpError.UnknownCommand)]
    [InlineData("01 00 00 00 51 00 80 00 00 00 00 00 00 00 00 00 00 00 00 00 01 00 00 00 61", 0)]
    public void Bad_datagrams_are_refused(string hex, int result)
    {
        var session = new KcpSession(1, _ => { });

        Assert.Equal(result, session.Input(WireExample.Bytes(hex)));
        // A refused datagram leaves nothing to receive, while the valid one leaves a message of
        // size 1.
        Assert.Equal(result == 0 ? 1 : -1, session.PeekSize());
    }

    [Fact]
    public void Receiving_tells_nothing_waiting_a_short_buffer_and_a_message_still_missing_fragments()
    {
        var session = new KcpSession(1, _ => { });
        var buffer = new byte[2];
        Assert.Equal(KcpError.NothingToReceive, session.Recv(buffer));

        // The second of two fragments (fragment count 0) arrives before the first (fragment count 1).
        Assert.Equal(0, session.Input(WireExample.Bytes("01 00 00 00 51 00 80 00 00 00 00 00 01 00 00 00 00 00 00 00 01 00 00 00 62")));
        // Serial number 1 is held back because serial number 0 is still missing.
        Assert.Equal(KcpError.NothingToReceive, session.Recv(buffer));
        Assert.Equal(0, session.Input(WireExample.Bytes("01 00 00 00 51 01 80 00 00 00 00 00 00 00 00 00 00 00 00 00 02 00 00 00 61 61")));

        // The size is that of the whole message, 2 + 1 bytes, not of its first fragment.
        Assert.Equal(3, session.PeekSize());
        // A buffer that is too small does not consume the message, so the next call can still read
        // all three bytes.
        Assert.Equal(KcpError.BufferTooSmall, session.Recv(buffer));
        var whole = new byte[3];
        Assert.Equal(3, session.Recv(whole));
        Assert.Equal("aab"u8.ToArray(), whole);
    }

    [Fact]
    public void A_message_too_long_for_a_receive_window_is_refused_unless_streamed()
    {
        var session = new KcpSession(1, _ => { });
        // This needs exactly MinReceiveWindow full segments, and that count is already refused. A
        // refused Send queues nothing. Stream mode accepts the same bytes and returns their count.
        var tooLong = new byte[KcpSession.MinReceiveWindow * session.Mss];

        Assert.Equal(KcpError.TooManyFragments, session.Send(tooLong));
        Assert.Equal(0, session.WaitSend);
        session.StreamMode = true;
        Assert.Equal(tooLong.Length, session.Send(tooLong));
    }

    [Fact]
    public void The_socket_clients_settings_can_all_be_expressed()
    {
        var session = new KcpSession(12345, _ => { });

        session.SetNoDelay(1, 10, 2, 1);
        session.StreamMode = true;
        session.SetWindowSize(32, 32);

        Assert.Equal(12345u, session.Conversation);
        Assert.Equal(KcpSession.DefaultMtu, session.Mtu);
        // The MTU less the 24-byte header, which makes the default MTU 1400.
        Assert.Equal(1376, session.Mss);
        Assert.Equal(10, session.IntervalMs);
        Assert.Equal(30, session.MinRto);
        Assert.Equal(32, session.SendWindow);
        // The requested receive window of 32 is raised to the minimum, while the send window of 32
        // is taken as given.
        Assert.Equal(KcpSession.MinReceiveWindow, session.ReceiveWindow);
        Assert.Equal(KcpSession.MinReceiveWindow, session.RemoteWindow);
    }

    [Fact]
    public void A_smaller_mtu_cuts_smaller_segments()
    {
        var sizes = new List<int>();
        var session = new KcpSession(1, d => sizes.Add(d.Length));
        // The MTU is set before Send because messages are cut when they are queued. At 76 bytes
        // per segment, 300 bytes become three full segments and one of 72.
        session.SetMtu(100);
        session.SetNoDelay(1, 10, 0, 1);

        session.Send(new byte[300]);
        session.Update(0);

        Assert.Equal(76, session.Mss);
        Assert.All(sizes, size => Assert.True(size <= 100));
        Assert.Throws<ArgumentOutOfRangeException>(() => session.SetMtu(49));
    }

    /// <summary>
    /// The datagram advertises a window of 0. It is accepted in both cases, but when it is not
    /// regular the session keeps its initial idea of the peer's window.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, KcpSession.MinReceiveWindow)]
    public void Only_a_regular_datagram_reports_the_peers_window(bool regular, int remoteWindow)
    {
        var session = new KcpSession(1, _ => { });

        Assert.Equal(0, session.Input(WireExample.Bytes("01 00 00 00 51 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00"), regular));

        Assert.Equal(remoteWindow, session.RemoteWindow);
    }

    [Fact]
    public void Segments_cut_before_the_mtu_shrinks_are_still_sent_whole()
    {
        var link = new SimulatedLink();
        // Queued under the default MTU, this is one segment of 1,000 bytes, or 1,024 with its
        // header. Shrinking the MTU afterwards must neither lose nor shorten it.
        link.Left.Send(new byte[1000]);

        link.Left.SetMtu(100);
        while (link.Right.PeekSize() < 0 && link.Now < 10_000)
            link.Step();

        Assert.Equal(1000, link.Right.PeekSize());
    }
}
