/*
 * Covers the settings page with its mute grid, hidden room configuration and ways of leaving a
 * match, then the name plate over a figure and the confirmation dialog. The constructor builds the
 * page templates, registers the texts and records analytics; OpenSettings fills the room and shows
 * the page, and Press runs a button's listeners. Much of what the page reads is static or in
 * singletons, such as the game state, the voice blacklist and a leave that is still waiting, so
 * Dispose and the finally blocks put it back. Toasts are compared as whole lists, so an extra one
 * fails a test.
 */
using System.Globalization;
using Glimvex.Analytics;
using Glimvex.Audio;
using Glimvex.Home;
using Glimvex.Runtime.Tests.Analytics;
using Glimvex.Runtime.Tests.Ui.Widgets;
using Glimvex.UI.Frontend;

namespace Glimvex.Runtime.Tests.Ui.Frontend;

public sealed class SettingsAndConfirmTests : IDisposable
{
    /// <summary>
    /// User id of seat 1, the local player. Seat n gets OwnUid + n - 1.
    /// </summary>
    const int OwnUid = 5100;
    /// <summary>
    /// The toasts expected below come from the English column. The Arabic one is filled with x
    /// because these tests do not use it.
    /// </summary>
    const string Texts = "id,chinese,english,arabic\n327,退出失败,Could not leave,x\n328,现在不能退出,Not now,x\n329,已退出,You left the match,x\n3271,无法连接,No answer from the ship,x\n9641,设置已关闭,Settings closed for the match,x\n56197,这是你,This is you,x\n56348,航程开始,The voyage began,x\n";

    readonly WidgetPageFixture ui = new();
    readonly RecordingSensor sensor = new();
    /// <summary>
    /// The flag is static, so its value from before the test is kept here for Dispose to put back.
    /// </summary>
    readonly bool debugUrl = ApplicationUtils.IsDebugUrl();

    public SettingsAndConfirmTests()
    {
        ui.FixedTemplate(UIPath.SettingsPanel, root =>
        {
            foreach (var name in new[] { SettingsPanel.ExitName, SettingsPanel.CloseName, SettingsPanel.RoomConfigName, SettingsPanel.SwitchRoomName,
                         SettingsPanel.StandupName, SettingsPanel.CamFollowName })
                WidgetPageFixture.LabelledButton(name, root, Vector2.Zero);
            // The label goes inside the exit button, so the loop above has to create the buttons
            // first.
            WidgetPageFixture.Label(SettingsPanel.ExitTextName, root.Transform.Find(SettingsPanel.ExitName)!.SceneObject);
            var players = UiTestFixture.Node(SettingsPanel.PlayersName, root, new Vector2(800, 600));
            // One row is enough as a pattern, however many seats a test fills.
            var row = UiTestFixture.Node(SettingsPanel.PlayerItemName, players, new Vector2(800, 80));
            foreach (var name in new[] { "avatar", "playerNum", "block", "mic" })
                UiTestFixture.Node(name, row, new Vector2(60, 60)).AddComponent<Image>();
            UiTestFixture.Button("btnBlock", row);
            WidgetPageFixture.Label(SettingsPlayerItem.NameName, row);
        });
        ui.FixedTemplate(UIPath.ConfirmPanel, root =>
        {
            WidgetPageFixture.Label("txtContent", root);
            // The tests of the dialog rely on these positions: confirm at x = -200, cancel at x =
            // 200, both at y = -100.
            WidgetPageFixture.Label("txtConfirm", UiTestFixture.Button("btnConfirm", root, new Vector2(-200, -100)).SceneObject);
            WidgetPageFixture.Label("txtCancel", UiTestFixture.Button("btnCancel", root, new Vector2(200, -100)).SceneObject);
        });
        // Nothing inside this page is looked at, only whether it is shown, so its template stays
        // empty.
        ui.FixedTemplate(UIPath.RoomConfigPanel, _ => { });
        ui.FixedTemplate(UIPath.ExitGameTipsPanel, root =>
        {
            UiTestFixture.Button(ExitGameTipsPanel.ExitName, root);
            UiTestFixture.Button(ExitGameTipsPanel.CancelName, root);
            WidgetPageFixture.Label(ExitGameTipsPanel.TitleName, root);
            for (var i = 1; i <= ExitGameTipsPanel.MaxLines; i++) WidgetPageFixture.Label(ExitGameTipsPanel.LineName(i), root);
        });
        AudioLogicManager.myAudioBlackList.Clear();
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", Texts));
        LanguageManager.Instance.SetLanguageName("en");
        // Analytics events go into the recorder, where a test can read them back.
        SensorManager.DefaultClient = sensor;
    }

