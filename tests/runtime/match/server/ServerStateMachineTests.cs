/*
 * Drives the client's match state machine with hand-built server snapshots and checks the scenes,
 * events, flags and log lines that follow. Each test gets its own MatchBed, as xUnit builds a new
 * instance for every test and disposes it afterwards. Most tests go in one order: Enter hands over
 * the first snapshot, Load brings a scene in, and PushSnapshot sends later states with rising
 * versions. The bed records events, states and scenes in the order they come, so the order of the
 * pushes is part of what is tested.
 */
using Gameserver;

using GameInfo = Gameserver.GameInfo;

namespace Glimvex.Runtime.Tests.Match;

public sealed class ServerStateMachineTests : IDisposable
{
    readonly MatchBed bed = new();

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// Builds a snapshot from a bare state number and version. Versions have to rise within a test,
    /// since the client ignores a snapshot older than the one it holds. Without a meeting the field
    /// is set to null, and without a result to 0.
    /// </summary>
    GameInfo At(int state, int version, Meeting? meeting = null, int result = 0)
    {
        var game = MatchBed.Snapshot(state, version);
        game.Meeting = meeting;
        game.GameResult = result;
        return game;
    }

    [Fact]
    public void A_whole_match_of_snapshots_walks_the_client_from_the_waiting_room_to_the_end_and_back()
    {
        bed.Enter(At(1, 1));
        Assert.Contains("ON_SELF_ENTER_GAME", bed.Events);
        Assert.False(bed.Data.IsSyncing());

        bed.Load("waiting_room");
        Assert.True(bed.Data.IsInWaitingRoomScene());
        // The entry adds nothing to the recorded states, so the list checked at the end begins
        // with this push: its sixteen numbers are versions 2 to 17.
        bed.PushSnapshot(At(1, 2));
        Assert.True(bed.Data.IsInWaitingRoom());

        bed.PushSnapshot(At(2, 3));
        // The same state under a newer version is recorded again, but the countdown is entered
        // only once.
        bed.PushSnapshot(At(2, 4));
        Assert.Equal(1, bed.Count("ON_STATE_ENTER_GAME_COUNTDOWN"));

        bed.PushSnapshot(At(3, 5));
        Assert.Equal(1, bed.Count("ON_STATE_PREPARE_RUNNING"));
        Assert.True(bed.Data.isGameStarted);
        // isGameStarted is already true before the map is in, while the scene tests are asked only
        // after this load.
        bed.Load("M002");
        Assert.True(bed.Data.IsInGameScene());
        Assert.False(bed.Data.IsInWaitingRoomScene());
        Assert.True(bed.Data.IsInGame());

        bed.PushSnapshot(At(5, 6, MatchBed.Meeting(host: 3, report: 2)));
        Assert.Contains("SHOW_REPORT_BANNER:2,0,callback", bed.Events);
        Assert.True(bed.Data.IsInMeeting());
        Assert.True(bed.Data.GetIsMeeting());

        bed.PushSnapshot(At(6, 7, MatchBed.Meeting(host: 3, speaker: 4)));
        Assert.Contains("PLAYER_SPEAK_RESP_MSG:4", bed.Events);
        bed.PushSnapshot(At(7, 8, MatchBed.Meeting(host: 3)));
        Assert.True(bed.Data.GetIsMeetingSpeakFree());
        bed.PushSnapshot(At(8, 9, MatchBed.Meeting(host: 3)));
        // The last four numbers are the votes, in the order the result event prints them. The
        // pushes fill them in one by one: 0 4 0 0, then 0 4 4 0, then 0 4 4 1.
        bed.PushSnapshot(At(9, 10, MatchBed.Meeting(3, 0, 0, 0, 0, 4, 0, 0)));
        Assert.True(bed.Data.IsVoting());
        bed.PushSnapshot(At(9, 11, MatchBed.Meeting(3, 0, 0, 0, 0, 4, 4, 0)));
        bed.PushSnapshot(At(10, 12, MatchBed.Meeting(3, 0, 0, 0, 0, 4, 4, 1)));
        Assert.Contains("VOTE_RESULT_RESP_MSG:[0 4 4 1],null", bed.Events);
        // State numbers do not follow the course of play: 12, with 4 as the speaker, comes before
        // 11, which carries 4 as the ejected player.
        bed.PushSnapshot(At(12, 13, MatchBed.Meeting(host: 3, speaker: 4)));
        bed.PushSnapshot(At(11, 14, MatchBed.Meeting(host: 3, ejected: 4)));
        Assert.Equal(1, bed.Count("SHOW_VOTE_RESULT_PANEL"));
        Assert.Equal(4, DiscussMgr.Instance.beEjectedPlayerNum);
        // The two meeting tests part here: in state 11 IsInMeeting still holds while GetIsMeeting
        // has already ended. Code that picks one of them must know which span it wants.
        Assert.True(bed.Data.IsInMeeting());
        Assert.False(bed.Data.GetIsMeeting());

        bed.PushSnapshot(At(3, 15));
        Assert.False(bed.Data.IsInMeeting());
        // The game over alone ends IsInGameScene and isGameStarted; no scene is loaded between
        // this push and the asserts.
        bed.PushSnapshot(At(100, 16, result: (int)GameOverReasonType.CrewWin_Discuss));
        Assert.Contains("SHOW_GAME_OVER_REASON_PANEL:CrewWin_Discuss", bed.Events);
        Assert.False(bed.Data.IsInGameScene());
        Assert.False(bed.Data.isGameStarted);

        bed.PushSnapshot(At(1, 17));
        Assert.True(bed.Data.IsInWaitingRoom());
        Assert.Equal([1, 2, 2, 3, 5, 6, 7, 8, 9, 9, 10, 12, 11, 3, 100, 1], bed.States());
        // Only part of the states announce a discussion stage: sixteen states give seven entries
        // here, closed by None when the talk is over.
        Assert.Equal(
            ["ON_DISCUSS_STATE_CHANGE:PlayerSpeak", "ON_DISCUSS_STATE_CHANGE:FreeDiscuss", "ON_DISCUSS_STATE_CHANGE:Voting",
                "ON_DISCUSS_STATE_CHANGE:Voting", "ON_DISCUSS_STATE_CHANGE:VoteResultDisplay", "ON_DISCUSS_STATE_CHANGE:LastWordSpeaking",
                "ON_DISCUSS_STATE_CHANGE:None"],
            bed.Events.FindAll(e => e.StartsWith("ON_DISCUSS_STATE_CHANGE", StringComparison.Ordinal)));
        Assert.Equal(["waiting_room", "M002"], bed.Scenes);
    }

