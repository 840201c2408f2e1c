using System.Diagnostics;

namespace Utils;

/// <summary>Starts prepared threads in registration order with at most a given number alive, and signals when all have ended or time ran out.</summary>
public sealed class CustomThreadPool
{
    const int PollMilliseconds = 100;

    bool isRunning;
    readonly int maxWorkingThreadsCount;
    readonly AutoResetEvent? autoResetEvent;
    int totalThreadsCount;
    readonly int timeOut;
    readonly List<Thread> totalThreads = [];
    readonly List<Thread> workingThreads = [];
    readonly Stopwatch stopWatch = new();

    /// <param name="maxWorkingThread">The most registered threads alive at once.</param>
    /// <param name="time">Seconds from <see cref="Start"/> after which the pool gives up waiting; 0 waits for ever.</param>
    /// <param name="resetEvent">Signalled once when the pool ends.</param>
    public CustomThreadPool(int maxWorkingThread, int time, AutoResetEvent? resetEvent)
    {
        maxWorkingThreadsCount = maxWorkingThread;
        timeOut = time;
        autoResetEvent = resetEvent;
    }

    public int TotalThreadsCount => totalThreadsCount;

    public void AddThread(Thread thread)
    {
        if (isRunning)
        {
            ConsoleLog.Error("Thread Pool is Running");
            return;
        }
        totalThreads.Add(thread);
        totalThreadsCount = totalThreads.Count;
    }

    public void Start()
    {
        if (isRunning)
        {
            ConsoleLog.Error("Thread Pool is Running, can not start again.");
            return;
        }
        isRunning = true;
        new Thread(Run) { IsBackground = true, Name = nameof(CustomThreadPool) }.Start();
        stopWatch.Restart();
    }

    void Run()
    {
        while (true)
        {
            if (timeOut != 0 && stopWatch.ElapsedMilliseconds / 1000 > timeOut)
            {
                autoResetEvent?.Set();
                return;
            }
            lock (totalThreads)
            {
                lock (workingThreads)
                {
                    MarkThreadStop();
                    if (workingThreads.Count < maxWorkingThreadsCount)
                    {
                        if (IsAllThreadStopped())
                        {
                            autoResetEvent?.Set();
                            return;
                        }
                        var pending = GetPendingThread();
                        if (pending != null)
                        {
                            pending.Start();
                            workingThreads.Add(pending);
                        }
                    }
                }
            }
            // The pool's own thread polls its workers; it waits outside the locks, so that adding work never stalls
            // on it, and the game thread never comes here.
#pragma warning disable RS0030
            Thread.Sleep(PollMilliseconds);
#pragma warning restore RS0030
        }
    }

    void MarkThreadStop()
    {
        for (var i = workingThreads.Count - 1; i >= 0; i--)
            if (workingThreads[i].ThreadState.HasFlag(System.Threading.ThreadState.Stopped)) workingThreads.RemoveAt(i);
    }

    bool IsAllThreadStopped()
    {
        foreach (var thread in totalThreads)
            if (!thread.ThreadState.HasFlag(System.Threading.ThreadState.Stopped)) return false;
        return true;
    }

    Thread? GetPendingThread()
    {
        foreach (var thread in totalThreads)
            if (thread.ThreadState.HasFlag(System.Threading.ThreadState.Unstarted)) return thread;
        return null;
    }
}
