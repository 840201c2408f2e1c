/*
 * Drives the lobby page, its room list and the title page through events, with recorded listeners
 * and the widgets' own state as evidence. The constructor registers a small text table, serves
 * hand-built page templates and creates the controller, so that a raised event shows a page made
 * from those templates. Tests then put rooms into HomeMgr, raise the refresh event or call the
 * page directly, and read the rows back from the live scene tree. Pages, managers and events are
 * reached through static access, so the order in which a test adds listeners, sets data and shows
 * a page decides what it observes.
 */
using Glimvex.Home;
using Glimvex.Runtime.Tests.Ui.Widgets;

namespace Glimvex.Runtime.Tests.Ui.Frontend;

public sealed class HomeScreenTests : IDisposable
{
    /// <summary>
    /// The language is set to "en", so the third column is what the tests expect to read. Ids 9801
    /// and 9802 differ only in number: a room with 1 imposter reads "1 imposter" and one with 2
    /// reads "2 imposters".
    /// </summary>
    const string Texts = "id,chinese,english,arabic\n9801,{0} 名内鬼,{0} imposter,{0} محتال\n9802,{0} 名内鬼,{0} imposters,{0} محتالين\n" +
        "9617,x,Press Refresh,x\n9751,x,No open rooms,x\n";

    readonly WidgetPageFixture ui = new();
    readonly HomeCtrl ctrl;
    readonly List<string> startPlays = [];

    /// <summary>
    /// Texts and templates must stand before a test raises its first event, because showing a page
    /// builds it from the template and fills its labels from the table.
    /// </summary>
    public HomeScreenTests()
    {
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", Texts));
        LanguageManager.Instance.SetLanguageName("en");
        ui.FixedTemplate(UIPath.HomePanel, root =>
        {
            var field = UiTestFixture.Node(HomePanel.NameFieldName, root, new Vector2(400, 80));
            field.AddComponent<InputField>().TextComponent = WidgetPageFixture.Label("text", field);
            foreach (var name in new[] { HomePanel.CreateCrewName, HomePanel.RoomListName, HomePanel.BackName, HomePanel.SingleGameName })
                WidgetPageFixture.LabelledButton(name, root, Vector2.Zero);
            UiTestFixture.Node(HomePanel.SelectMapName, root, new Vector2(200, 200)).AddComponent<Image>();
            var list = UiTestFixture.Node(HomePanel.RoomListContentName, root, new Vector2(800, 600));
            // This node carries no RoomItem component here, so RoomScreenRows does not count it as
            // a row unless the page gives it one.
            var row = UiTestFixture.Node(HomePanel.RoomItemName, list, new Vector2(800, 80));
            foreach (var name in new[] { RoomItem.RoomNameName, RoomItem.PlayerCountName, RoomItem.ImposterCountName, RoomItem.RoomIdName })
                WidgetPageFixture.Label(name, row);
            WidgetPageFixture.LabelledButton(RoomItem.EnterName, row, Vector2.Zero);
            WidgetPageFixture.Label(HomePanel.TipName, root);
        });
        ui.FixedTemplate(UIPath.GameStartPanel, root =>
        {
            // The size gives the video's shape, 1624 to 750, which the picture size and area tests
            // expect to find again.
            UiTestFixture.Node(GameStartPanel.VideoName, root, new Vector2(1624, 750)).AddComponent<RawImage>();
            UiTestFixture.Node(GameStartPanel.VideoPlayerName, root, new Vector2(10, 10)).AddComponent<VideoPlayer>();
            foreach (var name in new[] { GameStartPanel.BackgroundName, GameStartPanel.StartName, GameStartPanel.ShopName })
                WidgetPageFixture.LabelledButton(name, root, Vector2.Zero);
        });
        ctrl = new HomeCtrl();
        EventManager.AddListener<string>(GameEvent.OnStartPlay, startPlays.Add);
    }

