using Glimvex.Content.Ship;
using Glimvex.Match;
using Glimvex.UI;

namespace Glimvex.Content.Ui.Vision;

/// <summary>The thermal view's page: the liner's map with a warm mark per person in each room, and its sabotage notice.</summary>
public sealed class VisionRecipe : BundleRecipe
{
    public const string Bundle = "vision";
    const string Title = "34001";
    const string Subtitle = "34002";
    const string Notice = "34003";
    const string CloseLabel = "34004";
    const string EscapeKey = "35705";
    const float EscCapWidth = 72;
    /// <summary>A mark's side: the ten seats' marks, four rows of three, fit inside the smallest room's six metres.</summary>
    public const int MarkSize = 26;
    public static readonly Vector2 MapSize = new(1600, 800);

    public override string BundleName => Bundle;

    public override IReadOnlyList<string> DependsOn => [KitRecipe.Bundle];

    public override void Build(BakeContext context, BundleBuilder bundle)
    {
        var kit = new WidgetKit(KitRecipe.Load(context));
        var picture = MapPicture.Draw(new ShipGrid());
        picture.Name = "ThermalMap";
        context.Place(bundle, "Glimvex/Sprite/Thermal/map_texture.png", picture);
        var map = Sprite.Create(picture, new Rect(0, 0, MapPicture.Width, MapPicture.Height), new Vector2(0.5f), 100f, default, "ThermalMap");
        context.Place(bundle, "Glimvex/Sprite/Thermal/map.png", map);
        var markTexture = SvgRasterizer.Rasterize("thermal_mark", MarkSvg, 64, 64);
        context.Place(bundle, "Glimvex/Sprite/Thermal/mark_texture.png", markTexture);
        var mark = Sprite.Create(markTexture, new Rect(0, 0, 64, 64), new Vector2(0.5f), 100f, default, "thermal_mark");
        context.Place(bundle, "Glimvex/Sprite/Thermal/mark.png", mark);

        var root = Page(kit, map, mark);
        WidgetKit.Template(context, bundle, UIPath.ThemalImagingPanel, root);
    }

    // A warm body seen through the camera: a hot core fading out to the imposter red.
    const string MarkSvg = """
        <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
          <defs>
            <radialGradient id="heat" cx="50%" cy="50%" r="50%">
              <stop offset="0%" stop-color="#FFF6C8"/>
              <stop offset="35%" stop-color="#E0A93B"/>
              <stop offset="75%" stop-color="#E5484D"/>
              <stop offset="100%" stop-color="#E5484D" stop-opacity="0"/>
            </radialGradient>
          </defs>
          <circle cx="32" cy="32" r="31" fill="url(#heat)"/>
        </svg>
        """;

    static SceneObject Page(WidgetKit kit, Sprite map, Sprite mark)
    {
        var marker = Picture(ThemalImagingPanel.MarkerName, mark, new Vector2(MarkSize, MarkSize));
        // The names come before the marks, which are drawn over them.
        var mapImage = Picture(ThemalImagingPanel.MapName, map, MapSize, RoomNames(), marker);
        // The map reads as seen through a thermal camera: its colours pushed toward the cold blues.
        mapImage.GetComponent<Image>()!.Color = Palette.Hex("#7FA6C9");
        var notice = UiKit.Node(ThemalImagingPanel.NoticeName,
            WidgetKit.At(kit.Icon("icon", "sabotage", 96, Palette.Imposter), new Vector2(0, 72)),
            WidgetKit.At(WidgetKit.Text("label", Notice, UiKit.Heading, Palette.Ivory, new Vector2(1200, 120)), new Vector2(0, -48)));
        UiKit.Rect(notice).SizeDelta = MapSize;
        notice.SetActive(false);
        var panel = kit.Panel("panel", new Vector2(1760, 1032), Vector2.Zero,
            WidgetKit.At(WidgetKit.Text("title", Title, UiKit.Heading, Palette.Brass, new Vector2(1200, 64)), new Vector2(0, 456)),
            WidgetKit.At(WidgetKit.Text("subtitle", Subtitle, UiKit.Small, Palette.Shade(Palette.Ivory, 0.8f), new Vector2(1200, 40)), new Vector2(0, 408)),
            WidgetKit.At(mapImage, new Vector2(0, -32)),
            WidgetKit.At(notice, new Vector2(0, -32)),
            // Esc closes the view as the button does (the page hears the back key itself), so the cap only says so.
            WidgetKit.At(kit.KeyCap(kit.IconButton(ThemalImagingPanel.BackName, "close", CloseLabel), KeyCode.None, EscapeKey,
                corner: new Vector2(0, 0.5f), offset: new Vector2(-36, 0), width: EscCapWidth), new Vector2(816, 456)));
        var background = WidgetKit.Veil(ThemalImagingPanel.BackgroundName);
        WidgetKit.Clickable(background, background.GetComponent<Image>());
        return WidgetKit.Page(nameof(ThemalImagingPanel), background, panel);
    }

    const float NameHeight = 28;
    const float NameInset = 6;
    const int SmallestName = 14;

    /// <summary>The map's units a metre: the ship's 80 metres across the picture's width.</summary>
    static float UnitsPerMetre => MapSize.X / ShipPlan.Hull.Width;

    /// <summary>
    /// Each room's name along the inside of its top wall, where the marks, which gather round the room's middle, leave
    /// it clear: a player reads which room holds how many. The words shrink to fit a small room's width.
    /// </summary>
    static SceneObject RoomNames()
    {
        var names = UiKit.Node("roomNames");
        UiKit.Stretch(UiKit.Rect(names));
        foreach (var room in ShipPlan.Rooms)
        {
            var width = room.Area.Width * UnitsPerMetre - 2 * NameInset;
            // The map puts +x on the left and -z at the top.
            var centre = new Vector2(-room.Area.Centre.X, -room.Area.MinZ) * UnitsPerMetre - new Vector2(0, NameInset + NameHeight / 2);
            Map.MapPagesRecipe.RoomLabel(room, new Vector2(width, NameHeight), centre, SmallestName).Transform.SetParent(names.Transform, false);
        }
        return names;
    }

    static SceneObject Picture(string name, Sprite sprite, Vector2 size, params SceneObject[] children)
    {
        var o = UiKit.Node(name, children);
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        UiKit.Rect(o).SizeDelta = size;
        return o;
    }
}
