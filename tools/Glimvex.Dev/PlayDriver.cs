using Gameserver;
using Glimvex.Engine;
using Glimvex.Match;
using Glimvex.Net;
using Glimvex.Services.Match;
using GameState = Gameserver.GameState;

namespace Glimvex.Dev;

/// <summary>
/// Plays the local seat of a match the way a person at the window would: it reads only what the game shows
/// and holds (its pages, its buttons, its copy of the match) and answers with taps and keys. The crew walk to
/// their tasks and report the bodies they come upon; a killer of any side walks to a lone victim and uses its
/// role's button; the armed crew follow the passenger found nearest to a body and shoot; the owner of a custom room
/// sets its rules in the waiting room; in a meeting everyone votes through the vote buttons. It stops at the
/// game-over screen.
/// </summary>
internal sealed partial class PlayDriver
{
    /// <summary>Decisions are taken every few frames, so that a tap has landed before the next one is chosen.</summary>
    const int ActEveryFrames = 6;

    /// <summary>Game time without any change of the match (its state, its version, the scene) that counts as a stall.</summary>
    const double StallSeconds = 180;

    /// <summary>Game time after which a match that has not ended is given up.</summary>
    const double GiveUpSeconds = 45 * 60;

    /// <summary>How long after the match is over the game-over screen may take to show.</summary>
    const double GameOverScreenSeconds = 30;

    const string GameOverPage = "GameOverPanel";
    const string AlertPage = "SystemAlertPanel";

    readonly PlayScreen screen = new();
    readonly PlayProblems problems;
    readonly TextWriter console;
    readonly ShipMap map;
    readonly TaskCatalog? catalog;
    readonly GridPaths paths;
    readonly Random random;

    GameState lastState = GameState.StateUndefined;
    int lastVersion = -1;
    string lastScene = "";
    string lastPages = "";
    PlayMoment lastChange = PlayMoment.Now;

    /// <summary>When this driver began, in game time: a session may play several matches, one driver each.</summary>
    readonly double startedAt = Now;
    PlayMoment? overSince;
    int dealtRole;
    readonly int askedRole;

    /// <param name="askedRole">The role the command line asked the deal for, or 0 for the deal's own choice.</param>
    public PlayDriver(ShipMap map, TaskCatalog? catalog, PlayProblems problems, TextWriter console, int seed, int askedRole = 0)
    {
        this.askedRole = askedRole;
        this.map = map;
        this.catalog = catalog;
        this.problems = problems;
        this.console = console;
        paths = new GridPaths(map.Grid);
        random = new Random(seed);
    }

    /// <summary>The result number of the match once the game-over screen has shown it.</summary>
    public int? Result { get; private set; }

    /// <summary>The match's state as the client last held it.</summary>
    public GameState State => lastState;

    /// <summary>Whether the driver has finished: a result, a stall or the time given up.</summary>
    public bool Done { get; private set; }

    /// <summary>Raised when the match changes state or the shown pages change, with a short name of the moment.</summary>
    public event Action<string>? Moment;

    static double Now => Time.RealtimeAsDouble;

    static GameInfo? Game => NetWorkDataManager.isIns() ? NetWorkDataManager.Instance.GetGameInfo() : null;

    static int OwnUid => NetworkManager.isIns() ? NetworkManager.Instance.Uid : 0;

    static Player? Me(GameInfo game)
    {
        var uid = OwnUid;
        foreach (var player in game.Players)
            if (player.Uid == uid) return player;
        return null;
    }

    /// <summary>Looks at the frame just run and answers it; called once a frame.</summary>
    public void Update(int frame)
    {
        if (Done) return;
        var game = Game;
        Watch(game);
        WatchReveal();
        WatchBallots();
        if (Done || frame % ActEveryFrames != 0) return;
        if (PlayScreen.Page(GameOverPage) != null && game != null)
        {
            Finish(game);
            return;
        }
        Act(game, frame);
    }

