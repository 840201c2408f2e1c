namespace Glimvex.Match;

/// <summary>Which seats the local player sees with nothing between them, and what the local player can operate.</summary>
// TODO: owned by the vision subsystem: the periodic view test that fills the visible set.
public sealed class ViewMgr : Core.SingletonForGlimvex<ViewMgr>
{
    ViewMgr()
    {
    }

    public readonly HashSet<int> visibleSeats = [];

    public bool reportItemsRemoved;

    public bool CheckInVisibleDic(int playerNum) => visibleSeats.Contains(playerNum);

    public void RemoveReportItemFromOperateItemDic() => reportItemsRemoved = true;
}
