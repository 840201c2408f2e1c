/*
 * Holds a callback's due time and period in seconds of the owner's clock; the provider's Tick asks
 * IsDue, then calls Fire, and sweeps out disposed timers.
 */
namespace Glimvex.Engine;

/// <summary>One timer of an <see cref="EngineTimeProvider"/>; it keeps its cadence when a frame arrives late.</summary>
sealed class EngineTimer : ITimer
{
    readonly EngineTimeProvider owner;
    readonly TimerCallback callback;
    readonly object? state;
    readonly object gate = new();
    double due = double.PositiveInfinity;
    double period = double.PositiveInfinity;
    bool disposed;

    internal static readonly Predicate<EngineTimer> IsDisposed = t => t.disposed;

    internal EngineTimer(EngineTimeProvider owner, TimerCallback callback, object? state)
    {
        this.owner = owner;
        this.callback = callback;
        this.state = state;
    }

    public bool Change(TimeSpan dueTime, TimeSpan period)
    {
        lock (gate)
        {
            if (disposed) return false;
            // Infinity is never reached, so the timer sleeps until another Change.
            due = dueTime == Timeout.InfiniteTimeSpan ? double.PositiveInfinity : owner.Now + Math.Max(0, dueTime.TotalSeconds);
            // A zero or negative period means one firing.
            this.period = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? double.PositiveInfinity : period.TotalSeconds;
            return true;
        }
    }

    internal bool IsDue(double now)
    {
        lock (gate) return !disposed && now >= due;
    }

    internal void Fire()
    {
        lock (gate)
        {
            // Steps from the old due time: due 1.0, period 0.5, fired at 1.2 gives 1.5, not 1.7.
            due = double.IsPositiveInfinity(period) ? double.PositiveInfinity : due + period;
        }
        // Called after due has moved, so a Change made by the callback stands.
        callback(state);
    }

    public void Dispose()
    {
        lock (gate) disposed = true;
    }

    public ValueTask DisposeAsync()
    {
        Dispose();
        return ValueTask.CompletedTask;
    }
}
