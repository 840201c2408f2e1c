/*
 * Tests the log file that LogUtil writes: its name, when it is reused or replaced, which old files
 * are deleted, and what reaches the file and the console. The bed supplies a settable time and the
 * folder, and StartFileLog opens the file, so stored names, existing files and hooks must be
 * prepared before that call. LogUtil counts lines and looks at its file again only on the 1001st,
 * which is why several tests write 1000 lines or more. The state is static, so the class shares a
 * collection with the other tests that use it.
 */
using Glimvex.Logging;

namespace Glimvex.Runtime.Tests.Logging;

[Collection(FoundationStatics.Name)]
public sealed class LogUtilTests : IDisposable
{
    readonly ShellBed bed = new();

    public void Dispose() => bed.Dispose();

    static string Name(DateTime start) => start.ToString("yyyy-MM-dd-HH-mm-ss");

    // Earlier runs named their files in the line stamps' form, with colons.
    static string OldName(DateTime start) => start.ToString("yyyy-MM-dd-HH:mm:ss");

    [Fact]
    public void The_file_is_named_by_its_start_time_without_a_colon_and_remembered()
    {
        bed.StartFileLog();

        Assert.EndsWith("/Custom/2024-05-01-13-45-12.txt", LogUtil.CurrentFilePath);
        Assert.Equal("2024-05-01-13-45-12", Prefs.GetString(LogUtil.kLastOpenFileNameKey));
    }

    [Fact]
    public void Lines_are_counted_and_only_the_1001st_checks_the_file()
    {
        bed.StartFileLog();
        for (var i = 0; i < 1000; i++) LogUtil.Log("line");
        Assert.Equal(1000, LogUtil.CheckDayTimes);

        LogUtil.Log("line 1001");

        // The line that triggers the check resets the counter and is itself counted as 1. It is
        // also written, which makes 1001 lines in the file.
        Assert.Equal(1, LogUtil.CheckDayTimes);
        Assert.Equal(1001, bed.FileLines().Length);
    }

    /// <summary>
    /// Both limits are exclusive: 23 hours and 2 MiB continue the file, while exactly 24 hours or
    /// exactly 3 MiB start a new one.
    /// </summary>
    [Theory]
    [InlineData(23, 2 * 1024 * 1024, true)]
    [InlineData(24, 2 * 1024 * 1024, false)]
    [InlineData(1, 3 * 1024 * 1024, false)]
    public void A_restart_continues_the_remembered_file_only_while_it_is_under_a_day_old_and_under_3_MiB(int hoursLater, int size, bool reused)
    {
        var started = bed.Now;
        Directory.CreateDirectory(bed.CustomFolder);
        // The old file has the colon form of the name, so reuse also proves that such names are
        // still understood and kept as they are.
        var old = bed.CustomFolder + "/" + OldName(started) + ".txt";
        File.WriteAllBytes(old, new byte[size]);
        Prefs.SetString(LogUtil.kLastOpenFileNameKey, OldName(started));
        bed.Now = started.AddHours(hoursLater);

        bed.StartFileLog();
        LogUtil.Log("after restart");

        Assert.Equal(reused, LogUtil.CurrentFilePath == old);
        Assert.Equal(reused ? OldName(started) : Name(bed.Now), Prefs.GetString(LogUtil.kLastOpenFileNameKey));
        Assert.Equal(reused ? 1 : 2, bed.LogFiles().Length);
    }

    [Fact]
    public void A_remembered_file_deleted_by_hand_gives_a_new_file()
    {
        // Only the name is stored and no such file exists. The log must then open one named by the
        // current time and not recreate the remembered name.
        Prefs.SetString(LogUtil.kLastOpenFileNameKey, Name(bed.Now.AddHours(-1)));

        bed.StartFileLog();
        LogUtil.Log("fresh");

        Assert.Equal(bed.CustomFolder + "/" + Name(bed.Now) + ".txt", LogUtil.CurrentFilePath);
        Assert.Contains(bed.FileLines(), l => l.EndsWith("fresh", StringComparison.Ordinal));
    }

