using Glimvex.Engine;

namespace Glimvex.Dev;

/// <summary>
/// What went wrong while a match was played: every exception the game logged, every line that says a node, an
/// asset or a text is missing, every stall, and, in a player's log (without the developers' notes), every
/// information line that is not one line of English or that says the same thing over and over. Each distinct
/// message is printed once, as it happens.
/// </summary>
internal sealed class PlayProblems : IDisposable
{
    // Lines that name something the game looked for and did not find.
    static readonly string[] MissingWords = ["missing", "not found", "can not find", "cannot find", "could not find"];

    /// <summary>How often one information line may stand in a player's log of one match before it is chatter.</summary>
    public const int MostRepeats = 12;

    readonly TextWriter console;
    readonly bool english;
    readonly HashSet<string> printed = [];
    readonly Dictionary<string, int> infoLines = [];

    /// <param name="english">The game is played in English, so its information lines must be English too; in
    /// another language they may quote the words the player was shown.</param>
    public PlayProblems(TextWriter console, bool english = true)
    {
        this.console = console;
        this.english = english;
        Log.MessageReceived += Listen;
    }

    public int Count { get; private set; }

    /// <summary>How many of the problems are exceptions the game logged.</summary>
    public int Exceptions { get; private set; }

    /// <summary>The first problem counted, as it would be printed, or null while there is none.</summary>
    public string? First { get; private set; }

    /// <summary>What the game was doing when a problem is counted, printed beside it.</summary>
    public string Context { get; set; } = "starting";

    /// <summary>Starts the count of repeated information lines again: a line said once a meeting is chatter within a match, not over a row of them.</summary>
    public void NewMatch() => infoLines.Clear();

    public void Add(string kind, string message)
    {
        Count++;
        if (kind == "exception") Exceptions++;
        var line = $"play: {kind} ({Context}): {message}";
        First ??= line;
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
        if (type == LogType.Log && !Log.Debugging) CheckInfoLine(message);
    }

    void CheckInfoLine(string message)
    {
        if (english && NotEnglish(message) || message.Contains('\n', StringComparison.Ordinal))
        {
            Add("log", "an information line that is not one line of English: " + FirstLine(message));
            return;
        }
        var line = WithoutStamp(message);
        infoLines[line] = infoLines.GetValueOrDefault(line) + 1;
        if (infoLines[line] == MostRepeats + 1) Add("log", $"an information line logged more than {MostRepeats} times: {line}");
    }

    /// <summary>Whether a line holds letters of a script the English log never uses (the Chinese and Arabic texts among them).</summary>
    public static bool NotEnglish(string line)
    {
        foreach (var c in line)
            if (c is >= '\u0600' and <= '\u06FF' or >= '\u2E80' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7AF' or >= '\uFF00' and <= '\uFFEF') return true;
        return false;
    }

    /// <summary>The line without the game logger's "> HH:mm:ss.fff " stamp, and with its numbers as one mark, so that a count or an id does not make a line new.</summary>
    public static string WithoutStamp(string line)
    {
        const int StampLength = 15;
        if (line.Length >= StampLength && line[0] == '>' && line[1] == ' ' && line[4] == ':' && line[7] == ':') line = line[StampLength..];
        return System.Text.RegularExpressions.Regex.Replace(line, "[0-9]+", "#");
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
