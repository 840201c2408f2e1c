namespace Glimvex.Match;

// Binding the steps of the list to the scene's task points, and freeing the points again.
public sealed partial class TasksMgr
{
    const int PairedFirstStepId = 1201;
    const int SharedPointUrgentTaskId = 21;

    /// <summary>Takes the local seat's list and binds it, once per list; a later call before a reset does nothing.</summary>
    public void InitTasks()
    {
        if (isTasksInited) return;
        SetCanDoTask(!TasksForbiddenBySabotage());
        EventManager.Invoke(GameEvent.RemoveAllTaskPoint);
        SetTasksInfos(RoomMgr.Instance.GetPlayerTasks(OwnSeat));
        var ok = ResetTaskItems(OwnSeat);
        InitTaskItems();
        if (ok) EventManager.Invoke(GameEvent.InitTaskSuccess);
    }

    /// <summary>
    /// Binds every task of the list to the task points, in a shuffled order of the points. Until the scene has
    /// handed its points over nothing can be bound, and the list counts as not bound, so the next call tries again.
    /// </summary>
    public void InitTaskItems()
    {
        var list = _data.taskInfos;
        var points = _data.taskItems;
        if (list.Count == 0 || points == null) return;
        for (var i = 0; i < points.Length; i++)
        {
            var j = Random.Next(points.Length);
            (points[i], points[j]) = (points[j], points[i]);
        }
        foreach (var task in list) BindSingleTask(task);
        isTasksInited = true;
    }

    public void BindSingleTask(TaskInfo task)
    {
        if (task.IsTaskFinished())
        {
            if (task.subTasks.Count > 0 && task.subTasks[0] is { } first && first.taskItem == null) BindTaskItem(first, true);
            return;
        }
        switch (task.taskType)
        {
            case TaskType.TaskSequenceRandom:
            case TaskType.TaskTypeEmergent:
            case TaskType.TaskTypeCommon:
                foreach (var step in task.subTasks)
                    if (step != null && !step.isFinished) BindTaskItem(step, true);
                break;
            case TaskType.TaskSequenceInorder:
                var next = task.FirstUnfinishedSubTask();
                if (next == null) break;
                BindTaskItem(next, true);
                if (next.subTaskId == PairedFirstStepId && task.subTasks.Count > 1 && task.subTasks[1] is { } second) BindTaskItem(second, false);
                break;
        }
    }

    /// <summary>Binds a step to the first task point, in the shuffled order, that may take it; with needLoad it is also loaded.</summary>
    public void BindTaskItem(SubTaskInfo step, bool needLoad)
    {
        var points = _data.taskItems;
        if (points == null) return;
        TaskItem? chosen = null;
        foreach (var point in points)
        {
            if (point == null || !CheckCanBindTaskItem(OwnSeat, point, step)) continue;
            chosen = point;
            break;
        }
        if (chosen == null)
        {
            Log.Warning($"No task point on the deck takes step {step.subTaskId}; the task table and the scene may disagree");
            return;
        }
        chosen.SetTaskId(step.taskId);
        chosen.AddSubTaskInfo(OwnSeat, step);
        step.taskItem = chosen;
        step.roomId = chosen.roomId;
        var task = GetTaskInfoById(step.taskId);
        if (task is { taskClassification: TaskClassification.TaskUrgent }) chosen.isUrgency = true;
        if (needLoad && task != null && !task.IsTaskFinished()) EventManager.Invoke(GameEvent.OnTaskLoaded, step);
    }

    public bool CheckCanBindTaskItem(int playerNum, TaskItem point, SubTaskInfo step)
    {
        var task = GetTaskInfoById(step.taskId);
        if (task == null) return false;
        var full = point.IsTaskItemFull(playerNum);
        var serves = point.subTaskId == step.subTaskId;
        if (task.isBindOnce && task.subTasks.Count > 1 && task.subTasks[1] is { } second && second.subTaskId == step.subTaskId && full && serves)
        {
            point.ClearSubTasks(playerNum);
            return true;
        }
        if (!full && serves) return true;
        var first = task.subTasks.Count > 0 ? task.subTasks[0] : null;
        var servesFirst = first != null && point.subTaskId == first.subTaskId;
        if (task.taskClassification == TaskClassification.TaskUrgent && task.taskId == SharedPointUrgentTaskId && servesFirst && !full) return true;
        return task.bindFirstItem && !full && servesFirst;
    }

    /// <summary>Frees every task point that does not serve an urgent task of the list.</summary>
    public bool ResetTaskItems(int playerNum)
    {
        var points = _data.taskItems;
        if (points == null) return false;
        foreach (var point in points)
        {
            if (point == null || IsUrgentTask(point.TaskId())) continue;
            point.OnActive(false);
            point.ClearSubTasks(playerNum);
        }
        return true;
    }

    /// <summary>Frees the task points of one task, unless it is urgent.</summary>
    public bool ResetTaskItemsById(int playerNum, int taskId)
    {
        var points = _data.taskItems;
        if (points == null) return false;
        foreach (var point in points)
        {
            if (point == null || point.TaskId() != taskId || IsUrgentTask(taskId)) continue;
            point.OnActive(false);
            point.ClearSubTasks(playerNum);
        }
        return true;
    }

    /// <summary>Frees every task point that serves the step id, urgent or not.</summary>
    public void ResetTaskItemById(int playerNum, int subTaskId)
    {
        var points = _data.taskItems;
        if (points == null) return;
        foreach (var point in points)
        {
            if (point == null || point.subTaskId != subTaskId) continue;
            point.OnActive(false);
            point.ClearSubTasks(playerNum);
        }
    }
}
