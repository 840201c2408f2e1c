/*
 * Builds the node trees of the small match pages, with no state kept between calls. The tips hang
 * in TopTip's panel near the top edge, the eliminated notice is a plain band, and the pick and
 * exit pages go through Dialog, which lays a veil and a titled panel. Texts that depend on the
 * match start empty, and alternatives start hidden, under names mostly taken from the panel
 * classes' constants, so a node's name is part of its contract. RemainRole and ExitGameTips go
 * further and restyle what Dialog returns, finding "veil", "panel" and "title" by name, so those
 * names and the order of find and rename matter. Positions given to WidgetKit.At count from the
 * parent's middle, with y upward.
 */
using Glimvex.Match;

namespace Glimvex.Content.Ui.Hud;

/// <summary>The small pages: role tips, the bomb tip, the hide-and-seek tip, the eliminated notice, and the pick and exit dialogs.</summary>
public sealed partial class HudRecipe
{
    /// <summary>A tip panel near the top of the screen that does not catch clicks meant for the game.</summary>
    static SceneObject TopTip(WidgetKit kit, string name, Vector2 size, params SceneObject[] children)
    {
        var panel = kit.Kit.Panel(name, size, children);
        // Hung from the middle of the top edge, 136 down, so a panel keeps its distance from the
        // top on a screen of another height.
        UiKit.Pin(UiKit.Rect(panel), new Vector2(0.5f, 1), new Vector2(0, -136));
        panel.GetComponent<Image>()!.RaycastTarget = false;
        return panel;
    }

    static SceneObject HolyRoleTip(WidgetKit kit)
    {
        var text = WidgetKit.Text(HolyRoleTipPanel.TipTextName, "", UiKit.Body, Palette.Ivory, new Vector2(720, 56));
        var bg = TopTip(kit, HolyRoleTipPanel.TipBackName, new Vector2(800, 96), text);
        return WidgetKit.Page("HolyRoleTipPanel", bg);
    }

    static SceneObject BombTip(WidgetKit kit, HudArt art)
    {
        // On the 720 wide panel the icon spans x -328 to -272, 32 in from the left edge, and the
        // text spans -240 to 320. A wider icon or text has to take its room from the 32 between
        // them.
        var icon = WidgetKit.At(ImageNode("bomb", art.Icon("bomb"), new Vector2(56, 56), Palette.Imposter), new Vector2(-300, 0));
        var text = WidgetKit.At(WidgetKit.Text(BombTipPanel.TipTextName, "", UiKit.Heading, Palette.Ivory, new Vector2(560, 64)), new Vector2(40, 0));
        var content = TopTip(kit, BombTipPanel.ContentName, new Vector2(720, 104), icon, text);
        // Tinted after TopTip returns, because TopTip has no colour parameter and leaves the panel
        // in its own look.
        content.GetComponent<Image>()!.Color = Palette.Shade(Palette.Imposter, 0.5f);
        return WidgetKit.Page("BombTipPanel", content);
    }

    static SceneObject HideAndSeekTip(WidgetKit kit)
    {
        // The two camp lines are alternatives and fill the same rectangle, x -340 to 220. The
        // countdown begins at 230, so a line can grow by no more than 10 to the right before it
        // meets the digits.
        var hunter = WidgetKit.At(WidgetKit.Text("TipHunterCamp", HudTextId.HideTheSeekersSetOut, UiKit.Body, Palette.Ivory, new Vector2(560, 48)), new Vector2(-60, 0));
        var guardian = WidgetKit.At(WidgetKit.Text("TipGuardianCamp", HudTextId.WaitInTheDarkThe, UiKit.Body, Palette.Ivory, new Vector2(560, 48)), new Vector2(-60, 0));
        var time = WidgetKit.At(WidgetKit.Text("TimeDown", "", UiKit.Heading, Palette.Brass, new Vector2(140, 56)), new Vector2(300, 0));
        return WidgetKit.Page("HideAndSeekTipPanel", TopTip(kit, "tip", new Vector2(800, 104), hunter, guardian, time));
    }

    static SceneObject Eliminated(WidgetKit kit)
    {
        var text = OverMapText("title", HudTextId.Eliminated, UiKit.Display, new Vector2(1000, 110), Palette.Ivory);
        // Made straight from the kit and not by TopTip, so it is neither pinned to the top edge
        // nor has its raycast target switched off here.
        var band = kit.Kit.Panel("band", new Vector2(1200, 180), text);
        band.GetComponent<Image>()!.Color = Palette.Shade(Palette.Imposter, 0.6f);
        return WidgetKit.Page("EliminatedPanel", band);
    }

