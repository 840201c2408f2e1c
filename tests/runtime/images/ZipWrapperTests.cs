/*
 * Tests ZipWrapper in both directions on real files in a temporary folder: which entries an
 * archive gets and in what order, passwords, overwriting, paths that leave the target, and
 * archives beyond the size caps. MakeTree supplies the input and EntryNames reads an archive back
 * through SharpZipLib. The two recorders note the callbacks, which lets the tests require exactly
 * one OnFinished for each run, whether it succeeds or fails.
 */
using Glimvex.Images;
using ICSharpCode.SharpZipLib.Zip;

namespace Glimvex.Runtime.Tests.Images;

[Collection(FoundationStatics.Name)]
public sealed class ZipWrapperTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly LogCapture log = new();

    sealed class Recorder(Func<string, bool>? keep = null) : ZipWrapper.ZipCallback
    {
        public List<bool> Finished { get; } = [];

        /// <summary>
        /// Returning false refuses the entry; without a filter all entries are taken.
        /// </summary>
        public override bool OnPreZip(ZipEntry entry) => keep == null || keep(entry.Name);

        public override void OnFinished(bool result) => Finished.Add(result);
    }

    sealed class UnzipRecorder : ZipWrapper.UnzipCallback
    {
        public List<bool> Finished { get; } = [];
        public List<string> Written { get; } = [];

        /// <summary>
        /// Runs after an entry has been extracted, so Written shows what was really unpacked and in
        /// what order.
        /// </summary>
        public override void OnPostUnzip(ZipEntry entry) => Written.Add(entry.Name);

        public override void OnFinished(bool result) => Finished.Add(result);
    }

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Gives the names in archive order, with folders ending in a slash. The archive is closed on
    /// return, so its file can be deleted afterwards.
    /// </summary>
    static List<string> EntryNames(string archive)
    {
        using var zip = new ZipFile(archive);
        var names = new List<string>();
        foreach (ZipEntry entry in zip) names.Add(entry.Name);
        return names;
    }

    /// <summary>
    /// Builds top/x holding "ex" and top/s/y holding "why". Entry names start with top/ because
    /// zipping a folder keeps the folder's own name.
    /// </summary>
    string MakeTree()
    {
        var top = folder.File("top");
        Directory.CreateDirectory(Path.Combine(top, "s"));
        File.WriteAllText(Path.Combine(top, "x"), "ex");
        File.WriteAllText(Path.Combine(top, "s", "y"), "why");
        return top;
    }

    [Fact]
    public void A_folder_gives_its_own_files_before_its_subfolders_and_a_lone_file_extracts_at_the_top()
    {
        var archive = folder.File("a.zip");
        var recorder = new Recorder();
        Assert.True(ZipWrapper.Zip(MakeTree(), archive, zipCallback: recorder));
        Assert.Equal(["top/", "top/x", "top/s/", "top/s/y"], EntryNames(archive));
        Assert.Equal([true], recorder.Finished);

        var single = folder.File("b.zip");
        // Uses the file that MakeTree wrote above, so this step cannot come first.
        Assert.True(ZipWrapper.Zip(Path.Combine(folder.Path, "top", "x"), single));
        // The zip format keeps names relative, so the lone file does not land on an absolute path.
        Assert.Equal(["x"], EntryNames(single));
        Assert.True(ZipWrapper.UnzipFile(single, folder.File("out")));
        Assert.Equal("ex", File.ReadAllText(Path.Combine(folder.Path, "out", "x")));
    }

    /// <summary>
    /// Refusing the folder top/s/ also drops top/s/y, while refusing the file top/x drops nothing
    /// else.
    /// </summary>
    [Theory]
    [InlineData("top/s/", new[] { "top/", "top/x" })]
    [InlineData("top/x", new[] { "top/", "top/s/", "top/s/y" })]
    public void A_refused_entry_leaves_out_itself_and_what_it_holds(string refused, string[] expected)
    {
        var archive = folder.File("a.zip");
        Assert.True(ZipWrapper.Zip(MakeTree(), archive, zipCallback: new Recorder(name => name != refused)));
        Assert.Equal(expected, EntryNames(archive));
    }

    [Fact]
    public void A_missing_path_fails_the_whole_archive_once()
    {
        var recorder = new Recorder();
        // One path is good and one is missing. The good one does not rescue the result, and the
        // two paths together still give a single OnFinished.
        Assert.False(ZipWrapper.Zip([MakeTree(), folder.File("none")], folder.File("a.zip"), zipCallback: recorder));
        Assert.Equal([false], recorder.Finished);
    }

    [Fact]
    public void A_password_archive_extracts_with_its_password_only()
    {
        var archive = folder.File("p.zip");
        Assert.True(ZipWrapper.Zip(MakeTree(), archive, "secret"));
        var output = folder.File("out");
        // A wrong password comes out as an exception, not as a false result, so callers have to be
        // ready for both. The right password is then tried on the same output folder, which must
        // work whatever the first attempt left there.
        Assert.ThrowsAny<Exception>(() => ZipWrapper.UnzipFile(archive, output, "wrong"));

        var recorder = new UnzipRecorder();
        Assert.True(ZipWrapper.UnzipFile(archive, output, "secret", recorder));
        Assert.Equal("why", File.ReadAllText(Path.Combine(output, "top", "s", "y")));
        // Only files are reported here; the folder entries top/ and top/s/ do not appear.
        Assert.Equal(["top/x", "top/s/y"], recorder.Written);
        Assert.Equal([true], recorder.Finished);
    }

    [Fact]
    public void Extracting_over_existing_files_replaces_them()
    {
        var output = folder.File("out");
        Directory.CreateDirectory(Path.Combine(output, "d"));
        // The old text is longer than the new one, so a file overwritten without being cut short
        // would keep the old tail and fail the comparison.
        File.WriteAllText(Path.Combine(output, "d", "f"), "old and longer");
        Assert.True(ZipWrapper.UnzipFile(Archives.Of(("d/", []), ("d/f", Archives.Text("new"))), output));
        Assert.Equal("new", File.ReadAllText(Path.Combine(output, "d", "f")));
    }

    /// <summary>
    /// The first two names both resolve to a file named escaped beside the out folder, one directly
    /// and one by going down into d and up twice. The third is an absolute path.
    /// </summary>
    [Theory]
    [InlineData("../escaped")]
    [InlineData("d/../../escaped")]
    [InlineData("/tmp/escaped")]
    public void An_entry_that_cannot_be_written_inside_the_folder_fails_the_extraction_once(string name)
    {
        var output = folder.File("out");
        var recorder = new UnzipRecorder();
        // The bad entry sits between two good ones, which shows both what happens to earlier work
        // and that extraction stops there.
        var bytes = Archives.Of(("ok", Archives.Text("1")), (name, Archives.Text("2")), ("later", Archives.Text("3")));
        Assert.False(ZipWrapper.UnzipFile(bytes, output, unzipCallback: recorder));
        Assert.Equal([false], recorder.Finished);
        // An entry that leaves the folder is a write error: what came before it stays, nothing after it is written.
        Assert.True(File.Exists(Path.Combine(output, "ok")));
        Assert.False(File.Exists(Path.Combine(output, "later")));
        Assert.False(File.Exists(Path.Combine(folder.Path, "escaped")));
        Assert.Single(log.Errors);
        Assert.StartsWith("[ZipUtility.UnzipFile]: ", log.Errors[0]);
    }

    [Fact]
    public void An_archive_that_lists_no_folders_is_extracted_into_the_folders_its_paths_name()
    {
        var output = folder.File("out");
        // Neither d/ nor d/e/ has an entry of its own, so the folders must be made from the paths
        // of the files.
        Assert.True(ZipWrapper.UnzipFile(Archives.Of(("d/f", Archives.Text("1")), ("d/e/g", Archives.Text("2"))), output));
        Assert.Equal("1", File.ReadAllText(Path.Combine(output, "d", "f")));
        Assert.Equal("2", File.ReadAllText(Path.Combine(output, "d", "e", "g")));
    }

    /// <summary>
    /// Each row goes past one cap without help from the other: a single entry with a huge ratio,
    /// then 10,001 entries that hold no bytes at all.
    /// </summary>
    public static TheoryData<string, byte[]> Bombs => new()
    {
        // 64 MiB of zeros pack into some 64 KiB: far past the ratio any real content has.
        { "an entry that unpacks to a thousand times its size", Archives.Of(("zeros", new byte[64 * 1024 * 1024])) },
        { "more entries than any real archive", Archives.Of([.. Enumerable.Range(0, 10_001).Select(i => ($"e{i}", Array.Empty<byte>()))]) },
    };

    [Theory]
    [MemberData(nameof(Bombs))]
    public void An_archive_past_the_caps_stops_with_a_line_fails_and_leaves_nothing(string what, byte[] archive)
    {
        var output = folder.File("out");
        var recorder = new UnzipRecorder();

        Assert.False(ZipWrapper.UnzipFile(archive, output, unzipCallback: recorder), what);

        Assert.Equal([false], recorder.Finished);
        Assert.StartsWith("[ZipUtility.UnzipFile]: ", Assert.Single(log.Errors));
        // The out folder did not exist before the call, so the clean-up has to take the folder
        // itself away as well as its contents.
        Assert.False(Directory.Exists(output), $"{what}: what it wrote stays");
    }

    [Fact]
    public void A_refused_archive_into_a_folder_that_was_there_leaves_it_as_it_was()
    {
        var output = folder.File("out");
        Directory.CreateDirectory(output);
        File.WriteAllText(Path.Combine(output, "kept"), "mine");

        // The small d/a comes ahead of the oversized entry, so it may already be on disk when the
        // archive is refused. The clean-up must remove it together with d, yet leave the file that
        // was there before.
        Assert.False(ZipWrapper.UnzipFile(Archives.Of(("d/a", Archives.Text("1")), ("zeros", new byte[64 * 1024 * 1024])), output));

        Assert.Equal([Path.Combine(output, "kept")], Directory.GetFileSystemEntries(output));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(output, "kept")));
    }

    [Fact]
    public void Missing_bytes_or_an_empty_folder_fail_at_once()
    {
        var recorder = new UnzipRecorder();
        // The cast picks the byte array overload, since a bare null would also fit the one that
        // takes a path.
        Assert.False(ZipWrapper.UnzipFile((byte[]?)null, folder.File("out"), unzipCallback: recorder));
        Assert.False(ZipWrapper.UnzipFile(Archives.Of(("a", [])), "", unzipCallback: recorder));
        Assert.False(ZipWrapper.UnzipFile(folder.File("none.zip"), folder.File("out"), unzipCallback: recorder));
        // All three calls stop before anything is extracted, and each still reports its failure
        // through OnFinished.
        Assert.Equal([false, false, false], recorder.Finished);
    }
}
