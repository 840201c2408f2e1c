using System.Collections;

namespace Glimvex.Bundles;

// TODO: owned by bundles — the bundle loader of one launch; only the members the loading view uses are here.
public sealed class AssetBundleLoader
{
    public float GetNeedUpdateSize() => 0;

    public float GetNeedExtractSize() => 0;

    public float GetDownloadedSize() => 0;

    public float GetLoadAssetBundleProgress() => 1;

    public IEnumerator LoadAllAssetBundles()
    {
        yield break;
    }

    public void StopWorkAllFlow()
    {
    }

    public Dictionary<int, AssetBundleRecords>? LoadLocalAssetBundleRecords() => null;
}
