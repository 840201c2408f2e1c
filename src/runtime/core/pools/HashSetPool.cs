namespace Glimvex.Core;

/// <summary>Empty scratch hash sets, reused instead of allocated; each comes back empty and keeps its capacity.</summary>
public class HashSetPool<T> : ScratchPool<HashSetPool<T>, HashSet<T>>
{
    public HashSetPool()
        : base(static collection => collection.Clear())
    {
    }
}
