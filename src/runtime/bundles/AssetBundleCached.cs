using Glimvex.UI;

namespace Glimvex.Bundles;

/// <summary>
/// The bundles loaded in memory, by record name and by their own name, with when each was last used; unloads
/// them one by one, all at once, the least recently used above a limit, or those a newer build replaces.
/// </summary>
public sealed class AssetBundleCached : IDisposable
{
    public static int MaxCachedABCount = 2000;
    public static bool OpenCached = true;

    readonly Dictionary<string, string> abNameToAbFileNameDict = new(StringComparer.Ordinal);
    readonly Dictionary<string, AssetBundle> assetBundleDict = new(StringComparer.Ordinal);
    readonly Dictionary<AssetBundle, float> abUseTimeDict = [];

    public int Count => assetBundleDict.Count;

    public IReadOnlyDictionary<string, AssetBundle> Bundles => assetBundleDict;

    public void AddCached(string abFileName, AssetBundle bundle)
    {
        abNameToAbFileNameDict[bundle.Name] = abFileName;
        assetBundleDict[abFileName] = bundle;
        abUseTimeDict[bundle] = Time.RealtimeSinceStartup;
    }

    public AssetBundle? GetAssetBundle(string abFileName)
    {
        if (!assetBundleDict.TryGetValue(abFileName, out var bundle)) return null;
        abUseTimeDict[bundle] = Time.RealtimeSinceStartup;
        return bundle;
    }

    public bool HasAssetBundle(string abFileName) => assetBundleDict.ContainsKey(abFileName);

    public bool HasAssetBundleShortName(string abName) => abNameToAbFileNameDict.ContainsKey(abName);

    /// <summary>The record name of a bundle by its own name, or by its name in the current language.</summary>
    public string? GetAbFileName(string abName)
    {
        if (abNameToAbFileNameDict.TryGetValue(abName, out var name)) return name;
        var localised = abName + "." + LanguageManager.GetLanguageName().ToLowerInvariant();
        return abNameToAbFileNameDict.TryGetValue(localised, out name) ? name : null;
    }

    public void RemoveByAbName(string abName)
    {
        var name = GetAbFileName(abName);
        if (!string.IsNullOrEmpty(name)) RemoveAssetBundle(name);
    }

    public void RemoveAssetBundle(string abFileName)
    {
        if (string.IsNullOrEmpty(abFileName) || !assetBundleDict.TryGetValue(abFileName, out var bundle)) return;
        abUseTimeDict.Remove(bundle);
        if (abNameToAbFileNameDict.TryGetValue(bundle.Name, out var held) && held == abFileName) abNameToAbFileNameDict.Remove(bundle.Name);
        assetBundleDict.Remove(abFileName);
        bundle.Unload(false);
    }

    /// <summary>Unloads every loaded bundle whose short name the given infos now name under another record name.</summary>
    public void CheckCached(IReadOnlyDictionary<string, AssetBundleLoader.LoadAssetBundleProcessorInfo> assetBundleRecordsDic)
    {
        foreach (var info in assetBundleRecordsDic.Values)
        {
            if (abNameToAbFileNameDict.TryGetValue(info.abName, out var held) && held != info.record.Name) RemoveAssetBundle(held);
        }
    }

    /// <summary>Unloads the least recently used bundles above the limit, or all of them with caching off.</summary>
    public void CheckCached()
    {
        if (!OpenCached)
        {
            Dispose();
            return;
        }
        var n = assetBundleDict.Count;
        if (n <= MaxCachedABCount) return;
        var sorted = ListPool<AssetBundle>.Get();
        foreach (var bundle in assetBundleDict.Values) sorted.Add(bundle);
        sorted.Sort((a, b) => abUseTimeDict[a].CompareTo(abUseTimeDict[b]));
        var excess = n - MaxCachedABCount;
        for (var i = 0; i < excess; i++)
        {
            var bundle = sorted[i];
            var name = abNameToAbFileNameDict.TryGetValue(bundle.Name, out var held) ? held : RecordNameOf(bundle);
            Log.Debug("unload:" + name + ":" + abUseTimeDict[bundle]);
            RemoveAssetBundle(name);
        }
        sorted.Clear();
        ListPool<AssetBundle>.Release(sorted);
    }

    public void Clear()
    {
        foreach (var bundle in assetBundleDict.Values) bundle.Unload(false);
        assetBundleDict.Clear();
        abNameToAbFileNameDict.Clear();
        abUseTimeDict.Clear();
    }

    public void Dispose() => Clear();

    // Two bundles that share an own name share one name entry; the older one is still found by its record name.
    string RecordNameOf(AssetBundle bundle)
    {
        foreach (var pair in assetBundleDict)
            if (ReferenceEquals(pair.Value, bundle)) return pair.Key;
        return "";
    }
}
