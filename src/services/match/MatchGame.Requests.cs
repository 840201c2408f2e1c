using Gameserver;

namespace Glimvex.Services.Match;

public sealed partial class MatchGame
{
    // Positions arrive a frame or two late; a request may be this much farther than the rule.
    const float ReachSlackMetres = 0.75f;

    Refusal? Running(int seatId, out Seat seat, bool alive = true)
    {
        seat = SeatOf(seatId)!;
        // A meeting is part of the match: "while the match runs" read as untrue to a player at the table.
        if (!OnTheMap)
            return Refusal.Because(IsMeetingState(State) ? NotInAMeeting : "That can only be done while the match runs.");
        if (seat is null || seat.HasLeft)
            return Refusal.Because("You have no seat in this match.");
        if (alive && !seat.IsAlive)
            return Refusal.Because("The dead cannot do that.");
        if (Now < ActionsFrom - Rules.MapLoadMs)
            return Refusal.Because("The match has not begun yet.");
        return null;
    }

    /// <summary>Why a deed of the deck waits while a meeting sits.</summary>
    public const string NotInAMeeting = "That cannot be done during a meeting.";

    const string NotWhileHolding = "Not now: the winning moment is under way.";

    /// <summary>Why a sabotage waits, with the seconds left in its "{0}".</summary>
    public const string SabotageReadyInReason = "Sabotage is ready in {0} s.";

    /// <summary>Why the bell waits, with the seconds left in its "{0}".</summary>
    public const string BellReadyInReason = "The emergency button is ready in {0} s.";

    static bool InReach(MapPoint a, MapPoint b, float metres) => a.DistanceTo(b) <= metres + ReachSlackMetres;

    // The client offers a player, a body or the bell only with no wall between, as it saw them up to a fifth of a
    // second before the request: a wall's ends are given a stride of slack for a target stepping round a doorpost.
    const float WallEndSlackMetres = 0.5f;
    const float WallFaceSlackMetres = 0.1f;

    const string WallBetween = "There is a wall in the way.";

    /// <summary>
    /// Whether no wall stands between <paramref name="a"/> and <paramref name="b"/>; furniture and doors leave sight open.
    /// A player's fog shows what this lets through, so the bots see by it too.
    /// </summary>
    public bool InSight(MapPoint a, MapPoint b)
    {
        // Indexed, as an interface's enumerator is boxed.
        var walls = Map.Walls;
        for (var i = 0; i < walls.Count; i++)
        {
            if (walls[i].Blocks(a, b, WallFaceSlackMetres, WallEndSlackMetres))
                return false;
        }

        return true;
    }

    /// <summary>
    /// A player's position report; it is relayed to everyone who may see the sender, the sender included. On the
    /// ship a report that moves faster than anyone walks, or off the deck, is not taken: the sender alone is sent
    /// the server's position under the report's tick, which its client takes as a correction.
    /// </summary>
    public void UpdatePosition(int seatId, int x, int z, int angle, int tick)
    {
        if (SeatOf(seatId) is not { } seat || seat.HasLeft)
            return;
        var moving = (State == GameState.StateInit || OnTheMap) && seat.InVent < 0;
        var to = new MapPoint(WirePosition.ToMetres(x), WirePosition.ToMetres(z));
        if (moving && OnTheMap && !IsHonestMove(seat, to))
        {
            RefusedMoves++;
            Push(PositionPush(seat, tick), seatId);
            return;
        }

        if (moving)
        {
            seat.StepTo(to, Now);
            seat.AngleMilli = angle;
            seat.Tick = tick;
            seat.MovedAt = Now;
        }

        Push(PositionPush(seat, tick));
        RefreshSight();
    }

    /// <summary>Position reports not taken since the game began, each answered with a correction.</summary>
    public int RefusedMoves { get; private set; }

    static PushBody PositionPush(Seat seat, int tick)
    {
        var update = new UpdatePositionNew { Tick = tick };
        update.Positions.Add(new PlayerPositionNew { Id = seat.Id, Position = new PositionNew { X = WirePosition.ToWire(seat.Position.X), Z = WirePosition.ToWire(seat.Position.Z), Angle = seat.AngleMilli, Tick = tick } });
        return new PushBody { Type = (int)PushType.TypeUpdatePositionNew, UpdatePositionNew = update };
    }

