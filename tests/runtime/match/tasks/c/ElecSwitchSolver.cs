using System.Numerics;
using Glimvex.Core;
using Glimvex.Match;
using Glimvex.Match.Tasks.Games;

namespace Glimvex.Runtime.Tests.Match.Tasks;

/// <summary>
/// Throws the one breaker still down on a board whose other four the crew has already thrown, then lets the server
/// answer; the wrong way taps the cabinet below the breakers.
/// </summary>
public sealed class ElecSwitchSolver : IMiniGameSolver
{
    public IEnumerable<int> Kinds => [(int)TaskMiniGameType.ElecSwitch];

    public void Solve(MiniGameDriver d, int kind)
    {
        var task = Board(d);
        d.Wait(GameLook.Seconds);
        d.Tap("btnSwitch5");
        // The server finishes the step and pushes the sabotage's new state.
        task.subTasks[4]!.isFinished = true;
        EventManager.Invoke(GameEvent.OnUrgentTaskDone, task);
        d.Frames(1);
    }

    public void WrongInput(MiniGameDriver d, int kind)
    {
        Board(d);
        d.Wait(GameLook.Seconds);
        d.Tap(d.PointOf("slotsArea") - new Vector2(0, 200));
        d.Tap(d.PointOf("slotsArea") + new Vector2(560, 0));
    }

    /// <summary>The urgent task of the open step: four of five breakers thrown. The board reads it at its next opening.</summary>
    public static TaskInfo Board(MiniGameDriver d, int thrown = 4)
    {
        var task = new TaskInfo { taskId = d.Step.taskId, taskClassification = TaskClassification.TaskUrgent };
        for (var i = 0; i < ElecSwitchPanel.SwitchCount - 1; i++)
            task.subTasks.Add(new SubTaskInfo { taskId = d.Step.taskId, subTaskId = d.Step.subTaskId + 1 + i, isFinished = i < thrown });
        task.subTasks.Add(d.Step);
        TasksMgr.Instance.taskInfos.RemoveAll(t => t.taskId == task.taskId);
        TasksMgr.Instance.taskInfos.Add(task);
        d.PageAs<ElecSwitchPanel>().Active();
        return task;
    }
}