    /// <summary>
    /// Undoes the static state the tests touch. A leave still waiting for the start has to be
    /// stopped here, or it could go off in a later test.
    /// </summary>
    public void Dispose()
    {
        SensorManager.DefaultClient = null;
        NetWorkDataManager.Instance.currentGameState = Gameserver.GameState.StateInit;
        ApplicationUtils.SetDebugUrl(debugUrl);
        AudioLogicManager.myAudioBlackList.Clear();
        SettingsPanel.StopWaitingForTheStart();
        ui.Dispose();
    }

    static PlayerInfoData Seat(int num)
    {
        var seat = new PlayerInfoData();
        seat.SetPlayerNum(num);
        seat.SetUserId(OwnUid + num - 1);
        return seat;
    }

    /// <summary>
    /// Replaces the room's passengers with the given seats, in the order given, and shows the page.
    /// The own user id is set first so that the page can tell which seat is the player's. The seats
    /// get no nicknames.
    /// </summary>
    static SettingsPanel OpenSettings(params int[] seats)
    {
        NetworkManager.Instance.SetUid(OwnUid);
        var room = RoomMgr.Instance.GetMyRoomData();
        room.playerInfoDatas = [];
        foreach (var num in seats) room.playerInfoDatas.Add(Seat(num));
        TTUIPage.ShowPage<SettingsPanel>();
        return TTUIPage.GetPage<SettingsPanel>()!;
    }

    /// <summary>
    /// Children without a SettingsPlayerItem and rows that are switched off are passed over, so
    /// what comes back is the rows the player sees, from top to bottom.
    /// </summary>
    static List<SettingsPlayerItem> ShownRows(SettingsPanel page)
    {
        var rows = new List<SettingsPlayerItem>();
        var content = page.roomPlayerContent!;
        for (var i = 0; i < content.ChildCount; i++)
        {
            var child = content.GetChild(i);
            var item = child.SceneObject.GetComponent<SettingsPlayerItem>();
            if (item != null && child.SceneObject.ActiveSelf) rows.Add(item);
        }
        return rows;
    }

    static bool Shown(SettingsPlayerItem row, string name) => row.Find(name)!.ActiveSelf;

    /// <summary>
    /// Runs the click listeners directly, with no pointer input, so a button that only looks
    /// disabled can still be pressed.
    /// </summary>
    static void Press(TTUIPage page, string button) => page.Find<MyButton>(button)!.OnClick.Invoke();

    /// <summary>
    /// GetPage gives null for a page that was not opened yet, and the pattern turns that into
    /// false.
    /// </summary>
    static bool RoomConfigShown() => TTUIPage.GetPage<RoomConfigPanel>() is { } page && page.isActive();

    // The mute grid showed faces and numbers only, so that the player could not tell whom a tap muted.
    [Fact]
    public void Each_passengers_tile_names_the_passenger_whose_voice_it_mutes()
    {
        // The room is set up by hand because the nicknames must be in before the page is shown,
        // and OpenSettings shows it at once.
        NetworkManager.Instance.SetUid(OwnUid);
        var room = RoomMgr.Instance.GetMyRoomData();
        room.playerInfoDatas = [Seat(1), Seat(2)];
        room.playerInfoDatas[0].SetNickName("Passenger 3082");
        room.playerInfoDatas[1].SetNickName("Bram (bot)");
        TTUIPage.ShowPage<SettingsPanel>();
        var rows = ShownRows(TTUIPage.GetPage<SettingsPanel>()!);
        Assert.Equal(["Passenger 3082", "Bram (bot)"], rows.ConvertAll(r => r.playerName!.Content));
        // ActiveInHierarchy also covers the parents: a label that is on inside a hidden holder
        // would not be seen.
        Assert.All(rows, r => Assert.True(r.playerName!.SceneObject.ActiveInHierarchy));
    }