    /// <summary>
    /// A kill noted with 4 as both victim and killer has no known killer. The dead player entry in
    /// the final snapshot, 4 killed by 7, has to replace it, so the reason reads (4, 7).
    /// </summary>
    [Fact]
    public void The_result_names_the_killer_of_a_last_kill_that_arrived_without_one()
    {
        bed.Enter(At(1, 1));
        bed.Load("waiting_room");
        bed.PushSnapshot(At(3, 2));
        bed.Load("M002");
        // A kill the player did not see comes as the victim's own.
        Glimvex.Home.GameOverReasonMgr.Instance.SetDeadBodyPlayerNumAndKillerPlayerNum(4, 4);

        var over = At(100, 3, result: (int)GameOverReasonType.ImpWin_KillPlayer);
        over.DeadPlayers.Add(new DeadPlayer { Id = 4, KilledById = 7 });
        bed.PushSnapshot(over);

        var reason = Glimvex.Home.GameOverReasonMgr.Instance.GetData();
        Assert.Equal((4, 7), (reason.victimPlayerNum, reason.killerPlayerNum));
    }

    /// <summary>
    /// The log tells one game's matches apart and says why each ended in the end screen's words, in English whatever
    /// the language played: a room's two matches once read as one game ended twice, and the reason as an inner name.
    /// </summary>
    [Fact]
    public void The_log_counts_a_games_matches_and_says_why_each_ended_in_words()
    {
        // The cells of a row are id, Chinese, English and Arabic. The two reasons used below need
        // their rows here, or the log lines would have no sentence to show.
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", Glimvex.Runtime.Tests.Ui.UiTestFixture.TestTable +
            "9699,内鬼猎杀了全体船员。,The imposters hunted the crew down.,اصطاد المحتالون الطاقم.\n" +
            "9701,船员找出了内鬼。,The crew found the imposters.,وجد الطاقم المحتالين.\n"));
        LanguageManager.Instance.SetLanguageName("zh-Hans");
        var first = At(100, 3, result: (int)GameOverReasonType.ImpWin_KillPlayer);
        var second = At(100, 9, result: (int)GameOverReasonType.CrewWin_Discuss);
        var other = At(100, 4, result: (int)GameOverReasonType.CrewWin_Discuss);
        first.GameId = second.GameId = "629153";
        other.GameId = "629503";

        // GameOverLine does more than format: each call counts one finished match for that GameId,
        // so the order of these asserts matters. 629153 gives 1 and then 2, while 629503 starts at
        // 1 again.
        Assert.Equal("Game 629153: match 1 is over. The imposters hunted the crew down.", bed.Data.GameOverLine(first));
        Assert.Equal("Game 629153: match 2 is over. The crew found the imposters.", bed.Data.GameOverLine(second));
        Assert.Equal("Game 629503: match 1 is over. The crew found the imposters.", bed.Data.GameOverLine(other));

        // The next match of a room, begun by itself after the result, is logged as it begins, under its own number.
        var mode = GameManager.Instance.gameModeInfo;
        // The mode object hangs on the shared GameManager, so the old property is kept and put
        // back in the finally block even when an assert throws.
        var kept = mode.gameProperty;
        mode.gameProperty = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty.HolySix;
        try
        {
            // MatchBeginLine names the number that the next GameOverLine will close. One match of
            // 629503 is over, so the lines run: 2 begun, 2 over, 3 begun.
            Assert.Equal("Game 629503: match 2 has begun (HolySix).", bed.Data.MatchBeginLine(other));
            Assert.Equal("Game 629503: match 2 is over. The crew found the imposters.", bed.Data.GameOverLine(other));
            Assert.Equal("Game 629503: match 3 has begun (HolySix).", bed.Data.MatchBeginLine(other));
        }
        finally
        {
            mode.gameProperty = kept;
        }
    }

    /// <summary>
    /// State 3 goes straight back to 1 with no 100 between, so the client has to ask for the
    /// waiting room by itself: the third scene in the list comes without a Load from the test.
    /// </summary>
    [Fact]
    public void A_return_to_the_waiting_room_without_a_game_over_leaves_the_map()
    {
        bed.Enter(At(1, 1));
        bed.Load("waiting_room");
        bed.PushSnapshot(At(3, 2));
        bed.Load("M002");

        bed.PushSnapshot(At(1, 3));
        bed.World.Step();

        Assert.Equal(["waiting_room", "M002", "waiting_room"], bed.Scenes);
        Assert.True(bed.Data.IsInWaitingRoomScene());
    }

    [Fact]
    public void A_repeated_meeting_stage_plays_its_banner_once_but_announces_the_state_each_time()
    {
        bed.Enter(At(1, 1));
        bed.Load("waiting_room");
        bed.PushSnapshot(At(3, 2));
        bed.Load("M002");

        bed.PushSnapshot(At(4, 3, MatchBed.Meeting(host: 2)));
        bed.PushSnapshot(At(4, 4, MatchBed.Meeting(host: 2)));

        Assert.Equal(1, bed.Count("SHOW_PRESS_BTN_BANNER"));
        // GetRange takes the last three states, which keeps the check free of how many came
        // before.
        Assert.Equal([3, 4, 4], bed.States().GetRange(bed.States().Count - 3, 3));
    }

    [Fact]
    public void The_winning_moment_is_left_after_the_game_over_and_before_the_state_change()
    {
        bed.Enter(At(1, 1));
        bed.Load("waiting_room");
        bed.PushSnapshot(At(3, 2));
        bed.Load("M002");
        bed.PushSnapshot(At(32, 3));
        // A second snapshot of state 32 is not an exit, so the count must still be 0 after it.
        bed.PushSnapshot(At(32, 4));
        Assert.Equal(0, bed.Count("Exit_STATE_WINNINGMOMENT"));

        bed.PushSnapshot(At(100, 5, result: 0));

        var exit = bed.Events.IndexOf("Exit_STATE_WINNINGMOMENT");
        // IndexOf gives -1 for a missing event, so this also guards the index on the next line.
        // The state change must be the very next event, with nothing between the two.
        Assert.True(exit > 0);
        Assert.Equal("ON_GAME_STATE_CHANGED:100", bed.Events[exit + 1]);
        Assert.Equal(1, bed.Count("Exit_STATE_WINNINGMOMENT"));
    }

    /// <summary>
    /// State 31 is where the two tests disagree: IsInGame is false and NetIsInGame true. Both hold
    /// in state 30, and neither does in 100 or 2.
    /// </summary>
    [Theory]
    [InlineData(31, false, true)]
    [InlineData(30, true, true)]
    [InlineData(100, false, false)]
    [InlineData(2, false, false)]
    public void The_game_tests_differ_for_the_remaining_roles_the_pivot_and_the_end(int state, bool inGame, bool netInGame)
    {
        bed.Enter(At(state, 1));
        // The state goes straight to the handler and no scene is loaded, so both answers must come
        // out right without the map.
        bed.Data.OnRecevieGameState(state, At(state, 1));

        Assert.Equal(inGame, bed.Data.IsInGame());
        Assert.Equal(netInGame, bed.Data.NetIsInGame());
    }

    [Fact]
    public void The_report_banner_opens_the_discussion_a_moment_after_it_hides()
    {
        bed.Enter(At(1, 1));
        bed.Load("waiting_room");
        bed.PushSnapshot(At(3, 2));
        bed.Load("M002");
        bed.PushSnapshot(At(5, 3, MatchBed.Meeting(host: 3, report: 2)));
        var i = bed.Events.FindIndex(e => e.StartsWith("SHOW_REPORT_BANNER", StringComparison.Ordinal));
        // Arguments runs parallel to Events, and the banner's third argument is its callback.
        // Calling it plays the part of the banner hiding.
        var hidden = (Action)bed.Arguments[i][2]!;

        hidden();
        // The panel must still be closed after 1.4 seconds and open after 1.6, which pins the
        // delay between the two.
        bed.Advance(1.4);
        Assert.Equal(0, bed.Count("SHOW_DISCUSS_PANEL"));
        bed.Advance(0.2);
        Assert.Equal(1, bed.Count("SHOW_DISCUSS_PANEL"));
    }

    [Fact]
    public void The_vote_music_ends_with_the_meeting_and_leaving_the_map_silences_whichever_music_plays()
    {
        // The shell keeps the sound facade across scene loads.
        Glimvex.Engine.EngineObject.DontDestroyOnLoad(Glimvex.Audio.AudioController.Instance.SceneObject);
        bed.Enter(At(1, 1));
        bed.Load("waiting_room");
        bed.PushSnapshot(At(3, 2));
        bed.Load("M002");
        Assert.Equal(AudioName.Bgm_Game, MatchSounds.CurrentMusic);

        bed.PushSnapshot(At(9, 3, MatchBed.Meeting()));
        Assert.Equal(AudioName.Bgm_chat, MatchSounds.CurrentMusic);
        bed.PushSnapshot(At(11, 4, MatchBed.Meeting()));
        Assert.Null(MatchSounds.CurrentMusic);

        MatchSounds.PlayMusic(AudioName.Bgm_Game);
        // StopMusic stops only the track it is given by name, so asking for the homepage music
        // leaves the game music playing.
        MatchSounds.StopMusic(AudioName.Bgm_homepage);
        Assert.Equal(AudioName.Bgm_Game, MatchSounds.CurrentMusic);
        GameManager.Instance.OnGameSceneUnloaded();
        Assert.Null(MatchSounds.CurrentMusic);
        // An object kept across scene loads would also outlive this test's scenes, so it is
        // destroyed by hand.
        Glimvex.Engine.EngineObject.DestroyImmediate(Glimvex.Audio.AudioController.Instance.SceneObject);
    }
}
