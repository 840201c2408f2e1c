using Glimvex.Engine;

namespace Glimvex.Dev;

/// <summary>
/// What went wrong while a match was played: every exception the game logged, every line that says a node, an
/// asset or a text is missing, and every stall. Each distinct message is printed once, as it happens.
/// </summary>
internal sealed class PlayProblems : IDisposable
{
    // Lines that name something the game looked for and did not find.
    static readonly string[] MissingWords = ["missing", "not found", "can not find", "cannot find", "could not find"];

    readonly TextWriter console;
    readonly HashSet<string> printed = [];

    public PlayProblems(TextWriter console)
    {
        this.console = console;
        Log.MessageReceived += Listen;
    }

    public int Count { get; private set; }

    /// <summary>How many of the problems are exceptions the game logged.</summary>
    public int Exceptions { get; private set; }

    /// <summary>What the game was doing when a problem is counted, printed beside it.</summary>
    public string Context { get; set; } = "starting";

    public void Add(string kind, string message)
    {
        Count++;
        if (kind == "exception") Exceptions++;
        var line = $"play: {kind} ({Context}): {message}";
        if (printed.Add(kind + message)) console.WriteLine(line);
    }

    void Listen(string message, string stack, LogType type)
    {
        if (type == LogType.Exception)
        {
            Add("exception", FirstLine(message) + FirstFrame(stack));
            return;
        }
        if (type is LogType.Error or LogType.Warning or LogType.Assert && SaysMissing(message)) Add("missing", FirstLine(message));
    }

    public static bool SaysMissing(string message)
    {
        foreach (var word in MissingWords)
            if (message.Contains(word, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    static string FirstLine(string text)
    {
        var end = text.IndexOf('\n');
        return end < 0 ? text : text[..end];
    }

    static string FirstFrame(string stack)
    {
        var line = FirstLine(stack.TrimStart()).Trim();
        return line.Length == 0 ? "" : " " + line;
    }

    public void Dispose() => Log.MessageReceived -= Listen;
}
