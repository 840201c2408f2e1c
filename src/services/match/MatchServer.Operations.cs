/*
 * Answers the requests a connected user sends to a match. Serve handles entering, leaving,
 * watching and the two pings for anyone. It then uses the session's Watching flag and Seat number
 * to pass the rest to ServeWatcher or to the SeatedOperations table. The game decides each
 * request, mostly by returning a refusal or null, and Answer turns that into a single reply.
 * Session, game and the link list in watchers must change together, because push delivery reads
 * all three to choose who receives what. A client first enters or watches, then loads the state
 * with ServerGetAllData, and from there on it counts as ready for pushes.
 */
using Gameserver;
using Glimvex.Services.Sockets;
using Head;

namespace Glimvex.Services.Match;

public sealed partial class MatchServer
{
    /// <summary>A request of a seated player, with all that its handler may need.</summary>
    readonly record struct SeatedRequest(PacketConnection Connection, MatchSession Session, MatchGame Game, ReqHead Head, ReqBody Request, int Seat);

    /// <summary>
    /// The server comes in as a parameter because the table is static and shared by all instances:
    /// its lambdas capture nothing, and reach options and instance methods through this argument.
    /// </summary>
    delegate void SeatedOperation(MatchServer server, SeatedRequest request);

    /// <summary>What a seated player may ask, by operation; the game decides and the answer says yes or why not.</summary>
    static readonly Dictionary<OpType, SeatedOperation> SeatedOperations = new()
    {
        [OpType.ServerGetAllData] = static (s, r) =>
        {
            // Delivery skips a seat that is not ready, so loading the state is what opens the flow
            // of pushes. Marking comes before the snapshot, so that the snapshot is taken with the
            // seat already marked.
            r.Game.MarkReady(r.Seat);
            Reply(r, new RspBody { GetAllData = new GetAllDataRsp { Game = r.Game.SnapshotFor(r.Seat) } });
        },
        [OpType.UpdatePositionNew] = static (s, r) =>
        {
            // A request without its body is read as an empty message, here and in the handlers
            // below. Nothing fails on null, but the game then receives default values such as 0 or
            // false and has to judge them itself.
            var p = r.Request.UpdatePositionNew ?? new UpdatePositionNewReq();
            // No outcome of the update reaches the client: the reply is the same empty body
            // whatever the game did with the position.
            r.Game.UpdatePosition(r.Seat, p.X, p.Z, p.Angle, p.Tick);
            Reply(r, new RspBody { UpdatePositionNew = new UpdatePositionNewRsp() });
        },
        [OpType.UpdatePosition] = static (s, r) =>
        {
            var old = r.Request.UpdatePosition ?? new UpdatePositionReq();
            // Both position operations feed the same game method, so a change to its rules touches
            // both. They differ in the request field read and in the reply field set.
            r.Game.UpdatePosition(r.Seat, old.X, old.Z, old.Angle, old.Tick);
            Reply(r, new RspBody { UpdatePosition = new UpdatePositionRsp() });
        },
        [OpType.StartGame] = static (s, r) => Answer(r, r.Game.Start(r.Seat), new RspBody { StartGame = new StartGameRsp() }),
        [OpType.AddAchievementProgress] = static (s, r) => s.AddAchievementProgress(r.Connection, r.Head),
        [OpType.StartMatch] = static (s, r) => Answer(r, r.Game.StartMatch(r.Seat), new RspBody { StartMatch = new StartMatchRsp() }),
        [OpType.CancelMatch] = static (s, r) => Answer(r, r.Game.CancelMatch(r.Seat), new RspBody { CancelMatch = new CancelMatchRsp() }),
        [OpType.CompleteTask] = static (s, r) =>
        {
            var task = r.Request.CompleteTask ?? new CompleteTaskReq();
            // Arguments are evaluated from left to right, so the game has already acted when the
            // success body is built. On a refusal that body is simply dropped by Answer.
            Answer(r, r.Game.CompleteTask(r.Seat, task.TaskId, task.MetaTaskId, task.Complete), new RspBody { CompleteTask = new CompleteTaskRsp() });
        },
        [OpType.ChangeTaskStatus] = static (s, r) =>
        {
            var status = r.Request.ChangeTaskStatus ?? new ChangeTaskStatusReq();
            Answer(r, r.Game.ChangeTaskStatus(r.Seat, status.TaskId, status.MetaTaskId, status.TaskState), new RspBody { ChangeTaskStatus = new ChangeTaskStatusRsp() });
        },
        [OpType.Kill] = static (s, r) => Answer(r, r.Game.Kill(r.Seat, r.Request.Kill?.Id ?? 0), new RspBody { Kill = new KillRsp() }),
        [OpType.Sabotage] = static (s, r) => Answer(r, r.Game.BreakMachine(r.Seat, r.Request.Sabotage?.FacilityId ?? 0), new RspBody { Sabotage = new SabotageRsp() }),
        [OpType.ControlDoor] = static (s, r) => Answer(r, r.Game.ControlDoor(r.Seat, r.Request.ControlDoor?.DoorId ?? 0), new RspBody { ControlDoor = new ControlDoorRsp() }),
        [OpType.UseVent] = static (s, r) =>
        {
            var vent = r.Request.UseVent ?? new UseVentReq();
            Answer(r, r.Game.UseVent(r.Seat, vent.VentId, vent.In), new RspBody { UseVent = new UseVentRsp() });
        },
        [OpType.ReportDead] = static (s, r) => Answer(r, r.Game.ReportDead(r.Seat, r.Request.ReportDead?.DeadPlayerId ?? 0), new RspBody { ReportDead = new ReportDeadRsp() }),
        [OpType.HostMeeting] = static (s, r) =>
        {
            var (meeting, refused) = r.Game.HostMeeting(r.Seat);
            // The meeting goes into the body as the game gave it, without an empty reply to fall
            // back on. When there is a refusal Answer does not send this body.
            Answer(r, refused, new RspBody { HostMeeting = meeting });
        },
        [OpType.SpeakOver] = static (s, r) => Answer(r, r.Game.SpeakOver(r.Seat), new RspBody { SpeakOver = new SpeakOverRsp() }),
        [OpType.ExtendSpeakTime] = static (s, r) => Answer(r, r.Game.ExtendSpeakTime(r.Seat), new RspBody { ExtendSpeakTime = new ExtendSpeakTimeRsp() }),
        [OpType.LastWordSpeakOver] = static (s, r) => Answer(r, r.Game.LastWordSpeakOver(r.Seat), new RspBody { LastWordSpeakOver = new LastWordSpeakOverRsp() }),
        [OpType.Vote] = static (s, r) => Answer(r, r.Game.Vote(r.Seat, r.Request.Vote?.TargetPlayerId ?? 0), new RspBody { Vote = new VoteRsp() }),
        [OpType.SergeantShoot] = static (s, r) => Answer(r, r.Game.SergeantShoot(r.Seat, r.Request.SergeantShoot?.Id ?? 0), new RspBody { SergeantShoot = new SergeantShootRsp() }),
        [OpType.DoctorCheck] = static (s, r) =>
        {
            // The query skills give a pair: a finding and a refusal. Answer looks at the refusal
            // alone, so a finding reaches the client when the refusal is null; the empty reply
            // after ?? keeps the body's field set when there is no finding.
            var (check, notChecked) = r.Game.DoctorCheck(r.Seat, r.Request.DoctorCheck?.Id ?? 0);
            Answer(r, notChecked, new RspBody { DoctorCheck = check ?? new DoctorCheckRsp() });
        },
        [OpType.EngineerRepair] = static (s, r) =>
        {
            var repair = r.Request.EngineerRepair ?? new EngineerRepairReq();
            Answer(r, r.Game.EngineerRepair(r.Seat, repair.TaskId, repair.MetaTaskId, repair.Complete), new RspBody { EngineerRepair = new EngineerRepairRsp() });
        },
        [OpType.RuvazOrozKill] = static (s, r) =>
        {
            var blow = r.Request.RuvazOrozKill ?? new RuvazOrozKillReq();
            // Calls Kill as the plain kill does, with the mayor's id as one more argument, so
            // check this operation too when the handling of kills changes.
            Answer(r, r.Game.Kill(r.Seat, blow.TargetId, blow.MayorId), new RspBody { RuvazOrozKill = new RuvazOrozKillRsp() });
        },
        [OpType.EatDeadBody] = static (s, r) => Answer(r, r.Game.EatDeadBody(r.Seat, r.Request.EatDeadBody?.TargetId ?? 0), new RspBody { EatDeadBody = new EatDeadBodyRsp() }),
        [OpType.Hypnosis] = static (s, r) => Answer(r, r.Game.Hypnosis(r.Seat, r.Request.Hypnosis?.TargetId ?? 0), new RspBody { Hypnosis = new HypnosisRsp() }),
        [OpType.VampireInfect] = static (s, r) => Answer(r, r.Game.VampireInfect(r.Seat, r.Request.VampireInfect?.TargetId ?? 0), new RspBody { VampireInfect = new VampireInfectRsp() }),
        [OpType.SniperShoot] = static (s, r) =>
        {
            var snipe = r.Request.SniperShoot ?? new SniperShootReq();
            Answer(r, r.Game.SniperShoot(r.Seat, snipe.TargetId, snipe.TargetRole), new RspBody { SniperShoot = new SniperShootRsp() });
        },
        [OpType.DetectiveQuery] = static (s, r) =>
        {
            var (found, notFound) = r.Game.DetectiveQuery(r.Seat, r.Request.DetectiveQuery?.TargetId ?? 0);
            Answer(r, notFound, new RspBody { DetectiveQuery = found ?? new DetectiveQueryRsp() });
        },
        [OpType.WitchQuery] = static (s, r) =>
        {
            var (sensed, notSensed) = r.Game.WitchQuery(r.Seat);
            Answer(r, notSensed, new RspBody { WitchQuery = sensed ?? new WitchQueryRsp() });
        },
        [OpType.QueryDeadRole] = static (s, r) =>
        {
            var (read, notRead) = r.Game.QueryDeadRole(r.Seat, r.Request.QueryDeadRole?.TargetId ?? 0);
            Answer(r, notRead, new RspBody { QueryDeadRole = read ?? new QueryDeadRoleRsp() });
        },
        [OpType.AvengerRevenge] = static (s, r) =>
        {
            var (revenge, noRevenge) = r.Game.AvengerRevenge(r.Seat);
            Answer(r, noRevenge, new RspBody { AvengerRevenge = revenge ?? new AvengerRevengeRsp() });
        },
        [OpType.SendBomb] = static (s, r) => Answer(r, r.Game.SendBomb(r.Seat, r.Request.SendBomb?.TargetId ?? 0), new RspBody { SendBomb = new SendBombRsp() }),
        [OpType.GrabRole] = static (s, r) => Answer(r, r.Game.GrabRole(r.Seat, r.Request.GrabRole?.Role ?? 0), new RspBody { GrabRole = new GrabRoleRsp() }),
        [OpType.ChooseRole] = static (s, r) => Answer(r, r.Game.ChooseRole(r.Seat, r.Request.ChooseRole?.Role ?? 0), new RspBody { ChooseRole = new ChooseRoleRsp() }),
        [OpType.SyncMicrophone] = static (s, r) => Answer(r, r.Game.SyncMicrophone(r.Seat, r.Request.SyncMicrophone?.Open ?? false), new RspBody { SyncMicrophone = new SyncMicrophoneRsp() }),
        [OpType.SendMeetingMsg] = static (s, r) => Answer(r, r.Game.SendMeetingMsg(r.Seat, r.Request.MeetingMsg?.Msg ?? ""), new RspBody { MeetingMsg = new SendMeetingMsgRsp() }),
        [OpType.SyncTypingText] = static (s, r) => Answer(r, r.Game.SyncTypingText(r.Seat, r.Request.SyncTypingText?.IsTyping ?? false), new RspBody { SyncTypingText = new SyncTypingTextRsp() }),
        [OpType.SendBulletChat] = static (s, r) => Answer(r, r.Game.SendBulletChat(r.Session.Uid, r.Request.SendBulletChat?.Msg ?? ""), new RspBody { SendBulletChat = new SendBulletChatRsp() }),
        [OpType.OpaqueAction] = static (s, r) => Answer(r, r.Game.OpaqueAction(r.Seat, r.Request.OpaqueAction?.Action ?? ""), new RspBody { OpaqueAction = new OpaqueActionRsp() }),
        [OpType.ReportWatchMonitor] = static (s, r) => Answer(r, r.Game.ReportWatchMonitor(r.Seat), new RspBody { ReportWatchMonitor = new ReportWatchMonitorRsp() }),
        [OpType.KickPlayer] = static (s, r) => Answer(r, r.Game.Kick(r.Seat, r.Request.KickPlayer?.TargetId ?? 0), new RspBody { KickPlayer = new KickPlayerRsp() }),
        [OpType.ModifyPrivate] = static (s, r) =>
        {
            // A missing body counts as false, which asks for a room that is not private.
            var isPrivate = r.Request.ModifyPrivate?.Private ?? false;
            var privacy = r.Game.ModifyPrivate(r.Seat, isPrivate);
            Answer(r, privacy, new RspBody { ModifyPrivate = new ModifyPrivateRsp() });
            // Listeners hear of the change once the game has accepted it, and after the reply has
            // been sent. A refused request leaves them untold, and having no listener is allowed.
            if (privacy is null) s.options.PrivacyChanged?.Invoke(r.Game.Gid, isPrivate);
        },
        [OpType.EditGameRuntime] = static (s, r) => Answer(r, r.Game.EditGameRuntime(r.Seat, r.Request.EditGameRuntime ?? new EditGameRuntimeReq()), new RspBody { EditGameRuntime = new EditGameRuntimeRsp() }),
        [OpType.SitDown] = static (s, r) =>
        {
            // A player without the microphone sits down once they grant it; this server seats them at once.
            Reply(r, new RspBody { SitDown = new SitDownRsp() });
        },
        [OpType.StandUp] = static (s, r) =>
        {
            var stood = r.Game.StandUp(r.Seat);
            if (stood is null)
            {
                // The session must follow the game here. With Seat 0 and Watching set, the next
                // request goes to ServeWatcher and delivery switches to the watcher's view. The
                // link stays in the game's list, so it needs no new entry. r.Seat is a copy from
                // before the call and still holds the old number.
                r.Session.Seat = 0;
                r.Session.Watching = true;
            }

            Answer(r, stood, new RspBody { StandUp = new StandUpRsp() });
        },
    };

