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

    /// <summary>The usable map objects on lit fog tiles.</summary>
    public readonly HashSet<BaseItem> operationItems = [];

    public void AddOperationItem(BaseItem item) => operationItems.Add(item);

    public void RemoveOperationItem(BaseItem item) => operationItems.Remove(item);

    public bool CheckInVisibleDic(int playerNum) => visibleSeats.Contains(playerNum);

    public void RemovePlayerToViewDic(int playerNum) => visibleSeats.Remove(playerNum);

    public void RemoveReportItemFromOperateItemDic() => reportItemsRemoved = true;
}
