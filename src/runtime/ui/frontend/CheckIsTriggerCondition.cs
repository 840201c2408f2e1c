namespace Glimvex.UI.Frontend;

/// <summary>Holds on the ship once the guide has been triggered and while it has runs left.</summary>
public sealed class CheckIsTriggerCondition : BaseGuideCondition
{
    public override bool MatchRule(int paramInt1) =>
        GuideRunRules.InMap && GuideMgr.Instance.CheckGuideIsTrigger(paramInt1) && GuideRunRules.HasRunsLeft(paramInt1);
}
