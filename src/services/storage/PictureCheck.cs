using SkiaSharp;

namespace Glimvex.Services.Storage;

/// <summary>Whether uploaded bytes are a picture the game shows: a PNG, JPEG or WebP file that decodes whole.</summary>
public static class PictureCheck
{
    /// <summary>The largest side taken, pixels: more is no picture a player's upload makes, and costs memory to decode.</summary>
    public const int MaxSide = 4096;

    public static bool Decodes(byte[] bytes)
    {
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec is null || codec.EncodedFormat is not (SKEncodedImageFormat.Png or SKEncodedImageFormat.Jpeg or SKEncodedImageFormat.Webp))
            return false;
        var info = codec.Info;
        if (info.Width is <= 0 or > MaxSide || info.Height is <= 0 or > MaxSide)
            return false;
        using var bitmap = new SKBitmap(new SKImageInfo(info.Width, info.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        return codec.GetPixels(bitmap.Info, bitmap.GetPixels()) == SKCodecResult.Success;
    }
}
