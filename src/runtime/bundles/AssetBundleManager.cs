using Glimvex.Core;

namespace Glimvex.Bundles;

// TODO: owned by bundles — the bundle manager; only the members the launch uses are here.
public sealed class AssetBundleManager : Singleton<AssetBundleManager>
{
    public LoadingGameResHelper? m_gameResVersionInfo;

    AssetBundleManager()
    {
    }

    public void ClearLocalRecords()
    {
    }

    public void ClearBuiltinBundleNameSet(string excludeName)
    {
    }

    public Dictionary<int, AssetBundleRecords>? LoadLocalRecords() => null;

    public AssetBundleRecords? LoadLocalRecond(int gameId) => null;

    public void AddCurrentAssetBundleRecords(AssetBundleRecords records)
    {
    }

    public string GetAssetBundleVersionKey(int gameId) => "AssetBundle_" + gameId;

    public void SaveAssetBundleRecords(List<AssetBundleRecordsLoader> loaders)
    {
        foreach (var loader in loaders) loader.Save();
    }

    public void ClearAssetBundleCache()
    {
    }
}