    [Fact]
    public void Files_more_than_five_whole_days_old_are_deleted_and_others_stay()
    {
        Directory.CreateDirectory(bed.CustomFolder);
        // Age is counted in whole days: 5 days and 23 hours count as 5 and stay, while exactly 6
        // days exceed the limit and go.
        var kept = bed.CustomFolder + "/" + Name(bed.Now.AddDays(-6).AddHours(1)) + ".txt";
        var deleted = bed.CustomFolder + "/" + Name(bed.Now.AddDays(-6)) + ".txt";
        var deletedOld = bed.CustomFolder + "/" + OldName(bed.Now.AddDays(-7)) + ".txt";
        // Its name holds no start time, so the cleanup has to leave it alone.
        var notes = bed.CustomFolder + "/notes.txt";
        foreach (var f in new[] { kept, deleted, deletedOld, notes }) File.WriteAllText(f, "x");

        bed.StartFileLog();

        Assert.True(File.Exists(kept));
        Assert.False(File.Exists(deleted));
        Assert.False(File.Exists(deletedOld));
        Assert.True(File.Exists(notes));
    }

    [Theory]
    [InlineData(LogTag.Undefined, LogType.Log, "2024-05-01-13:45:12 text")]
    [InlineData(LogTag.Undefined, LogType.Error, "2024-05-01-13:45:12 Error text")]
    [InlineData(LogTag.AvatarShow, LogType.Log, "2024-05-01-13:45:12 AvatarShow text")]
    [InlineData(LogTag.AssetBundleLoad, LogType.Error, "2024-05-01-13:45:12 AssetBundleLoad Error text")]
    public void A_line_is_composed_by_its_tag_and_type(LogTag tag, LogType type, string line)
    {
        // This test opens no file, so it sets the clock that ComposeLine stamps lines with.
        LogUtil.Now = () => bed.Now;

        Assert.Equal(line, LogUtil.ComposeLine(tag, type, "text"));
    }

    [Fact]
    public void An_uncaught_exception_is_written_with_its_stack_and_not_echoed_again()
    {
        bed.StartFileLog();
        LogManager.SetPrintLog(true);
        bed.Console.Clear();

        Log.Write(LogType.Exception, "Boom", "at A()\nat B()");

        // A single console entry shows that writing the exception to the file did not print it a
        // second time.
        Assert.Single(bed.Console);
        var lines = bed.FileLines();
        // Only the first line gets a stamp; the stack follows as it came, one line for each call.
        Assert.Equal(["2024-05-01-13:45:12 Exception Boom", "at A()", "at B()"], lines[^3..]);
    }

    [Fact]
    public void A_players_run_keeps_only_the_errors_in_the_file()
    {
        bed.StartFileLog();
        // With Debugging off, plain and tagged traces are dropped before the file and only the
        // error gets through.
        Log.Debugging = false;

        LogUtil.Log("a developer's trace");
        LogUtil.Log(LogTag.AssetBundleLoad, "a tagged trace");
        LogUtil.LogError("a failure");

        var line = Assert.Single(bed.FileLines());
        Assert.EndsWith(" Error a failure", line);
    }

    [Fact]
    public void With_printing_off_a_file_line_is_written_but_not_printed()
    {
        bed.StartFileLog();
        // The print switch governs the console alone, so the file still receives the line.
        LogManager.SetPrintLog(false);
        bed.Console.Clear();

        LogUtil.Log("quiet");

        Assert.Empty(bed.Console);
        Assert.Contains(bed.FileLines(), l => l.EndsWith("quiet", StringComparison.Ordinal));
    }

