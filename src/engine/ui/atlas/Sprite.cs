using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// A rectangle of a texture drawn by images: its pixel rectangle, pivot, nine-slice border and pixels per unit.
/// A sprite made from an atlas name only stays unbound, drawing nothing, until that atlas arrives.
/// </summary>
public sealed class Sprite : EngineObject
{
    Texture2D? texture;

    Sprite(string name)
    {
        Name = name;
    }

    public Texture2D? Texture => texture;

    /// <summary>The sprite's area of its texture, in texels.</summary>
    public Rect Rect { get; private set; }

    /// <summary>The pivot in texels from the rectangle's lower left corner.</summary>
    public Vector2 Pivot { get; private set; }

    /// <summary>Nine-slice border in texels: left, bottom, right, top.</summary>
    public Vector4 Border { get; private set; }

    public float PixelsPerUnit { get; private set; } = 100f;

    /// <summary>The atlas this sprite waits for or came from; null for a sprite of its own texture.</summary>
    public string? AtlasTag { get; private set; }

    public bool IsBound => texture != null;

    /// <summary>Raised once the sprite's atlas arrived and it has a texture.</summary>
    public event Action<Sprite>? Bound;

    /// <summary>Texture coordinates of the whole rectangle: min x, min y, max x, max y.</summary>
    public Vector4 OuterUv
    {
        get
        {
            if (texture == null) return new Vector4(0, 0, 1, 1);
            var r = Rect;
            return new Vector4(r.XMin / texture.Width, r.YMin / texture.Height, r.XMax / texture.Width, r.YMax / texture.Height);
        }
    }

    /// <summary>Texture coordinates of the rectangle inside the border.</summary>
    public Vector4 InnerUv
    {
        get
        {
            if (texture == null) return new Vector4(0, 0, 1, 1);
            var r = Rect;
            var b = Border;
            return new Vector4((r.XMin + b.X) / texture.Width, (r.YMin + b.Y) / texture.Height,
                (r.XMax - b.Z) / texture.Width, (r.YMax - b.W) / texture.Height);
        }
    }

    /// <summary>Makes a sprite of a texture rectangle; the pivot is a fraction of the rectangle.</summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.Width <= 0 || rect.Height <= 0 || rect.XMin < 0 || rect.YMin < 0 || rect.XMax > texture.Width || rect.YMax > texture.Height)
            throw new ArgumentException($"Sprite rectangle {rect} does not fit inside the {texture.Width}x{texture.Height} texture '{texture.Name}'.", nameof(rect));
        if (pixelsPerUnit <= 0) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive.");
        var s = new Sprite(name ?? texture.Name);
        s.Assign(texture, rect, pivot * rect.Size, pixelsPerUnit, border);
        return s;
    }

    /// <summary>Makes a sprite that is bound later, when the named atlas is registered.</summary>
    public static Sprite Unbound(string atlasTag, string spriteName)
    {
        var s = new Sprite(spriteName) { AtlasTag = atlasTag };
        SpriteAtlasManager.AddPending(s);
        return s;
    }

    internal void BindFrom(Sprite source)
    {
        Assign(source.texture!, source.Rect, source.Pivot, source.PixelsPerUnit, source.Border);
        Bound?.Invoke(this);
    }

    internal void SetAtlasTag(string tag) => AtlasTag = tag;

    /// <summary>
    /// Moves the sprite onto a rectangle of the same size in another texture, a sheet its picture was copied into,
    /// keeping its pivot, border and pixels per unit: images that show it then draw from the sheet.
    /// </summary>
    public void MoveTo(Texture2D sheet, Rect rect)
    {
        ArgumentNullException.ThrowIfNull(sheet);
        if (rect.Size != Rect.Size) throw new ArgumentException($"Sprite '{Name}' is {Rect.Size} texels and cannot move to a rectangle of {rect.Size}.", nameof(rect));
        if (rect.XMin < 0 || rect.YMin < 0 || rect.XMax > sheet.Width || rect.YMax > sheet.Height)
            throw new ArgumentException($"Sprite rectangle {rect} does not fit inside the {sheet.Width}x{sheet.Height} texture '{sheet.Name}'.", nameof(rect));
        Assign(sheet, rect, Pivot, PixelsPerUnit, Border);
    }

    void Assign(Texture2D tex, Rect rect, Vector2 pivotTexels, float ppu, Vector4 border)
    {
        texture = tex;
        Rect = rect;
        Pivot = pivotTexels;
        PixelsPerUnit = ppu;
        Border = border;
    }
}