    // Reports come in bursts after a stall of the link, so the walk allowed since the last one gets a margin.
    const float MoveSpeedMargin = 1.5f;
    const float MoveSlackMetres = 1.5f;

    // A player who stands still saves up no walk past this: a link that stalls longer is answered with corrections
    // until its reports catch up, rather than let one report land a room away.
    const float MaxWalkSeconds = 3f;
    const float DeckSlackMetres = 1f;

    // How far into the cells the grid calls blocked a stride may start or end: a body pressed to a wall stands a
    // cell or so into them. Under half the blocked band of the thinnest wall, so two strides never meet inside one.
    const float BrushMetres = 0.35f;

    /// <summary>
    /// Whether a seat could have walked to <paramref name="to"/> since its last report, and stays on the deck: the
    /// straight stride there keeps to walkable cells, or, round a corner, a walk on the grid no longer than the
    /// walk allowed leads there; a doorway shut for longer than a moment is a wall. A ghost's only needs to be on
    /// the deck, and so does a killer's step to the victim; a hypnotised player taken to the hypnotist passes
    /// walls, but no faster than the hypnotist walks, from no farther than the hypnotist's reach.
    /// </summary>
    bool IsHonestMove(Seat seat, MapPoint to)
    {
        if (!float.IsFinite(to.X) || !float.IsFinite(to.Z))
            return false;
        // The deck's cells are coarse: a player brushing a wall stands in a cell the grid calls blocked. A ghost drifts
        // over whatever stands in a room, the pool too, which the grid calls blocked: refused there, a ghost crossing
        // the pool crawled along as its corrections came back.
        var grid = Map.Grid;
        if (!grid.IsWalkable(to) && !grid.HasWalkableNear(to, grid.CellSize * 0.71f + DeckSlackMetres) && (seat.IsAlive || !InARoom(to)))
            return false;

        // A killer steps up to the victim, or onto its spot, with the blow.
        if (seat.IsAlive && ByOwnBlow(seat, to))
            return true;
        var seconds = Math.Max(0, Now - seat.MovedAt) / 1000f;
        var allowed = Rules.WalkSpeed * MoveSpeedMargin * Math.Min(seconds, MaxWalkSeconds) + MoveSlackMetres;
        var from = seat.Position;
        // The hypnotised are carried along with the hypnotist who took them from within its reach, wherever it
        // walks; the client puts them on that hypnotist's spot, so the line there may cross a wall. The hypnotist's
        // own walk is held to the cap, so the carried player's time away is not.
        if (seat.IsAlive && NearOwnHypnotist(seat, to))
            return from.DistanceTo(to) <= Rules.WalkSpeed * MoveSpeedMargin * seconds + MoveSlackMetres + Rules.SkillRangeMetres + ReachSlackMetres;
        if (from.DistanceTo(to) > allowed)
            return false;
        // A ghost drifts through walls and doors.
        return !seat.IsAlive || Paths.IsClearStride(from, to, BrushMetres) || Paths.HasWalkWithin(from, to, allowed);
    }

    bool InARoom(MapPoint p)
    {
        foreach (var room in Map.Rooms)
            if (room.Contains(p)) return true;
        return false;
    }

    bool NearOwnHypnotist(Seat seat, MapPoint p) =>
        SeatOf(seat.HypnotizedBy) is { IsAlive: true } hypnotist && hypnotist.Position.DistanceTo(p) <= MoveSlackMetres;

    // How long after a blow the killer's client may still report the step it took with it, and how far from the body.
    const long BlowStepMs = 3_000;
    const float BlowStepMetres = 1f;

    bool ByOwnBlow(Seat seat, MapPoint p)
    {
        foreach (var body in bodies)
        {
            if (body.Killer == seat.Id && Now - body.At <= BlowStepMs && InReach(p, body.Point, BlowStepMetres)
                && InReach(seat.Position, body.Point, Rules.KillRangeMetres))
                return true;
        }

        return false;
    }

