namespace Glimvex.Engine;

/// <summary>A clock that moves only when told to, for tests and stepped play.</summary>
public sealed class ManualClock : IClock
{
    double now;

    public double Now => Volatile.Read(ref now);

    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), "A clock cannot go backwards.");
        Volatile.Write(ref now, now + seconds);
    }
}
