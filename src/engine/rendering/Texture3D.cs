namespace Glimvex.Engine;

/// <summary>
/// A volume of texels (width × height × depth, RGBA 8 bits each) held on the CPU and uploaded when it changes;
/// shaders sample it with a 3D sampler, as ray-marched effects do with their noise.
/// </summary>
public sealed class Texture3D : Texture
{
    const int BytesPerTexel = 4;

    readonly byte[] data;

    public Texture3D(int width, int height, int depth)
    {
        if (width <= 0 || height <= 0 || depth <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A volume texture needs a positive size, not {width}x{height}x{depth}.");
        Width = width;
        Height = height;
        Depth = depth;
        data = new byte[width * height * depth * BytesPerTexel];
        WrapMode = TextureWrapMode.Repeat;
    }

    /// <summary>The number of slices along the third axis.</summary>
    public int Depth { get; }

    /// <summary>The texels, slice by slice, each slice row by row from the bottom up.</summary>
    public ReadOnlySpan<byte> Pixels => data;

    public void SetPixel(int x, int y, int z, Color32 c)
    {
        var i = ((z * Height + y) * Width + x) * BytesPerTexel;
        data[i] = c.R;
        data[i + 1] = c.G;
        data[i + 2] = c.B;
        data[i + 3] = c.A;
    }

    public Color32 GetPixel(int x, int y, int z)
    {
        var i = ((z * Height + y) * Width + x) * BytesPerTexel;
        return new Color32(data[i], data[i + 1], data[i + 2], data[i + 3]);
    }

    /// <summary>Replaces every texel; <paramref name="pixels"/> holds width × height × depth of them in the order of <see cref="Pixels"/>.</summary>
    public void SetPixels32(ReadOnlySpan<Color32> pixels)
    {
        if (pixels.Length != Width * Height * Depth)
            throw new ArgumentException($"{pixels.Length} texels do not fill a {Width}x{Height}x{Depth} volume.", nameof(pixels));
        for (var i = 0; i < pixels.Length; i++)
        {
            data[i * BytesPerTexel] = pixels[i].R;
            data[i * BytesPerTexel + 1] = pixels[i].G;
            data[i * BytesPerTexel + 2] = pixels[i].B;
            data[i * BytesPerTexel + 3] = pixels[i].A;
        }
    }

    /// <summary>Has the device upload the texels again before the next draw that samples them.</summary>
    public void Apply() => Revision++;
}
