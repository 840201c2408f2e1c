using Glimvex.UI;
using Glimvex.UI.Frontend;

namespace Glimvex.Content.Ui.Frontend;

public sealed partial class FrontendRecipe
{
    const string WinnersTextId = FrontendTextId.Winners;
    const string LosersTextId = FrontendTextId.Losers;
    const string VictoryTextId = FrontendTextId.Victory;
    const string DefeatTextId = FrontendTextId.Defeat;
    const string ShareTextId = FrontendTextId.ShareResult;
    const string HomeTextId = FrontendTextId.Home;
    static readonly Vector2 DetailRow = new(600, 52);
    static readonly Vector2 RoleTag = new(144, 40);
    const int NameMinSize = 16;
    const float RoleTagRight = 440;
    static readonly Color GoodRowColour = Palette.Shade(Palette.Ivory, 0.97f) with { G = 0.95f, B = 0.93f };
    static readonly Color OtherRowColour = new(0.96f, 0.86f, 0.84f);
    static readonly Vector2 DetailGroup = new(640, 700);

    /// <summary>
    /// The detailed result: the headline across the top, the passenger posed on the left, winners and losers in
    /// two columns of rows, the share and home buttons at the foot and a toast above them.
    /// </summary>
    static SceneObject Details(WidgetKit kit)
    {
        var cover = Fill("cover", Palette.Ink);
        var good = Fill("backBg1", Palette.Shade(Palette.Crew, 0.28f));
        var other = Fill("backBg2", Palette.Shade(Palette.Imposter, 0.26f));
        var winBand = WidgetKit.At(Box("WinWinBg", new Vector2(1920, 140), Palette.Shade(Palette.Good, 0.55f)), new Vector2(0, -16), new Vector2(0.5f, 1));
        var lostBand = WidgetKit.At(Box("WinLostBg", new Vector2(1920, 140), Palette.Shade(Palette.Imposter, 0.5f)), new Vector2(0, -16), new Vector2(0.5f, 1));
        var win = WidgetKit.At(WidgetKit.Text("resultWin", VictoryTextId, UiKit.Display, Palette.Brass, new Vector2(1200, 104)), new Vector2(0, -34), new Vector2(0.5f, 1));
        var lost = WidgetKit.At(WidgetKit.Text("resultLost", DefeatTextId, UiKit.Display, Palette.Ivory, new Vector2(1200, 104)), new Vector2(0, -34), new Vector2(0.5f, 1));
        var stage = kit.Panel("stage", new Vector2(520, DetailGroup.Y), new Vector2(-660, 0));
        stage.GetComponent<Image>()!.Color = Palette.Ink with { A = 0.55f };
        var projection = UiKit.Node("projectionImg");
        UiKit.Rect(projection).SizeDelta = new Vector2(480, DetailGroup.Y - 40);
        projection.AddComponent<RawImage>().RaycastTarget = false;
        Add(stage, projection);
        var winners = ResultGroup(kit, "winnerGroup", "Winner", WinnersTextId, Palette.Good, new Vector2(-60, 0));
        var losers = ResultGroup(kit, "loserGroup", "Loser", LosersTextId, Palette.Imposter, new Vector2(610, 0));
        var sample = DetailsRow(kit);
        Add(winners.Transform.Find("Winner")!.SceneObject, sample);
        var share = WidgetKit.At(kit.Secondary("shareBtn", "chat", ShareTextId, 280), new Vector2(-230, 56), new Vector2(0.5f, 0));
        var home = WidgetKit.At(HomeButton(kit), new Vector2(270, 56), new Vector2(0.5f, 0));
        // Two lines wide: the share's line names the file the card was kept in, a path of the player's data folder.
        var toast = kit.Panel("Toast", new Vector2(1280, 112), new Vector2(0, -300),
            WidgetKit.At(WidgetKit.Text("ToastText", "", UiKit.Body, Palette.Ivory, new Vector2(1240, 96)), Vector2.Zero));
        toast.GetComponent<Image>()!.Color = Palette.Ink with { A = 0.92f };
        return WidgetKit.Page("GameoverInfoPanel", cover, good, other, winBand, lostBand, win, lost, stage, winners, losers, Legend(kit), share, home, toast);
    }

