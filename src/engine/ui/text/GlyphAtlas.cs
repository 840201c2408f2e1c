using System.Numerics;
using SkiaSharp;

namespace Glimvex.Engine;

/// <summary>
/// The texture that holds every rasterised glyph, packed in shelves: outlines as white with their coverage in
/// alpha, colour glyphs (emoji) in their own colours. Outlines need only their coverage, so the atlas holds one
/// channel, which the device reads as white with that alpha, until the first colour glyph turns it into a colour
/// one with its glyphs in place. When it fills it grows once, then starts over; texts hear <see cref="Rebuilt"/>
/// and lay themselves out again.
/// </summary>
public static class GlyphAtlas
{
    const int StartSize = 1024;
    const int MaxSize = 2048;
    const int Padding = 1;

    /// <summary>A glyph's place in the atlas and its box relative to the pen, in pixels with y up.</summary>
    internal readonly record struct Entry(Vector2 UvMin, Vector2 UvMax, float Left, float Bottom, float Width, float Height, bool Empty, bool Colored = false);

    static readonly Dictionary<(int Face, ushort Glyph, int Pixels), Entry> Entries = [];
    static Texture2D? texture;
    static int shelfX, shelfY, shelfHeight;
    static bool dirty;

    // The rows rasterised into since the last upload; a new or regrown atlas goes up whole.
    static int dirtyFirst = int.MaxValue;
    static int dirtyEnd;
    static bool dirtyWhole = true;
    static byte[] scratch = new byte[64 * 64 * 4];

    /// <summary>Raised after the atlas was cleared; every text must be laid out again.</summary>
    public static event Action? Rebuilt;

    public static Texture2D Texture => texture != null ? texture : texture = Create(StartSize);

    /// <summary>Bumped every time the atlas is cleared, so stale geometry can be told apart.</summary>
    public static int Generation { get; private set; }

    /// <summary>The atlas while it exists; a screen without text has none.</summary>
    public static Texture2D? Current => texture;

    /// <summary>Texels on a side of the opaque white block at the atlas's corner.</summary>
    const int WhiteBlock = 4;

    /// <summary>
    /// Where the atlas reads opaque white: the middle of the block at its corner, which a bilinear read finds white
    /// all round. A plain rectangle among text draws its colour from here, in the text's draw.
    /// </summary>
    public static Vector2 WhiteUv => new Vector2(WhiteBlock / 2f) / Texture.Width;

    static Texture2D Create(int size)
    {
        var t = new Texture2D(size, size, TextureFormat.Alpha8) { Name = "Glyph atlas", FilterMode = FilterMode.Bilinear };
        StartShelves(t);
        return t;
    }

    /// <summary>Empties the shelves of a fresh or cleared atlas but for its white block, the first thing on the first shelf.</summary>
    static void StartShelves(Texture2D atlas)
    {
        var channels = atlas.Format == TextureFormat.Alpha8 ? 1 : 4;
        var data = atlas.RawData;
        for (var row = 0; row < WhiteBlock; row++) data.Slice(row * atlas.Width * channels, WhiteBlock * channels).Fill(byte.MaxValue);
        shelfX = WhiteBlock + Padding;
        shelfY = 0;
        shelfHeight = WhiteBlock;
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
        if (dirtyWhole) texture.Apply(false);
        else texture.ApplyRows(dirtyFirst, dirtyEnd);
        dirtyWhole = false;
        dirtyFirst = int.MaxValue;
        dirtyEnd = 0;
        // The canvases apply the atlas before the frame draws: sent now, it waits for no draw of this frame.
        Graphics.Device.UploadNow(texture);
    }

    static Entry Rasterise(FontFace face, ushort glyph, int pixels)
    {
        using var font = new SKFont(face.Typeface, pixels) { Edging = SKFontEdging.Antialias, Embolden = face.SyntheticBold, Subpixel = true };
        using var path = font.GetGlyphPath(glyph);
        if (path is not null && !path.IsEmpty) return RasteriseOutline(face, font, path, pixels);
        return RasteriseColor(font, glyph);
    }

