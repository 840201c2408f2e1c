using GameUtil;
using Timer = GameUtil.Timer;

namespace Glimvex.Core;

/// <summary>
/// Starts timers owned by a component or a scene object, which end by themselves when their owner is destroyed: a
/// component's end with the component, a scene object's with the object.
/// </summary>
public static class TimerExtensions
{
    public static DelayTimer? DelayAction<TOwner>(this TOwner owner, float duration, Action? onComplete, Action<float>? onUpdate = null, bool useRealTime = false)
        where TOwner : EngineObject =>
        Timer.DelayAction(duration, onComplete, onUpdate, useRealTime, owner);

    public static LoopTimer LoopAction<TOwner>(this TOwner owner, float interval, Action<int>? onComplete, Action<float>? onUpdate = null, bool useRealTime = false, bool executeOnStart = false)
        where TOwner : EngineObject =>
        Timer.LoopAction(interval, onComplete, onUpdate, useRealTime, executeOnStart, owner);

    public static LoopUntilTimer LoopUntilAction<TOwner>(this TOwner owner, float interval, Func<LoopUntilTimer, bool>? loopUntil, Action<int>? onComplete, Action<float>? onUpdate = null, Action? onFinished = null, bool useRealTime = false, bool executeOnStart = false)
        where TOwner : EngineObject =>
        Timer.LoopUntilAction(interval, loopUntil, onComplete, onUpdate, onFinished, useRealTime, executeOnStart, owner);

    public static LoopCountTimer? LoopCountAction<TOwner>(this TOwner owner, float interval, int count, Action<int>? onComplete, Action<float>? onUpdate = null, Action? onFinished = null, bool useRealTime = false, bool executeOnStart = false)
        where TOwner : EngineObject =>
        Timer.LoopCountAction(interval, count, onComplete, onUpdate, onFinished, useRealTime, executeOnStart, owner);

    public static DelayTimer? PersistenceDelayAction<TOwner>(this TOwner owner, float duration, Action? onComplete, Action<float>? onUpdate = null, bool useRealTime = false)
        where TOwner : EngineObject =>
        Timer.PersistenceDelayAction(duration, onComplete, onUpdate, useRealTime, owner);

    public static LoopTimer PersistenceLoopAction<TOwner>(this TOwner owner, float interval, Action<int>? onComplete, Action<float>? onUpdate = null, bool useRealTime = false, bool executeOnStart = false)
        where TOwner : EngineObject =>
        Timer.PersistenceLoopAction(interval, onComplete, onUpdate, useRealTime, executeOnStart, owner);

    public static LoopUntilTimer PersistenceLoopUntilAction<TOwner>(this TOwner owner, float interval, Func<LoopUntilTimer, bool>? loopUntil, Action<int>? onComplete, Action<float>? onUpdate = null, Action? onFinished = null, bool useRealTime = false, bool executeOnStart = false)
        where TOwner : EngineObject =>
        Timer.PersistenceLoopUntilAction(interval, loopUntil, onComplete, onUpdate, onFinished, useRealTime, executeOnStart, owner);

    public static LoopCountTimer? PersistenceLoopCountAction<TOwner>(this TOwner owner, float interval, int count, Action<int>? onComplete, Action<float>? onUpdate = null, Action? onFinished = null, bool useRealTime = false, bool executeOnStart = false)
        where TOwner : EngineObject =>
        Timer.PersistenceLoopCountAction(interval, count, onComplete, onUpdate, onFinished, useRealTime, executeOnStart, owner);

    public static DelayTimer? DelayAction<TOwner>(this TOwner owner, float duration, Action? onComplete, Action<float>? onUpdate, Timer.UpdateMode updateMode)
        where TOwner : EngineObject =>
        Timer.DelayAction(duration, onComplete, onUpdate, updateMode, owner);

    public static DelayFrameTimer? DelayFrameAction<TOwner>(this TOwner owner, int frame, Action? onComplete, Action<float>? onUpdate = null)
        where TOwner : EngineObject =>
        Timer.DelayFrameAction(frame, onComplete, onUpdate, owner);

    public static LoopTimer LoopAction<TOwner>(this TOwner owner, float interval, Action<int>? onComplete, Action<float>? onUpdate, Timer.UpdateMode updateMode, bool executeOnStart = false)
        where TOwner : EngineObject =>
        Timer.LoopAction(interval, onComplete, onUpdate, updateMode, executeOnStart, owner);

    public static LoopUntilTimer LoopUntilAction<TOwner>(this TOwner owner, float interval, Func<LoopUntilTimer, bool>? loopUntil, Action<int>? onComplete, Action<float>? onUpdate, Action? onFinished, Timer.UpdateMode updateMode, bool executeOnStart = false)
        where TOwner : EngineObject =>
        Timer.LoopUntilAction(interval, loopUntil, onComplete, onUpdate, onFinished, updateMode, executeOnStart, owner);

    public static LoopCountTimer? LoopCountAction<TOwner>(this TOwner owner, float interval, int count, Action<int>? onComplete, Action<float>? onUpdate, Action? onFinished, Timer.UpdateMode updateMode, bool executeOnStart = false)
        where TOwner : EngineObject =>
        Timer.LoopCountAction(interval, count, onComplete, onUpdate, onFinished, updateMode, executeOnStart, owner);

    public static DelayTimer? PersistenceDelayAction<TOwner>(this TOwner owner, float duration, Action? onComplete, Action<float>? onUpdate, Timer.UpdateMode updateMode)
        where TOwner : EngineObject =>
        Timer.PersistenceDelayAction(duration, onComplete, onUpdate, updateMode, owner);

    public static DelayFrameTimer? PersistenceDelayFrameAction<TOwner>(this TOwner owner, int frame, Action? onComplete, Action<float>? onUpdate = null)
        where TOwner : EngineObject =>
        Timer.PersistenceDelayFrameAction(frame, onComplete, onUpdate, owner);

    public static LoopTimer PersistenceLoopAction<TOwner>(this TOwner owner, float interval, Action<int>? onComplete, Action<float>? onUpdate, Timer.UpdateMode updateMode, bool executeOnStart = false)
        where TOwner : EngineObject =>
        Timer.PersistenceLoopAction(interval, onComplete, onUpdate, updateMode, executeOnStart, owner);

    public static LoopUntilTimer PersistenceLoopUntilAction<TOwner>(this TOwner owner, float interval, Func<LoopUntilTimer, bool>? loopUntil, Action<int>? onComplete, Action<float>? onUpdate, Action? onFinished, Timer.UpdateMode updateMode, bool executeOnStart = false)
        where TOwner : EngineObject =>
        Timer.PersistenceLoopUntilAction(interval, loopUntil, onComplete, onUpdate, onFinished, updateMode, executeOnStart, owner);

    public static LoopCountTimer? PersistenceLoopCountAction<TOwner>(this TOwner owner, float interval, int count, Action<int>? onComplete, Action<float>? onUpdate, Action? onFinished, Timer.UpdateMode updateMode, bool executeOnStart = false)
        where TOwner : EngineObject =>
        Timer.PersistenceLoopCountAction(interval, count, onComplete, onUpdate, onFinished, updateMode, executeOnStart, owner);

    public static void CancelAllTimer(this Component owner) => Timer.CancelAllRegisteredTimersByOwner(owner);

    public static void CancelAllTimer(this SceneObject owner) => Timer.CancelAllRegisteredTimersByOwner(owner);
}
