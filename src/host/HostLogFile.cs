using System.Text;
using Glimvex.Engine;

namespace Glimvex.Host;

/// <summary>
/// Every line of the log, of this run, in a file of the data folder, so that the terminal can show only warnings
/// and errors while nothing is lost; debug lines are in it only when the run asks for them.
/// </summary>
public sealed class HostLogFile : IDisposable
{
    const string FileName = "glimvex.log";

    readonly StreamWriter writer;
    readonly Action<string, string, LogType> onLine;
    readonly Lock gate = new();

    HostLogFile(string path)
    {
        Path = path;
        // No byte-order mark: the first bytes of the file are its first line, for every tool that reads it.
        writer = new StreamWriter(path, append: false, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
        onLine = Write;
        Log.MessageReceived += onLine;
    }

    public string Path { get; }

    /// <summary>Starts the file afresh in <paramref name="dataFolder"/>.</summary>
    public static HostLogFile Open(string dataFolder) => new(System.IO.Path.Combine(dataFolder, FileName));

    void Write(string message, string stack, LogType type)
    {
        lock (gate)
        {
            writer.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {type}: {message}");
            if (type == LogType.Exception && stack.Length > 0) writer.WriteLine(stack);
        }
    }

    public void Dispose()
    {
        Log.MessageReceived -= onLine;
        lock (gate) writer.Dispose();
    }
}
