using Gameserver;
using Glimvex.Services.Sockets;
using Head;

namespace Glimvex.Services.Match;

public sealed partial class MatchServer
{
    void Serve(PacketConnection connection, MatchSession session, MatchGame game, ReqHead head, ReqBody request)
    {
        switch ((OpType)head.Type)
        {
            case OpType.EnterGame:
                Enter(connection, session, game, head, request.EnterGame ?? new EnterGameReq());
                return;
            case OpType.HeartBeat:
                Reply(connection, head, new RspBody { HeartBeat = new heartBeatRsp { Timestamp = options.Clock.NowMs } });
                return;
            case OpType.ServerPing:
                Reply(connection, head, new RspBody { ServerPing = new ServerPingRsp() });
                return;
            case OpType.ExitGame:
                Exit(connection, session, game, head, request.ExitGame ?? new ExitGameReq());
                return;
            case OpType.WatchGame:
                var watch = request.WatchGame ?? new WatchGameReq();
                Spectate(connection, session, game, head, watch.Name, watch.Gender, watch.FollowUid, watching: true);
                return;
        }

        if (session.Watching)
        {
            ServeWatcher(connection, session, game, head, request);
            return;
        }

        if (session.Seat == 0)
        {
            Refuse(connection, head, Refusal.Because("Enter the game first."));
            return;
        }

        var seat = session.Seat;
        switch ((OpType)head.Type)
        {
            case OpType.ServerGetAllData:
                game.MarkReady(seat);
                Reply(connection, head, new RspBody { GetAllData = new GetAllDataRsp { Game = game.SnapshotFor(seat) } });
                return;
            case OpType.UpdatePositionNew:
                var p = request.UpdatePositionNew ?? new UpdatePositionNewReq();
                game.UpdatePosition(seat, p.X, p.Z, p.Angle, p.Tick);
                Reply(connection, head, new RspBody { UpdatePositionNew = new UpdatePositionNewRsp() });
                return;
            case OpType.UpdatePosition:
                var old = request.UpdatePosition ?? new UpdatePositionReq();
                game.UpdatePosition(seat, old.X, old.Z, old.Angle, old.Tick);
                Reply(connection, head, new RspBody { UpdatePosition = new UpdatePositionRsp() });
                return;
            case OpType.StartGame:
                Answer(connection, head, game.Start(seat), new RspBody { StartGame = new StartGameRsp() });
                return;
            case OpType.AddAchievementProgress:
                AddAchievementProgress(connection, game, seat, head, request.AddAchievementProgress?.Id ?? 0);
                return;
            case OpType.StartMatch:
                Answer(connection, head, game.StartMatch(seat), new RspBody { StartMatch = new StartMatchRsp() });
                return;
            case OpType.CancelMatch:
                Answer(connection, head, game.CancelMatch(seat), new RspBody { CancelMatch = new CancelMatchRsp() });
                return;
            case OpType.CompleteTask:
                var task = request.CompleteTask ?? new CompleteTaskReq();
                Answer(connection, head, game.CompleteTask(seat, task.TaskId, task.MetaTaskId, task.Complete), new RspBody { CompleteTask = new CompleteTaskRsp() });
                return;
            case OpType.ChangeTaskStatus:
                var status = request.ChangeTaskStatus ?? new ChangeTaskStatusReq();
                Answer(connection, head, game.ChangeTaskStatus(seat, status.TaskId, status.MetaTaskId, status.TaskState), new RspBody { ChangeTaskStatus = new ChangeTaskStatusRsp() });
                return;
            case OpType.Kill:
                Answer(connection, head, game.Kill(seat, request.Kill?.Id ?? 0), new RspBody { Kill = new KillRsp() });
                return;
            case OpType.Sabotage:
                Answer(connection, head, game.BreakMachine(seat, request.Sabotage?.FacilityId ?? 0), new RspBody { Sabotage = new SabotageRsp() });
                return;
            case OpType.ControlDoor:
                Answer(connection, head, game.ControlDoor(seat, request.ControlDoor?.DoorId ?? 0), new RspBody { ControlDoor = new ControlDoorRsp() });
                return;
            case OpType.UseVent:
                var vent = request.UseVent ?? new UseVentReq();
                Answer(connection, head, game.UseVent(seat, vent.VentId, vent.In), new RspBody { UseVent = new UseVentRsp() });
                return;
            case OpType.ReportDead:
                Answer(connection, head, game.ReportDead(seat, request.ReportDead?.DeadPlayerId ?? 0), new RspBody { ReportDead = new ReportDeadRsp() });
                return;
            case OpType.HostMeeting:
                var (meeting, refused) = game.HostMeeting(seat);
                Answer(connection, head, refused, new RspBody { HostMeeting = meeting });
                return;
            case OpType.SpeakOver:
                Answer(connection, head, game.SpeakOver(seat), new RspBody { SpeakOver = new SpeakOverRsp() });
                return;
            case OpType.ExtendSpeakTime:
                Answer(connection, head, game.ExtendSpeakTime(seat), new RspBody { ExtendSpeakTime = new ExtendSpeakTimeRsp() });
                return;
            case OpType.LastWordSpeakOver:
                Answer(connection, head, game.LastWordSpeakOver(seat), new RspBody { LastWordSpeakOver = new LastWordSpeakOverRsp() });
                return;
            case OpType.Vote:
                Answer(connection, head, game.Vote(seat, request.Vote?.TargetPlayerId ?? 0), new RspBody { Vote = new VoteRsp() });
                return;
            case OpType.SergeantShoot:
                Answer(connection, head, game.SergeantShoot(seat, request.SergeantShoot?.Id ?? 0), new RspBody { SergeantShoot = new SergeantShootRsp() });
                return;
            case OpType.DoctorCheck:
                var (check, notChecked) = game.DoctorCheck(seat, request.DoctorCheck?.Id ?? 0);
                Answer(connection, head, notChecked, new RspBody { DoctorCheck = check ?? new DoctorCheckRsp() });
                return;
            case OpType.EngineerRepair:
                var repair = request.EngineerRepair ?? new EngineerRepairReq();
                Answer(connection, head, game.EngineerRepair(seat, repair.TaskId, repair.MetaTaskId, repair.Complete), new RspBody { EngineerRepair = new EngineerRepairRsp() });
                return;
            case OpType.RuvazOrozKill:
                var blow = request.RuvazOrozKill ?? new RuvazOrozKillReq();
                Answer(connection, head, game.Kill(seat, blow.TargetId, blow.MayorId), new RspBody { RuvazOrozKill = new RuvazOrozKillRsp() });
                return;
            case OpType.EatDeadBody:
                Answer(connection, head, game.EatDeadBody(seat, request.EatDeadBody?.TargetId ?? 0), new RspBody { EatDeadBody = new EatDeadBodyRsp() });
                return;
            case OpType.Hypnosis:
                Answer(connection, head, game.Hypnosis(seat, request.Hypnosis?.TargetId ?? 0), new RspBody { Hypnosis = new HypnosisRsp() });
                return;
            case OpType.VampireInfect:
                Answer(connection, head, game.VampireInfect(seat, request.VampireInfect?.TargetId ?? 0), new RspBody { VampireInfect = new VampireInfectRsp() });
                return;
            case OpType.SniperShoot:
                var snipe = request.SniperShoot ?? new SniperShootReq();
                Answer(connection, head, game.SniperShoot(seat, snipe.TargetId, snipe.TargetRole), new RspBody { SniperShoot = new SniperShootRsp() });
                return;
            case OpType.DetectiveQuery:
                var (found, notFound) = game.DetectiveQuery(seat, request.DetectiveQuery?.TargetId ?? 0);
                Answer(connection, head, notFound, new RspBody { DetectiveQuery = found ?? new DetectiveQueryRsp() });
                return;
            case OpType.WitchQuery:
                var (sensed, notSensed) = game.WitchQuery(seat);
                Answer(connection, head, notSensed, new RspBody { WitchQuery = sensed ?? new WitchQueryRsp() });
                return;
            case OpType.QueryDeadRole:
                var (read, notRead) = game.QueryDeadRole(seat, request.QueryDeadRole?.TargetId ?? 0);
                Answer(connection, head, notRead, new RspBody { QueryDeadRole = read ?? new QueryDeadRoleRsp() });
                return;
            case OpType.AvengerRevenge:
                var (revenge, noRevenge) = game.AvengerRevenge(seat);
                Answer(connection, head, noRevenge, new RspBody { AvengerRevenge = revenge ?? new AvengerRevengeRsp() });
                return;
            case OpType.SendBomb:
                Answer(connection, head, game.SendBomb(seat, request.SendBomb?.TargetId ?? 0), new RspBody { SendBomb = new SendBombRsp() });
                return;
            case OpType.GrabRole:
                Answer(connection, head, game.GrabRole(seat, request.GrabRole?.Role ?? 0), new RspBody { GrabRole = new GrabRoleRsp() });
                return;
            case OpType.ChooseRole:
                Answer(connection, head, game.ChooseRole(seat, request.ChooseRole?.Role ?? 0), new RspBody { ChooseRole = new ChooseRoleRsp() });
                return;
            case OpType.SyncMicrophone:
                Answer(connection, head, game.SyncMicrophone(seat, request.SyncMicrophone?.Open ?? false), new RspBody { SyncMicrophone = new SyncMicrophoneRsp() });
                return;
            case OpType.SendMeetingMsg:
                Answer(connection, head, game.SendMeetingMsg(seat, request.MeetingMsg?.Msg ?? ""), new RspBody { MeetingMsg = new SendMeetingMsgRsp() });
                return;
            case OpType.SyncTypingText:
                Answer(connection, head, game.SyncTypingText(seat, request.SyncTypingText?.IsTyping ?? false), new RspBody { SyncTypingText = new SyncTypingTextRsp() });
                return;
            case OpType.SendBulletChat:
                Answer(connection, head, game.SendBulletChat(session.Uid, request.SendBulletChat?.Msg ?? ""), new RspBody { SendBulletChat = new SendBulletChatRsp() });
                return;
            case OpType.OpaqueAction:
                Answer(connection, head, game.OpaqueAction(seat, request.OpaqueAction?.Action ?? ""), new RspBody { OpaqueAction = new OpaqueActionRsp() });
                return;
            case OpType.ReportWatchMonitor:
                Answer(connection, head, game.ReportWatchMonitor(seat), new RspBody { ReportWatchMonitor = new ReportWatchMonitorRsp() });
                return;
            case OpType.KickPlayer:
                Answer(connection, head, game.Kick(seat, request.KickPlayer?.TargetId ?? 0), new RspBody { KickPlayer = new KickPlayerRsp() });
                return;
            case OpType.ModifyPrivate:
                var isPrivate = request.ModifyPrivate?.Private ?? false;
                var privacy = game.ModifyPrivate(seat, isPrivate);
                Answer(connection, head, privacy, new RspBody { ModifyPrivate = new ModifyPrivateRsp() });
                if (privacy is null) options.PrivacyChanged?.Invoke(game.Gid, isPrivate);
                return;
            case OpType.EditGameRuntime:
                Answer(connection, head, game.EditGameRuntime(seat, request.EditGameRuntime ?? new EditGameRuntimeReq()), new RspBody { EditGameRuntime = new EditGameRuntimeRsp() });
                return;
            case OpType.SitDown:
                // A player without the microphone sits down once they grant it; this server seats them at once.
                Reply(connection, head, new RspBody { SitDown = new SitDownRsp() });
                return;
            case OpType.StandUp:
                var stood = game.StandUp(seat);
                if (stood is null)
                {
                    session.Seat = 0;
                    session.Watching = true;
                }

                Answer(connection, head, stood, new RspBody { StandUp = new StandUpRsp() });
                return;
            default:
                Refuse(connection, head, Refusal.Because($"Operation {head.Type} is not played on this server."));
                return;
        }
    }

