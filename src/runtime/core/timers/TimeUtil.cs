namespace UtilsCustom;

/// <summary>The current time for scripts, in Unix milliseconds.</summary>
public static class TimeUtil
{
    public static long GetTimeStampMs() => UnixMilliseconds.Now();
}
