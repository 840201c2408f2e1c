using System.Globalization;
using System.Text;
using Glimvex.Engine;

namespace Glimvex.Host;

/// <summary>
/// Every line of the log, of this run, in a file of the data folder, so that the terminal can show only warnings
/// and errors while nothing is lost; debug lines are in it only when the run asks for them. A run marks the folder
/// while it writes, so that the next one can tell a run that died (of a crash in a native library, say, which
/// leaves no word of its own) and keep that run's log rather than start it afresh.
/// </summary>
public sealed class HostLogFile : IDisposable
{
    const string FileName = "glimvex.log";
    public const string PreviousFileName = "glimvex.previous.log";
    public const string RunningFileName = "glimvex.running";

    readonly StreamWriter writer;
    readonly Action<string, string, LogType> onLine;
    readonly Lock gate = new();
    readonly string runningMark;

    HostLogFile(string folder)
    {
        Path = System.IO.Path.Combine(folder, FileName);
        runningMark = System.IO.Path.Combine(folder, RunningFileName);
        var kept = KeepLogOfStoppedRun(folder);
        // No byte-order mark: the first bytes of the file are its first line, for every tool that reads it.
        writer = new StreamWriter(Path, append: false, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
        File.WriteAllText(runningMark, Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        onLine = Write;
        Log.MessageReceived += onLine;
        if (kept != null) Log.Warning($"The last run in this folder stopped without closing; its log is kept in {kept}.");
    }

    public string Path { get; }

    /// <summary>Starts the file afresh in <paramref name="dataFolder"/>.</summary>
    public static HostLogFile Open(string dataFolder) => new(dataFolder);

    /// <summary>
    /// The log of a run that left its mark and no longer runs, moved aside; null when the last run closed, or when
    /// the mark is another run's that still writes in this folder.
    /// </summary>
    string? KeepLogOfStoppedRun(string folder)
    {
        if (!File.Exists(runningMark) || !File.Exists(Path)) return null;
        if (int.TryParse(File.ReadAllText(runningMark).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var pid) && pid != Environment.ProcessId && Runs(pid))
            return null;
        var previous = System.IO.Path.Combine(folder, PreviousFileName);
        File.Move(Path, previous, overwrite: true);
        return previous;
    }

    static bool Runs(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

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
        // A closing run takes its mark away; a run that dies leaves it for the next to find.
        File.Delete(runningMark);
    }
}
