using System.Globalization;
using System.Reflection;

namespace Glimvex.Engine;

/// <summary>
/// One saved call of a <see cref="PersistentEvent"/>: a public method of an object, by name, with no argument or
/// with one bool, whole-number, decimal or text argument written as text.
/// </summary>
[Serializable]
public sealed class PersistentCall
{
    [Serialized] EngineObject? target;
    [Serialized] string method = "";
    [Serialized] string? argument;

    [NonSerialized] MethodInfo? resolved;
    [NonSerialized] object?[]? arguments;
    [NonSerialized] bool failed;

    public PersistentCall()
    {
    }

    public PersistentCall(EngineObject target, string method, string? argument = null)
    {
        this.target = target;
        this.method = method;
        this.argument = argument;
    }

    public EngineObject? Target => target;

    public string Method => method;

    public string? Argument => argument;

    /// <summary>Calls the method; a destroyed target is skipped, a method that does not fit is reported once.</summary>
    internal void Invoke()
    {
        if (target == null || failed) return;
        if (resolved == null && !Resolve(target)) return;
        resolved!.Invoke(target, arguments);
    }

    bool Resolve(EngineObject on)
    {
        foreach (var m in on.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != method) continue;
            var ps = m.GetParameters();
            if (ps.Length == 0 && argument == null)
            {
                (resolved, arguments) = (m, null);
                return true;
            }
            if (ps.Length == 1 && argument != null && TryConvert(argument, ps[0].ParameterType, out var value))
            {
                (resolved, arguments) = (m, [value]);
                return true;
            }
        }
        failed = true;
        Log.Warning($"A saved call names '{method}' on {on.GetType().Name}, which has no public method of that name taking {(argument == null ? "no argument" : $"the argument '{argument}'")}.");
        return false;
    }

    static bool TryConvert(string text, Type type, out object? value)
    {
        var inv = CultureInfo.InvariantCulture;
        value = null;
        if (type == typeof(string)) value = text;
        else if (type == typeof(bool) && bool.TryParse(text, out var b)) value = b;
        else if (type == typeof(int) && int.TryParse(text, NumberStyles.Integer, inv, out var i)) value = i;
        else if (type == typeof(float) && float.TryParse(text, NumberStyles.Float, inv, out var f)) value = f;
        return value != null;
    }
}
