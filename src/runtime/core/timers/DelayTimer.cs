/*
 * Fires one callback when the clock of the base Timer reaches the fire time. Each pass that
 * CheckUpdate admits reports the elapsed time first and tests for the end second, so the update
 * callback also runs on the final pass. The Restart overloads store their new settings and then
 * hand over to the base class to begin the run.
 */
namespace GameUtil;

/// <summary>Calls back once after a delay in seconds of its time source.</summary>
public class DelayTimer : Timer
{
    Action? _onComplete;

    public DelayTimer(bool isPersistence, float duration, Action? onComplete, Action<float>? onUpdate, bool usesRealTime, EngineObject? autoDestroyOwner)
        : base(isPersistence, duration, onUpdate, usesRealTime, autoDestroyOwner) => _onComplete = onComplete;

    public DelayTimer(bool isPersistence, float duration, Action? onComplete, Action<float>? onUpdate, UpdateMode updateMode, EngineObject? autoDestroyOwner)
        : base(isPersistence, duration, onUpdate, updateMode, autoDestroyOwner) => _onComplete = onComplete;

    protected override void Update()
    {
        if (!CheckUpdate()) return;
        SafeCall(OnUpdateCallback, GetTimeElapsed());
        if (GetWorldTime() < GetFireTime()) return;
        // Set before the callback, which thus sees a completed timer; nothing is changed
        // afterwards, so a restart made inside the callback stands.
        isCompleted = true;
        SafeCall(_onComplete);
    }

    public void Restart(float newDuration)
    {
        duration = newDuration;
        Restart();
    }

    public void Restart(float newDuration, bool newUseRealTime)
    {
        duration = newDuration;
        Restart(newUseRealTime);
    }

    public void Restart(float newDuration, UpdateMode newUpdateMode)
    {
        duration = newDuration;
        Restart(newUpdateMode);
    }

    public void Restart(float newDuration, Action? newOnComplete, Action<float>? newOnUpdate, bool newUseRealTime) =>
        Restart(newDuration, newOnComplete, newOnUpdate, GetUpdateMode(newUseRealTime));

    /// <summary>
    /// Both callbacks are replaced as given, so passing null removes the old one rather than
    /// keeping it.
    /// </summary>
    public void Restart(float newDuration, Action? newOnComplete, Action<float>? newOnUpdate, UpdateMode newUpdateMode)
    {
        duration = newDuration;
        _onComplete = newOnComplete;
        OnUpdateCallback = newOnUpdate;
        Restart(newUpdateMode);
    }
}
