using Glimvex.Avatar;
using Glimvex.Bundles;
using Glimvex.Runtime.Tests.Core;
using Pending = Glimvex.Avatar.AvatarAssetsBundleUtils.PendingBundle;

namespace Glimvex.Runtime.Tests.Avatar;

[Collection(FoundationStatics.Name)]
public sealed class AvatarAssetsBundleUtilsTests : IDisposable
{
    public void Dispose() => AvatarAssetsBundleUtils.PendingDownloads = AvatarAssetsBundleUtils.ResourceLayerPending;

    [Theory]
    [InlineData("Avatar/Model/Hat/Boy_1_Hat/Boy_1_Hat.prefab", "avatar_model_hat_boy_1_hat_boy_1_hat")]
    [InlineData("Avatar/Config/a.b/c", "avatar_config_a")]
    [InlineData("Avatar/Icon", "avatar_icon")]
    public void Paths_become_bundle_names(string path, string expected) =>
        Assert.Equal(expected, AvatarAssetsBundleUtils.PathToAbName(path));

    [Fact]
    public void The_longest_pending_bundle_wins_and_a_shared_bundle_serves_either_sex()
    {
        var shortOne = new Pending("u1", "avatar_model_hat");
        var longOne = new Pending("u2", "avatar_model_hat_boy_1_hat");
        var common = new Pending("u3", "avatar_model_hair_common_7_hair");
        AvatarAssetsBundleUtils.PendingDownloads = () => new Dictionary<string, Pending>
        {
            [shortOne.abName] = shortOne,
            [longOne.abName] = longOne,
            [common.abName] = common,
        };

        Assert.Same(longOne, AvatarAssetsBundleUtils.GetPropAssetBundlePathPrefix("Avatar/Model/Hat/Boy_1_Hat/Boy_1_Hat.prefab"));
        Assert.Same(common, AvatarAssetsBundleUtils.GetPropAssetBundlePathPrefix("Avatar/Model/Hair/Girl_7_Hair/Girl_7_Hair.prefab"));
        Assert.Null(AvatarAssetsBundleUtils.GetPropAssetBundlePathPrefix("Avatar/Model/Up/Girl_2_Up/Girl_2_Up.prefab"));
    }

    [Fact]
    public void The_pending_downloads_are_those_the_resource_layer_keeps()
    {
        var manager = AssetBundleManager.Instance;
        var record = new AssetBundleLoader.LoadAssetBundleProcessorInfo { url = "u9", abName = "avatar_model_hat_boy_9_hat" };
        manager.AddPendingDownLoadABPath(record);
        try
        {
            var found = AvatarAssetsBundleUtils.GetPropAssetBundlePathPrefix("Avatar/Model/Hat/Boy_9_Hat/Boy_9_Hat.prefab");

            Assert.Equal(new Pending("u9", record.abName), found);
        }
        finally
        {
            manager.GetPendingDownLoadAssetBundleInfo().Remove(record.abName);
        }
    }
}
