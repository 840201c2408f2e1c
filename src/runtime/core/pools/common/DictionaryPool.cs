namespace GameUtil;

/// <summary>Empty dictionaries from the common pool, which forgets them after they have stayed idle a while.</summary>
public static class DictionaryPool<K, V>
    where K : notnull
{
    // Every map given back is stored empty, with its capacity kept.
    static DictionaryPool() => CommonPoolItem<Dictionary<K, V>>.SetDisposeHandler(static map => map.Clear());

    public static Dictionary<K, V> Get() => CommonPool.Instance.Get<Dictionary<K, V>>();

    public static void Dispose(Dictionary<K, V>? obj) => CommonPool.Instance.Dispose(obj);

    public static void Clear() => CommonPool.Instance.Clear<Dictionary<K, V>>();

    public static int GetItemCount() => CommonPool.Instance.GetItemCount<Dictionary<K, V>>();

    public static void Resize(int size) => CommonPool.Instance.Resize<Dictionary<K, V>>(size);

    public static void SetDeleteTime(float poolItemDeleteTime, float assetDeleteTime) =>
        CommonPool.Instance.SetDeleteTime<Dictionary<K, V>>(poolItemDeleteTime, assetDeleteTime);

    public static void SetPoolItemDeleteTime(float poolItemDeleteTime) =>
        CommonPool.Instance.SetPoolItemDeleteTime<Dictionary<K, V>>(poolItemDeleteTime);

    public static void SetAssetDeleteTime(float assetDeleteTime) => CommonPool.Instance.SetAssetDeleteTime<Dictionary<K, V>>(assetDeleteTime);

    public static bool TryGetDeleteTime(out DeleteTime? deleteTime) => CommonPool.Instance.TryGetDeleteTime<Dictionary<K, V>>(out deleteTime);
}
