namespace Glimvex.Bundles;

/// <summary>One delayed pack: the bundles that make it up, its own loader and how far its download has come.</summary>
public sealed class DelayDownloadTask
{
    public string PackName = "";
    public List<string> BundleList = [];
    public float CurNeedDownloadSize;
    public float DownloadStartTime;
    public AssetBundleLoader Loader = new();
    public bool Loaded;
    public bool Loading;
    public int Priority;

    /// <summary>The routine downloading this pack, so that stopping the pack stops its own download.</summary>
    public Routine? Routine;

    /// <summary>Downloads of this pack that ended with bundles missing.</summary>
    public int Failures;
}
