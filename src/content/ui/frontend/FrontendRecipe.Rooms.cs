using Glimvex.UI;
using Glimvex.UI.Frontend;

namespace Glimvex.Content.Ui.Frontend;

public sealed partial class FrontendRecipe
{
    /// <summary>The loading mask: the liner at dusk, the state of the entry below it.</summary>
    static SceneObject Loading(WidgetKit kit)
    {
        var cover = Fill("cover", Palette.Ink);
        var bg = Named(Backdrop(kit), "bg");
        var bgDomestic = Named(Backdrop(kit), "bg_c");
        bgDomestic.SetActive(false);
        var text = WidgetKit.At(WidgetKit.Text(LoadingPanel.LoadingTextName, FrontendTextId.Loading, UiKit.Heading, Palette.Ivory, new Vector2(1200, 64)), new Vector2(0, -360));
        return WidgetKit.Page("LoadingPanel", cover, bg, bgDomestic, text);
    }

    static SceneObject Backdrop(WidgetKit kit)
    {
        var o = UiKit.Node("backdrop");
        UiKit.Rect(o).SizeDelta = new Vector2(2048, 946);
        o.AddComponent<Image>().Color = Palette.SeaDeep;
        Add(o,
            WidgetKit.At(Box("sky", new Vector2(2048, 420), Palette.Shade(Palette.Dusk, 0.5f)), new Vector2(0, 263)),
            WidgetKit.At(Box("sun", new Vector2(220, 220), Palette.Dusk, kit.Kit.Sprite("knob")), new Vector2(560, 120)),
            WidgetKit.At(Box("hull", new Vector2(820, 110), Palette.Ink, kit.Kit.Sprite("panel"), true), new Vector2(-300, -30)),
            WidgetKit.At(Box("decks", new Vector2(580, 84), Palette.Ivory, kit.Kit.Sprite("panel"), true), new Vector2(-300, 64)),
            WidgetKit.At(Box("funnel", new Vector2(80, 140), Palette.Brass, kit.Kit.Sprite("panel"), true), new Vector2(-190, 170)));
        return o;
    }

    /// <summary>The avatar wait: the liner, the line's logo and a brass progress bar with its percentage.</summary>
    static SceneObject LoadingAvatar(WidgetKit kit)
    {
        var cover = Fill("cover", Palette.Ink);
        var bg = Named(Backdrop(kit), "bg");
        var bgDomestic = Named(Backdrop(kit), "bg_c");
        bgDomestic.SetActive(false);
        var logo = WidgetKit.At(WidgetKit.Text("logo_2_", FrontendTextId.Glimvex, UiKit.Display, Palette.Brass, new Vector2(800, 104)), new Vector2(0, 360));
        var logoDomestic = WidgetKit.At(WidgetKit.Text("logo_2_c", FrontendTextId.Glimvex, UiKit.Display, Palette.Brass, new Vector2(800, 104)), new Vector2(0, 360));
        logoDomestic.SetActive(false);
        var slider = WidgetKit.At(kit.Kit.Slider("loadingSld", 0), new Vector2(0, -340));
        UiKit.Rect(slider).SizeDelta = new Vector2(1200, 24);
        slider.GetComponent<Slider>()!.Interactable = false;
        var knob = slider.Transform.FindDeep("knob");
        if (knob != null) knob.SceneObject.SetActive(false);
        var progress = WidgetKit.At(WidgetKit.Text("progressTxt", "", UiKit.Body, Palette.Ivory, new Vector2(1000, 48)), new Vector2(0, -400));
        var loadingText = WidgetKit.At(WidgetKit.Text("LoadingText", "", UiKit.Heading, Palette.Ivory, new Vector2(1000, 64)), new Vector2(0, -270));
        return WidgetKit.Page("LoadingAvatarPanel", cover, bg, bgDomestic, logo, logoDomestic, loadingText, slider, progress);
    }

