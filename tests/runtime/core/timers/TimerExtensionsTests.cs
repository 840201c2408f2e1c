/*
 * Checks the timer helpers called on scene objects and components, the TimerUtils stopwatch and
 * the clock offered to scripts. Timer and TimerUtils keep static state, so the constructor resets
 * the timers before the first world step and Dispose clears the stopwatch record, or one test
 * could see what another left behind.
 */
using System.Globalization;
using Timer = GameUtil.Timer;

namespace Glimvex.Runtime.Tests.Core.Timers;

[Collection(FoundationStatics.Name)]
public sealed class TimerExtensionsTests : IDisposable
{
    sealed class Button : Behaviour
    {
    }

    readonly TestWorld world = new();
    readonly LogCapture log = new();
    readonly TempFolder dataFolder = new();
    readonly List<string> calls = [];

    public TimerExtensionsTests()
    {
        Timer.ResetForTests();
        world.Step();
    }

    public void Dispose()
    {
        TimerUtils.ClearTimer();
        log.Dispose();
        world.Dispose();
        dataFolder.Dispose();
    }

    [Fact]
    public void A_timer_on_a_component_ends_silently_when_the_component_is_destroyed()
    {
        var button = new SceneObject("button").AddComponent<Button>();
        button.DelayAction(0.5f, () => calls.Add("done"));
        EngineObject.Destroy(button);
        // Four frames of 0.25 s make one second, twice the delay, so a surviving timer would have
        // fired.
        world.Frames(4, 0.25);
        Assert.Empty(calls);
    }

    [Fact]
    public void CancelAllTimer_cancels_the_owners_normal_and_persistent_timers()
    {
        var holder = new SceneObject("holder");
        var normal = holder.DelayAction(1f, () => calls.Add("normal"))!;
        var persistent = holder.PersistenceLoopAction(0.25f, _ => calls.Add("persistent"));
        // A timer on another object shows that the cancel reaches only those of the object it is
        // called on.
        new SceneObject("other").DelayAction(0.25f, () => calls.Add("other"));
        holder.CancelAllTimer();
        world.Frames(5, 0.25);
        Assert.True(normal.isCancelled);
        Assert.True(persistent.isCancelled);
        Assert.Equal(["other"], calls);
    }

    [Fact]
    public void A_zero_delay_on_a_component_fires_at_once()
    {
        var button = new SceneObject("button").AddComponent<Button>();
        // The action runs inside the call and no timer is created, so callers must expect null for
        // a zero delay.
        Assert.Null(button.DelayAction(0, () => calls.Add("now")));
        Assert.Equal(["now"], calls);
    }

    [Fact]
    public void The_overall_record_measures_from_one_start_until_it_is_cleared()
    {
        TimerUtils.StartRecord();
        var start = TimerUtils.GetStartTime();
        Assert.InRange(start, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() - 1000, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        var first = TimerUtils.EndRecord();
        // Reading does not stop the record: both values count from the same start, so the second
        // cannot be smaller.
        var second = TimerUtils.EndRecord();
        Assert.InRange(first, 0, 1000);
        Assert.True(second >= first);

        TimerUtils.ClearTimer();
        Assert.Equal(0, TimerUtils.EndRecord());
        Assert.Equal(0, TimerUtils.EndDetail());
        // After the clear both reads give 0, and together they log a single hint.
        Assert.Equal(["请先调用StartRecord"], log.Infos);
    }

    [Fact]
    public void The_step_record_is_kept_in_the_preferences_as_whole_milliseconds()
    {
        TimerUtils.StartRecord();
        TimerUtils.StartRecordDetail();
        var stored = Prefs.GetString("startDetail");
        Assert.Matches("^[0-9]+$", stored);
        // Moving the stored start back by 2000 ms makes the elapsed time at least 2000 without
        // waiting, and proves that EndDetail reads the preference.
        Prefs.SetString("startDetail", (double.Parse(stored, CultureInfo.InvariantCulture) - 2000).ToString(CultureInfo.InvariantCulture));
        Assert.InRange(TimerUtils.EndDetail(), 2000, 3000);
    }

    [Fact]
    public void Scripts_read_the_time_in_unix_milliseconds()
    {
        var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        Assert.InRange(UtilsCustom.TimeUtil.GetTimeStampMs(), now, now + 1000);
    }
}
