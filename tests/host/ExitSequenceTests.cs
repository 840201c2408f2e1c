/*
 * Follows a close request from the window, the session or the game until the world's QuitRequested
 * flag is set. While a game listens, the host first lets it run its exit and waits for its report
 * or for a time limit; with no listener it quits at once. The exiting flag lives on the
 * EnvironmentManager singleton and not in the fixture, so tests that raise it lower it again.
 */
using Glimvex.Bridge;
using Glimvex.Engine;
using Glimvex.Host.Native;

namespace Glimvex.Host.Tests;

public sealed class ExitSequenceTests : IDisposable
{
    readonly HostFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_the_window_or_leaving_runs_the_game_s_exit_first_and_closes_when_the_game_is_ready(bool leaving)
    {
        if (leaving) f.Session.Leave();
        else f.World.RequestQuit();
        Assert.False(f.World.QuitRequested);

        f.Frames();
        Assert.True(Glimvex.App.EnvironmentManager.Instance.exiting);
        Assert.Contains("dismissSendGiftView", f.Heard);
        Assert.Contains("host: leaving the game", f.LoggedAs(LogType.Log));
        Assert.False(f.World.QuitRequested);

        // Stands for the game's report that it is ready; the flag is read after the next frames.
        GameCallNativeImpl.OnExitReady();
        f.Frames();
        Assert.True(f.World.QuitRequested);
        Glimvex.App.EnvironmentManager.Instance.exiting = false;
    }

    [Fact]
    public void A_game_that_never_reports_its_exit_is_closed_after_its_time()
    {
        f.World.RequestQuit();
        // 60 × 0.05 is 3 seconds, still within the limit; the second batch reaches 6, so the limit
        // must lie between the two.
        f.Frames(60, 0.05);
        Assert.False(f.World.QuitRequested);

        f.Frames(60, 0.05);
        Assert.True(f.World.QuitRequested);
        Assert.Contains("did not finish leaving", f.LoggedAs(LogType.Warning));
        Glimvex.App.EnvironmentManager.Instance.exiting = false;
    }

    [Fact]
    public void The_game_leaving_on_its_own_closes_the_window()
    {
        NativeBridge.GameCallNative("preExit", "", null);
        f.Frames();
        Assert.False(f.World.QuitRequested);

        NativeBridge.GameCallNative("exit", "", null);
        f.Frames();

        Assert.True(f.World.QuitRequested);
        Assert.Contains("the game has ended", f.LoggedAs(LogType.Log));
    }

    [Fact]
    public void Without_a_game_listening_the_window_closes_at_once()
    {
        // Removes the object that receives the host's messages, so nobody is left to answer the
        // exit.
        Glimvex.Engine.EngineObject.DestroyImmediate(Glimvex.Engine.SceneObject.Find(DesktopNative.ReceiverObject));

        f.World.RequestQuit();

        Assert.True(f.World.QuitRequested);
    }
}
