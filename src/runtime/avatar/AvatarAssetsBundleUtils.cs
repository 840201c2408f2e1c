using Glimvex.Bundles;
using static Glimvex.Avatar.AvatarConfig;
using ProcessorInfo = Glimvex.Bundles.AssetBundleLoader.LoadAssetBundleProcessorInfo;

namespace Glimvex.Avatar;

/// <summary>Maps prop resource paths to bundle names and to the pending download of the bundle that holds them.</summary>
public static class AvatarAssetsBundleUtils
{
    /// <summary>One bundle still to fetch: its address and its name.</summary>
    public sealed record PendingBundle(string url, string abName);

    /// <summary>The version words of the prop bundles in the download cache.</summary>
    public static readonly uint[] versionHash = [0, 0, 0, 1];

    /// <summary>The bundles of the current records still to be downloaded, by bundle name: the resource layer's.</summary>
    internal static Func<IReadOnlyDictionary<string, PendingBundle>> PendingDownloads { get; set; } = ResourceLayerPending;

    internal static IReadOnlyDictionary<string, PendingBundle> ResourceLayerPending()
    {
        var pending = AssetBundleManager.Instance.GetPendingDownLoadAssetBundleInfo();
        var bundles = new Dictionary<string, PendingBundle>(pending.Count, StringComparer.Ordinal);
        foreach (var (abName, info) in pending) bundles[abName] = new PendingBundle(info.url, abName);
        return bundles;
    }

    /// <summary>Prop bundles declare no dependencies of their own, so the resource layer adds nothing for them.</summary>
    public static List<ProcessorInfo>? GetProcessorInfoDepends(ProcessorInfo? processorInfo) => null;

    /// <summary>
    /// The loaded bundle holding a prop's model for a sex, else the one holding the model both sexes share; none when
    /// neither is loaded or the prop is unknown.
    /// </summary>
    public static AssetBundle? GetAssetBundleByPropId(int propId, Sex sex)
    {
        var row = AvatarData.Instance.getConfigById(propId);
        if (row == null) return null;
        var kind = (AvatarType)row.kind;
        var name = sex + "_" + propId + "_" + kind;
        var path = AvatarModelPath + kind + "/" + name + "/" + name + ".prefab";
        var manager = AssetBundleManager.Instance;
        return manager.GetAssetBundleWithPath(path).Alive()
            ?? manager.GetAssetBundleWithPath(path.Replace("Boy", "Common", StringComparison.Ordinal).Replace("Girl", "Common", StringComparison.Ordinal));
    }

    public static bool HasPropLoaded(int propId) => true;

    /// <summary>
    /// The cache version of <see cref="versionHash"/>: the engine's bundle cache keys on one 32-bit word, and the
    /// hash's higher words are all zero, so its lowest word is the whole version.
    /// </summary>
    public static uint CacheVersion => versionHash[3];

    /// <summary>Whether the engine's bundle download cache holds that address at the prop bundles' version.</summary>
    public static bool IsCachedExists(string fileUrl) =>
        !string.IsNullOrEmpty(fileUrl) && BundleCache.IsCached(fileUrl, CacheVersion);

    /// <summary>The bundle-name form of a path: lower case, "/" as "_", cut at the last ".".</summary>
    public static string PathToAbName(string resPath)
    {
        var name = resPath.ToLowerInvariant().Replace('/', '_');
        var dot = name.LastIndexOf('.');
        return dot < 0 ? name : name[..dot];
    }

    /// <summary>The model folder of a prop the studio knows, for the studio's current sex; none otherwise.</summary>
    public static string? GetResPathByPropId(int propId)
    {
        // Only a prop the dressing room knows has a model folder here; the tables alone do not make one.
        var row = PitchFaceData.Instance.getPropById(propId)?.config;
        if (row == null) return null;
        var kind = (AvatarType)row.kind;
        return AvatarModelPath + kind + "/" + PitchFaceData.Instance.GetSex() + "_" + propId + "_" + kind;
    }

    /// <summary>
    /// The pending download of the bundle that holds a prop model: the longest bundle name that starts the path's
    /// bundle-name form, also trying the shared "common" form of a boy's or girl's model.
    /// </summary>
    public static PendingBundle? GetPropAssetBundlePathPrefix(string path)
    {
        var pending = PendingDownloads();
        var name = PathToAbName(path);
        PendingBundle? best = null;
        Pass(pending, name, ref best);
        Pass(pending, name.Replace("boy", "common", StringComparison.Ordinal).Replace("girl", "common", StringComparison.Ordinal), ref best);
        return best;
    }

    static void Pass(IReadOnlyDictionary<string, PendingBundle> pending, string name, ref PendingBundle? best)
    {
        foreach (var (abName, record) in pending)
        {
            if (!name.StartsWith(abName, StringComparison.Ordinal)) continue;
            if (best == null || best.abName.Length < abName.Length) best = record;
        }
    }
}