    /// <summary>Notes each new state, scene and set of pages, and counts a stall when nothing has moved for long.</summary>
    void Watch(GameInfo? game)
    {
        var state = game == null ? GameState.StateUndefined : (GameState)game.State;
        var version = game?.Version ?? -1;
        var scene = SceneManager.ActiveScene.Name;
        var pages = screen.PagesLine();
        var now = Now;
        if (state != lastState || version != lastVersion || scene != lastScene) lastChange = PlayMoment.Now;
        if (state != lastState || scene != lastScene)
        {
            console.WriteLine($"play: {now,7:F1} s  {state} in {scene}; pages: {pages}");
            problems.Context = $"{state} in {scene}";
        }
        NoteMeeting(lastState, state);
        if (state != lastState || scene != lastScene || pages != lastPages) Moment?.Invoke($"{state}-{scene}-{TopPageName()}");
        if (pages != lastPages) console.WriteLine($"play: {now,7:F1} s  pages: {pages}");
        lastState = state;
        lastVersion = version;
        lastScene = scene;
        lastPages = pages;

        if (state == GameState.StateOver && overSince == null) overSince = PlayMoment.Now;
        if (game != null && state == GameState.StateRunning && Me(game) is { } me && me.Role != dealtRole)
        {
            if (dealtRole == 0 && askedRole != 0 && me.Role != askedRole)
                problems.Add("differs", $"seat {me.Id} was dealt {(GameRole)me.Role}, not the {(GameRole)askedRole} asked for");
            dealtRole = me.Role;
            console.WriteLine($"play: {now,7:F1} s  seat {me.Id} is dealt {(GameRole)me.Role} with {me.Tasks.Count} tasks");
        }
        if (overSince is { } over && over.Older(GameOverScreenSeconds))
        {
            problems.Add("missing", $"the game-over screen did not show within {GameOverScreenSeconds} s of the match's end");
            Stop(game);
        }
        else if (lastChange.Older(StallSeconds))
        {
            problems.Add("stall", $"nothing changed for {StallSeconds} s of game time ({state} in {scene}; pages: {pages})");
            Stop(game);
        }
        else if (now - startedAt > GiveUpSeconds)
        {
            problems.Add("stall", $"the match did not end within {GiveUpSeconds / 60} minutes of game time");
            Stop(game);
        }
    }

    /// <summary>A player who is asked whether to try again or leave stays in the match: the retry button is tapped.</summary>
    bool AnswerAlert()
    {
        if (PlayScreen.Page(AlertPage) is not { } alert) return false;
        ReleaseKeys();
        if (screen.Tap(Glimvex.UI.Widgets.Alert.SystemAlertPanel.RetryName, alert)) console.WriteLine($"play: {Now,7:F1} s  the alert asks to retry or leave; retrying");
        return true;
    }

    static bool IsMeeting(GameState state) => state is GameState.StateMeetingSpeakInTurn or GameState.StateMeetingSpeakFree
        or GameState.StateMeetingPrepareVote or GameState.StateMeetingVote;

    static string TopPageName() => PlayScreen.TopPage() is { } top ? PlayScreen.NameOf(top) : "none";

    void Finish(GameInfo game)
    {
        Result = game.GameResult;
        console.WriteLine($"play: {Now,7:F1} s  the game-over screen shows result {(GameResult)game.GameResult}");
        Stop(game);
    }

    void Stop(GameInfo? game)
    {
        ReleaseKeys();
        if (game != null) CheckWords(game);
        if (Result == null && game is { GameResult: > 0 }) Result = game.GameResult;
        Done = true;
    }

    void Act(GameInfo? game, int frame)
    {
        if (AnswerAlert()) return;
        if (game == null) return;
        var me = Me(game);
        if (me != null) Suspect(game, me);
        if (me != null && IsMeeting((GameState)game.State) && TypeInMeeting(game, me))
        {
            ReleaseKeys();
            return;
        }
        switch ((GameState)game.State)
        {
            case GameState.StateRunning when me != null:
                if (TaskPageOpen(frame)) return;
                Roam(game, me);
                break;
            case GameState.StateInit:
                ReleaseKeys();
                EditRoom();
                break;
            case GameState.StateMeetingVote when me != null:
                ReleaseKeys();
                Vote(game, me);
                break;
            default:
                ReleaseKeys();
                break;
        }
    }
}
