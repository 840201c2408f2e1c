using Gameserver;
using SocketLib;

namespace Glimvex.Net;

// The game server's requests, as every match feature sends them. Each forwards to the connection's builder,
// which fills the head and the one body field of its operation; a wrapper whose connection does not exist
// does nothing, and failures reach callers only through their callbacks.
public sealed partial class NetworkManager
{
    /// <summary>The vote target that skips the vote: the wire value of a skip in every vote list and request.</summary>
    public const int SkipVoteTarget = -1;

    public void StartGame() => gameConnection?.StartGame();

    /// <summary>
    /// Asks to leave the match; with <paramref name="showTip"/> the server answers with the leave warning instead.
    /// Without an open link to the match server no answer can come, so the callback hears of the failure at once,
    /// with the time-out's code and the lost link's text: whoever leaves must not wait for ever.
    /// </summary>
    public void ExitGame(bool showTip, Action<bool, RecivedMessage> callback)
    {
        var connection = gameConnection;
        if (connection == null || !connection.IsConnected())
        {
            NetLog.Info("exit game without a link to the match server");
            callback(false, SocketConnection.LinkLostAnswer());
            return;
        }
        connection.ExitGame(showTip, callback);
    }

    public void RequestAllGameInfo() => gameConnection?.RequestAllGameInfo();

    public void RequestServerPing(long value)
    {
        try
        {
            gameConnection?.RequestServerPing(value);
        }
        catch (Exception e)
        {
            NetLog.Error("RequestServerPing error! " + e.Message);
        }
    }

    /// <summary>Streams one position of a seat; without a game connection nothing is sent and no tick is used.</summary>
    public void SendPlayerPos(int playerNum, int posX, int posZ, int angle, int room_status) =>
        gameConnection?.SendPlayerPos(playerNum, posX, posZ, angle, room_status);

    public void SendWatcherPos(int posX, int posZ, int angle) => gameConnection?.SendWatcherPos(posX, posZ, angle);

    public void RequestHostMeeting(int playerNum, Action<bool>? answered = null) => gameConnection?.RequestHostMeeting(playerNum, answered);

    public void ReportDead(int playerNum, int deadPlayer) => gameConnection?.ReportDead(playerNum, deadPlayer);

    public void RequestControlDoor(int playerNum, int doorId) => gameConnection?.RequestControlDoor(playerNum, doorId);

    public void RequestSabotage(int playerNum, int facilityId) => gameConnection?.RequestSabotage(playerNum, facilityId);

    public void RequestVote(int playerNum, int votePlayerNum, Action<bool>? callback = null) => gameConnection?.RequestVote(playerNum, votePlayerNum, callback);

    /// <summary>A vote for nobody: the target seat −1.</summary>
    public void RequestSkipVote(int playerNum) => gameConnection?.RequestVote(playerNum, SkipVoteTarget);

    public void RequestEndSpeak(int id) => gameConnection?.RequestEndSpeak(id);

    public void RequestEndLaskWordSpeaking(int id) => gameConnection?.RequestEndLaskWordSpeaking(id);

    public void RequestExtendSpeakTime(Action<bool>? callback) => gameConnection?.RequestExtendSpeakTime(callback);

    public void RequestUseVent(int playerNum, int ventId, int isJumpIn, int posX, int posZ, int angle) =>
        gameConnection?.RequestUseVent(playerNum, ventId, isJumpIn != 0, posX, posZ, angle);

    public void CompleteTask(int playerNum, ISubTaskInfo subTaskInfo, bool complete) =>
        gameConnection?.SubTaskComplete(playerNum, subTaskInfo, complete);

    public void RequestCompleteBoardCastTask(int taskId, int subTaskId, int complete) =>
        gameConnection?.RequestCompleteBoardCastTask(taskId, subTaskId, complete);

    /// <summary>Announces that a broadcast task step started (true) or stopped (false), as task state 1 or 2.</summary>
    public void RequestCompleteBoardCastTask(int taskId, int subTaskId, bool complete) =>
        gameConnection?.RequestCompleteBoardCastTask(taskId, subTaskId, complete);

    public void RequestKill(int playerNum, int otherPlayerNum, int deadPosX, int deadPosY, int angle) =>
        gameConnection?.RequestKill(playerNum, otherPlayerNum, deadPosX, deadPosY, angle);

    public void RequestShoot(int playerNum, int otherPlayerNum, int deadPosX, int deadPosY, int angle)
    {
        LastShotTarget = otherPlayerNum;
        gameConnection?.RequestShoot(playerNum, otherPlayerNum, deadPosX, deadPosY, angle);
    }

    /// <summary>The seat the local player last aimed a shot at; 0 before any. A shot that strikes back names it.</summary>
    public int LastShotTarget { get; set; }

    /// <summary>The engineer repairs a task's step.</summary>
    public void RequestMaintain(int playerNum, ISubTaskInfo subTaskInfo, bool complete)
    {
        var connection = gameConnection;
        if (connection == null) return;
        NetLog.Debug("===============工程师使用了技能！！！");
        connection.RequestMaintain(playerNum, subTaskInfo, complete);
    }

    // Scripts replace this hook; the client itself sends nothing for it.
    public void RequestMaintain()
    {
    }

