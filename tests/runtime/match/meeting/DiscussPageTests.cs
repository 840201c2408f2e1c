using Glimvex.Content.Ui.Hud;
using Glimvex.Content.Ui.Meeting;
using Glimvex.Runtime.Tests.Match.Hud;
using Glimvex.Runtime.Tests.Ui;
using Glimvex.UI.Widgets.Toast;

namespace Glimvex.Runtime.Tests.Match.Meetings;

/// <summary>The meeting page driven through its stages, on the layout the bake builds.</summary>
public sealed class DiscussPageTests : HudFixture
{
    DiscussPanel ShowPage(params int[] seats)
    {
        RecipePages.Serve<MeetingRecipe>(UIPath.DiscussPanel);
        if (seats.Length == 0) seats = [1, 2];
        return Show(seats);
    }

    DiscussPanel Show(int[] seats)
    {
        var room = new RoomData();
        var records = new List<PlayerInfoData>();
        foreach (var seat in seats) records.Add(Seat(seat, seat == 2 ? Role.Imposter : Role.Crewmate, seat == 1 ? OwnUid : 0));
        room.playerInfoDatas = records;
        TTUIPage.ShowPage<DiscussPanel>(room);
        var page = TTUIPage.GetPage<DiscussPanel>()!;
        Assert.True(page.isActive());
        return page;
    }

    static DiscussData Votes(params int[] votes)
    {
        var data = new DiscussData();
        data.SetVoteResults([.. votes]);
        return data;
    }

    static Transform? AreaOf(DiscussPanel page, int seat) => page.Seats[seat].Transform.Find(DiscussSeatNodes.VoteResultArea);

    static (string Id, string Count) Shown(MyText? text) => (text!.textInfo.id, Convert.ToString(text.textInfo.arg0, System.Globalization.CultureInfo.InvariantCulture) ?? "");

    [Fact]
    public void A_seat_clicked_as_the_vote_opens_is_picked_before_the_servers_state_catches_up()
    {
        var page = ShowPage();
        var picked = new List<int>();
        void OnPick(int seat) => picked.Add(seat);
        EventManager.AddListener<int>(GameEvent.OnVotingSelectPlayer, OnPick);
        try
        {
            Assert.False(NetWorkDataManager.Instance.IsVoting());
            DiscussMgr.Instance.GetDiscussState().Value = DiscussState.Voting;
            page.UpdateDiscussState(DiscussState.Voting);
            page.Seats[2].playerItemBtn!.OnClick.Invoke();
            Assert.Equal([2], picked);

            // Once the player has voted, a click picks nobody.
            DiscussMgr.Instance.SetMyIsVoted(true);
            page.Seats[2].playerItemBtn!.OnClick.Invoke();
            Assert.Equal([2], picked);
        }
        finally
        {
            EventManager.RemoveListener<int>(GameEvent.OnVotingSelectPlayer, OnPick);
        }
    }

    [Fact]
    public void The_vote_countdown_counts_whole_seconds_turns_red_at_ten_and_stops_at_zero_or_when_the_page_hides()
    {
        var page = ShowPage();
        DiscussMgr.Instance.SetStageEndTimeStamp(Now + 12_000);
        page.UpdateDiscussState(DiscussState.Voting);
        Assert.Equal((DiscussPanel.SecondsTextId, "12"), Shown(page.voteTimeTxt));
        World.Frames(61, 1.0 / 60);
        Assert.Equal((DiscussPanel.SecondsTextId, "11"), Shown(page.voteTimeTxt));
        World.Frames(60, 1.0 / 60);
        Assert.Equal((DiscussPanel.UrgentSecondsTextId, "10"), Shown(page.voteTimeTxt));
        World.Frames(60 * 12, 1.0 / 60);
        Assert.Equal((DiscussPanel.UrgentSecondsTextId, "0"), Shown(page.voteTimeTxt));

        DiscussMgr.Instance.SetStageEndTimeStamp(Now + 30_000);
        page.UpdateDiscussState(DiscussState.FreeDiscuss);
        page.UpdateDiscussState(DiscussState.Voting);
        Assert.Equal((DiscussPanel.SecondsTextId, "30"), Shown(page.voteTimeTxt));
        page.Hide();
        World.Frames(60 * 3, 1.0 / 60);
        Assert.Equal((DiscussPanel.SecondsTextId, "30"), Shown(page.voteTimeTxt));
    }

    [Fact]
    public void The_vote_count_keeps_to_the_servers_clock_on_a_screen_whose_frames_take_seconds()
    {
        var page = ShowPage();
        DiscussMgr.Instance.SetStageEndTimeStamp(Now + 30_000);
        page.UpdateDiscussState(DiscussState.Voting);
        // A loaded machine: each frame takes two seconds, the server's clock going on meanwhile.
        for (var i = 0; i < 10; i++)
        {
            Now += 2000;
            World.Frames(1, 2.0);
        }

        Assert.Equal((DiscussPanel.UrgentSecondsTextId, "10"), Shown(page.voteTimeTxt));
    }

    [Theory]
    [InlineData(Role.LoneWolf, DiscussPlayerItem.NoVoteLoneWolfTextId)]
    [InlineData(Role.Hypnotist, DiscussPlayerItem.NoVoteHypnotistTextId)]
    public void A_role_that_casts_no_ballot_is_told_so_under_the_count_for_the_whole_vote_and_offered_no_skip(Role role, string why)
    {
        GameManager.Instance.gameModeInfo.gameProperty = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty.RuvazOroz;
        RecipePages.Serve<MeetingRecipe>(UIPath.DiscussPanel);
        var room = new RoomData { playerInfoDatas = [Seat(1, role, OwnUid), Seat(2, Role.Crewmate), Seat(3, Role.Imposter)] };
        TTUIPage.ShowPage<DiscussPanel>(room);
        var page = TTUIPage.GetPage<DiscussPanel>()!;
        var toasts = new List<string>();
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);
        DiscussMgr.Instance.SetStageEndTimeStamp(Now + 30_000);
        DiscussMgr.Instance.GetDiscussState().Value = DiscussState.Voting;
        page.UpdateDiscussState(DiscussState.Voting);

