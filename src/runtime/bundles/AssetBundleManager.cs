/*
 * Turns record lists into the lookup tables used to find, preload and download a game's bundles.
 * AddCurrentAssetBundleRecords filters each list, builds one info per record name and files it in
 * the tables. Some tables are keyed by the full record name and others by the short name, which
 * lacks the part after the last "_". Dependencies are resolved on demand from the registered
 * lists, so a game's list must be added before GetDepProcessorInfos is called for its bundles.
 * ClearBuiltinBundleNameSet empties these tables together.
 */
using Glimvex.App;
using Glimvex.Net;
using Recordconfig;
using ProcessorInfo = Glimvex.Bundles.AssetBundleLoader.LoadAssetBundleProcessorInfo;

namespace Glimvex.Bundles;

/// <summary>
/// The registry of the bundles of the hosted game being entered and of the games it depends on: their record
/// lists, one processor info per bundle, the built-in and stored bundles, and the loaded-bundle cache.
/// </summary>
public sealed partial class AssetBundleManager : Singleton<AssetBundleManager>
{
    // The UI toolkit's package bundles carry this in their names; region A ships them inside the application.
    const string UiPackageMarker = "_fui";
    const string MatchGamePath = "Glimvex";
    const string RegionShippingUiPackages = "A";
    const int PreloadKeyGameId = 3;

    readonly HashSet<string> m_builtinBundleNameSet = new(StringComparer.Ordinal);
    readonly Dictionary<int, AssetBundleRecords> m_currentAssetBundleRecords = [];
    /// <summary>
    /// Keyed by record name; records with DelayLoad 1 are left out, although they still get a
    /// processor info.
    /// </summary>
    readonly Dictionary<string, AssetBundleRecord> m_currentAssetBundleRecordDic = new(StringComparer.Ordinal);
    readonly Dictionary<string, ProcessorInfo> m_assetBundleProcessorInfo = new(StringComparer.Ordinal);
    /// <summary>
    /// Maps short name to record name, for example "ui_main" to "ui_main_ab12"; the first record
    /// registered under a short name keeps it.
    /// </summary>
    readonly Dictionary<string, string> m_assetBundleProcessorInfoDic = new(StringComparer.Ordinal);
    readonly Dictionary<string, ProcessorInfo> m_preloadAssetBundleProcessorInfo = new(StringComparer.Ordinal);
    // Record names of the preload infos in the order they were first registered; the prefix scan walks this order.
    readonly List<string> m_preloadOrder = [];
    /// <summary>
    /// Record names in the order their infos were created; it must be changed together with
    /// m_assetBundleProcessorInfo.
    /// </summary>
    readonly List<string> m_processorOrder = [];
    /// <summary>
    /// Keyed by short name, and a later info replaces an earlier one with the same short name.
    /// </summary>
    Dictionary<string, ProcessorInfo> m_pendingDownLoadAssetBundle = new(StringComparer.Ordinal);
    readonly AssetBundleCached abCached = new();

    public static readonly IReadOnlyList<string> preLoadKeys = ["cres", "config", "languagetextxml", "basemodel", "gamedata"];

    /// <summary>The server's version answer for the game being entered; kept here for the loading flow.</summary>
    public LoadingGameResHelper? m_gameResVersionInfo;

    Dictionary<int, AssetBundleRecords>? preLoadAssetBundleRecords;

    AssetBundleManager()
    {
    }

    protected override void InitSingleton() => m_pendingDownLoadAssetBundle = new(StringComparer.Ordinal);

    /// <summary>The local bundle folder: the persistent data folder followed by "/AssetBundles/".</summary>
    public static string prefixLocalPath => Application.PersistentDataPath + "/AssetBundles/";

    public AssetBundleCached Cached => abCached;