    /// <summary>One step of a task, or of a repair; ghosts of the crew go on with their tasks.</summary>
    public Refusal? CompleteTask(int seatId, int taskId, int stepId, bool complete)
    {
        if (catalog.Find(taskId) is { Facility: > 0 } repair)
            return Repair(seatId, repair, stepId, complete, remote: false);
        if (Running(seatId, out var seat, alive: false) is { } refusal)
            return refusal;
        if (Sabotage is { Effect: FacilityEffect.CannotDoTask } blocked)
            return Refusal.Because($"No task can be done while the {blocked.Facility.Name} is broken.");
        if (!seat.Rules.HasTasks)
            return Refusal.Because("Your role has no tasks.");
        if (seat.TaskOf(taskId) is not { IsFake: false } task)
            return Refusal.Because($"Task {taskId} is not one of yours.");
        var index = IndexOf(task.Definition.Steps, stepId);
        if (index < 0)
            return Refusal.Because($"Task {taskId} has no step {stepId}.");
        if (task.IsStepDone(index))
            return Refusal.Because("That step is already done.");
        if (task.Definition.InOrder && index != task.NextStep)
            return Refusal.Because("Do the steps of a task in order.");
        if (!NearAny(seat.Position, task.Definition.Steps[index].Points, Rules.TaskRangeMetres))
            return Refusal.Because("You are too far from that task.");
        if (!complete)
            return null;

        task.Complete(index);
        var done = new PlayerTask { Id = taskId, Type = (int)PlayerTaskType.TaskTypeNormal, Complete = task.IsComplete };
        Push(new PushBody { Type = (int)PushType.TypeCompleteTask, CompleteTask = new Gameserver.CompleteTask { PlayerId = seatId, Task = done, MetaTask = new MetaTask { Id = stepId, Complete = true } } }, SeersOf(seat));
        PushSnapshot();
        CheckOutcome(Cause.Task);
        return null;
    }

    static int IndexOf(IReadOnlyList<TaskStep> steps, int id)
    {
        for (var i = 0; i < steps.Count; i++)
            if (steps[i].Id == id) return i;
        return -1;
    }

    static bool NearAny(MapPoint position, IReadOnlyList<MapPoint> points, float metres)
    {
        for (var i = 0; i < points.Count; i++)
            if (InReach(position, points[i], metres)) return true;
        return false;
    }

    /// <summary>Relays the start or stop of a task's effect that the others see.</summary>
    public Refusal? ChangeTaskStatus(int seatId, int taskId, int stepId, int taskState)
    {
        if (Running(seatId, out var seat, alive: false) is { } refusal)
            return refusal;
        Push(new PushBody { Type = (int)PushType.TypeChangeTaskStatus, ChangeTaskStatus = new ChangeTaskStatus { PlayerId = seatId, TaskId = taskId, MetaTaskId = stepId, TaskState = taskState } }, SeersOf(seat));
        return null;
    }

