/*
 * Decides whether a game's bundles need an update, and loads and stores the record lists kept on
 * disk. A key made of region, game id, code version and view mode selects both the list file and
 * its stored version, so changing one of these looks up a different list. The loaders do the file
 * work. LoadLocalRecords keeps its map in preLoadAssetBundleRecords and hands out that same map
 * until ClearLocalRecords drops it.
 */
using System.Globalization;
using Glimvex.App;
using Glimvex.Net;
using Recordconfig;

namespace Glimvex.Bundles;

public sealed partial class AssetBundleManager
{
    /// <summary>The storage key of a game's record list, for example AssetBundleRecord_B_7_1_4_0_v3.</summary>
    public string GetAssetBundleVersionKey(int gameId)
    {
        var region = NetworkHelper.GetCurrentRegion();
        // An unknown game leaves the version part empty rather than failing: id 7 in region B then
        // gives AssetBundleRecord_B_7__v3.
        var codeVersion = HallManager.Instance.GetGameInfoById(gameId)?.codeVersion ?? "";
        var key = "AssetBundleRecord_"
            + (string.IsNullOrEmpty(region) ? "" : region + "_")
            + gameId.ToString(CultureInfo.InvariantCulture) + "_"
            + codeVersion.Replace(".", "_", StringComparison.Ordinal)
            + (EnvironmentManager.Instance.GetIsInView() ? "_v2" : "_v3");
        Log.Debug(key);
        return key;
    }

    public bool NeedUpdateAssetBundle(int gameId, string? resVersion)
    {
        if (string.IsNullOrEmpty(resVersion)) return true;
        if (HallManager.Instance.GetGameInfoById(gameId) == null)
        {
            Log.Error("NeedUpdateAssetBundle error");
            return true;
        }
        // The local version reads as 0 when none was stored, so a first run against "1.4.12"
        // compares 0 with 12 and asks for the update.
        return NeedUpdateAssetBundleByVersion(new AssetBundleRecordsLoader(GetAssetBundleVersionKey(gameId)).GetLocalVersion(), resVersion);
    }

    public bool NeedUpdateAssetBundleByVersion(int oldVersion, string? resVersion)
    {
        if (string.IsNullOrEmpty(resVersion)) return true;
        var parts = resVersion.Split('.');
        // Only the part after the last dot counts: "1.4.12" gives 12, while "1.4." leaves an empty
        // part that cannot be parsed and therefore asks for an update.
        if (!int.TryParse(parts[^1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var version))
        {
            Log.Error("NeedUpdateAssetBundle error");
            return true;
        }
        // Compares for difference, not order, so a server that goes back from 12 to 11 also
        // triggers an update.
        return oldVersion != version;
    }

    /// <summary>The stored lists of the current game and its dependencies; none when any of them is missing.</summary>
    public Dictionary<int, AssetBundleRecords>? LoadLocalRecords()
    {
        if (preLoadAssetBundleRecords != null) return preLoadAssetBundleRecords;
        var games = HallManager.Instance.GetDependenceGameInfos(HallManager.Instance.GetCurrentGameInfo());
        if (games == null) return null;
        Dictionary<int, AssetBundleRecords>? map = null;
        foreach (var game in games)
        {
            var loader = new AssetBundleRecordsLoader(GetAssetBundleVersionKey(game.gameId));
            loader.LoadFromFile();
            // One unreadable list discards the whole map, so callers get the lists of all the
            // games or nothing, and the next call reads from disk again.
            if (loader.Config == null)
            {
                Log.Error("The local bundle list of " + game.name + " could not be read.");
                preLoadAssetBundleRecords = null;
                return null;
            }
            map ??= [];
            map[game.gameId] = loader.Config;
        }
        preLoadAssetBundleRecords = map;
        return map;
    }

    public AssetBundleRecords? LoadLocalRecond(int gameId)
    {
        var loader = new AssetBundleRecordsLoader(GetAssetBundleVersionKey(gameId));
        loader.LoadFromFile();
        if (loader.Config == null) Log.Error("The local bundle list of " + gameId.ToString(CultureInfo.InvariantCulture) + " could not be read.");
        return loader.Config;
    }

    /// <summary>
    /// The cached map does not remember which game it was built for, so call this before loading
    /// the lists of another game.
    /// </summary>
    public void ClearLocalRecords() => preLoadAssetBundleRecords = null;

    /// <summary>Stores each list; false when one could not be written, which the loaders have reported.</summary>
    public bool SaveAssetBundleRecords(List<AssetBundleRecordsLoader> recordsLoaders) => SaveAssetBundleRecords(recordsLoaders, out _);

    /// <summary>Stores each list; false when one could not be written, <paramref name="outOfSpace"/> when one failed for want of room.</summary>
    public bool SaveAssetBundleRecords(List<AssetBundleRecordsLoader> recordsLoaders, out bool outOfSpace)
    {
        var saved = true;
        outOfSpace = false;
        foreach (var loader in recordsLoaders)
        {
            // The operator &= does not short-circuit, so the remaining lists are still written
            // after one has failed.
            saved &= loader.Save(out var full);
            outOfSpace |= full;
        }
        return saved;
    }
}
