using System.Globalization;
using Glimvex.Core;
using Glimvex.UI;
using ZN.UI;

using static Glimvex.Content.Ui.Match.PageParts;

namespace Glimvex.Content.Ui.Meeting;

/// <summary>
/// The meeting's bundle: the role reveal's scene and page, the posed avatar and its shadow, the projection sets
/// of the speaker, the caller and the ejected player, the meeting pages, their pictures and seat badges.
/// </summary>
public sealed partial class MeetingRecipe : BundleRecipe, IPageRecipe
{
    public const string Bundle = "meeting";
    const string Root = "Glimvex/";
    const int PictureSize = 256;
    // The bell page's count band is far wider than tall: its picture is nine-sliced so that its rounded ends keep their shape.
    const float TipSliceBorder = 32;
    const int BadgeSize = 96;
    const int MaxSeats = 12;

    public override string BundleName => Bundle;

    public override IReadOnlyList<string> DependsOn => [KitRecipe.Bundle];

    public override IReadOnlyList<string> Inputs => ["ui/meeting/*.svg"];

    readonly Dictionary<string, Sprite> art = new(StringComparer.Ordinal);

    public override void Build(BakeContext context, BundleBuilder bundle)
    {
        var kit = LoadArt(context, bundle);
        PlaceNamedSprites(context, bundle);
        PlaceBadges(context, bundle);

        PosePrefabs(context, bundle);
        Projections(context, bundle);
        CageSet(context, bundle);
        bundle.AddScene(RevealSceneName, RevealScene());

        foreach (var (path, page) in Pages) WidgetKit.Template(context, bundle, path, page(this, kit));
    }

    // The meeting's pages by the path each page loads its layout from.
    static readonly (string Path, Func<MeetingRecipe, WidgetKit, SceneObject> Build)[] Pages =
    [
        (UIPath.RoleDisplayPanel, static (r, kit) => r.RoleDisplay(kit)),
        (UIPath.DiscussPanel, static (r, kit) => r.Discuss(kit)),
        (UIPath.MeetingBtnPanel, static (r, kit) => r.MeetingButton(kit)),
        (UIPath.ChatPanel, static (r, kit) => r.Chat(kit)),
        (UIPath.WordMeettingPanel, static (r, kit) => r.WordMeeting(kit)),
        (UIPath.VoteResultDisplayPanel, static (r, kit) => r.VoteResult(kit)),
        (UIPath.PressMeetingBtnPanel, static (r, kit) => r.PressMeetingButton(kit)),
        (UIPath.PlayerBeKilledToastPanel, static (r, kit) => r.KilledToast(kit)),
        (UIPath.RoleCardPanel, static (r, kit) => r.RoleCard(kit, false)),
        (UIPath.RoleCardShowPanel, static (r, kit) => r.RoleCard(kit, true)),
    ];

    /// <summary>
    /// One page's layout exactly as the bake builds it, for the tests that drive the page; the pictures are read the
    /// first time. None for a path that is not one of the meeting's pages.
    /// </summary>
    public SceneObject? BuildPage(BakeContext context, string path)
    {
        var kit = art.Count == 0 ? LoadArt(context, new BundleBuilder(Bundle)) : new WidgetKit(KitRecipe.Load(context));
        foreach (var (pagePath, page) in Pages)
            if (pagePath == path) return WidgetKit.OnUiLayer(page(this, kit));
        return null;
    }

