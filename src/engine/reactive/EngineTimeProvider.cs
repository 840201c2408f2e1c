namespace Glimvex.Engine;

/// <summary>
/// Time for reactive timers read from the world's frame clock, scaled or real; timers fire on the main thread when a
/// frame reaches their due time, so a paused or slowed game pauses or slows them too.
/// </summary>
public sealed class EngineTimeProvider : TimeProvider
{
    const long TicksPerSecond = TimeSpan.TicksPerSecond;

    readonly World world;
    readonly bool scaled;
    readonly StagedList<EngineTimer> staged = new();
    static readonly DateTimeOffset Origin = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    internal EngineTimeProvider(World world, bool scaled)
    {
        this.world = world;
        this.scaled = scaled;
    }

    /// <summary>Seconds on this provider's clock: the frame's scaled or unscaled time.</summary>
    public double Now => scaled ? world.Time.ScaledTime : world.Time.UnscaledTime;

    public override long TimestampFrequency => TicksPerSecond;

    public override long GetTimestamp() => (long)(Now * TicksPerSecond);

    public override DateTimeOffset GetUtcNow() => Origin.AddTicks(GetTimestamp());

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new EngineTimer(this, callback, state);
        timer.Change(dueTime, period);
        staged.Add(timer);
        return timer;
    }

    internal int PendingCount => staged.Count;

    /// <summary>Fires every timer whose due time the frame has reached; each fires at most once a frame.</summary>
    internal void Tick()
    {
        var timers = staged.Admit();
        var now = Now;
        var count = timers.Count;
        for (var i = 0; i < count; i++)
        {
            var timer = timers[i];
            if (!timer.IsDue(now)) continue;
            try
            {
                timer.Fire();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        timers.RemoveAll(EngineTimer.IsDisposed);
    }

    internal void Clear() => staged.Clear();
}
