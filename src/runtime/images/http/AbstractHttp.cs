namespace GameImageLoader.Http;

/// <summary>The transport the image loader fetches picture bytes with.</summary>
public abstract class AbstractHttp
{
    protected readonly Dictionary<string, string> headers = [];
    protected int connectTimeout = 20;
    protected int requestTimeout = 60;

    public abstract void SetMaxConnection(uint count);

    public abstract void SetKeepAlive(bool isKeepAlive);

    public abstract void SetDisableCache(bool isDisableCache);

    public abstract void SetMaxConnectionIdleTime(int seconds);

    public virtual void SetConnectionTimeOut(int seconds) => connectTimeout = seconds;

    public virtual void SetRequestTimeOut(int seconds) => requestTimeout = seconds;

    /// <summary>Fetches <paramref name="url"/>; <paramref name="callback"/> is called exactly once, on the main thread.</summary>
    public abstract void Get(string url, OnResponseDelegate callback);

    public abstract void Post(string url, Dictionary<string, string> requestParams, OnResponseDelegate callback);

    /// <summary>Adds a header; a name added twice is an error.</summary>
    public void AddHead(string name, string value) => headers.Add(name, value);
}
