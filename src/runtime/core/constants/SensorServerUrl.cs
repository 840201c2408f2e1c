namespace Glimvex.Core;

/// <summary>The analytics collection endpoint; its host is a deployment setting, its path and projects are fixed.</summary>
public static class SensorServerUrl
{
    const string ReleaseProject = "zunari";
    const string DebugProject = "zunaritest";

    /// <summary>Host and optional port of the collection service, set from the deployment's settings.</summary>
    public static string CollectionHost { get; set; } = "localhost";

    public static string SA_SERVER_URL_RELEASE => Address(ReleaseProject);

    public static string SA_SERVER_URL_DEBUG => Address(DebugProject);

    static string Address(string project) => "https://" + CollectionHost + "/sa?project=" + project;
}
