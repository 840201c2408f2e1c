/*
 * Checks the roles of a match one by one: who may vote, what is dealt, and what each skill does or
 * refuses. A RoleTable gives a game in which the person, Me, holds the role asked for, along with
 * helpers that find other seats and bring them near; the tests then call the game directly and
 * compare its state, its snapshot and its pushes. An accepted action answers null, or a null
 * Refusal beside its answer, and a refused one carries the message shown to the player. Time
 * passes only through the table's clock, so two calls in a row happen at the same moment.
 */
using Gameserver;
using Glimvex.Services.Match;

namespace Glimvex.Services.Tests.Match;

public sealed class RoleSkillTests
{
    /// <summary>
    /// Taken from the rules table and not listed by hand, so a role added there becomes a case of
    /// both theories that use it.
    /// </summary>
    public static TheoryData<int> Roles()
    {
        var data = new TheoryData<int>();
        foreach (var rules in RoleRules.All)
            data.Add(rules.Role);
        return data;
    }

    [Theory]
    [InlineData(RoleRules.LoneWolf, "A Lone Wolf cannot vote.")]
    [InlineData(RoleRules.Hypnotist, "A Hypnotist cannot vote.")]
    [InlineData(RoleRules.Crewmate, null)]
    public void A_role_without_a_vote_can_neither_vote_nor_skip_and_the_vote_does_not_wait_for_it(int role, string? refused)
    {
        var table = new RoleTable(role);
        var game = table.Game;
        // Reporting a body opens the meeting, and the loop below then steps the clock until its
        // vote begins.
        Assert.Null(game.ReportDead(table.Me.Id, table.BodyBeside().Id));
        while (game.State != GameState.StateMeetingVote)
        {
            table.Clock.Advance(500);
            game.Tick();
        }

        // A vote of -1 is a skip. An accepted one answers null, which is what the crewmate's row
        // expects.
        Assert.Equal(refused, game.Vote(table.Me.Id, -1)?.Message);
        // No tick follows these skips, so the last of them must close the vote by itself. For the
        // roles without a vote that happens although their own is still missing.
        foreach (var seat in game.Seats)
            if (seat.IsAlive && seat.Id != table.Me.Id) Assert.Null(game.Vote(seat.Id, -1));
        Assert.Equal(GameState.StateMeetingVoteResult, game.State);
    }

    [Fact]
    public void The_table_knows_the_twenty_nine_roles_of_the_protocol()
    {
        Assert.Equal(29, RoleRules.All.Count);
        // The count alone could hide a wrong entry, so each name of the protocol is looked up as
        // well; only the undefined role is excused.
        foreach (var role in Enum.GetValues<GameRole>())
            Assert.True(role == GameRole.RoleUndefined || RoleRules.Exists((int)role), $"{role} is missing");
    }

    [Theory]
    [MemberData(nameof(Roles))]
    public void Each_role_is_dealt_to_the_person_who_chose_it_and_shown_with_its_tasks(int role)
    {
        var table = new RoleTable(role);

        var shown = table.Shown(table.Me);
        Assert.Equal(role, shown.Role);
        // The imposters' camp is shown a list of fake tasks to blend in with.
        var rules = RoleRules.Of(role);
        // Binds both ways: a role with neither tasks nor a place in the imposters' camp must be
        // shown an empty list.
        Assert.Equal(rules.HasTasks || rules.Camp == Camp.Imposter, shown.Tasks.Count > 0);
        // Dealing the chosen role must not push the imposters' camp above the number the rules
        // allow, nor leave it empty.
        var imposters = table.Game.Seats.Count(s => s.Rules.Camp == Camp.Imposter);
        Assert.InRange(imposters, 1, table.Game.Rules.ImposterCount);
    }

    [Theory]
    [MemberData(nameof(Roles))]
    public void Each_role_uses_its_skill_and_the_result_is_in_the_snapshot_and_pushes(int role)
    {
        var table = new RoleTable(role);
        // A role without a script fails here with a KeyNotFoundException, so a new role needs an
        // entry in Skills.
        Skills[role](table);
    }

