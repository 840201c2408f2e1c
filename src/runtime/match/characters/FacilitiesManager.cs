using System.Globalization;
using Glimvex.Net;
using Glimvex.UI;

namespace Glimvex.Match;

/// <summary>
/// The current sabotage of the ship as the server reports it: turns each report into the effect's notices and the
/// urgent task, and answers whether a sabotage is on, its deadline and whether the sabotage cool-down runs.
/// </summary>
public sealed class FacilitiesManager : SingletonForGlimvex<FacilitiesManager>
{
    const int MillisecondsPerSecond = 1000;

    /// <summary>A cool-down this long or longer is not one the room could have set.</summary>
    const float LongestCoolDownSeconds = 1000;

    FacilitiesManager()
    {
    }

    public SabotagedFacility? sabotagedFacility;

    /// <summary>How many sabotages the match still allows, as the last snapshot said; unknown (-1) before the first.</summary>
    public int sabotageLeft = UnknownCount;

    const int UnknownCount = -1;

    public void SetSabotageLeft(int count) => sabotageLeft = count;

    /// <summary>Whether the match has no sabotage left to spend: every machine's button is then shut.</summary>
    public bool NoSabotageLeft() => sabotageLeft == 0;

    public void SetLastRepairTime(long timeStamp) => sabotagedFacility = new SabotagedFacility { repaireTimeStamp = timeStamp };

    public void UpdateSabotagedFacilities(Gameserver.SabotagedFacility info)
    {
        var record = new SabotagedFacility { id = info.Id };
        if (info.Task != null)
        {
            var config = GameDataManager.IsInit() ? GameDataManager.Instance.GetTaskById(info.Task.Id) : null;
            if (config != null)
            {
                record.taskId = config.taskId;
                record.facilityEffect = (int)config.facilityEffect;
            }
        }
        record.sabotageTimeStamp = info.SabotageTimestamp;
        record.repaireTimeStamp = info.RepairTimestamp;
        record.ongoing = info.Ongoing;
        sabotagedFacility = record;
        // A breakdown that ends with its repair undone was called off by a meeting, which ends every sabotage.
        LogBreakdown(record.id, record.ongoing, info.Task?.Complete ?? true);
        GameStateManager.Instance.SetFacilityEffect(record.ongoing ? (FacilityEffect)record.facilityEffect : FacilityEffect.FACILITY_NONE);
        if (record.ongoing) StartEffect(record, info.Task);
        else EndEffect(info.Task);
        EventManager.Invoke(GameEvent.OnUrgentStateChanged, IsSabotageOngoing());
    }

    static void StartEffect(SabotagedFacility record, Gameserver.PlayerTask? task)
    {
        TasksMgr.Instance.ClearUrgentTask();
        switch ((FacilityEffect)record.facilityEffect)
        {
            case FacilityEffect.FACILITY_LIMIT_TIME:
                Log.Debug("设施:限时死亡");
                EventManager.Invoke(GameEvent.OnShowUrgentBg, true);
                break;
            case FacilityEffect.FACILITY_VISION_SMALL:
                Log.Debug("视野变小");
                EventManager.Invoke(GameEvent.OnVisionChangeSmall, true);
                break;
            case FacilityEffect.FACILITY_CANNOT_DO_TASK:
                Log.Debug("设施:不能做任务");
                EventManager.Invoke(GameEvent.OnCanNotDoTask, false);
                CloseTaskForTheBreakdown(record.id);
                break;
        }
        TasksMgr.Instance.UpdateUrgentTask(task);
    }

    /// <summary>"{0} is broken: your task has closed. It starts afresh once mended; the steps you had finished are kept."</summary>
    public const string TaskClosedByBreakdownTextId = "13831";

    /// <summary>
    /// Closes the task open on the board, and says why when one was: a sum typed on the till as the radio broke went
    /// with its board, and nothing told the player that the breakdown had stopped it. The toast names the machine, as
    /// other breakdowns leave tasks alone, and says the game starts afresh: what was done on it is gone with it. The
    /// repair's own game stays.
    /// </summary>
    static void CloseTaskForTheBreakdown(int facilityId)
    {
        var open = MiniGameCtrl.IsGameOpen;
        EventManager.Invoke(GameEvent.CloseMiniGame);
        // A won answer on its way to the server is told by the server's word on it: "Task complete!" where it counted,
        // "not counted" where the breakdown beat it. "Your task has closed" over either was a second line, and wrong
        // for the first.
        if (!open || MiniGameCtrl.IsGameOpen || MiniGameCtrl.AwaitsAnswer) return;
        var machine = LanguageManager.GetCurrentLanguageText((SabotageBtnItem.MachineNameTextBase + facilityId).ToString(CultureInfo.InvariantCulture));
        var closed = LanguageManager.GetCurrentLanguageText(TaskClosedByBreakdownTextId);
        var told = machine.Length == 0 || closed.Length == 0
            ? LanguageManager.GetCurrentLanguageText(ViewMgr.TasksBlockedTextId)
            : string.Format(CultureInfo.InvariantCulture, closed, machine);
        EventManager.Invoke(GameEvent.ShowToast, told);
    }

