using System.Buffers;
using System.Buffers.Binary;

namespace Glimvex.Host.Services;

/// <summary>Reads the 16-bit PCM WAV that a speech synthesiser writes and brings it to the voice rate, mono.</summary>
public static class WaveSpeech
{
    const int HeaderBytes = 12;
    const int ChunkHeaderBytes = 8;
    const int PcmFormat = 1;
    const int SampleBits = 16;
    const float FullScale = 32768f;

    /// <summary>The speech as samples at <paramref name="rate"/>; a stream that is not 16-bit PCM WAV is refused.</summary>
    public static float[] ToVoiceRate(ReadOnlySpan<byte> wav, int rate)
    {
        var (samples, count) = ToVoiceRate(wav, rate, null);
        return count == samples.Length ? samples : samples[..count];
    }

    /// <summary>
    /// The speech as samples at <paramref name="rate"/> in an array rented from <paramref name="pool"/> (a new one
    /// without), which the caller gives back: the first <c>Count</c> of them are the speech.
    /// </summary>
    public static (float[] Samples, int Count) ToVoiceRate(ReadOnlySpan<byte> wav, int rate, ArrayPool<float>? pool)
    {
        var pcm = Layout(wav);
        var count = CountAt(pcm, rate);
        if (count == 0) return ([], 0);
        var output = pool?.Rent(count) ?? new float[count];
        for (var i = 0; i < count; i++) output[i] = SampleAt(wav, pcm, rate, i);
        return (output, count);
    }

    /// <summary>Where the samples of a WAV stream lie and how they are laid out; a stream that is not 16-bit PCM WAV is refused.</summary>
    public static PcmLayout Layout(ReadOnlySpan<byte> wav)
    {
        if (wav.Length < HeaderBytes || !wav[..4].SequenceEqual("RIFF"u8) || !wav[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a WAV stream");
        var at = HeaderBytes;
        int channels = 0, sourceRate = 0;
        while (at + ChunkHeaderBytes <= wav.Length)
        {
            var id = wav.Slice(at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(wav.Slice(at + 4, 4));
            var body = at + ChunkHeaderBytes;
            if (id.SequenceEqual("fmt "u8))
            {
                if (body + 16 > wav.Length) throw new InvalidDataException("the format chunk is cut short");
                var format = BinaryPrimitives.ReadUInt16LittleEndian(wav.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(wav.Slice(body + 2, 2));
                sourceRate = BinaryPrimitives.ReadInt32LittleEndian(wav.Slice(body + 4, 4));
                var bits = BinaryPrimitives.ReadUInt16LittleEndian(wav.Slice(body + 14, 2));
                if (format != PcmFormat || bits != SampleBits || channels < 1 || sourceRate <= 0)
                    throw new InvalidDataException($"format {format} with {bits}-bit samples is not 16-bit PCM");
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels == 0) throw new InvalidDataException("the samples come before their format");
                // A synthesiser writing to a pipe cannot know the length beforehand: the samples run to the end.
                var length = (int)Math.Min(size, (uint)(wav.Length - body));
                return new PcmLayout(body, length / (2 * channels), channels, sourceRate);
            }

            at = body + (int)Math.Min(size + (size & 1), (uint)(wav.Length - body));
        }

        throw new InvalidDataException("there are no samples");
    }

    /// <summary>How many samples the speech makes at <paramref name="rate"/>.</summary>
    public static int CountAt(PcmLayout pcm, int rate) => pcm.Frames == 0 ? 0 : (int)((long)pcm.Frames * rate / pcm.Rate);

    /// <summary>
    /// Sample <paramref name="index"/> of the speech at <paramref name="rate"/>, mono, between the two frames of the
    /// stream around it: a line can be brought to the voice rate a piece at a time, as it is spoken.
    /// </summary>
    public static float SampleAt(ReadOnlySpan<byte> wav, PcmLayout pcm, int rate, int index)
    {
        var samples = wav.Slice(pcm.Start, pcm.Frames * 2 * pcm.Channels);
        var position = index * ((double)pcm.Rate / rate);
        var left = (int)position;
        var right = Math.Min(left + 1, pcm.Frames - 1);
        var t = (float)(position - left);
        var a = Mono(samples, left, pcm.Channels);
        return a + (Mono(samples, right, pcm.Channels) - a) * t;
    }

    /// <summary>One frame of the PCM, its channels mixed to one.</summary>
    static float Mono(ReadOnlySpan<byte> pcm, int frame, int channels)
    {
        var sum = 0f;
        for (var c = 0; c < channels; c++) sum += BinaryPrimitives.ReadInt16LittleEndian(pcm.Slice((frame * channels + c) * 2, 2)) / FullScale;
        return sum / channels;
    }

    /// <summary>Where a WAV stream's samples begin, how many frames of how many channels there are, and at what rate.</summary>
    public readonly record struct PcmLayout(int Start, int Frames, int Channels, int Rate);
}
