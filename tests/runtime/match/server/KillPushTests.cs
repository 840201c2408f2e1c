using Gameserver;
using Glimvex.Runtime.Tests.Match.Characters;
using Glimvex.Runtime.Tests.Ui;
using GameInfo = Gameserver.GameInfo;

namespace Glimvex.Runtime.Tests.Match;

public sealed class KillPushTests : IDisposable
{
    readonly MatchBed bed = new();
    readonly Dictionary<int, RecordingCharacter> characters = [];
    readonly GamingManager gaming;
    readonly List<Player> players;

    public KillPushTests()
    {
        players = new List<Player>(MatchBed.Seats())
        {
            new() { Id = 5, Uid = 15, Name = "Ed", Role = (int)Role.Police, Position = new Position() },
            new() { Id = 6, Uid = 16, Name = "Fi", Role = (int)Role.Crewmate, Position = new Position() },
        };
        bed.Enter(MatchBed.Snapshot(1, 1, [.. players]));
        bed.Load("waiting_room");
        bed.PushSnapshot(MatchBed.Snapshot(3, 2, [.. players]));
        bed.Load("M002");
        gaming = new SceneObject("GamingManager").AddComponent<GamingManager>();
        foreach (var player in players) characters[player.Id] = Character(player.Id);
    }

    public void Dispose() => bed.Dispose();

    RecordingCharacter Character(int seat)
    {
        var body = new SceneObject("Player" + seat);
        var character = body.AddComponent<RecordingCharacter>();
        var record = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(seat)!;
        record.Position = new Vector3(seat, 0, 0);
        character.SetPlayerInfoData(record);
        // Without a fog of war in the scene every character counts as near the local player's view.
        body.AddComponent<FogOfWarStalker>();
        gaming.characterDic[seat] = character;
        return character;
    }

    void Kill(int dead, int killer) => bed.Push(new PushBody
    {
        Type = (int)PushType.TypePlayerBeenKilled,
        PlayerBeenKilled = new PlayerBeenKilled { DeadPlayer = new DeadPlayer { Id = dead, KilledById = killer, Position = new Position { X = 20000, Z = 10000 } } },
    });

    bool HasBody(int seat) => GameStateManager.Instance.IsCorpseAlreadyExist(seat);

    [Fact]
    public void An_imposter_kill_shows_the_body_at_once_and_the_victim_gets_the_killers_banner()
    {
        Kill(3, 4);
        Kill(1, 4);

        Assert.True(HasBody(3));
        Assert.True(HasBody(1));
        Assert.True(characters[3].ghostSkinShown);
        Assert.False(characters[3].ModelShown);
        Assert.Contains("SHOW_BE_KILLED_BANNER:4,0,callback", bed.Events);
        Assert.Equal(0, DiscussMgr.Instance.beShotPlayerNum);
    }

    static List<string> LoggedBy(Action act)
    {
        var lines = new List<string>();
        void Hear(string message, string stack, LogType type)
        {
            if (type == LogType.Log) lines.Add(message);
        }
        Log.MessageReceived += Hear;
        try
        {
            act();
        }
        finally
        {
            Log.MessageReceived -= Hear;
        }
        return lines;
    }

    /// <summary>A player killed out of anyone's sight had nothing in the log to say it, nor by whom.</summary>
    [Theory]
    [InlineData(4, "The player was killed by seat 4 (Di).")]
    [InlineData(0, "The player was killed by a bomb.")]
    [InlineData(1, "The player was killed by their own shot.")]
    public void The_log_says_who_or_what_killed_the_player(int killer, string line)
    {
        var lines = LoggedBy(() => Kill(1, killer));

        Assert.Contains(line, lines);
        Assert.Contains("SHOW_BE_KILLED_BANNER:" + killer + ",0,callback", bed.Events);
    }

