namespace Glimvex.Core;

/// <summary>Scratch lists of one element type, handed out empty and taken back for reuse.</summary>
// TODO: the collection pools (object pool base, registry, PoolManager.ClearAll) are being written beside it; this is the least the request signing and animator event binding need.
public sealed class ListPool<T>
{
    static readonly Stack<List<T>> Idle = new();

    public static List<T> Get() => Idle.Count > 0 ? Idle.Pop() : [];

    public static void Release(List<T> list)
    {
        list.Clear();
        Idle.Push(list);
    }
}
