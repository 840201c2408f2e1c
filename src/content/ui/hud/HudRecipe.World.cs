using Glimvex.Match;

namespace Glimvex.Content.Ui.Hud;

/// <summary>What follows the map: the name plates over the passengers, the arrows and the strike mark.</summary>
public sealed partial class HudRecipe
{
    /// <summary>A world canvas unit is a centimetre: a plate 3.6 m wide would be 360 units.</summary>
    const float PlateScale = 0.01f;

    static SceneObject WorldCanvas(string name, Vector2 size, params SceneObject[] children)
    {
        var o = UiKit.Node(name, children);
        UiKit.Rect(o).SizeDelta = size;
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        o.Transform.LocalScale = new Vector3(PlateScale);
        return o;
    }

    /// <summary>
    /// The name plate: one low row over the head, the role badge (oneself, the dead and fellow imposters), the seat
    /// badge, the nickname and the marks, with the speaking bar under it. It is kept flat and narrow, since the deck
    /// above a passenger on screen is what they walk up to: a tall plate would hide the notice board from its reader.
    /// </summary>
    static SceneObject HeadPlate(HudArt art)
    {
        var roleIcon = Fixed(Hidden(ImageNode("roleIcon", null, new Vector2(PlateMark, PlateMark))), PlateMark, PlateMark);
        var name = OverMapText("nickNameTxt", "", Glimvex.Match.HeadHUDItem.NameFontSize, new Vector2(260, 50));
        name.GetComponent<Text>()!.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var row = UiKit.Node("content",
            roleIcon,
            Fixed(ImageNode("playerNumImg", null, new Vector2(PlateBadge, PlateBadge)), PlateBadge, PlateBadge),
            name,
            Mark("roomOwner", art.Icon("owner"), Palette.Brass),
            Mark("iconBlind", art.Icon("blind"), Palette.Brass),
            Mark("micImg", art.Icon("mic_hud"), Palette.Good),
            Mark("imposterMic", art.Icon("mic_hud"), Palette.Imposter),
            Mark("iconInfected", art.Icon("infect"), Palette.Solo),
            Mark("iconKilled", art.Icon("kill"), Palette.Imposter),
            Mark("iconNotKilled", art.Icon("check_hud"), Palette.Good));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 6;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // The row sizes each part from its preferred width, so a long nickname pushes the marks along instead of covering them.
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        UiKit.Rect(row).SizeDelta = new Vector2(480, PlateRow);

        var bar = UiKit.Node("micBar",
            FillBar("micFill", Palette.Good),
            Hidden(FillBar("ghostMicFill", Palette.Steel)));
        UiKit.Pin(UiKit.Rect(bar), new Vector2(0.5f), new Vector2(0, -(PlateRow / 2) - 6));
        UiKit.Rect(bar).SizeDelta = new Vector2(120, 6);
        // A thin line from a plate that had to stand aside or higher down to its passenger's head; the plate sets its
        // length and turn, and shows it only while the plate is away from its place. It hangs from its top end.
        var leader = Hidden(ImageNode(Glimvex.Match.HeadHUDItem.LeaderName, null, new Vector2(Glimvex.Match.HeadHUDItem.LeaderWidth, 0), Palette.Ivory with { A = 0.8f }));
        var leaderRect = UiKit.Rect(leader);
        UiKit.Pin(leaderRect, new Vector2(0.5f), new Vector2(0, Glimvex.Match.HeadHUDItem.LeaderTop));
        leaderRect.Pivot = new Vector2(0.5f, 1);
        var edge = leader.AddComponent<Outline>();
        edge.EffectColor = Palette.Ink with { A = 0.6f };
        edge.EffectDistance = new Vector2(1, -1);
        // The line ends in a small copy of the seat's badge over the head it belongs to: a bare line ending in the air
        // beside another passenger read as something sticking out of a hand.
        var foot = ImageNode(Glimvex.Match.HeadHUDItem.LeaderFootName, null, new Vector2(Glimvex.Match.HeadHUDItem.LeaderFootSize, Glimvex.Match.HeadHUDItem.LeaderFootSize));
        var footRect = UiKit.Rect(foot);
        footRect.AnchorMin = new Vector2(0.5f, 0);
        footRect.AnchorMax = new Vector2(0.5f, 0);
        footRect.AnchoredPosition = Vector2.Zero;
        Add(leader, foot);
        return WorldCanvas("HeadHUDItem", new Vector2(480, PlateRow + 16), leader, row, bar);
    }

    const float PlateRow = 44;
    const float PlateBadge = 40;
    const float PlateMark = 32;

    static SceneObject Mark(string name, Sprite sprite, Color color) =>
        Fixed(Hidden(ImageNode(name, sprite, new Vector2(PlateMark, PlateMark), color)), PlateMark, PlateMark);

    static SceneObject FillBar(string name, Color color)
    {
        var o = UiKit.Node(name);
        UiKit.Stretch(UiKit.Rect(o));
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.Type = Image.ImageType.Filled;
        image.Method = Image.FillMethod.Horizontal;
        image.FillAmount = 0.4f;
        image.RaycastTarget = false;
        return o;
    }

    static SceneObject MonitoringPlate()
    {
        var name = OverMapText("nickNameTxt", "", UiKit.Body, new Vector2(300, 50));
        var badge = ImageNode("playerNumImg", null, new Vector2(48, 48));
        UiKit.Pin(UiKit.Rect(badge), new Vector2(0.5f), new Vector2(-180, 0));
        return WorldCanvas("MonitoringHeadHudItem", new Vector2(420, 80), badge, name);
    }

