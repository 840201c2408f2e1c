using Glimvex.Services.Analytics;
using Glimvex.Services.AvatarCast;
using Glimvex.Services.Bundles;
using Glimvex.Services.DevLink;
using Glimvex.Services.GameCenter;
using Glimvex.Services.Http;
using Glimvex.Services.Sockets;
using Glimvex.Services.Storage;
using Glimvex.Services.Store;
using Glimvex.Services.Voice;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Glimvex.Services;

/// <summary>
/// The servers the game talks to, run on loopback inside the host's process: the game center over TCP and
/// KCP, the HTTP API, the object storage for uploads and decorations, the bundle server when content is given,
/// the voice relay and, once one is given, the match server. Each binds a free port.
/// </summary>
public sealed class LocalServices : IAsyncDisposable
{
    SocketServer? gameCenterServer;
    SocketServer? matchServer;
    HttpApiServer? http;
    AvatarStore? avatarStore;
    RemoteLogServer? remoteLog;
    EditorLinkServer? editorLink;
    StorageServer? storage;
    BundleServer? bundles;
    VoiceRelay? voice;
    AvatarCastService? avatarCast;
    ILogger stopLog = NullLogger.Instance;

    /// <summary>The game center's rooms and players, for the match server to report to.</summary>
    public GameCenterService? GameCenter { get; private set; }

    /// <summary>The avatar store's data: coins, owned props and saved avatars.</summary>
    public AvatarStore? AvatarStore => avatarStore;

    /// <summary>The object storage, for content the services publish themselves.</summary>
    public StorageServer? Storage => storage;

    public LocalEndpoints? Endpoints { get; private set; }

    /// <summary>The analytics events the HTTP API's collector has received.</summary>
    public AnalyticsStore Analytics { get; private set; } = new();

    /// <summary>The log viewer of games' remote log links; runs only when a developer link token is set.</summary>
    public RemoteLogServer? RemoteLog => remoteLog;

    /// <summary>The editor's side of games' development connections; runs only when a developer link token is set.</summary>
    public EditorLinkServer? EditorLink => editorLink;

    /// <summary>The voice relay of match voice rooms.</summary>
    public VoiceRelay? Voice => voice;

    /// <summary>The avatar broadcast service of live face frames.</summary>
    public AvatarCastService? AvatarCast => avatarCast;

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

    /// <summary>Stops every service; one that fails to stop is logged and the others still stop.</summary>
    public async ValueTask StopAsync()
    {
        await StopOneAsync(http, "the HTTP API").ConfigureAwait(false);
        await StopOneAsync(bundles, "the bundle server").ConfigureAwait(false);
        await StopOneAsync(gameCenterServer, "the game center").ConfigureAwait(false);
        await StopOneAsync(matchServer, "the match server").ConfigureAwait(false);
        // The match server reports its last results as it stops, so the voyage log is flushed after it.
        await FlushVoyageLogAsync().ConfigureAwait(false);
        await StopOneAsync(remoteLog, "the log viewer").ConfigureAwait(false);
        await StopOneAsync(editorLink, "the editor link").ConfigureAwait(false);
        remoteLog = null;
        editorLink = null;
        await StopOneAsync(storage, "the storage").ConfigureAwait(false);
        await StopOneAsync(voice, "the voice relay").ConfigureAwait(false);
        voice = null;
        await StopOneAsync(avatarCast, "the avatar broadcast service").ConfigureAwait(false);
        avatarCast = null;
        avatarStore?.Dispose();
        avatarStore = null;
        http = null;
        storage = null;
        bundles = null;
        gameCenterServer = null;
        matchServer = null;
        GameCenter = null;
        Endpoints = null;
    }

    public ValueTask DisposeAsync() => StopAsync();

    async Task FlushVoyageLogAsync()
    {
        if (GameCenter is null) return;
        try
        {
            await GameCenter.State.FlushAsync().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            stopLog.LogError(e, "Writing the voyage log as the services stop failed; the other services stop all the same");
        }
    }

    async Task StopOneAsync(IAsyncDisposable? service, string name)
    {
        if (service is null) return;
        try
        {
            await service.DisposeAsync().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            stopLog.LogError(e, "Stopping {Service} failed; the other services stop all the same", name);
        }
    }