    // The room's card keeps to the upper left, clear of the walking stick the deck shows in the lower left corner,
    // and of the screen's middle, where the camera holds one's own passenger and the name plate over the head.
    static readonly Vector2 RoomCardSize = new(704, 620);
    static readonly Vector2 RoomCardAt = new(-584, 170);
    const float RoomCardInset = 24;
    static readonly Vector2 SeatCell = new(320, 80);
    // The start button, and the count-down that takes its place, stand in the lane the lounge leaves between its
    // armchairs and its front poufs, right of the middle and left of the deck's wave button: from whichever seat the
    // camera holds, no passenger stands there. Lower down, "Starting in" stood over the armchair of seat 8. The team
    // match's buttons take the same lane left of the middle, under the room's card; the game-end bar keeps to the top.
    static readonly Vector2 StartAt = new(300, -290);
    static readonly Vector2 TeamAt = new(-340, -270);
    const float StartWidth = 300;
    // The signal, the delay and the battery keep to the screen's bottom edge, under the labels of the deck's wave and
    // gift buttons rather than on them.
    const float StatusRowY = 16;

    static readonly Vector2 CountLabelSize = new(240, 64);
    const float CountDigitSize = 120;
    const float CountGap = 16;

    /// <summary>
    /// The start count-down: the page swaps the disc's picture for the digit of each second, drawn as it is (not
    /// tinted), with the words on a panel of their own beside it so that they do not cover the digit.
    /// </summary>
    static SceneObject CountDown(WidgetKit kit)
    {
        var width = CountLabelSize.X + CountGap + CountDigitSize;
        var label = kit.Panel("countLabelBg", CountLabelSize, new Vector2(-(CountDigitSize + CountLabelSize.X) / 2 - CountGap, 0),
            WidgetKit.At(WidgetKit.Text("countLabel", FrontendTextId.StartingIn, UiKit.Body, Palette.Ivory, CountLabelSize - new Vector2(24, 16)), Vector2.Zero));
        var digit = kit.Panel("imgCountDown", new Vector2(CountDigitSize), Vector2.Zero, label);
        digit.GetComponent<Image>()!.Color = Color.White;
        return WidgetKit.At(digit, new Vector2(StartAt.X + width / 2 - CountDigitSize / 2, StartAt.Y));
    }

