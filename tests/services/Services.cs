/*
 * Brings up a full set of local services for one test and hands out clients for their sockets.
 * StartAsync is the way in: it starts LocalServices with test settings and a fresh log, then wraps
 * the result, so an instance has its endpoints from the beginning. Connect opens clients against
 * those endpoints, and disposing the instance stops the services, while each client stays the
 * caller's to dispose.
 */
using System.Net;
using Glimvex.Services.GameCenter;
using Glimvex.Services.Http;
using Glimvex.Services.Sockets;
using Glimvex.Services.Tests.Client;

namespace Glimvex.Services.Tests;

/// <summary>Running local services with test keys, and raw clients for them.</summary>
sealed class Services : IAsyncDisposable
{
    /// <summary>
    /// Requests must be encrypted and signed with these same values to be accepted. Only game 5 has
    /// a resource version; other ids get null.
    /// </summary>
    public static readonly HttpApiSettings Keys = new()
    {
        EncryptKey = "k3q5u9m0s7olx7pf",
        EncryptIv = "1n17v3c70r0f7h3b",
        NewSignKey = "n3w51gnk3y0f7h3l0c4l53rv1c35ab12",
        OldSignKey = "0ld51gnk3y0f7h3l0c4l53rv1c35cd34",
        UseKcp = true,
        ResourceVersions = gid => gid == 5 ? new ResourceVersion("1.2.3", 1, false) : null,
    };

    /// <summary>
    /// Shared by all tests in the process and raised atomically, so KCP clients of tests running in
    /// parallel get different conversation numbers. The increment comes first, so the first client
    /// gets 7002.
    /// </summary>
    static uint nextConversation = 7001;

    readonly LocalServices services;

    Services(LocalEndpoints endpoints, LocalServices services, LogLines log)
    {
        Endpoints = endpoints;
        this.services = services;
        Log = log;
    }

    public LocalEndpoints Endpoints { get; }

    public LogLines Log { get; }

    public GameCenterService GameCenter => services.GameCenter!;

    public LocalServices Local => services;

    public static async Task<Services> StartAsync(IPacketHandler? matchServer = null, HttpApiSettings? http = null, string devLinkToken = "", SocketServerOptions? sockets = null)
    {
        // Created before the start, so lines written while starting are kept too.
        var log = new LogLines();
        var local = new LocalServices();
        // The game server port is derived from the game id: game 5151 gets 40000 + 5151 % 1000 =
        // 40151. Sessions are checked with TestSessions.Key, so the ones TestSessions issues are
        // valid here.
        var endpoints = await local.StartAsync(new LocalServicesOptions
        {
            Http = http ?? Keys,
            GameCenter = new GameCenterOptions { HeartbeatSeconds = 15, GameServer = gid => new GameServerAddress("127.0.0.1", 40000 + (int)(gid % 1000)) },
            MatchServer = matchServer,
            Logging = log,
            Sessions = TestSessions.Key,
            Sockets = sockets ?? new SocketServerOptions(),
            DevLinkToken = devLinkToken,
        });
        return new Services(endpoints, local, log);
    }

    /// <summary>
    /// Goes to the game center unless another endpoint is given, which must belong to the same
    /// transport. Whatever is not Tcp gets a KCP client.
    /// </summary>
    public RawClient Connect(SocketTransport transport, IPEndPoint? to = null) => transport == SocketTransport.Tcp
        ? new RawTcpClient(to ?? Endpoints.GameCenterTcp)
        : new RawKcpClient(to ?? Endpoints.GameCenterKcp, Interlocked.Increment(ref nextConversation));

    public ValueTask DisposeAsync() => services.DisposeAsync();
}
