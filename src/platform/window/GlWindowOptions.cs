namespace Glimvex.Platform;

/// <summary>How the window opens: its title, size in window points, and whether it waits for the display's refresh.</summary>
public sealed record GlWindowOptions
{
    public string Title { get; init; } = "Glimvex";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool VSync { get; init; } = true;

    /// <summary>Opens the window without showing it, for measurements and tests.</summary>
    public bool Hidden { get; init; }

    public bool FullScreen { get; init; }
}
