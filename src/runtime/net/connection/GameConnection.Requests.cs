/*
 * Turns the player's actions in a match, such as tasks, doors, vents, kills, votes and chat, into
 * requests to the game server. A public method fills one field of a ReqBody, picks the acting uid
 * (SeatUid for a seat number, SelfUid for the local user) and hands both to Send, which writes the
 * head and passes the reply on. The small static helpers build the shared reply handlers. The
 * choice of handler matters on the wire as well: Send takes a packet id only for a non-null
 * callback, so a request with null goes out with id 0.
 */
using Gameserver;
using SocketLib;

namespace Glimvex.Net;

public sealed partial class GameConnection
{
    static Position At(int x, int z, int angle) => new() { X = x, Z = z, Angle = angle };

    /// <summary>
    /// Not the same as passing null: Send sees a callback, so the head gets a packet id of its own,
    /// but the outcome changes nothing here.
    /// </summary>
    static void Ignored(bool success, RecivedMessage reply)
    {
    }

    /// <summary>
    /// A failure or a time-out leaves no line from this handler.
    /// </summary>
    static Action<bool, RecivedMessage> LogOnSuccess(string line) => (success, _) =>
    {
        if (success) NetLog.Debug(line);
    };

    /// <summary>On a failure the message is shown again (shaped in Arabic), then the caller hears the outcome.</summary>
    static Action<bool, RecivedMessage> ToastThen(Action<bool>? callback) => (success, reply) =>
    {
        // The toast goes first, so whatever the caller does with its page comes after the reason
        // was raised.
        if (!success) ToastFailure(reply);
        // The caller is told of success and failure alike; a null callback still leaves the toast
        // in place.
        callback?.Invoke(success);
    };

    /// <summary>
    /// Drops a failure without toast or log, and likewise a reply whose body is null or not an
    /// RspBody. The fields inside the RspBody are not checked here, so an action that reads one
    /// must test it for null itself.
    /// </summary>
    static Action<bool, RecivedMessage> OnSuccessBody(Action<RspBody> action) => (success, reply) =>
    {
        if (success && reply.body is RspBody body) action(body);
    };

    public void SubTaskComplete(int playerNum, ISubTaskInfo subTaskInfo, bool complete) =>
        Send(OpType.CompleteTask, SeatUid(playerNum),
            new ReqBody { CompleteTask = new CompleteTaskReq { TaskId = subTaskInfo.taskId, MetaTaskId = subTaskInfo.subTaskId, Complete = complete } },
            (success, reply) =>
            {
                // Both events carry the same subTaskInfo object the request was made from, and
                // complete is the value that was sent, not one read from the reply. The success
                // event is therefore raised for complete = false too.
                if (success) Core.EventManager.Invoke("ON_SERVER_TASK_COMPLETE", subTaskInfo, complete);
                // A refused step is no step done: the page that reported it hears why, so that it never says done for it.
                else Core.EventManager.Invoke("ON_SERVER_TASK_REFUSED", subTaskInfo, reply?.head is { } head ? Shell.ShownMessage(head) : "");
            });

    /// <summary>
    /// Fills the same two task ids as SubTaskComplete but goes out as EngineerRepair, and raises no
    /// event for either outcome.
    /// </summary>
    public void RequestMaintain(int playerNum, ISubTaskInfo subTaskInfo, bool complete) =>
        Send(OpType.EngineerRepair, SeatUid(playerNum),
            new ReqBody { EngineerRepair = new EngineerRepairReq { TaskId = subTaskInfo.taskId, MetaTaskId = subTaskInfo.subTaskId, Complete = complete } },
            Ignored);

    /// <summary>
    /// True becomes state 1 and false becomes state 2, so false means "not started" here. A caller
    /// that wants 3, unfinished, must use the overload with the number.
    /// </summary>
    public void RequestCompleteBoardCastTask(int taskId, int subTaskId, bool complete) =>
        RequestCompleteBoardCastTask(taskId, subTaskId, complete ? 1 : 2);

    /// <summary>Sends a task's new state as the task list numbers it (1 finished, 2 not started, 3 unfinished).</summary>
    public void RequestCompleteBoardCastTask(int taskId, int subTaskId, int taskState) =>
        Send(OpType.ChangeTaskStatus, SelfUid,
            new ReqBody { ChangeTaskStatus = new ChangeTaskStatusReq { TaskId = taskId, MetaTaskId = subTaskId, TaskState = taskState } },
            Ignored);

    public void RequestSabotage(int playerNum, int facilityId) =>
        Send(OpType.Sabotage, SeatUid(playerNum), new ReqBody { Sabotage = new SabotageReq { FacilityId = facilityId } }, Ignored);

    /// <summary>
    /// Acts for the local user and takes a packet id; RequestControlDoor sends the same op for a
    /// given seat, with packet id 0.
    /// </summary>
    public void ControlDoor(int doorId) =>
        Send(OpType.ControlDoor, SelfUid, new ReqBody { ControlDoor = new ControlDoorReq { DoorId = doorId } }, Ignored);

