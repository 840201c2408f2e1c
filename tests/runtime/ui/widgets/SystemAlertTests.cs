/*
 * Drives the system alert panel and the winning moment banner through the events and page calls
 * the game itself uses, then reads the outcome from the page's objects and from the fake match
 * core. The constructor serves a template with the labels and buttons the panel looks up, then
 * creates the controller that listens for the alert events. A test raises an alert, clicks by
 * child name and checks which button shows, which action ran and what the core recorded. The
 * banner tests need no controller: they serve their own template and show the page directly.
 */
using Glimvex.Match;
using Glimvex.UI.Widgets.Alert;

namespace Glimvex.Runtime.Tests.Ui.Widgets;

public sealed class SystemAlertTests : IDisposable
{
    /// <summary>
    /// The x at which the template places the exit button. A test expects this value when both
    /// buttons show and 0 when exit stands alone, so it must not be 0.
    /// </summary>
    const float ExitHomeX = 180;

    readonly WidgetPageFixture ui = new();
    readonly SystemPanelCtrl ctrl;

    public SystemAlertTests()
    {
        ui.FixedTemplate(UIPath.SystemAlertPanel, root =>
        {
            WidgetPageFixture.Label(SystemAlertPanel.TitleName, root);
            WidgetPageFixture.Label(SystemAlertPanel.ContentName, root);
            WidgetPageFixture.LabelledButton(SystemAlertPanel.RetryName, root, new Vector2(-ExitHomeX, -150));
            WidgetPageFixture.LabelledButton(SystemAlertPanel.ExitName, root, new Vector2(ExitHomeX, -150));
            WidgetPageFixture.LabelledButton(SystemAlertPanel.CloseName, root, new Vector2(400, 200));
        });
        ctrl = new SystemPanelCtrl();
    }

    /// <summary>
    /// The controller lets go of its listeners first, while the fixture's world and match core are
    /// still in place.
    /// </summary>
    public void Dispose()
    {
        ctrl.OnCloseGame();
        ui.Dispose();
    }

    /// <summary>
    /// The null-forgiving operator means a panel that was never shown fails the test with a null
    /// reference. A test that expects no page asks TTUIPage itself.
    /// </summary>
    static SystemAlertPanel Page => TTUIPage.GetPage<SystemAlertPanel>()!;

    static SceneObject Child(string name) => Page.Find(name)!;

    /// <summary>
    /// Presses through the submit handler with no event data, so no pointer position or event
    /// system is involved.
    /// </summary>
    static void Click(string name) => Child(name).GetComponent<MyButton>()!.OnSubmit(null!);

    [Fact]
    public void Without_a_retry_action_the_confirm_button_stands_alone_in_the_middle_and_goes_back_later()
    {
        EventManager.Invoke(GameEvent.ShowSystemAlertPanelWithData, new SystemPanelData { tipStr = "limit" });
        Assert.False(Child(SystemAlertPanel.RetryName).ActiveSelf);
        Assert.True(Child(SystemAlertPanel.ExitName).ActiveSelf);
        Assert.Equal(0, Child(SystemAlertPanel.ExitName).Transform.LocalPosition.X);

        // The same page is shown again with a retry action. This proves the centring is undone:
        // exit moves from 0 back to 180 and retry reappears.
        EventManager.Invoke(GameEvent.ShowSystemAlertPanelWithData, new SystemPanelData { tipStr = "lost", callback1 = () => { } });
        Assert.True(Child(SystemAlertPanel.RetryName).ActiveSelf);
        Assert.Equal(ExitHomeX, Child(SystemAlertPanel.ExitName).Transform.LocalPosition.X);
        // Each of the two alerts reports ready to the match core, the second one too although the
        // page was already up.
        Assert.Equal(2, ui.Match.InitReady);
    }

    /// <summary>
    /// callback1 belongs to the retry button and callback2 to the exit button, and cancelText and
    /// confirmText label them in the same order.
    /// </summary>
    [Fact]
    public void Retry_runs_its_action_and_hides_while_confirm_runs_its_own_and_stays()
    {
        var retried = 0;
        var confirmed = 0;
        EventManager.Invoke(GameEvent.ShowSystemAlertPanelWithData, new SystemPanelData
        {
            tipStr = "lost",
            callback1 = () => retried++,
            callback2 = () => confirmed++,
            cancelText = "Again",
            confirmText = "Leave",
        });
        Assert.Equal("Again", Child(SystemAlertPanel.RetryName).GetComponentInChildren<MyText>()!.Content);
        Assert.Equal("Leave", Child(SystemAlertPanel.ExitName).GetComponentInChildren<MyText>()!.Content);

        Click(SystemAlertPanel.ExitName);
        Assert.Equal(1, confirmed);
        // Exit is clicked before retry because it leaves the panel up when it has an action; retry
        // hides it, so the reverse order would click on a hidden page.
        Assert.True(Page.isActive());
        Click(SystemAlertPanel.RetryName);
        Assert.Equal(1, retried);
        Assert.False(Page.isActive());
    }

