namespace Glimvex.Platform.Tests.Gl;

/// <summary>A test that needs a real GL context; skipped, with the reason, where none can be had.</summary>
sealed class GlFactAttribute : FactAttribute
{
    public GlFactAttribute()
    {
        if (GlContext.Missing is { } reason) Skip = reason;
    }
}
