using Glimvex.Utils;

namespace Glimvex.Match.Tasks.Games;

/// <summary>
/// The one running timer or per-frame update of a mini-game page: starting another stops the old one, so a page
/// never has two, and stopping it when the page hides keeps nothing running behind a closed page.
/// </summary>
public sealed class PageTimer
{
    Routine? handle;

    public bool IsRunning => handle != null && handle.IsRunning;

    public void Stop()
    {
        if (handle == null) return;
        var running = handle;
        handle = null;
        TimeUtil.Instance.StopTimer(running);
    }

    /// <summary>Calls <paramref name="callback"/> once, <paramref name="seconds"/> of game time from now.</summary>
    public void After(float seconds, Action callback)
    {
        Stop();
        Routine? mine = null;
        mine = TimeUtil.Instance.InvokeAfter(seconds, () =>
        {
            if (ReferenceEquals(handle, mine)) handle = null;
            callback();
        });
        handle = mine;
    }

    /// <summary>Calls <paramref name="callback"/> every frame, this one first, until stopped.</summary>
    public void EveryFrame(Action callback)
    {
        Stop();
        handle = TimeUtil.Instance.InvokeUpdateTask(callback);
    }

    /// <summary>Calls <paramref name="tick"/> with 0, 1, 2, ... every <paramref name="gap"/> seconds, the first after one gap.</summary>
    public void Every(float gap, Action<int> tick, int count = int.MaxValue)
    {
        Stop();
        handle = TimeUtil.Instance.InvokeInterval(count, gap, i => tick(i));
    }
}
