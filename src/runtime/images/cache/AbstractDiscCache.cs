namespace GameImageLoader.Cache;

/// <summary>The disc cache of encoded pictures: one file per request key, without extension, in one folder.</summary>
public abstract class AbstractDiscCache : ICache<byte[]>
{
    protected AbstractDiscCache(string cachePath) => this.cachePath = cachePath.EndsWith('/') ? cachePath : cachePath + "/";

    public string cachePath { get; }

    public abstract void Set(string url, byte[] data);

    public abstract byte[]? Get(string url);

    public abstract void Clear();

    public virtual bool Access(string url) => File.Exists(GetPath(url));

    public virtual string GetPath(string url) => cachePath + url;
}
