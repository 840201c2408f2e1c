/*
 * Photographs the front-end pages, each in every language asked for. Run goes through the list of
 * shots; for each it calls Begin to clear pages and managers and load the backdrop, sets the game
 * property, lets the shot's action open its page, waits the shot's frames and saves the picture.
 * Pages draw on shared managers that Begin throws away, so an action that needs a room, a reason
 * or likes has to fill them in itself before or just after it opens the page.
 */
using Glimvex.Content.Ui.Frontend;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Home;
using Glimvex.Match;
using Glimvex.Net;
using Glimvex.UI;
using Glimvex.UI.Frontend;
using ZN.UI;
using Property = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty;

namespace Glimvex.Dev;

/// <summary>The front-end pages of the gallery, with full rooms of ten or twelve, long names and every kind of result.</summary>
internal static class GalleryFrontend
{
    /// <summary>
    /// Loaded afresh by Begin for each shot, behind all the pages.
    /// </summary>
    const string Backdrop = "Home";
    /// <summary>
    /// The wait for shots that name no other; pages that fade in need ResultFrames.
    /// </summary>
    const int SettleFrames = 40;

    // The result screen fades in a second after it opens, for a second.
    const int ResultFrames = 160;
    /// <summary>
    /// The local player's id, handed to the room maker so that the seats include him.
    /// </summary>
    const int OwnUid = 80001;

    /// <summary>
    /// One picture: the name goes into the file name, Show opens the page, and Run sets the
    /// property just before Show.
    /// </summary>
    sealed record Shot(string Name, Action Show, Property Property = Property.Entertainment, int Frames = SettleFrames);

    /// <summary>
    /// The texts are looked up inside the actions, so they come in the language Begin has just
    /// chosen, not in that of the moment the list is made. Seats and property are given apart and
    /// nothing checks that they agree: a shot with twelve seats has to name RuvazOroz itself.
    /// </summary>
    static Shot[] Shots() =>
    [
        new("title", () => TTUIPage.ShowPage<GameStartPanel>()),
        new("home", ShowHome),
        new("voyage-log", ShowVoyageLog),
        new("loading", () => TTUIPage.ShowPage<LoadingPanel>(1)),
        new("loading-avatars", () => TTUIPage.ShowPage<LoadingAvatarPanel>(NextScene.None)),
        new("waiting-10", () => ShowWaiting(10), Property.Entertainment),
        new("waiting-12", () => ShowWaiting(12), Property.RuvazOroz),
        new("settings-10", () => ShowSettings(10)),
        new("settings-12", () => ShowSettings(12), Property.RuvazOroz),
        new("user-card", () =>
        {
            // The room comes first, so that the card has passengers to find number 3 among.
            Room(10);
            TTUIPage.ShowPage<UserInfoPanel>(3);
        }),
        new("reason-tasks", () => ShowReason(GameOverReasonType.CrewWin_ClearTask)),
        new("reason-kill", () => ShowReason(GameOverReasonType.ImpWin_KillPlayer)),
        new("reason-joker", () => ShowReason(GameOverReasonType.JokerWin_Discuss)),
        new("reason-wolves", () => ShowReason(GameOverReasonType.ImpWin_Discuss), Property.RuvazOroz),
        new("result-crew-10", () => ShowResult(10, Role.Crewmate), Frames: ResultFrames),
        new("result-impostors-10", () => ShowResult(10, Role.Imposter), Frames: ResultFrames),
        new("result-joker-10", () => ShowResult(10, Role.Joker), Frames: ResultFrames),
        new("result-good-12", () => ShowResult(12, Role.Crewmate), Property.RuvazOroz, ResultFrames),
        new("result-wolves-12", () => ShowResult(12, Role.Imposter), Property.RuvazOroz, ResultFrames),
        new("likes", ShowLikes, Frames: ResultFrames),
        new("details-crew-10", () => ShowDetails(10, GameOverReasonType.CrewWin_ClearTask), Frames: ResultFrames),
        new("details-impostors-10", () => ShowDetails(10, GameOverReasonType.ImpWin_KillPlayer), Frames: ResultFrames),
        new("details-good-12", () => ShowDetails(12, GameOverReasonType.CrewWin_Discuss), Property.RuvazOroz, ResultFrames),
        new("share-card", () =>
        {
            Room(10);
            // Before the posed avatar is built: once it stands, the card is photographed and closes.
            TTUIPage.ShowPage<GameoverSharePanel>((object)3, -1);
        }, Frames: 20),
        new("guide", ShowGuide),
        new("confirm", () => TTUIPage.ShowPage<ConfirmPanel>(new ConfirmPanelData
        {
            contentTip = LanguageManager.GetCurrentLanguageText("328"),
            confirmTip = LanguageManager.GetCurrentLanguageText(FrontendTextId.OK),
            cancelTip = LanguageManager.GetCurrentLanguageText(FrontendTextId.Cancel),
            confirmCallBack = static () => { },
        })),
        new("confirm-alone", () => TTUIPage.ShowPage<ConfirmPanel>(new ConfirmPanelData
        {
            contentTip = LanguageManager.GetCurrentLanguageText("329"),
            cancelTip = LanguageManager.GetCurrentLanguageText(FrontendTextId.OK),
        })),
        new("leave-warning", () =>
        {
            var tips = new ExitGameTipsData();
            tips.SetTipsContent([LanguageManager.GetCurrentLanguageText("328")]);
            TTUIPage.ShowPage<ExitGameTipsPanel>(tips);
        }),
        new("mask", () => TTUIPage.ShowPage<MaskPanel>()),
    ];

