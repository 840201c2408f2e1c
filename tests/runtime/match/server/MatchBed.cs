using Gameserver;
using Glimvex.App;
using Glimvex.Runtime.Tests.Net;
using GameInfo = Gameserver.GameInfo;
using Timer = GameUtil.Timer;

namespace Glimvex.Runtime.Tests.Match;

/// <summary>
/// A stepped world with the match core attached to the networking: pushes go through the real game-server dispatcher,
/// scenes load through the scene service, and the events the match raises are recorded by name.
/// </summary>
public sealed class MatchBed : IDisposable
{
    public const long GameId = 4242;
    public const int OwnUid = 7;

    static readonly string[] Watched =
    [
        "ON_GAME_STATE_CHANGED", "ON_SELF_ENTER_GAME", "ON_STATE_ENTER_GAME_COUNTDOWN", "ON_STATE_PREPARE_RUNNING",
        "ON_DISCUSS_STATE_OVER", "SHOW_REPORT_BANNER", "SHOW_PRESS_BTN_BANNER", "ON_DISCUSS_STATE_CHANGE", "PLAYER_SPEAK_RESP_MSG",
        "VOTE_RESULT_RESP_MSG", "SHOW_VOTE_RESULT_PANEL", "SHOW_GAME_OVER_REASON_PANEL", "ON_PUSH_ALL_GAME_INFO",
        "PLAYER_USE_VENT_MSG", "SHOW_ARREST_POLICE_BANNER", "SHOW_BE_KILLED_BANNER", "SHOW_DISCUSS_PANEL",
        "Exit_STATE_WINNINGMOMENT", "ON_STATE_WINNINGMOMENT", "ON_EAGLE_EYE",
    ];

    sealed class EmptyScene : SceneTemplate
    {
        public override void Populate(Scene scene)
        {
        }
    }

    readonly TempFolder prefs = new();
    readonly GameMessageHandler handler = new();
    readonly List<(string Name, Delegate Listener, int Arity)> listeners = [];
    readonly EmptyScene empty = new();
    readonly Action<Scene, SceneLoadMode> onLoaded;

    public MatchBed()
    {
        World = new TestWorld();
        Timer.ResetForTests();
        NetServices.Shell = Shell;
        SceneManager.AddResolver(name => name is "waiting_room" or "M002" or "GlimvexGameHome" ? empty : null);
        onLoaded = (scene, _) => Scenes.Add(scene.Name);
        SceneManager.SceneLoaded += onLoaded;
        Net = StartEntry(World, OwnUid);
        Net.SetGameId(GameId);
        Data = NetWorkDataManager.Instance;
        foreach (var name in Watched) Listen(name);
        World.Step();
    }

    /// <summary>Starts the client's entry and its network facade for the user, the facade kept across scene loads.</summary>
    public static NetworkManager StartEntry(TestWorld world, int uid)
    {
        _ = SceneUtil.Instance;
        // The match game's entry starts first, as its first scene does, and clears the game id.
        _ = GameManager.Instance;
        world.Step();
        var net = NetworkManager.Instance;
        // The facade does not yet keep itself across scene loads (its creation hook tests the instance before the
        // instance is set), so the bed keeps it, as the application's own persistent object would.
        EngineObject.DontDestroyOnLoad(net.SceneObject);
        net.Uid = uid;
        return net;
    }

    public TestWorld World { get; }

    public FakeShell Shell { get; } = new();

    public NetworkManager Net { get; }

    public NetWorkDataManager Data { get; }

    /// <summary>Every recorded event: its name, then its arguments after a colon.</summary>
    public List<string> Events { get; } = [];

    public List<object?[]> Arguments { get; } = [];

    public List<string> Scenes { get; } = [];

    void Listen(string name)
    {
        if (name == "PLAYER_USE_VENT_MSG")
        {
            // The vents hear this one with its own argument types, and one event takes one set of types.
            Action<int, int, bool> vent = (a, b, c) => Record(name, a, b, c);
            EventManager.AddListener(name, vent);
            listeners.Add((name, vent, 3));
            return;
        }
        if (name == "ON_GAME_STATE_CHANGED")
        {
            // The state is announced as the server's enumeration; recorded as its number.
            Action<Gameserver.GameState> state = s => Record(name, (int)s);
            EventManager.AddListener(name, state);
            listeners.Add((name, state, 1));
            return;
        }
        Action none = () => Record(name);
        Action<object?> one = a => Record(name, a);
        Action<object?, object?> two = (a, b) => Record(name, a, b);
        Action<object?, object?, object?> three = (a, b, c) => Record(name, a, b, c);
        EventManager.AddListener(name, none);
        EventManager.AddListener(name, one);
        EventManager.AddListener(name, two);
        EventManager.AddListener(name, three);
        listeners.Add((name, none, 0));
        listeners.Add((name, one, 1));
        listeners.Add((name, two, 2));
        listeners.Add((name, three, 3));
    }

