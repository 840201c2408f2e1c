using Glimvex.Engine;

namespace Glimvex.Host.Tests;

public sealed class HostLogFileTests
{
    /// <summary>The log began with a byte-order mark, which tools that read it took for the first line's text.</summary>
    [Fact]
    public void The_log_file_starts_with_its_first_line_and_holds_it_in_utf8()
    {
        var folder = Path.Combine(Path.GetTempPath(), "glimvex-log-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string path;
            using (var log = HostLogFile.Open(folder))
            {
                path = log.Path;
                Log.Info("The player left the match. Ünïcode 航行");
            }

            var bytes = File.ReadAllBytes(path);
            Assert.True(bytes.Length > 3);
            Assert.False(bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF, "the log starts with a byte-order mark");
            Assert.EndsWith("Log: The player left the match. Ünïcode 航行", File.ReadAllLines(path)[0], StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>A run that died of a signal left nothing in its log to say so, and the next start wrote over that log.</summary>
    [Fact]
    public void A_run_that_died_leaves_its_log_to_the_next_which_says_so_and_a_run_that_closed_does_not()
    {
        var folder = Path.Combine(Path.GetTempPath(), "glimvex-log-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var warnings = new List<string>();
        void Note(string message, string stack, LogType type)
        {
            if (type == LogType.Warning) warnings.Add(message);
        }
        Log.MessageReceived += Note;
        try
        {
            var previous = Path.Combine(folder, HostLogFile.PreviousFileName);
            using (HostLogFile.Open(folder)) Log.Info("A run that closes.");
            Assert.False(File.Exists(Path.Combine(folder, HostLogFile.RunningFileName)));
            using (HostLogFile.Open(folder)) Log.Info("Another run that closes.");
            Assert.False(File.Exists(previous));
            Assert.Empty(warnings);

            // A run that died: its log and its mark stay behind, the mark naming a process that is gone.
            File.WriteAllText(Path.Combine(folder, "glimvex.log"), "12:00:00.000 Log: The run that died.\n");
            File.WriteAllText(Path.Combine(folder, HostLogFile.RunningFileName), GoneProcess().ToString(System.Globalization.CultureInfo.InvariantCulture));
            string path;
            using (var log = HostLogFile.Open(folder)) path = log.Path;

            Assert.Contains("The run that died.", File.ReadAllText(previous), StringComparison.Ordinal);
            Assert.Contains($"its log is kept in {previous}", Assert.Single(warnings), StringComparison.Ordinal);
            Assert.Contains("stopped without closing", File.ReadAllText(path), StringComparison.Ordinal);
        }
        finally
        {
            Log.MessageReceived -= Note;
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// A second run in the same folder emptied the live run's log and took over its mark; and a dead run's process
    /// number, taken since by another program, passed for a live run.
    /// </summary>
    [Fact]
    public void A_second_run_keeps_to_a_log_of_its_own_and_a_reused_process_number_is_no_live_run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "glimvex-log-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        using var first = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("sleep", "60") { UseShellExecute = false })!;
        try
        {
            var log = Path.Combine(folder, "glimvex.log");
            var mark = Path.Combine(folder, HostLogFile.RunningFileName);
            File.WriteAllText(log, "12:00:00.000 Log: The live run.\n");
            var started = first.StartTime.ToUniversalTime().Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var firstMark = first.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + started;
            File.WriteAllText(mark, firstMark);

            string own;
            using (var second = HostLogFile.Open(folder))
            {
                own = second.Path;
                Log.Info("The second run.");
            }

            Assert.NotEqual(log, own);
            Assert.Equal("12:00:00.000 Log: The live run.\n", File.ReadAllText(log));
            Assert.Contains("The second run.", File.ReadAllText(own), StringComparison.Ordinal);
            Assert.Equal(firstMark, File.ReadAllText(mark));

            // The same number, started at another time, is another program: the run that wrote the mark is gone.
            File.WriteAllText(mark, first.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) + " 1");
            using (var third = HostLogFile.Open(folder)) Assert.Equal(log, third.Path);
            Assert.Contains("The live run.", File.ReadAllText(Path.Combine(folder, HostLogFile.PreviousFileName)), StringComparison.Ordinal);
            Assert.False(File.Exists(mark));
        }
        finally
        {
            first.Kill();
            Directory.Delete(folder, true);
        }
    }

    /// <summary>Each second run left its own log behind for good, so a folder played in by joining runs filled up with them.</summary>
    [Fact]
    public void The_logs_of_second_runs_that_stopped_go_at_start_but_the_newest_few_and_a_live_runs_log_stay()
    {
        var folder = Path.Combine(Path.GetTempPath(), "glimvex-log-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        using var live = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("sleep", "60") { UseShellExecute = false })!;
        try
        {
            string RunLog(int pid, DateTime written)
            {
                var path = Path.Combine(folder, $"glimvex.{pid.ToString(System.Globalization.CultureInfo.InvariantCulture)}.log");
                File.WriteAllText(path, "12:00:00.000 Log: A second run.\n");
                File.SetLastWriteTimeUtc(path, written);
                return path;
            }
            var now = DateTime.UtcNow;
            // Stopped runs, newest first; the last was written before the live process of its number started, so
            // that number is another program's now.
            var stopped = new List<string>();
            for (var i = 0; i < HostLogFile.KeptStoppedRunLogs + 2; i++) stopped.Add(RunLog(GoneProcess(), now.AddMinutes(-10 - i)));
            stopped.Add(RunLog(live.Id, live.StartTime.ToUniversalTime().AddDays(-1)));
            var previous = Path.Combine(folder, HostLogFile.PreviousFileName);
            File.WriteAllText(previous, "12:00:00.000 Log: The run before.\n");

            using (HostLogFile.Open(folder)) Log.Info("A run that clears the folder.");
            Assert.All(stopped.Take(HostLogFile.KeptStoppedRunLogs), p => Assert.True(File.Exists(p), p + " went"));
            Assert.All(stopped.Skip(HostLogFile.KeptStoppedRunLogs), p => Assert.False(File.Exists(p), p + " stayed"));
            Assert.True(File.Exists(previous));

            // The live run's own log, written since it started, stays however many stopped runs' logs are newer.
            var liveLog = RunLog(live.Id, live.StartTime.ToUniversalTime().AddSeconds(1));
            for (var i = 0; i < HostLogFile.KeptStoppedRunLogs; i++) RunLog(GoneProcess(), now.AddMinutes(1 + i));
            using (HostLogFile.Open(folder)) Log.Info("Another run.");
            Assert.True(File.Exists(liveLog), "the live run's log went");
        }
        finally
        {
            live.Kill();
            Directory.Delete(folder, true);
        }
    }

    static int GoneProcess()
    {
        using var process = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("true") { UseShellExecute = false })!;
        process.WaitForExit();
        return process.Id;
    }
}
