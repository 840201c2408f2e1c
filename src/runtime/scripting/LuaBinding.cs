using NLua;

namespace Glimvex.Scripting;

/// <summary>Sets up a new environment: classes by bare name, the module searcher, and the built-in modules.</summary>
[NoHotfix]
public static class LuaBinding
{
    const string Prelude = """
        luanet.load_assembly('Glimvex.Runtime')
        luanet.load_assembly('Glimvex.Engine')
        local import_type, resolve, find = luanet.import_type, __glimvex_resolve, __glimvex_find
        __glimvex_resolve, __glimvex_find = nil, nil
        setmetatable(_G, { __index = function(t, k)
            if type(k) ~= 'string' then return nil end
            local full = resolve(k)
            if full == nil then return nil end
            local class = import_type(full)
            rawset(t, k, class)
            return class
        end })
        local function searcher(name)
            local text, chunk = find(name)
            if text == nil then return "\n\tno script '" .. name .. "'" end
            local f, err = load(text, '@' .. chunk)
            if f == nil then error(err, 0) end
            return f, chunk
        end
        package.searchers = { package.searchers[1], searcher }
        package.path, package.cpath = '', ''
        """;

    public static void Install(Lua env, LuaManager manager)
    {
        env.LoadCLRPackage();
        env.RegisterFunction("__glimvex_resolve", typeof(LuaTypes).GetMethod(nameof(LuaTypes.Resolve)));
        env.RegisterFunction("__glimvex_find", manager, typeof(LuaManager).GetMethod(nameof(LuaManager.FindModule)));
        PbModule.Register(env.State);
        CjsonModule.Register(env.State);
        env.DoString(Prelude, "binding");
    }
}
