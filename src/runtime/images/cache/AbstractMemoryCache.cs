namespace GameImageLoader.Cache;

/// <summary>The memory cache of decoded pictures, bounded in bytes; never above 50 MiB.</summary>
public abstract class AbstractMemoryCache : ICache<Texture2D>
{
    public static readonly long DEFAULT_CAPACITY = 52428800;

    protected AbstractMemoryCache() => capacity = DEFAULT_CAPACITY;

    protected AbstractMemoryCache(long cap) => capacity = cap >= 1 && cap < DEFAULT_CAPACITY ? cap : DEFAULT_CAPACITY;

    public long capacity { get; protected set; }

    public abstract void Set(string url, Texture2D value);

    public abstract Texture2D? Get(string url);

    public abstract void Clear();
}
