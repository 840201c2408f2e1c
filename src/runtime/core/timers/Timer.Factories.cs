/*
 * Builds and starts timers. For each kind, the public methods settle whether the timer is
 * persistent and which clock it reads, then hand over to an internal builder. A bool clock choice
 * is first turned into an UpdateMode, so one builder per kind does the work: it makes sure the
 * shared driver exists, constructs the timer and calls Init, which records the start time and
 * registers it. Delays, frame delays and counted loops with nothing to wait for run their
 * callbacks inside the call and return null; the other loops hand back a timer.
 */
namespace GameUtil;

public abstract partial class Timer
{
    /// <summary>
    /// The result is null when duration is 0 or less, since the callbacks have then already run; a
    /// caller that keeps the timer must allow for that.
    /// </summary>
    public static DelayTimer? DelayAction(float duration, Action? onComplete, Action<float>? onUpdate = null, bool useRealTime = false, EngineObject? autoDestroyOwner = null) =>
        DelayActionInternal(false, duration, onComplete, onUpdate, useRealTime, autoDestroyOwner);

    /// <summary>
    /// updateMode has no default, so a call with just duration and onComplete binds to the bool
    /// overload. To name a clock here, pass onUpdate as well, as null if there is none.
    /// </summary>
    public static DelayTimer? DelayAction(float duration, Action? onComplete, Action<float>? onUpdate, UpdateMode updateMode, EngineObject? autoDestroyOwner = null) =>
        DelayActionInternal(false, duration, onComplete, onUpdate, updateMode, autoDestroyOwner);

    /// <summary>
    /// Takes no clock choice because the wait is given in frames; 1 is the smallest value that
    /// creates a timer.
    /// </summary>
    public static DelayFrameTimer? DelayFrameAction(int frame, Action? onComplete, Action<float>? onUpdate = null, EngineObject? autoDestroyOwner = null) =>
        DelayFrameActionInternal(false, frame, onComplete, onUpdate, autoDestroyOwner);

    /// <summary>
    /// useRealTime can pick only GameTime or RealTime. UnscaledGameTime needs the UpdateMode
    /// overload.
    /// </summary>
    public static LoopTimer LoopAction(float interval, Action<int>? onComplete, Action<float>? onUpdate = null, bool useRealTime = false, bool executeOnStart = false, EngineObject? autoDestroyOwner = null) =>
        LoopActionInternal(false, interval, onComplete, onUpdate, useRealTime, executeOnStart, autoDestroyOwner);

    /// <summary>
    /// The mode given here is not final: Restart(UpdateMode) can move the timer to another clock
    /// and starts its time afresh on it.
    /// </summary>
    public static LoopTimer LoopAction(float interval, Action<int>? onComplete, Action<float>? onUpdate, UpdateMode updateMode, bool executeOnStart = false, EngineObject? autoDestroyOwner = null) =>
        LoopActionInternal(false, interval, onComplete, onUpdate, updateMode, executeOnStart, autoDestroyOwner);

    /// <summary>
    /// loopUntil takes a LoopUntilTimer, so the test can read a timer's state from its argument
    /// instead of capturing the returned reference.
    /// </summary>
    public static LoopUntilTimer LoopUntilAction(float interval, Func<LoopUntilTimer, bool>? loopUntil, Action<int>? onComplete, Action<float>? onUpdate = null, Action? onFinished = null, bool useRealTime = false, bool executeOnStart = false, EngineObject? autoDestroyOwner = null) =>
        LoopUntilActionInternal(false, interval, loopUntil, onComplete, onUpdate, onFinished, useRealTime, executeOnStart, autoDestroyOwner);

    public static LoopUntilTimer LoopUntilAction(float interval, Func<LoopUntilTimer, bool>? loopUntil, Action<int>? onComplete, Action<float>? onUpdate, Action? onFinished, UpdateMode updateMode, bool executeOnStart = false, EngineObject? autoDestroyOwner = null) =>
        LoopUntilActionInternal(false, interval, loopUntil, onComplete, onUpdate, onFinished, updateMode, executeOnStart, autoDestroyOwner);

