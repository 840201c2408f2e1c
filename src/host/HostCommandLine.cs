using System.CommandLine;
using System.CommandLine.Parsing;

namespace Glimvex.Host;

/// <summary>The executable's command line: its options, their help, and one-line errors.</summary>
public static class HostCommandLine
{
    static readonly Option<string?> mode = new("--mode") { Description = "The game mode to play.", HelpName = "M" };
    static readonly Option<string?> role = new("--role") { Description = "Your own role in the match.", HelpName = "R" };
    static readonly Option<string?> lang = new("--lang") { Description = "The language of the game's texts, such as en, zh or ar.", HelpName = "L" };
    static readonly Option<int?> seed = new("--seed")
    {
        Description = "The seed of the deal, so that a match can be played again.",
        HelpName = "N",
        CustomParser = ParseSeed,
    };
    static readonly Option<string> transport = new("--transport")
    {
        Description = "How the game talks to the match server: tcp or kcp.",
        HelpName = "tcp|kcp",
        DefaultValueFactory = _ => "tcp",
        CustomParser = ParseTransport,
    };
    static readonly Option<string?> data = new("--data") { Description = "The folder for settings, keys, caches and logs.", HelpName = "DIR" };
    static readonly Option<bool> join = new("--join") { Description = "Join the running local services as a further player." };

    public static RootCommand Build(Func<HostOptions, int> run)
    {
        var root = new RootCommand("Glimvex: a social-deduction party game for ten on a cruise ship.")
        {
            mode, role, lang, seed, transport, data, join,
        };
        root.SetAction(result => run(Read(result)));
        return root;
    }

    /// <summary>Parses and runs; a bad command line prints one line and gives status 2.</summary>
    public static int Invoke(string[] args, Func<HostOptions, int> run)
    {
        var result = Build(run).Parse(args);
        if (result.Errors.Count > 0)
        {
            var message = string.Join(' ', result.Errors[0].Message.Split(['\r', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries));
            Console.Error.WriteLine($"glimvex: {message} (see --help)");
            return 2;
        }
        return result.Invoke();
    }

    static int? ParseSeed(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var value)) return value;
        result.AddError($"--seed takes a whole number, not '{text}'");
        return null;
    }

    static string ParseTransport(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "tcp";
        if (text is "tcp" or "kcp") return text;
        result.AddError($"--transport is tcp or kcp, not '{text}'");
        return "tcp";
    }

    static HostOptions Read(ParseResult result) => new()
    {
        Mode = result.GetValue(mode),
        Role = result.GetValue(role),
        Lang = result.GetValue(lang),
        Seed = result.GetValue(seed),
        Transport = result.GetValue(transport) ?? "tcp",
        DataFolder = result.GetValue(data),
        Join = result.GetValue(join),
    };
}
