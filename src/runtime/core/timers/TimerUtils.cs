using System.Globalization;

namespace Glimvex.Core;

/// <summary>A process-wide stopwatch in wall-clock milliseconds for loading and launch durations.</summary>
/// <remarks>The step record's start is also kept in the preferences, so it survives the process.</remarks>
public static class TimerUtils
{
    internal const string StartDetailKey = "startDetail";
    internal const string NotStartedMessage = "请先调用StartRecord";

    static long startTime;
    static double startDetail;

    public static void StartRecord() => startTime = UnixMilliseconds.Now();

    public static void StartRecordDetail()
    {
        startDetail = UnixMilliseconds.Now();
        Prefs.SetString(StartDetailKey, startDetail.ToString(CultureInfo.InvariantCulture));
    }

    public static long GetStartTime() => startTime;

    /// <summary>Milliseconds since the overall record started; the record goes on running.</summary>
    public static long EndRecord()
    {
        if (startTime == 0)
        {
            ConsoleLog.Debug(NotStartedMessage);
            return 0;
        }
        return UnixMilliseconds.Now() - startTime;
    }

    /// <summary>Milliseconds since the stored step start, measured only while the overall record runs.</summary>
    public static double EndDetail()
    {
        if (startTime == 0) return 0;
        var stored = Prefs.GetString(StartDetailKey, "0");
        if (!double.TryParse(stored, NumberStyles.Float, CultureInfo.InvariantCulture, out var start)) start = 0;
        return UnixMilliseconds.Now() - start;
    }

    public static void ClearTimer() => startTime = 0;
}
