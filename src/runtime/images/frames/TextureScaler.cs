using SkiaSharp;

namespace Glimvex.Images;

/// <summary>
/// Resamples and crops pictures on the CPU, the same result a draw into a render target and a read-back would give,
/// so that it also works where nothing is drawn.
/// </summary>
public static class TextureScaler
{
    /// <summary>
    /// A new RGBA32 picture of <paramref name="width"/> x <paramref name="height"/> holding <paramref name="source"/>
    /// drawn scaled over it, with (<paramref name="cropX"/>, <paramref name="cropY"/>) as the bottom-left corner of
    /// the part kept and (<paramref name="keptWidth"/>, <paramref name="keptHeight"/>) its size; null for a size that is not positive.
    /// </summary>
    public static Texture2D? ScaleAndCrop(Texture2D source, int width, int height, int cropX, int cropY, int keptWidth, int keptHeight)
    {
        if (width <= 0 || height <= 0 || keptWidth <= 0 || keptHeight <= 0) return null;
        var scaled = Scale(source, width, height);
        if (cropX == 0 && cropY == 0 && keptWidth == width && keptHeight == height)
            return Make(scaled, width, height);

        var kept = new byte[keptWidth * keptHeight * 4];
        for (var row = 0; row < keptHeight; row++)
        {
            var y = cropY + row;
            if (y < 0 || y >= height) continue;
            for (var column = 0; column < keptWidth; column++)
            {
                var x = cropX + column;
                if (x < 0 || x >= width) continue;
                Buffer.BlockCopy(scaled, (y * width + x) * 4, kept, (row * keptWidth + column) * 4, 4);
            }
        }

        return Make(kept, keptWidth, keptHeight);
    }

    /// <summary>A new RGBA32 picture of the given size holding <paramref name="source"/> scaled to it.</summary>
    public static Texture2D? Scale(Texture2D source, int width, int height, string? name = null)
    {
        var texture = ScaleAndCrop(source, width, height, 0, 0, width, height);
        if (texture != null && name != null) texture.Name = name;
        return texture;
    }

    static byte[] Scale(Texture2D source, int width, int height)
    {
        var pixels = ToRgba(source);
        if (source.Width == width && source.Height == height) return pixels;

        var result = new byte[width * height * 4];
        var sourceInfo = new SKImageInfo(source.Width, source.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var targetInfo = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* from = pixels)
            fixed (byte* to = result)
            {
                using var sourcePixmap = new SKPixmap(sourceInfo, (nint)from, sourceInfo.RowBytes);
                using var targetPixmap = new SKPixmap(targetInfo, (nint)to, targetInfo.RowBytes);
                sourcePixmap.ScalePixels(targetPixmap, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
            }
        }

        return result;
    }

    static byte[] ToRgba(Texture2D source)
    {
        if (source.Format == TextureFormat.RGBA32) return source.RawData.ToArray();
        var pixels = source.GetPixels32();
        return System.Runtime.InteropServices.MemoryMarshal.AsBytes(pixels.AsSpan()).ToArray();
    }

    static Texture2D Make(byte[] rgba, int width, int height)
    {
        var texture = new Texture2D(width, height, TextureFormat.RGBA32, false);
        texture.LoadRawTextureData(rgba);
        texture.Apply(false);
        return texture;
    }
}
