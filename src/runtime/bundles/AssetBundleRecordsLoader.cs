namespace Glimvex.Bundles;

// TODO: owned by bundles — the stored record list of one game under a record key.
public sealed class AssetBundleRecordsLoader(string key)
{
    public string Key { get; } = key;

    public AssetBundleRecords? Config { get; private set; }

    // TODO: owned by bundles — parse the record list.
    public void LoadFromBytes(byte[] bytes) => Config = new AssetBundleRecords();

    // TODO: owned by bundles — write the list, then its version.
    public bool Save() => Config != null;
}