    /// <summary>A spectator may load the state, report where its camera is, chat, sit down or leave; nothing else.</summary>
    void ServeWatcher(PacketConnection connection, MatchSession session, MatchGame game, ReqHead head, ReqBody request)
    {
        switch ((OpType)head.Type)
        {
            case OpType.ServerGetAllData:
                game.MarkWatcherReady(session.Uid);
                Reply(connection, head, new RspBody { GetAllData = new GetAllDataRsp { Game = game.Snapshot() } });
                return;
            case OpType.UpdatePositionNew:
                Reply(connection, head, new RspBody { UpdatePositionNew = new UpdatePositionNewRsp() });
                return;
            case OpType.SendBulletChat:
                Answer(connection, head, game.SendBulletChat(session.Uid, request.SendBulletChat?.Msg ?? ""), new RspBody { SendBulletChat = new SendBulletChatRsp() });
                return;
            case OpType.SitDown:
                var (seat, refused) = game.SitDown(session.Uid);
                if (seat is not null)
                {
                    session.Seat = seat.Id;
                    session.Watching = false;
                }

                Answer(connection, head, refused, new RspBody { SitDown = new SitDownRsp() });
                return;
            default:
                Refuse(connection, head, Refusal.Because("A spectator cannot do that; sit down in the waiting room first."));
                return;
        }
    }

