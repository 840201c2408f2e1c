using System.Globalization;
using Glimvex.Core;
using Glimvex.Match;
using Glimvex.UI;
using ZN.UI;

using static Glimvex.Content.Ui.Match.PageParts;

namespace Glimvex.Content.Ui.Match;

/// <summary>
/// The room screens: creating a room, the room overview, the owner's rule editor and the developer's tuning
/// page, with their rows, the stepper icons and the seat badges the player rows show.
/// </summary>
public sealed partial class MatchRoomRecipe : BundleRecipe
{
    public const string Bundle = "matchroom";
    const int Seats = 10;
    const int IconSize = 128;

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
        WidgetKit.Template(context, bundle, UIPath.CreateRoomPanel, CreateRoom(kit, steps));
        WidgetKit.Template(context, bundle, UIPath.RoomInfoPanel, RoomInfo(kit, steps));
        WidgetKit.Template(context, bundle, UIPath.RoomSettingPanel, RoomSetting(kit, steps));
        WidgetKit.Template(context, bundle, UIPath.RoomConfigPanel, RoomConfig(kit));
        WidgetKit.Template(context, bundle, UIPath.ObserverPanel, Observer(kit));
    }

    /// <summary>A seat's badge: its number on its seat colour, dark on the light colours.</summary>
    static void PlaceBadge(BakeContext context, BundleBuilder bundle, int seat)
    {
        var c = GameColor.SeatColor(seat);
        var light = 0.299f * c.R + 0.587f * c.G + 0.114f * c.B > 0.55f;
        var fill = Hex(c);
        var ink = light ? "#0E1726" : "#F4EEDF";
        PageParts.Badge(context, bundle, seat.ToString(CultureInfo.InvariantCulture), seat.ToString(CultureInfo.InvariantCulture), fill, "#E0A93B", ink);
    }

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
            WidgetKit.Clickable(o, face);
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

}
