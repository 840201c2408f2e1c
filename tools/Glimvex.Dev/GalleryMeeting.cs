using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Match;
using Glimvex.Net;
using Glimvex.UI;
using ZN.UI;
using Property = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty;

namespace Glimvex.Dev;

/// <summary>The meeting's pages in the gallery: the role reveal, the meeting screen in its stages, the results and banners.</summary>
internal static class GalleryMeeting
{
    const string Backdrop = "Home";
    const int SettleFrames = 40;
    const int OwnUid = 90001;

    /// <summary>
    /// A page to photograph: shown, drawn for its frames, then (when it has stages) drawn on until each stage in turn
    /// has come and for the settle frames after the last, so a page on the game clock is caught at a chosen moment.
    /// </summary>
    sealed record Shot(string Name, Action Show, Property Property = Property.Entertainment, int Frames = SettleFrames, bool Reveal = false, Func<bool>[]? Stages = null,
        bool Typed = false);

    /// <summary>The most frames a stage is waited for; a page that never gets there is photographed as it stands.</summary>
    const int StageFrames = 900;

    static Shot[] Shots() =>
    [
        new("reveal-roll-10", () => Reveal(10, Role.Crewmate), Frames: 75, Reveal: true),
        new("reveal-crew-10", () => Reveal(10, Role.Crewmate), Reveal: true, Stages: [Rolling, () => Landed(Role.Crewmate)]),
        new("reveal-imposter-10", () => Reveal(10, Role.Imposter), Reveal: true, Stages: [Rolling, () => Landed(Role.Imposter)]),
        new("reveal-description-12", () => Reveal(12, Role.Joker), Property.RuvazOroz, Reveal: true, Stages: [Rolling, () => Landed(Role.Joker), Described]),
        new("meeting-speaking-10", () =>
        {
            Meeting(10, DiscussState.PlayerSpeak, 4);
            // The speaker's line written beside their seat, as a bot's spoken turn is.
            EventManager.Invoke(GameEvent.OnPushSendMeetingMsgVoiceToWord, RoomMgr.Instance.GetUidByPlayerId(4), "I was in the Boutique, by the lifts.");
        }),
        new("meeting-my-turn-10", () => Meeting(10, DiscussState.PlayerSpeak, 1)),
        new("meeting-my-turn-silent-10", () =>
        {
            Meeting(10, DiscussState.PlayerSpeak, 1);
            EventManager.Invoke(GameEvent.OnDiscussMuteTimeChange, 3f);
        }),
        new("meeting-free-10", () => Meeting(10, DiscussState.FreeDiscuss, 0)),
        new("meeting-voting-10", () => Meeting(10, DiscussState.Voting, 0)),
        new("meeting-vote-pick-10", () =>
        {
            Meeting(10, DiscussState.Voting, 0);
            DiscussMgr.Instance.ChangeSelectedPlayerNum(8);
        }),
        new("meeting-votes-10", () => Votes(10), Frames: 360),
        new("meeting-votes-12", () => Votes(12), Property.RuvazOroz, Frames: 400),
        // Most of the table skipped, the caller too: the sixth skip, seat ten's, opens the skipped box's second row.
        new("meeting-votes-skipped-10", () => Votes(10, ballots: [-1, -1, -1, -1, 0, 7, 6, 0, -1, -1]), Frames: 360),
        // An imposter sees their fellows' role plates in the lower row beside the chips of the votes against them.
        new("meeting-votes-fellows-12", () => Votes(12, Role.Imposter), Property.RuvazOroz, Frames: 400),
        new("meeting-last-words-10", () => Meeting(10, DiscussState.LastWordSpeaking, 6)),
        // The one thrown overboard, under the longest name a player can take, saying the longest line the meeting takes.
        new("meeting-last-words-ejected-10", () =>
        {
            LastWords(EjectedSeat);
            Say(EjectedSeat, LongestLine());
        }),
        new("meeting-my-last-words-10", () =>
        {
            LastWords(1);
            Say(1, LongestLine());
        }),
        // A seat's line over its lower row: the forensic's role names found on the dead, and the vote's chips.
        new("meeting-roles-spoken-12", RolesSpoken, Property.RuvazOroz),
        new("meeting-roles-shown-spoken-10", ShownRolesSpoken),
        // Lines said in the vote's last seconds: the seats voted for put theirs away as the ballots come.
        new("meeting-votes-spoken-10", () =>
        {
            Meeting(10, DiscussState.Voting, 0);
            SayOnSeats(3, 7, 8, 2);
            Votes(10);
        }, Frames: 360),
        new("meeting-bell-ready", () => Bell(0, 2)),
        new("meeting-bell-cooldown", () => Bell(75, 1)),
        new("chat-10", Chat),
        // A typed meeting's page, its field with the keys, and a voice meeting's, which reads back what was said.
        new("word-meeting", () => WordMeeting(), Property.Competitive, Typed: true),
        new("word-meeting-voice", () => WordMeeting()),
        // Late enough for the whole result, the count of imposters left included, to be written out.
        new("vote-result-ejected", () => Result(3, true), Frames: 450),
        new("vote-result-anonymous", () => Result(7, false), Frames: 200),
        new("vote-result-nobody", () => Result(0, true), Frames: 150),
        // A vote spread over every seat: the longest count the result writes out under its reason.
        new("vote-result-spread", () => Result(0, true, [2, 3, 4, 6, 7, 8, 9, 10, -1, -1]), Frames: 150),
        new("ejection-cage", () =>
        {
            Result(3, true);
            EjectionSet();
        }, Frames: 200),
        new("meeting-called-banner", () =>
        {
            Room(10);
            TTUIPage.ShowPage<PressMeetingBtnPanel>("4", -1);
        }),
        new("killed-toast", () => TTUIPage.ShowPage<PlayerBeKilledToastPanel>(-1), Frames: 20),
        new("role-card", () => TTUIPage.ShowPage<RoleCardPanel>(Role.Police), Frames: 20),
        new("role-card-ruvazoroz", () => TTUIPage.ShowPage<RoleCardShowPanel>(Role.Sniper), Property.RuvazOroz, Frames: 20),
    ];

