using System.Globalization;
using Glimvex.Home;
using Glimvex.UI;
using Glimvex.UI.Frontend;

using static Glimvex.Content.Ui.Match.PageParts;

namespace Glimvex.Content.Ui.Frontend;

public sealed partial class FrontendRecipe
{
    // Each picture says what the result screen after it says for the same end (GameOverPanel.ReasonTextId).
    public static readonly (string Name, string TextId, string Icon, Color Colour)[] ReasonPictures =
    [
        ("impWinImg_0", FrontendTextId.TheImpostersHuntedTheCrew, "sabotage", Palette.Imposter), ("impWinImg_1", FrontendTextId.TheShipFailedTheImposters, "sabotage", Palette.Imposter),
        ("crewWinImg_0", FrontendTextId.TheCrewFinishedEveryTask, "check", Palette.Crew), ("crewWinImg_1", FrontendTextId.ThePoliceShotTheImposter, "check", Palette.Crew),
        ("jokerWinImg_0", FrontendTextId.TheJokerWasVotedOff, "star", Palette.Solo), ("vampireWinImg", FrontendTextId.TheVampireDrainedTheShip, "star", Palette.Solo),
        ("loneWolfWinImg", FrontendTextId.TheLoneWolfIsThe, "star", Palette.Solo), ("jokerWinImgNew", FrontendTextId.TheJokerFooledEveryone, "star", Palette.Solo),
        ("hypnotistWinImg", FrontendTextId.TheHypnotistHoldsEveryMind, "star", Palette.Solo), ("gravediggerWinImg", FrontendTextId.TheGravediggerBuriedThemAll, "star", Palette.Solo),
        ("wolfWinImg", FrontendTextId.TheImpostersTookTheShip, "sabotage", Palette.Imposter), ("wolfByTaskWinImg", FrontendTextId.TheImpostersWreckedTheShip, "sabotage", Palette.Imposter),
        ("goodWinImg", FrontendTextId.TheCrewFoundTheImposters, "check", Palette.Good), ("goodCompletedTaskWinImg", FrontendTextId.TheGoodSideFinishedEvery, "check", Palette.Good),
    ];

    /// <summary>The reason banner: a wide band across the screen with the reason's mark and sentence, and the last kill beside it.</summary>
    static SceneObject Reason(WidgetKit kit)
    {
        var band = WidgetKit.At(Box("band", new Vector2(2400, 360), Palette.Panel), Vector2.Zero);
        var children = new List<SceneObject> { Fill("shade", Palette.Ink with { A = 0.6f }), band };
        foreach (var (name, textId, icon, colour) in ReasonPictures)
        {
            var picture = UiKit.Node(name,
                WidgetKit.At(Box("edge", new Vector2(2400, 8), colour), new Vector2(0, 176)),
                WidgetKit.At(Box("edgeLow", new Vector2(2400, 8), colour), new Vector2(0, -176)),
                WidgetKit.At(kit.Icon("mark", icon, 120, colour), new Vector2(-560, 0)),
                WidgetKit.At(WidgetKit.Text("reason", textId, UiKit.Heading, Palette.Ivory, new Vector2(1000, 120), TextAnchor.MiddleLeft), new Vector2(40, 0)));
            UiKit.Rect(picture).SizeDelta = new Vector2(1920, 360);
            children.Add(picture);
        }
        var kill = WidgetKit.At(UiKit.Picture("beKilledProjectionImg", new Vector2(360, 360)), new Vector2(700, 0));
        children.Add(kill);
        return WidgetKit.Page("GameOverReasonPanel", [.. children]);
    }

    const float HomeWidth = 280;
    // The key caps stand just outside their buttons, the way home's on its left, the details' on its right. The way
    // home's names both of its keys, Enter and Esc, and is wider for it.
    const float HomeCapReach = 96;
    const float HomeCapWidth = 168;
    const float DetailsCapReach = 40;

