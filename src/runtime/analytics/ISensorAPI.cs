namespace Glimvex.Analytics;

/// <summary>The analytics event client: records events and profile properties and sends them to its collection address.</summary>
public interface ISensorAPI
{
    /// <summary>The collection address; nothing is sent while it is empty.</summary>
    string ServerUrl { get; set; }

    /// <summary>Whether the client writes what it sends to the console.</summary>
    bool EnableLog { get; set; }

    void Track(string eventName, IReadOnlyDictionary<string, object> properties);

    void ProfileSet(IReadOnlyDictionary<string, object> properties);
}
