/*
 * Turns each game center frame into a message with head and body, and acts at once on pushes and
 * room lists. Dispatcher splits and decompresses the frame, parses the body, routes it by the
 * head's type and returns the message. It leaves creation and match replies to the callbacks that
 * GameCenterConnection passes with its requests. The handlers keep no state of their own: the game
 * id and end point go to NetworkManager, the rooms and sync state to Match.
 */
using Gamecenter;
using Google.Protobuf;
using SocketLib;

namespace Glimvex.Net;

/// <summary>Decodes the game center's frames, keeps the lobby's room list and follows the match-success push.</summary>
public sealed class GameCenterMessageHandler : MessageHandler
{
    public const int OpTypePush = 100;
    const string MatchedTextId = "325";

    /// <summary>
    /// The handler table stays empty because Dispatcher picks the handler itself from the head's
    /// type.
    /// </summary>
    protected override void RegisterHandles() => Handles.Clear();

    public override RecivedMessage? Dispatcher(byte[] frame)
    {
        var (head, bytes) = SplitAndDecompress(frame);
        RspBody body;
        try
        {
            body = RspBody.Parser.ParseFrom(bytes);
        }
        catch (InvalidProtocolBufferException e)
        {
            NetLog.Error($"game-center body of type {head.Type} did not parse: {e.Message}");
            // The head may have said 200, so the code is overwritten; with 500 and no body,
            // callbacks that test either one take their failure branch.
            head.Code = 500;
            return new RecivedMessage(head, null);
        }
        // Pushes come first and act whatever their code is, while a room list is taken only with
        // code 200.
        if (head.Type == OpTypePush) OnReceivePush(body);
        else if (head.Code != 200) NetLog.Debug("error:" + head.Msg);
        else if (head.Type == (int)OpType.GameList) OnGetRoomList(body);
        else if (head.Type == (int)OpType.Bind) NetLog.Debug("bind success!");
        return new RecivedMessage(head, body);
    }

    public void OnGetRoomList(RspBody rspBody)
    {
        var list = rspBody.GameList;
        // Only a missing list stops here; an empty one goes through and replaces the lobby's rooms
        // with none.
        if (list == null)
        {
            NetLog.Warning("room list reply without its list");
            return;
        }
        var rooms = new List<LobbyRoom>(list.GameDescList.Count);
        foreach (var desc in list.GameDescList)
            rooms.Add(new LobbyRoom(desc.GameServerHost, desc.GameServerPort, desc.CurrentPlayers, desc.TotalPlayers,
                desc.ImposterCount, desc.OwnerName, desc.Gid));
        NetServices.Match.SetRoomsInfo(rooms);
        Core.EventManager.Invoke("ON_ROOM_LIST_REFRESHED");
    }

    /// <summary>The game center merged the player's room into a match: move to its game server unless already there.</summary>
    public void OnReceivePush(RspBody rspBody)
    {
        var push = rspBody.PushBody;
        // Protobuf leaves unset message fields null, so both levels are checked. Other push types
        // are ignored.
        if (push == null || push.Type != (int)GCPushType.MatchSuccess || push.MatchSuccess == null) return;
        var success = push.MatchSuccess;
        NetLog.Info("match success gid " + success.Gid);
        var facade = NetworkManager.Instance;
        // For the game already held only the toast below is shown, so a repeated push does not
        // break a running connection.
        if (facade.GetGameId() == success.Gid)
        {
            NetLog.Info("match success for the game already held: no reconnect");
        }
        else
        {
            var match = NetServices.Match;
            // The old connection is closed before the new game's id and end point replace the old
            // ones. Storing the id also makes a second push for this game take the branch above.
            facade.CloseGameConnect();
            match.NeedSyncing();
            facade.SetGameId(success.Gid);
            facade.SetGameServerEndPoint(success.Host, success.Port);
            facade.ConnectGame(success.Host, success.Port);
            // The left game's characters are cleared before the event, so its listeners do not
            // meet them.
            match.RemoveAllCharacters();
            match.ClearCharacterControllers();
            Core.EventManager.Invoke("ON_SWITCH_ROOM");
        }
        Core.EventManager.Invoke("SHOW_TOAST", NetServices.Shell.GetText(MatchedTextId));
    }

    /// <summary>
    /// Records the created game and announces it without opening a connection; a body without
    /// NewGame changes nothing.
    /// </summary>
    public void OnGameCreated(RspBody rspBody)
    {
        var created = rspBody.NewGame;
        if (created == null) return;
        var facade = NetworkManager.Instance;
        facade.SetGameServerEndPoint(created.GameServerHost, created.GameServerPort);
        facade.SetGameId(created.Gid);
        NetLog.Info("game created " + created.Gid);
        NetServices.Match.CreatedGameId = created.Gid;
        Core.EventManager.Invoke("ON_CREATE_ROOM", created.Gid);
        NetServices.Match.NeedSyncing();
    }

    /// <summary>
    /// Stores the matched game's end point and id, then connects with the values read back from the
    /// facade. Unlike the push path, it does not close the current game connection itself.
    /// </summary>
    public void OnMatch(RspBody rspBody)
    {
        var matched = rspBody.Match;
        if (matched == null) return;
        var facade = NetworkManager.Instance;
        facade.SetGameServerEndPoint(matched.GameServerHost, matched.GameServerPort);
        facade.SetGameId(matched.Gid);
        NetServices.Match.NeedSyncing();
        NetLog.Info("matched game " + matched.Gid);
        facade.ConnectGame(facade.GetGameServerIp(), facade.GetGameServerPort());
    }
}
