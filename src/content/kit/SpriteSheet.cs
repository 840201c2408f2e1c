namespace Glimvex.Content.Kit;

/// <summary>
/// Copies small pictures into one texture at bake, so that the canvas draws the images showing them in one batch.
/// Each picture keeps a border of its own edge texels around it: a bilinear read at its edge then finds what the
/// clamped picture alone gave, and the sheet's power-of-two sides keep every texture coordinate exact.
/// </summary>
public static class SpriteSheet
{
    /// <summary>Texels of its own edge kept around each picture.</summary>
    public const int Padding = 2;

    const int Width = 1024;

    /// <summary>
    /// Whether a sprite can share a sheet: it shows the whole of a plain picture that is read without mipmaps and
    /// clamped at its edges, as every picture of a sheet is.
    /// </summary>
    public static bool Fits(Sprite sprite)
    {
        var t = sprite.Texture;
        return t != null && t.Format == TextureFormat.RGBA32 && !t.MipChain && t.WrapMode == TextureWrapMode.Clamp
            && t.FilterMode == FilterMode.Bilinear && t.Width + 2 * Padding <= Width
            && sprite.Rect == new Rect(0, 0, t.Width, t.Height);
    }

    /// <summary>
    /// Packs the sprites' pictures into a sheet named <paramref name="name"/> and moves each sprite onto it; the
    /// pictures themselves are left as they were. Sprites that share a picture share its place.
    /// </summary>
    public static Texture2D Pack(string name, IReadOnlyList<Sprite> sprites)
    {
        var pictures = new List<Texture2D>();
        foreach (var s in sprites)
        {
            if (!Fits(s)) throw new ArgumentException($"Sprite '{s.Name}' cannot share a sheet.", nameof(sprites));
            if (!pictures.Contains(s.Texture!)) pictures.Add(s.Texture!);
        }
        // Tallest first along shelves, each shelf as tall as its first picture; ties by name keep the bake stable.
        pictures.Sort((a, b) => b.Height != a.Height ? b.Height.CompareTo(a.Height) : string.CompareOrdinal(a.Name, b.Name));
        var places = new Dictionary<Texture2D, (int X, int Y)>(ReferenceEqualityComparer.Instance);
        int x = 0, y = 0, shelf = 0;
        foreach (var p in pictures)
        {
            var (w, h) = (p.Width + 2 * Padding, p.Height + 2 * Padding);
            if (x + w > Width)
            {
                (x, y, shelf) = (0, y + shelf, 0);
            }
            places[p] = (x + Padding, y + Padding);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        // Sides of powers of two keep every texture coordinate exact: a sheet of another height moved the reads along
        // a nine-sliced panel's border rows by a last bit, a level or two of colour.
        var height = 1;
        while (height < y + shelf) height *= 2;
        var sheet = new Texture2D(Width, height) { Name = name, FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Clamp };
        var target = sheet.RawData;
        target.Clear();
        foreach (var p in pictures)
        {
            var (px, py) = places[p];
            Copy(p, target, px, py);
        }
        sheet.Apply();
        foreach (var s in sprites)
        {
            var (px, py) = places[s.Texture!];
            s.MoveTo(sheet, new Rect(px, py, s.Rect.Width, s.Rect.Height));
        }
        return sheet;
    }

    /// <summary>Copies a picture to (x, y) of the sheet, its edge texels repeated into the padding around it.</summary>
    static void Copy(Texture2D picture, Span<byte> sheet, int x, int y)
    {
        var source = picture.RawData;
        var (w, h) = (picture.Width, picture.Height);
        for (var row = -Padding; row < h + Padding; row++)
        {
            var from = Math.Clamp(row, 0, h - 1) * w * 4;
            var to = ((y + row) * Width + x) * 4;
            source.Slice(from, w * 4).CopyTo(sheet.Slice(to, w * 4));
            for (var k = 1; k <= Padding; k++)
            {
                source.Slice(from, 4).CopyTo(sheet.Slice(to - k * 4, 4));
                source.Slice(from + (w - 1) * 4, 4).CopyTo(sheet.Slice(to + (w - 1 + k) * 4, 4));
            }
        }
    }
}