    async Task<LocalEndpoints> StartAllAsync(LocalServicesOptions options, CancellationToken cancel)
    {
        stopLog = options.Logging.CreateLogger("Glimvex.Services");
        var socketLog = options.Logging.CreateLogger("Glimvex.Services.Sockets");
        var address = options.Address;

        // A web server takes longest of all to start; the bundle server and the storage need nothing of the other
        // services, so they start first, beside the sockets and the HTTP API's store.
        BundleCatalog? catalog = null;
        if (options.Bundles is { } bundleOptions)
        {
            catalog = new BundleCatalog(bundleOptions.ContentFolder);
            bundles = new BundleServer(catalog, options.Logging.CreateLogger("Glimvex.Services.Bundles"), bundleOptions.Faults);
        }

        storage = new StorageServer(options.Storage, options.Logging.CreateLogger("Glimvex.Services.Storage"));
        var bundleServer = bundles;
        var storageServer = storage;
        var contentServers = Task.WhenAll(
            Task.Run(() => bundleServer?.StartAsync(address, cancel) ?? Task.CompletedTask, cancel),
            Task.Run(() => storageServer.StartAsync(address, cancel), cancel));
        HttpApiServer httpServer;
        try
        {
            // The relay is up before the match server, which hands out its tickets and tells it each game's rules.
            voice = new VoiceRelay(options.Voice, options.Logging.CreateLogger("Glimvex.Services.Voice"));
            voice.Start(options.Address);
            if (options.MatchServer is Match.MatchServer rules) rules.Voice = voice;
            if (options.MatchServer is { } match)
            {
                matchServer = new SocketServer(new GameIdGate(match, socketLog), options.Sockets, socketLog);
                matchServer.Start(address);
            }

            var sessions = options.Sessions;
            var gameCenterOptions = options.GameCenter with { SessionCheck = sessions.Matches };
            if (matchServer is not null && gameCenterOptions.GameServer is null)
                gameCenterOptions = gameCenterOptions with { GameServer = PlaceOn(matchServer) };
            GameCenter = new GameCenterService(gameCenterOptions, options.Logging.CreateLogger("Glimvex.Services.GameCenter"));

            // A client that stops its heartbeats is given three periods before its session is dropped.
            var gameCenterSockets = options.Sockets with { IdleTimeout = TimeSpan.FromSeconds(3 * gameCenterOptions.HeartbeatSeconds) };
            gameCenterServer = new SocketServer(GameCenter.Handler, gameCenterSockets, socketLog);
            gameCenterServer.Start(address);

            // The broadcast datagrams carry no session: a user is admitted to a room by the HTTP API's session-checked request.
            avatarCast = new AvatarCastService(options.AvatarCast, options.Logging.CreateLogger("Glimvex.Services.AvatarCast"));
            avatarCast.Start(address);
            var httpSettings = options.Http with { SessionCheck = sessions.Matches, BroadcastHost = avatarCast.Admit };
            if (catalog is not null)
            {
                // The baked content answers which games exist and which resource version each one wants.
                httpSettings = httpSettings with
                {
                    GameBaseConfig = httpSettings.GameBaseConfig.Count > 0 ? httpSettings.GameBaseConfig : catalog.BaseConfig(),
                    ResourceVersions = catalog.ResourceVersion,
                };
            }

            if (httpSettings.StorageConfig is null)
                httpSettings = httpSettings with { StorageConfig = storageServer.DescribeBucket, IsPictureAddress = storageServer.IsPictureAddress };
            avatarStore = options.AvatarStoreFile is { } storeFile ? AvatarStore.Open(storeFile, logger: options.Logging.CreateLogger("Glimvex.Services.Store")) : AvatarStore.InMemory();
            http = httpServer = new HttpApiServer(httpSettings, options.Logging.CreateLogger("Glimvex.Services.Http"), store: avatarStore);
            Analytics = new AnalyticsStore();
            var analyticsLog = options.Logging.CreateLogger("Glimvex.Services.Analytics");
            var analytics = Analytics;
            http.AddRoutes(routes => AnalyticsRoute.Map(routes, analytics, analyticsLog));
        }
        catch
        {
            // The web servers already starting finish before the failure stops them.
            await Task.WhenAny(contentServers).ConfigureAwait(false);
            throw;
        }

        // No client learns of the web servers before all of them listen.
        await Task.WhenAll(contentServers, Task.Run(() => httpServer.StartAsync(address, cancel), cancel)).ConfigureAwait(false);
        // The sample decorations take a while to draw and are asked for only once a game is under way.
        if (options.Storage.DecorationsFolder is null) storageServer.PublishInBackground(SampleDecorations.Publish);
        if (options.Bundles is { } baked) storageServer.PublishInBackground(s => PublishBakedDecorations(s, baked.ContentFolder));

        if (options.DevLinkToken.Length > 0)
        {
            remoteLog = new RemoteLogServer(options.DevLinkToken, options.Logging.CreateLogger("Glimvex.Services.RemoteLog"));
            remoteLog.Start(options.Address);
            editorLink = new EditorLinkServer(options.DevLinkToken, options.Logging.CreateLogger("Glimvex.Services.EditorLink"));
            editorLink.Start(options.Address);
        }

        Endpoints = new LocalEndpoints(
            gameCenterServer.TcpEndPoint,
            gameCenterServer.KcpEndPoint,
            httpServer.BaseAddress,
            matchServer?.TcpEndPoint,
            matchServer?.KcpEndPoint,
            remoteLog?.EndPoint,
            editorLink?.EndPoint,
            bundles?.BaseAddress)
        { Storage = storageServer.BaseAddress, VoiceRelay = voice.EndPoint, AvatarCast = avatarCast.EndPoint };
        return Endpoints;
    }

    // The bake writes the animated head decorations beside the bundles; the storage serves them under the same names.
    const string BakedDecorations = "decor";

    static void PublishBakedDecorations(StorageServer storage, string contentFolder)
    {
        var root = Path.Combine(contentFolder, BakedDecorations);
        if (!Directory.Exists(root)) return;
        foreach (var file in Directory.EnumerateFiles(root, "*.svga", SearchOption.AllDirectories))
        {
            var key = BakedDecorations + "/" + Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/');
            storage.Publish(key, File.ReadAllBytes(file));
        }
    }

    static Func<long, GameServerAddress> PlaceOn(SocketServer server)
    {
        // The match server listens with TCP and KCP on the same port number.
        var endPoint = server.TcpEndPoint;
        return _ => new GameServerAddress(endPoint.Address.ToString(), endPoint.Port);
    }
}
