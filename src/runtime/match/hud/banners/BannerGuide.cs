using Glimvex.UI.Frontend;

namespace Glimvex.Match;

/// <summary>The tutorial step a death banner leads to: 13 for the good side, 14 for the imposter side.</summary>
public static class BannerGuide
{
    const int GoodSideGuide = 13;
    const int ImposterSideGuide = 14;

    public static void Trigger()
    {
        var me = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(GameStateManager.Instance.GetPlayerNum());
        if (me == null || GuideMgr.Instance.IsGuiding()) return;
        if (RoomMgr.IsHunterCamp(me.role)) EventManager.Invoke(GameEvent.OnTriggerGuide, GoodSideGuide);
        else if (RoomMgr.IsGuardianCamp(me.role)) EventManager.Invoke(GameEvent.OnTriggerGuide, ImposterSideGuide);
    }
}
