/*
 * Routes timeline signals to string events through two EventKeyValue tables, one for play and one
 * for pause. OnNotify picks the table from the signal's isPause flag, finds the key and invokes
 * its event. The public methods come in matching play and pause versions that query their table or
 * pass it to shared private helpers. A reaction is a whole event stored under a key, while an
 * action is a single listener on such an event.
 */
using Glimvex.App;

namespace Glimvex.Fx;

/// <summary>
/// Hears the string signals of the timeline tracks bound to its object and invokes the event of each key it knows
/// with the signal's value: play reactions when playback passes or enters a signal, pause reactions when it leaves
/// a range. Scripts add and remove their own listeners by key.
/// </summary>
public sealed class SignalReceiverEx : Behaviour, INotificationReceiver
{
    public const string KeyInUse = "SignalAsset already used.";
    public const string KeyUnknown = "The SignalAsset is not registered with this receiver.";

    const string LogTag = nameof(SignalReceiverEx);

    public EventKeyValue m_Events = new();
    public EventKeyValue m_PauseEvents = new();

    public void OnNotify(Playable origin, INotification notification, object? context)
    {
        if (notification is not ISignalEmitterExProvider signal) return;
        var pause = signal.isPause;
        var key = signal.notificationKey;
        if (key == null) return;
        var table = pause ? m_PauseEvents : m_Events;
        if (!table.TryGetValue(key, out var reaction)) return;
        // A null value is sent as an empty string, so listeners get a non-null argument. A key may
        // be stored with a null event, hence the conditional call.
        reaction?.Invoke(signal.notificationValue ?? "");
    }

    public void AddReaction(string key, StringEvent? reaction) => Add(m_Events, key, reaction);

    public void RemoveReaction(string key) => Remove(m_Events, key);

    /// <summary>
    /// Returns null both for an unknown key and for a key stored with a null event; TryGetReaction
    /// tells the two apart.
    /// </summary>
    public StringEvent? GetReaction(string key) => m_Events.TryGetValue(key, out var e) ? e : null;

    public bool TryGetReaction(string key, out StringEvent? reaction) => m_Events.TryGetValue(key, out reaction);

    public void AddAction(string key, Action<string> action) => AddAction(m_Events, key, action);

    public void RemoveAction(string key, Action<string> action) => RemoveAction(m_Events, key, action);

    public void AddPauseReaction(string key, StringEvent? reaction) => Add(m_PauseEvents, key, reaction);

    public void RemovePauseReaction(string key) => Remove(m_PauseEvents, key);

    public StringEvent? GetPauseReaction(string key) => m_PauseEvents.TryGetValue(key, out var e) ? e : null;

    public bool TryGetPauseReaction(string key, out StringEvent? reaction) => m_PauseEvents.TryGetValue(key, out reaction);

    public void AddPauseAction(string key, Action<string> action) => AddAction(m_PauseEvents, key, action);

    public void RemovePauseAction(string key, Action<string> action) => RemoveAction(m_PauseEvents, key, action);

    /// <summary>
    /// Drops the table entries but does not touch the events themselves, so an event also held
    /// elsewhere keeps its listeners.
    /// </summary>
    protected override void OnDestroy()
    {
        m_Events.Clear();
        m_PauseEvents.Clear();
    }

    /// <summary>
    /// Refuses a second entry for a key because lookups stop at the first match and would not reach
    /// it. A null event is accepted.
    /// </summary>
    static void Add(EventKeyValue table, string key, StringEvent? reaction)
    {
        if (key == null) throw new ArgumentNullException("asset");
        if (table.TryGetValue(key, out _)) throw new ArgumentException(KeyInUse);
        table.Append(key, reaction);
    }

    static void Remove(EventKeyValue table, string key)
    {
        if (key == null || !table.TryGetValue(key, out _)) throw new ArgumentException(KeyUnknown);
        table.Remove(key);
    }

    /// <summary>
    /// Creates the event on first use of a key, so AddReaction need not come first. A null key, or
    /// a key stored with a null event, is logged and the action is not added.
    /// </summary>
    void AddAction(EventKeyValue table, string key, Action<string> action)
    {
        if (key == null)
        {
            Logger.LogError(LogTag, "AddAction key is null!");
            return;
        }
        if (!table.TryGetValue(key, out var reaction))
        {
            var created = new StringEvent();
            created.AddListener(action);
            Add(table, key, created);
            return;
        }
        if (reaction == null)
        {
            Logger.LogErrorNoFormat(LogTag, "AddAction reaction is null! key: " + key);
            return;
        }
        // Registered once, and moved to the end of the listener order.
        reaction.RemoveListener(action);
        reaction.AddListener(action);
    }

    static void RemoveAction(EventKeyValue table, string key, Action<string> action)
    {
        if (key == null)
        {
            Logger.LogError(LogTag, "RemoveAction key is null!");
            return;
        }
        if (!table.TryGetValue(key, out var reaction)) return;
        if (reaction == null)
        {
            Logger.LogErrorNoFormat(LogTag, "RemoveAction reaction is null! key: " + key);
            return;
        }
        // The entry stays even when its last listener goes, so a later AddReaction for the key
        // still throws KeyInUse, while AddAction reuses the event.
        reaction.RemoveListener(action);
    }
}