    /// <summary>The result screen: the winners' backdrop and title, nickname slots over the rendered passengers, the way home.</summary>
    static SceneObject GameOver(WidgetKit kit)
    {
        // The winners' backdrops cover the crew's and the imposters' wins; a third camp's win has none of its own, and
        // the match would show through the result, so the page stands on a solo-coloured ground of its own.
        var ground = Fill("ground", Palette.Shade(Palette.Solo, 0.3f));
        ground.GetComponent<Image>()!.RaycastTarget = false;
        var children = new List<SceneObject> { ground };
        foreach (var suffix in new[] { "", "_c" })
        {
            children.Add(Backdrop("impOrJokerWinBg_Holy" + suffix, Palette.Shade(Palette.Imposter, 0.35f)));
            children.Add(Backdrop("crewWinBg_Holy" + suffix, Palette.Shade(Palette.Good, 0.3f)));
            children.Add(Backdrop("impWinBg" + suffix, Palette.Shade(Palette.Imposter, 0.3f)));
            children.Add(Backdrop("crewWinBg" + suffix, Palette.Shade(Palette.Crew, 0.3f)));
        }
        var projection = UiKit.Node(GameOverNodes.ProjectionImg);
        UiKit.Stretch(UiKit.Rect(projection));
        projection.AddComponent<RawImage>().RaycastTarget = false;
        children.Add(projection);
        children.Add(Title(GameOverNodes.CrewWinImg, FrontendTextId.CrewWins, Palette.Crew));
        children.Add(Title(GameOverNodes.ImpWinImg, FrontendTextId.ImpostersWin, Palette.Imposter));
        children.Add(Title(GameOverNodes.JokerWinImg, FrontendTextId.TheJokerWins, Palette.Solo));
        foreach (var (name, id, colour) in new[]
        {
            (GameOverNodes.RuvazOrozLoneWolfWinImg, FrontendTextId.TheLoneWolfWins, Palette.Solo), (GameOverNodes.RuvazOrozGravediggerWinImg, FrontendTextId.TheGravediggerBuriedThemAll, Palette.Solo),
            (GameOverNodes.RuvazOrozHypnotistWinImg, FrontendTextId.TheHypnotistHoldsEveryMind, Palette.Solo), (GameOverNodes.RuvazOrozVampireWinImg, FrontendTextId.TheVampireWins, Palette.Solo),
            (GameOverNodes.RuvazOrozCremateWinImg, FrontendTextId.TheGoodSideWins, Palette.Good), (GameOverNodes.RuvazOrozImposterWinImg, FrontendTextId.ImpostersWin, Palette.Imposter),
            (GameOverNodes.RuvazOrozJokerWinImg, FrontendTextId.TheJokerWins, Palette.Solo),
        })
        {
            var title = Title(name, id, colour);
            title.SetActive(false);
            children.Add(title);
        }
        // Why the match ended, under whichever title shows.
        children.Add(WidgetKit.At(Outlined(WidgetKit.Text(GameOverNodes.ReasonTxt, "", UiKit.Heading, Palette.Ivory, new Vector2(1400, 60))), new Vector2(0, -190), new Vector2(0.5f, 1)));
        // Under the reason, why some passengers are not on the page when they are not.
        var leftOut = Outlined(WidgetKit.Text(GameOverNodes.LeftOutTxt, "", UiKit.Body, Palette.Ivory, new Vector2(1400, 44)));
        leftOut.SetActive(false);
        children.Add(WidgetKit.At(leftOut, new Vector2(0, -248), new Vector2(0.5f, 1)));
        // The winner's mark stands beside the winner's name, and the line at the foot of the page says what it means.
        children.Add(WidgetKit.At(kit.Icon("wolfWinEffectNode", "sabotage", WinMarkSize, Palette.Imposter), new Vector2(0, 200)));
        children.Add(WidgetKit.At(kit.Icon("jokerWinEffectNode", "star", WinMarkSize, Palette.Solo), new Vector2(0, 200)));
        var legend = WidgetKit.Text(GameOverNodes.WinEffectLegend, "", UiKit.Small, Palette.Ivory, new Vector2(560, 48));
        legend.SetActive(false);
        children.Add(WidgetKit.At(legend, new Vector2(-200, 92), new Vector2(0.5f, 0)));
        children.Add(Slots("playerNickNameContent_Crew", RowSlots));
        // An imposter win fills these first and goes on in the crew row at the next index: they stand where the crew row's first slots do.
        children.Add(Slots("playerNickNameContent_Imp", 3));
        children.Add(Slots("playerNickNameContent_CrewHoly", RowSlots));
        children.Add(Slots("playerNickNameContent_ImpHoly", RowSlots));
        children.Add(Slots("playerNickNameContent_JokerHoly", RowSlots));
        children.Add(CrashOfGodSlots());
        children.Add(NickCell(kit));
        // Enter or Esc goes home and I opens the details, as their caps say: a player who looks away and back finds both.
        var home = kit.KeyCap(kit.Primary(GameOverNodes.GoHomeBtn, "back", FrontendTextId.Home, HomeWidth), KeyCode.Return, FrontendTextId.EnterOrEscKey,
            KeyCode.KeypadEnter, new Vector2(0, 0.5f), new Vector2(-HomeCapReach, 0), HomeCapWidth);
        UiKit.Pin(UiKit.Rect(home), new Vector2(1, 0), new Vector2(-155.8f, 67.6f));
        UiKit.Rect(home).Pivot = new Vector2(1, 0);
        children.Add(home);
        // Mirrors the way home, in the corner that the spectators' way home leaves free.
        var details = kit.KeyCap(kit.Secondary(GameOverNodes.DetailsBtn, "profile", FrontendTextId.Details, 280), KeyCode.I, FrontendTextId.DetailsKey,
            corner: new Vector2(1, 0.5f), offset: new Vector2(DetailsCapReach, 0));
        UiKit.Pin(UiKit.Rect(details), new Vector2(0, 0), new Vector2(155.8f, 67.6f));
        UiKit.Rect(details).Pivot = new Vector2(0, 0);
        children.Add(details);
        // On the way home's row, left of its key cap: above the button it lay over the passengers' name plates.
        var count = WidgetKit.Text(GameOverNodes.GoHomeTimeTxt, "", UiKit.Body, Palette.Ivory, new Vector2(280, UiKit.ButtonHeight), TextAnchor.MiddleRight);
        UiKit.Pin(UiKit.Rect(count), new Vector2(1, 0), new Vector2(-155.8f - HomeWidth - (2 * HomeCapReach), 67.6f));
        UiKit.Rect(count).Pivot = new Vector2(1, 0);
        children.Add(count);
        var light = UiKit.Node(GameOverNodes.DirLight);
        light.AddComponent<Light>().Intensity = 0.32f;
        children.Add(light);
        var black = Fill(GameOverNodes.BlackBg, Palette.Ink);
        black.GetComponent<Image>()!.RaycastTarget = false;
        children.Add(black);
        var page = WidgetKit.Page("GameOverPanel", [.. children]);
        page.AddComponent<Animator>();
        return page;
    }

