-- Developer helpers: only printing, so a release build carries nothing that reaches outside the game.
Debugger = Debugger or {}

function Debugger.log(...)
    local parts = {}
    for i = 1, select('#', ...) do parts[#parts + 1] = tostring((select(i, ...))) end
    Log.Info('[lua] ' .. table.concat(parts, ' '))
end
