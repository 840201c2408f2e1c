using System.Net;
using System.Text.Json.Nodes;
using Glimvex.Analytics;
using Glimvex.Audio;
using Glimvex.Engine;
using Glimvex.Net;
using Glimvex.Services;
using Glimvex.Services.Bundles;
using Glimvex.Services.GameCenter;
using Glimvex.Services.Http;
using Glimvex.Services.Logging;
using Glimvex.Services.Match;
using Glimvex.Services.Sessions;
using Glimvex.Services.Storage;
using Glimvex.Storage;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Glimvex.Host.Services;

/// <summary>
/// The local game center and HTTP API of this run, on free loopback ports; ended with the window. It hands the
/// client the services' addresses and the keys they were started with, so both sides speak with one set of keys.
/// </summary>
public sealed class LocalServiceRun : IDisposable
{
    /// <summary>The services' log, beside the game's own in the data folder.</summary>
    public const string LogFileName = "services.log";

    readonly LocalServices services = new();
    MatchServer? matchServer;
    ServiceLogFile? logFile;
    ILoggerFactory logging = NullLoggerFactory.Instance;
    BotVoices? botVoices;

    /// <summary>The seconds of speech the bots have handed to the voice relay, for the benches.</summary>
    public double BotSpokenSeconds => botVoices?.SpokenSeconds ?? 0;

    LocalServiceRun()
    {
    }

    public LocalEndpoints Endpoints { get; private set; } = null!;

    /// <summary>The avatar store of these services: every player's coins, props and saved avatars.</summary>
    public Glimvex.Services.Store.AvatarStore Store => services.AvatarStore!;

    /// <summary>The avatar broadcast service, for a tool that seats a second client of its own in a room.</summary>
    public Glimvex.Services.AvatarCast.AvatarCastService? AvatarCast => services.AvatarCast;

    /// <summary>The avatar store's file in the data folder of the window that runs the services.</summary>
    public static string StoreFile(string dataFolder) => Path.Combine(dataFolder, Glimvex.Services.Store.AvatarStore.FileName);

    /// <summary>The players' voyage logs beside the avatar store, so that the title page's log outlives the window.</summary>
    public static string VoyageLogFile(string dataFolder) => Path.Combine(dataFolder, VoyageLog.FileName);

    /// <summary>The key these services issue players' sessions with.</summary>
    public SessionKey Sessions { get; private set; } = null!;

    /// <summary>The match server of this run, or null when the content had no map for one.</summary>
    public MatchServer? MatchServer => matchServer;

    /// <summary>
    /// The server information of these services, as the host's start message carries it: the HTTP API, the game
    /// center over TCP (the local region is not a KCP region) and the region; there is no backup address.
    /// </summary>
    public string ServerInfos { get; private set; } = "";

    /// <summary>Rooms this run opens are numbered on from here.</summary>
    const long FirstGameIdBase = 100_001;

    /// <summary>Room numbers a run may begin at: every run begins at another, so that one run's rooms are not the last's.</summary>
    const long FirstGameIdSpread = 800_000;

    /// <summary>
    /// Where this run's game ids begin. A room is shown to players by the letters of its game id, and a run that began
    /// at the same id every time called every first room "FRYF"; the clock moves the start on from run to run.
    /// </summary>
    static long FirstGameId() => FirstGameIdBase + DateTimeOffset.UtcNow.ToUnixTimeSeconds() % FirstGameIdSpread;

