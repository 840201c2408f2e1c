namespace GameUtil;

/// <summary>Empty stacks from the common pool, which forgets them after they have stayed idle a while.</summary>
public static class StackPool<T>
{
    // Every stack given back is stored empty, with its capacity kept.
    static StackPool() => CommonPoolItem<Stack<T>>.SetDisposeHandler(static stack => stack.Clear());

    public static Stack<T> Get() => CommonPool.Instance.Get<Stack<T>>();

    public static void Dispose(Stack<T>? obj) => CommonPool.Instance.Dispose(obj);

    public static void Clear() => CommonPool.Instance.Clear<Stack<T>>();

    public static int GetItemCount() => CommonPool.Instance.GetItemCount<Stack<T>>();

    public static void Resize(int size) => CommonPool.Instance.Resize<Stack<T>>(size);

    public static void SetDeleteTime(float poolItemDeleteTime, float assetDeleteTime) =>
        CommonPool.Instance.SetDeleteTime<Stack<T>>(poolItemDeleteTime, assetDeleteTime);

    public static void SetPoolItemDeleteTime(float poolItemDeleteTime) =>
        CommonPool.Instance.SetPoolItemDeleteTime<Stack<T>>(poolItemDeleteTime);

    public static void SetAssetDeleteTime(float assetDeleteTime) => CommonPool.Instance.SetAssetDeleteTime<Stack<T>>(assetDeleteTime);

    public static bool TryGetDeleteTime(out DeleteTime? deleteTime) => CommonPool.Instance.TryGetDeleteTime<Stack<T>>(out deleteTime);
}