        Assert.False(page.skipVoteBtn!.SceneObject.ActiveSelf);
        Assert.True(page.voteWarnTxt!.SceneObject.ActiveSelf);
        Assert.Equal((why, ""), Shown(page.voteWarnTxt));
        // The count's last ten seconds say the same, not "pick a passenger or Skip".
        Pass(21);
        Assert.Equal((why, ""), Shown(page.voteWarnTxt));
        Assert.True(page.voteWarnTxt.SceneObject.ActiveSelf);
        // A seat picked by its key or a click says it too.
        page.Seats[2].playerItemBtn!.OnClick.Invoke();
        Assert.Single(toasts);
    }

    /// <summary>
    /// A ghost watched the vote over an empty middle with nothing saying why it had no ballot, and its meeting still
    /// offered voice to text: it is told it cannot vote for the whole vote, and the button is gone.
    /// </summary>
    [Fact]
    public void A_ghost_is_told_for_the_whole_vote_that_it_cannot_vote_and_is_offered_no_voice_to_text()
    {
        RecipePages.Serve<MeetingRecipe>(UIPath.DiscussPanel);
        var room = new RoomData { playerInfoDatas = [Seat(1, Role.Crewmate, OwnUid, dead: true), Seat(2, Role.Crewmate), Seat(3, Role.Imposter)] };
        TTUIPage.ShowPage<DiscussPanel>(room);
        var page = TTUIPage.GetPage<DiscussPanel>()!;
        DiscussMgr.Instance.SetStageEndTimeStamp(Now + 15_000);
        DiscussMgr.Instance.GetDiscussState().Value = DiscussState.PlayerSpeak;
        page.UpdateDiscussState(DiscussState.PlayerSpeak);
        Assert.False(page.voiceToWordBtn!.SceneObject.ActiveSelf);

        DiscussMgr.Instance.SetStageEndTimeStamp(Now + 30_000);
        DiscussMgr.Instance.GetDiscussState().Value = DiscussState.Voting;
        page.UpdateDiscussState(DiscussState.Voting);
        Assert.False(page.skipVoteBtn!.SceneObject.ActiveSelf);
        Assert.Equal((DiscussPlayerItem.GhostsCannotVoteTextId, ""), Shown(page.voteWarnTxt));
        Assert.True(page.voteWarnTxt!.SceneObject.ActiveSelf);
        Pass(21);
        Assert.Equal((DiscussPlayerItem.GhostsCannotVoteTextId, ""), Shown(page.voteWarnTxt));
        Assert.True(page.voteWarnTxt.SceneObject.ActiveSelf);
        Assert.False(page.voiceToWordBtn.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The seat marks' key lies in the corner under the left-hand column: at a table of twelve, in halves, the sixth
    /// seat's plate lay over it and cut its words through. It shows wherever no plate covers it, and only there.
    /// </summary>
    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 10)]
    [InlineData(true, 12)]
    public void The_seat_marks_key_shows_only_where_no_seat_covers_it(bool ruvazOroz, int seats)
    {
        if (ruvazOroz) GameManager.Instance.gameModeInfo.gameProperty = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty.RuvazOroz;
        RecipePages.Serve<MeetingRecipe>(UIPath.DiscussPanel);
        var records = new List<PlayerInfoData>();
        for (var seat = 1; seat <= seats; seat++) records.Add(Seat(seat, Role.Crewmate, seat == 1 ? OwnUid : 0));
        TTUIPage.ShowPage<DiscussPanel>(new RoomData { playerInfoDatas = records });
        var page = TTUIPage.GetPage<DiscussPanel>()!;
        ((RectTransform)page.gameObject!.Transform).SizeDelta = new Vector2(1920, 1080);
        page.UpdateDiscussState(DiscussState.VoteResultDisplay);
        World.Frames(2, 1.0 / 60);

        var legend = (RectTransform)page.Find(DiscussPanel.SeatLegendName)!.Transform;
        var key = RectTransformUtility.ScreenRect(legend, null);
        var covered = false;
        foreach (var seat in page.Seats.Values) covered |= key.Overlaps(RectTransformUtility.ScreenRect(seat.itemContent!, null));
        Assert.Equal(seats == 10, legend.SceneObject.ActiveSelf);
        if (legend.SceneObject.ActiveSelf) Assert.False(covered, "a seat lay over the seat marks' key");
    }

    /// <summary>
    /// The page built ahead, while the map loads, stays hidden and holds a cell for every seat; its first showing
    /// clones none and seats the table as a page built at that showing does.
    /// </summary>
    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 12)]
    public void A_page_built_ahead_stays_hidden_and_its_first_showing_clones_no_seat(bool ruvazOroz, int seats)
    {
        if (ruvazOroz) GameManager.Instance.gameModeInfo.gameProperty = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty.RuvazOroz;
        RecipePages.Serve<MeetingRecipe>(UIPath.DiscussPanel);
        var records = new List<PlayerInfoData>();
        for (var seat = 1; seat <= seats; seat++) records.Add(Seat(seat, Role.Crewmate, seat == 1 ? OwnUid : 0));
        var room = new RoomData { playerInfoDatas = records };

        var before = TTUIPage.CellsMade;
        DiscussPanel.BuildAhead(room);
        var page = TTUIPage.GetPage<DiscussPanel>()!;
        Assert.False(page.isActive());
        Assert.False(page.gameObject!.ActiveSelf);
        Assert.Equal(seats, TTUIPage.CellsMade - before);
        // Built again before the meeting (a second load of the map), it makes nothing more.
        DiscussPanel.BuildAhead(room);
        Assert.Equal(seats, TTUIPage.CellsMade - before);

        TTUIPage.ShowPage<DiscussPanel>(room);
        Assert.True(page.isActive());
        Assert.Equal(seats, TTUIPage.CellsMade - before);
        Assert.Equal(seats, page.Seats.Count);
        for (var i = 0; i < seats; i++)
        {
            var cell = page.Seats[i + 1];
            var (left, _) = DiscussPanel.ColumnOf(i, seats, ruvazOroz);
            Assert.True(cell.SceneObject.ActiveInHierarchy);
            Assert.Equal(left ? DiscussPanelNodes.PlayerListContent1 : DiscussPanelNodes.PlayerListContent2, cell.Transform.Parent!.SceneObject.Name);
        }
    }

    [Theory]
    [InlineData(true, 9)]
    [InlineData(true, 10)]
    [InlineData(false, 10)]
    public void The_ballots_of_most_of_the_table_stay_on_their_seats_plate_and_clear_of_its_role_chip(bool ruvazOroz, int ballots)
    {
        if (ruvazOroz) GameManager.Instance.gameModeInfo.gameProperty = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty.RuvazOroz;
        else RoomMgr.Instance.UpdateRoomPropValue(RoomPropType.IsShowRole, 1);
        RecipePages.Serve<MeetingRecipe>(UIPath.DiscussPanel);
        var records = new List<PlayerInfoData>();
        for (var seat = 1; seat <= 10; seat++) records.Add(Seat(seat, seat == 1 && ruvazOroz ? Role.LoneWolf : Role.Crewmate, seat == 1 ? OwnUid : 0));
        TTUIPage.ShowPage<DiscussPanel>(new RoomData { playerInfoDatas = records });
        var page = TTUIPage.GetPage<DiscussPanel>()!;
        page.UpdateDiscussState(DiscussState.VoteResultDisplay);
        var votes = new int[10];
        for (var voter = 0; voter < ballots; voter++) votes[voter] = 1;
        page.ShowVoteResult(Votes(votes));
        World.Frames(90, 1.0 / 60);

        var plate = (RectTransform)page.Seats[1].itemContent!.FindDeep(DiscussSeatNodes.NameBgContent)!;
        var roleChip = (RectTransform)plate.Find(ruvazOroz ? DiscussSeatNodes.RoleForensic : DiscussSeatNodes.RoleContent)!;
        Assert.True(roleChip.SceneObject.ActiveInHierarchy);
        var role = RectTransformUtility.ScreenRect(roleChip, null);
        var onPlate = RectTransformUtility.ScreenRect(plate, null);
        for (var voter = 1; voter <= ballots; voter++)
        {
            var chip = RectTransformUtility.ScreenRect((RectTransform)page.Chips[voter].Find(DiscussPanelNodes.PlayerNumImg)!, null);
            Assert.True(page.Chips[voter].SceneObject.ActiveSelf);
            Assert.True(chip.XMax <= role.XMin + 1e-4f, $"the chip of seat {voter} {chip} runs under the role chip {role}");
            Assert.True(chip.XMin >= onPlate.XMin, $"the chip of seat {voter} {chip} stands off the plate {onPlate}");
        }
    }

    [Fact]
    public void A_player_who_has_not_voted_is_warned_by_one_line_from_the_counts_own_ten_seconds_and_by_no_toast()
    {
        var toasts = new List<string>();
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);
        try
        {
            var page = ShowPage();
            var line = page.voteWarnTxt!.SceneObject;
            DiscussMgr.Instance.SetStageEndTimeStamp(Now + 15_000);
            page.UpdateDiscussState(DiscussState.Voting);
            Pass(4.5);
            Assert.False(line.ActiveSelf);
            Pass(1);
            Assert.True(line.ActiveSelf);
            Assert.Equal((DiscussPanel.UrgentSecondsTextId, "10"), Shown(page.voteTimeTxt));

            // The server's clock running ahead of the page's (a busy machine, a snapshot) leaves one count on the
            // screen: the line says no seconds of its own, and no toast tells a third.
            Now += 1500;
            Pass(3);
            Assert.True(line.ActiveSelf);
            Assert.Equal((DiscussPanel.VoteClosingTextId, ""), Shown(page.voteWarnTxt));
            Assert.Equal((DiscussPanel.UrgentSecondsTextId, "7"), Shown(page.voteTimeTxt));
            Assert.Empty(toasts);

            // A ballot ends it at once.
            DiscussMgr.Instance.SetMyIsVoted(true);
            Assert.False(line.ActiveSelf);

            // A vote that opens with ten seconds or fewer warns at once; one who has voted is not warned.
            page.UpdateDiscussState(DiscussState.VoteResultDisplay);
            DiscussMgr.Instance.SetMyIsVoted(false);
            DiscussMgr.Instance.SetStageEndTimeStamp(Now + 8_000);
            page.UpdateDiscussState(DiscussState.Voting);
            Assert.True(line.ActiveSelf);
            page.UpdateDiscussState(DiscussState.VoteResultDisplay);
            Assert.False(line.ActiveSelf);
            DiscussMgr.Instance.SetStageEndTimeStamp(Now + 15_000);
            page.UpdateDiscussState(DiscussState.Voting);
            DiscussMgr.Instance.SetMyIsVoted(true);
            Pass(8);
            Assert.False(line.ActiveSelf);
            Assert.Empty(toasts);
        }
        finally
        {
            EventManager.RemoveListener<string>(GameEvent.ShowToast, toasts.Add);
        }
    }

    /// <summary>Moves the server's clock and the page's timers on together.</summary>
    void Pass(double seconds)
    {
        var frames = (int)Math.Round(seconds * 60);
        var from = Now;
        for (var i = 1; i <= frames; i++)
        {
            Now = from + (long)Math.Round(i * 1000.0 / 60);
            World.Frames(1, 1.0 / 60);
        }
    }

    [Fact]
    public void A_free_talk_the_server_closes_early_counts_to_its_true_end_at_once_and_a_later_end_moves_nothing()
    {
        var page = ShowPage();
        DiscussMgr.Instance.SetStageEndTimeStamp(Now + 25_000);
        page.UpdateDiscussState(DiscussState.FreeDiscuss);
        Pass(3.1);
        Assert.Equal((DiscussPanel.SecondsTextId, "22"), Shown(page.freeDiscussTimeTxt));

        // Everyone has had their say: the pause before the vote comes with its own, sooner end.
        DiscussMgr.Instance.SetStageEndTimeStamp(Now + 2_000);
        Assert.Equal((DiscussPanel.UrgentSecondsTextId, "2"), Shown(page.freeDiscussTimeTxt));
        Assert.Equal(2, page.CountShown);
        Pass(1.05);
        Assert.Equal((DiscussPanel.UrgentSecondsTextId, "1"), Shown(page.freeDiscussTimeTxt));

        // A talk that ran its whole time: the pause ends after the talk's own end, which the count keeps.
        var late = ShowPage();
        late.UpdateDiscussState(DiscussState.None);
        DiscussMgr.Instance.SetStageEndTimeStamp(Now + 12_000);
        late.UpdateDiscussState(DiscussState.FreeDiscuss);
        Pass(1.05);
        DiscussMgr.Instance.SetStageEndTimeStamp(Now + 60_000);
        Pass(1.05);
        Assert.Equal((DiscussPanel.UrgentSecondsTextId, "10"), Shown(late.freeDiscussTimeTxt));
    }

    [Fact]
    public void Every_ballot_of_a_full_table_is_out_within_the_first_second_of_the_result()
    {
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", UiTestFixture.TestTable +
            "56530,已计票,Ballots counted,x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        var page = ShowPage(1, 2, 3, 4, 5, 6, 7, 8, 9, 10);
        page.UpdateDiscussState(DiscussState.VoteResultDisplay);
        // Nine ballots, the last cast a moment before the vote closed.
        page.ShowVoteResult(Votes(4, 4, 0, 1, 4, 4, -1, 4, 4, 4));
        // A glance while the chips are still being dealt is told how many of the ballots are out.
        for (var frame = 0; frame < 62; frame++)
        {
            World.Frames(1, 1.0 / 60);
            Assert.Equal($"Ballots counted {ChipsOut(page)}/9", page.BallotCountShown);
        }

        Assert.Equal(9, page.Chips.Count);
        foreach (var chip in page.Chips.Values) Assert.True(chip.SceneObject.ActiveSelf);
        Assert.Same(AreaOf(page, 4), page.Chips[10].Parent);
        Assert.Equal("skipVotePlayerLayout_1", page.Chips[7].Parent!.SceneObject.Name);

        // The result's card fades in over a board that keeps every ballot; the next meeting's stages put them away,
        // and the count's caption is the vote's own again.
        page.UpdateDiscussState(DiscussState.None);
        Assert.Equal(9, ChipsOut(page));
        Assert.Equal("Ballots counted 9/9", page.BallotCountShown);
        page.UpdateDiscussState(DiscussState.PlayerSpeak);
        Assert.Equal(0, ChipsOut(page));
        Assert.Null(page.BallotCountShown);
    }

    void PressKey(KeyCode key)
    {
        InputInjector.PressKey(key);
        Pass(2.0 / 60);
    }

    [Fact]
    public void S_skips_the_vote_under_the_typed_page_and_just_after_a_typed_line_asks_to_be_pressed_again()
    {
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", UiTestFixture.TestTable +
            "56126,你刚才在打字：再按一次 S 弃票。,You were typing: press S again to skip the vote.,x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        RecipePages.Serve<MeetingRecipe>(UIPath.WordMeettingPanel);
        var page = ShowPage();
        var skips = 0;
        var toasts = new List<string>();
        void OnSkip() => skips++;
        EventManager.AddListener(GameEvent.OnSkipVote, OnSkip);
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);
        try
        {
            DiscussMgr.Instance.SetStageEndTimeStamp(Now + 30_000);
            DiscussMgr.Instance.SetDiscussState(DiscussState.Voting);
            page.UpdateDiscussState(DiscussState.Voting);
            // The player brings the typed page back during the vote for a last line and types into its field.
            TTUIPage.ShowPage<WordMeettingPanel>(-1);
            Platform.SetTextInput(true, default);
            PressKey(KeyCode.S);
            Assert.Equal(0, skips);
            Platform.SetTextInput(false, default);

            // S a moment after the line: still the typist's, and the page says how to skip after all.
            Pass(0.6);
            PressKey(KeyCode.S);
            Assert.Equal(0, skips);
            Assert.Equal(["You were typing: press S again to skip the vote."], toasts);

            Pass(0.5);
            PressKey(KeyCode.S);
            Assert.Equal(1, skips);
        }
        finally
        {
            Platform.SetTextInput(false, default);
            EventManager.RemoveListener(GameEvent.OnSkipVote, OnSkip);
            EventManager.RemoveListener<string>(GameEvent.ShowToast, toasts.Add);
        }
    }

    [Fact]
    public void S_skips_the_vote_at_once_under_the_typed_page_when_nothing_was_typed()
    {
        RecipePages.Serve<MeetingRecipe>(UIPath.WordMeettingPanel);
        var page = ShowPage();
        var skips = 0;
        void OnSkip() => skips++;
        EventManager.AddListener(GameEvent.OnSkipVote, OnSkip);
        try
        {
            DiscussMgr.Instance.SetStageEndTimeStamp(Now + 30_000);
            DiscussMgr.Instance.SetDiscussState(DiscussState.Voting);
            page.UpdateDiscussState(DiscussState.Voting);
            TTUIPage.ShowPage<WordMeettingPanel>(-1);
            Pass(3);

            PressKey(KeyCode.S);
            Assert.Equal(1, skips);
        }
        finally
        {
            EventManager.RemoveListener(GameEvent.OnSkipVote, OnSkip);
        }
    }

    [Fact]
    public void A_toast_while_the_result_shows_stands_clear_of_the_seat_marks_key_and_the_skipped_box()
    {
        // A toast of a long line at its own place, at the foot of the screen.
        var root = UiTestFixture.Node("ToastPanel", null, new Vector2(1920, 1080));
        var plate = UiTestFixture.Node("bg", root, new Vector2(680, 64));
        ((RectTransform)plate.Transform).Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(680, 64));
        Glimvex.Runtime.Tests.Ui.Widgets.WidgetPageFixture.Label(ToastPanel.TextName, plate);
        root.SetActive(false);
        Engine.Resources.Register(UIPath.ToastPanel + TTUIPage.TemplateExtension, root);
        var toasts = new ToastCtrl();
        try
        {
            var page = ShowPage(1, 2, 3, 4, 5, 6, 7, 8, 9, 10);
            // The page fills the design screen, as under the game's root; the seat marks' key keeps to its corner.
            ((RectTransform)page.gameObject!.Transform).SizeDelta = new Vector2(1920, 1080);
            Rect On(string name) => RectTransformUtility.ScreenRect((RectTransform)page.Find(name)!.Transform, null);
            DiscussMgr.Instance.SetStageEndTimeStamp(Now + 30_000);
            page.UpdateDiscussState(DiscussState.Voting);
            EventManager.Invoke(GameEvent.ShowToast, "A toast of the vote");
            var toast = TTUIPage.GetPage<ToastPanel>()!;
            var home = toast.Plate!.AnchoredPosition;
            // In the vote it stands between the seat columns, off Skip and the skipped box at the foot ("Press S again
            // to skip" lay on Skip itself).
            var voting = RectTransformUtility.ScreenRect(toast.Plate, null);
            Assert.False(voting.Overlaps(On(DiscussPanelNodes.SkipVoteResultContent)));
            Assert.False(voting.Overlaps(On(DiscussPanelNodes.SkipVoteBtn)));
            foreach (var seat in page.Seats.Values) Assert.False(voting.Overlaps(RectTransformUtility.ScreenRect(seat.itemContent!, null)));

            // The result takes the vote's toast down, and one that comes while it shows lies over none of its parts.
            page.UpdateDiscussState(DiscussState.VoteResultDisplay);
            Assert.False(toast.isActive());
            EventManager.Invoke(GameEvent.ShowToast, "A toast of the result");
            Assert.True(toast.isActive());
            var shown = RectTransformUtility.ScreenRect(toast.Plate, null);
            Assert.False(shown.Overlaps(On("seatLegend")));
            Assert.False(shown.Overlaps(On(DiscussPanelNodes.SkipVoteResultContent)));
            foreach (var seat in page.Seats.Values) Assert.False(shown.Overlaps(RectTransformUtility.ScreenRect(seat.itemContent!, null)));

            // The next stage gives toasts the meeting's place back.
            page.UpdateDiscussState(DiscussState.LastWordSpeaking);
            Assert.Equal(home, toast.Plate.AnchoredPosition);
        }
        finally
        {
            toasts.OnCloseGame();
        }
    }

    // "Ghosts cannot speak in meetings" lay over the lines page's Hold to speak and Esc/Close: in the match the
    // controls page stays open under the meeting, and the toast took the deck's place above the page's top row. Put
    // under that row, it lay on the lines being read ("No microphone found" over the newest); put over it, on the
    // meeting's clock ("No microphone found" over "Voting ends in"). It stands under the turn's strip, measured from the
    // top of the meeting's own screen, off the clock and off the lines.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_toast_at_a_meeting_lies_on_neither_the_lines_page_nor_the_turns_strip(bool overTheMatch)
    {
        var toasts = ServeToastAndLinesPages();
        try
        {
            if (overTheMatch)
            {
                ShowJoyStick(JoyStickType.GAMING);
                NetWorkDataManager.Instance.SetIsInGameScene(true);
            }
            var page = ShowPage(1, 2, 3, 4, 5, 6, 7, 8, 9, 10);
            ((RectTransform)page.gameObject!.Transform).SizeDelta = new Vector2(1920, 1080);
            TTUIPage.ShowPage<WordMeettingPanel>(-1);
            var lines = TTUIPage.GetPage<WordMeettingPanel>()!;
            // The page fills the design screen, as under the game's root.
            ((RectTransform)lines.gameObject!.Transform).Set(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(1920, 1080));
            EventManager.Invoke(GameEvent.ShowToast, "Ghosts cannot speak in meetings");
            // Each page's parts measured down from the top of its own screen-sized root, as both stand in the game.
            var toast = TTUIPage.GetPage<ToastPanel>()!;
            static Rect Of(Transform t) => RectTransformUtility.ScreenRect((RectTransform)t, null);
            var screenTop = Of(toast.gameObject!.Transform).YMax;
            var (toastTop, toastFoot) = (screenTop - Of(toast.Plate!).YMax, screenTop - Of(toast.Plate!).YMin);
            var meetingTop = Of(page.gameObject!.Transform).YMax;
            var listTop = Of(lines.gameObject!.Transform).YMax - Of(lines.Find("wordScrollView")!.Transform).YMax;
            Assert.True(toastFoot <= listTop, $"the toast's foot at {toastFoot} lay over the lines page's lines, which begin at {listTop}");
            foreach (var name in (string[])[DiscussPanelNodes.NickNameBg, DiscussPanelNodes.SpeakTimeBg, "selfName", "selfTime", DiscussPanelNodes.VoteTimeContent])
            {
                var foot = meetingTop - Of(page.Find(name)!.Transform).YMin;
                Assert.True(toastTop >= foot, $"the toast's top at {toastTop} lay over {name}, whose foot is at {foot}");
            }

            // With the lines page closed a toast keeps the same place, off the strip of the turn in the top row.
            var at = toast.Plate!.AnchoredPosition;
            lines.Hide();
            EventManager.Invoke(GameEvent.ShowToast, "Not sent: wait for your turn or the free talk.");
            Assert.Equal(at, toast.Plate.AnchoredPosition);
        }
        finally
        {
            NetWorkDataManager.Instance.SetIsInGameScene(false);
            toasts.OnCloseGame();
        }
    }

    /// <summary>A toast page with its plate under the top edge, the meeting's lines page, and the toasts' controller.</summary>
    static ToastCtrl ServeToastAndLinesPages()
    {
        var root = UiTestFixture.Node("ToastPanel", null, new Vector2(1920, 1080));
        var plate = UiTestFixture.Node("bg", root, new Vector2(400, 64));
        ((RectTransform)plate.Transform).Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(400, 64));
        Glimvex.Runtime.Tests.Ui.Widgets.WidgetPageFixture.Label(ToastPanel.TextName, plate);
        root.SetActive(false);
        Engine.Resources.Register(UIPath.ToastPanel + TTUIPage.TemplateExtension, root);
        RecipePages.Serve<MeetingRecipe>(UIPath.WordMeettingPanel);
        return new ToastCtrl();
    }

    // A toast lay under the meeting's lines page, unread: it came a moment before the page opened,
    // and a page opened later stood over it. A toast stays over every page opened while it shows.
    [Fact]
    public void A_toast_stays_over_a_page_opened_after_it()
    {
        var toasts = ServeToastAndLinesPages();
        try
        {
            var page = ShowPage(1, 2, 3, 4);
            EventManager.Invoke(GameEvent.ShowToast, "Not sent: wait for your turn or the free talk.");
            var toast = TTUIPage.GetPage<ToastPanel>()!;
            TTUIPage.ShowPage<WordMeettingPanel>(-1);
            var lines = TTUIPage.GetPage<WordMeettingPanel>()!;
            Assert.Same(toast.transform!.Parent, lines.transform!.Parent);
            Assert.True(toast.transform.GetSiblingIndex() > lines.transform.GetSiblingIndex(), "the lines page opened over the toast");
            Assert.True(toast.transform.GetSiblingIndex() > page.transform!.GetSiblingIndex());
        }
        finally
        {
            toasts.OnCloseGame();
        }
    }

    static int ChipsOut(DiscussPanel page)
    {
        var n = 0;
        foreach (var chip in page.Chips.Values)
            if (chip.SceneObject.ActiveSelf) n++;
        return n;
    }

    [Theory]
    [InlineData(0.4, true)]
    [InlineData(0.4, false)]
    [InlineData(0.25, true)]
    [InlineData(1.0 / 60, true)]
    public void Every_ballot_is_on_the_table_within_the_results_first_second_whatever_the_frames_and_however_late_the_last(double frame, bool lastComesLate)
    {
        var page = ShowPage(1, 2, 3, 4, 5, 6, 7, 8, 9, 10);
        page.UpdateDiscussState(DiscussState.VoteResultDisplay);
        // Seat ten skips at the vote's last moment: its ballot comes with a later copy of the result, or with the first.
        int[] all = [4, 4, 0, 1, -1, -1, -1, -1, -1, -1];
        int[] first = lastComesLate ? [4, 4, 0, 1, -1, -1, -1, -1, -1, 0] : all;
        page.ShowVoteResult(Votes(first));
        var elapsed = 0.0;
        while (elapsed < 1.0)
        {
            World.Frames(1, frame);
            elapsed += frame;
            if (elapsed >= 0.5 && lastComesLate) page.ShowVoteResult(Votes(all));
            // The table never shows more ballots than the result holds.
            Assert.True(ChipsOut(page) <= 9);
        }

        Assert.Equal(9, ChipsOut(page));
        Assert.Same(AreaOf(page, 4), page.Chips[2].Parent);
        Assert.Same(AreaOf(page, 1), page.Chips[4].Parent);
        // Six skips at a table of ten: the sixth goes to the second row.
        Assert.Equal("skipVotePlayerLayout_1", page.Chips[9].Parent!.SceneObject.Name);
        Assert.Equal("skipVotePlayerLayout_2", page.Chips[10].Parent!.SceneObject.Name);
    }

    // The skip row stands with the result from its first moment, untitled until the ballots are in; its title then
    // tells the whole result, and never changes while their chips are dealt.
    [Theory]
    [InlineData(new[] { 4, 4, 4, -1, 0, 4, 3, 3, 3, 3 }, DiscussPanel.SkippedTextId)]
    [InlineData(new[] { 4, 4, 4, 3, 0, 4, 3, 3, 3, 3 }, DiscussPanel.NobodySkippedTextId)]
    public void The_skipped_box_stands_with_the_result_and_its_title_tells_the_whole_result_from_the_ballots_on(int[] votes, string title)
    {
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", UiTestFixture.TestTable
            + $"{DiscussPanel.SkippedTextId},x,Skipped,x\n{DiscussPanel.NobodySkippedTextId},x,Nobody skipped,x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        var page = ShowPage(1, 2, 3, 4, 5, 6, 7, 8, 9, 10);
        page.UpdateDiscussState(DiscussState.VoteResultDisplay);
        Assert.Equal("", page.SkippedBoxTitle);
        Assert.Equal("", page.SkippedTitleShown);
        page.ShowVoteResult(Votes(votes));
        for (var frame = 0; frame < 90; frame++)
        {
            Assert.Equal(title, page.SkippedBoxTitle);
            World.Frames(1, 1.0 / 60);
        }
        Assert.Equal(9, ChipsOut(page));
        Assert.Equal(title, page.SkippedBoxTitle);
        Assert.Equal(title == DiscussPanel.SkippedTextId ? "Skipped" : "Nobody skipped", page.SkippedTitleShown);

        // The next stage takes the box down.
        page.UpdateDiscussState(DiscussState.LastWordSpeaking);
        Assert.Null(page.SkippedBoxTitle);
    }

    // "Passenger 3..." stood in the turn's strip with room to spare: the name was cut at its full size, where its box
    // sets it smaller to keep it whole.
    [Theory]
    [InlineData(1, "Passenger 3319", "Passenger 3319")]
    [InlineData(2, "Passenger 3319", "Passenger 3319")]
    [InlineData(2, "Bartholomew Fitzwilliam-Ashcombe", "Bartholomew...")]
    public void The_speakers_name_is_set_smaller_before_it_is_cut(int speaker, string name, string shown)
    {
        var page = ShowPage(1, 2, 3);
        var seat = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(speaker)!;
        seat.SetNickName(name);
        DiscussMgr.Instance.SetStageEndTimeStamp(Now + 30_000);
        page.UpdateDiscussState(DiscussState.PlayerSpeak);
        page.OnSpeakPlayerSwitch(speaker, seat);
        var text = speaker == 1 ? page.nickNameTxt_self! : page.nickNameTxt!;
        if (shown == name)
        {
            Assert.Equal(name, text.Content);
            return;
        }
        // A name too long even set smaller is cut, as far as its box needs.
        Assert.StartsWith(shown[..^3], text.Content, StringComparison.Ordinal);
        Assert.EndsWith("...", text.Content, StringComparison.Ordinal);
        Assert.True(text.Content.Length < name.Length);
    }

    [Theory]
    [InlineData("Passenger 3319", false)]
    [InlineData("Maximilian Alexander Worthington", true)]
    public void A_seats_name_ends_inside_its_box_before_the_reporters_and_the_states_marks(string name, bool cut)
    {
        RecipePages.Serve<MeetingRecipe>(UIPath.DiscussPanel);
        var seat = Seat(2, Role.Crewmate, 0);
        seat.SetNickName(name);
        seat.SetIsReporter(true);
        seat.SetPlayerState(Gameserver.PlayerState.Dead);
        seat.SetIsDie(true);
        TTUIPage.ShowPage<DiscussPanel>(new RoomData { playerInfoDatas = [Seat(1, Role.Crewmate, OwnUid), seat] });
        var page = TTUIPage.GetPage<DiscussPanel>()!;
        World.Frames(2, 1.0 / 60);

        var text = page.Seats[2].nickName!;
        Assert.Equal(cut, text.Content != name);
        if (cut) Assert.EndsWith("...", text.Content, StringComparison.Ordinal);
        // The name at the smallest its box sets it, from the box's left edge, against the marks beside it.
        var box = RectTransformUtility.ScreenRect((RectTransform)text.Transform, null);
        var shown = text.PreferredWidth * text.ResizeTextMinSize / text.FontSize * (box.Width / ((RectTransform)text.Transform).Rect.Width);
        var plate = (RectTransform)page.Seats[2].itemContent!.FindDeep(DiscussSeatNodes.NameBgContent)!;
        foreach (var mark in (string[])[DiscussSeatNodes.TrumpetImg, DiscussSeatNodes.IconState])
        {
            var markRect = RectTransformUtility.ScreenRect((RectTransform)plate.Find(mark)!, null);
            Assert.True(plate.Find(mark)!.SceneObject.ActiveSelf, $"{mark} is not shown");
            Assert.True(box.XMin + shown <= markRect.XMin, $"the name, {shown} wide from {box.XMin}, runs under {mark} at {markRect}");
        }
    }

    const string LongestLine =
        "I was in the Boiler Room fixing pipes the whole time, and when I came out I saw seat 3 run out of Electrics just before the lights went. Seat 4 walked with me to the Galley after that, so vote 3 now.";

    static void Say(int seat, string line) =>
        EventManager.Invoke(GameEvent.OnPushSendMeetingMsgVoiceToWord, RoomMgr.Instance.GetUidByPlayerId(seat), line);

    static Rect ScreenRectOf(Transform t) => RectTransformUtility.ScreenRect((RectTransform)t, null);

    // A page alone read as the whole line: one cut short with no ellipsis, or only the line's tail. A page the line
    // goes on from ends with an ellipsis, and the next begins with one; the bubble ends inside its seat's plate.
    [Theory]
    [InlineData("Nobody came past me.", 1)]
    [InlineData(LongestLine, 4)]
    public void A_spoken_line_is_shown_whole_at_a_readable_size_page_by_page_inside_its_plate_and_then_put_away(string line, int least)
    {
        var page = ShowPage(1, 2, 3);
        page.UpdateDiscussState(DiscussState.FreeDiscuss);
        Say(2, line);
        var seat = page.Seats[2];
        var text = seat.chatMsgTxt!;

        // Pages are kept full: one that fell to a few words a page would show the line in twice as many.
        Assert.InRange(seat.BubblePages.Count, least, 2 * least - 1);
        Assert.Equal(line.Replace(" ", "", StringComparison.Ordinal), string.Concat(seat.BubblePages).Replace(" ", "", StringComparison.Ordinal).Replace(DiscussPlayerItem.GoesOn, "", StringComparison.Ordinal));
        for (var i = 0; i < seat.BubblePages.Count; i++)
        {
            Assert.Equal(i > 0, seat.BubblePages[i].StartsWith(DiscussPlayerItem.GoesOn, StringComparison.Ordinal));
            Assert.Equal(i < seat.BubblePages.Count - 1, seat.BubblePages[i].EndsWith(DiscussPlayerItem.GoesOn, StringComparison.Ordinal));
        }
        var plate = ScreenRectOf(seat.itemContent!.FindDeep(DiscussSeatNodes.NameBgContent)!);
        var bubble = ScreenRectOf(seat.chatMsgContentBg!.Transform);
        Assert.True(bubble.YMin >= plate.YMin && bubble.XMin >= plate.XMin && bubble.XMax <= plate.XMax, $"the bubble {bubble} runs out of its plate {plate}");
        Assert.True(text.ResizeTextMinSize >= 20, $"the line may be set at {text.ResizeTextMinSize}, below readable");
        var settings = text.GetGenerationSettings(((RectTransform)text.Transform).Rect.Size);
        settings.ResizeTextForBestFit = false;
        settings.FontSize = text.ResizeTextMinSize;
        settings.VerticalOverflow = VerticalWrapMode.Truncate;
        var generator = new TextGenerator();
        var pages = seat.BubblePages.ToArray();
        for (var i = 0; i < pages.Length; i++)
        {
            Assert.Equal(pages[i], text.Content);
            Assert.True(seat.chatMsgContentBg!.ActiveSelf);
            generator.Populate(pages[i], settings);
            Assert.True(generator.CharacterCountVisible >= pages[i].Length, $"page {i} '{pages[i]}' is cut at {generator.CharacterCountVisible}");
            World.Frames((int)(DiscussPlayerItem.BubblePageSeconds * 60) + 1, 1.0 / 60);
        }
        // A short line stands its five seconds; every line is put away after its last page.
        World.Frames(3 * 60, 1.0 / 60);
        Assert.False(seat.chatMsgContentBg!.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_spoken_line_lies_on_neither_the_seats_name_and_number_nor_the_roles_and_voted_mark_of_its_lower_row(bool ruvazOroz)
    {
        if (ruvazOroz) GameManager.Instance.gameModeInfo.gameProperty = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty.RuvazOroz;
        else RoomMgr.Instance.UpdateRoomPropValue(RoomPropType.IsShowRole, 1);
        RecipePages.Serve<MeetingRecipe>(UIPath.DiscussPanel);
        var me = Seat(1, ruvazOroz ? Role.Forensic : Role.Crewmate, OwnUid);
        var found = Seat(2, ruvazOroz ? Role.MakeupDresser : Role.Imposter, 0, dead: true);
        found.SetPlayerState(Gameserver.PlayerState.Dead);
        found.SetDeadRoleRequired(true);
        found.SetNickName("Maximilian Alexander Worthington");
        TTUIPage.ShowPage<DiscussPanel>(new RoomData { playerInfoDatas = [me, found] });
        var page = TTUIPage.GetPage<DiscussPanel>()!;
        page.UpdateDiscussState(DiscussState.FreeDiscuss);
        var seat = page.Seats[2];
        seat.OnVotedStateChange(true);
        Say(2, LongestLine);
        World.Frames(2, 1.0 / 60);

        var plate = seat.itemContent!.FindDeep(DiscussSeatNodes.NameBgContent)!;
        var bubble = ScreenRectOf(seat.chatMsgContentBg!.Transform);
        Assert.True(seat.chatMsgContentBg!.ActiveSelf);
        var role = ruvazOroz ? DiscussSeatNodes.RoleForensic : DiscussSeatNodes.RoleContent;
        foreach (var name in (string[])[role, DiscussSeatNodes.VotedIcon, DiscussSeatNodes.PlayerNumImg])
        {
            var mark = plate.Find(name)!;
            Assert.True(mark.SceneObject.ActiveSelf, $"{name} is not shown");
            var rect = ScreenRectOf(mark);
            // The role found out reads its name beside its picture.
            if (name == DiscussSeatNodes.RoleForensic) rect = ScreenRectOf(mark.FindDeep(DiscussSeatNodes.RoleTypeName)!);
            Assert.False(bubble.Overlaps(rect), $"the line {bubble} lies on {name} {rect}");
        }
        if (ruvazOroz)
        {
            var roleName = ScreenRectOf(plate.FindDeep(DiscussSeatNodes.RoleTypeName)!);
            var voted = ScreenRectOf(plate.Find(DiscussSeatNodes.VotedIcon)!);
            Assert.False(roleName.Overlaps(voted), $"the role's name {roleName} runs under the voted mark {voted}");
        }
        var nameBox = ScreenRectOf(seat.nickName!.Transform);
        Assert.False(bubble.Overlaps(nameBox), $"the line {bubble} reaches up over the name {nameBox}");
    }

    [Fact]
    public void The_line_hanging_from_a_full_columns_lowest_seat_keeps_off_the_voice_controls_at_the_foot()
    {
        GameManager.Instance.gameModeInfo.gameProperty = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty.RuvazOroz;
        var page = ShowPage(1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12);
        ((RectTransform)page.gameObject!.Transform).SizeDelta = new Vector2(1920, 1080);
        World.Frames(2, 1.0 / 60);

        foreach (var control in (string[])[DiscussPanelNodes.MicSpeakerRoot, DiscussPanelNodes.VoiceToWordBtn, DiscussPanelNodes.OepnWordMgsBtn])
        {
            var node = page.gameObject!.Transform.FindDeep(control)!;
            node.SceneObject.SetActive(true);
            var rect = ScreenRectOf(node);
            foreach (var (seat, item) in page.Seats)
            {
                item.chatMsgContentBg!.SetActive(true);
                var line = ScreenRectOf(item.chatMsgContentBg!.Transform);
                Assert.False(line.Overlaps(rect), $"seat {seat}'s line {line} lies on {control} {rect}");
            }
        }
    }

    [Fact]
    public void A_seats_line_is_put_away_when_its_ballots_come_and_none_is_laid_over_them()
    {
        var page = ShowPage(1, 2, 3, 4);
        page.UpdateDiscussState(DiscussState.Voting);
        Say(2, LongestLine);
        Say(3, LongestLine);
        page.UpdateDiscussState(DiscussState.VoteResultDisplay);
        page.ShowVoteResult(Votes(2, 2, 2, -1));
        World.Frames(90, 1.0 / 60);

        Assert.False(page.Seats[2].chatMsgContentBg!.ActiveSelf, "the line lies over the ballots of seat 2");
        Assert.True(page.Seats[3].chatMsgContentBg!.ActiveSelf, "seat 3 has no ballots and keeps its line");
        Say(2, "One more thing.");
        Assert.False(page.Seats[2].chatMsgContentBg!.ActiveSelf, "a line came over the ballots of seat 2");
    }

    [Fact]
    public void On_a_screen_slower_than_the_chips_step_every_ballot_comes_with_the_results_first_frame()
    {
        var page = ShowPage(1, 2, 3, 4, 5, 6, 7, 8, 9, 10);
        // A loaded machine draws a frame in 0.4 s, longer than a chip's step: the next frame may already be the next stage.
        World.Frames(2, 0.4);
        page.UpdateDiscussState(DiscussState.VoteResultDisplay);
        // Seat ten's ballot, the last in the table's order, went in at the vote's last moment.
        page.ShowVoteResult(Votes(4, 4, 0, 1, -1, -1, -1, -1, -1, 7));

        Assert.Equal(9, ChipsOut(page));
        Assert.Same(AreaOf(page, 7), page.Chips[10].Parent);
    }

    [Fact]
    public void A_meeting_page_shown_again_during_the_result_lays_out_every_ballot_at_once()
    {
        var page = ShowPage(1, 2, 3, 4);
        DiscussMgr.Instance.SetDiscussState(DiscussState.Voting);
        page.UpdateDiscussState(DiscussState.VoteResultDisplay);
        DiscussMgr.Instance.UpdateVoteResults([2, 2, -1, 2], null);
        page.ShowVoteResult(DiscussMgr.Instance.GetDiscussData());
        World.Frames(20, 1.0 / 60);
        Assert.InRange(ChipsOut(page), 1, 3);

        // The page closes and opens again while the result stands, and its stage is set again.
        page.Hide();
        Show([1, 2, 3, 4]);
        page.UpdateDiscussState(DiscussState.VoteResultDisplay);
        World.Frames(45, 1.0 / 60);

        Assert.Equal(4, ChipsOut(page));
        Assert.Same(AreaOf(page, 2), page.Chips[4].Parent);
    }

    [Fact]
    public void A_turn_named_before_the_meeting_opens_keeps_its_speaker_and_clock()
    {
        RecipePages.Serve<MeetingRecipe>(UIPath.DiscussPanel);
        Seat(1, Role.Crewmate, OwnUid);
        Seat(2, Role.Imposter);
        var ctrl = new DiscussCtrl();
        try
        {
            // The server names the player's own turn while the report's banner still shows; the banner then ends.
            DiscussMgr.Instance.SetStageEndTimeStamp(Now + 15_000);
            EventManager.Invoke(GameEvent.OnDiscussStateChange, DiscussState.PlayerSpeak);
            EventManager.Invoke(MeetingEvent.PlayerSpeakRespMsg, 1);
            EventManager.Invoke(GameEvent.ShowDiscussPanel);

            var page = TTUIPage.GetPage<DiscussPanel>()!;
            Assert.True(page.speakContent_self!.SceneObject.ActiveInHierarchy);
            Assert.True(page.endBtn!.SceneObject.ActiveInHierarchy);
            Assert.Equal("Sailor 1", page.nickNameTxt_self!.Content);
            Assert.Equal((DiscussPanel.SpeakTextId, "15"), Shown(page.speakTimeTxt_self));
        }
        finally
        {
            ctrl.OnCloseGame();
        }
    }

    [Fact]
    public void A_stage_that_arrives_after_its_end_shows_zero_in_red()
    {
        var page = ShowPage();
        DiscussMgr.Instance.SetStageEndTimeStamp(Now - 5_000);
        page.UpdateDiscussState(DiscussState.Voting);
        Assert.Equal((DiscussPanel.UrgentSecondsTextId, "0"), Shown(page.voteTimeTxt));
        World.Frames(120, 1.0 / 60);
        Assert.Equal((DiscussPanel.UrgentSecondsTextId, "0"), Shown(page.voteTimeTxt));
    }

    [Fact]
    public void The_last_words_count_from_the_stages_end_through_snapshots_and_a_later_end_in_mid_speech()
    {
        var page = ShowPage();
        // The network clock moves with the frames, as in a match.
        void Pass(int frames)
        {
            World.Frames(frames, 1.0 / 60);
            Now += frames * 1000L / 60;
        }
        var end = Now + 41_000;
        DiscussMgr.Instance.SetStageEndTimeStamp(end);
        page.UpdateDiscussState(DiscussState.LastWordSpeaking);
        page.OnSpeakPlayerSwitch(2, Seat(2, Role.Imposter, 0));
        Assert.Equal((DiscussPanel.SecondsTextId, "41"), Shown(page.lastWordSpeakTimeTxt));
        // Whose last words they are, by name as well as by seat ("Last words from seat 2" sent the reader to the seats).
        var who = page.speakDesTxt!.textInfo;
        Assert.Equal((DiscussPanel.LastWordsTextId, (object?)2, (object?)"Sailor 2"), (who.id, who.arg0, who.arg1));
        Pass(60 * 5 + 1);
        Assert.Equal((DiscussPanel.SecondsTextId, "36"), Shown(page.lastWordSpeakTimeTxt));

        // A full snapshot stores the same end again; the count goes on from where it is.
        DiscussMgr.Instance.SetStageEndTimeStamp(end);
        Pass(60);
        Assert.Equal((DiscussPanel.SecondsTextId, "35"), Shown(page.lastWordSpeakTimeTxt));

        // A later end shows at the next tick.
        DiscussMgr.Instance.SetStageEndTimeStamp(end + 20_000);
        Pass(60);
        Assert.Equal((DiscussPanel.SecondsTextId, "54"), Shown(page.lastWordSpeakTimeTxt));
    }

    [Fact]
    public void A_line_said_under_a_seat_hangs_from_its_own_name_plate_and_never_lies_on_another_seat()
    {
        var page = ShowPage(1, 2, 3, 4, 5, 6);
        World.Frames(5, 1.0 / 60);

        foreach (var (seat, item) in page.Seats)
        {
            var bubble = item.chatMsgContentBgRect!;
            bubble.SceneObject.SetActive(true);
            var said = RectTransformUtility.ScreenRect(bubble, null);
            var plate = RectTransformUtility.ScreenRect((RectTransform)item.itemContent!.FindDeep(DiscussSeatNodes.NameBgContent)!, null);
            var slack = plate.Height / 100;
            // Two lines of readable type take a little more than the plate's lower row: the bubble may hang below the
            // plate into the gap before the next seat, but not out of its sides or over its top.
            Assert.True(said.XMin >= plate.XMin - slack && said.XMax <= plate.XMax + slack && said.YMax <= plate.YMax + slack,
                $"seat {seat}'s line {said} stands out of its plate {plate}");
            foreach (var (other, otherItem) in page.Seats)
            {
                if (other == seat) continue;
                var card = RectTransformUtility.ScreenRect(otherItem.itemContent!, null);
                Assert.False(said.Overlaps(card), $"seat {seat}'s line lies on seat {other}");
            }
        }
    }

    [Fact]
    public void A_vote_chip_lands_on_the_seat_voted_for_after_the_cells_were_reused_by_other_seats()
    {
        var page = ShowPage(1, 2, 3);
        page.Hide();
        Show([1, 3, 4]);

        // Seat 1 voted for seat 3, seat 3 for seat 4, seat 4 skipped.
        page.ShowVoteResult(Votes(3, 0, 4, -1));
        World.Frames(100, 1.0 / 60);

        Assert.Same(AreaOf(page, 3), page.Chips[1].Parent);
        Assert.Same(AreaOf(page, 4), page.Chips[3].Parent);
        Assert.Equal("skipVotePlayerLayout_1", page.Chips[4].Parent!.SceneObject.Name);
    }

    [Fact]
    public void Every_ballot_is_drawn_though_the_result_arrives_again_with_each_snapshot()
    {
        var page = ShowPage(1, 2, 3, 4, 5, 6, 7);
        page.UpdateDiscussState(DiscussState.VoteResultDisplay);

        // Six seats voted for seat 1, which voted for seat 3; the server repeats its state every few frames, and
        // the result's seven chips are all out within the four seconds the repeats last.
        for (var i = 0; i < 20; i++)
        {
            page.ShowVoteResult(Votes(3, 1, 1, 1, 1, 1, 1));
            World.Frames(12, 1.0 / 60);
        }

        Assert.Equal(7, page.Chips.Count);
        Assert.Same(AreaOf(page, 3), page.Chips[1].Parent);
        for (var voter = 2; voter <= 7; voter++)
        {
            Assert.Same(AreaOf(page, 1), page.Chips[voter].Parent);
            Assert.True(page.Chips[voter].SceneObject.ActiveSelf);
        }

        // A different count starts the reveal over.
        page.ShowVoteResult(Votes(-1, -1, 0, 0, 0, 0, 0));
        World.Frames(120, 1.0 / 60);
        Assert.Equal("skipVotePlayerLayout_1", page.Chips[2].Parent!.SceneObject.Name);
        Assert.False(page.Chips[3].SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_chips_of_an_open_vote_still_waiting_are_dropped_when_the_page_hides()
    {
        var page = ShowPage(1, 2, 3);
        page.ShowVoteResult(Votes(2, 3, 2));
        World.Frames(25, 1.0 / 60);
        Assert.Single(page.Chips);

        page.Hide();
        World.Frames(120, 1.0 / 60);
        Assert.Single(page.Chips);
    }

    // "Speak longer" stood lit in every turn, and the server refused it: the local table gives no extension, and the
    // offer is switched off. It is offered only where it is switched on and an extension is left.
    [Fact]
    public void The_own_turn_offers_to_speak_longer_only_where_the_offer_is_on_and_an_extension_is_left()
    {
        var page = ShowPage();
        var mine = page.Seats[1].Data!;
        DiscussMgr.Instance.SetStageEndTimeStamp(Now + 15_000);
        page.UpdateDiscussState(DiscussState.PlayerSpeak);
        try
        {
            foreach (var (switchedOn, chances, offered) in new[] { (false, 1, false), (true, 0, false), (true, 1, true) })
            {
                GameFeatureManager.Instance.Init(new FeatureListInfo
                {
                    features = switchedOn ? [new GameFeature { name = GameConst.FeatureWatch, serverRegions = Glimvex.Net.NetworkHelper.GetCurrentRegion() }] : [],
                });
                mine.SetExtendSpeakChances(chances);
                page.OnSpeakPlayerSwitch(1, mine);
                Assert.Equal(offered, page.exptndSpeakBtn!.SceneObject.ActiveSelf);
                Assert.Equal(!offered, page.isMyTurnText!.SceneObject.ActiveSelf);
            }
        }
        finally
        {
            GameFeatureManager.Instance.Init(new FeatureListInfo { features = [] });
        }
    }

    [Fact]
    public void The_silence_strip_of_the_local_players_turn_goes_when_the_turn_passes()
    {
        var page = ShowPage();
        var strip = page.speakContent_self_muteTime!.SceneObject;
        var mine = page.Seats[1];
        mine.OnMySpeakTurnSwitch(true, true);
        EventManager.Invoke(GameEvent.OnDiscussMuteTimeChange, 0f);
        Assert.True(strip.ActiveSelf);

        mine.OnMySpeakTurnSwitch(false, true);
        Assert.False(strip.ActiveSelf);
    }

    [Fact]
    public void A_silent_turn_on_a_machine_without_a_microphone_says_that_none_was_found()
    {
        var page = ShowPage();
        try
        {
            EventManager.Invoke(GameEvent.OnDiscussMuteTimeChange, 4.2f);
            Assert.Equal((DiscussPanel.MuteTimeTextId, "5"), Shown(page.muteTime));

            Glimvex.Audio.VoiceCapture.Report(hasMicrophone: false);
            Assert.Equal((DiscussPanel.NoMicrophoneTimeTextId, "5"), Shown(page.muteTime));
            EventManager.Invoke(GameEvent.OnDiscussMuteTimeChange, 2.5f);
            Assert.Equal((DiscussPanel.NoMicrophoneTimeTextId, "3"), Shown(page.muteTime));
        }
        finally
        {
            Glimvex.Audio.VoiceCapture.Report(hasMicrophone: true);
        }
    }

    [Fact]
    public void A_free_discussion_without_a_microphone_says_why_nobody_hears_and_the_vote_clears_the_line()
    {
        var page = ShowPage();
        var tip = page.freeDiscussMicTip!.SceneObject;
        DiscussMgr.Instance.SetStageEndTimeStamp(Now + 60_000);
        page.UpdateDiscussState(DiscussState.FreeDiscuss);
        Assert.False(tip.ActiveSelf);
        page.UpdateDiscussState(DiscussState.None);
        try
        {
            Glimvex.Audio.VoiceCapture.Report(hasMicrophone: false);
            page.UpdateDiscussState(DiscussState.FreeDiscuss);
            Assert.True(tip.ActiveInHierarchy);
            Assert.Equal(MeetingTextId.NoMicrophoneFreeDiscuss, tip.GetComponentInChildren<MyText>()!.textInfo.id);

            page.UpdateDiscussState(DiscussState.Voting);
            Assert.False(tip.ActiveSelf);
        }
        finally
        {
            Glimvex.Audio.VoiceCapture.Report(hasMicrophone: true);
        }
    }

    [Fact]
    public void On_the_local_players_own_turn_a_silence_leaves_the_turns_count_alone_and_its_strip_says_when_it_ends_the_turn()
    {
        var page = ShowPage();
        DiscussMgr.Instance.SetStageEndTimeStamp(Now + 30_000);
        page.UpdateDiscussState(DiscussState.PlayerSpeak);
        page.OnSpeakPlayerSwitch(1, page.Seats[1].Data);
        Assert.Equal((DiscussPanel.SpeakTextId, "30"), Shown(page.speakTimeTxt_self));

        // A pause, however long, never makes the turn's own count jump: the strip tells the silence's end.
        EventManager.Invoke(GameEvent.OnDiscussMuteTimeChange, 7f);
        Assert.Equal((DiscussPanel.SpeakTextId, "30"), Shown(page.speakTimeTxt_self));
        EventManager.Invoke(GameEvent.OnDiscussMuteTimeChange, 0.5f);
        Assert.Equal((DiscussPanel.SpeakTextId, "30"), Shown(page.speakTimeTxt_self));
        Assert.Equal((DiscussPanel.MuteTimeTextId, "1"), Shown(page.muteTime));
        Assert.Equal(30, page.CountShown);

        EventManager.Invoke(GameEvent.OnDiscussMuteTimeChange, 10f);
        Assert.Equal((DiscussPanel.SpeakTextId, "30"), Shown(page.speakTimeTxt_self));

        // A turn whose clock runs out before the silence does: the warning tells the turn's own end.
        DiscussMgr.Instance.SetStageEndTimeStamp(Now + 3_000);
        page.OnSpeakPlayerSwitch(1, page.Seats[1].Data);
        EventManager.Invoke(GameEvent.OnDiscussMuteTimeChange, 4.5f);
        Assert.Equal((DiscussPanel.MuteTimeTextId, "3"), Shown(page.muteTime));
        Assert.Equal((DiscussPanel.UrgentSpeakTextId, "3"), Shown(page.speakTimeTxt_self));
    }

    [Theory]
    [InlineData(DiscussState.FreeDiscuss)]
    [InlineData(DiscussState.Voting)]
    public void In_the_simple_word_game_the_last_ten_seconds_count_down_on_the_stage_that_is_shown(DiscussState state)
    {
        var page = ShowPage();
        GameManager.Instance.gameModeInfo.gameProperty = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty.SimpleWord;
        try
        {
            DiscussMgr.Instance.SetStageEndTimeStamp(Now + 30_000);
            page.UpdateDiscussState(state);
            var shown = state == DiscussState.FreeDiscuss ? page.freeDiscussTimeTxt : page.voteTimeTxt;
            var other = state == DiscussState.FreeDiscuss ? page.voteTimeTxt : page.freeDiscussTimeTxt;
            var before = Shown(other);

            DiscussMgr.Instance.SetStageEndTimeStamp(Now + 8_000);
            EventManager.Invoke(GameEvent.UpdateStageEndTime);
            Assert.Equal((DiscussPanel.UrgentSecondsTextId, "8"), Shown(shown));
            World.Frames(61, 1.0 / 60);
            Assert.Equal((DiscussPanel.UrgentSecondsTextId, "7"), Shown(shown));
            Assert.Equal(before, Shown(other));
        }
        finally
        {
            GameManager.Instance.gameModeInfo.gameProperty = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty.Entertainment;
        }
    }

    [Fact]
    public void An_arrest_banner_held_back_behind_the_killed_banner_is_dropped_when_the_match_is_left()
    {
        RecipePages.Serve<HudRecipe>(UIPath.BeKilledPanel);
        RecipePages.Serve<HudRecipe>(UIPath.ArrestPolicePanel);
        Seat(1, Role.Crewmate, OwnUid);
        Seat(3, Role.Police);
        var ctrl = new DiscussCtrl();
        try
        {
            MatchPages.Show(BannerPages.BeKilled, Room.GetPlayerInfoDataByPlayerNum(1));
            Assert.True(MatchPages.IsActive(BannerPages.BeKilled));
            EventManager.Invoke(GameEvent.ShowArrestPolicePanel, 3);
            Assert.False(MatchPages.IsActive(BannerPages.ArrestPolice));

            ctrl.Reset();
            World.Frames(60 * 5, 1.0 / 60);
            Assert.False(MatchPages.IsActive(BannerPages.ArrestPolice));

            // Within a match the held-back banner still follows the killed one.
            MatchPages.Show(BannerPages.BeKilled, Room.GetPlayerInfoDataByPlayerNum(1));
            EventManager.Invoke(GameEvent.ShowArrestPolicePanel, 3);
            World.Frames(60 * 3, 1.0 / 60);
            Assert.False(MatchPages.IsActive(BannerPages.ArrestPolice));
            World.Frames(20, 1.0 / 60);
            Assert.True(MatchPages.IsActive(BannerPages.ArrestPolice));
        }
        finally
        {
            ctrl.OnCloseGame();
        }
    }
}
