/*
 * Serves the guide tables and the state of the running guide to GuideCtrl and the guide page. The
 * constructor loads the tables, which the save data and the queues are then built from. To start a
 * guide, GuideCtrl picks an id from the front group, sets it as current and has SetGuideUIData
 * copy a step row into the shared record that the page is given. The last methods turn the
 * progress maps into text for Prefs and back.
 */
using System.Globalization;
using System.Text;
using Glimvex.Match;
using Glimvex.Utils;

namespace Glimvex.UI.Frontend;

/// <summary>
/// The tutorial's data: the guide and step tables, the device's saved progress, the queues that decide which
/// guides may start, the triggered guides, the running guide and the step record that the guide page shows.
/// </summary>
public sealed partial class GuideMgr : SingletonForGlimvex<GuideMgr>
{
    /// <summary>A step row's key is the guide id times this plus the step number.</summary>
    public const int StepRowFactor = 100;

    Dictionary<int, int>? _guideCompleteMap;
    Dictionary<int, int>? _guideCompleteCount;
    List<int>? _triggerGuideIds;
    /// <summary>
    /// One instance is reused for every step, so whoever keeps the reference sees its values change
    /// when the next step is filled in.
    /// </summary>
    readonly GuideData _data = new();
    Dictionary<int, List<int>> _guideSortNumMap = [];
    /// <summary>
    /// Null until InitGuideSortQueues has built it; the first list is the live one.
    /// </summary>
    List<List<int>>? _guideSortQueues;
    /// <summary>
    /// Keeps the order of the table, which becomes the order of the ids within a group and so the
    /// order in which GuideCtrl tries them.
    /// </summary>
    readonly OrderedDictionary<int, GuideConfig> _guideConfigs = [];
    readonly Dictionary<int, GuideStepConfig> _guideStepConfigs = [];
    /// <summary>
    /// -1 means that no guide is current.
    /// </summary>
    int _curGuideId;
    bool _isGuiding;
    Dictionary<int, bool>? _curGameIsCompleteGuideDic;

    GuideMgr()
    {
        InitGuideConfig();
        _curGameIsCompleteGuideDic = [];
        _curGuideId = -1;
    }

    public void InitGuideConfig()
    {
        var guides = GameDataManager.Instance.GetAllGuideConfig();
        if (guides != null)
        {
            // On a duplicate id the first row stays and the later one is only logged; the steps
            // below follow the same rule.
            foreach (var guide in guides)
                if (!_guideConfigs.TryAdd(guide.id, guide)) Log.Error("The guide table has the id twice: " + guide.id);
        }
        var steps = GameDataManager.Instance.GetAllGuideStepConfig();
        if (steps == null) return;
        foreach (var step in steps)
            if (!_guideStepConfigs.TryAdd(step.id, step)) Log.Error("The guide step table has the id twice: " + step.id);
    }

    public GuideData GetData() => _data;

    /// <summary>
    /// Hands out the live list itself, not a copy. Starting a guide can remove its id from this
    /// list at once, through GuideCtrl.ShowGuideUI, so a loop over it has to end as soon as a guide
    /// is started.
    /// </summary>
    public List<int>? GetFirstGuideLst() => _guideSortQueues == null || _guideSortQueues.Count == 0 ? null : _guideSortQueues[0];

    public GuideConfig? GetGuideConfigByGuideId(int guideId)
    {
        if (_guideConfigs.Count == 0)
        {
            Log.Error("The guide table is empty.");
            return null;
        }
        if (_guideConfigs.TryGetValue(guideId, out var row)) return row;
        Log.Error("No guide with id " + guideId);
        return null;
    }

    /// <summary>
    /// Guide 3, step 2 has the key 302. Step numbers must stay below 100, or they run into the next
    /// guide's keys: guide 3, step 100 would be 400. A missing row is not logged, since GuideCtrl
    /// takes it as the end of the guide.
    /// </summary>
    public GuideStepConfig? GetGuideStepConfigByIdAndStep(int guideId, int step) =>
        _guideStepConfigs.TryGetValue(guideId * StepRowFactor + step, out var row) ? row : null;

    /// <summary>Copies a step of a guide into the step record; false, with the record untouched, when the step has no row.</summary>
    public bool SetGuideUIData(int guideId, int step)
    {
        var row = GetGuideStepConfigByIdAndStep(guideId, step);
        // Checked before anything is written, so the page keeps the previous step's values when
        // the guide has run out of steps.
        if (row == null) return false;
        _data.SetParentTransName(row.parentTransName);
        _data.SetTargetTransName(row.targetTransName);
        _data.SetFollowEffect(row.followEffect);
        _data.SetTipId(row.tipId);
        _data.SetShowTipAnim(row.showTipAnim);
        var pos = string.IsNullOrEmpty(row.tipPos) ? System.Numerics.Vector3.Zero : ConfigUtil.VecStrToVec3(row.tipPos);
        // The position and the arrow receive totalStepId as an argument and do not read it from
        // the record, so they do not depend on SetTotalStepId having run.
        _data.SetTipPos(pos, row.totalStepId);
        _data.SetTipWidth(row.tipWidth);
        _data.SetTipArrowPosType(row.tipArrowPosType, row.totalStepId);
        _data.SetCurGuideStep(step);
        _data.SetTotalStepId(row.totalStepId);
        _data.SetIsUI(row.isUI);
        _data.SetActionType(row.actionType);
        _data.SetDelayTime(row.delay);
        _data.SetHoleWidth(row.holeWidth);
        _data.SetHoleHeight(row.holeHeight);
        _data.SetStepName(row.stepName);
        return true;
    }