    /// <summary>
    /// What the rows' two colours mean, a line each under the figure's stage: a row's colour tells its side, not its
    /// result. Under the columns it lay against the share and home buttons.
    /// </summary>
    static SceneObject Legend(WidgetKit kit)
    {
        var left = new Vector2(0, 0.5f);
        var legend = UiKit.Node("legend",
            WidgetKit.At(Box("crewSwatch", new Vector2(40, 28), GoodRowColour, kit.Kit.Sprite("panel"), true), new Vector2(0, LegendLine), left),
            WidgetKit.At(WidgetKit.Text("crewSide", FrontendTextId.CrewSideLegend, UiKit.Small, Palette.Ivory, new Vector2(460, 40), TextAnchor.MiddleLeft), new Vector2(52, LegendLine), left),
            WidgetKit.At(Box("otherSwatch", new Vector2(40, 28), OtherRowColour, kit.Kit.Sprite("panel"), true), new Vector2(0, -LegendLine), left),
            WidgetKit.At(WidgetKit.Text("otherSide", FrontendTextId.OtherSideLegend, UiKit.Small, Palette.Ivory, new Vector2(460, 40), TextAnchor.MiddleLeft), new Vector2(52, -LegendLine), left),
            // What the rows' two round buttons do: their icons alone said nothing.
            WidgetKit.At(kit.Icon("likeIcon", "star", 28, Palette.Ivory), new Vector2(20, -3 * LegendLine), left),
            WidgetKit.At(WidgetKit.Text("likeLegend", FrontendTextId.LikeLegend, UiKit.Small, Palette.Ivory, new Vector2(200, 40), TextAnchor.MiddleLeft), new Vector2(52, -3 * LegendLine), left),
            WidgetKit.At(kit.Icon("friendIcon", "idcard", 28, Palette.Brass), new Vector2(264, -3 * LegendLine), left),
            WidgetKit.At(WidgetKit.Text("friendLegend", FrontendTextId.FriendLegend, UiKit.Small, Palette.Ivory, new Vector2(220, 40), TextAnchor.MiddleLeft), new Vector2(296, -3 * LegendLine), left));
        UiKit.Rect(legend).SizeDelta = new Vector2(520, 88);
        return WidgetKit.At(legend, new Vector2(-660, -396));
    }

    const float LegendLine = 22;

    /// <summary>A column with its heading and the container the page fills with rows.</summary>
    static SceneObject ResultGroup(WidgetKit kit, string name, string container, string headingId, Color accent, Vector2 position)
    {
        var rows = Column(container, new Vector2(DetailRow.X, DetailGroup.Y - 112), 4);
        UiKit.Pin(UiKit.Rect(rows), new Vector2(0.5f, 1), new Vector2(0, -100));
        var group = kit.Panel(name, DetailGroup, position,
            WidgetKit.At(Box("accent", new Vector2(DetailGroup.X - 32, 6), accent), new Vector2(0, -84), new Vector2(0.5f, 1)),
            WidgetKit.At(WidgetKit.Text("heading", headingId, UiKit.Heading, accent, new Vector2(DetailGroup.X - 48, 56)), new Vector2(0, -16), new Vector2(0.5f, 1)),
            rows);
        group.GetComponent<Image>()!.Color = Palette.Panel with { A = 0.9f };
        return group;
    }

