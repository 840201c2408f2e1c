namespace Glimvex.Logging;

/// <summary>The process-wide logging switches.</summary>
// TODO: owned by shelltools: the stored "isPrintLog" switch, the debug panel and the exception reports.
public static class LogManager
{
    static bool printLog = true;

    /// <summary>Whether debug and info lines reach the console.</summary>
    public static bool IsPrintLog() => printLog;

    public static void SetPrintLog(bool value) => printLog = value;
}