    /// <summary>The log had no line for a kill of the player's own: whom they killed, and where.</summary>
    [Theory]
    [InlineData(true, "The player killed seat 3 (Cy) in the room Electrics.")]
    [InlineData(false, "The player killed seat 3 (Cy) outside the rooms.")]
    public void The_log_says_whom_the_player_killed_and_in_which_room(bool inTheRoom, string line)
    {
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", UiTestFixture.TestTable + "26002,x,Electrics,x\n"));
        LanguageManager.Instance.SetLanguageName("zh");
        GameDataManager.Instance.SetConfigs(new Glimvex.Match.AllConfigInfo { roomConfigs = [new RoomConfig { id = 2, roomName = "26002" }] }, null);
        var room = new SceneObject("Electrics");
        // The kill lies at (2, 1) on the deck, its body on the floor at the foot of the room's volume.
        room.Transform.Position = inTheRoom ? new Vector3(0, 1, 0) : new Vector3(30, 1, 0);
        room.AddComponent<BoxCollider>().Size = new Vector3(10, 2, 10);
        room.AddComponent<RoomInfo>().roomId = 2;
        gaming.roomInfos = [room.GetComponent<RoomInfo>()!];

        var lines = LoggedBy(() => Kill(3, 1));

        Assert.Equal([line], lines.Where(l => l.StartsWith("The player", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The log kept the player's ballots but not their being thrown overboard, nor anyone else's: a player reading it
    /// after the match could not follow what the meetings decided.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 3, 1, 1, 1, 0, 0 }, "The player was thrown overboard by 3 votes.")]
    [InlineData(1, new[] { 0, 1 }, "The player was thrown overboard by 1 vote.")]
    [InlineData(1, new int[0], "The player was thrown overboard by the vote.")]
    [InlineData(3, new[] { 3, 3, 3, 3 }, "Seat 3 (Cy) was thrown overboard by 4 votes.")]
    [InlineData(0, new[] { 3, 0, 0 }, "No one was thrown overboard.")]
    public void The_log_says_who_was_thrown_overboard_and_by_how_many_votes(int ejected, int[] ballots, string line)
    {
        var done = MatchBed.Snapshot((int)GameState.StateMeetingDone, 5, [.. players]);
        done.Meeting = MatchBed.Meeting(host: 3, ejected: ejected, votes: ballots);

        var lines = LoggedBy(() => bed.PushSnapshot(done));

        Assert.Equal([line], lines.Where(l => l.Contains("overboard", StringComparison.Ordinal)));
    }

    /// <summary>The log said nothing of a meeting's calling: who rang the bell, or who reported whose body.</summary>
    [Theory]
    [InlineData((int)GameState.StateDeadFoundMeetingPrepare, 3, 4, "Seat 3 (Cy) reported the body of seat 4 (Di).")]
    [InlineData((int)GameState.StateMeetingPrepare, 4, 0, "Seat 4 (Di) rang the bell.")]
    public void The_log_says_who_called_a_meeting_and_over_whose_body(int state, int host, int body, string line)
    {
        var called = MatchBed.Snapshot(state, 5, [.. players]);
        called.Meeting = MatchBed.Meeting(host: host, report: body);

        var lines = LoggedBy(() => bed.PushSnapshot(called));

        Assert.Contains(line, lines);
    }

    [Fact]
    public void A_police_killed_by_a_crewmate_shoots_then_falls_a_moment_later_under_the_arrest_banner()
    {
        Kill(2, 3);

        Assert.False(HasBody(2));
        Assert.Equal(new Vector3(3, 0, 0), characters[2].killAnimTarget);
        Assert.True(characters[2].GetNeedDelayShowCorp());
        Assert.Contains("SHOW_ARREST_POLICE_BANNER:2,1.5,callback", bed.Events);
        bed.Advance(1.4);
        Assert.False(HasBody(2));
        bed.Advance(0.2);
        Assert.True(HasBody(2));
    }

    [Fact]
    public void A_local_police_whose_shot_was_wrong_is_arrested_on_screen_and_becomes_a_ghost_before_any_meeting()
    {
        var selfDeaths = 0;
        Action counted = () => selfDeaths++;
        EventManager.AddListener(GameEvent.OnSelfDead, counted);
        players[0].Role = (int)Role.Police;
        characters[1].OnBindPlayerInfo();
        bed.PushSnapshot(MatchBed.Snapshot(3, 3, [.. players]));
        // The server names the police itself as the killer of a wrong shot.
        Kill(1, 1);
        players[0].State = (int)PlayerState.Dead;
        bed.PushSnapshot(MatchBed.Snapshot(3, 4, [.. players]));
        bed.Advance(1.6);

        Assert.Contains("SHOW_ARREST_POLICE_BANNER:1,1.5,callback", bed.Events);
        Assert.Equal(1, selfDeaths);
        Assert.True(characters[1].ghostSkinShown);
        Assert.True(GameStateManager.Instance.IsSelfPlayerDead());
        EventManager.RemoveListener(GameEvent.OnSelfDead, counted);
    }

    /// <summary>A police killed by an imposter read as a misfire: the arrest banner, and no word of the killer.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_police_killed_by_an_imposter_gets_the_killers_banner_not_an_arrest(bool killerKnown)
    {
        players[0].Role = (int)Role.Police;
        // The victim's client learns the killer's role with the snapshot before the kill; one that missed it does not.
        if (!killerKnown) players[3].Role = 0;
        bed.PushSnapshot(MatchBed.Snapshot(3, 3, [.. players]));
        characters[1].OnBindPlayerInfo();
        characters[4].OnBindPlayerInfo();
        Kill(1, 4);
        bed.Advance(1.6);

        Assert.Contains("SHOW_BE_KILLED_BANNER:4,0,callback", bed.Events);
        Assert.DoesNotContain(bed.Events, e => e.StartsWith("SHOW_ARREST_POLICE_BANNER", StringComparison.Ordinal));
        Assert.True(HasBody(1));
    }

    [Fact]
    public void A_second_police_misfire_within_the_delay_keeps_the_first_body()
    {
        Kill(2, 3);
        bed.Advance(1.0);
        Kill(5, 6);

        bed.Advance(0.6);
        Assert.True(HasBody(2));
        Assert.False(HasBody(5));
        bed.Advance(1.0);
        Assert.True(HasBody(5));
    }

    [Fact]
    public void A_police_shooting_an_imposter_is_recorded_as_the_shot_seat_and_the_body_shows_at_once()
    {
        Kill(4, 2);

        Assert.Equal(4, DiscussMgr.Instance.beShotPlayerNum);
        Assert.True(HasBody(4));
    }

    /// <summary>
    /// A shot that felled an imposter a few metres off left the shooter nothing on screen to say whom it hit, and a
    /// knife in a crowd or a doorway left the imposter guessing whom it found: each is told by name.
    /// </summary>
    [Theory]
    [InlineData(Role.Police, 4, "Your shot hit No. 4, Di, one of the killers: they are out of the match")]
    [InlineData(Role.Crewmate, 4, null)]
    [InlineData(Role.Police, 1, null)]
    [InlineData(Role.Imposter, 4, "You killed No. 4, Di")]
    [InlineData(Role.Imposter, 1, null)]
    public void The_killer_is_told_whom_their_kill_felled(Role own, int dead, string? toast)
    {
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data",
            UiTestFixture.TestTable + "8556,x,\"Your shot hit No. {0}, {1}, one of the killers: they are out of the match\",x\n" +
            "8571,x,\"You killed No. {0}, {1}\",x\n"));
        LanguageManager.Instance.SetLanguageName("zh");
        if (own != Role.Crewmate)
        {
            players[0].Role = (int)own;
            characters[1].OnBindPlayerInfo();
            bed.PushSnapshot(MatchBed.Snapshot(3, 3, [.. players]));
        }
        var toasts = new List<string>();
        EventManager.AddListener<string>(GameEvent.ShowToast, toasts.Add);
        try
        {
            // A wrong shot names the police itself as the killer; a crewmate's own kill is not a shot.
            Kill(dead, 1);
        }
        finally
        {
            EventManager.RemoveListener<string>(GameEvent.ShowToast, toasts.Add);
        }

        Assert.Equal(toast == null ? [] : [toast], toasts);
    }

    [Fact]
    public void A_kill_outside_a_running_match_places_nothing()
    {
        bed.PushSnapshot(MatchBed.Snapshot(100, 3));

        Kill(3, 4);

        Assert.False(HasBody(3));
        Assert.False(characters[3].ghostSkinShown);
    }

    [Fact]
    public void In_the_bomb_modes_the_bombed_local_player_gets_the_bomb_banner_and_a_kill_in_a_meeting_leaves_no_body_yet()
    {
        GameManager.Instance.gameModeInfo.gameProperty = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty.RuvazOroz;
        var bombBanners = 0;
        Action onBomb = () => bombBanners++;
        EventManager.AddListener("SHOW_BOMB_KILL_BANNER", onBomb);
        try
        {
            Kill(1, 0);

            Assert.Equal(1, bombBanners);
            Assert.Equal(0, bed.Count("SHOW_BE_KILLED_BANNER"));
            Assert.True(HasBody(1));
            Assert.Null(MatchPages.Find("KillEffectPanel"));

            var meeting = MatchBed.Snapshot(7, 3);
            meeting.GameMode = (int)Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty.RuvazOroz;
            meeting.Meeting = MatchBed.Meeting();
            bed.PushSnapshot(meeting);
            Kill(3, 4);

            Assert.False(HasBody(3));
            Assert.Null(MatchPages.Find("KillEffectPanel"));
        }
        finally
        {
            EventManager.RemoveListener("SHOW_BOMB_KILL_BANNER", onBomb);
        }
    }
}
