namespace Glimvex.Services.Analytics;

/// <summary>The events the local collector has received, in arrival order; safe to read while events arrive.</summary>
public sealed class AnalyticsStore
{
    readonly Lock gate = new();
    readonly List<AnalyticsEvent> events = [];
    readonly List<long> sizes = [];
    long bytes;

    /// <summary>The most events kept; the oldest go first, so a long run cannot fill the memory.</summary>
    public int Capacity { get; init; } = 10000;

    /// <summary>The most bytes of events kept, counted as the caller measures them; the oldest go first.</summary>
    public long MaxBytes { get; init; } = 16 * 1024 * 1024;

    /// <summary>The bytes of the events kept now.</summary>
    public long Bytes
    {
        get
        {
            lock (gate) return bytes;
        }
    }

    public int Count
    {
        get
        {
            lock (gate) return events.Count;
        }
    }

    public void Add(AnalyticsEvent e) => Add(e, 0);

    /// <summary>Keeps an event of <paramref name="size"/> bytes; one larger than the whole cap is not kept.</summary>
    public bool Add(AnalyticsEvent e, long size)
    {
        lock (gate)
        {
            if (size > MaxBytes) return false;
            while (events.Count > 0 && (events.Count >= Capacity || bytes + size > MaxBytes)) RemoveOldest();
            events.Add(e);
            sizes.Add(size);
            bytes += size;
            return true;
        }
    }

    void RemoveOldest()
    {
        bytes -= sizes[0];
        events.RemoveAt(0);
        sizes.RemoveAt(0);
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
