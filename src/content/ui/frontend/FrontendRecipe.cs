using Glimvex.Content.Launch;
using Glimvex.UI;
using ZN.UI;
using static Glimvex.Content.Ui.Match.PageParts;

namespace Glimvex.Content.Ui.Frontend;

/// <summary>
/// The front-end screens: the title and home pages with the scene "Home", the loading, waiting-room, settings
/// and player pages, the result screens, the guide and the small shared pop-ups.
/// </summary>
public sealed partial class FrontendRecipe : BundleRecipe, IPageRecipe
{
    public const string Bundle = "frontend";
    public const string HomeScene = "Home";

    public override string BundleName => Bundle;

    public override IReadOnlyList<string> DependsOn => [KitRecipe.Bundle, LaunchRecipe.Bundle];

    public override void Build(BakeContext context, BundleBuilder bundle)
    {
        var kit = new WidgetKit(KitRecipe.Load(context));
        WidgetKit.Template(context, bundle, UIPath.GameStartPanel, GameStart(kit, context.Get<Sprite>(LaunchRecipe.Bundle, LaunchRecipe.LinerSprite)));
        WidgetKit.Template(context, bundle, UIPath.HomePanel, Home(kit));
        WidgetKit.Template(context, bundle, UIPath.RecordsPanel, Records(kit));
        WidgetKit.Template(context, bundle, UIPath.LoadingPanel, Loading(kit));
        WidgetKit.Template(context, bundle, UIPath.LoadingAvatarPanel, LoadingAvatar(kit));
        var goodSignal = PlaceDelayIcons(context, bundle);
        WidgetKit.Template(context, bundle, UIPath.WaitingRoomPanel, WaitingRoom(kit, goodSignal));
        WidgetKit.Template(context, bundle, UIPath.SettingsPanel, Settings(kit));
        WidgetKit.Template(context, bundle, UIPath.UserInfoPanel, UserInfo(kit));
        WidgetKit.Template(context, bundle, UIPath.GameOverReasonPanel, Reason(kit));
        WidgetKit.Template(context, bundle, UIPath.GameOverPanel, GameOver(kit));
        WidgetKit.Template(context, bundle, UIPath.GameOverLinkPanel, Links(kit));
        WidgetKit.Template(context, bundle, UIPath.GameoverSharePanel, Share(kit));
        WidgetKit.Template(context, bundle, UIPath.GameoverInfoPanel, Details(kit));
        WidgetKit.Template(context, bundle, UIPath.GuidePanel, Guide(kit));
        WidgetKit.Template(context, bundle, UIPath.ConfirmPanel, Confirm(kit));
        WidgetKit.Template(context, bundle, UIPath.MaskPanel, Mask());
        bundle.AddScene(HomeScene, HomeSceneObjects());
        for (var digit = 1; digit <= 5; digit++) PlaceCountDownDigit(context, bundle, digit);
        PlaceRoomButtonFaces(context, bundle);
    }

    /// <summary>The result pages, built one at a time as the bake builds them.</summary>
    public SceneObject? BuildPage(BakeContext context, string path)
    {
        var kit = new WidgetKit(KitRecipe.Load(context));
        return path switch
        {
            UIPath.GameOverReasonPanel => WidgetKit.OnUiLayer(Reason(kit)),
            UIPath.GameOverPanel => WidgetKit.OnUiLayer(GameOver(kit)),
            UIPath.GameoverInfoPanel => WidgetKit.OnUiLayer(Details(kit)),
            UIPath.SettingsPanel => WidgetKit.OnUiLayer(Settings(kit)),
            UIPath.GuidePanel => WidgetKit.OnUiLayer(Guide(kit)),
            _ => null,
        };
    }

