using Glimvex.UI;

namespace Glimvex.Match;

/// <summary>Text ids of the task list's titles, of its urgent repairs and of its count-down to a solo win.</summary>
[TextIds]
public static class TaskListTextId
{
    /// <summary>The list's title: the crew's tasks, the imposter's cover, and each solo role's own goal.</summary>
    public const string CrewTasks = "537";
    public const string FakeTasks = "408";
    public const string SabotageAndHide = "536";
    public const string JokerGoal = "538";
    public const string LoneWolfGoal = "539";
    public const string HypnotistGoal = "540";
    public const string GravediggerGoal = "541";
    public const string VampireGoal = "542";

    /// <summary>A ghost's line: to finish its tasks, then, once they are done, to watch the ship through its walls and on the map.</summary>
    public const string GhostFinishTasks = "13004";
    public const string GhostWatch = "13011";

    /// <summary>The seconds until a solo role wins, "&amp;": one's own, and the Lone Wolf's or the Hypnotist's.</summary>
    public const string OwnWinIn = "545";
    public const string LoneWolfWinsIn = "546";
    public const string HypnotistWinsIn = "547";

    /// <summary>
    /// The note on a repair's line while its sabotage keeps every other task off the list (the radio's outage): the
    /// tasks are not gone, they wait for the repair.
    /// </summary>
    public const string TasksWaitForRepair = "13012";

    /// <summary>
    /// The note on a repair's line for those it does not ask to mend it: a ghost, which cannot, and the imposters'
    /// side, whose sabotage it is.
    /// </summary>
    public const string RepairForTheLiving = "13013";
    public const string RepairForTheCrew = "13014";

    /// <summary>"no time limit": the note on the line of a repair that no deadline hangs over, so raises no alarm band.</summary>
    public const string NoTimeLimit = "35893";

    /// <summary>The lines of the urgent repairs that a sabotage calls for.</summary>
    public const string RestoreRadio = "279";
    public const string DefuseBomb = "280";
    public const string FreeRudder = "281";
    public const string RestoreLights = "282";
}