    // A press on one's own tile did nothing and said nothing: it says why.
    [Fact]
    public void Rows_follow_the_seat_order_and_a_press_blocks_and_unblocks_that_voice_but_never_ones_own_and_says_so()
    {
        // The seats are given out of order so that the page has something to sort.
        var page = OpenSettings(7, 2, 1, 5);

        var rows = ShownRows(page);
        Assert.Equal([1, 2, 5, 7], rows.ConvertAll(r => r.playerInfoData!.playerNum));
        // The room's own list is put in order as well, not just the rows made from it.
        Assert.Equal([1, 2, 5, 7], RoomMgr.Instance.GetMyRoomData().playerInfoDatas!.ConvertAll(s => s.playerNum));

        var seven = rows[3];
        seven.OnRoomPlayerItemBtnClick();
        // The blacklist holds user ids as text. Seat 7 is 5100 + 6, so the entry is "5106".
        Assert.True(AudioLogicManager.CheckInMyAudioBlackList((OwnUid + 6).ToString(CultureInfo.InvariantCulture)));
        Assert.True(Shown(seven, "block"));
        seven.OnRoomPlayerItemBtnClick();
        Assert.Empty(AudioLogicManager.myAudioBlackList);
        Assert.False(Shown(seven, "block"));
        Assert.Empty(ui.Toasts);

        // Row 0 is seat 1, the local player: the blacklist and the mark stay as they are, and only
        // the toast appears.
        rows[0].OnRoomPlayerItemBtnClick();
        Assert.Empty(AudioLogicManager.myAudioBlackList);
        Assert.False(Shown(rows[0], "block"));
        Assert.Equal(["This is you"], ui.Toasts);
    }

    [Fact]
    public void The_hidden_room_configuration_opens_on_the_eleventh_press_counted_with_the_camera_button()
    {
        // With the debug address on, the first press would open the page and there would be
        // nothing to count.
        ApplicationUtils.SetDebugUrl(false);
        var page = OpenSettings(1, 2);
        for (var i = 0; i < 10; i++) Press(page, SettingsPanel.RoomConfigName);
        Assert.False(RoomConfigShown());
        Press(page, SettingsPanel.RoomConfigName);
        Assert.True(RoomConfigShown());
        // Opening the page sets the counter back to 0, so the next opening needs eleven presses
        // again.
        Assert.Equal(0, page.clickTime);

        TTUIPage.GetPage<RoomConfigPanel>()!.Hide();
        // Five presses on the camera button and five on the hidden one make ten together, one
        // short of opening. This shows that both feed the same counter.
        for (var i = 0; i < 5; i++) Press(page, SettingsPanel.CamFollowName);
        for (var i = 0; i < 5; i++) Press(page, SettingsPanel.RoomConfigName);
        Assert.False(RoomConfigShown());
        Press(page, SettingsPanel.RoomConfigName);
        Assert.True(RoomConfigShown());
    }

    [Fact]
    public void Against_test_servers_every_press_opens_the_room_configuration_and_a_new_show_restarts_the_count()
    {
        ApplicationUtils.SetDebugUrl(true);
        var page = OpenSettings(1, 2);
        Press(page, SettingsPanel.RoomConfigName);
        Assert.True(RoomConfigShown());

        // Back to counting. Eight presses stay below the limit, so the 0 after the new show can
        // only come from showing the page again.
        ApplicationUtils.SetDebugUrl(false);
        for (var i = 0; i < 8; i++) Press(page, SettingsPanel.CamFollowName);
        page.Hide();
        page = OpenSettings(1, 2);
        Assert.Equal(0, page.clickTime);
    }