    /// <summary>
    /// The order of the checks matters: operations open to anyone come first, then spectators, then
    /// users with no seat, and last the table for seated players. An unknown type number does not
    /// fail in the cast to OpType; it matches no case and ends in one of the refusals.
    /// </summary>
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
                // The watching flag does not change what Spectate does to the game; it picks the
                // kind of reply, here a WatchGame body.
                Spectate(connection, session, game, head, watch.Name, watch.Gender, watch.FollowUid, watching: true);
                return;
        }

        // Must come before the seat check, because a spectator has Seat 0 as well and would be
        // told to enter the game first.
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

        // Operations missing from the table are refused by number, so supporting a new one for
        // seated players means adding an entry there.
        if (!SeatedOperations.TryGetValue((OpType)head.Type, out var operation))
        {
            Refuse(connection, head, Refusal.Because($"Operation {head.Type} is not played on this server."));
            return;
        }

        // The seat is copied into the request, so a handler keeps the number it started with even
        // when it changes session.Seat.
        operation(this, new SeatedRequest(connection, session, game, head, request, session.Seat));
    }

    /// <summary>A spectator may load the state, report where its camera is, chat, sit down or leave; nothing else.</summary>
    void ServeWatcher(PacketConnection connection, MatchSession session, MatchGame game, ReqHead head, ReqBody request)
    {
        switch ((OpType)head.Type)
        {
            case OpType.ServerGetAllData:
                // Delivery passes over a spectator whose record in the game is not ready, so this
                // plays the same part as MarkReady does for a seat.
                game.MarkWatcherReady(session.Uid);
                Reply(connection, head, new RspBody { GetAllData = new GetAllDataRsp { Game = game.WatcherSnapshot(session.Uid) } });
                return;
            case OpType.UpdatePositionNew:
                // Acknowledged without reading the request or calling the game, so a spectator's
                // position changes nothing here.
                Reply(connection, head, new RspBody { UpdatePositionNew = new UpdatePositionNewRsp() });
                return;
            case OpType.SendBulletChat:
                Answer(connection, head, game.SendBulletChat(session.Uid, request.SendBulletChat?.Msg ?? ""), new RspBody { SendBulletChat = new SendBulletChatRsp() });
                return;
            case OpType.SitDown:
                var (seat, refused) = game.SitDown(session.Uid);
                // The reverse of StandUp: with seat 4 given, Seat goes from 0 to 4 and Watching is
                // cleared, so the next request is looked up in SeatedOperations. Without a seat
                // the session stays a spectator's.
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
        // Enter and Spectate hand over to each other but cannot loop: Enter comes here when the
        // user has no seat, and this goes back when there is one. The reply to a seated user is
        // then an EnterGame body, even if the request was to watch.
        if (game.SeatOfUid(session.Uid) is { } seat)
        {
            // A seated user who asks to watch keeps the seat: entering again is how a player comes back.
            Enter(connection, session, game, head, new EnterGameReq { Name = name.Length > 0 ? name : seat.Name, Gender = gender });
            return;
        }

        // Registers the spectator before WatcherSnapshot is asked for by the same uid below. An
        // empty name becomes one made from the uid: user 57 is shown as "Guest 57".
        game.Watch(session.Uid, name.Length > 0 ? name : $"Guest {session.Uid}", gender, followUid);
        session.Seat = 0;
        session.Watching = true;
        // Despite its name the list holds the links of seated players too, as Enter adds to it.
        // The lookup expects an entry for the game to exist already.
        var list = watchers[game.Gid];
        // Delivery sends once for each entry, so a link listed twice would get its pushes twice.
        if (!list.Contains(connection))
            list.Add(connection);
        // The reply has to match the operation asked for: a user who tried to enter a running
        // match gets an EnterGame body, though filled with the spectator's snapshot.
        if (watching)
            Reply(connection, head, new RspBody { WatchGame = new WatchGameRsp { Game = game.WatcherSnapshot(session.Uid), VoiceId = game.Gid, VoiceToken = VoiceToken(game, session.Uid) } });
        else
            Reply(connection, head, new RspBody { EnterGame = new EnterGameRsp { Game = game.WatcherSnapshot(session.Uid), VoiceId = game.Gid, VoiceToken = VoiceToken(game, session.Uid) } });
    }

    // Achievements move on from the matches the server saw played and won, never from a client's word: a step asked
    // for is refused, so that a client that counts on its own is told it does not count.
    void AddAchievementProgress(PacketConnection connection, ReqHead head) =>
        Refuse(connection, head, Refusal.Because("Achievements move on from the matches you play."));

    static void Answer(in SeatedRequest r, Refusal? refusal, RspBody success) => Answer(r.Connection, r.Head, refusal, success);

    static void Reply(in SeatedRequest r, RspBody body) => Reply(r.Connection, r.Head, body);

    /// <summary>
    /// A null refusal means yes. Each path sends one reply, so a handler that calls this must not
    /// reply again.
    /// </summary>
    static void Answer(PacketConnection connection, ReqHead head, Refusal? refusal, RspBody success)
    {
        if (refusal is null)
            Reply(connection, head, success);
        else
            Refuse(connection, head, refusal);
    }

    /// <summary>
    /// A user who already has a seat takes the seating path in any state, which is how a player
    /// returns in mid-match. Someone without a seat gets one only while the state is StateInit, and
    /// otherwise becomes a spectator.
    /// </summary>
    void Enter(PacketConnection connection, MatchSession session, MatchGame game, ReqHead head, EnterGameReq enter)
    {
        // Joining a match that is under way spectates it.
        if (game.SeatOfUid(session.Uid) is null && game.State != GameState.StateInit)
        {
            Spectate(connection, session, game, head, enter.Name, enter.Gender, enter.FollowUid, watching: false);
            return;
        }

        // The game's record and the session's flag go together: delivery picks the view by the
        // flag and readiness by the record.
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
            // Entering reports a refusal by exception, where the other game calls here return one.
            // It is caught so that the client gets an ordinary refused reply; the session's seat
            // is left as it was.
            Refuse(connection, head, refused.Refusal);
            return;
        }

        // Later requests act for the seat number stored here, so it comes from the game's answer
        // and not from the client.
        session.Seat = seat.Id;
        seat.NoMicrophone = enter.MicUnAuthorized;
        var list = watchers[game.Gid];
        // Someone returning on the same link, or a former spectator, may be listed already; a
        // second entry would double the pushes.
        if (!list.Contains(connection))
            list.Add(connection);
        Reply(connection, head, new RspBody { EnterGame = new EnterGameRsp { Game = game.SnapshotFor(seat.Id), VoiceId = game.Gid, VoiceToken = VoiceToken(game, session.Uid) } });
    }

    void Exit(PacketConnection connection, MatchSession session, MatchGame game, ReqHead head, ExitGameReq exit)
    {
        // Asking for the tip does not leave the game: the texts are put into the session's
        // language and sent, and seat, flag and link stay as they are. Leaving takes a request
        // with ShowTip unset.
        if (exit.ShowTip)
        {
            var tip = new ExitGameRsp { Success = true, TipTitle = session.Refusals.In(options.ExitTipTitle, session.Language) };
            foreach (var line in options.ExitTipContents)
                tip.TipContents.Add(session.Refusals.In(line, session.Language));
            Reply(connection, head, new RspBody { ExitGame = tip });
            return;
        }

        // The game is told first, while the session still holds the seat number. A user with
        // neither a seat nor a spectator's place passes both checks and still gets a successful
        // reply.
        if (session.Seat > 0)
            game.Leave(session.Seat);
        if (session.Watching)
            game.StopWatching(session.Uid);
        session.Seat = 0;
        session.Watching = false;
        // Ends the pushes to this link, and removing one that is not listed does nothing. The
        // reply below still arrives, as it goes to the connection directly and not through the
        // list.
        watchers[game.Gid].Remove(connection);
        Reply(connection, head, new RspBody { ExitGame = new ExitGameRsp { Success = true } });
    }
}
