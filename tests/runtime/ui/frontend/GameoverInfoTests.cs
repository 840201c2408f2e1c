/*
 * Drives the end-of-match details page in a simulated six-seat room and checks the winner and
 * loser groups, the row buttons, the toasts and the moment the page leaves for home. The
 * constructor has to set up the text table, language, analytics client and page template before a
 * page is shown. Most tests then call Open, which fills the room through Room, shows the page and
 * steps the world once; after that they press buttons or raise events and let frames run with
 * Wait. The managers are shared singletons, so each scenario writes the seats, own player and end
 * reason it depends on before it looks at the page.
 */
using GameCallNative;
using Glimvex.Analytics;
using Glimvex.Bridge;
using Glimvex.Home;
using Glimvex.Runtime.Tests.Analytics;
using Glimvex.Runtime.Tests.Ui.Widgets;
using Glimvex.UI.Frontend;

namespace Glimvex.Runtime.Tests.Ui.Frontend;

public sealed class GameoverInfoTests : IDisposable
{
    /// <summary>
    /// The local player's user id, also handed to ResultSeats as the base for the seats. The
    /// spectator test relies on seat 3 having OwnUid + 2.
    /// </summary>
    const int OwnUid = 5001;
    /// <summary>
    /// The columns are id, Chinese, English and Arabic, and the assertions quote the English one
    /// because the constructor selects "en". Row 114 filled with 8 gives "Back in 8 s", which the
    /// page puts in brackets. Changing an English cell here means changing the assertion that
    /// quotes it.
    /// </summary>
    static readonly string Texts = "id,chinese,english,arabic\n114,{0}秒,Back in {0} s,{0}\n850,已赞,You liked this passenger.,أعجبك\n" +
        "56314,卡片,Your card is kept as {0}.,card\n56318,赞,Likes are not carried: {0} gets none.,x\n56333,x,{0} is a bot: no friends.,x\n" +
        "56347,x,This is you: likes are for the others.,x\n";

    readonly WidgetPageFixture ui = new();
    /// <summary>
    /// Receives the analytics events in place of a real client; Likes filters them to count the
    /// likes that were sent.
    /// </summary>
    readonly RecordingSensor sensor = new();

    public GameoverInfoTests()
    {
        // The table and the language both have to be in place before a page is shown, since the
        // tests compare finished label text and not text ids.
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", Texts));
        LanguageManager.Instance.SetLanguageName("en");
        SensorManager.DefaultClient = sensor;
        ui.FixedTemplate(UIPath.GameoverInfoPanel, BuildPage);
    }

    public void Dispose()
    {
        // The default client is static, so it is cleared here; otherwise events raised after this
        // test would still go to its recorder.
        SensorManager.DefaultClient = null;
        ui.Dispose();
    }

    /// <summary>
    /// Builds the smallest node tree the page can work with. The page and the tests find nodes by
    /// these names, so a node renamed here or in the page breaks the lookup.
    /// </summary>
    static void BuildPage(SceneObject root)
    {
        // Plain nodes are enough for these: the tests read only whether they are active or, for
        // Winner and Loser, whether a row hangs under them.
        foreach (var name in new[] { "resultWin", "resultLost", "WinWinBg", "WinLostBg", "backBg1", "backBg2", "Winner", "Loser" })
            UiTestFixture.Node(name, root, new Vector2(200, 60));
        WidgetPageFixture.Label("goHomeTimeTxt", UiTestFixture.Button("goHomeBtn", root).SceneObject);
        UiTestFixture.Button("shareBtn", root);
        WidgetPageFixture.Label("ToastText", UiTestFixture.Node("Toast", root, new Vector2(600, 80)));
        UiTestFixture.Node("projectionImg", root, new Vector2(400, 600)).AddComponent<RawImage>();
        // Only one sample row is built. The six rows the tests expect come from the page itself,
        // which hangs each under Winner or Loser.
        var row = UiTestFixture.Node(GameoverInfoPanel.RowSampleName, root, new Vector2(600, 56));
        WidgetPageFixture.Label("playerNumTxt", Image("playerNumImg", row));
        WidgetPageFixture.Label("playerNameTxt", row);
        WidgetPageFixture.Label("identityTxt", Image("RoleType", row));
        WidgetPageFixture.Label("recvGoodNum", row);
        foreach (var button in new[] { "addFriend", "sendGood", "recvGood" }) UiTestFixture.Button(button, row);
        foreach (var background in new[] { "winBG", "lostBG", "myselfbg" }) UiTestFixture.Node(background, row, new Vector2(600, 56));
    }

