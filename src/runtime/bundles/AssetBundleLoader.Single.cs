using System.Collections;
using Glimvex.Logging;
using Glimvex.Net;
using ProcessorInfo = Glimvex.Bundles.AssetBundleLoader.LoadAssetBundleProcessorInfo;

namespace Glimvex.Bundles;

public sealed partial class AssetBundleLoader
{
    /// <summary>
    /// One bundle: already loaded, or read from its built-in or local copy when that copy has the record's MD5,
    /// or else downloaded, verified, stored and loaded. Bundles carry scripts, so no bytes are opened unverified.
    /// </summary>
    public IEnumerator LoadSingleAssetBundle(ProcessorInfo processorInfo, CoroutineTaskState state)
    {
        if (processorInfo.state == EABLoadingState.inLoading)
        {
            while (processorInfo.state == EABLoadingState.inLoading) yield return null;
            yield break;
        }
        var name = processorInfo.record.Name;
        if (failedAttempts.TryGetValue(name, out var failed) && failed > 0) yield return Wait.RealSeconds(RetryDelaySeconds(failed));

        processorInfo.state = EABLoadingState.inLoading;
        processorInfo.progress = 0;
        processorInfo.progressBytes = 0;
        if (Manager.HasAssetBundle(name))
        {
            Complete(processorInfo);
            yield break;
        }
        if (Manager.HasSameAssetBundleLoaded(processorInfo.abName)) Manager.RemoveAssetBundleByAbName(processorInfo.abName);
        if (!AssetBundleNameHelper.IsPlainFileName(name))
        {
            GiveUp(processorInfo, $"the record names \"{name}\", which is no plain file name");
            yield break;
        }

        var bundleFile = Path.Combine(Application.PersistentDataPath, Manager.IsPreLoadResources(name), name);
        // A verified copy on disk is opened as a file, whose records are read as they are asked for, so a large
        // bundle of which little is used does not sit in memory whole.
        // The file is checked against its record off the main thread, and only once: the bundle is then opened
        // without reading it through again for its own checksum. A stored file was mostly hashed as the runtime
        // started, and that digest serves while the file is as it was then.
        var builtin = Manager.IsBuiltinBundle(name) ? AssetBundleManager.BuiltinPath(name) : null;
        var md5 = processorInfo.record.Md5;
        var check = CheckFilesAsync(builtin, bundleFile, md5);
        while (!check.IsCompleted) yield return null;
#pragma warning disable RS0030 // The check has completed (the loop above waited frames for it): this reads it, never blocks.
        var verified = VerifiedFile(name, check.Result);
#pragma warning restore RS0030
        AssetBundleCreateRequest create;
        if (verified != null) create = AssetBundle.LoadFromFileAsync(verified, contentVerified: true);
        else if (BundleCache.IsCached(processorInfo.url, CacheVersion))
        {
            // The bundle cache holds a build fetched from this address: it is read from there, checked like any
            // download, and the stored copy, which did not match, is no longer needed.
            var cached = new WebBundleResult();
            yield return LoadThroughBundleCache(processorInfo, state, processorInfo.url, StallSeconds, cached);
            if (cached.data == null)
            {
                Fail(processorInfo, state, cached.error ?? name);
                yield break;
            }
            if (File.Exists(bundleFile)) Manager.DeleteBrokenFile(name);
            create = AssetBundle.LoadFromMemoryAsync(cached.data);
        }
        else
        {
            // The download goes straight to its file, checked as it arrives, so even the largest bundle is never
            // held in memory whole; only where it cannot be stored is it fetched into memory instead.
            var download = new DownloadResult();
            yield return Download(processorInfo, state, download, bundleFile);
            if (download.cannotStore)
            {
                Log.Warning($"The bundle could not be stored at {bundleFile}: {download.error}; it is loaded from memory and fetched again next time.");
                yield return Download(processorInfo, state, download, storeAt: null);
            }
            if (download.stored) create = AssetBundle.LoadFromFileAsync(bundleFile, contentVerified: true);
            else if (download.data != null) create = AssetBundle.LoadFromMemoryAsync(download.data);
            else yield break;
        }
        while (!create.IsDone) yield return null;
        if (create.AssetBundle == null)
        {
            if (AssetBundle.GetLoaded(processorInfo.abName) != null)
            {
                // Another load of the same record may have opened it a moment ago; its routine puts it in the cache
                // when it next runs, and then the bundle is there for this load too.
                for (var frame = 0; frame < SettleFrames && !Manager.HasAssetBundle(name); frame++) yield return null;
                if (Manager.HasAssetBundle(name))
                {
                    Log.Error("has Asset bundle:" + name + "\nrealUrl: " + (verified ?? LogRedactor.Address(processorInfo.url)));
                    Complete(processorInfo);
                    yield break;
                }
                // The verified file is sound; another loader opened a bundle of that name outside this pipeline.
                GiveUp(processorInfo, "a bundle of that name is already open");
                yield break;
            }
            Manager.DeleteBrokenFile(name);
            Log.Error(string.Format("realUrl:{0},name:{1}", bundleFile, name));
            GiveUp(processorInfo, "its verified bytes are no bundle");
            yield break;
        }
        Manager.AddAssetBundle(name, create.AssetBundle, processorInfo.record.DelayLoad);
        Complete(processorInfo);
    }

