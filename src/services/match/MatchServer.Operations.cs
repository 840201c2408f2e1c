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
                Reply(connection, head, new RspBody { GetAllData = new GetAllDataRsp { Game = game.Snapshot() } });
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
            default:
                Refuse(connection, head, Refusal.Because($"Operation {head.Type} is not played on this server."));
                return;
        }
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
        Reply(connection, head, new RspBody { EnterGame = new EnterGameRsp { Game = game.Snapshot(), VoiceId = game.Gid } });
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
        session.Seat = 0;
        watchers[game.Gid].Remove(connection);
        Reply(connection, head, new RspBody { ExitGame = new ExitGameRsp { Success = true } });
    }
}
