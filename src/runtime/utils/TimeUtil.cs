using System.Collections;
using System.Globalization;

namespace Glimvex.Utils;

/// <summary>
/// Main-thread timers with stoppable handles and device-clock timestamps. The object belongs to the scene that was
/// active at its first use, so its timers end, uncalled, when that scene is unloaded.
/// </summary>
public sealed class TimeUtil : MonoSingleton<TimeUtil>
{
    public delegate void TimeoutCallback();

    public delegate void IntervalCallback(int index);

    public delegate bool UntilCallback();

    const long UnixEpochTicks = 621355968000000000;
    const long TicksPerMillisecond = 10000;
    const double SecondsPerYear = 31536000;

    /// <summary>The device's UTC clock; tests set it.</summary>
    internal static Func<DateTime> UtcNow { get; set; } = static () => DateTime.UtcNow;

    /// <summary>The device's local clock; tests set it.</summary>
    internal static Func<DateTime> LocalNow { get; set; } = static () => DateTime.Now;

    public Routine InvokeAfter(float seconds, TimeoutCallback callback) => StartRoutine(After(Wait.Seconds(seconds), callback));

    public Routine InvokeAfterRealTime(float seconds, TimeoutCallback callback) => StartRoutine(After(Wait.RealSeconds(seconds), callback));

    public Routine InvokeInterval(int count, float gap, IntervalCallback callback) => StartRoutine(Interval(count, gap, callback));

    public Routine InvokeUntil(UntilCallback callback) => StartRoutine(Until(callback));

    public Routine InvokeUpdateTask(Action action) => StartRoutine(Every(action));

    public Routine StartCorout(IEnumerator routine) => StartRoutine(routine);

    /// <summary>Stops a timer or routine of this object; a callback that has not run yet never runs.</summary>
    public void StopTimer(Routine? handle)
    {
        if (handle == null) return;
        StopRoutine(handle);
    }

    static IEnumerator After(object wait, TimeoutCallback callback)
    {
        yield return wait;
        callback();
    }

    static IEnumerator Interval(int count, float gap, IntervalCallback callback)
    {
        for (var i = 0; i < count; i++)
        {
            yield return Wait.Seconds(gap);
            callback(i);
        }
    }

    static IEnumerator Until(UntilCallback callback)
    {
        while (!callback()) yield return null;
    }

    static IEnumerator Every(Action action)
    {
        while (true)
        {
            action();
            yield return null;
        }
    }

    public long GetTimeStamp() => GetUniversalTimeStamp();

    /// <summary>Milliseconds since the Unix epoch from the device clock.</summary>
    public static long GetUniversalTimeStamp() => (UtcNow().Ticks - UnixEpochTicks) / TicksPerMillisecond;

    /// <summary>Whole 365-day years between midnight of that date and now.</summary>
    public static int GetTimeStampInday(int year, int month, int day)
    {
        var then = new DateTime(year, month, day, 0, 0, 0, DateTimeKind.Utc);
        var seconds = Math.Round((UtcNow() - then).TotalSeconds, MidpointRounding.ToEven);
        return (int)(seconds / SecondsPerYear);
    }

    /// <summary>The local time as "yyyy-MM-dd HH:mm:ss " with a trailing blank.</summary>
    public static string GetTimeFormatString()
    {
        var now = LocalNow();
        return string.Format(CultureInfo.InvariantCulture, "{0:D4}-{1:D2}-{2:D2} {3:D2}:{4:D2}:{5:D2} ",
            now.Year, now.Month, now.Day, now.Hour, now.Minute, now.Second);
    }

    /// <summary>The local time with milliseconds, "yyyy-MM-dd HH:mm:ss.fff".</summary>
    public static string GetTimeFormatStringNano() => LocalNow().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
}