    // Which copy on disk has the record's MD5: the built-in one, else the stored one; and which of them was damaged.
    /// <summary>Frames a load waits for another load's bundle of the same name to reach the cache.</summary>
    const int SettleFrames = 3;

    readonly record struct FileCheck(string? Path, bool BuiltinDamaged, bool StoredDamaged);

    static async Task<FileCheck> CheckFilesAsync(string? builtin, string bundleFile, string md5)
    {
        var early = await StoredBundleChecks.TakeAsync(bundleFile).ConfigureAwait(false);
        return await Task.Run(() => CheckFiles(builtin, bundleFile, md5, early)).ConfigureAwait(false);
    }

    static FileCheck CheckFiles(string? builtin, string bundleFile, string md5, string? earlyStoredMd5)
    {
        var builtinDamaged = false;
        if (builtin != null)
        {
            if (Matches(builtin, md5)) return new FileCheck(builtin, false, false);
            builtinDamaged = true;
        }
        if (!File.Exists(bundleFile)) return new FileCheck(null, builtinDamaged, false);
        var stored = earlyStoredMd5 != null ? earlyStoredMd5 == md5 : Matches(bundleFile, md5);
        return stored ? new FileCheck(bundleFile, builtinDamaged, false) : new FileCheck(null, builtinDamaged, true);
    }

    // The bundle's file on disk that matches its record, as checked; a stored copy that differs is deleted.
    string? VerifiedFile(string name, FileCheck check)
    {
        if (check.BuiltinDamaged) Log.Warning($"The built-in bundle {name} is missing or damaged; it is downloaded instead.");
        if (check.StoredDamaged)
        {
            Log.Warning($"The stored bundle {name} does not match its record; it is deleted and downloaded again.");
            Manager.DeleteBrokenFile(name);
        }
        return check.Path;
    }

    static bool Matches(byte[] data, string md5) => CommonUtils.Md5(data) == md5;

    static bool Matches(string path, string md5)
    {
        if (!File.Exists(path)) return false;
        try
        {
            using var stream = File.OpenRead(path);
            return CommonUtils.GetStreamMD5(stream) == md5;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The bundle file {path} cannot be read: {e.Message}");
            return false;
        }
    }

    sealed class DownloadResult
    {
        /// <summary>The verified bytes of a download into memory.</summary>
        public byte[]? data;

        /// <summary>Whether the verified bundle now is the file it was downloaded to.</summary>
        public bool stored;

        /// <summary>Whether the file could not be written, which is no fault of the download; the attempt is not counted.</summary>
        public bool cannotStore;

        public string? error;
    }

