using Glimvex.Engine;

namespace Glimvex.Dev;

/// <summary>
/// Sends the engine's log to a file, or nowhere without one, in place of the console while a run lasts, so that the
/// console carries only the run's own lines; disposing it puts the console back and closes the file.
/// </summary>
sealed class LogToFile : IDisposable
{
    readonly StreamWriter? file;
    readonly bool wroteToConsole;
    readonly Action<string, string, LogType> write;

    public LogToFile(string? path)
    {
        file = path == null ? null : new StreamWriter(path, append: false) { AutoFlush = true };
        wroteToConsole = Log.WriteToConsole;
        Log.WriteToConsole = false;
        write = (message, _, type) => file?.WriteLine($"{type}: {message}");
        Log.MessageReceived += write;
    }

    public void Dispose()
    {
        Log.MessageReceived -= write;
        Log.WriteToConsole = wroteToConsole;
        file?.Dispose();
    }
}