    [Fact]
    public void An_empty_message_keeps_the_last_one_and_a_plain_alert_keeps_no_earlier_action()
    {
        var confirmed = 0;
        EventManager.Invoke(GameEvent.ShowSystemAlertPanelWithData, new SystemPanelData { tipStr = "lost", callback1 = () => { }, callback2 = () => confirmed++ });
        // Only the text is empty here, so the content label must still read "lost" from the alert
        // before.
        EventManager.Invoke(GameEvent.ShowSystemAlertPanelWithData, new SystemPanelData { tipStr = "", callback1 = () => { }, callback2 = () => confirmed++ });
        Assert.Equal("lost", Child(SystemAlertPanel.ContentName).GetComponent<MyText>()!.Content);

        // The plain event carries a string and no actions. The click below must therefore leave
        // the count at 0, where a callback2 kept from the previous alert would make it 1.
        EventManager.Invoke(GameEvent.ShowSystemAlertPanel, "plain");
        Assert.Equal("plain", Child(SystemAlertPanel.ContentName).GetComponent<MyText>()!.Content);
        Assert.False(Child(SystemAlertPanel.RetryName).ActiveSelf);
        Click(SystemAlertPanel.ExitName);
        Assert.Equal(0, confirmed);
    }

    [Fact]
    public void Leaving_from_a_game_with_no_source_toasts_and_hands_back_to_the_host()
    {
        var exits = 0;
        var forced = 0;
        EventManager.AddListener(GameEvent.OnNativeCallGameExit, () => exits++);
        EventManager.AddListener(GameEvent.OnForceExitGame, () => forced++);
        EventManager.Invoke(GameEvent.ShowSystemAlertPanel, "lost");
        // A Rid of 0 is the case with no game to go back to; the other leaving test sets 12 and
        // expects a jump instead.
        ui.Match.Rid = 0;
        Click(SystemAlertPanel.ExitName);

        Assert.False(Page.isActive());
        Assert.Equal(1, ui.Match.MatchDataDropped);
        Assert.Equal(1, forced);
        // The fixture's own ShowToast listener collects this text, so no toast page or controller
        // is needed.
        Assert.Single(ui.Toasts);
        Assert.Equal(1, ui.Match.AudioRoomLeft);
        Assert.Equal(1, exits);
        Assert.Null(ui.Match.JumpedTo);
    }

    [Fact]
    public void Leaving_a_game_that_came_from_another_goes_back_to_it()
    {
        var exits = 0;
        EventManager.AddListener(GameEvent.OnNativeCallGameExit, () => exits++);
        EventManager.Invoke(GameEvent.ShowSystemAlertPanel, "lost");
        ui.Match.Rid = 12;
        ui.Match.GameType = 3;
        Click(SystemAlertPanel.ExitName);
        // The jump carries both the Rid and the GameType of the core. It replaces the host exit,
        // hence no exit event and no toast.
        Assert.Equal((12L, 3), ui.Match.JumpedTo);
        Assert.Equal(0, exits);
        Assert.Empty(ui.Toasts);
    }

    [Fact]
    public void Closing_the_game_stops_the_alerts()
    {
        // Alerts raised after this find no listener, so the page is not even created. InitListener
        // then restores the listeners before Dispose closes the controller a second time.
        ctrl.OnCloseGame();
        EventManager.Invoke(GameEvent.ShowSystemAlertPanel, "late");
        Assert.Null(TTUIPage.GetPage<SystemAlertPanel>());
        ctrl.InitListener();
    }

    [Fact]
    public void The_winning_moment_banner_sounds_its_alarm_once_a_showing()
    {
        // The template is left bare, so the banner has to cope without its title and detail
        // labels.
        ui.FixedTemplate(UIPath.FinestHourToastPanel, _ => { });
        TTUIPage.ShowPage<FinestHourToastPanel>();
        var banner = TTUIPage.GetPage<FinestHourToastPanel>()!;
        Assert.True(banner.IsAlarmOn);
        EventManager.Invoke(GameEvent.ExitStateWinningMoment);
        Assert.False(banner.isActive());
        Assert.False(banner.IsAlarmOn);

        TTUIPage.ShowPage<FinestHourToastPanel>();
        // The banner variable still refers to the page from the first showing, so this also shows
        // that the page is reused and its alarm starts afresh.
        Assert.True(banner.IsAlarmOn);
        EventManager.Invoke(GameEvent.OnGameOver);
        Assert.False(banner.IsAlarmOn);
    }

