using KeraLua;
using LuaState = KeraLua.Lua;

namespace Glimvex.Scripting;

/// <summary>Places built-in modules in the environment's preload table, so they are found before any script loader.</summary>
[NoHotfix]
public static class LuaModules
{
    /// <summary>Registers a module whose Lua loader chunk receives the given native functions as its arguments.</summary>
    public static void Preload(LuaState s, string name, string loader, params LuaFunction[] functions)
    {
        int top = s.GetTop();
        s.GetGlobal("package");
        s.GetField(-1, "preload");
        if (s.LoadString(loader, "=" + name) != LuaStatus.OK) throw new InvalidOperationException(s.ToString(-1));
        foreach (var f in functions) s.PushCFunction(f);
        if (s.PCall(functions.Length, 1, 0) != LuaStatus.OK) throw new InvalidOperationException(s.ToString(-1));
        // preload[name] = function() return module end
        s.PushCClosure(ReturnUpvalue, 1);
        s.SetField(-2, name);
        s.SetTop(top);
    }

    static readonly LuaFunction ReturnUpvalue = state =>
    {
        var s = LuaState.FromIntPtr(state);
        s.PushCopy(LuaState.UpValueIndex(1));
        return 1;
    };
}
