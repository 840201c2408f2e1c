using Glimvex.Core;

namespace Glimvex.Storage;

/// <summary>The upload code's lines: console lines, and the lines meant for the file log. Never a credential.</summary>
static class UploadLog
{
    public static void Console(string line) => ConsoleLog.Info(line);

    public static void Error(string line) => ConsoleLog.Error(line);

    // TODO: write through Logger.LogNative (the file log) once the levelled logger is in; until then the console keeps these lines.
    public static void Native(string line) => ConsoleLog.Info(line);
}
