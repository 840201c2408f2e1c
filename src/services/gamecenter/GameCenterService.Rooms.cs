/*
 * Serves the room operations of a bound user, from creating or matching a game to watching or
 * looking one up. Each handler runs inside the wrapper made by Bound, so uid is the connection's
 * own user and a GameCenterException thrown by State becomes a failure reply. A handler asks State
 * for a room view, asks GameServer for the address by game id, and replies under the request's
 * head. No lock spans these steps, so another request may change or close the room before the
 * reply goes out.
 */
using Gamecenter;
using Glimvex.Services.Sockets;
using Head;

namespace Glimvex.Services.GameCenter;

public sealed partial class GameCenterService
{
    void NewGame(PacketConnection connection, ReqHead head, ReqBody body, int uid)
    {
        var request = body.NewGame ?? new NewGameReq();
        // Only the map is defaulted here, 0 becoming map 1. Player and impostor counts of 0 go
        // through as they are and State fills them in: with the default options, 0 and 0 give 10
        // seats and 2 impostors.
        var room = State.Create(uid, request.GameMode, request.MapId == 0 ? 1 : request.MapId, request.PlayerCount, request.ImposterCount, request.GameType);
        var server = GameServer(room.Gid);
        logger.LogInformation("User {Uid} created game {Gid} (mode {Mode})", uid, room.Gid, room.Mode);
        Reply(connection, head, new RspBody
        {
            NewGame = new NewGameRsp { Gid = room.Gid, GameServerHost = server.Host, GameServerPort = server.Port, GameType = room.GameType },
        });
    }

    void Match(PacketConnection connection, ReqHead head, ReqBody body, int uid)
    {
        var request = body.Match ?? new MatchReq();
        State.SetName(uid, request.Name);
        var room = State.Match(uid, request.GameMode, request.MapIds, request.GameType);
        var server = GameServer(room.Gid);
        logger.LogInformation("Matched user {Uid} into game {Gid} (mode {Mode})", uid, room.Gid, room.Mode);
        Reply(connection, head, new RspBody
        {
            Match = new MatchRsp { Gid = room.Gid, GameServerHost = server.Host, GameServerPort = server.Port, GameType = room.GameType },
        });
    }

    void GameList(PacketConnection connection, ReqHead head, ReqBody body, int uid)
    {
        var list = new GameListRsp();
        foreach (var room in State.OpenRooms())
        {
            // OpenRooms has let go of State's lock by now, so a slow address lookup delays this
            // list without blocking other work on the rooms.
            var server = GameServer(room.Gid);
            list.GameDescList.Add(new GameDesc
            {
                Gid = room.Gid,
                GameServerHost = server.Host,
                GameServerPort = server.Port,
                OwnerName = room.OwnerName,
                TotalPlayers = room.Capacity,
                CurrentPlayers = room.Players,
                ImposterCount = room.Imposters,
                WatcherPlayers = room.Watchers,
            });
        }

        Reply(connection, head, new RspBody { GameList = list });
    }

    void GetGameState(PacketConnection connection, ReqHead head, ReqBody body, int uid)
    {
        var state = new GetGameStateRsp();
        // RoomOf counts watchers too, so InGame is also true for a user who only watches.
        if (State.RoomOf(uid) is { } room)
        {
            var server = GameServer(room.Gid);
            state.InGame = true;
            state.Gid = room.Gid;
            state.GameServerHost = server.Host;
            state.GameServerPort = server.Port;
            state.GameType = room.GameType;
        }

        Reply(connection, head, new RspBody { GetGameState = state });
    }

    void WatcherMatch(PacketConnection connection, ReqHead head, ReqBody body, int uid)
    {
        var request = body.WatcherMatch ?? new WatcherMatchReq();
        // State leaves the old room only once it has found another, so a refused watcher stays in
        // the game they were in.
        if (State.Watch(uid, request.GameMode, request.ExceptGids) is not { } room)
        {
            Fail(connection, head, "There is no other game to watch now.");
            return;
        }

        var server = GameServer(room.Gid);
        Reply(connection, head, new RspBody
        {
            WatcherMatch = new WatcherMatchRsp { Gid = room.Gid, GameServerHost = server.Host, GameServerPort = server.Port, GameType = room.GameType },
        });
    }

    void SearchGame(PacketConnection connection, ReqHead head, ReqBody body, int uid)
    {
        var search = new SearchGameRsp();
        if (State.Find(body.SearchGame?.Gid ?? 0) is { } room)
        {
            var server = GameServer(room.Gid);
            search.Exists = true;
            // True only for a room the matchmaker opened and whose start has not been reported; a
            // room from NewGame gives false even with free seats.
            search.InMatching = room.Matched && !room.Started;
            search.Host = server.Host;
            search.Port = server.Port;
        }

        Reply(connection, head, new RspBody { SearchGame = search });
    }
}
