using Glimvex.Match;

namespace Glimvex.UI.Frontend;

/// <summary>The clauses the guide conditions share: the guide's row exists and it still has runs left.</summary>
static class GuideRunRules
{
    public static bool HasRunsLeft(int guideId)
    {
        var mgr = GuideMgr.Instance;
        var row = mgr.GetGuideConfigByGuideId(guideId);
        return row != null && mgr.GetGuideRedoneCount(guideId) < row.redoCount;
    }

    public static bool IsOwnRole(int role) => (int)MyPlayerInfoMgr.Instance.GetRole() == role;

    public static bool InMap => NetWorkDataManager.Instance.IsInGameScene();

    public static bool InMeeting => NetWorkDataManager.Instance.GetIsMeeting();
}