    /// <summary>The waiting room over the lounge: the room's card on the left with the seated passengers, actions on the right.</summary>
    static SceneObject WaitingRoom(WidgetKit kit, Sprite goodSignal)
    {
        var top = RoomCardSize.Y / 2;
        var inner = RoomCardSize.X - (2 * RoomCardInset);
        var seats = Grid("roomPlayerContent", new Vector2(inner, 448), SeatCell, new Vector2(16, 12), 2);
        Add(seats, SeatRow(kit));
        const float countWidth = 200;
        var nameWidth = inner - countWidth;
        var players = kit.Panel("roomPlayersBg", RoomCardSize, RoomCardAt,
            WidgetKit.At(WidgetKit.Text(WaitingRoomNodes.TxtRoomName, "", UiKit.Heading, Palette.Brass, new Vector2(nameWidth, 64), TextAnchor.MiddleLeft), new Vector2((nameWidth - inner) / 2, top - 56)),
            WidgetKit.At(WidgetKit.Text(WaitingRoomNodes.TxtRoomPlayerCount, "", UiKit.Heading, Palette.Ivory, new Vector2(countWidth, 64), TextAnchor.MiddleRight), new Vector2((inner - countWidth) / 2, top - 56)),
            WidgetKit.At(WidgetKit.Text(WaitingRoomNodes.TxtRoomDesc, "", UiKit.Body, Palette.Shade(Palette.Ivory, 0.75f), new Vector2(inner, 48), TextAnchor.MiddleLeft), new Vector2(0, top - 108)),
            WidgetKit.At(seats, new Vector2(0, -62)));

        var privacy = WidgetKit.At(kit.Secondary(WaitingRoomNodes.BtnPrivacy, "lock", "", 280), new Vector2(640, 400));
        Add(privacy.Transform.Find("label")!.SceneObject,
            PrivacyLabel(kit, WaitingRoomNodes.TxtPrivate, FrontendTextId.Private, "lock"),
            PrivacyLabel(kit, WaitingRoomNodes.TxtPublic, FrontendTextId.Public, "unlock"));
        // The state's icon goes with its label, so the button's own icon only holds its place in the row.
        privacy.Transform.Find("icon")!.SceneObject.GetComponent<Image>()!.Color = new Color(0, 0, 0, 0);
        var start = WidgetKit.At(kit.Primary(WaitingRoomNodes.BtnStartGame, "play", FrontendTextId.Start, StartWidth), StartAt);
        var countDown = CountDown(kit);
        var team = WidgetKit.At(kit.Secondary(WaitingRoomNodes.BtnTeamMatch, "star", FrontendTextId.FindPlayers, 360), TeamAt);
        var quit = WidgetKit.At(kit.Secondary(WaitingRoomNodes.BtnQuitMatch, "close", FrontendTextId.StopFinding, 360), TeamAt);
        quit.SetActive(false);
        var inMatch = WidgetKit.At(kit.Panel(WaitingRoomNodes.ImgInMatch, new Vector2(360, 64), Vector2.Zero,
            WidgetKit.At(WidgetKit.Text("inMatchLabel", FrontendTextId.FindingPlayers, UiKit.Small, Palette.Brass, new Vector2(340, 40)), Vector2.Zero)), TeamAt + new Vector2(0, 76));
        inMatch.SetActive(false);
        var invite = WidgetKit.At(kit.Secondary(WaitingRoomNodes.BtnInvite, "chat", FrontendTextId.Invite, 280), new Vector2(640, 290));
        var settings = WidgetKit.At(kit.IconButton(WaitingRoomNodes.BtnExitGame, "gear", FrontendTextId.WaitingRoomSettings), new Vector2(-64, -64), new Vector2(1, 1));
        var option = kit.IconButton(WaitingRoomNodes.OptionBtn, "exit", FrontendTextId.Leave);
        option.SetActive(false);
        var rules = WidgetKit.At(kit.Secondary(WaitingRoomNodes.BtnSettings, "idcard", FrontendTextId.Rules, 280), new Vector2(640, 180));
        var handbookHolder = WidgetKit.At(UiKit.Node("identityRoot",
            WidgetKit.At(kit.Secondary(WaitingRoomNodes.IdentityBtn, "idcard", FrontendTextId.Roles, 280), Vector2.Zero),
            WidgetKit.At(kit.Secondary(WaitingRoomNodes.IdentityTipBtn, "bell", FrontendTextId.NewAboardReadAboutThe, 640), new Vector2(-40, 110))), new Vector2(640, 70));
        var endTips = WidgetKit.At(kit.Panel(WaitingRoomNodes.ImgGameEndTips, new Vector2(470, 72), Vector2.Zero,
            WidgetKit.At(WidgetKit.Text(WaitingRoomNodes.TxtGameEndCountDown, "", UiKit.Small, Palette.Ivory, new Vector2(440, 48)), Vector2.Zero)), new Vector2(152, -72), new Vector2(0.5f, 1));
        endTips.SetActive(false);
        // The signal bars, drawn in their own colours; the page swaps in those of the measured delay.
        var wifi = WidgetKit.At(Box(WaitingRoomNodes.WifiImg, new Vector2(32, 32), Color.White, goodSignal), new Vector2(-400, StatusRowY), new Vector2(1, 0));
        // The delay reads from just right of the bars: both hang from their right edges.
        var delay = WidgetKit.At(WidgetKit.Text(WaitingRoomNodes.ServerDelay, "", UiKit.Small, Palette.Good, new Vector2(120, 32), TextAnchor.MiddleLeft), new Vector2(-272, StatusRowY), new Vector2(1, 0));
        delay.SetActive(false);
        // In the status row at the foot, ending left of the signal bars: above the room's card it hung on the card's corner.
        var version = WidgetKit.At(WidgetKit.Text(WaitingRoomNodes.Version, "", UiKit.Small, Palette.Shade(Palette.Ivory, 0.6f), new Vector2(VersionWidth, 32), TextAnchor.MiddleRight),
            new Vector2(VersionRight - (VersionWidth / 2), StatusRowY), new Vector2(1, 0));
        var battery = WidgetKit.At(Box(WaitingRoomNodes.PowerProgressImg, new Vector2(48, 24), Palette.Good, kit.Kit.Sprite("button"), true), new Vector2(-160, StatusRowY), new Vector2(1, 0));
        // Under the deck's middle, between the walking stick and the start button.
        var mic = WidgetKit.At(Glimvex.Content.Ui.Voice.MicSpeakerWidget.Build(kit), WaitingRoomPanel.MicAt);
        // The passengers' name plates keep off the card, the buttons and the count-down, and stand beside them.
        foreach (var part in (SceneObject[])[players, privacy, invite, rules, handbookHolder, team, quit, inMatch, start, countDown, settings, endTips, mic])
            part.AddComponent<Glimvex.Match.PlateClearance>();
        return WidgetKit.Page("WaitingRoomPanel", players, privacy, invite, rules, handbookHolder, team, quit, inMatch, start, countDown,
            settings, option, endTips, wifi, delay, version, battery, mic);
    }

