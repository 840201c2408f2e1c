using Glimvex.Engine;
using Glimvex.Island.ServerMap;

namespace Glimvex.Dev;

/// <summary>
/// Writes the collider, point and tile maps of a scene's server-map markers as the JSON the game server reads: one
/// file per marker root, named after the scene and the kind of map ("M002.tiles.json"), or after the root too when
/// the scene has more than one root of a kind.
/// </summary>
/// <remarks>
/// A baked scene is loaded from the content's bundles and run for a frame, as lint does; the ship's deck is marked
/// in code by its bake, so for the ship the same markers are made here.
/// </remarks>
public static class ServerMapExport
{
    public static int Run(string scene, string outFolder, string contentFolder, TextWriter output)
    {
        var clock = new ManualClock();
        var world = new World(clock).Install();
        Log.WriteToConsole = false;
        var errors = new List<string>();
        void Listen(string message, string stack, LogType type)
        {
            if (type is LogType.Error or LogType.Exception) errors.Add(message);
        }
        Log.MessageReceived += Listen;
        try
        {
            if (!Open(scene, contentFolder, world, clock, output, shipMarkers: true)) return 2;
            Directory.CreateDirectory(outFolder);
            var written = 0;
            written += Write(scene, "colliders", SceneObject.FindObjectsOfType<ServerMapColliderMapRoot>(), r => r.GetColliderMapData(), outFolder, output);
            written += Write(scene, "points", SceneObject.FindObjectsOfType<ServerMapPointMapRoot>(), r => r.ToPointMapData(), outFolder, output);
            written += Write(scene, "tiles", SceneObject.FindObjectsOfType<ServerMapTileMapRoot>(), r => r.ToTileMapData(), outFolder, output);
            foreach (var e in errors) output.WriteLine($"servermap: {e}");
            if (written == 0)
            {
                output.WriteLine($"servermap: the scene '{scene}' has no active server-map roots (collider, point or tile map roots)");
                return 1;
            }
            return errors.Count == 0 ? 0 : 1;
        }
        finally
        {
            Log.MessageReceived -= Listen;
            AssetBundle.UnloadAllAssetBundles(false);
            world.Shutdown();
        }
    }

    /// <summary>Loads the scene (or, asked for the ship's markers, makes them) and runs it for two frames; false after saying why not.</summary>
    internal static bool Open(string scene, string contentFolder, World world, ManualClock clock, TextWriter output, bool shipMarkers = false)
    {
        if (shipMarkers && scene == Content.Ship.ShipPlan.SceneName)
        {
            Content.Ship.ShipServerMap.Markers(new Content.Ship.ShipGrid());
            return true;
        }
        var bundles = Directory.Exists(contentFolder) ? Directory.GetFiles(contentFolder, "*.bundle") : [];
        if (bundles.Length == 0)
        {
            output.WriteLine($"servermap: no bundles in '{contentFolder}'; bake first");
            return false;
        }
        AssetTypes.RegisterAssembly(typeof(ServerMapTileMapRoot).Assembly);
        var known = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var path in bundles)
        {
            var bundle = AssetBundle.LoadFromFile(path);
            if (bundle == null) continue;
            Resources.AddBuiltinBundle(bundle!);
            foreach (var name in bundle.GetAllScenePaths()) known.Add(name);
        }
        if (!known.Contains(scene))
        {
            output.WriteLine($"servermap: no baked scene is named '{scene}'; the scenes are {string.Join(", ", known)}, and {Content.Ship.ShipPlan.SceneName}");
            return false;
        }
        SceneManager.LoadScene(scene);
        for (var i = 0; i < 2; i++)
        {
            clock.Advance(1.0 / 60);
            world.Step();
        }
        return true;
    }

    static int Write<T>(string scene, string kind, T[] roots, Func<T, object?> export, string outFolder, TextWriter output) where T : Component
    {
        var written = 0;
        foreach (var root in roots)
        {
            var name = roots.Length == 1 ? $"{scene}.{kind}.json" : $"{scene}.{root.SceneObject.Name}.{kind}.json";
            var map = export(root);
            if (map == null)
            {
                output.WriteLine($"servermap: the {kind} map '{root.SceneObject.Name}' did not export");
                continue;
            }
            var path = Path.Combine(outFolder, name);
            ServerMapUtils.WriteFile(path, ServerMapUtils.ToJson(map));
            output.WriteLine($"servermap: wrote {path} from '{root.SceneObject.Name}'");
            written++;
        }
        return written;
    }
}
