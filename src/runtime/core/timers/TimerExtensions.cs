/*
 * Forwards each call to the matching factory on Timer with the receiver as autoDestroyOwner, and
 * keeps no state of its own. Each start method comes as a pair, one for a component and one for a
 * scene object, and the kinds that read a clock also come in a bool form and an UpdateMode form.
 * The timer compares its owner with null whenever isDone is read, and a destroyed owner counts as
 * null, so the owner needs no clean-up code. CancelAllTimer ends the same timers earlier, while
 * the owner is still alive.
 */
using GameUtil;
using Timer = GameUtil.Timer;

namespace Glimvex.Core;

/// <summary>
/// Starts timers owned by a component or a scene object, which end by themselves when their owner is destroyed: a
/// component's end with the component, a scene object's with the object.
/// </summary>
public static class TimerExtensions
{
    /// <summary>
    /// A duration of 0 or less calls onUpdate(0) and onComplete before this returns and gives null,
    /// so use ?. on the result. The owner is not tested on that path.
    /// </summary>
    public static DelayTimer? DelayAction(this Component owner, float duration, Action? onComplete, Action<float>? onUpdate = null, bool useRealTime = false) =>
        Timer.DelayAction(duration, onComplete, onUpdate, useRealTime, owner);

    /// <summary>
    /// The owner is the object itself, so destroying just one of its components does not end this
    /// timer.
    /// </summary>
    public static DelayTimer? DelayAction(this SceneObject owner, float duration, Action? onComplete, Action<float>? onUpdate = null, bool useRealTime = false) =>
        Timer.DelayAction(duration, onComplete, onUpdate, useRealTime, owner);

    /// <summary>
    /// No count or stop test is passed on, so keep the result if the loop has to end before its
    /// owner does.
    /// </summary>
    public static LoopTimer LoopAction(this Component owner, float interval, Action<int>? onComplete, Action<float>? onUpdate = null, bool useRealTime = false, bool executeOnStart = false) =>
        Timer.LoopAction(interval, onComplete, onUpdate, useRealTime, executeOnStart, owner);

    /// <summary>
    /// With useRealTime true the loop reads Time.RealtimeSinceStartup and keeps running while the
    /// time scale is 0; with false it stands still.
    /// </summary>
    public static LoopTimer LoopAction(this SceneObject owner, float interval, Action<int>? onComplete, Action<float>? onUpdate = null, bool useRealTime = false, bool executeOnStart = false) =>
        Timer.LoopAction(interval, onComplete, onUpdate, useRealTime, executeOnStart, owner);

    /// <summary>
    /// An exception thrown by a callback run through SafeCall is logged and does not reach the
    /// driver's pass.
    /// </summary>
    public static LoopUntilTimer LoopUntilAction(this Component owner, float interval, Func<LoopUntilTimer, bool>? loopUntil, Action<int>? onComplete, Action<float>? onUpdate = null, Action? onFinished = null, bool useRealTime = false, bool executeOnStart = false) =>
        Timer.LoopUntilAction(interval, loopUntil, onComplete, onUpdate, onFinished, useRealTime, executeOnStart, owner);

    /// <summary>
    /// Timer.Cancel calls no callback itself, so do not rely on onFinished for clean-up after a
    /// cancel.
    /// </summary>
    public static LoopUntilTimer LoopUntilAction(this SceneObject owner, float interval, Func<LoopUntilTimer, bool>? loopUntil, Action<int>? onComplete, Action<float>? onUpdate = null, Action? onFinished = null, bool useRealTime = false, bool executeOnStart = false) =>
        Timer.LoopUntilAction(interval, loopUntil, onComplete, onUpdate, onFinished, useRealTime, executeOnStart, owner);

    /// <summary>
    /// A count of 0 or less returns null after one onUpdate(0), one onComplete(1) and one
    /// onFinished(), so onComplete runs once even for a count of 0.
    /// </summary>
    public static LoopCountTimer? LoopCountAction(this Component owner, float interval, int count, Action<int>? onComplete, Action<float>? onUpdate = null, Action? onFinished = null, bool useRealTime = false, bool executeOnStart = false) =>
        Timer.LoopCountAction(interval, count, onComplete, onUpdate, onFinished, useRealTime, executeOnStart, owner);

