/*
 * Stands in for a real analytics client: Track throws while Fail is set, and otherwise stores the
 * event for the test to inspect.
 */
using Glimvex.Analytics;

namespace Glimvex.Runtime.Tests.Analytics;

/// <summary>An analytics client that keeps what it is handed.</summary>
sealed class RecordingSensor : ISensorAPI
{
    public string ServerUrl { get; set; } = "";

    public bool EnableLog { get; set; }

    public bool Fail { get; set; }

    public List<(string Name, Dictionary<string, object> Properties)> Events { get; } = [];

    public void Track(string eventName, IReadOnlyDictionary<string, object> properties)
    {
        if (Fail) throw new InvalidOperationException("collector down");
        // The copy keeps later changes to the caller's map out of the record.
        Events.Add((eventName, new Dictionary<string, object>(properties)));
    }

    public void ProfileSet(IReadOnlyDictionary<string, object> properties)
    {
    }
}