    /// <summary>
    /// Downloads and verifies, into the file <paramref name="storeAt"/> or, without one, into memory; on failure the
    /// attempt is reported for a later retry, or given up.
    /// </summary>
    IEnumerator Download(ProcessorInfo info, CoroutineTaskState state, DownloadResult result, string? storeAt = null)
    {
        var name = info.record.Name;
        updateFlag = true;
        Log.Debug($"download:{name},start------------------------------------------");
        // Written beside its place and moved in only once whole and checked.
        var request = storeAt == null
            ? WebRequest.CreateGet(info.url)
            : new WebRequest(info.url, WebRequest.Get, new DownloadHandlerFile(storeAt) { PartialPath = storeAt + PartialSuffix, ExpectedMd5 = info.record.Md5 });
        state.SetResource(request);
        request.SendWebRequest();
        var watch = new DownloadWatch(StallSeconds);
        while (!request.IsDone)
        {
            if (watch.Stalled(info, request))
            {
                request.Abort();
                state.SetResource(null);
                Fail(info, state, "Timeout");
                yield break;
            }
            yield return null;
        }
        info.progressBytes = (ulong)request.DownloadedBytes;
        if (request.DownloadHandler is DownloadHandlerFile { WriteFailed: true })
        {
            state.SetResource(null);
            result.cannotStore = true;
            result.error = request.Error;
            yield break;
        }
        if (request.Result != WebRequestResult.Success)
        {
            Log.Error(string.Format("realUrl:{0},name:{1}", LogRedactor.Address(info.url), name));
            Log.Error("A bundle download failed.");
            var error = request.Error ?? "download failed";
            state.SetResource(null);
            Fail(info, state, error);
            yield break;
        }
        state.SetResource(null);
        if (storeAt != null)
        {
            result.stored = true;
            yield break;
        }
        var data = request.DownloadHandler?.Data;
        if (data == null || !Matches(data, info.record.Md5))
        {
            Manager.DeleteBrokenFile(name);
            Fail(info, state, name);
            yield break;
        }
        result.data = data;
    }

    /// <summary>A failed attempt: retried after a pause while attempts remain, else given up.</summary>
    void Fail(ProcessorInfo info, CoroutineTaskState state, string error)
    {
        info.state = EABLoadingState.fail;
        var attempts = failedAttempts.TryGetValue(info.record.Name, out var n) ? n + 1 : 1;
        failedAttempts[info.record.Name] = attempts;
        if (attempts < MaxAttempts)
        {
            state.ThrowError(error);
            return;
        }
        GiveUp(info, $"{error}, after {attempts} attempts");
    }

    void GiveUp(ProcessorInfo info, string reason)
    {
        info.state = EABLoadingState.fail;
        info.progress = 1;
        // A retry that the player asks for starts afresh, at once and with every attempt.
        failedAttempts.Remove(info.record.Name);
        if (!failedBundles.Contains(info.record.Name)) failedBundles.Add(info.record.Name);
        Log.Error($"The bundle {info.record.Name} could not be loaded: {reason}.");
    }

    void Complete(ProcessorInfo info)
    {
        info.progress = 1;
        info.state = EABLoadingState.complete;
        failedAttempts.Remove(info.record.Name);
        failedBundles.Remove(info.record.Name);
    }

