using Glimvex.App;

namespace Glimvex.Bridge;

/// <summary>The status bar and fullscreen switches that scripts use.</summary>
public static class NativeUtils
{
    /// <summary>The window flags last asked for.</summary>
    public static int newStatusBarValue;

    /// <summary>Hiding the status bar is fullscreen; showing it leaves fullscreen.</summary>
    public static void ShowStatusBar(bool show)
    {
        Screen.FullScreen = !show;
        if (show) Logger.LogDebug("ShowStatusBar true");
    }

    /// <summary>Keeps the flags; a desktop window has no status bar to apply them to.</summary>
    public static void setStatusBarValue(int value)
    {
        newStatusBarValue = value;
        Log.Debug("ShowStatusBar setStatusBarValueInThread");
    }
}
