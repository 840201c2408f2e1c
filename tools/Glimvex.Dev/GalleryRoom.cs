using Glimvex.Core;
using Glimvex.Match;
using Glimvex.Net;

namespace Glimvex.Dev;

/// <summary>The rooms of the gallery: seven passengers with the usual rules for the room screens, or a full room for the match screens.</summary>
internal static class GalleryRoom
{
    const int OwnUid = 70001;
    const long GameId = 48213;

    /// <summary>The rule names of the match tables: rule n is named by this plus n.</summary>
    const int FirstRuleName = 25000;

    static readonly string[] Names = ["Ada\u2693", "Bo", "Chen Wei", "Dalia", "Emre", "Farah", "Gus"];

    static readonly (RoomPropType Type, float Value, bool Editable, bool AtMin, bool AtMax)[] Rules =
    [
        (RoomPropType.TotalPlayerCount, 7, false, false, false),
        (RoomPropType.TotalWolfCount, 2, true, false, false),
        (RoomPropType.DiscussCount, 1, true, true, false),
        (RoomPropType.PlayerSpeakTime, 30, false, false, false),
        (RoomPropType.FreeSpeakTime, 60, true, false, false),
        (RoomPropType.VotingTime, 30, true, false, true),
        (RoomPropType.MoveSpeed, 1.5f, false, false, false),
        (RoomPropType.CivilianViewRange, 100, true, false, false),
        (RoomPropType.WolfViewRange, 150, true, false, false),
        (RoomPropType.KillingCoolDown, 25, true, false, false),
        (RoomPropType.KillingRange, 2, true, false, false),
        (RoomPropType.LongTaskCount, 2, true, false, false),
        (RoomPropType.ShortTaskCount, 3, true, false, false),
        (RoomPropType.CommonTaskCount, 1, true, false, false),
        (RoomPropType.IsShowRole, 1, true, false, true),
        (RoomPropType.IsAnonymousVote, 0, true, true, false),
    ];

    /// <summary>Twelve names, some long, for the full rooms of the match screens.</summary>
    public static readonly string[] LongNames =
    [
        "Ada Lovelace-Byron", "Bo", "Chen Weiming", "Dalia Al-Hashimi", "Emre", "Farah", "Gus the Deckhand",
        "Hiroko", "Ines Carvalho", "Jonas", "Kamala Ranganathan", "Leo",
    ];

    /// <summary>
    /// A full room owned by the local player on seat 1: seats 3 and 7 impostors, 10 the joker, every third
    /// passenger a girl; in a match under way seat 4 reported and seat 5 is dead.
    /// </summary>
    public static RoomData Passengers(int seats, int ownUid, Role mine, bool underWay)
    {
        NetworkManager.Instance.SetUid(ownUid);
        var room = RoomMgr.Instance.GetMyRoomData();
        room.gameId = 731_502;
        room.ownerId = ownUid;
        room.isMyRoom = true;
        room.playerInfoDatas = [];
        for (var i = 0; i < seats; i++)
        {
            var seat = Gallery.SampleSeat(i + 1, ownUid + i, LongNames[i], i == 0);
            seat.SetSex(i % 3 == 1 ? Sex.Girl : Sex.Boy);
            seat.SetRole(i == 0 ? mine : i is 2 or 6 ? Role.Imposter : i == 9 ? Role.Joker : Role.Crewmate);
            var dead = underWay && i == 4;
            seat.SetPlayerState(dead ? Gameserver.PlayerState.Dead : Gameserver.PlayerState.Alive);
            seat.SetIsDie(dead);
            seat.SetIsReporter(underWay && i == 3);
            room.playerInfoDatas.Add(seat);
        }
        var me = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        me.SetPlayerNum(1);
        me.SetUserId(ownUid);
        me.SetNickName(LongNames[0]);
        me.SetRole(mine);
        GameStateManager.Instance.SetPlayerNum(1);
        return room;
    }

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
            var seat = Gallery.SampleSeat(i + 1, OwnUid + i, Names[i], i == 0);
            seat.role = i == 0 ? Role.Crewmate : Role.None;
            room.playerInfoDatas.Add(seat);
        }
        MyPlayerInfoMgr.Instance.GetMyPlayerInfoData().role = Role.Crewmate;
        room.roomPropDic = [];
        foreach (var (type, value, editable, atMin, atMax) in Rules)
            room.roomPropDic[type] = new RoomPropData { propType = type, propValue = value, nameId = (FirstRuleName + (int)type).ToString(System.Globalization.CultureInfo.InvariantCulture), isEditable = editable, isMinValue = atMin, isMaxValue = atMax };
        return room;
    }
}
