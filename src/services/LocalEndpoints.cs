using System.Net;

namespace Glimvex.Services;

/// <summary>Where the started services listen; match-server endpoints are null while no match service runs.</summary>
public sealed record LocalEndpoints(
    IPEndPoint GameCenterTcp,
    IPEndPoint GameCenterKcp,
    Uri HttpApi,
    IPEndPoint? MatchServerTcp,
    IPEndPoint? MatchServerKcp)
{
    /// <summary>The object storage: uploads, their public addresses and the decorations folder under "decor/".</summary>
    public Uri? Storage { get; init; }
}
