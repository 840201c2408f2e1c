using NLua;

namespace Glimvex.Scripting;

/// <summary>Sets up a new environment: classes by bare name, the module searcher, and the built-in modules.</summary>
[NoHotfix]
public static class LuaBinding
{
    const string Prelude = """
        luanet.load_assembly('Glimvex.Runtime')
        luanet.load_assembly('Glimvex.Engine')
        -- The framework's own types (vectors, collections) are imported by full name.
        luanet.load_assembly('System.Private.CoreLib')
        local import_type, bysig, resolve, hidden, find = luanet.import_type, luanet.get_method_bysig, __glimvex_resolve, __glimvex_hidden, __glimvex_find
        local routes, invoke, failure, takes = __glimvex_routes, __glimvex_invoke, __glimvex_failure, __glimvex_takes
        __glimvex_resolve, __glimvex_hidden, __glimvex_find, __glimvex_routes, __glimvex_invoke, __glimvex_failure, __glimvex_takes = nil, nil, nil, nil, nil, nil, nil
        -- print writes to the game's console, where developers read every other line, not to a stream nobody sees.
        local write = __glimvex_print
        __glimvex_print = nil
        function print(...)
            local parts = {}
            for i = 1, select('#', ...) do parts[i] = tostring((select(i, ...))) end
            write(table.concat(parts, '\t'))
        end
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
        -- Methods whose names also have generic overloads are called through our own overload choice.
        local registry = debug.getregistry()
        local index, method_meta = registry.luaNet_indexfunction, registry.luaNet_function
        local routed = setmetatable({}, { __mode = 'k' })
        local function call(target, k, ...)
            local ok, result = pcall(invoke, target, k, table.pack(...))
            if ok then return result end
            -- Reported where the script called, not here, with the reason the bridge leaves out.
            error(failure() or tostring(result), 3)
        end
        -- A script table where a method wants an interface would make the bridge build a class, which fails fatally.
        local function guard(k, ...)
            for i = 1, select('#', ...) do
                if type((select(i, ...))) == 'table' then
                    error("'" .. k .. "' takes no script table where it wants an interface; pass an array or a list", 3)
                end
            end
        end
        local function router(index, static)
            return function(o, k)
                local v = index(o, k)
                if type(k) ~= 'string' or type(v) ~= 'userdata' or getmetatable(v) ~= method_meta then return v end
                local f = routed[v]
                if f == nil then
                    -- Not tail calls: the error names the script's line three levels up.
                    if routes(o, k) then
                        f = static and function(...) local r = call(o, k, ...) return r end
                            or function(self, ...) local r = call(self, k, ...) return r end
                    elseif takes(o, k) then
                        f = static and function(...) guard(k, ...) return v(...) end
                            or function(self, ...) guard(k, ...) return v(self, ...) end
                    else
                        f = false
                    end
                    routed[v] = f
                end
                return f or v
            end
        end
        local routed_index = router(index, false)
        registry.luaNet_indexfunction = routed_index
        registry.luaNet_class.__index = router(registry.luaNet_class.__index, true)
        for _, meta in pairs(registry) do
            if type(meta) == 'table' and rawget(meta, '__index') == index and rawget(meta, 'cache') ~= nil then meta.__index = routed_index end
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

    /// <summary>The scripts' print: one console line of the values, already turned to text and joined by tabs.</summary>
    public static void Print(string line) => Engine.Log.Debug(line);

    public static void Install(Lua env, LuaManager manager)
    {
        env.LoadCLRPackage();
        env.RegisterFunction("__glimvex_resolve", typeof(LuaTypes).GetMethod(nameof(LuaTypes.Resolve)));
        env.RegisterFunction("__glimvex_hidden", typeof(LuaTypes).GetMethod(nameof(LuaTypes.HiddenStatics)));
        env.RegisterFunction("__glimvex_find", manager, typeof(LuaManager).GetMethod(nameof(LuaManager.FindModule)));
        env.RegisterFunction("__glimvex_routes", typeof(LuaOverloads).GetMethod(nameof(LuaOverloads.Routes)));
        env.RegisterFunction("__glimvex_takes", typeof(LuaOverloads).GetMethod(nameof(LuaOverloads.TakesInterface)));
        env.RegisterFunction("__glimvex_invoke", typeof(LuaOverloads).GetMethod(nameof(LuaOverloads.Invoke)));
        env.RegisterFunction("__glimvex_failure", typeof(LuaOverloads).GetMethod(nameof(LuaOverloads.LastFailure)));
        env.RegisterFunction("__glimvex_print", typeof(LuaBinding).GetMethod(nameof(Print)));
        PbModule.Register(env.State);
        CjsonModule.Register(env.State);
        env.DoString(Prelude, "binding");
    }
}
