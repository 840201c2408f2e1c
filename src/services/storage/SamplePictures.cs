/*
 * Draws frames as palette indices, one byte per pixel row by row, and writes the PNG, GIF and zip
 * bytes in memory. The output of Frame goes to Png or Gif, which must get the same width and
 * height the frame was drawn with. Png wraps its data through Chunk, which adds the length and
 * checksum; Gif sends each frame through Lzw and then WriteSubBlocks. The only shared state is two
 * tables that are filled once and then just read.
 */
using System.IO.Compression;
using System.Text;

namespace Glimvex.Services.Storage;

/// <summary>
/// Small pictures drawn in code, so that the local storage has decorations to hand out: PNG frames and GIF
/// animations of a brass ring that turns, on the palette of the ship.
/// </summary>
static class SamplePictures
{
    /// <summary>
    /// Frame writes 1 outside the ring, 2 inside it and 3 on it, so an accent must be 0 to 7: Png
    /// indexes this table directly and throws beyond it.
    /// </summary>
    static readonly (byte R, byte G, byte B)[] Palette =
    [
        (0x0E, 0x17, 0x26), (0x1B, 0x2A, 0x41), (0xF4, 0xEE, 0xDF), (0xE0, 0xA9, 0x3B),
        (0x3F, 0xB8, 0xC9), (0xE5, 0x48, 0x4D), (0xA7, 0x7B, 0xF3), (0x46, 0xC0, 0x7A),
    ];

