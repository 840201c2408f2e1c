using System.Net;

namespace Glimvex.Services;

/// <summary>Where the started services listen; match-server endpoints are null while no match service runs, the bundle address while no content is served.</summary>
public sealed record LocalEndpoints(
    IPEndPoint GameCenterTcp,
    IPEndPoint GameCenterKcp,
    Uri HttpApi,
    IPEndPoint? MatchServerTcp,
    IPEndPoint? MatchServerKcp,
    Uri? Bundles = null);
