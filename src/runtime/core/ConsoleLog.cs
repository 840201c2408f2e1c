namespace Glimvex.Core;

/// <summary>Writes the foundation's error, warning and information lines to the engine's console log.</summary>
internal static class ConsoleLog
{
    internal static Action<string>? ErrorSink;
    internal static Action<string>? WarningSink;
    internal static Action<string>? InfoSink;

    internal static void Error(string line)
    {
        if (ErrorSink != null) ErrorSink(line);
        else Log.Error(line);
    }

    internal static void Warning(string line)
    {
        if (WarningSink != null) WarningSink(line);
        else Log.Warning(line);
    }

    /// <summary>A developer's note, written only in a run that asks for debug lines; tests hear it as an information line.</summary>
    internal static void Debug(string line)
    {
        if (InfoSink != null) InfoSink(line);
        else Log.Debug(line);
    }

    internal static void Info(string line)
    {
        if (InfoSink != null) InfoSink(line);
        else Log.Info(line);
    }
}
