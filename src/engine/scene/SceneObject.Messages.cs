using System.Collections.Concurrent;
using System.Reflection;

namespace Glimvex.Engine;

public sealed partial class SceneObject
{
    const BindingFlags MessageFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    static readonly ConcurrentDictionary<(Type Receiver, string Method, Type? Argument), MethodInfo?> MessageTargets = new();

    /// <summary>
    /// Calls the named method on every behaviour of this object that has one taking nothing or one argument that
    /// <paramref name="value"/> fits. An inactive object hears nothing. An exception in one receiver is logged and
    /// the others still hear the message. False when no behaviour had such a method.
    /// </summary>
    public bool SendMessage(string methodName, object? value = null)
    {
        if (IsDestroyed || !ActiveInHierarchy || string.IsNullOrEmpty(methodName)) return false;
        var heard = false;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour || behaviour.IsDestroyed) continue;
            var method = MessageTarget(behaviour.GetType(), methodName, value?.GetType());
            if (method == null) continue;
            heard = true;
            Deliver(behaviour, method, value);
        }
        return heard;
    }

    static void Deliver(Behaviour receiver, MethodInfo method, object? value)
    {
        try
        {
            method.Invoke(receiver, method.GetParameters().Length == 0 ? null : [value]);
        }
        catch (TargetInvocationException e)
        {
            Log.Exception(e.InnerException ?? e, receiver);
        }
    }

    static MethodInfo? MessageTarget(Type receiver, string name, Type? argument) =>
        MessageTargets.GetOrAdd((receiver, name, argument), static key => FindMessageTarget(key.Receiver, key.Method, key.Argument));

    // A method that takes the value wins over one that takes nothing, so a sender's argument is not dropped when both exist.
    static MethodInfo? FindMessageTarget(Type receiver, string name, Type? argument)
    {
        MethodInfo? bare = null;
        for (var type = receiver; type != null && type != typeof(Behaviour); type = type.BaseType)
        {
            foreach (var method in type.GetMethods(MessageFlags | BindingFlags.DeclaredOnly))
            {
                if (method.Name != name || method.IsGenericMethodDefinition) continue;
                var parameters = method.GetParameters();
                if (parameters.Length == 1 && Fits(parameters[0].ParameterType, argument)) return method;
                if (parameters.Length == 0) bare ??= method;
            }
        }
        return bare;
    }

    static bool Fits(Type parameter, Type? argument) =>
        argument == null ? !parameter.IsValueType || Nullable.GetUnderlyingType(parameter) != null : parameter.IsAssignableFrom(argument);
}
