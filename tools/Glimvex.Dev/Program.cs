using System.CommandLine;

namespace Glimvex.Dev;

/// <summary>The developer tools behind ./dev: gallery, lint, play and bench.</summary>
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
        };
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            var message = string.Join(' ', result.Errors[0].Message.Split(['\r', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries));
            Console.Error.WriteLine($"dev: {message} (see ./dev --help)");
            return 2;
        }
        return result.Invoke();
    }

    static Command GalleryCommand()
    {
        var folder = new Argument<string>("DIR") { Description = "Where the pictures go." };
        var lang = new Option<string?>("--lang") { Description = "The language of the texts shown.", HelpName = "L" };
        var command = new Command("gallery", "Writes one PNG of every page and scene, filled with lifelike data.") { folder, lang };
        // TODO: the pages of the other screens join as they are built; the widget pages and the scenes are drawn now.
        command.SetAction(result => Gallery.Run(result.GetValue(folder)!, result.GetValue(lang)));
        return command;
    }

    static Command LintCommand()
    {
        var command = new Command("lint", "Creates every prefab, page and scene; fails on a missing node, asset, sound or text.");
        // TODO: check the sounds that pages and buttons name once the sound tables exist.
        command.SetAction(_ => Lint.Run(SampleSession.ContentFolder));
        return command;
    }

    static Command PlayCommand()
    {
        var shots = new Option<string?>("--shots") { Description = "Where screenshots of the match go.", HelpName = "DIR" };
        var faults = new Option<bool>("--faults") { Description = "Inject network faults while playing." };
        var command = new Command("play", "Plays one match through pointer and key events on a stepped clock.") { shots, faults };
        command.TreatUnmatchedTokensAsErrors = false;
        // TODO: drive a whole match with InputInjector on a ManualClock and print "result=N problems=N".
        command.SetAction(_ => NotYet("play"));
        return command;
    }

    static Command BenchCommand()
    {
        var command = new Command("bench", "Prints one 'name value' line for each measured figure.");
        command.SetAction(_ => Bench.Run());
        return command;
    }

    static int NotYet(string name)
    {
        Console.Error.WriteLine($"dev: {name} is not available yet");
        return 1;
    }
}
