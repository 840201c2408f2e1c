namespace GameImageLoader.Cache;

/// <summary>
/// A map that remembers the order in which its keys were last used, so that a cache can give up the least recently
/// used one. Changes are locked, because the image loader fills its caches from worker tasks too.
/// </summary>
public sealed class LinkedDictionary<TKey, TValue>
    where TKey : notnull
{
    readonly ReaderWriterLockSlim lockslim = new(LockRecursionPolicy.NoRecursion);
    readonly Dictionary<TKey, TValue> dictionary = [];

    // Head = most recently used, tail = least recently used.
    readonly LinkedList<TKey> linkedList = new();

    public int Count => linkedList.Count;

    /// <summary>The value of a present key, without changing the order.</summary>
    public TValue this[TKey key] => dictionary[key];

    public void Set(TKey? key, TValue value)
    {
        if (key is null) return;
        lockslim.EnterWriteLock();
        try
        {
            if (linkedList.Remove(key)) dictionary.Remove(key);
            dictionary[key] = value;
            linkedList.AddFirst(key);
        }
        finally
        {
            lockslim.ExitWriteLock();
        }
    }

    public bool TryGet(TKey key, out TValue value)
    {
        lockslim.EnterUpgradeableReadLock();
        try
        {
            if (!dictionary.TryGetValue(key, out value!)) return false;
            lockslim.EnterWriteLock();
            try
            {
                linkedList.Remove(key);
                linkedList.AddFirst(key);
            }
            finally
            {
                lockslim.ExitWriteLock();
            }

            return true;
        }
        finally
        {
            lockslim.ExitUpgradeableReadLock();
        }
    }

    public void Remove(TKey? key)
    {
        if (key is null) return;
        lockslim.EnterWriteLock();
        try
        {
            if (linkedList.Remove(key)) dictionary.Remove(key);
        }
        finally
        {
            lockslim.ExitWriteLock();
        }
    }

    public void RemoveLast()
    {
        lockslim.EnterWriteLock();
        try
        {
            if (linkedList.Last is not { } last) return;
            dictionary.Remove(last.Value);
            linkedList.RemoveLast();
        }
        finally
        {
            lockslim.ExitWriteLock();
        }
    }

    public void Clear()
    {
        lockslim.EnterWriteLock();
        try
        {
            dictionary.Clear();
            linkedList.Clear();
        }
        finally
        {
            lockslim.ExitWriteLock();
        }
    }

    /// <summary>The most recently used key; the default on an empty dictionary.</summary>
    public TKey? GetHeadKey() => linkedList.First is { } first ? first.Value : default;

    /// <summary>The least recently used key; the default on an empty dictionary.</summary>
    public TKey? GetTailKey() => linkedList.Last is { } last ? last.Value : default;
}
