/*
 * Builds two of the room pages as object trees while the bundle is baked, with no live room at
 * hand. Build, in the main part of the class, makes one Steppers, hands it to CreateRoom and
 * RoomInfo, and stores the pages they return as templates. Texts that depend on a room start
 * empty, and the controls take their names from the panel and item classes so that they can be
 * looked up later. RuleRow also serves the rule editor, so a change to it shows there too.
 */
using Glimvex.Match;

using static Glimvex.Content.Ui.Match.PageParts;

namespace Glimvex.Content.Ui.Match;

/// <summary>The create-room page and the room overview with its rows.</summary>
public sealed partial class MatchRoomRecipe
{
    /// <summary>
    /// The label constants hold text ids ("8200" here) and not the words shown, so a new wording
    /// does not belong here.
    /// </summary>
    const string Title = MatchRoomTextId.NewVoyage;
    const string PlayersLabel = MatchRoomTextId.Players;
    const string ImpostorsLabel = MatchRoomTextId.Imposters;
    const string RoomNumberLabel = MatchRoomTextId.RoomNumber;
    const string StartLabel = MatchRoomTextId.Start;
    const string BackLabel = MatchRoomTextId.Back;
    /// <summary>
    /// Heads the rules on the overview and also the rule editor in RoomSetting.
    /// </summary>
    const string RulesLabel = MatchRoomTextId.RoomRules;
    const string PassengersLabel = MatchRoomTextId.Passengers;
    const string CloseLabel = MatchRoomTextId.Close;

    /// <summary>
    /// The counts and the room number are empty texts here, because the template is made before any
    /// room exists.
    /// </summary>
    static SceneObject CreateRoom(WidgetKit kit, Steppers steps)
    {
        // Relabel renames the enter button's inner "label" to ConfirmName, the name under which
        // the page looks for it.
        var panel = kit.Panel("panel", new Vector2(1040, 720), Vector2.Zero,
            WidgetKit.At(WidgetKit.Text("title", Title, UiKit.Heading, Palette.Brass, new Vector2(800, 64)), new Vector2(0, 288)),
            WidgetKit.At(Counter(kit, steps, PlayersLabel, CreateRoomPanel.PlayerCountName, CreateRoomPanel.PlayerDecreaseName, CreateRoomPanel.PlayerIncreaseName), new Vector2(0, 152)),
            WidgetKit.At(Counter(kit, steps, ImpostorsLabel, CreateRoomPanel.WolfCountName, CreateRoomPanel.WolfDecreaseName, CreateRoomPanel.WolfIncreaseName), new Vector2(0, 40)),
            WidgetKit.At(WidgetKit.Text("gidLabel", RoomNumberLabel, UiKit.Body, Palette.Shade(Palette.Ivory, 0.75f), new Vector2(320, 48), TextAnchor.MiddleLeft), new Vector2(-240, -80)),
            WidgetKit.At(WidgetKit.Text(CreateRoomPanel.GidName, "", UiKit.Heading, Palette.Ivory, new Vector2(400, 56), TextAnchor.MiddleRight), new Vector2(200, -80)),
            WidgetKit.At(kit.Secondary(CreateRoomPanel.StartName, "play", StartLabel, 360), new Vector2(-200, -240)),
            WidgetKit.At(Relabel(kit.Primary(CreateRoomPanel.EnterName, "ship", MatchTextId.CreateRoom, 400), CreateRoomPanel.ConfirmName), new Vector2(200, -240)),
            WidgetKit.At(kit.IconButton(CreateRoomPanel.BackName, "close", CloseLabel), new Vector2(440, 288)));
        // The veil comes before the panel because later siblings are drawn on top.
        return WidgetKit.Page("CreateRoomPanel", WidgetKit.Veil(), panel);
    }

    /// <summary>A labelled count between its minus and plus buttons.</summary>
    static SceneObject Counter(WidgetKit kit, Steppers steps, string labelId, string valueName, string minusName, string plusName)
    {
        // valueName goes into the row's name, so the two counters can be told apart. Offsets count
        // from the row's middle: the value, 160 wide at 280, spans 200 to 360, between the minus
        // button's end at 188 and the plus button's start at 372.
        var row = kit.Kit.Panel("counter_" + valueName, new Vector2(880, 96),
            WidgetKit.At(WidgetKit.Text("label", labelId, UiKit.Body, Palette.Ivory, new Vector2(400, 48), TextAnchor.MiddleLeft), new Vector2(-200, 0)),
            WidgetKit.At(steps.Minus(minusName), new Vector2(160, 0)),
            WidgetKit.At(WidgetKit.Text(valueName, "", UiKit.Heading, Palette.Brass, new Vector2(160, 56)), new Vector2(280, 0)),
            WidgetKit.At(steps.Plus(plusName), new Vector2(400, 0)));
        // Relies on the kit's panel carrying an Image; without one the bake stops here on a null
        // reference.
        row.GetComponent<Image>()!.Color = Palette.Shade(Palette.Panel, 1.3f);
        return row;
    }