    static SceneObject InvestigateTip(WidgetKit kit, HudArt art)
    {
        // The killed and not-killed marks share one spot at x 120 and both start hidden, so
        // showing a verdict means activating one of them and keeping the other off.
        var detective = UiKit.Node(InvestigateTipPanel.DetectiveResultName,
            WidgetKit.At(ImageNode(InvestigateTipPanel.DetectiveSeatName, null, new Vector2(56, 56)), new Vector2(-300, 0)),
            WidgetKit.At(WidgetKit.Text(InvestigateTipPanel.DetectiveNameText, "", UiKit.Body, Palette.Ivory, new Vector2(300, 48)), new Vector2(-80, 0)),
            WidgetKit.At(Hidden(ImageNode(InvestigateTipPanel.KilledName, art.Face("kill", Palette.Imposter), new Vector2(64, 64))), new Vector2(120, 0)),
            WidgetKit.At(Hidden(ImageNode(InvestigateTipPanel.NotKilledName, art.Face("check_hud", Palette.Good), new Vector2(64, 64))), new Vector2(120, 0)),
            WidgetKit.At(WidgetKit.Text("verdict", HudTextId.Investigate, UiKit.Small, Palette.Shade(Palette.Ivory, 0.8f), new Vector2(160, 36)), new Vector2(250, 0)));
        var witch = UiKit.Node(InvestigateTipPanel.WitchResultName,
            WidgetKit.At(WidgetKit.Text("label", HudTextId.PassengersDead, UiKit.Body, Palette.Ivory, new Vector2(360, 48)), new Vector2(-100, 0)),
            WidgetKit.At(WidgetKit.Text(InvestigateTipPanel.WitchCountText, "", UiKit.Heading, Palette.Brass, new Vector2(160, 56)), new Vector2(200, 0)));
        var forensicName = WidgetKit.Text(InvestigateTipPanel.ForensicNameText, "", UiKit.Body, Palette.Ivory, new Vector2(300, 48));
        // The fitter sets the width from the text, so the 300 given above does not hold once
        // layout runs; the height of 48 stays.
        forensicName.AddComponent<ContentSizeFitter>().HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        var roleType = ImageNode(InvestigateTipPanel.RoleBadgeName, null, new Vector2(56, 56));
        // The role's name is a child of its badge, so it moves and hides with it. With the badge
        // at x 120 the name's middle falls at 120 + 150 = 270 and its box spans 160 to 380, which
        // ends exactly at the edge of the 760 wide group.
        Add(roleType, WidgetKit.At(WidgetKit.Text(InvestigateTipPanel.RoleNameText, "", UiKit.Body, Palette.Brass, new Vector2(220, 48), TextAnchor.MiddleLeft), new Vector2(150, 0)));
        var forensic = UiKit.Node(InvestigateTipPanel.ForensicResultName,
            WidgetKit.At(ImageNode(InvestigateTipPanel.ForensicSeatName, null, new Vector2(56, 56)), new Vector2(-320, 0)),
            WidgetKit.At(forensicName, new Vector2(-100, 0)),
            WidgetKit.At(roleType, new Vector2(120, 0)));
        foreach (var group in (SceneObject[])[detective, witch, forensic])
        {
            // The three results lie on top of each other in one panel, so each starts inactive and
            // one is meant to be shown at a time. The size is set here because the group nodes are
            // made without one.
            UiKit.Rect(group).SizeDelta = new Vector2(760, 96);
            group.SetActive(false);
        }
        return WidgetKit.Page("InvestigateTipPanel", TopTip(kit, "tip", new Vector2(800, 112), detective, witch, forensic));
    }

    /// <summary>A dialog over a veil with a title and a close button in its corner.</summary>
    static SceneObject Dialog(WidgetKit kit, string pageName, string titleId, Vector2 size, params SceneObject[] children)
    {
        // The title's middle sits 56 below the panel's top edge: for a height of 600 that is y 300
        // - 56 = 244. Callers repeat this number to put a close button or a countdown level with
        // the title, so changing it means changing theirs. The width leaves 100 free on each side
        // for a corner button.
        var panel = kit.Panel("panel", size, Vector2.Zero,
            WidgetKit.At(WidgetKit.Text("title", titleId, UiKit.Heading, Palette.Brass, new Vector2(size.X - 200, 64)), new Vector2(0, size.Y * 0.5f - 56)));
        // A close button is not made here; a page that wants one passes it among the children,
        // which go in after the title.
        foreach (var c in children) Add(panel, c);
        // The veil comes before the panel so that it lies under it.
        return WidgetKit.Page(pageName, WidgetKit.Veil(), panel);
    }

