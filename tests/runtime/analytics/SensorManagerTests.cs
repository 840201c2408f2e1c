/*
 * Checks what SensorManager turns its tracking calls into, by making a RecordingSensor the default
 * client and reading the names and property maps that arrive. ShellBed supplies the world whose
 * clock the launch test steps, and the file log for the test that reads it. DefaultClient and
 * Launch are static, so Dispose replaces both, and the class sits in a collection, whose test
 * classes xUnit does not run in parallel with one another.
 */
using Glimvex.Analytics;
using Glimvex.Runtime.Tests.Logging;

namespace Glimvex.Runtime.Tests.Analytics;

[Collection(Core.FoundationStatics.Name)]
public sealed class SensorManagerTests : IDisposable
{
    readonly ShellBed bed = new();
    readonly RecordingSensor sensor = new();

    public SensorManagerTests() => SensorManager.DefaultClient = sensor;

    public void Dispose()
    {
        SensorManager.DefaultClient = null;
        SensorManager.Launch = new NoLaunchFacts();
        bed.Dispose();
    }

    [Theory]
    [InlineData("$AppClick", "AppClick")]
    [InlineData("$", "")]
    [InlineData("", "")]
    [InlineData(null, "")]
    [InlineData("Plain", "Plain")]
    public void A_leading_dollar_is_dropped_from_names(string? name, string sent) =>
        Assert.Equal(sent, SensorManager.GetPropertyName(name));

    [Fact]
    public void A_click_reaches_the_client_without_the_dollar_signs()
    {
        SensorManager.Instance.TrackingAppClickCommon("home", "play", null);

        var (name, properties) = Assert.Single(sensor.Events);
        Assert.Equal("AppClick", name);
        // Compared as a sequence, so the order of the two keys counts as well.
        Assert.Equal(["screen_name", "btn_name"], properties.Keys);
        Assert.Equal("home", properties["screen_name"]);
    }

    [Fact]
    public void A_failing_client_never_interrupts_the_caller()
    {
        // Track now throws; the test passes if Tracking returns, since an escaping exception would
        // fail it.
        sensor.Fail = true;

        SensorManager.Instance.Tracking("GameErrorLog", []);
    }

    [Fact]
    public void A_caller_map_that_already_holds_a_key_the_operation_adds_fails_before_sending()
    {
        // The operation adds btn_name itself, so the caller's own entry collides. This exception
        // does reach the caller, unlike one thrown by the client.
        Assert.Throws<ArgumentException>(() =>
            SensorManager.Instance.TrackingAppClickCommon("home", "play", new Dictionary<string, object> { ["btn_name"] = "x" }));
        Assert.Empty(sensor.Events);
    }

    [Fact]
    public void Launch_steps_carry_the_time_since_the_previous_step_and_since_the_launch()
    {
        var manager = SensorManager.Instance;
        // Sets the start for total_duration: 1.0 s to the first step and 1.5 s to the second make
        // 2.5, while event_duration holds only the 1.5.
        manager.ResetGameLaunch();
        bed.World.Step(1.0);
        manager.TrackingGameLaunchStep(TrackingLaunchGame.GAME_LAUNCH);
        bed.World.Step(1.5);
        manager.TrackingGameLaunchStep(TrackingLaunchGame.ENTRY_LOAD_GAME);

        var second = sensor.Events[^1].Properties;
        Assert.Equal("GameLaunch", sensor.Events[^1].Name);
        Assert.Equal(1.5f, (float)second["event_duration"], 3);
        Assert.Equal(2.5f, (float)second["total_duration"], 3);
        Assert.Equal(TrackingLaunchGame.ENTRY_LOAD_GAME, second["Progress"]);
        Assert.Equal(manager.LaunchSessionId, second["session_id"]);
    }

    [Fact]
    public void A_launch_without_a_start_record_gets_a_random_session_id()
    {
        SensorManager.Instance.ResetGameLaunch();

        Assert.Matches(@"^\d+_random_\d{1,4}$", SensorManager.Instance.LaunchSessionId);
    }

    [Fact]
    public void The_launch_mode_is_0_until_a_launch_has_completed()
    {
        Assert.Equal(0, SensorManager.Instance.CurrentLaunchMode());
        // The same instance is asked again afterwards, so the stored value has to be read at the
        // call and not kept from the first one.
        Prefs.SetInt("FirstInstall", 1);
        Assert.Equal(1, SensorManager.Instance.CurrentLaunchMode());
    }

    [Fact]
    public void A_loading_time_is_first_type_0_and_afterwards_not()
    {
        // Both calls have the same first two arguments: type goes from 0 to 1, and the last
        // argument, 12 in the first call, comes out as event_duration.
        SensorManager.Instance.TrackingLoadingTime("Deck", 1, 12);
        SensorManager.Instance.TrackingLoadingTime("Deck", 1, 9);

        Assert.Equal([0, 1], sensor.Events.Select(e => (int)e.Properties["type"]));
        Assert.Equal("LoadDuration", sensor.Events[0].Name);
        Assert.Equal(12, sensor.Events[0].Properties["event_duration"]);
    }

    [Fact]
    public void A_launch_step_with_a_progress_text_also_lands_in_the_log_file_as_the_launch_bench_reads_it()
    {
        // The file log has to run before the steps, or their lines would have no file to go to.
        bed.StartFileLog();

        SensorManager.Instance.TrackingGameLaunchStep(TrackingLaunchGame.GAME_LAUNCH);
        SensorManager.Instance.TrackingGameLaunchStep(TrackingLaunchGame.START_RES_LOAD);

        // EndsWith leaves room for whatever the log writes before the tag.
        Assert.Contains(bed.FileLines(), l => l.EndsWith("[GameLaunch]:Launch", StringComparison.Ordinal));
        Assert.Contains(bed.FileLines(), l => l.EndsWith("[GameLaunch]:" + TrackingLaunchGame.START_RES_LOAD, StringComparison.Ordinal));
    }

    [Fact]
    public void The_quit_loading_click_of_a_game_without_a_game_type_sends_nothing()
    {
        // CurrentGame registers this game and, as its scene type is 0, gives it its id 46 instead.
        // The operation thus has a current game to find, and only the game type is missing.
        using (new App.CurrentGame(new Glimvex.App.TSGameInfo { gameId = 46, name = "deck", path = "Deck" }))
            SensorManager.Instance.TrackingAppQuitLoadingBtnClick("loading", "back");

        Assert.Empty(sensor.Events);
    }

    [Fact]
    public void The_client_is_pointed_at_the_test_collection_address_while_the_test_servers_are_in_use()
    {
        ApplicationUtils.SetDebugUrl(true);

        SensorManager.Instance.Tracking("x", []);

        Assert.Equal(SensorServerUrl.SA_SERVER_URL_DEBUG, sensor.ServerUrl);
        Assert.True(sensor.EnableLog);
    }
}
