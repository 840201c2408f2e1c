/*
 * Sends the game center's game requests (state, play count, room list, creation, matching, search)
 * and turns replies that name a game server into a game connection. Creation, matching, search and
 * play stats each have a retry counter on the connection, so successive requests of one kind share
 * it and a success does not refill it. Once creation, matching or search has used up its counter,
 * the callback refills it and reports the failure to the player, except for a match time-out,
 * which ends silently.
 */
using Gamecenter;
using SocketLib;

namespace Glimvex.Net;

public sealed partial class GameCenterConnection
{
    /// <summary>Moves the game connection to a game server that the game center named.</summary>
    static void JoinGameServer(long gid, string host, int port, bool freshConnection)
    {
        // The end point and game id are stored before connecting, since ConnectGame gets the host
        // and port read back from the facade. Only the state query asks for a fresh connection,
        // which closes the current one first; matching and searching do not.
        var facade = Facade;
        facade.SetGameServerEndPoint(host, port);
        facade.SetGameId(gid);
        Match.NeedSyncing();
        if (freshConnection) facade.CloseGameConnect();
        facade.ConnectGame(facade.GetGameServerIp(), facade.GetGameServerPort());
    }

    /// <summary>Sends a request whose sending may fail without harm: the failure is only logged.</summary>
    void SendLogged(OpType op, ReqBody body, Action<bool, RecivedMessage>? callback)
    {
        // Only an exception thrown while sending ends here; a refusal or time-out reaches the
        // callback with success false.
        try
        {
            Send(op, body, callback);
        }
        catch (Exception e)
        {
            NetLog.Debug(e.ToString());
        }
    }

    public void GetGameState() => SendLogged(OpType.GetGameState, new ReqBody(), GetGameStateCallback);

    /// <summary>
    /// Takes a player who is still in a game back to its server. A successful reply without a state
    /// is handled as a failure.
    /// </summary>
    void GetGameStateCallback(bool success, RecivedMessage reply)
    {
        if (success && reply.body is RspBody { GetGameState: { } state })
        {
            if (state.InGame)
            {
                JoinGameServer(state.Gid, state.GameServerHost, state.GameServerPort, freshConnection: true);
                return;
            }
            // The player is in no game, so the panels are closed and the client leaves only from
            // these two scenes; elsewhere the answer changes nothing.
            if (!Shell.IsCurrScene("waiting_room") && !Shell.IsCurrScene("M002")) return;
            Shell.ClosePage("GameOverPanel");
            Shell.ClosePage("GameoverInfoPanel");
            Facade.ClientExit();
            return;
        }
        var text = Shell.GetText(ConnectionTextId.GameStateFailed);
        if (reply.head.Code == CODE_TIMEOUT) return;
        ShowFailureAlert(text + Shell.ShownMessage(reply.head), GetGameState, ExitAction);
        NetLog.Error("game state request failed: " + reply.head.Code);
    }

    public void GetPlayStats() => SendLogged(OpType.PlayStats, new ReqBody(), GetPlayStatsCallBack);

    void GetPlayStatsCallBack(bool success, RecivedMessage reply)
    {
        if (success)
        {
            if (reply.body is RspBody { PlayStats: { } stats }) Match.SetPlayCount(stats.PlayCount);
            return;
        }
        // With a budget of 3, a failing request goes out four times and then ends silently. The
        // request after a later bind starts with whatever is left of the budget.
        if (getPlayStatsRetry <= 0) return;
        getPlayStatsRetry--;
        GetPlayStats();
    }

    public void GetRoomList() => SendLogged(OpType.GameList, new ReqBody(), null);

    public void CreateGame(int gameProperty, int mapId)
    {
        // This is also the initial value of retryProperty, so a retry before any real creation
        // would send nothing.
        if (gameProperty == UnknownProperty) return;
        // Kept in a field because CreateGameCallback is not told which property was asked for.
        retryProperty = gameProperty;
        try
        {
            var body = new ReqBody { NewGame = new NewGameReq { MapId = mapId, GameMode = gameProperty, GameType = Shell.GameType } };
            Send(OpType.NewGame, body, CreateGameCallback);
        }
        catch (Exception e)
        {
            NetLog.Debug(e.ToString());
        }
    }

    void CreateGameCallback(bool success, RecivedMessage reply)
    {
        if (success && reply.body is RspBody { NewGame: { } created })
        {
            var facade = Facade;
            facade.SetGameServerEndPoint(created.GameServerHost, created.GameServerPort);
            facade.SetGameId(created.Gid);
            facade.ConnectGame(facade.GetGameServerIp(), facade.GetGameServerPort());
            Match.SetRoomId(created.Gid);
            Match.NeedSyncing();
            Match.CreatedGameId = created.Gid;
            // Raised after the ids are stored, so listeners find the room id and CreatedGameId
            // already set.
            Core.EventManager.Invoke("ON_CREATE_ROOM", created.Gid);
            return;
        }
        // A failure at 3, 2 or 1 sends the request again; at 0 the counter is refilled, so the
        // alert's retry button starts with a full budget.
        if (createGameRetry > 0)
        {
            createGameRetry--;
            CreateGame(retryProperty, 1);
            return;
        }
        createGameRetry = RetryBudget;
        ShowFailureAlert(Shell.GetText(ConnectionTextId.CreateRoomFailed) + Shell.ShownMessage(reply.head), () => CreateGame(retryProperty, 1), ExitAction);
    }

