/*
 * Exercises the match entry, GameManager, from reading its scene data and entering by mode to
 * going home and leaving the game. xUnit builds a new instance of the class for each test, so the
 * constructor and Dispose bracket one test each: the bed supplies the simulated match, and the
 * network helper is made afresh for the region tests. Managers and the event bus are shared by the
 * whole process, so a test that adds a listener of its own also removes it. Tests drive the
 * manager directly or push messages through the bed, then read the bed's data, the recorded events
 * or the manager.
 */
using Game.NetWork.Utils;
using Glimvex.App;
using Glimvex.Bridge;
using Glimvex.Runtime.Tests.Match;
using Mode = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameMode;
using Property = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty;

namespace Glimvex.Runtime.Tests.Match.Entry;

public sealed class GameManagerTests : IDisposable
{
    readonly MatchBed bed = new();
    readonly List<int> loadingTexts = [];
    /// <summary>
    /// Kept in a field so that the constructor and Dispose hand the bus the same delegate.
    /// </summary>
    readonly Action<int> onLoadingText;

    /// <summary>
    /// The field initialisers run first, so the bed already exists when the listener is added. The
    /// helper is reset before it is created, so each test starts from a helper made with the
    /// overseas flag and without a region from the test before.
    /// </summary>
    public GameManagerTests()
    {
        onLoadingText = loadingTexts.Add;
        EventManager.AddListener("UPDATE_LOADING_TEXT", onLoadingText);
        NetworkHelper.ResetNetworkDomainHelper();
        NetworkHelper.CreateNetworkDomainHelper(isOverSea: true);
    }

    /// <summary>
    /// xUnit calls this after a failed test too, which keeps the loading text listener and the
    /// region from reaching the next test.
    /// </summary>
    public void Dispose()
    {
        EventManager.RemoveListener("UPDATE_LOADING_TEXT", onLoadingText);
        NetworkHelper.ResetNetworkDomainHelper();
        bed.Dispose();
    }

    /// <summary>
    /// Replaces the whole server info with one that holds just a region. It relies on the helper
    /// made in the constructor; after a reset alone there would be nothing to set it on.
    /// </summary>
    static void Region(string code) => NetworkHelper.GetNetworkDomainHelper()!.SetServerInfos(new ServerInfos { region = code });

    static GameCallNativeImpl.EnterGameInfo_2 Info(Mode mode, Property property = Property.Entertainment, int gid = 0) =>
        new() { gameMode = mode, gameProperty = property, gid = gid };

    [Fact]
    public void Empty_scene_data_keeps_the_entry_mode_and_only_sets_the_start_type()
    {
        var manager = GameManager.Instance;
        manager.TakeSceneData("{\"gameMode\":4,\"gameProperty\":6,\"gid\":88,\"gameStartType\":0}");
        Assert.Equal(Mode.ReConnect, manager.gameModeInfo.gameMode);
        Assert.True(manager.IsCanSameRuvazOrozMode());

        // The first call leaves mode 4, gid 88 and start type 0. After this one the mode and the
        // gid must still be there, while the start type has moved from 0 to 1, so a call that did
        // nothing would fail too.
        manager.TakeSceneData("");

        Assert.Equal(Mode.ReConnect, manager.gameModeInfo.gameMode);
        Assert.Equal(88, manager.gameModeInfo.gid);
        Assert.Equal(1, manager.gameModeInfo.gameStartType);
    }

    [Fact]
    public void A_rejoin_without_a_server_port_asks_where_the_user_plays_and_waits_for_a_resynchronisation()
    {
        // The gid of 31 must end up as the network layer's game id. The loading text event is
        // expected once and carries the mode as its number.
        GameManager.Instance.EnterGameWithGameMode(Info(Mode.ReConnect, gid: 31));

        Assert.True(bed.Data.IsSyncing());
        Assert.Equal(31, bed.Net.GetGameId());
        Assert.Equal([(int)Mode.ReConnect], loadingTexts);
    }

