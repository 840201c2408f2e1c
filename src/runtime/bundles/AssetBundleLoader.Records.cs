/*
 * Covers the record side of the bundle loader: reading shipped record lists, downloading newer
 * ones, measuring what is left to fetch or load, and deleting local bundle files. The two size
 * methods walk the manager's current records and divide them by where the bundle lies, so a record
 * counts towards at most one of the totals while the files stay unchanged. The download is a
 * coroutine that reports failure through downloadRecordsIsError and downloadRecordsError, to be
 * read after it ends. File deletion catches I/O and access errors and logs them.
 */
using System.Collections;
using System.Globalization;
using Glimvex.App;
using Glimvex.UI;
using Recordconfig;
using ProcessorInfo = Glimvex.Bundles.AssetBundleLoader.LoadAssetBundleProcessorInfo;

namespace Glimvex.Bundles;

public sealed partial class AssetBundleLoader
{
    /// <summary>
    /// A float, so that dividing a byte count keeps the fraction: 1,572,864 bytes give 1.5.
    /// </summary>
    const float BytesPerMiB = 1024f * 1024f;

    /// <summary>The record lists shipped with the application, for the current game and its dependencies.</summary>
    public Dictionary<int, AssetBundleRecords?> LoadLocalAssetBundleRecords()
    {
        // A game whose list is missing or empty gets no key in the map, while one whose loader
        // yields no Config gets a key with a null value; callers have to handle both.
        Log.Debug("加载本地资源包");
        var map = new Dictionary<int, AssetBundleRecords?>();
        // Comes before the game lookup, so it also happens when there are no games and the empty
        // map is returned.
        Manager.ClearBuiltinBundleNameSet("");
        var games = HallManager.Instance.GetDependenceGameInfos(HallManager.Instance.GetCurrentGameInfo());
        if (games == null) return map;
        var overSea = EnvironmentManager.Instance.GetIsBuildOverSea();
        foreach (var game in games)
        {
            var name = RecordsDownloadHelper.GetBuiltinRecordsFileName(game.gameId);
            byte[]? bytes;
            if (overSea)
            {
                // Turns a name such as a_2_0_1_7.svga into a_7_v2.svga; a name containing neither
                // pattern passes unchanged.
                name = name.Replace(".svga", "_v2.svga", StringComparison.Ordinal).Replace("_2_0_1_", "_", StringComparison.Ordinal);
                var path = Application.StreamingAssetsPath + "/" + name;
                Log.Debug("内置资源路径:" + path);
                if (!File.Exists(path))
                {
                    Log.Debug("内置资源不存在");
                    continue;
                }
                bytes = File.ReadAllBytes(path);
            }
            else
            {
                bytes = Engine.Resources.Load<TextAsset>(name).Alive()?.Bytes;
            }
            if (bytes == null || bytes.Length == 0) continue;
            var loader = new AssetBundleRecordsLoader(Manager.GetAssetBundleVersionKey(game.gameId));
            loader.LoadFromBytes(bytes);
            // Only the branch that reads through Resources registers its record names as built in;
            // overseas lists are returned without that step.
            if (!overSea && loader.Config != null)
            {
                foreach (var record in loader.Config.Records)
                {
                    Log.Debug("加载本地AB包:" + record.Name);
                    Manager.AddBuiltinBundleName(record.Name);
                }
            }
            map[game.gameId] = loader.Config;
        }
        return map;
    }

    /// <summary>
    /// Nothing runs until the enumerator is first advanced. The wait ends only once the callback
    /// has run, so DownloadRecords must call back on failure too.
    /// </summary>
    public IEnumerator DownloadNewestAssetBundleRecords(ZNVersion version, int gameId)
    {
        // Clears the outcome of an earlier download, since the callback writes these fields only
        // on failure.
        downloadRecordsIsError = false;
        downloadRecordsError = "";
        var done = false;
        RecordsDownloadHelper.DownloadRecords(version, gameId, (success, status, _) =>
        {
            done = true;
            // Both conditions must hold: status 200 with success false still counts as a failure,
            // and its message then ends in 200.
            if (status == 200 && success) return;
            downloadRecordsIsError = true;
            downloadRecordsError = LanguageManager.Instance.GetText(LoadingTextId.RecordsDownloadFailed) + " " + status.ToString(CultureInfo.InvariantCulture);
            Logger.LogError(nameof(AssetBundleLoader), downloadRecordsError);
        });
        while (!done) yield return null;
    }

