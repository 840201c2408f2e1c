namespace Glimvex.Platform.Tests.Gl;

/// <summary>A table of cases that needs a real GL context; skipped, with the reason, where none can be had.</summary>
sealed class GlTheoryAttribute : TheoryAttribute
{
    public GlTheoryAttribute()
    {
        if (GlContext.Missing is { } reason) Skip = reason;
    }
}
