/*
 * Maps a condition number to one condition object and passes the guide's values to the MatchRule
 * of the same argument count; an unknown number is logged and passes.
 */
namespace Glimvex.UI.Frontend;

/// <summary>The guides' start conditions by number; a number without a condition lets the guide start.</summary>
public sealed class ConditionMgr : SingletonForGlimvex<ConditionMgr>
{
    /// <summary>
    /// The argument count matters: condition 2 overrides the one-value test, 0 and 1 the two-value
    /// test, so asking 2 with two values gives true.
    /// </summary>
    readonly Dictionary<int, BaseGuideCondition> conditionMap = new()
    {
        [0] = new CurGameCompleteGuideCondition(),
        [1] = new FristStartDiscussCondition(),
        [2] = new CheckIsTriggerCondition(),
    };

    ConditionMgr() => Init();

    static void Init()
    {
    }

    public BaseGuideCondition? GetConditionById(int conditionId)
    {
        if (conditionMap.TryGetValue(conditionId, out var condition)) return condition;
        Log.Error("No guide condition with id " + conditionId);
        return null;
    }

    public bool MatchRuleByConditionId(int conditionId) => GetConditionById(conditionId)?.MatchRule() ?? true;

    public bool MatchRuleByConditionId(int conditionId, int intParam1) => GetConditionById(conditionId)?.MatchRule(intParam1) ?? true;

    public bool MatchRuleByConditionId(int conditionId, int intParam1, int intParam2) =>
        GetConditionById(conditionId)?.MatchRule(intParam1, intParam2) ?? true;
}
