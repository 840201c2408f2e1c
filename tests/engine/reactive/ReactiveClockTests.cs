/*
 * Checks that R3 timers and frame streams follow the engine's world rather than the system clock.
 * Installing the world comes before any subscription, since the observables created without a
 * provider run on its time. Frames advances the manual clock and steps the world, so callbacks
 * fire inside these calls and the counts can be checked straight after.
 */
using Glimvex.Engine;
using R3;

namespace Glimvex.Engine.Tests;

public sealed class ReactiveClockTests : IDisposable
{
    readonly ManualClock clock = new();
    readonly World world;

    public ReactiveClockTests()
    {
        world = new World(clock).Install();
        // This is frame 1; the first frame a test runs itself is frame 2.
        world.Step();
    }

    public void Dispose() => world.Shutdown();

    void Frames(int count, double seconds)
    {
        for (var i = 0; i < count; i++)
        {
            clock.Advance(seconds);
            world.Step();
        }
    }

    [Fact]
    public void An_interval_ticks_on_game_time_and_stops_when_disposed()
    {
        var ticks = 0;
        var subscription = Observable.Interval(TimeSpan.FromSeconds(1)).Subscribe(_ => ticks++);

        // 3.5 s of game time: three whole seconds, with half a second's margin against rounding.
        Frames(35, 0.1);
        Assert.Equal(3, ticks);

        subscription.Dispose();
        Frames(20, 0.1);
        Assert.Equal(3, ticks);
    }

    [Fact]
    public void Scaled_timers_slow_with_the_time_scale_and_real_ones_do_not()
    {
        var scaled = 0;
        var real = 0;
        var providers = EngineObservables.Of(world);
        using var a = Observable.Timer(TimeSpan.FromSeconds(1)).Subscribe(_ => scaled++);
        using var b = Observable.Timer(TimeSpan.FromSeconds(1), providers.RealTime).Subscribe(_ => real++);
        Time.TimeScale = 0.5f;

        // 1.5 s of real time is only 0.75 s at half speed, so just the real timer is due. Six more
        // frames bring the scaled time to 1.05 s.
        Frames(15, 0.1);

        Assert.Equal((0, 1), (scaled, real));
        Frames(6, 0.1);
        Assert.Equal((1, 1), (scaled, real));
    }

    [Fact]
    public void Timer_callbacks_run_on_the_main_thread_inside_a_frame()
    {
        var thread = -1;
        var frame = -1;
        using var s = Observable.Timer(TimeSpan.FromSeconds(0.25)).Subscribe(_ =>
        {
            thread = Environment.CurrentManagedThreadId;
            frame = Time.FrameCount;
        });

        // After 0.2 s the 0.25 s timer is not yet due; the third frame reaches 0.3 s, and counting
        // the constructor's frame that is frame 4.
        Frames(2, 0.1);
        Assert.Equal(-1, frame);
        Frames(1, 0.1);

        Assert.Equal(world.MainThreadId, thread);
        Assert.Equal(4, frame);
    }

    [Fact]
    public void Frame_streams_follow_the_frame_loop()
    {
        var updates = new List<int>();
        var fixedSteps = 0;
        var delayed = 0;
        using var a = Observable.EveryUpdate().Subscribe(_ => updates.Add(Time.FrameCount));
        using var b = Observable.EveryUpdate(EngineObservables.Of(world).FixedUpdate).Subscribe(_ => fixedSteps++);
        using var c = Observable.TimerFrame(3).Subscribe(_ => delayed++);

        Frames(2, 0.02);
        Assert.Equal(0, delayed);
        Frames(2, 0.02);

        Assert.Equal([2, 3, 4, 5], updates);
        // Each frame advances 0.02 s, which yields one fixed step per frame.
        Assert.Equal(4, fixedSteps);
        Assert.Equal(1, delayed);
    }
}
