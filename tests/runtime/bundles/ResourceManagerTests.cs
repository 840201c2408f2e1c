/*
 * Exercises the static load calls of ResourceManager against bundles that BundleBed publishes or
 * that a test builds in memory. A test registers bundles with BundleBed.Manager and then loads by
 * path: directly, through a request, with a callback, as a batch or through an ABLoader. Loads
 * that finish later need frames, so a test drives them with bed.Run, mostly on a WaitUntil
 * routine. The cache and USE_LOCAL_RESOURCE are static, so the class joins the FoundationStatics
 * collection, and Dispose resets both.
 */
using Glimvex.Bundles;
using Glimvex.Images;

namespace Glimvex.Runtime.Tests.Bundles;

[Collection(FoundationStatics.Name)]
public sealed class ResourceManagerTests : IDisposable
{
    readonly BundleBed bed = new();

    public ResourceManagerTests() => ResourceManager.ClearCache();

    public void Dispose()
    {
        // Two tests leave this static flag on. Without the reset, loads in later tests would give
        // nothing.
        ResourceManager.USE_LOCAL_RESOURCE = false;
        ResourceManager.ClearCache();
        bed.Dispose();
    }

    /// <summary>
    /// The loader takes no arguments, so the records must be in the manager before it starts.
    /// </summary>
    void LoadAll(params Recordconfig.AssetBundleRecord[] records)
    {
        BundleBed.Manager.AddCurrentAssetBundleRecords(bed.List(records));
        bed.Run(new AssetBundleLoader().LoadAllAssetBundles());
    }

    [Fact]
    public void A_path_is_served_from_its_loaded_bundle_before_the_built_in_resources()
    {
        // Both built-in assets are registered without an extension but asked for with ".txt", so
        // the second load below also shows that the extension is dropped for the built-in lookup.
        Engine.Resources.Register("kit/note", new TextAsset("builtin", "built in"));
        Engine.Resources.Register("other/note", new TextAsset("builtin", "only built in"));
        LoadAll(bed.Publish("kit", "from the bundle"));

        Assert.Equal("from the bundle", ResourceManager.loadResource<TextAsset>("kit/note.txt")!.Text);
        Assert.Equal("only built in", ResourceManager.loadResource<TextAsset>("other/note.txt")!.Text);
        Assert.Null(ResourceManager.loadResource<TextAsset>("kit/missing.txt"));
        // The path exists but holds a TextAsset. A wrong type gives null, not a cast exception.
        Assert.Null(ResourceManager.loadResource<Material>("kit/note.txt"));
    }

    [Fact]
    public void An_asset_is_found_in_a_loaded_bundle_whose_name_does_not_prefix_its_path()
    {
        var builder = new BundleBuilder("scripts");
        builder.Add("Common/Lua/Main.lua", new TextAsset("Common/Lua/Main.lua", "return 1"));
        var bundle = AssetBundle.LoadFromMemory(builder.Build())!;
        // Neither "scripts" nor "scripts_1" begins the asset's path, so the load can succeed only
        // by looking inside the loaded bundle.
        BundleBed.Manager.AddAssetBundle("scripts_1", bundle, 0);

        Assert.Equal("return 1", ResourceManager.loadResource<TextAsset>("Common/Lua/Main.lua")!.Text);
    }

    [Fact]
    public void A_cached_asset_of_another_type_gives_nothing_and_local_resource_mode_loads_nothing()
    {
        LoadAll(bed.Publish("kit", "k"));
        // Stored in mixed case and read back in lower and upper case, so the cache key must ignore
        // case. The mismatched Material read leaves the entry in place for the TextAsset read
        // after it.
        ResourceManager.Cache("Kit/Thing.mat", new TextAsset("t", "cached"));

        Assert.Null(ResourceManager.loadResource<Material>("kit/thing.mat"));
        Assert.Equal("cached", ResourceManager.loadResource<TextAsset>("KIT/THING.MAT")!.Text);

        ResourceManager.USE_LOCAL_RESOURCE = true;
        // The bundle holding this path is loaded, so the null comes from the flag alone.
        Assert.Null(ResourceManager.loadResource<TextAsset>("kit/note.txt"));
        Assert.Null(ResourceManager.loadResourceAsync<TextAsset>("kit/note.txt", (_, _) => Assert.Fail("no call back in local-resource mode")));
    }

