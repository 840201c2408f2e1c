/*
 * Drives the floating debug ball, the log viewer and the typed-Lua box through the static state
 * they share with the rest of the runtime. The constructor turns on a debug build and the root
 * flag, and Dispose puts the statics back before it tears down the bed. Tests of the ball get it
 * from Ball(), which asks LogManager for it and steps the world once. Touch switching is recorded
 * by a callback, and the outcome of a Lua run is read from the console lines the bed collects.
 */
using Glimvex.Logging;
using Glimvex.Scripting;

namespace Glimvex.Runtime.Tests.Logging;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which these tests need because they
/// change process-wide statics.
/// </summary>
[Collection(FoundationStatics.Name)]
public sealed class DebugPanelTests : IDisposable
{
    readonly ShellBed bed = new();
    readonly List<bool> touches = [];

    public DebugPanelTests()
    {
        Application.IsDebugBuild = true;
        ApplicationUtils.SetIsRoot(true);
        // Each value handed to the hook is appended, so comparing the whole list checks the order
        // and the number of calls, not just the last state.
        DebugPanel.GameTouchesEnabled = touches.Add;
    }

    public void Dispose()
    {
        DebugPanel.GameTouchesEnabled = null;
        LogViewer.Remove();
        LogManager.showDebug = false;
        Application.IsDebugBuild = false;
        ApplicationUtils.ResetForTests();
        bed.Dispose();
    }

    static PointerEventData Tap() => new(EventSystem.Current!) { Position = new Vector2(100, 300) };

    /// <summary>
    /// Needs the root flag the constructor sets: with that flag off and no debug run,
    /// InitDebugPanel leaves Instance null.
    /// </summary>
    DebugPanel Ball()
    {
        LogManager.Instance.InitDebugPanel();
        bed.World.Step();
        return DebugPanel.Instance!;
    }

    [Fact]
    public void A_developer_s_debug_build_gets_one_ball_and_a_second_one_destroys_itself()
    {
        var first = Ball();

        DebugPanel.Create();
        bed.World.Step();

        Assert.Same(first, DebugPanel.Instance);
        Assert.Single(SceneObject.FindObjectsOfType<DebugPanel>());
    }

    [Fact]
    public void Only_a_debug_run_or_a_privileged_device_gets_the_ball_whatever_the_build()
    {
        Application.IsDebugBuild = false;
        // The build flag stays false throughout, so the change from no ball to a ball comes from
        // the root flag alone.
        ApplicationUtils.SetIsRoot(false);
        LogManager.Instance.InitDebugPanel();
        Assert.True(DebugPanel.Instance == null);

        ApplicationUtils.SetIsRoot(true);
        LogManager.Instance.InitDebugPanel();
        Assert.True(DebugPanel.Instance != null);
    }

    [Fact]
    public void A_tap_right_after_a_drag_does_not_toggle_the_window_and_a_later_one_does()
    {
        var ball = Ball();
        ball.OnDrag(Tap());

        // No world time passes between the drag and this tap, so it is ignored; the next tap comes
        // after a step of 0.3 and counts.
        ball.OnPointerClick(Tap());
        Assert.False(LogManager.showDebug);

        bed.World.Step(0.3);
        ball.OnPointerClick(Tap());
        Assert.True(LogManager.showDebug);
        Assert.True(ball.mask!.ActiveSelf);
        // A single false means the ignored tap did not touch the hook either.
        Assert.Equal([false], touches);
    }

    [Fact]
    public void Hiding_the_ball_while_the_window_is_open_hides_the_backdrop_and_gives_touches_back()
    {
        var ball = Ball();
        ball.ShowHide(true);

        ball.ShowHideBall(false);

        Assert.True(LogManager.showDebug);
        Assert.False(ball.mask!.ActiveSelf);
        Assert.False(ball.GetComponent<Image>()!.Enabled);
        // Opening the window sends false and hiding the ball sends true, although showDebug itself
        // stays on.
        Assert.Equal([false, true], touches);
    }

    [Fact]
    public void In_a_build_that_is_not_a_debug_build_typed_lua_is_not_run()
    {
        Application.IsDebugBuild = false;
        var manager = LogManager.Instance;
        manager.LuaText = "error('must not run')";

        manager.RunTypedLua();

        Assert.DoesNotContain(bed.Console, c => c.Message.Contains("must not run", StringComparison.Ordinal));
    }

    [Fact]
    public void Typed_lua_runs_in_a_match_whose_scripts_never_ran_their_main_step_and_the_console_shows_what_it_did()
    {
        // The entry scene creates the environment; a compiled game such as the match never runs the main step.
        LuaManager.Instance.InitLuaEnv();
        var manager = LogManager.Instance;
        try
        {
            Assert.False(LuaManager.isReady);
            manager.LuaText = "print('typed', 1 + 1, nil) return 42, 'answer', true";
            manager.RunTypedLua();
            manager.LuaText = "error('typed failure')";
            manager.RunTypedLua();
            // A chunk that returns nothing adds no result line, and neither does the failing one,
            // so three runs leave exactly one line with the result prefix.
            manager.LuaText = "local quiet = 1";
            manager.RunTypedLua();
        }
        finally
        {
            // Runs even when an assertion fails, because a surviving environment would break the
            // test that expects LuaManager.isIns() to be false.
            EngineObject.DestroyImmediate(LuaManager.Instance.SceneObject);
        }

        var lines = bed.Console.ConvertAll(c => c.Message);
        Assert.Contains("typed\t2\tnil", lines);
        Assert.Contains("执行Lua => 42\tanswer\ttrue", lines);
        Assert.Single(bed.Console, c => c.Type == LogType.Error && c.Message.Contains("typed failure", StringComparison.Ordinal));
        Assert.Single(lines, l => l.StartsWith("执行Lua => ", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_lua_environment_the_run_button_says_so_instead_of_doing_nothing()
    {
        Assert.False(LuaManager.isIns());
        LogManager.Instance.LuaText = "return 1";

        LogManager.Instance.RunTypedLua();

        Assert.Contains(bed.Console, c => c.Type == LogType.Error && c.Message == "LuaEnv尚未初始化");
        // The failed run must not create the Lua manager as a side effect.
        Assert.False(LuaManager.isIns());
    }

    [Fact]
    public void A_developer_s_log_viewer_keeps_the_latest_lines_and_anyone_else_has_none()
    {
        LogManager.Instance.InitDebugPanel();
        var viewer = LogViewer.Current!;
        for (var i = 0; i < 250; i++) Log.Info("line " + i);

        Assert.Equal(200, viewer.Lines.Count);
        Assert.Equal("line 50", viewer.Lines.First().Text);
        Assert.Equal("line 249", viewer.Lines.Last().Text);
        LogViewer.Toggle();
        Assert.True(viewer.Shown);

        ApplicationUtils.ResetForTests();
        LogManager.Instance.InitDebugPanel();
        Assert.True(LogViewer.Current == null);
        // Nothing is asserted after this call: with no viewer it only has to return without
        // throwing.
        LogViewer.Toggle();
    }
}
