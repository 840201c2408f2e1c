-- The script core of a game that runs Lua first and then its compiled code.
-- The environment outlives a game: leaving one unloads the core, and the next game's main step builds it afresh.
local HOME_SCENE = 'Home'
local ENTER_HOME = 'ON_ENTER_GLIMVEX_GAME_HOME'

local function newCore()
    local core = {}
    local listeners = {}
    local hostHandlers = {}

    -- Adds fn as a listener of a runtime event; returns a function that removes it again.
    function core.AddListener(name, fn)
        local list = listeners[name]
        if list == nil then list = {} listeners[name] = list end
        list[#list + 1] = fn
        return function()
            for i = #list, 1, -1 do if list[i] == fn then table.remove(list, i) end end
        end
    end

    function core.FireEvent(name, ...)
        local list = listeners[name]
        if list == nil then return end
        for i = 1, #list do list[i](...) end
    end

    -- Host messages: a handler per command name; a message that no handler takes goes on to the runtime.
    function core.OnHost(uri, fn) hostHandlers[uri] = fn end

    function core.NativeCall(kind, reqId, uri, data)
        local handler = hostHandlers[uri]
        if handler == nil then return false end
        return handler(kind, reqId, data) == true
    end

    function core.Update(dt) end
    function core.FixedUpdate(dt) end
    function core.LateUpdate(dt) end
    function core.ClearUI() end

    -- The game's load sequence: the calls that only scripts make on the way to a match.
    function core.LoadGame(sceneType, language)
        return function()
            if GameFeatureManager ~= nil then GameFeatureManager.Instance:Init() end
            coroutine.yield(nil)
            if AtlasManager ~= nil then AtlasManager.Instance:RegisterLateBinding() end
        end
    end

    function core.ExitGame(sceneType) end

    function core.OnExitGame()
        if AtlasManager ~= nil and AtlasManager.isIns() then AtlasManager.Instance:UnRegisterLateBinding() end
    end

    function core.UnLoadCore()
        listeners = {}
        hostHandlers = {}
    end

    -- The game home of this build is the compiled one.
    core.AddListener(ENTER_HOME, function()
        SceneUtil.Instance:LoadScene(HOME_SCENE, true)
    end)
    return core
end

function main()
    Core = newCore()
end
