using Glimvex.Engine;

namespace Glimvex.App;

/// <summary>Levelled logging of every subsystem, one line "> time tag message" each.</summary>
public static class Logger
{
    /// <summary>Writes an error line under a tag.</summary>
    public static void LogError(string tag, string message)
    {
        // TODO: levels, the print switch and the file log.
        Log.Error(string.Format("> {0} {1} {2}", DateTime.Now.ToString("HH:mm:ss.fff"), tag, message));
    }
}
