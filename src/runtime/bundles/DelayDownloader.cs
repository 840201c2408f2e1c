/*
 * Runs a queue of named bundle packs. AddTask registers packs, Init sorts and queues them, and
 * DownloadAll takes the head and passes itself as the success callback, so each finished pack
 * starts the next. DownloadPack does the work as a routine: it collects the bundles, lets the
 * pack's own loader fetch them, then either notifies the waiters or hands over to OnPackFailed.
 * Features come in through RegisterLoadGamePack or CheckPackLoaded, and these calls also revive a
 * hung or idle queue. The task flags Loading and Loaded, the queue and _needStopAll are the state
 * that these paths share.
 */
using System.Collections;
using ProcessorInfo = Glimvex.Bundles.AssetBundleLoader.LoadAssetBundleProcessorInfo;

namespace Glimvex.Bundles;

/// <summary>
/// Named packs of bundles fetched after the game has started, one after another by priority; a feature that needs
/// a pack waits for it and moves it to the head of the queue, and a download that hangs is stopped and queued again.
/// </summary>
public class DelayDownloader : Singleton<DelayDownloader>
{
    /// <summary>
    /// Measured from the start of the pack's download, not from its last progress, so a slow
    /// download that is still moving also counts as hung after this time.
    /// </summary>
    public const float StallSeconds = 180f;

    /// <summary>Downloads of one pack that may end with bundles missing before it is given up.</summary>
    public const int MaxPackAttempts = 3;
    const float ProgressLogSeconds = 2f;
    const int ProgressLogCount = 1000;

    protected readonly Dictionary<string, DelayDownloadTask> _downloadTasks = new(StringComparer.Ordinal);
    protected Queue<string> _downloadQueue = new();
    /// <summary>
    /// While set, DownloadAll starts nothing. Release sets it, and CheckNeedReStart clears it again
    /// when a pack is wanted.
    /// </summary>
    protected bool _needStopAll;
    protected string _curDownloadingPack = "";
    /// <summary>
    /// Callbacks per pack, waiting for it to load. NotifyWaiters empties a list when its pack
    /// succeeds; a pack that is given up leaves its callbacks here uncalled.
    /// </summary>
    protected readonly Dictionary<string, List<Action<string>?>> _loadedCallbacks = new(StringComparer.Ordinal);
    protected Routine? _curDownloadRoutine;
    protected Routine? _debugProgressRoutine;
    /// <summary>
    /// Names in the order they were first added. The dictionary promises no order, and Init needs
    /// one to settle equal priorities.
    /// </summary>
    readonly List<string> registration = [];

    protected DelayDownloader()
    {
    }

    public IReadOnlyCollection<string> Queue => _downloadQueue;

    public DelayDownloadTask? GetTask(string packName) => _downloadTasks.TryGetValue(packName, out var task) ? task : null;

    /// <summary>
    /// Logs the packs that are loading and ends the periodic log as soon as there are none.
    /// </summary>
    public virtual void DebugProgress(int num)
    {
        var any = false;
        foreach (var task in _downloadTasks.Values)
        {
            if (!task.Loading) continue;
            any = true;
            Log.Debug(string.Format("----------延迟包{0}下载进度---------- {1}/{2} {3}", task.PackName, task.Loader.GetDownloadedSize(), task.CurNeedDownloadSize, task.Loader.GetLoadAssetBundleProgress()));
        }
        if (any) return;
        StopProgressLog();
        Log.Debug("----------所有延迟包下载完成，关闭打印----------");
    }

    /// <summary>
    /// Adding a known name replaces its task but keeps its first place in the registration order.
    /// Packs must be added before Init to be queued by it; one added later is known but not in the
    /// queue.
    /// </summary>
    public void AddTask(string name, DelayDownloadTask? task)
    {
        if (string.IsNullOrEmpty(name) || task == null) return;
        if (!_downloadTasks.ContainsKey(name)) registration.Add(name);
        _downloadTasks[name] = task;
    }

