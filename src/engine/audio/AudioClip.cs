namespace Glimvex.Engine;

/// <summary>A sound held in memory as interleaved float samples in [-1, 1], at its own rate and channel count.</summary>
public sealed class AudioClip : EngineObject
{
    float[] data;

    AudioClip(string name, int frames, int channels, int frequency)
    {
        if (frames < 0) throw new ArgumentOutOfRangeException(nameof(frames), $"A clip cannot have {frames} sample frames.");
        if (channels is < 1 or > 8) throw new ArgumentOutOfRangeException(nameof(channels), $"A clip needs 1 to 8 channels, not {channels}.");
        if (frequency is < 1000 or > 384000) throw new ArgumentOutOfRangeException(nameof(frequency), $"A clip's rate of {frequency} Hz is out of range.");
        Name = name;
        Samples = frames;
        Channels = channels;
        Frequency = frequency;
        data = new float[frames * channels];
    }

    /// <summary>The number of sample frames (one sample per channel each).</summary>
    public int Samples { get; }

    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>The duration in seconds.</summary>
    public float Length => Samples / (float)Frequency;

    /// <summary>The interleaved samples, read by the mixer on the audio thread.</summary>
    internal float[] Data => data;

    /// <summary>Makes an empty (silent) clip to be filled with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency) =>
        new(name, lengthSamples, channels, frequency);

    /// <summary>Makes a clip from interleaved samples.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> interleaved, int channels, int frequency)
    {
        if (interleaved.Length % channels != 0) throw new ArgumentException($"{interleaved.Length} samples do not split into {channels} channels.", nameof(interleaved));
        var clip = new AudioClip(name, interleaved.Length / channels, channels, frequency);
        interleaved.CopyTo(clip.data);
        return clip;
    }

    /// <summary>Decodes a RIFF WAVE file of 8, 16, 24 or 32-bit integer or 32-bit float samples.</summary>
    public static AudioClip FromWav(string name, ReadOnlySpan<byte> bytes)
    {
        var wav = WavDecoder.Decode(bytes, name);
        return Create(name, wav.Samples, wav.Channels, wav.Frequency);
    }

    /// <summary>Decodes an MPEG audio layer III file.</summary>
    public static AudioClip FromMp3(string name, byte[] bytes)
    {
        var mp3 = Mp3Decoder.Decode(bytes, name);
        return Create(name, mp3.Samples, mp3.Channels, mp3.Frequency);
    }

    /// <summary>Copies samples in, starting at a sample frame; the copy wraps around the clip's end.</summary>
    public bool SetData(ReadOnlySpan<float> interleaved, int offsetSamples)
    {
        if (data.Length == 0 || offsetSamples < 0) return false;
        var at = offsetSamples * Channels % data.Length;
        while (!interleaved.IsEmpty)
        {
            var n = Math.Min(interleaved.Length, data.Length - at);
            interleaved[..n].CopyTo(data.AsSpan(at));
            interleaved = interleaved[n..];
            at = 0;
        }
        return true;
    }

    /// <summary>Copies samples out, starting at a sample frame; the copy wraps around the clip's end.</summary>
    public bool GetData(Span<float> interleaved, int offsetSamples)
    {
        if (data.Length == 0 || offsetSamples < 0) return false;
        var at = offsetSamples * Channels % data.Length;
        while (!interleaved.IsEmpty)
        {
            var n = Math.Min(interleaved.Length, data.Length - at);
            data.AsSpan(at, n).CopyTo(interleaved);
            interleaved = interleaved[n..];
            at = 0;
        }
        return true;
    }
}
