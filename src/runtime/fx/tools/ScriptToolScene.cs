using Glimvex.Scripting;

namespace Glimvex.Fx;

/// <summary>Brings up the script environment for a tool scene and hands control to the named script tool.</summary>
static class ScriptToolScene
{
    public const string ChunkName = "chunk";

    /// <summary>Runs <paramref name="line"/> on a fresh environment; an environment already running is left alone.</summary>
    public static bool Start(string line)
    {
        if (LuaManager.isReady) return false;
        var lua = LuaManager.Instance;
        lua.RestartLua2();
        lua.LuaMain();
        lua.DoString(line, ChunkName);
        return true;
    }
}