    /// <summary>
    /// Returns the node rather than the picture on it, so that a label can be hung beneath, as
    /// playerNumTxt is under playerNumImg.
    /// </summary>
    static SceneObject Image(string name, SceneObject parent)
    {
        var o = UiTestFixture.Node(name, parent, new Vector2(40, 40));
        o.AddComponent<Image>();
        return o;
    }

    static PlayerInfoData Seat(int num, Role role) => ResultSeats.Seat(num, role, OwnUid);

    /// <summary>Six seats: the local player in seat 1 as crew, impostors in 3 and 6, a joker in 5.</summary>
    static void Room(GameOverReasonType reason)
    {
        // The network uid, the own player data and seat 1 must all describe the same person, or
        // the page could not tell which row is the player's own. The own data is a separate object
        // from the seat, so its number, id and role are set again below.
        NetworkManager.Instance.SetUid(OwnUid);
        var room = RoomMgr.Instance.GetMyRoomData();
        room.playerInfoDatas = [Seat(1, Role.Crewmate), Seat(2, Role.Police), Seat(3, Role.Imposter), Seat(4, Role.Doctor), Seat(5, Role.Joker), Seat(6, Role.Imposter)];
        var mine = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        mine.SetPlayerNum(1);
        mine.SetUserId(OwnUid);
        mine.role = Role.Crewmate;
        // The reason decides the winning side. With the own role a crewmate, a crew win shows
        // resultWin and an impostor win shows resultLost.
        GameOverReasonMgr.Instance.SetGameOverReasonType(reason);
    }

    /// <summary>
    /// The room is filled before ShowPage because the page takes its result and rows from it. A
    /// test that needs other data at that moment, like the spectator one, has to do these steps
    /// itself.
    /// </summary>
    GameoverInfoPanel Open(GameOverReasonType reason)
    {
        Room(reason);
        TTUIPage.ShowPage<GameoverInfoPanel>();
        ui.World.Step();
        return TTUIPage.GetPage<GameoverInfoPanel>()!;
    }

    // Frames of a sixtieth, as the game steps; one long step would be cut to the longest frame.
    void Wait(double seconds) => ui.World.Frames((int)Math.Round(seconds * 60));

    /// <summary>
    /// Reads the node's own flag only, so a button can still count as shown while the page around
    /// it is hidden.
    /// </summary>
    static bool Shown(TTUIPage page, string name) => page.Find(name)!.ActiveSelf;

    /// <summary>
    /// Every row carries the same node names, so the search starts at the row's own transform and
    /// not at the page.
    /// </summary>
    static bool Shown(GameoverInfoItem row, string name) => row.Row!.Transform.Find(name)!.SceneObject.ActiveSelf;

    /// <summary>
    /// Skips inactive rows, since rows are reused between shows and an idle one may still carry an
    /// old seat number. A missing seat throws with its number, which reads better in a failed test
    /// than a null reference.
    /// </summary>
    static GameoverInfoItem RowOf(GameoverInfoPanel page, int seat)
    {
        foreach (var row in page.Rows)
            if (row.IsActive() && row.PlayerNum == seat) return row;
        throw new InvalidOperationException("no row for seat " + seat);
    }

    /// <summary>
    /// The tests press a button by invoking its OnClick directly, with no pointer or hit test
    /// involved.
    /// </summary>
    static MyButton ButtonOf(GameoverInfoItem row, string name) => row.Row!.Transform.Find(name)!.SceneObject.GetComponent<MyButton>()!;