    WidgetKit LoadArt(BakeContext context, BundleBuilder bundle)
    {
        foreach (var file in context.Files("ui/meeting", "*.svg"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            var size = name.EndsWith("_bg", StringComparison.Ordinal) ? 512 : PictureSize;
            // The scenery behind the reveal and the banners is drawn wide, at the screen's own shape.
            var wide = name is "crew_bg" or "imposter_bg";
            var (w, h) = wide ? (1024, 576) : (size, size);
            var texture = SvgRasterizer.Rasterize("meeting_" + name, File.ReadAllText(file), w, h);
            var border = IsTip(name) ? new Vector4(TipSliceBorder) : default;
            var sprite = Sprite.Create(texture, new Rect(0, 0, w, h), new Vector2(0.5f), 100f, border, name);
            context.Place(bundle, $"Glimvex/Sprite/Meeting/{name}_texture.png", texture);
            context.Place(bundle, $"Glimvex/Sprite/Meeting/{name}.png", sprite);
            art[name] = sprite;
        }
        return new WidgetKit(KitRecipe.Load(context));
    }

    static bool IsTip(string name) => name is "tip_enabled" or "tip_disabled";

    Sprite Art(string name) => art.TryGetValue(name, out var s) ? s : throw new InvalidOperationException($"The meeting picture '{name}.svg' is missing from assets/ui/meeting.");

    /// <summary>Places a picture a second time under the name and folder that the pages look it up by.</summary>
    void Alias(BakeContext context, BundleBuilder bundle, string path, string picture) =>
        context.Place(bundle, Root + path + ".png", Art(picture));

    void PlaceNamedSprites(BakeContext context, BundleBuilder bundle)
    {
        Alias(context, bundle, "Sprite/MeetingBtn/red_btn_high", "bell_ready");
        Alias(context, bundle, "Sprite/MeetingBtn/btn_disable", "bell_disabled");
        Alias(context, bundle, "Sprite/MeetingBtn/toast_bg_enable", "tip_enabled");
        Alias(context, bundle, "Sprite/MeetingBtn/toast_bg_disable", "tip_disabled");
        Alias(context, bundle, "Sprite/MeetingBtn/icon_dead", "icon_dead");
        Alias(context, bundle, "Sprite/MeetingBtn/icon_leave", "icon_leave");
        Alias(context, bundle, "Sprite/MeetingBtn/icon_offline", "icon_offline");
        foreach (var (icon, background, picture, backgroundPicture) in RoleArt)
        {
            Alias(context, bundle, "Sprite/RoleDisplay/" + icon, picture);
            Alias(context, bundle, "Sprite/RoleDisplay/" + background, backgroundPicture);
        }
        foreach (var role in Enum.GetValues<Role>())
        {
            var picture = CardPicture(role);
            Alias(context, bundle, "Sprite/RoleCard/roleCard_" + role, picture);
            Alias(context, bundle, "Sprite/RoleCard/roleCard_RuvazOroz_" + role, picture);
        }
        Alias(context, bundle, "Sprite/RoleCard/roleCard_camp_1", "camp_crew");
        Alias(context, bundle, "Sprite/RoleCard/roleCard_camp_2", "camp_imposter");
        Alias(context, bundle, "Sprite/RoleCard/roleCard_camp_3", "camp_solo");
    }

    static readonly (string Icon, string Background, string Picture, string BackgroundPicture)[] RoleArt =
    [
        ("roleicon1", "good_bg", "role_crew", "desccrew_bg"), ("roleicon2", "wolf_bg", "role_imposter", "descimposter_bg"),
        ("roleicon6", "newjoker_bg", "role_solo", "descsolo_bg"), ("roleicon10", "longWolf_bg", "role_solo", "descsolo_bg"),
        ("roleicon11", "gravedigger_bg", "role_solo", "descsolo_bg"), ("roleicon12", "hypnotist_bg", "role_solo", "descsolo_bg"),
        ("roleicon13", "vampire_bg", "role_solo", "descsolo_bg"),
    ];

    static string CardPicture(Role role) =>
        Glimvex.Match.RoomMgr.IsGuardianCamp(role) ? "role_imposter" : Glimvex.Match.RoomMgr.IsHunterCamp(role) ? "role_crew" : "role_solo";

    /// <summary>The seat badges the meeting adds: seats 11 and 12, the greyed ones of the dead, the impostors' own and the anonymous "0".</summary>
    static void PlaceBadges(BakeContext context, BundleBuilder bundle)
    {
        for (var seat = 1; seat <= MaxSeats; seat++)
        {
            var number = seat.ToString(CultureInfo.InvariantCulture);
            var fill = SeatColour(seat);
            if (seat > 10) Glimvex.Content.Ui.Match.PageParts.Badge(context, bundle, number, number, fill, "#E0A93B", Ink(fill));
            Glimvex.Content.Ui.Match.PageParts.Badge(context, bundle, number + "_gray", number, "#5A6270", "#8A97A6", "#1B2A41");
            Glimvex.Content.Ui.Match.PageParts.Badge(context, bundle, "wolf_" + number, number, "#E5484D", "#0E1726", "#F4EEDF");
            Glimvex.Content.Ui.Match.PageParts.Badge(context, bundle, "wolf_" + number + "_gray", number, "#6B3A3C", "#8A97A6", "#1B2A41");
        }
        Glimvex.Content.Ui.Match.PageParts.Badge(context, bundle, "0", "?", "#1B2A41", "#E0A93B", "#F4EEDF");
        for (var seat = 1; seat <= MaxSeats; seat++)
            foreach (var prefix in (string[])["boy_", "girl_", "head_"])
                foreach (var grey in (bool[])[false, true])
                    Head(context, bundle, prefix + seat.ToString(CultureInfo.InvariantCulture) + (grey ? "_gray" : ""), SeatColour(seat), prefix == "girl_", grey);
    }

    /// <summary>
    /// A passenger's head for the meeting's seats: a round face on the seat's colour, a bob for the girls; the dead's
    /// in greys of the same lightness. A living head dimmed for the dead read as a darker skin, not as a greyed face.
    /// </summary>
    static void Head(BakeContext context, BundleBuilder bundle, string name, string fill, bool girl, bool grey)
    {
        string Shade(string colour) => grey ? Greyed(colour) : colour;
        var hair = girl
            ? $"<path d=\"M14 44 C10 12 54 12 50 44 L50 30 C44 18 20 18 14 30 Z\" fill=\"{Shade("#5A3A22")}\"/>"
            : $"<path d=\"M16 28 C18 12 46 12 48 28 C40 22 24 22 16 28 Z\" fill=\"{Shade("#3A2A1E")}\"/>";
        var svg = $"""
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="72" viewBox="0 0 64 72">
              <rect x="2" y="2" width="60" height="68" rx="14" fill="{Shade(fill)}"/>
              <circle cx="32" cy="34" r="19" fill="{Shade("#F2C9A0")}"/>
              {hair}
              <circle cx="25" cy="36" r="2.6" fill="{Shade("#0E1726")}"/><circle cx="39" cy="36" r="2.6" fill="{Shade("#0E1726")}"/>
              <path d="M26 44 Q32 49 38 44" stroke="{Shade("#0E1726")}" stroke-width="2.4" fill="none" stroke-linecap="round"/>
              <rect x="14" y="56" width="36" height="14" rx="6" fill="{Shade("#1B2A41")}"/>
            </svg>
            """;
        var texture = SvgRasterizer.Rasterize("head_" + name, svg, 80, 90);
        context.Place(bundle, "Glimvex/Sprite/headIcon/" + name + "_texture.png", texture);
        context.Place(bundle, "Glimvex/Sprite/headIcon/" + name + ".png", Sprite.Create(texture, new Rect(0, 0, 80, 90), new Vector2(0.5f), 100f, default, name));
    }

    static string SeatColour(int seat) => seat switch
    {
        11 => "#3FB8C9",
        12 => "#A77BF3",
        _ => Hex(GameColor.SeatColor(seat)),
    };

    /// <summary>A colour as the grey of its lightness, drawn a little towards the middle so that a dead face stays legible.</summary>
    static string Greyed(string colour)
    {
        var c = Palette.Hex(colour);
        var lightness = (0.299f * c.R) + (0.587f * c.G) + (0.114f * c.B);
        var level = (int)MathF.Round((0.25f + (0.6f * lightness)) * 255);
        return "#" + level.ToString("X2", CultureInfo.InvariantCulture) + level.ToString("X2", CultureInfo.InvariantCulture) + level.ToString("X2", CultureInfo.InvariantCulture);
    }

    static string Ink(string fill)
    {
        var c = Palette.Hex(fill);
        return 0.299f * c.R + 0.587f * c.G + 0.114f * c.B > 0.55f ? "#0E1726" : "#F4EEDF";
    }

}
