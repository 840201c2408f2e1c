using Glimvex.Core;
using Glimvex.Match;

namespace Glimvex.Content.Ui.Frontend;

/// <summary>
/// The tutorial's guides and their steps: walking and the first task for the crew, the kill and slipping away
/// for an impostor, reporting a body, meeting and voting. A step's row is its guide times 100 plus its number.
/// The events that trigger them come from the match screens: 1 a meeting opens, 3 its vote, 4 a task's mini-game,
/// 5 a body nearby.
/// </summary>
public static class GuideTables
{
    const int NoCondition = -1;
    const int OnShipForRole = 0;
    const int InMeetingOnceTriggered = 1;
    const int OnShipOnceTriggered = 2;
    const int Crew = (int)Role.Crewmate;
    const int Impostor = (int)Role.Imposter;

    // Every guide shares one order number: the queue the controller walks is one group at a time, and the opening
    // guide of a role the player was not dealt never starts, so in a group of its own it held back every later
    // guide (a crewmate's first task, a report, the vote) until the player had once been that role.
    const int OneQueue = 1;

    // The walk is the opening of every role of the crew's side, those of the other modes too: a Doctor's, a Police
    // officer's or a Sheriff's first match had no tip at all. The roles after the first four take a guide numbered
    // from their role.
    static readonly (int Guide, int Role)[] Walks = CrewWalks();

    const int OtherCrewWalkBase = 100;

    static (int Guide, int Role)[] CrewWalks()
    {
        var walks = new List<(int Guide, int Role)> { (20, Crew), (22, (int)Role.Police), (23, (int)Role.Doctor), (24, (int)Role.Engineer) };
        foreach (var role in Enum.GetValues<Role>())
            if (RoomMgr.IsHunterCamp(role) && role is not (Role.Crewmate or Role.Police or Role.Doctor or Role.Engineer))
                walks.Add((OtherCrewWalkBase + (int)role, (int)role));
        return [.. walks];
    }

    public static GuideConfig[] Guides()
    {
        var guides = new List<GuideConfig>();
        foreach (var (guide, role) in Walks) guides.Add(Guide(guide, "walk", OnShipForRole, guide, role));
        guides.Add(Guide(21, "kill", OnShipForRole, 21, Impostor));
        guides.Add(Guide(4, "task", OnShipOnceTriggered, 4, NoCondition));
        guides.Add(Guide(5, "report", OnShipOnceTriggered, 5, NoCondition));
        guides.Add(Guide(1, "meeting", InMeetingOnceTriggered, 1, Crew));
        guides.Add(Guide(3, "vote", OnShipOnceTriggered, 3, NoCondition));
        return [.. guides];
    }

    public static GuideStepConfig[] Steps()
    {
        var steps = new List<GuideStepConfig>();
        foreach (var (guide, _) in Walks)
        {
            steps.Add(Step(guide, 1, 1, FrontendTextId.WalkTheDecksWith, StepActionType.CanOperateAuto, 6));
            steps.Add(Step(guide, 2, 2, FrontendTextId.ATaskIsMarkedOn, StepActionType.CanOperateAuto, 6));
        }
        steps.Add(Step(21, 1, 1, FrontendTextId.WalkTheDecksWith, StepActionType.CanOperateAuto, 5));
        steps.Add(Step(21, 2, 6, FrontendTextId.YouAreAnImposterGet, StepActionType.CanOperateAuto, 6));
        steps.Add(Step(21, 3, 7, FrontendTextId.SlipAwayBeforeAnyoneSees, StepActionType.CanOperateAuto, 5));
        steps.Add(Step(4, 1, 4, FrontendTextId.FinishTheTaskToBring, StepActionType.CanOperateAuto, 4));
        steps.Add(Step(5, 1, 8, FrontendTextId.FoundABodyPressReport, StepActionType.CanOperateAuto, 5));
        steps.Add(Step(1, 1, 9, FrontendTextId.TalkItOverThenTap, StepActionType.CanOperateAuto, 6));
        steps.Add(Step(3, 1, 10, FrontendTextId.NotSureYouMaySkip, StepActionType.CanOperateAuto, 5));
        return [.. steps];
    }

    static GuideConfig Guide(int id, string name, int condition, int value1, int value2) => new()
    {
        id = id,
        guideName = name,
        conditionId = condition,
        conditionValue_1 = condition == NoCondition ? -1 : value1,
        conditionValue_2 = value2,
        sortNum = OneQueue,
        isRedo = false,
        redoCount = 1,
    };

    // On the decks a tip stands where the toasts do, at the top of the screen under the room's name, narrow enough
    // to stay between the task list and the settings button: at the foot of the screen it covered the passengers
    // walking below the player. Its middle lies this far above the screen's, its top where a toast's would be; a
    // toast that comes while it shows stands under it. The meeting's tips stand under the right seat column, between
    // its lowest seat and the voice buttons: at the foot between the columns they lay over the turn's line and its
    // "End my turn", and under the left column stands the seat marks' key.
    public const string DeckTipPos = "0,324,0";
    const int DeckTipWidth = 680;
    public const string MeetingTipPos = "620,-348,0";
    public const int MeetingTipWidth = 560;

    static bool IsMeetingGuide(int guide) => guide is 1 or 3;

    static GuideStepConfig Step(int guide, int step, int totalStep, string tipId, StepActionType action, float delay) => new()
    {
        id = (guide * 100) + step,
        stepId = step,
        stepName = "guide" + guide + "_" + step,
        totalStepId = totalStep,
        delay = delay,
        actionType = action,
        isUI = true,
        tipId = tipId,
        showTipAnim = true,
        tipPos = IsMeetingGuide(guide) ? MeetingTipPos : DeckTipPos,
        tipWidth = IsMeetingGuide(guide) ? MeetingTipWidth : DeckTipWidth,
        tipArrowPosType = TipArrowPosType.None,
    };
}
