using Glimvex.Match;
using Glimvex.UI;

namespace Glimvex.Content.Ui.Hud;

/// <summary>The full-screen banners: a wide band across the screen with its 3D scene in the middle and who it concerns beside it.</summary>
public sealed partial class HudRecipe
{
    const float BandHeight = 560;
    const float SceneSize = 520;

    /// <summary>A band across the screen in a colour, its title above the scene, and the scene's picture.</summary>
    static SceneObject Band(string pageName, string pictureName, string titleId, Color color, Sprite emblem, params SceneObject[] extra)
    {
        var band = UiKit.Node("band");
        var r = UiKit.Rect(band);
        r.AnchorMin = new Vector2(0, 0.5f);
        r.AnchorMax = new Vector2(1, 0.5f);
        r.SizeDelta = new Vector2(0, BandHeight);
        var image = band.AddComponent<Image>();
        image.Color = color with { A = 0.94f };
        var edge = UiKit.Node("edge");
        var er = UiKit.Rect(edge);
        er.AnchorMin = new Vector2(0, 1);
        er.AnchorMax = Vector2.One;
        er.SizeDelta = new Vector2(0, 8);
        edge.AddComponent<Image>().Color = Palette.Brass;
        Add(band, edge);
        var title = OverMapText("title", titleId, UiKit.Display, new Vector2(1400, 96), Palette.Ivory);
        var picture = UiKit.Picture(pictureName, new Vector2(SceneSize, SceneSize));
        picture.SetActive(false);
        // The emblem stands where the scene is drawn, so the band reads even before the scene's picture arrives.
        var mark = ImageNode("emblem", emblem, new Vector2(240, 240));
        var page = WidgetKit.Page(pageName, WidgetKit.Veil(), band,
            WidgetKit.At(mark, new Vector2(0, -24)),
            WidgetKit.At(picture, new Vector2(0, -16)),
            WidgetKit.At(title, new Vector2(0, 220)));
        foreach (var e in extra) Add(page, e);
        return page;
    }

    /// <summary>The width of a seat's name in a banner's card.</summary>
    const float NickWidth = 320;

    /// <summary>A seat's number and nickname in a row on a panel, sized to its content.</summary>
    static SceneObject InfoBox(WidgetKit kit, string name, string captionId, string numberName, string nickName, Vector2 at)
    {
        var caption = WidgetKit.Text("caption", captionId, UiKit.Small, Palette.Shade(Palette.Ivory, 0.8f), new Vector2(320, 36));
        var number = WidgetKit.Text(numberName, "", UiKit.Heading, Palette.Brass, new Vector2(320, 56));
        var nick = WidgetKit.Text(nickName, "", UiKit.Heading, Palette.Ivory, new Vector2(NickWidth, 82));
        // A name stands on one line: one too long for the box is set smaller ("Passenger 3532" broke in two).
        var nickText = nick.GetComponent<Glimvex.UI.MyText>()!;
        nickText.HorizontalOverflow = HorizontalWrapMode.Overflow;
        nickText.ResizeTextForBestFit = true;
        nickText.ResizeTextMinSize = UiKit.Small;
        nickText.ResizeTextMaxSize = UiKit.Heading;
        var box = kit.Kit.Panel(name, new Vector2(400, 240),
            WidgetKit.At(caption, new Vector2(0, 84)),
            WidgetKit.At(number, new Vector2(0, 36)),
            WidgetKit.At(nick, new Vector2(0, -40)));
        return WidgetKit.At(box, at);
    }

    static SceneObject BeKilled(WidgetKit kit, HudArt art)
    {
        var box = InfoBox(kit, BeKilledPanel.KillerInfoName, HudTextId.KilledBy, BeKilledPanel.SeatName, BeKilledPanel.NickName, new Vector2(560, -16));
        Add(box, Hidden(WidgetKit.At(ImageNode(BeKilledPanel.ImposterImageName, art.Face("kill", Palette.Imposter), new Vector2(72, 72)), new Vector2(0, 150))));
        Add(box, Hidden(WidgetKit.At(ImageNode(BeKilledPanel.PoliceImageName, art.Face("shoot", Palette.Crew), new Vector2(72, 72)), new Vector2(0, 150))));
        return Band("BeKilledPanel", BeKilledPanel.ProjectionName, HudTextId.YouWereKilled, Palette.Shade(Palette.Imposter, 0.55f), art.Face("skull", Palette.Imposter), box);
    }

    static SceneObject BeBombKilled(WidgetKit kit, HudArt art) =>
        Band("BeBombKilledPanel", BeBombKilledPanel.ProjectionName, HudTextId.BombKilledYou, Palette.Shade(Palette.Imposter, 0.5f), art.Face("bomb", Palette.Imposter));

    static SceneObject ArrestPolice(WidgetKit kit, HudArt art) =>
        Band("ArrestPolicePanel", "arrestPoliceProjectionImg", HudTextId.APoliceOfficerWasArrested, Palette.Shade(Palette.Crew, 0.45f), art.Face("shoot", Palette.Crew),
            InfoBox(kit, "policeInfoBg", HudTextId.Police, "policePlayerNumTxt", "policeNickNameTxt", new Vector2(560, -16)),
            Hidden(WidgetKit.At(WidgetKit.Text(DeadBodyReportPanel.CauseName, "", UiKit.Body, Palette.Ivory, new Vector2(560, 144)), new Vector2(-560, -16))));

    static SceneObject DeadBodyReport(WidgetKit kit, HudArt art) =>
        Band("DeadBodyReportPanel", "deadBodyProjectionImg", HudTextId.BodyReported, Palette.Shade(Palette.Brass, 0.45f), art.Face("report_hud", Palette.Brass),
            InfoBox(kit, "victimInfoBg", HudTextId.Victim, "victimPlayerNumTxt", "victimNickNameTxt", new Vector2(-560, -16)),
            InfoBox(kit, "reporterInfoBg", HudTextId.ReportedBy, "reporterPlayerNumTxt", "reporterNickNameTxt", new Vector2(560, -16)),
            Hidden(WidgetKit.At(WidgetKit.Text(DeadBodyReportPanel.CauseName, "", UiKit.Body, Palette.Ivory, new Vector2(560, 72)), new Vector2(-560, -196))));
}