    /// <summary>A room of the given size owned by the local player, seat 1; every third passenger is a girl.</summary>
    static RoomData Room(int seats) => GalleryRoom.Passengers(seats, OwnUid, Role.Crewmate, underWay: false);

    static void ShowHome()
    {
        // Four rooms take the long names 0, 3, 6 and 9, so that list needs at least ten. They hold
        // 3, 5, 7 and 9 of 10 players, so none is full.
        var rooms = new List<RoomData>();
        for (var i = 0; i < 4; i++)
            rooms.Add(new RoomData { roomName = GalleryRoom.LongNames[i * 3] + "'s room", curPlayerCount = 3 + (i * 2), totalPlayerCount = 10, imposterCount = 2, gameId = 9_200_000_001L + i });
        HomeMgr.Instance.SetRoomsInfo(rooms);
        var data = HomeMgr.Instance.GetData();
        data.SetNickName(GalleryRoom.LongNames[0]);
        TTUIPage.ShowPage<HomePanel>(data);
        // Asks for the page only after it was shown; the lookup is assumed to succeed and a null
        // here would throw. The rooms were stored above, before this refresh.
        TTUIPage.GetPage<HomePanel>()!.RefreshRoomList();
    }

    /// <summary>The voyage log after a few matches: a reward to claim, one claimed, and two titles, one worn.</summary>
    static void ShowVoyageLog()
    {
        var page = new Gamecenter.GetHomePageInfoRsp { CurrentTitle = 1 };
        page.Titles.Add([1, 2]);
        // Counted back from now, so the records have the same age on each run: the first is a day
        // old and the seventh, six half-hours later, 21 hours.
        var start = DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 86_400;
        // One record for each number. The loop below marks indexes 1 and 4 as lost, so the log
        // shows five wins and two defeats.
        int[] roles = [1, 2, 6, 3, 1, 20, 1];
        for (var i = 0; i < roles.Length; i++)
            page.Records.Add(new Gamecenter.GameRecord { IsWin = i % 3 != 1, GameMode = 1, GameRole = roles[i], Timestamp = start + (i * 1_800) });
        // The three entries differ in status and progress (1 of 1, 7 of 10, 5 of 5), so that each
        // look of a row is in the picture.
        page.Achievements.Add(new Gamecenter.GameAchievement { Id = 1, Status = 2, Progress = 1, Total = 1 });
        page.Achievements.Add(new Gamecenter.GameAchievement { Id = 2, Status = 0, Progress = 7, Total = 10 });
        page.Achievements.Add(new Gamecenter.GameAchievement { Id = 3, Status = 1, Progress = 5, Total = 5 });
        // Stored before the records page opens, since that page is given no argument. The home
        // page is opened first and the records over it.
        NetWorkDataManager.Instance.RefreshData(page);
        ShowHome();
        TTUIPage.ShowPage<RecordsPanel>();
    }

    /// <summary>
    /// The room that Room returns is dropped: the page takes no argument and relies on the shared
    /// room data, so the order of these two calls matters.
    /// </summary>
    static void ShowWaiting(int seats)
    {
        Room(seats);
        TTUIPage.ShowPage<WaitingRoomPanel>();
    }