    /// <summary>
    /// Losers are ordered good side, impostors, third camp, and by seat within each. When the joker
    /// in seat 5 wins, the losers are 1, 2, 4 and then 3, 6, although seat 3 comes before seat 4 in
    /// the room.
    /// </summary>
    [Theory]
    [InlineData(Role.Crewmate, new[] { 1, 2, 4 }, new[] { 3, 6, 5 })]
    [InlineData(Role.Imposter, new[] { 3, 6 }, new[] { 1, 2, 4, 5 })]
    [InlineData(Role.Joker, new[] { 5 }, new[] { 1, 2, 4, 3, 6 })]
    public void Winners_keep_their_seat_order_and_losers_come_good_side_first(Role winRole, int[] winners, int[] losers)
    {
        // The reason does not matter here, because the winning role is passed straight to
        // SplitByResult, which fills the two lists it is given.
        Room(GameOverReasonType.None);
        var won = new List<PlayerInfoData>();
        var lost = new List<PlayerInfoData>();
        GameoverInfoPanel.SplitByResult(RoomMgr.Instance.GetAllPlayerInfoData()!, winRole, won, lost);
        Assert.Equal(winners, won.ConvertAll(s => s.playerNum));
        Assert.Equal(losers, lost.ConvertAll(s => s.playerNum));
    }

    /// <summary>
    /// The three camp lists are the expectation of the test below, 17, 7 and 5 roles. A role
    /// missing from all of them is not tested, so a new role has to be added to its camp here.
    /// </summary>
    static readonly Role[] GoodSide =
    [
        Role.Crewmate, Role.Police, Role.Doctor, Role.Engineer, Role.Soldier, Role.Detective, Role.Witch, Role.Forensic, Role.Mayor,
        Role.Informer, Role.Sheriff, Role.Star, Role.TreasureHunter, Role.Avenger, Role.Trader, Role.SecurityStaff, Role.EagleEye,
    ];

    static readonly Role[] ImposterSide = [Role.Imposter, Role.MakeupDresser, Role.BountyHunter, Role.Guardian, Role.Sweeper, Role.Sniper, Role.Buster];

    static readonly Role[] ThirdCamp = [Role.Joker, Role.LoneWolf, Role.Gravedigger, Role.Hypnotist, Role.Vampire];

    /// <summary>
    /// Every role of every mode against every winner: a side wins whole, the dead with the living, while a third-camp
    /// role wins only by itself. A dead joker of a crew win is a loser, whatever mark the crew's meeting gave it.
    /// </summary>
    [Theory]
    [InlineData(Role.Crewmate)]
    [InlineData(Role.Imposter)]
    [InlineData(Role.Joker)]
    [InlineData(Role.LoneWolf)]
    [InlineData(Role.Gravedigger)]
    [InlineData(Role.Hypnotist)]
    [InlineData(Role.Vampire)]
    public void Every_role_wins_with_its_side_and_a_third_camp_role_only_by_itself(Role winRole)
    {
        Role[] roles = [.. GoodSide, .. ImposterSide, .. ThirdCamp];
        var seats = new List<PlayerInfoData>();
        for (var i = 0; i < roles.Length; i++)
        {
            seats.Add(Seat(i + 1, roles[i]));
            // Every other seat is dead, starting with the first, so both big sides hold dead and
            // living players. The joker sits at index 24 and is therefore dead.
            seats[i].SetIsDie(i % 2 == 0);
        }
        var won = new List<PlayerInfoData>();
        var lost = new List<PlayerInfoData>();

        GameoverInfoPanel.SplitByResult(seats, winRole, won, lost);

        var expected = new List<Role>();
        foreach (var role in roles)
        {
            // The side test covers the two big camps, and the role == winRole below lets a
            // third-camp winner in alone. A crew win expects 17 winners and 12 losers, a joker win
            // one winner and 28 losers.
            var sameSide = (GoodSide.Contains(role) && GoodSide.Contains(winRole)) || (ImposterSide.Contains(role) && ImposterSide.Contains(winRole));
            if (sameSide || role == winRole) expected.Add(role);
        }
        // Expected roles are gathered in seat order, so this also checks that winners keep that
        // order. The losers are only counted, as their order is checked by the smaller test above.
        Assert.Equal(expected, won.ConvertAll(s => s.role));
        Assert.Equal(roles.Length - expected.Count, lost.Count);
    }

