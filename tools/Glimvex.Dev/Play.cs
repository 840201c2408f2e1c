using System.Diagnostics.CodeAnalysis;
using System.Text;
using Gameserver;
using Glimvex.Engine;
using Glimvex.Host;
using Glimvex.Match;
using Glimvex.Net;
using Glimvex.Services.Match;
using GameState = Gameserver.GameState;

namespace Glimvex.Dev;

/// <summary>
/// ./dev play: one whole match of the real game on a stepped clock, played through taps and keys, ending in
/// "result=N problems=N". It succeeds only with a result and no problem.
/// </summary>
internal static class Play
{
    const int NoContentStatus = 4;
    const int FailedStatus = 1;
    const int MaxShots = 400;

    /// <summary>How long a match with the monkey is played at most; the taps may lead anywhere, even out of it.</summary>
    const int MonkeyFrames = 4 * 60 * 60;

    /// <summary>Frames the client is given at the end to catch up with the server's last version.</summary>
    const int SettleFrames = 10 * 60;

    /// <summary>
    /// The ship's map and the match rules of the baked content, for a match server in this process; false, with one
    /// line on <paramref name="console"/> that names <paramref name="command"/>, when they are not baked.
    /// </summary>
    public static bool TryLoadMatchContent(string command, TextWriter console, [NotNullWhen(true)] out ShipMap? map,
        [NotNullWhen(true)] out MatchServerOptions? rules)
    {
        var content = HostContent.Folder;
        try
        {
            map = ShipMap.LoadFromContent(content);
            rules = MatchServerOptions.FromContent(content);
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            console.WriteLine($"{command}: the ship's map is missing from '{content}' ({e.Message}); bake it first (./dev does)");
            map = null;
            rules = null;
            return false;
        }
    }

    /// <summary>
    /// Plays the match; the game's own log goes to <paramref name="logPath"/> when one is given, else nowhere. With
    /// <paramref name="window"/> and no pictures the match is drawn in the real window once a second of game time.
    /// </summary>
    /// <remarks>
    /// With <paramref name="monkey"/> random taps, keys and screen sizes join the driver's own, for a few minutes of
    /// game time; that run succeeds when the game logged no exception, whatever became of the match.
    /// </remarks>
    /// <remarks>
    /// <paramref name="matches"/> plays that many matches in a row in the one session, each after the game has
    /// come back from the one before to the waiting room, and tells the resident memory after each.
    /// </remarks>
    public static int Run(HostOptions options, string? shotsFolder, bool faults, TextWriter console, string? logPath = null, bool window = false,
        bool monkey = false, int matches = 1)
    {
        if (shotsFolder != null) Directory.CreateDirectory(shotsFolder);
        if (!TryLoadMatchContent("play", console, out var map, out var rules)) return NoContentStatus;

        var logging = new LogToFile(logPath);
        // The match's log is a player's: the developers' notes join it only when the run asks for them, as in ./run.
        var debugging = Log.Debugging;
        Log.Debugging = options.Developer || options.Verbose;
        using var problems = new PlayProblems(console, english: options.Lang is null or "en");
        int? result;
        try
        {
            var seed = options.Seed ?? 0;
            var session = PlaySession.Start(options, console, draws: shotsFolder != null || window, faultSeed: faults ? seed : null,
                drawEvery: shotsFolder != null ? PlaySession.ShotDrawEvery : PlaySession.WindowDrawEvery);
            if (session == null) return NoContentStatus;
            using (session)
            {
                var monkeyPlayer = monkey ? new PlayMonkey(seed) : null;
                var driver = PlayMatch(session, map, rules.Catalog, problems, shotsFolder, seed, (int?)options.Role ?? 0, console, monkeyPlayer);
                result = driver.Result;
                if (session.Faults != null) console.WriteLine("play: " + session.Faults.Summary);
                if (monkeyPlayer != null)
                {
                    console.WriteLine("play: " + monkeyPlayer.Summary);
                    console.WriteLine($"result={result ?? 0} problems={problems.Count} exceptions={problems.Exceptions}");
                    return problems.Exceptions == 0 ? 0 : FailedStatus;
                }
                console.WriteLine($"play: the local seat used its role's button {driver.Skills} time(s)");
                if (Compare(session, problems, console) is { } end)
                    foreach (var wrong in driver.RulesNotPlayed(end)) problems.Add("differs", wrong);
                for (var match = 2; match <= matches && result is > 0 && problems.Count == 0; match++)
                {
                    TellMemory(console, match - 1, matches);
                    if (!LeaveGameOver(session, console)) break;
                    problems.NewMatch();
                    driver = PlayMatch(session, map, rules.Catalog, problems, shotsFolder, seed, (int?)options.Role ?? 0, console, null);
                    result = driver.Result;
                    if (Compare(session, problems, console) is { } next)
                        foreach (var wrong in driver.RulesNotPlayed(next)) problems.Add("differs", wrong);
                }
                if (matches > 1) TellMemory(console, matches, matches);
            }
        }
        finally
        {
            Log.Debugging = debugging;
            logging.Dispose();
        }
        console.WriteLine($"result={result ?? 0} problems={problems.Count}");
        return result is > 0 && problems.Count == 0 ? 0 : FailedStatus;
    }