    /// <summary>The doctor examines a body; the answer shows the footsteps around it.</summary>
    public void RequestAutopsy(int playerNum)
    {
        var connection = gameConnection;
        if (connection == null) return;
        NetLog.Debug("===============医生使用了验尸技能！！！");
        connection.RequestAutopsy(playerNum, AutopsyRsp);
    }

    public void AutopsyRsp(bool success, RecivedMessage? msg)
    {
        NetLog.Debug("===============医生使用了验尸技能响应：" + (success ? "True" : "False"));
        if (msg == null || !success || msg.body is not RspBody { DoctorCheck: { } check }) return;
        Core.EventManager.Invoke("SHOW_FOOT_PRING", check);
    }

    public void RequestQueryDeadRole(int playerNum, int otherPlayerNum) => gameConnection?.RequestQueryDeadRole(playerNum, otherPlayerNum);

    public void RequestWitchQuery(int playerNum) => gameConnection?.RequestWitchQuery(playerNum);

    public void RequestDetectiveQuery(int playerNum, int otherPlayerNum) => gameConnection?.RequestDetectiveQuery(playerNum, otherPlayerNum);

    public void RequestSniperShoot(int playerNum, int otherPlayerNum, int guestRole) =>
        gameConnection?.RequestSniperShoot(playerNum, otherPlayerNum, guestRole);

    public void RequestVampireInfect(int playerNum, int otherPlayerNum) => gameConnection?.RequestVampireInfect(playerNum, otherPlayerNum);

    public void RequestHypnosis(int playerNum, int otherPlayerNum) => gameConnection?.RequestHypnosis(playerNum, otherPlayerNum);

    public void RequestEatDeadBody(int playerNum, int otherPlayerNum) => gameConnection?.RequestEatDeadBody(playerNum, otherPlayerNum);

    public void RequestRuvazOrozKill(int playerNum, int otherPlayerNum, int mayorId) =>
        gameConnection?.RequestRuvazOrozKill(playerNum, otherPlayerNum, mayorId);

    public void RequestTransmitBomb(int playerNum, int otherPlayerNum) => gameConnection?.RequestTransmitBomb(playerNum, otherPlayerNum);

    public void RequestAvengerRenvenge(int playerNum) => gameConnection?.RequestAvengerRenvenge(playerNum);

    public void RequestSetMicPhoneState(int playerNum, bool isOpen) => gameConnection?.RequestSetMicPhoneState(playerNum, isOpen);

    public void RequestSetRole(int role) => gameConnection?.RequestSetRole(role);

    public void RequestGrabRole(int role) => gameConnection?.RequestGrabRole(role);

    public void RequestPlayAnim(int playerNum, int targetNum, int animIndex) => gameConnection?.RequestPlayAnim(playerNum, targetNum, animIndex);

    /// <summary>The room owner removes a player; the host's request <paramref name="respId"/> hears whether it went through.</summary>
    public void RequestKickPlayer(int targetUId, long respId) => gameConnection?.RequestKickPlayer(targetUId, respId);

    public void RequestChangeRoomPrivacy(bool privacy) => gameConnection?.RequestChangeRoomPrivacy(privacy);

    public void RequestEditRoomProp() => gameConnection?.RequestEditRoomProp();

    public void RequestTeamMatch() => gameConnection?.TeamMatch();

    public void RequestQuitTeamMatch() => gameConnection?.QuitMatch();

    public void RequestWatchMatch(Action<bool, WatchGameRsp?>? callback) => gameConnection?.ReqWatcherMatch(callback);

    public void RequestSendMeetingQuickMsg(string msg, Action<bool>? callback) =>
        gameConnection?.RequestSendMeetingQuickMsg(msg, true, callback);

    public void RequestSendMeetingMsg(string msg, Action<bool>? callback) => gameConnection?.RequestSendMeetingMsg(msg, callback);

    public void RequestSendBulletChat(string message, Action<bool>? callback) => gameConnection?.RequestSendBulletChat(message, callback);

    public void RequestSyncTypingText(bool isInputing) => gameConnection?.RequestSyncTypingText(isInputing);

    public void RequestAddAchievePro(int achieveId) => gameConnection?.RequestAddAchievePro(achieveId);

    public void RequestWatchMonitoring(int playerNum) => gameConnection?.RequestWatchMonitoring(playerNum);

    // Skills this match server does not offer: the connection's hooks send nothing, and scripts may replace them.
    public void RequestWatchHead(int playerNum) => gameConnection?.RequestWatchHead(playerNum);

    public void RequestStealth(bool isEnable) => gameConnection?.RequestStealth(isEnable);

    public void RequestExchangeVotes(int playerNum, int playerNum1, int playerNum2) =>
        gameConnection?.RequestExchangeVotes(playerNum, playerNum1, playerNum2);

    public void RequestPlaceCamera(int playerNum, int placeCameraPosX, int placeCameraPosZ) =>
        gameConnection?.RequestPlaceCamera(playerNum, placeCameraPosX, placeCameraPosZ);

    public void RequestEagleEye(int playerNum) => gameConnection?.RequestEagleEye(playerNum);

    public void ReqSendLink(int playerNum) => gameConnection?.ReqSendLink(playerNum);

    public void RequestWave() => gameConnection?.RequestWave();

    public void RequestSendDebugGameOver(int result) => gameConnection?.RequestSendDebugGameOver(result);
}
