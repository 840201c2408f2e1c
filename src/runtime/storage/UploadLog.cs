using Glimvex.App;

namespace Glimvex.Storage;

/// <summary>The upload code's lines: console lines, and the lines for the levelled file log. Never a credential.</summary>
static class UploadLog
{
    public static void Console(string line) => ConsoleLog.Debug(line);

    public static void Error(string line) => ConsoleLog.Error(line);

    /// <summary>A line for the file log, written as it stands (no format arguments, so braces are safe).</summary>
    public static void Native(string line) => Logger.LogNative(line);
}
