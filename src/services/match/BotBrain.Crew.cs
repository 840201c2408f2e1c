namespace Glimvex.Services.Match;

public sealed partial class BotBrain
{
    // Two task points this close are one panel: one passenger works there at a time.
    const float SamePanelMetres = 1.5f;

    // The task it is walking to or working at, kept until it is done.
    SeatTask? onTask;

    // What footprints by a body add to the doctor's suspicion of one who left them: more than a glimpse of them
    // near it, as they were there at the time of the blow.
    const int FootprintSuspicion = 25;

    // The body the doctor examined last, and the seats whose footprints it found by the one it found.
    int examinedBody;
    readonly List<int> examinedNear = [];

    void ThinkAsCrew(long now)
    {
        if (goalKind == Goal.Body || HeadForNoticedBody(now))
        {
            LetGo();
            ReportWhenClose(now);
            return;
        }

        if (TryShoot(now))
            return;

        if (game.Sabotage is { } s && !s.IsFixed && AnswersSabotage(s, now) && !FinishingAStep(now))
        {
            if (Seat.Role == RoleRules.Engineer && TryRemoteRepair(s, now))
                return;
            GoRepair(s, now);
            return;
        }

        if (goalKind == Goal.Repair)
            Stop();

        if (RingWhenWanted(now))
            return;

        DoTasks(now);
    }

    void ReportWhenClose(long now)
    {
        foreach (var body in game.Bodies)
        {
            if (body.Seat != goalTarget)
                continue;
            if (Seat.Position.DistanceTo(body.Point) <= game.Rules.ReportRangeMetres - 0.5f)
            {
                Stop();
                goalKind = Goal.Body;
                Examine(body);
                if (ReadyToReport(now) && game.ReportDead(Seat.Id, body.Seat) is null)
                    NoteReported();
            }
            else if (pathIndex >= path.Count)
                PathTo(body.Point);
            return;
        }

        Stop();
    }

    /// <summary>
    /// The doctor looks at a body before it reports it, as its kit allows: those whose footprints lie by it were there
    /// about the time of the blow, and it tells the table so.
    /// </summary>
    void Examine(DeadBody body)
    {
        if (Seat.Role != RoleRules.Doctor || examinedBody == body.Seat || game.Now < Seat.SkillTimestamp + game.Rules.DoctorCheckCDMs
            || Seat.Position.DistanceTo(body.Point) > game.Rules.ReportRangeMetres)
            return;
        examinedBody = body.Seat;
        if (game.DoctorCheck(Seat.Id, body.Seat).Answer is not { } found)
            return;
        foreach (var steps in found.PlayerFootstep)
        {
            if (steps.Id == Seat.Id || body.Public && steps.Id == body.Killer || game.SeatOf(steps.Id) is not { IsAlive: true })
                continue;
            Suspect(steps.Id, FootprintSuspicion);
            suspectedNear.Add((body.Seat, steps.Id));
            if (foundVictim == body.Seat && !examinedNear.Contains(steps.Id))
            {
                examinedNear.Add(steps.Id);
                nearBody.Remove(steps.Id);
                nearBody.Insert(0, steps.Id);
            }
        }
    }

    bool TryShoot(long now)
    {
        if (Seat.Role != RoleRules.Sergeant || now < Seat.SkillTimestamp + game.Rules.SergeantShootCDMs)
            return false;
        foreach (var (seat, amount) in suspicion)
        {
            if (amount < 100 || game.SeatOf(seat) is not { IsAlive: true } target || target.InVent >= 0)
                continue;
            if (Seat.Position.DistanceTo(target.Position) <= game.Rules.ShootRangeMetres && Sees(target.Position))
                return game.SergeantShoot(Seat.Id, seat) is null;
        }

        return false;
    }

    /// <summary>The engineer works the repair from where it stands, as long as it would take at the machine.</summary>
    bool TryRemoteRepair(SabotageState s, long now)
    {
        if (now < Seat.SkillTimestamp + game.Rules.EngineerRepairCDMs)
            return false;
        if (remoteRepairAt == 0)
        {
            Stop();
            remoteRepairAt = now + RepairMs();
            return true;
        }

        if (now < remoteRepairAt)
            return true;
        remoteRepairAt = 0;
        for (var i = 0; i < s.Repair.Steps.Count; i++)
        {
            if (s.IsRepaired(i))
                continue;
            if (game.EngineerRepair(Seat.Id, s.Repair.Id, s.Repair.Steps[i].Id) is not null)
                return false;
            if (s.Repair.Steps[i].Held)
                Hold(s, i, fromAfar: true);
            return true;
        }

        return false;
    }