    [Fact]
    public void The_details_keep_the_roles_of_the_match_after_the_room_has_gone_back_to_the_waiting_room()
    {
        Room(GameOverReasonType.None);
        var seats = RoomMgr.Instance.GetAllPlayerInfoData()!;
        // Must run while the seats still have their roles. SplitByResult later gets the same seats
        // with Role.None and can find 3 and 6 as impostors only through what is kept here.
        GameOverReasonMgr.Instance.KeepRolesAtEnd(seats);
        // The waiting room's snapshot takes every role away while the details are still read.
        foreach (var seat in seats) seat.role = Role.None;
        var won = new List<PlayerInfoData>();
        var lost = new List<PlayerInfoData>();

        try
        {
            GameoverInfoPanel.SplitByResult(seats, Role.Imposter, won, lost);
        }
        finally
        {
            // The kept roles live in a singleton, so they are dropped even when the split throws;
            // otherwise they could override the roles another test sets.
            GameOverReasonMgr.Instance.KeepRolesAtEnd(null);
        }

        Assert.Equal([3, 6], won.ConvertAll(s => s.playerNum));
        Assert.Equal([1, 2, 4, 5], lost.ConvertAll(s => s.playerNum));
    }

    [Fact]
    public void Each_passenger_gets_a_row_in_the_group_of_his_result()
    {
        var page = Open(GameOverReasonType.ImpWin_KillPlayer);
        Assert.False(Shown(page, "resultWin"));
        Assert.True(Shown(page, "resultLost"));
        Assert.True(Shown(page, "backBg1"));
        Assert.False(Shown(page, "backBg2"));
        var shown = page.Rows.Where(r => r.IsActive()).ToList();
        Assert.Equal(6, shown.Count);
        foreach (var row in shown)
        {
            var parent = row.Row!.Transform.Parent!.SceneObject.Name;
            // The group is read from the parent node, and the row's own IsWin has to agree with
            // it. In an impostor win seats 3 and 6 are the winners.
            Assert.Equal(row.PlayerNum is 3 or 6 ? "Winner" : "Loser", parent);
            Assert.Equal(row.PlayerNum is 3 or 6, row.IsWin);
        }
    }

    [Fact]
    public void The_own_row_has_no_friend_button_and_its_own_background()
    {
        var page = Open(GameOverReasonType.CrewWin_ClearTask);
        Assert.True(Shown(page, "resultWin"));
        // The own row won here, yet it shows neither winBG nor lostBG: myselfbg takes the place of
        // both.
        var own = RowOf(page, 1);
        Assert.False(Shown(own, "addFriend"));
        Assert.True(Shown(own, "myselfbg"));
        Assert.False(Shown(own, "winBG"));
        Assert.False(Shown(own, "lostBG"));
        var impostor = RowOf(page, 3);
        Assert.True(Shown(impostor, "addFriend"));
        Assert.True(Shown(impostor, "lostBG"));
        Assert.False(Shown(impostor, "myselfbg"));
    }

    /// <summary>"Friend request sent to Bram (bot)": the app took a request for a seat with no user behind it.</summary>
    [Fact]
    public void A_friend_request_to_a_bot_is_not_sent_and_says_why()
    {
        var sent = new List<string>();
        // The callback map is static, so it is emptied before and after the test to keep requests
        // of different tests apart.
        NativeBridge.gameCallNativeCallbacksMap.Clear();
        NativeSendMessage.isOnFocus = true;
        // Each request for the host lands in this list as JSON text, and the assertions read its
        // uri back.
        AndroidBind.Host = sent.Add;
        GameNativeBridgeObject.Instance.Init();
        var page = Open(GameOverReasonType.CrewWin_ClearTask);
        // The seat becomes a bot through a negative user id, set after the rows were built, so the
        // bot check has to take place at the press.
        RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(4)!.SetUserId(-4);

        var friend = ButtonOf(RowOf(page, 4), "addFriend");
        friend.OnClick.Invoke();
        Assert.Equal("Passenger 4 is a bot: no friends.", page.Find<MyText>("ToastText")!.Content);
        Assert.True(friend.Interactable);
        Assert.DoesNotContain(sent, r => BridgeJson.Read<NativeBridgeParam>(r).uri == "addFriend");

        // Seat 2 has a real user id. Its request does arrive, which shows that the empty result
        // for seat 4 was a refusal and not a broken capture.
        ButtonOf(RowOf(page, 2), "addFriend").OnClick.Invoke();
        Assert.Contains(sent, r => BridgeJson.Read<NativeBridgeParam>(r).uri == "addFriend");
        NativeBridge.gameCallNativeCallbacksMap.Clear();
    }

