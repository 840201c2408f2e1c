namespace Glimvex.Net;

/// <summary>Runs the networking's time-outs, waits and report intervals on the main thread, in game seconds.</summary>
/// <remarks>Stepped once a frame by the current world; a new world starts with no timers.</remarks>
public static class NetTimers
{
    const string SystemName = "Glimvex.Net.NetTimers";

    static readonly List<NetTimer> timers = [];
    static readonly List<NetTimer> due = [];
    static World? installedOn;

    public static int Pending => timers.Count;

    /// <summary>Calls the action once, <paramref name="seconds"/> of game time from now.</summary>
    public static NetTimer After(double seconds, Action action) => Add(seconds, 0, action);

    /// <summary>Calls the action every <paramref name="seconds"/> of game time until stopped.</summary>
    public static NetTimer Every(double seconds, Action action) => Add(seconds, Math.Max(seconds, 1e-3), action);

    static NetTimer Add(double seconds, double interval, Action action)
    {
        EnsureInstalled();
        var timer = new NetTimer(Time.TimeAsDouble + seconds, interval, action);
        timers.Add(timer);
        return timer;
    }

    static void EnsureInstalled()
    {
        var world = World.Current;
        if (ReferenceEquals(world, installedOn) && world.Systems.Has(SystemName)) return;
        // The timers of a world that is gone never fire; stopping them tells their owners to start new ones.
        foreach (var timer in timers) timer.Stop();
        timers.Clear();
        installedOn = world;
        world.Systems.Add(FramePhase.AfterUpdate, 100, SystemName, Step);
    }

    /// <summary>Fires every timer that is due, in the order they were started.</summary>
    public static void Step()
    {
        var now = Time.TimeAsDouble;
        due.Clear();
        for (var i = timers.Count - 1; i >= 0; i--)
        {
            var timer = timers[i];
            if (timer.IsStopped) timers.RemoveAt(i);
            else if (timer.Due <= now) due.Add(timer);
        }
        for (var i = due.Count - 1; i >= 0; i--)
        {
            var timer = due[i];
            if (timer.IsStopped) continue;
            if (timer.Interval > 0) timer.Due += timer.Interval;
            else timer.Stop();
            try
            {
                timer.Action();
            }
            catch (Exception e)
            {
                NetLog.Error("network timer failed: " + e);
            }
        }
        due.Clear();
    }
}