    void GoRepair(SabotageState s, long now)
    {
        // A part held stays held by it until the others have done theirs: letting go would undo it.
        if (HoldsAPartOf(s))
        {
            Stop();
            goalKind = Goal.Repair;
            return;
        }

        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < s.Repair.Steps.Count; i++)
        {
            if (s.IsRepaired(i))
                continue;
            var d = Seat.Position.DistanceTo(s.Repair.Steps[i].Points[0]);
            if (d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }

        if (best < 0)
            return;
        var point = s.Repair.Steps[best].Points[0];
        if (bestDistance <= game.Rules.RepairRangeMetres - 0.5f)
        {
            if (busyUntil == 0)
            {
                busyUntil = now + RepairMs();
                return;
            }

            if (now < busyUntil)
                return;
            busyUntil = 0;
            if (game.CompleteTask(Seat.Id, s.Repair.Id, s.Repair.Steps[best].Id, true) is null && s.Repair.Steps[best].Held)
                Hold(s, best, fromAfar: false);
            Stop();
            return;
        }

        if (goalKind != Goal.Repair || goal.DistanceTo(point) > 0.1f || pathIndex >= path.Count)
        {
            goalKind = Goal.Repair;
            busyUntil = 0;
            PathTo(point);
        }
    }

    /// <summary>Walks to the next task, does its steps one by one, then wanders.</summary>
    void DoTasks(long now)
    {
        var next = NextTask();
        // While the machine that stops every task is broken, nobody stands at a panel that will not take their work.
        if (next is null || now < dawdleUntil || game.Sabotage is { Effect: FacilityEffect.CannotDoTask, IsFixed: false })
        {
            Wander(now);
            return;
        }

        var point = Nearest(next.Definition.Steps[next.NextStep].Points);
        if (Seat.Position.DistanceTo(point) <= game.Rules.TaskRangeMetres - 0.5f && (pathIndex >= path.Count || goalKind != Goal.Task))
        {
            Stop();
            goalKind = Goal.Task;
            if (busyUntil == 0)
            {
                busyUntil = now + next.Definition.StepMs + game.Random.Next(StepExtraMinMs, StepExtraMaxMs);
                return;
            }

            if (now < busyUntil)
                return;
            busyUntil = 0;
            game.CompleteTask(Seat.Id, next.Definition.Id, next.Definition.Steps[next.NextStep].Id, true);
            if (next.IsComplete)
                Dawdle(now);
            return;
        }

        if (goalKind != Goal.Task || pathIndex >= path.Count)
        {
            goalKind = Goal.Task;
            busyUntil = 0;
            PathTo(point);
        }
    }

    /// <summary>
    /// The task it is on, else the first unfinished one in the bot's own order that nobody else is at or bound for.
    /// Everyone is dealt the shared tasks first; a crew that took them in that order would walk the ship as one herd,
    /// so each bot takes its list in an order of its own, and passes over a panel another already went to: a queue
    /// at one panel is no way to spend an opening.
    /// </summary>
    SeatTask? NextTask()
    {
        if (taskOrder.Count != Seat.Tasks.Count)
        {
            var order = Seat.Tasks.ToArray();
            game.Random.Shuffle(order);
            taskOrder.Clear();
            taskOrder.AddRange(order);
            onTask = null;
        }

        if (onTask is { IsComplete: false })
            return onTask;
        SeatTask? first = null;
        foreach (var t in taskOrder)
        {
            if (t.IsComplete)
                continue;
            first ??= t;
            if (!Taken(t))
                return onTask = t;
        }

        return onTask = first;
    }

    /// <summary>Every panel the task's next step may be done at has another passenger's bot at it or on its way there.</summary>
    bool Taken(SeatTask task)
    {
        var points = task.Definition.Steps[task.NextStep].Points;
        for (var i = 0; i < points.Count; i++)
            if (!PanelTaken(points[i])) return false;
        return true;
    }

