using System.Globalization;
using Glimvex.Content.Ui.Meeting;
using Glimvex.Runtime.Tests.Match.Hud;
using Glimvex.Runtime.Tests.Ui;
using R3;
using GameProperty = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty;

namespace Glimvex.Runtime.Tests.Match.Meetings;

/// <summary>The meeting page's voice-to-text bubble, the sniper's controls and what a sniper's shot does to the page.</summary>
public sealed class MeetingSideControlTests : IDisposable
{
    const int FramesPerSecond = 60;
    readonly HudFixture hud = new();
    readonly List<string> heard = [];

    public MeetingSideControlTests()
    {
        RecipePages.Serve<MeetingRecipe>(UIPath.DiscussPanel);
        foreach (var name in (string[])[GameEvent.OnVoiceToWordStart, GameEvent.OnVoiceToWordStop, GameEvent.BeSnipeShoot])
            EventManager.AddListener(name, () => heard.Add(name));
    }

    public void Dispose()
    {
        GameManager.Instance.gameModeInfo.gameProperty = GameProperty.Entertainment;
        GameFeatureManager.Instance.Init(new FeatureListInfo { features = [] });
        Glimvex.Audio.VoiceCapture.Report(hasMicrophone: true);
        MeetingWords.Clear();
        hud.Dispose();
    }

    /// <summary>Switches the typed meeting on, as the party mode's rooms have it.</summary>
    static void TurnOnTypedMeetings()
    {
        RecipePages.Serve<MeetingRecipe>(UIPath.WordMeettingPanel);
        GameFeatureManager.Instance.Init(new FeatureListInfo
        {
            features = [new GameFeature { name = GameConst.FeatureMettingWordMsg, serverRegions = Glimvex.Net.NetworkHelper.GetCurrentRegion() }],
        });
    }

    /// <summary>
    /// The typed page built hidden as the map loads stays out of sight and draws no line while hidden; its first
    /// showing, in the meeting, builds nothing more, and the meeting's lines come on it.
    /// </summary>
    [Fact]
    public void The_typed_page_built_ahead_keeps_quiet_while_hidden_and_its_first_showing_builds_nothing()
    {
        TurnOnTypedMeetings();
        hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid);
        hud.Seat(2, Role.Crewmate);
        var built = TTUIPage.PagesBuilt;
        var typed = TTUIPage.BuildHidden<WordMeettingPanel>()!;
        Assert.Equal(built + 1, TTUIPage.PagesBuilt);

        MeetingWords.Add(2, "Cleo was in the casino.", 1);
        Pass(0.2);
        Assert.False(typed.isActive());
        Assert.False(typed.gameObject!.ActiveSelf);
        var rows = typed.Find("wordContent")!.Transform;
        Assert.DoesNotContain(rows.Children, r => r.SceneObject.ActiveSelf);