    public void AddCurrentAssetBundleRecords(AssetBundleRecords assetBundleRecords)
    {
        // A second list for the same game id does not replace the first one, which stays the list
        // that dependencies are resolved against.
        m_currentAssetBundleRecords.TryAdd(assetBundleRecords.GameId, assetBundleRecords);
        foreach (var record in assetBundleRecords.Records)
        {
            if (NoNeedAssetBundle(record.Name)) continue;
            // The name becomes part of the download address and of local file paths, so this check
            // has to come before any info is created from it.
            if (!AssetBundleNameHelper.IsPlainFileName(record.Name))
            {
                Log.Error($"The record list of game {assetBundleRecords.GameId} names a bundle \"{record.Name}\" that is no plain file name; it is left out.");
                continue;
            }
            if (record.DelayLoad != 1) m_currentAssetBundleRecordDic.TryAdd(record.Name, record);
            var info = CreateAssetBundleProcessorInfo(assetBundleRecords.GameId, assetBundleRecords.Url, record);
            CreatePreLoadAssetBundleProcessorInfo(assetBundleRecords.GameId, assetBundleRecords.Url, record);
            // The pending table shares its object with m_assetBundleProcessorInfo, whereas the
            // preload table holds a separate info for the same record. A change made to one is not
            // seen in the other.
            AddPendingDownLoadABPath(info);
        }
    }

    public ProcessorInfo CreateAssetBundleProcessorInfo(int gameId, string url, AssetBundleRecord record)
    {
        // The first registration of a record name wins. If two games list the same bundle, the
        // info keeps the game id and address of the game added first.
        if (m_assetBundleProcessorInfo.TryGetValue(record.Name, out var known)) return known;
        var info = NewInfo(gameId, url, record);
        m_assetBundleProcessorInfo[record.Name] = info;
        m_processorOrder.Add(record.Name);
        m_assetBundleProcessorInfoDic.TryAdd(info.abName, record.Name);
        return info;
    }

    public void CreatePreLoadAssetBundleProcessorInfo(int gameId, string url, AssetBundleRecord record)
    {
        if (!NeedPreLoadAsset(gameId, record.Name)) return;
        var info = NewInfo(gameId, url, record);
        // A repeated name gets a new info but keeps its first place in the order, so the order
        // list holds no duplicates.
        if (!m_preloadAssetBundleProcessorInfo.ContainsKey(record.Name)) m_preloadOrder.Add(record.Name);
        m_preloadAssetBundleProcessorInfo[record.Name] = info;
        m_assetBundleProcessorInfoDic.TryAdd(info.abName, record.Name);
    }

    static ProcessorInfo NewInfo(int gameId, string url, AssetBundleRecord record) => new()
    {
        record = record,
        url = ResolveBase(url) + record.Name,
        gameId = gameId,
        abName = AssetBundleNameHelper.ShortName(record.Name),
    };

    /// <summary>A list's base address; a relative one is taken against the content network, which may move between runs.</summary>
    static string ResolveBase(string url) =>
        url.Contains("://", StringComparison.Ordinal) ? url : HttpConfigs.GetCDNResAddress() + url;

