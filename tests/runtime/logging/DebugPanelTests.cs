using System.Numerics;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Logging;
using Glimvex.Runtime.Tests.Core;

namespace Glimvex.Runtime.Tests.Logging;

[Collection(FoundationStatics.Name)]
public sealed class DebugPanelTests : IDisposable
{
    readonly ShellBed bed = new();
    readonly List<bool> touches = [];

    public DebugPanelTests()
    {
        Application.IsDebugBuild = true;
        ApplicationUtils.SetIsRoot(true);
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
    public void A_release_build_gets_no_ball()
    {
        Application.IsDebugBuild = false;

        LogManager.Instance.InitDebugPanel();

        Assert.True(DebugPanel.Instance == null);
    }

    [Fact]
    public void A_tap_right_after_a_drag_does_not_toggle_the_window_and_a_later_one_does()
    {
        var ball = Ball();
        ball.OnDrag(Tap());

        ball.OnPointerClick(Tap());
        Assert.False(LogManager.showDebug);

        bed.World.Step(0.3);
        ball.OnPointerClick(Tap());
        Assert.True(LogManager.showDebug);
        Assert.True(ball.mask!.ActiveSelf);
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
        LogViewer.Toggle();
    }
}