    /// <summary>
    /// Starts the services; the bundle server serves the baked content of <paramref name="contentFolder"/>, with the
    /// developer's faults when there are any, and the match server plays on the ship's map from there, dealing with
    /// <paramref name="seed"/> when one is given. With a <paramref name="clock"/> the match server keeps that time and
    /// moves its games on only when <see cref="Tick"/> is called, as a stepped run needs. A <paramref name="role"/> is
    /// dealt to the first person at each table (the player of this run); each game plays the mode it was opened with.
    /// A <paramref name="gameServer"/> names where the game center sends clients for their games, when something else
    /// stands in front of the match server. With <paramref name="useKcp"/> the HTTP API tells clients to reach their
    /// games over KCP, as ./run --transport kcp asks. The bots talk in <paramref name="language"/>, the game's; <paramref name="rules"/> changes the room rules every match is played by.
    /// </summary>
    public static LocalServiceRun Start(string contentFolder, BundleFaults? bundleFaults = null, int? seed = null, IMatchClock? clock = null, int? role = null,
        Func<long, GameServerAddress>? gameServer = null, bool useKcp = false, string? language = null, Func<MatchRules, MatchRules>? rules = null)
    {
        // The ship's map is read from the content while the keys are read and the log opens.
        var matchOptions = Task.Run(() => ReadMatchOptions(contentFolder));
        var run = new LocalServiceRun();
        var (keys, storage, voice, sessions) = LocalKeys.LoadOrCreate(newRun: true);
        run.Sessions = sessions;
        run.OpenLog();
        // A matched room starts by itself; the game center is the one that knows which rooms it matched.
        // The bots speak in the room the player's client is in, named as that client names its users.
        run.botVoices = new BotVoices(() => run.Endpoints?.VoiceRelay, (room, uid) => run.services.Voice?.IssueTicket(room, uid) ?? "", TeamAudioManager.GetCurrentJoinRoomName,
            uid => TeamAudioManager.GetSdkOpenId(uid.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        run.matchServer = StartMatchServer(WithRules(matchOptions.GetAwaiter().GetResult(), rules), seed, clock, role ?? 0, run.services, sessions, run.logging, BotPhrases.LanguageOf(language), run.botVoices);
        run.Endpoints = run.services.Start(new LocalServicesOptions { Http = keys with { UseKcp = useKcp }, AvatarStoreFile = StoreFile(Application.PersistentDataPath), Storage = storage, Bundles = new BundleServerOptions(contentFolder) { Faults = bundleFaults ?? BundleFaults.None }, MatchServer = run.matchServer, Voice = voice, GameCenter = new GameCenterOptions { GameServer = gameServer, VoyageLogFile = VoyageLogFile(Application.PersistentDataPath), FirstGameId = FirstGameId() }, Sessions = sessions, Logging = run.logging });
        ConfigureClient(run.Endpoints, keys, storage);
        run.ServerInfos = ServerInfosOf(run.Endpoints);
        Log.Info($"Local services: game center {run.Endpoints.GameCenterTcp} (TCP and KCP), HTTP {run.Endpoints.HttpApi}, content {run.Endpoints.Bundles}, matches {run.Endpoints.MatchServerTcp?.ToString() ?? "off"}");
        return run;
    }

    /// <summary>The match server's options with the room rules changed as a developer's run asks (shorter timers, say).</summary>
    static MatchServerOptions? WithRules(MatchServerOptions? options, Func<MatchRules, MatchRules>? rules) =>
        options is null || rules is null ? options : options with { Rules = rules(options.Rules) };

    /// <summary>The services' refusals and faults go to a log in the data folder; without one they go nowhere.</summary>
    void OpenLog()
    {
        var path = Path.Combine(Application.PersistentDataPath, "logs", LogFileName);
        try
        {
            logFile = new ServiceLogFile(path);
            logging = ServiceLogFile.Factory(logFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The services' log '{path}' cannot be written ({e.Message}); the services log nothing.");
        }
    }

    /// <summary>The match server's options from the baked content; null, with the reason logged, when it has no usable map.</summary>
    static MatchServerOptions? ReadMatchOptions(string contentFolder)
    {
        try
        {
            return MatchServerOptions.FromContent(contentFolder);
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            Log.Error($"No match server runs: {e.Message}");
            return null;
        }
    }

    static MatchServer? StartMatchServer(MatchServerOptions? options, int? seed, IMatchClock? clock, int role, LocalServices services, SessionKey sessions, ILoggerFactory logging, string botLanguage, IBotVoice botVoice)
    {
        if (options is null) return null;
        if (clock != null) options = options with { Clock = clock, TickInterval = TimeSpan.Zero };
        return new MatchServer(options with
        {
            Seed = seed,
            IsMatched = gid => services.GameCenter?.State.Find(gid) is { Matched: true },
            IsFriendRoom = gid => services.GameCenter?.State.Find(gid) is { Matched: false },
            ModeOf = gid => services.GameCenter?.State.Find(gid)?.Mode ?? 0,
            // A person is heard in a voice meeting once their voice has reached the room the local client is in.
            VoiceHeard = (_, uid) => services.Voice is { } relay && relay.HasSentVoice(TeamAudioManager.GetCurrentJoinRoomName(),
                TeamAudioManager.GetSdkOpenId(uid.ToString(System.Globalization.CultureInfo.InvariantCulture))),
            PrivacyChanged = (gid, isPrivate) => services.GameCenter?.State.SetPrivate(gid, isPrivate),
            MatchPlayed = (uid, won, mode, played) => services.GameCenter?.State.Played(uid,
                new Gamecenter.GameRecord { IsWin = won, GameMode = mode, GameRole = played, Timestamp = DateTimeOffset.UtcNow.ToUnixTimeSeconds() },
                DateTimeOffset.UtcNow.ToUnixTimeSeconds()) ?? [],
            PlayerRole = role,
            DeveloperRole = uid => JoinedServices.AskedRoleOf(Application.PersistentDataPath, uid),
            SessionCheck = sessions.Matches,
            BotLanguage = botLanguage,
            BotVoice = botVoice,
        }, logging.CreateLogger("Glimvex.Services.Match"));
    }

    /// <summary>Points the game's HTTP client, voice, analytics and uploads at <paramref name="endpoints"/>, with the services' keys.</summary>
    public static void ConfigureClient(LocalEndpoints endpoints, HttpApiSettings keys, StorageSettings storage)
    {
        HandToClient(endpoints, keys);
        HandVoiceToClient(endpoints.VoiceRelay);
        AnalyticsSetup.UseCollector(endpoints.HttpApi);
        if (endpoints.Storage is { } store) StorageClients.Configure(store, storage.UploadAccessKey, storage.UploadSecretKey);
    }

    /// <summary>Moves the match server's games on to its clock's time; only needed when it was started with a clock of its own.</summary>
    public void Tick() => matchServer?.Tick();

    /// <summary>Makes the client's one settings object point at these services, with their keys; nothing is written to disk.</summary>
    public static void HandToClient(LocalEndpoints endpoints, HttpApiSettings keys)
    {
        var settings = HttpClientSettings.Active;
        settings.UseLocalServices(ApiAddress(endpoints.HttpApi), keys.EncryptKey, keys.EncryptIv, keys.NewSignKey, keys.OldSignKey);
        settings.ContentAddress = endpoints.Bundles is { } bundles ? bundles.AbsoluteUri.TrimEnd('/') : "";
        HttpClientSettings.Active = settings;
    }

    /// <summary>The app id the local relay stands for; it admits by the tickets the match server hands out, so any fixed id serves.</summary>
    public const uint LocalVoiceAppId = 1;

    /// <summary>
    /// Points the game's voice engines at a relay. The client is handed no key: the match server gives each player
    /// the ticket to their voice room with the room's id.
    /// </summary>
    public static void HandVoiceToClient(System.Net.IPEndPoint? relay)
    {
        TeamAudioConst.Relay = relay;
        TeamAudioConst.VOICEA_APP_ID = LocalVoiceAppId;
        TeamAudioConst.VOICEC_APP_ID = LocalVoiceAppId.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    static string ApiAddress(Uri api) => api.GetLeftPart(UriPartial.Authority);

    /// <summary>The server information for the client's addressing, from where the services listen.</summary>
    public static string ServerInfosOf(LocalEndpoints endpoints)
    {
        var api = endpoints.HttpApi;
        var infos = new JsonObject
        {
            ["http_api"] = new JsonObject { ["host"] = api.Scheme + "://" + api.Host, ["port"] = api.Port },
            ["plindo_game_center"] = Address(endpoints.GameCenterTcp),
            ["region"] = LocalRegion,
        };
        return infos.ToJsonString();
    }

    /// <summary>The region the local services stand for; not "A", so the game center is reached over TCP.</summary>
    public const string LocalRegion = "B";

    static JsonObject Address(IPEndPoint endPoint) => new() { ["host"] = endPoint.Address.ToString(), ["port"] = endPoint.Port };

    static void FlushVoyageLog(Glimvex.Services.GameCenter.GameCenterState? gameCenter)
    {
        if (gameCenter == null) return;
        try
        {
            gameCenter.FlushAsync().GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            Log.Error($"The voyage log's last write failed as the game closed: {e.Message}");
        }
    }

    public void Dispose()
    {
        // A tick of the match server in flight as the services stop may still end a match; its result reaches the
        // voyage log all the same, so the log is flushed once more after the match server.
        var gameCenter = services.GameCenter?.State;
        services.Stop();
        matchServer?.Dispose();
        FlushVoyageLog(gameCenter);
        botVoices?.Dispose();
        logging.Dispose();
        logFile?.Dispose();
    }
}