    /// <summary>A room of the given size, the local player on seat 1; seats 3 and 7 impostors, 10 the joker, 5 dead.</summary>
    static RoomData Room(int seats, Role mine = Role.Crewmate) => GalleryRoom.Passengers(seats, OwnUid, mine, underWay: true);

    static void Reveal(int seats, Role mine)
    {
        Room(seats, mine);
        // A role picked beforehand would skip the roll of role names.
        NetWorkDataManager.Instance.choosedRole = false;
        TTUIPage.ShowPage<RoleDisplayPanel>(-1);
    }

    /// <summary>The reveal rolls through the role names: the name grows while it flashes.</summary>
    static bool Rolling() => RevealPage() is { roleRandomGameObj: { } roll } && roll.Transform.LocalScale.X > 1.1f;

    /// <summary>The roll is over: the own side's backdrop is up alone and the name is back to its size.</summary>
    static bool Landed(Role mine)
    {
        if (RevealPage() is not { roleRandomGameObj: { } roll } page) return false;
        var imposter = mine == Role.Imposter;
        var side = imposter ? page.youAreImposterBg : page.youAreCrewmateBg;
        var other = imposter ? page.youAreCrewmateBg : page.youAreImposterBg;
        return side is { SceneObject.ActiveSelf: true } && other is not { SceneObject.ActiveSelf: true } && roll.Transform.LocalScale.X < 1.01f;
    }

    static bool Described() => RevealPage() is { roleDescGameObj.ActiveSelf: true };

    static RoleDisplayPanel? RevealPage() => TTUIPage.GetPage<RoleDisplayPanel>();

    static void Meeting(int seats, DiscussState state, int speaker, Role mine = Role.Crewmate, Action? setUp = null)
    {
        var room = Room(seats, mine);
        setUp?.Invoke();
        DiscussMgr.Instance.SetStageEndTimeStamp(NetworkManager.Instance.GetServerTimeStamp() + 42_000);
        DiscussMgr.Instance.SetDiscussState(state);
        TTUIPage.ShowPage<DiscussPanel>(room, -1);
        var page = TTUIPage.GetPage<DiscussPanel>()!;
        page.UpdateDiscussState(state);
        if (speaker > 0) page.OnSpeakPlayerSwitch(speaker, RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(speaker)!);
    }

    static void Votes(int seats, Role mine = Role.Crewmate, int[]? ballots = null)
    {
        Meeting(seats, DiscussState.VoteResultDisplay, 0, mine);
        var votes = new List<int>();
        for (var i = 0; i < seats; i++) votes.Add(ballots != null ? ballots[i] : i == 4 ? 0 : i % 4 == 0 ? -1 : i % 3 == 0 ? 7 : 3);
        DiscussMgr.Instance.UpdateVoteResults(votes, null);
        TTUIPage.GetPage<DiscussPanel>()!.ShowVoteResult(DiscussMgr.Instance.GetDiscussData());
    }

    const int EjectedSeat = 4;

    /// <summary>The longest name the game center keeps: 32 letters.</summary>
    const string LongestName = "Maximilian Alexander Worthington";

