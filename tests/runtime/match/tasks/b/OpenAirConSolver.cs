using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Match;

namespace Glimvex.Runtime.Tests.Match.Tasks;

/// <summary>Finds the cabin whose light is red and flips its switch.</summary>
public sealed class OpenAirConSolver : IMiniGameSolver
{
    /// <summary>The room of the air-conditioning task's second step: the cabin to switch on.</summary>
    public const int TargetRoom = 7;

    public IEnumerable<int> Kinds => [(int)TaskMiniGameType.OpenAirCon];

    public void Solve(MiniGameDriver d, int kind)
    {
        GiveTask(d);
        d.Tap(MiniGameDriver.PointOf(Part(d, RedCell(d), "roomNameImg")));
    }

    public void WrongInput(MiniGameDriver d, int kind)
    {
        GiveTask(d);
        var red = RedCell(d);
        for (var cell = 0; cell < 6; cell++)
            if (cell != red) d.Tap(MiniGameDriver.PointOf(Part(d, cell, "roomNameImg")));
    }

    /// <summary>
    /// The switchboard names its cabin from the player's task: the driver's step belongs to no task of the player,
    /// so the task is handed over and the board opened again, as it opens for a player who has it.
    /// </summary>
    public static void GiveTask(MiniGameDriver d)
    {
        if (TasksMgr.Instance.GetTaskInfoById(d.Step.taskId) == null)
        {
            var task = new TaskInfo { taskId = d.Step.taskId };
            task.subTasks.Add(d.Step);
            task.subTasks.Add(new SubTaskInfo { taskId = d.Step.taskId, subTaskId = d.Step.subTaskId + 1, roomId = TargetRoom });
            TasksMgr.Instance.taskInfos.Add(task);
            d.Ui.Errors.RemoveAll(e => e.Contains("开空调小游戏数据设置失败", StringComparison.Ordinal));
        }
        d.Open(d.Kind);
    }

    /// <summary>A part of the switch of cell <paramref name="cell"/>.</summary>
    public static RectTransform Part(MiniGameDriver d, int cell, string part) =>
        (RectTransform)d.Node("airConSwitchItem" + cell).Find(part)!;

    public static int RedCell(MiniGameDriver d)
    {
        for (var cell = 0; cell < 6; cell++)
            if (Part(d, cell, "redLightBoxImg").SceneObject.ActiveSelf) return cell;
        throw new InvalidOperationException("no cabin shows a red light");
    }
}
