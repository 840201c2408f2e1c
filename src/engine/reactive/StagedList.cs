namespace Glimvex.Engine;

/// <summary>
/// The running list of a frame pass, with the items any thread registers held back until the pass next begins,
/// so that what is added while the pass runs waits for the next one.
/// </summary>
sealed class StagedList<T>
{
    readonly object gate = new();
    readonly List<T> added = [];
    readonly List<T> items = [];

    public void Add(T item)
    {
        lock (gate) added.Add(item);
    }

    /// <summary>Running and waiting items together.</summary>
    public int Count
    {
        get
        {
            lock (gate) return items.Count + added.Count;
        }
    }

    /// <summary>Joins the waiting items to the running ones and returns the running list, for the pass to walk.</summary>
    public List<T> Admit()
    {
        lock (gate)
        {
            if (added.Count > 0)
            {
                items.AddRange(added);
                added.Clear();
            }
        }
        return items;
    }

    public void Clear()
    {
        lock (gate)
        {
            items.Clear();
            added.Clear();
        }
    }
}