    /// <summary>The longest line a meeting takes (200 letters), in the language played.</summary>
    static string LongestLine()
    {
        var language = LanguageManager.GetLanguageName();
        var line = language.StartsWith("zh", StringComparison.Ordinal)
            ? "我一直在锅炉房修管道，出来的时候看见三号从电力室跑出来，灯就灭了。四号可以作证，我们一起走到餐厅。五号的尸体在走廊尽头，旁边没有别人。我投三号，大家想一想他刚才说的话前后对不上，他说在驾驶台可是没有人看见他。而且开会前他一直跟在我后面，我去哪他去哪，我觉得他在找机会下手。今天不投他，明天船上可能又少一个人。请相信我，我是船员，任务快做完了，大家可以看任务进度条。"
            : language.StartsWith("ar", StringComparison.Ordinal)
            ? "كنت في غرفة المراجل أصلح الأنابيب، وحين خرجت رأيت المقعد الثالث يركض من غرفة الكهرباء ثم انطفأت الأضواء. المقعد الرابع يشهد أننا مشينا معا إلى المطبخ، فصوتوا للثالث لأن كلامه لا يستقيم أبدا."
            : "I was in the Boiler Room fixing pipes the whole time, and when I came out I saw seat 3 run out of Electrics just before the lights went. Seat 4 walked with me to the Galley after that, so vote 3 now.";
        return line.Length > WordMeettingPanel.MaxLineLength ? line[..WordMeettingPanel.MaxLineLength] : line;
    }

    static void Say(int seat, string line) =>
        EventManager.Invoke(GameEvent.OnPushSendMeetingMsgVoiceToWord, RoomMgr.Instance.GetUidByPlayerId(seat), line);

    static void SayOnSeats(params int[] seats)
    {
        foreach (var seat in seats) Say(seat, LongestLine());
    }

    /// <summary>Last words after the vote threw a seat overboard: it is out, and its line shows over its plate.</summary>
    static void LastWords(int seat) => Meeting(10, DiscussState.LastWordSpeaking, seat, setUp: () =>
    {
        var ejected = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(seat)!;
        ejected.SetNickName(LongestName);
        if (seat == 1) MyPlayerInfoMgr.Instance.GetMyPlayerInfoData().SetNickName(LongestName);
        ejected.SetPlayerState(Gameserver.PlayerState.Dead);
        ejected.SetIsDie(true);
        DiscussMgr.Instance.SetBeEjectedPlayerNum(seat);
    });

    // The roles with the longest names, for the seats whose role the forensic found out.
    static readonly Role[] LongRoles = [Role.MakeupDresser, Role.BountyHunter, Role.SecurityStaff, Role.Gravedigger, Role.Vampire, Role.LoneWolf, Role.EagleEye];

    /// <summary>A table of twelve where the local forensic found out the roles of the dead, each seat saying its line.</summary>
    static void RolesSpoken()
    {
        Meeting(12, DiscussState.FreeDiscuss, 0, Role.Forensic, FoundOut);
        SayOnSeats(1, 2, 4, 5, 7, 8, 9, 11, 12);
    }

    static void FoundOut()
    {
        var examined = 0;
        foreach (var seat in RoomMgr.Instance.GetMyRoomData().playerInfoDatas ?? [])
        {
            if (seat.playerNum is 1 or 3 or 6 or 10) continue;
            if (seat.playerNum % 2 == 0)
            {
                seat.SetPlayerState(Gameserver.PlayerState.Dead);
                seat.SetIsDie(true);
            }
            seat.SetRole(LongRoles[examined++ % LongRoles.Length]);
            seat.SetDeadRoleRequired(true);
        }
    }

    /// <summary>A mode that shows the roles of the dead: the marks in the lower row of their seats, under their lines.</summary>
    static void ShownRolesSpoken()
    {
        Meeting(10, DiscussState.Voting, 0, setUp: ShowRolesOfTheDead);
        SayOnSeats(1, 2, 3, 4, 6, 8);
    }

    static void ShowRolesOfTheDead()
    {
        RoomMgr.Instance.UpdateRoomPropValue(RoomPropType.IsShowRole, 1);
        foreach (var seat in RoomMgr.Instance.GetMyRoomData().playerInfoDatas ?? [])
        {
            if (seat.playerNum is not (2 or 7 or 9)) continue;
            seat.SetPlayerState(Gameserver.PlayerState.Dead);
            seat.SetIsDie(true);
        }
    }

    static void Bell(double coolDown, int left)
    {
        var data = MeetingBtnMgr.Instance.GetData();
        data.SetRemainTime(coolDown);
        data.SetRemainCount(left);
        TTUIPage.ShowPage<MeetingBtnPanel>(data, -1);
    }

    static void Chat()
    {
        Room(10);
        var chat = ChatMgr.Instance;
        chat.ResetChatData();
        chat.AddChatItemData(4, "I saw Chen near the engine room.");
        chat.AddChatItemData(3, "Not me, I was fixing the lights!");
        chat.AddChatItemData(1, "Let's skip unless someone saw more.");
        chat.AddChatItemData(9, "Ines here: the boiler was fine at 2:00.");
        TTUIPage.ShowPage<ChatPanel>(chat.GetData(), -1);
    }

