/*
 * Shows the real DiscussPanel over seats set up by the test and reads what a DiscussPlayerItem
 * displays after events, stage changes, pointer moves and passing frames. A test adds its seats
 * through hud.Seat, the own player being the one with MatchFixture.OwnUid, and then calls Cell,
 * which shows the page and returns the wanted cell. Pass runs the frames that slides, timers and
 * the pointer need. The stage, the selection, the volume source and the game mode are shared
 * between tests, so Dispose puts back the volume source and the mode before it closes the fixture.
 */
using Gameserver;
using Glimvex.Content.Ui.Meeting;
using Glimvex.Runtime.Tests.Match.Hud;
using Glimvex.Runtime.Tests.Ui;
using GameProperty = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty;

namespace Glimvex.Runtime.Tests.Match.Meetings;

/// <summary>One seat of the meeting page: what it tells of its player, its vote, its silence and its aim marks.</summary>
public sealed class MeetingSeatTests : IDisposable
{
    const int FramesPerSecond = 60;
    /// <summary>
    /// Field initialisers run before the constructor's body, so the fixture is already standing
    /// when the recipe and the listeners are added.
    /// </summary>
    readonly HudFixture hud = new();
    /// <summary>
    /// Read before a test body can swap the function, so Dispose has the earlier one to put back.
    /// </summary>
    readonly Func<string, int> volumeBefore = MeetingVoice.VolumeOf;
    readonly List<string> toasts = [];
    /// <summary>
    /// Values arrive in the order they are sent: the first entry is the oldest since the last
    /// Clear, and the last entry is the current time left.
    /// </summary>
    readonly List<float> silence = [];

