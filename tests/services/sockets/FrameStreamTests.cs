/*
 * Tests the framing of the socket protocol, from the bare FrameReader and BodyCodec up to a
 * running server reached over TCP and KCP. The server tests start their own services, send raw
 * bytes through a client and judge by the replies, the closed connection or the log. The reader
 * and codec tests need no server and use generated or fixed bytes. A frame is a two-byte
 * little-endian length, a head-length byte, the head and the body, where the length counts
 * everything after itself.
 */
using System.Net.Sockets;
using CsCheck;
using Gamecenter;
using Glimvex.Services.Sockets;
using Glimvex.Services.Tests.Client;
using Head;

namespace Glimvex.Services.Tests.Sockets;

public sealed class FrameStreamTests
{
    const int Uid = 1001;

    public static TheoryData<SocketTransport> Transports => [SocketTransport.Tcp, SocketTransport.Kcp];

    /// <summary>
    /// The pid comes back in the reply's head, which lets a test tell which frame an answer belongs
    /// to.
    /// </summary>
    static byte[] BindFrame(int pid) =>
        RawFrames.Frame(new ReqHead { Uid = Uid, Command = 3, Type = (int)OpType.Bind, Pid = pid, Lang = "en" }, RawClient.BindBody(Uid));

    [Theory]
    [MemberData(nameof(Transports))]
    public async Task A_frame_split_at_every_byte_is_reassembled(SocketTransport transport)
    {
        await using var services = await Services.StartAsync();
        using var client = services.Connect(transport);
        // Measured with pid 1. A larger pid never encodes shorter, so each split point lies inside
        // the frame it cuts.
        var length = BindFrame(1).Length;

        // One connection carries all the splits, so bytes left over or lost at one split would
        // also spoil the replies that follow.
        for (var split = 1; split < length; split++)
        {
            var frame = BindFrame(split);
            client.SendBytes(frame[..split]);
            client.SendBytes(frame[split..]);
            var reply = client.Receive();
            Assert.Equal((split, 200), (reply.Head.Pid, reply.Head.Code));
        }
    }

    [Fact]
    public async Task Frames_fed_one_byte_at_a_time_and_several_in_one_send_all_get_their_replies()
    {
        await using var services = await Services.StartAsync();
        using var client = services.Connect(SocketTransport.Tcp);

        foreach (var b in BindFrame(1))
            client.SendBytes([b]);
        Assert.Equal(1, client.Receive().Head.Pid);

        // Three whole frames arrive in one send, so the server has to keep reading after the
        // first, and the replies must come in the order sent.
        client.SendBytes([.. BindFrame(2), .. BindFrame(3), .. BindFrame(4)]);
        Assert.Equal([2, 3, 4], new[] { client.Receive().Head.Pid, client.Receive().Head.Pid, client.Receive().Head.Pid });
    }

    /// <summary>
    /// Read as little-endian, 00 80 is 32768, one above the limit, and FF FF is 65535. In the
    /// fourth case the length 2 covers the head-length byte and one more byte, yet the head claims
    /// 5. In the last case the lengths agree (3 = 1 + 2), but FF FF is a protobuf varint that never
    /// ends.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x00, 0x00, 0x00 }, "a total length outside 1 to 32767")]
    [InlineData(new byte[] { 0x00, 0x80, 0x00 }, "a total length outside 1 to 32767")]
    [InlineData(new byte[] { 0xFF, 0xFF, 0x00 }, "a total length outside 1 to 32767")]
    [InlineData(new byte[] { 0x02, 0x00, 0x05, 0x00 }, "a head longer than its frame")]
    [InlineData(new byte[] { 0x03, 0x00, 0x02, 0xFF, 0xFF }, "whose head does not parse")]
    public async Task A_bad_frame_closes_the_connection_with_a_logged_line(byte[] bad, string reason)
    {
        await using var services = await Services.StartAsync();
        using var client = services.Connect(SocketTransport.Tcp);
        // A successful call first shows that the connection works, so the close that follows is
        // owed to the bad bytes.
        client.Call(Uid, OpType.Bind, RawClient.BindBody(Uid));

        client.SendBytes(bad);

        Assert.True(client.IsClosedByServer());
        Assert.True(services.Log.WaitFor(reason, TimeSpan.FromSeconds(5)));
    }

    [Fact]
    public async Task A_bad_frame_over_kcp_ends_its_conversation_with_a_logged_line()
    {
        await using var services = await Services.StartAsync();
        using var client = services.Connect(SocketTransport.Kcp);
        client.Call(Uid, OpType.Bind, RawClient.BindBody(Uid));

        client.SendBytes([0x00, 0x00, 0x00]);

        // KCP runs over UDP, which has no connection close to watch for, so the log is the
        // evidence that the conversation ended.
        Assert.True(services.Log.WaitFor("Kcp connection", TimeSpan.FromSeconds(5)));
        Assert.Contains(services.Log.All, line => line.Contains("a total length outside 1 to 32767", StringComparison.Ordinal));
    }