    /// <summary>
    /// The After_close test has already closed the controller when this runs, so OnCloseGame has to
    /// bear a second call.
    /// </summary>
    public void Dispose()
    {
        ctrl.OnCloseGame();
        ui.Dispose();
    }

    /// <summary>
    /// Address and port are the same for every room; the row click test expects exactly these two
    /// in the join event.
    /// </summary>
    static RoomData Room(string name, int cur, int total, int imps, long gid) =>
        new() { roomName = name, curPlayerCount = cur, totalPlayerCount = total, imposterCount = imps, gameId = gid, gameServerIp = "127.0.0.1", gameServerPort = 7000 };

    /// <summary>
    /// Comparing the whole list, not just its first entry, also proves that each trigger raises the
    /// start only once.
    /// </summary>
    [Theory]
    [InlineData(GameEvent.OnStatePrepareRunning)]
    [InlineData(GameEvent.EnterGameSuccess)]
    public void The_start_of_a_match_asks_for_the_ship_after_the_role_display(string trigger)
    {
        EventManager.Invoke(trigger);
        Assert.Equal(["M002"], startPlays);
    }

    [Fact]
    public void After_close_the_controller_hears_nothing()
    {
        ctrl.OnCloseGame();
        EventManager.Invoke(GameEvent.OnStatePrepareRunning);
        Assert.Empty(startPlays);
    }

    [Fact]
    public void The_room_list_fills_rows_while_shown_and_waits_while_hidden()
    {
        MyPlayerInfoMgr.Instance.GetMyPlayerInfoData().SetNickName("Captain Ahab");
        var nicknames = new List<string>();
        // Added before the page is shown, since showing it is what raises the saved nickname.
        EventManager.AddListener<string>(GameEvent.OnInputNickName, nicknames.Add);
        EventManager.Invoke(GameEvent.OnShowHomeUI);
        var page = TTUIPage.GetPage<HomePanel>()!;
        Assert.True(page.isActive());
        Assert.Equal(["Captain Ahab"], nicknames);

        // The first id is far beyond the range of an int, so the row shows it whole only if it
        // stays a long all the way to the label.
        HomeMgr.Instance.SetRoomsInfo([Room("Deck", 3, 10, 2, 9_876_543_210_123L), Room("Bridge", 9, 12, 1, 5)]);
        EventManager.Invoke(GameEvent.OnRoomRefreshed);
        var rows = RoomScreenRows(page);
        Assert.Equal(2, rows.Count);
        Assert.Equal("3/10", rows[0].Find<MyText>(RoomItem.PlayerCountName)!.Content);
        Assert.Equal("9876543210123", rows[0].Find<MyText>(RoomItem.RoomIdName)!.Content);
        Assert.Equal("Bridge", rows[1].Find<MyText>(RoomItem.RoomNameName)!.Content);
        Assert.Equal("2 imposters", rows[0].Find<MyText>(RoomItem.ImposterCountName)!.Content);
        Assert.Equal("1 imposter", rows[1].Find<MyText>(RoomItem.ImposterCountName)!.Content);

        page.Hide();
        // The list is emptied while the page is hidden: the refresh event must leave the two old
        // rows alone, and only the refresh after the next show removes them.
        HomeMgr.Instance.SetRoomsInfo([]);
        EventManager.Invoke(GameEvent.OnRoomRefreshed);
        Assert.Equal(2, RoomScreenRows(page).Count);
        EventManager.Invoke(GameEvent.OnShowHomeUI);
        page.RefreshRoomList();
        Assert.Empty(RoomScreenRows(page));
    }

