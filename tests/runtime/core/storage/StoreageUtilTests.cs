/*
 * Tests StoreageUtil, a static key and value table kept in a text file with one "key|value" line
 * per entry. Init picks the file by prefix and loads it, getters read the table in memory, and
 * setters change the table and then write the whole file. Tests call Init a second time to prove
 * that a value reached the disk, or prepare the file by hand to see how it is parsed. The table is
 * static, so it is reset before and after each test.
 */
using System.Text;

namespace Glimvex.Runtime.Tests.Core.Storage;

[Collection(FoundationStatics.Name)]
public sealed class StoreageUtilTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly LogCapture log = new();

    public StoreageUtilTests() => StoreageUtil.ResetForTests();

    public void Dispose()
    {
        StoreageUtil.ResetForTests();
        log.Dispose();
        folder.Dispose();
    }

    string ReleaseFile => folder.File("release_data.storeage");

    [Fact]
    public void A_fresh_device_gets_an_empty_file_and_every_default()
    {
        StoreageUtil.Init("release");
        Assert.True(File.Exists(ReleaseFile));
        Assert.Equal(0, new FileInfo(ReleaseFile).Length);
        Assert.Equal(7, StoreageUtil.GetInt("code_version_3", 7));
        Assert.Equal("none", StoreageUtil.GetString("res_version_3_1", "none"));
        Assert.True(StoreageUtil.GetBool("flag", true));
    }

    [Fact]
    public void Values_survive_a_reload_and_a_pipe_in_a_value_reads_back_whole()
    {
        StoreageUtil.Init("release");
        StoreageUtil.SetString("url", "a|b|c");
        StoreageUtil.SetInt("count", -12);
        StoreageUtil.SetBool("on", true);
        // Loads the table again from disk, so the checks below do not simply read back what is in
        // memory.
        StoreageUtil.Init("release");
        Assert.Equal("a|b|c", StoreageUtil.GetString("url", ""));
        Assert.Equal(-12, StoreageUtil.GetInt("count", 0));
        Assert.True(StoreageUtil.GetBool("on", false));
        var lines = File.ReadAllText(ReleaseFile).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // A line is split at its first pipe: "url|a|b|c" gives the key "url" and the value
        // "a|b|c". This is why a pipe is allowed in a value but refused in a key.
        Assert.Contains("url|a|b|c", lines);
        Assert.Contains("on|1", lines);
    }

    [Theory]
    [InlineData("a|b", "v", "key中不能包含｜字符")]
    [InlineData("a\nb", "v", "A key or a value may not hold a line break")]
    [InlineData("k", "x\nforged|entry", "A key or a value may not hold a line break")]
    [InlineData("k", "x\rforged|entry", "A key or a value may not hold a line break")]
    public void Keys_and_values_that_would_break_the_format_are_refused(string key, string value, string error)
    {
        StoreageUtil.Init("release");
        StoreageUtil.SetString(key, value);
        Assert.Equal([error], log.Errors);
        StoreageUtil.Init("release");
        Assert.Equal("", StoreageUtil.GetString(key, ""));
        Assert.Equal("", StoreageUtil.GetString("forged", ""));
        // The refused call left the file empty, so the entry was rejected before anything was
        // written.
        Assert.Equal(0, new FileInfo(ReleaseFile).Length);
    }

    [Fact]
    public void Setting_the_empty_text_keeps_the_old_value()
    {
        StoreageUtil.Init("release");
        StoreageUtil.SetString("k", "old");
        // An empty value is ignored and does not delete the entry; DeleteKey is there for that.
        StoreageUtil.SetString("k", "");
        Assert.Equal("old", StoreageUtil.GetString("k", "default"));
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("true", false)]
    [InlineData("0", false)]
    public void Only_exactly_one_reads_as_true(string stored, bool expected)
    {
        File.WriteAllText(ReleaseFile, "b|" + stored + "\n");
        StoreageUtil.Init("release");
        // The default is the opposite of the expected result, so a pass means the stored text was
        // used. Even "true" reads as false here.
        Assert.Equal(expected, StoreageUtil.GetBool("b", !expected));
    }

    [Fact]
    public void A_damaged_file_keeps_every_readable_line()
    {
        // Builds a file with a byte order mark, all three line endings, a line without a pipe, an
        // empty value, an empty key, bytes that are not valid UTF-8 and a last line without an
        // ending.
        var bytes = new List<byte>(Encoding.UTF8.GetPreamble());
        bytes.AddRange(Encoding.UTF8.GetBytes("a|1\r\nno separator\rb|\n|empty key\n"));
        bytes.AddRange([0xFF, 0xFE, (byte)'\n']);
        bytes.AddRange(Encoding.UTF8.GetBytes("c|3"));
        File.WriteAllBytes(ReleaseFile, [.. bytes]);
        StoreageUtil.Init("release");
        Assert.Equal(1, StoreageUtil.GetInt("a", 0));
        // "b|" has nothing after the pipe, and the getter answers with the default.
        Assert.Equal("dflt", StoreageUtil.GetString("b", "dflt"));
        Assert.Equal(3, StoreageUtil.GetInt("c", 0));
        // Any setter rewrites the file from the table, so the line without a separator disappears
        // and "c|3" gains its line ending.
        StoreageUtil.SetInt("d", 4);
        var text = File.ReadAllText(ReleaseFile);
        Assert.DoesNotContain("no separator", text);
        Assert.Contains("|empty key\n", text);
        Assert.Contains("c|3\n", text);
    }

    [Fact]
    public void The_two_prefixes_keep_separate_tables()
    {
        StoreageUtil.Init("debug");
        StoreageUtil.SetString("k", "debug value");
        // Switching prefix replaces the table in memory, so the debug value cannot be seen until
        // debug is loaded again.
        StoreageUtil.Init("release");
        Assert.Equal("", StoreageUtil.GetString("k", ""));
        StoreageUtil.SetString("k", "release value");
        StoreageUtil.Init("debug");
        Assert.Equal("debug value", StoreageUtil.GetString("k", ""));
        Assert.True(File.Exists(folder.File("debug_data.storeage")));
    }

    [Fact]
    public void A_setter_before_init_stores_nothing_anywhere()
    {
        // No file has been chosen yet, so the setter logs an error and leaves both memory and disk
        // untouched.
        StoreageUtil.SetInt("k", 5);
        Assert.Equal(["存储器未初始化，请先调用Init"], log.Errors);
        Assert.Equal(0, StoreageUtil.GetInt("k", 0));
        Assert.Empty(Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void Clear_then_one_setter_leaves_a_single_entry()
    {
        StoreageUtil.Init("release");
        StoreageUtil.SetInt("a", 1);
        StoreageUtil.SetInt("b", 2);
        StoreageUtil.Clear();
        Assert.False(File.Exists(ReleaseFile));
        // Clear removes the file but the store stays initialized, so this setter works without
        // another Init and creates the file anew.
        StoreageUtil.SetInt("c", 3);
        Assert.Equal("c|3\n", File.ReadAllText(ReleaseFile));
    }

    [Fact]
    public void Deleting_a_key_rewrites_the_file_and_a_missing_key_leaves_it_alone()
    {
        StoreageUtil.Init("release");
        StoreageUtil.SetInt("a", 1);
        StoreageUtil.SetInt("b", 2);
        StoreageUtil.DeleteKey("a");
        Assert.Equal("b|2\n", File.ReadAllText(ReleaseFile));
        var written = File.GetLastWriteTimeUtc(ReleaseFile);
        // Dating the file back a day makes a rewrite visible even when it would happen within the
        // clock's resolution.
        File.SetLastWriteTimeUtc(ReleaseFile, written.AddDays(-1));
        StoreageUtil.DeleteKey("missing");
        Assert.Equal(written.AddDays(-1), File.GetLastWriteTimeUtc(ReleaseFile));
    }

    [Fact]
    public void A_failed_write_leaves_the_previous_file_whole()
    {
        StoreageUtil.Init("release");
        StoreageUtil.SetString("keep", "me");
        // A folder where the temporary file would go makes the write fail before the old file is touched.
        Directory.CreateDirectory(ReleaseFile + ".tmp");
        Assert.ThrowsAny<SystemException>(() => StoreageUtil.SetString("new", "value"));
        Assert.Equal("keep|me\n", File.ReadAllText(ReleaseFile));
        // The table is changed before the file is written, so after the failure memory holds the
        // new value while the disk does not.
        Assert.Equal("value", StoreageUtil.GetString("new", ""));
    }

    [Fact]
    public void A_stored_value_that_is_not_a_number_fails_GetInt()
    {
        File.WriteAllText(ReleaseFile, "n|twelve\n");
        StoreageUtil.Init("release");
        // The default covers a missing key. Text that is present but cannot be parsed throws
        // instead of falling back to 0.
        Assert.Throws<FormatException>(() => StoreageUtil.GetInt("n", 0));
    }
}
