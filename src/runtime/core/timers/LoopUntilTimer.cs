/*
 * Adds an end condition to LoopTimer through its OnComplete hook. LoopTimer raises loopTimes, runs
 * the loop callback and then calls the hook, which asks the predicate and, when it holds, marks
 * the timer completed and runs the final callback. The Restart overloads swap the predicate before
 * the new run begins.
 */
namespace GameUtil;

/// <summary>A loop that ends, with a last callback, after the loop at which its condition first holds.</summary>
public class LoopUntilTimer : LoopTimer
{
    Func<LoopUntilTimer, bool>? _loopUntilFunc;
    Action? _onFinished;

    public LoopUntilTimer(bool isPersistence, float interval, Func<LoopUntilTimer, bool>? loopUntil, Action<int>? onComplete, Action<float>? onUpdate, Action? onFinished, bool usesRealTime, bool executeOnStart, EngineObject? autoDestroyOwner)
        : base(isPersistence, interval, onComplete, onUpdate, usesRealTime, executeOnStart, autoDestroyOwner)
    {
        _loopUntilFunc = loopUntil;
        _onFinished = onFinished;
    }

    public LoopUntilTimer(bool isPersistence, float interval, Func<LoopUntilTimer, bool>? loopUntil, Action<int>? onComplete, Action<float>? onUpdate, Action? onFinished, UpdateMode updateMode, bool executeOnStart, EngineObject? autoDestroyOwner)
        : base(isPersistence, interval, onComplete, onUpdate, updateMode, executeOnStart, autoDestroyOwner)
    {
        _loopUntilFunc = loopUntil;
        _onFinished = onFinished;
    }

    protected override void OnComplete()
    {
        // A null predicate means the loop has no end of its own. The predicate sees loopTimes with
        // the loop just ended included, so it reads 1 after the first.
        if (_loopUntilFunc == null || !SafeCall(_loopUntilFunc, this)) return;
        // Marked before the final callback, so that callback sees a completed timer.
        isCompleted = true;
        SafeCall(_onFinished);
    }

    /// <summary>
    /// Keeps the loop, update and final callbacks of the previous run; only the interval and the
    /// condition change.
    /// </summary>
    public virtual void Restart(float newInterval, Func<LoopUntilTimer, bool>? newLoopUntil)
    {
        _loopUntilFunc = newLoopUntil;
        Restart(newInterval);
    }

    public virtual void Restart(float newInterval, Func<LoopUntilTimer, bool>? newLoopUntil, Action<int>? newOnComplete, Action<float>? newOnUpdate, Action? newOnFinished, bool newUsesRealTime, bool newExecuteOnStart)
    {
        _loopUntilFunc = newLoopUntil;
        _onFinished = newOnFinished;
        Restart(newInterval, newOnComplete, newOnUpdate, newUsesRealTime, newExecuteOnStart);
    }

    public virtual void Restart(float newInterval, Func<LoopUntilTimer, bool>? newLoopUntil, Action<int>? newOnComplete, Action<float>? newOnUpdate, Action? newOnFinished, UpdateMode newUpdateMode, bool newExecuteOnStart)
    {
        // These fields must be set first, because executeOnStart can end a loop, and even the
        // whole run, during the restart.
        _loopUntilFunc = newLoopUntil;
        _onFinished = newOnFinished;
        Restart(newInterval, newOnComplete, newOnUpdate, newUpdateMode, newExecuteOnStart);
    }
}
