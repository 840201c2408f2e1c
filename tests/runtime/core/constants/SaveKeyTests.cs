/*
 * Checks that SaveKey.DeleteAssetBundleKeys removes the preferences named in a stored list,
 * separated by |, and leaves others alone; Prefs is static, so it is wiped after each test.
 */
namespace Glimvex.Runtime.Tests.Core.Constants;

[Collection(FoundationStatics.Name)]
public sealed class SaveKeyTests : IDisposable
{
    readonly TempFolder dataFolder = new();

    public void Dispose()
    {
        Prefs.DeleteAll();
        dataFolder.Dispose();
    }

    [Fact]
    public void Clearing_the_version_cache_deletes_exactly_the_listed_bundle_keys()
    {
        Prefs.SetString("bundle_a", "1");
        Prefs.SetString("bundle_b", "2");
        Prefs.SetString("other", "3");
        Prefs.SetString(SaveKey.AssetBundleKeys, "bundle_a|bundle_b");
        SaveKey.DeleteAssetBundleKeys();
        Assert.False(Prefs.HasKey("bundle_a"));
        Assert.False(Prefs.HasKey("bundle_b"));
        Assert.True(Prefs.HasKey("other"));
    }

    [Fact]
    public void An_empty_key_list_deletes_nothing()
    {
        // This entry would vanish if the blank list were split into one blank key and that key
        // deleted.
        Prefs.SetString("", "kept");
        Prefs.SetString(SaveKey.AssetBundleKeys, "");
        SaveKey.DeleteAssetBundleKeys();
        Assert.True(Prefs.HasKey(""));
    }
}
