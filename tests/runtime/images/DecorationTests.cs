/*
 * Tests the loaders that fetch a zip of numbered pictures by address and id, unpack it into a
 * folder named after the id, and hand back the frames as a list of textures. A load can be met
 * from memory, from the unpacked folder or from the server, and the count of server requests tells
 * which one was used. Every callback adds to the shared answers list, with null for failure, and
 * Answered waits for the running total. Dropping the static state with Clear stands for a restart,
 * as the folder and the index in Prefs outlive it.
 */
using Glimvex.Images;

namespace Glimvex.Runtime.Tests.Images;

[Collection(FoundationStatics.Name)]
public sealed class DecorationTests : ServedImages
{
    readonly List<List<Texture2D>?> answers = [];

    public DecorationTests()
        : base("the decoration")
    {
    }

    /// <summary>
    /// Writes the pictures from the highest number down, after the folder's own entry: 3 frames for
    /// "mic7" give mic7/, 3.png, 2.png, 1.png. A loader that kept the archive's order would
    /// therefore return the frames backwards.
    /// </summary>
    static byte[] Archive(string id, int frames, int width = 200, int height = 120)
    {
        var entries = new List<(string, byte[])> { (id + "/", []) };
        for (var i = frames; i >= 1; i--) entries.Add(($"{id}/{i}.png", Pictures.Png(width, height)));
        return Archives.Of([.. entries]);
    }

    /// <summary>
    /// Count is the total since the test began, because answers is not emptied. The five extra
    /// frames let a repeated callback arrive, which the exact comparison then catches.
    /// </summary>
    void Answered(int count)
    {
        StepUntil(() => answers.Count >= count);
        world.Frames(5);
        Assert.Equal(count, answers.Count);
    }

    [Fact]
    public void A_first_load_downloads_records_builds_and_caches_and_a_second_comes_from_memory()
    {
        var url = server.Serve("/mic7.zip", Archive("mic7", 3));
        var mics = MicFrameAnimUtil.Instance;
        mics.LoadMicFrameByUrl(url, "mic7", answers.Add);
        Answered(1);

        var frames = answers[0]!;
        Assert.Equal(["1", "2", "3"], frames.ConvertAll(t => t.Name));
        // The archive holds 200 by 120 pictures, so the loader has halved both sides.
        Assert.All(frames, t => Assert.Equal((100, 60), (t.Width, t.Height)));
        Assert.Equal(url, mics.GetUrlByMicFrameId("mic7"));
        Assert.Contains($"{{\"url\":\"{url.Replace("/", "\\/")}\",\"name\":\"mic7\"}}".Replace("\\/", "/"), Prefs.GetString("LOCAL_MIC_RES_KEY"));

        mics.LoadMicFrameByUrl(url, "mic7", answers.Add);
        // Read without stepping a frame, so the cached list must be handed over before the load
        // call returns.
        Assert.Same(frames, answers[1]);

        // This empties memory while the folder and the stored index stay, so the next load has to
        // rebuild its textures from disc. That gives a new list but no second request.
        MicFrameAnimUtil.Clear();
        mics.LoadMicFrameByUrl(url, "mic7", answers.Add);
        Answered(3);
        Assert.NotSame(frames, answers[2]);
        Assert.Equal(3, answers[2]!.Count);
        Assert.Single(server.Requested);
    }

    [Fact]
    public void A_new_address_for_a_known_id_replaces_the_folder_and_the_record()
    {
        var heads = HeadDecorUtil.Instance;
        var first = server.Serve("/h1.zip", Archive("h", 2));
        heads.LoadHeadDecorByUrl(first, "h", answers.Add);
        Answered(1);

        var second = server.Serve("/h2.zip", Archive("h", 4, 30, 30));
        heads.LoadHeadDecorByUrl(second, "h", answers.Add);
        Answered(2);

        Assert.Equal(4, answers[1]!.Count);
        // These pictures were packed at 30 by 30, so small ones are enlarged.
        Assert.All(answers[1]!, t => Assert.Equal((100, 100), (t.Width, t.Height)));
        Assert.Equal(second, heads.GetUrlByDecorId("h"));
        // The list held under the id is still the first answer's, with two frames. The four new
        // ones reach the caller through the callback.
        Assert.Same(answers[0], heads.GetHeadDecorTexLstById("h"));
        Assert.Equal(4, Directory.GetFiles(Path.Combine(heads.RootPath, "h")).Length);
    }

