namespace Glimvex.Engine;

/// <summary>The window's drawable size in pixels, orientation and sleep setting.</summary>
public static class Screen
{
    public static int Width => Platform.Services.DrawableWidth;

    public static int Height => Platform.Services.DrawableHeight;

    public static float Dpi => Platform.Services.Dpi;

    public static ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;

    /// <summary>Seconds of inactivity before the screen may dim; negative never dims.</summary>
    public static int SleepTimeout { get; set; } = -1;

    public static bool FullScreen
    {
        get => Platform.Services.FullScreen;
        set => Platform.Services.FullScreen = value;
    }
}
