using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Glimvex.Scripting;

/// <summary>
/// Calls from scripts to a method name that has open generic overloads. The bridge's own overload choice may pick
/// a generic one (say <c>Find&lt;T&gt;(string)</c> over <c>Find(string)</c>), which a script cannot give type
/// arguments to, and that failure takes the whole process down. Such names are called here instead: a generic
/// overload is only taken when its type arguments follow from the arguments' types, the best fitting overload is
/// called, and a call that fits none is a script error.
/// </summary>
[NoHotfix]
public static class LuaOverloads
{
    static readonly ConcurrentDictionary<(Type Type, string Name, bool Static), MethodInfo[]?> Cache = new();

    /// <summary>Whether calls to that method of the object (or, for a class, that static method) must come here.</summary>
    public static bool Routes(object? target, string name) =>
        target != null && Candidates(TypeOf(target, out var isClass), name, isClass) != null;

    static readonly ConcurrentDictionary<(Type Type, string Name, bool Static), bool> InterfaceTakers = new();

    /// <summary>
    /// Whether a method of that name takes an interface. Given a script table there, the bridge would build a class
    /// for the table at run time, which fails and takes the process down; such calls are refused as script errors.
    /// </summary>
    public static bool TakesInterface(object? target, string name)
    {
        if (target == null) return false;
        var type = TypeOf(target, out var isClass);
        return InterfaceTakers.GetOrAdd((type, name, isClass), static key =>
        {
            var flags = BindingFlags.Public | (key.Static ? BindingFlags.Static | BindingFlags.FlattenHierarchy : BindingFlags.Instance);
            foreach (var member in key.Type.GetMember(key.Name, MemberTypes.Method, flags))
                foreach (var p in ((MethodInfo)member).GetParameters())
                    if (p.ParameterType.IsInterface) return true;
            return false;
        });
    }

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
        var type = TypeOf(target, out var isClass);
        var candidates = Candidates(type, name, isClass) ?? [];
        MethodInfo? best = null;
        object?[]? bestArgs = null;
        var bestScore = -1;
        foreach (var candidate in candidates)
        {
            var m = candidate.IsGenericMethodDefinition ? Close(candidate, args) : candidate;
            if (m == null) continue;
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
            throw new ArgumentException($"No '{name}' of {type.Name} takes ({Describe(args)}).");
        }
        try
        {
            return best.Invoke(isClass ? null : target, bestArgs);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    /// <summary>The non-generic overloads when the name also has generic ones; null when the bridge can call it itself.</summary>
    /// <summary>The type whose methods are called: a class as scripts see it stands for its static methods.</summary>
    static Type TypeOf(object target, out bool isClass)
    {
        isClass = target is NLua.ProxyType;
        return target is NLua.ProxyType proxy ? proxy.UnderlyingSystemType : target.GetType();
    }

    static MethodInfo[]? Candidates(Type type, string name, bool isStatic) => Cache.GetOrAdd((type, name, isStatic), static key =>
    {
        var flags = BindingFlags.Public | (key.Static ? BindingFlags.Static | BindingFlags.FlattenHierarchy : BindingFlags.Instance);
        var all = key.Type.GetMember(key.Name, MemberTypes.Method, flags);
        var generic = false;
        var plain = new List<MethodInfo>();
        foreach (var member in all)
        {
            var m = (MethodInfo)member;
            if (m.IsGenericMethodDefinition) generic = true;
            if (m.IsDefined(typeof(NLua.LuaHideAttribute), true)) continue;
            if (!m.IsGenericMethodDefinition || Inferable(m)) plain.Add(m);
        }
        if (!generic) return null;
        // Fewer parameters first, so a call that leaves optional ones out takes the shortest overload; on a tie
        // the plain method before the generic one.
        plain.Sort(static (a, b) =>
        {
            var byCount = a.GetParameters().Length.CompareTo(b.GetParameters().Length);
            return byCount != 0 ? byCount : a.IsGenericMethodDefinition.CompareTo(b.IsGenericMethodDefinition);
        });
        return [.. plain];
    });

    /// <summary>Whether every type argument of a generic method is the type of one of its parameters.</summary>
    static bool Inferable(MethodInfo m)
    {
        var ps = m.GetParameters();
        foreach (var t in m.GetGenericArguments())
        {
            var found = false;
            foreach (var p in ps) found |= p.ParameterType == t;
            if (!found) return false;
        }
        return true;
    }

    /// <summary>The generic method closed over the types of the arguments given for its type parameters; null when they do not fit.</summary>
    static MethodInfo? Close(MethodInfo m, object?[] args)
    {
        var ps = m.GetParameters();
        var types = m.GetGenericArguments();
        var chosen = new Type[types.Length];
        for (var i = 0; i < types.Length; i++)
        {
            for (var j = 0; j < ps.Length && chosen[i] == null; j++)
                if (ps[j].ParameterType == types[i] && j < args.Length && args[j] != null) chosen[i] = args[j]!.GetType();
            if (chosen[i] == null) return null;
        }
        try
        {
            return m.MakeGenericMethod(chosen);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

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
