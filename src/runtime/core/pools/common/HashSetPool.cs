namespace GameUtil;

/// <summary>Empty hash sets from the common pool, which forgets them after they have stayed idle a while.</summary>
public static class HashSetPool<T>
{
    // Every set given back is stored empty, with its capacity kept.
    static HashSetPool() => CommonPoolItem<HashSet<T>>.SetDisposeHandler(static set => set.Clear());

    public static HashSet<T> Get() => CommonPool.Instance.Get<HashSet<T>>();

    public static void Dispose(HashSet<T>? obj) => CommonPool.Instance.Dispose(obj);

    public static void Clear() => CommonPool.Instance.Clear<HashSet<T>>();

    public static int GetItemCount() => CommonPool.Instance.GetItemCount<HashSet<T>>();

    public static void Resize(int size) => CommonPool.Instance.Resize<HashSet<T>>(size);

    public static void SetDeleteTime(float poolItemDeleteTime, float assetDeleteTime) =>
        CommonPool.Instance.SetDeleteTime<HashSet<T>>(poolItemDeleteTime, assetDeleteTime);

    public static void SetPoolItemDeleteTime(float poolItemDeleteTime) =>
        CommonPool.Instance.SetPoolItemDeleteTime<HashSet<T>>(poolItemDeleteTime);

    public static void SetAssetDeleteTime(float assetDeleteTime) => CommonPool.Instance.SetAssetDeleteTime<HashSet<T>>(assetDeleteTime);

    public static bool TryGetDeleteTime(out DeleteTime? deleteTime) => CommonPool.Instance.TryGetDeleteTime<HashSet<T>>(out deleteTime);
}
