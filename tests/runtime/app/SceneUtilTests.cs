/*
 * Exercises the flow between scenes: which scene counts as current, what state a loaded scene
 * gives the client, what leaving a game tears down, and what the launch reports. Scenes are
 * registered under bare names with empty builders, and the fixture's World is stepped by hand, so
 * a test decides how many frames and how much time pass. Much of the state is static or held by
 * singletons. Tests therefore create SceneUtil before loading where it has to react, and undo what
 * they changed in a finally block or in Dispose.
 */
using Glimvex.Analytics;
using Glimvex.App;
using Glimvex.Runtime.Tests.Analytics;

namespace Glimvex.Runtime.Tests.App;

[Collection(FoundationStatics.Name)]
public sealed class SceneUtilTests : IDisposable
{
    readonly LaunchFixture fixture = new();

    public SceneUtilTests()
    {
        // Only the names matter to these tests, so the builders do nothing. Plain and Plainlow
        // exist to show that the suffix alone does not make a variant; the entry scene is
        // registered by the transit test itself.
        foreach (var name in new[] { "waiting_room", "waiting_roomlow", "RoleDisplay", "M002", "M002low", "Home", "Plain", "Plainlow", "Exit" })
            SceneManager.Register(name, _ => { });
    }

    public void Dispose()
    {
        // Listeners added by a test capture its locals; left in the static event table, they would
        // still be called by events of later tests.
        EventManager.RemoveAllEvent();
        fixture.Dispose();
    }

    /// <summary>
    /// Requests the scene and steps one frame, so that the change and the reactions to it have
    /// happened when the caller asserts.
    /// </summary>
    void Load(string name)
    {
        SceneManager.LoadScene(name);
        fixture.World.Step();
    }

    [Fact]
    public void The_launch_scene_brings_up_the_match_entry_and_entering_a_room_loads_the_waiting_room()
    {
        try
        {
            new SceneObject(nameof(MatchLauncher)).AddComponent<MatchLauncher>();
            Assert.True(MonoSingleton<GameManager>.isIns());
            Assert.IsType<RoomCtrl>(Glimvex.UI.UICtrl.Instance.Get(RoomCtrl.ControllerName));

            // The event alone has to cause the scene change: nothing here asks for waiting_room,
            // and the two frames give the load time to finish.
            EventManager.Invoke(GameEvent.OnSelfEnterGame);
            fixture.World.Frames(2);

            Assert.Equal("waiting_room", SceneUtil.Instance.curSceneName);
            Assert.Equal(GameState.Wating, GameManager.Instance.GameState);
        }
        finally
        {
            // The launcher leaves its room controller registered with the static UICtrl, so the
            // game is left, the instance destroyed and the name unregistered, or the next test
            // would find them.
            Glimvex.UI.UICtrl.LeaveGame();
            Glimvex.UI.UICtrl.DestroyInstance();
            Glimvex.UI.UICtrl.Unregister(RoomCtrl.ControllerName);
        }
    }

    /// <summary>
    /// Plainlow is a registered scene and ends like the others, yet it does not count as Plain: the
    /// answer depends on which scenes have a variant. An empty name matches nothing.
    /// </summary>
    [Theory]
    [InlineData("waiting_roomlow", "waiting_room", true)]
    [InlineData("M002low", "M002", true)]
    [InlineData("Plainlow", "Plain", false)]
    [InlineData("M002", "M002", true)]
    [InlineData("M002", "", false)]
    public void A_low_detail_variant_counts_as_its_scene_only_when_it_has_one(string active, string asked, bool expected)
    {
        EnvironmentManager.Instance.gameType = LoadingManager.MatchGameType;
        var flow = SceneUtil.Instance;
        Load(active);
        Assert.Equal(expected, flow.IsCurrScene(asked));
    }

    [Theory]
    [InlineData("waiting_room", GameState.Wating)]
    [InlineData("waiting_roomlow", GameState.Wating)]
    [InlineData("M002low", GameState.Gaming)]
    [InlineData("Home", GameState.Home)]
    public void A_loaded_scene_sets_the_client_game_state(string scene, GameState state)
    {
        // Taken before the load, so that the instance exists when the scene comes in and can
        // record its name and state.
        var flow = SceneUtil.Instance;
        Load(scene);
        Assert.Equal(scene, flow.curSceneName);
        Assert.Equal(state, GameManager.Instance.GameState);
    }

    [Fact]
    public void Leaving_a_game_drops_the_base_heads_its_avatars_were_built_from()
    {
        var head = new SceneObject("base_head");
        Glimvex.Avatar.AvatarBehaviour.BoyHead = head;
        try
        {
            HallManager.Instance.OnExitSceneLoaded();
            // Compared with == because the engine's objects also equal null once destroyed; the
            // check passes whether the head was dropped or destroyed.
            Assert.True(Glimvex.Avatar.AvatarBehaviour.BoyHead == null);
        }
        finally
        {
            Glimvex.Avatar.AvatarBehaviour.BoyHead = null;
            EngineObject.DestroyImmediate(head);
        }
    }