    static Entry RasteriseOutline(FontFace face, SKFont font, SKPath path, int pixels)
    {
        var b = path.Bounds;
        if (!Place(b, out var x, out var y, out var w, out var h, out var ox, out var oy)) return Nothing;
        var info = new SKImageInfo(w, h, SKColorType.Alpha8, SKAlphaType.Premul);
        Draw(info, w, canvas =>
        {
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Fill };
            canvas.Translate(-ox, -oy);
            canvas.DrawPath(path, paint);
            if (!face.SyntheticBold) return;
            paint.Style = SKPaintStyle.Stroke;
            paint.StrokeWidth = MathF.Max(1, pixels / 24f);
            canvas.DrawPath(path, paint);
        });
        // Skia rows run top down; the texture's rows run bottom up. Outlines are white, their coverage the alpha.
        var atlas = Texture;
        var data = atlas.RawData;
        if (atlas.Format == TextureFormat.Alpha8)
        {
            for (var row = 0; row < h; row++)
                scratch.AsSpan(row * w, w).CopyTo(data.Slice((y + (h - 1 - row)) * atlas.Width + x, w));
            return Placed(x, y, w, h, ox, oy, false);
        }
        for (var row = 0; row < h; row++)
        {
            var dst = ((y + (h - 1 - row)) * atlas.Width + x) * 4;
            for (var col = 0; col < w; col++)
            {
                data[dst + col * 4] = 255;
                data[dst + col * 4 + 1] = 255;
                data[dst + col * 4 + 2] = 255;
                data[dst + col * 4 + 3] = scratch[row * w + col];
            }
        }
        return Placed(x, y, w, h, ox, oy, false);
    }

    /// <summary>A glyph without an outline, such as a colour emoji, drawn as the font paints it.</summary>
    static Entry RasteriseColor(SKFont font, ushort glyph)
    {
        Span<ushort> ids = [glyph];
        Span<float> widths = stackalloc float[1];
        Span<SKRect> bounds = stackalloc SKRect[1];
        font.GetGlyphWidths(ids, widths, bounds, null);
        if (bounds[0].IsEmpty) return Nothing;
        if (!Place(bounds[0], out var x, out var y, out var w, out var h, out var ox, out var oy)) return Nothing;
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bytes = new byte[2];
        BitConverter.TryWriteBytes(bytes, glyph);
        Draw(info, w * 4, canvas =>
        {
            using var blob = SKTextBlob.Create(bytes, SKTextEncoding.GlyphId, font, new SKPoint(-ox, -oy));
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
            if (blob is not null) canvas.DrawText(blob, 0, 0, paint);
        });
        var atlas = InColour();
        var data = atlas.RawData;
        for (var row = 0; row < h; row++)
        {
            var dst = ((y + (h - 1 - row)) * atlas.Width + x) * 4;
            scratch.AsSpan(row * w * 4, w * 4).CopyTo(data.Slice(dst, w * 4));
        }
        return Placed(x, y, w, h, ox, oy, true);
    }

    /// <summary>The atlas in full colour: a one-channel atlas becomes one, its glyphs white with their coverage, in place.</summary>
    static Texture2D InColour()
    {
        var atlas = Texture;
        if (atlas.Format != TextureFormat.Alpha8) return atlas;
        var coverage = atlas.RawData.ToArray();
        atlas.Reinitialize(atlas.Width, atlas.Height, TextureFormat.RGBA32);
        Texture2D.WhiteWithAlpha(coverage, atlas.RawData);
        return atlas;
    }

    static readonly Entry Nothing = new(default, default, 0, 0, 0, 0, true);

    /// <summary>Reserves room for a glyph's bounds, with a texel of margin, and tells where its bitmap goes.</summary>
    static bool Place(SKRect b, out int x, out int y, out int w, out int h, out float ox, out float oy)
    {
        w = (int)MathF.Ceiling(b.Right) - (int)MathF.Floor(b.Left) + 2;
        h = (int)MathF.Ceiling(b.Bottom) - (int)MathF.Floor(b.Top) + 2;
        ox = MathF.Floor(b.Left) - 1;
        oy = MathF.Floor(b.Top) - 1;
        x = y = 0;
        if (w <= 0 || h <= 0 || w > MaxSize / 4 || h > MaxSize / 4) return false;
        return Reserve(w, h, out x, out y);
    }

    static void Draw(SKImageInfo info, int rowBytes, Action<SKCanvas> paint)
    {
        var size = rowBytes * info.Height;
        if (scratch.Length < size) scratch = new byte[size];
        Array.Clear(scratch, 0, size);
        unsafe
        {
            fixed (byte* p = scratch)
            {
                using var surface = SKSurface.Create(info, (IntPtr)p, rowBytes);
                paint(surface.Canvas);
                surface.Canvas.Flush();
            }
        }
    }

    static Entry Placed(int x, int y, int w, int h, float ox, float oy, bool colored)
    {
        dirty = true;
        dirtyFirst = Math.Min(dirtyFirst, y);
        dirtyEnd = Math.Max(dirtyEnd, y + h);
        var atlas = Texture;
        var size = new Vector2(atlas.Width, atlas.Height);
        return new Entry(new Vector2(x, y) / size, new Vector2(x + w, y + h) / size, ox, -(oy + h), w, h, false, colored);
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
            // The glyph that finds the atlas full takes the first place in the one that starts over; a glyph is
            // at most a quarter of the atlas wide and high, so it fits there.
            Grow();
            return Reserve(w, h, out x, out y);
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
            StartShelves(texture);
        }
        Entries.Clear();
        Generation++;
        dirty = true;
        dirtyWhole = true;
        Rebuilt?.Invoke();
    }
}
