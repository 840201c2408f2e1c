using System.Collections;

namespace Glimvex.Core;

/// <summary>Runs one stepped task per item of a list, a bounded number at a time, with error reports and retries on request.</summary>
/// <remarks>
/// A lane is refilled in the first check after its task completed. A failed item keeps its lane until it is retried,
/// and the handler hears of failures once per episode, until <see cref="HandleError"/> acknowledges it.
/// </remarks>
public class ParallelCoroutineTaskWorkflow<T>
{
    IReadOnlyList<T> m_dataList = [];
    Func<T, CoroutineTaskState, IEnumerator>? m_taskCreator;
    Action<ParallelCoroutineTaskWorkflow<T>, string>? m_errorHandler;
    int m_parallelCount;
    CoroutineTask? m_workflowTask;
    readonly List<CoroutineTask?> m_workTasks = [];
    bool m_isInErrorState;

    public static ParallelCoroutineTaskWorkflow<T> StartNew(
        IReadOnlyList<T> dataList,
        int parallelCount,
        Func<T, CoroutineTaskState, IEnumerator> taskCreator,
        Action<ParallelCoroutineTaskWorkflow<T>, string> errorHandler)
    {
        var workflow = new ParallelCoroutineTaskWorkflow<T>();
        workflow.Init(dataList, parallelCount, taskCreator, errorHandler);
        workflow.Start();
        return workflow;
    }

    public void Init(
        IReadOnlyList<T> dataList,
        int parallelCount,
        Func<T, CoroutineTaskState, IEnumerator> taskCreator,
        Action<ParallelCoroutineTaskWorkflow<T>, string> errorHandler)
    {
        m_dataList = dataList;
        m_parallelCount = parallelCount;
        m_taskCreator = taskCreator;
        m_errorHandler = errorHandler;
    }

    public void Start() => m_workflowTask = CoroutineManager.CreateTask(Workflow, autoStart: true, autoRelease: false);

    public bool IsCompleted => m_workflowTask != null && m_workflowTask.IsCompleted;

    /// <summary>A routine that waits for the workflow to complete and then releases it.</summary>
    public IEnumerator WaitForCompletion()
    {
        while (!IsCompleted) yield return null;
        Release();
    }

    public void Pause()
    {
        foreach (var task in m_workTasks) task?.Pause();
        m_workflowTask?.Pause();
    }

    public void Resume()
    {
        foreach (var task in m_workTasks) task?.Resume();
        m_workflowTask?.Resume();
    }

    public void Stop()
    {
        foreach (var task in m_workTasks) task?.Stop();
        m_workflowTask?.Stop();
    }

    /// <summary>Drops every item task and runs the whole list again from its first item.</summary>
    public void Restart()
    {
        for (var i = 0; i < m_workTasks.Count; i++)
        {
            var task = m_workTasks[i];
            if (task == null) continue;
            if (task.IsRunning) task.Stop();
            CoroutineManager.ReleaseTask(task);
            m_workTasks[i] = null;
        }
        m_workflowTask?.Restart();
    }

    public void RetryErrorTasks()
    {
        foreach (var task in m_workTasks)
        {
            if (task != null && task.HasError) task.Restart();
        }
    }

    public void HandleError() => m_isInErrorState = false;

    public void Release()
    {
        foreach (var task in m_workTasks)
        {
            if (task != null) CoroutineManager.ReleaseTask(task);
        }
        if (m_workflowTask != null) CoroutineManager.ReleaseTask(m_workflowTask);
    }

    IEnumerator Workflow()
    {
        m_workTasks.Clear();
        m_isInErrorState = false;
        var dataIndex = 0;
        for (var made = 0; made < m_parallelCount && dataIndex < m_dataList.Count; made++)
        {
            m_workTasks.Add(StartItem(m_dataList[dataIndex++]));
        }
        while (true)
        {
            RefillCompletedLanes(ref dataIndex);
            var isAllCompleted = CheckLanes(out var error);
            if (error != null && !m_isInErrorState)
            {
                m_isInErrorState = true;
                m_errorHandler!(this, error);
            }
            yield return null;
            if (isAllCompleted && dataIndex >= m_dataList.Count) yield break;
        }
    }

    void RefillCompletedLanes(ref int dataIndex)
    {
        for (var i = 0; i < m_workTasks.Count; i++)
        {
            var task = m_workTasks[i];
            if (task == null || !task.IsCompleted) continue;
            CoroutineManager.ReleaseTask(task);
            m_workTasks[i] = dataIndex < m_dataList.Count ? StartItem(m_dataList[dataIndex++]) : null;
        }
    }

    /// <summary>Whether no lane holds an unfinished task; the error of the last failed lane comes out.</summary>
    bool CheckLanes(out string? error)
    {
        error = null;
        var isAllCompleted = true;
        foreach (var task in m_workTasks)
        {
            if (task == null || task.IsCompleted) continue;
            isAllCompleted = false;
            if (task.HasError) error = task.Error;
        }
        return isAllCompleted;
    }

    CoroutineTask StartItem(T item)
    {
        var creator = m_taskCreator!;
        return CoroutineManager.CreateTask(state => creator(item, state), autoStart: true, autoRelease: false);
    }

    internal IReadOnlyList<CoroutineTask?> Lanes => m_workTasks;
}
