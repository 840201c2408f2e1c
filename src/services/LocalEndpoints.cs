using System.Net;

namespace Glimvex.Services;

/// <summary>
/// Where the started services listen; match-server endpoints are null while no match service runs, the
/// developer links' while no link token is set, the bundle address while no content is served. Analytics are
/// collected on the HTTP API under "/sa".
/// </summary>
public sealed record LocalEndpoints(
    IPEndPoint GameCenterTcp,
    IPEndPoint GameCenterKcp,
    Uri HttpApi,
    IPEndPoint? MatchServerTcp,
    IPEndPoint? MatchServerKcp,
    IPEndPoint? RemoteLog = null,
    IPEndPoint? EditorLink = null,
    Uri? Bundles = null)
{
    /// <summary>The object storage: uploads, their public addresses and the decorations folder under "decor/".</summary>
    public Uri? Storage { get; init; }

    /// <summary>The voice relay's UDP endpoint, where clients join voice rooms with their room credentials.</summary>
    public IPEndPoint? VoiceRelay { get; init; }

    /// <summary>The avatar broadcast service's UDP endpoint, which the HTTP API's broadcast-host request names.</summary>
    public IPEndPoint? AvatarCast { get; init; }
}
