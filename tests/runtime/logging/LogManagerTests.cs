/*
 * Covers LogManager: reporting of exceptions and device metrics, stored switches, the debug window
 * and its buttons, and the deletion of built-in records. Reports end up in a recording sensor, and
 * the clock that limits them is a field the tests advance by hand. World time is separate and
 * moves only when a test steps the bed, so delays such as the remote dial or the metrics interval
 * are reached by counting frames. Tests that change further statics restore them in a finally
 * block.
 */
using System.Globalization;
using Glimvex.Analytics;
using Glimvex.Logging;
using Glimvex.Runtime.Tests.Analytics;

namespace Glimvex.Runtime.Tests.Logging;

[Collection(FoundationStatics.Name)]
public sealed class LogManagerTests : IDisposable
{
    readonly ShellBed bed = new();
    readonly RecordingSensor sensor = new();
    long clientMs = 1_000_000;

    public LogManagerTests()
    {
        SensorManager.DefaultClient = sensor;
        // The lambda reads the field at each call, so adding to clientMs moves the manager's clock
        // at once.
        LogManager.ClientTimeStamp = () => clientMs;
    }

    public void Dispose()
    {
        SensorManager.DefaultClient = null;
        ApplicationUtils.ResetForTests();
        bed.Dispose();
    }

    List<(string Name, Dictionary<string, object> Properties)> Named(string name) => sensor.Events.FindAll(e => e.Name == name);

    /// <summary>
    /// Nothing is really thrown: an exception entry with a fixed stack is written to the log, as
    /// the handler of uncaught exceptions would receive it.
    /// </summary>
    void Throw(string message)
    {
        Log.Write(LogType.Exception, message, "at Deck.Update()");
    }

    [Fact]
    public void Uncaught_exceptions_are_reported_at_most_once_in_3000_ms()
    {
        LogManager.Instance.InitDebugPanel();

        Throw("first");
        clientMs += 1000;
        Throw("second");
        // The third entry comes exactly 3000 ms after the first and is reported, so the limit is
        // inclusive. It is only 2000 ms after the second, which shows that a suppressed exception
        // does not restart the wait.
        clientMs += 2000;
        Throw("third");

        var reports = Named("GameErrorLog");
        Assert.Equal(2, reports.Count);
        Assert.Equal(": first\n,at Deck.Update()", reports[0].Properties["error_log"]);
        Assert.Equal(2, bed.Uploads.Count);
    }

