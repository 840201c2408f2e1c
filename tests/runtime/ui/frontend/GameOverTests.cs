/*
 * Checks the rules around the end of a match: which camp a reason credits, when a reason gets a
 * banner, when the result page opens, and how passengers and render layers are ordered and named.
 * The constructor listens for banner requests and records them, while tests count OnGameOver
 * events to see whether the result was asked for instead. Reason, kind of match and the banner's
 * playing flag sit in singletons, so each test sets them before it raises the event or opens the
 * page under test.
 */
using Glimvex.Home;
using Glimvex.Runtime.Tests.Ui.Widgets;
using Glimvex.UI.Frontend;
using Property = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty;

namespace Glimvex.Runtime.Tests.Ui.Frontend;

public sealed class GameOverTests : IDisposable
{
    readonly WidgetPageFixture ui = new();
    /// <summary>
    /// Filled by the listener from the constructor, one entry per banner asked for; the callback
    /// that comes with the request is ignored.
    /// </summary>
    readonly List<(GameOverReasonData Data, float Delay)> banners = [];

    public GameOverTests() =>
        EventManager.AddListener<GameOverReasonData, float, Action?>(GameEvent.ShowGameOverReasonBanner, (d, delay, _) => banners.Add((d, delay)));

    /// <summary>
    /// The kind of match is set on a singleton and would otherwise carry over into later tests.
    /// </summary>
    public void Dispose()
    {
        GameManager.Instance.gameModeInfo.gameProperty = Property.Entertainment;
        ui.Dispose();
    }

    /// <summary>
    /// The numbers are cast straight to the enum. Even -1 has to give a winner, Crewmate, rather
    /// than fail.
    /// </summary>
    [Theory]
    [InlineData(9, Role.Gravedigger)]
    [InlineData(10, Role.Vampire)]
    [InlineData(11, Role.LoneWolf)]
    [InlineData(12, Role.Hypnotist)]
    [InlineData(5, Role.Imposter)]
    [InlineData(13, Role.Crewmate)]
    [InlineData(-1, Role.Crewmate)]
    public void Each_reason_names_its_winner(int reason, Role winner) =>
        Assert.Equal(winner, GameOverReasonMgr.CheckIsCrewWin((GameOverReasonType)reason));

    /// <summary>
    /// A record that was never given a reason has no winner, but one whose reason was cleared reads
    /// Crewmate, so the two states can be told apart. The seats are passed victim first, then
    /// killer, and must survive the clearing.
    /// </summary>
    [Fact]
    public void A_fresh_record_has_no_winner_and_clearing_the_reason_keeps_the_last_kill()
    {
        var mgr = GameOverReasonMgr.Instance;
        Assert.Equal(Role.None, mgr.GetWinRole());
        mgr.SetDeadBodyPlayerNumAndKillerPlayerNum(7, 4);
        mgr.SetGameOverReasonType(GameOverReasonType.ImpWin_KillPlayer);
        mgr.SetGameOverReasonType(GameOverReasonType.None);
        Assert.Equal(Role.Crewmate, mgr.GetWinRole());
        Assert.Equal((7, 4), (mgr.GetData().victimPlayerNum, mgr.GetData().killerPlayerNum));
    }

    /// <summary>
    /// Reason 3 gets its banner with both seats known and loses it when the victim is -1, while
    /// reason 1 needs no seats. Reason 5 has a banner only in RuvazOroz.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 7, Property.Entertainment, true)]
    [InlineData(3, 4, -1, Property.Entertainment, false)]
    [InlineData(2, 4, 7, Property.Entertainment, false)]
    [InlineData(5, -1, -1, Property.Entertainment, false)]
    [InlineData(1, -1, -1, Property.Entertainment, true)]
    [InlineData(5, -1, -1, Property.RuvazOroz, true)]
    public void Only_reasons_with_a_picture_and_known_seats_get_a_banner(int reason, int killer, int victim, Property property, bool banner)
    {
        GameManager.Instance.gameModeInfo.gameProperty = property;
        var ctrl = new GameOverReasonCtrl();
        var overs = 0;
        EventManager.AddListener(GameEvent.OnGameOver, () => overs++);
        var mgr = GameOverReasonMgr.Instance;
        mgr.SetDeadBodyPlayerNumAndKillerPlayerNum(victim, killer);
        mgr.SetGameOverReasonType(reason);
        EventManager.Invoke(GameEvent.ShowGameOverReasonPanel, (GameOverReasonType)reason);
        // One of two things happens for each reason: either a banner is asked for, with a delay of
        // 1, or the game is declared over at once. Both or neither would be wrong.
        Assert.Equal(banner ? 1 : 0, banners.Count);
        if (banner) Assert.Equal(1f, banners[0].Delay);
        Assert.Equal(banner ? 0 : 1, overs);
        ctrl.OnCloseGame();
    }

