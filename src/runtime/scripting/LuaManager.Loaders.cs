/*
 * Turns a module name into script text by asking three sources in turn, where the first that
 * returns text wins. Each source also reports a chunk name, and the hot-fix and bundle sources
 * fall back to the current game's own Lua folder for certain names.
 */
namespace Glimvex.Scripting;

public sealed partial class LuaManager
{
    /// <summary>Finds a module's text: the hot-fix folder (debug builds), then the verified bundles, then the built-in resources.</summary>
    /// <remarks>The chunk name is the file or asset that was read, so that script errors name it.</remarks>
    public string? FindModule(string name, out string chunkName)
    {
        // Each source that runs overwrites chunkName, so the value left belongs to the one that
        // answered.
        var text = FromHotfixFolder(name, out chunkName) ?? FromBundles(name, out chunkName) ?? FromBuiltin(name, out chunkName);
        if (text == null) chunkName = name;
        return text;
    }

    string? FromHotfixFolder(string name, out string chunkName)
    {
        chunkName = "";
        // This check must come first, because it also sets LuahotfixDirPath, which is empty before
        // it.
        if (!IsHaveLuaHotfix()) return null;
        string path = string.Format("{0}{1}.lua", LuahotfixDirPath, name);
        if (!File.Exists(path))
        {
            var game = App.HallManager.Instance.GetCurrentGameInfo();
            if (name != "Hotfix.lua" || game == null) return null;
            // For "Hotfix.lua" the first path ends in "Hotfix.lua.lua"; this one ends in
            // "/Lua/Hotfix.lua.txt" under the game's path.
            path = string.Format("{0}{1}/Lua/{2}.txt", LuahotfixDirPath, game.path, name);
            if (!File.Exists(path)) return null;
        }
        chunkName = path;
        return File.ReadAllText(path);
    }

    static string? FromBundles(string name, out string chunkName)
    {
        chunkName = name + ".lua";
        var asset = Bundles.ResourceManager.loadResource<TextAsset>(chunkName);
        // These two names may belong to a single game, so a miss is tried again under the current
        // game's path; with no current game the search here ends.
        if (asset == null && (name == "Hotfix.lua" || name == "TessaluneConfigUtil.lua"))
        {
            var game = App.HallManager.Instance.GetCurrentGameInfo();
            if (game == null) return null;
            chunkName = string.Format("{0}/Lua/{1}.txt", game.path, name);
            asset = Bundles.ResourceManager.loadResource<TextAsset>(chunkName);
        }
        return asset == null ? null : asset!.Text;
    }

    static string? FromBuiltin(string name, out string chunkName)
    {
        // Here the chunk name is the bare module name, although the asset is loaded with ".lua"
        // added.
        chunkName = name;
        var asset = Engine.Resources.Load<TextAsset>(name + ".lua");
        return asset == null ? null : asset!.Text;
    }
}