    /// <summary>
    /// One script for each role, run on a fresh table where Me holds that role. Many try a refused
    /// call first and the valid one next, which also shows that a refusal costs nothing. Roles with
    /// no skill of their own to try do a task step instead.
    /// </summary>
    static readonly Dictionary<int, Action<RoleTable>> Skills = new()
    {
        [RoleRules.Crewmate] = DoesATaskStep,
        [RoleRules.Informer] = DoesATaskStep,
        [RoleRules.Star] = DoesATaskStep,
        [RoleRules.TreasureHunter] = DoesATaskStep,
        [RoleRules.Trader] = t =>
        {
            // One player from each side, so that the exchange changes who is thrown out.
            var (first, second) = (t.Crew(), t.Other(s => s.Rules.Camp == Camp.Imposter));
            Assert.Equal("Votes are exchanged in a meeting, before the count.", t.Game.ExchangeVotes(t.Me.Id, first.Id, second.Id)!.Message);
            Assert.Null(t.Game.HostMeeting(t.Me.Id).Refusal);
            Assert.Equal("Choose two different living players.", t.Game.ExchangeVotes(t.Me.Id, first.Id, first.Id)!.Message);
            Assert.Null(t.Game.ExchangeVotes(t.Me.Id, first.Id, second.Id));
            Assert.Equal("The votes of this meeting have been exchanged already.", t.Game.ExchangeVotes(t.Me.Id, first.Id, second.Id)!.Message);
            // KillCount also counts uses of a skill that kills nobody, here the one exchange.
            Assert.Equal(1, t.Shown(t.Me).KillCount);
            while (t.Game.State != GameState.StateMeetingVote)
            {
                t.Clock.Advance(250);
                t.Game.Tick();
            }

            // Everyone votes the crew member off; the exchange turns those votes on the imposter.
            foreach (var seat in t.Game.Seats.Where(s => s.IsAlive && s.Vote == 0).ToList())
                t.Game.Vote(seat.Id, seat.Id == first.Id ? -1 : first.Id);
            // The votes were cast against the first player, but the second is ejected, and the
            // snapshot's votes name the second as well.
            Assert.Equal(second.Id, t.Game.EjectedSeat);
            Assert.DoesNotContain(first.Id, t.Game.Snapshot().Meeting.Votes);
        },
        [RoleRules.SecurityStaff] = t =>
        {
            // Ten metres off is refused, and the placing right after succeeds, so the failed try
            // started no cool-down.
            var far = new MapPoint(t.Me.Position.X + 10, t.Me.Position.Z);
            Assert.Equal("A camera is placed where you stand.", t.Game.PlaceCamera(t.Me.Id, far)!.Message);
            Assert.Null(t.Game.PlaceCamera(t.Me.Id, t.Me.Position));
            var camera = Assert.Single(t.Game.PlacedCameras);
            Assert.Equal((t.Game.Now, t.Me.Position), camera);
            Assert.Equal(1, t.Shown(t.Me).KillCount);
            // Two reasons apply here, the cool-down and the camera already on this spot, and the
            // cool-down is the one told. Once it has passed, the same call gives the other.
            Assert.Equal("Your skill is not ready yet.", t.Game.PlaceCamera(t.Me.Id, t.Me.Position)!.Message);
            t.Clock.Advance(t.Me.Rules.CoolDownMs);
            Assert.Equal("A camera already watches there.", t.Game.PlaceCamera(t.Me.Id, t.Me.Position)!.Message);
        },
        [RoleRules.EagleEye] = t =>
        {
            // Spends every look the rules grant. A second call at the same moment is refused each
            // time and must not raise the count.
            for (var use = 1; use <= t.Game.Rules.LookoutUses; use++)
            {
                Assert.Null(t.Game.EagleEye(t.Me.Id));
                Assert.Equal(use, t.Shown(t.Me).KillCount);
                Assert.Equal("Your skill is not ready yet.", t.Game.EagleEye(t.Me.Id)!.Message);
                // The next look opens only after the present one has run its length and the
                // cool-down has passed, so both are added.
                t.Clock.Advance(t.Game.Rules.EagleEyeDurationMs + t.Game.Rules.EagleEyeCDMs);
            }

            // The clock has moved past the last cool-down, so the spent uses are the only reason
            // left to refuse.
            Assert.Equal("You have no looks left.", t.Game.EagleEye(t.Me.Id)!.Message);
        },
        [RoleRules.Joker] = t => Assert.Equal("Your role cannot kill.", t.Game.Kill(t.Me.Id, t.Beside(t.Crew()).Id)!.Message),
        [RoleRules.Imposter] = t => KillsACrewmate(t),
        [RoleRules.Guardian] = t => KillsACrewmate(t),
        [RoleRules.Sweeper] = t => KillsACrewmate(t),
        [RoleRules.LoneWolf] = t =>
        {
            // An imposter is a valid victim, unlike for the imposters' own knives.
            var victim = t.Beside(t.Imposter());
            Assert.Null(t.Game.Kill(t.Me.Id, victim.Id));
            Assert.False(victim.IsAlive);
        },
        [RoleRules.MakeupDresser] = t => Assert.Equal(KillsACrewmate(t).Id, t.Shown(t.Me).FakeId),
        [RoleRules.BountyHunter] = t =>
        {
            var bounty = t.Game.SeatOf(t.Shown(t.Me).BountyTargetId)!;
            Assert.Equal(Camp.Crew, bounty.Rules.Camp);
            Assert.Null(t.Game.Kill(t.Me.Id, t.Beside(bounty).Id));
            // The clock has not moved since the kill, so a ready time no later than now means that
            // no cool-down was started.
            Assert.True(t.Game.StrikeReadyAt(t.Me) <= t.Game.Now, "A bounty paid costs no cool-down.");
            Assert.NotEqual(bounty.Id, t.Shown(t.Me).BountyTargetId);
        },
        [RoleRules.Sniper] = t =>
        {
            var target = t.Crew();
            // Role 0 is no guess at all and is turned down before anybody is hurt, so the real
            // shot can follow at once.
            Assert.Equal("Guess one of the roles.", t.Game.SniperShoot(t.Me.Id, target.Id, 0)!.Message);
            // The target is not brought near first, since the shot works from afar. Naming the
            // target's true role is what makes it hit.
            Assert.Null(t.Game.SniperShoot(t.Me.Id, target.Id, target.Role));
            Assert.False(target.IsAlive);
            Assert.True(t.Shown(target).SniperShootState);
            Assert.Equal(1, t.Shown(t.Me).KillCount);
        },
        [RoleRules.Soldier] = t =>
        {
            Assert.Null(t.Game.Kill(t.Me.Id, t.Beside(t.Imposter()).Id));
            Assert.Equal("Your one shot is spent.", t.Game.Kill(t.Me.Id, t.Beside(t.Imposter()).Id)!.Message);
            // The spent shot is shown to the client as a very long cool-down, above 999 seconds.
            Assert.True(t.Shown(t.Me).KillCdMs > 999_000);
        },
        [RoleRules.Sheriff] = t =>
        {
            var crew = t.Beside(t.Crew());
            Assert.Null(t.Game.Kill(t.Me.Id, crew.Id));
            Assert.False(crew.IsAlive);
            Assert.False(t.Me.IsAlive, "A sheriff who shoots the crew pays with their life.");
        },
        [RoleRules.Sergeant] = t =>
        {
            // The sergeant's shot at an imposter leaves the shooter alive, which is the other half
            // of the rule.
            var imposter = t.Beside(t.Imposter());
            Assert.Null(t.Game.SergeantShoot(t.Me.Id, imposter.Id));
            Assert.False(imposter.IsAlive);
            Assert.True(t.Me.IsAlive);
        },
        [RoleRules.Doctor] = t =>
        {
            var body = t.BodyBeside();
            var (answer, refused) = t.Game.DoctorCheck(t.Me.Id, body.Id);
            Assert.Null(refused);
            // The answer carries the position in wire units, so the body's own is converted before
            // the two are compared.
            Assert.Equal(WirePosition.ToWire(body.Position.X), answer!.Position.X);
        },
        [RoleRules.Engineer] = t =>
        {
            var machine = t.Game.Catalog.Machines.First();
            // An imposter has to break something first, or there would be nothing to repair.
            Assert.Null(t.Game.BreakMachine(t.Imposter().Id, machine));
            var repair = t.Game.Catalog.RepairOf(machine)!;
            Assert.Null(t.Game.EngineerRepair(t.Me.Id, repair.Id, repair.Steps[0].Id));
            // The engineer's single step may end the sabotage, which leaves null, or repair just
            // the first part of one that has several.
            Assert.True(t.Game.Sabotage is null || t.Game.Sabotage.IsRepaired(0));
        },
        [RoleRules.Gravedigger] = t =>
        {
            var body = t.BodyBeside();
            // Empties the queue, so that the pushes read after the meal are those it caused.
            t.Pushes();
            Assert.Null(t.Game.EatDeadBody(t.Me.Id, body.Id));
            Assert.DoesNotContain(t.Game.Bodies, b => b.Seat == body.Id);
            Assert.Contains(t.Pushes(), p => p.Body.Type == (int)PushType.TypeDeadBodyVanish && p.Body.DeadBodyVanish.DeadBodyId == body.Id);
            // The body is gone as well by now, yet the message is about the skill, so the
            // cool-down is checked before the body.
            Assert.Equal("Your skill is not ready yet.", t.Game.EatDeadBody(t.Me.Id, body.Id)!.Message);
        },
        [RoleRules.Hypnotist] = t =>
        {
            var target = t.Beside(t.Crew());
            Assert.Null(t.Game.Hypnosis(t.Me.Id, target.Id));
            Assert.Equal((int)PlayerState.Hypnotized, t.Shown(target).State);
            Assert.Equal("Your skill is not ready yet.", t.Game.Hypnosis(t.Me.Id, t.Beside(t.Crew()).Id)!.Message);
        },
        [RoleRules.Vampire] = t =>
        {
            var target = t.Beside(t.Crew());
            Assert.Null(t.Game.VampireInfect(t.Me.Id, target.Id));
            Assert.True(t.Shown(target).Infected);
            Assert.True(target.IsAlive);
            // Any other seat may call the meeting; the one bitten is left out so that the call
            // comes from somebody else. No tick follows, so the death belongs to the call itself.
            Assert.Null(t.Game.HostMeeting(t.Other(s => s.Id != target.Id).Id).Refusal);
            Assert.False(target.IsAlive, "The bitten die as the meeting is called.");
        },
        [RoleRules.Detective] = t =>
        {
            // Picked before the body is made, because the query below expects this imposter to be
            // its killer.
            var killer = t.Imposter();
            t.BodyBeside();
            t.Beside(killer);
            Assert.True(t.Game.DetectiveQuery(t.Me.Id, killer.Id).Answer!.Killed);
            Assert.Equal((int)DetectiveResult.Bad, t.Shown(killer).DetectiveResult);
            Assert.Equal("Your skill is not ready yet.", t.Game.DetectiveQuery(t.Me.Id, killer.Id).Refusal!.Message);
        },
        [RoleRules.Witch] = t =>
        {
            t.BodyBeside();
            // One body has been made on this table, hence a count of 1.
            Assert.Equal(1, t.Game.WitchQuery(t.Me.Id).Answer!.Count);
        },
        [RoleRules.Forensic] = t =>
        {
            var body = t.BodyBeside();
            Assert.Equal(body.Role, t.Game.QueryDeadRole(t.Me.Id, body.Id).Answer!.Role);
            // The query also marks the body, and the mark has to reach the snapshot.
            Assert.True(t.Shown(body).RoleQueried);
        },
        [RoleRules.Mayor] = t =>
        {
            var killer = t.Beside(t.Imposter());
            var bystander = t.Beside(t.Crew());
            // A bystander who is named as the mayor is refused, and the kill does not happen, so
            // the same pair can be used again with the real mayor.
            Assert.Equal("There is no mayor there to shield.", t.Game.Kill(killer.Id, bystander.Id, mayorId: bystander.Id)!.Message);
            Assert.Null(t.Game.Kill(killer.Id, bystander.Id, mayorId: t.Me.Id));
            Assert.True(t.Me.IsAlive);
        },
        [RoleRules.Avenger] = t =>
        {
            var killer = t.Imposter();
            Assert.Equal("There is no kill to avenge.", t.Game.AvengerRevenge(t.Me.Id).Refusal!.Message);
            // Until somebody has been killed the avenger has no strike, even with an imposter
            // within reach.
            Assert.Equal("Your revenge is not open.", t.Game.Kill(t.Me.Id, t.Beside(killer).Id)!.Message);
            // This death opens the revenge, and the two refusals above have to be tried before it.
            t.BodyBeside();
            Assert.Equal(t.Game.Now, t.Game.AvengerRevenge(t.Me.Id).Answer!.RevengeTimestamp);
            Assert.Null(t.Game.Kill(t.Me.Id, t.Beside(killer).Id));
            Assert.False(killer.IsAlive);
        },
        [RoleRules.Buster] = t =>
        {
            var holder = t.Beside(t.Crew());
            Assert.Null(t.Game.SendBomb(t.Me.Id, holder.Id));
            var bomb = Assert.Single(t.Pushes(), p => p.Body.Type == (int)PushType.TypeReceiveBomb);
            // The push is addressed to the holder's seat alone, and Assert.Single shows that no
            // second one went out.
            Assert.Equal(holder.Id, bomb.ToSeat);
            Assert.True(t.Shown(holder).BombCreateTimestamp > 0);
            t.Clock.Advance(t.Game.Rules.BombBurstTimeMs);
            t.Game.Tick();
            Assert.False(holder.IsAlive);
            // A killer of 0 stands for nobody, so the burst is not put down to the one who sent
            // the bomb.
            Assert.Contains(t.Game.Bodies, b => b.Seat == holder.Id && b.Killer == 0);
        },
    };

