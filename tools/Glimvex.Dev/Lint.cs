using Glimvex.Engine;
using Glimvex.Host.Sample;

namespace Glimvex.Dev;

/// <summary>
/// Opens every baked bundle, makes a live copy of every prefab and loads every scene, and reports each error or
/// warning they log: a missing asset, node, type or reference shows up here before a player sees it. Then every
/// page is built from its template and every text id in use is looked up in the text table.
/// </summary>
internal static class Lint
{
    public static int Run(string contentFolder)
    {
        var bundles = Directory.Exists(contentFolder) ? Directory.GetFiles(contentFolder, "*.bundle") : [];
        if (bundles.Length == 0)
        {
            Console.Error.WriteLine($"lint: no bundles in '{contentFolder}'; bake first");
            return 2;
        }
        Array.Sort(bundles, StringComparer.Ordinal);
        var problems = new List<string>();
        var clock = new ManualClock();
        var world = new World(clock).Install();
        AssetTypes.RegisterAssembly(typeof(SampleLauncher).Assembly);
        // Templates carry the pages' widgets (buttons, texts), which the runtime defines.
        AssetTypes.RegisterAssembly(typeof(ZN.UI.TTUIPage).Assembly);
        Log.WriteToConsole = false;
        string context = "opening";
        void Listen(string message, string stack, LogType type)
        {
            if (type is LogType.Error or LogType.Exception or LogType.Assert or LogType.Warning) problems.Add($"{context}: {message}");
        }
        Log.MessageReceived += Listen;
        var prefabs = 0;
        var scenes = 0;
        try
        {
            var opened = new List<AssetBundle>();
            foreach (var path in bundles)
            {
                context = Path.GetFileName(path);
                if (AssetBundle.LoadFromFile(path) is { } b) opened.Add(b);
                else problems.Add($"{context}: cannot be opened");
            }
            var pages = new PageLint(opened, problems);
            foreach (var bundle in opened)
            {
                foreach (var name in bundle.GetAllAssetNames())
                {
                    context = $"{bundle.Name}/{name}";
                    if (bundle.LoadAsset<EngineObject>(name) is not SceneObject prefab) continue;
                    var copy = EngineObject.Instantiate(prefab);
                    Step(world, clock, 2);
                    pages.CheckPrefab(copy, context);
                    EngineObject.Destroy(copy);
                    Step(world, clock, 1);
                    prefabs++;
                }
                foreach (var scene in bundle.GetAllScenePaths())
                {
                    context = $"{bundle.Name}/scene {scene}";
                    SceneManager.LoadScene(scene);
                    Step(world, clock, 3);
                    scenes++;
                }
            }
            context = "pages";
            pages.CheckPages(() => Step(world, clock, 2));
            context = "texts";
            pages.CheckTexts();
        }
        finally
        {
            Log.MessageReceived -= Listen;
            AssetBundle.UnloadAllAssetBundles(false);
            world.Shutdown();
        }
        foreach (var p in problems) Console.WriteLine(p);
        Console.WriteLine($"lint: {prefabs} prefabs, {scenes} scenes, {problems.Count} problems");
        return problems.Count == 0 ? 0 : 1;
    }

    static void Step(World world, ManualClock clock, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            clock.Advance(1.0 / 60);
            world.Step();
        }
    }
}