    [Fact]
    public void Until_the_host_names_a_folder_lines_only_reach_the_console()
    {
        // Must be cleared before StartFileLog, which then finds no folder and opens nothing.
        ShellHooks.GetLogPath = null;
        LogManager.SetPrintLog(true);
        bed.StartFileLog();

        LogUtil.Log("early");

        Assert.False(LogUtil.IsWriting);
        Assert.Contains(bed.Console, c => c.Message.EndsWith("early", StringComparison.Ordinal));
    }

    [Fact]
    public void A_reopening_that_fails_for_a_removed_folder_warns_and_reports_no_full_disk()
    {
        bed.StartFileLog();
        // Brings the counter to 1000, so the next line triggers the check, which has to reopen a
        // file whose folder is gone.
        for (var i = 0; i < 1000; i++) LogUtil.Log("line");
        Directory.Delete(bed.CustomFolder, recursive: true);

        LogUtil.Log("triggers the check");
        // With no file open, a further line must be dropped without an exception.
        LogUtil.Log("dropped");

        Assert.Empty(bed.Failures);
        Assert.False(LogUtil.IsWriting);
        Assert.Contains(bed.Console, c => c.Type == LogType.Warning && c.Message.Contains("could not be opened", StringComparison.Ordinal));
    }

    [Fact]
    public void A_line_lost_on_a_full_device_tells_the_host_the_disk_is_full_and_the_file_stays_open()
    {
        // On Linux each write to this device fails for lack of space. On systems without it the
        // test returns early and checks nothing.
        if (!File.Exists("/dev/full")) return;
        ShellHooks.SceneType = () => 46;
        try
        {
            // The file the log opens is the device that is always full.
            Directory.CreateDirectory(bed.CustomFolder);
            var name = bed.Now.ToString(LogUtil.FileNameFormat, System.Globalization.CultureInfo.InvariantCulture);
            File.CreateSymbolicLink(Path.Combine(bed.CustomFolder, name + ".txt"), "/dev/full");
            bed.StartFileLog();

            LogUtil.Log("lost");
            LogUtil.Log("lost too");

            // Each lost line is reported on its own, with the scene type set above as the first
            // value. Since the file stays open, a later line is tried again.
            Assert.Equal([(46, 5, "text " + Glimvex.UI.TextId.DiskFull), (46, 5, "text " + Glimvex.UI.TextId.DiskFull)], bed.Failures);
            Assert.True(LogUtil.IsWriting);
        }
        finally
        {
            ShellHooks.SceneType = static () => 0;
        }
    }

    [Fact]
    public void Secrets_in_a_line_are_masked_before_it_is_written()
    {
        bed.StartFileLog();

        LogUtil.Log("bind uid=7&sid=abc123&token=xyz \"access_key_secret\":\"s3cr3t\"");

        var line = bed.FileLines()[^1];
        // The three secrets appear in query form and in quoted JSON form, and the uid beside them
        // must stay readable.
        Assert.DoesNotContain("abc123", line);
        Assert.DoesNotContain("xyz", line);
        Assert.DoesNotContain("s3cr3t", line);
        Assert.Contains("uid=7", line);
    }

    [Fact]
    public void Lines_written_from_several_threads_stay_whole_across_a_check()
    {
        bed.StartFileLog();
        LogManager.SetPrintLog(false);
        var threads = new Thread[4];
        for (var t = 0; t < threads.Length; t++)
        {
            // A for loop has one variable for all its rounds, so without this copy a thread could
            // read an id that has already moved on.
            var id = t;
            threads[t] = new Thread(() =>
            {
                // Four threads with 400 lines each write 1600 lines, so the check at the 1001st
                // falls while other threads may be writing.
                for (var i = 0; i < 400; i++) LogUtil.Log($"thread {id} line {i} end");
            });
            threads[t].Start();
        }
        foreach (var thread in threads) thread.Join();

        var lines = bed.FileLines();
        Assert.Equal(1600, lines.Length);
        // The pattern is anchored at both ends, so two lines mixed together or a line cut short
        // would not match.
        Assert.All(lines, l => Assert.Matches(@"^2024-05-01-13:45:12 thread \d line \d+ end$", l));
    }
}
