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

    public void RemoveReportItemFromOperateItemDic() => reportItemsRemoved = true;

    // TODO: owned by vision: the 0.2 s view pass sets these four values.
    readonly R3.ReactiveProperty<int> closestPlayerNum = new(-1);
    readonly R3.ReactiveProperty<int> deadBodyPlayerNum = new(-1);
    readonly R3.ReactiveProperty<int> waitingRoomClosestPlayerNum = new(-1);
    readonly R3.ReactiveProperty<BaseItem?> closestOperationItem = new(null);

    /// <summary>The nearest seat in kill range and line of sight; -1 for none.</summary>
    public R3.ReactiveProperty<int> GetClosestPlayerNum() => closestPlayerNum;

    /// <summary>The dead body within reach; -1 for none.</summary>
    public R3.ReactiveProperty<int> GetDeadBodyPlayerNum() => deadBodyPlayerNum;

    public R3.ReactiveProperty<int> GetWaitingRoomClosestPlayerNum() => waitingRoomClosestPlayerNum;

    public R3.ReactiveProperty<BaseItem?> GetClosestOperationItem() => closestOperationItem;

    /// <summary>A seat other than the Mayor that a kill aimed at the Mayor falls on; -1 for none.</summary>
    public int GetInsteadKillForMajor(int mayorNum) => -1;
}