    /// <summary>
    /// Does the first step of the person's first task and follows it into the snapshot and the
    /// single push about it. The person is moved to the step's point first, so that distance cannot
    /// refuse it.
    /// </summary>
    static void DoesATaskStep(RoleTable t)
    {
        var task = t.Me.Tasks[0];
        t.Me.Position = task.Definition.Steps[0].Points[0];
        Assert.Null(t.Game.CompleteTask(t.Me.Id, task.Definition.Id, task.Definition.Steps[0].Id, true));
        Assert.True(t.Shown(t.Me).Tasks[0].Tasks[0].Complete);
        var done = Assert.Single(t.Pushes(), p => p.Body.Type == (int)PushType.TypeCompleteTask).Body.CompleteTask;
        Assert.Equal((t.Me.Id, task.Definition.Steps[0].Id), (done.PlayerId, done.MetaTask.Id));
    }

    /// <summary>
    /// Kills a crew member placed beside the person and checks the body, the push and the cool-down
    /// after it. The victim is returned because the makeup dresser's script compares it with the
    /// face then worn.
    /// </summary>
    static Seat KillsACrewmate(RoleTable t)
    {
        var victim = t.Beside(t.Crew());
        Assert.Null(t.Game.Kill(t.Me.Id, victim.Id));
        Assert.False(victim.IsAlive);
        var killed = Assert.Single(t.Pushes(), p => p.Body.Type == (int)PushType.TypePlayerBeenKilled);
        Assert.Equal(t.Me.Id, killed.Body.PlayerBeenKilled.DeadPlayer.KilledById);
        // A new victim stands within reach, so the cool-down alone can refuse this second kill.
        Assert.Equal("Your knife is not ready yet.", t.Game.Kill(t.Me.Id, t.Beside(t.Crew()).Id)!.Message);
        return victim;
    }