    /// <summary>MiB of the initial set that is neither in the bundle cache nor stored locally.</summary>
    public float GetNeedUpdateSize()
    {
        // Sums whole bytes in a long, so totals above 2 GiB do not overflow; the conversion to MiB
        // comes once, at the end.
        long total = 0;
        foreach (var record in Manager.GetCurrentAssetBundleDics().Values)
        {
            var info = Manager.GetLoadAssetBundleProcessorInfoByABFileName(record.Name);
            if (info == null) continue;
            if (Avatar.AvatarAssetsBundleUtils.IsCachedExists(info.url))
            {
                Log.Debug("[NativeDownLoad]ab包缓存资源存在:" + record.Name);
                continue;
            }
            if (Manager.IsLocalResourceExist(record.Name, record.Md5))
            {
                Log.Debug("[NativeDownLoad]原生本地ab包资源存在:" + record.Name);
                continue;
            }
            // Delay-loaded records are left out of the initial set; testing this last means that
            // those already present are still logged above.
            if (record.DelayLoad != 0) continue;
            Log.Debug("[NativeDownLoad]下载ab资源包:" + record.Name);
            total += record.Size;
        }
        return total / BytesPerMiB;
    }

    /// <summary>MiB of the initial set stored locally, outside the bundle cache, and still to be loaded.</summary>
    public float GetNeedExtractSize()
    {
        long total = 0;
        foreach (var record in Manager.GetCurrentAssetBundleDics().Values)
        {
            if (record.DelayLoad != 0) continue;
            var info = Manager.GetLoadAssetBundleProcessorInfoByABFileName(record.Name);
            if (info == null || Avatar.AvatarAssetsBundleUtils.IsCachedExists(info.url)) continue;
            // The same test makes GetNeedUpdateSize skip a record, which keeps the two totals from
            // overlapping.
            if (Manager.IsLocalResourceExist(record.Name, record.Md5)) total += record.Size;
        }
        return total / BytesPerMiB;
    }

    /// <summary>Deletes the bundle files directly in the local bundle folder that nobody used for more than the age limit.</summary>
    public void CleanupOldAssetBundle()
    {
        var folder = AssetBundleManager.prefixLocalPath;
        if (!Directory.Exists(folder))
        {
            Log.Error("No such folder: " + folder);
            return;
        }
        string[] files;
        try
        {
            files = Directory.GetFiles(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The file list could not be read: " + e.Message);
            return;
        }
        var now = DateTime.Now;
        foreach (var path in files)
        {
            // One try per file, so a locked or protected file is logged and the remaining files
            // are still handled.
            try
            {
                // The cast drops the part day: with a limit of 7, a file last accessed 7.9 days
                // ago has age 7 and stays, and one at 8 days goes.
                var age = (int)(now - File.GetLastAccessTime(path)).TotalDays;
                // GetLastAccessTime gives a date in 1601 for a missing file instead of throwing,
                // so a file that vanished after the listing looks very old and needs the existence
                // test.
                if (age <= dayTimeout || !File.Exists(path)) continue;
                File.Delete(path);
                Log.Debug("Deleted file: " + path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("A file could not be deleted: " + e.Message);
            }
        }
    }

    /// <summary>Deletes the local files of the given bundles on a pool thread.</summary>
    public void deleteCachedLocalAB(List<ProcessorInfo> processorInfos)
    {
        // The existence checks run on the calling thread and fill a separate list, so the caller
        // may change processorInfos once this returns.
        var records = new List<AssetBundleRecord>();
        foreach (var info in processorInfos)
            if (Manager.IsLocalResourceExist(info.record.Name, info.record.Md5)) records.Add(info.record);
        if (records.Count > 0) ThreadPool.QueueUserWorkItem(deleteCachedLocalABTask, records);
    }

    /// <summary>
    /// Takes object because QueueUserWorkItem passes its state that way; null or another type ends
    /// the task without work.
    /// </summary>
    public void deleteCachedLocalABTask(object? state)
    {
        if (state is not List<AssetBundleRecord> records) return;
        // An exception that escapes a pool thread ends the process, so I/O and access errors stop
        // here. The try surrounds the whole loop: the first such error leaves the later records
        // undeleted.
        try
        {
            foreach (var record in records) Manager.DeleteBrokenFile(record.Name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.LogError("deleteCachedLocalABTask", string.Format("deleteCachedLocalAB error: {0}", e));
        }
    }
}