    static void EndEffect(Gameserver.PlayerTask? task)
    {
        EventManager.Invoke(GameEvent.OnCanNotDoTask, true);
        EventManager.Invoke(GameEvent.OnVisionChangeSmall, false);
        EventManager.Invoke(GameEvent.OnShowUrgentBg, false);
        TasksMgr.Instance.UrgentTaskDone(task);
        TasksMgr.Instance.ClearUrgentTask();
        EventManager.Invoke(GameEvent.RefreshTask);
    }

    public bool IsSabotageOngoing() => sabotagedFacility != null && sabotagedFacility.ongoing;

    public SabotagedFacility? GetSabotagedFacility() => sabotagedFacility;

    /// <summary>
    /// The broken machine's name and the room it stands in, in the language played: what the alarm band tells the
    /// crew, which "Repair the ship" alone sent searching the whole deck. Empty where the machine or room is unknown.
    /// </summary>
    public (string Machine, string Room) BrokenMachinePlace()
    {
        if (sabotagedFacility is not { ongoing: true } record) return ("", "");
        var machine = LanguageManager.GetCurrentLanguageText((SabotageBtnItem.MachineNameTextBase + record.id).ToString(CultureInfo.InvariantCulture));
        return (machine, RoomNameOfMachine(record.id));
    }

    /// <summary>
    /// The machine whose breakdown the log last told, 0 for none: every snapshot brings the breakdown's record again
    /// (after the repair time has reset it), and the log tells each breakdown once, and its mending once.
    /// </summary>
    int loggedBreakdown;

    void LogBreakdown(int facilityId, bool ongoing, bool repaired)
    {
        if (facilityId == 0 || (loggedBreakdown == facilityId) == ongoing) return;
        Log.Info(BreakdownLine(facilityId, ongoing, repaired));
        loggedBreakdown = ongoing ? facilityId : 0;
    }

    /// <summary>
    /// The log's line for a machine that broke, was mended or whose breakdown ended unmended (a meeting called it off,
    /// it ran out, the match ended), in English,
    /// with its room where the map has one.
    /// </summary>
    static string BreakdownLine(int facilityId, bool broken, bool repaired)
    {
        var machine = LanguageManager.Instance.GetText((SabotageBtnItem.MachineNameTextBase + facilityId).ToString(CultureInfo.InvariantCulture), Language.English);
        if (machine.Length == 0) machine = "a machine";
        var room = RoomNameOfMachine(facilityId, Language.English);
        var place = machine + (room.Length == 0 ? "" : " in the room " + room);
        if (broken) return "Sabotage: " + place + ".";
        return repaired ? "Mended: " + place + "." : "Ended without being mended: " + place + ".";
    }

    static string RoomNameOfMachine(int facilityId, Language language = Language.None)
    {
        if (!GamingManager.isAvailable || GamingManager.Instance == null || !GameDataManager.IsInit()) return "";
        foreach (var m in GamingManager.Instance.facilitiesItems)
        {
            if (m == null || m.facilityId != facilityId) continue;
            var room = TasksMgr.RoomOf(m.Transform.Position);
            if (room > 0) return GameDataManager.Instance.GetRoomName(room, language);
        }
        return "";
    }

    public FacilityEffect GetFacilityEffect() =>
        IsSabotageOngoing() ? (FacilityEffect)sabotagedFacility!.facilityEffect : FacilityEffect.FACILITY_NONE;

    /// <summary>Whole seconds left until the sabotage's deadline; at the deadline of a timed one the urgent background goes.</summary>
    public long GetUrgentTaskGameOverTime()
    {
        var record = sabotagedFacility;
        if (record == null) return 0;
        var left = UrgentSecondsLeft();
        if ((FacilityEffect)record.facilityEffect == FacilityEffect.FACILITY_LIMIT_TIME && left == 0)
        {
            EventManager.Invoke(GameEvent.OnShowUrgentBg, false);
            return 0;
        }
        return left;
    }

    /// <summary>
    /// The whole seconds that <see cref="GetUrgentTaskGameOverTime"/> tells, read without acting on the deadline: the
    /// alarm band and the task list look at it every frame and write their count when it changes, so that both turn
    /// over to the next second in the same frame.
    /// </summary>
    public long UrgentSecondsLeft()
    {
        var record = sabotagedFacility;
        if (record == null) return 0;
        var t = (long)RoomRule(RoomPropType.FixMachineLimitTime) + record.sabotageTimeStamp - ServerTime();
        return Math.Max((long)Math.Floor(t / (double)MillisecondsPerSecond), 0);
    }

    /// <summary>Whether the cool-down after the last repair still keeps the next sabotage back.</summary>
    public bool CheckSabotagedFacilityCD()
    {
        var record = sabotagedFacility;
        if (record == null) return false;
        var r = RoomRule(RoomPropType.DestructCoolDown) / MillisecondsPerSecond - (ServerTime() - record.repaireTimeStamp) / MillisecondsPerSecond;
        return r > 0 && r < LongestCoolDownSeconds;
    }

    static long ServerTime() => NetworkManager.Instance.GetServerTimeStamp();

    static float RoomRule(RoomPropType rule) => CoolDownBtnItem.RoomRule(rule);
}
