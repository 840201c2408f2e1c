namespace Glimvex.Match;

/// <summary>The emergency button's data: meetings left and the cool-down start.</summary>
// TODO: owned by the meetings subsystem: the emergency button reads these.
public sealed class MeetingBtnMgr
{
    static MeetingBtnMgr? _instance;

    public static MeetingBtnMgr Instance => _instance ??= new MeetingBtnMgr();

    int remainCount;

    public void SetRemainCount(int count) => remainCount = count;

    public int GetRemainCount() => remainCount;
}