    /// <summary>
    /// A kill by any role that kills, and the avenger inside its revenge window. <paramref name="mayorId"/> names the
    /// mayor when the blow aimed at the mayor falls on <paramref name="targetId"/> instead.
    /// </summary>
    public Refusal? Kill(int seatId, int targetId, int mayorId = 0)
    {
        if (Running(seatId, out var killer) is { } refusal)
            return refusal;
        var avenging = killer.Role == RoleRules.Avenger;
        if (!killer.Rules.CanKill && !avenging)
            return Refusal.Because("Your role cannot kill.");
        if (killer.Hypnotized)
            return Refusal.Because("You are hypnotised.");
        if (killer.InVent >= 0)
            return Refusal.Because("You cannot kill from inside a vent.");
        if (SeatOf(targetId) is not { IsAlive: true } target || target.InVent >= 0 || targetId == seatId)
            return Refusal.Because("There is nobody alive there to kill.");
        if (target.Rules.Camp == Camp.Imposter && killer.Rules.Camp == Camp.Imposter)
            return Refusal.Because("You cannot kill your own side.");
        if (mayorId != 0 && SeatOf(mayorId) is not { Role: RoleRules.Mayor, IsAlive: true })
            return Refusal.Because("There is no mayor there to shield.");
        var now = Now;
        if (avenging)
        {
            if (killer.RevengeAt <= 0 || now - killer.RevengeAt > killer.Rules.CoolDownMs)
                return Refusal.Because("Your revenge is not open.");
        }
        else if (killer.Role == RoleRules.Soldier && killer.KillCount > 0)
        {
            return Refusal.Because("Your one shot is spent.");
        }
        else if (now < killer.SkillTimestamp + KillCoolDownOf(killer))
        {
            return Refusal.Because("Your knife is not ready yet.");
        }

        if (!InReach(killer.Position, target.Position, Rules.KillRangeMetres))
            return Refusal.Because("Your target is out of reach.");
        if (!InSight(killer.Position, target.Position))
            return Refusal.Because(WallBetween);

        killer.SkillTimestamp = now;
        killer.KillCount++;
        if (avenging)
            killer.RevengeAt = 0;
        if (Rules.ImpostorShareCDMode && killer.Rules.Camp == Camp.Imposter)
        {
            foreach (var s in Seats)
                if (s.Rules.CanKill && s.Rules.Camp == Camp.Imposter) s.SkillTimestamp = now;
        }

        if (killer.Role == RoleRules.BountyHunter && targetId == killer.BountyTarget)
        {
            // The bounty is paid in time: the next kill is ready at once, on a new target.
            killer.SkillTimestamp = now - KillCoolDownOf(killer);
            killer.BountyTarget = 0;
        }

        if (killer.Role == RoleRules.MakeupDresser)
            killer.FakeId = targetId;

        var byCrew = killer.Rules.Camp == Camp.Crew;
        Die(target, killer.Id, now, byCrew ? Cause.Shot : Cause.Kill);
        // The sheriff's badge is for the other side: a crewmate shot costs the sheriff too.
        if (killer.Role == RoleRules.Sheriff && target.Rules.Camp == Camp.Crew && killer.IsAlive && IsPlaying)
            Die(killer, killer.Id, now, Cause.WrongShot);
        DrawBountyTargets();
        return null;
    }

    /// <summary>The kill cool-down of a seat: the role's own, or the room's rule for the imposter.</summary>
    long KillCoolDownOf(Seat seat) => seat.Rules.CoolDownMs > 0 ? seat.Rules.CoolDownMs : Rules.ImposterKillCDMs;

    void Die(Seat victim, int killer, long now, Cause cause = Cause.Kill)
    {
        var seen = KillSeenFrom(victim, killer, cause, now);
        if (LearnFromDeath(victim, killer, cause))
            PushSnapshot();
        victim.State = PlayerState.Dead;
        // The dead hold nothing: a helm or a wire they held is let go, and their screen's let-go, from a dead seat, is
        // refused.
        Sabotage?.LetGoOf(victim.Id);
        victim.InVent = -1;
        victim.HypnotizedBy = 0;
        victim.BombCreatedAt = 0;
        victim.BombReceivedAt = 0;
        bodies.Add(seen);
        LastKillAt = now;
        Push(new PushBody
        {
            Type = (int)PushType.TypePlayerBeenKilled,
            PlayerBeenKilled = new PlayerBeenKilled { DeadPlayer = new DeadPlayer { Id = victim.Id, KilledById = killer, Position = WirePosition.Of(victim.Position) } },
        });
        if (victim.Role == RoleRules.Hypnotist)
            ReleaseHypnotised(victim);
        foreach (var bot in bots)
            bot?.OnKill(killer, victim.Id);
        PushSnapshot();
        CheckOutcome(cause);
    }

    /// <summary>Into a vent, across to a linked one, or out.</summary>
    public Refusal? UseVent(int seatId, int ventId, bool into)
    {
        if (Running(seatId, out var seat) is { } refusal)
            return refusal;
        if (!seat.Rules.CanVent && !(mode.CrewVents && seat.Rules.Camp == Camp.Crew))
            return Refusal.Because("Your role cannot use vents.");
        if (Map.Vent(ventId) is not { } vent)
            return Refusal.Because($"There is no vent {ventId}.");

        if (seat.InVent < 0)
        {
            if (!into)
                return Refusal.Because("You are not in a vent.");
            if (!InReach(seat.Position, vent.Point, Rules.VentRangeMetres))
                return Refusal.Because("You are too far from that vent.");
        }
        else if (ventId != seat.InVent && (Map.Vent(seat.InVent) is not { } from || !from.Linked.Contains(ventId)))
        {
            return Refusal.Because("That vent is not linked to yours.");
        }

        // Those who see the vent used are those who saw the player before it and those who see them after.
        var seers = SeersOf(seat);
        seat.Position = vent.Point;
        seat.MovedAt = Now;
        seat.InVent = into ? ventId : -1;
        seat.State = into ? PlayerState.InVent : PlayerState.Alive;
        SeersOf(seat, seers);
        // A client shows a player climb out only where it has them.
        RefreshSight();
        Push(new PushBody { Type = (int)PushType.TypePlayerUseVent, PlayerUseVent = new PlayerUseVent { PlayerId = seatId, VentId = ventId, In = into, Timestamp = Now } }, seers);
        foreach (var bot in bots)
            bot?.OnVent(seatId);
        PushSnapshot();
        return null;
    }

