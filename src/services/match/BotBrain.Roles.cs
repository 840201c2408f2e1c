namespace Glimvex.Services.Match;

// How a bot plays the special roles: the hunters strike with their own skill, the crew's specials use theirs
// when something is in reach, and nothing here reaches past what the game's requests allow.
public sealed partial class BotBrain
{
    // A sniper waits this long into the match before its long shot, to have seen the table first.
    const long SniperPatienceMs = 60_000;

    int avengeOn;
    bool wantsCard;

    // Seats of the other sides this bot saw kill or use their skill, with their role: a sniper names it without guessing.
    readonly Dictionary<int, int> seenStriking = [];

    // The skill stamps of the seats as this bot last saw them, and the time before which a stamp shows no use.
    readonly Dictionary<int, long> seenSkillStamps = [];
    long skillUsesFrom;

    /// <summary>A sniper that sees a player of the other sides use a skill learns that player's role.</summary>
    void WatchSkills(Seat other)
    {
        var stamp = other.SkillTimestamp;
        var before = seenSkillStamps.GetValueOrDefault(other.Id, long.MinValue);
        seenSkillStamps[other.Id] = stamp;
        if (stamp > skillUsesFrom && stamp > before && before != long.MinValue && other.Rules.Camp != Camp.Imposter)
            seenStriking[other.Id] = other.Role;
    }

    /// <summary>Roles that go after other players and hide it: the imposters' side and the third camp's killers.</summary>
    bool IsHunter => Seat.Rules.Camp == Camp.Imposter || Seat.Rules.IsSoloKiller || Seat.Role == RoleRules.Hypnotist;

    /// <summary>Whom this hunter goes for: never its own side, nor anyone its skill has already taken.</summary>
    bool IsPrey(Seat other) => Seat.Role switch
    {
        RoleRules.Vampire => !other.Infected,
        RoleRules.Hypnotist => !other.Hypnotized,
        RoleRules.LoneWolf => true,
        RoleRules.Buster => other.Rules.Camp != Camp.Imposter && other.BombCreatedAt == 0,
        _ => other.Rules.Camp != Camp.Imposter,
    };

    /// <summary>The hunter's blow: a kill, a bite, a bomb or a hypnosis, as the role has it.</summary>
    Refusal? Strike(int target) => Seat.Role switch
    {
        RoleRules.Vampire => game.VampireInfect(Seat.Id, target),
        RoleRules.Hypnotist => game.Hypnosis(Seat.Id, target),
        RoleRules.Buster => game.SendBomb(Seat.Id, target),
        _ => game.Kill(Seat.Id, target),
    };

    /// <summary>A skill used on what is in reach now; true when the bot acted.</summary>
    bool UseSkill(long now)
    {
        if (Seat.BombCreatedAt > 0 && PassBomb(now))
            return true;
        return Seat.Role switch
        {
            RoleRules.Sheriff or RoleRules.Soldier => now >= game.StrikeReadyAt(Seat) && StrikeSuspect(),
            RoleRules.Avenger => avengeOn > 0 && Avenge(),
            RoleRules.Detective => now >= game.StrikeReadyAt(Seat) && Investigate(),
            RoleRules.Witch => now >= game.StrikeReadyAt(Seat) && game.WitchQuery(Seat.Id).Refusal is null,
            RoleRules.Forensic => now >= game.StrikeReadyAt(Seat) && OnBody(body => game.QueryDeadRole(Seat.Id, body).Refusal is null),
            RoleRules.Sniper => now >= game.StartTimestamp + SniperPatienceMs && now >= game.StrikeReadyAt(Seat) && LongShot(),
            RoleRules.SecurityStaff => now >= game.StrikeReadyAt(Seat) && Seat.InVent < 0 && game.PlaceCamera(Seat.Id, Seat.Position) is null,
            RoleRules.EagleEye => now >= game.StrikeReadyAt(Seat) && game.Random.Next(100) < 5 && game.EagleEye(Seat.Id) is null,
            _ => false,
        };
    }

    /// <summary>A bomb goes to the nearest player in reach as soon as it may be passed.</summary>
    bool PassBomb(long now)
    {
        if (now < Seat.BombCreatedAt + game.Rules.BombNoAlarmTimeMs)
            return false;
        foreach (var other in game.Seats)
        {
            if (other.Id != Seat.Id && other.IsAlive && other.InVent < 0 && Seat.Position.DistanceTo(other.Position) <= game.Rules.SkillRangeMetres
                && game.SendBomb(Seat.Id, other.Id) is null)
                return true;
        }

        return false;
    }

    bool StrikeSuspect()
    {
        foreach (var (seat, amount) in suspicion)
        {
            if (amount < 100 || game.SeatOf(seat) is not { IsAlive: true } target || target.InVent >= 0)
                continue;
            if (Seat.Position.DistanceTo(target.Position) <= game.Rules.KillRangeMetres && Sees(target.Position))
                return game.Kill(Seat.Id, seat) is null;
        }

        return false;
    }