    static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>The palette index of each pixel of frame <paramref name="frame"/> of <paramref name="frames"/>: a ring with a lit arc that moves round.</summary>
    public static byte[] Frame(int width, int height, int frame, int frames, int accent)
    {
        var pixels = new byte[width * height];
        var cx = (width - 1) / 2.0;
        var cy = (height - 1) / 2.0;
        var outer = Math.Min(width, height) / 2.0 - 1;
        var inner = outer * 0.7;
        // The last frame stops one step short of a full turn, so a loop runs on without a repeated
        // frame: with 8 frames, frame 7 is at 315 degrees.
        var lit = 2 * Math.PI * frame / frames;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var dx = x - cx;
                var dy = y - cy;
                var r = Math.Sqrt(dx * dx + dy * dy);
                var angle = Math.Atan2(dy, dx) + Math.PI;
                // The remainder brings the difference into -π to π, so the arc stays whole across
                // the seam: angle 6.2 with lit 0 gives about 0.08, not 6.2.
                var distance = Math.Abs(Math.IEEERemainder(angle - lit, 2 * Math.PI));
                pixels[y * width + x] = r > outer ? (byte)1 : r < inner ? (byte)2 : distance < 0.6 ? (byte)accent : (byte)3;
            }
        }

        return pixels;
    }

    /// <summary>An 8-bit RGBA PNG of palette indices; index 1 is see-through.</summary>
    public static byte[] Png(int width, int height, byte[] indices)
    {
        // Each row starts with a filter byte, left at 0 for no filter; a row 64 pixels wide takes
        // 257 bytes.
        var raw = new byte[height * (1 + width * 4)];
        for (var y = 0; y < height; y++)
        {
            var row = y * (1 + width * 4);
            for (var x = 0; x < width; x++)
            {
                var index = indices[y * width + x];
                var (r, g, b) = Palette[index];
                var at = row + 1 + x * 4;
                raw[at] = r;
                raw[at + 1] = g;
                raw[at + 2] = b;
                raw[at + 3] = index == 1 ? (byte)0 : (byte)255;
            }
        }

        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BigEndian(header, 0, (uint)width);
        BigEndian(header, 4, (uint)height);
        // Eight bits per channel and colour type 6, RGBA; the three bytes left at 0 mean deflate,
        // standard filtering and no interlace.
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        using (var compressed = new MemoryStream())
        {
            // Disposing the zlib stream writes its last block and checksum, so it must end before
            // the bytes are taken.
            using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) zlib.Write(raw);
            Chunk(png, "IDAT", compressed.ToArray());
        }

        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>A looping GIF of palette-index frames, each shown for <paramref name="delayHundredths"/> hundredths of a second.</summary>
    public static byte[] Gif(int width, int height, IReadOnlyList<byte[]> frames, int delayHundredths)
    {
        using var gif = new MemoryStream();
        gif.Write("GIF89a"u8);
        gif.Write([(byte)width, (byte)(width >> 8), (byte)height, (byte)(height >> 8), 0xF7, 0, 0]);
        // The 0xF7 flag above promises 256 colours, so the palette repeats to fill them.
        for (var i = 0; i < 256; i++)
        {
            var (r, g, b) = Palette[i % Palette.Length];
            gif.Write([r, g, b]);
        }

        gif.Write([0x21, 0xFF, 11]);
        gif.Write("NETSCAPE2.0"u8);
        gif.Write([3, 1, 0, 0, 0]);
        foreach (var frame in frames)
        {
            // The flags byte is 0, so no index is transparent here, and index 1 shows in its
            // palette colour.
            gif.Write([0x21, 0xF9, 4, 0, (byte)delayHundredths, (byte)(delayHundredths >> 8), 0, 0]);
            gif.Write([0x2C, 0, 0, 0, 0, (byte)width, (byte)(width >> 8), (byte)height, (byte)(height >> 8), 0]);
            gif.WriteByte(8);
            WriteSubBlocks(gif, Lzw(frame));
        }

        gif.WriteByte(0x3B);
        return gif.ToArray();
    }

    /// <summary>A zip holding the folder <paramref name="id"/> with the given files in it.</summary>
    public static byte[] Archive(string id, IEnumerable<(string Name, byte[] Data)> files)
    {
        using var memory = new MemoryStream();
        // The zip's central directory is written on dispose, so the archive must close before the
        // array is copied.
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            zip.CreateEntry(id + "/");
            foreach (var (name, data) in files)
            {
                using var stream = zip.CreateEntry(id + "/" + name).Open();
                stream.Write(data);
            }
        }

        return memory.ToArray();
    }

    // Codes of 9 bits with a clear code before the table would grow: larger than real compression, but valid.
    static byte[] Lzw(byte[] indices)
    {
        const int clear = 256;
        const int end = 257;
        // A decoder adds one entry per code after the first, from 258: 254 pixels fill up to 510,
        // just short of where codes would widen to 10 bits.
        const int run = 254;
        var bits = new List<byte>();
        var buffer = 0;
        var count = 0;
        void Emit(int code)
        {
            // Codes are packed low bits first. Clear (256) emits 0x00 and leaves one bit, 1; index
            // 2 then makes 5, emits 0x05 and leaves two zero bits.
            buffer |= code << count;
            count += 9;
            while (count >= 8)
            {
                bits.Add((byte)buffer);
                buffer >>= 8;
                count -= 8;
            }
        }

        for (var i = 0; i < indices.Length; i++)
        {
            if (i % run == 0) Emit(clear);
            Emit(indices[i]);
        }

        Emit(end);
        if (count > 0) bits.Add((byte)buffer);
        return [.. bits];
    }

    static void WriteSubBlocks(Stream stream, byte[] data)
    {
        // A block's length must fit one byte, so 600 bytes become blocks of 255, 255 and 90; the
        // zero after them ends the image data.
        for (var offset = 0; offset < data.Length; offset += 255)
        {
            var length = Math.Min(255, data.Length - offset);
            stream.WriteByte((byte)length);
            stream.Write(data, offset, length);
        }

        stream.WriteByte(0);
    }

    static void Chunk(Stream png, string type, byte[] data)
    {
        var head = new byte[8];
        BigEndian(head, 0, (uint)data.Length);
        Encoding.ASCII.GetBytes(type, 0, 4, head, 4);
        png.Write(head);
        png.Write(data);
        // The checksum covers the type and data but not the length. Crc leaves the starting value
        // and final inversion to its caller, so two calls can chain.
        var crc = Crc(Crc(0xFFFFFFFF, head.AsSpan(4)), data) ^ 0xFFFFFFFF;
        var tail = new byte[4];
        BigEndian(tail, 0, crc);
        png.Write(tail);
    }

    static void BigEndian(byte[] target, int at, uint value)
    {
        target[at] = (byte)(value >> 24);
        target[at + 1] = (byte)(value >> 16);
        target[at + 2] = (byte)(value >> 8);
        target[at + 3] = (byte)value;
    }

    static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            table[n] = c;
        }

        return table;
    }
}