    /// <summary>An imposter breaks a machine; a dead imposter still may, as its ghost haunts the ship.</summary>
    public Refusal? BreakMachine(int seatId, int facilityId)
    {
        if (Running(seatId, out var seat, alive: false) is { } refusal)
            return refusal;
        if (HeldWin is not null)
            return Refusal.Because(NotWhileHolding);
        if (!seat.Rules.CanSabotage)
            return Refusal.Because("Your role cannot sabotage.");
        if (Map.Facility(facilityId) is not { } facility || catalog.RepairOf(facilityId) is not { } repair)
            return Refusal.Because($"There is no machine {facilityId} to sabotage.");
        if (Sabotage is not null)
            return Refusal.Because(NotWhileMachineBroken);
        // The sabotage map shuts its machine knobs while a door is shut; a seat that sends anyway is refused the same.
        if (AnyDoorShut)
            return Refusal.Because(NotWhileDoorShut);
        if (SabotageLeft <= 0)
            return Refusal.Because("No sabotage is left in this match.");
        var now = Now;
        // The screens know the cool-down only from the last repair; the one the match opens with they learn from here.
        if (now < SabotageReadyAt)
            return Refusal.ReadyIn(SabotageReadyInReason, SabotageReadyAt - now);

        Sabotage = new SabotageState(facility, repair, now, repair.Effect == FacilityEffect.LimitTime ? now + Rules.SabotageFacilityRepairDuration : 0);
        SabotageLeft--;
        SabotageReadyAt = now + Rules.SabotageFacilityCDMs;
        foreach (var bot in bots)
            bot?.OnMapChanged();
        PushSnapshot();
        return null;
    }

    /// <summary>
    /// A part of the broken machine repaired, or, with <paramref name="complete"/> false, let go again: the parts
    /// that must be held (the rudders, the bomb's wires) count only while they are held, so the machine is fixed
    /// when all its parts are repaired at once.
    /// </summary>
    Refusal? Repair(int seatId, TaskDefinition repair, int stepId, bool complete, bool remote)
    {
        if (Running(seatId, out var seat) is { } refusal)
            return refusal;
        if (Sabotage is not { } s || s.Repair.Id != repair.Id || s.IsFixed)
            return Refusal.Because("That machine is not broken.");
        var step = IndexOf(repair.Steps, stepId);
        if (step < 0)
            return Refusal.Because($"That machine has no repair step {stepId}.");
        if (!remote && !NearAny(seat.Position, repair.Steps[step].Points, Rules.RepairRangeMetres))
            return Refusal.Because("You are too far from that machine.");
        if (!complete)
        {
            if (!s.IsRepaired(step))
                return null;
            // A part comes loose only from the hand that holds it: nobody else can undo another's repair.
            if (!s.IsHeldBy(step, seatId))
                return Refusal.Because("You are not holding that part.");
            s.MarkBroken(step);
            PushSnapshot();
            return null;
        }

        if (s.IsRepaired(step))
            return Refusal.Because("That part is already repaired.");

        s.MarkRepaired(step, seatId);
        if (s.IsFixed)
            EndSabotage(Now);
        PushSnapshot();

        return null;
    }

