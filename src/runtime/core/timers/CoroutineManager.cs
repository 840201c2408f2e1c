namespace Glimvex.Core;

/// <summary>Hosts the routines of stepped tasks for the whole process and keeps their handles in a pool.</summary>
public sealed class CoroutineManager : MonoSingleton<CoroutineManager>
{
    internal const string ReleasedWhileRunning = "协程Release回收之前没有被Stop或完成";

    readonly ObjectPool<CoroutineTask> s_coroutineTaskPool = new(null, null);

    public static CoroutineTask CreateTask(CoroutineTaskCreator coroutineCreator, bool autoStart = true, bool autoRelease = true)
    {
        var task = Instance.TakeTask();
        task.Init(coroutineCreator, autoStart, autoRelease);
        return task;
    }

    public static CoroutineTask CreateTask(CoroutineTaskStateCreator coroutineCreator, bool autoStart = true, bool autoRelease = true)
    {
        var task = Instance.TakeTask();
        task.Init(coroutineCreator, autoStart, autoRelease);
        return task;
    }

    /// <summary>Stops the task when it still runs, resets it and takes it back; a task already idle is left alone.</summary>
    public static void ReleaseTask(CoroutineTask task)
    {
        if (task.InPool) return;
        if (task.IsRunning)
        {
            Glimvex.App.Logger.LogWarning(nameof(CoroutineManager), ReleasedWhileRunning);
            task.Stop(release: false);
        }
        task.Dipose();
        task.InPool = true;
        Instance.s_coroutineTaskPool.Release(task);
    }

    internal int IdleTasks => s_coroutineTaskPool.countInactive;

    internal int TasksMade => s_coroutineTaskPool.countAll;

    protected override void OnCreate() => ClaimInstance();

    CoroutineTask TakeTask()
    {
        var task = s_coroutineTaskPool.Get();
        task.InPool = false;
        return task;
    }
}
