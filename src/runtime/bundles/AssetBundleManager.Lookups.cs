using Glimvex.App;
using ProcessorInfo = Glimvex.Bundles.AssetBundleLoader.LoadAssetBundleProcessorInfo;

namespace Glimvex.Bundles;

public sealed partial class AssetBundleManager
{
    const string AudioBundleSuffix = "_audiores";

    /// <summary>The record name of the bundle that holds a name path: the longest short name that prefixes it.</summary>
    public string? GetPathToAssetBundleName(string namePath)
    {
        if (string.IsNullOrEmpty(namePath)) return null;
        if (m_pendingDownLoadAssetBundle.TryGetValue(namePath, out var pending)) return pending.record.Name;
        if (getAssetBundleFlag())
        {
            if (m_assetBundleProcessorInfoDic.TryGetValue(namePath, out var whole)) return whole;
            for (var cut = namePath.LastIndexOf('_'); cut > 0; cut = namePath.LastIndexOf('_', cut - 1))
            {
                if (m_assetBundleProcessorInfoDic.TryGetValue(namePath[..cut], out var prefix)) return prefix;
            }
        }
        return ScanByPrefix(namePath, m_preloadOrder, m_preloadAssetBundleProcessorInfo)
            ?? ScanByPrefix(namePath, m_processorOrder, m_assetBundleProcessorInfo);
    }

    static string? ScanByPrefix(string namePath, List<string> order, Dictionary<string, ProcessorInfo> infos)
    {
        string? best = null;
        foreach (var recordName in order)
        {
            if (!infos.TryGetValue(recordName, out var info) || !namePath.StartsWith(info.abName, StringComparison.Ordinal)) continue;
            if (recordName.Length == namePath.Length) return recordName;
            if (best == null || recordName.Length > best.Length) best = recordName;
        }
        return best;
    }

    /// <summary>The bundle name of an asset path; a path no bundle name covers is logged and gives null.</summary>
    static string? BundleNamePath(string path)
    {
        var namePath = AssetBundleNameHelper.GetAssetBundleName(path);
        if (!string.IsNullOrEmpty(namePath)) return namePath;
        Log.Debug($"GetAssetBundleName error, can not get path {path}");
        return null;
    }

    public AssetBundle? GetAssetBundleWithPath(string path)
    {
        var namePath = BundleNamePath(path);
        return namePath == null ? null : GetAssetBundleWithNamePath(namePath);
    }

    /// <summary>
    /// The loaded bundle recorded under a path's bundle name, or null. Most bundles hold assets whose paths their
    /// short names do not prefix, so a miss here is the usual case and callers look further; it is not logged.
    /// </summary>
    public AssetBundle? GetAssetBundleWithNamePath(string namePath)
    {
        var recordName = GetPathToAssetBundleName(namePath);
        if (recordName == null) return null;
        var bundle = abCached.GetAssetBundle(recordName);
        if (bundle == null) Log.Debug($"getResource error, can not get bundle {recordName}");
        return bundle;
    }

    /// <summary>
    /// The loaded bundle that holds an asset under its bundle name or its bare path, for bundles whose short names
    /// do not prefix the paths of what they hold (a script bundle holds every game's scripts).
    /// </summary>
    public AssetBundle? FindLoadedBundleHolding(string path)
    {
        foreach (var bundle in abCached.Bundles.Values)
            if (ResourceManager.HoldsUnderAssets(bundle, path) || bundle.Contains(path)) return bundle;
        return null;
    }

    public bool HasAssetBundleLoadRecord(string resourceName) =>
        !string.IsNullOrEmpty(resourceName) && GetAssetBundleWithPath(resourceName) != null;

    public AssetRefObject? GetAssetRefObject(string path)
    {
        var namePath = BundleNamePath(path);
        return namePath == null ? null : GetAssetRefObjectWithNamePath(namePath);
    }

    public AssetRefObject? GetAssetRefObjectWithNamePath(string namePath)
    {
        var recordName = abCached.GetAbFileName(namePath);
        if (recordName != null) return AssetRefObject.GetData(recordName);
        Log.Debug($"getResource error, can not find bundle name {namePath}");
        return null;
    }

    /// <summary>The loaded audio bundle of the current game and of each game it depends on, by game path.</summary>
    public Dictionary<string, AssetBundle> GetAudioAssetBundlesDic()
    {
        var result = new Dictionary<string, AssetBundle>(StringComparer.Ordinal);
        var games = HallManager.Instance.GetDependenceGameInfos(HallManager.Instance.GetCurrentGameInfo());
        if (games == null) return result;
        foreach (var game in games)
        {
            if (string.IsNullOrEmpty(game.path)) continue;
            var recordName = abCached.GetAbFileName(game.path.ToLowerInvariant() + AudioBundleSuffix);
            if (recordName == null) continue;
            var bundle = abCached.GetAssetBundle(recordName);
            if (bundle != null) result[game.path] = bundle;
        }
        return result;
    }

    public static string GetShortAssetBundleName(string bundleName) =>
        string.IsNullOrEmpty(bundleName) ? "" : AssetBundleNameHelper.ShortName(bundleName);

    /// <summary>A script may supply this; the compiled answer is none.</summary>
    public ProcessorInfo? GetProcessorInfo(string path) => null;

    /// <summary>A script may switch the short-name lookup off; the compiled answer is on.</summary>
    public bool getAssetBundleFlag() => true;
}
