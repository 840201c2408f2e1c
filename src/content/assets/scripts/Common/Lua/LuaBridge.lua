-- The application's notices and the switches that the runtime reads from the scripts.
GlobalLuaBridge = {}

function GlobalLuaBridge:OnApplicationFocus(hasFocus) Core.FireEvent('APPLICATION_FOCUS', hasFocus) end
function GlobalLuaBridge:onApplicationPause(paused) Core.FireEvent('APPLICATION_PAUSE', paused) end
function GlobalLuaBridge:onAsyncApplicationPause(paused) end
function GlobalLuaBridge:onApplicationQuit() Core.FireEvent('APPLICATION_QUIT') end

local switches = {}

SwitchMgr = {}
function SwitchMgr.GetSwitch(name) return switches[name] end
function SwitchMgr.SetSwitch(name, value) switches[name] = value end
