using NLua;

namespace Glimvex.Scripting;

/// <summary>Sets up a new environment: classes by bare name, the module searcher, and the built-in modules.</summary>
[NoHotfix]
public static class LuaBinding
{
    const string Prelude = """
        luanet.load_assembly('Glimvex.Runtime')
        luanet.load_assembly('Glimvex.Engine')
        local import_type, bysig, resolve, hidden, find = luanet.import_type, luanet.get_method_bysig, __glimvex_resolve, __glimvex_hidden, __glimvex_find
        __glimvex_resolve, __glimvex_hidden, __glimvex_find = nil, nil, nil
        -- Statics that a class declares over its base's (a mixer's Create) are found before the base's.
        local declared = setmetatable({}, { __mode = 'k' })
        local wrapped = {}
        local function prefer(class, full)
            local list = hidden(full)
            if list == '' then return end
            local methods = {}
            for name, signature in list:gmatch('([^:;]+):([^;]*)') do
                local types = {}
                for t in signature:gmatch('[^,]+') do types[#types + 1] = t end
                methods[name] = bysig(class, name, table.unpack(types))
            end
            declared[class] = methods
            local meta = debug.getmetatable(class)
            if not wrapped[meta] then
                wrapped[meta] = true
                local base = meta.__index
                meta.__index = function(c, key)
                    local own = declared[c]
                    if own ~= nil and own[key] ~= nil then return own[key] end
                    if type(base) == 'function' then return base(c, key) end
                    return base[key]
                end
            end
        end
        setmetatable(_G, { __index = function(t, k)
            if type(k) ~= 'string' then return nil end
            local full = resolve(k)
            if full == nil then return nil end
            local class = import_type(full)
            prefer(class, full)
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
        env.RegisterFunction("__glimvex_hidden", typeof(LuaTypes).GetMethod(nameof(LuaTypes.HiddenStatics)));
        env.RegisterFunction("__glimvex_find", manager, typeof(LuaManager).GetMethod(nameof(LuaManager.FindModule)));
        PbModule.Register(env.State);
        CjsonModule.Register(env.State);
        env.DoString(Prelude, "binding");
    }
}
