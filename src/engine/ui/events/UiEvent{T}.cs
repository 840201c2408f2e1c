/*
 * Calls listeners from an array copied from the list, so one that adds or removes listeners does
 * not disturb the running loop; the change takes effect at the next Invoke, which copies again
 * only when the list has changed.
 */
namespace Glimvex.Engine;

/// <summary>A list of listeners that take the widget's new value.</summary>
public class UiEvent<T>
{
    readonly List<Action<T>> listeners = [];
    Action<T>[] snapshot = [];
    bool changed;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        listeners.Add(listener);
        changed = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (listeners.Remove(listener)) changed = true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    public void Invoke(T value)
    {
        if (changed)
        {
            snapshot = [.. listeners];
            changed = false;
        }
        foreach (var l in snapshot)
        {
            // A listener that throws is logged, and those after it still run.
            try
            {
                l(value);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
