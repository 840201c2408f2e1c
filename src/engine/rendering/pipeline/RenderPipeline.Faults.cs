namespace Glimvex.Engine;

internal static partial class RenderPipeline
{
    // The faults already logged, by camera, kind and where they were thrown, so one that recurs every frame is logged once.
    static readonly HashSet<string> reportedFaults = [];

    /// <summary>Logs, with its exception, a fault that stopped a camera's drawing, the first time that fault is seen.</summary>
    internal static void ReportFailedDraw(Camera camera, Exception e)
    {
        var stack = e.StackTrace ?? "";
        var end = stack.IndexOf('\n');
        var thrownAt = end < 0 ? stack : stack[..end];
        if (!reportedFaults.Add($"{camera.Name}|{e.GetType().FullName}|{thrownAt}")) return;
        Log.Exception(e, camera);
    }
}
