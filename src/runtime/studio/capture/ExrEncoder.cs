/*
 * Builds a complete EXR file in memory from a picture's raw bytes. Encode checks the size, has
 * WriteHeader write the attributes, then writes a table of block offsets and finally one block per
 * line. The table comes before the blocks it points to, so its offsets are computed from the
 * header's end and the fixed block size. ChannelOrder drives both the header's channel list and
 * the pixel loop, which keeps the two in step.
 */
using System.Buffers.Binary;
using System.Text;

namespace Glimvex.Studio.Capture;

/// <summary>
/// Writes pictures as OpenEXR files: one part of uncompressed scan lines, one line a block, with the channels A, B,
/// G and R as half floats in linear light (the picture's sRGB values are linearised). Lines run from the top.
/// </summary>
public static class ExrEncoder
{
    /// <summary>
    /// BinaryWriter stores it little-endian, so the file begins with the bytes 76 2F 31 01 that
    /// readers look for.
    /// </summary>
    const uint Magic = 20000630;
    const int Version = 2;
    const int HalfType = 1;
    const int BytesPerHalf = 2;
    const int Channels = 4;
    // The channels in the alphabetical order the format stores them, with their index in RGBA.
    static readonly (string Name, int Offset)[] ChannelOrder = [("A", 3), ("B", 2), ("G", 1), ("R", 0)];
    static readonly float[] Linear = LinearTable();

    /// <summary>The EXR file of RGBA pixels whose rows run from the bottom.</summary>
    public static byte[] Encode(ReadOnlySpan<byte> bottomUpRgba, int width, int height)
    {
        // Throws unless both sides are 1 to 65535 and the span holds four bytes a pixel; the row
        // slices below rely on that.
        TgaEncoder.CheckSize(bottomUpRgba.Length, width, height);
        using var file = new MemoryStream();
        using (var writer = new BinaryWriter(file, Encoding.ASCII, leaveOpen: true))
        {
            writer.Write(Magic);
            writer.Write(Version);
            WriteHeader(writer, width, height);
            var lineBytes = width * Channels * BytesPerHalf;
            // The 8 covers the line number and byte count that precede the pixels.
            var blockBytes = 8 + lineBytes;
            // The table itself takes 8 bytes a line. For a 2 x 3 picture whose header ends at p, a
            // block is 8 + 16 = 24 bytes and the offsets are p + 24, p + 48 and p + 72.
            var firstBlock = file.Position + 8L * height;
            for (var y = 0; y < height; y++) writer.Write((ulong)(firstBlock + (long)y * blockBytes));

            var line = new byte[lineBytes];
            for (var y = 0; y < height; y++)
            {
                var row = bottomUpRgba.Slice((height - 1 - y) * width * 4, width * 4);
                var at = 0;
                foreach (var (_, offset) in ChannelOrder)
                {
                    // The position runs on across channels, so a line holds its whole A run, then
                    // B, G and R, and the reused buffer is fully overwritten.
                    for (var x = 0; x < width; x++, at += BytesPerHalf)
                    {
                        var value = row[x * 4 + offset];
                        // Alpha is coverage, not sRGB, so it is only scaled; a colour byte of 128
                        // becomes about 0.216.
                        var level = offset == 3 ? value / 255f : Linear[value];
                        BinaryPrimitives.WriteHalfLittleEndian(line.AsSpan(at), (Half)level);
                    }
                }
                writer.Write(y);
                writer.Write(lineBytes);
                writer.Write(line);
            }
        }
        return file.ToArray();
    }

    static void WriteHeader(BinaryWriter writer, int width, int height)
    {
        var channels = new MemoryStream();
        using (var list = new BinaryWriter(channels, Encoding.ASCII, leaveOpen: true))
        {
            foreach (var (name, _) in ChannelOrder)
            {
                list.Write(Encoding.ASCII.GetBytes(name));
                list.Write((byte)0);
                list.Write(HalfType);
                // One int fills the entry's linearity flag byte and its three reserved bytes.
                list.Write(0);
                list.Write(1);
                list.Write(1);
            }
            // An empty name ends the channel list.
            list.Write((byte)0);
        }
        Attribute(writer, "channels", "chlist", channels.ToArray());
        Attribute(writer, "compression", "compression", [0]);
        // Box corners are inclusive, hence the minus one.
        var window = Box(0, 0, width - 1, height - 1);
        Attribute(writer, "dataWindow", "box2i", window);
        Attribute(writer, "displayWindow", "box2i", window);
        // Zero means increasing y, which matches the order Encode writes its blocks in.
        Attribute(writer, "lineOrder", "lineOrder", [0]);
        Attribute(writer, "pixelAspectRatio", "float", BitConverter.GetBytes(1f));
        Attribute(writer, "screenWindowCenter", "v2f", [.. BitConverter.GetBytes(0f), .. BitConverter.GetBytes(0f)]);
        Attribute(writer, "screenWindowWidth", "float", BitConverter.GetBytes(1f));
        // The empty name that ends the header; the offset table must follow directly.
        writer.Write((byte)0);
    }

    static byte[] Box(int xMin, int yMin, int xMax, int yMax)
    {
        var box = new byte[16];
        BinaryPrimitives.WriteInt32LittleEndian(box, xMin);
        BinaryPrimitives.WriteInt32LittleEndian(box.AsSpan(4), yMin);
        BinaryPrimitives.WriteInt32LittleEndian(box.AsSpan(8), xMax);
        BinaryPrimitives.WriteInt32LittleEndian(box.AsSpan(12), yMax);
        return box;
    }

    static void Attribute(BinaryWriter writer, string name, string type, byte[] value)
    {
        writer.Write(Encoding.ASCII.GetBytes(name));
        writer.Write((byte)0);
        writer.Write(Encoding.ASCII.GetBytes(type));
        writer.Write((byte)0);
        // Readers use this length to find the next attribute, so it must count exactly the value's
        // bytes.
        writer.Write(value.Length);
        writer.Write(value);
    }

    static float[] LinearTable()
    {
        var table = new float[256];
        for (var i = 0; i < table.Length; i++)
        {
            var c = i / 255f;
            // The sRGB decoding curve: byte 10 (0.0392) is on the straight part and gives about
            // 0.003, while byte 11 (0.0431) already takes the power.
            table[i] = c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        }
        return table;
    }
}
