using System.Buffers;
using System.Buffers.Binary;
using System.Net;
using Glimvex.Host.Services;
using Glimvex.Voice;

namespace Glimvex.Host.Tests;

public sealed class BotSpeakerTests
{
    static readonly ArrayPool<byte> Pool = ArrayPool<byte>.Create();

    /// <summary>A line of <paramref name="seconds"/> of quiet 16-bit speech at the voice rate, as the synthesiser hands it over.</summary>
    static async Task<SpeechLine> Line(double seconds)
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
}