    /// <summary>
    /// The settings open second, over the waiting room of the same size.
    /// </summary>
    static void ShowSettings(int seats)
    {
        Room(seats);
        TTUIPage.ShowPage<WaitingRoomPanel>();
        TTUIPage.ShowPage<SettingsPanel>();
    }

    static void ShowReason(GameOverReasonType reason)
    {
        Room(10);
        var mgr = GameOverReasonMgr.Instance;
        // The dead passenger comes first, then the killer: 5 was killed by 3. Set for all the
        // reasons, also those without a kill, to keep one path for them.
        mgr.SetDeadBodyPlayerNumAndKillerPlayerNum(5, 3);
        mgr.SetGameOverReasonType(reason);
        // Read last, once both the numbers and the reason are in the manager.
        TTUIPage.ShowPage<GameOverReasonPanel>(mgr.GetData());
    }

    static void ShowResult(int seats, Role winner)
    {
        Room(seats);
        TTUIPage.ShowPage<GameOverPanel>(winner);
    }

    static void ShowLikes()
    {
        Room(10);
        TTUIPage.ShowPage<GameOverPanel>(Role.Crewmate);
        TTUIPage.ShowPage<GameoverLinkPanel>();
        // The giver comes first and the receiver second: seats 4 and 11 like seat 1. Sent after
        // the pages are open, as likes arrive in play.
        EventManager.Invoke(GameEvent.OnPushLink, 4, 1);
        EventManager.Invoke(GameEvent.OnPushLink, 11, 1);
    }

    /// <summary>The detailed result, with likes already exchanged: the local player liked seat 4, and seats 4 and 11 liked him.</summary>
    static void ShowDetails(int seats, GameOverReasonType reason)
    {
        Room(seats);
        // The page gets no argument, so the reason has to be in the manager before it opens.
        GameOverReasonMgr.Instance.SetGameOverReasonType(reason);
        TTUIPage.ShowPage<GameoverInfoPanel>();
        EventManager.Invoke(GameEvent.OnPushLink, 1, 4);
        EventManager.Invoke(GameEvent.OnPushLink, 4, 1);
        EventManager.Invoke(GameEvent.OnPushLink, 11, 1);
    }

    static void ShowGuide()
    {
        Room(10);
        var data = new GuideData();
        data.SetTipId(FrontendTextId.WalkTheDecksWith);
        // Step 1 of a total of 1, a guide of a single step.
        data.SetCurGuideStep(1);
        data.SetTotalStepId(1);
        data.SetTipPos(new System.Numerics.Vector3(0, -160, 0), 1);
        data.SetTipWidth(760);
        data.SetTipArrowPosType(TipArrowPosType.Bottom, 1);
        data.SetActionType(StepActionType.ClickAnyway);
        TTUIPage.ShowPage<GuidePanel>(data);
    }

    /// <summary>Photographs every front-end page in each language; returns the number of pictures.</summary>
    public static int Run(SampleSession session, string folder, IReadOnlyList<string> languages)
    {
        // Needed once for the whole run, before the first page with avatars.
        GalleryAvatars.Prepare();
        var written = 0;
        foreach (var language in languages)
        {
            foreach (var shot in Shots())
            {
                // Begin comes first and the property after it, so that the clean-up of the last
                // shot is over before the new state is set.
                Begin(language);
                for (var i = 0; i < 2; i++) session.Frame();
                GameManager.Instance.gameModeInfo.gameProperty = shot.Property;
                shot.Show();
                for (var i = 0; i < shot.Frames; i++) session.Frame();
                written += session.SaveShot(folder, $"front-{shot.Name}-{language}");
            }
        }
        // Puts back the default, so that the last shot's property does not reach whatever runs
        // next; this happens also when no language was given.
        GameManager.Instance.gameModeInfo.gameProperty = Property.Entertainment;
        return written;
    }

    /// <summary>
    /// Returns the game to a bare backdrop in the given language. Pages go before the managers, so
    /// that none is hidden after the managers it may use are gone, and the scene loads after both.
    /// </summary>
    static void Begin(string language)
    {
        // Hidden first, so that no count-down of the last shot runs on into this one.
        if (TTUIPage.currentPageNodes is { } shown)
            foreach (var page in shown.ToArray()) page.Hide();
        TTUIPage.ClearAllPage();
        SingletonManagerForGlimvex.DestroyAllInstance();
        SceneManager.LoadScene(Backdrop);
        Gallery.UseLanguage(language);
    }
}
