using System.Numerics;
using SkiaSharp;

namespace Glimvex.Engine;

/// <summary>
/// The one-channel texture that holds every rasterised glyph, packed in shelves. When it fills it grows once,
/// then starts over; texts hear <see cref="Rebuilt"/> and lay themselves out again.
/// </summary>
public static class GlyphAtlas
{
    const int StartSize = 1024;
    const int MaxSize = 2048;
    const int Padding = 1;

    /// <summary>A glyph's place in the atlas and its box relative to the pen, in pixels with y up.</summary>
    internal readonly record struct Entry(Vector2 UvMin, Vector2 UvMax, float Left, float Bottom, float Width, float Height, bool Empty);

    static readonly Dictionary<(int Face, ushort Glyph, int Pixels), Entry> Entries = [];
    static Texture2D? texture;
    static int shelfX, shelfY, shelfHeight;
    static bool dirty;
    static byte[] scratch = new byte[64 * 64];

    /// <summary>Raised after the atlas was cleared; every text must be laid out again.</summary>
    public static event Action? Rebuilt;

    public static Texture2D Texture => texture != null ? texture : texture = Create(StartSize);

    /// <summary>Bumped every time the atlas is cleared, so stale geometry can be told apart.</summary>
    public static int Generation { get; private set; }

    static Texture2D Create(int size)
    {
        var t = new Texture2D(size, size, TextureFormat.Alpha8) { Name = "Glyph atlas", FilterMode = FilterMode.Bilinear };
        shelfX = shelfY = shelfHeight = 0;
        return t;
    }

    /// <summary>The atlas entry of a glyph at a pixel size, rasterising it on first use.</summary>
    internal static Entry Get(FontFace face, ushort glyph, int pixels)
    {
        var key = (face.Id, glyph, pixels);
        if (Entries.TryGetValue(key, out var e)) return e;
        e = Rasterise(face, glyph, pixels);
        Entries[key] = e;
        return e;
    }

    /// <summary>Uploads what was rasterised since the last call; the canvases call this before drawing.</summary>
    public static void Apply()
    {
        if (!dirty || texture == null) return;
        dirty = false;
        texture.Apply(false);
    }

    static Entry Rasterise(FontFace face, ushort glyph, int pixels)
    {
        using var font = new SKFont(face.Typeface, pixels) { Edging = SKFontEdging.Antialias, Embolden = face.SyntheticBold, Subpixel = true };
        using var path = font.GetGlyphPath(glyph);
        if (path is null || path.IsEmpty) return new Entry(default, default, 0, 0, 0, 0, true);
        var b = path.Bounds;
        var w = (int)MathF.Ceiling(b.Right) - (int)MathF.Floor(b.Left) + 2;
        var h = (int)MathF.Ceiling(b.Bottom) - (int)MathF.Floor(b.Top) + 2;
        var ox = MathF.Floor(b.Left) - 1;
        var oy = MathF.Floor(b.Top) - 1;
        if (w <= 0 || h <= 0 || w > MaxSize / 4 || h > MaxSize / 4) return new Entry(default, default, 0, 0, 0, 0, true);
        if (!Reserve(w, h, out var x, out var y)) return new Entry(default, default, 0, 0, 0, 0, true);

        if (scratch.Length < w * h) scratch = new byte[w * h];
        Array.Clear(scratch, 0, w * h);
        var info = new SKImageInfo(w, h, SKColorType.Alpha8, SKAlphaType.Premul);
        unsafe
        {
            fixed (byte* p = scratch)
            {
                using var surface = SKSurface.Create(info, (IntPtr)p, w);
                var canvas = surface.Canvas;
                using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Fill };
                canvas.Translate(-ox, -oy);
                canvas.DrawPath(path, paint);
                if (face.SyntheticBold)
                {
                    paint.Style = SKPaintStyle.Stroke;
                    paint.StrokeWidth = MathF.Max(1, pixels / 24f);
                    canvas.DrawPath(path, paint);
                }
                canvas.Flush();
            }
        }

        // Skia rows run top down; the texture's rows run bottom up.
        var atlas = Texture;
        var data = atlas.RawData;
        for (var row = 0; row < h; row++)
        {
            var dst = (y + (h - 1 - row)) * atlas.Width + x;
            scratch.AsSpan(row * w, w).CopyTo(data.Slice(dst, w));
        }
        dirty = true;
        var size = new Vector2(atlas.Width, atlas.Height);
        return new Entry(new Vector2(x, y) / size, new Vector2(x + w, y + h) / size, ox, -(oy + h), w, h, false);
    }

    static bool Reserve(int w, int h, out int x, out int y)
    {
        var atlas = Texture;
        if (shelfX + w + Padding > atlas.Width)
        {
            shelfY += shelfHeight + Padding;
            shelfX = 0;
            shelfHeight = 0;
        }
        if (shelfY + h + Padding > atlas.Height)
        {
            Grow();
            x = y = 0;
            return false;
        }
        x = shelfX;
        y = shelfY;
        shelfX += w + Padding;
        shelfHeight = Math.Max(shelfHeight, h);
        return true;
    }

    /// <summary>Starts over in a larger (or, at the largest, the same) atlas and tells every text.</summary>
    static void Grow()
    {
        var size = Math.Min(MaxSize, (texture == null ? StartSize : texture.Width) * 2);
        if (texture == null) texture = Create(size);
        else
        {
            texture.Reinitialize(size, size);
            shelfX = shelfY = shelfHeight = 0;
        }
        Entries.Clear();
        Generation++;
        dirty = true;
        Rebuilt?.Invoke();
    }
}
