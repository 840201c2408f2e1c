/*
 * Builds a whole WAV file in memory: a fixed 44-byte header, then the samples, all little-endian.
 * The header's sizes and rates are worked out from the arguments, so they agree with the data
 * written.
 */
using System.Buffers.Binary;

namespace Glimvex.Voice.Tests;

/// <summary>Test sound files: the bytes of a 16-bit PCM WAV file around interleaved samples.</summary>
public static class Wav
{
    const int HeadBytes = 44;

    /// <summary>
    /// The span's length counts samples across all channels, not frames. An empty span gives a
    /// header alone.
    /// </summary>
    public static byte[] Pcm16(ReadOnlySpan<short> interleaved, int channels, int rate)
    {
        var bytes = new byte[HeadBytes + interleaved.Length * 2];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own tag and length field, hence the 8.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], bytes.Length - 8);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], rate);
        // Bytes per second: 48000 Hz mono gives 96000.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], interleaved.Length * 2);
        for (var i = 0; i < interleaved.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(span[(HeadBytes + i * 2)..], interleaved[i]);
        return bytes;
    }
}
