using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Glimvex.Scripting;

/// <summary>
/// Calls from scripts to a method name that has open generic overloads. The bridge's own overload choice may pick
/// a generic one (say <c>Find&lt;T&gt;(string)</c> over <c>Find(string)</c>), which a script cannot give type
/// arguments to, and that failure takes the whole process down. Such names are called here instead: the generic
/// overloads are left out and the best fitting of the others is called; a call that fits none is a script error.
/// </summary>
[NoHotfix]
public static class LuaOverloads
{
    const BindingFlags Instance = BindingFlags.Public | BindingFlags.Instance;

    static readonly ConcurrentDictionary<(Type Type, string Name), MethodInfo[]?> Cache = new();

    /// <summary>Whether calls to that method of the object must come here.</summary>
    public static bool Routes(object? target, string name) => target != null && Candidates(target.GetType(), name) != null;

    /// <summary>Calls the non-generic overload of the name that best takes the arguments (a packed table).</summary>
    public static object? Invoke(object? target, string name, NLua.LuaTable packed)
    {
        failure = null;
        try
        {
            return Call(target, name, Unpack(packed));
        }
        catch (Exception e)
        {
            var inner = e;
            while (inner is TargetInvocationException { InnerException: { } next }) inner = next;
            failure = inner.Message;
            throw;
        }
    }

    /// <summary>Why the last call on this thread failed, for the script error; the bridge reports only that one did.</summary>
    public static string? LastFailure() => failure;

    [ThreadStatic] static string? failure;

    static object?[] Unpack(NLua.LuaTable packed)
    {
        var count = packed["n"] is { } n ? Convert.ToInt32(n, System.Globalization.CultureInfo.InvariantCulture) : 0;
        var args = new object?[count];
        for (var i = 0; i < count; i++) args[i] = packed[(long)(i + 1)];
        return args;
    }

    static object? Call(object? target, string name, object?[] args)
    {
        if (target == null) throw new ArgumentException($"'{name}' was called without its object; call it with ':'.");
        var candidates = Candidates(target.GetType(), name) ?? [];
        MethodInfo? best = null;
        object?[]? bestArgs = null;
        var bestScore = -1;
        foreach (var m in candidates)
        {
            var ps = m.GetParameters();
            if (args.Length > ps.Length) continue;
            var converted = new object?[ps.Length];
            var score = 0;
            var fits = true;
            for (var i = 0; i < ps.Length && fits; i++)
            {
                if (i >= args.Length)
                {
                    fits = ps[i].HasDefaultValue;
                    converted[i] = ps[i].DefaultValue;
                    continue;
                }
                fits = TryConvert(args[i], ps[i].ParameterType, out converted[i], out var exact);
                if (exact) score++;
            }
            if (fits && score > bestScore)
            {
                (best, bestArgs, bestScore) = (m, converted, score);
            }
        }
        if (best == null)
        {
            throw new ArgumentException($"No '{name}' of {target.GetType().Name} takes ({Describe(args)}).");
        }
        try
        {
            return best.Invoke(target, bestArgs);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    /// <summary>The non-generic overloads when the name also has generic ones; null when the bridge can call it itself.</summary>
    static MethodInfo[]? Candidates(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
    {
        var all = key.Type.GetMember(key.Name, MemberTypes.Method, Instance);
        var generic = false;
        var plain = new List<MethodInfo>();
        foreach (var member in all)
        {
            var m = (MethodInfo)member;
            if (m.IsGenericMethodDefinition) generic = true;
            else if (!m.IsDefined(typeof(NLua.LuaHideAttribute), true)) plain.Add(m);
        }
        if (!generic) return null;
        // Fewer parameters first, so a call that leaves optional ones out takes the shortest overload.
        plain.Sort(static (a, b) => a.GetParameters().Length.CompareTo(b.GetParameters().Length));
        return [.. plain];
    });

    static bool TryConvert(object? value, Type type, out object? result, out bool exact)
    {
        exact = false;
        result = null;
        if (value == null)
        {
            exact = true;
            return !type.IsValueType || Nullable.GetUnderlyingType(type) != null;
        }
        if (type.IsInstanceOfType(value))
        {
            exact = type != typeof(object);
            result = value;
            return true;
        }
        var target = Nullable.GetUnderlyingType(type) ?? type;
        if (value is long or double or int or float)
        {
            var number = Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture);
            if (target.IsEnum)
            {
                if (number != Math.Floor(number)) return false;
                result = Enum.ToObject(target, (long)number);
                return true;
            }
            var code = Type.GetTypeCode(target);
            if (code is TypeCode.Single or TypeCode.Double or TypeCode.Decimal)
            {
                result = Convert.ChangeType(number, target, System.Globalization.CultureInfo.InvariantCulture);
                return true;
            }
            if (code is >= TypeCode.SByte and <= TypeCode.UInt64 && number == Math.Floor(number))
            {
                try
                {
                    result = Convert.ChangeType(number, target, System.Globalization.CultureInfo.InvariantCulture);
                    return true;
                }
                catch (OverflowException)
                {
                    return false;
                }
            }
        }
        return false;
    }

    static string Describe(object?[] args)
    {
        var names = new string[args.Length];
        for (var i = 0; i < args.Length; i++) names[i] = args[i]?.GetType().Name ?? "nil";
        return string.Join(", ", names);
    }
}
