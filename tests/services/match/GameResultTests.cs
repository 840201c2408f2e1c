/*
 * Checks how a match ends: that each defined result can be brought about, who counts as a winner,
 * and how a win is held before the match is over. The theory takes its cases from the result enum
 * and looks up in Ways the person's role and the play that leads to that result. A play sets the
 * table up by changing seats directly, then makes the deciding move through the game or leaves it
 * to the clock; PlayToResult carries the match on to its result. Two further tests follow the
 * winning moment itself, once for a decisive kill and once for a hypnotist whose hold is broken.
 */
using Gameserver;
using Glimvex.Services.Match;

namespace Glimvex.Services.Tests.Match;

public sealed class GameResultTests
{
    /// <summary>
    /// The cases come from the enum, so a result added to the protocol is tested without a change
    /// here. It fails until it has a row in Ways, since the lookup throws for a missing key.
    /// </summary>
    public static TheoryData<GameResult> Results()
    {
        var data = new TheoryData<GameResult>();
        foreach (var result in Enum.GetValues<GameResult>())
            if (result != GameResult.ResultUndefined) data.Add(result);
        return data;
    }

    [Theory]
    [MemberData(nameof(Results))]
    public void Every_result_of_the_protocol_can_be_reached_and_is_shown(GameResult result)
    {
        var (role, play) = Ways[result];
        var table = new RoleTable(role);
        play(table);

        Assert.Equal(result, table.PlayToResult());
        var over = table.Game.Snapshot();
        Assert.Equal((int)result, over.GameResult);
        Assert.Equal(result is GameResult.GoodWinByTask or GameResult.GoodWinByMeeting or GameResult.GoodWinByRightShoot, over.GoodWin);

        // Each way is played by the role that makes the result, save the sergeant whose wrong shot loses the match.
        Assert.Equal(result != GameResult.ImposterWinByWrongShoot, table.Game.Won(table.Me));
        var winners = table.Game.Seats.Where(table.Game.Won).ToList();
        // This leans on the numeric order of the enum: values from JokerWinByVoted up are taken as
        // wins of one seat, those below as wins of a camp. A camp's result numbered higher would
        // be checked against the wrong rule.
        if (result >= GameResult.JokerWinByVoted)
            Assert.Equal([table.Me.Id], winners.Select(s => s.Id));
        else
            Assert.All(winners, s => Assert.Equal(over.GoodWin ? Camp.Crew : Camp.Imposter, s.Rules.Camp));
    }

    [Fact]
    public void A_decisive_kill_is_held_as_the_winning_moment_before_the_result()
    {
        var table = new RoleTable(RoleRules.Imposter);
        // With two imposters this leaves three others alive, so the kill that follows makes it two
        // against two and decides the match.
        LeaveAlive(table, table.Game.Rules.ImposterCount + 1, s => s.Rules.Camp != Camp.Imposter);
        Assert.Null(table.Game.Kill(table.Me.Id, table.Beside(table.Crew()).Id));

        Assert.Equal(GameState.StateWinningMoment, table.Game.State);
        Assert.Equal(table.Game.Now + table.Game.Rules.WinningMomentMs, table.Game.Snapshot().StateEndTimestamp);
        // The moment names its result, as a lone winner's hold does not: the clients tell the match decided by it.
        Assert.Equal((int)GameResult.ImposterWinByKill, table.Game.Snapshot().GameResult);
        // The clock lands exactly on the announced end, so one tick at that very time must be
        // enough to close the moment.
        table.Clock.Advance(table.Game.Rules.WinningMomentMs);
        table.Game.Tick();
        Assert.Equal(GameState.StateOver, table.Game.State);
    }

