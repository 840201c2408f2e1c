using System.Diagnostics;

namespace Glimvex.Dev;

/// <summary>
/// Measures how late a thread that asks to wake after a short sleep really wakes: on a machine busy with other work
/// each thread a datagram passes through waits about that long for its turn.
/// </summary>
internal sealed class ThreadLateness : IDisposable
{
    static readonly TimeSpan Nap = TimeSpan.FromMilliseconds(5);

    readonly Thread thread;
    volatile bool running = true;
    long worstTicks;

    public ThreadLateness()
    {
        thread = new Thread(Watch) { IsBackground = true, Name = "lateness probe" };
        thread.Start();
    }

    /// <summary>The longest a wake-up came after it was due, so far.</summary>
    public double WorstSeconds => Interlocked.Read(ref worstTicks) / (double)Stopwatch.Frequency;

    void Watch()
    {
        var napTicks = (long)(Nap.TotalSeconds * Stopwatch.Frequency);
        while (running)
        {
            var before = Stopwatch.GetTimestamp();
            Thread.Sleep(Nap);
            var late = Stopwatch.GetTimestamp() - before - napTicks;
            if (late > Interlocked.Read(ref worstTicks)) Interlocked.Exchange(ref worstTicks, late);
        }
    }

    public void Dispose()
    {
        running = false;
        thread.Join();
    }
}
