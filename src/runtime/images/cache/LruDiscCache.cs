using GameImageLoader.Utils;

namespace GameImageLoader.Cache;

/// <summary>
/// Encoded pictures on disc, bounded in total bytes: when a write would pass the limit, about 40% of the files,
/// the least recently accessed, are deleted first. Writes run on background tasks; a cached file is never overwritten.
/// </summary>
public sealed partial class LruDiscCache : AbstractDiscCache
{
    const double EvictedShare = 0.4;
    const string PartialSuffix = ".part";

    readonly ReaderWriterLockSlim lockslim = new();
    long totalSize;

    public LruDiscCache(string cachePath)
        : base(cachePath) => RefreshFolderSize();

    public long TotalSize => Interlocked.Read(ref totalSize);

    public override byte[]? Get(string url)
    {
        var path = GetPath(url);
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    public override void Set(string url, byte[] data)
    {
        if (data == null || data.Length == 0) return;
        AsyncTask.GetInstance().SetDoInBackground(() =>
        {
            Write(url, data);
            return null;
        }).Excute();
    }

    /// <summary>The background step of <see cref="Set"/>: writes the file unless one exists, making room first.</summary>
    public void Write(string url, byte[] data)
    {
        var path = GetPath(url);
        if (File.Exists(path)) return;
        lockslim.EnterWriteLock();
        try
        {
            // Two loads of one picture may both have found no file; the second leaves the first's alone.
            if (File.Exists(path)) return;
            var limit = Device.GetSDCardAvaliableBytes();
            if (totalSize + data.Length > limit)
            {
                RemoveCache();
                if (data.Length > limit) return;
            }

            WriteWhole(path, data);
            totalSize += data.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                RemoveCache();
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                Log.Warning("LruDiscCache:" + again.Message);
            }

            Log.Warning("LruDiscCache:" + e.Message);
        }
        finally
        {
            lockslim.ExitWriteLock();
        }
    }

    // Readers take no lock and a cached file is never rewritten, so the file appears only once it is whole: a
    // read meanwhile, or a write cut short, never leaves half a picture to be served for good.
    static void WriteWhole(string path, byte[] data)
    {
        var partial = path + PartialSuffix;
        try
        {
            File.WriteAllBytes(partial, data);
            File.Move(partial, path, overwrite: false);
        }
        finally
        {
            if (File.Exists(partial)) File.Delete(partial);
        }
    }

    public override void Clear()
    {
        lockslim.EnterWriteLock();
        try
        {
            foreach (var file in Files()) file.Delete();
            totalSize = 0;
        }
        finally
        {
            lockslim.ExitWriteLock();
        }

        if (ImageLoader.EnableLog) Log.Debug("LruDiscCache clear disc...");
    }

    public void RefreshFolderSize()
    {
        long sum = 0;
        foreach (var file in Files()) sum += file.Length;
        Interlocked.Exchange(ref totalSize, sum);
        if (ImageLoader.EnableLog) Log.Debug($"LruDiscCache totalSize:{sum}");
    }

    /// <summary>Deletes the oldest floor(n x 0.4) + 1 files (the only one, when there is one), then recounts the folder.</summary>
    public void RemoveCache()
    {
        var files = Files();
        long freed = 0;
        if (files.Length == 1)
        {
            freed = files[0].Length;
            files[0].Delete();
        }
        else if (files.Length > 1)
        {
            Array.Sort(files, new FileDateSort());
            var count = (int)Math.Floor(files.Length * EvictedShare) + 1;
            for (var i = 0; i < count; i++)
            {
                freed += files[i].Length;
                files[i].Delete();
            }
        }

        if (ImageLoader.EnableLog) Log.Debug($"LruDiscCache remove cache, size:{freed}");
        RefreshFolderSize();
    }

    FileInfo[] Files()
    {
        var folder = new DirectoryInfo(cachePath);
        return folder.Exists ? folder.GetFiles() : [];
    }
}