    [Fact]
    public void The_hypnotist_holds_out_for_its_win_while_the_match_goes_on_and_falls_when_it_dies()
    {
        var table = new RoleTable(RoleRules.Hypnotist);
        var game = table.Game;
        var held = new List<Seat>();
        for (var i = 0; i < game.Rules.HypnotistHolds; i++)
        {
            table.Clock.Advance(60_000);
            // Only free crew are taken, which leaves the imposters unheld for the kills further
            // down.
            held.Add(table.Beside(table.Other(s => !s.Hypnotized && s.Rules.Camp == Camp.Crew)));
            Assert.Null(game.Hypnosis(table.Me.Id, held[^1].Id));
        }

        Assert.Equal(GameState.StateWinningMoment, game.State);
        Assert.Equal(GameResult.HypnotistWin, game.HeldWin);
        var shown = game.Snapshot();
        // The hold runs for its own length, HoldToWinMs, and the snapshot keeps the result
        // undefined because the hold can still be broken.
        Assert.Equal(game.Now + game.Rules.HoldToWinMs, shown.StateEndTimestamp);
        Assert.Equal((int)GameResult.ResultUndefined, shown.GameResult);

        // Nobody may call the table together, but the others may still walk and strike.
        var killer = table.Imposter();
        // The victim is not one of the held, so its death takes nothing from the hypnotist's count
        // and the hold must survive it.
        var victim = table.Beside(table.Other(s => s.Rules.Camp == Camp.Crew && !s.Hypnotized && s.Role != RoleRules.Mayor));
        table.Beside(killer, victim);
        Assert.Null(game.Kill(killer.Id, victim.Id));
        Assert.Equal(GameState.StateWinningMoment, game.State);
        var finder = table.Beside(table.Other(s => s.Rules.Camp == Camp.Crew && !s.Hypnotized));
        // The message is compared, not just the refusal, so that being turned away on other
        // grounds would not pass.
        Assert.Equal("Not now: the winning moment is under way.", game.ReportDead(finder.Id, victim.Id)!.Message);
        Assert.Equal("Not now: the winning moment is under way.", game.HostMeeting(finder.Id).Refusal!.Message);
        var step = new MapPoint(finder.Position.X, finder.Position.Z + 0.3f);
        game.UpdatePosition(finder.Id, WirePosition.ToWire(step.X), WirePosition.ToWire(step.Z), 0, 1);
        // The position travelled in wire form, so the expected value is converted there and back
        // as well.
        Assert.Equal(WirePosition.ToMetres(WirePosition.ToWire(step.Z)), finder.Position.Z, 3);

        // Clearing the timestamp readies the killer's second strike without moving the clock,
        // which would eat into the hold's time.
        killer.SkillTimestamp = 0;
        table.Beside(killer);
        Assert.Null(game.Kill(killer.Id, table.Me.Id));

        Assert.Equal(GameState.StateRunning, game.State);
        Assert.Null(game.HeldWin);
        Assert.All(held, s => Assert.False(s.Hypnotized));
        Assert.Equal(GameResult.ResultUndefined, game.Result);
    }

    static readonly Dictionary<GameResult, (int Role, Action<RoleTable> Play)> Ways = new()
    {
        [GameResult.GoodWinByTask] = (RoleRules.Crewmate, GoodWinByTask),
        [GameResult.GoodWinByMeeting] = (RoleRules.Crewmate, GoodWinByMeeting),
        [GameResult.ImposterWinByKill] = (RoleRules.Imposter, ImposterWinByKill),
        [GameResult.ImposterWinBySabotage] = (RoleRules.Imposter, ImposterWinBySabotage),
        [GameResult.ImposterWinByMeeting] = (RoleRules.Imposter, ImposterWinByMeeting),
        [GameResult.GoodWinByRightShoot] = (RoleRules.Sergeant, GoodWinByRightShoot),
        [GameResult.ImposterWinByWrongShoot] = (RoleRules.Sergeant, ImposterWinByWrongShoot),
        [GameResult.JokerWinByVoted] = (RoleRules.Joker, JokerWinByVoted),
        [GameResult.GraveDiggerWin] = (RoleRules.Gravedigger, GraveDiggerWin),
        [GameResult.VampireWin] = (RoleRules.Vampire, VampireWin),
        [GameResult.LoneWolfWin] = (RoleRules.LoneWolf, LoneWolfWin),
        [GameResult.HypnotistWin] = (RoleRules.Hypnotist, HypnotistWin),
    };

    static void GoodWinByTask(RoleTable t)
    {
        // Steps are completed on the tasks themselves, all but the last step of the person's last
        // task. That one goes through CompleteTask, so the game sees the finishing move.
        foreach (var seat in t.Game.Seats)
            foreach (var task in seat.Tasks)
                for (var i = 0; i < task.Definition.Steps.Count; i++)
                    if (seat != t.Me || task != t.Me.Tasks[^1] || i < task.Definition.Steps.Count - 1) task.Complete(i);
        var last = t.Me.Tasks[^1].Definition;
        t.Me.Position = last.Steps[^1].Points[0];
        Assert.Null(t.Game.CompleteTask(t.Me.Id, last.Id, last.Steps[^1].Id, true));
    }

    static void GoodWinByMeeting(RoleTable t)
    {
        // One imposter dies outside the game's rules and the vote takes another; with two dealt,
        // that removes the last.
        t.Imposter().State = PlayerState.Dead;
        t.VoteOut(t.Imposter());
    }

