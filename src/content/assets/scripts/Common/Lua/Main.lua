-- The script core of a game that runs Lua first and then its compiled code.
local HOME_SCENE = 'GlimvexHome'
local ENTER_HOME = 'ON_ENTER_GLIMVEX_GAME_HOME'

Core = {}

local listeners = {}

-- Adds fn as a listener of a runtime event; returns a function that removes it again.
function Core.AddListener(name, fn)
    local list = listeners[name]
    if list == nil then list = {} listeners[name] = list end
    list[#list + 1] = fn
    return function()
        for i = #list, 1, -1 do if list[i] == fn then table.remove(list, i) end end
    end
end

function Core.FireEvent(name, ...)
    local list = listeners[name]
    if list == nil then return end
    for i = 1, #list do list[i](...) end
end

-- Host messages: a handler per command name; a request that no handler takes goes on to the runtime.
local hostHandlers = {}

function Core.OnHost(uri, fn) hostHandlers[uri] = fn end

function Core.NativeCall(kind, reqId, uri, data)
    local handler = hostHandlers[uri]
    if handler == nil then return false end
    return handler(kind, reqId, data) == true
end

function Core.Update(dt) end
function Core.FixedUpdate(dt) end
function Core.LateUpdate(dt) end
function Core.ClearUI() end

-- The game's load sequence: the calls that only scripts make on the way to a match.
function Core.LoadGame(sceneType, language)
    return function()
        if GameFeatureManager ~= nil then GameFeatureManager.Instance:Init() end
        coroutine.yield(nil)
        if GlobalDataManager ~= nil then GlobalDataManager.Instance:RegisterLateBinding() end
    end
end

function Core.ExitGame(sceneType) end

function Core.OnExitGame()
    if GlobalDataManager ~= nil then GlobalDataManager.Instance:UnRegisterLateBinding() end
end

function Core.UnLoadCore()
    listeners = {}
    hostHandlers = {}
end

function main()
    Core.AddListener(ENTER_HOME, function()
        SceneManager.LoadScene(HOME_SCENE)
    end)
end