    public MeetingSeatTests()
    {
        // The layout has to be served before Cell first asks for the panel.
        RecipePages.Serve<MeetingRecipe>(UIPath.DiscussPanel);
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);
        EventManager.AddListener<float>(GameEvent.OnDiscussMuteTimeChange, silence.Add);
    }

    public void Dispose()
    {
        MeetingVoice.VolumeOf = volumeBefore;
        // One test switches the mode to RuvazOroz; left in place, it would change how seats look
        // in later tests.
        GameManager.Instance.gameModeInfo.gameProperty = GameProperty.Entertainment;
        hud.Dispose();
    }

    /// <summary>
    /// Hands the page a new collection of the same seat objects, so seats must be added before this
    /// call, while a later change to a seat already added still reaches the page's data. The
    /// argument is the player number, which is also the key into Seats. A further call shows the
    /// page again with the seats of that moment.
    /// </summary>
    DiscussPlayerItem Cell(int seat)
    {
        var room = new RoomData { playerInfoDatas = [.. MatchFixture.Room.GetAllPlayerInfoData()!] };
        TTUIPage.ShowPage<DiscussPanel>(room);
        return TTUIPage.GetPage<DiscussPanel>()!.Seats[seat];
    }

    /// <summary>The pointer's place over a node's centre: the page lies in canvas units about the canvas's centre, the pointer's origin is bottom left.</summary>
    static Vector2 PointerAt(RectTransform node) => RectTransformUtility.ScreenRect(node, null).Center + new Vector2(960, 540);

    /// <summary>
    /// Turns seconds into whole frames at 60 a second: 0.25 gives 15 frames and 2.1 gives 126.
    /// </summary>
    void Pass(double seconds) => hud.World.Frames((int)Math.Round(seconds * FramesPerSecond), 1.0 / FramesPerSecond);

    /// <summary>
    /// Reads the node's own flag and not its parents'. A null node counts as off.
    /// </summary>
    static bool On(SceneObject? o) => o != null && o.ActiveSelf;

    static bool On(Component? c) => c != null && c.SceneObject.ActiveSelf;

    /// <summary>
    /// Joins the names of all the icons that are on, so two showing at once, such as crew,police,
    /// fail against a single expected name. No icon gives null.
    /// </summary>
    static string? ShownIcon(DiscussPlayerItem cell)
    {
        var icons = new (string Name, SceneObject? Node)[]
        {
            ("crew", cell.crewIconImg), ("imp", cell.impIconImg), ("police", cell.policeIconImg), ("doctor", cell.doctorIconImg),
            ("engineer", cell.engineerIconImg), ("joker", cell.jokerIconImg), ("police_die", cell.policeIconImg_die),
            ("doctor_die", cell.doctorIconImg_die), ("engineer_die", cell.engineerIconImg_die),
        };
        var shown = icons.Where(i => On(i.Node)).Select(i => i.Name).ToList();
        return shown.Count == 0 ? null : string.Join(",", shown);
    }

    /// <summary>
    /// To a crewmate, a dead policeman shows just the plain crew mark, while an arrested one shows
    /// the fallen police mark. A living doctor shows nothing, but a living imposter is marked for a
    /// fellow imposter.
    /// </summary>
    [Theory]
    [InlineData(Role.Crewmate, Role.Police, PlayerState.Dead, "crew")]
    [InlineData(Role.Crewmate, Role.Police, PlayerState.Arrested, "police_die")]
    [InlineData(Role.Crewmate, Role.Imposter, PlayerState.Dead, "imp")]
    [InlineData(Role.Crewmate, Role.Doctor, PlayerState.Alive, null)]
    [InlineData(Role.Imposter, Role.Imposter, PlayerState.Alive, "imp")]
    // A dead joker known as one shows the joker's star; a dead seat whose role this player may not know shows no mark.
    [InlineData(Role.Police, Role.Joker, PlayerState.Dead, "joker")]
    [InlineData(Role.Police, Role.None, PlayerState.Dead, null)]
    [InlineData(Role.Imposter, Role.None, PlayerState.Dead, null)]
    public void Another_seat_shows_a_role_icon_only_once_it_is_out_or_to_a_fellow_imposter(Role own, Role seat, PlayerState state, string? icon)
    {
        // Role icons depend on this room property; the test of two imposters leaves it unset and
        // expects no icon.
        MatchFixture.Room.UpdateRoomPropValue(RoomPropType.IsShowRole, 1);
        hud.Seat(1, own, MatchFixture.OwnUid);
        var other = hud.Seat(3, seat);
        // The state and the dead mark are set separately; the second call takes the state, where
        // other tests pass a plain bool.
        other.SetPlayerState(state);
        other.SetIsDie(state);
        var cell = Cell(3);

        Assert.Equal(icon, ShownIcon(cell));
        // The container must go on and off together with the icon, so that no empty frame is left
        // on the seat.
        Assert.Equal(icon != null, On(cell.roleContent));
    }

    /// <summary>
    /// A police icon changes to its fallen form on death, while the joker keeps one star either
    /// way. A sniper has none of the nine icons watched here.
    /// </summary>
    [Theory]
    [InlineData(Role.Police, false, "police")]
    [InlineData(Role.Police, true, "police_die")]
    [InlineData(Role.Joker, true, "joker")]
    [InlineData(Role.Sniper, false, null)]
    public void The_own_seat_shows_its_role_and_the_fallen_form_of_it(Role own, bool dead, string? icon)
    {
        MatchFixture.Room.UpdateRoomPropValue(RoomPropType.IsShowRole, 1);
        hud.Seat(1, own, MatchFixture.OwnUid, dead);
        hud.Seat(2, Role.Crewmate);

        Assert.Equal(icon, ShownIcon(Cell(1)));
    }

    /// <summary>
    /// IsShowRole is not set here, so the red name has to come from the shared side alone while the
    /// role container stays hidden.
    /// </summary>
    [Fact]
    public void Two_imposters_see_each_other_in_red_but_the_icon_only_when_roles_are_shown()
    {
        hud.Seat(1, Role.Imposter, MatchFixture.OwnUid);
        hud.Seat(2, Role.Imposter);
        hud.Seat(3, Role.Crewmate);
        var fellow = Cell(2);

        Assert.Equal(GameColor.DiscussName_Red, fellow.nickName!.Color);
        Assert.Equal(GameColor.DiscussName_Black, TTUIPage.GetPage<DiscussPanel>()!.Seats[3].nickName!.Color);
        Assert.False(On(fellow.roleContent));
        // One's own name is the side's red too, deep enough to read on the brass card (#E0A93B): the bright red did not.
        var own = Cell(1).nickName!.Color;
        // A ratio is tested rather than an exact colour, so the shade may be adjusted as long as
        // red stays over four times green and blue.
        Assert.True(own.R > 4 * own.G && own.R > 4 * own.B, $"the own imposter name is written in {own}, not in red");
        // 4.5 is the usual minimum contrast for body text. The brass has a luminance of about
        // 0.45, so even white reaches just 2.1 against it; a passing name has to be dark, with a
        // luminance of about 0.06 or less.
        Assert.True(Contrast(own, new Color(0.878f, 0.663f, 0.231f, 1)) >= 4.5f, $"the own name in {own} does not read on the brass");
    }

    /// <summary>
    /// Computes the WCAG contrast ratio: channels are made linear, weighted into a luminance, and
    /// the lighter is divided by the darker with 0.05 added to both. The result runs from 1 for
    /// equal colours to 21 for black on white. The order of the arguments does not matter, and
    /// alpha is ignored.
    /// </summary>
    static float Contrast(Color a, Color b)
    {
        static float Lin(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        static float Luminance(Color c) => (0.2126f * Lin(c.R)) + (0.7152f * Lin(c.G)) + (0.0722f * Lin(c.B));
        var (x, y) = (Luminance(a), Luminance(b));
        return (MathF.Max(x, y) + 0.05f) / (MathF.Min(x, y) + 0.05f);
    }

    [Fact]
    public void A_hypnotised_seat_of_the_party_mode_looks_dead_but_can_still_be_voted_for()
    {
        GameManager.Instance.gameModeInfo.gameProperty = GameProperty.RuvazOroz;
        hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid);
        // The state alone is changed and no dead mark is set, so the grey look has to come from
        // Hypnotized itself.
        hud.Seat(2, Role.Crewmate).SetPlayerState(PlayerState.Hypnotized);
        // Voting is set before the page is shown, so the cell must read the current stage on
        // showing and not wait for a change.
        DiscussMgr.Instance.GetDiscussState().Value = DiscussState.Voting;
        var cell = Cell(2);

        Assert.True(On(cell.nameBg_gray));
        Assert.False(On(cell.nameBg));
        Assert.True(On(cell.stateImg));
        Assert.Equal(new Color(0.33f, 0.33f, 0.33f, 1), cell.headImg!.Color);
        Assert.True(On(cell.canVoteBg));
    }

    [Fact]
    public void A_seat_picked_shows_the_confirm_buttons_and_the_confirm_casts_the_vote_once()
    {
        hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid);
        hud.Seat(2, Role.Crewmate);
        hud.Seat(3, Role.Crewmate);
        var cell = Cell(2);
        var other = TTUIPage.GetPage<DiscussPanel>()!.Seats[3];
        var voted = new List<int>();
        EventManager.AddListener<int>(GameEvent.OnVotePlayer, voted.Add);
        DiscussMgr.Instance.GetDiscussState().Value = DiscussState.Voting;

        // Writing the selection stands in for a click; the cells follow the value, so seat 2 opens
        // its buttons and seat 3 does not.
        DiscussMgr.Instance.GetSelectedPlayerNum().Value = 2;
        Assert.True(On(cell.voteBtnContent));
        Assert.False(On(other.voteBtnContent));

        // Confirming raises OnVotePlayer with the seat's number and closes the buttons at once,
        // before the vote is recorded as cast.
        cell.voteBtn!.OnClick.Invoke();
        Assert.Equal([2], voted);
        Assert.False(On(cell.voteBtnContent));

        // Nothing in this test answers the vote event, so the voted mark is set by hand; it takes
        // the votable background off both seats.
        DiscussMgr.Instance.SetMyIsVoted(true);
        Assert.False(On(cell.canVoteBg));
        Assert.False(On(other.canVoteBg));
    }

    [Fact]
    public void While_voting_a_pointer_over_a_seat_rings_it_and_a_click_marks_it_chosen_until_the_vote_is_cast()
    {
        hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid);
        hud.Seat(2, Role.Crewmate);
        hud.Seat(3, Role.Crewmate);
        var cell = Cell(2);
        var other = TTUIPage.GetPage<DiscussPanel>()!.Seats[3];
        var pointer = hud.Ui.Input;
        // The meeting's controller answers a pick by selecting the seat.
        EventManager.AddListener<int>(GameEvent.OnVotingSelectPlayer, seat => DiscussMgr.Instance.GetSelectedPlayerNum().Value = seat);
        // The seat's name plate, away from the head picture's own button.
        var over = PointerAt((RectTransform)cell.itemContent!.FindDeep(DiscussSeatNodes.NameBgContent)!);

        // The pointer rests on the seat before voting opens and is not moved again until the tap,
        // so the ring checked next must come from the stage change alone.
        pointer.Move(over);
        Pass(0.1);
        Assert.False(cell.IsMarkedHovered, "outside voting a seat does not answer the pointer as a vote");

        DiscussMgr.Instance.GetDiscussState().Value = DiscussState.Voting;
        Pass(0.1);
        Assert.True(cell.IsMarkedHovered);
        Assert.False(other.IsMarkedHovered);

        // The tap goes through the selecting listener above, and the chosen mark follows from the
        // selection.
        hud.Ui.Tap(over);
        Pass(0.1);
        Assert.True(cell.IsMarkedChosen);
        Assert.False(cell.IsMarkedHovered, "the chosen ring takes the place of the pointer's");
        Assert.False(other.IsMarkedChosen);

        cell.voteBtn!.OnClick.Invoke();
        DiscussMgr.Instance.SetMyIsVoted(true);
        Assert.False(cell.IsMarkedChosen);
        // The pointer goes to a seat that was never chosen, which shows that the cast vote
        // silences the other seats too.
        pointer.Move(PointerAt(other.itemContent!));
        Pass(0.1);
        Assert.False(other.IsMarkedHovered, "after the vote no seat answers the pointer");
    }

    [Fact]
    public void Silence_on_the_own_turn_counts_down_by_half_seconds_ends_the_turn_at_ten_and_speaking_resets_it()
    {
        hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid);
        hud.Seat(2, Role.Crewmate);
        var level = 0;
        // The function reads the local variable at each call, so changing level later changes the
        // volume the cell hears.
        MeetingVoice.VolumeOf = _ => level;
        var cell = Cell(1);
        // The first argument starts or ends the turn; the second says whether the seat stands in
        // the left column.
        cell.OnMySpeakTurnSwitch(true, true);
        silence.Clear();

        // Each quiet call takes half a second off ten: the first reports 9.5 and the nineteenth
        // 0.5, still without a toast. The twentieth reaches 0 and raises it.
        for (var i = 0; i < 19; i++) cell.GetSpeakVolume();
        Assert.Equal(9.5f, silence[0]);
        Assert.Equal(0.5f, silence[^1]);
        Assert.Empty(toasts);

        cell.GetSpeakVolume();
        Assert.Equal(0f, silence[^1]);
        Assert.Equal([LanguageManager.GetCurrentLanguageText(DiscussPlayerItem.SilenceTextId)], toasts);

        // Sound puts the full ten seconds back at once, even after the count has run out.
        level = 30;
        cell.GetSpeakVolume();
        Assert.Equal(10f, silence[^1]);
        Assert.True(On(cell.speakingImg));
    }

    /// <summary>
    /// The same silence is explained in two ways: with a microphone the turn ended because nothing
    /// was said, without one because there is none. Starting or ending a turn through
    /// OnMySpeakTurnSwitch must take the old toast away.
    /// </summary>
    [Theory]
    [InlineData(true, DiscussPlayerItem.SilenceTextId)]
    [InlineData(false, Glimvex.Audio.MicSpeakerRoot.NoMicrophoneTextId)]
    public void The_toast_that_ends_a_silent_turn_says_why_and_goes_when_the_next_turn_begins(bool hasMicrophone, string why)
    {
        // Builds a minimal toast page by hand, a root with one label under the name the panel
        // looks for, and registers it as the template. It is switched off so that the template
        // itself is not on show.
        var toastRoot = UiTestFixture.Node("ToastPanel", null, new Vector2(1920, 1080));
        Glimvex.Runtime.Tests.Ui.Widgets.WidgetPageFixture.Label(Glimvex.UI.Widgets.Toast.ToastPanel.TextName, toastRoot);
        toastRoot.SetActive(false);
        Engine.Resources.Register(UIPath.ToastPanel + TTUIPage.TemplateExtension, toastRoot);
        var toastCtrl = new Glimvex.UI.Widgets.Toast.ToastCtrl();
        // A toast needs its words to show at all.
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data",
            "id,chinese,english,arabic\n" + DiscussPlayerItem.SilenceTextId + ",静,Your turn ended in silence,x\n" + Glimvex.Audio.MicSpeakerRoot.NoMicrophoneTextId + ",无,No microphone,x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        // Gives the text of a toast page that is made and active, and null otherwise, so a hidden
        // toast with old words in it does not count.
        static string? Toast() => TTUIPage.GetPage<Glimvex.UI.Widgets.Toast.ToastPanel>() is { } t && t.isActive() ? t.Text!.Content : null;
        hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid);
        hud.Seat(2, Role.Crewmate);
        MeetingVoice.VolumeOf = _ => 0;
        Glimvex.Audio.VoiceCapture.Report(hasMicrophone);
        try
        {
            var cell = Cell(1);
            cell.OnMySpeakTurnSwitch(true, true);
            // Without a microphone the turn's words are typed: its silence counts once a line of it has gone.
            if (!hasMicrophone)
            {
                // Twenty quiet calls would end a turn with a microphone; here they must pass
                // without a toast until NoteSent records a typed line.
                for (var i = 0; i < 20; i++) cell.GetSpeakVolume();
                Assert.Null(Toast());
                MeetingWords.NoteSent();
            }
            for (var i = 0; i < 20; i++) cell.GetSpeakVolume();
            Assert.Equal(LanguageManager.GetCurrentLanguageText(why), Toast());

            cell.OnMySpeakTurnSwitch(false, true);
            Assert.Null(Toast());
        }
        finally
        {
            // The microphone report outlives the test, so it is set back to present, and the toast
            // controller is closed even when an assertion fails.
            Glimvex.Audio.VoiceCapture.Report(hasMicrophone: true);
            toastCtrl.OnCloseGame();
        }
    }

    [Fact]
    public void Another_seats_silence_is_not_counted()
    {
        hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid);
        hud.Seat(2, Role.Crewmate);
        MeetingVoice.VolumeOf = _ => 0;
        var cell = Cell(2);
        cell.OnMySpeakTurnSwitch(true, true);
        silence.Clear();

        // Twenty-five calls are more than the twenty that end the own turn, so the empty lists
        // cannot come from stopping too early.
        for (var i = 0; i < 25; i++) cell.GetSpeakVolume();

        Assert.Empty(silence);
        Assert.Empty(toasts);
        Assert.False(On(cell.speakingImg));
    }

    /// <summary>
    /// The second line arrives at 3 seconds. At 6 the first line's five seconds are over, but the
    /// bubble must still be on; at 8.1 the second line's time is over as well, and the text is
    /// emptied along with the bubble.
    /// </summary>
    [Fact]
    public void A_second_spoken_line_replaces_the_first_and_stays_five_seconds_from_its_own_arrival()
    {
        hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid);
        var speaker = hud.Seat(2, Role.Crewmate);
        var cell = Cell(2);

        EventManager.Invoke(GameEvent.OnPushSendMeetingMsgVoiceToWord, speaker.userId, "first");
        Assert.True(On(cell.chatMsgContentBg));
        Pass(3);
        EventManager.Invoke(GameEvent.OnPushSendMeetingMsgVoiceToWord, speaker.userId, "second");
        Pass(3);
        Assert.True(On(cell.chatMsgContentBg));
        Assert.Equal("second", cell.chatMsgTxt!.Content);

        Pass(2.1);
        Assert.False(On(cell.chatMsgContentBg));
        Assert.Equal("", cell.chatMsgTxt.Content);
    }

    [Fact]
    public void A_line_of_another_user_leaves_the_bubble_alone()
    {
        hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid);
        hud.Seat(2, Role.Crewmate);
        var cell = Cell(2);

        // The line carries the own user id, while the cell watched belongs to seat 2; bubbles are
        // matched by user id.
        EventManager.Invoke(GameEvent.OnPushSendMeetingMsgVoiceToWord, MatchFixture.OwnUid, "not mine");

        Assert.False(On(cell.chatMsgContentBg));
    }

    [Fact]
    public void The_snipers_aim_marks_come_after_the_slide_skip_the_dead_and_imposters_and_are_cleared_from_a_seat_that_died()
    {
        hud.Seat(1, Role.Sniper, MatchFixture.OwnUid);
        var target = hud.Seat(2, Role.Crewmate);
        hud.Seat(3, Role.Imposter);
        hud.Seat(4, Role.Crewmate, dead: true);
        var cell = Cell(2);
        var seats = TTUIPage.GetPage<DiscussPanel>()!.Seats;

        EventManager.Invoke(GameEvent.SnipeUIEffect, true);
        // The mark must not appear together with the event; it needs the frames run next, 15 of
        // them, to come on.
        Assert.False(On(cell.nameRedBg));
        Pass(0.25);
        Assert.True(On(cell.nameRedBg));
        Assert.True(On(cell.snipeSelectBtn));
        Assert.False(seats[3].snipeIconShowFlag);
        Assert.False(seats[4].snipeIconShowFlag);
        Assert.False(On(seats[4].nameRedBg));

        // The target dies while its marks are showing. The closing event must then clear the flag,
        // the red background and the button straight away, with no frames run in between.
        target.SetIsDie(true);
        EventManager.Invoke(GameEvent.SnipeUIEffect, false);
        Assert.False(cell.snipeIconShowFlag);
        Assert.False(On(cell.nameRedBg));
        Assert.False(On(cell.snipeSelectBtn));
    }

    [Fact]
    public void Only_a_sniper_sees_aim_marks()
    {
        hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid);
        hud.Seat(2, Role.Crewmate);
        var cell = Cell(2);

        EventManager.Invoke(GameEvent.SnipeUIEffect, true);
        // Half a second is twice the wait after which a sniper's marks are seen in the test
        // before, so their absence is not a matter of timing.
        Pass(0.5);

        Assert.False(cell.snipeIconShowFlag);
        Assert.False(On(cell.nameRedBg));
    }

    /// <summary>
    /// A left seat moves right to 45 and a right seat moves left to -45, both toward the middle.
    /// </summary>
    [Theory]
    [InlineData(true, 45f)]
    [InlineData(false, -45f)]
    public void The_speakers_seat_slides_toward_the_middle_and_back(bool left, float speaking)
    {
        hud.Seat(1, Role.Crewmate, MatchFixture.OwnUid);
        hud.Seat(2, Role.Crewmate);
        var cell = Cell(2);

        cell.OnMySpeakTurnSwitch(true, left);
        Pass(0.6);
        Assert.Equal(speaking, cell.itemContent!.AnchoredPosition.X, 3);

        cell.OnMySpeakTurnSwitch(false, left);
        Pass(0.6);
        // Dividing by 45 leaves the sign of the side, so the place of rest is -30 for a left seat
        // and 30 for a right one, not 0.
        Assert.Equal(speaking / 45f * -30f, cell.itemContent.AnchoredPosition.X, 3);
    }
}
