/*
 * Measures a delay in engine frames by giving the base Timer the frame count as its clock, so that
 * duration is a number of frames. Each pass that CheckUpdate lets through reports progress, then
 * completes once the fire frame is reached.
 */
namespace GameUtil;

/// <summary>Calls back once after a number of engine frames.</summary>
public class DelayFrameTimer : Timer
{
    const double FrameTolerance = 0.0001;

    Action? _onComplete;

    public DelayFrameTimer(bool isPersistence, int frame, Action? onComplete, Action<float>? onUpdate, EngineObject? autoDestroyOwner)
        : base(isPersistence, frame, onUpdate, UpdateMode.GameTime, autoDestroyOwner) => _onComplete = onComplete;

    protected override float GetWorldTime() => Time.FrameCount;

    protected override void Update()
    {
        if (!CheckUpdate()) return;
        SafeCall(OnUpdateCallback, GetTimeElapsed());
        // The subtraction is done in double because a float near 5000 has steps of about 0.0005
        // and would round the tolerance away.
        if (GetWorldTime() < (double)GetFireTime() - FrameTolerance) return;
        isCompleted = true;
        SafeCall(_onComplete);
    }

    public void Restart(int newFrame)
    {
        duration = newFrame;
        Restart();
    }

    public void Restart(int newFrame, Action? newOnComplete, Action<float>? newOnUpdate)
    {
        duration = newFrame;
        _onComplete = newOnComplete;
        OnUpdateCallback = newOnUpdate;
        Restart();
    }
}