    /// <summary>
    /// count is handed on as loopCount; onComplete takes an int here, unlike the plain delay's
    /// callback.
    /// </summary>
    public static LoopCountTimer? LoopCountAction(this SceneObject owner, float interval, int count, Action<int>? onComplete, Action<float>? onUpdate = null, Action? onFinished = null, bool useRealTime = false, bool executeOnStart = false) =>
        Timer.LoopCountAction(interval, count, onComplete, onUpdate, onFinished, useRealTime, executeOnStart, owner);

    /// <summary>
    /// Being persistent shields the timer from the global cancel, pause and resume, not from its
    /// owner: destroying the component still ends it.
    /// </summary>
    public static DelayTimer? PersistenceDelayAction(this Component owner, float duration, Action? onComplete, Action<float>? onUpdate = null, bool useRealTime = false) =>
        Timer.PersistenceDelayAction(duration, onComplete, onUpdate, useRealTime, owner);

    /// <summary>
    /// To hold this timer, call Pause on it directly, since PauseAllRegisteredTimers walks only the
    /// normal ones.
    /// </summary>
    public static DelayTimer? PersistenceDelayAction(this SceneObject owner, float duration, Action? onComplete, Action<float>? onUpdate = null, bool useRealTime = false) =>
        Timer.PersistenceDelayAction(duration, onComplete, onUpdate, useRealTime, owner);

    /// <summary>
    /// Stepped after the normal timers of the same frame, so its callbacks see what theirs have
    /// changed.
    /// </summary>
    public static LoopTimer PersistenceLoopAction(this Component owner, float interval, Action<int>? onComplete, Action<float>? onUpdate = null, bool useRealTime = false, bool executeOnStart = false) =>
        Timer.PersistenceLoopAction(interval, onComplete, onUpdate, useRealTime, executeOnStart, owner);

    /// <summary>
    /// Restart does nothing once the owner is destroyed, so a kept reference cannot bring this loop
    /// back.
    /// </summary>
    public static LoopTimer PersistenceLoopAction(this SceneObject owner, float interval, Action<int>? onComplete, Action<float>? onUpdate = null, bool useRealTime = false, bool executeOnStart = false) =>
        Timer.PersistenceLoopAction(interval, onComplete, onUpdate, useRealTime, executeOnStart, owner);

    /// <summary>
    /// The owner is fixed when the timer is built, so Restart keeps the same one.
    /// </summary>
    public static LoopUntilTimer PersistenceLoopUntilAction(this Component owner, float interval, Func<LoopUntilTimer, bool>? loopUntil, Action<int>? onComplete, Action<float>? onUpdate = null, Action? onFinished = null, bool useRealTime = false, bool executeOnStart = false) =>
        Timer.PersistenceLoopUntilAction(interval, loopUntil, onComplete, onUpdate, onFinished, useRealTime, executeOnStart, owner);

    public static LoopUntilTimer PersistenceLoopUntilAction(this SceneObject owner, float interval, Func<LoopUntilTimer, bool>? loopUntil, Action<int>? onComplete, Action<float>? onUpdate = null, Action? onFinished = null, bool useRealTime = false, bool executeOnStart = false) =>
        Timer.PersistenceLoopUntilAction(interval, loopUntil, onComplete, onUpdate, onFinished, useRealTime, executeOnStart, owner);

    /// <summary>
    /// With a count of 0 or less nothing is registered, and the persistent form acts just like the
    /// normal one.
    /// </summary>
    public static LoopCountTimer? PersistenceLoopCountAction(this Component owner, float interval, int count, Action<int>? onComplete, Action<float>? onUpdate = null, Action? onFinished = null, bool useRealTime = false, bool executeOnStart = false) =>
        Timer.PersistenceLoopCountAction(interval, count, onComplete, onUpdate, onFinished, useRealTime, executeOnStart, owner);

    public static LoopCountTimer? PersistenceLoopCountAction(this SceneObject owner, float interval, int count, Action<int>? onComplete, Action<float>? onUpdate = null, Action? onFinished = null, bool useRealTime = false, bool executeOnStart = false) =>
        Timer.PersistenceLoopCountAction(interval, count, onComplete, onUpdate, onFinished, useRealTime, executeOnStart, owner);

