namespace Glimvex.Core;

/// <summary>An ordered, duplicate-free list of listeners that can be walked while listeners join and leave.</summary>
/// <remarks>
/// Each walk in progress keeps a cursor. Removing an entry at or before a cursor pulls that cursor back by one, so
/// the listener after a removed one is still called in the same walk; an entry appended during a walk is reached at
/// its end. Walks nest when a listener raises the same event again.
/// </remarks>
internal sealed class ListenerList<TListener>
    where TListener : Delegate
{
    const int InitialWalkDepth = 4;

    readonly List<TListener> listeners = [];
    int[] cursors = new int[InitialWalkDepth];
    int walkDepth;

    internal int Count => listeners.Count;

    internal void Add(TListener listener)
    {
        if (listeners.Contains(listener)) return;
        listeners.Add(listener);
    }

    internal void Remove(TListener listener)
    {
        var index = listeners.IndexOf(listener);
        if (index < 0) return;
        listeners.RemoveAt(index);
        for (var depth = 0; depth < walkDepth; depth++)
        {
            if (index < cursors[depth]) cursors[depth]--;
        }
    }

    /// <summary>Starts a walk; pair with <see cref="EndWalk"/> in a finally block.</summary>
    internal int BeginWalk()
    {
        if (walkDepth == cursors.Length) Array.Resize(ref cursors, cursors.Length * 2);
        cursors[walkDepth] = 0;
        return walkDepth++;
    }

    /// <summary>Gives the next listener of the walk, or false when the walk has reached the end of the list.</summary>
    internal bool Next(int walk, out TListener listener)
    {
        var position = cursors[walk];
        if (position >= listeners.Count)
        {
            listener = null!;
            return false;
        }
        listener = listeners[position];
        cursors[walk] = position + 1;
        return true;
    }

    internal void EndWalk() => walkDepth--;
}
