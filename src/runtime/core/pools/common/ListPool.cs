namespace GameUtil;

/// <summary>Empty lists from the common pool, which forgets them after they have stayed idle a while.</summary>
public static class ListPool<T>
{
    // Every list given back is stored empty, with its capacity kept.
    static ListPool() => CommonPoolItem<List<T>>.SetDisposeHandler(static list => list.Clear());

    public static List<T> Get() => CommonPool.Instance.Get<List<T>>();

    public static void Dispose(List<T>? obj) => CommonPool.Instance.Dispose(obj);

    public static void Clear() => CommonPool.Instance.Clear<List<T>>();

    public static int GetItemCount() => CommonPool.Instance.GetItemCount<List<T>>();

    public static void Resize(int size) => CommonPool.Instance.Resize<List<T>>(size);

    public static void SetDeleteTime(float poolItemDeleteTime, float assetDeleteTime) =>
        CommonPool.Instance.SetDeleteTime<List<T>>(poolItemDeleteTime, assetDeleteTime);

    public static void SetPoolItemDeleteTime(float poolItemDeleteTime) =>
        CommonPool.Instance.SetPoolItemDeleteTime<List<T>>(poolItemDeleteTime);

    public static void SetAssetDeleteTime(float assetDeleteTime) => CommonPool.Instance.SetAssetDeleteTime<List<T>>(assetDeleteTime);

    public static bool TryGetDeleteTime(out DeleteTime? deleteTime) => CommonPool.Instance.TryGetDeleteTime<List<T>>(out deleteTime);
}
