/*
 * Encodes one small test picture in each format and checks the result against the source pixels.
 * PNG, JPEG and WebP go through the library decoder, while TGA and EXR are read byte by byte here,
 * so that an error shared by encoder and decoder cannot hide. Pixels are RGBA bytes with the
 * bottom row first throughout, and the EXR reader turns its top-first lines back into that order.
 */
using System.Buffers.Binary;
using System.Text;
using Glimvex.Studio.Capture;

namespace Glimvex.Runtime.Tests.Studio.Capture;

public sealed class PictureEncoderTests
{
    /// <summary>
    /// Width and height differ, so swapping them cannot go unnoticed.
    /// </summary>
    const int Width = 5;
    const int Height = 3;

    // Rows from the bottom; every pixel differs, so a flipped or swapped picture cannot pass.
    static byte[] Pixels()
    {
        var pixels = new byte[Width * Height * 4];
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                // Four bytes a pixel, row by row. Pixel (4, 2) starts at (2 * 5 + 4) * 4 = 56 and
                // holds 170, 160, 80, 255; with these sizes no channel leaves the byte range.
                var i = (y * Width + x) * 4;
                pixels[i] = (byte)(40 * x + 10);
                pixels[i + 1] = (byte)(70 * y + 20);
                pixels[i + 2] = (byte)(200 - 30 * x);
                pixels[i + 3] = 255;
            }
        return pixels;
    }

    /// <summary>
    /// PNG is lossless and must match exactly. JPEG and WebP are encoded lossily at quality 95, so
    /// a channel may be off by up to 40. Alpha is 255 everywhere, which suits JPEG, as it stores
    /// none.
    /// </summary>
    [Theory]
    [InlineData("png", 0)]
    [InlineData("jpeg", 40)]
    [InlineData("webp", 40)]
    public void The_library_formats_decode_back_to_the_picture(string format, int tolerance)
    {
        var pixels = Pixels();
        var bytes = format switch
        {
            "png" => PictureFiles.EncodePng(pixels, Width, Height),
            "jpeg" => PictureFiles.EncodeJpeg(pixels, Width, Height, 95),
            _ => PictureFiles.EncodeWebP(pixels, Width, Height, 95),
        };

        var decoded = PictureFiles.Decode(bytes);

        Assert.NotNull(decoded);
        Assert.Equal((Width, Height), (decoded.Value.Width, decoded.Value.Height));
        for (var i = 0; i < pixels.Length; i++) Assert.InRange(decoded.Value.BottomUpRgba[i], pixels[i] - tolerance, pixels[i] + tolerance);
    }

    [Fact]
    public void A_tga_holds_the_pixels_as_blue_green_red_alpha_from_the_bottom_row()
    {
        var pixels = Pixels();

        var file = TgaEncoder.Encode(pixels, Width, Height);

        // Type 2 is uncompressed true colour. Width and height sit at bytes 12 and 14, the depth
        // of 32 bits at byte 16, and a clear 0x20 bit in byte 17 means the rows start at the
        // bottom.
        Assert.Equal(2, file[2]);
        Assert.Equal(Width, BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(12)));
        Assert.Equal(Height, BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(14)));
        Assert.Equal(32, file[16]);
        Assert.Equal(0, file[17] & 0x20);
        // The pixels follow the 18-byte header directly, with no identifier or colour map between.
        var body = file.AsSpan(18);
        for (var i = 0; i < pixels.Length; i += 4)
            Assert.Equal((pixels[i + 2], pixels[i + 1], pixels[i], pixels[i + 3]), (body[i], body[i + 1], body[i + 2], body[i + 3]));
    }

    [Fact]
    public void An_exr_read_back_by_its_layout_gives_the_picture_within_half_float_rounding()
    {
        var pixels = Pixels();

        var read = ReadExr(ExrEncoder.Encode(pixels, Width, Height));

        Assert.Equal((Width, Height), (read.Width, read.Height));
        // One level either way allows for half-float rounding on the way to linear light and back.
        for (var i = 0; i < pixels.Length; i++) Assert.InRange(read.Pixels[i], pixels[i] - 1, pixels[i] + 1);
    }

    [Fact]
    public void A_size_that_does_not_match_the_pixels_is_refused()
    {
        // A 3 x 1 picture needs 12 bytes and gets 8. In the next case the empty array does match 0
        // x 0, so the zero size itself is what is refused.
        Assert.Throws<ArgumentException>(() => TgaEncoder.Encode(new byte[8], 3, 1));
        Assert.Throws<ArgumentException>(() => ExrEncoder.Encode(new byte[0], 0, 0));
    }

    /// <summary>
    /// Reads an uncompressed scan-line EXR of half channels as the format lays it out: header attributes, the
    /// offset table, then one block a line of channels in name order. Returns sRGB bytes, rows from the bottom.
    /// </summary>
    static (int Width, int Height, byte[] Pixels) ReadExr(byte[] file)
    {
        Assert.Equal(20000630u, BinaryPrimitives.ReadUInt32LittleEndian(file));
        // Skips the four-byte magic number checked above and the four-byte version field.
        var at = 8;
        var channels = new List<string>();
        int width = 0, height = 0;
        // Attributes follow one another as name, type, size and value; a zero byte where a name
        // would start ends the header.
        while (file[at] != 0)
        {
            var name = Cstring(file, ref at);
            var type = Cstring(file, ref at);
            var size = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at));
            at += 4;
            var value = file.AsSpan(at, size);
            if (name == "channels")
            {
                var c = 0;
                var bytes = value.ToArray();
                while (bytes[c] != 0)
                {
                    channels.Add(Cstring(bytes, ref c));
                    // Type 1 is half float. The 16 bytes stepped over after each channel name hold
                    // this type, the linear flag with its padding, and the two sampling rates.
                    Assert.Equal(1, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(c)));
                    c += 16;
                }
            }
            if (name == "compression") Assert.Equal(0, value[0]);
            if (name == "dataWindow")
            {
                Assert.Equal("box2i", type);
                // The window is stored as min x, min y, max x, max y with inclusive maxima, so a
                // width of 5 is stored as 4. The minima are taken to be zero.
                width = BinaryPrimitives.ReadInt32LittleEndian(value[8..]) + 1;
                height = BinaryPrimitives.ReadInt32LittleEndian(value[12..]) + 1;
            }
            at += size;
        }
        at++;
        Assert.Equal(["A", "B", "G", "R"], channels);
        var pixels = new byte[width * height * 4];
        for (var line = 0; line < height; line++)
        {
            // The table after the header holds one 8-byte file offset per line.
            var block = (int)BinaryPrimitives.ReadUInt64LittleEndian(file.AsSpan(at + line * 8));
            var y = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(block));
            // Each block begins with its line number and its data size, four bytes each, before
            // the samples.
            var data = block + 8;
            var row = height - 1 - y;
            for (var c = 0; c < 4; c++)
                for (var x = 0; x < width; x++)
                {
                    // A line holds all samples of one channel before the next, two bytes each. At
                    // width 5, green (c = 2) at x = 3 is sample 13, at byte 26.
                    var level = (float)BinaryPrimitives.ReadHalfLittleEndian(file.AsSpan(data + (c * width + x) * 2));
                    var rgba = c switch { 0 => 3, 1 => 2, 2 => 1, _ => 0 };
                    // Alpha is stored linearly and only scaled; the colours go through the sRGB
                    // curve first.
                    pixels[(row * width + x) * 4 + rgba] = (byte)Math.Round(255 * (rgba == 3 ? level : Srgb(level)));
                }
        }
        return (width, height, pixels);
    }

    /// <summary>
    /// The sRGB transfer curve: a straight line near black, a power curve above it, and 1 maps to
    /// 1.
    /// </summary>
    static float Srgb(float linear) => linear <= 0.0031308f ? linear * 12.92f : 1.055f * MathF.Pow(linear, 1 / 2.4f) - 0.055f;

    static string Cstring(byte[] bytes, ref int at)
    {
        // Reads up to the zero byte and moves the position past it, so consecutive calls read
        // consecutive strings. A terminator must follow the starting position.
        var end = Array.IndexOf(bytes, (byte)0, at);
        var text = Encoding.ASCII.GetString(bytes, at, end - at);
        at = end + 1;
        return text;
    }
}