    /// <summary>The engineer repairs a step of the broken machine from anywhere.</summary>
    public Refusal? EngineerRepair(int seatId, int taskId, int stepId, bool complete = true)
    {
        if (Running(seatId, out var seat) is { } refusal)
            return refusal;
        if (seat.Role != RoleRules.Engineer)
            return Refusal.Because("Only the engineer can repair from afar.");
        if (catalog.Find(taskId) is not { Facility: > 0 } repair)
            return Refusal.Because($"Task {taskId} is not a repair.");
        // Letting go of a part held from afar costs nothing and is never refused for the tools' cool-down.
        if (!complete)
            return Repair(seatId, repair, stepId, false, remote: true);
        if (Now < seat.SkillTimestamp + Rules.EngineerRepairCDMs)
            return Refusal.Because("Your tools are not ready yet.");
        var result = Repair(seatId, repair, stepId, complete, remote: true);
        if (result is null)
            seat.SkillTimestamp = Now;
        return result;
    }

    /// <summary>The police shoots: an imposter or a killer of the third camp dies; anyone else costs the police their own life.</summary>
    public Refusal? SergeantShoot(int seatId, int targetId)
    {
        if (Running(seatId, out var sergeant) is { } refusal)
            return refusal;
        if (sergeant.Role != RoleRules.Sergeant)
            return Refusal.Because("Only the sergeant can shoot.");
        if (SeatOf(targetId) is not { IsAlive: true } target || target.InVent >= 0 || targetId == seatId)
            return Refusal.Because("There is nobody alive there to shoot.");
        if (Now < sergeant.SkillTimestamp + Rules.SergeantShootCDMs)
            return Refusal.Because("Your gun is not ready yet.");
        if (!InReach(sergeant.Position, target.Position, Rules.ShootRangeMetres))
            return Refusal.Because("Your target is out of range.");
        if (!InSight(sergeant.Position, target.Position))
            return Refusal.Because(WallBetween);

        var now = Now;
        sergeant.SkillTimestamp = now;
        if (target.Rules.Camp == Camp.Imposter || target.Rules.IsSoloKiller)
            Die(target, seatId, now, Cause.Shot);
        else
            Die(sergeant, seatId, now, Cause.WrongShot);

        return null;
    }

    /// <summary>The doctor looks at a body: where it lies and the trails of those who passed near it.</summary>
    public (DoctorCheckRsp? Answer, Refusal? Refusal) DoctorCheck(int seatId, int bodyId)
    {
        if (Running(seatId, out var doctor) is { } refusal)
            return (null, refusal);
        if (doctor.Role != RoleRules.Doctor)
            return (null, Refusal.Because("Only the doctor can examine a body."));
        DeadBody? body = null;
        foreach (var b in bodies)
            if (b.Seat == bodyId) body = b;
        if (body is null)
            return (null, Refusal.Because("There is no body there."));
        if (Now < doctor.SkillTimestamp + Rules.DoctorCheckCDMs)
            return (null, Refusal.Because("Your kit is not ready yet."));
        // The check range is how near a body must lie for the doctor's arrow to point at it; the kit itself works at
        // the body, within the reach of a report.
        if (!InReach(doctor.Position, body.Point, Rules.ReportRangeMetres))
            return (null, Refusal.Because("You are too far from the body."));
        if (!InSight(doctor.Position, body.Point))
            return (null, Refusal.Because(WallBetween));

        doctor.SkillTimestamp = Now;
        var answer = new DoctorCheckRsp { Position = WirePosition.Of(body.Point) };
        foreach (var seat in Seats)
        {
            if (seat.Id == bodyId)
                continue;
            var steps = new PlayerFootstep { Id = seat.Id };
            foreach (var p in seat.TrailSince(body.At - 10_000))
            {
                if (p.DistanceTo(body.Point) < 8f)
                    steps.Position.Add(WirePosition.Of(p));
            }

            if (steps.Position.Count > 0)
                answer.PlayerFootstep.Add(steps);
        }

        return (answer, null);
    }

    public Refusal? ReportDead(int seatId, int bodyId)
    {
        if (Running(seatId, out var seat) is { } refusal)
            return refusal;
        if (HeldWin is not null)
            return Refusal.Because(NotWhileHolding);
        foreach (var body in bodies)
        {
            if (body.Seat != bodyId)
                continue;
            if (!InReach(seat.Position, body.Point, Rules.ReportRangeMetres))
                return Refusal.Because("You are too far from the body.");
            if (!InSight(seat.Position, body.Point))
                return Refusal.Because(WallBetween);
            BeginMeeting(seatId, bodyId);
            return null;
        }

        return Refusal.Because("There is no body there.");
    }

