using ThessaKit.Network;

namespace Glimvex.Runtime.Tests.Net;

/// <summary>A world on a hand-stepped clock with the networking's neighbours faked and its own preferences.</summary>
public sealed class NetBed : IDisposable
{
    public const long GameId = 4242;

    readonly TempFolder prefs = new();
    readonly Action<string> onToast;
    readonly Action<SystemPanelData> onAlert;

    public NetBed()
    {
        World = new TestWorld();
        NetServices.Shell = Shell;
        NetServices.Match = Match;
        NetLog.Sink = (level, line) =>
        {
            lock (Lines) Lines.Add((level, line));
        };
        Glimvex.Engine.Log.MessageReceived += OnEngineLog;
        onToast = Toasts.Add;
        onAlert = Alerts.Add;
        EventManager.AddListener("SHOW_TOAST", onToast);
        EventManager.AddListener("SHOW_SYSTEM_ALERT_PANEL_WITH_DATA", onAlert);
        Facade = NetworkManager.Instance;
        Facade.Uid = 7;
        Facade.Sid = "session-secret";
        Facade.SetGameId(GameId);
        World.Step();
    }

    public TestWorld World { get; }

    public FakeShell Shell { get; } = new();

    public FakeMatch Match { get; } = new();

    public NetworkManager Facade { get; }

    public List<string> Toasts { get; } = [];

    public List<SystemPanelData> Alerts { get; } = [];

    public List<(NetLogLevel level, string line)> Lines { get; } = [];

    public const int PatienceMs = 30_000;

    public bool Logged(string text)
    {
        lock (Lines) return Lines.Exists(l => l.line.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>
    /// Runs frames without moving game time until the condition holds; real sockets need real time, bounded here.
    /// The bound is generous (it costs nothing when the condition holds): a busy machine can hold the socket threads
    /// back for seconds, and a refused connect alone takes the client's full connect wait.
    /// </summary>
    public void Until(Func<bool> condition, int timeoutMs = PatienceMs) =>
        World.RunUntil(condition, () => "the condition did not hold within " + timeoutMs + " ms; the last lines:\n" + LastLines(), timeoutMs);

    string LastLines()
    {
        lock (Lines) return string.Join("\n", Lines.Skip(Math.Max(0, Lines.Count - 25)).Select(l => l.level + " " + l.line));
    }

    /// <summary>Runs frames without moving game time for a short real while, to show that something does not happen.</summary>
    public void Idle(int milliseconds = 150) => World.Idle(milliseconds);

    /// <summary>Moves game time on in frames of a sixtieth of a second.</summary>
    public void Advance(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds * 60);
        World.Frames(frames, seconds / frames);
    }

    void OnEngineLog(string message, string stack, Glimvex.Engine.LogType type)
    {
        if (type == Glimvex.Engine.LogType.Log || type == Glimvex.Engine.LogType.Warning) return;
        lock (Lines) Lines.Add((NetLogLevel.Error, "engine: " + message + " " + stack));
    }

    public void Dispose()
    {
        Glimvex.Engine.Log.MessageReceived -= OnEngineLog;
        EventManager.RemoveListener("SHOW_TOAST", onToast);
        EventManager.RemoveListener("SHOW_SYSTEM_ALERT_PANEL_WITH_DATA", onAlert);
        if (ConnectionManager.isIns()) ConnectionManager.Instance.Dispose();
        World.Dispose();
        NetLog.Sink = null;
        NetworkHelper.ResetNetworkDomainHelper();
        HttpClientSettings.ResetActive();
        prefs.Dispose();
    }
}
