namespace Glimvex.Engine;

/// <summary>
/// The window as the game sees it. Sizes and pointer positions are in design units, so that a layout and a drag
/// behave the same at any window size: landscape is 1080 units high, portrait 750 units wide, and the other side
/// follows the window's aspect. Only render targets count real pixels.
/// </summary>
public static class Screen
{
    public const float LandscapeDesignHeight = 1080f;
    public const float PortraitDesignWidth = 750f;

    public static ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;

    public static bool IsPortrait => Orientation is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown;

    /// <summary>The drawable width in real pixels.</summary>
    public static int PixelWidth => Math.Max(1, Platform.Services.DrawableWidth);

    /// <summary>The drawable height in real pixels.</summary>
    public static int PixelHeight => Math.Max(1, Platform.Services.DrawableHeight);

    /// <summary>Design units per real pixel.</summary>
    public static float UnitsPerPixel => IsPortrait ? PortraitDesignWidth / PixelWidth : LandscapeDesignHeight / PixelHeight;

    public static int Width => (int)MathF.Round(PixelWidth * UnitsPerPixel);

    public static int Height => (int)MathF.Round(PixelHeight * UnitsPerPixel);

    public static float Dpi => Platform.Services.Dpi;

    /// <summary>Seconds of inactivity before the screen may dim; negative never dims.</summary>
    public static int SleepTimeout { get; set; } = -1;

    public static bool FullScreen
    {
        get => Platform.Services.FullScreen;
        set => Platform.Services.FullScreen = value;
    }

    /// <summary>Converts a position in real window pixels (origin bottom left) to design units.</summary>
    public static System.Numerics.Vector2 FromPixels(float x, float y) => new(x * UnitsPerPixel, y * UnitsPerPixel);

    /// <summary>Converts a position in design units to real window pixels (origin bottom left).</summary>
    public static System.Numerics.Vector2 ToPixels(float x, float y) => new(x / UnitsPerPixel, y / UnitsPerPixel);
}
