namespace Glimvex.Core;

/// <summary>The analytics collection endpoint; its host is a deployment setting, its path and projects are fixed.</summary>
public static class SensorServerUrl
{
    const string ReleaseProject = "zunari";
    const string DebugProject = "zunaritest";

    /// <summary>Host and optional port of the collection service, set from the deployment's settings.</summary>
    public static string CollectionHost { get; set; } = "localhost";

    /// <summary>"https" for a deployed collector; "http" for the local services on loopback.</summary>
    public static string Scheme { get; set; } = "https";

    public static string SA_SERVER_URL_RELEASE => Address(ReleaseProject);

    public static string SA_SERVER_URL_DEBUG => Address(DebugProject);

    static string Address(string project) => Scheme + "://" + CollectionHost + "/sa?project=" + project;
}
