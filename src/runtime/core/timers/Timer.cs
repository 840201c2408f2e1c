namespace GameUtil;

/// <summary>A main-thread timer stepped once a frame by one driver; it may belong to an engine object and end with it.</summary>
/// <remarks>
/// Normal timers answer to the bulk cancel, pause and resume; persistent ones do not and are stepped after them.
/// Every callback is guarded: an error is logged and the pass goes on.
/// </remarks>
public abstract partial class Timer
{
    /// <summary>Where a timer reads its time.</summary>
    public enum UpdateMode
    {
        /// <summary>Scaled game seconds, one value per frame; stands still while the time scale is 0.</summary>
        GameTime = 0,
        /// <summary>Unscaled game seconds, one value per frame.</summary>
        UnscaledGameTime = 1,
        /// <summary>Real seconds since start, read at the moment of the call.</summary>
        RealTime = 2,
    }

    static TimerManager? _manager;

    bool _isInManager;
    Action<float>? _onUpdate;
    float _startTime;
    float _lastUpdateTime;
    float? _timeElapsedBeforeCancel;
    float? _timeElapsedBeforePause;
    float? _timeElapsedBeforeAutoDestroy;
    readonly LinkedListNode<Timer> _linkedListNode;

    protected Timer(bool isPersistence, float duration, Action<float>? onUpdate, bool usesRealTime, EngineObject? autoDestroyOwner)
        : this(isPersistence, duration, onUpdate, GetUpdateMode(usesRealTime), autoDestroyOwner)
    {
    }

    protected Timer(bool isPersistence, float duration, Action<float>? onUpdate, UpdateMode updateMode, EngineObject? autoDestroyOwner)
    {
        this.isPersistence = isPersistence;
        this.duration = duration;
        _onUpdate = onUpdate;
        this.updateMode = updateMode;
        this.autoDestroyOwner = autoDestroyOwner;
        hasAutoDestroyOwner = autoDestroyOwner != null;
        _linkedListNode = new LinkedListNode<Timer>(this);
    }

    /// <summary>The delay, the loop interval or the frame count, in the timer's unit.</summary>
    public float duration { get; protected set; }

    public bool isPersistence { get; }

    public bool isCompleted { get; protected set; }

    public UpdateMode updateMode { get; protected set; }

    public EngineObject? autoDestroyOwner { get; }

    public bool hasAutoDestroyOwner { get; }

    public bool usesRealTime => updateMode != UpdateMode.GameTime;

    public bool isPaused => _timeElapsedBeforePause.HasValue;

    public bool isCancelled => _timeElapsedBeforeCancel.HasValue;

    public bool isDone => isCompleted || isCancelled || isOwnerDestroyed;

    bool isOwnerDestroyed
    {
        get
        {
            if (!hasAutoDestroyOwner || autoDestroyOwner != null) return false;
            _timeElapsedBeforeAutoDestroy ??= ElapsedBeforeOwnerCheck();
            return true;
        }
    }

    protected Action<float>? OnUpdateCallback
    {
        get => _onUpdate;
        set => _onUpdate = value;
    }

    public static void Restart(Timer? timer) => timer?.Restart();

    public static void Cancel(Timer? timer) => timer?.Cancel();

    public static void Pause(Timer? timer) => timer?.Pause();

    public static void Resume(Timer? timer) => timer?.Resume();

    public static void CancelAllRegisteredTimersByOwner(EngineObject? owner)
    {
        if (_manager == null) return;
        _manager!.CancelAllTimersByOwner(owner);
    }

    public static void CancelAllRegisteredTimers()
    {
        if (_manager == null) return;
        _manager!.CancelAllTimers();
    }

    public static void PauseAllRegisteredTimers()
    {
        if (_manager == null) return;
        _manager!.PauseAllTimers();
    }

    public static void ResumeAllRegisteredTimers()
    {
        if (_manager == null) return;
        _manager!.ResumeAllTimers();
    }

    public void Restart()
    {
        if (isOwnerDestroyed) return;
        isCompleted = false;
        _startTime = GetWorldTime();
        _lastUpdateTime = _startTime;
        _timeElapsedBeforeCancel = null;
        _timeElapsedBeforePause = null;
        _timeElapsedBeforeAutoDestroy = null;
        OnRestart();
        Register();
    }

    public void Restart(bool newUseRealTime)
    {
        updateMode = GetUpdateMode(newUseRealTime);
        Restart();
    }

