/*
 * Checks how the bundle cache trims itself and how it resolves short names, using small bundles
 * built in memory. The limit, the caching switch and the current language are static or shared, so
 * the fixture changes them for a test and Dispose puts them back for the other tests in the
 * collection.
 */
using Glimvex.Bundles;

namespace Glimvex.Runtime.Tests.Bundles;

[Collection(FoundationStatics.Name)]
public sealed class AssetBundleCachedTests : IDisposable
{
    readonly TestWorld world = new();
    readonly AssetBundleCached cache = new();
    readonly int limit = AssetBundleCached.MaxCachedABCount;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the language from before
    /// it becomes "en".
    /// </summary>
    readonly string language = LanguageManager.Instance.languageName;

    public AssetBundleCachedTests() => LanguageManager.Instance.languageName = "en";

    public void Dispose()
    {
        LanguageManager.Instance.languageName = language;
        AssetBundleCached.MaxCachedABCount = limit;
        AssetBundleCached.OpenCached = true;
        cache.Clear();
        AssetBundle.UnloadAllAssetBundles(true);
        world.Dispose();
    }

    AssetBundle Bundle(string name)
    {
        var builder = new BundleBuilder(name);
        builder.Add(name + "/note.txt", new TextAsset("note", name));
        return AssetBundle.LoadFromMemory(builder.Build())!;
    }

    [Fact]
    public void A_trim_unloads_the_least_recently_used_above_the_limit_and_keeps_what_was_taken_from_them()
    {
        AssetBundleCached.MaxCachedABCount = 3;
        for (var i = 0; i < 5; i++)
        {
            cache.AddCached($"b{i}_x", Bundle($"b{i}"));
            world.Step(1);
        }
        // Taking b0 makes it the latest used, so the order from oldest is b1, b2, b3, b4, b0 and a
        // limit of 3 drops b1 and b2.
        var note = cache.GetAssetBundle("b0_x")!.LoadAsset<TextAsset>("b0/note.txt");
        world.Step(1);
        // Asking whether a bundle is there must not count as a use: if it did, b1 would stay and
        // b3 would go.
        Assert.True(cache.HasAssetBundle("b1_x"));

        cache.CheckCached();

        Assert.Equal(["b0_x", "b3_x", "b4_x"], cache.Bundles.Keys.Order());
        Assert.Equal("b0", note!.Text);
        Assert.False(cache.HasAssetBundleShortName("b1"));
    }

    [Fact]
    public void With_caching_off_a_trim_unloads_everything()
    {
        AssetBundleCached.OpenCached = false;
        cache.AddCached("a_1", Bundle("a"));

        cache.CheckCached();

        Assert.Equal(0, cache.Count);
    }

    [Fact]
    public void A_short_name_finds_its_bundle_or_the_current_language_s_variant()
    {
        cache.AddCached("texts.en_9", Bundle("texts.en"));

        // No bundle has the short name "texts", so the lookup goes on to "texts.en", the name with
        // the current language added.
        Assert.Equal("texts.en_9", cache.GetAbFileName("texts"));
        Assert.Null(cache.GetAbFileName("other"));
        cache.RemoveByAbName("texts");
        Assert.Equal(0, cache.Count);
    }
}