    /// <summary>
    /// Each list receives a single row here, under a name of its own.
    /// </summary>
    static SceneObject RoomInfo(WidgetKit kit, Steppers steps)
    {
        // ScrollList returns the outer scroll object, which is the one to position, and hands out
        // the inner content, which is where rows must go to be laid out. Five rows take 5 * 88 + 4
        // * 16 = 504 of the 552 units; a sixth makes 608, and the column scrolls.
        var column1 = ScrollList(RoomInfoPanel.PlayerList1Name, new Vector2(400, 552), 16, out var list1);
        // False keeps the row's local values rather than its place in the world.
        PlayerRow(kit, RoomInfoPanel.PlayerItem1Name).Transform.SetParent(list1.Transform, false);
        var column2 = ScrollList(RoomInfoPanel.PlayerList2Name, new Vector2(400, 552), 16, out var list2);
        PlayerRow(kit, RoomInfoPanel.PlayerItem2Name).Transform.SetParent(list2.Transform, false);
        var passengers = kit.Panel("passengers", new Vector2(880, 720), new Vector2(-480, -24),
            WidgetKit.At(WidgetKit.Text("title", PassengersLabel, UiKit.Heading, Palette.Brass, new Vector2(800, 64)), new Vector2(0, 304)),
            WidgetKit.At(column1, new Vector2(-212, -48)),
            WidgetKit.At(column2, new Vector2(212, -40)));

        // Seven rules fit without scrolling, as 7 * 72 + 6 * 8 = 552 of 560 units.
        var rules = ScrollList(RoomInfoPanel.RuleListName, new Vector2(840, 560), 8, out var ruleList);
        RuleRow(kit, steps, RoomInfoPanel.RuleItemName).Transform.SetParent(ruleList.Transform, false);
        var rulesPanel = kit.Panel("rules", new Vector2(920, 720), new Vector2(456, -24),
            WidgetKit.At(WidgetKit.Text("title", RulesLabel, UiKit.Heading, Palette.Brass, new Vector2(800, 64)), new Vector2(0, 304)),
            WidgetKit.At(rules, new Vector2(0, -48)));

        // The last argument is the point of the page the offset counts from: top middle here, top
        // left for back, bottom right for start. The signs therefore point inwards, and a change
        // of screen shape leaves each at its own edge.
        var header = WidgetKit.At(WidgetKit.Text(RoomInfoPanel.RoomIdName, "", UiKit.Display, Palette.Ivory, new Vector2(1000, 96)), new Vector2(0, -48), new Vector2(0.5f, 1));
        var back = WidgetKit.At(kit.Secondary(RoomInfoPanel.BackName, "back", BackLabel, 240), new Vector2(48, -48), new Vector2(0, 1));
        var start = WidgetKit.At(kit.Primary(RoomInfoPanel.StartName, "play", StartLabel, 320), new Vector2(-48, 40), new Vector2(1, 0));
        // The backdrop must stay first, or its opaque ink would cover what comes before it.
        return WidgetKit.Page("RoomInfoPanel", Backdrop(), header, back, passengers, rulesPanel, start);
    }

    /// <summary>One seated player: seat badge, a portrait disc and the nickname.</summary>
    static SceneObject PlayerRow(WidgetKit kit, string name)
    {
        // The badge gets a size but no sprite, since the seat is not known yet.
        var badge = UiKit.Node(PlayerItem.SeatName);
        var badgeImage = badge.AddComponent<Image>();
        badgeImage.RaycastTarget = false;
        UiKit.Rect(badge).SizeDelta = new Vector2(56, 56);
        // The face icon is a child of the disc, so it is drawn over it.
        var head = UiKit.Node(PlayerItem.HeadName, kit.Icon("face", "idcard", 36, Palette.Shade(Palette.Ivory, 0.7f)));
        var headImage = head.AddComponent<Image>();
        headImage.Sprite = kit.Kit.Sprite("knob");
        headImage.Color = Palette.Shade(Palette.Panel, 1.9f);
        headImage.RaycastTarget = false;
        UiKit.Rect(head).SizeDelta = new Vector2(64, 64);
        var nick = WidgetKit.Text(PlayerItem.NickName, "", UiKit.Body, Palette.Ivory, new Vector2(220, 48), TextAnchor.MiddleLeft);
        var row = kit.Kit.Panel(name, new Vector2(400, 88),
            WidgetKit.At(badge, new Vector2(-160, 0)),
            WidgetKit.At(head, new Vector2(-88, 0)),
            WidgetKit.At(nick, new Vector2(72, 0)));
        row.GetComponent<Image>()!.Color = Palette.Shade(Palette.Panel, 1.35f);
        // The list's layout group controls the height of its children, so the panel's own 88 would
        // not hold without this element. Keep the two equal. The width is left out because the
        // group stretches rows to the column.
        var e = row.AddComponent<LayoutElement>();
        e.MinHeight = e.PreferredHeight = 88;
        return row;
    }

    /// <summary>One rule: its name on the left, its value between the minus and plus buttons on the right.</summary>
    static SceneObject RuleRow(WidgetKit kit, Steppers steps, string name)
    {
        // The space is tight: the value spans 190 to 350, with the buttons ending at 188 and
        // starting at 352, so a wider value would run into them.
        var row = kit.Kit.Panel(name, new Vector2(840, 72),
            WidgetKit.At(WidgetKit.Text(RoomSettingItem.NameName, "", UiKit.Body, Palette.Ivory, new Vector2(460, 48), TextAnchor.MiddleLeft), new Vector2(-170, 0)),
            WidgetKit.At(steps.Minus(RoomSettingItem.DecreaseName), new Vector2(160, 0)),
            WidgetKit.At(WidgetKit.Text(RoomSettingItem.ValueName, "", UiKit.Body, Palette.Brass, new Vector2(160, 48)), new Vector2(270, 0)),
            WidgetKit.At(steps.Plus(RoomSettingItem.IncreaseName), new Vector2(380, 0)));
        row.GetComponent<Image>()!.Color = Palette.Shade(Palette.Panel, 1.3f);
        // Fixes the height for the list's layout group, as in PlayerRow; it must match the 72
        // above.
        var e = row.AddComponent<LayoutElement>();
        e.MinHeight = e.PreferredHeight = 72;
        return row;
    }
}
