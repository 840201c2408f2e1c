/*
 * Sets up a world on a hand-driven clock, with the game's bridge and the host session attached,
 * for tests to step frame by frame. The constructor changes process-wide state (log, data path,
 * bridge maps) before it makes the profile and the session, and Dispose undoes the log and path
 * changes. Frames moves time on, while Logged and Heard gather what comes out.
 */
using Glimvex.Bridge;
using Glimvex.Engine;
using Glimvex.Host.Native;

namespace Glimvex.Host.Tests;

/// <summary>A stepped world with the game's bridge receiver and the desktop host attached to each other.</summary>
public sealed class HostFixture : IDisposable
{
    sealed class EmptyScene : SceneTemplate
    {
        public override void Populate(Scene scene)
        {
        }
    }

    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the path from before the
    /// change, for Dispose to put back.
    /// </summary>
    readonly string previousData = Application.PersistentDataPath;
    readonly string data = Path.Combine(Path.GetTempPath(), "glimvex-host-" + Guid.NewGuid().ToString("N"));

    public HostFixture(HostOptions? options = null)
    {
        Clock = new ManualClock();
        World = new World(Clock).Install();
        Log.WriteToConsole = false;
        Log.MessageReceived += Note;
        var empty = new EmptyScene();
        SceneManager.AddResolver(name => name is "Entry" or "SceneGame" ? empty : null);
        // Must come before HostProfile.Create, which keeps its player record under this path.
        Application.PersistentDataPath = data;
        // The maps are static, so handlers left by an earlier test would otherwise still be
        // reached from this one.
        NativeBridge.gameCallNativeCallbacksMap.Clear();
        NativeBridge.nativeCallGameHandlersMap.Clear();
        GameNativeBridgeObject.Instance.Init();
        Profile = HostProfile.Create(Glimvex.Services.Sessions.SessionKey.Generate());
        Profile.ServerInfos = "{\"region\":\"I\"}";
        Session = new HostSession(World, options ?? new HostOptions(), Profile);
        Session.Attach();
        Session.Native.Heard += (uri, _) => Heard.Add(uri);
    }

    public ManualClock Clock { get; }

    public World World { get; }

    public HostProfile Profile { get; }

    public HostSession Session { get; }

    /// <summary>The lines logged while the fixture stood, each with its kind.</summary>
    public List<(LogType Type, string Line)> Logged { get; } = [];

    /// <summary>Every logged line of one kind, one to a line.</summary>
    public string LoggedAs(LogType type) => string.Join('\n', Logged.Where(l => l.Type == type).Select(l => l.Line));

    void Note(string message, string stack, LogType type)
    {
        lock (Logged) Logged.Add((type, message));
    }

    /// <summary>The commands the game sent to the host, in order.</summary>
    public List<string> Heard { get; } = [];

    public void Frames(int count = 2, double seconds = 1.0 / 60)
    {
        for (var i = 0; i < count; i++)
        {
            // The clock moves first, so that each step sees its new time.
            Clock.Advance(seconds);
            World.Step();
        }
    }

    public void Dispose()
    {
        Session.Dispose();
        World.Shutdown();
        Log.MessageReceived -= Note;
        Log.WriteToConsole = true;
        Application.PersistentDataPath = previousData;
        // The folder exists only if something was written, and deleting a missing one would throw.
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }
}
