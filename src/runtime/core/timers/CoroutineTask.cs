using System.Collections;

namespace Glimvex.Core;

/// <summary>A reusable handle around a frame-stepped body: start, pause, stop and restart it, and hear how it ended.</summary>
/// <remarks>
/// A body reports failure through its state and then ends; an error that escapes a body ends the run the same way,
/// so a task never stays running with nobody told. Every new run starts from a clean state.
/// </remarks>
public class CoroutineTask
{
    public bool IsRunning { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsCompleted { get; private set; }

    public Action<CoroutineTask>? onCompleted;
    public Action<CoroutineTask, string>? onError;
    public Action<CoroutineTask>? onStopped;

    CoroutineTaskCreator? m_coroutineCreator;
    IEnumerator? m_coroutine;
    Routine? m_runtime;
    readonly CoroutineTaskState m_state = new();
    bool m_autoRelease;

    // Each run and each stop moves this on, so a wrapper that outlived its run ends without calling anybody.
    int runId;

    public bool HasError => m_state.hasError;

    public string Error => m_state.error;

    /// <summary>Set while the task is idle in its host's pool, so that a second release is ignored.</summary>
    internal bool InPool { get; set; }

    public void Init(CoroutineTaskCreator coroutineCreator, bool autoStart = true, bool autoRelease = true)
    {
        m_coroutineCreator = coroutineCreator;
        m_autoRelease = autoRelease;
        if (autoStart) Start();
    }

    public void Init(CoroutineTaskStateCreator coroutineCreator, bool autoStart = true, bool autoRelease = true) =>
        Init(() => coroutineCreator(m_state), autoStart, autoRelease);

    /// <summary>Starts a run with a fresh body unless one is running; its first step runs before this returns.</summary>
    public void Start()
    {
        if (IsRunning) return;
        // A new run must not end with the error or the resource of the last one.
        IsCompleted = false;
        m_state.Reset();
        IsRunning = true;
        runId++;
        m_coroutine = m_coroutineCreator?.Invoke();
        var routine = CoroutineManager.Instance.StartRoutine(CallWrapper());
        if (routine.IsRunning) m_runtime = routine;
    }

    public void Pause() => IsPaused = true;

    public void Resume() => IsPaused = false;

    public void Stop() => Stop(release: m_autoRelease);

    public void Restart()
    {
        StopRoutine();
        IsPaused = false;
        IsRunning = false;
        IsCompleted = false;
        m_state.Reset();
        Start();
    }

    /// <summary>Resets the task for reuse.</summary>
    public void Dipose()
    {
        m_coroutine = null;
        m_runtime = null;
        IsCompleted = false;
        IsPaused = false;
        m_state.Reset();
        onCompleted = null;
        onError = null;
        onStopped = null;
        m_coroutineCreator = null;
    }

    internal void Stop(bool release)
    {
        StopRoutine();
        IsPaused = false;
        IsRunning = false;
        onStopped?.Invoke(this);
        if (release) CoroutineManager.ReleaseTask(this);
    }

    void StopRoutine()
    {
        runId++;
        if (m_runtime == null) return;
        if (CoroutineManager.isIns()) CoroutineManager.Instance.StopRoutine(m_runtime);
        m_runtime = null;
    }

    IEnumerator CallWrapper()
    {
        var run = runId;
        while (IsRunning && run == runId)
        {
            if (IsPaused)
            {
                yield return null;
                continue;
            }
            if (Advance())
            {
                yield return m_coroutine!.Current;
                continue;
            }
            if (run == runId) IsRunning = false;
        }
        if (run != runId) yield break;
        m_runtime = null;
        try
        {
            if (m_state.hasError)
            {
                onError?.Invoke(this, m_state.error);
            }
            else
            {
                IsCompleted = true;
                onCompleted?.Invoke(this);
            }
        }
        finally
        {
            if (m_autoRelease) CoroutineManager.ReleaseTask(this);
        }
    }

    bool Advance()
    {
        if (m_coroutine == null) return false;
        try
        {
            return m_coroutine.MoveNext();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            m_state.ThrowError(e.Message);
            return false;
        }
    }
}