    /// <summary>
    /// The doctor's check range is how near a body must lie for the doctor's arrow to point at it; the kit itself works
    /// at the body. With the range as reach, the arrow showed only once the body was in reach already.
    /// </summary>
    [Fact]
    public void The_doctor_examines_a_body_at_its_side_and_is_shown_an_arrow_from_further_off()
    {
        var t = new RoleTable(RoleRules.Doctor);
        var body = t.BodyBeside();
        // Keeps the two ranges well apart. For a report range r above 1, the spot r + 2 used next
        // lies beyond reach but still below 3r, and so within the check range.
        Assert.True(t.Game.Rules.DoctorCheckRange > 3 * t.Game.Rules.ReportRangeMetres);
        var beside = t.Me.Position;
        t.Me.Position = new MapPoint(body.Position.X + t.Game.Rules.ReportRangeMetres + 2, body.Position.Z);

        Assert.Equal("You are too far from the body.", t.Game.DoctorCheck(t.Me.Id, body.Id).Refusal!.Message);
        // Same body and same moment as the refused call, so the distance is the only thing that
        // changed.
        t.Me.Position = beside;
        Assert.Null(t.Game.DoctorCheck(t.Me.Id, body.Id).Refusal);
    }

    /// <summary>A meeting is part of the match: a body examined at the table was refused "only while the match runs".</summary>
    [Fact]
    public void A_doctor_at_a_meeting_is_told_that_a_body_waits_until_the_meeting_is_over()
    {
        var t = new RoleTable(RoleRules.Doctor);
        var body = t.BodyBeside();
        Assert.Null(t.Game.ReportDead(t.Me.Id, body.Id));

        // Both halves of the answer matter: a refused check must give no position along with its
        // reason.
        var (answer, refused) = t.Game.DoctorCheck(t.Me.Id, body.Id);

        Assert.Null(answer);
        Assert.Equal(MatchGame.NotInAMeeting, refused!.Message);
    }