    /// <summary>Watching a game: by asking to, or by entering one that is already under way.</summary>
    void Spectate(PacketConnection connection, MatchSession session, MatchGame game, ReqHead head, string name, int gender, int followUid, bool watching)
    {
        if (game.SeatOfUid(session.Uid) is { } seat)
        {
            // A seated user who asks to watch keeps the seat: entering again is how a player comes back.
            Enter(connection, session, game, head, new EnterGameReq { Name = name.Length > 0 ? name : seat.Name, Gender = gender });
            return;
        }

        game.Watch(session.Uid, name.Length > 0 ? name : $"Guest {session.Uid}", gender, followUid);
        session.Seat = 0;
        session.Watching = true;
        var list = watchers[game.Gid];
        if (!list.Contains(connection))
            list.Add(connection);
        if (watching)
            Reply(connection, head, new RspBody { WatchGame = new WatchGameRsp { Game = game.Snapshot(), VoiceId = game.Gid } });
        else
            Reply(connection, head, new RspBody { EnterGame = new EnterGameRsp { Game = game.Snapshot(), VoiceId = game.Gid } });
    }

    void AddAchievementProgress(PacketConnection connection, MatchGame game, int seat, ReqHead head, int achievementId)
    {
        if (achievementId <= 0)
        {
            Refuse(connection, head, Refusal.Because("There is no such achievement."));
            return;
        }

        if (options.AchievementProgress?.Invoke(head.Uid, achievementId) == true)
            game.NotifyNewAchievement(seat, achievementId);
        Reply(connection, head, new RspBody { AddAchievementProgress = new AddAchievementProgressRsp() });
    }