    public (HostMeetingRsp Answer, Refusal? Refusal) HostMeeting(int seatId)
    {
        var answer = new HostMeetingRsp { LastMeetingTimestamp = LastMeetingAt };
        if (Running(seatId, out var seat) is { } refusal)
            return (answer, refusal);
        answer.HostCount = seat.MeetingsLeft;
        if (HeldWin is not null)
            return (answer, Refusal.Because(NotWhileHolding));
        if (seat.MeetingsLeft <= 0)
            return (answer, Refusal.Because("You have no emergency meetings left."));
        if (Now < LastMeetingAt + Rules.EmergencyMeetingCDMs)
            return (answer, Refusal.ReadyIn(BellReadyInReason, LastMeetingAt + Rules.EmergencyMeetingCDMs - Now));
        if (Sabotage is { Deadline: > 0 })
            return (answer, Refusal.Because("The emergency button does not work while the ship is in danger."));
        if (!AtTheBell(seat.Position))
            return (answer, Refusal.Because(NearTheBell(seat.Position) ? WallBetween : "You are too far from the emergency button."));

        seat.MeetingsLeft--;
        BeginMeeting(seatId, 0);
        answer.Success = true;
        answer.HostCount = seat.MeetingsLeft;
        answer.LastMeetingTimestamp = LastMeetingAt;
        return (answer, null);
    }

    /// <summary>
    /// Whether the bell may be rung from <paramref name="p"/>: beside its table or near its spot, with no wall between
    /// it and its spot; anywhere on a map without it.
    /// </summary>
    public bool AtTheBell(MapPoint p) => Map.Bell is not { } bell || NearTheBell(p) && InSight(p, bell.Stand);

    bool NearTheBell(MapPoint p) => Map.Bell is not { } bell
        || bell.DistanceToTable(p) <= Rules.BellRangeMetres + ReachSlackMetres || InReach(p, bell.Stand, Rules.BellSpotRangeMetres);

    public Refusal? SpeakOver(int seatId)
    {
        if (State != GameState.StateMeetingSpeakInTurn || meetingSpeaker != seatId)
            return Refusal.Because("It is not your turn to speak.");
        NextSpeaker(Now);
        return null;
    }

    /// <summary>The speaker spends one extension on a longer turn.</summary>
    public Refusal? ExtendSpeakTime(int seatId)
    {
        if (State != GameState.StateMeetingSpeakInTurn || meetingSpeaker != seatId || SeatOf(seatId) is not { } seat)
            return Refusal.Because("It is not your turn to speak.");
        if (seat.ExtendSpeakChances < 1)
            return Refusal.Because("You have no extension of your turn left.");
        seat.ExtendSpeakChances--;
        EnterState(State, StateEndsAt + Rules.ExtendSpeakMs);
        return null;
    }

    public Refusal? LastWordSpeakOver(int seatId)
    {
        if (State != GameState.StateLastWordSpeaking || meetingSpeaker != seatId)
            return Refusal.Because("These are not your last words.");
        Eject(Now);
        return null;
    }

    /// <summary>The ballots of this meeting are counted: a ballot now comes too late, not too early.</summary>
    bool VoteHasClosed() => State is GameState.StateMeetingVoteResult or GameState.StateLastWordSpeaking or GameState.StateMeetingDone;

    /// <summary>A vote for a seat, or -1 to skip; once a meeting.</summary>
    public Refusal? Vote(int seatId, int targetId)
    {
        if (State != GameState.StateMeetingVote)
            return Refusal.Because(VoteHasClosed() ? "The vote had closed." : "Voting is not open.");
        if (SeatOf(seatId) is not { IsAlive: true } seat)
            return Refusal.Because("Only the living vote.");
        if (!seat.Rules.CanVote)
            return Refusal.Because(seat.Role == RoleRules.LoneWolf ? "A Lone Wolf cannot vote." : "A Hypnotist cannot vote.");
        if (seat.Vote != 0)
            return Refusal.Because("You have already voted.");
        if (targetId != -1 && SeatOf(targetId) is not { IsAlive: true })
            return Refusal.Because("You can only vote for a living player.");

        seat.Vote = targetId;
        PushSnapshot();
        if (EveryoneVoted())
            AdvanceMeeting(Now);
        return null;
    }
}
