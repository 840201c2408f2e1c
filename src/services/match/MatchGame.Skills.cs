using Gameserver;

namespace Glimvex.Services.Match;

// The skills of the special roles, each checked against role, life, cool-down and reach before it acts.
public sealed partial class MatchGame
{
    /// <summary>How long after a kill the avenger may still open its revenge window for it.</summary>
    const long RevengeAfterKillMs = 5_000;

    /// <summary>The seat may use its role's skill: the right role, awake, and the role's own cool-down over.</summary>
    Refusal? Skill(int seatId, int role, out Seat seat, bool coolDown = true)
    {
        if (Running(seatId, out seat) is { } refusal)
            return refusal;
        if (seat.Role != role)
            return Refusal.Because($"Only the {RoleRules.Of(role).Name} can do that.");
        if (seat.Hypnotized)
            return Refusal.Because("You are hypnotised.");
        if (coolDown && Now < seat.SkillTimestamp + seat.Rules.CoolDownMs)
            return Refusal.Because("Your skill is not ready yet.");
        return null;
    }

    Refusal? LivingTarget(Seat actor, int targetId, out Seat target)
    {
        target = SeatOf(targetId)!;
        if (target is null || !target.IsAlive || target.InVent >= 0 || targetId == actor.Id)
            return Refusal.Because("There is nobody alive there.");
        if (!InReach(actor.Position, target.Position, Rules.SkillRangeMetres))
            return Refusal.Because("That player is out of reach.");
        if (!InSight(actor.Position, target.Position))
            return Refusal.Because(WallBetween);
        return null;
    }

    Refusal? BodyInReach(Seat actor, int bodyId, out DeadBody body)
    {
        body = null!;
        foreach (var b in bodies)
            if (b.Seat == bodyId) body = b;
        if (body is null)
            return Refusal.Because("There is no body there.");
        if (!InReach(actor.Position, body.Point, Rules.SkillRangeMetres))
            return Refusal.Because("You are too far from the body.");
        if (!InSight(actor.Position, body.Point))
            return Refusal.Because(WallBetween);
        return null;
    }

    /// <summary>The gravedigger digs a body up: it vanishes from the map for everyone.</summary>
    public Refusal? EatDeadBody(int seatId, int bodyId)
    {
        if (Skill(seatId, RoleRules.Gravedigger, out var digger) is { } refusal)
            return refusal;
        if (BodyInReach(digger, bodyId, out var body) is { } far)
            return far;

        bodies.Remove(body);
        digger.BodiesEaten++;
        digger.SkillTimestamp = Now;
        Push(new PushBody { Type = (int)PushType.TypeDeadBodyVanish, DeadBodyVanish = new DeadBodyVanish { DeadBodyId = bodyId } });
        PushSnapshot();
        CheckOutcome(Cause.Kill);
        return null;
    }

    /// <summary>The hypnotist takes a player: they stay alive but see through the hypnotist's eyes until it dies.</summary>
    public Refusal? Hypnosis(int seatId, int targetId)
    {
        if (Skill(seatId, RoleRules.Hypnotist, out var hypnotist) is { } refusal)
            return refusal;
        if (LivingTarget(hypnotist, targetId, out var target) is { } none)
            return none;
        if (target.Hypnotized)
            return Refusal.Because("That player is already hypnotised.");

        target.HypnotizedBy = hypnotist.Id;
        // The hypnotised see through the hypnotist's eyes, so they know whose.
        toldRoles.Add((hypnotist.Id, target.Id));
        hypnotist.SkillTimestamp = Now;
        PushSnapshot();
        CheckOutcome(Cause.Kill);
        return null;
    }

    /// <summary>A hypnotist's hold ends with it; a second hypnotist keeps those it holds itself.</summary>
    void ReleaseHypnotised(Seat hypnotist)
    {
        foreach (var seat in Seats)
            if (seat.HypnotizedBy == hypnotist.Id) seat.HypnotizedBy = 0;
    }

    /// <summary>The vampire bites: the bitten dies when the next meeting is called.</summary>
    public Refusal? VampireInfect(int seatId, int targetId)
    {
        if (Skill(seatId, RoleRules.Vampire, out var vampire) is { } refusal)
            return refusal;
        if (LivingTarget(vampire, targetId, out var target) is { } none)
            return none;
        if (target.Infected)
            return Refusal.Because("That player is already bitten.");

        target.Infected = true;
        vampire.SkillTimestamp = Now;
        PushSnapshot();
        return null;
    }

