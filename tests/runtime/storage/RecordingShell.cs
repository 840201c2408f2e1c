/*
 * Builds a runtime proxy for INetShell whose calls all arrive at Invoke, which stores the first
 * argument of SendUpload and makes up a result for the rest.
 */
using System.Reflection;

namespace Glimvex.Runtime.Tests.Storage;

/// <summary>A shell that keeps the reports handed to the host and answers everything else with defaults.</summary>
public class RecordingShell : DispatchProxy
{
    public List<IReadOnlyDictionary<string, object>> Uploads { get; } = [];

    public static (INetShell Shell, RecordingShell Recorder) Make()
    {
        var shell = Create<INetShell, RecordingShell>();
        return (shell, (RecordingShell)(object)shell);
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        if (targetMethod?.Name == nameof(INetShell.SendUpload)) Uploads.Add((IReadOnlyDictionary<string, object>)args![0]!);
        var type = targetMethod?.ReturnType;
        if (type == null || type == typeof(void)) return null;
        if (type == typeof(string)) return "";
        // Value types need a boxed zero value because null cannot be unboxed into the method's
        // return type.
        return type.IsValueType ? Activator.CreateInstance(type) : null;
    }
}
