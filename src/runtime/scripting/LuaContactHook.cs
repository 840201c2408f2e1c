using NLua;

namespace Glimvex.Scripting;

/// <summary>One contact notice of a script component: looked up once in the instance, and never again once found missing.</summary>
internal sealed class LuaContactHook(string name)
{
    LuaFunction? function;
    bool has = true;

    public void Call(LuaComponent owner, LuaTable? instance, object record)
    {
        if (!has || instance == null) return;
        if (function == null)
        {
            function = instance[name] as LuaFunction;
            if (function == null)
            {
                has = false;
                return;
            }
        }
        function.Call(owner, record);
    }

    /// <summary>Lets go of the cached function; a component that is gone hears no more contacts.</summary>
    public void Release(bool environmentAlive)
    {
        if (environmentAlive) function?.Dispose();
        function = null;
        has = false;
    }
}
