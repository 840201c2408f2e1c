namespace Glimvex.Scripting;

/// <summary>The script side of the leak checker: snapshots of reachable tables and functions, and a report of what is new.</summary>
[NoHotfix]
public static class LuaHeapSnapshot
{
    /// <summary>A chunk returning {snapshot(), report(before, depth)}; a snapshot maps each reachable object to one path.</summary>
    public const string Chunk = """
        local function walk(seen, value, path, depth, limit)
            local kind = type(value)
            if (kind ~= 'table' and kind ~= 'function') or seen[value] then return end
            seen[value] = path
            if depth >= limit then return end
            if kind == 'table' then
                for k, v in next, value do
                    walk(seen, v, path .. '.' .. tostring(k), depth + 1, limit)
                end
                local mt = getmetatable(value)
                if type(mt) == 'table' then walk(seen, mt, path .. '[mt]', depth + 1, limit) end
            else
                local i = 1
                while true do
                    local name, v = debug.getupvalue(value, i)
                    if name == nil then break end
                    walk(seen, v, path .. '<' .. name .. '>', depth + 1, limit)
                    i = i + 1
                end
            end
        end
        local function snapshot(limit)
            local seen = setmetatable({}, { __mode = 'k' })
            walk(seen, _G, '_G', 0, limit or 32)
            walk(seen, debug.getregistry(), '_R', 0, limit or 32)
            return seen
        end
        local function report(before, depth)
            local now = snapshot(depth)
            local lines = {}
            for value, path in next, now do
                if before[value] == nil and value ~= before then lines[#lines + 1] = type(value) .. ' ' .. path end
            end
            table.sort(lines)
            return '# objects that are new since the last sample: ' .. #lines .. '\n' .. table.concat(lines, '\n')
        end
        return snapshot, report
        """;
}
