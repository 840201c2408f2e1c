using NLua.Exceptions;

namespace Glimvex.Scripting;

/// <summary>Turns a failure inside a script into one log text that names the chunk and the line.</summary>
public static class LuaErrors
{
    public static string Describe(Exception e)
    {
        for (var x = e; x != null; x = x.InnerException)
        {
            if (x is LuaScriptException script)
            {
                string where = script.Source ?? "";
                string text = script.Message;
                if (script.IsNetException && script.InnerException is { } inner) text += ": " + Innermost(inner).Message;
                return where.Length > 0 && !text.StartsWith(where, StringComparison.Ordinal) ? where + text : text;
            }
            if (x is LuaScriptError own) return own.Message;
            if (x is LuaException lua) return lua.Message;
        }
        return e.ToString();
    }

    static Exception Innermost(Exception e)
    {
        while (e is System.Reflection.TargetInvocationException && e.InnerException != null) e = e.InnerException;
        return e;
    }
}
