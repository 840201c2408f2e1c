extern alias platform;

using platform::Glimvex.Platform.Gl;

namespace Glimvex.Runtime.Tests.AvatarMesh;

/// <summary>A test that draws through the real GL backend: skipped, with the reason, without a display or a GL 4.3 context.</summary>
sealed class GlFactAttribute : FactAttribute
{
    static readonly Lazy<string?> missing = new(Probe);

    public GlFactAttribute()
    {
        if (missing.Value is { } reason) Skip = reason;
    }

    static string? Probe()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return "no display: DISPLAY is not set";
        using var window = HiddenGlWindow.TryCreate(16, 16, out var reason);
        return window == null ? $"no OpenGL 4.3 core context: {reason}" : null;
    }
}
