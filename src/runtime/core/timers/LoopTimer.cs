namespace GameUtil;

/// <summary>Calls back at every interval, with the number of the loop that ended; a late pass catches up without drift.</summary>
public class LoopTimer : Timer
{
    Action<int>? _onComplete;

    public LoopTimer(bool isPersistence, float interval, Action<int>? onComplete, Action<float>? onUpdate, bool usesRealTime, bool executeOnStart, EngineObject? autoDestroyOwner)
        : base(isPersistence, interval, onUpdate, usesRealTime, autoDestroyOwner)
    {
        _onComplete = onComplete;
        this.executeOnStart = executeOnStart;
    }

    public LoopTimer(bool isPersistence, float interval, Action<int>? onComplete, Action<float>? onUpdate, UpdateMode updateMode, bool executeOnStart, EngineObject? autoDestroyOwner)
        : base(isPersistence, interval, onUpdate, updateMode, autoDestroyOwner)
    {
        _onComplete = onComplete;
        this.executeOnStart = executeOnStart;
    }

    public bool executeOnStart { get; protected set; }

    /// <summary>Loops ended in the current run.</summary>
    public int loopTimes { get; protected set; }

    public int loopTime => loopTimes;

    protected override void OnInit()
    {
        if (executeOnStart) Complete();
    }

    protected override void OnRestart()
    {
        loopTimes = 0;
        if (executeOnStart) Complete();
    }

    protected override void Update()
    {
        if (!CheckUpdate()) return;
        SafeCall(OnUpdateCallback, GetTimeElapsed());
        while (true)
        {
            var over = GetWorldTime() - GetFireTime();
            if (over < 0) return;
            Complete();
            if (isDone || isPaused) return;
            SetStartTime(GetWorldTime() - over);
            // Without a positive interval every pass would be a whole interval late again: fire once a pass.
            if (duration <= 0) return;
        }
    }

    /// <summary>Runs after each loop's callback; a loop with an end decides here whether it has ended.</summary>
    protected virtual void OnComplete()
    {
    }

    public void Restart(float newInterval)
    {
        duration = newInterval;
        Restart();
    }

    public void Restart(float newInterval, Action<int>? newOnComplete, Action<float>? newOnUpdate, bool newUsesRealTime, bool newExecuteOnStart) =>
        Restart(newInterval, newOnComplete, newOnUpdate, GetUpdateMode(newUsesRealTime), newExecuteOnStart);

    public void Restart(float newInterval, Action<int>? newOnComplete, Action<float>? newOnUpdate, UpdateMode newUpdateMode, bool newExecuteOnStart)
    {
        duration = newInterval;
        _onComplete = newOnComplete;
        OnUpdateCallback = newOnUpdate;
        executeOnStart = newExecuteOnStart;
        Restart(newUpdateMode);
    }

    void Complete()
    {
        loopTimes++;
        SafeCall(_onComplete, loopTimes);
        OnComplete();
    }
}
