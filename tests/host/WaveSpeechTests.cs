/*
 * Checks the conversion of 16-bit PCM WAV speech to one channel of floats at the voice rate. Wave
 * builds the input. WaveSpeech.ToVoiceRate converts it whole, into a new or a pooled array, while
 * SpeechLine converts it frame by frame from a PooledRead. The tests compare these ways sample for
 * sample, so a change to the arithmetic of one must be made in all.
 */
using System.Buffers.Binary;
using Glimvex.Host.Services;

namespace Glimvex.Host.Tests;

public sealed class WaveSpeechTests
{
    /// <summary>A 16-bit PCM WAV as a synthesiser writes it to a pipe: the data chunk's length may be unknown (all ones).</summary>
    static byte[] Wave(int rate, int channels, short[] samples, bool lengthUnknown = false, int format = 1)
    {
        var data = samples.Length * 2;
        var bytes = new byte[44 + data];
        "RIFF"u8.CopyTo(bytes);
        // The RIFF length leaves out its own 8 bytes of the 44-byte header, hence 36 plus the
        // data. A writer to a pipe cannot go back to fill in a length, so both lengths may be all
        // ones.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), lengthUnknown ? uint.MaxValue : (uint)(36 + data));
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(16), 16);
        // Format 1 is PCM and 3 is floating point.
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(20), (ushort)format);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(22), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), rate);
        // Bytes per second: 24,000 mono samples of two bytes make 48,000.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), rate * channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(32), (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(34), 16);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(40), lengthUnknown ? uint.MaxValue : (uint)data);
        for (var i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(44 + 2 * i), samples[i]);
        return bytes;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Speech_at_the_synthesiser_rate_comes_out_at_the_voice_rate_with_its_level(bool lengthUnknown)
    {
        // A second of a steady half-scale signal at 24 kHz becomes a second at 48 kHz.
        var samples = new short[24_000];
        Array.Fill(samples, (short)16384);

        var voice = WaveSpeech.ToVoiceRate(Wave(24_000, 1, samples, lengthUnknown), 48_000);

        Assert.Equal(48_000, voice.Length);
        // 16384 / 32768 is 0.5, and a steady signal must keep that level between the original
        // samples too.
        Assert.All(voice, s => Assert.Equal(0.5f, s, 3));
    }

    [Fact]
    public void Speech_read_into_a_pooled_array_is_the_same_speech_and_says_how_much_of_the_array_it_fills()
    {
        var samples = new short[24_000];
        for (var i = 0; i < samples.Length; i++) samples[i] = (short)(i % 2000 * 8);
        var wave = Wave(24_000, 1, samples);
        var pool = System.Buffers.ArrayPool<float>.Create(1 << 20, 2);

        // A pool may hand out a longer array than was asked for, so only the first count values
        // are speech.
        var (pooled, count) = WaveSpeech.ToVoiceRate(wave, 48_000, pool);

        Assert.Equal(WaveSpeech.ToVoiceRate(wave, 48_000), pooled[..count]);
        Assert.True(pooled.Length >= count);
        pool.Return(pooled);
        // Getting the same array back shows that it was rented from this pool and that returning
        // it is left to the caller.
        Assert.Same(pooled, pool.Rent(count));
    }

    [Theory]
    [InlineData(22_050, 1)]
    [InlineData(24_000, 2)]
    public async Task A_line_spoken_a_frame_at_a_time_is_the_speech_converted_whole(int rate, int channels)
    {
        // One and a half seconds over all channels: 33,075 samples for the first case, and 72,000
        // for the second, which is 36,000 in each channel.
        var samples = new short[rate * channels * 3 / 2];
        // A ramp from -10,000 to 10,993, which fits a short and makes a skipped or doubled sample
        // at a frame's edge show.
        for (var i = 0; i < samples.Length; i++) samples[i] = (short)(i % 3000 * 7 - 10_000);
        var wave = Wave(rate, channels, samples, lengthUnknown: true);
        // The read starts small, so that its buffer doubles while the synthesiser's output comes in.
        var read = new PooledRead(System.Buffers.ArrayPool<byte>.Create(1 << 20, 2), 1024);
        await read.ReadAllAsync(new MemoryStream(wave));

        using var line = new SpeechLine(read, 48_000);
        var spoken = new List<float>();
        var frame = new float[960];
        while (!line.Done) spoken.AddRange(frame[..line.Read(frame)]);

        // Both rates give 1.5 × 48,000 = 72,000 samples, and two channels do not double the count.
        Assert.Equal(72_000, line.Count);
        Assert.Equal(WaveSpeech.ToVoiceRate(wave, 48_000), spoken);
    }

    [Fact]
    public void Two_channels_are_mixed_to_one()
    {
        var voice = WaveSpeech.ToVoiceRate(Wave(48_000, 2, [16384, 0, 16384, 0]), 48_000);

        // Each pair is averaged: (16384 + 0) / 2 = 8192, and 8192 / 32768 = 0.25. Four interleaved
        // samples therefore give two.
        Assert.Equal([0.25f, 0.25f], voice);
    }

    [Theory]
    [InlineData("not a wav at all, just text")]
    [InlineData("float")]
    public void What_is_not_16_bit_PCM_is_refused(string kind)
    {
        // The float case has a well-formed header and fails on its format alone, while the plain
        // text has no RIFF header at all.
        var bytes = kind == "float" ? Wave(22_050, 1, [1, 2], format: 3) : System.Text.Encoding.ASCII.GetBytes(kind);

        Assert.Throws<InvalidDataException>(() => WaveSpeech.ToVoiceRate(bytes, 48_000));
    }
}