    /// <summary>
    /// onUpdate has no default in the UpdateMode forms. Pass null to skip it, as in DelayAction(2f,
    /// done, null, mode); leaving both out selects the bool form.
    /// </summary>
    public static DelayTimer? DelayAction(this Component owner, float duration, Action? onComplete, Action<float>? onUpdate, Timer.UpdateMode updateMode) =>
        Timer.DelayAction(duration, onComplete, onUpdate, updateMode, owner);

    /// <summary>
    /// UnscaledGameTime is offered only by the UpdateMode forms. It ignores the time scale like
    /// RealTime, but holds one value for the whole frame.
    /// </summary>
    public static DelayTimer? DelayAction(this SceneObject owner, float duration, Action? onComplete, Action<float>? onUpdate, Timer.UpdateMode updateMode) =>
        Timer.DelayAction(duration, onComplete, onUpdate, updateMode, owner);

    /// <summary>
    /// There is no UpdateMode form of this method, as the wait is counted in frames.
    /// </summary>
    public static DelayFrameTimer? DelayFrameAction(this Component owner, int frame, Action? onComplete, Action<float>? onUpdate = null) =>
        Timer.DelayFrameAction(frame, onComplete, onUpdate, owner);

    /// <summary>
    /// A frame of 0 or less completes inside this call and returns null.
    /// </summary>
    public static DelayFrameTimer? DelayFrameAction(this SceneObject owner, int frame, Action? onComplete, Action<float>? onUpdate = null) =>
        Timer.DelayFrameAction(frame, onComplete, onUpdate, owner);

    /// <summary>
    /// UpdateMode.GameTime gives the same loop as useRealTime false, and UpdateMode.RealTime the
    /// same as true.
    /// </summary>
    public static LoopTimer LoopAction(this Component owner, float interval, Action<int>? onComplete, Action<float>? onUpdate, Timer.UpdateMode updateMode, bool executeOnStart = false) =>
        Timer.LoopAction(interval, onComplete, onUpdate, updateMode, executeOnStart, owner);

    public static LoopTimer LoopAction(this SceneObject owner, float interval, Action<int>? onComplete, Action<float>? onUpdate, Timer.UpdateMode updateMode, bool executeOnStart = false) =>
        Timer.LoopAction(interval, onComplete, onUpdate, updateMode, executeOnStart, owner);

    /// <summary>
    /// onFinished stands before the required updateMode, so it must be written out too, as null
    /// when unused.
    /// </summary>
    public static LoopUntilTimer LoopUntilAction(this Component owner, float interval, Func<LoopUntilTimer, bool>? loopUntil, Action<int>? onComplete, Action<float>? onUpdate, Action? onFinished, Timer.UpdateMode updateMode, bool executeOnStart = false) =>
        Timer.LoopUntilAction(interval, loopUntil, onComplete, onUpdate, onFinished, updateMode, executeOnStart, owner);

    public static LoopUntilTimer LoopUntilAction(this SceneObject owner, float interval, Func<LoopUntilTimer, bool>? loopUntil, Action<int>? onComplete, Action<float>? onUpdate, Action? onFinished, Timer.UpdateMode updateMode, bool executeOnStart = false) =>
        Timer.LoopUntilAction(interval, loopUntil, onComplete, onUpdate, onFinished, updateMode, executeOnStart, owner);

    /// <summary>
    /// executeOnStart keeps its default of false here, being the one argument after updateMode.
    /// </summary>
    public static LoopCountTimer? LoopCountAction(this Component owner, float interval, int count, Action<int>? onComplete, Action<float>? onUpdate, Action? onFinished, Timer.UpdateMode updateMode, bool executeOnStart = false) =>
        Timer.LoopCountAction(interval, count, onComplete, onUpdate, onFinished, updateMode, executeOnStart, owner);

    public static LoopCountTimer? LoopCountAction(this SceneObject owner, float interval, int count, Action<int>? onComplete, Action<float>? onUpdate, Action? onFinished, Timer.UpdateMode updateMode, bool executeOnStart = false) =>
        Timer.LoopCountAction(interval, count, onComplete, onUpdate, onFinished, updateMode, executeOnStart, owner);

    /// <summary>
    /// The clock and persistence are independent: a persistent timer on GameTime still stands still
    /// while the time scale is 0.
    /// </summary>
    public static DelayTimer? PersistenceDelayAction(this Component owner, float duration, Action? onComplete, Action<float>? onUpdate, Timer.UpdateMode updateMode) =>
        Timer.PersistenceDelayAction(duration, onComplete, onUpdate, updateMode, owner);

