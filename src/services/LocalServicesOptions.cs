using System.Net;
using Glimvex.Services.AvatarCast;
using Glimvex.Services.Bundles;
using Glimvex.Services.GameCenter;
using Glimvex.Services.Http;
using Glimvex.Services.Sessions;
using Glimvex.Services.Sockets;
using Glimvex.Services.Storage;
using Glimvex.Services.Voice;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Glimvex.Services;

/// <summary>What the host hands the local services when it starts them.</summary>
public sealed record LocalServicesOptions
{
    /// <summary>The address every service binds to; loopback, so nothing is reachable from outside.</summary>
    public IPAddress Address { get; init; } = IPAddress.Loopback;

    /// <summary>Keys and data of the HTTP API.</summary>
    public required HttpApiSettings Http { get; init; }

    /// <summary>The baked content to serve as the content network; none runs no bundle server.</summary>
    public BundleServerOptions? Bundles { get; init; }

    /// <summary>The avatar store's database file, shared by every window on these services; none keeps it in memory.</summary>
    public string? AvatarStoreFile { get; init; }

    public GameCenterOptions GameCenter { get; init; } = new();

    /// <summary>Keys and limits of the object storage; the client's upload keys must be the same.</summary>
    public StorageSettings Storage { get; init; } = StorageSettings.Generate();

    public SocketServerOptions Sockets { get; init; } = new();

    /// <summary>The limits of the avatar broadcast service, which relays live face frames within a room.</summary>
    public AvatarCastOptions AvatarCast { get; init; } = new();

    /// <summary>The voice relay's room key; clients must be handed the same key to make their room credentials.</summary>
    public VoiceRelayOptions Voice { get; init; } = VoiceRelayOptions.Generate();

    /// <summary>
    /// The match service, served behind the game-id gate on its own TCP and KCP ports; when it is set and the
    /// game center names no game server itself, every game is placed there.
    /// </summary>
    public IPacketHandler? MatchServer { get; init; }

    /// <summary>
    /// The shared token of the developer links (remote log viewer and editor link); the links run only when it is
    /// set, and a game must prove it before the editor link admits it. A setting, never built in.
    /// </summary>
    public string DevLinkToken { get; init; } = "";

    /// <summary>
    /// The key players' sessions are issued with; the game center and the HTTP API check every bind and request
    /// against it, and the match server is handed the same key.
    /// </summary>
    public SessionKey Sessions { get; init; } = SessionKey.Generate();

    public ILoggerFactory Logging { get; init; } = NullLoggerFactory.Instance;
}
