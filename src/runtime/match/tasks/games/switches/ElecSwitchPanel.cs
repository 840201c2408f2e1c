using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match.Tasks.Games;

/// <summary>
/// The switchboard of the power sabotage: five breakers, one per step of the urgent task. A tap asks the server to
/// throw a breaker; the board shows only what the server's updates say, and closes once every breaker is on.
/// </summary>
public sealed class ElecSwitchPanel : MiniGamePanel<ElecSwitchData>
{
    public const int SwitchCount = 5;
    const float HalfBandHeight = 150f;
    const float SoundVolume = 1f;
    const string DoneToastText = MiniGameTextId.TaskComplete;

    RectTransform? slotsArea;
    public readonly List<ElecSwitch> elecSwitches = [];
    readonly List<SubTaskInfo> subTaskInfos = [];

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        slotsArea = Find<RectTransform>("slotsArea");
        elecSwitches.Clear();
        for (var i = 1; i <= SwitchCount; i++)
        {
            var node = Find("btnSwitch" + i);
            if (node != null) elecSwitches.Add(node.GetOrAddComponent<ElecSwitch>());
        }
    }

    // Every breaker is on the board, whichever breaker's step opened it: "Throw breaker 4" over five breakers would
    // ask for one, so the window bears the repair's line from the task list.
    protected override string StepTitleId(SubTaskInfo step) => TaskListTextId.RestoreLights;

    public override void InitEventListener()
    {
        base.InitEventListener();
        OnGameEvent<TaskInfo>(GameEvent.OnUrgentTaskDone, OnUrgentTaskDone);
    }

    public override void Active()
    {
        base.Active();
        ResetPanel();
        subTaskInfos.Clear();
        var task = data?.subTaskInfo == null ? null : TasksMgr.Instance.GetTaskInfoById(data.subTaskInfo.taskId);
        if (task == null) return;
        for (var i = 0; i < task.subTasks.Count && i < elecSwitches.Count; i++)
        {
            if (task.subTasks[i] is not { } step) continue;
            subTaskInfos.Add(step);
            elecSwitches[i].SetSwitchState(step.isFinished);
        }
        StartFrameUpdate();
    }

    public void ResetPanel()
    {
        foreach (var s in elecSwitches) s.SetSwitchState(false);
    }

    protected override void UpdateFrame()
    {
        if (MiniGamePointer.Down) CheckIsSelected(MiniGamePointer.Screen.X, MiniGamePointer.Screen.Y);
    }

    /// <summary>Cuts the row of switches into five equal columns, 300 units high about its centre line.</summary>
    public void CheckIsSelected(float x, float y)
    {
        if (slotsArea == null) return;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(slotsArea, new Vector2(x, y), TTUIRoot.Instance.uiCamera, out var local);
        if (local.Y < -HalfBandHeight || local.Y > HalfBandHeight) return;
        var w = slotsArea.Rect.Width;
        if (w <= 0) return;
        var index = (int)((w / 2 + local.X) / (w / SwitchCount));
        if (index is < 0 or >= SwitchCount) return;
        PlaySound(AudioName.Task_20_switchOut, SoundVolume);
        SwitchStateChanged(index);
    }

    public void SwitchStateChanged(int index)
    {
        if (index >= subTaskInfos.Count || index >= elecSwitches.Count) return;
        ReportStep(subTaskInfos[index], !elecSwitches[index].GetIsOn());
    }

    /// <summary>Repaints the breakers from the server's word on this board's task, and closes once all are on.</summary>
    public void OnUrgentTaskDone(TaskInfo? taskInfo)
    {
        if (!isActive() || taskInfo == null) return;
        // Another urgent task's news is not this board's.
        if (data?.subTaskInfo != null && taskInfo.taskId != data.subTaskInfo.taskId) return;
        for (var i = 0; i < taskInfo.subTasks.Count && i < elecSwitches.Count; i++)
            if (taskInfo.subTasks[i] is { } step) elecSwitches[i].SetSwitchState(step.isFinished);
        if (!taskInfo.IsTaskFinished()) return;
        // The lights are back, by whoever's hands: a throw of the player's that was refused was told when it was.
        PlaySound(AudioName.Task_00_taskComplete, SoundVolume);
        EventManager.Invoke(GameEvent.ShowToast, LanguageManager.GetCurrentLanguageText(DoneToastText));
        Hide();
    }
}