    [Fact]
    public void During_the_countdown_the_exit_looks_disabled_and_a_press_only_says_why()
    {
        var forced = 0;
        // Counts how often the page makes the game leave, here and in the tests below.
        EventManager.AddListener(GameEvent.OnForceExitGame, () => forced++);
        MyPlayerInfoMgr.Instance.GetMyPlayerInfoData().SetPlayerNum(1);
        NetWorkDataManager.Instance.currentGameState = Gameserver.GameState.StateInit;
        var page = OpenSettings(1, 2);
        // The colour before the countdown is checked first, so that the grey below is known to
        // come from the change of state.
        Assert.Equal(Color.White, page.btnExitTxt!.Color);

        // The state is stored before the event goes out, so a listener that reads the manager
        // already finds the new one.
        NetWorkDataManager.Instance.currentGameState = Gameserver.GameState.StatePrepareRunning;
        EventManager.Invoke(GameEvent.OnGameStateChanged, Gameserver.GameState.StatePrepareRunning);
        Assert.Equal(new Color(0.8f, 0.8f, 0.8f, 1), page.btnExitTxt.Color);
        Press(page, SettingsPanel.ExitName);

        // The refusal is a toast and nothing more: no leave is forced and the page stays open.
        Assert.Equal(["Not now"], ui.Toasts);
        Assert.Equal(0, forced);
        Assert.True(page.isActive());
    }

    /// <summary>
    /// "Leave the game" clicked as "The next voyage can start in" ran out came, on a slow machine, in the countdown: the
    /// match began with no question. The refusal says why, and the leave is not forgotten: once the match is under way
    /// on the map the player is asked, as at a press there (with no match server to answer, the leave goes ahead).
    /// </summary>
    [Fact]
    public void A_leave_pressed_in_the_countdown_is_asked_once_the_match_is_under_way_on_the_map()
    {
        var forced = 0;
        EventManager.AddListener(GameEvent.OnForceExitGame, () => forced++);
        RoomMgr.Instance.sourceGameType = -1;
        Glimvex.Net.NetServices.Shell = new Net.FakeShell();
        MyPlayerInfoMgr.Instance.GetMyPlayerInfoData().SetPlayerNum(1);
        // Two conditions are set apart here, the running state and being on the map, so that the
        // test can meet them one at a time.
        NetWorkDataManager.Instance.SetIsInGameScene(false);
        NetWorkDataManager.Instance.currentGameState = Gameserver.GameState.StatePrepareRunning;
        var page = OpenSettings(1, 2);
        try
        {
            Press(page, SettingsPanel.ExitName);
            Assert.Equal(["Not now"], ui.Toasts);
            // The refused press is remembered in a static flag, so it does not depend on the page
            // staying open.
            Assert.True(SettingsPanel.LeaveWaitsForTheStart);

            // Still starting, then running with the map still loading: nothing is asked yet.
            ui.World.Frames(3);
            NetWorkDataManager.Instance.currentGameState = Gameserver.GameState.StateRunning;
            ui.World.Frames(3);
            Assert.Equal(0, forced);

            // The second condition is met now, and within three frames the remembered leave goes
            // ahead.
            NetWorkDataManager.Instance.SetIsInGameScene(true);
            ui.World.Frames(3);
            Assert.Equal(1, forced);
            Assert.False(SettingsPanel.LeaveWaitsForTheStart);
            // More frames under the same conditions must not leave a second time, because the flag
            // was cleared by the first.
            ui.World.Frames(3);
            Assert.Equal(1, forced);
        }
        finally
        {
            // Dispose does not reset this flag, so it is done here, even when an assert fails.
            NetWorkDataManager.Instance.SetIsInGameScene(false);
        }
    }

