using System.Buffers.Binary;

namespace Glimvex.Content.Sounds;

/// <summary>Writes sounds as RIFF WAVE files of 16-bit samples, the form both the bundles and the sound files carry.</summary>
public static class WavFile
{
    public static byte[] Encode(ReadOnlySpan<float> interleaved, int channels, int rate)
    {
        var dataBytes = interleaved.Length * 2;
        var bytes = new byte[WavHeader.Size + dataBytes];
        var span = bytes.AsSpan();
        WavHeader.Write(span, channels, rate, dataBytes);
        for (var i = 0; i < interleaved.Length; i++)
        {
            var pcm = (short)Math.Clamp(MathF.Round(interleaved[i] * short.MaxValue), short.MinValue, short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(WavHeader.Size + i * 2)..], pcm);
        }
        return bytes;
    }
}
