using NLua;

namespace Glimvex.Scripting;

/// <summary>Calls a function of a script instance with its runtime owner as the first argument.</summary>
internal static class LuaCall
{
    /// <summary>None when there is no instance or it has no function of that name; else the function's results.</summary>
    public static object[]? WithOwner(LuaTable? instance, string funcName, object owner, object?[] args)
    {
        if (instance == null || instance[funcName] is not LuaFunction f) return null;
        using (f)
        {
            var call = new object?[args.Length + 1];
            call[0] = owner;
            args.CopyTo(call, 1);
            return f.Call(call!);
        }
    }
}