    [Fact]
    public void A_match_while_a_game_id_is_set_sends_nothing_but_still_updates_the_loading_text()
    {
        // Info leaves gid at 0 here, and the bed's own game id must survive that. Together with
        // the missing sync this is how the test sees that no rejoin was begun.
        GameManager.Instance.EnterGameWithGameMode(Info(Mode.Match));

        Assert.Equal(MatchBed.GameId, bed.Net.GetGameId());
        Assert.False(bed.Data.IsSyncing());
        Assert.Equal([(int)Mode.Match], loadingTexts);
    }

    [Theory]
    [InlineData("K", "", true)]
    [InlineData("R", "", true)]
    [InlineData("A", "", false)]
    [InlineData("A", "QA", true)]
    [InlineData("", "QA", true)]
    [InlineData("", "", false)]
    public void The_game_home_regions_are_a_fixed_list_and_the_scripts_own_extra_codes(string region, string extra, bool home)
    {
        Region(region);
        // IsGameHome is static, yet its answer depends on this instance value: the two rows for
        // region A differ in nothing else, and A turns into a home region once the extra codes are
        // QA.
        GameManager.Instance.gameHomeRegion = extra;

        Assert.Equal(home, GameManager.IsGameHome());
    }

    [Fact]
    public void The_audio_permission_is_asked_everywhere_but_in_region_J_without_its_feature()
    {
        Region("A");
        Assert.True(GameManager.IsEnetrNeedAudioAuth());
        Region("J");
        Assert.False(GameManager.IsEnetrNeedAudioAuth());
        // The region is still J from the step before, so the feature list is the one thing that
        // changed between the refusal and the grant.
        GameFeatureManager.Instance.Init(new FeatureListInfo { features = [new GameFeature { name = GameConst.EnetrNeedAudioAuth, serverRegions = "J" }] });
        Assert.True(GameManager.IsEnetrNeedAudioAuth());
    }

    [Fact]
    public void Setting_the_same_game_state_announces_it_again()
    {
        var states = new List<GameState>();
        Action<GameState> listener = states.Add;
        EventManager.AddListener(GameEvent.UpdateGameState, listener);

        GameManager.Instance.SetGameState(GameState.Wating);
        GameManager.Instance.SetGameState(GameState.Wating);
        // Removed before the assertion, so that a failed comparison leaves no listener on the
        // shared bus.
        EventManager.RemoveListener(GameEvent.UpdateGameState, listener);

        Assert.Equal([GameState.Wating, GameState.Wating], states);
    }

    [Fact]
    public void Jumping_home_clears_the_match_and_sets_the_home_state()
    {
        // A running match is built up first. Without it the missing game info and the false
        // IsInGame at the end would hold even if the jump cleared nothing.
        bed.Enter(MatchBed.Snapshot(1, 1));
        bed.Load("waiting_room");
        bed.PushSnapshot(MatchBed.Snapshot(3, 2));

        GameManager.Instance.OnJumpToTargetGame(0, 5);

        Assert.Equal(GameState.Home, GameManager.Instance.GetGameState());
        Assert.Null(bed.Data.GetGameInfo());
        Assert.False(bed.Data.IsInGame());
    }

