namespace Glimvex.Engine;

/// <summary>
/// A picture held on the CPU and uploaded to the GPU when <see cref="Apply"/> is called. A picture that is only
/// drawn can let go of its CPU copy once uploaded (<see cref="ReleasesPixelsAfterUpload"/>); reading or changing it
/// afterwards takes the pixels back from the device first.
/// </summary>
public class Texture2D : Texture
{
    byte[] data;

    // The pixels were let go after upload and live only on the device that holds them.
    bool onDeviceOnly;

    // The pixels are still where the texture was read from, and are read when first asked for: a picture that is
    // loaded with a page but never shown holds none of them.
    PixelSource? pending;

    // Where the pixels can be read again while the CPU has not touched them: the device may then let its copy go.
    PixelSource? source;

    // The pixels read for an upload alone, in a buffer borrowed from loading's pools that goes back once they are uploaded.
    byte[]? borrowed;

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32, bool mipChain = false)
        : this(width, height, format, mipChain, null)
    {
    }

    /// <summary>A texture with <paramref name="mipCount"/> levels, the base included (0 for the whole chain).</summary>
    public Texture2D(int width, int height, TextureFormat format, int mipCount)
        : this(width, height, format, mipCount != 1, null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(mipCount);
        MipCount = mipCount;
    }

    /// <summary>A texture whose pixels <paramref name="readPixels"/> gives, once, when they are first needed.</summary>
    internal Texture2D(int width, int height, TextureFormat format, bool mipChain, PixelSource? readPixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width}x{height}.");
        Width = width;
        Height = height;
        Format = format;
        MipChain = mipChain;
        pending = readPixels;
        source = readPixels;
        data = readPixels != null ? [] : new byte[DataSize(width, height, format)];
    }

    public TextureFormat Format { get; private set; }

    public bool MipChain { get; }

    /// <summary>How many levels a texture with a mip chain has, the base included; 0 for the whole chain down to 1 x 1.</summary>
    public int MipCount { get; }

    /// <summary>The number of levels the texture holds: 1 without a chain, else its mip count or the whole chain.</summary>
    public int MipLevels
    {
        get
        {
            if (!MipChain) return 1;
            var chain = 1 + (int)MathF.Floor(MathF.Log2(Math.Max(Width, Height)));
            return MipCount > 0 ? Math.Min(MipCount, chain) : chain;
        }
    }

    /// <summary>Whether the CPU copy is kept after upload; pictures only drawn can drop it.</summary>
    public bool IsReadable { get; private set; } = true;

    /// <summary>
    /// Whether the CPU copy goes once the device has uploaded it while the texture stays readable: the pixels are
    /// read back from the device when something asks for them again. Pictures loaded from bundles do this.
    /// </summary>
    public bool ReleasesPixelsAfterUpload { get; set; }

    /// <summary>The raw texel bytes, row by row from the bottom row up.</summary>
    public Span<byte> RawData => Pixels;

    /// <summary>The bytes of pixels held on the CPU now, without taking back any that the device holds.</summary>
    public int CpuBytes => data.Length;

    /// <summary>The CPU copy as it stands, for the device to upload: empty when it was let go.</summary>
    internal ReadOnlySpan<byte> PixelsForUpload
    {
        get
        {
            if (pending == null) return data;
            var length = ByteCount;
            // Pixels that go once uploaded need no array of their own: showing a picture allocates nothing, and the
            // large pictures of a load take turns with the same few buffers.
            // Blocks are kept whole on the CPU: they are small, and not every device can give them back.
            if (!ReleasesPixelsAfterUpload || !IsReadable || Format == TextureFormat.DXT5) return TakePendingPixels();
            borrowed ??= LoadBuffers.Borrow(length);
            pending(borrowed.AsSpan(0, length));
            return borrowed.AsSpan(0, length);
        }
    }

    /// <summary>Whether an upload now would send pixels: false once the CPU copy went and the device holds the only one.</summary>
    internal bool HasPixelsToSend => pending != null || data.Length > 0;

    /// <summary>The device wrote into its copy: the pixels where it came from are no longer the picture's.</summary>
    internal void WrittenOnDevice() => source = null;

    /// <summary>
    /// Goes back to reading its pixels where it came from, for a device letting go of its copy: only a picture that
    /// lets its pixels go after upload and was never read or written on the CPU.
    /// </summary>
    internal bool ReadAgainLater()
    {
        if (source == null || !ReleasesPixelsAfterUpload || !IsReadable || data.Length > 0) return false;
        pending = source;
        onDeviceOnly = false;
        return true;
    }

    int ByteCount => DataSize(Width, Height, Format);

    byte[] Pixels => TouchedOnCpu();

    byte[] TouchedOnCpu()
    {
        // Pixels read or written here may differ from where they came from from now on.
        source = null;
        return pending != null ? TakePendingPixels() : onDeviceOnly ? TakeBackPixels(Graphics.Device) : data;
    }

    /// <summary>
    /// Where the texture came from is closing: pixels still left there are read now, and a device holding the
    /// picture keeps its copy from then on, as there is nowhere to read it again.
    /// </summary>
    internal void LeaveSource()
    {
        if (pending != null) TakePendingPixels();
        source = null;
    }

    /// <summary>Reads the pixels that were left where the texture came from; a clear error when they are damaged.</summary>
    internal byte[] TakePendingPixels()
    {
        if (pending == null) return data;
        var pixels = GC.AllocateUninitializedArray<byte>(ByteCount);
        pending(pixels);
        pending = null;
        data = pixels;
        return data;
    }

    /// <summary>The pixels for a texel's read or write; a clear error where a picture made unreadable dropped them.</summary>
    byte[] HeldPixels()
    {
        var pixels = Pixels;
        if (pixels.Length == 0) throw new InvalidOperationException($"Texture '{Name}' is not readable: it dropped its pixels once uploaded.");
        return pixels;
    }

    /// <summary>Reads the pixels back from the device that holds them; a clear error when it cannot give them.</summary>
    byte[] TakeBackPixels(IRenderDevice device)
    {
        var pixels = new byte[ByteCount];
        if (!device.ReadTexture(this, pixels))
            throw new InvalidOperationException($"Texture '{Name}' let go of its pixels once uploaded, and the device that holds them can no longer give them back.");
        data = pixels;
        onDeviceOnly = false;
        return data;
    }

    /// <summary>The bytes of one level of that size and format; a block format counts a partial block at an edge whole.</summary>
    public static int DataSize(int width, int height, TextureFormat format) => format switch
    {
        TextureFormat.DXT5 => Dxt5Codec.Size(width, height),
        _ => width * height * BytesPerTexel(format),
    };

    public static int BytesPerTexel(TextureFormat f) => f switch
    {
        TextureFormat.Alpha8 or TextureFormat.R8 or TextureFormat.ASTC_4x4 or TextureFormat.DXT5 => 1,
        TextureFormat.RG16 or TextureFormat.RHalf => 2,
        TextureFormat.RFloat => 4,
        TextureFormat.RGFloat => 8,
        TextureFormat.RGBAHalf => 8,
        TextureFormat.RGBAFloat => 16,
        _ => 4,
    };

    /// <summary>
    /// Writes one-channel coverage as RGBA texels, white with that alpha: how an alpha-only picture is sampled.
    /// <paramref name="texels"/> holds four bytes for each coverage byte.
    /// </summary>
    public static void WhiteWithAlpha(ReadOnlySpan<byte> coverage, Span<byte> texels)
    {
        if (texels.Length < coverage.Length * 4) throw new ArgumentException($"Expected room for {coverage.Length} texels.", nameof(texels));
        for (var i = 0; i < coverage.Length; i++)
        {
            texels[i * 4] = 255;
            texels[i * 4 + 1] = 255;
            texels[i * 4 + 2] = 255;
            texels[i * 4 + 3] = coverage[i];
        }
    }

    public void Reinitialize(int width, int height, TextureFormat? format = null)
    {
        Width = width;
        Height = height;
        Format = format ?? Format;
        data = new byte[ByteCount];
        onDeviceOnly = false;
        pending = null;
        source = null;
        Revision++;
    }

    public void SetPixel(int x, int y, Color32 c)
    {
        if (Format != TextureFormat.RGBA32) throw new InvalidOperationException($"SetPixel needs RGBA32, not {Format}.");
        var i = (y * Width + x) * 4;
        var pixels = HeldPixels();
        pixels[i] = c.R;
        pixels[i + 1] = c.G;
        pixels[i + 2] = c.B;
        pixels[i + 3] = c.A;
    }

    public Color32 GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        var pixels = HeldPixels();
        switch (Format)
        {
            case TextureFormat.RGBA32:
                var i = (y * Width + x) * 4;
                return new Color32(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
            case TextureFormat.Alpha8:
                return new Color32(0, 0, 0, pixels[y * Width + x]);
            case TextureFormat.R8:
                return new Color32(pixels[y * Width + x], 0, 0, 255);
            case TextureFormat.DXT5:
                return Dxt5Codec.Texel(pixels, Width, x, y);
            default:
                throw new InvalidOperationException($"GetPixel does not read {Format} textures.");
        }
    }

    public void SetPixels32(ReadOnlySpan<Color32> pixels)
    {
        if (Format != TextureFormat.RGBA32) throw new InvalidOperationException($"SetPixels32 needs RGBA32, not {Format}.");
        if (pixels.Length != Width * Height) throw new ArgumentException($"Expected {Width * Height} pixels, got {pixels.Length}.", nameof(pixels));
        System.Runtime.InteropServices.MemoryMarshal.AsBytes(pixels).CopyTo(Overwritten());
    }

    public Color32[] GetPixels32()
    {
        var result = new Color32[Width * Height];
        if (Format == TextureFormat.DXT5)
        {
            Dxt5Codec.Decode(HeldPixels(), Width, Height, System.Runtime.InteropServices.MemoryMarshal.AsBytes(result.AsSpan()));
            return result;
        }
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++) result[y * Width + x] = GetPixel(x, y);
        return result;
    }

    public void LoadRawTextureData(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length != ByteCount) throw new ArgumentException($"Expected {ByteCount} bytes for {Width}x{Height} {Format}, got {bytes.Length}.", nameof(bytes));
        bytes.CopyTo(Overwritten());
    }

    /// <summary>
    /// Turns the picture into blocks of <see cref="TextureFormat.DXT5"/>, a quarter of its RGBA size, and marks it
    /// for upload. The fast mode takes each block's ends from its range of colours and alphas; the high-quality
    /// mode refines them, at several times the cost. A picture already compressed stays as it is. Devices without
    /// the format draw it decoded, so it looks the same everywhere.
    /// </summary>
    public void Compress(bool highQuality)
    {
        if (Format is TextureFormat.DXT5 or TextureFormat.ASTC_4x4) return;
        if (Format is not (TextureFormat.RGBA32 or TextureFormat.Alpha8 or TextureFormat.R8))
            throw new InvalidOperationException($"Texture '{Name}' is {Format}; only RGBA32, Alpha8 and R8 pictures can be compressed.");
        ReadOnlySpan<byte> rgba = Format == TextureFormat.RGBA32
            ? HeldPixels()
            : System.Runtime.InteropServices.MemoryMarshal.AsBytes(GetPixels32().AsSpan());
        var blocks = new byte[Dxt5Codec.Size(Width, Height)];
        Dxt5Codec.Encode(rgba, Width, Height, blocks, highQuality);
        Format = TextureFormat.DXT5;
        data = blocks;
        onDeviceOnly = false;
        pending = null;
        source = null;
        Revision++;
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
        onDeviceOnly = false;
        pending = null;
        source = null;
        Apply(false, markNonReadable);
        return true;
    }

    public byte[] EncodeToPNG() => Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);

    /// <summary>A JPEG of the pixels at <paramref name="quality"/> from 1 to 100; alpha is dropped.</summary>
    public byte[] EncodeToJPG(int quality = 75) => Encode(SkiaSharp.SKEncodedImageFormat.Jpeg, quality);

    /// <summary>A lossy WebP of the pixels at <paramref name="quality"/> from 1 to 100.</summary>
    public byte[] EncodeToWebP(int quality = 75) => Encode(SkiaSharp.SKEncodedImageFormat.Webp, quality);

    /// <summary>A copy of the pixels as they are held, rows from the bottom, that stays valid whatever the texture does next.</summary>
    public byte[] GetRawTextureData() => (byte[])HeldPixels().Clone();

    byte[] Encode(SkiaSharp.SKEncodedImageFormat format, int quality)
    {
        if (!IsReadable) throw new InvalidOperationException($"Texture '{Name}' is not readable, so it cannot be encoded.");
        if (Format == TextureFormat.DXT5)
            return PictureCodec.Encode(Width, Height, System.Runtime.InteropServices.MemoryMarshal.AsBytes(GetPixels32().AsSpan()), format, quality);
        if (Format != TextureFormat.RGBA32) throw new InvalidOperationException($"Encoding needs an RGBA32 texture, not {Format}.");
        return PictureCodec.Encode(Width, Height, HeldPixels(), format, quality);
    }

    /// <summary>
    /// Copies pixels of <see cref="RenderTexture.Active"/> (the window when null), in real pixels with origin bottom
    /// left, into this texture at (<paramref name="destX"/>, <paramref name="destY"/>). Call <see cref="Apply"/> to draw them.
    /// </summary>
    public void ReadPixels(Rect source, int destX, int destY, bool recalculateMipMaps = false)
    {
        if (!IsReadable) throw new InvalidOperationException($"Texture '{Name}' is not readable, so it cannot receive pixels.");
        if (Format == TextureFormat.DXT5) throw new InvalidOperationException($"Texture '{Name}' is compressed; read pixels into an RGBA32 texture and compress that.");
        Graphics.Device.ReadPixels(RenderTexture.Active, source, this, destX, destY);
    }

    // The rows changed since revision rowsBase, while the revision is still rowsRevision and no upload took them:
    // a device that holds the picture as it was at rowsBase sends those rows alone.
    int rowsBase = -1;
    int rowsRevision = -1;
    int rowsFirst;
    int rowsEnd;
    bool rowsOpen;

    /// <summary>
    /// Marks the rows from <paramref name="first"/> up to <paramref name="end"/> (counted from the bottom, as
    /// <see cref="RawData"/> runs) for upload, the only pixels changed since the last upload: a picture that grows
    /// bit by bit, as a glyph atlas does, then sends only what is new.
    /// </summary>
    public void ApplyRows(int first, int end)
    {
        if (rowsOpen && rowsRevision == Revision)
        {
            rowsFirst = Math.Min(rowsFirst, first);
            rowsEnd = Math.Max(rowsEnd, end);
        }
        else
        {
            rowsBase = Revision;
            rowsFirst = first;
            rowsEnd = end;
            rowsOpen = true;
        }
        Revision++;
        rowsRevision = Revision;
    }

    /// <summary>The device took the picture as it is now; rows marked from here on are counted afresh.</summary>
    internal void RowsTaken() => rowsOpen = false;

    /// <summary>
    /// Whether only the rows from <paramref name="first"/> to <paramref name="end"/> changed since
    /// <paramref name="heldRevision"/>, with the CPU copy at hand to send them from.
    /// </summary>
    internal bool ChangedOnlyRows(int heldRevision, out int first, out int end)
    {
        first = Math.Clamp(rowsFirst, 0, Height);
        end = Math.Clamp(rowsEnd, first, Height);
        return rowsOpen && rowsRevision == Revision && rowsBase == heldRevision && pending == null && !onDeviceOnly && data.Length == ByteCount
            && Format != TextureFormat.DXT5;
    }

    /// <summary>Marks the pixels for upload; with <paramref name="makeNoLongerReadable"/> the CPU copy goes after upload.</summary>
    public void Apply(bool updateMipmaps = true, bool makeNoLongerReadable = false)
    {
        Revision++;
        if (makeNoLongerReadable) IsReadable = false;
    }

    /// <summary>Room for pixels that are about to be written whole, so none need to come back from the device.</summary>
    byte[] Overwritten()
    {
        if (!onDeviceOnly && pending == null) return data;
        data = new byte[ByteCount];
        onDeviceOnly = false;
        pending = null;
        source = null;
        return data;
    }

    /// <summary>Drops the CPU copy once the backend has uploaded it.</summary>
    internal void ReleaseCpuCopy()
    {
        if (borrowed != null)
        {
            LoadBuffers.GiveBack(borrowed);
            borrowed = null;
            if (pending != null)
            {
                // Uploaded from the borrowed buffer: the device holds the pixels now.
                pending = null;
                onDeviceOnly = true;
                return;
            }
        }
        if (!IsReadable) data = [];
        else if (ReleasesPixelsAfterUpload && data.Length > 0 && Format != TextureFormat.DXT5)
        {
            data = [];
            onDeviceOnly = true;
        }
    }

    /// <summary>
    /// Takes the pixels back from <paramref name="device"/> before it frees what it holds, so that the texture can
    /// still be read, and drawn by a later device.
    /// </summary>
    internal void KeepPixelsFrom(IRenderDevice device)
    {
        if (onDeviceOnly) TakeBackPixels(device);
    }
}
