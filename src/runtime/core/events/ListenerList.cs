namespace Glimvex.Core;

/// <summary>An ordered, duplicate-free list of listeners that can be walked while listeners join and leave.</summary>
/// <remarks>
/// Each walk in progress keeps a cursor. Removing an entry at or before a cursor pulls that cursor back by one, so
/// the listener after a removed one is still called in the same walk; an entry appended during a walk is reached at
/// its end. Walks nest when a listener raises the same event again.
/// </remarks>
internal sealed partial class ListenerList<TListener>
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

    /// <summary>Adds a listener handed over untyped; none is ignored, and one of another parameter list is refused.</summary>
    internal void AddFitting(object? listener, string eventName)
    {
        if (listener == null) return;
        Add(Fit(listener, eventName));
    }

    /// <summary>Removes a listener handed over untyped; none is ignored, and one of another parameter list is refused.</summary>
    internal void RemoveFitting(object? listener, string eventName)
    {
        if (listener == null) return;
        Remove(Fit(listener, eventName));
    }

    /// <summary>Starts a walk over the listeners; dispose it when the walk is over, also when a listener fails.</summary>
    internal Walk StartWalk() => new(this, BeginWalk());

    // Delegate variance lets a listener taking a base class of the event's argument types (an untyped script listener) join.
    static TListener Fit(object listener, string eventName) =>
        listener as TListener ?? throw ArgumentTest.ListenerMismatch(eventName, listener, typeof(TListener));

    int BeginWalk()
    {
        if (walkDepth == cursors.Length) Array.Resize(ref cursors, cursors.Length * 2);
        cursors[walkDepth] = 0;
        return walkDepth++;
    }

    /// <summary>Gives the next listener of the walk, or false when the walk has reached the end of the list.</summary>
    bool Next(int walk, out TListener listener)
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

    void EndWalk() => walkDepth--;
}