    /// <summary>
    /// One result row: the seat badge, the name, the role tag, the likes and the friend request. The good side's rows
    /// are light teal, the others light rose, the local player's in its side's colour (the page tints it) with a brass
    /// edge and rim.
    /// </summary>
    static SceneObject DetailsRow(WidgetKit kit)
    {
        var left = new Vector2(0, 0.5f);
        var right = new Vector2(1, 0.5f);
        var row = UiKit.Node(GameoverInfoPanel.RowSampleName);
        UiKit.Rect(row).SizeDelta = DetailRow;
        var goodBg = Box("winBG", DetailRow, GoodRowColour, kit.Kit.Sprite("panel"), true);
        var otherBg = Box("lostBG", DetailRow, OtherRowColour, kit.Kit.Sprite("panel"), true);
        var mine = Box("myselfbg", DetailRow, GoodRowColour, kit.Kit.Sprite("panel"), true);
        var rim = mine.AddComponent<Outline>();
        rim.EffectColor = Palette.Brass;
        rim.EffectDistance = new Vector2(3, -3);
        Add(mine, WidgetKit.At(Box("edge", new Vector2(8, DetailRow.Y - 16), Palette.Brass), new Vector2(12, 0), left));
        // Where the others' rows ask to be friends, one's own says in words whose it is: the colour and edge alone
        // left a player looking for themselves.
        var you = WidgetKit.At(Box("youMark", new Vector2(50, 34), Palette.Brass, kit.Kit.Sprite("button"), true), new Vector2(-10, 0), right);
        Add(you, OneLine(WidgetKit.Text("youTxt", FrontendTextId.YouMark, UiKit.Small, Palette.Ink, new Vector2(46, 32))));
        Add(mine, you);
        // Pinned by an edge, each part's place is that edge's distance from the row's edge.
        var badge = WidgetKit.At(SeatBadge(kit, "playerNumImg", 44), new Vector2(24, 0), left);
        // The badge's picture carries the number already; the text is kept for the modes whose badges have none.
        var number = WidgetKit.Text("playerNumTxt", "", UiKit.Small, Palette.Ink, new Vector2(44, 40));
        number.SetActive(false);
        Add(badge, number);
        // A long name shrinks to the room the role's tag leaves it.
        var name = OneLine(WidgetKit.Text("playerNameTxt", "", UiKit.Small, Palette.Ivory, new Vector2(216, 40), TextAnchor.MiddleLeft));
        var nameText = name.GetComponent<MyText>()!;
        // The names' colours are light on the rows' pale grounds: in the bold face they read.
        nameText.FontStyle = FontStyle.Bold;
        nameText.ResizeTextForBestFit = true;
        nameText.ResizeTextMinSize = NameMinSize;
        nameText.ResizeTextMaxSize = UiKit.Small;
        // The tag ends before the likes' count, its right end pinned: the row widens it leftwards to hold a long role
        // name ("Make-up Artist", "Security staff") at full size.
        var role = WidgetKit.At(Box("RoleType", RoleTag, Palette.Shade(Palette.Panel, 1.3f), kit.Kit.Sprite("button"), true), new Vector2(RoleTagRight, 0), left);
        UiKit.Rect(role).Pivot = right;
        var roleName = OneLine(WidgetKit.Text("identityTxt", "", UiKit.Small, Palette.Ivory, new Vector2(RoleTag.X - 10, 36)));
        Add(role, roleName);
        var likes = WidgetKit.At(WidgetKit.Text("recvGoodNum", "", UiKit.Small, Palette.Imposter, new Vector2(32, 40), TextAnchor.MiddleRight), new Vector2(-124, 0), right);
        var send = WidgetKit.At(RowButton(kit, "sendGood", "star", Palette.Shade(Palette.Panel, 1.5f), Palette.Ivory), new Vector2(-68, 0), right);
        var liked = WidgetKit.At(RowButton(kit, "recvGood", "star", Palette.Imposter, Palette.Ivory), new Vector2(-68, 0), right);
        liked.SetActive(false);
        var friend = WidgetKit.At(RowButton(kit, "addFriend", "idcard", Palette.Brass, Palette.Ink), new Vector2(-12, 0), right);
        Add(row, goodBg, otherBg, mine, badge, WidgetKit.At(name, new Vector2(76, 0), left), role, likes, send, liked, friend);
        return row;
    }

    /// <summary>A round button with an icon, small enough for a row.</summary>
    static SceneObject RowButton(WidgetKit kit, string name, string icon, Color face, Color ink)
    {
        var o = Box(name, new Vector2(48, 48), face, kit.Kit.Sprite("knob"));
        var image = o.GetComponent<Image>()!;
        image.RaycastTarget = true;
        Add(o, kit.Icon("icon", icon, 28, ink));
        WidgetKit.Clickable(o, image);
        return o;
    }

    /// <summary>The way home, with the count-down beside its label.</summary>
    static SceneObject HomeButton(WidgetKit kit)
    {
        // The cap of Enter and Esc stands outside the button's right end, clear of its icon.
        var home = kit.KeyCap(kit.Primary("goHomeBtn", "back", HomeTextId, 600), KeyCode.Return, FrontendTextId.EnterOrEscKey, KeyCode.KeypadEnter,
            new Vector2(1, 0.5f), new Vector2(HomeCapReach, 0), HomeCapWidth);
        UiKit.Rect(home.Transform.Find("label")!.SceneObject).SizeDelta = new Vector2(160, 48);
        // Esc, the way back from any page, goes home from the details as Home does: nothing else lies behind them.
        home.AddComponent<KeyShortcut>().key = KeyCode.Escape;
        var count = WidgetKit.Text("goHomeTimeTxt", "", UiKit.Body, Palette.Ink, new Vector2(300, 48), TextAnchor.MiddleLeft);
        count.GetComponent<MyText>()!.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Add(home, count);
        return home;
    }
}
