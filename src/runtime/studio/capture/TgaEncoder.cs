using System.Buffers.Binary;

namespace Glimvex.Studio.Capture;

/// <summary>
/// Writes pictures as uncompressed 32-bit true-colour TGA files: an 18-byte header, then the pixels in blue, green,
/// red, alpha order, rows from the bottom, as the picture is read back from the camera.
/// </summary>
public static class TgaEncoder
{
    const int HeaderBytes = 18;
    const byte TrueColour = 2;
    const byte BitsPerPixel = 32;
    // Eight alpha bits; the origin bit left clear puts the first row at the bottom.
    const byte Descriptor = 8;

    /// <summary>The TGA file of RGBA pixels whose rows run from the bottom.</summary>
    public static byte[] Encode(ReadOnlySpan<byte> bottomUpRgba, int width, int height)
    {
        CheckSize(bottomUpRgba.Length, width, height);
        var file = new byte[HeaderBytes + width * height * 4];
        file[2] = TrueColour;
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(12), (ushort)width);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(14), (ushort)height);
        file[16] = BitsPerPixel;
        file[17] = Descriptor;
        var pixels = file.AsSpan(HeaderBytes);
        for (var i = 0; i < bottomUpRgba.Length; i += 4)
        {
            pixels[i] = bottomUpRgba[i + 2];
            pixels[i + 1] = bottomUpRgba[i + 1];
            pixels[i + 2] = bottomUpRgba[i];
            pixels[i + 3] = bottomUpRgba[i + 3];
        }
        return file;
    }

    internal static void CheckSize(int bytes, int width, int height)
    {
        if (width is <= 0 or > ushort.MaxValue || height is <= 0 or > ushort.MaxValue)
            throw new ArgumentException($"A picture of {width}x{height} cannot be written.");
        if (bytes != width * height * 4)
            throw new ArgumentException($"A {width}x{height} picture has {width * height * 4} bytes of RGBA, not {bytes}.");
    }
}
