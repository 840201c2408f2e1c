-- Runs before every game's main step: the override helpers that a game's Hotfix.lua and the core use.
xutil = xutil or {}

-- Routes every overload of a runtime method to fn; fn(self, ...) for instance methods, fn(...) for static ones.
function xutil.hotfix(className, methodName, fn)
    return LuaHotfix.Register(className, methodName, fn)
end

-- Restores one method of a class.
function xutil.hotfix_unregister(className, methodName)
    LuaHotfix.Unregister(className, methodName)
end

-- Restores every method that scripts overrode.
function xutil.hotfix_remove()
    LuaHotfix.RemoveAll()
end
