/*
 * Walks the chunks of an in-memory RIFF WAVE file and converts its samples to interleaved floats.
 * Decode keeps the fields of the format chunk, which must precede the data chunk, and hands the
 * first data chunk to ReadSamples; nothing after it is read. Other chunks are skipped by their
 * size.
 */
using System.Buffers.Binary;

namespace Glimvex.Engine;

/// <summary>Reads RIFF WAVE files into float samples.</summary>
internal static class WavDecoder
{
    const ushort PcmFormat = 1;
    const ushort FloatFormat = 3;
    const ushort ExtensibleFormat = 0xFFFE;

    public static DecodedAudio Decode(ReadOnlySpan<byte> bytes, string name)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw Bad(name, "it does not start with a RIFF WAVE header");

        ushort format = 0, channels = 0, bits = 0;
        var frequency = 0;
        var haveFormat = false;
        var at = 12;
        while (at + 8 <= bytes.Length)
        {
            var id = bytes.Slice(at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(at + 4, 4));
            var bodyStart = at + 8;
            var body = bytes[bodyStart..];
            // A size past the end of the file is cut to the bytes present, so a truncated data
            // chunk still yields samples. Comparing unsigned keeps a size above int.MaxValue out
            // of the cast.
            if (size < (uint)body.Length) body = body[..(int)size];

            if (id.SequenceEqual("fmt "u8))
            {
                if (body.Length < 16) throw Bad(name, "its format chunk is too short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                frequency = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                // The extensible format holds the actual code in the first two bytes of its
                // sub-format GUID, at offset 24. A shorter body leaves 0xFFFE, which ReadSamples
                // rejects.
                if (format == ExtensibleFormat && body.Length >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw Bad(name, "its data comes before its format");
                return ReadSamples(body, format, channels, frequency, bits, name);
            }

            // An odd-sized chunk is followed by a pad byte its size omits: a 5-byte body at 20
            // puts the next chunk at 26.
            at = bodyStart + (int)Math.Min(size, (uint)(bytes.Length - bodyStart)) + (int)(size & 1);
        }
        throw Bad(name, haveFormat ? "it has no data chunk" : "it has no format chunk");
    }

    static DecodedAudio ReadSamples(ReadOnlySpan<byte> body, ushort format, int channels, int frequency, int bits, string name)
    {
        if (channels < 1) throw Bad(name, "it has no channels");
        var bytesPerSample = bits / 8;
        var supported = (format == PcmFormat && bits is 8 or 16 or 24 or 32) || (format == FloatFormat && bits == 32);
        if (!supported) throw Bad(name, $"format {format} with {bits} bits a sample is not read; save it as 16-bit PCM");

        var frameBytes = bytesPerSample * channels;
        // Integer division drops a partial last frame: 10 bytes of 16-bit stereo give 2 frames.
        var frames = body.Length / frameBytes;
        var samples = new float[frames * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = body.Slice(i * bytesPerSample, bytesPerSample);
            // Integers are scaled to -1 up to just under 1: 16-bit 16384 becomes 0.5. 8-bit
            // samples are unsigned around 128, and the 24-bit shifts left then right extend the
            // sign.
            samples[i] = (format, bits) switch
            {
                (FloatFormat, _) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (_, 8) => (s[0] - 128) / 128f,
                (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (_, 24) => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return new DecodedAudio(samples, channels, frequency);
    }

    static InvalidDataException Bad(string name, string why) => new($"Sound '{name}' is not a readable WAV file: {why}.");
}
