using Glimvex.Match;

namespace Glimvex.Home;

/// <summary>What the home page shows: the nickname in its field and the rooms of the last room-list reply.</summary>
public sealed class HomeData
{
    public string? nickName { get; set; }

    public List<RoomData>? roomItemDatas { get; set; }

    public void SetNickName(string? value) => nickName = value;

    public void SetRoomItemDatas(List<RoomData>? value) => roomItemDatas = value;
}