    public void RequestControlDoor(int playrNum, int doorId) =>
        Send(OpType.ControlDoor, SeatUid(playrNum), new ReqBody { ControlDoor = new ControlDoorReq { DoorId = doorId } }, null);

    /// <summary>
    /// One op serves both directions, told apart only by In; the position and angle travel with it
    /// either way.
    /// </summary>
    public void RequestUseVent(int playrNum, int ventId, bool isJumpIn, int posX, int posZ, int angle) =>
        Send(OpType.UseVent, SeatUid(playrNum),
            new ReqBody { UseVent = new UseVentReq { VentId = ventId, In = isJumpIn, Position = At(posX, posZ, angle) } }, null);

    public void RequestWatchMonitoring(int playrNum) =>
        Send(OpType.ReportWatchMonitor, SeatUid(playrNum), new ReqBody { ReportWatchMonitor = new ReportWatchMonitorReq() }, null);

    public void RequestAddAchievePro(int achieveId)
    {
        // Zero and negative ids stop here, before a head is built, so they use up no packet id.
        if (achieveId <= 0) return;
        Send(OpType.AddAchievementProgress, SelfUid,
            new ReqBody { AddAchievementProgress = new AddAchievementProgress { Id = achieveId } }, LogOnSuccess("RequestAddAchievePro Success"));
    }

    /// <summary>
    /// The two players are named differently: the killer goes into the head as a uid, looked up
    /// from the seat, while the other player goes into the body as the seat number itself.
    /// </summary>
    public void RequestKill(int playerNum, int otherPlayerNum, int deadPosX, int deadPosZ, int angle) =>
        Send(OpType.Kill, SeatUid(playerNum),
            new ReqBody { Kill = new KillReq { Id = otherPlayerNum, Position = At(deadPosX, deadPosZ, angle) } }, Ignored);

    public void ReportDead(int reportPlayerNum, int deadPlayerNum) =>
        Send(OpType.ReportDead, SeatUid(reportPlayerNum), new ReqBody { ReportDead = new ReportDeadReq { DeadPlayerId = deadPlayerNum } }, null);

    /// <summary>Rings the bell; a refusal is shown with the server's reason, and the caller hears the outcome.</summary>
    public void RequestHostMeeting(int hostNum, Action<bool>? answered) => Send(OpType.HostMeeting, SeatUid(hostNum), new ReqBody(), ToastThen(answered));

    /// <summary>
    /// The body stays empty because the uid in the head already says whose turn is over.
    /// </summary>
    public void RequestEndSpeak(int playerNum) => Send(OpType.SpeakOver, SeatUid(playerNum), new ReqBody(), null);

    public void RequestEndLaskWordSpeaking(int playerNum) => Send(OpType.LastWordSpeakOver, SeatUid(playerNum), new ReqBody(), null);

    /// <summary>A ballot; a refused one is told on screen with the server's reason, and <paramref name="callback"/> hears the outcome.</summary>
    public void RequestVote(int playerNum, int votePlayer, Action<bool>? callback = null) =>
        Send(OpType.Vote, SeatUid(playerNum), new ReqBody { Vote = new VoteReq { TargetPlayerId = votePlayer } }, ToastThen(callback));

    public void RequestExtendSpeakTime(Action<bool>? action) =>
        Send(OpType.ExtendSpeakTime, SelfUid, new ReqBody { ExtendSpeakTime = new ExtendSpeakTimeReq() }, ToastThen(action));

    public void RequestSendBulletChat(string message, Action<bool>? callback) =>
        Send(OpType.SendBulletChat, SelfUid, new ReqBody { SendBulletChat = new SendBulletChatReq { Msg = message } }, ToastThen(callback));

    public void RequestSendMeetingQuickMsg(string message, bool isQuick, Action<bool>? callback) =>
        Send(OpType.SendMeetingMsg, SelfUid,
            new ReqBody { MeetingMsg = new SendMeetingMsgReq { Msg = message, IsQuickWord = isQuick } }, ToastThen(callback));

    /// <summary>
    /// A typed message shares the op, the toast and the callback of a quick one; only IsQuickWord =
    /// false sets it apart.
    /// </summary>
    public void RequestSendMeetingMsg(string message, Action<bool>? callback) => RequestSendMeetingQuickMsg(message, false, callback);

    public void RequestSetMicPhoneState(int playerNum, bool isOpen) =>
        Send(OpType.SyncMicrophone, SeatUid(playerNum), new ReqBody { SyncMicrophone = new SyncMicrophone { Open = isOpen } }, Ignored);

    public void RequestSyncTypingText(bool isTyping) =>
        Send(OpType.SyncTypingText, SelfUid, new ReqBody { SyncTypingText = new SyncTypingText { IsTyping = isTyping } },
            LogOnSuccess("RequestSyncTypingText Success"));
}
