namespace Glimvex.Logging;

/// <summary>
/// The in-game log viewer: keeps the latest console lines and, while shown, draws them over the game, newest at
/// the bottom. Developers get one with the debug panel; everyone else has none.
/// </summary>
public sealed class LogViewer : Behaviour
{
    const int MaxLines = 200;
    const string Title = "日志";
    const int FontSize = 22;

    static readonly Color Info = new(0.95f, 0.93f, 0.87f, 1);
    static readonly Color Warning = new(0.88f, 0.66f, 0.23f, 1);
    static readonly Color Error = new(0.9f, 0.28f, 0.3f, 1);

    readonly Queue<(string Text, LogType Type)> lines = new();
    Action<string, string, LogType>? listener;
    Rect windowRect = new(40, 40, 900, 520);
    System.Numerics.Vector2 scroll;

    /// <summary>The viewer of this run, or null when the run has none.</summary>
    public static LogViewer? Current { get; private set; }

    public bool Shown { get; set; }

    /// <summary>The lines kept, oldest first.</summary>
    public IReadOnlyCollection<(string Text, LogType Type)> Lines => lines;

    /// <summary>Makes the run's viewer on a surviving object, once.</summary>
    public static LogViewer Create()
    {
        if (Current != null) return Current!;
        var so = new SceneObject("LogViewer");
        DontDestroyOnLoad(so);
        return so.AddComponent<LogViewer>();
    }

    /// <summary>Removes the run's viewer, lines and all.</summary>
    public static void Remove()
    {
        if (Current != null) Destroy(Current!.SceneObject);
        Current = null;
    }

    public static void Toggle()
    {
        if (Current != null) Current!.Shown = !Current!.Shown;
    }

    protected override void OnCreate()
    {
        Current = this;
        listener = Keep;
        Log.MessageReceived += listener;
    }

    protected override void OnDestroy()
    {
        if (listener != null) Log.MessageReceived -= listener;
        listener = null;
        if (ReferenceEquals(Current, this)) Current = null;
    }

    void Keep(string message, string stackTrace, LogType type)
    {
        lines.Enqueue((message, type));
        while (lines.Count > MaxLines) lines.Dequeue();
    }

    protected override void OnUpdate()
    {
        if (!Shown) return;
        windowRect = DebugOverlay.Window(windowRect, Title);
        var view = new Rect(0, 0, windowRect.Width, windowRect.Height - 32);
        scroll = DebugOverlay.BeginScrollView(view, scroll);
        foreach (var (text, type) in lines) DebugOverlay.LayoutLabel(text, ColourOf(type), FontSize);
        DebugOverlay.EndScrollView();
        DebugOverlay.EndWindow();
    }

    static Color ColourOf(LogType type) => type switch
    {
        LogType.Warning => Warning,
        LogType.Log => Info,
        _ => Error,
    };
}
