/*
 * Copies a texture's raw four-byte rows into a bitmap in reverse order, makes them opaque and
 * saves the PNG, replacing any file there.
 */
using Glimvex.Engine;
using SkiaSharp;

namespace Glimvex.Dev;

/// <summary>Writes a texture read back from the screen as a PNG, top row first as pictures are.</summary>
internal static class PngWriter
{
    public static void Write(string path, Texture2D texture)
    {
        var w = texture.Width;
        var h = texture.Height;
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var pixels = bitmap.GetPixelSpan();
        var source = texture.RawData;
        var row = w * 4;
        for (var y = 0; y < h; y++)
        {
            var line = pixels.Slice(y * row, row);
            source.Slice((h - 1 - y) * row, row).CopyTo(line);
            for (var x = 3; x < row; x += 4) line[x] = 255;
        }
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 90);
        // GetFullPath gives a bare file name a folder; its directory name alone would be empty and
        // CreateDirectory would throw.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
