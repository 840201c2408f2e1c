namespace Glimvex.Core;

/// <summary>Writes the foundation's error, warning and information lines to the console log.</summary>
internal static class ConsoleLog
{
    internal static Action<string>? ErrorSink;
    internal static Action<string>? WarningSink;
    internal static Action<string>? InfoSink;

    internal static void Error(string line)
    {
        if (ErrorSink != null) ErrorSink(line);
        else Console.Error.WriteLine(line);
    }

    internal static void Warning(string line)
    {
        if (WarningSink != null) WarningSink(line);
        else Console.Error.WriteLine(line);
    }

    internal static void Info(string line)
    {
        if (InfoSink != null) InfoSink(line);
        else Console.WriteLine(line);
    }
}
