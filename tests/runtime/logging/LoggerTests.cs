using Glimvex.App;
using Glimvex.Logging;

namespace Glimvex.Runtime.Tests.Logging;

[Collection(FoundationStatics.Name)]
public sealed class LoggerTests : IDisposable
{
    readonly ShellBed bed = new();

    public void Dispose() => bed.Dispose();

    [Theory]
    [InlineData(true, LogLevel.Debug, LogType.Log, false)]
    [InlineData(true, LogLevel.Info, LogType.Log, false)]
    [InlineData(true, LogLevel.Warning, LogType.Warning, false)]
    [InlineData(true, LogLevel.Error, LogType.Error, false)]
    [InlineData(true, LogLevel.Native, LogType.Log, true)]
    [InlineData(false, LogLevel.Native, null, true)]
    [InlineData(false, LogLevel.Debug, null, false)]
    [InlineData(false, LogLevel.Error, null, false)]
    public void A_line_reaches_the_sink_of_its_level_and_only_native_lines_pass_while_printing_is_off(
        bool printing, LogLevel level, LogType? consoleType, bool inFile)
    {
        bed.StartFileLog();
        LogManager.SetPrintLog(printing);
        bed.Console.Clear();

        Logger.Log(level, "TAG", "marker {0}", "", 7);

        var console = bed.Console.FindAll(c => c.Message.Contains("marker 7", StringComparison.Ordinal));
        if (consoleType is { } type) Assert.Equal(type, Assert.Single(console).Type);
        else Assert.Empty(console);
        Assert.Equal(inFile, Array.Exists(bed.FileLines(), l => l.Contains("marker 7", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_raised_minimum_level_keeps_debug_and_native_lines_out_of_every_sink()
    {
        bed.StartFileLog();
        LogManager.SetPrintLog(true);
        Logger.logLevel = 3;

        Logger.LogDebug("dropped debug");
        Logger.LogNative("dropped native");
        Logger.LogInfo("T", "kept info");

        Assert.DoesNotContain(bed.Console, c => c.Message.Contains("dropped", StringComparison.Ordinal));
        Assert.DoesNotContain(bed.FileLines(), l => l.Contains("dropped", StringComparison.Ordinal));
        Assert.Contains(bed.Console, c => c.Message.EndsWith("T kept info", StringComparison.Ordinal));
    }

    public static TheoryData<string, Action, bool> PlayersRunLines => new()
    {
        { "a logger debug line", () => Logger.LogDebug("marker {0}", 7), false },
        { "a networking debug line", () => Glimvex.Net.NetLog.Debug("marker 7"), false },
        { "an engine debug line", () => Log.Debug("marker 7"), false },
        { "the console echo of a native line", () => Logger.LogNative("marker {0}", 7), false },
        { "a logger info line", () => Logger.LogInfo("T", "marker {0}", 7), true },
        { "a networking warning", () => Glimvex.Net.NetLog.Warning("marker 7"), true },
    };

    [Theory]
    [MemberData(nameof(PlayersRunLines))]
    public void A_players_run_hears_no_debug_line_while_info_and_warnings_pass(string line, Action write, bool heard)
    {
        bed.StartFileLog();
        LogManager.SetPrintLog(true);
        Log.Debugging = false;
        bed.Console.Clear();

        write();

        Assert.True(heard == bed.Console.Exists(c => c.Message.Contains("marker 7", StringComparison.Ordinal)), line);
    }

    [Fact]
    public void A_native_line_reaches_the_file_in_a_developers_run_only()
    {
        bed.StartFileLog();
        LogManager.SetPrintLog(true);
        Log.Debugging = false;
        Logger.LogNative("a player's run");
        Log.Debugging = true;

        Logger.LogNative("kept native");

        Assert.Single(bed.FileLines(), l => l.EndsWith("DEBUG kept native", StringComparison.Ordinal));
        Assert.DoesNotContain(bed.FileLines(), l => l.Contains("a player's run", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("progress {0}%", new object[0], "progress {0}%")]
    [InlineData("progress {0}%", new object[] { 50 }, "progress 50%")]
    public void The_format_is_applied_only_when_arguments_are_given(string format, object[] args, string body)
    {
        var line = Logger.GetLogStr(LogLevel.Debug, "DEBUG", format, "", args);

        Assert.Matches(@"^> \d\d:\d\d:\d\d\.\d\d\d DEBUG ", line);
        Assert.EndsWith(" DEBUG " + body, line);
    }

    [Fact]
    public void An_unformatted_error_keeps_its_braces_whatever_the_arguments()
    {
        LogManager.SetPrintLog(true);

        Logger.LogErrorNoFormat("T", "{oops} {0}", 1, 2);

        Assert.Contains(bed.Console, c => c.Type == LogType.Error && c.Message.EndsWith("T {oops} {0}", StringComparison.Ordinal));
    }

    [Fact]
    public void A_native_line_with_printing_on_is_written_once_to_the_file_and_echoed_with_two_prefixes()
    {
        bed.StartFileLog();
        LogManager.SetPrintLog(true);
        bed.Console.Clear();

        Logger.LogNative("hello native");

        Assert.Single(bed.FileLines(), l => l.EndsWith("DEBUG hello native", StringComparison.Ordinal));
        var echo = Assert.Single(bed.Console, c => c.Message.Contains("hello native", StringComparison.Ordinal));
        Assert.Matches(@"^> [\d:.]+ DEBUG > [\d:.]+ DEBUG hello native$", echo.Message);
    }

    [Fact]
    public void A_no_stack_warning_leaves_the_warning_stack_setting_as_it_was()
    {
        LogManager.SetPrintLog(true);
        Log.SetStackTraceLogType(LogType.Warning, true);
        string? stack = null;
        void Listen(string m, string s, LogType t) => stack ??= t == LogType.Warning ? s : null;
        Log.MessageReceived += Listen;

        Logger.LogWarningNoStack("T", "careful");

        Log.MessageReceived -= Listen;
        Assert.Equal("", stack);
        Assert.True(Log.GetStackTraceLogType(LogType.Warning));
    }

    [Fact]
    public void The_level_test_ignores_the_print_switch()
    {
        LogManager.SetPrintLog(false);

        Assert.True(Logger.IsCanLog(1));
        Assert.False(Logger.IsCanLog(0));
    }

    [Fact]
    public void A_format_that_does_not_match_its_arguments_fails_the_call_and_writes_nothing()
    {
        LogManager.SetPrintLog(true);

        Assert.Throws<FormatException>(() => Logger.LogDebug("{1}", 1));
        Assert.Empty(bed.Console);
    }
}
