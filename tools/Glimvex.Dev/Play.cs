using System.Text;
using Glimvex.Engine;
using Glimvex.Host;
using Glimvex.Services.Match;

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

    /// <summary>Plays the match; the game's own log goes to <paramref name="logPath"/> when one is given, else nowhere.</summary>
    public static int Run(HostOptions options, string? shotsFolder, bool faults, TextWriter console, string? logPath = null)
    {
        // TODO: with --faults, cut the game's connections at random moments, delay and split its frames, lose KCP
        // datagrams and fail HTTP calls, and still expect the match to reach its end with no problem counted.
        if (faults) console.WriteLine("play: --faults is not played yet; the match runs without injected faults");
        if (shotsFolder != null) Directory.CreateDirectory(shotsFolder);
        var content = HostContent.Folder;
        ShipMap map;
        MatchServerOptions rules;
        try
        {
            map = ShipMap.LoadFromContent(content);
            rules = MatchServerOptions.FromContent(content);
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            console.WriteLine($"play: the ship's map is missing from '{content}' ({e.Message}); bake it first (./dev does)");
            return NoContentStatus;
        }

        using var log = logPath == null ? null : new StreamWriter(logPath, append: false, Encoding.UTF8) { AutoFlush = true };
        var writeLog = Log.WriteToConsole;
        Log.WriteToConsole = false;
        Action<string, string, LogType> toFile = (message, _, type) => log?.WriteLine($"{type}: {message}");
        Log.MessageReceived += toFile;
        using var problems = new PlayProblems(console);
        int? result;
        try
        {
            var session = PlaySession.Start(options, console, draws: shotsFolder != null);
            if (session == null) return NoContentStatus;
            using (session) result = PlayMatch(session, map, rules.Catalog, problems, shotsFolder, options.Seed ?? 0, console);
        }
        finally
        {
            Log.MessageReceived -= toFile;
            Log.WriteToConsole = writeLog;
        }
        console.WriteLine($"result={result ?? 0} problems={problems.Count}");
        return result is > 0 && problems.Count == 0 ? 0 : FailedStatus;
    }

    static int? PlayMatch(PlaySession session, ShipMap map, TaskCatalog? catalog, PlayProblems problems, string? shotsFolder, int seed, TextWriter console)
    {
        var driver = new PlayDriver(map, catalog, problems, console, seed);
        var shots = new PlayShots(session, shotsFolder, MaxShots);
        driver.Moment += shots.Want;
        for (var frame = 0; !driver.Done; frame++)
        {
            if (!session.Frame())
            {
                problems.Add("stall", "the window was closed before the match ended");
                break;
            }
            driver.Update(frame);
            shots.TakeIfWanted();
            session.Present();
        }
        return driver.Result;
    }
}
