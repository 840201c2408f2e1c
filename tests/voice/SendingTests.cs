/*
 * Checks what a client puts on the wire: which frames it sends around silence, how wide its voice
 * is coded, and how often it mixes and pings. CountingRelay is a bare UDP socket on loopback whose
 * Admit has to run first, because it answers the client's join. After that a test speaks into its
 * TestAudioDevice and counts what has queued up in the socket. AudioReceived and Count both take
 * datagrams off that one socket, so what one has read is gone for the other.
 */
using System.Net;
using System.Net.Sockets;
using Concentus.Enums;
using Concentus.Structs;
using Glimvex.Protocol.Voice;

namespace Glimvex.Voice.Tests;

public sealed class SendingTests
{
    /// <summary>
    /// Silent frames still sent after a sound: 10 frames of 20 ms, or 200 ms.
    /// </summary>
    const int HangFrames = 10;

    /// <summary>A relay that lets the client in and counts the audio datagrams it sends.</summary>
    sealed class CountingRelay : IDisposable
    {
        readonly Socket socket = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        /// <summary>
        /// Shared by the methods that receive, each of which overwrites it, so they must not run at
        /// the same time.
        /// </summary>
        readonly byte[] buffer = new byte[1500];

        public CountingRelay()
        {
            // Port 0 lets the system pick a free port, which EndPoint then reads back, so tests do
            // not collide on a fixed one.
            socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            // Without a timeout a join that never arrives would hang the test; this way
            // ReceiveFrom throws after two seconds.
            socket.ReceiveTimeout = 2000;
        }

        public IPEndPoint EndPoint => (IPEndPoint)socket.LocalEndPoint!;

        public async Task<int> Admit(VoiceClient client)
        {
            // The join is started but not awaited yet, because the reply it waits for is sent
            // further down in this same method. The credential is never checked here.
            var joining = client.JoinAsync("7", "1001", "any");
            EndPoint from = new IPEndPoint(IPAddress.Any, 0);
            var length = socket.ReceiveFrom(buffer, ref from);
            var reader = new PacketReader(buffer.AsSpan(0, length));
            Assert.Equal(VoicePacketKind.Join, (VoicePacketKind)reader.Byte());
            var reply = new byte[64];
            var joined = new PacketWriter(reply);
            joined.Byte((byte)VoicePacketKind.Joined);
            // The kind byte has been read already, so this read takes the number that follows it
            // in the join and echoes it in the reply.
            joined.UInt32(reader.UInt32());
            joined.Text("7");
            joined.Byte(0);
            socket.SendTo(joined.Written, from);
            return await joining;
        }

        /// <summary>The audio band each audio datagram read so far was coded in.</summary>
        public List<OpusBandwidth> Bands { get; } = [];

        /// <summary>The audio datagrams waiting, read until none has come for a moment.</summary>
        public int AudioReceived()
        {
            // Replaces the constructor's two seconds. The 200 ms start anew with each datagram, of
            // whatever kind, so the loop ends only after a quiet gap of that length.
            socket.ReceiveTimeout = 200;
            var audio = 0;
            EndPoint from = new IPEndPoint(IPAddress.Any, 0);
            while (true)
            {
                try
                {
                    var length = socket.ReceiveFrom(buffer, ref from);
                    // The length is tested first because after an empty datagram buffer[0] still
                    // holds a byte of an earlier one.
                    if (length == 0 || (VoicePacketKind)buffer[0] != VoicePacketKind.Audio) continue;
                    audio++;
                    var reader = new PacketReader(buffer.AsSpan(0, length));
                    // Kind, one more byte and a 32-bit number precede the Opus packet, so these
                    // reads must stay in this order for Blob to start at the right place.
                    reader.Byte();
                    reader.Byte();
                    reader.UInt32();
                    Bands.Add(OpusPacketInfo.GetBandwidth(reader.Blob()));
                }
                catch (SocketException e) when (e.SocketErrorCode == SocketError.TimedOut)
                {
                    return audio;
                }
            }
        }

