namespace Glimvex.Engine;

/// <summary>Encodes raw RGBA pixels (rows from the bottom) into picture files without a texture, on any thread.</summary>
public static class PictureFiles
{
    public static byte[] EncodePng(ReadOnlySpan<byte> bottomUpRgba, int width, int height) =>
        Encode(bottomUpRgba, width, height, SkiaSharp.SKEncodedImageFormat.Png, 100);

    /// <summary>A JPEG at <paramref name="quality"/> from 1 to 100; alpha is dropped.</summary>
    public static byte[] EncodeJpeg(ReadOnlySpan<byte> bottomUpRgba, int width, int height, int quality) =>
        Encode(bottomUpRgba, width, height, SkiaSharp.SKEncodedImageFormat.Jpeg, quality);

    /// <summary>A lossy WebP at <paramref name="quality"/> from 1 to 100.</summary>
    public static byte[] EncodeWebP(ReadOnlySpan<byte> bottomUpRgba, int width, int height, int quality) =>
        Encode(bottomUpRgba, width, height, SkiaSharp.SKEncodedImageFormat.Webp, quality);

    /// <summary>The picture a file holds (PNG, JPEG, WebP or GIF's first frame) as RGBA rows from the bottom, or null.</summary>
    public static (int Width, int Height, byte[] BottomUpRgba)? Decode(ReadOnlySpan<byte> bytes) =>
        PictureCodec.Decode(bytes) is { } picture ? (picture.Width, picture.Height, picture.BottomUpRgba) : null;

    static byte[] Encode(ReadOnlySpan<byte> pixels, int width, int height, SkiaSharp.SKEncodedImageFormat format, int quality)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height * 4)
            throw new ArgumentException($"A {width}x{height} picture has {Math.Max(0, width * height * 4)} bytes of RGBA, not {pixels.Length}.");
        var encoded = PictureCodec.Encode(width, height, pixels, format, quality);
        return encoded.Length > 0 ? encoded : throw new InvalidOperationException($"The {format} encoder gave no bytes.");
    }
}