    public static DelayTimer? PersistenceDelayAction(this SceneObject owner, float duration, Action? onComplete, Action<float>? onUpdate, Timer.UpdateMode updateMode) =>
        Timer.PersistenceDelayAction(duration, onComplete, onUpdate, updateMode, owner);

    /// <summary>
    /// A frame of 1 or more is needed to get a timer that the persistent list can hold.
    /// </summary>
    public static DelayFrameTimer? PersistenceDelayFrameAction(this Component owner, int frame, Action? onComplete, Action<float>? onUpdate = null) =>
        Timer.PersistenceDelayFrameAction(frame, onComplete, onUpdate, owner);

    public static DelayFrameTimer? PersistenceDelayFrameAction(this SceneObject owner, int frame, Action? onComplete, Action<float>? onUpdate = null) =>
        Timer.PersistenceDelayFrameAction(frame, onComplete, onUpdate, owner);

    /// <summary>
    /// Restart(bool) on the returned timer replaces this mode with RealTime or GameTime, so use
    /// Restart(UpdateMode) to stay on UnscaledGameTime.
    /// </summary>
    public static LoopTimer PersistenceLoopAction(this Component owner, float interval, Action<int>? onComplete, Action<float>? onUpdate, Timer.UpdateMode updateMode, bool executeOnStart = false) =>
        Timer.PersistenceLoopAction(interval, onComplete, onUpdate, updateMode, executeOnStart, owner);

    public static LoopTimer PersistenceLoopAction(this SceneObject owner, float interval, Action<int>? onComplete, Action<float>? onUpdate, Timer.UpdateMode updateMode, bool executeOnStart = false) =>
        Timer.PersistenceLoopAction(interval, onComplete, onUpdate, updateMode, executeOnStart, owner);

    /// <summary>
    /// Once the component is destroyed, CheckUpdate returns false, which tells the timer's step to
    /// run no callback.
    /// </summary>
    public static LoopUntilTimer PersistenceLoopUntilAction(this Component owner, float interval, Func<LoopUntilTimer, bool>? loopUntil, Action<int>? onComplete, Action<float>? onUpdate, Action? onFinished, Timer.UpdateMode updateMode, bool executeOnStart = false) =>
        Timer.PersistenceLoopUntilAction(interval, loopUntil, onComplete, onUpdate, onFinished, updateMode, executeOnStart, owner);

    public static LoopUntilTimer PersistenceLoopUntilAction(this SceneObject owner, float interval, Func<LoopUntilTimer, bool>? loopUntil, Action<int>? onComplete, Action<float>? onUpdate, Action? onFinished, Timer.UpdateMode updateMode, bool executeOnStart = false) =>
        Timer.PersistenceLoopUntilAction(interval, loopUntil, onComplete, onUpdate, onFinished, updateMode, executeOnStart, owner);

    /// <summary>
    /// The nullable result comes from the count check alone; the mode and the owner play no part in
    /// it.
    /// </summary>
    public static LoopCountTimer? PersistenceLoopCountAction(this Component owner, float interval, int count, Action<int>? onComplete, Action<float>? onUpdate, Action? onFinished, Timer.UpdateMode updateMode, bool executeOnStart = false) =>
        Timer.PersistenceLoopCountAction(interval, count, onComplete, onUpdate, onFinished, updateMode, executeOnStart, owner);

    public static LoopCountTimer? PersistenceLoopCountAction(this SceneObject owner, float interval, int count, Action<int>? onComplete, Action<float>? onUpdate, Action? onFinished, Timer.UpdateMode updateMode, bool executeOnStart = false) =>
        Timer.PersistenceLoopCountAction(interval, count, onComplete, onUpdate, onFinished, updateMode, executeOnStart, owner);

    /// <summary>
    /// Owners are matched by reference, so this ends timers started on this very component,
    /// persistent ones included, and leaves those started on its scene object. It does nothing if
    /// no driver exists yet.
    /// </summary>
    public static void CancelAllTimer(this Component owner) => Timer.CancelAllRegisteredTimersByOwner(owner);

    /// <summary>
    /// Does not reach timers started on the object's components; each of those has its component as
    /// owner and needs its own call.
    /// </summary>
    public static void CancelAllTimer(this SceneObject owner) => Timer.CancelAllRegisteredTimersByOwner(owner);
}