    [Fact]
    public void A_stored_index_lost_while_the_folder_stays_downloads_again()
    {
        var url = server.Serve("/c.zip", Archive("c", 1));
        ChatBubbleUtil.Instance.LoadChatBubbleByUrl(url, "c", answers.Add);
        Answered(1);
        // Both copies of the record must go, the stored one and the one in memory. With no known
        // address for the id, the folder left on disc is not reused and a second request is made.
        Prefs.DeleteKey("LOCAL_CHAT_BUBBLE_RES_KEY");
        ChatBubbleUtil.Clear();
        ChatBubbleUtil.Instance.LoadChatBubbleByUrl(url, "c", answers.Add);
        Answered(2);
        Assert.Equal(2, server.Requested.Count);
        Assert.Equal(url, ChatBubbleUtil.Instance.GetUrlByChatBubbleId("c"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("../../elsewhere")]
    [InlineData("a/b")]
    public void An_id_that_is_not_a_plain_name_is_refused_without_touching_the_disc(string id)
    {
        var heads = HeadDecorUtil.Instance;
        var keep = Path.Combine(heads.RootPath, "kept");
        // Marks the root folder: an id such as ".." would resolve to the root's parent, and
        // replacing that folder would take this one with it.
        Directory.CreateDirectory(keep);
        File.WriteAllText(folder.File("precious"), "x");

        heads.LoadHeadDecorByUrl(server.Serve("/x.zip", Archive("x", 1)), id, answers.Add);
        world.Frames(3);

        // Exactly one null answer is expected, so a refusal still reaches the caller instead of
        // leaving it waiting.
        Assert.Equal([null], answers);
        Assert.True(Directory.Exists(keep));
        Assert.True(File.Exists(folder.File("precious")));
        Assert.Empty(server.Requested);
    }

    /// <summary>
    /// Every case holds two pictures meant for decoration "a", so the same checks fit them all. The
    /// label is shown when the frame count is wrong.
    /// </summary>
    public static TheoryData<string, (string, byte[])[]> OwnFolderArchives => new()
    {
        { "an archive that also writes another decoration's folder", [("a/1.png", Pictures.Png(8, 8)), ("other/1.png", Pictures.Png(8, 8)), ("a/2.png", Pictures.Png(8, 8))] },
        { "an archive that lists no folders", [("a/1.png", Pictures.Png(8, 8)), ("a/2.png", Pictures.Png(8, 8))] },
        { "an archive of bare pictures", [("1.png", Pictures.Png(8, 8)), ("2.png", Pictures.Png(8, 8))] },
    };

    [Theory]
    [MemberData(nameof(OwnFolderArchives))]
    public void A_decorations_archive_unpacks_into_its_own_folder_and_nowhere_else(string what, (string, byte[])[] entries)
    {
        var heads = HeadDecorUtil.Instance;
        heads.LoadHeadDecorByUrl(server.Serve("/a.zip", Archives.Of(entries)), "a", answers.Add);
        Answered(1);

        // The pattern also fails on a null answer, so a refused archive is reported with its label
        // too.
        Assert.True(answers[0] is { Count: 2 }, what);
        Assert.Equal(["a"], Directory.GetDirectories(heads.RootPath).Select(Path.GetFileName));
        Assert.Equal(2, Directory.GetFiles(Path.Combine(heads.RootPath, "a")).Length);
    }

    [Fact]
    public void A_failed_download_is_answered_once_and_records_nothing()
    {
        var heads = HeadDecorUtil.Instance;
        heads.LoadHeadDecorByUrl(server.Url + "/none.zip", "n", answers.Add);
        Answered(1);
        Assert.Null(answers[0]);
        Assert.Equal("", heads.GetUrlByDecorId("n"));
    }

    [Fact]
    public void An_archive_that_fails_half_way_leaves_no_folder_and_no_record()
    {
        // A good picture comes before the entry that climbs out of the folder, so unpacking may
        // already have written something when it fails. The checks below require that partial
        // folder to be gone.
        var bytes = Archives.Of(("p/", []), ("p/1.png", Pictures.Png(8, 8)), ("../../escape.png", Pictures.Png(8, 8)), ("p/2.png", Pictures.Png(8, 8)));
        var heads = HeadDecorUtil.Instance;
        heads.LoadHeadDecorByUrl(server.Serve("/p.zip", bytes), "p", answers.Add);
        Answered(1);
        Assert.Null(answers[0]);
        Assert.False(Directory.Exists(Path.Combine(heads.RootPath, "p")));
        Assert.Equal("", heads.GetUrlByDecorId("p"));
    }

    [Fact]
    public void A_folder_without_pictures_is_answered_once_with_nothing_and_not_cached()
    {
        var heads = HeadDecorUtil.Instance;
        // The download and the unpacking both work here; it is the lack of any picture that turns
        // the answer into null.
        heads.LoadHeadDecorByUrl(server.Serve("/e.zip", Archives.Of(("e/", []), ("e/readme.txt", Archives.Text("x")))), "e", answers.Add);
        Answered(1);
        Assert.Null(answers[0]);
        Assert.Null(heads.GetHeadDecorTexLstById("e"));
    }

    [Fact]
    public void An_index_with_every_slot_taken_keeps_a_new_id_in_memory_only()
    {
        var heads = HeadDecorUtil.Instance;
        // Ids 0 to 255 take all 256 slots of the index, so "extra" is the 257th id.
        for (var i = 0; i < 256; i++) heads.AddHeadDecor("u" + i, "id" + i);
        heads.AddHeadDecor("late", "extra");
        Assert.Equal("late", heads.GetUrlByDecorId("extra"));
        Assert.DoesNotContain("extra", Prefs.GetString("LOCAL_DECOR_RES_KEY"));

        // After this the index is read back from Prefs, which shows the limit from both sides:
        // id255, the last to fit, is found, and "extra" is gone.
        HeadDecorUtil.Clear();
        Assert.Equal("", heads.GetUrlByDecorId("extra"));
        Assert.Equal("u255", heads.GetUrlByDecorId("id255"));
    }
}
