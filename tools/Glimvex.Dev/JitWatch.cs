using System.Diagnostics.Tracing;

namespace Glimvex.Dev;

/// <summary>The methods the just-in-time compiler finishes while watched, by type, for a slow frame's suspect list.</summary>
internal sealed class JitWatch : EventListener
{
    const long JitKeyword = 0x10;
    const int MethodLoadVerbose = 143;

    // The event also reports code taken from a precompiled image; this flag marks code the compiler made.
    const uint JittedFlag = 0x8;

    readonly Dictionary<string, int> byType = [];
    readonly Lock gate = new();
    bool watching = true;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)JitKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventId != MethodLoadVerbose || e.Payload == null || e.PayloadNames == null) return;
        if (e.Payload[e.PayloadNames.IndexOf("MethodFlags")] is not uint flags || (flags & JittedFlag) == 0) return;
        var type = e.Payload[e.PayloadNames.IndexOf("MethodNamespace")] as string ?? "?";
        lock (gate)
        {
            if (!watching) return;
            byType[type] = byType.GetValueOrDefault(type) + 1;
        }
    }

    /// <summary>Stops watching and gives the types with most methods compiled, at most <paramref name="shown"/>.</summary>
    public string Stop(int shown)
    {
        lock (gate)
        {
            watching = false;
            var total = byType.Values.Sum();
            var top = byType.OrderByDescending(p => p.Value).Take(shown).Select(p => $"{p.Key}×{p.Value}");
            return $"{total} methods; {string.Join(", ", top)}";
        }
    }
}