    const double MebiByte = 1024 * 1024;

    /// <summary>Game time the game-over screen may take to give way to the waiting room.</summary>
    const double LeaveSeconds = 120;

    static void TellMemory(TextWriter console, int played, int matches)
    {
        using var me = System.Diagnostics.Process.GetCurrentProcess();
        var heap = GC.GetGCMemoryInfo();
        var resident = me.WorkingSet64;
        // What the matches left alive, apart from what merely waits for a collection: the figure that shows a leak.
        var live = GC.GetTotalMemory(forceFullCollection: true);
        console.WriteLine($"play: after match {played} of {matches}: resident {resident / MebiByte:F0} MB, the collector's committed {heap.TotalCommittedBytes / MebiByte:F0} MB, its heap {heap.HeapSizeBytes / MebiByte:F0} MB, {live / MebiByte:F0} MB of it alive");
    }

    /// <summary>Plays on until the game-over screen has left for the waiting room, where the next match begins by itself.</summary>
    internal static bool LeaveGameOver(PlaySession session, TextWriter console)
    {
        var until = Time.RealtimeAsDouble + LeaveSeconds;
        while (Time.RealtimeAsDouble < until)
        {
            if (!session.Frame()) return false;
            var game = NetWorkDataManager.isIns() ? NetWorkDataManager.Instance.GetGameInfo() : null;
            if (PlayScreen.Page("GameOverPanel") == null && game is { State: not (int)GameState.StateOver }) return true;
        }
        console.WriteLine($"play: the game-over screen did not give way to the waiting room within {LeaveSeconds} s; no further match");
        return false;
    }

    static PlayDriver PlayMatch(PlaySession session, ShipMap map, TaskCatalog? catalog, PlayProblems problems, string? shotsFolder, int seed, int askedRole,
        TextWriter console, PlayMonkey? monkey)
    {
        var driver = new PlayDriver(map, catalog, problems, console, seed, askedRole);
        // A mini-game is played through with the match running on, frame after frame.
        driver.RunFrame = () =>
        {
            var open = session.Frame();
            return open;
        };
        var shots = new PlayShots(session, shotsFolder, MaxShots);
        driver.Moment += shots.Want;
        var sight = new PlayWorldSight(session, problems);
        // An interrupt ends the match where it stands, and the services and the data folder are still cleared away.
        using var interrupt = new PlayInterrupt();
        for (var frame = 0; !driver.Done && (monkey == null || frame < MonkeyFrames); frame++)
        {
            if (interrupt.Requested)
            {
                problems.Add("stall", "the match was interrupted before it ended");
                break;
            }
            if (!session.Frame())
            {
                problems.Add("stall", "the window was closed before the match ended");
                break;
            }
            driver.Update(frame);
            monkey?.Step(session.Window);
            session.Faults?.Step(driver.State, holds: driver.EditingRoom);
            shots.TakeIfWanted();
            sight.Step(frame, driver.State);
        }
        sight.Finish();
        return driver;
    }

    /// <summary>
    /// Lets the two sides settle with no more faults, then holds the client's copy of the match against the
    /// server's. The server may move on while the client catches up (a bot's last step, the room reopening), and
    /// the last push may still be on its way; so the copies are compared frame after frame until they agree, and
    /// only a difference that outlasts the settling time is a problem.
    /// </summary>
    /// <returns>The client's copy of the match at its end, or null when it has none.</returns>
    static GameInfo? Compare(PlaySession session, PlayProblems problems, TextWriter console)
    {
        session.Faults?.Calm();
        if (session.MatchServer is not { } server) return null;
        GameInfo? client = null;
        var differences = new List<string>();
        var uid = NetworkManager.isIns() ? NetworkManager.Instance.Uid : 0;
        // The last pushes come over loopback in real time, which a loaded machine stretches over many frames.
        var settling = PlayMoment.Now;
        for (var frame = 0; frame < SettleFrames || !settling.Older(SettleFrames * PlaySession.FrameSeconds); frame++)
        {
            client = NetWorkDataManager.isIns() ? NetWorkDataManager.Instance.GetGameInfo() : null;
            if (client != null && PlayComparison.CaughtUp(client, server))
            {
                differences = PlayComparison.Differences(client, uid, server);
                if (differences.Count == 0) break;
            }
            if (!session.Frame()) return null;
        }
        if (client == null)
        {
            problems.Add("differs", "the client holds no copy of the match at its end");
            return null;
        }
        if (!PlayComparison.CaughtUp(client, server)) differences = PlayComparison.Differences(client, uid, server);
        foreach (var difference in differences) problems.Add("differs", difference);
        if (differences.Count == 0) console.WriteLine($"play: the client's copy of game {client.Id} equals the server's at version {client.Version}");
        if (server.Game(client.Id) is { } game)
            console.WriteLine($"play: the server corrected {game.RefusedMoves} position report(s) of the match");
        return client;
    }
}