    [Fact]
    public void Leaving_the_match_game_for_another_hosted_game_tears_its_manager_down()
    {
        // The jump names the next game before the teardown runs: the match's manager must go all the same, or the
        // way back finds it alive and never connects and binds the game center again.
        try
        {
            new SceneObject(nameof(MatchLauncher)).AddComponent<MatchLauncher>();
            fixture.World.Step();
            // Confirms that the manager had really come up; without this the two checks for its
            // absence below would pass on a launch that did nothing.
            Assert.True(GameManager.HasLoaded);
            Glimvex.Net.NetServices.Shell = new Net.FakeShell();
            // One above the main game's scene type is simply a type that is not the match's, which
            // is how the jump looks once the next game is named.
            EnvironmentManager.Instance.sceneType = HallManager.Instance.GetSceneType(HallManager.MainGamePath) + 1;

            HallManager.Instance.OnExitSceneLoaded();
            fixture.World.Step();

            Assert.False(MonoSingleton<GameManager>.isIns());
            Assert.False(GameManager.HasLoaded);
        }
        finally
        {
            Glimvex.UI.UICtrl.LeaveGame();
            Glimvex.UI.UICtrl.DestroyInstance();
            Glimvex.UI.UICtrl.Unregister(RoomCtrl.ControllerName);
        }
    }

    [Fact]
    public void A_match_scene_unloaded_after_the_match_game_was_left_starts_no_game_manager_in_the_next_game()
    {
        // The title page is unloaded only once the wardrobe's scene comes in, after the match game was torn down: a
        // manager made then would start a match game inside the wardrobe, dialling a game center of its own.
        try
        {
            Load("Home");
            // Loading Home is enough to bring the manager up, with no launcher involved. That same
            // reaction to a match scene must not happen when Home goes away.
            Assert.True(GameManager.HasLoaded);
            Glimvex.Net.NetServices.Shell = new Net.FakeShell();
            HallManager.Instance.OnExitSceneLoaded();
            fixture.World.Step();

            // This load is what unloads Home, after the teardown above.
            Load("Plain");
            fixture.World.Step();

            Assert.False(MonoSingleton<GameManager>.isIns());
        }
        finally
        {
            Glimvex.UI.UICtrl.LeaveGame();
            Glimvex.UI.UICtrl.DestroyInstance();
        }
    }

    /// <summary>
    /// Idle programs are kept only when both ends are match scenes, low variants included. Home
    /// does not count as one, so M002 to Home releases them, as does Home to waiting_room. Idle
    /// pictures are released in all of these cases.
    /// </summary>
    [Theory]
    [InlineData("Home", "waiting_room", true)]
    [InlineData("M002", "waiting_room", false)]
    [InlineData("M002low", "waiting_roomlow", false)]
    [InlineData("waiting_room", "RoleDisplay", false)]
    [InlineData("RoleDisplay", "M002", false)]
    [InlineData("M002", "Home", true)]
    [InlineData("Home", "Plain", true)]
    public void A_settled_load_gives_back_idle_shader_variants_unless_it_goes_from_one_of_the_matchs_scenes_to_another(string from, string to, bool releasesPrograms)
    {
        var previous = Graphics.Device;
        var (device, recorder) = Glimvex.Runtime.Tests.AvatarMesh.DispatchRecorder.Create();
        Graphics.Device = device;
        try
        {
            _ = SceneUtil.Instance;
            Load(from);
            // Thirty frames of 0.05 s, 1.5 s in all, let the relief of the first load run out.
            // Only then are the recorded calls cleared and the count taken, so that what follows
            // belongs to the second load alone.
            fixture.World.Frames(30, 0.05);
            recorder.Calls.Clear();
            var reliefs = MemoryRelief.Count;

            Load(to);
            fixture.World.Frames(30, 0.05);

            Assert.Equal(reliefs + 1, MemoryRelief.Count);
            Assert.Contains(nameof(IRenderDevice.ReleaseIdlePictures), recorder.Calls);
            Assert.Equal(releasesPrograms, recorder.Calls.Contains(nameof(IRenderDevice.ReleaseIdlePrograms)));
        }
        finally
        {
            Graphics.Device = previous;
        }
    }

    /// <summary>
    /// The limit itself is no longer small: 2600 without the Android flag, 5000 with it. A device
    /// of 4999 is therefore small on Android only.
    /// </summary>
    [Theory]
    [InlineData(2599, false, true)]
    [InlineData(2600, false, false)]
    [InlineData(4999, true, true)]
    [InlineData(5000, true, false)]
    public void Only_a_device_short_of_memory_shows_the_hosts_loading_view(long memoryMb, bool android, bool small) =>
        Assert.Equal(small, SceneUtil.IsSmallDevice(memoryMb, android));

    [Fact]
    public void An_empty_name_loads_nothing_and_keeps_the_current_scene()
    {
        var flow = SceneUtil.Instance;
        var raised = 0;
        EventManager.AddListener("ON_TO_LOAD_SCENE", () => raised++);
        flow.LoadScene("", false);
        flow.LoadSceneAsync("", null);
        // The frames give a wrongly started asynchronous load time to show itself before the event
        // count is checked.
        fixture.World.Frames(2);
        Assert.Equal(0, raised);
        Assert.Equal(SceneUtil.EntrySceneName, flow.curSceneName);
    }

