namespace Glimvex.Bundles.Xml;

/// <summary>One bundle of the older XML record list, kept for scripts.</summary>
public sealed class AssetBundleRecord
{
    public string name = "";
    public string url = "";
    public string md5 = "";
    public string type = "";
    public string delayLoad = "";
    public string depends = "";
    public int size;
    public int priority;
}
