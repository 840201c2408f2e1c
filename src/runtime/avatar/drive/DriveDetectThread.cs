namespace Glimvex.Avatar.Drive;

/// <summary>
/// The drive's detection worker: one background thread that runs the tasks handed to it in order and delivers each
/// result on the main thread, in the same order.
/// </summary>
public sealed class DriveDetectThread
{
    public delegate void CallbackDelegate(object? result);

    public delegate object? TaskDelegate();

    readonly CallbackDelegate? _callback;
    Thread? _thread;
    volatile bool _aborted;
    readonly MainThreadDispatcher _synchronizationContext;
    readonly AutoResetEvent _threadWaiter = new(false);
    readonly Queue<TaskDelegate> _tasksQueue = new();

    public DriveDetectThread(MainThreadDispatcher context, CallbackDelegate? callback)
    {
        _synchronizationContext = context;
        _callback = callback;
    }

    /// <summary>Whether <see cref="Stop"/> was called; a stopped worker never runs a task again.</summary>
    public bool IsAborted => _aborted;

    /// <summary>Tasks waiting for the worker.</summary>
    public int Pending
    {
        get
        {
            lock (_tasksQueue) return _tasksQueue.Count;
        }
    }

    public void Start()
    {
        _thread = new Thread(Run)
        {
            Name = "DriveDetect",
            Priority = ThreadPriority.AboveNormal,
            IsBackground = true,
        };
        _thread.Start();
    }

    /// <summary>Queues a task for the worker; a missing task is ignored. Called on the main thread.</summary>
    public void PerformTask(TaskDelegate? task)
    {
        if (task == null) return;
        lock (_tasksQueue) _tasksQueue.Enqueue(task);
        _threadWaiter.Set();
    }

    /// <summary>Asks the worker to end after its current task, whose result is still delivered; it does not wait.</summary>
    public void Stop()
    {
        _aborted = true;
        lock (_tasksQueue) _tasksQueue.Clear();
        _threadWaiter.Set();
        _thread = null;
    }

    /// <summary>Hands a result to the callback; runs on the main thread.</summary>
    public void CallBackOnMainThread(object? result) => _callback?.Invoke(result);

    void Run()
    {
        while (!_aborted)
        {
            TaskDelegate? task = null;
            lock (_tasksQueue)
            {
                if (_tasksQueue.Count > 0) task = _tasksQueue.Dequeue();
            }
            if (task == null)
            {
                _threadWaiter.WaitOne();
                continue;
            }
            object? result;
            try
            {
                result = task();
            }
            catch (Exception e)
            {
                // A failed detection is a lost frame, not a dead worker.
                Log.Exception(e);
                result = null;
            }
            _synchronizationContext.Post(() => CallBackOnMainThread(result));
        }
    }
}