    [Fact]
    public void The_exit_scene_ends_the_game()
    {
        // Creates the instance, which nothing else in this test does, so that it is there to react
        // when the exit scene loads.
        _ = SceneUtil.Instance;
        var exits = 0;
        EventManager.AddListener("ON_EXIT_GAME", () => exits++);
        Load("Exit");
        Assert.Equal(1, exits);
    }

    /// <summary>
    /// An empty next name falls back to the entry scene instead of leaving the client in the
    /// transit scene.
    /// </summary>
    [Theory]
    [InlineData("Home", "Home")]
    [InlineData("", SceneUtil.EntrySceneName)]
    public void The_transit_scene_frees_the_last_scene_and_then_goes_on_to_the_next(string next, string arrived)
    {
        SceneManager.Register(SceneUtil.EntrySceneName, _ => { });
        var left = new SceneObject("left behind");

        LoadSceneMain.LoadNextSceneName(next, false);
        fixture.World.Step();
        Assert.Equal(LoadSceneMain.SceneName, SceneManager.ActiveScene.Name);
        // The variable is never reassigned, so this holds only because a destroyed engine object
        // equals null; Assert.Null would look at the reference and fail.
        Assert.True(left == null);
        // These 6 × 0.02 = 0.12 s are too short to leave the transit scene; the further 10 × 0.05
        // = 0.5 s below are enough.
        fixture.World.Frames(6, 0.02);
        Assert.Equal(LoadSceneMain.SceneName, SceneManager.ActiveScene.Name);

        fixture.World.Frames(10, 0.05);
        Assert.Equal(arrived, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void The_progress_load_shows_at_most_the_engine_progress_then_exactly_1_once()
    {
        var flow = SceneUtil.Instance;
        var seen = new List<float>();
        flow.LoadSceneAsync("Plain", seen.Add);
        // Stops at 200 steps, so a load that never arrives fails the next assertion instead of
        // hanging the run.
        for (var i = 0; i < 200 && flow.curSceneName != "Plain"; i++) fixture.World.Step();
        Assert.Equal("Plain", flow.curSceneName);
        Assert.False(flow.isLoading);
        // One single 1 and in last place: the callback must not announce completion early, nor
        // repeat it. Values below 1 may repeat but not fall.
        Assert.Single(seen, p => p == 1f);
        Assert.Equal(1f, seen[^1]);
        for (var i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1], "the shown progress went back");
    }

    /// <summary>
    /// The first text is percent-decoded before it is split, giving source=wharf&amp;x=1. With two
    /// sources the later one wins, and without any the result is null, not an empty string.
    /// </summary>
    [Theory]
    [InlineData("source%3Dwharf%26x%3D1", "wharf")]
    [InlineData("a=1&source=one&source=two", "two")]
    [InlineData("a=1", null)]
    [InlineData("", null)]
    public void The_last_source_of_a_deeplink_names_where_the_player_came_from(string deeplink, string? source) =>
        Assert.Equal(source, SceneUtil.DeeplinkSource(deeplink));

    [Fact]
    public void The_loading_screen_of_the_world_is_reported_with_the_source_of_the_launch()
    {
        var sensor = new RecordingSensor();
        SensorManager.DefaultClient = sensor;
        try
        {
            HallManager.Instance.RegisterGame(new TSGameInfo { gameId = 30, name = "Eldmere", path = "Eldmere", sceneType = 30, gameType = [30] });
            HallManager.Instance.RegisterGame(new TSGameInfo { gameId = 46, name = "Glimvex", path = "Glimvex", sceneType = 46, gameType = [46] });
            var environment = EnvironmentManager.Instance;
            environment.sceneType = 30;
            // Both sources are set on purpose: the first report must give the deeplink's wharf,
            // not banner.
            environment.gameInfo = new GameCallNative.EnterGameInfo { source = "banner", deeplink = "source%3Dwharf" };

            SceneUtil.Instance.ReportAppViewScreen();
            // A jump source goes before the deeplink, and it is used up: by the end it is empty
            // again.
            environment.jumpSource = "quay";
            SceneUtil.Instance.ReportAppViewScreen();
            // The deeplink is still set, yet the report for this scene type carries no source, the
            // null in the list below.
            environment.sceneType = 46;
            SceneUtil.Instance.ReportAppViewScreen();

            var views = sensor.Events.FindAll(e => e.Name.EndsWith("AppViewScreen", StringComparison.Ordinal));
            Assert.Equal(["wharf", "quay", null], views.ConvertAll(v => v.Properties.GetValueOrDefault("source")));
            Assert.Equal(30, views[0].Properties["game_type"]);
            Assert.Equal(30, views[0].Properties["scene"]);
            Assert.Equal("", environment.jumpSource);
            Assert.Equal("Glimvex loading", views[2].Properties.First(p => p.Key.EndsWith("screen_name", StringComparison.Ordinal)).Value);
        }
        finally
        {
            SensorManager.DefaultClient = null;
        }
    }
}