    /// <summary>
    /// A run started with a role is dealt it in every voyage of its room, also when the person left the last one's
    /// result and sat down anew: the next voyage dealt them another.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_chosen_role_is_dealt_again_in_the_next_voyage(bool satDownAnew)
    {
        var t = new RoleTable(RoleRules.Imposter, GameModes.Competitive);
        var game = t.Game;
        var crewLeft = 0;
        foreach (var seat in game.Seats)
        {
            if (seat.Rules.Camp == Camp.Imposter || seat.Role == RoleRules.Joker) continue;
            // Keeps ImposterCount + 1 of the plain crew alive. With a count of 2, the first three
            // found live and the rest die, so the single kill below leaves two against two and the
            // match can end.
            if (crewLeft++ >= game.Rules.ImposterCount + 1) seat.State = PlayerState.Dead;
        }
        Assert.Null(game.Kill(t.Me.Id, t.Beside(t.Crew()).Id));
        TableSteps.Until(game, t.Clock, () => game.State == GameState.StateOver, "The end of the match");
        // Leaving has to come while the result is still held, before the room returns to waiting;
        // the person then has no seat until entering again.
        if (satDownAnew) game.Leave(t.Me.Id);
        TableSteps.Until(game, t.Clock, () => game.State == GameState.StateInit, "The way back to the waiting room");

        // Coming back under the same user id is what ties the new seat to the role chosen earlier.
        var me = satDownAnew ? game.Enter(RoleTable.PersonUid, "Mira", 2) : t.Me;
        game.MarkReady(me.Id);
        game.StartNow();
        TableSteps.UntilRunning(game, t.Clock);

        // Looked up by user id, as the person may now sit in a different seat.
        Assert.Equal(RoleRules.Imposter, game.SeatOfUid(RoleTable.PersonUid)!.Role);
    }

