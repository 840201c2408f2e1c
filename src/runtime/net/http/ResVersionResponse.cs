namespace Glimvex.Net;

/// <summary>The back end's answer to a resource-version request, as the scripts read it.</summary>
public sealed class ResVersionResponse
{
    public int code { get; set; }

    public string msg { get; set; } = "";

    public ResVersion? result { get; set; }
}