    /// <summary>
    /// The page went with the waiting room as the voyage started, under a pointer on its way to "Leave the game", and
    /// the click fell on the reveal with no word: the deck says why once the match is under way there. A page closed
    /// by the way home from a result, with nothing starting, says nothing.
    /// </summary>
    [Fact]
    public void Settings_the_voyages_start_took_away_are_told_of_once_the_match_is_under_way_on_the_map()
    {
        MyPlayerInfoMgr.Instance.GetMyPlayerInfoData().SetPlayerNum(1);
        NetWorkDataManager.Instance.SetIsInGameScene(false);
        NetWorkDataManager.Instance.currentGameState = Gameserver.GameState.StatePrepareRunning;
        var page = OpenSettings(1, 2);
        try
        {
            // The order copies a change of scene: the event goes out while the page is still open,
            // and the page is hidden after it.
            EventManager.Invoke(SceneLeaving);
            page.Hide();
            NetWorkDataManager.Instance.currentGameState = Gameserver.GameState.StateRunning;
            // The match is running but the map is not up yet, so the word must wait.
            ui.World.Frames(3);
            Assert.Empty(ui.Toasts);

            NetWorkDataManager.Instance.SetIsInGameScene(true);
            ui.World.Frames(3);
            Assert.Equal(["The voyage began"], ui.Toasts);

            // The same steps from StateOver, where no voyage is starting. The running state and
            // the map that follow are the same as before, so only the state at the time of closing
            // makes the difference. The list still holds the one toast from the first half.
            NetWorkDataManager.Instance.currentGameState = Gameserver.GameState.StateOver;
            NetWorkDataManager.Instance.SetIsInGameScene(false);
            page = OpenSettings(1, 2);
            EventManager.Invoke(SceneLeaving);
            page.Hide();
            NetWorkDataManager.Instance.currentGameState = Gameserver.GameState.StateRunning;
            NetWorkDataManager.Instance.SetIsInGameScene(true);
            ui.World.Frames(3);
            Assert.Equal(["The voyage began"], ui.Toasts);
        }
        finally
        {
            NetWorkDataManager.Instance.SetIsInGameScene(false);
        }
    }

    /// <summary>
    /// The name under which the change of scene is announced. It is a plain string, so it has to
    /// match the name listened for exactly.
    /// </summary>
    const string SceneLeaving = "ON_TO_LOAD_SCENE";

    // A body reported while the page was open closed it under the player's pointer, on its way to Leave, without a word.
    [Fact]
    public void A_meeting_that_closes_the_page_says_so_and_a_page_already_closed_says_nothing()
    {
        var page = OpenSettings(1, 2);

        // The banner that closed it would cover the word: it comes as the banner goes.
        NetWorkDataManager.Instance.HideOtherPopUpPanel(true);
        // The page closes at once, but the toast is held back until the banner hides.
        Assert.False(page.isActive());
        Assert.Empty(ui.Toasts);
        EventManager.Invoke(GameEvent.OnBannerHide);
        Assert.Equal(["Settings closed for the match"], ui.Toasts);

        // The page is closed already, so the second call takes nothing away from the player and
        // the toast is not repeated.
        NetWorkDataManager.Instance.HideOtherPopUpPanel(false);
        EventManager.Invoke(GameEvent.OnBannerHide);
        Assert.Equal(["Settings closed for the match"], ui.Toasts);
    }

    [Fact]
    public void The_servers_warning_opens_the_leave_confirmation_and_a_reply_without_one_says_the_exit_failed()
    {
        // A reply that carries a title and lines is a warning the player has to confirm. The
        // handler is called directly, so no request to a server is needed.
        var warning = new Gameserver.RspBody { ExitGame = new Gameserver.ExitGameRsp { TipTitle = "Leave the voyage?" } };
        warning.ExitGame.TipContents.Add("Your seat is given up.");
        warning.ExitGame.TipContents.Add("Your tasks stay undone.");
        SettingsPanel.OnExitTipReply(new SocketLib.RecivedMessage(new Head.RspHead(), warning));

        var tips = TTUIPage.GetPage<ExitGameTipsPanel>()!;
        Assert.True(tips.isActive());
        // The lines must arrive in the server's order, since the panel has a numbered label for
        // each.
        Assert.Equal("Leave the voyage?", tips.data!.tipsTitle);
        Assert.Equal(["Your seat is given up.", "Your tasks stay undone."], tips.data.tipsContents);
        tips.Hide();

        // A reply with no body gives nothing to ask about: the failure is told in a toast and the
        // confirmation stays closed.
        SettingsPanel.OnExitTipReply(new SocketLib.RecivedMessage(new Head.RspHead(), null));
        Assert.Equal(["Could not leave"], ui.Toasts);
        Assert.False(tips.isActive());
    }

