using System.Buffers.Binary;

namespace Glimvex.Engine.Tests.Audio;

/// <summary>Small sound files made in code, so the decoders are checked against bytes whose content is known.</summary>
internal static class SoundFixtures
{
    public static byte[] Wav16(short[] interleaved, int channels, int rate)
    {
        var data = new byte[interleaved.Length * 2];
        for (var i = 0; i < interleaved.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), interleaved[i]);
        return Wav(1, channels, rate, 16, data);
    }

    public static byte[] Wav(ushort format, int channels, int rate, int bits, byte[] data, bool listChunkFirst = false)
    {
        using var s = new MemoryStream();
        using var w = new BinaryWriter(s);
        w.Write("RIFF"u8);
        w.Write(0);
        w.Write("WAVE"u8);
        if (listChunkFirst)
        {
            w.Write("LIST"u8);
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 });
        }
        w.Write("fmt "u8);
        w.Write(16);
        w.Write(format);
        w.Write((ushort)channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((ushort)(channels * bits / 8));
        w.Write((ushort)bits);
        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        w.Flush();
        var bytes = s.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>
    /// MPEG-1 layer III frames of silence: a 128 kbit/s header, zeroed side information and zeroed main data,
    /// which every decoder must turn into 1152 silent sample frames each.
    /// </summary>
    public static byte[] SilentMp3(int frames, bool stereo, int rate)
    {
        var (rateBits, frameBytes) = rate switch
        {
            44100 => (0, 417),
            48000 => (1, 384),
            _ => throw new ArgumentOutOfRangeException(nameof(rate)),
        };
        var mode = stereo ? 0b00 : 0b11;
        var header = new byte[] { 0xFF, 0xFB, (byte)(0x90 | (rateBits << 2)), (byte)(mode << 6) };
        var bytes = new byte[frames * frameBytes];
        for (var f = 0; f < frames; f++) header.CopyTo(bytes, f * frameBytes);
        return bytes;
    }
}