    /// <summary>
    /// Six rows after the second show, not twelve: the page takes its old rows up again and makes
    /// them active.
    /// </summary>
    [Fact]
    public void A_second_show_reuses_the_rows()
    {
        var page = Open(GameOverReasonType.CrewWin_ClearTask);
        page.Hide();
        TTUIPage.ShowPage<GameoverInfoPanel>();
        ui.World.Step();
        Assert.Equal(6, page.Rows.Count);
        Assert.All(page.Rows, r => Assert.True(r.IsActive()));
    }

    /// <summary>
    /// The presses fall at 0, 0.5 and 1.6 seconds. The second is swallowed and the third counts, so
    /// the guard must end within 1.1 seconds of the last press.
    /// </summary>
    [Fact]
    public void Two_quick_taps_send_one_like_and_a_tap_after_the_guard_sends_another()
    {
        var page = Open(GameOverReasonType.CrewWin_ClearTask);
        var like = ButtonOf(RowOf(page, 4), "sendGood");
        like.OnClick.Invoke();
        Wait(0.5);
        like.OnClick.Invoke();
        Assert.Single(Likes());
        Wait(1.1);
        like.OnClick.Invoke();
        var likes = Likes();
        Assert.Equal(2, likes.Count);
        // Despite its key, target_uid holds the seat number here, 4, and not the user id.
        Assert.Equal(4, likes[0]["target_uid"]);
        Assert.Equal("点赞", likes[0]["btn_name"]);
    }

    /// <summary>
    /// Picks the events whose screen_name is the result screen's; TryGetValue passes over events
    /// that lack the property.
    /// </summary>
    List<Dictionary<string, object>> Likes() =>
        sensor.Events.Where(e => e.Properties.TryGetValue("screen_name", out var s) && (string)s == "结算页").Select(e => e.Properties).ToList();

    // Nothing carries likes here unless a script does: a press asks for one, which turns the star only once the like
    // comes back as a push. The star did nothing visible at all; it says that the like reaches no one.
    [Fact]
    public void A_pressed_like_says_it_is_not_carried_and_shows_only_once_it_comes_back()
    {
        var page = Open(GameOverReasonType.CrewWin_ClearTask);
        var row = RowOf(page, 4);
        ButtonOf(row, "sendGood").OnClick.Invoke();
        Assert.False(Shown(row, "recvGood"));
        Assert.True(Shown(row, "sendGood"));
        var count = row.Row!.Transform.Find("recvGoodNum")!.SceneObject.GetComponent<MyText>()!;
        // A count of nought is an empty text, not "0".
        Assert.Equal("", count.Content);
        Assert.True(Shown(page, "Toast"));
        Assert.Equal("Likes are not carried: Passenger 4 gets none.", page.Find<MyText>("ToastText")!.Content);

        // The arguments are the sender's seat and then the receiver's, so this is the local
        // player's like for seat 4.
        EventManager.Invoke(GameEvent.OnPushLink, 1, 4);
        Assert.True(Shown(row, "recvGood"));
        Assert.Equal("1", count.Content);
    }

