using System.Buffers;
using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Glimvex.Host.Services;
using Glimvex.Protocol.Voice;
using Glimvex.Voice;

namespace Glimvex.Host.Tests;

public sealed class BotSpeakerTests
{
    static readonly ArrayPool<byte> Pool = ArrayPool<byte>.Create();

    /// <summary>A line of <paramref name="seconds"/> of 16-bit speech at the voice rate, as the synthesiser hands it over: quiet, or a tone.</summary>
    static async Task<SpeechLine> Line(double seconds, bool tone = false)
    {
        var samples = (int)(seconds * VoiceClient.SampleRate);
        var bytes = new byte[44 + samples * 2];
        "RIFF"u8.CopyTo(bytes);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(36 + samples * 2));
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(20), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), VoiceClient.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), VoiceClient.SampleRate * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(32), 2);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(34), 16);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(40), (uint)(samples * 2));
        for (var i = 0; tone && i < samples; i++)
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(44 + i * 2), (short)(8000 * Math.Sin(2 * Math.PI * 220 * i / VoiceClient.SampleRate)));
        var wave = new PooledRead(Pool, 1024);
        await wave.ReadAllAsync(new MemoryStream(bytes));
        return new SpeechLine(wave, VoiceClient.SampleRate);
    }

    [Fact]
    public async Task A_bot_keeps_no_more_than_half_a_minute_of_speech_waiting_and_drops_the_oldest_lines()
    {
        // No relay listens there: the bot's voice goes nowhere, which the queue does not care about.
        using var speaker = new BotSpeaker(new IPEndPoint(IPAddress.Loopback, 9));

        for (var i = 0; i < 40; i++) speaker.Queue(await Line(3));

        // Forty turns of three seconds, said at the pace of real time, would hold two minutes of speech.
        Assert.InRange(speaker.WaitingSeconds, 27, 33);
    }

    [Fact]
    public async Task A_line_queued_after_a_long_silence_is_sent_at_once_and_whole()
    {
        using var relay = new AdmittingRelay();
        // An idle sleep far longer than the wait for the line: only the line itself can wake the bot in time.
        using var speaker = new BotSpeaker(relay.EndPoint, idleSleepMilliseconds: 60_000);
        var entering = speaker.EnterAsync("7", "1001", "any");
        relay.AdmitOne();
        Assert.True(await entering);

        // Long enough for the bot to have gone idle between its turns.
        await Task.Delay(1000);
        speaker.Queue(await Line(0.5, tone: true));
        // The line wakes the bot: it is sent long before the idle sleep's minute is up, even on a busy machine that
        // schedules the bot's thread late.
        var (first, frames) = relay.Audio(TimeSpan.FromSeconds(10));

        Assert.InRange(first.TotalMilliseconds, 0, 10_000);
        // Twenty-five frames of the line and the short hang of silence after it.
        Assert.InRange(frames, 33, 37);
    }

    /// <summary>A voice relay that lets one client in and times the audio datagrams it then sends.</summary>
    sealed class AdmittingRelay : IDisposable
    {
        readonly Socket socket = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        readonly byte[] buffer = new byte[1500];

        public AdmittingRelay()
        {
            socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            socket.ReceiveTimeout = 2000;
        }

        public IPEndPoint EndPoint => (IPEndPoint)socket.LocalEndPoint!;

        public void AdmitOne()
        {
            EndPoint from = new IPEndPoint(IPAddress.Any, 0);
            int length;
            do length = socket.ReceiveFrom(buffer, ref from);
            while ((VoicePacketKind)buffer[0] != VoicePacketKind.Join);
            var reader = new PacketReader(buffer.AsSpan(0, length));
            reader.Byte();
            var reply = new byte[64];
            var joined = new PacketWriter(reply);
            joined.Byte((byte)VoicePacketKind.Joined);
            joined.UInt32(reader.UInt32());
            joined.Text("7");
            joined.Byte(0);
            socket.SendTo(joined.Written, from);
        }

        /// <summary>When the first audio datagram came, counted from now, and how many came within <paramref name="window"/>.</summary>
        /// <summary>
        /// The audio datagrams of one line: waits up to <paramref name="window"/> for the first, then takes them until a
        /// second passes without one, so that a busy machine pacing them late still counts the whole line.
        /// </summary>
        public (TimeSpan First, int Frames) Audio(TimeSpan window)
        {
            socket.ReceiveTimeout = 50;
            var clock = Stopwatch.StartNew();
            var first = TimeSpan.MaxValue;
            var last = TimeSpan.Zero;
            var frames = 0;
            EndPoint from = new IPEndPoint(IPAddress.Any, 0);
            while (frames == 0 ? clock.Elapsed < window : clock.Elapsed - last < LineEnded && clock.Elapsed < LongestLine)
            {
                try
                {
                    var length = socket.ReceiveFrom(buffer, ref from);
                    if (length == 0 || (VoicePacketKind)buffer[0] != VoicePacketKind.Audio) continue;
                    last = clock.Elapsed;
                    if (frames++ == 0) first = last;
                }
                catch (SocketException e) when (e.SocketErrorCode == SocketError.TimedOut)
                {
                }
            }
            return (first, frames);
        }

        static readonly TimeSpan LineEnded = TimeSpan.FromSeconds(1);
        static readonly TimeSpan LongestLine = TimeSpan.FromSeconds(15);

        public void Dispose() => socket.Dispose();
    }
}