    /// <summary>Downloads one bundle into the local bundle folder without loading it.</summary>
    public IEnumerator DownloadSingleAssetBundle(ProcessorInfo processorInfo, CoroutineTaskState state)
    {
        if (processorInfo.state == EABLoadingState.inLoading)
        {
            while (processorInfo.state == EABLoadingState.inLoading) yield return null;
            yield break;
        }
        processorInfo.state = EABLoadingState.inLoading;
        processorInfo.progress = 0;
        processorInfo.progressBytes = 0;
        var name = processorInfo.record.Name;
        if (Manager.HasAssetBundle(name) || Manager.IsBuiltinBundle(name) || Manager.IsLocalResourceExist(name, processorInfo.record.Md5))
        {
            Complete(processorInfo);
            yield break;
        }
        if (!AssetBundleNameHelper.IsPlainFileName(name))
        {
            GiveUp(processorInfo, $"the record names \"{name}\", which is no plain file name");
            yield break;
        }
        var path = Path.Combine(Application.PersistentDataPath, "AssetBundles", name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Checked as it arrives: only a file with the record's MD5 is moved into place.
        using var request = new WebRequest(processorInfo.url, WebRequest.Get, new DownloadHandlerFile(path) { ExpectedMd5 = processorInfo.record.Md5 });
        yield return request.SendWebRequest();
        processorInfo.progress = 1;
        if (request.Result != WebRequestResult.Success)
        {
            Log.Error("Download fail!" + request.Error);
            processorInfo.state = EABLoadingState.fail;
            yield break;
        }
        LogUtil.Log(LogTag.AssetBundleLoad, "Download saved to: " + path);
        processorInfo.state = EABLoadingState.complete;
    }

    /// <summary>
    /// Loads one bundle by record name from the content network, through the bundle cache. Bundles carry scripts,
    /// so only a bundle whose record names its checksum may come this way; the registered load of that record is
    /// left as the workflow made it.
    /// </summary>
    public IEnumerator LoadSingleAssetBundleByName(string name, float maxWaitingTime)
    {
        if (Manager.HasAssetBundle(name)) yield break;
        Log.Debug("加载AB包:" + name);
        var registered = Manager.GetLoadAssetBundleProcessorInfoByABFileName(name);
        if (registered == null || !AssetBundleNameHelper.IsPlainFileName(name))
        {
            // Without a record there is no checksum, and an unverified bundle could run any script it carries.
            Log.Error("The bundle could not be loaded: " + name + " (no record names its checksum)");
            yield break;
        }
        var info = new ProcessorInfo
        {
            record = registered.record,
            gameId = registered.gameId,
            abName = registered.abName,
            url = HttpConfigs.GetCDNResAddress() + name,
        };
        var result = new WebBundleResult();
        yield return LoadThroughBundleCache(info, null, info.url, maxWaitingTime, result);
        if (result.timedOut)
        {
            Log.Debug("加载资源" + LogRedactor.Address(info.url) + "超时");
            yield break;
        }
        if (result.data == null)
        {
            Log.Error(result.error + LogRedactor.Address(info.url));
            yield break;
        }
        var bundle = AssetBundle.LoadFromMemory(result.data);
        if (bundle == null)
        {
            Log.Debug($"加载AB包失败:{name}");
            yield break;
        }
        Log.Debug($"加载AB包成功:{name}");
        Manager.AddAssetBundle(name, bundle, 0);
    }

    sealed class WebBundleResult
    {
        /// <summary>The bundle's bytes, checked against its record.</summary>
        public byte[]? data;

        public string? error;

        public bool timedOut;
    }

    /// <summary>
    /// Fetches a bundle through the bundle cache at <see cref="CacheVersion"/>: from the cache when it holds the
    /// address, else from the network into the cache. The bytes are checked against the record before anything
    /// opens them; a cached build that differs is dropped, so the next attempt fetches it afresh.
    /// </summary>
    static IEnumerator LoadThroughBundleCache(ProcessorInfo info, CoroutineTaskState? state, string url, float stallSeconds, WebBundleResult result)
    {
        using var request = WebRequest.CreateAssetBundleGet(url, CacheVersion);
        state?.SetResource(request);
        request.SendWebRequest();
        var watch = new DownloadWatch(stallSeconds);
        while (!request.IsDone)
        {
            if (watch.Stalled(info, request))
            {
                request.Abort();
                state?.SetResource(null);
                result.error = "Timeout";
                result.timedOut = true;
                yield break;
            }
            yield return null;
        }
        state?.SetResource(null);
        info.progressBytes = (ulong)request.DownloadedBytes;
        if (request.Result != WebRequestResult.Success)
        {
            Log.Error(string.Format("realUrl:{0},name:{1}", LogRedactor.Address(url), info.record.Name));
            result.error = request.Error ?? "download failed";
            yield break;
        }
        var data = request.DownloadHandler?.GetData();
        if (data == null || !Matches(data, info.record.Md5))
        {
            BundleCache.Remove(url, CacheVersion);
            result.error = info.record.Name;
            yield break;
        }
        result.data = data;
    }

    /// <summary>Copies a download's progress to its record each frame and tells when no byte has come for too long.</summary>
    sealed class DownloadWatch(float stallSeconds)
    {
        long lastBytes;
        float lastChange = Time.RealtimeSinceStartup;

        /// <summary>Whether the download has stalled; a limit of 0 lets it wait for ever.</summary>
        public bool Stalled(ProcessorInfo info, WebRequest request)
        {
            info.progress = request.DownloadProgress;
            info.progressBytes = (ulong)request.DownloadedBytes;
            if (request.DownloadedBytes != lastBytes)
            {
                lastBytes = request.DownloadedBytes;
                lastChange = Time.RealtimeSinceStartup;
                return false;
            }
            return stallSeconds > 0 && Time.RealtimeSinceStartup - lastChange > stallSeconds;
        }
    }
}
