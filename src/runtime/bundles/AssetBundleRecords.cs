namespace Glimvex.Bundles;

// TODO: owned by bundles — one game's bundle record list.
public sealed class AssetBundleRecords
{
    public int version;
    public int gameId;
}
