using System.Globalization;
using Glimvex.UI;

namespace Glimvex.Match;

// The lines of the task list page, built in one reused builder: they are rebuilt every second for every row.
public sealed partial class TasksMgr
{
    const string SecondsLeftTextId = "283";
    const string Arabic = "ar";
    const string English = "en";

    /// <summary>The task list's line for a task: its room, its current step and its progress or countdown.</summary>
    public string GetCurrentTaskInfo(int taskId)
    {
        var task = GetTaskInfoById(taskId);
        if (task == null) return "";
        var language = LanguageManager.GetLanguageName();
        if (task.IsTaskFinished()) return FinishedLine(task, language == Arabic);
        var step = task.FirstUnfinishedSubTask();
        if (step == null) return "";
        if (task.taskClassification == TaskClassification.TaskUrgent) return GetUrgentTaskDesc(task);

        var room = GameDataManager.Instance.GetRoomName(step.roomId);
        var p = step.subTaskParam;
        var b = taskStringBuilder.Clear();
        if (p > 0)
        {
            var seconds = Text(SecondsLeftTextId);
            if (language == English) AppendRoom(b, room, false).Append(step.taskDesc).Append(seconds).Append(p).Append('s');
            else if (language == Arabic) AppendRoom(b, room, true).Append(Format(seconds, p)).Append(step.taskDesc);
            else AppendRoom(b, room, false).Append(p).Append(seconds).Append(step.taskDesc);
        }
        else if (language == Arabic)
        {
            AppendRoom(b, room, true);
            AppendProgress(b, task);
            b.Append(step.taskDesc);
        }
        else
        {
            AppendRoom(b, room, false).Append(step.taskDesc);
            AppendProgress(b, task);
        }
        return b.ToString();
    }

    string FinishedLine(TaskInfo task, bool arabic)
    {
        // A task finished before its steps were bound here (a rejoin) has no current step: its last step names it.
        var current = task.currentSubTask ?? LastStep(task);
        var room = GameDataManager.Instance.GetRoomName(current?.roomId ?? 0);
        if (room.Length == 0 && task.subTasks.Count > 0 && task.subTasks[0] is { } first) room = GameDataManager.Instance.GetRoomName(first.roomId);
        var desc = current?.taskDesc ?? "";
        return AppendRoom(taskStringBuilder.Clear(), room, arabic).Append(desc).ToString();
    }

    static SubTaskInfo? LastStep(TaskInfo task)
    {
        for (var i = task.subTasks.Count - 1; i >= 0; i--)
            if (task.subTasks[i] is { } step) return step;
        return null;
    }

    // The room leads the line, "Galley: ", or in Arabic stands on a line of its own; a step without a room has no lead.
    static System.Text.StringBuilder AppendRoom(System.Text.StringBuilder b, string room, bool arabic)
    {
        if (room.Length == 0) return b;
        return arabic ? b.Append(':').Append(room).Append('\n') : b.Append(room).Append(": ");
    }

    // An imposter's fake tasks show no progress.
    static void AppendProgress(System.Text.StringBuilder b, TaskInfo task)
    {
        if (MyPlayerInfoMgr.Instance.GetRole() == Role.Imposter) return;
        b.Append(" (").Append(task.Progress()).Append('/').Append(task.subTasks.Count).Append(')');
    }

    /// <summary>
    /// The line of an urgent task: its repair text, with its progress for the two-step repairs. A repair that keeps
    /// the player's other tasks off the list (the radio's) says they come back once it is mended: alone on the list,
    /// "Restore the radio (0/2)" read as if the tasks were lost. To those it does not ask for the repair it says whose
    /// the repair is: a ghost, which cannot mend, and the imposters' side, whose own sabotage it is, were told to mend it.
    /// </summary>
    public string GetUrgentTaskDesc(TaskInfo task)
    {
        var suffix = task.subTasks.Count > 0 ? Format(" ({0}/{1})", task.Progress(), task.subTasks.Count) : "";
        if (task.taskId is not (19 or 20 or 21 or 22)) return "";
        var line = RepairName(task.taskId) + (task.taskId is 19 or 20 ? suffix : "");
        if (line.Length == 0) return line;
        // Only a repair against the clock raises the alarm band over the screen; the line of one without says so.
        if (task.facilityEffect != FacilityEffect.FACILITY_LIMIT_TIME && Text(TaskListTextId.NoTimeLimit) is { Length: > 0 } untimed) line += " · " + untimed;
        var note = RepairNote();
        return note == null ? line : line + " · " + Text(note);
    }

    /// <summary>
    /// The name of the repair of urgent task <paramref name="taskId"/>, with its "{0}" for the seconds left where it
    /// counts down; empty for a task that is no repair. The alarm band and the list both call the repair by it.
    /// </summary>
    public static string RepairName(int taskId) => taskId switch
    {
        19 => Text(TaskListTextId.RestoreRadio),
        20 => Text(TaskListTextId.DefuseBomb),
        21 => Text(TaskListTextId.FreeRudder),
        22 => Text(TaskListTextId.RestoreLights),
        _ => "",
    };

    /// <summary>The note after a repair's line for the local player, as a text id; none where the line needs none.</summary>
    string? RepairNote()
    {
        var own = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        if (own.isDie) return TaskListTextId.RepairForTheLiving;
        if (RoomMgr.IsGuardianCamp(own.role)) return TaskListTextId.RepairForTheCrew;
        return OwnTasksWaitForRepair() ? TaskListTextId.TasksWaitForRepair : null;
    }

    public string GetRandomTaskDesc() => GameDataManager.Instance.GetRandomTaskDesc();

    static string Text(string id) => LanguageManager.GetCurrentLanguageText(id);

    static string Format(string format, params object[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            return format;
        }
    }
}
