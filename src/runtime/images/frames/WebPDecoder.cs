using SkiaSharp;

namespace Glimvex.Images;

/// <summary>Decodes WebP pictures: still ones into one picture, animated ones into their frames with delays in seconds.</summary>
public static class WebPDecoder
{
    public const string DecodingError = "not a decodable WebP picture";

    /// <summary>Whether the bytes are a WebP picture with more than one frame.</summary>
    public static bool IsAnimated(byte[]? bytes)
    {
        if (bytes == null || bytes.Length < 12) return false;
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        return codec != null && codec.EncodedFormat == SKEncodedImageFormat.Webp && codec.FrameCount > 1;
    }

    /// <summary>Every frame of an animated WebP; null with <paramref name="error"/> set when it cannot be decoded.</summary>
    public static List<(Texture2D Texture, float Delay)>? DecodeAnimated(byte[] bytes, out string error)
    {
        using var frames = new GifFrames();
        if (!frames.Open(bytes, SKEncodedImageFormat.Webp))
        {
            error = DecodingError;
            return null;
        }

        var list = new List<(Texture2D, float)>();
        while (frames.GetNextFrame(out var texture, out var delay))
        {
            if (texture != null) list.Add((texture, delay));
        }

        error = list.Count == 0 ? DecodingError : "";
        return list;
    }

    /// <summary>A still WebP picture, or null with <paramref name="error"/> set.</summary>
    public static Texture2D? DecodeStill(byte[]? bytes, out string error)
    {
        error = DecodingError;
        if (bytes == null || !IsWebP(bytes)) return null;
        var texture = new Texture2D(2, 2);
        if (!texture.LoadImage(bytes))
        {
            EngineObject.DestroyImmediate(texture);
            return null;
        }

        error = "";
        return texture;
    }

    static bool IsWebP(byte[] bytes) =>
        bytes.Length >= 12 && bytes[0] == 'R' && bytes[1] == 'I' && bytes[2] == 'F' && bytes[3] == 'F'
        && bytes[8] == 'W' && bytes[9] == 'E' && bytes[10] == 'B' && bytes[11] == 'P';
}
