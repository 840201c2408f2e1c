namespace Glimvex.Match;

/// <summary>Which seats the local player sees with nothing between them.</summary>
// TODO: owned by the vision subsystem: the periodic view test that fills the visible set.
public sealed class ViewMgr
{
    static ViewMgr? _instance;

    public static ViewMgr Instance => _instance ??= new ViewMgr();

    public readonly HashSet<int> visibleSeats = [];

    public bool CheckInVisibleDic(int playerNum) => visibleSeats.Contains(playerNum);
}