    /// <summary>
    /// Whether null comes back depends on loopCount alone: interval 5 with loopCount 0 waits for
    /// nothing.
    /// </summary>
    public static LoopCountTimer? LoopCountAction(float interval, int loopCount, Action<int>? onComplete, Action<float>? onUpdate = null, Action? onFinished = null, bool useRealTime = false, bool executeOnStart = false, EngineObject? autoDestroyOwner = null) =>
        LoopCountActionInternal(false, interval, loopCount, onComplete, onUpdate, onFinished, useRealTime, executeOnStart, autoDestroyOwner);

    /// <summary>
    /// With autoDestroyOwner left null, hasAutoDestroyOwner is false and no object's destruction
    /// ends the timer.
    /// </summary>
    public static LoopCountTimer? LoopCountAction(float interval, int loopCount, Action<int>? onComplete, Action<float>? onUpdate, Action? onFinished, UpdateMode updateMode, bool executeOnStart = false, EngineObject? autoDestroyOwner = null) =>
        LoopCountActionInternal(false, interval, loopCount, onComplete, onUpdate, onFinished, updateMode, executeOnStart, autoDestroyOwner);

    /// <summary>
    /// Passing true puts the timer in the driver's persistent list, out of reach of
    /// CancelAllRegisteredTimers, PauseAllRegisteredTimers and ResumeAllRegisteredTimers.
    /// </summary>
    public static DelayTimer? PersistenceDelayAction(float duration, Action? onComplete, Action<float>? onUpdate = null, bool useRealTime = false, EngineObject? autoDestroyOwner = null) =>
        DelayActionInternal(true, duration, onComplete, onUpdate, useRealTime, autoDestroyOwner);

    public static DelayTimer? PersistenceDelayAction(float duration, Action? onComplete, Action<float>? onUpdate, UpdateMode updateMode, EngineObject? autoDestroyOwner = null) =>
        DelayActionInternal(true, duration, onComplete, onUpdate, updateMode, autoDestroyOwner);

    /// <summary>
    /// The persistent flag makes no difference when frame is 0 or less, as no timer is registered.
    /// </summary>
    public static DelayFrameTimer? PersistenceDelayFrameAction(int frame, Action? onComplete, Action<float>? onUpdate = null, EngineObject? autoDestroyOwner = null) =>
        DelayFrameActionInternal(true, frame, onComplete, onUpdate, autoDestroyOwner);

    /// <summary>
    /// Persistent does not mean ownerless: once a given autoDestroyOwner is destroyed, isDone turns
    /// true and the driver drops the timer.
    /// </summary>
    public static LoopTimer PersistenceLoopAction(float interval, Action<int>? onComplete, Action<float>? onUpdate = null, bool useRealTime = false, bool executeOnStart = false, EngineObject? autoDestroyOwner = null) =>
        LoopActionInternal(true, interval, onComplete, onUpdate, useRealTime, executeOnStart, autoDestroyOwner);

    public static LoopTimer PersistenceLoopAction(float interval, Action<int>? onComplete, Action<float>? onUpdate, UpdateMode updateMode, bool executeOnStart = false, EngineObject? autoDestroyOwner = null) =>
        LoopActionInternal(true, interval, onComplete, onUpdate, updateMode, executeOnStart, autoDestroyOwner);

    /// <summary>
    /// CancelAllRegisteredTimersByOwner searches the persistent list too, so an owner can still end
    /// this loop in bulk.
    /// </summary>
    public static LoopUntilTimer PersistenceLoopUntilAction(float interval, Func<LoopUntilTimer, bool>? loopUntil, Action<int>? onComplete, Action<float>? onUpdate = null, Action? onFinished = null, bool useRealTime = false, bool executeOnStart = false, EngineObject? autoDestroyOwner = null) =>
        LoopUntilActionInternal(true, interval, loopUntil, onComplete, onUpdate, onFinished, useRealTime, executeOnStart, autoDestroyOwner);

