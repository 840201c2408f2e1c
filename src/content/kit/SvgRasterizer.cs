using SkiaSharp;
using Svg.Skia;

namespace Glimvex.Content.Kit;

/// <summary>Turns SVG drawings into textures at bake, at a chosen size.</summary>
public static class SvgRasterizer
{
    /// <summary>Draws the SVG text into a texture <paramref name="width"/> by <paramref name="height"/> pixels, aspect kept and centred.</summary>
    public static Texture2D Rasterize(string name, string svgText, int width, int height)
    {
        using var svg = new SKSvg();
        var picture = svg.FromSvg(svgText) ?? throw new InvalidDataException($"Sprite '{name}' is not a readable SVG drawing.");
        var bounds = picture.CullRect;
        if (bounds.Width <= 0 || bounds.Height <= 0) throw new InvalidDataException($"Sprite '{name}' has no size.");

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            var scale = Math.Min(width / bounds.Width, height / bounds.Height);
            canvas.Translate((width - bounds.Width * scale) / 2f, (height - bounds.Height * scale) / 2f);
            canvas.Scale(scale);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
        }

        var texture = new Texture2D(width, height) { Name = name, FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Clamp };
        var pixels = bitmap.GetPixelSpan();
        var target = texture.RawData;
        var row = width * 4;
        // Skia's rows run top down; textures store the bottom row first.
        for (var y = 0; y < height; y++) pixels.Slice(y * row, row).CopyTo(target.Slice((height - 1 - y) * row, row));
        texture.Apply();
        return texture;
    }

    /// <summary>The natural size an SVG declares, in its own units.</summary>
    public static (float Width, float Height) Size(string svgText)
    {
        using var svg = new SKSvg();
        var picture = svg.FromSvg(svgText) ?? throw new InvalidDataException("Not a readable SVG drawing.");
        return (picture.CullRect.Width, picture.CullRect.Height);
    }
}