        /// <summary>The datagrams of <paramref name="kind"/> that arrive within <paramref name="window"/>.</summary>
        public int Count(VoicePacketKind kind, TimeSpan window)
        {
            // A short timeout brings the loop back to its clock even when nothing arrives, so the
            // window is overrun by about 50 ms at most.
            socket.ReceiveTimeout = 50;
            var count = 0;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            EndPoint from = new IPEndPoint(IPAddress.Any, 0);
            while (clock.Elapsed < window)
            {
                try
                {
                    var length = socket.ReceiveFrom(buffer, ref from);
                    if (length > 0 && (VoicePacketKind)buffer[0] == kind) count++;
                }
                catch (SocketException e) when (e.SocketErrorCode == SocketError.TimedOut)
                {
                }
            }
            return count;
        }

        public void Dispose() => socket.Dispose();
    }

    [Fact]
    public async Task Silence_is_not_sent_after_a_short_hang_and_the_next_sound_is()
    {
        using var relay = new CountingRelay();
        var device = new TestAudioDevice();
        using var client = new VoiceClient(new VoiceClientOptions { Relay = relay.EndPoint, Device = device });
        Assert.Equal(0, await relay.Admit(client));
        client.Publish(0, "1001");
        // Drains whatever was sent before the first sound, so that the next count covers only the
        // tone.
        relay.AudioReceived();

        device.SpeakTone(0.2);
        // 0.2 s in 20 ms frames makes 10 frames, each sent in a datagram of its own.
        Assert.Equal(10, relay.AudioReceived());

        // Two seconds of silence: only the hang after the sound goes out, then nothing, though the level is still kept.
        device.Speak(new float[VoiceClient.SampleRate * 2]);
        // Two seconds are 100 silent frames, of which only the first 10 may go out.
        Assert.Equal(HangFrames, relay.AudioReceived());
        Assert.Equal(0, client.CapturedLevel);

        device.SpeakTone(0.1);
        // 0.1 s is 5 frames and all 5 arrive, so the sound that ends a silence loses no frame at
        // its start.
        Assert.Equal(5, relay.AudioReceived());
        Assert.True(client.CapturedLevel > 50);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_wideband_client_codes_its_voice_no_wider_than_wideband(bool wideband)
    {
        using var relay = new CountingRelay();
        var device = new TestAudioDevice();
        using var client = new VoiceClient(new VoiceClientOptions { Relay = relay.EndPoint, Device = device, Wideband = wideband });
        Assert.Equal(0, await relay.Admit(client));
        client.Publish(0, "1001");
        relay.AudioReceived();

        device.SpeakTone(0.2);

        Assert.Equal(10, relay.AudioReceived());
        // The count of 10 above keeps Assert.All from passing on an empty list. Without the limit
        // a single wider packet is enough, since the encoder may choose a narrower band for some
        // frames.
        if (wideband) Assert.All(relay.Bands, band => Assert.Equal(OpusBandwidth.OPUS_BANDWIDTH_WIDEBAND, band));
        else Assert.Contains(relay.Bands, band => band > OpusBandwidth.OPUS_BANDWIDTH_WIDEBAND);
    }

    [Theory]
    [InlineData(true, 25, 75)]
    [InlineData(false, 1, 12)]
    public async Task A_client_that_only_speaks_wakes_its_mixer_for_its_housekeeping_alone_and_still_pings_its_relay(bool listens, int fewest, int most)
    {
        using var relay = new CountingRelay();
        var device = new TestAudioDevice();
        using var client = new VoiceClient(new VoiceClientOptions { Relay = relay.EndPoint, Device = device, Listens = listens });
        Assert.Equal(0, await relay.Admit(client));

        // The mixer has been running since before this point, so only the difference counts. Count
        // blocks for the whole three seconds and so also serves as the measuring time, hence the
        // division by 3.0.
        var before = client.MixSteps;
        var pings = relay.Count(VoicePacketKind.Ping, TimeSpan.FromSeconds(3));

        // Fifty 20 ms blocks a second for a listener; a speaker only keeps house, every tenth block. The bounds are
        // wide, for a busy machine stretches both, and still far apart.
        Assert.InRange((client.MixSteps - before) / 3.0, fewest, most);
        // The same range holds for both cases, so a client that does not listen must still ping.
        Assert.InRange(pings, 1, 6);
    }
}
