/*
 * Builds the file names and addresses under which record files are found. A name joins the game's
 * lower-case path, the platform, "dev" or "pro", the version and sometimes a language, so each of
 * these changes which file is asked for. GetRecordsBaseAddress supplies the part in front for
 * GameResInfo, while GetResourceUrl and DownloadRecords use the main network directly. Games are
 * looked up in HallManager and must be registered there first.
 */
using System.Globalization;
using Glimvex.App;
using Glimvex.Net;
using Glimvex.UI;

namespace Glimvex.Bundles;

/// <summary>Names and addresses of the record files of the hosted games on the content network.</summary>
public static class RecordsDownloadHelper
{
    const string Platform = "android";
    const string ForceDevPreference = "_FORCE_DEV_";
    const int DownloadTimeoutSeconds = 5;

    /// <summary>
    /// Base addresses set for single games, shared by the whole process. An entry takes effect from
    /// the next call of GetRecordsBaseAddress.
    /// </summary>
    public static readonly Dictionary<int, string> customCDNDicts = [];

    public static void SetCustomCDNAddress(int gameId, string address) => customCDNDicts[gameId] = address;

    public static string GetCustomCDNAddress(int gameId) => customCDNDicts.TryGetValue(gameId, out var address) ? address : "";

    public static string GetBuiltinRecordsFileName(int gameId)
    {
        // Throws for an unregistered game, unlike the downloaded names below, which log an error
        // and come back empty.
        var game = HallManager.Instance.GetGameInfoById(gameId) ?? throw new InvalidOperationException($"Game {gameId} is not registered, so it has no built-in records.");
        return game.path.ToLowerInvariant() + "_asset_records_" + Platform + AssetBundleNameHelper.AssetBundleRecordSuffix;
    }

    public static string GetRecordsFileName(ZNVersion version, int gameId) => GetRecordsFileNameWithPlatform(version, gameId, Platform);

    public static string GetRecordsFileNameWithPlatform(ZNVersion version, int gameId, string platform)
    {
        var dev = ApplicationUtils.IsDebugUrl();
        // Dots in the version become underscores: "1.2.3" turns into "1_2_3".
        var versionText = version.ToString().Replace(".", "_", StringComparison.Ordinal);
        var game = HallManager.Instance.GetGameInfoById(gameId);
        if (game == null)
        {
            Log.Error("No game information for game id " + gameId.ToString(CultureInfo.InvariantCulture));
            return "";
        }
        // Either a debug address or a stored preference of 1 selects the "dev" file. The overload
        // that takes a region looks at the debug address only.
        dev |= Prefs.GetInt(ForceDevPreference, 0) == 1;
        // Only an overseas build has a language part, for example "_en"; elsewhere it is empty and
        // the language has no effect on the name.
        var language = EnvironmentManager.Instance.GetIsBuildOverSea() ? "_" + LanguageManager.GetLanguageName() : "";
        return string.Format(AssetBundleNameHelper.RecordFileNameFormatV2, game.path.ToLowerInvariant(), platform, dev ? "dev" : "pro", versionText, language);
    }

    public static string GetRecordsFileName(ZNVersion version, int gameId, bool isOversea, string region)
    {
        var game = HallManager.Instance.GetGameInfoById(gameId);
        if (game == null)
        {
            Log.Error("No game information for game id " + gameId.ToString(CultureInfo.InvariantCulture));
            return "";
        }
        string language;
        // Without a region, isOversea decides whether the current language is added. With one,
        // isOversea is ignored and the region's main language is used, or no language part if it
        // has none.
        if (string.IsNullOrEmpty(region)) language = isOversea ? "_" + LanguageManager.GetLanguageName() : "";
        else
        {
            var main = LanguageManager.GetRegionMainLang(region);
            language = string.IsNullOrEmpty(main) ? "" : "_" + main;
        }
        var versionText = version.ToString().Replace(".", "_", StringComparison.Ordinal);
        return string.Format(AssetBundleNameHelper.RecordFileNameFormatV2, game.path.ToLowerInvariant(), Platform, ApplicationUtils.IsDebugUrl() ? "dev" : "pro", versionText, language);
    }

    public static string GetResourceUrl(ZNVersion version, int gameId, bool isOversea) => GetResourceUrl(version, gameId, isOversea, "");

    /// <summary>
    /// For an unregistered game the name is empty, and the result is the bare address of the
    /// network.
    /// </summary>
    public static string GetResourceUrl(ZNVersion version, int gameId, bool isOversea, string region) =>
        HttpConfigs.GetCDNResAddress() + GetRecordsFileName(version, gameId, isOversea, region);

    /// <summary>The base address of a game's record files: its own when set, else the backup or the main network.</summary>
    /// <remarks>A region without a backup network has none: its address is not the bare "/" that would pass for one.</remarks>
    public static string GetRecordsBaseAddress(int gameId, bool useBackup)
    {
        var custom = GetCustomCDNAddress(gameId);
        // A game's own address wins even when the backup is asked for. It is stored without a
        // closing slash, which is added here.
        if (!string.IsNullOrEmpty(custom)) return custom + "/";
        if (useBackup && !string.IsNullOrEmpty(HttpConfigs.CurrentRegionInfo?.BackupCDNAddress)) return HttpConfigs.GetBackupCDNResAddress();
        return HttpConfigs.GetCDNResAddress();
    }

    /// <summary>
    /// Asks the main network only: neither a game's own address nor the backup is considered,
    /// unlike the fetch in GameResInfo.
    /// </summary>
    public static void DownloadRecords(ZNVersion version, int gameId, NetworkCompleteCallback callback) =>
        NetworkUtil.Instance.GetRequest(HttpConfigs.GetCDNResAddress() + GetRecordsFileName(version, gameId), callback, DownloadTimeoutSeconds, 1);
}