    public void Restart(UpdateMode newUpdateMode)
    {
        updateMode = newUpdateMode;
        Restart();
    }

    public void Cancel()
    {
        if (isDone) return;
        _timeElapsedBeforeCancel = GetTimeElapsed();
        _timeElapsedBeforePause = null;
    }

    public void Pause()
    {
        if (isPaused || isDone) return;
        _timeElapsedBeforePause = GetTimeElapsed();
    }

    public void Resume()
    {
        if (!isPaused || isDone) return;
        _timeElapsedBeforePause = null;
    }

    public float GetTimeElapsed()
    {
        if (isCompleted) return duration;
        if (_timeElapsedBeforeCancel.HasValue) return _timeElapsedBeforeCancel.Value;
        if (_timeElapsedBeforePause.HasValue) return _timeElapsedBeforePause.Value;
        if (isOwnerDestroyed) return _timeElapsedBeforeAutoDestroy!.Value;
        return GetWorldTime() - _startTime;
    }

    public float GetTimeRemaining() => duration - GetTimeElapsed();

    public float GetRatioComplete() => GetTimeElapsed() / duration;

    public float GetRatioRemaining() => GetTimeRemaining() / duration;

    protected float GetFireTime() => _startTime + duration;

    /// <summary>The current time in the timer's unit.</summary>
    protected virtual float GetWorldTime() => updateMode switch
    {
        UpdateMode.UnscaledGameTime => Time.UnscaledTime,
        UpdateMode.RealTime => Time.RealtimeSinceStartup,
        _ => Time.TimeSinceStart,
    };

    protected virtual void OnInit()
    {
    }

    /// <summary>One step of the timer, run by the driver once a frame.</summary>
    protected abstract void Update();

    protected virtual void OnRestart()
    {
    }

    /// <summary>The first step of every update: false when no callback may run in this pass.</summary>
    protected bool CheckUpdate()
    {
        if (isDone) return false;
        var now = GetWorldTime();
        if (isPaused)
        {
            // Paused time must not count towards the timer.
            _startTime += now - _lastUpdateTime;
            _lastUpdateTime = now;
            return false;
        }
        _lastUpdateTime = now;
        return true;
    }

    /// <summary>Carries the late part of a loop into the next one, so loops do not drift.</summary>
    protected void SetStartTime(float startTime) => _startTime = startTime;

    /// <summary>Records the start and joins the driver; a loop that fires on start fires here.</summary>
    void Init()
    {
        _startTime = GetWorldTime();
        _lastUpdateTime = _startTime;
        Register();
        OnInit();
    }

    float ElapsedBeforeOwnerCheck()
    {
        if (isCompleted) return duration;
        if (_timeElapsedBeforeCancel.HasValue) return _timeElapsedBeforeCancel.Value;
        if (_timeElapsedBeforePause.HasValue) return _timeElapsedBeforePause.Value;
        return GetWorldTime() - _startTime;
    }

    void Register()
    {
        if (_isInManager) return;
        InitTimerManager();
        _isInManager = true;
        _manager!.Register(this);
    }

    static void InitTimerManager()
    {
        if (_manager != null) return;
        _manager = SceneObject.FindObjectOfType<TimerManager>();
        if (_manager == null) _manager = new SceneObject(TimerManager.ObjectName).AddComponent<TimerManager>();
        EngineObject.DontDestroyOnLoad(_manager!.Transform.Root.SceneObject);
    }

    protected static UpdateMode GetUpdateMode(bool usesRealTime) => usesRealTime ? UpdateMode.RealTime : UpdateMode.GameTime;

    protected static void SafeCall(Action? action)
    {
        if (action == null) return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            ConsoleLog.Error(e.ToString());
        }
    }

    protected static void SafeCall<T>(Action<T>? action, T arg)
    {
        if (action == null) return;
        try
        {
            action(arg);
        }
        catch (Exception e)
        {
            ConsoleLog.Error(e.ToString());
        }
    }

    protected static TResult? SafeCall<TResult>(Func<TResult>? func)
    {
        if (func == null) return default;
        try
        {
            return func();
        }
        catch (Exception e)
        {
            ConsoleLog.Error(e.ToString());
            return default;
        }
    }

    protected static TResult? SafeCall<T, TResult>(Func<T, TResult>? func, T arg)
    {
        if (func == null) return default;
        try
        {
            return func(arg);
        }
        catch (Exception e)
        {
            ConsoleLog.Error(e.ToString());
            return default;
        }
    }
}
