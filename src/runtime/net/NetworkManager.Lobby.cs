using Gamecenter;

namespace Glimvex.Net;

// The game center's requests: matchmaking, rooms and the player's home data. Each forwards to the connection's
// builder; a wrapper whose connection does not exist does nothing.
public sealed partial class NetworkManager
{
    const int DefaultMapId = 1;

    public void SearchGame(int gid) => gameCenterConnection?.SearchGame(gid);

    public void CreateGame(int gameProperty) => gameCenterConnection?.CreateGame(gameProperty, DefaultMapId);

    public void GetGameState() => gameCenterConnection?.GetGameState();

    public void GetRoomList() => gameCenterConnection?.GetRoomList();

    public void MatchGame(int gameProperty) => gameCenterConnection?.GameMatch(gameProperty);

    /// <summary>A spectator asks for another room to watch; the callback gets the new game, or none on a failure.</summary>
    public void RequestSwitchRoom(Action<bool, WatcherMatchRsp?> callback)
    {
        var connection = gameCenterConnection;
        if (connection == null) return;
        NetLog.Debug("[NetWorkManager] Request SwitchRoom.");
        connection.RequestSwitchRoomInWatching(callback);
    }

    public void GetGameHomePageInfo() => gameCenterConnection?.GetGameHomePageInfo();

    public void GetAchieveReward(int achieveId) => gameCenterConnection?.GetAchieveReward(achieveId);

    public void EquipTitle(int titleId) => gameCenterConnection?.EquipTitle(titleId);

    public void ReqAnnouncement() => gameCenterConnection?.ReqAnnouncement();
}