    /// <summary>The bitten die as a meeting is called, before anyone speaks.</summary>
    void KillInfected(long now)
    {
        var vampire = 0;
        foreach (var seat in Seats)
            if (seat.Role == RoleRules.Vampire) vampire = seat.Id;
        foreach (var seat in Seats)
        {
            if (!seat.Infected)
                continue;
            seat.Infected = false;
            if (seat.IsAlive)
                Die(seat, vampire, now);
        }
    }

    /// <summary>
    /// The sniper's long shot at any living player, from anywhere, with a guess of their role: a right guess kills
    /// them, a wrong one the sniper. It can be fired on the map and in meetings, a few times a match.
    /// </summary>
    public Refusal? SniperShoot(int seatId, int targetId, int guessedRole)
    {
        if (!IsPlaying)
            return Refusal.Because("That can only be done while the match runs.");
        if (SeatOf(seatId) is not { IsAlive: true, Role: RoleRules.Sniper } sniper)
            return Refusal.Because("Only a living sniper can take a long shot.");
        if (sniper.Hypnotized)
            return Refusal.Because("You are hypnotised.");
        if (sniper.KillCount >= Rules.SniperShots)
            return Refusal.Because("You have no long shots left.");
        if (SeatOf(targetId) is not { IsAlive: true } target || targetId == seatId)
            return Refusal.Because("There is nobody alive there.");
        if (!RoleRules.Exists(guessedRole))
            return Refusal.Because("Guess one of the roles.");

        sniper.KillCount++;
        var now = Now;
        if (target.Role == guessedRole)
        {
            target.Sniped = true;
            Die(target, seatId, now, Cause.Kill);
        }
        else
        {
            Die(sniper, seatId, now, Cause.Kill);
        }

        return null;
    }

    /// <summary>The detective asks of a player in reach whether they have killed.</summary>
    public (DetectiveQueryRsp? Answer, Refusal? Refusal) DetectiveQuery(int seatId, int targetId)
    {
        if (Skill(seatId, RoleRules.Detective, out var detective) is { } refusal)
            return (null, refusal);
        if (LivingTarget(detective, targetId, out var target) is { } none)
            return (null, none);

        var killed = target.KillCount > 0;
        target.DetectiveResult = killed ? (int)Gameserver.DetectiveResult.Bad : (int)Gameserver.DetectiveResult.Good;
        detective.SkillTimestamp = Now;
        PushSnapshot();
        return (new DetectiveQueryRsp { Killed = killed }, null);
    }

    /// <summary>The witch senses how many have died.</summary>
    public (WitchQueryRsp? Answer, Refusal? Refusal) WitchQuery(int seatId)
    {
        if (Skill(seatId, RoleRules.Witch, out var witch) is { } refusal)
            return (null, refusal);
        var dead = 0;
        foreach (var seat in Seats)
            if (seat.State is PlayerState.Dead or PlayerState.DeadExit) dead++;
        witch.SkillTimestamp = Now;
        PushSnapshot();
        return (new WitchQueryRsp { Count = dead }, null);
    }

    /// <summary>The forensic reads a body's role.</summary>
    public (QueryDeadRoleRsp? Answer, Refusal? Refusal) QueryDeadRole(int seatId, int bodyId)
    {
        if (Skill(seatId, RoleRules.Forensic, out var forensic) is { } refusal)
            return (null, refusal);
        // A disguised dresser's body is asked for by the seat it looked like; the body lies under the dresser's seat.
        var body = BodyWearing(bodyId);
        if (BodyInReach(forensic, body, out _) is { } far)
            return (null, far);

        var dead = SeatOf(body)!;
        dead.RoleQueried = true;
        forensic.SkillTimestamp = Now;
        PushSnapshot();
        return (new QueryDeadRoleRsp { Role = dead.Role }, null);
    }

    int BodyWearing(int seatId)
    {
        foreach (var b in bodies)
            if (b.Seat == seatId) return seatId;
        foreach (var b in bodies)
            if (SeatOf(b.Seat) is { Role: RoleRules.MakeupDresser } dresser && dresser.FakeId == seatId) return dresser.Id;
        return seatId;
    }