    void Record(string name, params object?[] args)
    {
        Events.Add(args.Length == 0 ? name : name + ":" + string.Join(",", Array.ConvertAll(args, Show)));
        Arguments.Add(args);
    }

    static string Show(object? value) => value switch
    {
        null => "null",
        IEnumerable<int> list => "[" + string.Join(" ", list) + "]",
        Delegate => "callback",
        IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    /// <summary>The states the state machine announced, in order.</summary>
    public List<int> States()
    {
        var states = new List<int>();
        for (var i = 0; i < Events.Count; i++)
            if (Events[i].StartsWith("ON_GAME_STATE_CHANGED:", StringComparison.Ordinal)) states.Add((int)Arguments[i][0]!);
        return states;
    }

    public int Count(string prefix) => Events.FindAll(e => e.StartsWith(prefix, StringComparison.Ordinal)).Count;

    /// <summary>Sends a push frame through the game server's dispatcher, as the socket would.</summary>
    public SocketLib.RecivedMessage? Push(PushBody push, long gid = GameId) =>
        handler.Dispatcher(WireFrames.Push(GameMessageHandler.OpTypePush, gid, new RspBody { PushBody = push }));

    public SocketLib.RecivedMessage? PushSnapshot(GameInfo game) =>
        Push(new PushBody { Type = (int)PushType.TypeAllGameInfo, Game = new AllGameInfo { Game = game } });

    /// <summary>Hands the enter-game reply to the match core, as the game connection does after its own checks.</summary>
    public void Enter(GameInfo game, long voiceId = 0) =>
        Data.OnEnterGameSuccess(new RspBody { EnterGame = new EnterGameRsp { Game = game, VoiceId = voiceId } });

    /// <summary>Loads a match scene through the scene service and lets it start.</summary>
    public void Load(string scene)
    {
        SceneUtil.Instance.LoadScene(scene, false);
        World.Step();
    }

    public void Advance(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds * 60);
        World.Frames(frames, seconds / frames);
    }

    public static GameInfo Snapshot(int state, int version, params Player[] players)
    {
        var game = new GameInfo { Id = GameId, State = state, Version = version, GameMode = 1 };
        game.Players.AddRange(players.Length > 0 ? players : Seats());
        return game;
    }

    /// <summary>Four seats: the local user in seat 1, a police in 2, a crewmate in 3 and an imposter in 4.</summary>
    public static Player[] Seats() =>
    [
        new() { Id = 1, Uid = OwnUid, Name = "Ada", Role = (int)Role.Crewmate, Position = new Position() },
        new() { Id = 2, Uid = 12, Name = "Bo", Role = (int)Role.Police, Position = new Position() },
        new() { Id = 3, Uid = 13, Name = "Cy", Role = (int)Role.Crewmate, Position = new Position() },
        new() { Id = 4, Uid = 14, Name = "Di", Role = (int)Role.Imposter, Position = new Position() },
    ];

    public static Meeting Meeting(int host = 3, int speaker = 0, int report = 0, int ejected = 0, params int[] votes)
    {
        var meeting = new Meeting { HostPlayer = host, SpeakingPlayer = speaker, ReportDeadId = report, VoteDeadPlayerId = ejected, EndTimestamp = 1000 };
        meeting.Votes.AddRange(votes);
        return meeting;
    }

    public void Dispose()
    {
        foreach (var (name, listener, arity) in listeners)
        {
            switch (arity)
            {
                case 0: EventManager.RemoveListener(name, (Action)listener); break;
                case 1 when listener is Action<Gameserver.GameState> state: EventManager.RemoveListener(name, state); break;
                case 1: EventManager.RemoveListener(name, (Action<object?>)listener); break;
                case 2: EventManager.RemoveListener(name, (Action<object?, object?>)listener); break;
                case 3 when listener is Action<int, int, bool> vent: EventManager.RemoveListener(name, vent); break;
                default: EventManager.RemoveListener(name, (Action<object?, object?, object?>)listener); break;
            }
        }
        SceneManager.SceneLoaded -= onLoaded;
        Data.ExitGame();
        SingletonManagerForGlimvex.DestroyAllInstance();
        World.Dispose();
        prefs.Dispose();
    }
}
