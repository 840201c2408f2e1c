namespace GameImageLoader.Cache;

/// <summary>
/// Decoded pictures by request key, giving up the least recently used while over capacity. Each picture's size is
/// recorded when it goes in, so a picture destroyed elsewhere is still accounted for and trimmed. Evicted
/// pictures are not destroyed: those already handed out stay valid.
/// </summary>
public sealed class LruMemoryCache : AbstractMemoryCache
{
    const long BytesPerPixel = 4;

    readonly LinkedDictionary<string, Texture2D> linkedDictionary = new();
    readonly Dictionary<string, long> sizes = new(StringComparer.Ordinal);
    readonly ReaderWriterLockSlim lockslim = new();

    public LruMemoryCache()
    {
        LogCapacity();
    }

    public LruMemoryCache(long cap)
        : base(cap)
    {
        LogCapacity();
    }

    public long size { get; private set; }

    public static long ToSize(Texture2D picture) => (long)picture.Width * picture.Height * BytesPerPixel;

    public override void Set(string url, Texture2D value)
    {
        if (value == null) return;
        lockslim.EnterWriteLock();
        try
        {
            if (sizes.Remove(url, out var old)) size -= old;
            var added = ToSize(value);
            sizes[url] = added;
            size += added;
            linkedDictionary.Set(url, value);
        }
        finally
        {
            lockslim.ExitWriteLock();
        }

        TrimToSize();
    }

    public override Texture2D? Get(string url) => linkedDictionary.TryGet(url, out var picture) ? picture : null;

    public override void Clear()
    {
        if (ImageLoader.EnableLog) Log.Debug("MemoryCache clear memory...");
        lockslim.EnterWriteLock();
        try
        {
            size = 0;
            sizes.Clear();
            linkedDictionary.Clear();
        }
        finally
        {
            lockslim.ExitWriteLock();
        }
    }

    public void TrimToSize()
    {
        while (true)
        {
            lockslim.EnterWriteLock();
            try
            {
                if (linkedDictionary.Count == 0 || size <= capacity) return;
                var key = linkedDictionary.GetTailKey()!;
                if (ImageLoader.EnableLog) Log.Debug("MemoryCache trim cache.");
                if (sizes.Remove(key, out var removed)) size -= removed;
                linkedDictionary.RemoveLast();
            }
            finally
            {
                lockslim.ExitWriteLock();
            }
        }
    }

    void LogCapacity()
    {
        if (ImageLoader.EnableLog) Log.Debug("MemoryCache capacity:" + capacity);
    }
}
