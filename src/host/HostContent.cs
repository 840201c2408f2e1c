using Glimvex.Engine;

namespace Glimvex.Host;

/// <summary>The content that ships with the program; everything else comes from the bundle server.</summary>
public static class HostContent
{
    public const string EntryScene = "Entry";

    /// <summary>The content folder of this run: the environment's choice, else the baked output beside the sources.</summary>
    public static string Folder => Environment.GetEnvironmentVariable("GLIMVEX_CONTENT") ?? Path.Combine("out", "content");

    /// <summary>Opens the built-in bundles; false, with a line logged, when one is missing or damaged.</summary>
    public static bool LoadBuiltin(string folder)
    {
        foreach (var name in Glimvex.App.BuiltinContent.Bundles)
        {
            var path = Path.Combine(folder, name + ".bundle");
            var bundle = AssetBundle.LoadFromFile(path);
            if (bundle == null)
            {
                Log.Error($"The game needs '{path}'; bake it with ./run or glimvex-bake.");
                return false;
            }
            // Their tables and prefabs are found by path, as the resources built into the program.
            Resources.AddBuiltinBundle(bundle);
        }
        return true;
    }
}