    static void ImposterWinByKill(RoleTable t)
    {
        LeaveAlive(t, t.Game.Rules.ImposterCount + 1, s => s.Rules.Camp != Camp.Imposter);
        Assert.Null(t.Game.Kill(t.Me.Id, t.Beside(t.Crew()).Id));
    }

    static void ImposterWinBySabotage(RoleTable t)
    {
        // Only a machine whose repair has a time limit can lose the match by being left broken.
        var machine = t.Game.Catalog.Machines.First(m => t.Game.Catalog.RepairOf(m)!.Effect == FacilityEffect.LimitTime);
        Assert.Null(t.Game.BreakMachine(t.Me.Id, machine));
        t.Clock.Advance(t.Game.Rules.SabotageFacilityRepairDuration);
    }

    static void ImposterWinByMeeting(RoleTable t)
    {
        LeaveAlive(t, t.Game.Rules.ImposterCount + 1, s => s.Rules.Camp != Camp.Imposter);
        t.VoteOut(t.Other(s => s.Role == RoleRules.Crewmate));
    }

    static void GoodWinByRightShoot(RoleTable t)
    {
        t.Imposter().State = PlayerState.Dead;
        Assert.Null(t.Game.SergeantShoot(t.Me.Id, t.Beside(t.Imposter()).Id));
    }

    static void ImposterWinByWrongShoot(RoleTable t)
    {
        // The person is not counted by LeaveAlive. With two imposters, two others and the sergeant
        // live, three against two, so one death from the wrong shot evens the sides.
        LeaveAlive(t, t.Game.Rules.ImposterCount, s => s.Rules.Camp != Camp.Imposter);
        Assert.Null(t.Game.SergeantShoot(t.Me.Id, t.Beside(t.Crew()).Id));
    }

    static void JokerWinByVoted(RoleTable t)
    {
        t.VoteOut(t.Me);
    }

    static void GraveDiggerWin(RoleTable t)
    {
        for (var i = 0; i < t.Game.Rules.GravediggerBodies; i++)
        {
            t.Clock.Advance(60_000);
            Assert.Null(t.Game.EatDeadBody(t.Me.Id, t.BodyBeside().Id));
        }
    }

    static void VampireWin(RoleTable t)
    {
        // LeaveAlive passes over seats that don't fit its filter, so the imposters would stay
        // alive if they were not removed first.
        KillImposters(t);
        LeaveAlive(t, 2, s => s.Rules.Camp != Camp.Imposter);
        var bitten = t.Beside(t.Crew());
        Assert.Null(t.Game.VampireInfect(t.Me.Id, bitten.Id));
        // The bite alone does not finish the play: the other survivor, not the bitten one, has to
        // call a meeting.
        Assert.Null(t.Game.HostMeeting(t.Other(s => s != bitten).Id).Refusal);
    }

    static void LoneWolfWin(RoleTable t)
    {
        KillImposters(t);
        // The wolf and two others live; its kill leaves two, the number at which a lone wolf wins.
        LeaveAlive(t, 2, s => s.Rules.Camp != Camp.Imposter);
        Assert.Null(t.Game.Kill(t.Me.Id, t.Beside(t.Crew()).Id));
    }

    static void HypnotistWin(RoleTable t)
    {
        // The killers go first, so that nobody is left to break the hold by killing the hypnotist.
        for (var i = 0; i < t.Game.Rules.HypnotistHolds; i++)
        {
            t.Clock.Advance(60_000);
            // Each hold needs a seat not yet held. Once no free killer remains, another free seat
            // serves.
            var next = t.Game.Seats.FirstOrDefault(s => s != t.Me && s.IsAlive && !s.Hypnotized && s.Rules.CanKill) ?? t.Other(s => !s.Hypnotized);
            Assert.Null(t.Game.Hypnosis(t.Me.Id, t.Beside(next).Id));
        }
    }

    /// <summary>Leaves <paramref name="count"/> seats besides the person alive among those that fit; the rest die quietly.</summary>
    static void LeaveAlive(RoleTable t, int count, Func<Seat, bool> among)
    {
        var alive = 0;
        foreach (var seat in t.Game.Seats)
        {
            if (seat == t.Me || !seat.IsAlive || !among(seat))
                continue;
            // Jokers die even while the count is unfilled, so they never take up one of the
            // places.
            if (alive < count && seat.Role != RoleRules.Joker)
                alive++;
            else
                seat.State = PlayerState.Dead;
        }
    }

    static void KillImposters(RoleTable t)
    {
        // Goes by camp, not by the plain imposter role, so special roles on that side die too.
        foreach (var seat in t.Game.Seats)
            if (seat.Rules.Camp == Camp.Imposter) seat.State = PlayerState.Dead;
    }

}