    // One's own row keeps its star, where the likes one receives are counted, but a press on it told the player that
    // "Passenger 7678 will not receive yours", of themselves.
    [Fact]
    public void The_star_on_ones_own_row_says_it_is_ones_own_and_asks_for_no_like()
    {
        var page = Open(GameOverReasonType.CrewWin_ClearTask);
        var own = RowOf(page, 1);
        Assert.True(Shown(own, "sendGood"));

        ButtonOf(own, "sendGood").OnClick.Invoke();

        Assert.Equal("This is you: likes are for the others.", page.Find<MyText>("ToastText")!.Content);
        Assert.Empty(Likes());
    }

    // The card is photographed a moment after the press: said at the press, "shared" told of a card not yet made.
    [Fact]
    public void Share_says_nothing_of_the_card_before_it_has_gone_and_says_where_it_went_once_it_has()
    {
        var page = Open(GameOverReasonType.CrewWin_ClearTask);
        // The press alone must leave the toast hidden. The wording is then checked by calling
        // ShowText directly, so the test need not wait for a card to be made.
        page.Find<MyButton>("shareBtn")!.OnClick.Invoke();
        Assert.False(Shown(page, "Toast"));

        // Said once it has gone, the line names the file the card is kept in, in the data folder.
        page.ShowText(GameoverInfoPanel.SharedLine(GameoverSharePanel.SharePath));
        Assert.True(Shown(page, "Toast"));
        Assert.Equal($"Your card is kept as {Application.PersistentDataPath}/Share.jpg.", page.Find<MyText>("ToastText")!.Content);
    }

    /// <summary>
    /// Seats 1 and 2 like seat 4, and seat 4 likes seat 1. Row 4 therefore counts 2 and is marked
    /// as liked by the player, row 2 stays blank because sending adds nothing to the sender, and
    /// RecvGoodNum is 1 for the one like the player received.
    /// </summary>
    [Fact]
    public void A_like_that_comes_back_turns_the_button_and_counts_for_the_share_page()
    {
        var page = Open(GameOverReasonType.CrewWin_ClearTask);
        EventManager.Invoke(GameEvent.OnPushLink, 1, 4);
        EventManager.Invoke(GameEvent.OnPushLink, 2, 4);
        EventManager.Invoke(GameEvent.OnPushLink, 4, 1);
        var liked = RowOf(page, 4);
        Assert.True(liked.IsMySendLink);
        Assert.True(Shown(liked, "recvGood"));
        Assert.False(Shown(liked, "sendGood"));
        Assert.Equal("2", liked.Row!.Transform.Find("recvGoodNum")!.SceneObject.GetComponent<MyText>()!.Content);
        Assert.Equal("", RowOf(page, 2).Row!.Transform.Find("recvGoodNum")!.SceneObject.GetComponent<MyText>()!.Content);
        Assert.Equal(1, page.RecvGoodNum);
        ButtonOf(liked, "recvGood").OnClick.Invoke();
        Assert.True(Shown(page, "Toast"));
        Assert.Equal("You liked this passenger.", page.Find<MyText>("ToastText")!.Content);
        // A toast has to be gone by just over five seconds after it was shown.
        Wait(5.1);
        Assert.False(Shown(page, "Toast"));
    }

    /// <summary>
    /// The count starts at ten: the home button appears by the first second, the label reads 8 at
    /// the second, the page still stands at the ninth and leaves at the tenth. Leaving also resets
    /// the end reason to None, which later tests use as the sign that the match was left.
    /// </summary>
    [Fact]
    public void The_count_down_reads_eight_two_seconds_after_the_show_and_leaves_at_nought()
    {
        var page = Open(GameOverReasonType.CrewWin_ClearTask);
        var label = page.Find<MyText>("goHomeTimeTxt")!;
        Assert.False(Shown(page, "goHomeBtn"));
        Wait(1.0);
        Assert.True(Shown(page, "goHomeBtn"));
        Wait(1.0);
        Assert.Equal("(Back in 8 s)", label.Content);
        for (var i = 0; i < 7; i++) Wait(1.0);
        Assert.True(page.isActive());
        Wait(1.0);
        Assert.Equal("(Back in 0 s)", label.Content);
        Assert.False(page.isActive());
        Assert.Equal(GameOverReasonType.None, GameOverReasonMgr.Instance.GetData().gameOverReasonType);
    }