    [Fact]
    public void An_overseas_build_reports_nothing_while_a_developer_still_sees_every_exception()
    {
        ShellHooks.IsBuildOverSea = () => true;
        ApplicationUtils.SetIsRoot(true);
        LogManager.Instance.InitDebugPanel();

        // Both entries carry the same client time, so the two list items also show that the 3000
        // ms limit does not apply to what a developer sees.
        Throw("one");
        Throw("two");

        Assert.Empty(Named("GameErrorLog"));
        Assert.Equal(2, LogManager.Instance.ExceptionList.Count);
        Assert.Equal(2, bed.HostLines.Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void For_anyone_else_exceptions_are_only_reported()
    {
        // Still needed without the root flag: the call creates no panel here, yet the exception
        // below is reported.
        LogManager.Instance.InitDebugPanel();

        Throw("quiet");

        Assert.Single(Named("GameErrorLog"));
        Assert.Empty(LogManager.Instance.ExceptionList);
        Assert.Empty(bed.HostLines);
        Assert.True(DebugPanel.Instance == null);
    }

    [Fact]
    public void Without_a_stored_switch_printing_is_on_in_a_desktop_build()
    {
        LogManager.Instance.Init();

        Assert.True(LogManager.IsPrintLog());
        Assert.True(LogManager.EnableSkipLoading());
        Assert.True(LogManager.IsEnbaleNativeLoading);
        Assert.False(LogManager.IsSplitFrame());
    }

    [Fact]
    public void Stored_switches_are_read_at_start()
    {
        // Each stored value is the opposite of what the test without stored switches finds, so a
        // switch that ignored its key would fail here.
        Prefs.SetInt("isPrintLog", 0);
        Prefs.SetInt("enableSkipLoading", 0);
        Prefs.SetInt("isSplitFrame", 1);

        LogManager.Instance.Init();

        Assert.False(LogManager.IsPrintLog());
        Assert.False(LogManager.EnableSkipLoading());
        Assert.True(LogManager.IsSplitFrame());
    }

    [Fact]
    public void A_stored_remote_address_is_dialled_one_second_after_the_start()
    {
        using var server = new LinkPeer();
        // The stored form is the host and the port joined by a semicolon.
        Prefs.SetString("Log_remote", "127.0.0.1;" + server.Port.ToString(CultureInfo.InvariantCulture));

        LogManager.Instance.Init();
        bed.World.Step(0.5);
        Assert.True(RemoteClient.Instance == null);
        // Forty frames of 0.05 s add 2 s to the first 0.5 s, well past the one-second delay. The
        // connection itself runs over a real socket, hence the wait that follows.
        bed.World.Frames(40, 0.05);

        bed.FrameUntilDone(() => RemoteClient.IsConnected);
        Assert.Equal(server.Port.ToString(CultureInfo.InvariantCulture), RemoteClient.Instance!.remotePort);
    }

    [Fact]
    public void Device_metrics_go_out_every_minute_and_an_unreadable_cpu_ratio_reads_0()
    {
        var asked = 0;
        ShellHooks.GetDeviceMetrics = (ok, _) =>
        {
            asked++;
            // The text "abc" is no number and becomes "0.00", "512M" loses its unit, and the
            // temperature stays a number.
            ok("""{"cpu_ratio":"abc","memory":"512M","temperature_android":36.5}""");
        };

        LogManager.Instance.Init();
        bed.World.Frames(2);
        // 200 frames of 0.3 s make 60 s, so the first request and one repeat give the two counted
        // below.
        bed.World.Frames(200, 0.3);

        Assert.Equal(2, asked);
        var metrics = Named("DeviceMetrics")[0].Properties;
        Assert.Equal("0.00", metrics["cpu"]);
        Assert.Equal("512", metrics["memory"]);
        Assert.Equal(36.5, metrics["temperature"]);
        Assert.Equal(-1, metrics["game_level"]);
    }

    /// <summary>
    /// A missing level moves on to 2 just as a stored 1 does, so it counts as 1; a stored 3 wraps
    /// to 1. DisplayDeviceLevel ends at 1 in each case.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(null, 2)]
    [InlineData(1, 2)]
    public void Switching_the_quality_wraps_from_3_to_1(int? stored, int next)
    {
        if (stored is { } s) Prefs.SetInt("DeviceLevel", s);

        LogManager.SwitchQuality();

        Assert.Equal(next, Prefs.GetInt("DeviceLevel"));
        Assert.Equal(1, Prefs.GetInt("DisplayDeviceLevel"));
    }

    /// <summary>
    /// Too far left or up, the corner is moved to 20. Too far right or down, it is moved to the
    /// screen size less the window size and the margin: 1920 - 600 - 20 = 1300 and 1080 - 450 - 20
    /// = 610.
    /// </summary>
    [Theory]
    [InlineData(-50, -50, 20, 20)]
    [InlineData(5000, 5000, 1920 - 600 - 20, 1080 - 450 - 20)]
    public void The_window_stays_20_units_inside_the_screen(float x, float y, float keptX, float keptY)
    {
        var manager = LogManager.Instance;
        manager.WindowRect = new Rect(x, y, 600, 450);

        manager.KeepWindowOnScreen(1920, 1080);

        Assert.Equal((keptX, keptY), (manager.WindowRect.X, manager.WindowRect.Y));
    }

    [Fact]
    public void The_window_lists_the_transport_button_only_for_game_1_and_names_the_transport_in_use()
    {
        var manager = LogManager.Instance;
        Assert.DoesNotContain(manager.WindowButtons(), b => b.IsShown && b.Label() is "TCP" or "KCP");

        // Game 1 is current only inside this using block, so the choice does not reach later
        // tests.
        using (new App.CurrentGame(new Glimvex.App.TSGameInfo { gameId = 1, path = "First" }))
            Assert.Contains(manager.WindowButtons(), b => b.IsShown && b.Label() == Glimvex.Net.NetworkManager.GetProtoType().ToString());
    }

    [Fact]
    public void The_bridge_test_page_button_says_when_the_build_lacks_the_page_and_otherwise_opens_and_leaves_it()
    {
        // One button is pressed three times and acts by the state it finds: it warns while the
        // scene is unregistered, opens it once registered, and leaves it when it is already
        // active.
        var press = LogManager.Instance.WindowButtons().Find(b => b.Label() == "测试原生接口")!;
        press.Run();
        bed.World.Step();
        Assert.Contains(bed.Console, line => line.Type == LogType.Warning && line.Message.Contains("\"NativeInterface\" is not in this build"));

        SceneManager.Register("NativeInterface", _ => { });
        press.Run();
        bed.World.Step();
        Assert.Equal("NativeInterface", SceneManager.ActiveScene.Name);
        press.Run();
        bed.World.Step();
        Assert.Equal(Glimvex.App.SceneUtil.ExitSceneName, SceneManager.ActiveScene.Name);
    }

    /// <summary>
    /// In the four rows the expected result equals the developer flag, so the build flag alone
    /// neither shows nor hides the window.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    public void The_window_is_drawn_only_for_a_developer_whatever_the_build(bool developer, bool debugBuild, bool drawn)
    {
        ApplicationUtils.SetIsRoot(developer);
        Application.IsDebugBuild = debugBuild;
        LogManager.showDebug = true;
        try
        {
            // Reading Instance brings the manager into being; without it no one would draw during
            // the frames below.
            _ = LogManager.Instance;
            bed.World.Frames(3);

            Assert.Equal(drawn, DebugOverlay.LastFrameQuadCount > 0);
        }
        finally
        {
            LogManager.showDebug = false;
            Application.IsDebugBuild = false;
        }
    }

    [Fact]
    public void Clearing_the_built_in_records_deletes_both_files_of_each_configured_game_and_nothing_outside_the_folder()
    {
        var streaming = Application.StreamingAssetsPath;
        using var folder = new TempFolder();
        Application.StreamingAssetsPath = Path.Combine(folder.Path, "content");
        var resources = Directory.CreateDirectory(Path.Combine(Application.StreamingAssetsPath, "Resources")).FullName;
        // Starts from an empty hall, so that only the two games configured below are considered.
        Glimvex.App.HallManager.DestroyInstance();
        try
        {
            Glimvex.App.HallManager.Instance.UpdateGameConfigs("""{"configVersion":"1","list":[{"id":46,"path":"Glimvex"},{"id":9,"path":"../../outside"}]}""");
            Glimvex.App.HallManager.Instance.RegisterGame(new Glimvex.App.TSGameInfo { gameId = 46, path = "Glimvex", configCodeVersion = "1.2.0" });
            // The file names use the path in lower case and the version with underscores, so
            // "Glimvex" and "1.2.0" become "glimvex" and "1_2_0".
            string[] shipped = [Path.Combine(resources, "glimvex_asset_records_android_1_2_0.bin.bytes"), Path.Combine(resources, "glimvex_asset_records_android_1_2_0.svga.bytes")];
            // Seen from content/Resources, "../../outside" leads to the root of the temporary
            // folder, where this file lies. Game 9 has no registered version, so that part of the
            // name is empty. The file survives only if a configured path cannot lead out of the
            // records folder.
            var outside = Path.Combine(folder.Path, "outside_asset_records_android_.svga.bytes");
            foreach (var file in shipped.Append(outside)) File.WriteAllText(file, "records");

            LogManager.ClearBuiltinRecords();

            Assert.All(shipped, file => Assert.False(File.Exists(file)));
            Assert.True(File.Exists(outside));
        }
        finally
        {
            Application.StreamingAssetsPath = streaming;
            Glimvex.App.HallManager.DestroyInstance();
        }
    }
}