    public void Init()
    {
        // Lower priorities first; equal ones in reverse registration order, so the match fetches its fonts before its poses.
        var names = new List<string>(registration);
        names.Sort((a, b) =>
        {
            var byPriority = _downloadTasks[a].Priority.CompareTo(_downloadTasks[b].Priority);
            return byPriority != 0 ? byPriority : registration.IndexOf(b).CompareTo(registration.IndexOf(a));
        });
        foreach (var name in names)
        {
            Log.Debug(string.Format("当前延迟包下载顺序 {0}", name));
            _downloadQueue.Enqueue(name);
        }
        DownloadAll();
        StopProgressLog();
        _debugProgressRoutine = CoroutineManager.Instance.StartRoutine(ProgressLog());
    }

    IEnumerator ProgressLog()
    {
        // Bounds the log at 1000 rounds of 2 seconds, about 33 minutes, even if a pack keeps
        // loading.
        for (var i = 0; i < ProgressLogCount; i++)
        {
            yield return Wait.Seconds(ProgressLogSeconds);
            DebugProgress(i);
        }
    }

    void StopProgressLog()
    {
        if (_debugProgressRoutine != null && CoroutineManager.isIns()) CoroutineManager.Instance.StopRoutine(_debugProgressRoutine);
        _debugProgressRoutine = null;
    }

    public void DownloadAll()
    {
        if (_needStopAll || _downloadQueue.Count == 0) return;
        _curDownloadingPack = _downloadQueue.Dequeue();
        // The chain continues only through the success callback, which is why OnPackFailed has to
        // call DownloadAll itself.
        StartDownload(_curDownloadingPack, null, _ => DownloadAll());
    }

    public void StartDownload(string packName, Action<float>? startCallback, Action<string>? successCallback)
    {
        // A pack that is already loading is not started twice. The callbacks of the refused call
        // are dropped, so a caller who wants to hear of the end registers with
        // RegisterLoadGamePack.
        if (_downloadTasks.TryGetValue(packName, out var known) && known.Loading) return;
        var routine = CoroutineManager.Instance.StartRoutine(DownloadPack(packName, startCallback, successCallback));
        _curDownloadRoutine = routine;
        // With local resources DownloadPack never yields and can be over when StartRoutine
        // returns. Storing the routine then would undo the clearing that DownloadPack does at its
        // end.
        if (known != null && routine.IsRunning) known.Routine = routine;
    }

    IEnumerator DownloadPack(string packName, Action<float>? startCallback, Action<string>? successCallback)
    {
        if (!_downloadTasks.TryGetValue(packName, out var task))
        {
            Log.Debug(string.Format("---------下载失败，包名不存在----------{0}", packName));
            yield break;
        }
        Log.Debug(string.Format("--------------------------开始延迟下载包 {0}---------------------", packName));
        task.Loading = true;
        var loaded = true;
        if (!ResourceManager.USE_LOCAL_RESOURCE)
        {
            var list = Collect(task);
            // The caller hears how much is to come before it starts coming.
            if (task.CurNeedDownloadSize > 0) startCallback?.Invoke(task.CurNeedDownloadSize);
            yield return task.Loader.LoadAssetBundlesByInfos(list);
            loaded = task.Loader.FailedBundles.Count == 0;
            if (loaded) Log.Debug(string.Format("---------下载完成----------{0}", packName));
        }
        // Both are cleared before any callback or retry runs. OnPackFailed may start this very
        // pack again at once when it is alone in the queue, and StartDownload would refuse it
        // while Loading is set.
        task.Loading = false;
        task.Routine = null;
        if (!loaded)
        {
            OnPackFailed(task);
            yield break;
        }
        // Set before the callbacks, so that one of them asking for this pack again finds it
        // loaded. The success callback comes first, which lets the queue start its next pack
        // before the waiters run.
        task.Loaded = true;
        successCallback?.Invoke(packName);
        NotifyWaiters(packName);
    }

