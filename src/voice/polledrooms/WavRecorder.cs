using System.Buffers.Binary;
using Glimvex.Engine;

namespace Glimvex.Voice;

/// <summary>Writes the microphone into a 16-bit PCM WAV file at the rate and channel count asked for.</summary>
internal sealed class WavRecorder : IDisposable
{
    readonly FileStream file;
    readonly int rate;
    readonly int channels;
    readonly byte[] buffer = new byte[8192];
    int dataBytes;

    public WavRecorder(string path, int rate, int channels)
    {
        this.rate = rate;
        this.channels = channels;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        file.Write(new byte[WavHeader.Size]);
    }

    /// <summary>Appends a frame captured at the voice rate, resampled to the file's rate.</summary>
    public void Write(ReadOnlySpan<float> frame)
    {
        var frames = (int)((long)frame.Length * rate / VoiceClient.SampleRate);
        var step = VoiceClient.SampleRate / (double)rate;
        var used = 0;
        for (var i = 0; i < frames; i++)
        {
            var sample = (short)(Math.Clamp(frame[Math.Min(frame.Length - 1, (int)(i * step))], -1f, 1f) * short.MaxValue);
            for (var c = 0; c < channels; c++)
            {
                if (used == buffer.Length) Flush(ref used);
                BinaryPrimitives.WriteInt16LittleEndian(buffer.AsSpan(used), sample);
                used += 2;
            }
        }
        Flush(ref used);
    }

    void Flush(ref int used)
    {
        file.Write(buffer, 0, used);
        dataBytes += used;
        used = 0;
    }

    /// <summary>Closes the file without finishing its header, after a write has failed.</summary>
    public void Abandon()
    {
        try
        {
            file.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // The bytes still buffered cannot be written either; the recording is lost already.
        }
    }

    public void Dispose()
    {
        Span<byte> header = stackalloc byte[WavHeader.Size];
        WavHeader.Write(header, channels, rate, dataBytes);
        file.Position = 0;
        file.Write(header);
        file.Dispose();
    }
}
