/*
 * Checks the timers of TimeUtil, its clock readings and its date texts. The timer tests start a
 * timer through TimeUtil.Instance, move the world on with TestWorld.Frames, and then look at what
 * the callback recorded. The clock tests swap the static UtcNow and LocalNow delegates for fixed
 * times, and Dispose puts the system clocks back before it disposes the world.
 */
using Glimvex.Utils;

namespace Glimvex.Runtime.Tests.Utils;

[Collection(FoundationStatics.Name)]
public sealed class TimeUtilTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose()
    {
        // Both delegates are static, so a fixed time set by one test would otherwise still be in
        // force for whatever runs next.
        TimeUtil.UtcNow = static () => DateTime.UtcNow;
        TimeUtil.LocalNow = static () => DateTime.Now;
        world.Dispose();
    }

    [Fact]
    public void An_interval_calls_once_per_gap_and_then_ends()
    {
        var calls = new List<(int Index, double At)>();
        TimeUtil.Instance.InvokeInterval(3, 0.5f, i => calls.Add((i, Time.TimeAsDouble)));

        world.Frames(120, 0.05);

        Assert.Equal([0, 1, 2], calls.Select(c => c.Index));
        // Call i is due at 0.5 × (i + 1), thus at 0.5, 1.0 and 1.5, and may come up to one 0.05
        // frame late; the extra 0.001 absorbs rounding. The 120 frames cover 6 seconds, so a
        // fourth call would show.
        Assert.All(calls, c => Assert.InRange(c.At, 0.5 * (c.Index + 1), 0.5 * (c.Index + 1) + 0.051));
    }

    [Fact]
    public void With_time_stopped_only_the_real_time_timer_fires()
    {
        var scaled = false;
        var real = false;
        Time.TimeScale = 0;
        TimeUtil.Instance.InvokeAfter(0.2f, () => scaled = true);
        TimeUtil.Instance.InvokeAfterRealTime(0.2f, () => real = true);

        world.Frames(20, 0.05);

        Assert.False(scaled);
        Assert.True(real);
    }

    [Fact]
    public void An_until_timer_that_is_done_at_once_is_called_once_inside_the_start()
    {
        var calls = 0;
        TimeUtil.Instance.InvokeUntil(() => ++calls > 0);
        Assert.Equal(1, calls);

        world.Frames(3);

        Assert.Equal(1, calls);
    }

    [Fact]
    public void An_update_task_runs_every_frame_until_stopped()
    {
        var calls = 0;
        var handle = TimeUtil.Instance.InvokeUpdateTask(() => calls++);
        world.Frames(3);
        TimeUtil.Instance.StopTimer(handle);
        world.Frames(3);

        // One call more than the three frames run before the stop; the three frames after it must
        // add none.
        Assert.Equal(4, calls);
    }

    [Fact]
    public void A_stopped_timer_never_calls_back_and_a_missing_handle_does_nothing()
    {
        var fired = false;
        var handle = TimeUtil.Instance.InvokeAfter(0.1f, () => fired = true);
        TimeUtil.Instance.StopTimer(handle);
        TimeUtil.Instance.StopTimer(null);

        world.Frames(20);

        Assert.False(fired);
    }

    [Fact]
    public void Unloading_the_scene_of_the_timers_ends_them_without_a_call()
    {
        var fired = false;
        TimeUtil.Instance.InvokeAfter(0.5f, () => fired = true);

        world.ChangeScene();
        world.Frames(60);

        Assert.False(fired);
    }

    [Fact]
    public void Timestamps_and_texts_follow_the_device_clock()
    {
        TimeUtil.UtcNow = () => new DateTime(1970, 1, 1, 0, 0, 1, DateTimeKind.Utc);
        TimeUtil.LocalNow = () => new DateTime(2024, 3, 5, 7, 8, 9, 42);

        Assert.Equal(1000, TimeUtil.GetUniversalTimeStamp());
        Assert.Equal("2024-03-05 07:08:09 ", TimeUtil.GetTimeFormatString());
        Assert.Equal("2024-03-05 07:08:09.042", TimeUtil.GetTimeFormatStringNano());
    }

    [Fact]
    public void Whole_years_since_a_date_count_365_day_years_and_future_dates_give_zero()
    {
        var now = new DateTime(2024, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        TimeUtil.UtcNow = () => now;
        // Gives 2023-06-02 at midnight, 365.5 days before now. That is short of a calendar year,
        // as 29 February 2024 lies between, yet counts as 1. The extra 12 hours land on midnight,
        // so passing only the date loses nothing.
        var yearAgo = now.AddDays(-365).AddHours(-12);

        Assert.Equal(1, TimeUtil.GetTimeStampInday(yearAgo.Year, yearAgo.Month, yearAgo.Day));
        var future = now.AddDays(100);
        Assert.Equal(0, TimeUtil.GetTimeStampInday(future.Year, future.Month, future.Day));
    }
}