    [Fact]
    public void The_reason_fades_out_above_the_black_opening_of_the_result_it_hands_over_to()
    {
        ui.FixedTemplate(UIPath.GameOverReasonPanel, root => UiTestFixture.Node("crewWinImg_0", root, new Vector2(1920, 360)).AddComponent<Image>());
        ui.FixedTemplate(UIPath.GameOverPanel, root =>
        {
            UiTestFixture.Node(GameOverNodes.BlackBg, root, new Vector2(1920, 1080)).AddComponent<Image>();
            WidgetPageFixture.Label(GameOverNodes.GoHomeTimeTxt, root);
            UiTestFixture.Button(GameOverNodes.GoHomeBtn, root);
        });
        // As the banner queue does, the result opens when the reason starts to hide.
        void OpenResult() => TTUIPage.ShowPage<GameOverPanel>((object)Role.Crewmate);
        EventManager.AddListener(GameEvent.OnBannerHide, OpenResult);
        try
        {
            var record = GameOverReasonMgr.Instance.GetData();
            GameOverReasonMgr.Instance.SetGameOverReasonType(GameOverReasonType.CrewWin_ClearTask);
            TTUIPage.ShowPage<GameOverReasonPanel>(record);
            var reason = TTUIPage.GetPage<GameOverReasonPanel>()!;
            // These 186 frames must bring the reason page to the start of its hiding, which opens
            // the result, but not to the end of it, since the page has to be still active below.
            ui.World.Frames(3 * 60 + 6);

            var result = TTUIPage.GetPage<GameOverPanel>()!;
            Assert.True(result.isActive());
            Assert.True(reason.gameObject!.ActiveSelf);
            // Sibling indexes can only be compared under one parent, so that is checked first. The
            // later sibling is drawn on top, which keeps the fading reason above the black of the
            // result.
            Assert.Same(result.transform!.Parent, reason.transform!.Parent);
            Assert.True(reason.transform.GetSiblingIndex() > result.transform.GetSiblingIndex());
        }
        finally
        {
            // The listener is removed even when an assertion fails, or a banner hiding in a later
            // test would open a result there.
            EventManager.RemoveListener(GameEvent.OnBannerHide, OpenResult);
        }
    }