    bool Avenge()
    {
        if (game.SeatOf(avengeOn) is not { IsAlive: true } killer || Seat.RevengeAt == 0)
        {
            avengeOn = 0;
            return false;
        }

        if (Seat.Position.DistanceTo(killer.Position) <= game.Rules.KillRangeMetres && game.Kill(Seat.Id, killer.Id) is null)
        {
            avengeOn = 0;
            return true;
        }

        PathTo(killer.Position);
        goalKind = Goal.Hunt;
        return true;
    }

    bool Investigate()
    {
        foreach (var other in game.Seats)
        {
            if (other.Id == Seat.Id || !other.IsAlive || other.DetectiveResult != 0 || Seat.Position.DistanceTo(other.Position) > game.Rules.SkillRangeMetres)
                continue;
            var (answer, refused) = game.DetectiveQuery(Seat.Id, other.Id);
            if (refused is not null)
                return false;
            if (answer!.Killed)
                suspicion[other.Id] = 100;
            return true;
        }

        return false;
    }

    bool OnBody(Func<int, bool> act)
    {
        foreach (var body in game.Bodies)
            if (Seat.Position.DistanceTo(body.Point) <= game.Rules.SkillRangeMetres && act(body.Seat)) return true;
        return false;
    }

    /// <summary>
    /// One long shot at a player in sight, only with a guess that is likely right: the role of a killer the sniper
    /// saw strike, or else the commonest role among the living of the other sides when it makes up at least two
    /// thirds of them. A wrong guess costs the sniper their life, so otherwise the sniper holds fire.
    /// </summary>
    bool LongShot()
    {
        if (Seat.KillCount >= game.Rules.SniperShots)
            return false;
        foreach (var other in game.Seats)
        {
            if (other.Id != Seat.Id && other.IsAlive && other.Rules.Camp != Camp.Imposter && Sees(other.Position)
                && SniperGuess(other) is var guess and > 0)
                return game.SniperShoot(Seat.Id, other.Id, guess) is null;
        }

        return false;
    }

    /// <summary>The role a sniper would name for <paramref name="target"/>, or 0 when no guess is safe enough.</summary>
    int SniperGuess(Seat target)
    {
        if (seenStriking.TryGetValue(target.Id, out var seen))
            return seen;
        var pool = 0;
        var best = 0;
        var bestCount = 0;
        Span<int> counts = stackalloc int[RoleRules.MaxRole + 1];
        foreach (var other in game.Seats)
        {
            if (other.Id == Seat.Id || !other.IsAlive || other.Rules.Camp == Camp.Imposter || seenStriking.ContainsKey(other.Id)
                || (uint)other.Role >= (uint)counts.Length)
                continue;
            pool++;
            if (++counts[other.Role] > bestCount)
            {
                best = other.Role;
                bestCount = counts[other.Role];
            }
        }

        return pool > 0 && 3 * bestCount >= 2 * pool ? best : 0;
    }

    /// <summary>
    /// In the role grab a bot looks over the cards for a moment, as a person would, then takes one of its own side:
    /// always when it was dealt a plain crewmate or imposter, now and then when its role is already special.
    /// </summary>
    void GrabWhenReady(long now)
    {
        if (Seat.Grabbed)
            return;
        if (actAt == 0)
        {
            actAt = now + game.Random.Next(1000, (int)Math.Max(1001, game.Rules.GrabRoleMs * 2 / 3));
            wantsCard = Seat.Role is RoleRules.Crewmate or RoleRules.Imposter || game.Random.Next(100) < 25;
            return;
        }

        if (now < actAt || !wantsCard)
            return;
        var cards = game.RemainRoles;
        var mine = 0;
        for (var i = 0; i < cards.Count; i++)
            if (RoleRules.Of(cards[i]).Camp == Seat.Rules.Camp) mine++;
        if (mine == 0)
        {
            wantsCard = false;
            return;
        }

        var pick = game.Random.Next(mine);
        for (var i = 0; i < cards.Count; i++)
        {
            if (RoleRules.Of(cards[i]).Camp != Seat.Rules.Camp || pick-- > 0)
                continue;
            wantsCard = false;
            game.GrabRole(Seat.Id, cards[i]);
            return;
        }
    }

    /// <summary>The gravedigger walks to the bodies it has seen and digs them up; otherwise it looks busy.</summary>
    void ThinkAsGravedigger(long now)
    {
        if (now >= game.StrikeReadyAt(Seat) && OnBody(body => game.EatDeadBody(Seat.Id, body) is null))
            return;
        foreach (var body in game.Bodies)
        {
            if (!knownBodies.Contains(body.Seat))
                continue;
            if (goalKind != Goal.Body || goalTarget != body.Seat)
            {
                goalKind = Goal.Body;
                goalTarget = body.Seat;
                PathTo(body.Point);
            }

            return;
        }

        if (goalKind == Goal.Body)
            Stop();
        FakeTasks(now, FakeTaskMinMs, FakeTaskMaxMs);
    }
}