    /// <summary>
    /// The faces the waiting room swaps onto its start and privacy buttons, nine-sliced like the kit's button and
    /// tinted by it. The start button always works (the server fills or refuses a short table), so both its faces are
    /// lit: while seats are still empty it wears a thin inner ring. A private room's button wears a brass ring, and the
    /// settings' stand-up button greys while no seat can be left.
    /// </summary>
    static void PlaceRoomButtonFaces(BakeContext context, BundleBuilder bundle)
    {
        const string shadow = "<rect x=\"0\" y=\"2\" width=\"64\" height=\"62\" rx=\"16\" fill=\"#000000\" fill-opacity=\"0.28\"/>";
        const string shine = "<rect x=\"4\" y=\"3\" width=\"56\" height=\"20\" rx=\"10\" fill=\"#FFFFFF\" fill-opacity=\"0.35\"/>";
        string Face(string fill, string extra = "") =>
            $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"64\" height=\"64\" viewBox=\"0 0 64 64\">{shadow}<rect x=\"0\" y=\"0\" width=\"64\" height=\"60\" rx=\"16\" fill=\"{fill}\"/>{extra}{shine}</svg>";
        var faces = new (string Name, string Svg)[]
        {
            ("in_game_start", Face("#FFFFFF")),
            ("can_not_start_game", Face("#FFFFFF", "<rect x=\"6\" y=\"6\" width=\"52\" height=\"48\" rx=\"11\" fill=\"none\" stroke=\"#0E1726\" stroke-opacity=\"0.45\" stroke-width=\"3\"/>")),
            ("room_public", Face("#FFFFFF")),
            ("room_privacy", Face("#FFFFFF", "<rect x=\"5\" y=\"5\" width=\"54\" height=\"50\" rx=\"12\" fill=\"none\" stroke=\"#E0A93B\" stroke-width=\"4\"/>")),
            // The settings' stand-up button, lit while there is a seat to leave and grey while there is none.
            ("btn_enabled", Face("#FFFFFF")),
            ("btn_disabled", Face("#7A7F88")),
        };
        foreach (var (name, svg) in faces)
        {
            var path = "Glimvex/Sprite/WaitingRoom/" + name;
            var texture = SvgRasterizer.Rasterize(name, svg, 64, 64);
            context.Place(bundle, path + "_texture.png", texture);
            context.Place(bundle, path + ".png", Sprite.Create(texture, new Rect(0, 0, 64, 64), new Vector2(0.5f), 100f, new Vector4(20), name));
        }
    }

    /// <summary>The start count-down's digits: a brass numeral on an ink disc.</summary>
    static void PlaceCountDownDigit(BakeContext context, BundleBuilder bundle, int digit)
    {
        var number = digit.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var svg = $"""
            <svg xmlns="http://www.w3.org/2000/svg" width="128" height="128" viewBox="0 0 128 128">
              <circle cx="64" cy="64" r="58" fill="#0E1726" stroke="#E0A93B" stroke-width="6"/>
              <text x="64" y="90" font-family="Noto Sans, DejaVu Sans, sans-serif" font-size="76" font-weight="bold" text-anchor="middle" fill="#E0A93B">{number}</text>
            </svg>
            """;
        PlaceSprite(context, bundle, "Glimvex/Sprite/WaitingRoom/count_down_" + number, svg, 128);
    }