        // The meeting's own page is built with the meeting here, as the bench's scene builds it ahead with the map.
        OpenPartyMeeting(Role.Crewmate);
        built = TTUIPage.PagesBuilt;
        TTUIPage.ShowPage<WordMeettingPanel>(-1);
        Pass(0.2);
        Assert.Same(typed, TTUIPage.GetPage<WordMeettingPanel>());
        Assert.Equal(built, TTUIPage.PagesBuilt);
        Assert.True(typed.isActive());
        MeetingWords.Add(2, "Finn stood by the bar.", 1);
        Pass(0.2);
        Assert.Contains(rows.Children, r => r.SceneObject.ActiveSelf && r.Find("chatTxt")?.SceneObject.GetComponent<MyText>()?.Content.Contains("Finn stood by the bar.", StringComparison.Ordinal) == true);
    }

    /// <summary>
    /// A typed meeting of two seats in a mode, the player in the first, with keys coming through the engine's input
    /// as a window's would.
    /// </summary>
    void SeatTwoAtATypedMeeting(GameProperty mode)
    {
        hud.Ui.Root.eventSystem!.Source = new EngineInputSource();
        TurnOnTypedMeetings();
        GameManager.Instance.gameModeInfo.gameProperty = mode;
        hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid);
        hud.Seat(2, Role.Crewmate);
        Pass(0.1);
    }

    /// <summary>
    /// Switches the typed meeting on, as the party mode's rooms have it, and shows its page; the player clicks its field,
    /// which takes the keys only so, unless <paramref name="click"/> is false.
    /// </summary>
    static WordMeettingPanel ShowTypedPage(bool click = true)
    {
        TurnOnTypedMeetings();
        TTUIPage.ShowPage<WordMeettingPanel>(-1);
        var typed = TTUIPage.GetPage<WordMeettingPanel>()!;
        if (click) ClickField(typed);
        return typed;
    }

    /// <summary>The player clicks the page's field: it takes the keys, and what they tap after is theirs.</summary>
    static void ClickField(WordMeettingPanel typed)
    {
        typed.Input!.ActivateInputField(byTypist: true);
        typed.FocusField();
    }

    DiscussPanel Open()
    {
        var room = new RoomData { playerInfoDatas = [.. MatchFixture.Room.GetAllPlayerInfoData()!] };
        TTUIPage.ShowPage<DiscussPanel>(room);
        return TTUIPage.GetPage<DiscussPanel>()!;
    }

    void Pass(double seconds) => hud.World.Frames((int)Math.Round(seconds * FramesPerSecond), 1.0 / FramesPerSecond);

    static bool On(Component? c) => c != null && c.SceneObject.ActiveSelf;

    /// <summary>The server's stage that the page shows as <paramref name="stage"/>.</summary>
    static Gameserver.GameState AtTable(DiscussState stage) => stage switch
    {
        DiscussState.PlayerSpeak => Gameserver.GameState.StateMeetingSpeakInTurn,
        DiscussState.FreeDiscuss => Gameserver.GameState.StateMeetingSpeakFree,
        DiscussState.Voting => Gameserver.GameState.StateMeetingVote,
        DiscussState.VoteResultDisplay => Gameserver.GameState.StateMeetingVoteResult,
        DiscussState.LastWordSpeaking => Gameserver.GameState.StateLastWordSpeaking,
        _ => Gameserver.GameState.StateRunning,
    };

    /// <summary>Keys typed, as the page's event system and the game's key reading both see them.</summary>
    void Type(string text) => hud.Ui.Input.Type(text);

    void Enter()
    {
        hud.Ui.Input.KeyDown(UiKey.Return);
        InputInjector.PressKey(KeyCode.Return);
        Pass(0.05);
        hud.Ui.Input.KeyUp(UiKey.Return);
    }

    DiscussPanel OpenPartyMeeting(Role own)
    {
        GameManager.Instance.gameModeInfo.gameProperty = GameProperty.RuvazOroz;
        hud.Seat(1, own, MatchFixture.OwnUid);
        hud.Seat(2, Role.Crewmate);
        NetWorkDataManager.Instance.currentGameState = Gameserver.GameState.StateMeetingVote;
        return Open();
    }

    [Fact]
    public void The_voice_bubble_opens_once_shows_what_was_heard_and_closing_a_closed_one_says_nothing()
    {
        hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid);
        hud.Seat(2, Role.Crewmate);
        var page = Open();
        heard.Clear();

        page.voiceToWordBtn!.OnClick.Invoke();
        page.voiceToWordBtn.OnClick.Invoke();
        Assert.Equal([GameEvent.OnVoiceToWordStart], heard);
        Assert.True(page.IsVoiceBubbleOpen);

        EventManager.Invoke(GameEvent.OnSpeechResult, "");
        Assert.False(On(page.voiceToWordTxt));
        EventManager.Invoke(GameEvent.OnSpeechResult, "seat three was in the galley");
        Assert.True(On(page.voiceToWordTxt));
        Assert.Equal("seat three was in the galley", page.voiceToWordTxt!.Content);

        page.voiceToWordCancelBtn!.OnClick.Invoke();
        page.HideVoiceToWordBubbleContent();
        Assert.Equal([GameEvent.OnVoiceToWordStart, GameEvent.OnVoiceToWordStop], heard);
        Assert.Equal("", page.voiceToWordTxt.Content);
    }

    [Theory]
    [InlineData(false, true, "No microphone")]
    [InlineData(true, false, "No recogniser")]
    public void The_voice_bubble_stays_shut_and_says_why_when_nothing_can_hear_the_player(
        bool hasMicrophone, bool recogniserListens, string why)
    {
        // Each reason its own words, so that the one said can be told from the other.
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", "id,chinese,english,arabic\n" +
            $"{DiscussPanel.VoiceToWordNoMicrophoneTextId},x,No microphone,x\n{DiscussPanel.VoiceToWordNoRecogniserTextId},x,No recogniser,x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid);
        hud.Seat(2, Role.Crewmate);
        var page = Open();
        if (!recogniserListens) EventManager.RemoveEvent(GameEvent.OnVoiceToWordStart);
        var toasts = new List<string>();
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);
        Glimvex.Audio.VoiceCapture.Report(hasMicrophone);
        try
        {
            heard.Clear();
            page.voiceToWordBtn!.OnClick.Invoke();
            Assert.False(page.IsVoiceBubbleOpen);
            Assert.False(On(page.voiceToWordBubbleContent));
            Assert.Empty(heard);
            Assert.Equal([why], toasts);

            // The typed page's hold-to-speak says the same, and holds nothing down.
            var held = 0;
            void Held() => held++;
            EventManager.AddListener(GameEvent.OnVoiceToWordBtnDown, Held);
            try
            {
                var hold = new SceneObject("Hold").AddComponent<VoiceToWordBtnUtil>();
                hold.OnPointerDown(new PointerEventData(null!));
                hold.OnPointerUp(new PointerEventData(null!));
                Assert.Equal(0, held);
                Assert.Equal([why, why], toasts);
            }
            finally
            {
                EventManager.RemoveListener(GameEvent.OnVoiceToWordBtnDown, Held);
            }
        }
        finally
        {
            Glimvex.Audio.VoiceCapture.Report(hasMicrophone: true);
            EventManager.RemoveListener<string>(GameEvent.ShowToast, toasts.Add);
        }
    }

    // "Hold to speak" pressed without a microphone said "voice to text cannot hear you" in a toast over the page's title:
    // the page says it in the button's own words, on its line above the field where the player types instead.
    [Fact]
    public void The_typed_pages_hold_to_speak_says_on_the_page_why_nothing_hears_it()
    {
        OpenPartyMeeting(Role.Crewmate);
        var typed = ShowTypedPage();
        var toasts = new List<string>();
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);
        Glimvex.Audio.VoiceCapture.Report(hasMicrophone: false);
        try
        {
            typed.Find<MyButton>(WordMeettingPanel.HoldToSpeakName)!.SceneObject.GetComponent<VoiceToWordBtnUtil>()!.OnPointerDown(new PointerEventData(null!));
            Pass(0.1);
            var line = typed.Find<MyText>(WordMeettingPanel.TimeLeftName)!;
            Assert.Empty(toasts);
            Assert.True(line.SceneObject.ActiveSelf);
            Assert.Equal(WordMeettingPanel.HoldNoMicrophoneTextId, line.textInfo.id);
        }
        finally
        {
            Glimvex.Audio.VoiceCapture.Report(hasMicrophone: true);
            EventManager.RemoveListener<string>(GameEvent.ShowToast, toasts.Add);
        }
    }

    [Fact]
    public void The_typed_page_steps_aside_when_the_vote_opens_and_its_button_brings_it_back()
    {
        TurnOnTypedMeetings();
        try
        {
            var page = OpenPartyMeeting(Role.Crewmate);
            page.UpdateDiscussState(DiscussState.FreeDiscuss);
            TTUIPage.ShowPage<WordMeettingPanel>(-1);
            var typed = TTUIPage.GetPage<WordMeettingPanel>()!;
            Assert.True(typed.isActive());

            page.UpdateDiscussState(DiscussState.Voting);
            Assert.False(typed.isActive());
            Assert.True(On(page.skipVoteBtn));
            Assert.True(On(page.openWordMeetingBtn));

            page.openWordMeetingBtn!.OnClick.Invoke();
            Assert.True(typed.isActive());
        }
        finally
        {
            GameFeatureManager.Instance.Init(new FeatureListInfo { features = [] });
        }
    }

    static (Vector2 Min, Vector2 Max) Box(TTUIPage page, string node) => Box(page, (RectTransform)page.Find(node)!.Transform);

    /// <summary>A node's box measured from its page's centre, so that two pages laid over one screen compare alike.</summary>
    static (Vector2 Min, Vector2 Max) Box(TTUIPage page, RectTransform rect)
    {
        var (min, max) = Box(rect);
        var (rootMin, rootMax) = Box((RectTransform)page.transform!);
        var centre = (rootMin + rootMax) / 2;
        return (min - centre, max - centre);
    }

    static (Vector2 Min, Vector2 Max) Box(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return (new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }

    static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    /// <summary>
    /// "Meeting lines" showed two lines at a time and Page Down moved about one, so that reading a meeting back was
    /// slow: the page takes the room the meeting leaves it, its rows are as tall as their lines, Page Up and Down move
    /// by what it shows less a line, and the wheel turns the list.
    /// </summary>
    /// <summary>
    /// The room the typed list's foot takes so that, at its newest line, the view shows whole rows: the leftover under
    /// the rows that fit whole; none while all fit, when the newest alone fills the view, or when it is more than half a row.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 60, 60, 60 }, 300, 0)]
    [InlineData(new float[] { 60, 96, 60, 60, 96 }, 280, 48)]
    [InlineData(new float[] { 60, 60, 60, 60, 60 }, 240, 44)]
    [InlineData(new float[] { 320, 60 }, 300, 0)]
    // Rows of three wrapped lines: the two newest stood at the top over an empty third of the view.
    [InlineData(new float[] { 144, 144, 144, 96 }, 430, 0)]
    public void The_typed_list_at_its_newest_line_leaves_its_foot_the_room_of_a_cut_row(float[] newestFirst, float view, int foot) =>
        Assert.Equal(foot, WordMeettingPanel.FootForWholeRows(newestFirst, view, 8, 0));

    [Fact]
    public void The_typed_page_leaves_the_speaker_and_the_players_own_turn_in_sight_and_follows_the_newest_line()
    {
        RecipePages.Serve<MeetingRecipe>(UIPath.WordMeettingPanel);
        try
        {
            var page = OpenPartyMeeting(Role.Crewmate);
            TTUIPage.ShowPage<WordMeettingPanel>(-1);
            var typed = TTUIPage.GetPage<WordMeettingPanel>()!;
            var dock = Box(typed, "panel");
            // A turn, the player's own or another's, or last words: the turn's strip stands above the page and the own
            // turn's buttons below it, so the page keeps its full height as in the free talk and lies over the
            // speaker's picture alone: the speaker's name and clock, the player's own turn, the silence strip and both
            // columns of seats stay in sight.
            foreach (var strip in (Transform?[])[page.speakContent_self, page.speakContent, page.lastWordSpeakContent])
            {
                strip!.SceneObject.SetActive(true);
                Pass(0.1);
                Assert.True(typed.IsTall, strip.SceneObject.Name);
                strip.SceneObject.SetActive(false);
            }
            // The voice-to-text bubble stands where the page's foot reaches: the page keeps to its short height then.
            page.voiceToWordBubbleContent!.SceneObject.SetActive(true);
            Pass(0.1);
            Assert.False(typed.IsTall);
            dock = Box(typed, "panel");
            Assert.False(Overlap(dock, Box(page, DiscussPanelNodes.VoiceToWordBubbleContent)));
            page.voiceToWordBubbleContent.SceneObject.SetActive(false);
            page.speakContent_self!.SceneObject.SetActive(true);
            page.lastWordSpeakContent!.SceneObject.SetActive(true);
            page.freeDiscussMicTip!.SceneObject.SetActive(true);
            Pass(0.1);
            var turn = Box(typed, "panel");
            foreach (var node in (string[])["selfName", "selfTime", DiscussPanelNodes.IsMyTurnTxt, DiscussPanelNodes.SpeakContentSelfMuteTime,
                         DiscussPanelNodes.ExpendTalkBtn, DiscussPanelNodes.EndBtn, DiscussPanelNodes.SkipVoteBtn, DiscussPanelNodes.NickNameBg,
                         DiscussPanelNodes.SpeakTimeBg, DiscussPanelNodes.SpeakDesTxt, DiscussPanelNodes.LastWordSpeakTimeTxt, DiscussPanelNodes.LastWordSpeakEndBtn,
                         DiscussPanelNodes.FreeDiscussMicTip, DiscussPanelNodes.PlayerListContent1])
                Assert.False(Overlap(turn, Box(page, node)), node);
            // The strip's parts keep clear of one another, of the title and of the settings in the top row.
            var stripParts = (string[])["selfName", "selfTime", DiscussPanelNodes.SpeakContentSelfMuteTime, "deckTitle", DiscussPanelNodes.IsMyTurnTxt, DiscussPanelNodes.EndBtn, "seatLegend", DiscussPanelNodes.MicSpeakerRoot];
            for (var i = 0; i < stripParts.Length; i++)
                for (var j = i + 1; j < stripParts.Length; j++)
                    Assert.False(Overlap(Box(page, stripParts[i]), Box(page, stripParts[j])), stripParts[i] + " on " + stripParts[j]);
            Assert.False(Overlap(Box(page, DiscussPanelNodes.NickNameBg), Box(page, DiscussPanelNodes.SpeakTimeBg)));
            Assert.False(Overlap(Box(page, DiscussPanelNodes.ExpendTalkBtn), Box(page, DiscussPanelNodes.EndBtn)));
            Assert.False(Overlap(Box(page, DiscussPanelNodes.ExpendTalkBtn), Box(page, "seatLegend")));
            page.lastWordSpeakContent.SceneObject.SetActive(false);
            page.freeDiscussMicTip.SceneObject.SetActive(false);
            // Seat 2 stands in the right-hand column: its name, head and marks stay readable beside the page.
            var right = page.Seats[2].Transform.SceneObject.GetComponentsInChildren<RectTransform>(true);
            foreach (var mark in (string[])[DiscussSeatNodes.NickName, DiscussSeatNodes.HeadContent, DiscussSeatNodes.IconState, DiscussSeatNodes.VotedIcon])
                Assert.False(Overlap(dock, Box(page, Array.Find(right, r => r.SceneObject.Name == mark)!)), mark);

            // With nothing of the meeting below it, the page reaches down to just above the vote's buttons.
            page.speakContent_self.SceneObject.SetActive(false);
            Pass(0.1);
            Assert.True(typed.IsTall);
            Assert.Equal(turn.Min.Y, Box(typed, "panel").Min.Y, 1);
            var tall = Box(typed, "panel");
            Assert.Equal(dock.Max.Y, tall.Max.Y, 1);
            Assert.True(tall.Max.Y - tall.Min.Y > 1.4f * (dock.Max.Y - dock.Min.Y), $"the page grew only to {tall.Min.Y} from {dock.Min.Y}");
            foreach (var node in (string[])[DiscussPanelNodes.SkipVoteBtn, DiscussPanelNodes.SkipVoteResultContent, DiscussPanelNodes.EndBtn,
                         DiscussPanelNodes.PlayerListContent1, DiscussPanelNodes.PlayerListContent2])
                Assert.False(Overlap(tall, Box(page, node)), node);

            // Lines of a meeting as the bots say them, one and two lines long.
            for (var i = 1; i <= 12; i++) MeetingWords.Add(1 + i % 2, i % 3 == 0 ? "I was in the Boutique, doing my tasks, and saw nobody there." : "Line " + i + ".", 1);
            Pass(0.5);

            var view = Box((RectTransform)typed.Find("viewport")!.Transform);
            var rows = typed.Find("wordContent")!.Transform;
            var whole = 0;
            RectTransform? newest = null;
            foreach (var child in rows.Children)
            {
                if (!child.SceneObject.ActiveSelf) continue;
                newest = (RectTransform)child;
                var (rowMin, rowMax) = Box(newest);
                var inView = rowMin.Y >= view.Min.Y - 1 && rowMax.Y <= view.Max.Y + 1;
                if (inView) whole++;
                // At the newest line the list shows whole lines: none stands cut at the view's top.
                else Assert.False(rowMax.Y > view.Min.Y + 1 && rowMin.Y < view.Max.Y - 1, $"a line stands cut at {rowMin.Y}..{rowMax.Y}, the list shows {view.Min.Y}..{view.Max.Y}");
                // Every row holds its whole line at the body's size: none is cut or shrunk to fit.
                var text = child.Find("chatTxt")!.SceneObject.GetComponent<MyText>()!;
                Assert.False(text.ResizeTextForBestFit);
                Assert.True(((RectTransform)text.Transform).Rect.Height >= text.PreferredHeight - 1, $"\"{text.Content}\" is cut in its row");
            }
            Assert.True(whole >= 5, $"the page shows {whole} whole lines");
            var (min, max) = Box(newest!);
            Assert.True(min.Y >= view.Min.Y - 1 && max.Y <= view.Max.Y + 1, $"the newest line stands at {min.Y}..{max.Y}, the list shows {view.Min.Y}..{view.Max.Y}");

            // Page Up reads back by the view less a line, and a line arriving meanwhile leaves the reader where they
            // are; Page Down goes on.
            var scroll = typed.Find<ScrollRect>("wordScrollView")!;
            var content = (RectTransform)rows;
            var before = content.AnchoredPosition.Y;
            InputInjector.PressKey(KeyCode.PageUp);
            Pass(0.2);
            var moved = before - content.AnchoredPosition.Y;
            var height = ((RectTransform)typed.Find("viewport")!.Transform).Rect.Height;
            Assert.InRange(moved, height - WordMeettingPanel.LeastRowHeight - 2, height - WordMeettingPanel.LeastRowHeight + 2);
            var readBack = scroll.VerticalNormalizedPosition;
            Assert.True(readBack > 0.05f, $"Page Up left the list at {readBack}");
            Assert.False(typed.NewLinesWait);
            MeetingWords.Add(2, "line 13", 1);
            Pass(0.5);
            Assert.True(scroll.VerticalNormalizedPosition > 0.05f, "a new line pulled the reader back to the end");
            // The reader is told that lines wait below, and End takes them there.
            Assert.True(typed.NewLinesWait, "a line came below the reader with nothing to say so");
            InputInjector.PressKey(KeyCode.End);
            Pass(0.2);
            Assert.False(typed.NewLinesWait);
            Assert.True(scroll.VerticalNormalizedPosition < 0.01f, $"End stopped at {scroll.VerticalNormalizedPosition}");
            // Read back again: a click on the cue goes down as End does, and scrolling down by hand to the new lines
            // takes the cue away too.
            InputInjector.PressKey(KeyCode.PageUp);
            Pass(0.2);
            MeetingWords.Add(1, "line 14", 1);
            Pass(0.5);
            Assert.True(typed.NewLinesWait);
            typed.Find<MyButton>(WordMeettingPanel.NewLinesName)!.OnClick.Invoke();
            Pass(0.2);
            Assert.False(typed.NewLinesWait);
            Assert.True(scroll.VerticalNormalizedPosition < 0.01f);
            InputInjector.PressKey(KeyCode.PageUp);
            Pass(0.2);
            MeetingWords.Add(2, "line 15", 1);
            Pass(0.5);
            Assert.True(typed.NewLinesWait);
            for (var i = 0; i < 10; i++)
            {
                InputInjector.PressKey(KeyCode.PageDown);
                Pass(0.1);
            }
            Assert.True(scroll.VerticalNormalizedPosition < 0.01f, $"Page Down stopped at {scroll.VerticalNormalizedPosition}");
            Assert.False(typed.NewLinesWait);

            // The wheel turned up over the list reads back too.
            before = content.AnchoredPosition.Y;
            var wheel = new PointerEventData(EventSystem.Current!) { ScrollDelta = new Vector2(0, 1) };
            ExecuteEvents.ExecuteHierarchy(typed.Find("viewport"), wheel, ExecuteEvents.Scroll);
            Pass(0.1);
            Assert.True(content.AnchoredPosition.Y < before - 10, "the wheel did not turn the list");
        }
        finally
        {
            MeetingWords.Clear();
        }
    }

    /// <summary>
    /// Ten notches of the wheel read back about two lines of "Meeting lines": a notch turned over the list, by the
    /// pointer as the window gives it, moves it by about three lines of its text, as a desktop list does; one notch
    /// back is reading back, so a line that comes then waits under the "New lines" cue, and End goes down to it.
    /// </summary>
    [Fact]
    public void One_notch_of_the_wheel_reads_back_three_lines_and_the_new_lines_wait_under_the_cue()
    {
        OpenPartyMeeting(Role.Crewmate);
        var typed = ShowTypedPage();
        try
        {
            for (var i = 1; i <= 40; i++) MeetingWords.Add(1 + i % 2, "Line " + i + ".", 1);
            Pass(0.5);
            var rows = typed.Find("wordContent")!.Transform;
            var oneLine = rows.Children[1].Find("chatTxt")!.SceneObject.GetComponent<MyText>()!.PreferredHeight;
            var content = (RectTransform)rows;
            // The canvas is centred on the screen; the pointer counts from its bottom left.
            var over = RectTransformUtility.ScreenRect((RectTransform)typed.Find("viewport")!.Transform, null).Center + new Vector2(960, 540);
            hud.Ui.Input.Move(over);
            Pass(0.05);

            var before = content.AnchoredPosition.Y;
            hud.Ui.Input.Scroll(new Vector2(0, 1));
            Pass(0.05);
            var lines = (before - content.AnchoredPosition.Y) / oneLine;
            Assert.InRange(lines, 2.5f, 3.5f);

            MeetingWords.Add(2, "A line while reading back.", 1);
            Pass(0.5);
            Assert.Equal(before - (lines * oneLine), content.AnchoredPosition.Y, 1);
            Assert.True(typed.NewLinesWait, "a notch back was taken for the list's end");
            // The cue stands under the lines in sight, not over the last of them, and gives the room back as it goes.
            var viewport = (RectTransform)typed.Find("viewport")!.Transform;
            var cue = (RectTransform)typed.Find(WordMeettingPanel.NewLinesName)!.Transform;
            Assert.True(RectTransformUtility.ScreenRect(cue, null).YMax <= RectTransformUtility.ScreenRect(viewport, null).YMin + 0.5f,
                "the New lines cue covered the last line in sight");
            var shortened = RectTransformUtility.ScreenRect(viewport, null).Height;
            InputInjector.PressKey(KeyCode.End);
            Pass(0.2);
            Assert.False(typed.NewLinesWait);
            Assert.True(RectTransformUtility.ScreenRect(viewport, null).Height > shortened, "the list kept the cue's room after it went");
            Assert.True(typed.Find<ScrollRect>("wordScrollView")!.VerticalNormalizedPosition < 0.01f);
        }
        finally
        {
            MeetingWords.Clear();
        }
    }

    /// <summary>
    /// Every list the wheel turns takes the same step as the meeting's lines: the chat and the roles on board, as the
    /// lobby's lists and the room's rules do, which share the one list of the kit.
    /// </summary>
    [Fact]
    public void Every_wheeled_list_of_the_kit_steps_as_the_meetings_lines_do()
    {
        static IEnumerable<ScrollRect> Lists(SceneObject page) => page.GetComponentsInChildren<ScrollRect>(true);
        var step = Assert.Single(Lists(RecipePages.ServeAt<MeetingRecipe>(UIPath.WordMeettingPanel, "test/wheel/word"))).ScrollSensitivity;
        var pages = new (string Name, SceneObject Page)[]
        {
            ("chat", RecipePages.ServeAt<MeetingRecipe>(UIPath.ChatPanel, "test/wheel/chat")),
            ("roles", RecipePages.ServeAt<Glimvex.Content.Ui.Hud.HudRecipe>(UIPath.IdentityInfoPanel, "test/wheel/roles")),
        };
        foreach (var (name, page) in pages)
        {
            Assert.NotEmpty(Lists(page));
            foreach (var list in Lists(page)) Assert.True(list.ScrollSensitivity == step, $"{name}'s {list.SceneObject.Name} steps {list.ScrollSensitivity}, not {step}");
        }
    }

    // The player's own turn ran out under the typed page before they saw it was theirs: the page says so from the
    // turn's first second, calm while there is time and red for its last ten, on the turn's own clock.
    [Fact]
    public void The_typed_page_counts_the_players_own_turn_from_its_start_as_the_turns_clock_does()
    {
        var page = OpenPartyMeeting(Role.Crewmate);
        var typed = ShowTypedPage(click: false);
        var line = typed.Find<MyText>(WordMeettingPanel.TimeLeftName)!;
        BeginTurn(page, 1);
        Pass(0.5);
        Assert.True(line.SceneObject.ActiveSelf, "the player's own turn began with nothing on the typed page to say so");
        // The page has only just come: the field waits a moment before it takes the keys, and says how to type meanwhile.
        Assert.Equal(WordMeettingPanel.TurnEndsPressEnterTextId, line.textInfo.id);
        Assert.Equal(page.CountShown, Convert.ToInt32(line.textInfo.arg0, System.Globalization.CultureInfo.InvariantCulture));
        var calm = line.Color;
        Pass(WordMeettingPanel.SeenSeconds + 0.1);
        Assert.True(typed.Input!.IsFocused, "the player's own turn did not give the field the keys once its page was seen");

        for (var i = 0; i < 6; i++)
        {
            hud.Now += 1000;
            Pass(1);
        }
        Assert.True(line.SceneObject.ActiveSelf);
        Assert.Equal(WordMeettingPanel.TurnEndsTextId, line.textInfo.id);
        Assert.Equal(page.CountShown, Convert.ToInt32(line.textInfo.arg0, System.Globalization.CultureInfo.InvariantCulture));
        Assert.InRange(page.CountShown, 1, 10);
        Assert.NotEqual(calm, line.Color);

        // Another seat's turn is theirs to count.
        DiscussMgr.Instance.SetCurSpeakPlayerNum(2);
        DiscussMgr.Instance.SetStageEndTimeStamp(hud.Now + 14_500);
        page.OnSpeakPlayerSwitch(2, RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(2));
        Pass(0.5);
        Assert.False(line.SceneObject.ActiveSelf);
    }

    // Bots often end their turns early, and the player's own turn came unannounced, first seen with a few seconds left:
    // the turn before it says so on the typed page, with the time until it comes; a turn after which the round goes
    // back to its caller says nothing.
    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void The_turn_before_the_players_own_says_on_the_typed_page_that_theirs_comes_next(int caller, bool next)
    {
        var page = OpenPartyMeeting(Role.Crewmate);
        var typed = ShowTypedPage(click: false);
        var line = typed.Find<MyText>(WordMeettingPanel.TimeLeftName)!;
        RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(caller)!.isReporter = true;
        BeginTurn(page, 2);
        Pass(0.5);
        Assert.Equal(next, line.SceneObject.ActiveSelf && line.textInfo.id == WordMeettingPanel.NextTurnTextId);
        if (next) Assert.Equal(page.CountShown, Convert.ToInt32(line.textInfo.arg0, System.Globalization.CultureInfo.InvariantCulture));
        // Before the speaker's first line the empty list names whose turn it is, not that lines appear there.
        var hint = typed.Find<MyText>("hint")!;
        Assert.True(hint.SceneObject.ActiveSelf);
        Assert.Equal(WordMeettingPanel.SpeakerTypesTextId, hint.textInfo.id);
        Assert.Equal(RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(2)!.nickName, hint.textInfo.arg0);
    }

    // A map opened over the meeting hid the player's own turn until it had run out, and the green line under the lines
    // alone was missed by a player looking away: the turn closes the map and its plate at the top flashes brass, then
    // stays brass until another seat speaks.
    [Fact]
    public void The_players_own_turn_closes_a_map_over_the_meeting_and_its_plate_stands_out_until_the_turn_passes()
    {
        var page = OpenPartyMeeting(Role.Crewmate);
        MapOverMeeting.Path = hud.Ui.PathOf("MapOverMeeting");
        hud.Ui.Template(MapOverMeeting.Path, root => UiTestFixture.Button("btnClose", root, new Vector2(700, 400)));
        var map = new MapOverMeeting();
        TTUIPage.ShowPage(Glimvex.Match.BannerPages.MainMap, map, null, null, false);
        BeginTurn(page, 2);
        Pass(0.2);
        Assert.True(map.isActive(), "another seat's turn closed the player's map");
        Assert.False(page.TurnCueShown);

        DiscussMgr.Instance.SetCurSpeakPlayerNum(1);
        page.OnSpeakPlayerSwitch(1, RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(1));
        Pass(0.2);
        Assert.False(map.isActive(), "the player's own turn began under their map");
        Assert.True(page.TurnCueShown);
        var plate = page.Find<Image>("selfName")!;
        var colours = new HashSet<Color>();
        for (var i = 0; i < 10; i++)
        {
            colours.Add(plate.Color);
            Pass(0.15);
        }
        Assert.True(colours.Count > 2, "the plate did not flash as the turn began");
        Pass(3);
        var brass = plate.Color;
        Pass(1);
        Assert.Equal(brass, plate.Color);

        DiscussMgr.Instance.SetCurSpeakPlayerNum(2);
        page.OnSpeakPlayerSwitch(2, RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(2));
        Assert.False(page.TurnCueShown);
        Assert.NotEqual(brass, plate.Color);
    }

    // A player without a microphone clicked the typed page's title in their own turn, as if it were a tab, and the field
    // lost the keys: the line they typed next went nowhere ("Press Enter to type").
    [Fact]
    public void A_press_on_the_typed_pages_own_title_or_lines_leaves_the_keys_with_its_field()
    {
        OpenPartyMeeting(Role.Crewmate);
        var typed = ShowTypedPage();
        Pass(0.1);
        Assert.True(typed.Input!.IsFocused);
        foreach (var part in (string[])[WordMeettingPanel.TitleName, "wordScrollView"])
        {
            var at = RectTransformUtility.ScreenRect(typed.Find<RectTransform>(part)!, null).Center + new Vector2(960, 540);
            hud.Ui.Tap(at);
            Pass(0.1);
            Assert.True(typed.Input.IsFocused, $"a press on the page's {part} took the keys from its field");
        }

        // Send clicked keeps them too, as Enter does, for the next line.
        Type("I was in the galley");
        Pass(0.1);
        hud.Ui.Tap(RectTransformUtility.ScreenRect(typed.Find<RectTransform>("wordSendBtn")!, null).Center + new Vector2(960, 540));
        Pass(0.1);
        Assert.True(typed.Input.IsFocused, "Send took the keys from the field");
    }

    /// <summary>
    /// The talk closed before its time, everyone having had their say: the count that jumps says why, once, where the
    /// player reads it: on the typed page's line above its field while that page is up, else on the line between the
    /// seats; no toast over the lines says it a third time. A snapshot that stores the same end again says nothing.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_free_talk_closed_early_says_once_why_its_count_jumped(bool typedPageUp)
    {
        var page = OpenPartyMeeting(Role.Crewmate);
        var typed = ShowTypedPage();
        var line = typed.Find<MyText>(WordMeettingPanel.TimeLeftName)!;
        if (!typedPageUp) typed.Hide();
        // The meeting has just begun: the others have not yet had their say, so the talk does not wait on the player.
        MeetingWords.BeginMeeting();
        DiscussMgr.Instance.SetStageEndTimeStamp(hud.Now + 40_000);
        DiscussMgr.Instance.GetDiscussState().Value = DiscussState.FreeDiscuss;
        page.UpdateDiscussState(DiscussState.FreeDiscuss);
        Pass(0.5);
        hud.Now += 1000;
        Pass(1);
        DiscussMgr.Instance.SetStageEndTimeStamp(hud.Now + 39_000);
        Pass(0.2);
        Assert.False(page.TalkClosedEarly);
        Assert.False(On(page.freeDiscussMicTip));
        Assert.False(line.SceneObject.ActiveInHierarchy);

        var toasts = new List<string>();
        void Toasted(string text) => toasts.Add(text);
        EventManager.AddListener<string>(GameEvent.ShowToast, Toasted);
        try
        {
            DiscussMgr.Instance.SetStageEndTimeStamp(hud.Now + 2_000);
            Pass(0.2);
        }
        finally
        {
            EventManager.RemoveListener<string>(GameEvent.ShowToast, Toasted);
        }

        Assert.Empty(toasts);
        Assert.True(page.TalkClosedEarly);
        Assert.Equal(!typedPageUp, On(page.freeDiscussMicTip));
        if (typedPageUp)
        {
            Assert.True(line.SceneObject.ActiveSelf);
            Assert.Equal(WordMeettingPanel.TalkClosedTextId, line.textInfo.id);
            Assert.InRange(Convert.ToInt32(line.textInfo.arg0, System.Globalization.CultureInfo.InvariantCulture), 1, 2);
        }
        else
        {
            Assert.Equal(DiscussPanel.TalkClosedEarlyTextId, page.freeDiscussMicTip!.SceneObject.GetComponentInChildren<MyText>(true)!.textInfo.id);
        }

        // A typist took the talk up again in its notice: its end is put back, and nothing says it closes early any more.
        DiscussMgr.Instance.SetStageEndTimeStamp(hud.Now + 38_000);
        Pass(0.2);
        Assert.False(page.TalkClosedEarly);
        Assert.False(On(page.freeDiscussMicTip));
        Assert.InRange(page.CountShown, 37, 38);
        Assert.False(line.SceneObject.ActiveInHierarchy, "the typed page still said the talk was closing");

        // The next meeting's talk starts with no such line.
        page.UpdateDiscussState(DiscussState.Voting);
        page.UpdateDiscussState(DiscussState.FreeDiscuss);
        Assert.False(page.TalkClosedEarly);
    }

    // The typed page of a new meeting opened on the last meeting's lines: every snapshot still holds them.
    [Fact]
    public void A_new_meeting_starts_its_own_lines_though_the_snapshots_hold_the_last_ones()
    {
        OpenPartyMeeting(Role.Crewmate);
        try
        {
            MeetingWords.Add(1, "I was in the galley", 1);
            List<Gameserver.TextMsg> all = [new() { Id = 1, Msg = "I was in the galley", Round = 1 }];
            MeetingWords.BeginMeeting();
            MeetingWords.CatchUp(all);
            Assert.Empty(MeetingWords.Lines);
            MeetingWords.Replace(all);
            Assert.Empty(MeetingWords.Lines);

            MeetingWords.Add(2, "Where was Bram?", 2);
            all.Add(new() { Id = 2, Msg = "Where was Bram?", Round = 2 });
            all.Add(new() { Id = 1, Msg = "In the gym", Round = 2 });
            MeetingWords.CatchUp(all);
            Assert.Equal(["Where was Bram?", "In the gym"], MeetingWords.Lines.Select(l => l.chatMsg));

            // The next match numbers its meetings from 1 again: a line pushed is the meeting under way's.
            MeetingWords.BeginMeeting();
            MeetingWords.Add(2, "Fresh start", 1);
            Assert.Equal(["Fresh start"], MeetingWords.Lines.Select(l => l.chatMsg));
        }
        finally
        {
            MeetingWords.Clear();
        }
    }

    [Fact]
    public void A_device_back_from_a_reconnect_takes_the_lines_it_missed_from_the_snapshot()
    {
        OpenPartyMeeting(Role.Crewmate);
        try
        {
            MeetingWords.Add(1, "first", 2);
            List<Gameserver.TextMsg> all =
            [
                new() { Id = 1, Msg = "old", Round = 1 }, new() { Id = 1, Msg = "first", Round = 2 },
                new() { Id = 2, Msg = "second", Round = 2 }, new() { Id = 1, Msg = "third", Round = 2 },
            ];
            MeetingWords.CatchUp(all);
            Assert.Equal(["first", "second", "third"], MeetingWords.Lines.Select(l => l.chatMsg));

            // A snapshot that holds no more than arrived line by line changes nothing.
            MeetingWords.Add(2, "fourth", 2);
            MeetingWords.CatchUp(all);
            Assert.Equal(["first", "second", "third", "fourth"], MeetingWords.Lines.Select(l => l.chatMsg));
        }
        finally
        {
            MeetingWords.Clear();
        }
    }

    [Fact]
    public void A_ghosts_typed_line_is_not_sent_and_the_ghost_is_told_why()
    {
        RecipePages.Serve<MeetingRecipe>(UIPath.WordMeettingPanel);
        var toasts = new List<string>();
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);
        try
        {
            OpenPartyMeeting(Role.Crewmate);
            MeetingRules.MySeat!.isDie = true;
            TTUIPage.ShowPage<WordMeettingPanel>(-1);
            var typed = TTUIPage.GetPage<WordMeettingPanel>()!;
            typed.Input!.Content = "seat two did it";
            typed.Send();
            Assert.Equal([LanguageManager.GetCurrentLanguageText(WordMeettingPanel.GhostsSilentTextId)], toasts);
            Assert.Equal("seat two did it", typed.Input.Content);
        }
        finally
        {
            EventManager.RemoveListener<string>(GameEvent.ShowToast, toasts.Add);
        }
    }

    [Fact]
    public void The_field_takes_the_keys_on_Enter_keeps_them_after_a_send_and_Enter_brings_them_back()
    {
        OpenPartyMeeting(Role.Crewmate);
        var typed = ShowTypedPage(click: false);
        var field = typed.Input!;
        var hint = (MyText)field.Placeholder!;
        Pass(0.1);
        Assert.False(field.IsFocused, "the field took the keys by itself");
        Assert.Equal(WordMeettingPanel.PressToTypeTextId, hint.textInfo.id);
        // An Enter before the page is in sight was pressed for something else.
        Enter();
        Assert.False(field.IsFocused, "an Enter as the page came took the keys");
        Pass(WordMeettingPanel.SeenSeconds + 0.1);
        Enter();
        Pass(0.05);
        Assert.True(field.IsFocused, "Enter did not give the field the keys");
        Assert.Equal(WordMeettingPanel.TypeHereTextId, hint.textInfo.id);

        Type("I was in the galley");
        Pass(0.05);
        Assert.Equal("I was in the galley", field.Content);
        Enter();
        Assert.True(field.IsFocused, "a second line needed another click");
        // The field never let the keys go, so the next line's first letter straight after the Enter is kept.
        Type("Where");
        Pass(0.05);
        Assert.EndsWith("Where", field.Content);
        field.Content = "";

        // Clicked away, the field says how to come back to it, and Enter does.
        EventSystem.Current!.SetSelectedGameObject(null);
        Pass(0.05);
        Assert.False(field.IsFocused);
        Assert.Equal(WordMeettingPanel.PressToTypeTextId, hint.textInfo.id);
        Enter();
        Pass(0.05);
        Assert.True(field.IsFocused);
    }

    // Under a slow frame the Enter that gives the field the keys and the line's first letter come in one frame, before
    // the keyboard types into a field: the letter is the line's all the same, and one before the Enter is not.
    [Fact]
    public void A_letter_in_the_frame_of_the_Enter_that_gives_the_field_the_keys_is_the_lines_first()
    {
        OpenPartyMeeting(Role.Crewmate);
        var typed = ShowTypedPage(click: false);
        var field = typed.Input!;
        Pass(WordMeettingPanel.SeenSeconds + 0.1);
        Assert.False(field.IsFocused);

        InputInjector.KeyText(KeyCode.S, "s");
        InputInjector.KeyDown(KeyCode.Return);
        InputInjector.KeyDown(KeyCode.G);
        InputInjector.KeyText(KeyCode.G, "G");
        Pass(1.0 / FramesPerSecond);
        InputInjector.KeyUp(KeyCode.Return);
        InputInjector.KeyUp(KeyCode.G);
        Pass(0.05);
        Assert.True(field.IsFocused);
        Assert.Equal("G", field.Content);
        Type("reta");
        Pass(0.05);
        Assert.Equal("Greta", field.Content);
    }

    [Fact]
    public void Esc_closes_the_typed_page_and_the_line_in_its_field_waits_for_it_to_come_back()
    {
        var page = OpenPartyMeeting(Role.Crewmate);
        var typed = ShowTypedPage();
        // The page is on the screen: an Esc while it still slides in closes nothing.
        Pass(Glimvex.Engine.Input.FieldSettleSeconds);
        Type("Hugo was by the vent");
        Pass(0.05);

        hud.Ui.Input.KeyDown(UiKey.Escape);
        InputInjector.PressKey(KeyCode.Escape);
        Pass(0.1);
        hud.Ui.Input.KeyUp(UiKey.Escape);
        Assert.False(typed.isActive());

        page.openWordMeetingBtn!.OnClick.Invoke();
        Pass(0.1);
        Assert.True(typed.isActive());
        Assert.Equal("Hugo was by the vent", typed.Input!.Content);
    }

    /// <summary>
    /// R pressed at a body, or E at a task, just as another seat's report opened the meeting with no splash before it:
    /// the page opened with "r" or "e" already in its field. The window hands on the press and its letter, the letter as
    /// the press's own, and as typed text too, in the press's frame or the next: the key is the deck's, and the field
    /// takes no keys by itself. Enter, once the page is in sight, gives them, and a letter typed after is a line's.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.R, "r", false, false)]
    [InlineData(KeyCode.R, "r", false, true)]
    [InlineData(KeyCode.R, "r", true, true)]
    [InlineData(KeyCode.E, "e", false, false)]
    [InlineData(KeyCode.E, "e", true, false)]
    [InlineData(KeyCode.E, "e", true, true)]
    public void A_deck_key_tapped_as_anothers_report_opens_the_meeting_types_nothing_into_its_field(KeyCode key, string letter, bool openedInTheFrame, bool textNextFrame)
    {
        SeatTwoAtATypedMeeting(GameProperty.RuvazOroz);
        // Seat 2 reported: the meeting opens on the reporter's turn.
        void OpenOnTheReport()
        {
            NetWorkDataManager.Instance.currentGameState = Gameserver.GameState.StateMeetingSpeakInTurn;
            DiscussMgr.Instance.GetDiscussState().Value = DiscussState.PlayerSpeak;
            DiscussMgr.Instance.SetStageEndTimeStamp(hud.Now + 30_000);
            DiscussMgr.Instance.SetCurSpeakPlayerNum(2);
            var page = Open();
            page.UpdateDiscussState(DiscussState.PlayerSpeak);
            page.OnSpeakPlayerSwitch(2, RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(2));
        }

        // The press as the window hands it on while no field has the keys: the key, and what it would type.
        InputInjector.KeyDown(key);
        InputInjector.KeyText(key, letter);
        if (!textNextFrame) InputInjector.Text(letter);
        if (openedInTheFrame)
        {
            using var once = Observable.EveryUpdate(EngineObservables.Current.Update).Take(1).Subscribe(_ => OpenOnTheReport());
            Pass(1.0 / FramesPerSecond);
        }
        else
        {
            OpenOnTheReport();
        }
        if (textNextFrame) InputInjector.Text(letter);
        InputInjector.KeyUp(key);
        Pass(0.1);
        var typed = TTUIPage.GetPage<WordMeettingPanel>()!;
        Assert.True(typed.isActive(), "the typed page did not open with the meeting");
        var field = typed.Input!;
        Assert.False(field.IsFocused, "the field took the keys by itself as the meeting opened");
        Assert.Equal("", field.Content);
        Assert.Equal(WordMeettingPanel.PressToTypeTextId, ((MyText)field.Placeholder!).textInfo.id);

        Pass(WordMeettingPanel.SeenSeconds + 0.1);
        Enter();
        Pass(0.05);
        Assert.True(field.IsFocused);
        InputInjector.KeyDown(KeyCode.H);
        InputInjector.Text("H");
        InputInjector.KeyUp(KeyCode.H);
        Pass(0.1);
        Assert.Equal("H", field.Content);
    }

    /// <summary>One step of the keys in <see cref="Keys_at_the_deck_as_the_meeting_opens_type_nothing_into_its_field"/>.</summary>
    public enum DeckKeys
    {
        // Before the meeting opens: W goes down (the player walking).
        WDownBefore,
        // The meeting opens by a report, its field taking the keys by itself.
        Opens,
        // W's auto-repeat: the window's text for it, marked with its key.
        WRepeats,
        // W let go, S pressed and let go: the walker turning as the page slides in ("sase" came so).
        WUpSTapped,
        // E pressed and let go: Use at a task.
        ETapped,
        // A pressed and held, then its repeats.
        ADownAndRepeats,
        // More of A's repeats.
        ARepeats,
        // A let go, pressed again and let go: a fresh press of the key.
        AUpAndTappedAgain,
        // The time a page needs to come onto the screen passes.
        PageOnScreen,
    }

    /// <summary>
    /// Keys that were down, or went down, as the meeting's page slid in over a player walking or pressing Use, the
    /// meeting opening on the player's own turn (they reported): every one typed nothing into the field, which takes the
    /// keys once the page has been seen and no key held as it opened is still down, until let go and pressed again; a
    /// report as the player walked put "sase", "wd", "s" or "e" in the field. The window's order of events: a press,
    /// its text as typed (text input on), its repeats' text marked with the key, the release.
    /// </summary>
    [Theory]
    [InlineData("", DeckKeys.WDownBefore, DeckKeys.Opens, DeckKeys.WRepeats, DeckKeys.PageOnScreen, DeckKeys.WRepeats)]
    [InlineData("", DeckKeys.WDownBefore, DeckKeys.Opens, DeckKeys.WUpSTapped, DeckKeys.ETapped, DeckKeys.PageOnScreen)]
    [InlineData("", DeckKeys.Opens, DeckKeys.ETapped, DeckKeys.ADownAndRepeats, DeckKeys.PageOnScreen, DeckKeys.ARepeats)]
    [InlineData("a", DeckKeys.Opens, DeckKeys.ADownAndRepeats, DeckKeys.PageOnScreen, DeckKeys.ARepeats, DeckKeys.AUpAndTappedAgain)]
    [InlineData("se", DeckKeys.WDownBefore, DeckKeys.Opens, DeckKeys.PageOnScreen, DeckKeys.WUpSTapped, DeckKeys.ETapped)]
    public void Keys_at_the_deck_as_the_meeting_opens_type_nothing_into_its_field(string typed, params DeckKeys[] steps)
    {
        SeatTwoAtATypedMeeting(GameProperty.Competitive);
        foreach (var step in steps)
        {
            switch (step)
            {
                case DeckKeys.WDownBefore:
                    InputInjector.KeyDown(KeyCode.W);
                    InputInjector.KeyText(KeyCode.W, "w");
                    break;
                case DeckKeys.Opens:
                    NetWorkDataManager.Instance.currentGameState = Gameserver.GameState.StateMeetingSpeakInTurn;
                    DiscussMgr.Instance.GetDiscussState().Value = DiscussState.PlayerSpeak;
                    DiscussMgr.Instance.SetStageEndTimeStamp(hud.Now + 60_000);
                    DiscussMgr.Instance.SetCurSpeakPlayerNum(1);
                    var page = Open();
                    page.UpdateDiscussState(DiscussState.PlayerSpeak);
                    page.OnSpeakPlayerSwitch(1, RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(1));
                    break;
                case DeckKeys.WRepeats:
                    Repeat(KeyCode.W, "w");
                    break;
                case DeckKeys.WUpSTapped:
                    InputInjector.KeyUp(KeyCode.W);
                    Pass(0.05);
                    Tap(KeyCode.S, "s");
                    break;
                case DeckKeys.ETapped:
                    Tap(KeyCode.E, "e");
                    break;
                case DeckKeys.ADownAndRepeats:
                    InputInjector.KeyDown(KeyCode.A);
                    InputInjector.Text("a");
                    Pass(0.1);
                    Repeat(KeyCode.A, "a");
                    break;
                case DeckKeys.ARepeats:
                    Repeat(KeyCode.A, "a");
                    break;
                case DeckKeys.AUpAndTappedAgain:
                    InputInjector.KeyUp(KeyCode.A);
                    Pass(0.05);
                    Tap(KeyCode.A, "a");
                    break;
                case DeckKeys.PageOnScreen:
                    Pass(WordMeettingPanel.SeenSeconds + 0.1);
                    break;
            }
            Pass(1.0 / FramesPerSecond);
        }
        Pass(0.1);

        var field = TTUIPage.GetPage<WordMeettingPanel>()!.Input!;
        Assert.Equal(typed, field.Content);
    }

    /// <summary>
    /// An Enter pressed as the meeting's page slides in, or while a deck key held from before it is still down, gives
    /// the field nothing: the page says why on its line, in the place of the time left, and Enter once the page is the
    /// player's gives the keys.
    /// </summary>
    [Theory]
    [InlineData(false, WordMeettingPanel.KeyAsPageOpenedTextId)]
    [InlineData(true, WordMeettingPanel.KeyHeldAsPageOpenedTextId)]
    public void A_key_that_came_as_the_typed_page_opened_types_nothing_and_the_page_says_why(bool heldFromTheDeck, string why)
    {
        SeatTwoAtATypedMeeting(GameProperty.Competitive);
        if (heldFromTheDeck)
        {
            InputInjector.KeyDown(KeyCode.W);
            InputInjector.KeyText(KeyCode.W, "w");
            Pass(1.0 / FramesPerSecond);
        }
        NetWorkDataManager.Instance.currentGameState = Gameserver.GameState.StateMeetingSpeakFree;
        DiscussMgr.Instance.GetDiscussState().Value = DiscussState.FreeDiscuss;
        DiscussMgr.Instance.SetStageEndTimeStamp(hud.Now + 60_000);
        Open().UpdateDiscussState(DiscussState.FreeDiscuss);
        Pass(2.0 / FramesPerSecond);
        var page = TTUIPage.GetPage<WordMeettingPanel>()!;
        var line = page.Find<MyText>(WordMeettingPanel.TimeLeftName)!;
        if (heldFromTheDeck) Pass(WordMeettingPanel.SeenSeconds + 0.1);
        InputInjector.KeyDown(KeyCode.Return);
        Pass(1.0 / FramesPerSecond);
        InputInjector.KeyUp(KeyCode.Return);
        Pass(0.1);
        Assert.False(page.Input!.IsFocused);
        Assert.Equal("", page.Input.Content);
        Assert.True(line.SceneObject.ActiveSelf, "the page said nothing of the key it let go by");
        Assert.Equal(why, line.textInfo.id);

        if (heldFromTheDeck) InputInjector.KeyUp(KeyCode.W);
        Pass(WordMeettingPanel.SeenSeconds + 0.1);
        InputInjector.KeyDown(KeyCode.Return);
        Pass(1.0 / FramesPerSecond);
        InputInjector.KeyUp(KeyCode.Return);
        Pass(0.1);
        Assert.True(page.Input.IsFocused, "Enter on the page in sight did not give the field the keys");
    }

    /// <summary>
    /// A loaded machine, each frame 0.4 s: a meeting opened on the player's own turn under a player leaving a vent (E),
    /// tapping Kill (Q) or reaching for the sabotage map (F), and its field typed "e", "qqqq" or "f" though the page was
    /// not yet drawn in place when the keys went down. Each character of <paramref name="frames"/> is one slow frame
    /// after the meeting opened, with that key tapped in it ('.' for none); what the field holds after is the line the
    /// player typed once the page was in sight.
    /// </summary>
    [Theory]
    [InlineData("", ".ee.")]
    [InlineData("", "qqqq")]
    [InlineData("", "f")]
    [InlineData("hi", "..f..hi")]
    [InlineData("ok", "......ok")]
    public void Deck_keys_in_slow_frames_as_the_meeting_opens_type_nothing_into_its_field(string typed, string frames)
    {
        const double SlowFrameSeconds = 0.4;
        SeatTwoAtATypedMeeting(GameProperty.Competitive);
        NetWorkDataManager.Instance.currentGameState = Gameserver.GameState.StateMeetingSpeakInTurn;
        DiscussMgr.Instance.GetDiscussState().Value = DiscussState.PlayerSpeak;
        DiscussMgr.Instance.SetStageEndTimeStamp(hud.Now + 60_000);
        DiscussMgr.Instance.SetCurSpeakPlayerNum(1);
        var page = Open();
        page.UpdateDiscussState(DiscussState.PlayerSpeak);
        page.OnSpeakPlayerSwitch(1, RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(1));
        foreach (var c in frames)
        {
            if (c != '.')
            {
                var key = (KeyCode)((int)KeyCode.A + (c - 'a'));
                InputInjector.KeyDown(key);
                InputInjector.Text(c.ToString());
                InputInjector.KeyUp(key);
            }
            hud.World.Frames(1, SlowFrameSeconds);
        }
        hud.World.Frames(WordMeettingPanel.SeenFrames + 2, SlowFrameSeconds);

        var field = TTUIPage.GetPage<WordMeettingPanel>()!.Input!;
        Assert.True(field.IsFocused, "the field did not take the keys in the player's own turn once its page was seen");
        Assert.Equal(typed, field.Content);
    }

    /// <summary>
    /// Esc pressed for the sabotage map just as a report opened the meeting, on a loaded machine: it closed the meeting's
    /// lines as they slid in, and the line the player then typed in their own turn went nowhere. An Esc that comes while
    /// the page is still on its way closes nothing and says why; pressed again once the page is in sight it closes it;
    /// and letters typed with the page closed in the player's turn bring it back with them.
    /// </summary>
    [Fact]
    public void Esc_as_the_meeting_opens_closes_nothing_and_letters_after_a_closing_bring_the_lines_back()
    {
        const double SlowFrameSeconds = 0.4;
        SeatTwoAtATypedMeeting(GameProperty.Competitive);
        var toasts = new List<string>();
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);
        try
        {
            NetWorkDataManager.Instance.currentGameState = Gameserver.GameState.StateMeetingSpeakInTurn;
            DiscussMgr.Instance.GetDiscussState().Value = DiscussState.PlayerSpeak;
            DiscussMgr.Instance.SetStageEndTimeStamp(hud.Now + 60_000);
            DiscussMgr.Instance.SetCurSpeakPlayerNum(1);
            var page = Open();
            page.UpdateDiscussState(DiscussState.PlayerSpeak);
            page.OnSpeakPlayerSwitch(1, RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(1));
            var typed = TTUIPage.GetPage<WordMeettingPanel>()!;
            hud.World.Frames(1, SlowFrameSeconds);

            InputInjector.KeyDown(KeyCode.Escape);
            InputInjector.KeyUp(KeyCode.Escape);
            hud.World.Frames(2, SlowFrameSeconds);
            Assert.True(typed.isActive(), "an Esc pressed as the page slid in closed it");
            Assert.Equal([LanguageManager.GetCurrentLanguageText(KeyShortcut.EscAsPageOpenedTextId)], toasts);

            hud.World.Frames(Glimvex.Engine.Input.FieldSettleFrames, SlowFrameSeconds);
            InputInjector.KeyDown(KeyCode.Escape);
            InputInjector.KeyUp(KeyCode.Escape);
            hud.World.Frames(3, SlowFrameSeconds);
            Assert.False(typed.isActive(), "Esc once the page was in sight did not close it");
            Assert.Single(toasts);

            // The window hands on each letter as the key's own while no field has the keys, as typed text once one has.
            foreach (var c in "Hi Bram")
            {
                var key = c == ' ' ? KeyCode.Space : (KeyCode)((int)KeyCode.A + (char.ToLowerInvariant(c) - 'a'));
                InputInjector.KeyDown(key);
                if (Platform.TextInputActive) InputInjector.Text(c.ToString());
                else InputInjector.KeyText(key, c.ToString());
                InputInjector.KeyUp(key);
                hud.World.Frames(2, SlowFrameSeconds);
            }
            Assert.True(typed.isActive(), "letters typed in the player's turn did not bring the lines back");
            Assert.Equal("Hi Bram", typed.Input!.Content);
        }
        finally
        {
            EventManager.RemoveListener<string>(GameEvent.ShowToast, toasts.Add);
        }
    }

    void Tap(KeyCode key, string letter)
    {
        InputInjector.KeyDown(key);
        InputInjector.Text(letter);
        Pass(0.1);
        InputInjector.KeyUp(key);
    }

    void Repeat(KeyCode key, string letter)
    {
        for (var i = 0; i < 3; i++)
        {
            InputInjector.RepeatText(key, letter);
            Pass(1.0 / 30);
        }
    }

    [Fact]
    public void A_ghosts_field_says_from_the_start_that_it_cannot_speak_and_counts_no_time()
    {
        OpenPartyMeeting(Role.Crewmate);
        MeetingRules.MySeat!.isDie = true;
        DiscussMgr.Instance.GetDiscussState().Value = DiscussState.FreeDiscuss;
        DiscussMgr.Instance.SetStageEndTimeStamp(hud.Now + 4_000);
        var typed = ShowTypedPage();
        Pass(0.1);
        var field = typed.Input!;
        Assert.False(field.IsFocused);
        Assert.False(field.IsInteractable());
        var hint = (MyText)field.Placeholder!;
        Assert.Equal(WordMeettingPanel.GhostFieldTextId, hint.textInfo.id);
        // The ghost's hint ("Ghosts cannot speak") broke in two and ran out of the field's foot: it keeps to one line
        // inside the field, set smaller where it must be.
        hint.Content = "Ghosts cannot speak";
        Pass(0.1);
        var box = ((RectTransform)hint.Transform).Rect;
        var drawn = hint.CachedTextGenerator;
        Assert.True(drawn.PreferredWidth <= box.Width + 1, $"the hint is {drawn.PreferredWidth} wide in a box {box.Width} wide");
        Assert.True(drawn.PreferredHeight <= box.Height + 1, $"the hint is {drawn.PreferredHeight} tall in a box {box.Height} tall");
        Assert.True(drawn.PreferredHeight < 1.5f * drawn.FontSizeUsedForBestFit * 1.4f, "the hint broke onto a second line");
        Assert.False(typed.Find(WordMeettingPanel.TimeLeftName)!.ActiveSelf);
        Type("boo");
        Pass(0.1);
        Assert.Equal("", field.Content);

        // Hold-to-speak is grey as the field is: a press on it holds nothing down and says why, as the send button does.
        var toasts = new List<string>();
        var held = 0;
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);
        EventManager.AddListener(GameEvent.OnVoiceToWordBtnDown, () => held++);
        try
        {
            foreach (var name in (string[])[WordMeettingPanel.HoldToSpeakName, "wordSendBtn"])
            {
                var button = typed.Find<MyButton>(name)!;
                Assert.False(button.IsInteractable(), name);
                // Its icon dims with its face, which the player read as a live button when only the face was tinted.
                var icon = button.SceneObject.Transform.Find("icon")!.SceneObject.GetComponent<Image>()!;
                Assert.Equal(WordMeettingPanel.DimmedContentAlpha, icon.Color.A, 3);
                var press = new PointerEventData(EventSystem.Current!) { Button = PointerButton.Left };
                ExecuteEvents.Execute(button.SceneObject, press, ExecuteEvents.PointerDown);
                ExecuteEvents.Execute(button.SceneObject, press, ExecuteEvents.PointerUp);
                ExecuteEvents.Execute(button.SceneObject, press, ExecuteEvents.PointerClick);
                Pass(0.1);
            }
        }
        finally
        {
            EventManager.RemoveListener<string>(GameEvent.ShowToast, toasts.Add);
        }
        Assert.Equal(0, held);
        var why = LanguageManager.GetCurrentLanguageText(WordMeettingPanel.GhostsSilentTextId);
        Assert.Equal([why, why], toasts);
    }

    [Fact]
    public void A_line_in_the_field_as_the_vote_opens_keeps_the_page_and_says_the_vote_is_open()
    {
        var page = OpenPartyMeeting(Role.Crewmate);
        var typed = ShowTypedPage();
        page.UpdateDiscussState(DiscussState.FreeDiscuss);
        Pass(0.1);
        Type("I th");
        Pass(0.05);

        DiscussMgr.Instance.GetDiscussState().Value = DiscussState.Voting;
        DiscussMgr.Instance.SetStageEndTimeStamp(hud.Now + 30_000);
        page.UpdateDiscussState(DiscussState.Voting);
        Pass(0.1);
        Assert.True(typed.isActive(), "the vote took the page, and the line with it, from under the typist");
        Assert.Equal("I th", typed.Input!.Content);
        Assert.True(typed.Input.IsFocused);
        var line = typed.Find<MyText>(WordMeettingPanel.TimeLeftName)!;
        Assert.True(line.SceneObject.ActiveSelf);
        Assert.Equal(WordMeettingPanel.VoteOpenTextId, line.textInfo.id);
    }

    public enum FieldAtTheVote
    {
        /// <summary>A half-typed line, the field with the keys.</summary>
        LineWithKeys,
        /// <summary>Empty, with the keys, a key typed into it a moment ago (the line rubbed out to start again).</summary>
        JustTypedEmpty,
        /// <summary>A half-typed line, the keys given to the ballots by a click elsewhere.</summary>
        LineWithoutKeys,
        /// <summary>Empty, with the keys, nothing typed for a while.</summary>
        QuietEmpty,
    }

    /// <summary>
    /// "Greta was with" stayed in the field through another seat's turn and was gone when the talk opened; the vote
    /// opened under the typist's fingers and the "s" of "was" skipped. A field in use keeps its line through every
    /// stage of the meeting, and the vote leaves it its page and its keys where they were; a quiet empty field steps
    /// aside for the ballots, as does a field in use once it is no longer.
    /// </summary>
    [Theory]
    [InlineData(FieldAtTheVote.LineWithKeys)]
    [InlineData(FieldAtTheVote.JustTypedEmpty)]
    [InlineData(FieldAtTheVote.LineWithoutKeys)]
    [InlineData(FieldAtTheVote.QuietEmpty)]
    public void A_field_in_use_keeps_its_line_and_its_page_through_every_stage_of_the_meeting(FieldAtTheVote at)
    {
        var page = OpenPartyMeeting(Role.Crewmate);
        var typed = ShowTypedPage();
        var field = typed.Input!;
        void Stage(DiscussState stage, int speaker = 0)
        {
            DiscussMgr.Instance.GetDiscussState().Value = stage;
            DiscussMgr.Instance.SetStageEndTimeStamp(hud.Now + 30_000);
            page.UpdateDiscussState(stage);
            if (speaker > 0)
            {
                DiscussMgr.Instance.SetCurSpeakPlayerNum(speaker);
                page.OnSpeakPlayerSwitch(speaker, RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(speaker));
            }
            Pass(0.1);
        }

        Stage(DiscussState.PlayerSpeak, 1);
        Type("Greta was with");
        Pass(0.05);
        Stage(DiscussState.PlayerSpeak, 2);
        Assert.Equal("Greta was with", field.Content);
        Stage(DiscussState.FreeDiscuss);
        Assert.Equal("Greta was with", field.Content);
        Assert.True(typed.isActive());

        if (at is FieldAtTheVote.JustTypedEmpty or FieldAtTheVote.QuietEmpty)
        {
            field.Content = "";
            Type("x");
            Pass(0.05);
            hud.Ui.Input.KeyDown(UiKey.Backspace);
            Pass(0.05);
            hud.Ui.Input.KeyUp(UiKey.Backspace);
            Assert.Equal("", field.Content);
            if (at == FieldAtTheVote.QuietEmpty) Pass(WordMeettingPanel.RecentTypingSeconds + 0.5);
        }
        if (at == FieldAtTheVote.LineWithoutKeys)
        {
            EventSystem.Current!.SetSelectedGameObject(null);
            Pass(0.05);
        }
        var focused = field.IsFocused;
        var line = field.Content;

        Stage(DiscussState.Voting);
        if (at == FieldAtTheVote.QuietEmpty)
        {
            Assert.False(typed.isActive(), "a quiet empty field kept its page over the ballots");
            return;
        }
        Assert.True(typed.isActive(), "the vote took the page from under a field in use");
        Assert.Equal(focused, field.IsFocused);
        Assert.Equal(line, field.Content);
        Type("s");
        Pass(0.05);
        Assert.Equal(focused ? line + "s" : line, field.Content);

        // Once the field is no longer in use the page steps aside, and its button brings it back.
        field.Content = "";
        Pass(WordMeettingPanel.RecentTypingSeconds + 0.5);
        Assert.False(typed.isActive());
        Assert.True(On(page.openWordMeetingBtn));
    }

    /// <summary>A key pressed as the game's controls read it, alone in its frame.</summary>
    void Press(KeyCode key)
    {
        InputInjector.PressKey(key);
        Pass(0.1);
    }

    void Esc()
    {
        hud.Ui.Input.KeyDown(UiKey.Escape);
        InputInjector.PressKey(KeyCode.Escape);
        Pass(0.1);
        hud.Ui.Input.KeyUp(UiKey.Escape);
    }

    /// <summary>A typed meeting's vote, open for 30 s, its page stepped aside for the ballots.</summary>
    (DiscussPanel Page, WordMeettingPanel Typed) OpenTheVote()
    {
        var page = OpenPartyMeeting(Role.Crewmate);
        var typed = ShowTypedPage();
        DiscussMgr.Instance.GetDiscussState().Value = DiscussState.Voting;
        DiscussMgr.Instance.SetStageEndTimeStamp(hud.Now + 30_000);
        page.UpdateDiscussState(DiscussState.Voting);
        Pass(0.1);
        return (page, typed);
    }

    // Brought back in the vote with the player's line long sent, the page's field took the keys and S typed "s".
    [Fact]
    public void A_line_sent_in_the_vote_gives_the_keys_back_to_the_ballots_until_Enter_asks_for_them()
    {
        var (page, typed) = OpenTheVote();
        var skips = 0;
        void Skipped() => skips++;
        EventManager.AddListener(GameEvent.OnSkipVote, Skipped);
        try
        {
            // The page stepped aside for the ballots; the player brings it back to read, or to say a word in the vote.
            page.openWordMeetingBtn!.OnClick.Invoke();
            Pass(0.1);
            Assert.True(typed.isActive());
            var field = typed.Input!;
            Assert.False(field.IsFocused, "the page brought back in the vote took S from the ballots");
            Assert.Equal(WordMeettingPanel.PressToTypeTextId, ((MyText)field.Placeholder!).textInfo.id);
            Press(KeyCode.S);
            Assert.Equal((1, ""), (skips, field.Content));

            Enter();
            Pass(0.05);
            Assert.True(field.IsFocused);
            Type("Bram was by the vent");
            Pass(0.05);

            Enter();
            Pass(0.1);
            Assert.False(field.IsFocused, "the field took the keys back from the ballots after the send");
            var left = field.Content;
            Type("s");
            Pass(0.05);
            Assert.Equal(left, field.Content);

            Enter();
            Pass(0.05);
            Assert.True(field.IsFocused);
        }
        finally
        {
            EventManager.RemoveListener(GameEvent.OnSkipVote, Skipped);
        }
    }

    // A line finished as the vote opened, then 7 and Enter to vote: the 7 was held back as the typist's, and the
    // Enter read "You were typing: press Enter again to vote for seat 7". The line's own Enter casts nothing; a seat
    // the player picks after the line went is their choice, and the Enter after it votes.
    [Theory]
    [InlineData(0.2, 0.2)]
    [InlineData(0.6, 0.3)]
    [InlineData(1.5, 0.5)]
    public void A_seat_picked_after_a_line_sent_in_the_vote_is_voted_for_by_the_next_Enter(double pickAfter, double enterAfter)
    {
        var page = OpenPartyMeeting(Role.Crewmate);
        ShowTypedPage();
        page.UpdateDiscussState(DiscussState.FreeDiscuss);
        Pass(0.1);
        var picked = new List<int>();
        var voted = new List<int>();
        var toasts = new List<string>();
        // The meeting's controller keeps the picked seat, which shows the seat's Vote button.
        void Pick(int seat)
        {
            picked.Add(seat);
            DiscussMgr.Instance.ChangeSelectedPlayerNum(seat);
        }
        EventManager.AddListener<int>(GameEvent.OnVotingSelectPlayer, Pick);
        EventManager.AddListener<int>(GameEvent.OnVotePlayer, voted.Add);
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);
        try
        {
            Type("Bram was by");
            Pass(0.05);
            DiscussMgr.Instance.GetDiscussState().Value = DiscussState.Voting;
            DiscussMgr.Instance.SetStageEndTimeStamp(hud.Now + 30_000);
            page.UpdateDiscussState(DiscussState.Voting);
            Pass(0.1);
            Type(" the vent");
            Pass(0.05);
            Enter();
            Assert.Empty(voted);

            Pass(pickAfter);
            Press(KeyCode.Alpha2);
            Assert.Equal([2], picked);
            Pass(enterAfter);
            Enter();
            Pass(0.1);
            Assert.Equal([2], voted);
            Assert.Empty(toasts);
        }
        finally
        {
            EventManager.RemoveListener<int>(GameEvent.OnVotingSelectPlayer, Pick);
            EventManager.RemoveListener<int>(GameEvent.OnVotePlayer, voted.Add);
            EventManager.RemoveListener<string>(GameEvent.ShowToast, toasts.Add);
            DiscussMgr.Instance.ChangeSelectedPlayerNum(-1);
        }
    }

    // The vote opened as the player began a line in the typed page's quiet field: the page stepped aside for the
    // ballots and the letters went nowhere, neither sent nor kept. Letters that come after the page stepped aside, in
    // the typing grace or later in the vote (a voice meeting's talk closed as a player without a microphone read the
    // lines, and the line they then typed vanished), bring it back with them in its field; a seat's number is still
    // the ballots'.
    [Theory]
    [InlineData(0f)]
    [InlineData(Glimvex.UI.KeyShortcut.TypingGraceSeconds + 2)]
    public void A_line_begun_as_the_vote_opened_brings_the_typed_page_back_with_its_letters(float later)
    {
        var page = OpenPartyMeeting(Role.Crewmate);
        var typed = ShowTypedPage();
        page.UpdateDiscussState(DiscussState.FreeDiscuss);
        Pass(WordMeettingPanel.RecentTypingSeconds + 0.5);
        DiscussMgr.Instance.GetDiscussState().Value = DiscussState.Voting;
        DiscussMgr.Instance.SetStageEndTimeStamp(hud.Now + 30_000);
        page.UpdateDiscussState(DiscussState.Voting);
        Pass(0.1);
        Assert.False(typed.isActive(), "a quiet field kept its page over the ballots");
        Pass(later);

        LetterAside(KeyCode.Alpha2, "2");
        Assert.False(typed.isActive(), "a seat's number brought the typed page back");
        LetterAside(KeyCode.B, "B");
        Assert.True(typed.isActive(), "the line begun as the vote opened went nowhere");
        Assert.True(typed.Input!.IsFocused);
        Type("ram");
        Pass(0.05);
        Assert.Equal("Bram", typed.Input.Content);
    }

    /// <summary>
    /// A seat's number and Enter pressed as the vote's count showed its last seconds came, on a slow machine, after the
    /// vote had closed: no ballot went and nothing said so. A ballot's key in the moments after the close is told, once,
    /// to a player who cast none; one who voted, or a key long after, hears nothing.
    /// </summary>
    [Theory]
    [InlineData(0.5, false, true)]
    [InlineData(0.5, true, false)]
    [InlineData(DiscussPanel.LateBallotSeconds + 0.5, false, false)]
    public void A_ballot_that_comes_after_the_vote_closed_is_told_it_was_not_cast(double after, bool voted, bool told)
    {
        var page = OpenPartyMeeting(Role.Crewmate);
        var toasts = new List<string>();
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);
        try
        {
            DiscussMgr.Instance.GetDiscussState().Value = DiscussState.Voting;
            DiscussMgr.Instance.SetStageEndTimeStamp(hud.Now + 30_000);
            page.UpdateDiscussState(DiscussState.Voting);
            DiscussMgr.Instance.SetMyIsVoted(voted);
            Pass(0.5);
            NetWorkDataManager.Instance.currentGameState = Gameserver.GameState.StateMeetingVoteResult;
            DiscussMgr.Instance.GetDiscussState().Value = DiscussState.VoteResultDisplay;
            page.UpdateDiscussState(DiscussState.VoteResultDisplay);
            Pass(after);
            foreach (var key in (KeyCode[])[KeyCode.Alpha2, KeyCode.Return])
            {
                InputInjector.PressKey(key);
                Pass(0.1);
            }
            string[] expected = told ? [LanguageManager.GetCurrentLanguageText(DiscussPanel.BallotTooLateTextId)] : [];
            Assert.Equal(expected, toasts);
        }
        finally
        {
            EventManager.RemoveListener<string>(GameEvent.ShowToast, toasts.Add);
            DiscussMgr.Instance.SetMyIsVoted(false);
        }
    }

    // A ghost's seat number in the vote, or a click on a seat that is out of the match, did nothing and said nothing:
    // each says why, and a living seat is picked as before; so is a seat hypnotised in RuvazOroz, which only looks dead.
    [Theory]
    [InlineData(true, 2, DiscussPlayerItem.GhostsCannotVoteTextId)]
    [InlineData(false, 3, DiscussPlayerItem.SeatIsOutTextId)]
    [InlineData(false, 2, null)]
    [InlineData(false, 4, null)]
    public void A_ballot_that_cannot_be_cast_says_why(bool ghost, int seat, string? why)
    {
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", "id,chinese,english,arabic\n" +
            $"{DiscussPlayerItem.GhostsCannotVoteTextId},x,Ghosts cannot vote,x\n{DiscussPlayerItem.SeatIsOutTextId},x,That passenger is out,x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        GameManager.Instance.gameModeInfo.gameProperty = GameProperty.RuvazOroz;
        hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid, dead: ghost);
        hud.Seat(2, Role.Crewmate);
        hud.Seat(3, Role.Crewmate, dead: true);
        hud.Seat(4, Role.Crewmate).isHypnotize = true;
        NetWorkDataManager.Instance.currentGameState = Gameserver.GameState.StateMeetingVote;
        var page = Open();
        DiscussMgr.Instance.GetDiscussState().Value = DiscussState.Voting;
        DiscussMgr.Instance.SetStageEndTimeStamp(hud.Now + 30_000);
        page.UpdateDiscussState(DiscussState.Voting);
        Pass(0.1);
        var toasts = new List<string>();
        var picked = new List<int>();
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);
        EventManager.AddListener<int>(GameEvent.OnVotingSelectPlayer, picked.Add);
        try
        {
            toasts.Clear();
            if (ghost) Press(KeyCode.Alpha0 + seat);
            else page.Seats[seat].playerItemBtn!.OnClick.Invoke();
            Pass(0.1);
            Assert.Equal(why == null ? [] : [LanguageManager.GetCurrentLanguageText(why)], toasts);
            Assert.Equal(why == null ? [seat] : [], picked);
        }
        finally
        {
            EventManager.RemoveListener<string>(GameEvent.ShowToast, toasts.Add);
            EventManager.RemoveListener<int>(GameEvent.OnVotingSelectPlayer, picked.Add);
            DiscussMgr.Instance.ChangeSelectedPlayerNum(-1);
        }
    }

    /// <summary>
    /// "8" and Enter pressed as the vote's count reached 0 s came, on a slow machine, after the close, into the field the
    /// last words had opened, and "Me: 8" went to the table. A ballot's keys in the moments after the close neither type
    /// nor send there, and are told once; later, a number types as any letter does.
    /// </summary>
    [Fact]
    public void A_ballot_key_that_comes_after_the_vote_closed_types_nothing_into_the_last_words_field()
    {
        var (page, typed) = OpenTheVote();
        hud.Seat(3, Role.Crewmate);
        var toasts = new List<string>();
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);
        try
        {
            NetWorkDataManager.Instance.currentGameState = Gameserver.GameState.StateMeetingVoteResult;
            DiscussMgr.Instance.GetDiscussState().Value = DiscussState.VoteResultDisplay;
            page.UpdateDiscussState(DiscussState.VoteResultDisplay);
            Pass(0.2);
            VoiceTurn(page, 2, DiscussState.LastWordSpeaking);
            var field = typed.Input!;
            Assert.True(typed.isActive(), "the last words' page did not come back");
            // The player clicks its field to answer them.
            typed.FocusField();

            Type("8");
            InputInjector.PressKey(KeyCode.Alpha8);
            Pass(0.05);
            Assert.Equal("", field.Content);
            Enter();
            Pass(0.1);
            Assert.Equal("", field.Content);
            Assert.Equal([LanguageManager.GetCurrentLanguageText(DiscussPanel.BallotTooLateTextId)], toasts);

            Pass(DiscussPanel.LateBallotSeconds);
            typed.FocusField();
            Type("8 s");
            Pass(0.05);
            Assert.Equal("8 s", field.Content);
        }
        finally
        {
            EventManager.RemoveListener<string>(GameEvent.ShowToast, toasts.Add);
        }
    }

    /// <summary>
    /// "3" then S, pressed a second or two after the vote closed on a loaded machine, reached the game seconds later and
    /// read "3s" in the last words' field, and nothing said the ballot was not cast; a ghost's seat number after the close
    /// said nothing at all. Ballot keys in the seconds after the close are the ballot's, told once, until a letter that
    /// is no ballot's begins a line; from then on a number types as any letter does. Shift, Ctrl, an arrow or a walk key
    /// held on from the vote type no letter and begin nothing: taken for a line's start, they let "3" type again.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ballot_keys_seconds_after_the_vote_closed_are_told_and_type_nothing_until_a_line_begins(bool ghost)
    {
        var (page, typed) = OpenTheVote();
        hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid, dead: ghost);
        hud.Seat(3, Role.Crewmate);
        var toasts = new List<string>();
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);
        try
        {
            NetWorkDataManager.Instance.currentGameState = Gameserver.GameState.StateMeetingVoteResult;
            DiscussMgr.Instance.GetDiscussState().Value = DiscussState.VoteResultDisplay;
            page.UpdateDiscussState(DiscussState.VoteResultDisplay);
            Pass(0.2);
            VoiceTurn(page, 2, DiscussState.LastWordSpeaking);
            Pass(3.5);
            var field = typed.Input!;
            if (!ghost) ClickField(typed);
            Type("3");
            InputInjector.PressKey(KeyCode.Alpha3);
            Pass(0.05);
            Type("s");
            InputInjector.PressKey(KeyCode.S);
            Pass(0.1);
            Assert.Equal("", field.Content);
            var why = ghost ? DiscussPlayerItem.GhostsCannotVoteTextId : DiscussPanel.BallotTooLateTextId;
            Assert.Equal([LanguageManager.GetCurrentLanguageText(why)], toasts);
            if (ghost) return;

            InputInjector.KeyDownBeforeTyping(KeyCode.D);
            foreach (var key in (ReadOnlySpan<KeyCode>)[KeyCode.LeftShift, KeyCode.LeftControl, KeyCode.RightArrow])
                InputInjector.PressKey(key);
            Pass(0.1);
            Type("3");
            InputInjector.PressKey(KeyCode.Alpha3);
            Pass(0.1);
            InputInjector.KeyUp(KeyCode.D);
            Assert.Equal("", field.Content);
            Assert.Single(toasts);

            // The letter comes as the window brings it: the key, and its text to the field that has the keys.
            InputInjector.KeyDown(KeyCode.W);
            InputInjector.Text("W");
            Type("W");
            Pass(0.05);
            InputInjector.KeyUp(KeyCode.W);
            Type("e were 3");
            Pass(0.1);
            Assert.Equal("We were 3", field.Content);
        }
        finally
        {
            EventManager.RemoveListener<string>(GameEvent.ShowToast, toasts.Add);
        }
    }

    /// <summary>
    /// In a voice meeting's vote a line kept in the field took the seat keys: "Cleo defends Hugo8", a line that could
    /// never be sent, lines being over. Once the talk is over the field lets the keys go and takes them no more, its line
    /// kept: the seat's number picks the seat. In a typed meeting lines go on into the vote and the field keeps them.
    /// </summary>
    [Fact]
    public void A_voice_meetings_field_gives_the_keys_to_the_ballots_once_its_line_can_no_longer_be_sent()
    {
        var (page, typed) = OpenVoiceMeetingWithoutMicrophone();
        VoiceTurn(page, 2);
        page.openWordMeetingBtn!.OnClick.Invoke();
        Pass(0.1);
        var field = typed.Input!;
        typed.FocusField();
        Type("Cleo defends Hugo");
        Pass(0.05);
        Assert.True(field.IsFocused);
        var picked = new List<int>();
        EventManager.AddListener<int>(GameEvent.OnVotingSelectPlayer, picked.Add);
        try
        {
            NetWorkDataManager.Instance.currentGameState = Gameserver.GameState.StateMeetingVote;
            DiscussMgr.Instance.GetDiscussState().Value = DiscussState.Voting;
            DiscussMgr.Instance.SetStageEndTimeStamp(hud.Now + 30_000);
            page.UpdateDiscussState(DiscussState.Voting);
            Pass(WordMeettingPanel.RecentTypingSeconds + 0.5);
            Assert.False(field.IsFocused, "the field kept the keys once its line could no longer go");
            typed.FocusField();
            Pass(0.05);
            Assert.False(field.IsFocused, "the field took the keys again in the voice meeting's vote");
            Assert.Equal(WordMeettingPanel.VoiceVoteOpenTextId, ((MyText)field.Placeholder!).textInfo.id);
            Type("2");
            Press(KeyCode.Alpha2);
            Assert.Equal("Cleo defends Hugo", field.Content);
            Assert.Equal([2], picked);
        }
        finally
        {
            EventManager.RemoveListener<int>(GameEvent.OnVotingSelectPlayer, picked.Add);
            DiscussMgr.Instance.ChangeSelectedPlayerNum(-1);
        }

        foreach (var (typedMeetings, stage, ownTurn, over) in (ReadOnlySpan<(bool, DiscussState, bool, bool)>)[
            (false, DiscussState.PlayerSpeak, false, false), (false, DiscussState.FreeDiscuss, false, false),
            (false, DiscussState.Voting, false, true), (false, DiscussState.VoteResultDisplay, false, true),
            (false, DiscussState.LastWordSpeaking, false, true), (false, DiscussState.LastWordSpeaking, true, false),
            (true, DiscussState.Voting, false, false), (true, DiscussState.LastWordSpeaking, false, false)])
            Assert.Equal(over, WordMeettingPanel.LinesAreOver(typedMeetings, stage, ownTurn));
    }

    /// <summary>
    /// Two lines typed out of turn in a voice meeting went out as one, "…turning the valve.I saw Edda…": what is typed
    /// on after a line kept in the field by its Enter is the next sentence, spaced from it, and a space typed by the
    /// player is not doubled.
    /// </summary>
    [Fact]
    public void A_line_typed_after_one_kept_in_the_field_is_spaced_from_it()
    {
        var (page, typed) = OpenVoiceMeetingWithoutMicrophone();
        VoiceTurn(page, 2);
        page.openWordMeetingBtn!.OnClick.Invoke();
        Pass(0.1);
        var field = typed.Input!;
        ClickField(typed);
        Type("I was turning the valve.");
        Pass(0.05);
        Enter();
        Pass(0.05);
        Type("I saw Edda");
        Pass(0.05);
        Assert.Equal("I was turning the valve. I saw Edda", field.Content);
        Enter();
        Pass(0.05);
        Type(" in the Engine Room.");
        Pass(0.05);
        Assert.Equal("I was turning the valve. I saw Edda in the Engine Room.", field.Content);
    }

    /// <summary>
    /// "Meeting lines" clicked as the player's own turn opened took the keys from the field the turn had given them:
    /// the line typed then went nowhere, and the page said "Press Enter to type". In the own turn, letters bring the
    /// keys back with them; in another seat's turn the keys wait for Enter, as after any click elsewhere.
    /// </summary>
    [Fact]
    public void Letters_typed_in_the_own_turn_after_a_click_took_the_keys_go_into_the_field()
    {
        var (page, typed) = OpenVoiceMeetingWithoutMicrophone();
        VoiceTurn(page, 1);
        var field = typed.Input!;
        Assert.True(field.IsFocused);
        EventSystem.Current!.SetSelectedGameObject(null);
        Pass(0.1);
        Assert.False(field.IsFocused, "the click elsewhere left the field the keys");
        LetterAside(KeyCode.W, "W");
        Assert.True(field.IsFocused, "the line typed in the own turn went nowhere");
        Type("here was Edda?");
        Pass(0.05);
        Assert.Equal("Where was Edda?", field.Content);

        field.Content = "";
        VoiceTurn(page, 2);
        EventSystem.Current!.SetSelectedGameObject(null);
        Pass(0.1);
        LetterAside(KeyCode.B, "B");
        Assert.False(field.IsFocused, "letters took the keys in another seat's turn");
    }

    /// <summary>A voice meeting's page at a machine without a microphone, its typed page closed.</summary>
    (DiscussPanel Page, WordMeettingPanel Typed) OpenVoiceMeetingWithoutMicrophone()
    {
        var page = OpenPartyMeeting(Role.Crewmate);
        Pass(WordMeettingPanel.SeenSeconds + 0.1);
        var typed = ShowTypedPage();
        GameManager.Instance.gameModeInfo.gameProperty = GameProperty.Entertainment;
        Glimvex.Audio.VoiceCapture.Report(hasMicrophone: false);
        typed.Hide();
        return (page, typed);
    }

    /// <summary>The meeting's turns (or last words) reach <paramref name="speaker"/>, at the table and on the page.</summary>
    void VoiceTurn(DiscussPanel page, int speaker, DiscussState stage = DiscussState.PlayerSpeak)
    {
        NetWorkDataManager.Instance.currentGameState = AtTable(stage);
        DiscussMgr.Instance.GetDiscussState().Value = stage;
        DiscussMgr.Instance.SetStageEndTimeStamp(hud.Now + 10_000);
        page.UpdateDiscussState(stage);
        DiscussMgr.Instance.SetCurSpeakPlayerNum(speaker);
        page.OnSpeakPlayerSwitch(speaker, RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(speaker));
        Pass(0.1);
    }

    /// <summary>A key pressed while no field has the keys, with the letter it would have typed.</summary>
    /// <summary>The table moves the meeting on to a stage that ends the given milliseconds from now.</summary>
    void EnterStage(DiscussPanel page, DiscussState stage, long endsInMs)
    {
        NetWorkDataManager.Instance.currentGameState = AtTable(stage);
        DiscussMgr.Instance.GetDiscussState().Value = stage;
        DiscussMgr.Instance.SetStageEndTimeStamp(hud.Now + endsInMs);
        page.UpdateDiscussState(stage);
        Pass(0.1);
    }

    // In the vote a sent line gives the keys back to the ballots, and a quick typist's next line went nowhere: its
    // Enter only gave the field the keys ("the Enter after a sent line did nothing"). Its letters take the field.
    [Fact]
    public void A_line_typed_straight_after_one_sent_in_the_vote_goes_into_the_field()
    {
        var page = OpenPartyMeeting(Role.Crewmate);
        DiscussMgr.Instance.GetDiscussState().Value = DiscussState.Voting;
        DiscussMgr.Instance.SetStageEndTimeStamp(hud.Now + 30_000);
        page.UpdateDiscussState(DiscussState.Voting);
        var typed = ShowTypedPage();
        var field = typed.Input!;
        typed.FocusField();
        Pass(0.1);
        Type("I rang the bell");
        Pass(0.05);
        Enter();
        Assert.False(field.IsFocused);
        Assert.Equal("", field.Content);

        LetterAside(KeyCode.T, "T");
        Type("hen the Bridge");
        Pass(0.05);
        Assert.True(field.IsFocused, "the next line's letters went nowhere");
        Assert.Equal("Then the Bridge", field.Content);
        // In a slow frame the window has typed the next letters as text before the field let the keys go.
        field.Content = "";
        EventSystem.Current!.SetSelectedGameObject(null);
        Pass(0.05);
        Assert.False(field.IsFocused);
        InputInjector.Text("Dario");
        Pass(0.1);
        Assert.True(field.IsFocused, "letters typed on the Enter's heels went nowhere");
        Assert.Equal("Dario", field.Content);
        // A seat's number typed with the field away is still a ballot's.
        EventSystem.Current!.SetSelectedGameObject(null);
        field.Content = "";
        Pass(0.05);
        LetterAside(KeyCode.Alpha2, "2");
        Assert.False(field.IsFocused);
        Assert.Equal("", field.Content);
    }

    void LetterAside(KeyCode key, string letter)
    {
        InputInjector.KeyDown(key);
        InputInjector.KeyText(key, letter);
        InputInjector.KeyUp(key);
        Pass(0.1);
    }

    // The typing grace is there for this: a seat picked, then a line typed in the field, whose Enter sends the line and
    // casts no ballot for the seat picked before it.
    [Fact]
    public void The_Enter_that_sends_a_line_in_the_vote_casts_no_ballot_for_the_seat_picked_before_it()
    {
        var (page, typed) = OpenTheVote();
        var voted = new List<int>();
        EventManager.AddListener<int>(GameEvent.OnVotingSelectPlayer, DiscussMgr.Instance.ChangeSelectedPlayerNum);
        EventManager.AddListener<int>(GameEvent.OnVotePlayer, voted.Add);
        try
        {
            page.openWordMeetingBtn!.OnClick.Invoke();
            Pass(0.1);
            Press(KeyCode.Alpha2);
            Assert.Equal(2, DiscussMgr.Instance.GetSelectedPlayerNum().Value);
            typed.FocusField();
            Pass(0.05);
            Type("Bram was by the vent");
            Pass(0.05);
            Enter();
            Pass(0.5);
            Assert.Equal(("", 0), (typed.Input!.Content, voted.Count));
        }
        finally
        {
            EventManager.RemoveListener<int>(GameEvent.OnVotingSelectPlayer, DiscussMgr.Instance.ChangeSelectedPlayerNum);
            EventManager.RemoveListener<int>(GameEvent.OnVotePlayer, voted.Add);
            DiscussMgr.Instance.ChangeSelectedPlayerNum(-1);
        }
    }

    // Esc closed the typed page in the vote, and the seat's number pressed a moment later neither picked the seat nor
    // said why.
    [Fact]
    public void A_seats_number_pressed_straight_after_Esc_closed_the_typed_page_picks_the_seat()
    {
        var (page, typed) = OpenTheVote();
        var picked = new List<int>();
        EventManager.AddListener<int>(GameEvent.OnVotingSelectPlayer, picked.Add);
        try
        {
            page.openWordMeetingBtn!.OnClick.Invoke();
            Pass(0.1);
            Enter();
            Pass(0.05);
            InputInjector.PressKey(KeyCode.B);
            Type("Bram");
            Pass(0.05);
            Esc();
            Assert.False(typed.isActive());

            Press(KeyCode.Alpha2);
            Assert.Equal([2], picked);
        }
        finally
        {
            EventManager.RemoveListener<int>(GameEvent.OnVotingSelectPlayer, picked.Add);
        }
    }

    /// <summary>A map opened over the meeting, closed by its own Esc.</summary>
    sealed class MapOverMeeting : TTUIPage
    {
        public static string Path = "";

        public MapOverMeeting()
            : base(UIType.PopUp, UIMode.DoNothing, UICollider.None)
        {
            uiPath = Path;
            needShowAnim = false;
            needHideAnim = false;
        }

        public override void Setup(SceneObject go) => AddUIEventListener(Find<MyButton>("btnClose"), Hide);
    }

    // Esc that closed a map opened over the meeting took the keys from the field as well: the turn began with "Press
    // Enter to type" and ran out.
    [Fact]
    public void Esc_closes_a_map_over_the_typed_page_and_the_field_keeps_the_keys_and_its_line()
    {
        OpenPartyMeeting(Role.Crewmate);
        var typed = ShowTypedPage();
        var field = typed.Input!;
        Pass(Glimvex.Engine.Input.FieldSettleSeconds);
        Type("Hugo");
        Pass(0.05);
        MapOverMeeting.Path = hud.Ui.PathOf("MapOverMeeting");
        hud.Ui.Template(MapOverMeeting.Path, root =>
            UiTestFixture.Button("btnClose", root, new Vector2(700, 400)).SceneObject.AddComponent<KeyShortcut>().key = KeyCode.Escape);
        TTUIPage.ShowPage<MapOverMeeting>();
        Pass(0.1);

        Esc();
        Assert.False(TTUIPage.GetPage<MapOverMeeting>()!.isActive());
        Assert.True(typed.isActive());
        Assert.True(field.IsFocused, "the map's Esc took the keys from the field");
        Type(" was");
        Pass(0.05);
        Assert.Equal("Hugo was", field.Content);

        // The next Esc closes the page itself, and its line waits for it.
        Esc();
        Assert.False(typed.isActive());
        Assert.Equal("Hugo was", field.Content);
    }

    [Fact]
    public void A_voice_meetings_page_reads_back_what_was_said_and_offers_its_field_only_without_a_microphone()
    {
        var page = OpenPartyMeeting(Role.Crewmate);
        try
        {
            var typed = ShowTypedPage();
            // The party mode's meetings are typed; the entertainment mode's are talked.
            GameManager.Instance.gameModeInfo.gameProperty = GameProperty.Entertainment;
            NetWorkDataManager.Instance.OnPushSendMeetingMsg(new Gameserver.MeetingMsg { Id = 2, Uid = 102, Msg = "I was in the galley.", Round = 1 });
            typed.Hide();
            Assert.True(On(page.openWordMeetingBtn), "a voice meeting gave no way to read back what was said");
            page.openWordMeetingBtn!.OnClick.Invoke();
            Pass(0.2);
            Assert.True(typed.isActive());
            Assert.Equal(["I was in the galley."], MeetingWords.Lines.Select(l => l.chatMsg));
            Assert.False(typed.Input!.SceneObject.ActiveSelf);

            Glimvex.Audio.VoiceCapture.Report(hasMicrophone: false);
            Pass(0.1);
            Assert.True(typed.Input.SceneObject.ActiveSelf);
        }
        finally
        {
            MeetingWords.Clear();
        }
    }

    // A typed meeting's free talk sat almost a minute with no new line and nothing to say that it waited for the
    // player: once the others have had their say, the line above the field says it is the player's turn.
    [Fact]
    public void A_typed_free_talk_that_waits_for_the_player_says_so_until_they_have_spoken()
    {
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", "id,chinese,english,arabic\n" +
            $"{WordMeettingPanel.TalkWaitsTextId},x,Your turn to speak: the others have had their say. The talk ends in {{0}} s.,x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        var page = OpenPartyMeeting(Role.Crewmate);
        var typed = ShowTypedPage();
        MeetingWords.BeginMeeting();
        DiscussMgr.Instance.GetDiscussState().Value = DiscussState.FreeDiscuss;
        DiscussMgr.Instance.SetStageEndTimeStamp(hud.Now + 60_000);
        page.UpdateDiscussState(DiscussState.FreeDiscuss);
        var line = typed.Find<MyText>(WordMeettingPanel.TimeLeftName)!;
        bool Waits() => line.SceneObject.ActiveSelf && line.textInfo.id == WordMeettingPanel.TalkWaitsTextId;

        MeetingWords.NoteTyping(2, true);
        Pass(6);
        Assert.False(Waits(), "the talk said it waited for the player while a bot was typing");
        MeetingWords.Add(2, "I was in the galley", 1);
        Pass(2);
        Assert.False(Waits(), "the talk said it waited for the player right after a bot's line");
        Pass(4);
        Assert.True(Waits(), "the talk waited for the player and did not say so");
        // The line broke in two and its second line ran under the field's top edge: it keeps to its one row.
        Assert.StartsWith("Your turn to speak", line.Content, StringComparison.Ordinal);
        var box = ((RectTransform)line.Transform).Rect;
        var drawn = line.CachedTextGenerator;
        Assert.True(drawn.PreferredHeight <= box.Height + 1, $"the line is {drawn.PreferredHeight} tall in a box {box.Height} tall");
        var row = new Vector3[4];
        var field = new Vector3[4];
        ((RectTransform)line.Transform).GetWorldCorners(row);
        ((RectTransform)typed.Input!.Transform).GetWorldCorners(field);
        Assert.True(row[0].Y >= field[1].Y - 0.5f, $"the line's box reaches down to {row[0].Y}, under the field's top edge at {field[1].Y}");

        MeetingWords.NoteSent();
        Pass(0.5);
        Assert.False(Waits(), "the player had had their say");
    }

    // Without a microphone the strip said "Your turn ends in 10 s" while the clock said "Speaking: 15 s", and in last
    // words the strip said 10 beside a clock of 11: the strip and the clock show one end, on one rounding, whether the
    // silence is counting (the field without the keys) or held (the player typing, or last words not yet typed).
    [Theory]
    [InlineData(DiscussState.PlayerSpeak)]
    [InlineData(DiscussState.LastWordSpeaking)]
    public void Without_a_microphone_the_own_turns_strip_and_clock_show_one_end(DiscussState stage)
    {
        var page = OpenPartyMeeting(Role.Crewmate);
        GameManager.Instance.gameModeInfo.gameProperty = GameProperty.Entertainment;
        Glimvex.Audio.VoiceCapture.Report(hasMicrophone: false);
        NetWorkDataManager.Instance.currentGameState = stage == DiscussState.LastWordSpeaking ? Gameserver.GameState.StateLastWordSpeaking : Gameserver.GameState.StateMeetingSpeakInTurn;
        DiscussMgr.Instance.GetDiscussState().Value = stage;
        DiscussMgr.Instance.SetStageEndTimeStamp(hud.Now + 15_000);
        page.UpdateDiscussState(stage);
        DiscussMgr.Instance.SetCurSpeakPlayerNum(1);
        page.OnSpeakPlayerSwitch(1, RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(1));
        var clock = stage == DiscussState.LastWordSpeaking ? page.lastWordSpeakTimeTxt! : page.speakTimeTxt_self!;
        void SameEnd(string when)
        {
            var strip = Convert.ToInt32(page.muteTime!.textInfo.arg0, CultureInfo.InvariantCulture);
            var count = Convert.ToInt32(clock.textInfo.arg0, CultureInfo.InvariantCulture);
            Assert.True(strip == count, $"{when}: the strip said {strip} s and the clock {count} s");
        }

        for (var i = 0; i < 6; i++)
        {
            Pass(1);
            if (stage == DiscussState.LastWordSpeaking) TTUIPage.GetPage<WordMeettingPanel>()?.Input?.DeactivateInputField();
            SameEnd($"{i + 1} s in");
        }
        var typed = ShowTypedPage();
        typed.FocusField();
        Pass(1.2);
        SameEnd("typing");
    }

    // Without a microphone the own turn's count said "ends in 10 s" while the field lacked the keys (a walk key held
    // as the meeting opened), and "13 s" once the player began to type: the silence counted before the first letter.
    // A turn whose words are typed keeps its own clock until a line of it is sent; the count never goes up.
    [Fact]
    public void Without_a_microphone_the_own_turns_count_never_goes_up_as_the_player_begins_to_type()
    {
        var page = OpenPartyMeeting(Role.Crewmate);
        GameManager.Instance.gameModeInfo.gameProperty = GameProperty.Entertainment;
        Glimvex.Audio.VoiceCapture.Report(hasMicrophone: false);
        NetWorkDataManager.Instance.currentGameState = Gameserver.GameState.StateMeetingSpeakInTurn;
        DiscussMgr.Instance.GetDiscussState().Value = DiscussState.PlayerSpeak;
        DiscussMgr.Instance.SetStageEndTimeStamp(hud.Now + 15_000);
        page.UpdateDiscussState(DiscussState.PlayerSpeak);
        DiscussMgr.Instance.SetCurSpeakPlayerNum(1);
        page.OnSpeakPlayerSwitch(1, RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(1));
        var typed = TTUIPage.GetPage<WordMeettingPanel>()!;
        var last = int.MaxValue;
        void NeverUp(string when)
        {
            var count = Convert.ToInt32(page.speakTimeTxt_self!.textInfo.arg0, CultureInfo.InvariantCulture);
            Assert.True(count <= last, $"{when}: the count went from {last} s up to {count} s");
            last = count;
        }

        // From its first frame: the count once showed the silence's ten seconds as the turn opened, then its clock.
        Pass(1.0 / FramesPerSecond);
        NeverUp("as the turn opened");
        // The field without the keys for the turn's first seconds, then the player types.
        for (var i = 0; i < 4; i++)
        {
            typed.Input?.DeactivateInputField();
            Pass(1);
            NeverUp($"{i + 1} s in");
        }
        Assert.InRange(last, 10, 12);
        typed.FocusField();
        Type("Cleo vented");
        for (var i = 0; i < 4; i++)
        {
            Pass(1);
            NeverUp("typing");
        }
        Assert.Equal(Gameserver.GameState.StateMeetingSpeakInTurn, NetWorkDataManager.Instance.currentGameState);
    }

    // "The vote is open: Enter sends your line." stood over a picked seat whose Vote button Enter pressed, and the
    // field said "Press Enter to type": the page now says what Enter does at that moment.
    [Fact]
    public void In_the_vote_the_page_says_what_Enter_does_now()
    {
        var page = OpenPartyMeeting(Role.Crewmate);
        DiscussMgr.Instance.GetDiscussState().Value = DiscussState.Voting;
        DiscussMgr.Instance.SetStageEndTimeStamp(hud.Now + 30_000);
        page.UpdateDiscussState(DiscussState.Voting);
        var typed = ShowTypedPage(click: false);
        Pass(0.1);
        var line = typed.Find<MyText>(WordMeettingPanel.TimeLeftName)!;
        var hint = (MyText)typed.Input!.Placeholder!;
        Assert.False(typed.Input.IsFocused);
        // The field without the keys: Enter gives them to it, and the line says so as the hint does.
        Assert.Equal((WordMeettingPanel.VoteOpenPressEnterTextId, WordMeettingPanel.PressToTypeTextId), (line.textInfo.id, hint.textInfo.id));

        DiscussMgr.Instance.ChangeSelectedPlayerNum(2);
        Pass(0.1);
        Assert.Equal((WordMeettingPanel.VoteEnterCastsTextId, WordMeettingPanel.ClickToTypeTextId), (line.textInfo.id, hint.textInfo.id));

        // With the keys in the field, Enter sends the line whatever seat is picked.
        typed.FocusField();
        Pass(0.1);
        Assert.Equal(WordMeettingPanel.VoteOpenTextId, line.textInfo.id);
    }

    // A voice meeting's line typed as the talk closed was refused in the vote with "wait for your turn or the free
    // talk", though no turn was to come: the page says the talk is over, keeps the line, and sends it nowhere by itself.
    [Fact]
    public void A_voice_meetings_line_refused_in_the_vote_says_the_talk_is_over_and_stays()
    {
        var page = OpenPartyMeeting(Role.Crewmate);
        GameManager.Instance.gameModeInfo.gameProperty = GameProperty.Entertainment;
        Glimvex.Audio.VoiceCapture.Report(hasMicrophone: false);
        DiscussMgr.Instance.GetDiscussState().Value = DiscussState.Voting;
        DiscussMgr.Instance.SetStageEndTimeStamp(hud.Now + 30_000);
        page.UpdateDiscussState(DiscussState.Voting);
        var typed = ShowTypedPage();
        typed.FocusField();
        Pass(0.1);
        // "Enter sends your line" stood over a vote that takes none: the page says the lines are over.
        var line = typed.Find<MyText>(WordMeettingPanel.TimeLeftName)!;
        Assert.Equal(WordMeettingPanel.VoiceVoteOpenTextId, line.textInfo.id);
        // The field takes no keys in a vote that takes no line; the line kept in it from the talk is sent by its button.
        Assert.False(typed.Input!.IsFocused);
        typed.Input.Content = "Where was Jonas?";
        typed.Send();
        Pass(0.1);

        Assert.Equal("Where was Jonas?", typed.Input!.Content);
        Assert.True(line.SceneObject.ActiveSelf, "the refused line was not told on the page");
        Assert.Equal(WordMeettingPanel.VoteNotSentTextId, line.textInfo.id);

        // Another seat's last words open: the line the player typed for the talk does not go as anything else.
        DiscussMgr.Instance.GetDiscussState().Value = DiscussState.LastWordSpeaking;
        page.UpdateDiscussState(DiscussState.LastWordSpeaking);
        DiscussMgr.Instance.SetCurSpeakPlayerNum(1);
        typed.TurnMayHaveOpened();
        Pass(0.1);
        Assert.Equal("Where was Jonas?", typed.Input.Content);
    }

    /// <summary>
    /// A typed meeting's line Entered while the one before it was still on its way to the table stayed in the field,
    /// unsent and untold, and every Enter after it did the same: the page says it waits, and sends it once the table has
    /// the one before (its echo of it is the table's word), leaving what was typed on after the Enter in the field.
    /// </summary>
    [Fact]
    public void A_typed_line_entered_while_the_one_before_is_on_its_way_waits_says_so_and_goes_after_it()
    {
        var page = OpenPartyMeeting(Role.Crewmate);
        GameManager.Instance.gameModeInfo.gameProperty = GameProperty.Competitive;
        var typed = ShowTypedPage();
        NetWorkDataManager.Instance.currentGameState = Gameserver.GameState.StateMeetingSpeakInTurn;
        DiscussMgr.Instance.GetDiscussState().Value = DiscussState.PlayerSpeak;
        DiscussMgr.Instance.SetStageEndTimeStamp(hud.Now + 15_000);
        page.UpdateDiscussState(DiscussState.PlayerSpeak);
        DiscussMgr.Instance.SetCurSpeakPlayerNum(2);
        page.OnSpeakPlayerSwitch(2, RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(2));
        Pass(0.1);
        var field = typed.Input!;
        var line = typed.Find<MyText>(WordMeettingPanel.TimeLeftName)!;
        typed.FocusField();
        Type("Bram was by the vent");
        Pass(0.05);
        Enter();
        Assert.Equal("", field.Content);

        Type("Not me, Finn.");
        Pass(0.05);
        Enter();
        Type(" Where");
        Pass(WordMeettingPanel.RecentTypingSeconds + 6);
        Assert.StartsWith("Not me, Finn.", field.Content, StringComparison.Ordinal);
        Assert.True(line.SceneObject.ActiveSelf, "the page said nothing of a line that stayed in the field after its Enter");
        Assert.Equal(WordMeettingPanel.WaitsForLineBeforeTextId, line.textInfo.id);

        // The table has the first line: the second goes, and the page no longer says it waits.
        MeetingWords.Add(2, "Not me, Finn.", 1);
        MeetingWords.Add(1, "Bram was by the vent", 1);
        Pass(0.1);
        Assert.Equal("Where", field.Content);
        Assert.False(line.SceneObject.ActiveSelf && line.textInfo.id == WordMeettingPanel.WaitsForLineBeforeTextId, "the page still said the line waited");
        MeetingWords.Add(1, "Not me, Finn.", 1);
        Pass(0.1);
        Assert.Equal("Where", field.Content);
    }

    /// <summary>
    /// A voice meeting's talk closed under a player typing without a microphone: the field gave up the keys to the
    /// ballots, and the letters typed on, which a loaded machine hands on seconds after their keys, went nowhere; the
    /// field kept "Ines" of "Ines saw him". They go on into the field, and the page says the line was not sent and why.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Letters_typed_on_as_a_voice_meetings_talk_closes_stay_in_the_field_and_are_told_unsent(bool begunInTheTalk)
    {
        var page = OpenPartyMeeting(Role.Crewmate);
        var typed = ShowTypedPage();
        GameManager.Instance.gameModeInfo.gameProperty = GameProperty.Entertainment;
        Glimvex.Audio.VoiceCapture.Report(hasMicrophone: false);
        void Stage(DiscussState stage) => EnterStage(page, stage, 30_000);

        Stage(DiscussState.FreeDiscuss);
        var field = typed.Input!;
        typed.FocusField();
        Pass(0.05);
        if (begunInTheTalk)
        {
            Type("Ines");
            Pass(0.05);
        }
        Stage(DiscussState.Voting);
        Assert.False(field.IsFocused);
        if (begunInTheTalk)
        {
            // One letter a frame, as a quick typist's come: the S of "saw" arrives on its own.
            LetterAside(KeyCode.Space, " ");
            LetterAside(KeyCode.S, "s");
            LetterAside(KeyCode.A, "aw");
            LetterAside(KeyCode.Space, " him");
        }
        else
        {
            // The Enter that asked for the field came after the close, with the line's letters in its frame.
            InputInjector.KeyDown(KeyCode.Return);
            InputInjector.KeyDown(KeyCode.I);
            InputInjector.KeyText(KeyCode.I, "Ines saw him");
            Pass(1.0 / FramesPerSecond);
            InputInjector.KeyUp(KeyCode.Return);
            InputInjector.KeyUp(KeyCode.I);
        }
        Pass(0.05);

        Assert.Equal("Ines saw him", field.Content);
        var line = typed.Find<MyText>(WordMeettingPanel.TimeLeftName)!;
        Assert.True(line.SceneObject.ActiveSelf, "the page did not say the line was not sent");
        Assert.Equal(WordMeettingPanel.VoteNotSentTextId, line.textInfo.id);
    }

    /// <summary>
    /// "Meeting lines" went with the vote's result and stayed away through the last words of the passenger thrown
    /// overboard, whose words could not be read: a typed meeting's page comes back for another seat's last words with
    /// the meeting's lines and the new words on it; a voice meeting's page gets its button back.
    /// </summary>
    [Theory]
    [InlineData(GameProperty.Competitive, true)]
    [InlineData(GameProperty.RuvazOroz, true)]
    [InlineData(GameProperty.Entertainment, false)]
    public void Another_seats_last_words_can_be_read_on_the_meetings_lines(GameProperty mode, bool typedMeeting)
    {
        var page = OpenPartyMeeting(Role.Crewmate);
        var typed = ShowTypedPage();
        GameManager.Instance.gameModeInfo.gameProperty = mode;
        try
        {
            MeetingWords.Add(2, "I was in the Gym.", 1);
            DiscussMgr.Instance.SetStageEndTimeStamp(hud.Now + 30_000);
            DiscussMgr.Instance.GetDiscussState().Value = DiscussState.Voting;
            page.UpdateDiscussState(DiscussState.Voting);
            DiscussMgr.Instance.GetDiscussState().Value = DiscussState.VoteResultDisplay;
            page.UpdateDiscussState(DiscussState.VoteResultDisplay);
            page.ShowVoteResult(DiscussMgr.Instance.GetDiscussData());
            Pass(0.1);
            Assert.False(typed.isActive(), "the result shows over the seats, the lines put away");

            NetWorkDataManager.Instance.currentGameState = Gameserver.GameState.StateLastWordSpeaking;
            DiscussMgr.Instance.SetStageEndTimeStamp(hud.Now + 8_000);
            DiscussMgr.Instance.GetDiscussState().Value = DiscussState.LastWordSpeaking;
            page.UpdateDiscussState(DiscussState.LastWordSpeaking);
            DiscussMgr.Instance.SetCurSpeakPlayerNum(2);
            page.OnSpeakPlayerSwitch(2, RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(2));
            MeetingWords.Add(2, "It was not me, I swear.", 1);
            Pass(0.3);

            Assert.Equal(typedMeeting, typed.isActive());
            Assert.Equal(!typedMeeting, On(page.openWordMeetingBtn));
            if (!typedMeeting) page.openWordMeetingBtn!.OnClick.Invoke();
            Pass(0.3);
            Assert.True(typed.isActive());
            var view = Box((RectTransform)typed.Find("viewport")!.Transform);
            var rows = new List<string>();
            foreach (var row in typed.Find("wordContent")!.Transform.Children)
            {
                if (!row.SceneObject.ActiveSelf) continue;
                var (min, max) = Box((RectTransform)row);
                if (min.Y >= view.Min.Y - 1 && max.Y <= view.Max.Y + 1) rows.Add(row.Find("chatTxt")!.SceneObject.GetComponent<MyText>()!.Content);
            }
            Assert.Contains(rows, r => r.EndsWith("I was in the Gym.", StringComparison.Ordinal));
            Assert.Contains(rows, r => r.EndsWith("It was not me, I swear.", StringComparison.Ordinal));
        }
        finally
        {
            MeetingWords.Clear();
        }
    }

    // Without a microphone the strip said "type instead" over a table with no field on it, and the line typed went
    // nowhere: the own turn opens the page with its field taking the keys.
    [Fact]
    public void Without_a_microphone_the_own_turn_opens_the_field_with_the_keys()
    {
        var page = OpenPartyMeeting(Role.Crewmate);
        var typed = ShowTypedPage();
        GameManager.Instance.gameModeInfo.gameProperty = GameProperty.Entertainment;
        Glimvex.Audio.VoiceCapture.Report(hasMicrophone: false);
        typed.Hide();
        DiscussMgr.Instance.GetDiscussState().Value = DiscussState.PlayerSpeak;
        DiscussMgr.Instance.SetStageEndTimeStamp(hud.Now + 10_000);
        page.UpdateDiscussState(DiscussState.PlayerSpeak);
        DiscussMgr.Instance.SetCurSpeakPlayerNum(1);
        page.OnSpeakPlayerSwitch(1, RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(1));
        Pass(0.1);

        Assert.True(typed.isActive(), "the strip said to type with no field on screen");
        // The page has only just come: keys pressed now were the deck's.
        Assert.False(typed.Input!.IsFocused);
        Pass(WordMeettingPanel.SeenSeconds);
        Assert.True(typed.Input!.IsFocused);
        Type("Cleo vented");
        Pass(0.05);
        Assert.Equal("Cleo vented", typed.Input.Content);
    }

    /// <summary>
    /// A voice meeting's free talk closed under a player without a microphone 15 s in, the keys they pressed still on
    /// their way to the field of a loaded machine: the field with the keys tells the table the player is typing before
    /// a letter is in it, for the time to begin a line, and while a line is in it, until they have sent one in the talk
    /// and gone quiet; a field waiting for Enter holds it as one with the keys; a player who put the page away is not.
    /// </summary>
    [Fact]
    public void Without_a_microphone_the_free_talk_field_with_the_keys_holds_the_talk_until_a_line_is_sent_in_it()
    {
        var page = OpenPartyMeeting(Role.Crewmate);
        var typed = ShowTypedPage();
        GameManager.Instance.gameModeInfo.gameProperty = GameProperty.Entertainment;
        Glimvex.Audio.VoiceCapture.Report(hasMicrophone: false);
        void Stage(DiscussState stage) => EnterStage(page, stage, 60_000);

        Stage(DiscussState.PlayerSpeak);
        Stage(DiscussState.FreeDiscuss);
        var field = typed.Input!;
        typed.FocusField();
        Pass(0.1);
        Assert.True(field.IsFocused);
        Assert.True(typed.ToldTyping, "the field had the keys in the free talk, and the table was not told the player was about to type");
        // A slow typist, letters seconds apart, is typing all along.
        foreach (var letter in "Bram")
        {
            Type(letter.ToString());
            Pass(WordMeettingPanel.RecentTypingSeconds + 1);
            Assert.True(typed.ToldTyping, "the talk was told the typist had stopped between two letters");
        }
        Enter();
        MeetingWords.NoteSent();
        Pass(WordMeettingPanel.RecentTypingSeconds + 0.5);
        Assert.True(field.IsFocused);
        Assert.False(typed.ToldTyping, "a player who has sent their line and gone quiet still held the talk");

        // In the next meeting's talk, opened on its page, a field without the keys, or a page put away, holds nothing.
        Stage(DiscussState.Voting);
        Stage(DiscussState.PlayerSpeak);
        Stage(DiscussState.FreeDiscuss);
        page.openWordMeetingBtn!.OnClick.Invoke();
        Pass(0.1);
        ClickField(typed);
        Pass(0.1);
        Assert.True(typed.isActive() && field.IsFocused);
        Assert.True(typed.ToldTyping, "the next meeting's talk counted the last one's line");
        field.DeactivateInputField();
        Pass(0.1);
        Assert.True(typed.ToldTyping, "a field waiting for Enter, its Enter on its way, let the talk close");
        typed.Hide();
        Pass(0.1);
        Assert.False(typed.ToldTyping, "a page put away held the talk");

        // An untouched field holds the talk only for the time to begin a line: a player who types nothing lets it close.
        Stage(DiscussState.Voting);
        Stage(DiscussState.PlayerSpeak);
        Stage(DiscussState.FreeDiscuss);
        page.openWordMeetingBtn!.OnClick.Invoke();
        Pass(0.1);
        Assert.True(typed.isActive() && typed.ToldTyping);
        Pass(WordMeettingPanel.ReadyHoldsSeconds);
        Assert.False(typed.ToldTyping, "an untouched field held the talk past the time to begin a line");

        // A typed meeting's field tells only what is typed: its talk waits for every person's line anyway.
        GameManager.Instance.gameModeInfo.gameProperty = GameProperty.RuvazOroz;
        TTUIPage.ShowPage<WordMeettingPanel>(-1);
        ClickField(typed);
        Pass(0.1);
        Assert.True(typed.Input!.IsFocused);
        Assert.False(typed.ToldTyping);
    }

    /// <summary>
    /// A voice meeting read back on "Meeting lines", at a machine without a microphone: a line typed out of turn is
    /// not sent, stays in the field, and the page says so where it was typed; in the player's own turn it goes.
    /// </summary>
    [Fact]
    public void A_voice_meetings_line_out_of_turn_waits_in_the_field_and_the_page_says_why()
    {
        var page = OpenPartyMeeting(Role.Crewmate);
        var typed = ShowTypedPage();
        GameManager.Instance.gameModeInfo.gameProperty = GameProperty.Entertainment;
        Glimvex.Audio.VoiceCapture.Report(hasMicrophone: false);
        typed.Hide();
        void Stage(DiscussState stage, int speaker)
        {
            NetWorkDataManager.Instance.currentGameState = AtTable(stage);
            DiscussMgr.Instance.GetDiscussState().Value = stage;
            DiscussMgr.Instance.SetStageEndTimeStamp(hud.Now + 10_000);
            page.UpdateDiscussState(stage);
            DiscussMgr.Instance.SetCurSpeakPlayerNum(speaker);
            page.OnSpeakPlayerSwitch(speaker, RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(speaker));
            Pass(0.1);
        }

        Stage(DiscussState.PlayerSpeak, 2);
        page.openWordMeetingBtn!.OnClick.Invoke();
        Pass(0.1);
        Assert.Equal(WordMeettingPanel.VoiceTitleTextId, typed.Find<MyText>(WordMeettingPanel.TitleName)!.textInfo.id);
        var field = typed.Input!;
        Assert.False(field.IsFocused, "the page brought back by its button took the keys by itself");
        ClickField(typed);
        Assert.True(field.IsFocused);
        Type("Where was Bram?");
        Pass(0.05);
        var told = 0;
        void Count(string message, string _, LogType type)
        {
            if (type == LogType.Log && message.Contains("out of turn", StringComparison.Ordinal)) told++;
        }
        Log.MessageReceived += Count;
        try
        {
            // Enter pressed on and on at the same line tells the log of it once.
            for (var i = 0; i < 3; i++)
            {
                Enter();
                Pass(0.05);
            }
        }
        finally
        {
            Log.MessageReceived -= Count;
        }
        Assert.Equal(1, told);
        Assert.Equal("Where was Bram?", field.Content);
        var line = typed.Find<MyText>(WordMeettingPanel.TimeLeftName)!;
        Assert.True(line.SceneObject.ActiveSelf, "the line kept for the turn was not told on the page");
        // The line waits, and the page says so from the Enter on: a red "Not sent" read as a line thrown away.
        Assert.Equal(WordMeettingPanel.LineWaitsTextId, line.textInfo.id);
        // In the house's brass (#E0A93B), not the red of a refusal.
        Assert.Equal(0xA9 / 255f, line.Color.G, 2);
        Pass(6);
        Assert.Equal(0xA9 / 255f, line.Color.G, 2);
        Assert.True(line.SceneObject.ActiveSelf, "the page fell silent over a line that still waited");
        Assert.Equal(WordMeettingPanel.LineWaitsTextId, line.textInfo.id);

        // The player's own turn opens: the line that waited goes by itself, the field is free for the next at once,
        // and the page no longer says it was not sent (the notice once outlived the line it was about).
        Stage(DiscussState.PlayerSpeak, 1);
        Pass(0.05);
        Assert.Equal("", field.Content);
        Assert.NotEqual(WordMeettingPanel.LineWaitsTextId, line.textInfo.id);
        // Without a microphone the turn passes after its silence: the strip says so from the turn's first second.
        var strip = page.speakContent_self_muteTime!;
        Assert.True(strip.SceneObject.ActiveSelf, "the short turn was not explained");
        Assert.Equal(DiscussPanel.NoMicrophoneTimeTextId, page.muteTime!.textInfo.id);
        Stage(DiscussState.PlayerSpeak, 2);
        Assert.False(strip.SceneObject.ActiveSelf, "the strip outlived the player's turn");
    }

    /// <summary>
    /// Without a microphone a voice meeting's own turn passes in ten silent seconds: a line the player sent out of turn
    /// goes the moment the turn opens, with the page closed too; a draft never sent stays in the field, however long
    /// it has rested there.
    /// </summary>
    [Fact]
    public void A_line_sent_out_of_turn_goes_as_the_players_turn_opens_and_a_draft_waits_for_Enter()
    {
        var page = OpenPartyMeeting(Role.Crewmate);
        var typed = ShowTypedPage();
        GameManager.Instance.gameModeInfo.gameProperty = GameProperty.Entertainment;
        Glimvex.Audio.VoiceCapture.Report(hasMicrophone: false);
        void Stage(int speaker)
        {
            NetWorkDataManager.Instance.currentGameState = Gameserver.GameState.StateMeetingSpeakInTurn;
            DiscussMgr.Instance.GetDiscussState().Value = DiscussState.PlayerSpeak;
            DiscussMgr.Instance.SetStageEndTimeStamp(hud.Now + 10_000);
            page.UpdateDiscussState(DiscussState.PlayerSpeak);
            DiscussMgr.Instance.SetCurSpeakPlayerNum(speaker);
            page.OnSpeakPlayerSwitch(speaker, RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(speaker));
            Pass(0.1);
        }

        Stage(2);
        var field = typed.Input!;
        typed.FocusField();
        Type("Bram was by the vent");
        Pass(WordMeettingPanel.RecentTypingSeconds + 0.5);
        // Never sent: the turn opening does not send it for the player.
        Stage(1);
        Assert.Equal("Bram was by the vent", field.Content);

        Stage(2);
        Enter();
        Pass(0.05);
        Assert.Equal("Bram was by the vent", field.Content);
        typed.Hide();
        Stage(1);
        Assert.Equal("", field.Content);
    }

    /// <summary>
    /// HolySix sent a line typed out of turn at once and Entertainment held it in the field: HolySix's meetings are
    /// typed, Entertainment's are voice meetings read back, and every mode's page takes its lines as the table does.
    /// </summary>
    [Fact]
    public void Every_mode_holds_its_meetings_typed_or_by_voice_as_the_table_does()
    {
        ShowTypedPage();
        foreach (var mode in Glimvex.Services.Match.GameModes.All)
        {
            GameManager.Instance.gameModeInfo.gameProperty = (GameProperty)mode;
            Assert.True(Glimvex.Services.Match.GameModes.HasTypedMeetings(mode) == MeetingRules.TypedMeetings, $"mode {mode}");
        }
    }

    /// <summary>
    /// A voice meeting's page shows the talk until the vote reaches it, and the reporter's turn before the table's
    /// first: a line typed then went, the table refused it, and the page said it would wait and go by itself, which it
    /// never did. The page holds such a line as the table would refuse it, and says what comes; the table's pause
    /// before the vote, where voices still carry, takes the line.
    /// </summary>
    [Fact]
    public void A_voice_meetings_line_is_held_where_the_table_would_refuse_it_and_goes_when_the_table_hears_it()
    {
        var page = OpenPartyMeeting(Role.Crewmate);
        var typed = ShowTypedPage();
        GameManager.Instance.gameModeInfo.gameProperty = GameProperty.Entertainment;
        Glimvex.Audio.VoiceCapture.Report(hasMicrophone: false);
        var line = typed.Find<MyText>(WordMeettingPanel.TimeLeftName)!;
        var field = typed.Input!;

        NetWorkDataManager.Instance.currentGameState = Gameserver.GameState.StateMeetingPrepareVote;
        DiscussMgr.Instance.SetStageEndTimeStamp(hud.Now + 2_000);
        DiscussMgr.Instance.GetDiscussState().Value = DiscussState.FreeDiscuss;
        page.UpdateDiscussState(DiscussState.FreeDiscuss);
        typed.FocusField();
        Type("Hugo vented");
        Pass(0.05);
        Enter();
        Pass(0.1);
        Assert.Equal("", field.Content);
        MeetingWords.Add(1, "Hugo vented", 1);

        // The table's vote has begun; the page still shows the talk.
        NetWorkDataManager.Instance.currentGameState = Gameserver.GameState.StateMeetingVote;
        Type("Vote Hugo");
        Pass(0.05);
        Enter();
        Pass(0.1);
        Assert.Equal("Vote Hugo", field.Content);
        Assert.Equal(WordMeettingPanel.VoteNotSentTextId, line.textInfo.id);

        // The meeting opens on the player's own report, before the table's first turn.
        field.Content = "";
        Pass(0.05);
        NetWorkDataManager.Instance.currentGameState = Gameserver.GameState.StateDeadFoundMeetingPrepare;
        DiscussMgr.Instance.SetStageEndTimeStamp(hud.Now + 10_000);
        DiscussMgr.Instance.GetDiscussState().Value = DiscussState.PlayerSpeak;
        page.UpdateDiscussState(DiscussState.PlayerSpeak);
        DiscussMgr.Instance.SetCurSpeakPlayerNum(1);
        page.OnSpeakPlayerSwitch(1, RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(1));
        Pass(0.1);
        Type("Body in Electrics");
        Pass(0.05);
        Enter();
        Pass(0.1);
        Assert.Equal("Body in Electrics", field.Content);
        Assert.Equal(WordMeettingPanel.LineWaitsTextId, line.textInfo.id);

        // The table's first turn is the player's: the line goes by itself.
        NetWorkDataManager.Instance.currentGameState = Gameserver.GameState.StateMeetingSpeakInTurn;
        page.OnSpeakPlayerSwitch(1, RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(1));
        Pass(0.1);
        Assert.Equal("", field.Content);
    }

    /// <summary>
    /// The free talk's note at a machine without a microphone stood at the foot in three lines that ran out of its
    /// box, onto the edge of voice to text: its words stand inside it, clear of everything beside it and of the lines
    /// page at its full height.
    /// </summary>
    [Fact]
    public void The_free_talks_note_without_a_microphone_keeps_its_words_inside_it_and_off_its_neighbours()
    {
        var page = OpenPartyMeeting(Role.Crewmate);
        var typed = ShowTypedPage();
        GameManager.Instance.gameModeInfo.gameProperty = GameProperty.Entertainment;
        Glimvex.Audio.VoiceCapture.Report(hasMicrophone: false);
        NetWorkDataManager.Instance.currentGameState = Gameserver.GameState.StateMeetingSpeakFree;
        DiscussMgr.Instance.SetStageEndTimeStamp(hud.Now + 60_000);
        DiscussMgr.Instance.GetDiscussState().Value = DiscussState.FreeDiscuss;
        page.UpdateDiscussState(DiscussState.FreeDiscuss);
        Pass(0.2);
        Assert.True(On(page.freeDiscussMicTip));
        Assert.True(typed.IsTall);
        var tip = Box(page, DiscussPanelNodes.FreeDiscussMicTip);
        foreach (var node in (string[])[DiscussPanelNodes.VoiceToWordBtn, DiscussPanelNodes.MicSpeakerRoot, DiscussPanelNodes.OepnWordMgsBtn,
                     "seatLegend"])
            Assert.False(Overlap(tip, Box(page, node)), node);
        foreach (var seat in page.Seats.Values) Assert.False(Overlap(tip, Box(page, (RectTransform)seat.itemContent!)), seat.SceneObject.Name);
        Assert.False(Overlap(tip, Box(typed, "panel")), "the lines page");

        // The English wording, the longest the players met, at the note's full size.
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder != null && !File.Exists(Path.Combine(folder.FullName, "Glimvex.slnx"))) folder = folder.Parent;
        var row = File.ReadLines(Path.Combine(folder!.FullName, "src", "content", "assets", "texts", "meeting.csv"))
            .First(l => l.StartsWith(DiscussPanel.NoMicrophoneFreeDiscussTextId + ",", StringComparison.Ordinal)).Split(',');
        var text = page.freeDiscussMicTip!.SceneObject.GetComponentInChildren<MyText>(true)!;
        text.Content = row[1];
        var box = ((RectTransform)text.Transform).Rect;
        Assert.True(text.PreferredHeight <= box.Height, $"\"{row[1]}\" takes {text.PreferredHeight} of {box.Height}");
    }

    // Last words cut short by their time left "Hugo" in the field, and it sat there two meetings later.
    [Theory]
    [InlineData(GameEvent.OnDiscussStateOver)]
    [InlineData(GameEvent.HideDiscussPanel)]
    public void Words_typed_and_not_sent_end_with_their_meeting(string meetingEnds)
    {
        OpenPartyMeeting(Role.Crewmate);
        var typed = ShowTypedPage();
        typed.Input!.ActivateInputField();
        typed.Input.Content = "Hugo";

        EventManager.Invoke(meetingEnds);

        Assert.Equal("", typed.Input.Content);
        Assert.False(typed.Input.IsFocused);
    }

    [Fact]
    public void A_sniper_aims_and_stops_and_after_an_accepted_shot_has_no_button_until_the_next_meeting()
    {
        var page = OpenPartyMeeting(Role.Sniper);
        Assert.True(On(page.snipeBtn));

        page.snipeBtn!.OnClick.Invoke();
        Assert.False(On(page.snipeBtn));
        Assert.True(On(page.snipeCancelBtn));
        Assert.True(page.redBg!.ActiveSelf);

        EventManager.Invoke(MeetingEvent.SnipeShootResult);
        Assert.True(page.hasUseShoot);
        Assert.False(On(page.snipeBtn));
        Assert.False(On(page.snipeCancelBtn));
        Assert.False(page.redBg.ActiveSelf);

        page.Hide();
        Open();
        Assert.True(On(page.snipeBtn));
    }

    [Fact]
    public void A_sniper_with_both_shots_spent_never_sees_the_button()
    {
        GameManager.Instance.gameModeInfo.gameProperty = GameProperty.RuvazOroz;
        hud.Seat(1, Role.Sniper, MatchFixture.OwnUid).updateSnipeShootCount(2);
        hud.Seat(2, Role.Crewmate);

        Assert.False(On(Open().snipeBtn));
    }

    [Theory]
    [InlineData(Role.Sniper, DiscussPanelNodes.SnipeShootFail)]
    [InlineData(Role.Crewmate, DiscussPanelNodes.SnipeShootSuc)]
    public void The_player_who_falls_to_the_shot_reads_why_for_seven_seconds(Role own, string notice)
    {
        var page = OpenPartyMeeting(own);
        var shown = own == Role.Sniper ? page.snipeShootFailTrans! : page.snipeShootSucTrans!;
        var other = own == Role.Sniper ? page.snipeShootSucTrans! : page.snipeShootFailTrans!;
        MatchFixture.Room.GetPlayerInfoDataByPlayerNum(1)!.SetIsDie(true);

        EventManager.Invoke(MeetingEvent.SnipeShootPlayerDie, 1);
        Assert.Equal(notice, shown.SceneObject.Name);
        Assert.True(shown.SceneObject.ActiveSelf);
        Assert.False(other.SceneObject.ActiveSelf);
        Assert.False(On(page.snipeBtn));
        Pass(7.2);
        Assert.True(shown.SceneObject.ActiveSelf);
        Pass(0.4);
        Assert.False(shown.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Falling_to_the_shot_in_free_discussion_silences_the_player_and_takes_their_projection_away()
    {
        var page = OpenPartyMeeting(Role.Crewmate);
        page.UpdateDiscussState(DiscussState.FreeDiscuss);
        heard.Clear();

        EventManager.Invoke(MeetingEvent.SnipeShootPlayerDie, 1);

        Assert.Equal([GameEvent.BeSnipeShoot], heard);
        Assert.False(On(page.speakerProjectionImg));
    }

    [Fact]
    public void A_shot_outside_a_meeting_changes_nothing_on_the_page()
    {
        var page = OpenPartyMeeting(Role.Crewmate);
        NetWorkDataManager.Instance.currentGameState = Gameserver.GameState.StateRunning;

        EventManager.Invoke(MeetingEvent.SnipeShootPlayerDie, 1);

        Assert.False(page.snipeShootSucTrans!.SceneObject.ActiveSelf);
    }

    // A turn to speak begins for the seat, with the server's usual 14.5 s to run.
    void BeginTurn(DiscussPanel page, int seat)
    {
        DiscussMgr.Instance.SetStageEndTimeStamp(hud.Now + 14_500);
        DiscussMgr.Instance.GetDiscussState().Value = DiscussState.PlayerSpeak;
        page.UpdateDiscussState(DiscussState.PlayerSpeak);
        DiscussMgr.Instance.SetCurSpeakPlayerNum(seat);
        page.OnSpeakPlayerSwitch(seat, RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(seat));
    }
}