    /// <summary>
    /// For None there is no sentence, and the label must be hidden rather than left empty on the
    /// page.
    /// </summary>
    [Theory]
    [InlineData(GameOverReasonType.CrewWin_Discuss, "The crew found the imposters.")]
    [InlineData(GameOverReasonType.ImpWin_Discuss, "The imposters took the ship.")]
    [InlineData(GameOverReasonType.CrewWin_ClearTask, "The crew finished every task.")]
    [InlineData(GameOverReasonType.None, null)]
    public void The_result_says_why_the_match_ended_also_for_the_reasons_that_get_no_banner(GameOverReasonType reason, string? line)
    {
        ui.FixedTemplate(UIPath.GameOverPanel, root =>
        {
            UiTestFixture.Node(GameOverNodes.BlackBg, root, new Vector2(1920, 1080)).AddComponent<Image>();
            WidgetPageFixture.Label(GameOverNodes.ReasonTxt, root);
        });
        // The sentences as the text table holds them.
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", "id,chinese,english,arabic\n" +
            "9701,x,The crew found the imposters.,x\n9691,x,The imposters took the ship.,x\n9690,x,The crew finished every task.,x\n"));
        LanguageManager.Instance.SetLanguageName("en");
        GameOverReasonMgr.Instance.SetGameOverReasonType(reason);
        TTUIPage.ShowPage<GameOverPanel>((object)Role.Crewmate);
        var label = TTUIPage.GetPage<GameOverPanel>()!.reasonTxt!;

        Assert.Equal(line != null, label.SceneObject.ActiveSelf);
        if (line != null) Assert.Equal(line, label.Content);
    }

    /// <summary>
    /// The same end is announced twice while a banner is on screen. Nothing may open during the
    /// first three frames; once the banner is marked as finished, the two announcements together
    /// must open the result a single time.
    /// </summary>
    [Fact]
    public void The_result_waits_for_a_banner_on_screen_and_opens_once()
    {
        var ctrl = new GameOverReasonCtrl();
        var overs = 0;
        EventManager.AddListener(GameEvent.OnGameOver, () => overs++);
        BannerMgr.Instance.SetIsPlaying(true);
        GameOverReasonMgr.Instance.SetGameOverReasonType(GameOverReasonType.ImpWin_Discuss);
        EventManager.Invoke(GameEvent.ShowGameOverReasonPanel, GameOverReasonType.ImpWin_Discuss);
        EventManager.Invoke(GameEvent.ShowGameOverReasonPanel, GameOverReasonType.ImpWin_Discuss);
        ui.World.Frames(3);
        Assert.Equal(0, overs);
        BannerMgr.Instance.SetIsPlaying(false);
        ui.World.Frames(3);
        Assert.Equal(1, overs);
        ctrl.OnCloseGame();
    }

    /// <summary>
    /// There are 32 layers, hence the range 0 to 31. Asking for a name a second time must give the
    /// layer found the first time, not take up another.
    /// </summary>
    [Fact]
    public void The_result_layers_are_named_on_first_use_and_never_take_the_local_players_layer()
    {
        foreach (var name in new[] { PosedFigures.ProjectionLayer, PosedFigures.UnlitLayer, PosedFigures.GhostLayer })
        {
            var layer = PosedFigures.Named(name);
            Assert.InRange(layer, 0, 31);
            Assert.NotEqual(CharacterLayers.MyPlayer, layer);
            Assert.Equal(name, LayerMask.LayerToName(layer));
            Assert.Equal(layer, PosedFigures.Named(name));
        }
    }

    [Fact]
    public void Layers_named_before_the_characters_never_take_the_local_players_layer()
    {
        // Layer names belong to the whole process, so they are saved here and written back in the
        // finally block, even after a failure, for the tests that follow.
        var kept = new string[32];
        for (var i = 0; i < 32; i++) kept[i] = LayerMask.LayerToName(i);
        try
        {
            // A fresh process where the meeting and avatar layers are named before any character is made.
            for (var i = 9; i < 32; i++) LayerMask.SetLayerName(i, "");
            MeetingLayers.Ensure();
            Glimvex.Avatar.AvatarLayers.Ensure();
            // The local player's layer has to be still without a name after both calls; a name
            // there would mean that one of them had claimed it.
            for (var i = 0; i < 32; i++) Assert.True(i != CharacterLayers.MyPlayer || LayerMask.LayerToName(i).Length == 0, $"layer {i} is {LayerMask.LayerToName(i)}");
        }
        finally
        {
            for (var i = 0; i < 32; i++) LayerMask.SetLayerName(i, kept[i]);
        }
    }

    static PlayerInfoData Seat(int num, Role role)
    {
        var seat = new PlayerInfoData();
        seat.SetPlayerNum(num);
        seat.SetUserId(100 + num);
        seat.role = role;
        return seat;
    }

    /// <summary>
    /// In a joker's win the joker in seat 5 leads, then the crew's 1, 2 and 4, then the imposters 3
    /// and 6. In a crew win seat 2 is the local player and comes first, the rest of the crew
    /// follow, then the joker, then the imposters.
    /// </summary>
    [Theory]
    [InlineData(Role.Imposter, new[] { 3, 6, 1, 4, 5 })]
    [InlineData(Role.Joker, new[] { 5, 1, 2, 4, 3, 6 })]
    [InlineData(Role.Crewmate, new[] { 2, 1, 4, 5, 3, 6 })]
    public void The_result_orders_winners_first_and_never_calls_two_passengers_equal(Role winner, int[] order)
    {
        var seats = new List<PlayerInfoData>
        {
            Seat(1, Role.Police), Seat(2, Role.Crewmate), Seat(3, Role.Imposter), Seat(4, Role.Doctor), Seat(5, Role.Joker), Seat(6, Role.Imposter),
        };
        var sorted = new List<PlayerInfoData>(seats);
        // Plain crewmates are not shown when the imposters win, which is why that row expects five
        // seats and not six.
        sorted.RemoveAll(s => winner == Role.Imposter && s.role == Role.Crewmate);
        // The last argument is the local player's seat. Zero matches no seat, so in the other two
        // cases nobody is moved to the front for being the local player.
        sorted.Sort((a, b) => GameOverPanel.CompareForDisplay(a, b, winner, winner == Role.Crewmate ? 2 : 0));
        var numbers = new List<int>();
        foreach (var s in sorted) numbers.Add(s.playerNum);
        Assert.Equal(order, numbers);
        // List.Sort is not stable, so seats that compared as equal could come out in any order. A
        // seat may be equal only to itself, and there the result must be exactly 0.
        foreach (var s in seats) Assert.Equal(0, GameOverPanel.CompareForDisplay(s, s, winner, 2));
    }
}