    /// <summary>
    /// Builds the loader's work list for a pack and works out the size to announce. The list and
    /// the size differ on purpose: bundles already on disk or cached are listed, because they still
    /// have to be loaded, but add nothing to the size.
    /// </summary>
    List<ProcessorInfo> Collect(DelayDownloadTask task)
    {
        var manager = AssetBundleManager.Instance;
        var list = new List<ProcessorInfo>();
        var urls = new HashSet<string>(StringComparer.Ordinal);
        long total = 0;
        foreach (var name in task.BundleList)
        {
            Log.Debug("-----------手动指定要下载的包名------------" + name);
            var info = manager.GetLoadAssetBundleProcessorInfo(name);
            if (info == null) continue;
            foreach (var dep in manager.GetDepProcessorInfos(info))
            {
                // Leaves out bundles already held by the manager and addresses seen before. Two
                // bundles of a pack can share a dependency, which must be listed and counted once.
                if (manager.HasAssetBundle(dep.record.Name) || !urls.Add(dep.url)) continue;
                if (!manager.IsLocalResourceExist(dep.record.Name, dep.record.Md5) && !Avatar.AvatarAssetsBundleUtils.IsCachedExists(dep.url))
                {
                    total += dep.record.Size;
                    Log.Debug("-----------要下载的依赖ab包名------------");
                }
                dep.state = EABLoadingState.none;
                list.Add(dep);
            }
            Log.Debug("------------------------------------------");
        }
        if (total > 0)
        {
            // Bytes to megabytes: 3145728 bytes become 3.
            task.CurNeedDownloadSize = total / 1024f / 1024f;
            task.DownloadStartTime = Time.RealtimeSinceStartup;
            Log.Debug(string.Format("--------预计要下载的大小--------{0}b {1}mb  cout={2}", total, task.CurNeedDownloadSize, list.Count));
        }
        else
        {
            task.CurNeedDownloadSize = 0;
            // A start time of 0 means that no clock runs. CheckNeedReStart then never treats the
            // pack as hung, which suits a pack with nothing to download.
            task.DownloadStartTime = 0;
        }
        return list;
    }

    // A pack with bundles missing is not ready: it is queued again a few times, and the queue moves on meanwhile.
    void OnPackFailed(DelayDownloadTask task)
    {
        // Counts over the task's whole life and is not reset here. With a limit of 3, the first
        // and second failures queue the pack again at the tail and the third gives it up.
        // Downloads stopped for hanging do not count.
        task.Failures++;
        task.DownloadStartTime = 0;
        // The old loader still holds this attempt's failed bundles and sizes; a new one lets the
        // next attempt start from nothing.
        task.Loader = new AssetBundleLoader();
        if (task.Failures < MaxPackAttempts) _downloadQueue.Enqueue(task.PackName);
        else Log.Error($"The delayed pack {task.PackName} could not be loaded after {task.Failures} downloads; features that wait for it go without.");
        DownloadAll();
    }

    void NotifyWaiters(string packName)
    {
        if (!_loadedCallbacks.TryGetValue(packName, out var callbacks) || callbacks.Count == 0) return;
        Log.Debug(string.Format("资源包{0}加载完成，触发回调", packName));
        // Works on a copy and empties the list first, so a callback may register or unregister for
        // the same pack without disturbing this loop, and each registration is called once.
        var waiting = callbacks.ToArray();
        callbacks.Clear();
        foreach (var callback in waiting) callback?.Invoke(packName);
    }

    public bool CheckLoading(string packName) => _downloadTasks.TryGetValue(packName, out var task) && task.Loading;

    /// <summary>
    /// Answers true for an unregistered pack and for local resources, since there is nothing to
    /// wait for. It is more than a query: it may restart a hung download or start the queue.
    /// </summary>
    public bool CheckPackLoaded(string packName)
    {
        if (ResourceManager.USE_LOCAL_RESOURCE || !_downloadTasks.TryGetValue(packName, out var task)) return true;
        CheckNeedReStart(packName);
        return task.Loaded;
    }