    [Fact]
    public void The_time_limit_push_opens_the_alert_in_the_waiting_room_and_its_button_waits_out_the_countdown()
    {
        var alerts = new List<SystemPanelData>();
        Action<SystemPanelData> listener = alerts.Add;
        EventManager.AddListener("SHOW_SYSTEM_ALERT_PANEL_WITH_DATA", listener);
        bed.Enter(MatchBed.Snapshot(1, 1));
        bed.Load("waiting_room");
        bed.PushSnapshot(MatchBed.Snapshot(1, 2));

        bed.Push(new Gameserver.PushBody { Type = (int)Gameserver.PushType.TypeGameLimitOpen });
        // This snapshot arrives after the alert has opened and must not open a second one, which
        // the single entry in alerts confirms at the end.
        bed.PushSnapshot(MatchBed.Snapshot(2, 3));
        var toasts = new List<string>();
        Action<string> onToast = toasts.Add;
        // The toast listener is on the bus just while the button's callback runs, so toasts raised
        // by the pushes above are not counted. One toast and a game info that is still present
        // show that the press did not leave the match.
        EventManager.AddListener(GameEvent.ShowToast, onToast);
        alerts[0].callback2!();
        EventManager.RemoveListener(GameEvent.ShowToast, onToast);
        EventManager.RemoveListener("SHOW_SYSTEM_ALERT_PANEL_WITH_DATA", listener);

        Assert.Single(alerts);
        Assert.False(alerts[0].button1);
        Assert.Single(toasts);
        Assert.True(bed.Data.GetGameInfo() != null);
    }

    [Fact]
    public void Leaving_the_game_drops_the_pools_the_match_singletons_and_the_entry_itself()
    {
        var manager = GameManager.Instance;
        var pool = Glimvex.Engine.SpawnPools.Create("Game");
        var room = RoomMgr.Instance;
        manager.NeedRequestSitDown = true;

        manager.OnExitGame();
        // The checks come after one world step, so they do not promise that the objects are gone
        // as soon as OnExitGame returns.
        bed.World.Step();

        Assert.True(pool == null);
        Assert.Null(Glimvex.Engine.SpawnPools.Get("Game"));
        Assert.False(manager.NeedRequestSitDown);
        // The local variable still refers to the manager, as the property read just above shows,
        // yet it compares equal to null. The engine type's operator reports a destroyed object as
        // null, which a plain reference check such as Assert.Null would miss.
        Assert.True(manager == null);
        Assert.NotSame(room, RoomMgr.Instance);

        // The next launch's entry keeps the screen awake again.
        Glimvex.Engine.Screen.SleepTimeout = 30;
        // Reading Instance is what creates the next manager. The timeout was set to 30 beforehand,
        // so the -1 has to come from that creation and not from an earlier one.
        _ = GameManager.Instance;
        Assert.Equal(-1, Glimvex.Engine.Screen.SleepTimeout);
    }

    [Fact]
    public void The_ui_package_loader_finds_pictures_in_the_texture_folder_and_other_files_where_they_are_named()
    {
        var picture = new Glimvex.Engine.TextAsset("icon", "picture");
        var layout = new Glimvex.Engine.TextAsset("layout", "layout");
        Glimvex.Bundles.ResourceManager.Cache("Glimvex/UITextures/icon.png", picture);
        Glimvex.Bundles.ResourceManager.Cache("Glimvex/UI/layout.bytes", layout);
        // The cache is static, so the finally block takes both entries out even when an assertion
        // fails; otherwise later tests could load them.
        try
        {
            // Asked for Glimvex/UI/icon with .png, the loader must answer with the asset cached
            // under Glimvex/UITextures/icon.png. The .bytes request below keeps its folder.
            Assert.Same(picture, GameManager.LoadUiPackageResource("Glimvex/UI/icon", ".png", typeof(Glimvex.Engine.TextAsset), out var unload));
            Assert.Equal(Glimvex.Scripting.UiUnloadMethod.Destroy, unload);
            Assert.Same(layout, GameManager.LoadUiPackageResource("Glimvex/UI/layout", ".bytes", typeof(Glimvex.Engine.TextAsset), out _));
            // The extension decides the place searched and there is no fall back to another one:
            // layout exists as .bytes, but the .png request gives null.
            Assert.Null(GameManager.LoadUiPackageResource("Glimvex/UI/layout", ".png", typeof(Glimvex.Engine.TextAsset), out _));
        }
        finally
        {
            Glimvex.Bundles.ResourceManager.RemoveCache("Glimvex/UITextures/icon.png");
            Glimvex.Bundles.ResourceManager.RemoveCache("Glimvex/UI/layout.bytes");
        }
    }
}
