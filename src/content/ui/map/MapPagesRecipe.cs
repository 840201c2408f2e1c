using Glimvex.Content.Ship;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Content.Ui.Map;

/// <summary>
/// The map pages of the match: the main map in its three views, the corner mini-map with its status strip, the
/// security screen, and the map's buttons and dots.
/// </summary>
public sealed partial class MapPagesRecipe : BundleRecipe
{
    public const string Bundle = "mappages";
    const string MiniMapPointFolder = "Glimvex/Sprite/MiniMapPoint/";
    const string MobileStateFolder = "Glimvex/Sprite/MobileState/";
    const int IconSize = 128;
    const int DotSize = 96;

    public override string BundleName => Bundle;

    public override IReadOnlyList<string> DependsOn => [KitRecipe.Bundle, ShipRecipe.Bundle];

    public override IReadOnlyList<string> Inputs => ["ui/map/*.svg"];

    public override void Build(BakeContext context, BundleBuilder bundle)
    {
        var kit = new WidgetKit(KitRecipe.Load(context));
        var icons = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var file in context.Files("ui/map", "*.svg"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            icons[name] = Picture(context, bundle, "Glimvex/Sprite/Map/" + name, "icon_" + name, File.ReadAllText(file), IconSize);
        }
        foreach (var (name, svg) in MapSprites.Dots)
            Picture(context, bundle, MiniMapPointFolder + name, "dot_" + name, svg, DotSize);
        // The bars are drawn from the kit's sheet, so that the status strip draws them with its panel.
        Sprite? signal = null;
        foreach (var (name, _) in MapSprites.Signal)
        {
            var bars = KitRecipe.OnSheet(context, KitRecipe.SignalPath(name), name);
            context.Place(bundle, MobileStateFolder + name + ".png", bars);
            if (signal == null) signal = bars;
        }
        var noise = MapSprites.Noise();
        context.Place(bundle, "Glimvex/Sprite/Map/noise.png", noise);

        var ship = context.Get<Sprite>(ShipRecipe.Bundle, ShipRecipe.MapSpritePath);
        var look = new Look(kit, icons, ship, noise, signal!);
        WidgetKit.Template(context, bundle, UIPath.MainMapPanel, MainMap(look));
        WidgetKit.Template(context, bundle, UIPath.MiniMapPanel, MiniMap(look));
        WidgetKit.Template(context, bundle, UIPath.MonitoringPanel, Monitoring(look));
        WidgetKit.Template(context, bundle, Glimvex.Match.MainMapPanel.SabotageButtonPath, SabotageButton(look));
        WidgetKit.Template(context, bundle, Glimvex.Match.MainMapPanel.DoorButtonPath, DoorButton(look));
    }

    /// <summary>What the page builders share: the kit, this bundle's icons, the ship's picture and the screen noise.</summary>
    sealed record Look(WidgetKit Kit, IReadOnlyDictionary<string, Sprite> Icons, Sprite Ship, Texture2D Noise, Sprite Signal)
    {
        /// <summary>An icon of this bundle, else of the kit.</summary>
        public Sprite Icon(string name) => Icons.TryGetValue(name, out var own) ? own : Kit.Kit.Icon(name);

        /// <summary>A picture of an icon at a size and colour.</summary>
        public SceneObject Glyph(string name, string icon, float size, Color color)
        {
            var o = Kit.Icon(name, "close", size, color);
            o.GetComponent<Image>()!.Sprite = Icon(icon);
            return o;
        }
    }

    static Sprite Picture(BakeContext context, BundleBuilder bundle, string path, string name, string svg, int size)
    {
        var texture = SvgRasterizer.Rasterize(name, svg, size, size);
        context.Place(bundle, path + "_texture.png", texture);
        var sprite = Sprite.Create(texture, new Rect(0, 0, size, size), new Vector2(0.5f), 100f, default, Path.GetFileName(path));
        context.Place(bundle, path + ".png", sprite);
        return sprite;
    }

    /// <summary>A node of a size at a place of its parent, pivot and anchor at the given point (the centre by default).</summary>
    static SceneObject Box(string name, Vector2 size, Vector2 position, Vector2? anchor = null, params SceneObject[] children)
    {
        var o = UiKit.Node(name, children);
        var r = UiKit.Rect(o);
        r.SizeDelta = size;
        UiKit.Pin(r, anchor ?? new Vector2(0.5f), position);
        return o;
    }

    static SceneObject Stretched(string name, params SceneObject[] children)
    {
        var o = UiKit.Node(name, children);
        UiKit.Stretch(UiKit.Rect(o));
        return o;
    }

    static Image Paint(SceneObject o, Sprite? sprite, Color color, bool sliced = false)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        if (sliced) image.Type = Image.ImageType.Sliced;
        return image;
    }

    /// <summary>A round button with an icon: the map's sabotage, door and repair buttons.</summary>
    static SceneObject RoundButton(Look look, string name, Sprite icon, Color face, Color ink, float size)
    {
        var glyph = Box("icon", new Vector2(size * 0.56f, size * 0.56f), Vector2.Zero);
        Paint(glyph, icon, ink);
        var o = Box(name, new Vector2(size, size), Vector2.Zero, null, glyph);
        var image = Paint(o, look.Kit.Kit.Sprite("knob"), face);
        image.RaycastTarget = true;
        WidgetKit.Clickable(o, image);
        var rim = o.AddComponent<Outline>();
        rim.EffectColor = Palette.Ink with { A = 0.8f };
        rim.EffectDistance = new Vector2(3, -3);
        return o;
    }

    /// <summary>A text of the kit that code fills (empty id) or that follows a text id.</summary>
    static SceneObject Words(string name, string textId, int size, Color color, Vector2 box, Vector2 position, TextAnchor align = TextAnchor.MiddleCenter, Vector2? anchor = null)
    {
        var o = WidgetKit.Text(name, textId, size, color, box, align);
        UiKit.Pin(UiKit.Rect(o), anchor ?? new Vector2(0.5f), position);
        return o;
    }
}