    static SceneObject Backdrop(string name, Color colour)
    {
        var o = UiKit.Node(name);
        UiKit.Rect(o).SizeDelta = new Vector2(2048, 946);
        var image = o.AddComponent<Image>();
        image.Color = colour;
        image.RaycastTarget = false;
        return o;
    }

    // Outlined, since the imposters' red title stands on their dark red backdrop.
    static SceneObject Title(string name, string textId, Color colour) =>
        WidgetKit.At(Outlined(WidgetKit.Text(name, textId, UiKit.Display, colour, new Vector2(1400, 104))), new Vector2(0, -96), new Vector2(0.5f, 1));

    const int RowSlots = 10;
    const int WinMarkSize = 48;
    const float RowWidth = 1760;

    /// <summary>
    /// A row of nickname slots along the foot of the screen; the passengers stand on the stage behind them. The slots
    /// fill from the middle outwards, so that a short row stays centred and the first shown, the winners, stand in the middle.
    /// </summary>
    static SceneObject Slots(string name, int count)
    {
        var o = UiKit.Node(name);
        var rect = UiKit.Rect(o);
        UiKit.Pin(rect, new Vector2(0.5f, 0), new Vector2(0, 260));
        rect.SizeDelta = new Vector2(RowWidth, 64);
        const float Step = RowWidth / RowSlots;
        for (var i = 0; i < count; i++)
        {
            var slot = UiKit.Node("slot_" + i);
            var slotRect = UiKit.Rect(slot);
            UiKit.Pin(slotRect, new Vector2(0.5f), new Vector2((-RowWidth / 2) + (Step * (MiddleOut(i) + 0.5f)), 0));
            slotRect.SizeDelta = new Vector2(Step, 64);
            slot.Transform.SetParent(o.Transform, false);
        }
        return o;
    }

    /// <summary>The column of the row's i-th slot: the middle left, the middle right, then one further out on each side in turn.</summary>
    static int MiddleOut(int i) => i % 2 == 0 ? (RowSlots / 2) - 1 - (i / 2) : (RowSlots / 2) + (i / 2);

    const float UpperRow = 0.56f;
    const float LowerRow = 0.21f;

    public const int CrashOfGodSlotCount = 12;

    /// <summary>
    /// The name of the i-th camp slot, "player_a_b": key a when the good camp wins, b otherwise. The good camp's winners
    /// fill the upper row and another camp's the lower one; the raised slot "player_10_12" of the lower row takes key 12,
    /// so the key it would have had, 4, goes to the upper row's last slot, and the lower row's last slot keeps 6:
    /// every key from 1 to 12 has one slot whoever wins.
    /// </summary>
    public static string CrashOfGodSlotName(int i)
    {
        var good = i + 1;
        var other = i switch
        {
            5 => 4,
            9 => 12,
            _ => ((i + 6) % CrashOfGodSlotCount) + 1,
        };
        return string.Create(CultureInfo.InvariantCulture, $"player_{good}_{other}");
    }

