namespace Glimvex.Core;

/// <summary>Empty scratch lists, reused instead of allocated; each comes back empty and keeps its capacity.</summary>
public class ListPool<T> : ScratchPool<ListPool<T>, List<T>>
{
    public ListPool()
        : base(static collection => collection.Clear())
    {
    }
}