    /// <summary>Matchmaking, after the microphone-permission step where entering needs it.</summary>
    public void GameMatch(int gameProperty)
    {
        // The && binds first: the permission step is skipped for the simple word property with the
        // word-message feature on, or for any property when entering needs no audio permission.
        if (Match.HasFeature(Core.GameConst.FeatureMettingWordMsg) && gameProperty == SimpleWordProperty || !Match.IsEnetrNeedAudioAuth())
        {
            GameMatchImp(gameProperty, false);
            return;
        }
        // The request carries the permission negated. A failed query still leads to a match
        // request, with the flag false.
        Shell.GetAudioAuthStatus(authorised => GameMatchImp(gameProperty, !authorised), (_, _) => GameMatchImp(gameProperty, false));
    }

    public void GameMatchImp(int gameProperty, bool micUnauthorized)
    {
        NetLog.Debug("game match start " + gameProperty);
        var request = new MatchReq
        {
            Name = Match.GetNickName(),
            GameMode = gameProperty,
            GameType = Shell.GameType,
            MicUnauthorized = micUnauthorized,
        };
        request.MapIds.Add(1);
        // The lambda captures the property, so a retry repeats the same mode. An exception from
        // Send reaches the caller here, unlike in the SendLogged requests.
        Send(OpType.Match, new ReqBody { Match = request }, (success, reply) => OnMatchReply(success, reply, gameProperty));
    }

    void OnMatchReply(bool success, RecivedMessage reply, int gameProperty)
    {
        // Tested before success, so this refusal uses up no retry and shows no alert; only the Lua
        // side, if present, is told.
        if (reply.head.Code == 551 && Shell.SceneType == 1 && !Shell.IsBuildOverSea)
        {
            if (Shell.HasLua) Shell.FireLuaEvent("ON_Authentication_Cannot_Enter");
            return;
        }
        // A reply marked successful can still carry code 500, which counts as a failure and goes
        // on to the retry.
        if (success && reply.head.Code != 500 && reply.body is RspBody { Match: { } matched })
        {
            JoinGameServer(matched.Gid, matched.GameServerHost, matched.GameServerPort, freshConnection: false);
            return;
        }
        if (matchRetry >= 1)
        {
            matchRetry--;
            GameMatch(gameProperty);
            return;
        }
        // Refilled before the time-out check, so the next match has a full budget even when this
        // one ends without an alert.
        matchRetry = RetryBudget;
        var text = Shell.GetText(ConnectionTextId.MatchNotFound);
        if (reply.head.Code == CODE_TIMEOUT) return;
        ShowFailureAlert(text + "\n" + Shell.ShownMessage(reply.head), () => GameMatch(gameProperty), ExitAction);
    }

    public void SearchGame(int gid)
    {
        SendLogged(OpType.SearchGame, new ReqBody { SearchGame = new SearchGameReq { Gid = gid } },
            (success, reply) => SearchGameCallback(success, reply, gid));
    }

    void SearchGameCallback(bool success, RecivedMessage reply, int gid)
    {
        if (success)
        {
            var found = (reply.body as RspBody)?.SearchGame;
            // An answer without a host or port means that the room is closed. It is not retried,
            // because the request itself succeeded.
            if (found != null && found.Host.Length > 0 && found.Port != 0)
            {
                JoinGameServer(gid, found.Host, found.Port, freshConnection: false);
                return;
            }
            Core.EventManager.Invoke("SHOW_TOAST", Shell.GetText(ConnectionTextId.RoomClosed));
        }
        else if (searchGameRetry > 0)
        {
            searchGameRetry--;
            SearchGame(gid);
            return;
        }
        else
        {
            searchGameRetry = RetryBudget;
            if (reply.head.Code == 500)
            {
                if (reply.head.Msg.Length > 0) Core.EventManager.Invoke("SHOW_TOAST", reply.head.Msg);
            }
            else
            {
                Core.EventManager.Invoke("SHOW_TOAST", Shell.GetText(ConnectionTextId.RoomNotFound));
            }
        }
        // Reached for a closed room and after the last failed retry; a join or a resend returns
        // earlier, so Lua hears of the search's failure once and not per attempt.
        if (Shell.HasLua) Shell.FireLuaEvent("SEARCH_ROOM_RESULT", -1);
    }
}
