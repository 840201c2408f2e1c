using Glimvex.Platform.Gl;

namespace Glimvex.Platform.Tests.Gl;

/// <summary>
/// Whether GL tests can run here: a display (the test run's own virtual screen when DISPLAY is unset) and an
/// OpenGL 4.3 core context on it. Each test opens its own hidden window, so no GL or window state outlives it.
/// </summary>
static class GlContext
{
    static readonly Lazy<string?> missing = new(Probe);

    /// <summary>Why GL tests cannot run, or null when they can.</summary>
    public static string? Missing => missing.Value;

    static string? Probe()
    {
        if (TestDisplay.Missing is { } noDisplay) return noDisplay;
        using var window = HiddenGlWindow.TryCreate(16, 16, out var reason);
        return window == null ? $"no OpenGL 4.3 core context: {reason}" : null;
    }
}
