using Glimvex.UI;

namespace Glimvex.Match;

// The list's title, by mode, camp, role and whether the local player is alive.
public sealed partial class TasksPanel
{
    public void ShowTaskTitle()
    {
        ShowTaskTitleFor();
        LayOutTitles();
    }

    void ShowTaskTitleFor()
    {
        var own = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        if (own == null || RoomMgr.Instance.GetMyPlayerInfoData() == null)
        {
            ShowTitles(false, false, false, false);
            return;
        }
        var role = own.role;
        LabelRoleTag(role);
        if (IsRuvazOroz)
        {
            if (RoomMgr.IsGuardianCamp(role) || RoomMgr.IsThirdCamp(role))
            {
                ShowTitles(false, true, true, false);
                SetTitle(role switch
                {
                    Role.Joker => TaskListTextId.JokerGoal,
                    Role.Gravedigger => TaskListTextId.GravediggerGoal,
                    Role.LoneWolf => TaskListTextId.LoneWolfGoal,
                    Role.Hypnotist => TaskListTextId.HypnotistGoal,
                    Role.Vampire => TaskListTextId.VampireGoal,
                    _ => TaskListTextId.SabotageAndHide,
                });
            }
            else if (RoomMgr.IsHunterCamp(role))
            {
                // Both chips name the own role: a living player sees one of them, a ghost the other beside its line.
                Show(taskCrewTitle, own.isDie);
                Show(fakeTaskTitle, false);
                Show(taskImpTitle, !own.isDie);
                Show(taskDeadTitle, own.isDie);
                if (!own.isDie) SetTitle(TaskListTextId.CrewTasks);
                else TellGhost();
            }
            return;
        }
        if (role == Role.Imposter)
        {
            ShowTitles(false, true, true, false);
            SetTitle(TaskListTextId.FakeTasks);
            return;
        }
        ShowTitles(true, false, false, own.isDie);
        if (own.isDie) TellGhost();
    }

    /// <summary>
    /// A ghost's line beside its chip: to finish its tasks while any is left, then what a ghost still can do. "Finish
    /// your tasks" stood on when there were none left to finish. The title keeps its words.
    /// </summary>
    void TellGhost()
    {
        var done = TasksMgr.IsInit() && TasksMgr.Instance.OwnTasksDone();
        var line = taskDeadTitle == null ? null : taskDeadTitle.GetComponent<MyText>();
        if (line != null) line.SetText(done ? TaskListTextId.GhostWatch : TaskListTextId.GhostFinishTasks);
    }

    /// <summary>
    /// The role chips name the local player's own role in the colour of its camp, so that they tell a joker, a lone
    /// wolf or a sheriff what they are rather than calling everyone who sees them an imposter, and a doctor or a police
    /// officer their role rather than only their side; the fake-task chip beside them takes the same colour.
    /// </summary>
    void LabelRoleTag(Role role)
    {
        var colour = RoomMgr.IsGuardianCamp(role) ? GameColor.CampImposter : RoomMgr.IsThirdCamp(role) ? GameColor.CampThird : GameColor.CampCrew;
        var name = role == Role.None ? null : GameDataManager.Instance.GetRoleTypeName(role);
        Paint(taskImpTitle, colour, name);
        Paint(fakeTaskTitle, colour, null);
        Paint(taskCrewTitle, colour, name);
    }

    static void Paint(Glimvex.Engine.SceneObject? chip, Glimvex.Engine.Color colour, string? textId)
    {
        if (chip == null) return;
        var plate = chip.GetComponent<Glimvex.Engine.Image>();
        if (plate != null) plate.Color = colour;
        if (textId == null) return;
        var label = chip.GetComponentInChildren<MyText>(true);
        if (label != null) label.SetText(textId);
    }

    void ShowTitles(bool crew, bool imposter, bool fake, bool dead)
    {
        Show(taskCrewTitle, crew);
        Show(taskImpTitle, imposter);
        Show(fakeTaskTitle, fake);
        Show(taskDeadTitle, dead);
    }

    // The chips share one row, laid out left to right over those shown.
    void LayOutTitles()
    {
        var row = taskCrewTitle != null ? taskCrewTitle.Transform.Parent as Glimvex.Engine.RectTransform : null;
        if (row != null) Glimvex.Engine.LayoutRebuilder.ForceRebuildLayoutImmediate(row);
    }

    static void Show(Glimvex.Engine.SceneObject? o, bool on)
    {
        if (o != null) o.SetActive(on);
    }

    void SetTitle(string textId)
    {
        if (taskTitleTxt != null) taskTitleTxt.Content = LanguageManager.GetCurrentLanguageText(textId);
    }
}