    static SceneObject Grid(string name, Vector2 size, Vector2 cell, Vector2 at, params SceneObject[] children)
    {
        var o = UiKit.Node(name, children);
        UiKit.Rect(o).SizeDelta = size;
        // The grid gives its children the cell's size, whatever size they were built with, and
        // wraps them by its own width. With 264 by 88 cells and gaps of 16 in 1140 by 420, four
        // columns take 4 * 264 + 3 * 16 = 1104 and four rows take 400, so sixteen entries fit.
        var grid = o.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = new Vector2(16, 16);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        return WidgetKit.At(o, at);
    }

    static SceneObject SnipeCheck(WidgetKit kit)
    {
        // A template for one role's button, with no label yet. It is inactive, so it is not drawn
        // and takes no cell in the grid; a copy has to be activated to appear.
        var row = kit.Secondary(SnipeCheckPanel.RowTemplateName, "star", "", 256);
        row.SetActive(false);
        return Dialog(kit, "SnipeCheckPanel", HudTextId.GuessThisPassengersRole, new Vector2(1200, 600),
            Grid("roles", new Vector2(1140, 420), new Vector2(264, 88), new Vector2(0, -40), row),
            WidgetKit.At(kit.IconButton(SnipeCheckPanel.CloseName, "close", HudTextId.Close), new Vector2(540, 244)));
    }

