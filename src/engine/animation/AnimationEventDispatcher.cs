/*
 * Calls methods on an object's behaviours by name through reflection. Dispatch has Deliver go
 * through the active behaviours; Find picks a method for each type, KindOf decides whether its
 * parameters suit, and Arguments builds the matching argument list. If no behaviour took the
 * event, ReportUnheard warns. Cache and Unheard are static and shared by all callers, so both are
 * touched only under Gate.
 */
using System.Reflection;

namespace Glimvex.Engine;

/// <summary>
/// Delivers clip events to the behaviours of the animated object by method name. The method may take nothing, the
/// event, or one of its parameters (text, whole number, float, object); lookups are cached per type and name.
/// </summary>
static class AnimationEventDispatcher
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    enum ArgumentKind
    {
        None,
        Event,
        String,
        Int,
        Float,
        Object,
    }

    sealed record Target(MethodInfo Method, ArgumentKind Argument);

    /// <summary>
    /// A null value records that a type has no suitable method, so that search is not repeated
    /// either.
    /// </summary>
    static readonly Dictionary<(Type, string), Target?> Cache = [];
    /// <summary>
    /// Compared by identity, so two events with the same data are reported separately.
    /// </summary>
    static readonly HashSet<AnimationEvent> Unheard = new(ReferenceEqualityComparer.Instance);
    static readonly object Gate = new();

    /// <summary>
    /// Calls the event's function on every behaviour of <paramref name="target"/> that has it; false when none has,
    /// which is reported once per event.
    /// </summary>
    public static bool Dispatch(SceneObject target, AnimationEvent evt)
    {
        var delivered = Deliver(target, evt);
        if (!delivered) ReportUnheard(target, evt);
        return delivered;
    }

    static void ReportUnheard(SceneObject target, AnimationEvent evt)
    {
        lock (Gate)
        {
            if (!Unheard.Add(evt)) return;
        }
        var clip = evt.Clip == null ? "a clip" : $"clip \"{evt.Clip.Name}\"";
        Log.Warning($"The event \"{evt.FunctionName}\" of {clip} at {evt.Time:0.###} s found no behaviour on \"{target.Name}\" with a method of that name.");
    }

    static bool Deliver(SceneObject target, AnimationEvent evt)
    {
        if (string.IsNullOrEmpty(evt.FunctionName)) return false;
        var delivered = false;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour || !behaviour.IsActiveAndEnabled) continue;
            var method = Find(behaviour.GetType(), evt.FunctionName);
            if (method == null) continue;
            // Set before the call, so a method that throws still counts as found and is not
            // reported as unheard.
            delivered = true;
            try
            {
                method.Method.Invoke(behaviour, Arguments(method.Argument, evt));
            }
            catch (TargetInvocationException e)
            {
                // Reflection wraps what the method threw; the inner exception is logged and the
                // next behaviour still gets the event.
                Log.Exception(e.InnerException ?? e, behaviour);
            }
        }
        return delivered;
    }

    static object?[]? Arguments(ArgumentKind kind, AnimationEvent evt) => kind switch
    {
        ArgumentKind.None => null,
        ArgumentKind.Event => [evt],
        ArgumentKind.String => [evt.StringParameter],
        ArgumentKind.Int => [evt.IntParameter],
        ArgumentKind.Float => [evt.FloatParameter],
        _ => [evt.ObjectReferenceParameter],
    };

    static Target? Find(Type type, string name)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue((type, name), out var cached)) return cached;
            Target? found = null;
            // Each level is searched on its own from the most derived up, so an override or a
            // hiding method wins, and private methods of base classes are found, which one search
            // of the derived type would leave out.
            for (var t = type; t != null && found == null; t = t.BaseType)
            {
                foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != name || m.IsGenericMethodDefinition) continue;
                    // An overload with unsuitable parameters is passed over and the search goes
                    // on, up into the base types if need be.
                    var kind = KindOf(m.GetParameters());
                    if (kind is { } k)
                    {
                        found = new Target(m, k);
                        break;
                    }
                }
            }
            Cache[(type, name)] = found;
            return found;
        }
    }

    static ArgumentKind? KindOf(ParameterInfo[] parameters)
    {
        if (parameters.Length == 0) return ArgumentKind.None;
        if (parameters.Length > 1) return null;
        var p = parameters[0].ParameterType;
        // The event and string types are reference types too, so they must be tested before the
        // general object case. A bool parameter, or two parameters, gives null.
        if (p == typeof(AnimationEvent)) return ArgumentKind.Event;
        if (p == typeof(string)) return ArgumentKind.String;
        if (p == typeof(int)) return ArgumentKind.Int;
        if (p == typeof(float)) return ArgumentKind.Float;
        if (!p.IsValueType) return ArgumentKind.Object;
        return null;
    }
}