    static void Result(int ejected, bool showRoles, List<int>? ballots = null)
    {
        Room(10);
        var mgr = DiscussMgr.Instance;
        // The ballots the result counts under its reason.
        ballots ??= [-1, -1, -1, 3, 3, -1, -1, 7, -1, -1];
        mgr.UpdateVoteResults(ballots, null);
        mgr.SetBeEjectedPlayerNum(ejected);
        var seat = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(ejected);
        mgr.SetEjectedPlayerInfo(seat);
        if (seat == null) mgr.SetNobodyEjectedReason(ballots);
        RoomMgr.Instance.UpdateRoomPropValue(RoomPropType.IsShowRole, showRoles ? 1 : 0);
        TTUIPage.ShowPage<VoteResultDisplayPanel>(mgr.GetVoteResultDisplayData(), -1);
    }

    /// <summary>The ejection's cage set as the show places it, empty, with the vote result told over it.</summary>
    static void EjectionSet()
    {
        var template = Glimvex.Bundles.ResourceManager.loadResource<SceneObject>(DiscussFangZhu.SetTemplate);
        if (template == null) Console.Error.WriteLine($"gallery: the ejection set '{DiscussFangZhu.SetTemplate}' is missing; bake first");
        else EngineObject.Instantiate(template);
    }

    /// <summary>Photographs every meeting page in each language; returns the number of pictures.</summary>
    public static int Run(SampleSession session, string folder, IReadOnlyList<string> languages)
    {
        GalleryAvatars.Prepare();
        var written = 0;
        foreach (var language in languages)
        {
            foreach (var shot in Shots())
            {
                Begin(language, shot.Reveal ? MeetingRevealScene : Backdrop);
                for (var i = 0; i < 2; i++) session.Frame();
                GameManager.Instance.gameModeInfo.gameProperty = shot.Property;
                if (shot.Typed) TypedMeetings(true);
                shot.Show();
                for (var i = 0; i < shot.Frames; i++) session.Frame();
                if (shot.Stages is { } stages)
                {
                    foreach (var stage in stages)
                        for (var i = 0; i < StageFrames && !stage(); i++) session.Frame();
                    for (var i = 0; i < SettleFrames + 10; i++) session.Frame();
                }
                written += session.SaveShot(folder, $"meeting-{shot.Name}-{language}");
                if (Log.Verbose) Hold(session, shot.Name);
                if (shot.Typed) TypedMeetings(false);
            }
        }
        GameManager.Instance.gameModeInfo.gameProperty = Property.Entertainment;
        return written;
    }

    const string MeetingRevealScene = "RoleDisplay";

    /// <summary>Frames a page is held after its picture, with --verbose, to tell what its frames gather again.</summary>
    const int HeldFrames = 60;

    /// <summary>
    /// Holds the page as photographed and tells which canvases its frames gather again and the vertices they gather:
    /// a page that stands still should gather none, and one that gathers the whole page each frame shows at once.
    /// </summary>
    static void Hold(SampleSession session, string name)
    {
        var batcher = UiSystem.Current.Batcher;
        using var gathers = new CanvasGathers();
        var vertices = batcher.GatheredVertices;
        for (var i = 0; i < HeldFrames; i++) session.Frame();
        Console.Error.WriteLine($"gallery: {name} held {HeldFrames} frames gathered {(batcher.GatheredVertices - vertices) / (double)HeldFrames:F0} vertices a frame, its canvases {gathers.Line(HeldFrames, 6)}");
    }

    static void TypedMeetings(bool on) => GameFeatureManager.Instance.Init(new FeatureListInfo
    {
        features = on ? [new GameFeature { name = GameConst.FeatureMettingWordMsg, serverRegions = NetworkHelper.GetCurrentRegion() }] : [],
    });

    static void WordMeeting()
    {
        Room(10);
        MeetingWords.Clear();
        MeetingWords.Add(3, "I was in the Galley, fixing the wires.", 1);
        MeetingWords.Add(7, "Bram walked out of Electrics just before the lights went.", 1);
        TTUIPage.ShowPage<WordMeettingPanel>(-1);
    }

    static void Begin(string language, string scene)
    {
        // Hidden first, so that no timer of the last shot's pages runs on into this one.
        if (TTUIPage.currentPageNodes is { } shown)
            foreach (var page in shown.ToArray()) page.Hide();
        TTUIPage.ClearAllPage();
        SingletonManagerForGlimvex.DestroyAllInstance();
        SceneManager.LoadScene(scene);
        Gallery.UseLanguage(language);
    }
}
