using Gameserver;

namespace Glimvex.Match;

// Reconciling the local list with the server's list of the local seat.
public sealed partial class TasksMgr
{
    /// <summary>Whether a task of the local list that is not urgent is missing from the server's list.</summary>
    public bool IsTasksStateChanged(IList<PlayerTask> tasks)
    {
        var list = _data.taskInfos;
        if (list.Count == 0) return false;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var local = list[i];
            if (local.taskClassification == TaskClassification.TaskUrgent) continue;
            if (!Lists(tasks, local.taskId)) return true;
        }
        return false;
    }

    /// <summary>Drops every local task the server no longer lists, urgent ones too, and frees their points.</summary>
    public void ClearExtraTasks(IList<PlayerTask> tasks)
    {
        var list = _data.taskInfos;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (Lists(tasks, list[i].taskId)) continue;
            Log.Warning("remove  task!");
            ResetTaskItemsById(OwnSeat, list[i].taskId);
            list.RemoveAt(i);
        }
    }

    /// <summary>The list must be bound again: frees the points of every server task.</summary>
    public void ClearBindTasksItems(IList<PlayerTask> tasks)
    {
        isTasksInited = false;
        foreach (var task in tasks) ResetTaskItemsById(OwnSeat, task.Id);
    }

    /// <summary>Forgets the task points and the list; the local seat gets a new empty list too.</summary>
    public void ClearTasksStates()
    {
        SetTaskItems(null);
        _data.SetTasksInfos([]);
        isTasksInited = false;
        var own = RoomMgr.Instance.GetMyPlayerInfoData();
        own?.SetTasksInfo(_data.taskInfos);
    }

    /// <summary>The task states and the match store's per-player task infos go.</summary>
    public void ClearTasksInfos()
    {
        ClearTasksStates();
        GameStateManager.Instance.ClearPlayerInfos();
    }

    static bool Lists(IList<PlayerTask> tasks, int taskId)
    {
        foreach (var t in tasks)
            if (t.Id == taskId) return true;
        return false;
    }
}
