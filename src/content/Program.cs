namespace Glimvex.Content;

/// <summary>Bakes the authored content into the bundles that the game downloads.</summary>
public static class Program
{
    const string Usage = "usage: glimvex-bake --out DIR [--source DIR] [--force] [--brief] [--only BUNDLE]...";

    public static int Main(string[] args)
    {
        string? output = null;
        var source = Path.Combine("src", "content", "assets");
        var force = false;
        var brief = false;
        var only = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out" when i + 1 < args.Length:
                    output = args[++i];
                    break;
                case "--source" when i + 1 < args.Length:
                    source = args[++i];
                    break;
                case "--only" when i + 1 < args.Length:
                    only.Add(args[++i]);
                    break;
                case "--force":
                    force = true;
                    break;
                case "--brief":
                    brief = true;
                    break;
                case "--help" or "-h":
                    Console.WriteLine(Usage);
                    return 0;
                default:
                    Console.Error.WriteLine($"glimvex-bake: unknown option '{args[i]}'; {Usage}");
                    return 2;
            }
        }
        if (output == null)
        {
            Console.Error.WriteLine($"glimvex-bake: say where to write the bundles; {Usage}");
            return 2;
        }
        if (!Directory.Exists(source))
        {
            Console.Error.WriteLine($"glimvex-bake: the content folder '{source}' does not exist; run from the project's root or pass --source");
            return 2;
        }

        AssetTypes.RegisterAssembly(typeof(Program).Assembly);
        // The game's own code runs while prefabs and scenes are built; what it logs, such as resources that no
        // bundle holds yet (the bundles are what is being made), goes to a file beside the bundles, and only an
        // exception reaches the terminal. Content problems are what ./dev lint reports.
        Directory.CreateDirectory(output);
        var logPath = Path.Combine(output, "bake.log");
        using var log = new StreamWriter(logPath);
        Log.WriteToConsole = false;
        Log.MessageReceived += (message, _, type) =>
        {
            log.WriteLine($"{type}: {message}");
            if (type == LogType.Exception) Console.Error.WriteLine($"bake: the game's code failed while baking: {message} (all in {logPath})");
        };
        var recipes = Baker.AllRecipes().Where(r => only.Count == 0 || only.Contains(r.BundleName)).ToList();
        IReadOnlyList<string> written;
        try
        {
            written = new Baker(source, output) { Force = force }.Run(recipes);
        }
        catch (InvalidDataException e)
        {
            // An authored table or file that does not read says where and what, and nothing is written for it.
            Console.Error.WriteLine($"glimvex-bake: {e.Message}");
            return 1;
        }
        var wrote = written.Count == 0 ? "bake: all bundles are current" : $"bake: wrote {string.Join(", ", written)}";
        log.WriteLine(wrote);
        // A player's start needs no list of bundles: it says in a line that the content was brought up to date, and
        // where the list is, and nothing when there was nothing to do.
        if (!brief) Console.WriteLine(wrote);
        else if (written.Count > 0) Console.WriteLine($"glimvex: brought the game's content up to date ({written.Count} of {recipes.Count} parts made again; the list is in {logPath})");
        if (only.Count == 0) RecordListWriter.Write(output, recipes, HostedGame.All);
        return 0;
    }
}