    const float VersionWidth = 360;

    // The version's right edge, a gap left of the signal bars'.
    const float VersionRight = -440;

    // A privacy label carries its own icon where the button's row puts its icon: a closed lock for a private room,
    // an open one for a public room, since the page shows exactly one of the two labels.
    const float PrivacyLabelWidth = 168;
    const float PrivacyIconSize = 44;
    const float PrivacyIconGap = 16;

    static SceneObject PrivacyLabel(WidgetKit kit, string name, string textId, string icon)
    {
        var label = WidgetKit.Text(name, textId, UiKit.Body, Palette.Ivory, new Vector2(PrivacyLabelWidth, 48));
        Add(label, WidgetKit.At(kit.Icon(name + "Icon", icon, PrivacyIconSize, Palette.Ivory), new Vector2(-(PrivacyLabelWidth / 2) - PrivacyIconGap - (PrivacyIconSize / 2), 0)));
        return label;
    }

    static SceneObject SeatRow(WidgetKit kit)
    {
        // The row's parts hold to its left edge, so that the narrower cells of twelve seats keep them inside; the seat
        // number sits on the head's corner to leave the name the room it needs.
        var left = new Vector2(0, 0.5f);
        var name = OneLine(WidgetKit.Text(WaitingRoomNodes.TxtUserName, "", UiKit.Small, Palette.Ivory, new Vector2(RoomPlayerItem.NameWidth, 50), TextAnchor.MiddleLeft));
        // The narrower cells of twelve seats leave a name such as "Passenger 6187" too little room at full size:
        // it shrinks first, and is cut only past the smallest size.
        var nameText = name.GetComponent<Glimvex.UI.MyText>()!;
        nameText.ResizeTextForBestFit = true;
        nameText.ResizeTextMaxSize = nameText.FontSize;
        nameText.ResizeTextMinSize = RoomPlayerItem.NameMinFontSize;
        UiKit.Rect(name).Pivot = left;
        var row = kit.Kit.Panel(WaitingRoomNodes.RoomPlayerItem, SeatCell,
            WidgetKit.At(Head(kit, WaitingRoomNodes.Avatar, 56), new Vector2(36, 0), left),
            WidgetKit.At(SeatBadge(kit, WaitingRoomNodes.PlayerNum, 32), new Vector2(60, -22), left),
            WidgetKit.At(name, new Vector2(RoomPlayerItem.NameLeft, 0), left),
            WidgetKit.At(kit.Icon(WaitingRoomNodes.OwnerIcon, "star", 28, Palette.Brass), new Vector2(-20, 22), new Vector2(1, 0.5f)));
        row.GetComponent<Image>()!.Color = Palette.Shade(Palette.Panel, 1.35f);
        var tap = Fill(WaitingRoomNodes.BtnUserInfo, new Color(0, 0, 0, 0));
        WidgetKit.Clickable(tap, tap.GetComponent<Image>());
        Add(row, tap);
        return row;
    }

