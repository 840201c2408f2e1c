namespace Glimvex.Runtime.Tests.Images;

/// <summary>Small pictures made in memory: PNGs of a size and a hand-built GIF of one-pixel frames.</summary>
public static class Pictures
{
    public static byte[] Png(int width, int height)
    {
        var texture = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++) texture.SetPixel(x, y, new Color32((byte)x, (byte)y, 200, 255));
        return texture.EncodeToPNG();
    }

    /// <summary>A 1 x 1 GIF with one frame per delay, each delay in hundredths of a second.</summary>
    public static byte[] Gif(params int[] delays)
    {
        var bytes = new List<byte>();
        bytes.AddRange("GIF89a"u8.ToArray());
        bytes.AddRange([1, 0, 1, 0, 0x80, 0, 0]);
        bytes.AddRange([255, 0, 0, 0, 0, 255]);
        foreach (var delay in delays)
        {
            bytes.AddRange([0x21, 0xF9, 4, 0, (byte)(delay & 0xFF), (byte)(delay >> 8), 0, 0]);
            bytes.AddRange([0x2C, 0, 0, 0, 0, 1, 0, 1, 0, 0]);
            bytes.AddRange([2, 2, 0x44, 1, 0]);
        }
        bytes.Add(0x3B);
        return [.. bytes];
    }
}
