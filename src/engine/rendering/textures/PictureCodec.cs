using SkiaSharp;

namespace Glimvex.Engine;

/// <summary>Turns picture files (PNG, JPEG, WebP, GIF's first frame) into RGBA rows bottom first, and back into PNG, JPEG or WebP.</summary>
internal static class PictureCodec
{
    public sealed record Picture(int Width, int Height, byte[] BottomUpRgba);

    /// <summary>The decoded picture, or null when the bytes are not one.</summary>
    public static Picture? Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.IsEmpty) return null;
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec == null) return null;
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var rowBytes = info.Width * 4;
        var top = new byte[rowBytes * info.Height];
        SKCodecResult result;
        unsafe
        {
            fixed (byte* p = top) result = codec.GetPixels(info, (nint)p);
        }
        if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput)) return null;
        return new Picture(info.Width, info.Height, FlipRows(top, rowBytes, info.Height));
    }

    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> bottomUpRgba, SKEncodedImageFormat format, int quality)
    {
        var rowBytes = width * 4;
        var top = FlipRows(bottomUpRgba, rowBytes, height);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var pixels = SKData.CreateCopy(top);
        using var image = SKImage.FromPixels(info, pixels, rowBytes);
        using var encoded = image.Encode(format, Math.Clamp(quality, 1, 100));
        // A format the native library was built without gives nothing rather than a file.
        return encoded == null ? [] : encoded.ToArray();
    }

    static byte[] FlipRows(ReadOnlySpan<byte> source, int rowBytes, int rows)
    {
        var flipped = new byte[rowBytes * rows];
        for (var y = 0; y < rows; y++) source.Slice(y * rowBytes, rowBytes).CopyTo(flipped.AsSpan((rows - 1 - y) * rowBytes));
        return flipped;
    }
}
