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

    /// <summary>How many logs of second runs that have stopped stay in the folder, the newest ones.</summary>
    public const int KeptStoppedRunLogs = 3;
    const string RunLogPrefix = "glimvex.";
    const string RunLogSuffix = ".log";

    readonly StreamWriter writer;
    readonly Action<string, string, LogType> onLine;
    readonly Lock gate = new();
    readonly string runningMark;

    HostLogFile(string folder)
    {
        Path = System.IO.Path.Combine(folder, FileName);
        runningMark = System.IO.Path.Combine(folder, RunningFileName);
        var other = LiveRunOf(runningMark);
        // A second run in the folder (a player who joins the first, say) writes a log of its own and leaves the first
        // its log and its mark: it once emptied the live run's log and took the mark over, and the first, closing,
        // then took away the mark of the run still going.
        ownsMark = other == null;
        if (!ownsMark) Path = System.IO.Path.Combine(folder, RunLogPrefix + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + RunLogSuffix);
        var unremoved = ClearLogsOfStoppedRuns(folder);
        var kept = ownsMark ? KeepLogOfStoppedRun(folder) : null;
        // No byte-order mark: the first bytes of the file are its first line, for every tool that reads it.
        writer = new StreamWriter(Path, append: false, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
        if (ownsMark) File.WriteAllText(runningMark, MarkOf(Environment.ProcessId, StartOf(Environment.ProcessId)));
        onLine = Write;
        Log.MessageReceived += onLine;
        if (kept != null) Log.Warning($"The last run in this folder stopped without closing; its log is kept in {kept}.");
        if (other is { } pid) Log.Warning($"Another run (process {pid.ToString(CultureInfo.InvariantCulture)}) writes its log in this folder; this run's log is {Path}.");
        // Said once the file listens, so that the log itself tells what stayed.
        foreach (var (log, why) in unremoved) Log.Warning($"The old log {log} could not be removed ({why}); it stays.");
    }

    readonly bool ownsMark;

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
        var previous = System.IO.Path.Combine(folder, PreviousFileName);
        File.Move(Path, previous, overwrite: true);
        return previous;
    }

    /// <summary>
    /// Every second run leaves a log of its own named by its process, so a folder played in by joining runs filled up
    /// with them: those of runs that no longer run go, all but the newest few, which are kept for a look at what
    /// happened. A process of that number that started after its log was last written is another program. Gives the
    /// logs that could not be removed, and why.
    /// </summary>
    static List<(string Log, string Why)> ClearLogsOfStoppedRuns(string folder)
    {
        var unremoved = new List<(string, string)>();
        var stopped = new List<FileInfo>();
        foreach (var log in new DirectoryInfo(folder).EnumerateFiles(RunLogPrefix + "*" + RunLogSuffix))
        {
            if (log.Name.Length <= RunLogPrefix.Length + RunLogSuffix.Length) continue;
            var number = log.Name.AsSpan(RunLogPrefix.Length, log.Name.Length - RunLogPrefix.Length - RunLogSuffix.Length);
            if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var pid) || pid == Environment.ProcessId) continue;
            if (StartOf(pid) is { } start && start <= log.LastWriteTimeUtc.Ticks) continue;
            stopped.Add(log);
        }
        stopped.Sort(static (a, b) => b.LastWriteTimeUtc.CompareTo(a.LastWriteTimeUtc));
        for (var i = KeptStoppedRunLogs; i < stopped.Count; i++)
        {
            try
            {
                stopped[i].Delete();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                unremoved.Add((stopped[i].FullName, e.Message));
            }
        }
        return unremoved;
    }

    /// <summary>
    /// The process of another run that still writes in the folder by its mark, or none. The mark holds the process's
    /// start time beside its number, so that a dead run's number, taken since by another program, does not pass
    /// for the run; a mark of the older kind, the number alone, is taken at its word.
    /// </summary>
    static int? LiveRunOf(string mark)
    {
        if (!File.Exists(mark)) return null;
        var parts = File.ReadAllText(mark).Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (parts.Length == 0 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var pid) || pid == Environment.ProcessId)
            return null;
        var start = StartOf(pid);
        if (start is null) return null;
        if (parts.Length > 1 && (!long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var marked) || marked != start)) return null;
        return pid;
    }

    static string MarkOf(int pid, long? start) =>
        pid.ToString(CultureInfo.InvariantCulture) + (start is { } ticks ? " " + ticks.ToString(CultureInfo.InvariantCulture) : "");

    /// <summary>When a running process started, in ticks; none when no such process runs.</summary>
    static long? StartOf(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return process.HasExited ? null : process.StartTime.ToUniversalTime().Ticks;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return null;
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
        if (ownsMark) File.Delete(runningMark);
    }
}
