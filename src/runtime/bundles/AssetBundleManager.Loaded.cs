/*
 * Tracks loaded bundles in abCached by record name: the loader asks here before opening a bundle
 * and adds it once open, while removal also resets its processor info.
 */
using System.Text;

namespace Glimvex.Bundles;

public sealed partial class AssetBundleManager
{
    public void AddAssetBundle(string name, AssetBundle bundle, int delayLoad) => abCached.AddCached(name, bundle);

    public bool HasAssetBundle(string abFileName) => abCached.HasAssetBundle(abFileName);

    /// <summary>
    /// Matches the short name, so a copy loaded under another file name counts too; the loader
    /// removes that one before opening its own.
    /// </summary>
    public bool HasSameAssetBundleLoaded(string abName) => abCached.HasAssetBundleShortName(abName);

    public void RemoveAssetBundle(string abFileName)
    {
        if (string.IsNullOrEmpty(abFileName)) return;
        Log.Debug("reest loadeinfo" + abFileName);
        if (m_assetBundleProcessorInfo.TryGetValue(abFileName, out var info)) info.Reset();
        abCached.RemoveAssetBundle(abFileName);
    }

    public void RemoveAssetBundleByAbName(string abName)
    {
        var name = abCached.GetAbFileName(abName);
        if (!string.IsNullOrEmpty(name)) RemoveAssetBundle(name);
    }

    public void CheckBundleVersion() => abCached.CheckCached(m_pendingDownLoadAssetBundle);

    public string DumpAb()
    {
        var text = new StringBuilder();
        text.Append("Loaded AssetBundles: ").Append(abCached.Count).Append(", [");
        // The separator follows the last pair too: one bundle gives "1, [(key, name), ]".
        foreach (var pair in abCached.Bundles) text.Append('(').Append(pair.Key).Append(", ").Append(pair.Value.Name).Append("), ");
        return text.Append(']').ToString();
    }
}