    [Fact]
    public void Without_an_answer_from_the_match_server_leaving_still_gets_the_player_out_and_says_why()
    {
        var forced = 0;
        EventManager.AddListener(GameEvent.OnForceExitGame, () => forced++);
        RoomMgr.Instance.sourceGameType = -1;
        Glimvex.Net.NetServices.Shell = new Net.FakeShell();
        // The precondition of the first half: with no connection to the match server the exit
        // cannot be asked for, so the press must lead straight out.
        Assert.Null(NetworkManager.Instance.GameConnection);
        var page = OpenSettings(1, 2);

        Press(page, SettingsPanel.ExitName);
        Assert.Equal(1, forced);
        Assert.False(page.isActive());

        page = OpenSettings(1, 2);
        // The second way to get no answer: a request was sent and timed out. The header carries
        // the timeout code and there is no body.
        var timedOut = new Head.RspHead { Code = Glimvex.Net.SocketConnection.CODE_TIMEOUT, Msg = "timed out" };
        SettingsPanel.OnExitTipReply(new SocketLib.RecivedMessage(timedOut, null));
        Assert.Equal(2, forced);
        Assert.False(page.isActive());
        // The confirmation was not opened in either case, so the page does not even exist.
        Assert.Null(TTUIPage.GetPage<ExitGameTipsPanel>());
        // The first toast belongs to the press without a connection. The other two belong to the
        // timeout, which gives its reason before it says that the player left.
        Assert.Equal(["You left the match", "No answer from the ship", "You left the match"], ui.Toasts);
    }

    /// <summary>
    /// A ghost who left a running match saw "error: =====SettingsPanel:ForceQuitGame()==" on the terminal: a leave
    /// the player chose is no error, and the log says in English what the player left.
    /// </summary>
    [Theory]
    [InlineData(Gameserver.GameState.StateInit, false, "The player left the game from the waiting room.")]
    [InlineData(Gameserver.GameState.StateMeetingVote, true, "The player left the match as a ghost.")]
    public void A_leave_the_player_chose_is_told_in_the_log_and_is_no_error(Gameserver.GameState state, bool ghost, string told)
    {
        RoomMgr.Instance.sourceGameType = -1;
        Glimvex.Net.NetServices.Shell = new Net.FakeShell();
        var page = OpenSettings(1, 2);
        // The state is set once the page is open and decides, together with the ghost flag, which
        // sentence the log must hold.
        NetWorkDataManager.Instance.currentGameState = state;
        var mine = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        mine.SetPlayerNum(1);
        mine.SetIsDie(ghost);
        // The player is held twice, as the own player info and as a seat in the room, and both
        // have to agree on whether this is a ghost.
        RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(1)!.SetIsDie(ghost);
        var lines = new List<(string Message, LogType Type)>();
        // A named local function, so that the very same handler can be taken off again in the
        // finally block.
        void Hear(string message, string _, LogType type) => lines.Add((message, type));
        Log.MessageReceived += Hear;
        try
        {
            Press(page, SettingsPanel.ExitName);
        }
        finally
        {
            Log.MessageReceived -= Hear;
            // The own player info belongs to a singleton and Dispose leaves it alone, so a ghost
            // would otherwise stay one in the next test.
            mine.SetIsDie(false);
        }

        // The exact sentence must come at the ordinary log level. The next check covers whatever
        // else was logged during the press.
        Assert.Contains((told, LogType.Log), lines);
        Assert.DoesNotContain(lines, l => l.Type is LogType.Error or LogType.Exception);
        Assert.False(page.isActive());
    }

    [Fact]
    public void A_forced_quit_outside_a_game_home_region_hands_the_player_back_to_the_host()
    {
        // States the precondition: in a game home region the way out could be another one.
        Assert.False(GameManager.IsGameHome());
        var steps = new List<string>();
        // Both listeners write to one list, which records the order as well as the fact.
        EventManager.AddListener(GameEvent.OnForceExitGame, () => steps.Add("forced"));
        EventManager.AddListener(GameEvent.OnNativeCallGameExit, () => steps.Add("host"));
        RoomMgr.Instance.sourceGameType = -1;
        Glimvex.Net.NetServices.Shell = new Net.FakeShell();
        var page = OpenSettings(1, 2, 3);

        SettingsPanel.LeaveAfterExit(page);

        // The game is left first and the host called after it, so the host takes over once the
        // leave has been announced.
        Assert.Equal(["forced", "host"], steps);
        Assert.False(page.isActive());
        // The room is emptied, but its list stays in place and is not null.
        Assert.Empty(RoomMgr.Instance.GetMyRoomData().playerInfoDatas!);
        Assert.Equal(["You left the match"], ui.Toasts);
        // Exactly one click is reported to analytics, with the game type as a number and not as
        // text.
        var click = Assert.Single(sensor.Events, e => e.Name == "AppClick");
        Assert.Equal(46, click.Properties["game_type"]);
    }

