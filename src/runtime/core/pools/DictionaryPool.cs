namespace Glimvex.Core;

/// <summary>Empty scratch dictionaries, reused instead of allocated; each comes back empty and keeps its capacity.</summary>
public class DictionaryPool<K, V> : ScratchPool<DictionaryPool<K, V>, Dictionary<K, V>>
    where K : notnull
{
    public DictionaryPool()
        : base(static collection => collection.Clear())
    {
    }
}