    bool PanelTaken(MapPoint panel)
    {
        foreach (var other in game.Seats)
        {
            if (other.Id != Seat.Id && other.IsAlive && game.BotOf(other.Id) is { goalKind: Goal.Task } bot && bot.goal.DistanceTo(panel) <= SamePanelMetres)
                return true;
        }

        return false;
    }

    MapPoint Nearest(IReadOnlyList<MapPoint> points)
    {
        var best = points[0];
        // Indexed: a list seen through its interface is walked by a boxed enumerator, and bots look every tick.
        for (var i = 1; i < points.Count; i++)
            if (Seat.Position.DistanceSquared(points[i]) < Seat.Position.DistanceSquared(best)) best = points[i];
        return best;
    }

    void Wander(long now)
    {
        if (goalKind == Goal.Wander && pathIndex < path.Count)
            return;
        if (goalKind == Goal.Wander && now < busyUntil)
            return;
        if (goalKind == Goal.Wander && busyUntil == 0)
        {
            busyUntil = now + game.Random.Next(2_000, 6_000);
            return;
        }

        busyUntil = 0;
        goalKind = Goal.Wander;
        if (Seat.Rules.Camp == Camp.Crew && Seat.IsAlive && !Seat.Hypnotized && Company(now) is { } company)
        {
            PathTo(company);
            return;
        }

        var tasks = game.Map.Tasks;
        PathTo(tasks[game.Random.Next(tasks.Count)].Point);
    }

    // A passenger seen this lately is still about where it was seen, ms.
    const long CompanySeenMs = 20_000;

    // Two passengers seen this close together keep each other company, metres.
    const float GroupMetres = 6f;

    // One keeping company stands about this far from the others: beside them, not at the panel they work at, metres.
    const float BesideGroupMetres = 3f;

    /// <summary>
    /// Where a passenger of the crew strolling between its tasks goes to keep company: a step or two from where it
    /// stands, when two or more others are about it; else beside where it lately saw two or more others together, one
    /// of those places at random; null when it saw no such group. The killers strike only where nobody sees, and a
    /// passenger alone, or alone with one other, is the one they go for.
    /// </summary>
    internal MapPoint? Company(long now)
    {
        var about = 0;
        foreach (var other in seenNow)
            if (other.Position.DistanceTo(Seat.Position) <= GroupMetres) about++;
        if (about >= 2)
            return Beside(Seat.Position);
        var groups = new List<MapPoint>();
        foreach (var (seat, seen) in lastSeen)
        {
            if (now - seen.At > CompanySeenMs || seen.Point.DistanceTo(Seat.Position) <= GroupMetres)
                continue;
            foreach (var (other, also) in lastSeen)
            {
                if (other != seat && now - also.At <= CompanySeenMs && also.Point.DistanceTo(seen.Point) <= GroupMetres)
                {
                    groups.Add(seen.Point);
                    break;
                }
            }
        }

        return groups.Count == 0 ? null : Beside(groups[game.Random.Next(groups.Count)]);
    }

    // One keeping company stands this far from any panel at least, out of the way of whoever works there, metres.
    const float ClearOfPanelMetres = 2f;

    bool ClearOfPanels(MapPoint spot)
    {
        var tasks = game.Map.Tasks;
        for (var i = 0; i < tasks.Count; i++)
            if (tasks[i].Point.DistanceTo(spot) <= ClearOfPanelMetres) return false;
        return true;
    }

    /// <summary>A walkable spot clear of the panels a few metres from <paramref name="p"/> in plain sight of it; null when there is none.</summary>
    MapPoint? Beside(MapPoint p)
    {
        var first = game.Random.Next(8);
        for (var i = 0; i < 8; i++)
        {
            var a = (first + i) * MathF.PI / 4;
            var spot = new MapPoint(p.X + MathF.Cos(a) * BesideGroupMetres, p.Z + MathF.Sin(a) * BesideGroupMetres);
            if (game.Map.Grid.IsWalkable(spot) && game.InSight(p, spot) && ClearOfPanels(spot))
                return spot;
        }

        return null;
    }
}
