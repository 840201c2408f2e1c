/*
 * Follows a launch through SensorManager, with a recording client in place of the real one and
 * FakeLaunch supplying the facts. Tests set facts, call the manager, then read the recorded
 * events, the session id or the stored launch counter. Client and facts are static, so they are
 * installed before each test and replaced afterwards.
 */
using Glimvex.Analytics;
using Glimvex.Runtime.Tests.Logging;

namespace Glimvex.Runtime.Tests.Analytics;

[Collection(Core.FoundationStatics.Name)]
public sealed class LaunchFunnelTests : IDisposable
{
    readonly ShellBed bed = new();
    readonly RecordingSensor sensor = new();
    readonly FakeLaunch launch = new();

    public LaunchFunnelTests()
    {
        SensorManager.DefaultClient = sensor;
        SensorManager.Launch = launch;
    }

    public void Dispose()
    {
        SensorManager.DefaultClient = null;
        SensorManager.Launch = new NoLaunchFacts();
        bed.Dispose();
    }

    /// <summary>
    /// The last digit is one above gameProperty: 2 gives 3, hence 523, and scene data without that
    /// key gives 1, hence 521.
    /// </summary>
    [Theory]
    [InlineData("""{"gameProperty":2}""", 523)]
    [InlineData("""{"other":1}""", 521)]
    public void A_sibling_mini_game_s_mode_type_is_its_game_type_followed_by_its_mode_digit(string sceneData, int modeType)
    {
        launch.SceneData = sceneData;

        var map = SensorManager.Instance.GetPropertiesByGameInfo(launch.Game);

        Assert.Equal(modeType, map["mode_type"]);
    }

    [Fact]
    public void Other_games_and_launches_without_scene_data_get_no_mode_type()
    {
        // Scene data is still empty here, so even the registered game gets nothing.
        Assert.Empty(SensorManager.Instance.GetPropertiesByGameInfo(launch.Game));
        launch.SceneData = """{"gameProperty":2}""";
        // With scene data present, the unregistered path alone must keep the map empty.
        Assert.Empty(SensorManager.Instance.GetPropertiesByGameInfo(new Glimvex.App.TSGameInfo { path = "Deck" }));
    }

    [Fact]
    public void A_start_record_s_user_ends_the_session_id_and_the_scene_type_is_sent_when_asked()
    {
        launch.StartRecordUid = 211;
        launch.SendSceneType = true;
        launch.LoadingCountBySceneType = 4;
        var manager = SensorManager.Instance;

        manager.ResetGameLaunch();
        // The caller's SceneType of 1 must be replaced by the launch's 52; the load count 4 and
        // game type 7 are added from the launch facts.
        manager.TrackingGameLaunch("GameLaunch", new Dictionary<string, object> { ["SceneType"] = 1, ["Progress"] = "Launch" });

        Assert.EndsWith("_211", manager.LaunchSessionId);
        var sent = sensor.Events[^1].Properties;
        Assert.Equal(52, sent["SceneType"]);
        Assert.Equal(4, sent["Times_all_bygame"]);
        Assert.Equal(7, sent["sub_game_type"]);
    }

    [Fact]
    public void Loading_an_entry_scene_closes_the_launch_session_once()
    {
        var entries = new GameEntryConfigs { Infos = [new GameEntryConfig { SceneType = 52, EntryScenes = ["Lobby"] }] };
        // Must be registered before the scene loads, as it makes "Lobby" an entry scene of type
        // 52.
        Resources.Register(GameEntryConfigs.ResourceName, entries);
        var manager = SensorManager.Instance;
        manager.ResetGameLaunch();

        manager.OnSceneLoaded("Lobby");
        // The repeat must neither send a second success event nor raise the counter, which stays
        // at 1.
        manager.OnSceneLoaded("Lobby");

        Assert.Single(sensor.Events, e => (string)e.Properties["Progress"] == TrackingLaunchGame.ENTER_GAME_SUCCESS);
        Assert.Equal("", manager.LaunchSessionId);
        Assert.Equal(1, Prefs.GetInt("52_launch"));
    }

    [Fact]
    public void A_match_click_carries_the_room_and_its_game_property()
    {
        SensorManager.Instance.TrackingAppClick("match", "exit");

        var (name, properties) = sensor.Events[^1];
        Assert.Equal("AppClick", name);
        // The keys are compared in order, so the order in which properties are added counts.
        Assert.Equal(["screen_name", "btn_name", "gameid", "mode_type"], properties.Keys);
        Assert.Equal("9001_1700", properties["gameid"]);
    }
}
