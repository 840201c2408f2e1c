using System.Collections.Concurrent;
using System.Diagnostics;

namespace Glimvex.Engine;

/// <summary>The engine's console: levelled lines to standard error, and an event that listeners hear on the main thread.</summary>
public static class Log
{
    static readonly ConcurrentQueue<(string Message, string Stack, LogType Type)> offThread = new();
    static readonly bool[] stackTraces = [true, true, false, false, true];

    /// <summary>Raised on the main thread for every message, with its stack trace when that type keeps one.</summary>
    public static event Action<string, string, LogType>? MessageReceived;

    /// <summary>Whether lines also go to standard error; tests and benchmarks switch it off.</summary>
    public static bool WriteToConsole { get; set; } = true;

    /// <summary>Messages at or above this kind's severity are written; all are raised.</summary>
    public static bool Verbose { get; set; } = true;

    /// <summary>
    /// Whether debug lines are written at all: a developer's notes, kept out of the console and its listeners (the
    /// log file among them) unless a run asks for them. On by default; the desktop host turns it off for players.
    /// </summary>
    public static bool Debugging { get; set; } = true;

    /// <summary>
    /// Shapes a line before it reaches the console: the line to write, or null to leave it out. Unset, every line
    /// is written as it is. Listeners of <see cref="MessageReceived"/> hear the whole message either way.
    /// </summary>
    public static Func<LogType, string, string?>? ConsoleLine { get; set; }

    public static void SetStackTraceLogType(LogType type, bool keepStack) => stackTraces[(int)type] = keepStack;

    public static bool GetStackTraceLogType(LogType type) => stackTraces[(int)type];

    /// <summary>A developer's note: a plain line while <see cref="Debugging"/> is on, nothing otherwise.</summary>
    public static void Debug(string message)
    {
        if (Debugging) Write(LogType.Log, message);
    }

    public static void Info(string message) => Write(LogType.Log, message);

    public static void Warning(string message) => Write(LogType.Warning, message);

    public static void Error(string message) => Write(LogType.Error, message);

    public static void Assert(bool condition, string message)
    {
        if (!condition) Write(LogType.Assert, message);
    }

    public static void Exception(Exception e, EngineObject? context = null)
    {
        var where = context is null ? "" : $" [{context.Name}]";
        Write(LogType.Exception, $"{e.GetType().Name}: {e.Message}{where}", e.StackTrace ?? "");
    }

    public static void Write(LogType type, string message, string? stack = null)
    {
        stack ??= stackTraces[(int)type] ? new StackTrace(2, true).ToString() : "";
        var shown = WriteToConsole && (Verbose || type != LogType.Log) ? ConsoleLine is { } shape ? shape(type, message) : message : null;
        if (shown != null)
        {
            var prefix = type switch
            {
                LogType.Error => "error: ",
                LogType.Assert => "assert: ",
                LogType.Warning => "warning: ",
                LogType.Exception => "exception: ",
                _ => "",
            };
            Console.Error.WriteLine(prefix + shown);
            if (type == LogType.Exception && stack.Length > 0) Console.Error.WriteLine(stack);
        }
        // A line must not make a world: one made here, from a worker thread between two worlds, would take that
        // thread for its main thread. With no world, no thread is the main one, and the line is raised at once.
        var world = World.Installed;
        if (world == null || world.IsMainThread)
        {
            Raise(message, stack, type);
        }
        else
        {
            offThread.Enqueue((message, stack, type));
        }
    }

    static void Raise(string message, string stack, LogType type)
    {
        var handler = MessageReceived;
        if (handler is null) return;
        try
        {
            handler(message, stack, type);
        }
        catch (System.Exception e)
        {
            if (WriteToConsole) Console.Error.WriteLine($"error: a log listener failed: {e.Message}");
        }
    }

    /// <summary>Raises on the main thread what other threads logged since the last frame.</summary>
    internal static void DrainOffThread()
    {
        while (offThread.TryDequeue(out var m)) Raise(m.Message, m.Stack, m.Type);
    }
}
