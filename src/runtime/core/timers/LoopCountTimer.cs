/*
 * Turns the conditional loop of LoopUntilTimer into a counted one by supplying a fixed predicate
 * that compares loopTimes with loopCount. The base class tests it after each loop's callback and
 * runs onFinished when it holds. Every Restart that accepts a predicate is overridden to put the
 * counting one back.
 */
namespace GameUtil;

/// <summary>A loop that ends after a fixed number of loops.</summary>
public class LoopCountTimer : LoopUntilTimer
{
    /// <summary>
    /// One shared delegate serves all instances, since the predicate receives the timer it must
    /// judge as its argument.
    /// </summary>
    static readonly Func<LoopUntilTimer, bool> CountReached = LoopCountUntil;

    public LoopCountTimer(bool isPersistence, float interval, int loopCount, Action<int>? onComplete, Action<float>? onUpdate, Action? onFinished, bool usesRealTime, bool executeOnStart, EngineObject? autoDestroyOwner)
        : base(isPersistence, interval, CountReached, onComplete, onUpdate, onFinished, usesRealTime, executeOnStart, autoDestroyOwner) =>
        this.loopCount = loopCount;

    public LoopCountTimer(bool isPersistence, float interval, int loopCount, Action<int>? onComplete, Action<float>? onUpdate, Action? onFinished, UpdateMode updateMode, bool executeOnStart, EngineObject? autoDestroyOwner)
        : base(isPersistence, interval, CountReached, onComplete, onUpdate, onFinished, updateMode, executeOnStart, autoDestroyOwner) =>
        this.loopCount = loopCount;

    public int loopCount { get; protected set; }

    public void Restart(float newInterval, int newLoopCount)
    {
        // The count is stored before restarting because a run with executeOnStart ends its first
        // loop in OnRestart, which already tests the count.
        loopCount = newLoopCount;
        Restart(newInterval);
    }

    public void Restart(float newInterval, int newLoopCount, Action<int>? newOnComplete, Action<float>? newOnUpdate, Action? newOnFinished, bool newUsesRealTime, bool newExecuteOnStart)
    {
        loopCount = newLoopCount;
        Restart(newInterval, CountReached, newOnComplete, newOnUpdate, newOnFinished, newUsesRealTime, newExecuteOnStart);
    }

    public void Restart(float newInterval, int newLoopCount, Action<int>? newOnComplete, Action<float>? newOnUpdate, Action? newOnFinished, UpdateMode newUpdateMode, bool newExecuteOnStart)
    {
        loopCount = newLoopCount;
        Restart(newInterval, CountReached, newOnComplete, newOnUpdate, newOnFinished, newUpdateMode, newExecuteOnStart);
    }

    // The count is the end condition whatever predicate a restart brings.
    public override void Restart(float newInterval, Func<LoopUntilTimer, bool>? newLoopUntil) => base.Restart(newInterval, CountReached);

    /// <summary>
    /// newLoopUntil is ignored and loopCount keeps its earlier value; the overloads taking
    /// newLoopCount are the ones that change it.
    /// </summary>
    public override void Restart(float newInterval, Func<LoopUntilTimer, bool>? newLoopUntil, Action<int>? newOnComplete, Action<float>? newOnUpdate, Action? newOnFinished, bool newUsesRealTime, bool newExecuteOnStart) =>
        base.Restart(newInterval, CountReached, newOnComplete, newOnUpdate, newOnFinished, newUsesRealTime, newExecuteOnStart);

    public override void Restart(float newInterval, Func<LoopUntilTimer, bool>? newLoopUntil, Action<int>? newOnComplete, Action<float>? newOnUpdate, Action? newOnFinished, UpdateMode newUpdateMode, bool newExecuteOnStart) =>
        base.Restart(newInterval, CountReached, newOnComplete, newOnUpdate, newOnFinished, newUpdateMode, newExecuteOnStart);

    /// <summary>
    /// With a loopCount of 3 the test fails at loopTimes 1 and 2 and holds at 3. It is asked only
    /// after a loop has ended, so a count of zero or less still gives one loop. The loop run by
    /// executeOnStart counts too.
    /// </summary>
    static bool LoopCountUntil(LoopUntilTimer timer) => timer.loopTimes >= ((LoopCountTimer)timer).loopCount;
}
