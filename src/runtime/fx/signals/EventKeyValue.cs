/*
 * Pairs the key and the event at the same index, so Append, Remove and Clear change both lists
 * together; code that edits the exposed lists directly must do the same.
 */
namespace Glimvex.Fx;

/// <summary>A table from signal key to string event, as two parallel lists; the first equal key wins.</summary>
public sealed class EventKeyValue
{
    public List<string> m_Signals = [];
    public List<StringEvent?> m_Events = [];

    public List<string> signals => m_Signals;

    public List<StringEvent?> events => m_Events;

    public bool TryGetValue(string key, out StringEvent? value)
    {
        var index = m_Signals.IndexOf(key);
        if (index < 0)
        {
            value = null;
            return false;
        }
        value = m_Events[index];
        return true;
    }

    public void Append(string key, StringEvent? value)
    {
        m_Signals.Add(key);
        m_Events.Add(value);
    }

    /// <summary>
    /// An unknown key gives -1, which the range check in the index overload turns into no change.
    /// With duplicate keys only the first pair goes.
    /// </summary>
    public void Remove(string key) => Remove(m_Signals.IndexOf(key));

    public void Remove(int index)
    {
        if (index < 0 || index >= m_Signals.Count) return;
        m_Signals.RemoveAt(index);
        m_Events.RemoveAt(index);
    }

    public void Clear()
    {
        m_Signals.Clear();
        m_Events.Clear();
    }
}