    /// <summary>The network quality icons: three bars, lit by how good the delay is; gives back the best of them.</summary>
    static Sprite PlaceDelayIcons(BakeContext context, BundleBuilder bundle)
    {
        Sprite? best = null;
        string[] colours = ["#46C07A", "#E0A93B", "#E5484D"];
        for (var level = 0; level < 3; level++)
        {
            var lit = 3 - level;
            var bars = new System.Text.StringBuilder();
            for (var b = 0; b < 3; b++)
            {
                var height = 16 + (b * 14);
                var fill = b < lit ? colours[level] : "#1B2A41";
                bars.Append(System.Globalization.CultureInfo.InvariantCulture, $"<rect x=\"{8 + (b * 20)}\" y=\"{56 - height}\" width=\"14\" height=\"{height}\" rx=\"3\" fill=\"{fill}\"/>");
            }
            var svg = $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"64\" height=\"64\" viewBox=\"0 0 64 64\">{bars}</svg>";
            var sprite = PlaceSprite(context, bundle, "Glimvex/Sprite/MobileState/wifi_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture), svg, 64);
            if (best == null) best = sprite;
        }
        return best!;
    }

    static Sprite PlaceSprite(BakeContext context, BundleBuilder bundle, string path, string svg, int size)
    {
        var name = Path.GetFileName(path);
        var texture = SvgRasterizer.Rasterize(name, svg, size, size);
        context.Place(bundle, path + "_texture.png", texture);
        var sprite = Sprite.Create(texture, new Rect(0, 0, size, size), new Vector2(0.5f), 100f, default, name);
        context.Place(bundle, path + ".png", sprite);
        return sprite;
    }

    /// <summary>The home scene holds only its camera: the title and home pages are drawn over the page root.</summary>
    static List<SceneObject> HomeSceneObjects()
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var c = camera.AddComponent<Camera>();
        c.ClearFlags = CameraClearFlags.SolidColor;
        c.BackgroundColor = Palette.Ink;
        camera.Transform.Position = new Vector3(0, 1, -10);
        return [camera];
    }

    /// <summary>A full-screen colour.</summary>
    static SceneObject Fill(string name, Color color)
    {
        var o = UiKit.Node(name);
        UiKit.Stretch(UiKit.Rect(o));
        var image = o.AddComponent<Image>();
        image.Color = color;
        return o;
    }

    static SceneObject Box(string name, Vector2 size, Color color, Sprite? sprite = null, bool sliced = false)
    {
        var o = UiKit.Node(name);
        UiKit.Rect(o).SizeDelta = size;
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        if (sprite != null) image.Sprite = sprite;
        if (sliced) image.Type = Image.ImageType.Sliced;
        return o;
    }

    /// <summary>
    /// A seat's badge: a plain disc until the page sets the seat's own picture, which is drawn untinted so each seat
    /// keeps the colour it has on the deck, in meetings and on the map.
    /// </summary>
    static SceneObject SeatBadge(WidgetKit kit, string name, float size) => Box(name, new Vector2(size, size), Color.White, kit.Kit.Sprite("knob"));

    /// <summary>A seat-head disc: a round face with the passenger icon, for rows whose head picture arrives later.</summary>
    static SceneObject Head(WidgetKit kit, string name, float size)
    {
        var o = Box(name, new Vector2(size, size), Palette.Shade(Palette.Panel, 1.9f), kit.Kit.Sprite("knob"));
        var face = kit.Icon(Glimvex.UI.Frontend.HeadPicture.PlaceholderName, "idcard", size * 0.55f, Palette.Shade(Palette.Ivory, 0.7f));
        UiKit.Stretch(UiKit.Rect(face), size * 0.22f);
        face.Transform.SetParent(o.Transform, false);
        return o;
    }

    static SceneObject Grid(string name, Vector2 size, Vector2 cell, Vector2 spacing, int columns)
    {
        var o = UiKit.Node(name);
        UiKit.Rect(o).SizeDelta = size;
        var grid = o.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = spacing;
        grid.GridConstraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        return o;
    }

    static SceneObject Column(string name, Vector2 size, float spacing)
    {
        var o = UiKit.Node(name);
        UiKit.Rect(o).SizeDelta = size;
        UiKit.SizedColumn(o, spacing);
        return o;
    }

    static SceneObject Add(SceneObject parent, params SceneObject[] children)
    {
        foreach (var child in children) child.Transform.SetParent(parent.Transform, false);
        return parent;
    }

    static SceneObject Named(SceneObject o, string name)
    {
        o.Name = name;
        return o;
    }

    /// <summary>Renames the label of a kit button, for pages that look the label up by a name of their own.</summary>
    static SceneObject Relabel(SceneObject button, string labelName)
    {
        var label = button.Transform.Find("label");
        if (label != null) label.SceneObject.Name = labelName;
        return button;
    }
}
