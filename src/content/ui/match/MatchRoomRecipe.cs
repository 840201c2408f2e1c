using System.Globalization;
using System.Numerics;
using Glimvex.Content.Bake;
using Glimvex.Content.Kit;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Match;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Content.Ui.Match;

/// <summary>
/// The room screens: creating a room, the room overview, the owner's rule editor and the developer's tuning
/// page, with their rows, the stepper icons and the seat badges the player rows show.
/// </summary>
public sealed partial class MatchRoomRecipe : BundleRecipe
{
    public const string Bundle = "matchroom";
    const string BadgeFolder = "Glimvex/Sprite/MiniMapPoint/";
    const int BadgeSize = 96;
    const int Seats = 10;
    const int IconSize = 128;
    const int UiLayer = 5;

    public override string BundleName => Bundle;

    public override IReadOnlyList<string> DependsOn => [KitRecipe.Bundle];

    public override IReadOnlyList<string> Inputs => ["ui/match/*.svg"];

    public override void Build(BakeContext context, BundleBuilder bundle)
    {
        var kit = new WidgetKit(KitRecipe.Load(context));
        var icons = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var file in context.Files("ui/match", "*.svg"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            var texture = SvgRasterizer.Rasterize("icon_" + name, File.ReadAllText(file), IconSize, IconSize);
            context.Place(bundle, $"Glimvex/Sprite/Room/{name}_texture.png", texture);
            var sprite = Sprite.Create(texture, new Rect(0, 0, IconSize, IconSize), new Vector2(0.5f), 200f, default, name);
            context.Place(bundle, $"Glimvex/Sprite/Room/{name}.png", sprite);
            icons[name] = sprite;
        }
        for (var seat = 1; seat <= Seats; seat++) PlaceBadge(context, bundle, seat);

        var steps = new Steppers(kit, icons["minus"], icons["plus"]);
        Template(context, bundle, UIPath.CreateRoomPanel, CreateRoom(kit, steps));
        Template(context, bundle, UIPath.RoomInfoPanel, RoomInfo(kit, steps));
        Template(context, bundle, UIPath.RoomSettingPanel, RoomSetting(kit, steps));
        Template(context, bundle, UIPath.RoomConfigPanel, RoomConfig(kit));
        Template(context, bundle, UIPath.ObserverPanel, Observer(kit));
    }

    static void Template(BakeContext context, BundleBuilder bundle, string path, SceneObject root)
    {
        OnUiLayer(root.Transform);
        context.Place(bundle, path + TTUIPage.TemplateExtension, root);
    }

    static void OnUiLayer(Transform t)
    {
        t.SceneObject.Layer = UiLayer;
        foreach (var child in t.Children) OnUiLayer(child);
    }

    /// <summary>A seat's badge: its number on its seat colour, dark on the light colours.</summary>
    static void PlaceBadge(BakeContext context, BundleBuilder bundle, int seat)
    {
        var c = GameColor.FootPrintColor[seat - 1];
        var light = 0.299f * c.R + 0.587f * c.G + 0.114f * c.B > 0.55f;
        var fill = Hex(c);
        var ink = light ? "#0E1726" : "#F4EEDF";
        var number = seat.ToString(CultureInfo.InvariantCulture);
        var svg = $"""
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
              <circle cx="32" cy="32" r="29" fill="{fill}" stroke="#E0A93B" stroke-width="4"/>
              <text x="32" y="43" font-family="Noto Sans, DejaVu Sans, sans-serif" font-size="30" font-weight="bold" text-anchor="middle" fill="{ink}">{number}</text>
            </svg>
            """;
        var texture = SvgRasterizer.Rasterize("seat_" + number, svg, BadgeSize, BadgeSize);
        var sprite = Sprite.Create(texture, new Rect(0, 0, BadgeSize, BadgeSize), new Vector2(0.5f), 100f, default, number);
        context.Place(bundle, BadgeFolder + number + ".png", sprite);
        context.Place(bundle, BadgeFolder + number + "_texture.png", texture);
    }

    static string Hex(Color c) =>
        "#" + ((int)MathF.Round(c.R * 255)).ToString("X2", CultureInfo.InvariantCulture)
            + ((int)MathF.Round(c.G * 255)).ToString("X2", CultureInfo.InvariantCulture)
            + ((int)MathF.Round(c.B * 255)).ToString("X2", CultureInfo.InvariantCulture);

    /// <summary>The round minus and plus buttons of counters and rule rows.</summary>
    sealed class Steppers(WidgetKit kit, Sprite minus, Sprite plus)
    {
        public SceneObject Minus(string name) => Make(name, minus);

        public SceneObject Plus(string name) => Make(name, plus);

        SceneObject Make(string name, Sprite icon)
        {
            var glyph = UiKit.Node("icon");
            var image = glyph.AddComponent<Image>();
            image.Sprite = icon;
            image.Color = Palette.Ink;
            image.RaycastTarget = false;
            UiKit.Rect(glyph).SizeDelta = new Vector2(36, 36);
            var o = UiKit.Node(name, glyph);
            UiKit.Rect(o).SizeDelta = new Vector2(56, 56);
            var face = o.AddComponent<Image>();
            face.Sprite = kit.Kit.Sprite("knob");
            face.Color = Palette.Brass;
            o.AddComponent<ButtonInfo>();
            o.AddComponent<MyButton>().TargetGraphic = face;
            var e = o.AddComponent<LayoutElement>();
            e.MinWidth = e.PreferredWidth = 56;
            e.MinHeight = e.PreferredHeight = 56;
            return o;
        }
    }

    /// <summary>A text that a layout may size, at least one line high.</summary>
    static SceneObject Sized(SceneObject text, float width, float height)
    {
        var e = text.AddComponent<LayoutElement>();
        e.MinWidth = e.PreferredWidth = width;
        e.MinHeight = e.PreferredHeight = height;
        return text;
    }

    /// <summary>Renames the label of a kit button, for pages that look it up by a name of their own.</summary>
    static SceneObject Relabel(SceneObject button, string labelName)
    {
        var label = button.Transform.Find("label");
        if (label != null) label.SceneObject.Name = labelName;
        return button;
    }

    static SceneObject Backdrop()
    {
        var o = UiKit.Node("backdrop");
        UiKit.Stretch(UiKit.Rect(o));
        o.AddComponent<Image>().Color = Palette.Ink;
        return o;
    }

    /// <summary>A vertical list that scrolls inside a masked viewport and grows with its rows.</summary>
    static SceneObject ScrollList(string contentName, Vector2 size, float spacing, out SceneObject content)
    {
        content = UiKit.Node(contentName);
        var rect = UiKit.Rect(content);
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = Vector2.Zero;
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        var fit = content.AddComponent<ContentSizeFitter>();
        fit.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var viewport = UiKit.Node("viewport", content);
        UiKit.Stretch(UiKit.Rect(viewport));
        viewport.AddComponent<RectMask2D>();
        var o = UiKit.Node("scroll", viewport);
        UiKit.Rect(o).SizeDelta = size;
        var scroll = o.AddComponent<ScrollRect>();
        scroll.Content = rect;
        scroll.Viewport = UiKit.Rect(viewport);
        scroll.Horizontal = false;
        scroll.Vertical = true;
        return o;
    }
}
