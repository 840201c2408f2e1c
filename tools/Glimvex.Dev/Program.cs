/*
 * Builds a System.CommandLine tree with one subcommand for each tool and runs the one the
 * arguments name. The factory methods declare the options and attach an action, which reads their
 * values from the parse result and hands them to the tool's own class. The number that comes back
 * is the exit status, while arguments refused here give 2. The play command also passes the tokens
 * it does not know to the host's command line, then lets PlayWith choose the runner. Nothing is
 * kept between the methods; the one setting changed here is the log's verbosity, by gallery.
 */
using System.CommandLine;
using Glimvex.Engine;

namespace Glimvex.Dev;

/// <summary>The developer tools behind ./dev: gallery, lint, play, bench, balance, servermap, collidertool, keys and walksweep.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var root = new RootCommand("Developer tools for Glimvex.")
        {
            GalleryCommand(),
            LintCommand(),
            PlayCommand(),
            BenchCommand(),
            BalanceCommand(),
            ServerMapCommand(),
            ColliderToolCommand(),
            KeysCommand(),
            WalkSweepCommand(),
        };
        // Parsing only matches the arguments against the tree and runs the validators; no action
        // starts before Invoke, so a bad command line is refused before any tool has opened a
        // window or written a file.
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            // Only the first error is told, and on one line: the message is cut at line breaks and
            // tabs, empty pieces are dropped and the rest joined by spaces, so "a\r\n\tb" prints
            // as "a b".
            var message = string.Join(' ', result.Errors[0].Message.Split(['\r', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries));
            Console.Error.WriteLine($"dev: {message} (see ./dev --help)");
            return 2;
        }
        // Runs the action of the parsed subcommand and returns its number, which the process then
        // exits with.
        return result.Invoke();
    }

    static Command GalleryCommand()
    {
        var folder = new Argument<string>("DIR") { Description = "Where the pictures go." };
        var lang = new Option<string?>("--lang") { Description = "The language of the texts shown.", HelpName = "L" };
        var only = new Option<string?>("--only") { Description = "Draws one group: " + string.Join(", ", Gallery.Groups) + ".", HelpName = "GROUP" };
        // Any other word becomes a parse error, so Main returns 2 and the action sees only null or
        // a known group. The help text lists the same array, so a group added to Gallery.Groups
        // appears in both.
        only.AcceptOnlyFromAmong(Gallery.Groups);
        var size = new Option<string?>("--size") { Description = $"The window the pictures are drawn in, as WxH (a smaller or narrower window than the {Gallery.Width}x{Gallery.Height} it takes by default).", HelpName = "WxH" };
        // Runs while parsing. An option left out has a null value and passes; "800" or "32x32"
        // gives no size and becomes a parse error. The action can therefore fall back to the
        // default size without hiding a mistyped one.
        size.Validators.Add(static result =>
        {
            if (result.GetValueOrDefault<string?>() is { } text && WindowSize(text) == null) result.AddError($"--size takes a width and a height in pixels, such as 1280x720, not '{text}'.");
        });
        var verbose = new Option<bool>("--verbose") { Description = "Prints every log line, the game's own notes included; without it only warnings and errors." };
        var command = new Command("gallery", "Writes one PNG of every page and scene, filled with lifelike data.") { folder, lang, only, size, verbose };
        command.SetAction(result =>
        {
            var group = result.GetValue(only);
            // The pictures are the output; the game's running notes would bury the warnings that say one is wrong.
            Log.Verbose = result.GetValue(verbose);
            // With "island" the sample window draws the older island, which needs no services.
            var (width, height) = WindowSize(result.GetValue(size) ?? "") ?? (Gallery.Width, Gallery.Height);
            // Width and height are the parsed --size, or the gallery's own when it was left out:
            // the action then asks WindowSize for the empty text, which yields none.
            var status = Gallery.Run(result.GetValue(folder)!, result.GetValue(lang), group, width, height);
            // Only a run of all groups, or of "island" by name, goes on to the second window. Any
            // other group ends here with its own status.
            if (group is not (null or "island")) return status;
            // The island plays with its local services in a window of its own, after the sample window has closed.
            var island = GalleryIsland.Run(result.GetValue(folder)!);
            // The island is played even when the first run returned a failing status, and its
            // pictures go in the same folder.
            Console.WriteLine($"gallery: {island} pictures of the island in {result.GetValue(folder)}");
            // Having no island pictures is a failure of its own and gives 1 whatever the first run
            // returned; with at least one picture the first run's status stands, so an earlier
            // failure is not lost.
            return island == 0 ? 1 : status;
        });
        return command;
    }

    /// <summary>A window's size written as WxH, such as 1280x720; none when the text is not one.</summary>
    static (int Width, int Height)? WindowSize(string text)
    {
        // Either case of the letter divides the text, and exactly two whole numbers of 64 or more
        // must come out: "1280X720" gives (1280, 720), while "1280", "1280x720x2" and "63x720"
        // give none. The --size validator and the gallery's action both rely on this one rule.
        var parts = text.Split('x', 'X');
        return parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) && w >= 64 && h >= 64 ? (w, h) : null;
    }

    static Command KeysCommand()
    {
        var hold = new Option<string>("--hold") { Description = "The key to hold, by its X name (d, w, BackSpace, Shift_L).", HelpName = "KEY", DefaultValueFactory = _ => "d" };
        var seconds = new Option<double>("--seconds") { Description = "How long the key is held.", HelpName = "S", DefaultValueFactory = _ => 2 };
        var typing = new Option<bool>("--typing") { Description = "A text field has the keys while the key is held." };
        var type = new Option<string?>("--type") { Description = "Types these digits as fast as the keyboard goes, in place of holding a key, and says whether each press reached the game in order.", HelpName = "DIGITS" };
        var command = new Command("keys", "Holds a key over a bare game window and prints, read by read, the window's key events beside what the game "
            + "made of them; the last line says whether the held key was one press and held state.") { hold, seconds, typing, type };
        // Digits given with --type take over the run, and --hold and --seconds are then not read.
        // An empty --type counts as not given and falls back to holding the key. --typing applies
        // to both ways.
        command.SetAction(result => result.GetValue(type) is { Length: > 0 } digits
            ? KeyTrace.Type(digits, result.GetValue(typing))
            : KeyTrace.Run(result.GetValue(hold)!, result.GetValue(seconds), result.GetValue(typing)));
        return command;
    }

    static Command WalkSweepCommand()
    {
        var fps = new Option<int>("--fps") { Description = "The frames a second the walks are stepped at.", HelpName = "N", DefaultValueFactory = _ => 60 };
        var seconds = new Option<double>("--seconds") { Description = "How long each key is held.", HelpName = "S", DefaultValueFactory = _ => 0.5 };
        var worst = new Option<int>("--worst") { Description = "How many of the worst spots are listed.", HelpName = "N", DefaultValueFactory = _ => 20 };
        var room = new Option<string?>("--room") { Description = "Walks in one room only, by its name (Spa, Corridor).", HelpName = "NAME" };
        var all = new Option<bool>("--all") { Description = "Also lists every stuck walk." };
        var at = new Option<string?>("--at") { Description = "Walks from this one point only, as X,Z, printing each frame.", HelpName = "X,Z" };
        var key = new Option<string?>("--key") { Description = "The direction held from --at, as X,Z (1,0 is east, -1,1 north-west).", HelpName = "X,Z" };
        var command = new Command("walksweep", "Holds each walk key for a moment from every point of the ship's floor near something solid, on its baked colliders, "
            + "and prints the count of walks that stood still where the plan has a way on, by kind (open, slide, convex, end, pocket, door, corner), and the worst spots.")
        { fps, seconds, worst, room, all, at, key };
        command.SetAction(result =>
        {
            // Pair returns null both for an option left out and for text it can't read, so the
            // check below also looks at the raw value to tell the two apart.
            var from = Pair(result.GetValue(at));
            var held = Pair(result.GetValue(key));
            // "--at 4.5" is refused because its text is there but has no pair. A direction must
            // also have some length: "0,0" reads well as two numbers but points nowhere, so a
            // squared length under 0.000001, a length under 0.001, is refused too.
            if (result.GetValue(fps) < 1 || result.GetValue(seconds) <= 0 || (result.GetValue(at) != null && from == null)
                || (result.GetValue(key) != null && (held == null || held.Value.LengthSquared() < 1e-6f)))
            {
                Console.Error.WriteLine("dev: walksweep takes --fps from 1 up, --seconds above 0, and --at and --key as two numbers X,Z");
                return 2;
            }
            // From and held stay null when --at and --key were left out; they are passed on
            // separately, and neither option requires the other here.
            return WalkSweep.Run(new WalkSweep.Options(result.GetValue(fps), result.GetValue(seconds), result.GetValue(worst), result.GetValue(room), result.GetValue(all), from, held),
                SampleSession.ContentFolder, Console.Out);
        });
        return command;
    }

    /// <summary>Two numbers written X,Z, such as 4.5,-12; none when the text is not that.</summary>
    static System.Numerics.Vector2? Pair(string? text)
    {
        // Missing text becomes an empty array, fails the length test below and gives none, so
        // callers may pass an option's null straight in.
        var parts = text?.Split(',') ?? [];
        // The invariant culture keeps the dot as the decimal sign whatever the machine's language,
        // which leaves the comma free to part the numbers: "4.5,-12" is 4.5 and -12, and "4,5" is
        // 4 and 5. The second number, Z, is held in the vector's Y.
        var c = System.Globalization.CultureInfo.InvariantCulture;
        return parts.Length == 2 && float.TryParse(parts[0], System.Globalization.NumberStyles.Float, c, out var x)
            && float.TryParse(parts[1], System.Globalization.NumberStyles.Float, c, out var z) ? new(x, z) : null;
    }

    static Command LintCommand()
    {
        var command = new Command("lint", "Creates every prefab, page and scene; fails on a missing node, asset, sound or text.");
        // The command has no options, so the parse result is ignored; the tool's return value
        // alone decides the exit status.
        command.SetAction(_ => Lint.Run(SampleSession.ContentFolder));
        return command;
    }

    static Command PlayCommand()
    {
        var shots = new Option<string?>("--shots") { Description = "Where screenshots of the match go.", HelpName = "DIR" };
        var faults = new Option<bool>("--faults") { Description = "Inject network faults while playing." };
        var monkey = new Option<bool>("--monkey") { Description = "Adds random taps, keys and screen sizes for a few minutes; fails only on an exception." };
        var window = new Option<bool>("--window") { Description = "Draws the match in the real window, once a second of game time, without taking pictures." };
        var matches = new Option<int>("--matches") { Description = "Plays this many matches in a row in one process, telling the resident memory after each.", HelpName = "N", DefaultValueFactory = _ => 1 };
        var command = new Command("play", "Plays one match through pointer and key events on a stepped clock; takes the options of ./run "
            + "(--mode, --role, --lang, --seed, --transport, --data). The last line is 'result=N problems=N'.") { shots, faults, window, monkey, matches };
        // The options of ./run are the game's own, parsed by its command line.
        command.TreatUnmatchedTokensAsErrors = false;
        // The tokens not matched above go to the host's parser, which hands its options to
        // PlayWith. A misspelled option of play, such as --shot, is therefore no error in Main; it
        // travels on with the game's own options.
        command.SetAction(result => Glimvex.Host.HostCommandLine.Invoke([.. result.UnmatchedTokens],
            options => PlayWith(options, result.GetValue(shots), result.GetValue(faults), result.GetValue(window), result.GetValue(monkey), result.GetValue(matches))));
        return command;
    }

    static Command BenchCommand()
    {
        var shots = new Option<string?>("--shots") { Description = "Where a picture of the measured match goes, with one recorded frame of the match, the wardrobe, the older island and the show.", HelpName = "DIR" };
        var only = new Option<string?>("--only") { Description = "Measures one group: " + string.Join(", ", Bench.Groups) + ".", HelpName = "GROUP" };
        // Limits the group at parsing, so Bench.Run gets null or one of its own groups.
        only.AcceptOnlyFromAmong(Bench.Groups);
        var verbose = new Option<bool>("--verbose") { Description = "Also sets the match's slowest frames against its typical ones, stretch by stretch and system by system, and tells what each kind of the show's draws costs." };
        var gpuSkin = new Option<bool>("--gpu-skin") { Description = "Combines every avatar into one mesh skinned by its material from baked clips, as the game does with its GPU-skinning setting on." };
        var command = new Command("bench", "Prints one 'name value' line for each measured figure.") { shots, only, verbose, gpuSkin };
        command.SetAction(result => Bench.Run(result.GetValue(shots), result.GetValue(only), result.GetValue(verbose), result.GetValue(gpuSkin)));
        return command;
    }

    static Command BalanceCommand()
    {
        var matches = new Option<int>("--matches") { Description = "How many seeded matches each mode plays.", HelpName = "N", DefaultValueFactory = _ => 40 };
        var mode = new Option<string?>("--mode") { Description = "The mode to play, or all; the ordinary mode when none is given.", HelpName = "M" };
        var player = new Option<string?>("--player") { Description = "Who holds one seat beside the bots: none (bots alone) idle, a stand-in for a person who does tasks, says a line a meeting and votes with the table; or talker, the same stand-in typing the free lines a person types (blame on the reporter, a word for another, a question to a role).", HelpName = "P" };
        // Only this option is held to a fixed list here; the mode is passed to Balance.Run as it
        // was typed.
        player.AcceptOnlyFromAmong(Balance.Players);
        var log = new Option<string?>("--log") { Description = "A folder to write each match's story in, one file a match: the deal, the deaths, the meetings' lines, ballots and ejections, and the end.", HelpName = "DIR" };
        var command = new Command("balance", "Plays seeded matches, headless and in parallel, and prints for each mode "
            + "'MODE crew_win_share X imposter_win_share X median_round_s X median_meeting_s X tasks_done_share X ejection_share X right_ejection_share X' "
            + "(the meetings that ejected someone, and the ejections that hit an imposter), then the sabotages and "
            + "'median_body_lies_s X long_lying_share X median_sighted_report_s X' (bodies lying 40 s or more before a meeting, "
            + "and the time from a crew bot first having a body in sight to the report).") { matches, mode, player, log };
        command.SetAction(result => Balance.Run(result.GetValue(matches), result.GetValue(mode), result.GetValue(player), result.GetValue(log), Console.Out));
        return command;
    }

    static Command ServerMapCommand()
    {
        var scene = new Option<string>("--scene") { Description = "The scene whose markers are exported.", HelpName = "NAME", Required = true };
        var output = new Option<string>("--out") { Description = "Where the JSON files go.", HelpName = "DIR", Required = true };
        var command = new Command("servermap", "Writes the collider, point and tile maps of a scene's server-map markers as the JSON the game server reads.") { scene, output };
        // Both options are required, so a missing one is a parse error and Main returns before
        // this action runs; that is what the null-forgiving marks rest on.
        command.SetAction(result => ServerMapExport.Run(result.GetValue(scene)!, result.GetValue(output)!, SampleSession.ContentFolder, Console.Out));
        return command;
    }

    static Command ColliderToolCommand()
    {
        var scene = new Option<string>("--scene") { Description = "The scene the tool runs over.", HelpName = "NAME", Required = true };
        // Several values may follow one option: "--source A B" and "--source A --source B" both
        // give A and B. The same holds for --rule and --blacklist.
        var sources = new Option<string[]>("--source") { Description = "An object whose subtree is mirrored (with a tool made from these options).", HelpName = "NODE", AllowMultipleArgumentsPerToken = true };
        var rules = new Option<string[]>("--rule") { Description = "Sources whose name holds TEXT get a box or sphere collider.", HelpName = "TEXT=box|sphere", AllowMultipleArgumentsPerToken = true };
        var blackList = new Option<string[]>("--blacklist") { Description = "Sources whose name holds TEXT get no collider.", HelpName = "TEXT", AllowMultipleArgumentsPerToken = true };
        var clear = new Option<bool>("--clear") { Description = "Clears the mirror instead of building it." };
        var output = new Option<string?>("--out") { Description = "Writes the mirror's colliders as a collider map.", HelpName = "FILE" };
        var command = new Command("collidertool", "Builds or refreshes a scene's mirror of colliders from its models' names, as the scene editor's collider tool does, and lists it.")
        { scene, sources, rules, blackList, clear, output };
        // Lists that were not given are passed as empty arrays, so the tool's options hold no null
        // list. A rule such as "door=box" is handed over whole, not split here.
        command.SetAction(result => ColliderTool.Run(
            new ColliderTool.Options(result.GetValue(scene)!, result.GetValue(sources) ?? [], result.GetValue(rules) ?? [], result.GetValue(blackList) ?? [], result.GetValue(clear), result.GetValue(output)),
            SampleSession.ContentFolder, Console.Out));
        return command;
    }

    /// <summary>
    /// Chooses the runner by the game in the host's options, with the ordinary match as the last
    /// resort. The order matters: --join is refused before anything starts, and each test returns,
    /// so later lines see only the games left over.
    /// </summary>
    static int PlayWith(Glimvex.Host.HostOptions options, string? shots, bool faults, bool window, bool monkey, int matches)
    {
        if (options.Join)
        {
            Console.Error.WriteLine("dev: play starts services of its own; --join is not one of its options");
            return 2;
        }
        // Returns before the log's path is made and printed, since this runner takes no log. Of
        // play's own options it gets only the window.
        if (options.Game == Glimvex.Host.HostOptions.IslandOldGame) return PlayIslandOld.Run(options, Console.Out, window);
        // The process id in the name gives two plays running at once a log each.
        var log = Path.Combine(Path.GetTempPath(), $"glimvex-play-{Environment.ProcessId}.log");
        Console.WriteLine($"play: the game's log is in {log}");
        if (options.Game == Glimvex.Host.HostOptions.StudioGame) return StudioPlay.Run(options, Console.Out, log);
        // Of the three runners here, only this one takes the pictures' folder and the window
        // switch; the studio and the show get neither.
        if (options.Game == Glimvex.Host.HostOptions.IslandGame) return IslandPlay.Run(options, shots, Console.Out, log, window);
        if (options.Game == Glimvex.Host.HostOptions.ShowGame) return ShowPlay.Run(options, Console.Out, log);
        // Checked only once the other games have been ruled out, since the ordinary match alone
        // uses the count: "--matches 0" is refused here but goes unnoticed with the studio, the
        // island or the show.
        if (matches < 1)
        {
            Console.Error.WriteLine("dev: --matches takes a number of matches from 1 up");
            return 2;
        }
        return Play.Run(options, shots, faults, Console.Out, log, window, monkey, matches);
    }
}