    [Fact]
    public void A_name_over_a_figure_stays_upright_and_looks_the_way_the_camera_looks()
    {
        var eye = new SceneObject("eye") { Tag = Camera.MainCameraTag };
        eye.AddComponent<Camera>();
        // The camera is tilted by 35 as well as turned by 40. Only the turn may reach the plate,
        // so a plate that copied the whole rotation would fail.
        eye.Transform.LocalEulerAngles = new Vector3(35, 40, 0);
        var plate = new SceneObject("plate");
        plate.AddComponent<Text>();
        var holder = new SceneObject("holder");
        // The display sits on a child and has to find the text on its parent. With false the child
        // keeps its local position instead of its place in the world.
        holder.Transform.SetParent(plate.Transform, false);
        var display = holder.AddComponent<UINameDisplay>();
        // One step of the world lets the display find its text and turn the plate.
        ui.World.Step();

        Assert.Same(plate.GetComponent<Text>(), display.textName);
        var forward = eye.Transform.Forward;
        // The camera's direction with the height taken out, scaled back to length 1 so that it can
        // be compared with the plate's.
        var flat = Vector3.Normalize(new Vector3(forward.X, 0, forward.Z));
        Assert.True(Vector3.Distance(flat, plate.Transform.Forward) < 1e-4f, $"faces {plate.Transform.Forward}, the camera looks along {flat}");
        Assert.True(Vector3.Distance(Vector3.UnitY, plate.Transform.Up) < 1e-4f, $"up is {plate.Transform.Up}");
        // The objects are removed at once, so that this main camera is not found by a later test.
        EngineObject.DestroyImmediate(eye);
        EngineObject.DestroyImmediate(plate);
    }

    static ConfirmPanel Confirm(ConfirmPanelData data)
    {
        TTUIPage.ShowPage<ConfirmPanel>(data);
        return TTUIPage.GetPage<ConfirmPanel>()!;
    }

    [Fact]
    public void A_confirmation_without_a_confirm_action_has_one_centred_button_and_both_come_back_with_one()
    {
        var ran = new List<string>();
        // There is no confirmCallBack, and that is what hides the confirm button. The cancel
        // button moves from x = 200 to the middle and keeps its height of -100.
        var page = Confirm(new ConfirmPanelData { contentTip = "Leave?", confirmTip = "", cancelTip = "OK", cancelCallBack = () => ran.Add("cancel") });
        Assert.False(page.btnConfirm!.SceneObject.ActiveSelf);
        Assert.Equal(0, page.btnCancel!.Transform.LocalPosition.X);
        Assert.Equal(-100, page.btnCancel.Transform.LocalPosition.Y);
        Assert.Equal("OK", page.txtCancel!.Content);
        Assert.Equal("Leave?", page.txtContent!.Content);
        Press(page, "btnCancel");
        Assert.Equal(["cancel"], ran);
        Assert.False(page.isActive());

        // The page is reused, so the earlier layout has to be undone: confirm is shown again and
        // cancel goes back to 200. An empty confirmTip is shown as it is, so the button depends on
        // the action and not on its text.
        page = Confirm(new ConfirmPanelData { contentTip = "Stay?", confirmTip = "", cancelTip = "", confirmCallBack = () => ran.Add("confirm") });
        Assert.True(page.btnConfirm!.SceneObject.ActiveSelf);
        Assert.Equal(200, page.btnCancel!.Transform.LocalPosition.X);
        Assert.Equal("", page.txtConfirm!.Content);
        Press(page, "btnConfirm");
        Assert.Equal(["cancel", "confirm"], ran);
        Assert.False(page.isActive());

        // With neither action given, a press on cancel must still close the page and must not fail
        // on the absent callback.
        page = Confirm(new ConfirmPanelData { contentTip = "Bare" });
        Press(page, "btnCancel");
        Assert.False(page.isActive());
    }
}
