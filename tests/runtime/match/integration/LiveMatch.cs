using Glimvex.App;
using Glimvex.Home;
using Glimvex.Runtime.Tests.Net;
using Glimvex.Services;
using Glimvex.Services.Http;
using Glimvex.Services.Match;
using Microsoft.Extensions.Logging.Abstractions;
using GS = Gameserver;
using Timer = GameUtil.Timer;

namespace Glimvex.Runtime.Tests.Match.Integration;

/// <summary>
/// The real client in a world without a window against the local services with the match server on a clock that
/// moves only when the test moves it: the client matches through the game center and plays the seat of
/// <see cref="OwnUid"/>; the scenes of the match are empty stand-ins, and the bed does what the home controller and
/// the role display would do to move the client from the waiting room to the map.
/// </summary>
public sealed class LiveMatch : IDisposable
{
    public const int OwnUid = 1001;

    static readonly Glimvex.Services.Sessions.SessionKey Sessions = Glimvex.Services.Sessions.SessionKey.Generate();

    /// <summary>How long the client may take to catch up with the server over loopback; never reached when it works.</summary>
    const int PatienceMs = 30_000;

    sealed class EmptyScene : SceneTemplate
    {
        public override void Populate(Scene scene)
        {
        }
    }

    readonly TempFolder prefs = new();
    const string MapScene = "M002";

    readonly EmptyScene empty = new();

    // The map as far as the match core needs it headless: its scene manager and the templates it copies.
    readonly CodeSceneTemplate map = new(MapScene, static _ =>
    {
        new SceneObject(GamingManager.CharacterTemplateName).SetActive(true);
        new SceneObject(GamingManager.CorpseTemplateName).SetActive(true);
        new SceneObject(nameof(GamingManager)).AddComponent<GamingManager>();
    });
    readonly LocalServices services = new();
    readonly LocalEndpoints endpoints;
    RoomCtrl roomCtrl = null!;
    Action<Scene, SceneLoadMode> onLoaded = null!;
    Action onSnapshot = null!;
    Action<GS.PlayerPositionNew> onPosition = null!;
    Action onMatchStart = null!;
    bool clientRunning;

    public LiveMatch(int seed, Func<MatchRules, MatchRules>? rules = null)
    {
        Clock = new ManualMatchClock();
        var tables = LiveShip.Tables;
        Server = new MatchServer(new MatchServerOptions
        {
            Map = LiveShip.Map,
            Rules = (rules ?? (r => r))(tables.Apply(new MatchRules())),
            Catalog = TaskCatalog.FromTables(tables, LiveShip.Map),
            Clock = Clock,
            Seed = seed,
            TickInterval = TimeSpan.Zero,
            SessionCheck = Sessions.Matches,
        }, NullLogger.Instance);
        endpoints = services.Start(new LocalServicesOptions { Http = HttpApiSettings.Generate(), MatchServer = Server, Sessions = Sessions });
        StartClient();
    }

    /// <summary>
    /// Builds the client from nothing, as a process that starts: a new world, new managers, new listeners, new
    /// connections. The server and its clock are not touched.
    /// </summary>
    public void StartClient()
    {
        if (clientRunning) throw new InvalidOperationException("The client is running; kill it first.");
        clientRunning = true;
        Scenes.Clear();
        Heard.Clear();
        Snapshots = 0;
        Shell = new FakeShell();
        World = new TestWorld();
        Timer.ResetForTests();
        EventManager.RemoveAllEvent();
        NetServices.Shell = Shell;
        SceneManager.AddResolver(name => name == MapScene ? map : name is "waiting_room" or "GlimvexGameHome" or RoomCtrl.RoleDisplayScene ? empty : null);
        onLoaded = (scene, _) =>
        {
            Scenes.Add(scene.Name);
            // The role display shows the card, then goes on to the scene it was given.
            if (scene.Name == RoomCtrl.RoleDisplayScene) SceneUtil.Instance.LoadNextScene();
        };
        SceneManager.SceneLoaded += onLoaded;
        Net = MatchBed.StartEntry(World, OwnUid);
        Net.Sid = Sessions.Issue(OwnUid);
        Net.LocalClock = () => Clock.NowMs;
        Data = NetWorkDataManager.Instance;
        GameDataManager.Instance.SetConfigs(LiveShip.ClientConfig, new GlimvexConfigInfo());
        // The room controller loads the waiting room when the client has entered, as the room screens do.
        roomCtrl = new RoomCtrl();
        onSnapshot = () =>
        {
            Snapshots++;
            Heard.Clear();
        };
        onPosition = p =>
        {
            if (p.Position != null) Heard[p.Id] = new System.Numerics.Vector2(p.Position.X / 10_000f, p.Position.Z / 10_000f);
        };
        EventManager.AddListener("ON_PUSH_ALL_GAME_INFO", onSnapshot);
        // The home controller starts the play flow with the map scene when the match first runs.
        onMatchStart = () => EventManager.Invoke(GameEvent.OnStartPlay, MapScene);
        EventManager.AddListener(GameEvent.OnStatePrepareRunning, onMatchStart);
        EventManager.AddListener<GS.PlayerPositionNew>("UPDATE_PLAYER_POS_NEW", onPosition);
        World.Step();

        NetworkManager.SetProtoType(SocketProtoType.TCP, isForceTcp: false);
        NetworkHelper.CreateNetworkDomainHelper(isOverSea: true);
        NetworkHelper.InitServerInfos(
            $"{{\"http_api\":{{\"host\":\"http://127.0.0.1\",\"port\":{endpoints.HttpApi.Port}}},\"plindo_game_center\":{{\"host\":\"127.0.0.1\",\"port\":{endpoints.GameCenterTcp.Port}}},\"region\":\"B\"}}");
    }