    /// <summary>
    /// Every bundle qualifies except in game 3, where the name must contain one of preLoadKeys:
    /// there "config_ab12" is preloaded and "ui_main_ab12" is not.
    /// </summary>
    public bool NeedPreLoadAsset(int gameId, string abName)
    {
        if (gameId != PreloadKeyGameId) return true;
        foreach (var key in preLoadKeys)
            if (abName.Contains(key, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>
    /// True only when all the conditions hold together; with no current game or no region info the
    /// answer is false and the record is kept.
    /// </summary>
    public bool NoNeedAssetBundle(string assetBundleRecordName)
    {
        var game = HallManager.Instance.GetCurrentGameInfo();
        return game != null
            && !string.IsNullOrEmpty(assetBundleRecordName)
            && game.path == MatchGamePath
            && assetBundleRecordName.Contains(UiPackageMarker, StringComparison.Ordinal)
            && HttpConfigs.CurrentRegionInfo is { Code: RegionShippingUiPackages };
    }

    public void AddPendingDownLoadABPath(ProcessorInfo info) => m_pendingDownLoadAssetBundle[info.abName] = info;

    public Dictionary<int, AssetBundleRecords> GetCurrentAssetBundleRecords() => m_currentAssetBundleRecords;

    public Dictionary<string, AssetBundleRecord> GetCurrentAssetBundleDics() => m_currentAssetBundleRecordDic;

    public Dictionary<string, ProcessorInfo> GetPendingDownLoadAssetBundleInfo() => m_pendingDownLoadAssetBundle;

    /// <summary>
    /// Expects the short name; use GetLoadAssetBundleProcessorInfoByABFileName for a full record
    /// name.
    /// </summary>
    public ProcessorInfo? GetLoadAssetBundleProcessorInfo(string abName) =>
        m_pendingDownLoadAssetBundle.TryGetValue(abName, out var info) ? info : null;

    public ProcessorInfo? GetLoadAssetBundleProcessorInfoByPath(string resPath) =>
        GetLoadAssetBundleProcessorInfo(Avatar.AvatarAssetsBundleUtils.PathToAbName(resPath));

    public ProcessorInfo? GetLoadAssetBundleProcessorInfoByABFileName(string abFileName) =>
        m_assetBundleProcessorInfo.TryGetValue(abFileName, out var info) ? info : null;

    /// <summary>
    /// Returns the first record in list order whose Type matches, or null when there is none.
    /// </summary>
    public static AssetBundleRecord? FindRecord(AssetBundleRecords? records, int typeIndex)
    {
        if (records == null) return null;
        foreach (var record in records.Records)
            if (record.Type == typeIndex) return record;
        return null;
    }

    /// <summary>The bundle followed by its direct dependencies; dependencies of dependencies are not followed.</summary>
    public List<ProcessorInfo> GetDepProcessorInfos(ProcessorInfo processorInfo)
    {
        // The result is stored on the info and returned without copying, so a caller that changes
        // the list changes it for later callers too.
        if (processorInfo.DependList != null) return processorInfo.DependList;
        var list = new List<ProcessorInfo> { processorInfo };
        processorInfo.DependList = list;
        // Without a registered list the bundle stands alone, and that one-entry answer is already
        // stored for later calls.
        if (!m_currentAssetBundleRecords.TryGetValue(processorInfo.gameId, out var records)) return list;
        foreach (var d in processorInfo.record.Depends)
        {
            var found = ResolveDependency(records, d);
            if (found == null) continue;
            var info = GetLoadAssetBundleProcessorInfoByABFileName(found.Name);
            // The Contains test drops repeated dependencies and a bundle that names itself, since
            // the bundle is already the first entry.
            if (info != null && !list.Contains(info)) list.Add(info);
        }
        return list;
    }

    /// <summary>
    /// Reads d first as a position and then as a Type. With d = 4, the record at index 4 is taken
    /// if its Type is below 1 or equal to 4. If its Type is 9, or the list has only three records,
    /// the record whose Type is 4 is searched for instead.
    /// </summary>
    static AssetBundleRecord? ResolveDependency(AssetBundleRecords records, int d)
    {
        if (d >= 0 && d < records.Records.Count)
        {
            var atPosition = records.Records[d];
            if (atPosition.Type < 1 || atPosition.Type == d) return atPosition;
        }
        return FindRecord(records, d);
    }

    /// <summary>Forgets everything of the current game; loaded bundles stay, up to the cache's limit.</summary>
    public void ClearBuiltinBundleNameSet(string excludeName)
    {
        m_builtinBundleNameSet.Clear();
        abCached.CheckCached();
        m_assetBundleProcessorInfo.Clear();
        m_processorOrder.Clear();
        m_assetBundleProcessorInfoDic.Clear();
        m_preloadAssetBundleProcessorInfo.Clear();
        m_preloadOrder.Clear();
        m_pendingDownLoadAssetBundle.Clear();
        m_currentAssetBundleRecords.Clear();
        m_currentAssetBundleRecordDic.Clear();
        // Handles are dropped without being disposed, so the frame step no longer sees them and
        // will not unload their bundles. A later Get for the same name creates a new handle with
        // its own count.
        AssetRefObject.Clear();
        Log.Debug("-----------ClearBuiltinBundleNameSet-------");
    }
}
