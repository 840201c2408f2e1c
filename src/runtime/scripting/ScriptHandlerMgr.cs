/*
 * Keeps Lua callbacks per engine object and kind, and owns them: the remove methods dispose the
 * functions they take out. Adding goes through removal first, and lookup only lends a handler, so
 * callers must not dispose it.
 */
using NLua;

namespace Glimvex.Scripting;

/// <summary>The lifecycle handlers that scripts registered, at most one per object and kind.</summary>
public sealed class ScriptHandlerMgr : Singleton<ScriptHandlerMgr>
{
    /// <summary>
    /// Compares owners by reference, so an owner's own Equals or hash code plays no part in finding
    /// its entry.
    /// </summary>
    public readonly Dictionary<EngineObject, Dictionary<HandlerType, LuaFunction>> ComponentHandlers =
        new(ReferenceEqualityComparer.Instance);

    ScriptHandlerMgr()
    {
    }

    public void addComponentHandler(EngineObject? owner, LuaFunction handler, HandlerType kind)
    {
        if (owner == null) return;
        // Disposes the handler being displaced; the assignment below would merely drop it.
        removeComponentHandler(owner, kind);
        if (!ComponentHandlers.TryGetValue(owner!, out var kinds))
        {
            kinds = [];
            ComponentHandlers[owner!] = kinds;
        }
        kinds[kind] = handler;
    }

    public void removeComponentHandler(EngineObject? owner, HandlerType kind)
    {
        // ReferenceEquals bypasses any == the owner's type defines, so only a true null is turned
        // away.
        if (ReferenceEquals(owner, null) || !ComponentHandlers.TryGetValue(owner, out var kinds)) return;
        if (kinds.Remove(kind, out var old)) old.Dispose();
    }

    public LuaFunction? getComponentHandler(EngineObject? owner, HandlerType kind)
    {
        if (ReferenceEquals(owner, null) || ComponentHandlers.Count == 0) return null;
        if (!ComponentHandlers.TryGetValue(owner, out var kinds)) return null;
        return kinds.TryGetValue(kind, out var handler) ? handler : null;
    }

    public void removeComponentAllHandlers(EngineObject? owner)
    {
        if (ReferenceEquals(owner, null) || ComponentHandlers.Count == 0) return;
        if (!ComponentHandlers.Remove(owner, out var kinds)) return;
        foreach (var handler in kinds.Values) handler.Dispose();
    }

    public void removeAllHandlers()
    {
        foreach (var kinds in ComponentHandlers.Values)
        {
            foreach (var handler in kinds.Values) handler.Dispose();
        }
        // Without this, lookups would return disposed handlers.
        ComponentHandlers.Clear();
    }
}