    static void Answer(PacketConnection connection, ReqHead head, Refusal? refusal, RspBody success)
    {
        if (refusal is null)
            Reply(connection, head, success);
        else
            Refuse(connection, head, refusal);
    }

    void Enter(PacketConnection connection, MatchSession session, MatchGame game, ReqHead head, EnterGameReq enter)
    {
        // Joining a match that is under way spectates it.
        if (game.SeatOfUid(session.Uid) is null && game.State != GameState.StateInit)
        {
            Spectate(connection, session, game, head, enter.Name, enter.Gender, enter.FollowUid, watching: false);
            return;
        }

        if (session.Watching)
            game.StopWatching(session.Uid);
        session.Watching = false;
        Seat seat;
        try
        {
            seat = game.Enter(session.Uid, enter.Name, enter.Gender);
        }
        catch (MatchRefusedException refused)
        {
            Refuse(connection, head, refused.Refusal);
            return;
        }

        session.Seat = seat.Id;
        var list = watchers[game.Gid];
        if (!list.Contains(connection))
            list.Add(connection);
        Reply(connection, head, new RspBody { EnterGame = new EnterGameRsp { Game = game.SnapshotFor(seat.Id), VoiceId = game.Gid } });
    }

    void Exit(PacketConnection connection, MatchSession session, MatchGame game, ReqHead head, ExitGameReq exit)
    {
        if (exit.ShowTip)
        {
            var tip = new ExitGameRsp { Success = true, TipTitle = options.ExitTipTitle };
            tip.TipContents.Add(options.ExitTipContents);
            Reply(connection, head, new RspBody { ExitGame = tip });
            return;
        }

        if (session.Seat > 0)
            game.Leave(session.Seat);
        if (session.Watching)
            game.StopWatching(session.Uid);
        session.Seat = 0;
        session.Watching = false;
        watchers[game.Gid].Remove(connection);
        Reply(connection, head, new RspBody { ExitGame = new ExitGameRsp { Success = true } });
    }
}