    const float EscCapWidth = 72;

    /// <summary>
    /// A page's close button with the Esc cap the game's other close buttons wear: the page hears Esc as the back key,
    /// so the cap only shows it.
    /// </summary>
    static SceneObject CloseWithEscCap(WidgetKit kit, string name) =>
        kit.KeyCap(kit.IconButton(name, "close", FrontendTextId.Close), KeyCode.None, FrontendTextId.EscapeKey, corner: new Vector2(0, 0.5f), offset: new Vector2(-36, 0), width: EscCapWidth);

    /// <summary>The settings pop-up: volumes on the left, the passengers with their voice block on the right, leaving below.</summary>
    static SceneObject Settings(WidgetKit kit)
    {
        var players = Grid(SettingsPanel.PlayersName, new Vector2(640, 440), SettingsTile, new Vector2(12, 12), 4);
        Add(players, SettingsRow(kit));
        var exit = kit.Primary(SettingsPanel.ExitName, "exit", FrontendTextId.LeaveTheGame, 400);
        Relabel(exit, SettingsPanel.ExitTextName);
        var standup = kit.Secondary(SettingsPanel.StandupName, "idcard", FrontendTextId.WatchInstead, 320);
        Relabel(standup, SettingsPanel.StandupTextName);
        standup.SetActive(false);
        var switchRoom = kit.Secondary(SettingsPanel.SwitchRoomName, "retry", FrontendTextId.AnotherRoom, 320);
        switchRoom.SetActive(false);
        var roomConfig = Fill(SettingsPanel.RoomConfigName, new Color(0, 0, 0, 0));
        UiKit.Rect(roomConfig).SizeDelta = new Vector2(96, 96);
        WidgetKit.Clickable(roomConfig, roomConfig.GetComponent<Image>());
        var camera = Fill(SettingsPanel.CamFollowName, new Color(0, 0, 0, 0));
        WidgetKit.Clickable(camera, camera.GetComponent<Image>());
        var panel = kit.Panel("panel", new Vector2(1440, 800), Vector2.Zero,
            WidgetKit.At(WidgetKit.Text("title", FrontendTextId.Settings, UiKit.Heading, Palette.Brass, new Vector2(600, 64)), new Vector2(0, 336)),
            WidgetKit.At(Named(roomConfig, SettingsPanel.RoomConfigName), new Vector2(-640, 336)),
            WidgetKit.At(WidgetKit.Text("musicLabel", FrontendTextId.Music, UiKit.Body, Palette.Ivory, new Vector2(440, 48), TextAnchor.MiddleLeft), new Vector2(-440, 216)),
            WidgetKit.At(kit.Kit.Slider(SettingsPanel.BgmSliderName, 1), new Vector2(-440, 160)),
            WidgetKit.At(WidgetKit.Text("soundLabel", FrontendTextId.Sounds, UiKit.Body, Palette.Ivory, new Vector2(440, 48), TextAnchor.MiddleLeft), new Vector2(-440, 72)),
            WidgetKit.At(kit.Kit.Slider(SettingsPanel.VoiceSliderName, 1), new Vector2(-440, 16)),
            WidgetKit.At(standup, new Vector2(-440, -120)),
            WidgetKit.At(switchRoom, new Vector2(-440, -120)),
            WidgetKit.At(WidgetKit.Text("playersLabel", FrontendTextId.Passengers, UiKit.Body, Palette.Brass, new Vector2(640, 48), TextAnchor.MiddleLeft), new Vector2(300, 252)),
            WidgetKit.At(WidgetKit.Text("blockHint", FrontendTextId.ClickAPassengerToMute, UiKit.Small, Palette.Shade(Palette.Ivory, 0.7f), new Vector2(640, 32), TextAnchor.MiddleLeft), new Vector2(300, 212)),
            WidgetKit.At(players, new Vector2(300, -40)),
            WidgetKit.At(exit, new Vector2(0, -320)),
            WidgetKit.At(kit.Secondary(SettingsPanel.LogName, "gear", FrontendTextId.Log, 200), new Vector2(-560, -320)),
            WidgetKit.At(kit.Secondary(SettingsPanel.MiniGameName, "star", FrontendTextId.MiniGames, 240), new Vector2(-320, -320)),
            WidgetKit.At(Named(camera, SettingsPanel.CamFollowName), new Vector2(640, -336)),
            WidgetKit.At(CloseWithEscCap(kit, SettingsPanel.CloseName), new Vector2(640, 336)));
        UiKit.Rect(camera).SizeDelta = new Vector2(96, 96);
        return WidgetKit.Page("SettingsPanel", WidgetKit.Veil(), panel);
    }