    [Fact]
    public void The_tip_asks_for_a_refresh_until_a_reply_then_says_when_no_room_is_open()
    {
        // No reply has been stored yet, which the tip must tell apart from the empty reply stored
        // next: both have zero rooms but need different texts.
        EventManager.Invoke(GameEvent.OnShowHomeUI);
        var page = TTUIPage.GetPage<HomePanel>()!;
        var tip = page.Find<MyText>(HomePanel.TipName)!;
        Assert.Equal("Press Refresh", tip.Content);

        HomeMgr.Instance.SetRoomsInfo([]);
        EventManager.Invoke(GameEvent.OnRoomRefreshed);
        Assert.True(tip.SceneObject.ActiveSelf);
        Assert.Equal("No open rooms", tip.Content);

        HomeMgr.Instance.SetRoomsInfo([Room("Deck", 3, 10, 2, 5)]);
        EventManager.Invoke(GameEvent.OnRoomRefreshed);
        Assert.False(tip.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_row_click_joins_its_room_and_opens_the_room_page()
    {
        var joins = new List<(string, int, long)>();
        EventManager.AddListener<string, int, long>(GameEvent.OnTryJoinRoom, (h, p, g) => joins.Add((h, p, g)));
        var shown = 0;
        EventManager.AddListener(GameEvent.ShowCreateRoomPanel, () => shown++);
        EventManager.Invoke(GameEvent.OnShowHomeUI);
        var page = TTUIPage.GetPage<HomePanel>()!;
        HomeMgr.Instance.SetRoomsInfo([Room("Deck", 4, 10, 2, 77)]);
        page.RefreshRoomList();
        // The click copies the room into RoomMgr as listed: the player count stays 4, as the click
        // does not add the joining player.
        RoomScreenRows(page)[0].OnRoomItemBtnClick();
        Assert.Contains(("127.0.0.1", 7000, 77L), joins);
        Assert.Equal(77, RoomMgr.Instance.GetMyRoomData().gameId);
        Assert.Equal(4, RoomMgr.Instance.GetMyRoomData().curPlayerCount);
        Assert.Equal(1, shown);
    }

    [Fact]
    public void A_torn_down_lobby_page_takes_away_every_listener_it_added()
    {
        // Taken before the page is first shown, as the controller and this class already hold
        // listeners; the count must return to this number, not to zero.
        var events = EventManager.ListenerCount;
        TTUIPage.ShowPage<HomePanel>();
        var page = TTUIPage.GetPage<HomePanel>()!;
        var buttons = new[] { HomePanel.CreateCrewName, HomePanel.RoomListName, HomePanel.BackName, HomePanel.SingleGameName }
            .Select(name => page.Find<MyButton>(name)!).ToArray();
        // ToArray counts now, while the page's own click listener is attached. A deferred query
        // would count only after the teardown, and the expected drop of one per button could not
        // be seen.
        var clicks = buttons.Select(b => b.OnClick.ListenerCount).ToArray();
        Assert.True(EventManager.ListenerCount > events);

        page.UIOnDestroy();

        Assert.Equal(events, EventManager.ListenerCount);
        Assert.Equal(clicks.Select(n => n - 1), buttons.Select(b => b.OnClick.ListenerCount));
    }

    [Fact]
    public void The_back_key_shuts_an_open_ship_menu_first_and_then_leaves_the_lobby()
    {
        EventManager.Invoke(GameEvent.OnShowHomeUI);
        var page = TTUIPage.GetPage<HomePanel>()!;
        var menu = page.Find(HomePanel.SelectMapName)!;
        // Switched off by hand so that the click on the single game button is what opens it.
        menu.SetActive(false);
        page.Find<MyButton>(HomePanel.SingleGameName)!.OnClick.Invoke();
        Assert.True(menu.ActiveInHierarchy);

        EventManager.Invoke(GameEvent.OnBackPressed);
        Assert.False(menu.ActiveInHierarchy);
        Assert.True(page.isActive());

        EventManager.Invoke(GameEvent.OnBackPressed);
        Assert.False(page.isActive());
    }

    [Fact]
    public void Clearing_the_name_raises_nothing()
    {
        EventManager.Invoke(GameEvent.OnShowHomeUI);
        var nicknames = new List<string>();
        // Added after the show, so the nickname raised by showing the page is not recorded and the
        // list holds only what the typing raises.
        EventManager.AddListener<string>(GameEvent.OnInputNickName, nicknames.Add);
        var field = TTUIPage.GetPage<HomePanel>()!.inputNameField!;
        field.Content = "";
        field.Content = "Ishmael";
        Assert.Equal(["Ishmael"], nicknames);
    }

    [Theory]
    [InlineData(GameStartPanel.StartName)]
    [InlineData(GameStartPanel.BackgroundName)]
    public void A_tap_on_the_start_button_or_anywhere_on_the_title_opens_the_lobby(string button)
    {
        EventManager.Invoke(GameEvent.OnShowGameStartPanel);
        var title = TTUIPage.GetPage<GameStartPanel>()!;
        Assert.True(title.isActive());
        title.Find<MyButton>(button)!.OnClick.Invoke();
        Assert.True(TTUIPage.GetPage<HomePanel>()!.isActive());
    }

    [Fact]
    public void The_title_holds_one_picture_of_the_video_size_while_shown_and_none_once_hidden()
    {
        EventManager.Invoke(GameEvent.OnShowGameStartPanel);
        var title = TTUIPage.GetPage<GameStartPanel>()!;
        var first = title.renderTexture!;
        Assert.False(title.homeVideoRawTex!.SceneObject.ActiveSelf);
        // Shown again without a hide between, which must not leave two textures on loan.
        TTUIPage.ShowPage<GameStartPanel>();
        var second = title.renderTexture!;
        // The pool may lend the same texture again; what must not happen is the first one staying lent beside it.
        Assert.True(ReferenceEquals(first, second) || !first.IsTemporary);
        Assert.True(second.IsTemporary);
        Assert.Equal((1624, 750), (second.Width, second.Height));

        // A foreign texture is put in the player, so the null below proves that Hide clears the
        // target whatever it holds.
        title.homeVideoPlayer!.TargetTexture = new Texture2D(4, 4);
        title.Hide();
        Assert.Null(title.renderTexture);
        Assert.False(second.IsTemporary);
        Assert.Null(title.homeVideoPlayer.TargetTexture);
    }

    /// <summary>
    /// With match 1 the scale is 1080 / 750 = 1.44 and the canvas 1666.7 by 750; the area takes
    /// that width, and its height is 1666.7 * 750 / 1624 = 769.7. With match 0 the scale is 2400 /
    /// 1334 and the canvas 1334 by 600.3; the area takes that height, and its width is 600.3 * 1624
    /// / 750 = 1299.9.
    /// </summary>
    [Theory]
    [InlineData(1, 2400, 1080, 1666.7f, 769.7f)]
    [InlineData(0, 2400, 1080, 1299.9f, 600.3f)]
    public void The_video_area_spans_the_canvas_at_the_videos_aspect(float match, int width, int height, float w, float h)
    {
        // Screen size and scaler settings must be in place before the page is shown, as the area
        // is read straight after.
        Platform.Services = new HeadlessPlatformServices { DrawableWidth = width, DrawableHeight = height };
        var scaler = TTUIRoot.Instance.canvasScaler!;
        scaler.ReferenceResolution = new Vector2(1334, 750);
        scaler.MatchWidthOrHeight = match;
        EventManager.Invoke(GameEvent.OnShowGameStartPanel);
        var size = TTUIPage.GetPage<GameStartPanel>()!.homeVideoRawTexRect!.SizeDelta;
        Assert.Equal(w, size.X, 0.1f);
        Assert.Equal(h, size.Y, 0.1f);
    }

    /// <summary>
    /// Reads rows in child order, so index 0 is the first room listed. It tests each row's own
    /// active flag, not its state in the hierarchy, so rows still count while the page above them
    /// is hidden.
    /// </summary>
    static List<RoomItem> RoomScreenRows(HomePanel page)
    {
        var rows = new List<RoomItem>();
        foreach (var child in page.Find(HomePanel.RoomListContentName)!.Transform.Children)
            if (child.SceneObject.GetComponent<RoomItem>() is { } row && child.SceneObject.ActiveSelf) rows.Add(row);
        return rows;
    }
}
