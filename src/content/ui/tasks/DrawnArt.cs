using Glimvex.Match.Tasks.Games;

namespace Glimvex.Content.Ui.Tasks;

/// <summary>
/// Drawing helpers of the mini-games whose pictures are written as SVG in their builders (rasterised once and kept),
/// and rows of cells.
/// </summary>
public static class DrawnArt
{
    static readonly Dictionary<string, Sprite> made = new(StringComparer.Ordinal);

    /// <summary>An SVG drawing of <paramref name="w"/> by <paramref name="h"/> units as a sprite, made once per name.</summary>
    public static Sprite Drawn(string name, int w, int h, string body)
    {
        lock (made)
        {
            if (made.TryGetValue(name, out var known) && known != null) return known;
            var svg = $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{w}\" height=\"{h}\" viewBox=\"0 0 {w} {h}\">{body}</svg>";
            var texture = SvgRasterizer.Rasterize("d_" + name, svg, w, h);
            var sprite = Sprite.Create(texture, new Rect(0, 0, w, h), new Vector2(0.5f), 100f, default, name);
            made[name] = sprite;
            return sprite;
        }
    }

    /// <summary>An image of a drawn sprite at a place of its parent's centre.</summary>
    public static SceneObject Picture(string name, Sprite sprite, Vector2 size, Vector2 position, params SceneObject[] children)
    {
        var o = MiniGameArt.Node(name, size, position, children);
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return o;
    }

    /// <summary>A flat disc of a colour: a white circle tinted, without the kit knob's shading.</summary>
    public static SceneObject Dot(string name, float diameter, Vector2 position, Color color, params SceneObject[] children)
    {
        var o = Picture(name, Drawn("dot", 128, 128, "<circle cx=\"64\" cy=\"64\" r=\"62\" fill=\"#FFFFFF\"/>"), new Vector2(diameter), position, children);
        o.GetComponent<Image>()!.Color = color;
        return o;
    }

    /// <summary>A row that lays its cells out left to right, centred, at their own sizes.</summary>
    public static SceneObject Row(string name, Vector2 size, Vector2 position, float spacing)
    {
        var o = MiniGameArt.Node(name, size, position);
        UiKit.SizedRow(o, spacing);
        return o;
    }

    /// <summary>Puts children under a node and returns it.</summary>
    public static SceneObject With(SceneObject parent, params SceneObject[] children)
    {
        foreach (var c in children) c.Transform.SetParent(parent.Transform, false);
        return parent;
    }

    public static string Hex(Color c) =>
        "#" + ((int)MathF.Round(c.R * 255)).ToString("X2") + ((int)MathF.Round(c.G * 255)).ToString("X2") + ((int)MathF.Round(c.B * 255)).ToString("X2");

    public static readonly string Ink = Hex(Palette.Ink);
    public static readonly string PanelHex = Hex(Palette.Panel);
    public static readonly string Ivory = Hex(Palette.Ivory);
    public static readonly string Brass = Hex(Palette.Brass);
    public static readonly string Crew = Hex(Palette.Crew);
    public static readonly string Red = Hex(Palette.Imposter);
    public static readonly string Solo = Hex(Palette.Solo);
    public static readonly string Good = Hex(Palette.Good);
    public static readonly string Teak = Hex(Palette.Teak);
    public static readonly string TeakDark = Hex(Palette.TeakDark);
    public static readonly string Sea = Hex(Palette.Sea);
    public static readonly string Steel = Hex(Palette.Steel);
    public static readonly string Dusk = Hex(Palette.Dusk);
}