    // The row's head is sized for full-size profile pictures (350 x 389) and shown at the row's scale.
    static SceneObject HeldHead(WidgetKit kit)
    {
        var head = Head(kit, "avatar", 389);
        var holder = UiKit.Node("avatarHolder", head);
        UiKit.Rect(holder).SizeDelta = new Vector2(64, 72);
        holder.Transform.LocalScale = new System.Numerics.Vector3(0.18f);
        return holder;
    }

    // A passenger's tile in the settings: the head, number and voice marks above, the name under them, so that the
    // player knows whom a tap mutes (the numbers alone did not say).
    static readonly Vector2 SettingsTile = new(150, 124);
    const float TileNameY = -44;

    static SceneObject SettingsRow(WidgetKit kit)
    {
        var name = OneLine(WidgetKit.Text(SettingsPlayerItem.NameName, "", UiKit.Small, Palette.Ivory, new Vector2(140, 30)));
        var nameText = name.GetComponent<MyText>()!;
        nameText.ResizeTextForBestFit = true;
        nameText.ResizeTextMinSize = 14;
        nameText.ResizeTextMaxSize = UiKit.Small;
        var row = kit.Kit.Panel(SettingsPanel.PlayerItemName, SettingsTile,
            WidgetKit.At(HeldHead(kit), new Vector2(-24, 14)),
            WidgetKit.At(SeatBadge(kit, "playerNum", 40), new Vector2(-56, 42)),
            WidgetKit.At(kit.Icon("mic", "mic", 36, Palette.Imposter), new Vector2(44, -6)),
            WidgetKit.At(kit.Icon("block", "close", 36, Palette.Imposter), new Vector2(44, 34)),
            WidgetKit.At(name, new Vector2(0, TileNameY)));
        row.GetComponent<Image>()!.Color = Palette.Shade(Palette.Panel, 1.35f);
        var tap = Fill("btnBlock", new Color(0, 0, 0, 0));
        WidgetKit.Clickable(tap, tap.GetComponent<Image>());
        Add(row, tap);
        return row;
    }

    /// <summary>A passenger's card: head, name, gender and the friend request, closed by a tap outside.</summary>
    static SceneObject UserInfo(WidgetKit kit)
    {
        var back = Named(WidgetKit.Veil(), "blackBg");
        WidgetKit.Clickable(back, back.GetComponent<Image>());
        var card = kit.Panel("card", new Vector2(640, 480), Vector2.Zero,
            WidgetKit.At(WidgetKit.Text("title", FrontendTextId.PassengerCard, UiKit.Body, Palette.Brass, new Vector2(560, 48)), new Vector2(0, 188)),
            WidgetKit.At(Head(kit, "head", 160), new Vector2(-180, 40)),
            WidgetKit.At(WidgetKit.Text("nickName", "", UiKit.Heading, Palette.Ivory, new Vector2(360, 64), TextAnchor.MiddleLeft), new Vector2(100, 64)),
            WidgetKit.At(kit.Icon("gender", "idcard", 48, Palette.Crew), new Vector2(-40, -8)),
            WidgetKit.At(kit.Primary("btnAddFriend", "check", FrontendTextId.AddFriend, 360), new Vector2(0, -160)));
        return WidgetKit.Page("UserInfoPanel", back, card);
    }
}
