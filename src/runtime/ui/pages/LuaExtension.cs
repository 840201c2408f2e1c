/*
 * Walks nested Lua tables by splitting a path at its dots and looking up each part as a string
 * key. ContainsPath and GetInPathOrDefault share ValueAt, which only reads, while
 * SetInPathOrCreate does its own walk so that it can add missing tables. New tables come from
 * LuaManager's environment, so only a write that has to make one needs it started.
 */
using NLua;

namespace ZN.UI;

/// <summary>Reads and writes Lua tables by dotted paths such as "a.b.c".</summary>
public static class LuaExtension
{
    public static bool ContainsPath(LuaTable luaTable, string path) => ValueAt(luaTable, path) != null;

    /// <summary>
    /// Matches the exact type without converting: a stored long asked for as int gives
    /// defaultValue, where GetInPathOrDefault would convert it.
    /// </summary>
    public static TValue? GetOrDefault<TKey, TValue>(LuaTable luaTable, TKey key, TValue? defaultValue = default)
        where TKey : notnull
    {
        var value = luaTable[key];
        return value is TValue typed ? typed : defaultValue;
    }

    public static T? GetInPathOrDefault<T>(LuaTable luaTable, string path, T? defaultValue = default)
    {
        var value = ValueAt(luaTable, path);
        if (value is T typed) return typed;
        if (value == null) return defaultValue;
        try
        {
            // Convert.ChangeType rejects nullable types, so int? is converted as int. The text
            // "12" read as int gives 12; "abc" read as int, or 300 read as byte, gives
            // defaultValue.
            return (T)Convert.ChangeType(value, Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T), System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
        {
            return defaultValue;
        }
    }

    /// <summary>Sets the value at the path, making the missing tables on the way.</summary>
    /// <exception cref="InvalidOperationException">A value on the way exists and is not a table.</exception>
    public static void SetInPathOrCreate<T>(LuaTable luaTable, string path, T value)
    {
        var parts = path.Split('.');
        var current = luaTable;
        for (var i = 0; i < parts.Length - 1; i++)
        {
            var next = current[parts[i]];
            if (next == null)
            {
                var made = NewTable(current);
                current[parts[i]] = made;
                next = made;
            }
            // A throw here comes before any table has been made: below a newly made table every
            // part is missing, so a value of another kind can only be met earlier.
            current = next as LuaTable
                ?? throw new InvalidOperationException($"'{string.Join('.', parts, 0, i + 1)}' holds a {next.GetType().Name}, not a table, so '{path}' cannot be set");
        }
        current[parts[^1]] = value;
    }

    static object? ValueAt(LuaTable luaTable, string path)
    {
        object? current = luaTable;
        foreach (var part in path.Split('.'))
        {
            // With "a.b" where a holds 5, the walk stops here and gives null, just as a missing
            // key does.
            if (current is not LuaTable table) return null;
            current = table[part];
        }
        return current;
    }

    static LuaTable NewTable(LuaTable owner)
    {
        var results = ScriptState(owner).DoString("return {}", "table");
        return (LuaTable)results[0];
    }

    static NLua.Lua ScriptState(LuaTable owner) =>
        Glimvex.Scripting.LuaManager.Instance.GetLuaEnv()
            ?? throw new InvalidOperationException("the script environment is not started; a table cannot be made for " + owner);
}