    /// <summary>The arrow page: one content per kind of arrow, its origin at the screen's centre, and the vent countdown.</summary>
    static SceneObject Arrows(WidgetKit kit, HudArt art)
    {
        var page = WidgetKit.Page("ArrowTipPanel");
        var mask = UiKit.Node(ArrowTipPanel.MaskName);
        UiKit.Stretch(UiKit.Rect(mask));
        var veil = mask.AddComponent<Image>();
        veil.Color = Palette.Ink with { A = 0.35f };
        veil.RaycastTarget = false;
        mask.SetActive(false);
        Add(page, mask);
        Add(page, Content(ArrowTipPanel.VentContentName, VentCell(kit, ArrowTipPanel.VentItemName, art.VentPointer(Palette.Crew)),
            VentCell(kit, ArrowTipPanel.ImposterVentItemName, art.VentPointer(Palette.Imposter))));
        Add(page, Content(ArrowTipPanel.TaskContentName, Named(ArrowCell(ArrowTipPanel.TaskItemName, art.ArrowSprite("arrow_yellow"), 80, tapped: false))));
        Add(page, Content(ArrowTipPanel.BodyContentName, Named(ArrowCell(ArrowTipPanel.BodyItemName, art.Face("skull", Palette.Steel), 88, tapped: false)),
            Named(ArrowCell(ArrowTipPanel.DomesticBodyItemName, art.Face("skull", Palette.Steel), 88, tapped: false))));
        Add(page, Content(ArrowTipPanel.PlayerContentName, ArrowCell(ArrowTipPanel.PlayerItemName, art.Face("shoot", Palette.Imposter), 88, tapped: false)));
        var outVent = kit.Kit.Panel(ArrowTipPanel.OutVentName, new Vector2(560, 88),
            WidgetKit.At(WidgetKit.Text("label", HudTextId.ForcedOutOfTheVent, UiKit.Body, Palette.Ivory, new Vector2(420, 48), TextAnchor.MiddleLeft), new Vector2(-60, 0)),
            WidgetKit.At(WidgetKit.Text(ArrowTipPanel.OutVentTimeName, "", UiKit.Heading, Palette.Brass, new Vector2(96, 56)), new Vector2(220, 0)));
        UiKit.Pin(UiKit.Rect(outVent), new Vector2(0.5f, 1), new Vector2(0, -160));
        outVent.GetComponent<Image>()!.RaycastTarget = false;
        outVent.SetActive(false);
        Add(page, outVent);
        return page;
    }

    static SceneObject Content(string name, params SceneObject[] cells)
    {
        var o = UiKit.Node(name, cells);
        UiKit.Pin(UiKit.Rect(o), new Vector2(0.5f), Vector2.Zero);
        UiKit.Rect(o).Pivot = new Vector2(0.5f);
        UiKit.Rect(o).SizeDelta = Vector2.Zero;
        // Arrows follow the world every frame; a canvas of their own keeps that from gathering the whole HUD again.
        o.AddComponent<Canvas>();
        return o;
    }

    /// <summary>
    /// An arrow cell: the arrow itself is "arrowTipBtn". Only vent arrows are tapped; the others let a click through
    /// to the button or the deck under them, since a body arrow held at the screen's edge may stand on an action button.
    /// </summary>
    /// <summary>
    /// An arrow's cell with the name of a room under the arrow (a vent's, the room it comes up in; a task's, the room of
    /// its point), upright while the arrow turns, in ivory on a dark edge so that it reads over any floor.
    /// </summary>
    static SceneObject Named(SceneObject cell)
    {
        var label = WidgetKit.At(WidgetKit.Text(ArrowTipBtnItem.VentRoomName, "", UiKit.Small, Palette.Ivory, new Vector2(VentArrowRing.RoomNameWidth, 36)), new Vector2(0, -78));
        label.GetComponent<Text>()!.RaycastTarget = false;
        // A long room name shrinks to its width rather than reach under the next arrow's.
        if (label.GetComponent<Glimvex.UI.MyText>() is { } fitted)
        {
            fitted.ResizeTextForBestFit = true;
            fitted.ResizeTextMinSize = 16;
            fitted.ResizeTextMaxSize = UiKit.Small;
        }
        var edge = label.AddComponent<Outline>();
        edge.EffectColor = Palette.Ink with { A = 0.9f };
        edge.EffectDistance = new Vector2(2, -2);
        label.Transform.SetParent(cell.Transform, false);
        return cell;
    }

    /// <summary>A vent's arrow, with a cap for the number key the page gives each way out.</summary>
    static SceneObject VentCell(WidgetKit kit, string name, Sprite sprite)
    {
        var cell = Named(ArrowCell(name, sprite, 120, tapped: true));
        kit.KeyCap(cell.Transform.Find("arrowTipBtn")!.SceneObject, KeyCode.None, "", corner: new Vector2(1, 1), offset: new Vector2(-12, -12));
        return cell;
    }

    static SceneObject ArrowCell(string name, Sprite sprite, float size, bool tapped)
    {
        var arrow = UiKit.Node("arrowTipBtn");
        UiKit.Rect(arrow).SizeDelta = new Vector2(size, size);
        var image = arrow.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = tapped;
        var button = WidgetKit.Clickable(arrow, image);
        // Task and body arrows are not tapped, yet they must read at full strength.
        button.Colors = new ColorBlock { DisabledColor = Color.White };
        var o = UiKit.Node(name, arrow);
        UiKit.Rect(o).SizeDelta = new Vector2(size, size);
        o.SetActive(false);
        return o;
    }

    static SceneObject KillEffect(HudArt art)
    {
        var page = WidgetKit.Page("KillEffectPanel");
        var mark = ImageNode("Attack", art.Face("kill", Palette.Imposter), new Vector2(140, 140));
        Add(page, mark);
        return page;
    }
}
