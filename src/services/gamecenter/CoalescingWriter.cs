using System.Runtime.ExceptionServices;

namespace Glimvex.Services.GameCenter;

/// <summary>
/// Writes the latest of a stream of values on one background task, so that a caller holding a lock never waits for
/// the disk. A value handed in while a write runs waits for it; of those that waited, only the last is written. Two
/// writes never run at once.
/// </summary>
public sealed class CoalescingWriter<T>(Action<T> write) where T : class
{
    readonly Lock gate = new();
    T? pending;
    bool draining;
    Task running = Task.CompletedTask;

    /// <summary>Hands in the value to write next, in place of any still waiting.</summary>
    public void Post(T value)
    {
        lock (gate)
        {
            pending = value;
            if (draining)
                return;
            draining = true;
            running = Task.Run(Drain);
        }
    }

    /// <summary>Completes once every value handed in before the call has been written or given way to a later one.</summary>
    public Task FlushAsync()
    {
        lock (gate)
            return running;
    }

    void Drain()
    {
        // A write that throws does not keep the values handed in meanwhile from being written; the first failure
        // ends the drain once it has run dry, so that a flush sees it.
        Exception? failure = null;
        while (Take() is { } value)
        {
            try
            {
                write(value);
            }
            catch (Exception e)
            {
                failure ??= e;
            }
        }
        if (failure is not null)
            ExceptionDispatchInfo.Throw(failure);
    }

    T? Take()
    {
        lock (gate)
        {
            var value = pending;
            pending = null;
            if (value is null)
                draining = false;
            return value;
        }
    }
}