    /// <summary>The twelve camp slots of the RuvazOroz layout, two rows of six.</summary>
    static SceneObject CrashOfGodSlots()
    {
        var o = UiKit.Node("playerNickNameContent_CrashOfGod");
        UiKit.Stretch(UiKit.Rect(o));
        for (var i = 0; i < CrashOfGodSlotCount; i++)
        {
            var upper = i < 6;
            var slot = UiKit.Node(CrashOfGodSlotName(i));
            var slotRect = UiKit.Rect(slot);
            var column = i % 6;
            // Both rows clear the go-home button and its count-down in the bottom right corner.
            slotRect.AnchorMin = slotRect.AnchorMax = new Vector2(0.12f + (column * 0.152f), upper ? UpperRow : LowerRow);
            slotRect.SizeDelta = new Vector2(260, 56);
            slot.Transform.SetParent(o.Transform, false);
        }
        return o;
    }

    /// <summary>The name's room in a nickname cell, between the seat badge and the tab's right edge.</summary>
    // The cells stand side by side under their passengers, so a name has the cell's whole width: the seat badge
    // sits on the cell's top edge, not beside the name. Under the name, the role the passenger played.
    static readonly Vector2 NickCellSize = new(168, 80);
    const int RoleNameSize = 20;
    const float NickWidth = 158;
    // Below this a long name reads as a smudge under its passenger: it is cut instead.
    const int NickMinSize = 18;

    /// <summary>A one-line name that shrinks to its box before it is cut.</summary>
    static SceneObject FitName(SceneObject text)
    {
        var t = OneLine(text).GetComponent<MyText>()!;
        t.ResizeTextForBestFit = true;
        t.ResizeTextMinSize = NickMinSize;
        t.ResizeTextMaxSize = UiKit.Small;
        return text;
    }

    /// <summary>The nickname cell under a posed passenger: the name on a dark tab, its seat badge on the tab's top edge.</summary>
    static SceneObject NickCell(WidgetKit kit)
    {
        var cell = kit.Kit.Panel("playerNickNameItem", NickCellSize,
            WidgetKit.At(FitName(WidgetKit.Text("playerNickNameTxt", "", UiKit.Small, Palette.Ivory, new Vector2(NickWidth, 40), TextAnchor.MiddleCenter)), new Vector2(0, 8)),
            WidgetKit.At(OneLine(WidgetKit.Text("roleTypeName", "", RoleNameSize, Palette.Ivory with { A = 0.8f }, new Vector2(NickWidth, 28), TextAnchor.MiddleCenter)), new Vector2(0, -22)),
            WidgetKit.At(SeatBadge(kit, "playerNumImg", 36), new Vector2(0, NickCellSize.Y / 2 + 4)));
        cell.GetComponent<Image>()!.Color = Palette.Ink with { A = 0.85f };
        cell.SetActive(false);
        return cell;
    }

    /// <summary>Like cards stacked at the top right of the result screen.</summary>
    static SceneObject Links(WidgetKit kit)
    {
        var stack = Column("cards", new Vector2(520, 600), 12);
        UiKit.Pin(UiKit.Rect(stack), new Vector2(1, 1), new Vector2(-300, -340));
        var root = kit.Kit.Panel("root", new Vector2(480, 88),
            WidgetKit.At(SeatBadge(kit, "playerNumImg", 48), new Vector2(-196, 0)),
            WidgetKit.At(WidgetKit.Text("playerNumTxt", "", UiKit.Small, Palette.Ink, new Vector2(48, 32)), new Vector2(-196, 0)),
            WidgetKit.At(kit.Icon("heart", "star", 32, Palette.Imposter), new Vector2(-140, 0)),
            WidgetKit.At(OneLine(WidgetKit.Text("playerNameTxt", "", UiKit.Small, Palette.Ivory, new Vector2(200, 40), TextAnchor.MiddleLeft)), new Vector2(-10, 0)),
            WidgetKit.At(kit.Secondary("addFriend", "check", FrontendTextId.AddFriend, 160), new Vector2(150, 0)));
        var card = UiKit.Node("LinkInfoItem", root);
        UiKit.Rect(card).SizeDelta = new Vector2(480, 88);
        Add(stack, card);
        return WidgetKit.Page("GameOverLinkPanel", stack);
    }
}
