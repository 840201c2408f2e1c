namespace Glimvex.Match;

/// <summary>What the local player can operate on the map: report targets and the like.</summary>
// TODO: owned by the vision subsystem.
public sealed class ViewMgr : Core.SingletonForGlimvex<ViewMgr>
{
    ViewMgr()
    {
    }

    public bool reportItemsRemoved;

    public void RemoveReportItemFromOperateItemDic() => reportItemsRemoved = true;
}
