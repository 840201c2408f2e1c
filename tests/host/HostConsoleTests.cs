/*
 * Checks what HostConsole.Shape returns for a log message: the text to show, or null when a repeat
 * is held back.
 */
using Glimvex.Engine;

namespace Glimvex.Host.Tests;

public sealed class HostConsoleTests
{
    [Fact]
    public void A_line_repeated_word_for_word_or_with_another_time_stamp_is_shown_once()
    {
        var console = new HostConsole("log.txt");

        Assert.Equal("warning one", console.Shape(LogType.Warning, "warning one"));
        Assert.Null(console.Shape(LogType.Warning, "warning one"));
        // The two errors differ only in their times, 19:09:58.718 and 19:10:02.001, so the second
        // is a repeat and gives null.
        Assert.Equal("> 19:09:58.718 Avatar failed", console.Shape(LogType.Error, "> 19:09:58.718 Avatar failed"));
        Assert.Null(console.Shape(LogType.Error, "> 19:10:02.001 Avatar failed"));
        Assert.Equal("warning two", console.Shape(LogType.Warning, "warning two"));
    }

    [Fact]
    public void A_long_or_many_lined_message_is_cut_to_its_start_and_names_the_log()
    {
        var console = new HostConsole("log.txt");
        var longLine = new string('x', HostConsole.LongestLine + 50);

        // The limit covers the message alone: LongestLine characters stay, 50 go, and the note is
        // added on top.
        Assert.Equal(new string('x', HostConsole.LongestLine) + "… (whole in log.txt)", console.Shape(LogType.Error, longLine));
        Assert.Equal("first… (whole in log.txt)", console.Shape(LogType.Error, "first\nsecond"));
    }

    [Fact]
    public void An_exception_is_always_shown_whole()
    {
        var console = new HostConsole("log.txt");
        // The line break would cut an error down to "boom"; an exception skips both that cut and
        // the repeat check.
        var message = "boom\n" + new string('y', 400);

        Assert.Equal(message, console.Shape(LogType.Exception, message));
        Assert.Equal(message, console.Shape(LogType.Exception, message));
    }
}