    // The reader was looked at on the count's seconds only, and a key tapped between two of them went unseen.
    [Fact]
    public void A_key_tapped_between_two_seconds_of_the_count_holds_the_details()
    {
        var page = Open(GameOverReasonType.CrewWin_ClearTask);
        // Stops halfway between two seconds of the count. The 20 seconds after the key run far
        // past ten, so the page can only still be active because it is held.
        Wait(3.5);
        Assert.False(page.IsHeld);
        InputInjector.PressKey(KeyCode.A);
        Wait(20);

        Assert.True(page.isActive());
        Assert.True(page.IsHeld);
    }

    [Fact]
    public void Going_home_by_the_button_leaves_once()
    {
        var page = Open(GameOverReasonType.CrewWin_ClearTask);
        Wait(1.0);
        page.Find<MyButton>("goHomeBtn")!.OnClick.Invoke();
        Assert.False(Shown(page, "goHomeBtn"));
        Assert.False(page.isActive());
        // A marker: leaving resets the reason to None, so if it survives ten more seconds, past
        // the end of the old count, nothing left a second time.
        GameOverReasonMgr.Instance.SetGameOverReasonType(GameOverReasonType.ImpWin_Discuss);
        for (var i = 0; i < 10; i++) Wait(1.0);
        Assert.Equal(GameOverReasonType.ImpWin_Discuss, GameOverReasonMgr.Instance.GetData().gameOverReasonType);
    }

    [Fact]
    public void The_result_opens_the_details_and_the_match_is_left_once_from_there()
    {
        // The constructor registers only the details page, so a test that starts from the result
        // page brings that template itself.
        ui.FixedTemplate(UIPath.GameOverPanel, root =>
        {
            UiTestFixture.Node(GameOverNodes.BlackBg, root, new Vector2(1920, 1080)).AddComponent<Image>();
            WidgetPageFixture.Label(GameOverNodes.GoHomeTimeTxt, root);
            UiTestFixture.Button(GameOverNodes.GoHomeBtn, root);
            UiTestFixture.Button(GameOverNodes.DetailsBtn, root);
        });
        Room(GameOverReasonType.CrewWin_ClearTask);
        TTUIPage.ShowPage<GameOverPanel>((object)Role.Crewmate);
        var result = TTUIPage.GetPage<GameOverPanel>()!;
        // The details button is hidden at first and has to be there by 2.5 seconds, so pressing it
        // earlier would not match what a player can do.
        Assert.False(Shown(result, GameOverNodes.DetailsBtn));
        Wait(2.5);
        Assert.True(Shown(result, GameOverNodes.DetailsBtn));

        result.Find<MyButton>(GameOverNodes.DetailsBtn)!.OnClick.Invoke();
        ui.World.Step();
        var details = TTUIPage.GetPage<GameoverInfoPanel>()!;
        Assert.False(result.isActive());
        Assert.True(details.isActive());
        // Nothing is counted on them, so the way home is there at once, not only after a click.
        Assert.True(Shown(details, "goHomeBtn"), "the details asked for from the result showed no way home");
        // The result alone would have left eleven seconds after it showed; the details were asked for to be read,
        // so they wait for Home however long the reading takes.
        GameOverReasonMgr.Instance.SetGameOverReasonType(GameOverReasonType.ImpWin_Discuss);
        // The reason set just above is the marker again: still unchanged after 30 seconds, it
        // shows that neither page has left the match.
        Wait(30);
        Assert.Equal(GameOverReasonType.ImpWin_Discuss, GameOverReasonMgr.Instance.GetData().gameOverReasonType);
        Assert.True(details.isActive());
        Assert.True(details.IsHeld);
        // Nothing counts any more: the button says Home alone, not "Home" and "Home when ready" run together.
        Assert.False(details.Find("goHomeTimeTxt")!.ActiveSelf);
        details.Find<MyButton>("goHomeBtn")!.OnClick.Invoke();
        ui.World.Step();
        Assert.Equal(GameOverReasonType.None, GameOverReasonMgr.Instance.GetData().gameOverReasonType);
        Assert.False(details.isActive());
        // Neither page's count-down leaves a second time.
        GameOverReasonMgr.Instance.SetGameOverReasonType(GameOverReasonType.ImpWin_Discuss);
        // Longer than the eleven seconds of the result and the ten of the details, so a count
        // still running on either page would have wiped the marker.
        Wait(12);
        Assert.Equal(GameOverReasonType.ImpWin_Discuss, GameOverReasonMgr.Instance.GetData().gameOverReasonType);
    }

