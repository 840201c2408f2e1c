using SkiaSharp;

namespace Glimvex.Engine;

/// <summary>Keeps the body and decodes it (PNG, JPEG, WebP, GIF) into a texture once it has all arrived.</summary>
public sealed class DownloadHandlerTexture : DownloadHandlerBuffer
{
    byte[]? pixels;
    int width;
    int height;
    Texture2D? texture;

    /// <summary>The decoded picture, made on first read on the main thread; null when the body was no picture.</summary>
    public Texture2D? Texture
    {
        get
        {
            if (texture == null && pixels != null)
            {
                texture = new Texture2D(width, height);
                texture.LoadRawTextureData(pixels);
                texture.Apply();
                pixels = null;
            }
            return texture;
        }
    }

    /// <summary>The texture of a request whose download handler is a texture handler.</summary>
    public static Texture2D? GetContent(WebRequest request) =>
        (request.DownloadHandler as DownloadHandlerTexture)?.Texture;

    public override void CompleteContent()
    {
        var data = GetData();
        if (data == null || data.Length == 0)
        {
            Error = "The download is empty, so it holds no picture.";
            return;
        }
        using var codec = SKCodec.Create(new SKMemoryStream(data));
        using var decoded = codec == null ? null : SKBitmap.Decode(codec);
        if (decoded == null)
        {
            Error = "The download is not a picture that can be decoded.";
            return;
        }
        width = decoded.Width;
        height = decoded.Height;
        var rowBytes = width * 4;
        var top = new byte[rowBytes * height];
        using var image = SKImage.FromBitmap(decoded);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* p = top)
            {
                if (!image.ReadPixels(info, (nint)p, rowBytes, 0, 0))
                {
                    Error = "The picture's pixels could not be read.";
                    return;
                }
            }
        }
        pixels = FlipRows(top, rowBytes, height);
    }

    /// <summary>Pictures are stored top row first; textures bottom row first.</summary>
    static byte[] FlipRows(ReadOnlySpan<byte> source, int rowBytes, int rows)
    {
        var flipped = new byte[rowBytes * rows];
        for (var y = 0; y < rows; y++) source.Slice(y * rowBytes, rowBytes).CopyTo(flipped.AsSpan((rows - 1 - y) * rowBytes));
        return flipped;
    }
}