    /// <summary>The avenger saw a kill: its revenge window opens, for one kill.</summary>
    public (AvengerRevengeRsp? Answer, Refusal? Refusal) AvengerRevenge(int seatId)
    {
        if (Skill(seatId, RoleRules.Avenger, out var avenger, coolDown: false) is { } refusal)
            return (null, refusal);
        var now = Now;
        if (LastKillAt == 0 || now - LastKillAt > RevengeAfterKillMs)
            return (null, Refusal.Because("There is no kill to avenge."));

        avenger.RevengeAt = now;
        PushSnapshot();
        return (new AvengerRevengeRsp { RevengeTimestamp = now }, null);
    }

    /// <summary>The buster makes a bomb and gives it; whoever holds a bomb may pass it on once it has stopped being quiet.</summary>
    public Refusal? SendBomb(int seatId, int targetId)
    {
        if (Running(seatId, out var sender) is { } refusal)
            return refusal;
        if (sender.Hypnotized)
            return Refusal.Because("You are hypnotised.");
        if (LivingTarget(sender, targetId, out var target) is { } none)
            return none;
        if (target.BombCreatedAt > 0)
            return Refusal.Because("That player already holds a bomb.");

        var now = Now;
        long created;
        if (sender.BombCreatedAt > 0)
        {
            if (now < sender.BombCreatedAt + Rules.BombNoAlarmTimeMs)
                return Refusal.Because("The bomb cannot be passed on yet.");
            created = sender.BombCreatedAt;
            sender.BombCreatedAt = 0;
            sender.BombReceivedAt = 0;
        }
        else if (sender.Role == RoleRules.Buster)
        {
            if (now < sender.SkillTimestamp + Rules.SendBombCDMs)
                return Refusal.Because("Your next bomb is not ready yet.");
            created = now;
            sender.SkillTimestamp = now;
        }
        else
        {
            return Refusal.Because("You hold no bomb.");
        }

        target.BombCreatedAt = created;
        target.BombReceivedAt = now;
        Push(new PushBody { Type = (int)PushType.TypeReceiveBomb, ReceiveBomb = new ReceiveBomb { OriId = seatId, BombCreateTimestamp = created, BombReceiveTimestamp = now } }, targetId);
        PushSnapshot();
        return null;
    }

    /// <summary>Bombs whose time is up kill their holders, with no killer named; true when that ended the match.</summary>
    bool BurstBombs(long now)
    {
        foreach (var seat in Seats)
        {
            if (seat.BombCreatedAt <= 0 || now < seat.BombCreatedAt + Rules.BombBurstTimeMs)
                continue;
            seat.BombCreatedAt = 0;
            seat.BombReceivedAt = 0;
            if (seat.IsAlive)
                Die(seat, 0, now);
            if (!OnTheMap)
                return true;
        }

        return false;
    }

    /// <summary>Every bounty hunter without a living target is given one of the others.</summary>
    void DrawBountyTargets()
    {
        foreach (var hunter in Seats)
        {
            if (hunter.Role != RoleRules.BountyHunter || !hunter.IsAlive)
                continue;
            if (SeatOf(hunter.BountyTarget) is { IsAlive: true })
                continue;
            var candidates = new List<int>();
            foreach (var seat in Seats)
                if (seat.IsAlive && seat.Rules.Camp != Camp.Imposter) candidates.Add(seat.Id);
            hunter.BountyTarget = candidates.Count == 0 ? 0 : candidates[random.Next(candidates.Count)];
        }
    }

    /// <summary>The hypnotist's microphone, which its hypnotised hear.</summary>
    public Refusal? SyncMicrophone(int seatId, bool open)
    {
        if (SeatOf(seatId) is not { } seat)
            return Refusal.Because("You have no seat in this match.");
        seat.MicrophoneOpen = open;
        Push(new PushBody { Type = (int)PushType.TypeNotifyMicrophone, NotifyMicrophone = new NotifyMicrophone { Id = seatId, Open = open } });
        return null;
    }

    /// <summary>When the seat's kill or skill is ready again.</summary>
    public long StrikeReadyAt(Seat seat) => seat.Role switch
    {
        RoleRules.Buster => seat.SkillTimestamp + Rules.SendBombCDMs,
        RoleRules.EagleEye => seat.SkillTimestamp + Rules.EagleEyeCDMs,
        _ when seat.Rules.CanKill => seat.SkillTimestamp + KillCoolDownOf(seat),
        _ => seat.SkillTimestamp + seat.Rules.CoolDownMs,
    };
}
