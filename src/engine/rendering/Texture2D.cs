namespace Glimvex.Engine;

/// <summary>A picture held on the CPU and uploaded to the GPU when <see cref="Apply"/> is called.</summary>
public class Texture2D : Texture
{
    byte[] data;

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32, bool mipChain = false)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width}x{height}.");
        Width = width;
        Height = height;
        Format = format;
        MipChain = mipChain;
        data = new byte[width * height * BytesPerTexel(format)];
    }

    public TextureFormat Format { get; private set; }

    public bool MipChain { get; }

    /// <summary>Whether the CPU copy is kept after upload; pictures only drawn can drop it.</summary>
    public bool IsReadable { get; private set; } = true;

    /// <summary>The raw texel bytes, row by row from the bottom row up.</summary>
    public Span<byte> RawData => data;

    public static int BytesPerTexel(TextureFormat f) => f switch
    {
        TextureFormat.Alpha8 or TextureFormat.R8 => 1,
        TextureFormat.RG16 or TextureFormat.RHalf => 2,
        TextureFormat.RFloat => 4,
        TextureFormat.RGFloat => 8,
        TextureFormat.RGBAHalf => 8,
        TextureFormat.RGBAFloat => 16,
        _ => 4,
    };

    public void Reinitialize(int width, int height, TextureFormat? format = null)
    {
        Width = width;
        Height = height;
        Format = format ?? Format;
        data = new byte[width * height * BytesPerTexel(Format)];
        Revision++;
    }

    public void SetPixel(int x, int y, Color32 c)
    {
        if (Format != TextureFormat.RGBA32) throw new InvalidOperationException($"SetPixel needs RGBA32, not {Format}.");
        var i = (y * Width + x) * 4;
        data[i] = c.R;
        data[i + 1] = c.G;
        data[i + 2] = c.B;
        data[i + 3] = c.A;
    }

    public Color32 GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        switch (Format)
        {
            case TextureFormat.RGBA32:
                var i = (y * Width + x) * 4;
                return new Color32(data[i], data[i + 1], data[i + 2], data[i + 3]);
            case TextureFormat.Alpha8:
                return new Color32(0, 0, 0, data[y * Width + x]);
            case TextureFormat.R8:
                return new Color32(data[y * Width + x], 0, 0, 255);
            default:
                throw new InvalidOperationException($"GetPixel does not read {Format} textures.");
        }
    }

    public void SetPixels32(ReadOnlySpan<Color32> pixels)
    {
        if (Format != TextureFormat.RGBA32) throw new InvalidOperationException($"SetPixels32 needs RGBA32, not {Format}.");
        if (pixels.Length != Width * Height) throw new ArgumentException($"Expected {Width * Height} pixels, got {pixels.Length}.", nameof(pixels));
        System.Runtime.InteropServices.MemoryMarshal.AsBytes(pixels).CopyTo(data);
    }

    public Color32[] GetPixels32()
    {
        var result = new Color32[Width * Height];
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++) result[y * Width + x] = GetPixel(x, y);
        return result;
    }

    public void LoadRawTextureData(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length != data.Length) throw new ArgumentException($"Expected {data.Length} bytes for {Width}x{Height} {Format}, got {bytes.Length}.", nameof(bytes));
        bytes.CopyTo(data);
    }

    /// <summary>
    /// Replaces the texture with the decoded picture (PNG, JPEG, WebP or GIF's first frame) as RGBA32, resized to
    /// it. False, with the texture unchanged, when the bytes are not a picture.
    /// </summary>
    public bool LoadImage(ReadOnlySpan<byte> bytes, bool markNonReadable = false)
    {
        if (!IsReadable) throw new InvalidOperationException($"Texture '{Name}' is not readable, so it cannot take a picture.");
        var picture = PictureCodec.Decode(bytes);
        if (picture == null) return false;
        Width = picture.Width;
        Height = picture.Height;
        Format = TextureFormat.RGBA32;
        data = picture.BottomUpRgba;
        Apply(false, markNonReadable);
        return true;
    }

    public byte[] EncodeToPNG() => Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);

    /// <summary>A JPEG of the pixels at <paramref name="quality"/> from 1 to 100; alpha is dropped.</summary>
    public byte[] EncodeToJPG(int quality = 75) => Encode(SkiaSharp.SKEncodedImageFormat.Jpeg, quality);

    byte[] Encode(SkiaSharp.SKEncodedImageFormat format, int quality)
    {
        if (!IsReadable) throw new InvalidOperationException($"Texture '{Name}' is not readable, so it cannot be encoded.");
        if (Format != TextureFormat.RGBA32) throw new InvalidOperationException($"Encoding needs an RGBA32 texture, not {Format}.");
        return PictureCodec.Encode(Width, Height, data, format, quality);
    }

    /// <summary>
    /// Copies pixels of <see cref="RenderTexture.Active"/> (the window when null), in real pixels with origin bottom
    /// left, into this texture at (<paramref name="destX"/>, <paramref name="destY"/>). Call <see cref="Apply"/> to draw them.
    /// </summary>
    public void ReadPixels(Rect source, int destX, int destY, bool recalculateMipMaps = false)
    {
        if (!IsReadable) throw new InvalidOperationException($"Texture '{Name}' is not readable, so it cannot receive pixels.");
        Graphics.Device.ReadPixels(RenderTexture.Active, source, this, destX, destY);
    }

    /// <summary>Marks the pixels for upload; with <paramref name="makeNoLongerReadable"/> the CPU copy goes after upload.</summary>
    public void Apply(bool updateMipmaps = true, bool makeNoLongerReadable = false)
    {
        Revision++;
        if (makeNoLongerReadable) IsReadable = false;
    }

    /// <summary>Drops the CPU copy once the backend has uploaded it.</summary>
    internal void ReleaseCpuCopy()
    {
        if (!IsReadable) data = [];
    }
}
