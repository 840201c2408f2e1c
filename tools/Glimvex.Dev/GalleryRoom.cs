using Glimvex.Core;
using Glimvex.Match;
using Glimvex.Net;

namespace Glimvex.Dev;

/// <summary>A room as the room screens see it in the gallery: seven passengers and the usual rules.</summary>
internal static class GalleryRoom
{
    const int OwnUid = 70001;
    const long GameId = 48213;

    static readonly string[] Names = ["Ada\u2693", "Bo", "Chen Wei", "Dalia", "Emre", "Farah", "Gus"];

    static readonly (RoomPropType Type, float Value, string NameId, bool Editable, bool AtMin, bool AtMax)[] Rules =
    [
        (RoomPropType.TotalPlayerCount, 7, "8240", false, false, false),
        (RoomPropType.TotalWolfCount, 2, "8241", true, false, false),
        (RoomPropType.DiscussCount, 1, "8242", true, true, false),
        (RoomPropType.PlayerSpeakTime, 30, "8244", false, false, false),
        (RoomPropType.FreeSpeakTime, 60, "8245", true, false, false),
        (RoomPropType.VotingTime, 30, "8246", true, false, true),
        (RoomPropType.MoveSpeed, 1.5f, "8247", false, false, false),
        (RoomPropType.CivilianViewRange, 100, "8248", true, false, false),
        (RoomPropType.WolfViewRange, 150, "8249", true, false, false),
        (RoomPropType.KillingCoolDown, 25, "8250", true, false, false),
        (RoomPropType.KillingRange, 2, "8251", true, false, false),
        (RoomPropType.LongTaskCount, 2, "8252", true, false, false),
        (RoomPropType.ShortTaskCount, 3, "8253", true, false, false),
        (RoomPropType.CommonTaskCount, 1, "8254", true, false, false),
        (RoomPropType.IsShowRole, 1, "8255", true, false, true),
        (RoomPropType.IsAnonymousVote, 0, "8256", true, true, false),
    ];

    /// <summary>The current room filled afresh; the local user owns it or is a guest in it.</summary>
    public static RoomData Fill(bool owner)
    {
        NetworkManager.Instance.SetUid(OwnUid);
        var room = RoomMgr.Instance.GetMyRoomData();
        room.gameId = GameId;
        room.isMyRoom = owner;
        room.curPlayerCount = Names.Length;
        room.ownerId = owner ? OwnUid : OwnUid + 1;
        room.playerInfoDatas = [];
        for (var i = 0; i < Names.Length; i++)
        {
            var seat = new PlayerInfoData();
            seat.SetPlayerNum(i + 1);
            seat.SetUserId(OwnUid + i);
            seat.SetNickName(Names[i]);
            seat.SetIsSelf(i == 0);
            seat.role = i == 0 ? Role.Crewmate : Role.None;
            room.playerInfoDatas.Add(seat);
        }
        MyPlayerInfoMgr.Instance.GetMyPlayerInfoData().role = Role.Crewmate;
        room.roomPropDic = [];
        foreach (var (type, value, nameId, editable, atMin, atMax) in Rules)
            room.roomPropDic[type] = new RoomPropData { propType = type, propValue = value, nameId = nameId, isEditable = editable, isMinValue = atMin, isMaxValue = atMax };
        return room;
    }
}
