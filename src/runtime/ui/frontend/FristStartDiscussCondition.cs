namespace Glimvex.UI.Frontend;

/// <summary>Holds during a meeting once the guide has been triggered, for the local player's role.</summary>
public sealed class FristStartDiscussCondition : BaseGuideCondition
{
    public override bool MatchRule(int paramInt1, int paramInt2) =>
        GuideRunRules.InMap && GuideRunRules.InMeeting && GuideMgr.Instance.CheckGuideIsTrigger(paramInt1)
        && GuideRunRules.IsOwnRole(paramInt2) && GuideRunRules.HasRunsLeft(paramInt1);
}
