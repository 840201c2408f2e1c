namespace Glimvex.Core;

/// <summary>Decides whether a dynamically typed event argument may be handed to a listener parameter.</summary>
internal static class ArgumentTest
{
    internal const string ErrorPrefix = "事件： ";

    /// <summary>
    /// Null passes where the parameter can hold null; otherwise the run-time type must be the parameter type or derive
    /// from it. No numeric conversion: an int is no long and an enumeration value is no int.
    /// </summary>
    internal static bool Fits<T>(object? value)
    {
        if (value == null) return default(T) == null;
        return typeof(T).IsAssignableFrom(value.GetType());
    }

    /// <summary>Whether the argument fits T; when it does not, writes the one error line for it.</summary>
    internal static bool Passes<T>(object? value, string eventName, string message)
    {
        if (Fits<T>(value)) return true;
        ReportMismatch<T>(eventName, message);
        return false;
    }

    internal static void ReportMismatch<T>(string eventName, string message) =>
        ConsoleLog.Error(ErrorPrefix + eventName + message + typeof(T).FullName);

    internal static InvalidCastException ListenerMismatch(string eventName, object listener, Type expected) =>
        new($"The listener {listener.GetType()} does not fit the event \"{eventName}\", which takes {expected}; " +
            "register it with the argument types the event was first registered with.");
}
