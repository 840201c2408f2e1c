using R3;

namespace Glimvex.Match;

/// <summary>The HUD's timers on the engine's clock: one-shot delays, intervals and per-frame steps, each ended by disposing it.</summary>
public static class HudTimers
{
    /// <summary>Runs <paramref name="action"/> once, <paramref name="seconds"/> of game time from now.</summary>
    public static IDisposable After(float seconds, Action action) =>
        Observable.Timer(TimeSpan.FromSeconds(seconds), EngineObservables.Current.ScaledTime).Subscribe(action, static (_, a) => a());

    /// <summary>Runs <paramref name="action"/> every <paramref name="seconds"/>, the first time one interval from now, with the tick count from 0.</summary>
    public static IDisposable Every(float seconds, Action<int> action)
    {
        var ticks = 0;
        return Observable.Interval(TimeSpan.FromSeconds(seconds), EngineObservables.Current.ScaledTime).Subscribe(_ => action(ticks++));
    }

    /// <summary>Runs <paramref name="action"/> once a frame, after the frame's updates.</summary>
    public static IDisposable EveryFrame(Action action) =>
        Observable.EveryUpdate(EngineObservables.Current.Update).Subscribe(action, static (_, a) => a());

    /// <summary>Runs <paramref name="action"/> once a frame, after every late update (after the characters have moved).</summary>
    public static IDisposable EveryLateFrame(Action action) =>
        Observable.EveryUpdate(EngineObservables.Current.LateUpdate).Subscribe(action, static (_, a) => a());

    /// <summary>Disposes a handle when there is one and gives back none, for <c>handle = HudTimers.End(handle)</c>.</summary>
    public static IDisposable? End(IDisposable? handle)
    {
        handle?.Dispose();
        return null;
    }
}
