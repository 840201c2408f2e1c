namespace GameUtil;

/// <summary>Empty queues from the common pool, which forgets them after they have stayed idle a while.</summary>
public static class QueuePool<T>
{
    // Every queue given back is stored empty, with its capacity kept.
    static QueuePool() => CommonPoolItem<Queue<T>>.SetDisposeHandler(static queue => queue.Clear());

    public static Queue<T> Get() => CommonPool.Instance.Get<Queue<T>>();

    public static void Dispose(Queue<T>? obj) => CommonPool.Instance.Dispose(obj);

    public static void Clear() => CommonPool.Instance.Clear<Queue<T>>();

    public static int GetItemCount() => CommonPool.Instance.GetItemCount<Queue<T>>();

    public static void Resize(int size) => CommonPool.Instance.Resize<Queue<T>>(size);

    public static void SetDeleteTime(float poolItemDeleteTime, float assetDeleteTime) =>
        CommonPool.Instance.SetDeleteTime<Queue<T>>(poolItemDeleteTime, assetDeleteTime);

    public static void SetPoolItemDeleteTime(float poolItemDeleteTime) =>
        CommonPool.Instance.SetPoolItemDeleteTime<Queue<T>>(poolItemDeleteTime);

    public static void SetAssetDeleteTime(float assetDeleteTime) => CommonPool.Instance.SetAssetDeleteTime<Queue<T>>(assetDeleteTime);

    public static bool TryGetDeleteTime(out DeleteTime? deleteTime) => CommonPool.Instance.TryGetDeleteTime<Queue<T>>(out deleteTime);
}
