namespace Glimvex.Host.Services;

/// <summary>
/// A synthesised line waiting for a bot's microphone: the synthesiser's own 16-bit samples, in the pooled buffer
/// they were read into, brought to the voice rate a frame at a time as they are spoken. Held this way a line takes
/// about a quarter of the memory its voice-rate samples would.
/// </summary>
public sealed class SpeechLine : IDisposable
{
    readonly PooledRead wave;
    readonly WaveSpeech.PcmLayout pcm;
    readonly int rate;
    int spoken;

    /// <summary>Takes <paramref name="wave"/>, a WAV stream, and gives its buffer back to its pool once disposed.</summary>
    public SpeechLine(PooledRead wave, int rate)
    {
        pcm = WaveSpeech.Layout(wave.Bytes);
        this.wave = wave;
        this.rate = rate;
        Count = WaveSpeech.CountAt(pcm, rate);
    }

    /// <summary>The line's length in samples at the voice rate.</summary>
    public int Count { get; }

    public bool Done => spoken >= Count;

    /// <summary>Fills the start of <paramref name="into"/> with the next samples of the line; how many there were.</summary>
    public int Read(Span<float> into)
    {
        var count = Math.Min(into.Length, Count - spoken);
        var bytes = wave.Bytes;
        for (var i = 0; i < count; i++) into[i] = WaveSpeech.SampleAt(bytes, pcm, rate, spoken + i);
        spoken += count;
        return count;
    }

    public void Dispose() => wave.Dispose();
}
