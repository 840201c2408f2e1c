using System.Collections;
using Glimvex.App;
using Glimvex.Avatar;
using ProcessorInfo = Glimvex.Bundles.AssetBundleLoader.LoadAssetBundleProcessorInfo;

namespace Glimvex.Bundles;

/// <summary>
/// Brings bundles into memory: adds their dependencies, drops those already loaded, and runs a bounded parallel
/// workflow in which every bundle is read from its verified local copy or downloaded, verified, stored and loaded.
/// </summary>
/// <remarks>
/// Each user creates its own loader. A failed attempt is tried again after a growing pause, a few times; a bundle
/// that still fails is listed in <see cref="FailedBundles"/> so that the caller can tell the player.
/// </remarks>
public sealed partial class AssetBundleLoader
{
    public const int m_loadAssetBundleProcessorCount = 8;
    public const int m_loadAssetBundleProcessorCountBG = 12;
    public const string CachePathDir = "GameCache/Shared";

    /// <summary>The version bundles are kept at in the bundle cache.</summary>
    public const uint CacheVersion = 1;

    /// <summary>Attempts of one bundle in one loader before it counts as failed.</summary>
    public const int MaxAttempts = 4;
    const float FirstRetrySeconds = 1f;
    const float StallSeconds = 10f;

    /// <summary>What a bundle's file is called while it downloads, beside its place.</summary>
    const string PartialSuffix = ".part";

    public static ulong totalAbSize;
    public static int totalCount;

    public bool downloadRecordsIsError;
    public string downloadRecordsError = "";
    public float downloadedAssetBundleSize;
    public int dayTimeout = 5;
    public bool updateFlag;

    readonly List<ParallelCoroutineTaskWorkflow<ProcessorInfo>> workflowList = [];
    readonly Dictionary<string, int> failedAttempts = new(StringComparer.Ordinal);
    readonly List<string> failedBundles = [];
    float m_loadAssetBundleProgress;

    /// <summary>Record names of the bundles that could not be loaded after every attempt.</summary>
    public IReadOnlyList<string> FailedBundles => failedBundles;

    public float GetLoadAssetBundleProgress() => m_loadAssetBundleProgress;

    public float GetDownloadedSize() => downloadedAssetBundleSize / 1024f / 1024f;

    public static ulong GetTotalABSize() => totalAbSize;

    static AssetBundleManager Manager => AssetBundleManager.Instance;

    /// <summary>Loads every pending bundle of the initial set, then clears out old files when something was downloaded.</summary>
    public IEnumerator LoadAllAssetBundles()
    {
        while (!BundleCache.Ready) yield return null;
        var list = new List<ProcessorInfo>();
        foreach (var info in Manager.GetPendingDownLoadAssetBundleInfo().Values)
            if (info.record.DelayLoad == 0 && !Manager.HasAssetBundle(info.record.Name)) list.Add(info);
        if (list.Count > 0)
        {
            list.Sort((a, b) => string.CompareOrdinal(b.abName, a.abName));
            yield return StartLoadAssetBundleWorkFlow(list, true);
        }
        if (updateFlag) CleanupOldAssetBundle();
    }

    public IEnumerator LoadAssetBundlesByInfos(List<ProcessorInfo> processorInfos)
    {
        ArgumentNullException.ThrowIfNull(processorInfos);
        Log.Debug("LoadAssetBundlesByInfos====");
        while (!BundleCache.Ready) yield return null;
        var work = GetDepProcessorInfos(processorInfos);
        for (var i = work.Count - 1; i >= 0; i--)
        {
            if (!Manager.HasAssetBundle(work[i].record.Name)) continue;
            work[i] = work[^1];
            work.RemoveAt(work.Count - 1);
        }
        if (work.Count == 0) yield break;
        yield return StartLoadAssetBundleWorkFlow(work, true);
    }

    public IEnumerator LoadAssetBundleInGame(List<ProcessorInfo> assetBundleInfos)
    {
        yield return LoadAssetBundlesByInfos(assetBundleInfos);
    }

    /// <summary>The infos with their direct dependencies, each once.</summary>
    public List<ProcessorInfo> GetDepProcessorInfos(List<ProcessorInfo> processorInfos)
    {
        var result = new List<ProcessorInfo>();
        foreach (var info in processorInfos)
        {
            info.needRefCount = ResourceManager.USE_REF_COUNT;
            if (result.Contains(info)) continue;
            result.Add(info);
            foreach (var dep in Manager.GetDepProcessorInfos(info))
                if (!result.Contains(dep)) result.Add(dep);
        }
        return result;
    }

    public void CollectDeps(List<ProcessorInfo> processorInfos, Dictionary<string, ProcessorInfo> waitLoadDic)
    {
        foreach (var info in processorInfos)
        {
            info.needRefCount = ResourceManager.USE_REF_COUNT;
            if (!waitLoadDic.TryAdd(info.record.Name, info)) continue;
            var depends = AvatarAssetsBundleUtils.GetProcessorInfoDepends(info);
            if (depends == null) continue;
            foreach (var dep in depends)
                waitLoadDic.TryAdd(dep.record.Name, dep);
        }
    }

    public IEnumerator StartLoadAssetBundleWorkFlow(List<ProcessorInfo> processorInfos, bool showProgress)
    {
        var parallel = EnvironmentManager.Instance.LoadingShow ? m_loadAssetBundleProcessorCount : m_loadAssetBundleProcessorCountBG;
        // The bound spares the network; bundles whose files are all at hand are only checked and opened, each off
        // the main thread yet a few frames long, so they start together instead of in rounds.
        if (AllAtHand(processorInfos)) parallel = Math.Max(parallel, processorInfos.Count);
        var workflow = ParallelCoroutineTaskWorkflow<ProcessorInfo>.StartNew(processorInfos, parallel, LoadSingleAssetBundle, RetryFailed);
        workflowList.Add(workflow);
        while (true)
        {
            if (workflow.IsCompleted)
            {
                workflowList.Remove(workflow);
                workflow.Release();
                yield break;
            }
            if (showProgress) ReportProgress(processorInfos);
            yield return null;
        }
    }

    bool AllAtHand(List<ProcessorInfo> processorInfos)
    {
        foreach (var info in processorInfos)
        {
            var name = info.record.Name;
            if (!Manager.IsBuiltinBundle(name) && !Manager.IsLocalResourceExist(name, info.record.Md5)) return false;
        }
        return true;
    }

    // The pause before each retry is taken by the retried load itself, so one slow bundle holds up no other.
    static void RetryFailed(ParallelCoroutineTaskWorkflow<ProcessorInfo> workflow, string error)
    {
        workflow.HandleError();
        workflow.RetryErrorTasks();
    }

    void ReportProgress(List<ProcessorInfo> infos)
    {
        var progress = 0f;
        ulong bytes = 0;
        foreach (var info in infos)
        {
            progress += info.progress;
            bytes += info.progressBytes;
        }
        m_loadAssetBundleProgress = infos.Count == 0 ? 1f : progress / infos.Count;
        downloadedAssetBundleSize = Math.Max(downloadedAssetBundleSize, bytes);
    }

    public void StopWorkAllFlow()
    {
        Log.Debug("StopWorkAllFlow");
        foreach (var workflow in workflowList)
        {
            if (!workflow.IsCompleted) workflow.Stop();
            workflow.Release();
        }
        workflowList.Clear();
    }

    /// <summary>The pause before attempt n + 1 of a bundle: 1 s, then doubling.</summary>
    public static float RetryDelaySeconds(int failedAttempts) => FirstRetrySeconds * (1 << Math.Min(failedAttempts - 1, 6));
}
