using Glimvex.Bridge;
using Glimvex.Engine;
using Glimvex.Net;
using NativeCallGame;

namespace Glimvex.Host.Native;

/// <summary>
/// The host's part of a run: it starts the game when the game says it is up, turns Esc into the back key, lets
/// the window close only after the game has run its exit handlers (or has had its time to), and closes it when
/// the game leaves on its own.
/// </summary>
public sealed class HostSession : IDisposable
{
    public const double ExitBudgetSeconds = 5;
    const string WatchSystem = "host session";
    const int WatchOrder = 900;

    readonly World world;
    readonly DesktopNative native;
    readonly GameCallNativeImpl.StartGameInfo start;
    readonly HostProfile profile;
    bool exitStarted;
    bool exitFinished;
    double exitDeadline;

    public HostSession(World world, HostOptions options, HostProfile profile)
    {
        this.world = world;
        this.profile = profile;
        start = StartMessage.Build(options, profile);
        native = new DesktopNative(new HostAnswers(profile, start));
        UseTransport(options.Transport);
    }

    public DesktopNative Native => native;

    public GameCallNativeImpl.StartGameInfo StartInfo => start;

    public bool ExitFinished => exitFinished;

    public void Attach()
    {
        native.Attach();
        native.Heard += OnGameRequest;
        world.WantsToQuit = WantsToQuit;
        world.Systems.Add(FramePhase.AfterUpdate, WatchOrder, WatchSystem, Watch);
    }

    public void Dispose()
    {
        native.Heard -= OnGameRequest;
        native.Detach();
        if (world.WantsToQuit == WantsToQuit) world.WantsToQuit = null;
        world.Systems.Remove(WatchSystem);
    }

    /// <summary>The game's transport is a stored setting that its next connection reads.</summary>
    static void UseTransport(string transport)
    {
        var kcp = transport == "kcp";
        Prefs.SetString(NetworkManager.ProtoTypeKey, kcp ? "KCP" : "TCP");
        if (kcp) Prefs.DeleteKey(NetworkManager.ProtoTypeForceTcpKey);
        else Prefs.SetString(NetworkManager.ProtoTypeForceTcpKey, "TCP");
    }

    void OnGameRequest(string uri, string data)
    {
        switch (uri)
        {
            case "onGameLaunch":
                native.Request("start", start);
                break;
            case "onExitReady" when exitStarted:
                FinishExit();
                break;
            case "exit" when !exitStarted:
                // The game leaves on its own (a failed launch, its quit button): on a desktop there is no app to go back to.
                Log.Info("host: the game has ended.");
                FinishExit();
                break;
        }
    }

    void Watch()
    {
        if (Input.GetKeyDown(KeyCode.Escape) && DesktopNative.GameIsListening)
            native.Request("onBackPressed", new OnBackPressed.BackPressedReq { uid = profile.Uid, press = Input.GetKeyPresses(KeyCode.Escape) });
        if (exitStarted && !exitFinished && Time.RealtimeAsDouble > exitDeadline)
        {
            Log.Warning($"host: the game did not finish leaving within {ExitBudgetSeconds} s; closing anyway.");
            FinishExit();
        }
    }

    /// <summary>Leaves the game as closing the window does: the game runs its exit first, then the window closes.</summary>
    public void Leave()
    {
        if (WantsToQuit()) FinishExit();
    }

    /// <summary>Closing the window first asks the game to exit; the window closes once it reports "onExitReady".</summary>
    bool WantsToQuit()
    {
        if (exitFinished) return true;
        if (!DesktopNative.GameIsListening) return exitFinished = true;
        if (exitStarted) return false;
        exitStarted = true;
        exitDeadline = Time.RealtimeAsDouble + ExitBudgetSeconds;
        Log.Info("host: leaving the game...");
        native.Request("exit");
        return false;
    }

    void FinishExit()
    {
        exitFinished = true;
        MainThreadDispatcher.Enqueue(world.RequestQuit);
    }
}
