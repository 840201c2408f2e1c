/*
 * Checks the rules that work on names: which bundles load late, which dependencies a manifest
 * gives, and how paths, bundle names and scene types map to each other. The later tests rely on
 * the game and environment that the bed sets up, with scene type 46 and game type 46.
 */
using Glimvex.App;
using Glimvex.Bundles;

namespace Glimvex.Runtime.Tests.Bundles;

[Collection(FoundationStatics.Name)]
public sealed class AssetsBundleUtilsTests : IDisposable
{
    readonly BundleBed bed = new();

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// "eldmere_subresources_x" is delayed and "eldmerefoo" is not, so sharing the first letters is
    /// not enough.
    /// </summary>
    [Theory]
    [InlineData("avatar_model_suit_girl_20811_suit", false)]
    [InlineData("avatar_model_hat_7", true)]
    [InlineData("avatar_model_boy_30057_hair", false)]
    [InlineData("avatar_model_girl_1_hair", true)]
    [InlineData("eldmere_subresources_x", true)]
    [InlineData("eldmerefoo", false)]
    [InlineData("kit", false)]
    public void The_late_loading_policy_spares_the_white_list_and_the_default_features(string name, bool delayed) =>
        Assert.Equal(delayed, AssetsBundleUtils.NeedDelayLoad(name));

    [Fact]
    public void A_manifest_s_dependencies_are_the_delayed_ones_unless_all_are_forced()
    {
        // The bundle file itself is never made: the manifest is found by dropping the hash, from
        // "avatar_hat_9f8e" to "avatar_hat.manifest".
        var bundle = Path.Combine(bed.DataFolder, "avatar_hat_9f8e");
        File.WriteAllLines(Path.Combine(bed.DataFolder, "avatar_hat.manifest"), ["ManifestFileVersion: 0", "Dependencies:", "- out/avatar_effect_glow", "- out/kit"]);

        Assert.Equal("avatar_effect_glow", AssetsBundleUtils.GetAssetsBundleDepends(bundle, false));
        Assert.Equal("avatar_effect_glow/kit", AssetsBundleUtils.GetAssetsBundleDepends(bundle, true));
    }

    [Fact]
    public void A_game_path_gives_its_scene_type_and_the_match_adds_its_game_type()
    {
        HallManager.Instance.RegisterGame(new TSGameInfo { gameId = 3, path = "AvatarShow", sceneType = 12, priority = 4 });

        // The bed's game matches the current environment and gets its game type added; AvatarShow
        // does not and gives its scene type alone.
        Assert.Equal("46_46", AssetsBundleUtils.GetResourceType("Glimvex"));
        Assert.Equal("12", AssetsBundleUtils.GetResourceType("AvatarShow"));
        // Paths are matched by case here, while the priority lookup below accepts "avatarshow" for
        // "AvatarShow".
        Assert.Equal("-1", AssetsBundleUtils.GetResourceType("glimvex"));
        Assert.Equal("12", AssetsBundleUtils.GetResourceTypeByBundleName("AvatarShow_textures"));
        Assert.Equal("AvatarShow", AssetsBundleUtils.GetResourcePath(12));
        Assert.Equal("Common", AssetsBundleUtils.GetResourcePath(99));
        Assert.Equal(4, AssetsBundleUtils.GetPriorityByFileName("avatarshow_textures_1"));
    }
}