    public static LoopUntilTimer PersistenceLoopUntilAction(float interval, Func<LoopUntilTimer, bool>? loopUntil, Action<int>? onComplete, Action<float>? onUpdate, Action? onFinished, UpdateMode updateMode, bool executeOnStart = false, EngineObject? autoDestroyOwner = null) =>
        LoopUntilActionInternal(true, interval, loopUntil, onComplete, onUpdate, onFinished, updateMode, executeOnStart, autoDestroyOwner);

    /// <summary>
    /// isPersistence has no setter, so a timer restarted after it ended goes back to the persistent
    /// list.
    /// </summary>
    public static LoopCountTimer? PersistenceLoopCountAction(float interval, int loopCount, Action<int>? onComplete, Action<float>? onUpdate = null, Action? onFinished = null, bool useRealTime = false, bool executeOnStart = false, EngineObject? autoDestroyOwner = null) =>
        LoopCountActionInternal(true, interval, loopCount, onComplete, onUpdate, onFinished, useRealTime, executeOnStart, autoDestroyOwner);

    public static LoopCountTimer? PersistenceLoopCountAction(float interval, int loopCount, Action<int>? onComplete, Action<float>? onUpdate, Action? onFinished, UpdateMode updateMode, bool executeOnStart = false, EngineObject? autoDestroyOwner = null) =>
        LoopCountActionInternal(true, interval, loopCount, onComplete, onUpdate, onFinished, updateMode, executeOnStart, autoDestroyOwner);

    static DelayTimer? DelayActionInternal(bool isPersistence, float duration, Action? onComplete, Action<float>? onUpdate, bool useRealTime, EngineObject? autoDestroyOwner) =>
        DelayActionInternal(isPersistence, duration, onComplete, onUpdate, GetUpdateMode(useRealTime), autoDestroyOwner);

    /// <summary>
    /// All four public delay methods end here, so a change to the zero case or the start order
    /// reaches each of them.
    /// </summary>
    static DelayTimer? DelayActionInternal(bool isPersistence, float duration, Action? onComplete, Action<float>? onUpdate, UpdateMode updateMode, EngineObject? autoDestroyOwner)
    {
        // Runs before the duration check, so the driver exists even when the call produces no
        // timer.
        InitTimerManager();
        // 0 and -1 both count as already over, while 0.01 becomes a real timer that waits for the
        // driver.
        if (duration <= 0)
        {
            // The callbacks run inside the caller's own call, not in a driver pass.
            FireAtOnce(onUpdate, onComplete);
            return null;
        }
        var timer = new DelayTimer(isPersistence, duration, onComplete, onUpdate, updateMode, autoDestroyOwner);
        // The constructor neither records the start time nor registers, so without Init the driver
        // would not step this timer.
        timer.Init();
        return timer;
    }

    static DelayFrameTimer? DelayFrameActionInternal(bool isPersistence, int frame, Action? onComplete, Action<float>? onUpdate, EngineObject? autoDestroyOwner)
    {
        InitTimerManager();
        // A frame of 0 means now, not the next frame.
        if (frame <= 0)
        {
            FireAtOnce(onUpdate, onComplete);
            return null;
        }
        var timer = new DelayFrameTimer(isPersistence, frame, onComplete, onUpdate, autoDestroyOwner);
        timer.Init();
        return timer;
    }

    static LoopTimer LoopActionInternal(bool isPersistence, float interval, Action<int>? onComplete, Action<float>? onUpdate, bool useRealTime, bool executeOnStart, EngineObject? autoDestroyOwner) =>
        LoopActionInternal(isPersistence, interval, onComplete, onUpdate, GetUpdateMode(useRealTime), executeOnStart, autoDestroyOwner);

