using Glimvex.Match;
using ZN.UI;

namespace Glimvex.Home;

/// <summary>Owns the home page's data: the local nickname and the lobby's room list, replaced by each reply.</summary>
public sealed class HomeMgr : SingletonForGlimvex<HomeMgr>
{
    readonly HomeData data = new();

    HomeMgr()
    {
    }

    public HomeData GetData() => data;

    public void UpdateHomeData() => GetSinglePlayHomeData();

    void GetSinglePlayHomeData() => data.SetNickName(MyPlayerInfoMgr.Instance.GetNickName());

    /// <summary>Keeps the reply's list itself, in reply order.</summary>
    public void SetRoomsInfo(List<RoomData>? rooms) => data.SetRoomItemDatas(rooms);

    public List<RoomData>? GetRoomDatas() => data.roomItemDatas;

    public RoomData? GetRoomDataByIndex(int index)
    {
        var rooms = data.roomItemDatas;
        if (rooms == null || index < 0 || index >= rooms.Count) return null;
        return rooms[index];
    }

    /// <summary>A shown home page redraws its rows; a hidden one shows the new list when it next becomes active.</summary>
    public void OnRoomRefreshed()
    {
        var page = TTUIPage.GetPage<HomePanel>();
        if (page != null && page.isActive()) page.RefreshRoomList();
    }

    public void OnCloseGame()
    {
    }
}