    /// <summary>
    /// A chosen 0 means no wish. When the wanted role is in the deal the two seats swap, so 1,2,1,1
    /// with 2 wished first becomes 2,1,1,1. Role 25 is not in the deal and replaces the wisher's
    /// own 1. Role 29 is on the side of role 2, so it takes that role's place and the 1 moves over
    /// to the second seat, giving 29,1,1,1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 1, 1, 3 }, new[] { 0, 0, 0, 0 }, new[] { 2, 1, 1, 3 })]
    [InlineData(new[] { 1, 2, 1, 1 }, new[] { 2, 0, 0, 0 }, new[] { 2, 1, 1, 1 })]
    [InlineData(new[] { 1, 2, 1, 1 }, new[] { 25, 0, 0, 0 }, new[] { 25, 2, 1, 1 })]
    [InlineData(new[] { 1, 2, 1, 1 }, new[] { 29, 0, 0, 0 }, new[] { 29, 1, 1, 1 })]
    [InlineData(new[] { 1, 2, 1, 1 }, new[] { 10, 0, 0, 0 }, new[] { 10, 2, 1, 1 })]
    [InlineData(new[] { 2, 1, 1, 1 }, new[] { 0, 2, 0, 0 }, new[] { 1, 2, 1, 1 })]
    public void A_chosen_role_is_swapped_in_or_takes_a_role_of_its_own_side(int[] dealt, int[] chosen, int[] expected)
    {
        // Changes the dealt array in place, so the same array is compared afterwards.
        RoleDeal.Honour(dealt, chosen);
        Assert.Equal(expected, dealt);
    }
}
