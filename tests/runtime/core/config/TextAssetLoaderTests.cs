/*
 * Verifies the ways TextAssetLoader fetches text: from a web address, the packaged folder, the
 * persistent data folder and built-in resources. The first two deliver through a callback, often
 * only after the world has been stepped, while the others return the text at once. A failed load
 * gives empty text and one logged error instead of an exception. The fixture points the packaged
 * folder at a directory inside a temporary one and restores the static path afterwards.
 */
using GameUtil.Config;
using Glimvex.Runtime.Tests.Core.Http;

namespace Glimvex.Runtime.Tests.Core.Config;

[Collection(FoundationStatics.Name)]
public sealed class TextAssetLoaderTests : IDisposable
{
    readonly TestWorld world = new();
    readonly TempFolder folder = new();
    readonly LogCapture log = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this saves the path before it is
    /// replaced.
    /// </summary>
    readonly string streaming = Application.StreamingAssetsPath;

    public TextAssetLoaderTests()
    {
        Application.StreamingAssetsPath = Path.Combine(folder.Path, "packaged");
        Directory.CreateDirectory(Application.StreamingAssetsPath);
    }

    /// <summary>
    /// The static path goes back first; the rest is then released in the reverse of its creation
    /// order, the world last.
    /// </summary>
    public void Dispose()
    {
        Application.StreamingAssetsPath = streaming;
        log.Dispose();
        folder.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// Steps the world until the callback has run, and fails after 20 seconds so that a lost load
    /// cannot hang the run.
    /// </summary>
    void StepUntil(Func<bool> done) => world.StepUntil(done, "the load never completed", TimeSpan.FromSeconds(20));

    [Fact]
    public void Without_an_action_nothing_is_requested()
    {
        using var server = new ScriptedServer((200, "x"));
        TextAssetLoader.LoadFromUrl(server.Url, null);
        world.Frames(5);
        // The frames and the short sleep give an unwanted request time to reach the server before
        // the list is checked.
        Thread.Sleep(50);
        Assert.Empty(server.Received);
    }

    /// <summary>
    /// The body of a 404 is not passed on: the callback gets empty text and one error is logged.
    /// </summary>
    [Theory]
    [InlineData(200, "table,text", "table,text")]
    [InlineData(404, "missing", "")]
    public void An_address_delivers_its_body_or_empty_text_once(int status, string body, string expected)
    {
        using var server = new ScriptedServer((status, body));
        var texts = new List<string>();
        TextAssetLoader.LoadFromUrl(server.Url + "/t.csv", texts.Add);
        StepUntil(() => texts.Count > 0);
        // Three more frames would expose a second delivery.
        world.Frames(3);
        Assert.Equal([expected], texts);
        Assert.Equal(status == 200 ? 0 : 1, log.Errors.Count);
    }

    /// <summary>
    /// A missing packaged file still runs the callback, with empty text, so a caller that waits for
    /// it is not left waiting.
    /// </summary>
    [Fact]
    public void The_packaged_folder_is_read_in_the_background()
    {
        File.WriteAllText(Path.Combine(Application.StreamingAssetsPath, "a.csv"), "id\n1");
        var texts = new List<string>();
        TextAssetLoader.LoadFromStreamingAssets("a.csv", texts.Add);
        StepUntil(() => texts.Count > 0);
        Assert.Equal(["id\n1"], texts);
        TextAssetLoader.LoadFromStreamingAssets("none.csv", texts.Add);
        StepUntil(() => texts.Count > 1);
        Assert.Equal("", texts[1]);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_missing_data_file_is_reported_with_its_full_path()
    {
        Assert.Equal("", TextAssetLoader.LoadFromPersistentData("none.json"));
        Assert.Equal(["File:" + Path.Combine(folder.Path, "none.json") + " does not exist!"], log.Errors);
        // The byte order mark at the start of the file must not appear in the returned text.
        File.WriteAllText(folder.File("here.json"), "\uFEFF{}");
        Assert.Equal("{}", TextAssetLoader.LoadFromPersistentData("here.json"));
    }

    [Fact]
    public void A_persistent_file_that_cannot_be_read_gives_empty_text_and_one_error()
    {
        // The kernel refuses to read this file from its start, though it exists.
        File.CreateSymbolicLink(folder.File("unreadable.json"), "/proc/self/mem");
        // Makes sure the empty result comes from a failed read and not from the check for
        // existence.
        Assert.True(File.Exists(folder.File("unreadable.json")));
        Assert.Equal("", TextAssetLoader.LoadFromPersistentData("unreadable.json"));
        Assert.DoesNotContain("does not exist", Assert.Single(log.Errors));
    }

    /// <summary>
    /// The three paths leave through the parent, leave after first entering a subfolder, and start
    /// at the root. The file outside.txt really exists, so empty text can only mean that the path
    /// was refused.
    /// </summary>
    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("sub/../../outside.txt")]
    [InlineData("/etc/hostname")]
    public void Paths_that_leave_the_data_folder_are_refused(string relative)
    {
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(folder.Path)!, "outside.txt"), "secret");
        try
        {
            Assert.Equal("", TextAssetLoader.LoadFromPersistentData(relative));
            var texts = new List<string>();
            // The packaged folder lies one level below the temporary one, so one more step up is
            // needed to reach the same file. The callback runs before the call returns; no frame
            // is stepped.
            TextAssetLoader.LoadFromStreamingAssets("../" + relative, texts.Add);
            Assert.Equal([""], texts);
            Assert.Equal(2, log.Errors.Count);
            Assert.All(log.Errors, e => Assert.Contains("is outside", e));
        }
        finally
        {
            // The file lies beside the temporary folder, so disposing that folder would not remove
            // it.
            File.Delete(Path.Combine(Path.GetDirectoryName(folder.Path)!, "outside.txt"));
        }
    }

    /// <summary>
    /// A path with a null character makes .NET file calls throw. The loader turns that into empty
    /// text and an error, for the callback form before the call returns.
    /// </summary>
    [Fact]
    public void A_path_no_file_can_have_gives_empty_text_and_one_error_instead_of_throwing()
    {
        Assert.Equal("", TextAssetLoader.LoadFromPersistentData("bad\0name.txt"));
        var texts = new List<string>();
        TextAssetLoader.LoadFromStreamingAssets("bad\0name.txt", texts.Add);
        Assert.Equal([""], texts);
        Assert.Equal(2, log.Errors.Count);
    }

    /// <summary>
    /// Resources are found by the path they were registered under, not by the asset's own name, and
    /// the error repeats that path.
    /// </summary>
    [Fact]
    public void Built_in_text_assets_load_by_path()
    {
        Resources.Register("Config/units", new TextAsset("units", "id\n7"));
        Assert.Equal("id\n7", TextAssetLoader.LoadFromResources("Config/units"));
        Assert.Equal("", TextAssetLoader.LoadFromResources("Config/none"));
        Assert.Equal(["File:Config/none does not exist!"], log.Errors);
    }

    /// <summary>
    /// A null operation counts as the wrong kind: the method returns false, sets the out value to
    /// null and logs one error.
    /// </summary>
    [Fact]
    public void Only_a_web_request_operation_carries_a_request()
    {
        Assert.False(TextAssetLoader.TryGetGameWebRequestFromAsyncOperation(null, out var request));
        Assert.Null(request);
        Assert.Equal(["AsyncOperation is not GameWebRequestAsyncOperation!"], log.Errors);
    }
}
