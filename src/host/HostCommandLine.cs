/*
 * Turns the program's arguments into a HostOptions record and hands that to a run callback. Invoke
 * has Build assemble a command from the static options, parses the arguments and stops at the
 * first error; otherwise the command's action calls Read and passes the record on. Each value
 * option has a parser that returns a checked value or adds an error to the result, so Read meets
 * values that have passed their checks. The static fields initialise in textual order, and the
 * help texts depend on that.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Glimvex.Bridge;
using Glimvex.Core;
using Glimvex.Services.Bundles;

namespace Glimvex.Host;

/// <summary>The executable's command line: its options, their help, and one-line errors.</summary>
public static class HostCommandLine
{
    /// <summary>
    /// HostRun's own failure statuses start at 3, so a caller can tell a mistyped command from a
    /// run that failed.
    /// </summary>
    const int BadCommandLineStatus = 2;

    /// <summary>
    /// Must stay above the mode option, whose description reads this array while the class
    /// initialises; further down it would still be null there and the type initialiser would throw.
    /// </summary>
    static readonly string[] Modes = ModeNames();
    static readonly string[] Roles = RoleNames();

    /// <summary>
    /// The type is nullable so that an absent option reads as null, which HostOptions takes as
    /// leaving the choice to the game.
    /// </summary>
    static readonly Option<GameCallNativeImpl.EnterGameInfo_2.GameProperty?> mode = new("--mode")
    {
        Description = "The game mode to play: " + string.Join(", ", Array.ConvertAll(Modes, Labelled)) + ".",
        HelpName = "M",
        CustomParser = ParseMode,
    };
    static readonly Option<Role?> role = new("--role")
    {
        Description = "Your own role in the match, such as crewmate or imposter.",
        HelpName = "R",
        CustomParser = ParseRole,
    };
    static readonly Option<string?> lang = new("--lang")
    {
        Description = "The language of the game's texts, such as en, zh or ar.",
        HelpName = "L",
        CustomParser = ParseLanguage,
    };
    static readonly Option<int?> seed = new("--seed")
    {
        Description = "The seed of the deal, so that a match can be played again.",
        HelpName = "N",
        CustomParser = ParseSeed,
    };
    /// <summary>
    /// The factory supplies tcp when the option is absent, so the value needs no null case of its
    /// own.
    /// </summary>
    static readonly Option<string> transport = new("--transport")
    {
        Description = "How the game talks to the match server: tcp or kcp.",
        HelpName = "tcp|kcp",
        DefaultValueFactory = _ => "tcp",
        CustomParser = ParseTransport,
    };
    static readonly Option<string> game = new("--game")
    {
        Description = "Where the app begins: glimvex (the match on the liner), studio (the wardrobe, to dress your passenger), testshader (the developer's character and shader test scene), show (the singing-guess room's avatar stage, with bots in its seats), island (a walk on the island from day to night) or islandold (the older island).",
        HelpName = "glimvex|studio|testshader|show|island|islandold",
        DefaultValueFactory = _ => HostOptions.MatchGame,
        CustomParser = ParseGame,
    };
    static readonly Option<string?> data = new("--data")
    {
        Description = "The folder for settings, keys, caches and logs (default: the user's data folder).",
        HelpName = "DIR",
        CustomParser = ParseFolder,
    };
    static readonly Option<bool> old = new("--old") { Description = "With --game island: the older island, drawn by its scene-component renderer." };
    static readonly Option<bool> join = new("--join") { Description = "Join the running local services as a further player." };
    static readonly Option<bool> verbose = new("--verbose") { Description = "Print every line of the log on the terminal, not only warnings and errors, the developers' debug lines too." };
    static readonly Option<bool> developer = new("--developer") { Description = "For developers: the floating debug ball and its debug window, and the debug lines in the log." };
    static readonly Option<int?> bundleRate = new("--bundle-rate")
    {
        Description = "For developers: the local content network sends each bundle at this many KiB a second.",
        HelpName = "KIB",
        CustomParser = ParseBundleRate,
    };
    static readonly Option<(int After, int Seconds)?> bundleOutage = new("--bundle-outage")
    {
        Description = "For developers: after N bundles the local content network cuts its transfers and refuses bundles for S seconds.",
        HelpName = "N:S",
        CustomParser = ParseBundleOutage,
    };

    /// <summary>
    /// The callback's return value becomes the exit status. A request for --help is answered by the
    /// library and does not reach the callback.
    /// </summary>
    public static RootCommand Build(Func<HostOptions, int> run)
    {
        var root = new RootCommand("Glimvex: a social-deduction party game for ten on a cruise ship. Esc goes back; closing the window leaves the game.")
        {
            mode, role, lang, seed, transport, game, old, data, join, verbose, developer, bundleRate, bundleOutage,
        };
        // Read runs inside the action, not while the command is built, because the option values
        // exist only once a command line has been parsed.
        root.SetAction(result => run(Read(result)));
        return root;
    }

    /// <summary>Parses and runs; a bad command line prints one line and gives status 2.</summary>
    public static int Invoke(string[] args, Func<HostOptions, int> run) => Invoke(args, run, Console.Error);

    /// <summary>
    /// The writer is a parameter so that a caller can capture the error line; the shorter overload
    /// passes standard error.
    /// </summary>
    public static int Invoke(string[] args, Func<HostOptions, int> run, TextWriter error)
    {
        var result = Build(run).Parse(args);
        // Checked before the result is invoked, since the library would otherwise answer a parse
        // error with its own report and the help text.
        if (result.Errors.Count > 0)
        {
            // A message may quote the user's text, line breaks included. Splitting on breaks and
            // tabs, dropping the empty pieces and joining with spaces keeps it to one line:
            // "a\r\nb" becomes "a b".
            var message = string.Join(' ', result.Errors[0].Message.Split(['\r', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries));
            error.WriteLine($"glimvex: {message} (see --help)");
            return BadCommandLineStatus;
        }
        return result.Invoke();
    }

    /// <summary>
    /// The names come from the enum, so a new mode is accepted and listed in the help at once;
    /// until Labelled knows it, it appears there without a display name.
    /// </summary>
    static string[] ModeNames()
    {
        var names = new List<string>();
        // Unkown is left out, so typing it is refused like a misspelt mode.
        foreach (var value in Enum.GetValues<GameCallNativeImpl.EnterGameInfo_2.GameProperty>())
            if (value != GameCallNativeImpl.EnterGameInfo_2.GameProperty.Unkown) names.Add(value.ToString().ToLowerInvariant());
        return [.. names];
    }

    // The names the game shows for the modes, in English, beside the words the option takes: "holysix" alone did not
    // say that it is the "Special-role brawl" of the waiting room.
    static string Labelled(string mode) => mode switch
    {
        "entertainment" => "entertainment (Casual voyage)",
        "competitive" => "competitive (Ranked voyage)",
        "custom" => "custom (Custom voyage)",
        "holysix" => "holysix (Special-role brawl)",
        "ruvazoroz" => "ruvazoroz (Clash of sides)",
        "simpleword" => "simpleword (Text meetings)",
        "simplevoice" => "simplevoice (Voice meetings)",
        "hideandseek" => "hideandseek (Hide and seek)",
        _ => mode,
    };

    /// <summary>
    /// None and Corpse are left out because they are not roles to ask for; HostRun excludes the
    /// same two before it passes on a joining player's role.
    /// </summary>
    static string[] RoleNames()
    {
        var names = new List<string>();
        foreach (var value in Enum.GetValues<Role>())
            if (value is not (Role.None or Role.Corpse)) names.Add(value.ToString().ToLowerInvariant());
        return [.. names];
    }

    /// <summary>
    /// Gives an empty string when the option has no token, so that the calling parsers reach their
    /// own error message instead of an index failure.
    /// </summary>
    static string Token(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[0].Value : "";

    static GameCallNativeImpl.EnterGameInfo_2.GameProperty? ParseMode(ArgumentResult result)
    {
        var text = Token(result);
        // The array check comes first because Enum.TryParse alone would also take numbers such as
        // "3", and Unkown. Case is ignored: "HolySix" is looked up as "holysix" and then parsed.
        if (Array.IndexOf(Modes, text.ToLowerInvariant()) >= 0 && Enum.TryParse<GameCallNativeImpl.EnterGameInfo_2.GameProperty>(text, ignoreCase: true, out var value)) return value;
        result.AddError($"--mode is one of {string.Join(", ", Modes)}, not '{text}'");
        return null;
    }

    static Role? ParseRole(ArgumentResult result)
    {
        var text = Token(result);
        // As with the mode, the list of names keeps out numbers and the two excluded roles that
        // Enum.TryParse would let through.
        if (Array.IndexOf(Roles, text.ToLowerInvariant()) >= 0 && Enum.TryParse<Role>(text, ignoreCase: true, out var value)) return value;
        result.AddError($"--role is a role such as crewmate, imposter or sheriff, not '{text}'");
        return null;
    }

    /// <summary>
    /// Returns the spelling held in LanguageNames.Names, not the one typed, so later code gets the
    /// exact name whatever the case of the input.
    /// </summary>
    static string? ParseLanguage(ArgumentResult result)
    {
        var text = Token(result);
        // The short form zh is mapped before the list is searched.
        if (text.Equals("zh", StringComparison.OrdinalIgnoreCase)) return LanguageName.zhHansLanguageName;
        foreach (var name in LanguageNames.Names)
            if (name.Equals(text, StringComparison.OrdinalIgnoreCase)) return name;
        result.AddError($"--lang is one of {string.Join(", ", LanguageNames.Names)} (zh for zh-Hans), not '{text}'");
        return null;
    }

    static int? ParseSeed(ArgumentResult result)
    {
        var text = Token(result);
        // A leading minus sign is allowed, so -7 is a valid seed; "1.5" or a number outside the
        // int range ends in the error below.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return value;
        result.AddError($"--seed takes a whole number, not '{text}'");
        return null;
    }

    static string ParseTransport(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "tcp";
        if (text is "tcp" or "kcp") return text;
        result.AddError($"--transport is tcp or kcp, not '{text}'");
        // The return type is not nullable, so something must be returned; the added error keeps
        // Invoke from running with it.
        return "tcp";
    }

    static string ParseGame(ArgumentResult result)
    {
        // Lower-cased before the comparison, and returned that way, because GameOf and HostRun
        // compare the result with the constants case by case.
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value.ToLowerInvariant() : HostOptions.MatchGame;
        if (text is HostOptions.MatchGame or HostOptions.StudioGame or HostOptions.TestShaderGame or HostOptions.ShowGame or HostOptions.IslandGame or HostOptions.IslandOldGame) return text;
        result.AddError($"--game is {HostOptions.MatchGame}, {HostOptions.StudioGame}, {HostOptions.TestShaderGame}, {HostOptions.ShowGame}, {HostOptions.IslandGame} or {HostOptions.IslandOldGame}, not '{text}'");
        return HostOptions.MatchGame;
    }

    /// <summary>
    /// The folder need not exist, since HostRun creates it; only an empty name or the path of an
    /// existing file is refused. The path is returned as typed.
    /// </summary>
    static string? ParseFolder(ArgumentResult result)
    {
        var text = Token(result);
        if (text.Length == 0)
        {
            result.AddError("--data takes a folder");
            return null;
        }
        if (File.Exists(text))
        {
            result.AddError($"--data takes a folder, and '{text}' is a file");
            return null;
        }
        return text;
    }

    static int? ParseBundleRate(ArgumentResult result)
    {
        var text = Token(result);
        // NumberStyles.None admits digits alone, so signs and spaces fail along with zero and
        // anything above the limit.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value is > 0 and <= MaxBundleRateKib) return value;
        result.AddError($"--bundle-rate takes a number of KiB a second from 1 to {MaxBundleRateKib}, not '{text}'");
        return null;
    }

    /// <summary>
    /// The limit keeps the later conversion to bytes within an int: 1,048,576 times 1024 is
    /// 1,073,741,824, below the maximum of 2,147,483,647.
    /// </summary>
    const int MaxBundleRateKib = 1024 * 1024;

    static (int After, int Seconds)? ParseBundleOutage(ArgumentResult result)
    {
        var text = Token(result);
        var parts = text.Split(':');
        // "3:30" gives After 3 and Seconds 30. "0:30" passes, as the bundle count may be zero,
        // while "3:0", "3" and "3:30:1" are refused.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var after)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var seconds) && seconds > 0) return (after, seconds);
        result.AddError($"--bundle-outage takes bundles and seconds as N:S, such as 3:30, not '{text}'");
        return null;
    }

    /// <summary>
    /// Either option may come alone, and the missing one gets a value its parser cannot produce: 0
    /// for the rate, -1 for the bundle count. A rate of 512 by itself gives 524,288 bytes a second,
    /// OutageAfter -1 and a zero length.
    /// </summary>
    static BundleFaults Faults(ParseResult result)
    {
        var rate = result.GetValue(bundleRate);
        var outage = result.GetValue(bundleOutage);
        if (rate is null && outage is null) return BundleFaults.None;
        return new BundleFaults
        {
            BytesPerSecond = (rate ?? 0) * 1024,
            OutageAfter = outage?.After ?? -1,
            OutageLength = TimeSpan.FromSeconds(outage?.Seconds ?? 0),
        };
    }

    /// <summary>--old turns the island into the older island.</summary>
    static string GameOf(string game, bool old) => old && game == HostOptions.IslandGame ? HostOptions.IslandOldGame : game;

    /// <summary>
    /// Called from the command's action, after Invoke has ruled out parse errors. Options left out
    /// stay null where the record allows it, and --old changes the game only when that is island.
    /// </summary>
    static HostOptions Read(ParseResult result) => new()
    {
        Mode = result.GetValue(mode),
        Role = result.GetValue(role),
        Lang = result.GetValue(lang),
        Seed = result.GetValue(seed),
        Transport = result.GetValue(transport) ?? "tcp",
        Game = GameOf(result.GetValue(game) ?? HostOptions.MatchGame, result.GetValue(old)),
        DataFolder = result.GetValue(data),
        Join = result.GetValue(join),
        Developer = result.GetValue(developer),
        Verbose = result.GetValue(verbose),
        BundleFaults = Faults(result),
    };
}