    /// <summary>
    /// A guide without a row counts as not repeating, so RemoveGuideByGuideId completes it after
    /// one run.
    /// </summary>
    public bool CheckIsRedoGuide(int guideId) => _guideConfigs.TryGetValue(guideId, out var row) && row.isRedo;

    public int GetGuideRedoneCount(int guideId) =>
        _guideCompleteCount != null && _guideCompleteCount.TryGetValue(guideId, out var count) ? count : 0;

    public void AddRedoneCountByGuideId(int guideId)
    {
        if (_guideCompleteCount == null) return;
        _guideCompleteCount[guideId] = GetGuideRedoneCount(guideId) + 1;
        // Saved after each run, so the count toward redoCount carries over to the next start of
        // the game.
        Prefs.SetString(SaveKey.GuideCompleteCountMapKey, ParseStrByDic(_guideCompleteCount));
    }

    public void SetCurGuideId(int guideId) => _curGuideId = guideId;

    public int GetCurGuideId() => _curGuideId;

    /// <summary>
    /// While this is true, GuideCtrl.CheckIsCanDoGuide lets no other guide start, so whatever ends
    /// or abandons a guide has to set it back to false.
    /// </summary>
    public void SetIsGuiding(bool guiding) => _isGuiding = guiding;

    /// <summary>While a guide holds the screen, the match's own guide triggers and prompts wait.</summary>
    public bool IsGuiding() => _isGuiding;

    public void AddTriggerGuideId(int guideId)
    {
        _triggerGuideIds ??= [];
        // Ids are kept unique, so the single Remove in RemoveTriggerGuideId is enough to clear a
        // trigger.
        if (!_triggerGuideIds.Contains(guideId)) _triggerGuideIds.Add(guideId);
    }

    public void RemoveTriggerGuideId(int guideId) => _triggerGuideIds?.Remove(guideId);

    public bool CheckGuideIsTrigger(int guideId) => _triggerGuideIds != null && _triggerGuideIds.Contains(guideId);

    public void ClearAllTriggerGuideId() => _triggerGuideIds?.Clear();

    /// <summary>
    /// Only the triggers are dropped here; GuideCtrl.Reset clears the running flag and the current
    /// id itself, and the queues and progress stay.
    /// </summary>
    public void OnCloseGame() => ClearAllTriggerGuideId();

    /// <summary>
    /// Asks about a step of the current guide, so the answer is false when that step has no row.
    /// </summary>
    public bool CheckStepIsClickTarget(int step) =>
        GetGuideStepConfigByIdAndStep(_curGuideId, step) is { actionType: StepActionType.ClickTarget };

    public void ResetCurGameIsCompleteGuideDic()
    {
        _curGameIsCompleteGuideDic ??= [];
        _curGameIsCompleteGuideDic.Clear();
    }

    /// <summary>Writes a map as "|key,value" pieces in its order; an empty or missing map is the empty text.</summary>
    public static string ParseStrByDic(Dictionary<int, int>? map)
    {
        // A map of 1 to 0 and 2 to 1 becomes "|1,0|2,1".
        if (map == null || map.Count == 0) return "";
        var text = new StringBuilder();
        foreach (var (key, value) in map)
            text.Append('|').Append(key.ToString(CultureInfo.InvariantCulture)).Append(',').Append(value.ToString(CultureInfo.InvariantCulture));
        return text.ToString();
    }

    /// <summary>Reads the "|key,value" form; malformed pieces are skipped and the first piece of a key wins.</summary>
    public static Dictionary<int, int>? ParseDicByStr(string? text)
    {
        // Missing or empty text gives null, while text without one usable piece gives an empty
        // map; callers have to allow for both.
        if (string.IsNullOrEmpty(text)) return null;
        var map = new Dictionary<int, int>();
        // Dropping empty entries removes the one before the leading bar. "|1,0|1,1|x,2" yields
        // only 1 to 0: the second piece repeats the key and the third has no number for a key.
        foreach (var piece in text.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = piece.Split(',');
            if (parts.Length != 2) continue;
            if (!int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var key)) continue;
            if (!int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) continue;
            map.TryAdd(key, value);
        }
        return map;
    }
}