    /// <summary>
    /// There is no early exit here, which is why the return type is not nullable.
    /// </summary>
    static LoopTimer LoopActionInternal(bool isPersistence, float interval, Action<int>? onComplete, Action<float>? onUpdate, UpdateMode updateMode, bool executeOnStart, EngineObject? autoDestroyOwner)
    {
        InitTimerManager();
        var timer = new LoopTimer(isPersistence, interval, onComplete, onUpdate, updateMode, executeOnStart, autoDestroyOwner);
        // Init calls OnInit last, so whatever a loop does there happens before the caller has
        // received the timer.
        timer.Init();
        return timer;
    }

    static LoopUntilTimer LoopUntilActionInternal(bool isPersistence, float interval, Func<LoopUntilTimer, bool>? loopUntil, Action<int>? onComplete, Action<float>? onUpdate, Action? onFinished, bool useRealTime, bool executeOnStart, EngineObject? autoDestroyOwner) =>
        LoopUntilActionInternal(isPersistence, interval, loopUntil, onComplete, onUpdate, onFinished, GetUpdateMode(useRealTime), executeOnStart, autoDestroyOwner);

    static LoopUntilTimer LoopUntilActionInternal(bool isPersistence, float interval, Func<LoopUntilTimer, bool>? loopUntil, Action<int>? onComplete, Action<float>? onUpdate, Action? onFinished, UpdateMode updateMode, bool executeOnStart, EngineObject? autoDestroyOwner)
    {
        InitTimerManager();
        var timer = new LoopUntilTimer(isPersistence, interval, loopUntil, onComplete, onUpdate, onFinished, updateMode, executeOnStart, autoDestroyOwner);
        timer.Init();
        return timer;
    }

    static LoopCountTimer? LoopCountActionInternal(bool isPersistence, float interval, int loopCount, Action<int>? onComplete, Action<float>? onUpdate, Action? onFinished, bool useRealTime, bool executeOnStart, EngineObject? autoDestroyOwner) =>
        LoopCountActionInternal(isPersistence, interval, loopCount, onComplete, onUpdate, onFinished, GetUpdateMode(useRealTime), executeOnStart, autoDestroyOwner);

    static LoopCountTimer? LoopCountActionInternal(bool isPersistence, float interval, int loopCount, Action<int>? onComplete, Action<float>? onUpdate, Action? onFinished, UpdateMode updateMode, bool executeOnStart, EngineObject? autoDestroyOwner)
    {
        InitTimerManager();
        // executeOnStart and interval are not looked at in this case.
        if (loopCount <= 0)
        {
            // Reported as one finished loop: a loopCount of 0 or -3 gives onUpdate(0),
            // onComplete(1) and onFinished(), in that order.
            SafeCall(onUpdate, 0f);
            SafeCall(onComplete, 1);
            SafeCall(onFinished);
            return null;
        }
        var timer = new LoopCountTimer(isPersistence, interval, loopCount, onComplete, onUpdate, onFinished, updateMode, executeOnStart, autoDestroyOwner);
        timer.Init();
        return timer;
    }

    /// <summary>
    /// Each callback is guarded separately, so an exception in onUpdate is logged and onComplete
    /// still runs.
    /// </summary>
    static void FireAtOnce(Action<float>? onUpdate, Action? onComplete)
    {
        SafeCall(onUpdate, 0f);
        SafeCall(onComplete);
    }

    /// <summary>Test hook: the driver's running and pending counts, and a way to forget it between worlds.</summary>
    internal static TimerManager? Manager => _manager == null ? null : _manager;

    /// <summary>
    /// Drops the reference and nothing else. The next InitTimerManager searches the scene for a
    /// driver before it creates one.
    /// </summary>
    internal static void ResetForTests() => _manager = null;
}