    /// <summary>
    /// The role grab: a row per role under the card the effect deals onto it, with its name and price, the balance
    /// and the countdown. The effect draws the backdrop and the panel, so the page's own stay clear over it.
    /// </summary>
    static SceneObject RemainRole(WidgetKit kit)
    {
        var name = WidgetKit.Text(RemainRoleItem.RoleNameName, "", UiKit.Body, Palette.Ivory, new Vector2(280, 48));
        // Left aligned from x -16, just where the coin ends, so a price of any length stays next
        // to its coin.
        var cost = WidgetKit.Text(RemainRoleItem.RoleCostName, "", UiKit.Heading, Palette.Brass, new Vector2(120, 56), TextAnchor.MiddleLeft);
        var coin = ImageNode("coin", kit.Kit.Icon("coin"), new Vector2(40, 40), Palette.Brass);
        // Whether the card is of the player's own side, the only cards the player may take.
        var side = WidgetKit.Text(RemainRoleItem.SideName, "", UiKit.Small, Palette.Brass, new Vector2(280, 32));
        // Under the card, which rests 55 above the row's middle and reaches 91 below it.
        var back = kit.Kit.Panel(RemainRoleItem.BackName, new Vector2(300, 420),
            WidgetKit.At(name, new Vector2(0, -120)),
            WidgetKit.At(coin, new Vector2(-36, -166)),
            WidgetKit.At(cost, new Vector2(44, -166)),
            WidgetKit.At(side, new Vector2(0, -206)));
        // The card shows through: the row is only where a tap lands.
        back.GetComponent<Image>()!.Color = Palette.Panel with { A = 0 };
        // The image takes taps even at zero alpha, since a hit is judged by its rectangle.
        // Removing it because it looks empty would leave the card without a tap target.
        WidgetKit.Clickable(back, back.GetComponent<Image>());
        // A brass wash the size of the card, placed after the back so that it lies over it, and
        // hidden to begin with.
        var effect = Hidden(ImageNode(RemainRoleItem.EffectName, null, new Vector2(300, 420), Palette.Brass with { A = 0.3f }));
        var item = UiKit.Node(RemainRolePanel.RoleItemName, back, effect);
        // The row's layout does not size its children, so the item needs its own size here;
        // without it the cards would be spaced wrongly.
        UiKit.Rect(item).SizeDelta = new Vector2(300, 420);
        // The label is right aligned and the amount left aligned, so both close in on the coin
        // between them whatever the length of the words or the number.
        var balance = UiKit.Node("balance",
            WidgetKit.At(WidgetKit.Text("label", HudTextId.YourCoins, UiKit.Body, Palette.Ivory, new Vector2(200, 48), TextAnchor.MiddleRight), new Vector2(-120, 0)),
            WidgetKit.At(ImageNode("coin", kit.Kit.Icon("coin"), new Vector2(40, 40), Palette.Brass), new Vector2(16, 0)),
            WidgetKit.At(WidgetKit.Text(RemainRolePanel.PayMoneyName, "", UiKit.Heading, Palette.Brass, new Vector2(160, 56), TextAnchor.MiddleLeft), new Vector2(120, 0)));
        var row = UiKit.Node("roles", item);
        UiKit.Rect(row).SizeDelta = new Vector2(1040, 420);
        // Cards keep their own size and gather round the middle instead of spreading out. Three
        // take 3 * 300 + 2 * 32 = 964 of the 1040; a fourth would need 1296 and run past both
        // ends.
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 32;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        // The countdown's y of 304 is the title's own height, 720 / 2 - 56. The cards reach from
        // -218 to 202, which leaves the band up to the title for the line of what the player
        // holds.
        var page = Dialog(kit, "RemainRolePanel", HudTextId.GrabARole, new Vector2(1200, 720),
            WidgetKit.At(row, new Vector2(0, -8)),
            WidgetKit.At(balance, new Vector2(-260, -290)),
            WidgetKit.At(WidgetKit.Text(RemainRolePanel.TimeName, "", UiKit.Heading, Palette.Ivory, new Vector2(200, 56)), new Vector2(440, 304)),
            // What the player holds, between the title and the cards.
            WidgetKit.At(WidgetKit.Text(RemainRolePanel.HeldName, "", UiKit.Small, Palette.Ivory, new Vector2(1040, 40)), new Vector2(0, 244)));
        // The page scales its backdrop to the screen by this name.
        var veil = page.Transform.Find("veil")!.SceneObject;
        // Renamed only after it has been found, as a search for "veil" would no longer match.
        veil.Name = "blackBg";
        // The veil itself goes clear so that it does not darken the cards; the four strips below
        // do the dimming in its place.
        veil.GetComponent<Image>()!.Color = Palette.Ink with { A = 0 };
        // The veil dims the screen around the panel only, where the cards are drawn behind the page's pictures.
        var half = new Vector2(600, 360);
        // The half size must stay half of the 1200 by 720 given to Dialog. Top and bottom run the
        // full width beyond 360 from the middle, while left and right fill only the height between
        // them, so no strip overlaps another and darkens twice. On a 1920 by 1080 canvas the top
        // strip is 540 - 360 = 180 high and the left one 960 - 600 = 360 wide.
        VeilStrip(veil, "top", new Vector2(0, 0.5f), Vector2.One, new Vector2(0, half.Y), Vector2.Zero);
        VeilStrip(veil, "bottom", Vector2.Zero, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(0, -half.Y));
        VeilStrip(veil, "left", new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -half.Y), new Vector2(-half.X, half.Y));
        VeilStrip(veil, "right", new Vector2(0.5f, 0.5f), new Vector2(1, 0.5f), new Vector2(half.X, -half.Y), new Vector2(0, half.Y));
        page.Transform.Find("panel")!.SceneObject.GetComponent<Image>()!.Color = Palette.Panel with { A = 0 };
        return page;
    }

    static void VeilStrip(SceneObject veil, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var strip = UiKit.Node(name);
        var r = UiKit.Rect(strip);
        r.SetParent(veil.Transform, false);
        UiKit.Span(r, anchorMin, anchorMax, offsetMin, offsetMax);
        var image = strip.AddComponent<Image>();
        image.Color = Palette.Ink with { A = 0.72f };
        // The strips only darken; they take no taps themselves.
        image.RaycastTarget = false;
    }

    /// <summary>
    /// Text ids for the words on the two key caps, handed to KeyCap where other buttons pass a
    /// HudTextId.
    /// </summary>
    const string EscapeKeyTextId = "35705";
    const string EnterKeyTextId = "35706";
    /// <summary>
    /// Used both as the cap's width and, halved, as its shift left from the button's corner, so the
    /// cap keeps its place against the corner when the width changes.
    /// </summary>
    const float EscCapWidth = 72;

    static SceneObject ExitGameTips(WidgetKit kit)
    {
        // The names count from 1 while the index counts from 0: the first line is LineName(1) at y
        // 80, the second LineName(2) at 16, the third at -48. At 48 high they stand 16 apart. Each
        // starts hidden, so unused lines leave no trace.
        var lines = new SceneObject[ExitGameTipsPanel.MaxLines];
        for (var i = 0; i < lines.Length; i++)
            lines[i] = WidgetKit.At(Hidden(WidgetKit.Text(ExitGameTipsPanel.LineName(i + 1), "", UiKit.Body, Palette.Ink, new Vector2(800, 48), TextAnchor.MiddleLeft)), new Vector2(0, 80 - i * 64));
        var page = Dialog(kit, "ExitGameTipsPanel", HudTextId.LeaveTheMatch, new Vector2(960, 560),
            [.. lines,
            // Esc stays and Enter leaves, as the wardrobe's questions answer; each key's cap sits on its button's corner.
            WidgetKit.At(kit.KeyCap(kit.Secondary(ExitGameTipsPanel.CancelName, "back", HudTextId.Stay, 320), KeyCode.Escape, EscapeKeyTextId,
                corner: new Vector2(1, 1), offset: new Vector2(-EscCapWidth / 2, 0), width: EscCapWidth), new Vector2(-200, -188)),
            WidgetKit.At(kit.KeyCap(kit.Primary(ExitGameTipsPanel.ExitName, "exit", HudTextId.Leave, 320), KeyCode.Return, EnterKeyTextId, KeyCode.KeypadEnter,
                new Vector2(1, 1), new Vector2(-WidgetKit.WordKeyCapWidth / 2, 0), WidgetKit.WordKeyCapWidth), new Vector2(200, -188))]);
        // The server's title replaces the fixed one.
        var title = page.Transform.Find("panel")!.Find("title")!.SceneObject;
        // From here on the title answers to the panel's own name for it, so any further search for
        // "title" has to come before this.
        title.Name = ExitGameTipsPanel.TitleName;
        // A warning card in ivory: each line starts with a white spacer letter, which must not show.
        title.GetComponent<Text>()!.Color = Palette.TeakDark;
        // The ivory ground goes with the dark ink of the lines and the dark title; on the dialog's
        // usual panel those texts would be hard to read, so change them together.
        page.Transform.Find("panel")!.SceneObject.GetComponent<Image>()!.Color = Palette.Ivory;
        return page;
    }

    static SceneObject IdentityInfo(WidgetKit kit)
    {
        // The heading and the row below it are patterns for the list, one of each, with their
        // texts and icon left empty.
        var title = WidgetKit.Text("ItemTitle", "", UiKit.Heading, Palette.Brass, new Vector2(1000, 64));
        Fixed(title, 1000, 64);
        var icon = ImageNode("roleIcon", null, new Vector2(72, 72));
        Add(icon, WidgetKit.At(WidgetKit.Text("roleTypeName", "", UiKit.Body, Palette.Ivory, new Vector2(240, 48), TextAnchor.MiddleLeft), new Vector2(176, 0)));
        var picture = UiKit.Node("Image", icon,
            WidgetKit.At(WidgetKit.Text("roleDesc", "", UiKit.Small, Palette.Shade(Palette.Ivory, 0.85f), new Vector2(560, 72), TextAnchor.MiddleLeft), new Vector2(170, 0)));
        // The role's type name hangs from the icon: with the icon at x -440 the name spans -384 to
        // -144, and the description begins at -110. Moving the icon moves the name but not the
        // description.
        UiKit.Pin(UiKit.Rect(icon), new Vector2(0.5f), new Vector2(-440, 0));
        var row = kit.Kit.Panel("ItemClone", new Vector2(1000, 104), picture);
        row.GetComponent<Image>()!.Color = Palette.Shade(Palette.Panel, 1.3f);
        Fixed(row, 1000, 104);
        var list = UiKit.Node("ItemContent", title, row);
        var column = list.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 16;
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.ChildControlWidth = false;
        column.ChildControlHeight = false;
        column.ChildForceExpandHeight = false;
        // The list's height follows its contents, which is what gives the scroll its range. A
        // heading and ten rows make 64 + 10 * (16 + 104) = 1264, so in a 720 high view 544 can be
        // scrolled.
        list.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var r = UiKit.Rect(list);
        // Anchored and pivoted at the top, the list grows downward as rows are added and its first
        // heading stays at the top of the view.
        r.AnchorMin = new Vector2(0, 1);
        r.AnchorMax = Vector2.One;
        r.Pivot = new Vector2(0.5f, 1);
        var viewport = UiKit.Node("viewport", list);
        UiKit.Stretch(UiKit.Rect(viewport));
        // Clips the rows to the viewport; without it a long list would run over the title and out
        // of the panel.
        viewport.AddComponent<RectMask2D>();
        var scroll = UiKit.Node("scroll", viewport);
        UiKit.Rect(scroll).SizeDelta = new Vector2(1040, 720);
        var sr = scroll.AddComponent<ScrollRect>();
        sr.Content = r;
        sr.Viewport = UiKit.Rect(viewport);
        sr.Horizontal = false;
        sr.ScrollSensitivity = Match.PageParts.WheelStepUnits;
        return Dialog(kit, "IdentityInfoPanel", HudTextId.RolesOnBoard, new Vector2(1120, 920),
            WidgetKit.At(scroll, new Vector2(0, -48)),
            WidgetKit.At(kit.IconButton(IdentityInfoPanel.CloseName, "close", HudTextId.Close), new Vector2(500, 404)));
    }
}
