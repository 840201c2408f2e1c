using System.Reflection;
using NLua;

namespace Glimvex.Scripting;

/// <summary>Method overrides installed by scripts.</summary>
/// <remarks>
/// The build gives every overridable method a static flag and a test of it at entry; while the flag is false the
/// method runs unchanged. Registering an override sets the flags of the named methods, and the method then hands its
/// receiver and arguments to the script function, which is called as fn(self, ...) (fn(...) for static methods).
/// </remarks>
[NoHotfix]
public static class LuaHotfix
{
    const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    static readonly Dictionary<MethodBase, Entry> overrides = [];

    readonly record struct Entry(LuaFunction Function, FieldInfo Flag);

    /// <summary>How many methods are overridden now.</summary>
    public static int Count => overrides.Count;

    /// <summary>Routes every overload of a method of a class (bare or full name) to a script function; returns how many.</summary>
    public static int Register(string typeName, string methodName, LuaFunction function)
    {
        var type = FindType(typeName) ?? throw new ArgumentException("No class " + typeName + " to override.");
        int count = 0;
        foreach (var method in type.GetMethods(All))
        {
            if (method.Name != methodName || method.GetCustomAttribute<HotfixFieldAttribute>() is not { } mark) continue;
            var flag = type.GetField(mark.Field, BindingFlags.NonPublic | BindingFlags.Static)!;
            Remove(method);
            overrides[method] = new Entry(function, flag);
            flag.SetValue(null, true);
            count++;
        }
        if (count == 0) throw new ArgumentException(typeName + "." + methodName + " cannot be overridden.");
        return count;
    }

    /// <summary>Whether a script has put a function in place of a method of that name of a class.</summary>
    public static bool IsOverridden(Type type, string methodName)
    {
        foreach (var method in overrides.Keys)
            if (method.DeclaringType == type && method.Name == methodName) return true;
        return false;
    }

    /// <summary>Restores the methods of that name of a class.</summary>
    public static void Unregister(string typeName, string methodName)
    {
        var type = FindType(typeName);
        if (type == null) return;
        foreach (var method in overrides.Keys.ToArray())
        {
            if (method.DeclaringType == type && method.Name == methodName) Remove(method);
        }
    }

    /// <summary>Restores every overridden method.</summary>
    public static void RemoveAll()
    {
        foreach (var method in overrides.Keys.ToArray()) Remove(method);
    }

    static void Remove(MethodBase method)
    {
        if (!overrides.Remove(method, out var entry)) return;
        entry.Flag.SetValue(null, false);
        // The function may outlive its environment when the environment went first.
        try
        {
            entry.Function.Dispose();
        }
        catch (ObjectDisposedException)
        {
        }
    }

    /// <summary>Called by an overridden method in place of its body: runs the script function and converts its result.</summary>
    public static object? Invoke(MethodBase method, object? self, object?[] args)
    {
        if (!overrides.TryGetValue(method, out var entry))
            throw new InvalidOperationException(method.Name + " is marked overridden but has no override.");
        object?[] call;
        if (method.IsStatic)
        {
            call = args;
        }
        else
        {
            call = new object?[args.Length + 1];
            call[0] = self;
            args.CopyTo(call, 1);
        }
        var results = entry.Function.Call(call!);
        var returns = method is MethodInfo info ? info.ReturnType : typeof(void);
        if (returns == typeof(void)) return null;
        object? first = results != null && results.Length > 0 ? results[0] : null;
        return Convert(first, returns);
    }

    static object? Convert(object? value, Type type)
    {
        if (value == null) return type.IsValueType ? Activator.CreateInstance(type) : null;
        if (type.IsInstanceOfType(value)) return value;
        var plain = Nullable.GetUnderlyingType(type) ?? type;
        if (plain.IsEnum) return Enum.ToObject(plain, System.Convert.ChangeType(value, Enum.GetUnderlyingType(plain)));
        if (value is IConvertible && typeof(IConvertible).IsAssignableFrom(plain))
            return System.Convert.ChangeType(value, plain, System.Globalization.CultureInfo.InvariantCulture);
        throw new InvalidCastException("A script override returned " + value.GetType().Name + " where " + type.Name + " was expected.");
    }

    static Type? FindType(string name)
    {
        string full = name.Contains('.') ? name : LuaTypes.Resolve(name) ?? name;
        foreach (var assembly in LuaTypes.Assemblies)
        {
            var type = assembly.GetType(full);
            if (type != null) return type;
        }
        Log.Warning("No class " + name + " for a script override.");
        return null;
    }
}
