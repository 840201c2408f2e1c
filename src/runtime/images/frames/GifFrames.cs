using SkiaSharp;

namespace Glimvex.Images;

/// <summary>
/// The frames of a GIF picture, decoded one at a time as they are asked for and composed over the frames they
/// build on. Each frame comes as a new picture that the caller owns, with its display time in seconds.
/// </summary>
public sealed class GifFrames : IDisposable
{
    const float MillisecondsPerSecond = 1000f;

    SKData? data;
    SKCodec? codec;
    SKCodecFrameInfo[] infos = [];
    byte[]?[] composed = [];
    int next;

    public int FrameCount => infos.Length;

    /// <summary>Whether the bytes begin like a GIF file ("GIF8") and are longer than its signature.</summary>
    public static bool IsGif(ReadOnlySpan<byte> bytes) =>
        bytes.Length > 4 && bytes[0] == 0x47 && bytes[1] == 0x49 && bytes[2] == 0x46 && bytes[3] == 0x38;

    /// <summary>Reads the picture; false when the bytes are not a GIF that can be decoded.</summary>
    public bool Load(byte[] bytes) => IsGif(bytes) && Open(bytes, SKEncodedImageFormat.Gif);

    /// <summary>Reads a picture of any animated format the codec knows; false when it is not of <paramref name="format"/>.</summary>
    internal bool Open(byte[] bytes, SKEncodedImageFormat format)
    {
        Dispose();
        data = SKData.CreateCopy(bytes);
        codec = SKCodec.Create(data);
        if (codec == null || codec.EncodedFormat != format)
        {
            Dispose();
            return false;
        }

        infos = codec.FrameInfo;
        if (infos.Length == 0 && codec.Info.Width > 0) infos = [default];
        composed = new byte[infos.Length][];
        next = 0;
        return true;
    }

    public int GetFrameCount() => FrameCount;

    /// <summary>Goes back to the first frame.</summary>
    public void Restart() => next = 0;

    /// <summary>The next frame and its display time; false after the last one.</summary>
    public bool GetNextFrame(out Texture2D? texture, out float delay)
    {
        texture = null;
        delay = 0;
        if (codec == null || next >= infos.Length) return false;
        var index = next++;
        delay = infos[index].Duration / MillisecondsPerSecond;
        var pixels = Compose(index);
        if (pixels == null) return true;

        var info = codec.Info;
        texture = new Texture2D(info.Width, info.Height, TextureFormat.RGBA32, false);
        texture.LoadRawTextureData(FlipRows(pixels, info.Width * 4, info.Height));
        texture.Apply(false);
        return true;
    }

    byte[]? Compose(int index)
    {
        if (composed[index] is { } done) return done;
        var info = new SKImageInfo(codec!.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[info.BytesSize];
        var required = infos[index].RequiredFrame;
        if (required >= 0 && required < index)
        {
            var basis = Compose(required);
            if (basis == null) return null;
            basis.CopyTo(pixels, 0);
        }

        SKCodecResult result;
        unsafe
        {
            fixed (byte* p = pixels)
                result = codec.GetPixels(info, (nint)p, new SKCodecOptions(index, required));
        }

        if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput)) return null;
        composed[index] = pixels;
        return pixels;
    }

    static byte[] FlipRows(byte[] top, int rowBytes, int rows)
    {
        var bottomUp = new byte[top.Length];
        for (var y = 0; y < rows; y++)
            Buffer.BlockCopy(top, y * rowBytes, bottomUp, (rows - 1 - y) * rowBytes, rowBytes);
        return bottomUp;
    }

    public void Dispose()
    {
        codec?.Dispose();
        data?.Dispose();
        codec = null;
        data = null;
        infos = [];
        composed = [];
    }
}