    [Fact]
    public void A_callback_load_fetches_a_pending_bundle_and_a_typed_load_never_does()
    {
        var late = bed.Publish("late", "fetched on demand", delayLoad: 1);
        BundleBed.Manager.AddCurrentAssetBundleRecords(bed.List(late));

        // The typed form hands back a request object at once, yet the host has seen no request.
        // The count is checked before the callback load below, which does fetch the bundle.
        var typed = ResourceManager.loadResourceAsync<TextAsset>("late/note.txt");
        Assert.NotNull(typed.resourceRequest);
        Assert.Equal(0, bed.Host.TotalRequests);

        EngineObject? got = null;
        // A separate flag marks completion because a null asset is also a valid result of a
        // callback load.
        var done = false;
        var routine = ResourceManager.loadResourceAsync<TextAsset>("late/note.txt", (_, asset) => (got, done) = (asset, true));
        bed.Run(WaitUntil(() => done));

        Assert.NotNull(routine);
        Assert.Equal("fetched on demand", ((TextAsset)got!).Text);
    }

    [Fact]
    public void Callbacks_of_empty_or_unknown_paths_come_back_with_nothing()
    {
        var heard = new List<(string, EngineObject?)>();
        // An empty path calls back before the method returns and gives no routine, so the entry
        // can be checked without running a frame.
        Assert.Null(ResourceManager.loadResourceAsync<TextAsset>("", (p, a) => heard.Add((p, a))));
        Assert.Equal([("", null)], heard);

        // The load is passed as WaitUntil's unused argument. Arguments are evaluated first, so it
        // has started before the wait begins, and its callback takes the count from 1 to 2.
        bed.Run(WaitUntil(() => heard.Count == 2, ResourceManager.loadResourceAsync<TextAsset>("nowhere/x.txt", (p, a) => heard.Add((p, a)))));

        Assert.Equal(("nowhere/x.txt", null), heard[1]);
    }

    [Fact]
    public void A_batch_calls_back_once_with_an_entry_for_each_path_that_was_not_empty()
    {
        LoadAll(bed.Publish("kit", "k"), bed.Publish("sample", "s", type: 1));
        var calls = new List<Dictionary<string, TextAsset?>>();

        ResourceManager.loadResourcesAsync<TextAsset>(["kit/note.txt", "", "sample/note.txt"], calls.Add);
        bed.Run(WaitUntil(() => calls.Count > 0));
        // Extra frames give a wrongly repeated callback time to show before the count is checked.
        bed.World.Frames(3);

        Assert.Single(calls);
        Assert.Equal(["kit/note.txt", "sample/note.txt"], calls[0].Keys.Order());
        Assert.Equal("s", calls[0]["sample/note.txt"]!.Text);

        // An empty batch calls back synchronously: calls[1] is read with no frame in between.
        ResourceManager.loadResourcesAsync<TextAsset>([], calls.Add);
        Assert.Empty(calls[1]);
    }

    [Fact]
    public void An_asynchronous_loader_widget_shows_its_texture_from_the_facade_and_drops_a_load_it_left()
    {
        var builder = new BundleBuilder("ui");
        // The textures are 2, 3 and 4 wide, so a width alone tells which one a loader shows.
        builder.Add("ui/a.png", new Texture2D(2, 2));
        builder.Add("ui/b.png", new Texture2D(3, 3));
        BundleBed.Manager.AddAssetBundle("ui_1", AssetBundle.LoadFromMemory(builder.Build())!, 0);

        using var shown = new ABLoader { isAsync = true, url = "ui/b.png" };
        // Testing isFailed as well lets a failed load end the wait.
        bed.Run(WaitUntil(() => shown.texture != null || shown.isFailed));
        Assert.Equal(3, shown.texture!.Region.Width);

        using var changed = new ABLoader { isAsync = true, url = "ui/a.png" };
        // No frame runs between the two urls, so the first load is abandoned early. The null
        // texture at the end shows that ui/a.png was not applied after the change.
        changed.url = "ui/missing.png";
        bed.Run(WaitUntil(() => changed.isFailed));
        Assert.Null(changed.texture);

        var late = bed.Publish("art", builder => builder.Add("art/a.png", new Texture2D(4, 4)), delayLoad: 1);
        BundleBed.Manager.AddCurrentAssetBundleRecords(bed.List(late));
        using var fetched = new ABLoader { isAsync = true, url = "art/a.png" };
        bed.Run(WaitUntil(() => fetched.texture != null || fetched.isFailed));
        Assert.Equal(4, fetched.texture!.Region.Width);
        // The ui bundle came from memory, so the single request is the one for the delayed art
        // bundle.
        Assert.Equal(1, bed.Host.TotalRequests);

        ResourceManager.USE_LOCAL_RESOURCE = true;
        using var local = new ABLoader { isAsync = true, url = "ui/a.png" };
        // Failure is reported as soon as the url is set, with no frame run, although ui/a.png is
        // in a loaded bundle.
        Assert.True(local.isFailed);
    }

    /// <summary>
    /// The condition is tested before the first yield, so one that already holds costs no frame.
    /// There is no time limit here.
    /// </summary>
    static System.Collections.IEnumerator WaitUntil(Func<bool> done, object? _ = null)
    {
        while (!done()) yield return null;
    }
}
