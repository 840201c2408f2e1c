using Glimvex.Services.Bundles;
using Glimvex.Services.GameCenter;
using Glimvex.Services.Http;
using Glimvex.Services.Sockets;
using Microsoft.Extensions.Logging;

namespace Glimvex.Services;

/// <summary>
/// The servers the game talks to, run on loopback inside the host's process: the game center over TCP and
/// KCP, the HTTP API, the bundle server when content is given and, once one is given, the match server. Each binds a free port.
/// </summary>
public sealed class LocalServices : IAsyncDisposable
{
    SocketServer? gameCenterServer;
    SocketServer? matchServer;
    HttpApiServer? http;
    BundleServer? bundles;

    /// <summary>The game center's rooms and players, for the match server to report to.</summary>
    public GameCenterService? GameCenter { get; private set; }

    public LocalEndpoints? Endpoints { get; private set; }

    /// <summary>Starts every service and returns where they listen; a failure stops those already started.</summary>
    public async Task<LocalEndpoints> StartAsync(LocalServicesOptions options, CancellationToken cancel = default)
    {
        if (Endpoints is not null)
            throw new InvalidOperationException("The local services are already running.");

        try
        {
            return await StartAllAsync(options, cancel).ConfigureAwait(false);
        }
        catch
        {
            await StopAsync().ConfigureAwait(false);
            throw;
        }
    }

    /// <summary>Starts every service; the blocking form of <see cref="StartAsync"/>.</summary>
    public LocalEndpoints Start(LocalServicesOptions options) => StartAsync(options).GetAwaiter().GetResult();

    /// <summary>Stops every service; the blocking form of <see cref="StopAsync"/>.</summary>
    public void Stop() => StopAsync().AsTask().GetAwaiter().GetResult();

    public async ValueTask StopAsync()
    {
        if (http is not null)
            await http.DisposeAsync().ConfigureAwait(false);
        if (bundles is not null)
            await bundles.DisposeAsync().ConfigureAwait(false);
        if (gameCenterServer is not null)
            await gameCenterServer.DisposeAsync().ConfigureAwait(false);
        if (matchServer is not null)
            await matchServer.DisposeAsync().ConfigureAwait(false);
        http = null;
        bundles = null;
        gameCenterServer = null;
        matchServer = null;
        GameCenter = null;
        Endpoints = null;
    }

    public ValueTask DisposeAsync() => StopAsync();

    async Task<LocalEndpoints> StartAllAsync(LocalServicesOptions options, CancellationToken cancel)
    {
        var socketLog = options.Logging.CreateLogger("Glimvex.Services.Sockets");
        if (options.MatchServer is { } match)
        {
            matchServer = new SocketServer(new GameIdGate(match, socketLog), options.Sockets, socketLog);
            matchServer.Start(options.Address);
        }

        var gameCenterOptions = options.GameCenter;
        if (matchServer is not null && gameCenterOptions.GameServer is null)
            gameCenterOptions = gameCenterOptions with { GameServer = PlaceOn(matchServer) };
        GameCenter = new GameCenterService(gameCenterOptions, options.Logging.CreateLogger("Glimvex.Services.GameCenter"));

        // A client that stops its heartbeats is given three periods before its session is dropped.
        var gameCenterSockets = options.Sockets with { IdleTimeout = TimeSpan.FromSeconds(3 * gameCenterOptions.HeartbeatSeconds) };
        gameCenterServer = new SocketServer(GameCenter.Handler, gameCenterSockets, socketLog);
        gameCenterServer.Start(options.Address);

        var httpSettings = options.Http;
        if (options.Bundles is { } bundleOptions)
        {
            // The baked content answers which games exist and which resource version each one wants.
            var catalog = new BundleCatalog(bundleOptions.ContentFolder);
            bundles = new BundleServer(catalog, options.Logging.CreateLogger("Glimvex.Services.Bundles"));
            await bundles.StartAsync(options.Address, cancel).ConfigureAwait(false);
            httpSettings = httpSettings with
            {
                GameBaseConfig = httpSettings.GameBaseConfig.Count > 0 ? httpSettings.GameBaseConfig : catalog.BaseConfig(),
                ResourceVersions = catalog.ResourceVersion,
            };
        }

        http = new HttpApiServer(httpSettings, options.Logging.CreateLogger("Glimvex.Services.Http"));
        await http.StartAsync(options.Address, cancel).ConfigureAwait(false);

        Endpoints = new LocalEndpoints(
            gameCenterServer.TcpEndPoint,
            gameCenterServer.KcpEndPoint,
            http.BaseAddress,
            matchServer?.TcpEndPoint,
            matchServer?.KcpEndPoint,
            bundles?.BaseAddress);
        return Endpoints;
    }

    static Func<long, GameServerAddress> PlaceOn(SocketServer server)
    {
        // The match server listens with TCP and KCP on the same port number.
        var endPoint = server.TcpEndPoint;
        return _ => new GameServerAddress(endPoint.Address.ToString(), endPoint.Port);
    }
}