    /// <summary>
    /// Ends the client as a killed process ends: its sockets close without a word to the server, and every
    /// manager, listener, timer and object of its world is gone. The services and the match run on.
    /// </summary>
    public void KillClient()
    {
        if (!clientRunning) return;
        clientRunning = false;
        EventManager.RemoveListener("ON_PUSH_ALL_GAME_INFO", onSnapshot);
        EventManager.RemoveListener(GameEvent.OnStatePrepareRunning, onMatchStart);
        EventManager.RemoveListener<GS.PlayerPositionNew>("UPDATE_PLAYER_POS_NEW", onPosition);
        roomCtrl.OnCloseGame();
        SceneManager.SceneLoaded -= onLoaded;
        Net.GameConnection?.CloseConnect();
        Net.GameCenterConnection?.CloseConnect();
        Data.ExitGame();
        SingletonManagerForGlimvex.DestroyAllInstance();
        if (ConnectionManager.isIns()) ConnectionManager.Instance.Dispose();
        World.Dispose();
        NetworkHelper.ResetNetworkDomainHelper();
        Timer.ResetForTests();
        EventManager.RemoveAllEvent();
    }

    public ManualMatchClock Clock { get; }

    public MatchServer Server { get; }

    public TestWorld World { get; private set; } = null!;

    public FakeShell Shell { get; private set; } = null!;

    public NetworkManager Net { get; private set; } = null!;

    public NetWorkDataManager Data { get; private set; } = null!;

    public List<string> Scenes { get; } = [];

    /// <summary>
    /// The positions the client handed its characters since the last snapshot, by seat: the characters are not
    /// built without a window, so this is where the client's idea of a moving seat ends up.
    /// </summary>
    public Dictionary<int, System.Numerics.Vector2> Heard { get; } = [];

    /// <summary>How many full snapshots the client has applied.</summary>
    public int Snapshots { get; private set; }

    public MatchGame? Game => Net.GetGameId() == 0 ? null : Server.Game(Net.GetGameId());

    /// <summary>Connects the game center and asks it for a match, as the front end's play button does.</summary>
    public void Match()
    {
        Net.InitGameCenterConnection();
        Net.InitLaunchGameCenterConnection(() =>
        {
            Net.GameCenterBindLaunch((ok, _) =>
            {
                if (!ok) return;
                Net.InitGameConnection();
                Net.MatchGame(1);
            });
            Net.ClearLoadingConnectionEvent();
        }, null);
        Net.ConnectGameCenter(false);
    }

    /// <summary>Matches and waits until the client is in the waiting room and the server pushes to it.</summary>
    public MatchGame Enter(string who = "the client")
    {
        Match();
        Until(() => Game is { } g && g.SeatOfUid(OwnUid) is { Ready: true } && Data.KeptVersion >= 0 && Data.IsInWaitingRoomScene(),
            () => $"{who} never reached the waiting room; scenes: " + string.Join(",", Scenes));
        return Game!;
    }

    /// <summary>What the game-over screen does when it leaves: it winds the match down and goes back to the waiting room.</summary>
    public void LeaveResult() => Glimvex.UI.Frontend.GameOverPanel.Leave();

    /// <summary>Runs frames without moving game time until the condition holds; sockets need real time, bounded here.</summary>
    public void Until(Func<bool> condition, Func<string> whyNot, int timeoutMs = PatienceMs) => World.RunUntil(condition, whyNot, timeoutMs);

    /// <summary>
    /// Moves both clocks on, ticks the server, and runs one client frame of that length. Time moves only once every
    /// request in flight has been answered, so no answer is late by the game clock because loopback took real time.
    /// </summary>
    public void Advance(int milliseconds)
    {
        Until(() => (Net.GameConnection?.PendingCallbacks ?? 0) == 0 && (Net.GameCenterConnection?.PendingCallbacks ?? 0) == 0,
            () => "a request was never answered");
        Clock.Advance(milliseconds);
        Server.Tick();
        World.Step(milliseconds / 1000.0);
    }

    /// <summary>
    /// Moves game time on without waiting for answers, for a client whose server is gone: the sockets are given
    /// a moment of real time for their errors to arrive.
    /// </summary>
    public void Drift(int milliseconds)
    {
        Thread.Sleep(2);
        Clock.Advance(milliseconds);
        World.Step(milliseconds / 1000.0);
    }

    /// <summary>Ends every service at once, as a crashed server machine would.</summary>
    public void KillServices() => services.Stop();

    public void Dispose()
    {
        KillClient();
        services.Stop();
        Server.Dispose();
        // The HTTP settings are the data folder's, which a restarted client would read again; they go with the bed.
        HttpClientSettings.ResetActive();
        prefs.Dispose();
    }
}