    public void CheckNeedReStart(string packName)
    {
        if (!_downloadTasks.TryGetValue(packName, out var task)) return;
        // Only a download with a running clock can hang: started at 100 seconds, it is stopped by
        // the first check after 280.
        if (!task.Loaded && task.Loading && task.DownloadStartTime > 0 && Time.RealtimeSinceStartup - task.DownloadStartTime > StallSeconds)
        {
            StopDownload(packName);
            // A hung pack is fetched again later rather than forgotten.
            if (!_downloadQueue.Contains(packName)) _downloadQueue.Enqueue(packName);
            _needStopAll = false;
            DownloadAll();
            return;
        }
        // A pack that is neither loaded nor loading sets the queue going. That starts the head of
        // the queue, which may be a different pack.
        if (task.Loaded || task.Loading) return;
        _needStopAll = false;
        DownloadAll();
    }

    public void StopDownload(string packName)
    {
        if (!_downloadTasks.TryGetValue(packName, out var task))
        {
            return;
        }
        // The routine is stopped before the loader, so that DownloadPack does not go on to its
        // success or failure steps when the loader halts.
        if (task.Routine != null && CoroutineManager.isIns()) CoroutineManager.Instance.StopRoutine(task.Routine);
        if (ReferenceEquals(_curDownloadRoutine, task.Routine)) _curDownloadRoutine = null;
        task.Routine = null;
        task.Loader.StopWorkAllFlow();
        task.Loaded = false;
        task.Loading = false;
        task.DownloadStartTime = 0;
        // Must come before the loader is replaced, because a new loader knows nothing of what
        // arrived: 10 needed and 4 downloaded leave 6. Collect works the size out afresh at the
        // next start.
        task.CurNeedDownloadSize -= task.Loader.GetDownloadedSize();
        task.Loader = new AssetBundleLoader();
    }

    public void RegisterLoadGamePack(string packName, Action<string>? success)
    {
        if (CheckPackLoaded(packName))
        {
            Log.Debug(string.Format("{0} 资源已经加载好了,直接回调", packName));
            success?.Invoke(packName);
            return;
        }
        if (!_loadedCallbacks.TryGetValue(packName, out var list)) _loadedCallbacks[packName] = list = [];
        list.Add(success);
        Log.Debug(string.Format("{0} 添加回调等待资源加载", packName));
        // A pack missing from the queue, for instance because it is downloading now, has no place
        // to move, and one at the head is already next.
        if (!_downloadQueue.Contains(packName) || _downloadQueue.Peek() == packName) return;
        // Moves the pack to the front and keeps the order of the others: A, B, C becomes C, A, B
        // when C is wanted. The queue object is replaced, so a collection taken earlier from the
        // Queue property no longer follows it.
        var reordered = new Queue<string>();
        reordered.Enqueue(packName);
        foreach (var name in _downloadQueue)
            if (name != packName) reordered.Enqueue(name);
        _downloadQueue = reordered;
        Log.Debug(string.Format("修改下载队列优先级到待下载最高 {0}", packName));
    }

    public void UnregisterLoadGamePack(string packName, Action<string> callback)
    {
        // Removes one registration; a callback registered twice for the pack stays once.
        if (_loadedCallbacks.TryGetValue(packName, out var list)) list.Remove(callback);
    }

    public float GetNeedDownloadSize(string packName) => GetTask(packName)?.CurNeedDownloadSize ?? 0;

    public float GetDownloadedSize(string packName) => GetTask(packName)?.Loader.GetDownloadedSize() ?? 0;

    public float GetDownloadProgress(string packName) => GetTask(packName)?.Loader.GetLoadAssetBundleProgress() ?? 0;

    public float GetDownloadTime(string packName) =>
        GetTask(packName) is { } task ? Time.RealtimeSinceStartup - task.DownloadStartTime : 0;

    public void LoadGameAudioBundles(IReadOnlyList<string> abNames)
    {
        foreach (var _ in abNames) Log.Debug("动态加载游戏音频分包");
    }

    /// <summary>Halts the queue, stops the current pack and forgets the singleton.</summary>
    public void Release()
    {
        // Raised first, so that a pack finishing during or after the release cannot start the next
        // one through its success callback.
        _needStopAll = true;
        if (!string.IsNullOrEmpty(_curDownloadingPack)) StopDownload(_curDownloadingPack);
        StopProgressLog();
        DestroyInstance();
    }
}
