namespace Glimvex.Net;

/// <summary>A one-shot or repeating main-thread timer of the networking, on game time; stopping it is final.</summary>
public sealed class NetTimer
{
    internal NetTimer(double due, double interval, Action action)
    {
        Due = due;
        Interval = interval;
        Action = action;
    }

    internal double Due { get; set; }

    internal double Interval { get; }

    internal Action Action { get; }

    public bool IsStopped { get; private set; }

    public void Stop() => IsStopped = true;
}
