namespace Glimvex.Platform.Tests;

/// <summary>A test that needs a display; skipped, with the reason, only when none can be brought up.</summary>
internal sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (TestDisplay.Missing is { } reason) Skip = reason;
    }
}
