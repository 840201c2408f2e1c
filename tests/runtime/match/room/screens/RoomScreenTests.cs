/*
 * Tests the room screens by showing a page through TTUIPage.ShowPage with a room from MakeRoom,
 * taking the page back with GetPage, and then reading its rows and labels or clicking its buttons.
 * What the pages send out is caught with EventManager listeners added inside the test. The
 * RuleValueText tests need no page: they call its two functions and compare the text id, argument
 * or literal that comes back. The second class covers the tuning page, the voice overlay and the
 * voice log, which work on static fields and singletons, so those tests set their starting values
 * first and some put them back in a finally block.
 */
using System.Globalization;
using Glimvex.Audio;
using static Glimvex.Runtime.Tests.Match.Room.Screens.RoomScreenFixture;

namespace Glimvex.Runtime.Tests.Match.Room.Screens;

public sealed class RoomScreenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with its
    /// own fixture, and Dispose ends it before the next one.
    /// </summary>
    readonly RoomScreenFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void The_overview_alternates_the_seats_between_its_two_columns_in_seat_order()
    {
        TTUIPage.ShowPage<RoomInfoPanel>(MakeRoom(5, owned: false));
        var page = TTUIPage.GetPage<RoomInfoPanel>()!;
        // Names keeps the row order, so the comparisons below check the order of the seats as well
        // as who is listed.
        string[] Names(string list) => [.. Rows<PlayerItem>(page, list).ConvertAll(r => r.nickName!.Content)];
        // Odd places go left and even places right: five seats give 1, 3, 5 and 2, 4.
        Assert.Equal(["P1", "P3", "P5"], Names(RoomInfoPanel.PlayerList1Name));
        Assert.Equal(["P2", "P4"], Names(RoomInfoPanel.PlayerList2Name));
        Assert.False(Child(page, RoomInfoPanel.StartName).ActiveSelf);

        // Fewer seats later: the rows left over are hidden, not left showing old players.
        TTUIPage.ShowPage<RoomInfoPanel>(MakeRoom(2, owned: false));
        // The same page object is read again after the second ShowPage. P3, P4 and P5 had rows a
        // moment ago, so this fails if the old rows stay in view.
        Assert.Equal(["P1"], Names(RoomInfoPanel.PlayerList1Name));
        Assert.Equal(["P2"], Names(RoomInfoPanel.PlayerList2Name));

        // Nobody left: no row keeps showing a player who has gone.
        TTUIPage.ShowPage<RoomInfoPanel>(MakeRoom(0, owned: false));
        Assert.Empty(Names(RoomInfoPanel.PlayerList1Name));
        Assert.Empty(Names(RoomInfoPanel.PlayerList2Name));
    }

    [Fact]
    public void The_overview_lists_every_rule_and_the_start_only_for_the_room_the_user_made()
    {
        // The third value of each rule says whether it can be edited. One of each kind is used
        // here, because the overview has to list both while the rule editor drops the locked one.
        var room = MakeRoom(1, owned: true, (RoomPropType.TotalWolfCount, 2, false), (RoomPropType.KillingRange, 3, true));
        room.isMyRoom = true;
        TTUIPage.ShowPage<RoomInfoPanel>(room);
        var page = TTUIPage.GetPage<RoomInfoPanel>()!;
        var rows = Rows<RoomSettingItem>(page, RoomInfoPanel.RuleListName);
        Assert.Equal([RoomPropType.TotalWolfCount, RoomPropType.KillingRange], rows.ConvertAll(r => r.data!.propType));
        Assert.True(Child(page, RoomInfoPanel.StartName).ActiveSelf);

        // The exact count also catches a button wired twice, which would raise the event twice for
        // one click.
        var started = 0;
        EventManager.AddListener(GameEvent.OnOwnerStartGame, () => started++);
        Click(Child(page, RoomInfoPanel.StartName));
        Assert.Equal(1, started);
    }

    [Fact]
    public void The_rule_editor_lists_only_the_editable_rules_without_gaps()
    {
        // Locked rules sit between the editable ones on purpose. Row ids taken from the place in
        // this list would be 0, 2, 4; the test wants 0, 1, 2, counted over the rows that are
        // shown.
        TTUIPage.ShowPage<RoomSettingPanel>(MakeRoom(1, owned: true,
            (RoomPropType.TotalPlayerCount, 10, true), (RoomPropType.DiscussCount, 1, false), (RoomPropType.VotingTime, 30, true),
            (RoomPropType.MoveSpeed, 1, false), (RoomPropType.LongTaskCount, 2, true)));
        var page = TTUIPage.GetPage<RoomSettingPanel>()!;
        var rows = Rows<RoomSettingItem>(page, RoomSettingPanel.RuleListName);
        Assert.Equal([RoomPropType.TotalPlayerCount, RoomPropType.VotingTime, RoomPropType.LongTaskCount], rows.ConvertAll(r => r.data!.propType));
        Assert.Equal([0, 1, 2], rows.ConvertAll(r => r.id));
    }

    /// <summary>
    /// The columns are owned, atMin, atMax, then whether the minus and the plus button show. At the
    /// minimum the owner loses just the minus, at the maximum just the plus, and a guest sees
    /// neither even when no bound is reached.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, true, true)]
    [InlineData(true, true, false, false, true)]
    [InlineData(true, false, true, true, false)]
    [InlineData(false, false, false, false, false)]
    public void Only_the_owner_sees_the_steps_and_never_past_a_bound(bool owned, bool atMin, bool atMax, bool minus, bool plus)
    {
        var room = MakeRoom(1, owned, (RoomPropType.VotingTime, 30, true));
        // The value stays 30 in all four cases, so the buttons must follow these two flags and the
        // ownership, not a comparison with the number.
        room.roomPropDic![RoomPropType.VotingTime].isMinValue = atMin;
        room.roomPropDic[RoomPropType.VotingTime].isMaxValue = atMax;
        TTUIPage.ShowPage<RoomSettingPanel>(room);
        var row = Rows<RoomSettingItem>(TTUIPage.GetPage<RoomSettingPanel>()!, RoomSettingPanel.RuleListName)[0];
        Assert.Equal(minus, row.decreaseBtn!.SceneObject.ActiveSelf);
        Assert.Equal(plus, row.increaseBtn!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_rule_step_goes_out_as_an_event_with_the_rule()
    {
        TTUIPage.ShowPage<RoomSettingPanel>(MakeRoom(1, owned: true, (RoomPropType.KillingCoolDown, 25, true)));
        var row = Rows<RoomSettingItem>(TTUIPage.GetPage<RoomSettingPanel>()!, RoomSettingPanel.RuleListName)[0];
        // Both listeners write to one list with their own sign, so swapped buttons would show up
        // as "-KillingCoolDown" coming first.
        var heard = new List<string>();
        EventManager.AddListener<RoomPropType>(GameEvent.OnRoomSettingIncrease, t => heard.Add("+" + t));
        EventManager.AddListener<RoomPropType>(GameEvent.OnRoomSettingDecrease, t => heard.Add("-" + t));
        Click(row.increaseBtn!.SceneObject);
        Click(row.decreaseBtn!.SceneObject);
        Assert.Equal(["+KillingCoolDown", "-KillingCoolDown"], heard);
    }

    [Fact]
    public void The_editor_shows_the_own_camp_and_forgets_its_rows_when_hidden()
    {
        // The role has to be set before ShowPage, because the camp label is drawn from it while
        // the page is being shown.
        MyPlayerInfoMgr.Instance.GetMyPlayerInfoData().role = Role.Imposter;
        TTUIPage.ShowPage<RoomSettingPanel>(MakeRoom(1, owned: true, (RoomPropType.VotingTime, 30, true)));
        var page = TTUIPage.GetPage<RoomSettingPanel>()!;
        Assert.Equal(MatchTextId.CampImposter, page.roleSwitchTxt!.textInfo.id);
        Assert.Equal(new Color(1, 1, 1, 1), page.roleSwitchTxt.Color);

        // A Police seat leaves the label as the last camp drew it.
        MyPlayerInfoMgr.Instance.GetMyPlayerInfoData().role = Role.Police;
        TTUIPage.ShowPage<RoomSettingPanel>(MakeRoom(1, owned: true, (RoomPropType.VotingTime, 30, true)));
        Assert.Equal(MatchTextId.CampImposter, page.roleSwitchTxt.textInfo.id);

        // Added after both ShowPage calls, so the one refresh counted here can come from Hide
        // alone.
        var refreshed = 0;
        EventManager.AddListener(GameEvent.RefreshRoomSetting, () => refreshed++);
        page.Hide();
        Assert.Equal(1, refreshed);
        Assert.Empty(page.itemDic!);
    }

    /// <summary>
    /// A gameId of -1 stands for a room that is not created yet: the button reads CreateRoom, the
    /// id label is empty and the button sits at x = 200. With 48213 it reads EnterRoom, the id is
    /// shown and the button moves to x = 0.
    /// </summary>
    [Theory]
    [InlineData(-1L, MatchTextId.CreateRoom, "")]
    [InlineData(48213L, MatchTextId.EnterRoom, "48213")]
    public void The_create_page_names_its_button_by_whether_the_room_exists(long gameId, string confirmId, string gid)
    {
        var room = MakeRoom(3, owned: true);
        room.gameId = gameId;
        // This gives the 3 in "3/10". No player limit is passed to MakeRoom, so the 10 is not set
        // by this test.
        room.curPlayerCount = 3;
        TTUIPage.ShowPage<CreateRoomPanel>(room);
        var page = TTUIPage.GetPage<CreateRoomPanel>()!;
        Assert.Equal(confirmId, page.enterRoomTxt!.textInfo.id);
        Assert.Equal(gid, page.gid!.Content);
        Assert.Equal("3/10", page.playerCountTxt!.Content);
        Assert.False(page.startGameBtn!.SceneObject.ActiveSelf);
        Assert.Equal(gameId == -1 ? 200 : 0, page.enterRoomBtn!.Transform.LocalPosition.X);

        // The page is still open and must take the new id from the event. In the second case this
        // replaces the 48213 already on show. The L matters: the id travels as a long, like
        // gameId.
        EventManager.Invoke(GameEvent.OnCreateRoom, 777L);
        Assert.Equal("777", page.gid.Content);
    }

    /// <summary>
    /// KillingRange picks a whole text by its value and has no argument; 2 and 5 share text "28".
    /// The view range is divided by 100, so 150 reads "1.5". The count and the two times go in
    /// unscaled, so 15 stays "15".
    /// </summary>
    [Theory]
    [InlineData(RoomPropType.KillingRange, 1f, "29", null)]
    [InlineData(RoomPropType.KillingRange, 2f, "28", null)]
    [InlineData(RoomPropType.KillingRange, 5f, "28", null)]
    [InlineData(RoomPropType.KillingRange, 3f, "27", null)]
    [InlineData(RoomPropType.CivilianViewRange, 150f, "26", "1.5")]
    [InlineData(RoomPropType.TotalWolfCount, 2f, "23", "2")]
    [InlineData(RoomPropType.LastWordTime, 15f, "25", "15")]
    [InlineData(RoomPropType.FreeSpeakTime, 60f, "25", "60")]
    public void A_rule_row_writes_its_value_by_the_rule_table(RoomPropType type, float value, string textId, string? argument)
    {
        var text = RuleValueText.ForSettingRow(type, value);
        Assert.Equal(textId, text.TextId);
        Assert.Equal(argument, text.Argument);
    }

    /// <summary>
    /// Each value is divided by 1000 and a fraction is kept: 5500 gives "5.5", while 20000 gives
    /// "20" with no decimals. LastWordTime uses the same text "25" but is not scaled, so the unit
    /// depends on the rule and not on the text.
    /// </summary>
    [Theory]
    [InlineData(RoomPropType.DiscussCoolDown, 20000f, "20")]
    [InlineData(RoomPropType.ShowVoteResultTime, 5500f, "5.5")]
    [InlineData(RoomPropType.CloseDoorTime, 10000f, "10")]
    [InlineData(RoomPropType.CloseDoorCoolDown, 30000f, "30")]
    [InlineData(RoomPropType.FixMachineLimitTime, 45000f, "45")]
    [InlineData(RoomPropType.DestructCoolDown, 30000f, "30")]
    public void Rules_kept_in_milliseconds_read_as_seconds_on_both_rows(RoomPropType type, float milliseconds, string seconds)
    {
        // The editable and the read-only row go through the same check, since a rule scaled in one
        // and not in the other would show two different times.
        foreach (var text in new[] { RuleValueText.ForSettingRow(type, milliseconds), RuleValueText.ForPropRow(type, milliseconds) })
            Assert.Equal(("25", seconds), (text.TextId, text.Argument));
    }

    [Fact]
    public void The_sabotage_count_reads_as_a_plain_number_not_as_seconds()
    {
        // Its neighbour DestructCoolDown is divided by 1000. Handled the same way, a count of 3
        // would read 0.003. It comes back as a Literal, which has no language text around it.
        Assert.Equal("3", RuleValueText.ForSettingRow(RoomPropType.DestructTotalTimes, 3).Literal);
        Assert.Equal("3", RuleValueText.ForPropRow(RoomPropType.DestructTotalTimes, 3).Literal);
    }

    /// <summary>
    /// The setting column is the word in the editable row and prop the one in the read-only row;
    /// null means the read-only row gets no text id. TaskRefreshTime shows why both are needed: 1
    /// reads Yes in the first and On in the second.
    /// </summary>
    [Theory]
    [InlineData(RoomPropType.IsShowRole, 1f, MatchTextId.Yes, null)]
    [InlineData(RoomPropType.IsAnonymousVote, 0f, MatchTextId.No, null)]
    [InlineData(RoomPropType.RemoveNotFoundDeadBody, 1f, MatchTextId.On, MatchTextId.On)]
    [InlineData(RoomPropType.RemoveNotFoundDeadBody, 0f, MatchTextId.Off, MatchTextId.Off)]
    [InlineData(RoomPropType.TaskRefreshTime, 1f, MatchTextId.Yes, MatchTextId.On)]
    [InlineData(RoomPropType.OneKnifeMeanwhile, 0f, MatchTextId.No, null)]
    public void Fixed_words_differ_between_the_editable_and_the_read_only_row(RoomPropType type, float value, string setting, string? prop)
    {
        // The words are language texts without an argument, so every language reads them in its own.
        var row = RuleValueText.ForSettingRow(type, value);
        Assert.Equal((setting, null, null), (row.TextId, row.Argument, row.Literal));
        Assert.Equal(prop, RuleValueText.ForPropRow(type, value).TextId);
        // Where prop is null, this makes sure the read-only row does not fall back to the bare
        // number.
        Assert.Null(RuleValueText.ForPropRow(type, value).Literal);
    }

    [Fact]
    public void A_plain_number_rule_shows_its_value_as_it_is()
    {
        // The two rows differ for this rule: the editable one writes "4", the read-only one gives
        // no literal.
        Assert.Equal("4", RuleValueText.ForSettingRow(RoomPropType.ShootingRange, 4f).Literal);
        Assert.Null(RuleValueText.ForPropRow(RoomPropType.ShootingRange, 4f).Literal);
    }

    [Fact]
    public void Rules_the_table_leaves_alone_keep_their_value_text()
    {
        // IsUnchanged tells the caller to leave the text that is already there, which is different
        // from a result with an empty text.
        Assert.True(RuleValueText.ForSettingRow(RoomPropType.TaskInteractionVisible, 1).IsUnchanged);
        Assert.True(RuleValueText.ForSettingRow(RoomPropType.BrustBombLastTime, 10).IsUnchanged);
        Assert.True(RuleValueText.ForPropRow(RoomPropType.ShootingCoolDown, 10).IsUnchanged);
        // In the read-only row the view range goes in as it is, 150, whereas the editable row
        // turns a CivilianViewRange of 150 into 1.5.
        Assert.Equal("26", RuleValueText.ForPropRow(RoomPropType.WolfViewRange, 150).TextId);
        Assert.Equal("150", RuleValueText.ForPropRow(RoomPropType.WolfViewRange, 150).Argument);
    }
}

public sealed class RoomConfigTests : IDisposable
{
    readonly RoomScreenFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Opens the page with no room data. Values the page should display must be in the store before
    /// this call, because the input fields are filled on showing.
    /// </summary>
    static RoomConfigPanel Show()
    {
        TTUIPage.ShowPage<RoomConfigPanel>();
        return TTUIPage.GetPage<RoomConfigPanel>()!;
    }

    [Fact]
    public void The_tuning_page_shows_the_current_values_and_an_empty_save_changes_nothing()
    {
        var store = GameStateManager.Instance;
        store.SetNormalSpeed(4);
        store.SetCameraHeight(10.5f);
        store.SetAudioRange(6);
        var page = Show();
        Assert.Equal(("4", "10.5", "6"), (page.moveSpeedInputField!.Content, page.cameraHeightInputField!.Content, page.rangeChangeInputField!.Content));
        // An empty field means "keep the value". The save still counts as done: it gives the one
        // success toast, leaves the three stored values alone and closes the page.
        page.moveSpeedInputField.Content = "";
        page.cameraHeightInputField.Content = "";
        page.rangeChangeInputField.Content = "";
        page.OnSave();
        Assert.Equal([Glimvex.UI.LanguageManager.GetCurrentLanguageText("35724")], ui.Toasts);
        Assert.Equal((4f, 10.5f, 6), (store.GetNormalSpeed(), store.GetCameraHeight(), store.GetAudioRange()));
        Assert.False(page.isActive());
    }

    [Fact]
    public void A_speed_that_is_no_number_fails_the_save_but_the_other_fields_are_still_saved()
    {
        var store = GameStateManager.Instance;
        store.SetNormalSpeed(4);
        var page = Show();
        // The save is not all or nothing. The bad speed leaves 4 in the store and brings the
        // failure toast, yet 12 and 7 are written.
        page.moveSpeedInputField!.Content = "fast";
        page.cameraHeightInputField!.Content = "12";
        page.rangeChangeInputField!.Content = "7";
        page.OnSave();
        Assert.Equal([Glimvex.UI.LanguageManager.GetCurrentLanguageText("35725")], ui.Toasts);
        Assert.Equal((4f, 12f, 7), (store.GetNormalSpeed(), store.GetCameraHeight(), store.GetAudioRange()));
    }

    [Fact]
    public void The_voice_buttons_keep_their_choice_for_the_next_room()
    {
        var page = Show();
        Click(Child(page, RoomConfigPanel.VoiceAName));
        Click(Child(page, RoomConfigPanel.CommunicationName));
        Click(Child(page, RoomConfigPanel.ServerPosName));
        // The default of 0 differs from both expected values, so a key that was not written fails
        // the test.
        Assert.Equal(2, Prefs.GetInt(RoomConfigPanel.TeamAudioTypeKey, 0));
        Assert.Equal(1, Prefs.GetInt(RoomConfigPanel.VoiceTypeKey, 0));
        Assert.Equal(2, GameStateManager.Instance.GetRangePosType());
        static string Words(string id) => Glimvex.UI.LanguageManager.GetCurrentLanguageText(id);
        // This text is a format with one place for the name of the choice. The first two toasts
        // fill it in, the third is a fixed text, and they are expected in the order of the clicks.
        var chosen = Words("35721");
        Assert.Equal([string.Format(chosen, Words("8225")), string.Format(chosen, Words("8223")), Words("35723")], ui.Toasts);
    }

    [Fact]
    public void The_voice_overlay_names_each_heard_and_muted_user_by_seat_and_keeps_up_every_half_second()
    {
        // The returned room is not needed, but its seats are: the overlay finds the seat number
        // for a uid through them. OwnUid is 501 here, so seats 1 to 3 hold 501 to 503.
        MakeRoom(3, owned: false);
        var root = new SceneObject("AudioLog");
        var overlay = root.AddComponent<UpdateAudioLog>();
        overlay.audioWhiteList = Glimvex.Runtime.Tests.Ui.Widgets.WidgetPageFixture.Label("heard", root);
        overlay.audioBlackList = Glimvex.Runtime.Tests.Ui.Widgets.WidgetPageFixture.Label("muted", root);
        overlay.logText = Glimvex.Runtime.Tests.Ui.Widgets.WidgetPageFixture.Label("log", root);
        // Seat 3 is put before seat 2 to show that the overlay keeps the order of the list and
        // does not sort by seat.
        AudioLogicManager.audioWhiteList = [(OwnUid + 2).ToString(CultureInfo.InvariantCulture), (OwnUid + 1).ToString(CultureInfo.InvariantCulture)];
        AudioLogicManager.myAudioBlackList = ["900"];
        AudioLogicManager.audioBlackList = [OwnUid.ToString(CultureInfo.InvariantCulture)];
        RoomConfigPanel.logString = "joined";
        // These lists and the log are static and outlive the test, so they are cleared even when
        // an assertion fails; otherwise later tests would start with them.
        try
        {
            // The first step already writes the labels, without waiting for half a second to pass.
            ui.World.Step();
            Assert.Equal("语音白名单,3号(503),2号(502)", overlay.audioWhiteList.Content);
            // A muted user who holds no seat shows seat 0; the own mutes come before the hearing rules' ones.
            Assert.Equal("语音黑名单,0号(900),1号(501)", overlay.audioBlackList.Content);
            Assert.Equal("joined", overlay.logText.Content);

            AudioLogicManager.audioWhiteList = [];
            RoomConfigPanel.logString = "joined\nleft";
            // 0.2 seconds after the change the old text must still stand. The next step brings the
            // time to 0.55, past the half second, and the labels are written again.
            ui.World.Step(0.2);
            Assert.Equal("语音白名单,3号(503),2号(502)", overlay.audioWhiteList.Content);
            ui.World.Step(0.35);
            // An empty list leaves the heading alone, with no comma after it.
            Assert.Equal("语音白名单", overlay.audioWhiteList.Content);
            Assert.Equal("joined\nleft", overlay.logText.Content);
        }
        finally
        {
            AudioLogicManager.audioWhiteList = [];
            AudioLogicManager.myAudioBlackList = [];
            AudioLogicManager.audioBlackList = [];
            RoomConfigPanel.logString = "";
            EngineObject.Destroy(root);
        }
    }

    [Fact]
    public void The_voice_log_keeps_its_last_whole_lines_within_its_limit()
    {
        RoomConfigPanel.logString = "";
        try
        {
            for (var i = 0; i < 5000; i++) RoomConfigPanel.AppendLog("TeamAudioConfig:common_match:: voicec_normal " + i + "\n");

            var log = RoomConfigPanel.logString;
            // The longest line here has 50 characters with its line break. Cutting at the start of
            // a line therefore loses fewer than 50 below the limit, which the 64 allows for.
            Assert.InRange(log.Length, RoomConfigPanel.LogLimit - 64, RoomConfigPanel.LogLimit);
            Assert.StartsWith("TeamAudioConfig:common_match:: ", log, StringComparison.Ordinal);
            Assert.EndsWith(" 4999\n", log, StringComparison.Ordinal);
            // Two reads with no append between them must give the same string object, so reading
            // the log does not build it anew.
            Assert.Same(log, RoomConfigPanel.logString);

            // A line longer than the whole log keeps its end.
            RoomConfigPanel.AppendLog(new string('x', RoomConfigPanel.LogLimit * 2));
            // There is no line break to cut at in this text, so the result is exactly LogLimit
            // long.
            Assert.Equal(new string('x', RoomConfigPanel.LogLimit), RoomConfigPanel.logString);
        }
        finally
        {
            RoomConfigPanel.logString = "";
        }
    }
}
