namespace GameImageLoader.Cache;

/// <summary>A cache of the image loader, keyed by request key.</summary>
public interface ICache<T>
{
    void Set(string key, T value);

    T? Get(string key);

    void Clear();
}