    /// <summary>
    /// The line under the banner, as the page shows it: while a lone winner holds out, the one about to win is told to
    /// hold out and the others which role it is while that passenger is known to be alive, and those who know of none
    /// see no line, as the hold may still be broken; a side's win on the map, whose result the match state names, says
    /// the match is decided to everyone. The title calls the moment the finest hour only for the one about to win
    /// alone: a dead crewmate once read it just before the imposters' win. The banner once told the crew, who know no one's role, that the match was
    /// decided while the lone wolf held out.
    /// </summary>
    [Theory]
    [InlineData(Role.LoneWolf, Role.None, false, false, "Stay alive a little longer", "The finest hour!")]
    [InlineData(Role.Hypnotist, Role.Crewmate, false, false, "Stay alive a little longer", "The finest hour!")]
    [InlineData(Role.Crewmate, Role.LoneWolf, false, false, "The Lone Wolf is about to win alone", "Time is running out!")]
    [InlineData(Role.Imposter, Role.Hypnotist, false, false, "The Hypnotist is about to win alone", "Time is running out!")]
    // A hold whose winner is known to nobody here, or known but dead.
    [InlineData(Role.Crewmate, Role.None, false, false, "", "Time is running out!")]
    [InlineData(Role.Crewmate, Role.LoneWolf, true, false, "", "Time is running out!")]
    // A side's win on the map, the lone wolf alive and playing or not.
    [InlineData(Role.Crewmate, Role.None, false, true, "Its result follows", "The match is decided!")]
    [InlineData(Role.Police, Role.LoneWolf, false, true, "Its result follows", "The match is decided!")]
    [InlineData(Role.LoneWolf, Role.Crewmate, false, true, "Its result follows", "The match is decided!")]
    public void The_winning_moments_line_speaks_of_a_lone_winner_only_while_one_holds_out(Role own, Role other, bool otherDead, bool decided, string expected, string title)
    {
        ui.FixedTemplate(UIPath.FinestHourToastPanel, root =>
        {
            WidgetPageFixture.Label(FinestHourToastPanel.TitleName, root, "The finest hour!");
            // The starting detail text matches none of the expected lines, so a page that forgets
            // to write the line fails in every case.
            WidgetPageFixture.Label(FinestHourToastPanel.DetailName, root, "A passenger is about to win alone");
        });
        // Adds the banner's rows and two role names to the shared test table. For a crewmate who
        // knows of a living lone wolf, row 8141 has its {0} filled with "Lone Wolf", giving "The
        // Lone Wolf is about to win alone".
        Engine.Resources.Register(LanguageManager.LoadingTablePath, new TextAsset("Data", UiTestFixture.TestTable +
            "8140,,Stay alive a little longer and you win alone.,\n8141,,The {0} is about to win alone: stop them before time runs out.,\n" +
            "8142,,Its result follows in a moment.,\n8104,,The finest hour!,\n8143,,The match is decided!,\n8144,,Time is running out!,\n" +
            RoleRules.NameTextId(Role.LoneWolf) + ",,Lone Wolf,\n" + RoleRules.NameTextId(Role.Hypnotist) + ",,Hypnotist,\n"));
        LanguageManager.Instance.SetLanguageName("en");
        var me = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        // The player takes seat 1 and the other passenger seat 2, and both must be in the room's
        // list for the banner to weigh their roles.
        me.SetPlayerNum(1);
        me.role = own;
        var seat = new PlayerInfoData();
        seat.SetPlayerNum(2);
        seat.SetUserId(2);
        seat.role = other;
        if (otherDead) seat.SetIsDie(Gameserver.PlayerState.Dead);
        RoomMgr.Instance.GetMyRoomData().playerInfoDatas = [me, seat];

        // The page's data tells a decided match from a hold that can still be broken.
        TTUIPage.ShowPage<FinestHourToastPanel>(decided);
        var line = TTUIPage.GetPage<FinestHourToastPanel>()!.Find(FinestHourToastPanel.DetailName)!;
        Assert.Equal(title, TTUIPage.GetPage<FinestHourToastPanel>()!.Find(FinestHourToastPanel.TitleName)!.GetComponent<MyText>()!.Content);

        Assert.Equal(expected.Length > 0, line.ActiveSelf);
        var text = line.GetComponent<MyText>()!.Content;
        // Every string starts with an empty one, so the empty case needs an exact comparison to
        // prove anything.
        if (expected.Length == 0) Assert.Equal("", text);
        else Assert.StartsWith(expected, text, StringComparison.Ordinal);
    }
}
