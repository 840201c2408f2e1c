namespace Glimvex.UI.Frontend;

/// <summary>Holds on the ship outside meetings for the local player's role while the guide has runs left.</summary>
public sealed class CurGameCompleteGuideCondition : BaseGuideCondition
{
    public override bool MatchRule(int paramInt1, int paramInt2) =>
        GuideRunRules.InMap && !GuideRunRules.InMeeting && GuideRunRules.IsOwnRole(paramInt2) && GuideRunRules.HasRunsLeft(paramInt1);
}
