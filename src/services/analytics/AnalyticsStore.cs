namespace Glimvex.Services.Analytics;

/// <summary>The events the local collector has received, in arrival order; safe to read while events arrive.</summary>
public sealed class AnalyticsStore
{
    readonly Lock gate = new();
    readonly List<AnalyticsEvent> events = [];

    /// <summary>The most events kept; the oldest go first, so a long run cannot fill the memory.</summary>
    public int Capacity { get; init; } = 10000;

    public int Count
    {
        get
        {
            lock (gate) return events.Count;
        }
    }

    public void Add(AnalyticsEvent e)
    {
        lock (gate)
        {
            if (events.Count >= Capacity) events.RemoveAt(0);
            events.Add(e);
        }
    }

    /// <summary>A copy of what has arrived so far.</summary>
    public IReadOnlyList<AnalyticsEvent> Snapshot()
    {
        lock (gate) return [.. events];
    }

    /// <summary>The events of one name, in arrival order.</summary>
    public IReadOnlyList<AnalyticsEvent> Named(string eventName)
    {
        lock (gate) return events.FindAll(e => e.Event == eventName);
    }
}
