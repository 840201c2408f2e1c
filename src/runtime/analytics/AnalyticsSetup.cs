namespace Glimvex.Analytics;

/// <summary>Points the analytics at a collector: the local services' HTTP API on the desktop, a deployed host elsewhere.</summary>
public static class AnalyticsSetup
{
    /// <summary>
    /// Sends every analytics event to the collector under this HTTP API base address (its "/sa" route) and nowhere
    /// else; the host calls it once the local services are up.
    /// </summary>
    public static SensorClient UseCollector(Uri apiBase)
    {
        SensorServerUrl.Scheme = apiBase.Scheme;
        SensorServerUrl.CollectionHost = apiBase.Authority;
        var client = new SensorClient();
        SensorManager.DefaultClient = client;
        return client;
    }
}