    [Fact]
    public void Random_chunks_never_throw_and_valid_frames_survive_any_chunking()
    {
        Gen.Byte.Array[0, 300].List[0, 8].Sample(chunks =>
        {
            // One reader takes all the chunks of a sample, so a frame begun in one chunk can go on
            // in the next.
            var reader = new FrameReader();
            foreach (var chunk in chunks)
            {
                ReadOnlySpan<byte> input = chunk;
                // TryRead moves input past what it has used and returns true for each complete
                // frame. It is called until false because one chunk can complete several frames.
                while (reader.TryRead(ref input, out _, out _))
                {
                }
            }
        });

        // A frame here is 5 bytes plus a body of 0 to 40. Chunks of 1 to 50 bytes therefore range
        // from cutting every field apart to holding several frames at once.
        Gen.Select(Gen.Byte.Array[0, 40].Array[1, 6], Gen.Int[1, 50]).Sample((bodies, chunkSize) =>
        {
            var stream = new List<byte>();
            foreach (var body in bodies)
                stream.AddRange(RawFrames.Frame([0x08, 0x01], body));
            var all = stream.ToArray();

            var reader = new FrameReader();
            var got = new List<byte[]>();
            for (var at = 0; at < all.Length; at += chunkSize)
            {
                // The last chunk is usually shorter than the rest, and Min keeps the slice inside
                // the array.
                ReadOnlySpan<byte> input = all.AsSpan(at, Math.Min(chunkSize, all.Length - at));
                while (reader.TryRead(ref input, out var head, out var body))
                {
                    Assert.Equal(new byte[] { 0x08, 0x01 }, head.ToArray());
                    got.Add(body.ToArray());
                }
            }

            Assert.Equal(bodies, got);
        });
    }

    [Fact]
    public async Task Random_bytes_on_either_transport_never_stop_the_server_from_serving_others()
    {
        await using var services = await Services.StartAsync();
        var attempts = 0;
        Gen.Byte.Array[1, 400].Sample(bytes =>
        {
            attempts++;
            // Disposing the socket right after the send means that the server also meets a
            // connection that ends in the middle of a frame.
            using (var tcp = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp))
            {
                tcp.Connect(services.Endpoints.GameCenterTcp);
                tcp.Send(bytes);
            }

            using var udp = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
            udp.SendTo(bytes, services.Endpoints.GameCenterKcp);
        }, iter: 200);

        foreach (var transport in new[] { SocketTransport.Tcp, SocketTransport.Kcp })
        {
            using var client = services.Connect(transport);
            Assert.Equal(200, client.Call(Uid, OpType.Bind, RawClient.BindBody(Uid)).Head.Code);
        }

        // Guards against a run that passes because hardly any random data was sent.
        Assert.True(attempts >= 100, $"only {attempts} random streams were sent");
        Assert.DoesNotContain(services.Log.All, line => line.StartsWith("Error", StringComparison.Ordinal));
    }

    [Fact]
    public void Bodies_decode_by_their_exact_encoding_within_the_cap_and_corrupt_ones_fail()
    {
        foreach (var encoding in new[] { BodyCodec.Gzip, BodyCodec.Brotli, BodyCodec.Deflate, BodyCodec.Snappy })
        {
            var body = new byte[1000];
            Array.Fill(body, (byte)'a');
            var encoded = BodyCodec.Encode(encoding, body);
            // The cap is inclusive: 1000 decoded bytes pass at a cap of 1000 and fail at 999,
            // however small the encoded form is.
            Assert.True(BodyCodec.TryDecode(encoding, encoded, 1000, out var decoded));
            Assert.Equal(body, decoded);
            Assert.False(BodyCodec.TryDecode(encoding, encoded, 999, out _));
            // A decoder may accept a cut stream and return what it could read. The test rules out
            // just one result, success with the full length.
            Assert.False(BodyCodec.TryDecode(encoding, encoded[..(encoded.Length / 2)], 1000, out var cut) && cut.Length == body.Length, $"truncated {encoding}");
            Assert.False(BodyCodec.TryDecode(encoding, [0xFF, 0xFE, 0xFD, 0xFC, 0xFB], 1000, out _), $"garbage {encoding}");
        }

        var gzip = BodyCodec.Encode(BodyCodec.Gzip, [1, 2, 3]);
        // The gzip trailer is eight bytes, a checksum and then the length. Dropping the last four
        // leaves all the data readable, so the decoder has to notice the missing end itself.
        Assert.False(BodyCodec.TryDecode(BodyCodec.Gzip, gzip[..^4], 1000, out _), "a gzip stream without its trailer");

        // These numbers select no codec, so the body passes through unchanged.
        foreach (var plain in new[] { 0, 3, 16, -1 })
        {
            Assert.True(BodyCodec.TryDecode(plain, [1, 2, 3], 10, out var same));
            Assert.Equal(new byte[] { 1, 2, 3 }, same);
        }
    }
}
