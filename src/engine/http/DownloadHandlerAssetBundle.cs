namespace Glimvex.Engine;

/// <summary>
/// Keeps the body of a bundle and opens it on first read on the main thread. Given a version, the request goes
/// through the <see cref="BundleCache"/>: a cached bundle is read from disc, and a fresh one is stored on success.
/// </summary>
public sealed class DownloadHandlerAssetBundle : DownloadHandlerBuffer
{
    AssetBundle? bundle;
    bool opened;

    /// <summary>A handler that does not use the cache.</summary>
    public DownloadHandlerAssetBundle()
    {
    }

    public DownloadHandlerAssetBundle(string url, uint version)
    {
        CacheUrl = url;
        CacheVersion = version;
    }

    /// <summary>The address the cache keys on; null when the cache is not used.</summary>
    public string? CacheUrl { get; }

    public uint CacheVersion { get; }

    /// <summary>Whether the body came from the cache rather than the network.</summary>
    public bool FromCache { get; internal set; }

    /// <summary>The opened bundle; null before the end, after a failure or when the body is no bundle.</summary>
    public AssetBundle? AssetBundle
    {
        get
        {
            if (opened || !IsDone || Error != null) return bundle;
            opened = true;
            var data = GetData();
            if (data is { Length: > 0 }) bundle = AssetBundle.LoadFromMemory(data);
            return bundle;
        }
    }

    /// <summary>The bundle of a request whose download handler is a bundle handler.</summary>
    public static AssetBundle? GetContent(WebRequest request) =>
        (request.DownloadHandler as DownloadHandlerAssetBundle)?.AssetBundle;

    public override void CompleteContent()
    {
        if (GetData() is not { Length: > 0 }) Error = "The download is empty, so it holds no bundle.";
    }

    internal string? CachedPath => CacheUrl == null ? null : BundleCache.PathFor(CacheUrl, CacheVersion);

    /// <summary>Keeps a successful network body for the next request of the same address and version.</summary>
    internal void StoreInCache()
    {
        if (CacheUrl == null || FromCache || GetData() is not { Length: > 0 } data) return;
        BundleCache.Store(CacheUrl, CacheVersion, data);
    }
}
