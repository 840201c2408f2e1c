using System.Diagnostics;
using Timer = GameUtil.Timer;

namespace Glimvex.Runtime.Tests.Net;

/// <summary>A stepped world for the network tests, with a bounded real-time poll for what the socket threads do.</summary>
public sealed class NetTestWorld : IDisposable
{
    const int PollLimitMs = 30_000;

    readonly TestWorld world = new();

    public NetTestWorld()
    {
        Timer.ResetForTests();
        world.Step();
    }

    /// <summary>Runs frames that add no game time until the condition holds; false when it never does within the limit.</summary>
    public bool Until(Func<bool> condition, Action? eachFrame = null, int limitMs = PollLimitMs)
    {
        var watch = Stopwatch.StartNew();
        while (watch.ElapsedMilliseconds < limitMs)
        {
            eachFrame?.Invoke();
            world.Step(0);
            if (condition()) return true;
            Thread.Sleep(2);
        }
        // A last frame for a socket thread that was held off the processor past the limit.
        eachFrame?.Invoke();
        world.Step(0);
        return condition();
    }

    /// <summary>Advances game time by whole steps, one frame each.</summary>
    public void Advance(double seconds, int frames = 1)
    {
        for (var i = 0; i < frames; i++) world.Step(seconds / frames);
    }

    /// <summary>Loads a new empty scene in place of the current one.</summary>
    public void ChangeScene() => world.ChangeScene();

    public void Dispose()
    {
        TimerUtils.ClearTimer();
        world.Dispose();
        Glimvex.Net.HttpClientSettings.ResetActive();
    }
}