    [Fact]
    public void A_person_who_stirs_on_the_result_is_not_taken_away_by_its_count_down()
    {
        ui.FixedTemplate(UIPath.GameOverPanel, root =>
        {
            UiTestFixture.Node(GameOverNodes.BlackBg, root, new Vector2(1920, 1080)).AddComponent<Image>();
            WidgetPageFixture.Label(GameOverNodes.GoHomeTimeTxt, root);
            UiTestFixture.Button(GameOverNodes.GoHomeBtn, root);
        });
        Room(GameOverReasonType.CrewWin_ClearTask);
        TTUIPage.ShowPage<GameOverPanel>((object)Role.Crewmate);
        var result = TTUIPage.GetPage<GameOverPanel>()!;
        Wait(4);
        // Two moves to different points, at 4 and 4.5 seconds, come well before the result's count
        // ends. The 20 seconds after them would be enough for it to leave if it were not held.
        InputInjector.PointerMove(new Vector2(900, 500));
        Wait(0.5);
        InputInjector.PointerMove(new Vector2(960, 540));
        Wait(20);

        Assert.True(result.isActive());
        Assert.True(result.IsHeld);
        // The held label is checked by its text id, so the test does not depend on the wording in
        // the table.
        Assert.Equal(GameOverPanel.HeldTextId, result.goHomeTimeTxt!.textInfo.id);
        Assert.Equal(GameOverReasonType.CrewWin_ClearTask, GameOverReasonMgr.Instance.GetData().gameOverReasonType);
        result.Find<MyButton>(GameOverNodes.GoHomeBtn)!.OnClick.Invoke();
        Wait(1.5);
        Assert.False(result.isActive());
        Assert.Equal(GameOverReasonType.None, GameOverReasonMgr.Instance.GetData().gameOverReasonType);
    }

    [Fact]
    public void A_spectator_sees_the_watched_players_result_and_no_share_button()
    {
        Room(GameOverReasonType.ImpWin_Discuss);
        // Room sets the uid to the player's, so the spectator's is written after it. No seat has
        // OwnUid + 100, and the watched OwnUid + 2 is the impostor in seat 3, whose side wins,
        // hence resultWin.
        NetworkManager.Instance.SetUid(OwnUid + 100);
        var watcher = new WatcherInfoData();
        watcher.SetUserId(OwnUid + 100);
        watcher.SetWatchTarget(OwnUid + 2);
        // The watcher goes into both the room's list and the own player info before the page is
        // shown.
        RoomMgr.Instance.GetMyRoomData().watcherInfoDatas = [watcher];
        MyPlayerInfoMgr.Instance.UpdateMyWatcherInfoData(watcher);
        TTUIPage.ShowPage<GameoverInfoPanel>();
        ui.World.Step();
        var page = TTUIPage.GetPage<GameoverInfoPanel>()!;
        Assert.True(Shown(page, "resultWin"));
        Assert.False(Shown(page, "shareBtn"));
    }

    /// <summary>
    /// The source label is compared letter for letter, so changing one in FriendSource has to be
    /// matched here.
    /// </summary>
    [Theory]
    [InlineData(Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty.Entertainment, "标准模式结算")]
    [InlineData(Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty.HideAndSeek, "RuvazOroz模式结算")]
    [InlineData(Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty.SimpleWord, "其它模式结算")]
    public void A_friend_request_names_the_kind_of_match_it_came_from(Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty property, string source) =>
        Assert.Equal(source, GameoverInfoItem.FriendSource(property));
}
