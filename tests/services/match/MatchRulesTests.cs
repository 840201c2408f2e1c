/*
 * Checks the rules of a match by playing MatchGame on a clock the tests move by hand, so time
 * passes when a test advances the clock and timed changes are taken up when it calls Tick.
 * Commands such as Kill, Vote and CompleteTask answer null when accepted and a refusal with a
 * message when not. Most tests start from Running, place seats by writing their Position, issue
 * commands and then read the result from the game, from a Snapshot or from TakePushes. TakePushes
 * empties the queue, so it is called just before a step whose own pushes are to be examined.
 * Setting up in the right order matters: cool-downs must have run out and seats must stand in
 * reach before the refusal under test can be the one given.
 */
using Gameserver;
using Glimvex.Services.Match;

namespace Glimvex.Services.Tests.Match;

/// <summary>
/// Each test builds its own game and clock, so tests can run in any order; what they have in common
/// is the ship's rules, map and catalog from TestShip, which they read and do not change.
/// </summary>
public sealed class MatchRulesTests
{
    /// <summary>A bot table that has just reached the point where players may act; it is not ticked further.</summary>
    static (MatchGame Game, ManualMatchClock Clock) Running(int seed = 3, MatchRules? rules = null)
    {
        var clock = new ManualMatchClock();
        var game = Simulation.NewGame(seed, clock, rules);
        game.StartNow();
        // The phases before the match end on a tick that finds their time past, so the clock moves
        // in half-second steps with a tick after each instead of one long jump.
        while (game.State != GameState.StateRunning)
        {
            clock.Advance(500);
            game.Tick();
        }

        // The running state begins before players may act, so the clock is moved on to
        // ActionsFrom. The bell's cool-down counts from that same moment, which lets tests advance
        // by exactly one cool-down from here. With no tick afterwards the bots get no turn to move
        // or act.
        clock.Advance(game.ActionsFrom - clock.NowMs);
        return (game, clock);
    }

    /// <summary>
    /// Seats are searched in seat order and the first match is returned, dead or alive. It throws
    /// when no seat has the role, so a test fails here and not later on a null seat.
    /// </summary>
    static Seat First(MatchGame game, int role) => game.Seats.First(s => s.Role == role);

    [Theory]
    [InlineData(true, GameState.StatePrepareRunning)]
    [InlineData(false, GameState.StateInit)]
    public void A_matched_room_starts_by_itself_once_bots_fill_it_and_a_created_one_waits_for_its_owner(bool matched, GameState after)
    {
        var clock = new ManualMatchClock();
        var game = new MatchGame(77, TestShip.Rules, TestShip.Map, clock, 5, TestShip.Catalog) { StartsWhenFull = matched };
        var person = game.Enter(4321, "Passenger", 1);
        // This tick comes before the bot delay has passed, so the lone person must still be
        // waiting in StateInit, whichever kind of room it is.
        game.Tick();
        Assert.Equal(GameState.StateInit, game.State);

        game.MarkReady(person.Id);
        // One millisecond past the delay leaves no doubt about which side of the limit the clock
        // is on.
        clock.Advance(TestShip.Rules.BotFillDelayMs + 1);
        // Checking after two ticks leaves room for the bots to be seated in one and the start to
        // be taken up in the next.
        game.Tick();
        game.Tick();

        // Bots fill both kinds of room; StartsWhenFull decides just whether the full room then
        // moves on to StatePrepareRunning or stays in StateInit.
        Assert.Equal(TestShip.Rules.PlayerCount, game.Seats.Count());
        Assert.Equal(after, game.State);
    }

    [Fact]
    public void A_friends_room_says_so_and_keeps_its_empty_seats_for_people_until_its_owner_starts()
    {
        var clock = new ManualMatchClock();
        var game = new MatchGame(78, TestShip.Rules, TestShip.Map, clock, 5, TestShip.Catalog) { FriendRoom = true };
        var owner = game.Enter(4321, "Passenger", 1);
        game.MarkReady(owner.Id);
        // Ten times the delay that fills an ordinary room, and the owner is ready too, so an empty
        // seat after this tick can be put down to FriendRoom.
        clock.Advance(TestShip.Rules.BotFillDelayMs * 10);
        game.Tick();

        Assert.Single(game.Seats);
        Assert.True(game.Snapshot().FriendGame);
        Assert.False(new MatchGame(79, TestShip.Rules, TestShip.Map, clock, 5, TestShip.Catalog).Snapshot().FriendGame);

        // Start seats the bots within the call: the count below is full with no tick and no
        // further time in between.
        Assert.Null(game.Start(owner.Id));
        Assert.Equal(TestShip.Rules.PlayerCount, game.Seats.Count());
    }

    [Fact]
    public void Kills_are_refused_in_the_wrong_state_for_the_wrong_role_out_of_reach_and_while_the_knife_cools()
    {
        // Filled but not started, so seats 1 and 2 exist and the refusal comes from the match's
        // state, not from a missing seat.
        var waiting = Simulation.NewGame(1, new ManualMatchClock());
        waiting.FillWithBots();
        Assert.Contains("while the match runs", waiting.Kill(1, 2)!.Message);

        var (game, clock) = Running();
        var imposter = First(game, RoleRules.Imposter);
        var crew = First(game, RoleRules.Crewmate);
        // The knife is still cooling at this point, as a later refusal shows, yet role and side
        // are what the answers name. Those two checks therefore come before the cool-down, and
        // reordering them would change the message a player reads.
        Assert.Equal("Your role cannot kill.", game.Kill(crew.Id, imposter.Id)!.Message);
        Assert.Equal("You cannot kill your own side.", game.Kill(imposter.Id, game.Seats.Last(s => s.Role == RoleRules.Imposter).Id)!.Message);

        // One metre away is within reach, which leaves the cool-down as the reason for refusal.
        // The next block turns this round: the knife is ready and the target stands two metres
        // beyond the range.
        crew.Position = new MapPoint(imposter.Position.X + 1, imposter.Position.Z);
        Assert.Equal("Your knife is not ready yet.", game.Kill(imposter.Id, crew.Id)!.Message);

        clock.Advance(game.Rules.ImposterKillCDMs);
        crew.Position = new MapPoint(imposter.Position.X + game.Rules.KillRangeMetres + 2, imposter.Position.Z);
        Assert.Equal("Your target is out of reach.", game.Kill(imposter.Id, crew.Id)!.Message);

        crew.Position = new MapPoint(imposter.Position.X + 1, imposter.Position.Z);
        // Drops the pushes of the set-up, so that the search below finds the push of this kill.
        game.TakePushes();
        Assert.Null(game.Kill(imposter.Id, crew.Id));
        Assert.Equal(PlayerState.Dead, crew.State);
        var pushes = game.TakePushes();
        // The victim is first told who struck, then of the death, then the state after it.
        var kill = pushes.FindIndex(p => p.Body.Type == (int)PushType.TypePlayerBeenKilled);
        // FindIndex gives -1 when there is no such push; without this check the next line would
        // read pushes[0] and fail in a misleading way.
        Assert.True(kill >= 0);
        var snapshot = pushes[kill + 1].Body.Game.Game;
        Assert.Equal(crew.Id, Assert.Single(snapshot.DeadPlayers).Id);

        // A second living victim on the same spot is in reach and of the right side, so a refusal
        // here proves that the successful kill started the cool-down again.
        var other = game.Seats.First(s => s.IsAlive && s.Rules.Camp == Camp.Crew);
        other.Position = crew.Position;
        Assert.Equal("Your knife is not ready yet.", game.Kill(imposter.Id, other.Id)!.Message);
    }

    [Fact]
    public void Task_steps_are_checked_for_owner_order_and_place_and_then_counted()
    {
        var (game, _) = Running();
        var crew = First(game, RoleRules.Crewmate);
        var imposter = First(game, RoleRules.Imposter);
        // The tasks dealt to a seat depend on the seed, so it may hold no ordered task of several
        // steps. In that case one is added from the catalog, because the order check needs a
        // second step to attempt too early.
        var task = crew.Tasks.FirstOrDefault(t => t.Definition.InOrder && t.Definition.Steps.Count > 1)
            ?? AddTask(crew, TestShip.Catalog.Find(InOrderTaskId)!);
        var point = task.Definition.Steps[0].Points[0];

        // The imposter is turned away for its role before its place or the order of steps is
        // looked at.
        Assert.Equal("Your role has no tasks.", game.CompleteTask(imposter.Id, task.Definition.Id, task.Definition.Steps[0].Id, true)!.Message);
        crew.Position = new MapPoint(point.X + 10, point.Z);
        Assert.Equal("You are too far from that task.", game.CompleteTask(crew.Id, task.Definition.Id, task.Definition.Steps[0].Id, true)!.Message);
        crew.Position = point;
        // The seat stands at the first step's place, not moved to the second's, and the answer
        // must still be about order. A player who tries a later step is thus told what is wrong
        // with the choice, not with the distance.
        Assert.Equal("Do the steps of a task in order.", game.CompleteTask(crew.Id, task.Definition.Id, task.Definition.Steps[1].Id, true)!.Message);

        // The count goes by whole tasks, not steps: a task of two steps raises it by 1, when the
        // second is done. The starting value is read first so the check does not depend on what
        // was already complete.
        var before = game.TaskCounts().Completed;
        foreach (var step in task.Definition.Steps)
        {
            crew.Position = step.Points[0];
            Assert.Null(game.CompleteTask(crew.Id, task.Definition.Id, step.Id, true));
        }
        Assert.True(task.IsComplete);
        Assert.Equal(before + 1, game.TaskCounts().Completed);
        Assert.Equal("That step is already done.", game.CompleteTask(crew.Id, task.Definition.Id, task.Definition.Steps[0].Id, true)!.Message);
    }

    // Task 6 of the table takes its steps in order; task 1 takes them in any order, as the clients offer both at once.
    const int InOrderTaskId = 6;
    const int AnyOrderTaskId = 1;

    /// <summary>
    /// Gives the seat a fresh copy of a task with no step done. A task with the same id is removed
    /// first, because CompleteTask names tasks by id and two entries with one id would leave it
    /// unclear which is advanced.
    /// </summary>
    static SeatTask AddTask(Seat seat, TaskDefinition definition)
    {
        seat.Tasks.RemoveAll(t => t.Definition.Id == definition.Id);
        var task = new SeatTask(definition);
        seat.Tasks.Add(task);
        return task;
    }

    [Fact]
    public void The_steps_of_an_any_order_task_may_be_done_last_first()
    {
        var (game, _) = Running();
        var crew = First(game, RoleRules.Crewmate);
        var definition = TestShip.Catalog.Find(AnyOrderTaskId)!;
        // Confirms that the two tasks still differ as the tests assume; a changed task table then
        // fails here and not in a puzzling refusal further down.
        Assert.False(definition.InOrder);
        Assert.True(TestShip.Catalog.Find(InOrderTaskId)!.InOrder);
        var task = AddTask(crew, definition);

        // Going backwards makes the first attempt a step that an ordered task would refuse. The
        // seat is moved to a point of every step, so distance cannot be the cause of a failure.
        foreach (var step in definition.Steps.Reverse())
        {
            crew.Position = step.Points[0];
            Assert.Null(game.CompleteTask(crew.Id, definition.Id, step.Id, true));
        }

        Assert.True(task.IsComplete);
    }

    [Fact]
    public void A_report_runs_the_meeting_through_every_stage_with_one_vote_a_seat()
    {
        var (game, clock) = Running();
        var imposter = First(game, RoleRules.Imposter);
        var victim = First(game, RoleRules.Crewmate);
        // Excludes the victim, because the report has to come from another member of the crew.
        var reporter = game.Seats.First(s => s.Rules.Camp == Camp.Crew && s.Id != victim.Id);
        // Time passes without a tick, so no bot moves, strikes or finds the body while the scene
        // is being set.
        clock.Advance(game.Rules.ImposterKillCDMs);
        victim.Position = new MapPoint(imposter.Position.X + 1, imposter.Position.Z);
        Assert.Null(game.Kill(imposter.Id, victim.Id));

        reporter.Position = new MapPoint(victim.Position.X + 20, victim.Position.Z);
        Assert.Equal("You are too far from the body.", game.ReportDead(reporter.Id, victim.Id)!.Message);
        reporter.Position = victim.Position;
        Assert.Null(game.ReportDead(reporter.Id, victim.Id));

        var seen = new List<GameState>();
        // Clears what the kill and the report pushed, so the first state recorded below is the
        // first one the ticks send out.
        game.TakePushes();
        // StateOver ends the loop as well, since the bots cast their own votes and the outcome may
        // finish the match.
        while (game.State != GameState.StateRunning && game.State != GameState.StateOver)
        {
            clock.Advance(250);
            game.Tick();
            foreach (var push in game.TakePushes())
            {
                if (push.Body.Type != (int)PushType.TypeAllGameInfo)
                    continue;
                var snapshot = push.Body.Game.Game;
                // The list of votes has ten entries in every state pushed here, although one seat
                // is dead: entries are kept by seat and not by who may vote.
                Assert.Equal(10, snapshot.Meeting.Votes.Count);
                // A stage is pushed many times while it lasts. Recording it just when it differs
                // from the last entry keeps one entry for each run of the same state.
                if (seen.Count == 0 || seen[^1] != (GameState)snapshot.State)
                    seen.Add((GameState)snapshot.State);
            }
        }

        Assert.Equal(GameState.StateMeetingSpeakInTurn, seen[0]);
        // Speaking turns are taken out and repeats dropped, so the order of the other stages can
        // be checked wherever the turns fall. For example, a record of turn, 7, 8, turn, 9, 10
        // becomes 7, 8, 9, 10.
        int[] order = [.. seen.Select(s => (int)s).Where(s => s != (int)GameState.StateMeetingSpeakInTurn).Distinct()];
        Assert.Equal([7, 8, 9, 10], order[..4]);
        Assert.Contains((int)GameState.StateMeetingDone, order);
        // The meeting clears the bodies, so the same death cannot be reported again after it.
        Assert.Empty(game.Bodies);
    }

    /// <summary>Runs the meeting the person called on a quarter second at a time until its vote opens.</summary>
    static void RunToTheVote(RoleTable table)
    {
        // The limit is ten minutes of match time, or 2,400 ticks. A meeting that does not reach
        // the vote leaves the loop and fails the assertion below, where an open loop would hang.
        for (var t = 0; t < 10 * 60_000 && table.Game.State != GameState.StateMeetingVote; t += 250)
        {
            table.Clock.Advance(250);
            table.Game.Tick();
        }

        Assert.Equal(GameState.StateMeetingVote, table.Game.State);
    }

    /// <summary>
    /// The three cases stand at the shown end, 100 ms before the grace runs out, and exactly at its
    /// end. The last is refused, so the grace excludes its final instant: a ballot must come in
    /// less than BallotGraceMs after the shown end.
    /// </summary>
    [Theory]
    [InlineData(0L, true)]
    [InlineData(MatchGame.BallotGraceMs - 100, true)]
    [InlineData(MatchGame.BallotGraceMs, false)]
    public void A_persons_ballot_just_after_the_shown_end_is_counted_and_shown_and_one_after_the_grace_is_refused_as_too_late(long afterEndMs, bool counted)
    {
        var table = new RoleTable(RoleRules.Crewmate);
        var (game, clock, me) = (table.Game, table.Clock, table.Me);
        Assert.Null(game.HostMeeting(me.Id).Refusal);
        // A vote of -1 is a skip. Here it is sent before the voting stage, so it is refused and
        // must leave the seat free to vote later.
        Assert.Equal("Voting is not open.", game.Vote(me.Id, -1)!.Message);
        RunToTheVote(table);
        // Read while the vote is open, because StateEndsAt belongs to the current state and
        // changes when the game moves on.
        var shownEnd = game.StateEndsAt;
        // The person's screen, a little behind, still showed time left: the server's ticks go on meanwhile.
        clock.Advance(shownEnd - clock.NowMs);
        // The shown end has been reached, but the person has not voted, so this tick must leave
        // the vote open for the grace.
        game.Tick();
        clock.Advance(afterEndMs);
        game.Tick();
        Assert.Equal(counted ? GameState.StateMeetingVote : GameState.StateMeetingVoteResult, game.State);
        table.Pushes();
        var refused = game.Vote(me.Id, -1);
        // The clock has not moved since the ballot. In the counted cases the result therefore
        // comes because the missing ballot arrived, without waiting for the rest of the grace.
        game.Tick();

        Assert.Equal(GameState.StateMeetingVoteResult, game.State);
        Assert.Equal(counted ? null : "The vote had closed.", refused?.Message);
        // Seat ids start at 1 and the votes are a list from 0, so a seat's entry is at its id
        // minus one: seat 1 is entry 0.
        var result = game.Snapshot().Meeting;
        // Cast in time or refused as too late, the living voter's ballot stands as the skip it was counted as.
        Assert.Equal(-1, result.Votes[me.Id - 1]);
        // Every ballot the count took is in the result the screens draw, one entry a seat.
        foreach (var seat in game.Seats)
            Assert.Equal(seat.Vote, result.Votes[seat.Id - 1]);
    }

    [Fact]
    public void Until_the_count_a_seat_sees_who_has_voted_and_not_for_whom_also_in_the_late_ballots_grace()
    {
        var table = new RoleTable(RoleRules.Crewmate);
        var (game, clock, me) = (table.Game, table.Clock, table.Me);
        Assert.Null(game.HostMeeting(me.Id).Refusal);
        RunToTheVote(table);
        // A Vote of 0 means that no ballot has been cast, -1 is a skip and a positive number is
        // the id of the seat voted for. Picking a seat at 0 makes sure the ballot cast for it
        // below is accepted.
        var voter = game.Seats.First(s => s.Id != me.Id && s.IsAlive && s.Rules.CanVote && s.Vote == 0);
        var target = game.Seats.First(s => s.Id != me.Id && s.Id != voter.Id && s.IsAlive).Id;
        Assert.Null(game.Vote(voter.Id, target));
        // The person waits into the grace past the shown end, then looks before casting their own.
        clock.Advance(game.StateEndsAt + (MatchGame.BallotGraceMs / 2) - clock.NowMs);
        // Half the grace has gone and the person's own ballot is still missing, so the vote stays
        // open and its secrecy must hold beyond the shown end.
        game.Tick();
        Assert.Equal(GameState.StateMeetingVote, game.State);
        var early = game.SnapshotFor(me.Id).Meeting.Votes;
        // Before the count, -1 stands for any ballot cast. The voter chose a real target, yet the
        // viewer gets the same value as for a skip and cannot tell the two apart.
        Assert.Equal(-1, early[voter.Id - 1]);
        foreach (var seat in game.Seats)
            Assert.True(seat.Vote == 0 ? early[seat.Id - 1] == 0 : early[seat.Id - 1] == -1, $"seat {seat.Id}");
        // The state pushed as the ballot came in carries it; what the person receives of it does not.
        var pushes = game.TakePushes();
        // Queued pushes carry the true votes and ViewOf hides them for one receiver, so code that
        // sends a push to a seat must pass it through ViewOf first. The target is a positive seat
        // id, so finding it in a view could not be confused with the 0 and -1 that are allowed
        // there.
        Assert.Contains(pushes, p => p.Body.Game is { Game: { } g } && g.Meeting.Votes[voter.Id - 1] == target);
        Assert.DoesNotContain(pushes, p => game.ViewOf(p, me.Id)?.Game?.Game?.Meeting?.Votes is { } v && v.Contains(target));

        Assert.Null(game.Vote(me.Id, target));
        // A second ballot is refused, whether the first closed the vote or not.
        Assert.NotNull(game.Vote(me.Id, -1));
        game.Tick();
        // The same call that hid the targets now gives them, because the state has moved on to the
        // result.
        var counted = game.SnapshotFor(me.Id).Meeting.Votes;
        Assert.Equal(GameState.StateMeetingVoteResult, game.State);
        Assert.Equal(target, counted[voter.Id - 1]);
        Assert.Equal(target, counted[me.Id - 1]);
    }

    [Fact]
    public void A_bots_ballot_in_the_votes_last_half_second_is_in_the_result_the_screens_draw()
    {
        var table = new RoleTable(RoleRules.Crewmate);
        var (game, clock, me) = (table.Game, table.Clock, table.Me);
        Assert.Null(game.HostMeeting(me.Id).Refusal);
        RunToTheVote(table);
        Assert.Null(game.Vote(me.Id, -1));
        // Chooses a bot that has not voted as the stage opens, so that its ballot can be the last
        // one in.
        var late = game.Seats.First(s => s.Id != me.Id && s.IsAlive && s.Rules.CanVote && s.Vote == 0);
        // Moves to 400 ms before the end with no tick, so the bots do not cast ballots of their
        // own and the votes below decide who is still missing.
        clock.Advance(game.StateEndsAt - 400 - clock.NowMs);
        // The others skip through the ordinary command, leaving the late bot's ballot as the one
        // outstanding. Seats that have voted are passed over, since a second ballot is refused.
        foreach (var seat in game.Seats)
            if (seat.Id != late.Id && seat.IsAlive && seat.Rules.CanVote && seat.Vote == 0) Assert.Null(game.Vote(seat.Id, -1));
        Assert.Equal(GameState.StateMeetingVote, game.State);
        Assert.Null(game.Vote(late.Id, me.Id));
        // Together with the earlier jump this lands exactly on the shown end, with no tick between
        // the ballot and the close that could have refreshed the result.
        clock.Advance(400);
        game.Tick();

        Assert.Equal(GameState.StateMeetingVoteResult, game.State);
        Assert.Equal(me.Id, game.Snapshot().Meeting.Votes[late.Id - 1]);
    }

    [Fact]
    public void Only_the_speaker_with_an_extension_left_makes_the_turn_longer_and_only_once()
    {
        // One extension for each seat makes the second request the one that runs out, and a cost
        // of 20 is a value that can be recognised in the snapshot.
        var (game, clock) = Running(rules: TestShip.Rules with { ExtendSpeakChances = 1, ExtendSpeakCost = 20 });
        var host = game.Seats.First(s => s.IsAlive);
        // Outside a meeting nobody is speaking, and the answer is the same as for a listener
        // during someone else's turn.
        Assert.Equal("It is not your turn to speak.", game.ExtendSpeakTime(host.Id)!.Message);
        clock.Advance(game.Rules.EmergencyMeetingCDMs);
        Assert.Null(game.HostMeeting(host.Id).Refusal);
        while (game.State != GameState.StateMeetingSpeakInTurn)
        {
            clock.Advance(250);
            game.Tick();
        }

        // The speaker and the end are read before the extension, since the request moves the end
        // and the checks compare against the old one.
        var speaker = game.MeetingSpeaker;
        var endsAt = game.StateEndsAt;
        var listener = game.Seats.First(s => s.IsAlive && s.Id != speaker);
        Assert.Equal("It is not your turn to speak.", game.ExtendSpeakTime(listener.Id)!.Message);
        game.TakePushes();

        Assert.Null(game.ExtendSpeakTime(speaker));
        // The extra time is added to the end already set, not to the present moment, so asking
        // early loses nothing.
        Assert.Equal(endsAt + game.Rules.ExtendSpeakMs, game.StateEndsAt);
        var shown = game.TakePushes().Last(p => p.Body.Type == (int)PushType.TypeAllGameInfo).Body.Game.Game;
        Assert.Equal(game.StateEndsAt, shown.Meeting.EndTimestamp);
        // The rules hold the extension in milliseconds and the snapshot gives it in whole seconds,
        // so the value is divided by 1000; the cost is passed on as it is.
        Assert.Equal((20, (int)(game.Rules.ExtendSpeakMs / 1000)), (shown.ExtendSpeakCost, shown.ExtendSpeakDuration));
        // The chances are counted for each seat: the speaker goes from 1 to 0 while the listener
        // keeps 1.
        Assert.Equal(0, shown.Players.Single(p => p.Id == speaker).ExtendSpeakChances);
        Assert.Equal(1, shown.Players.Single(p => p.Id == listener.Id).ExtendSpeakChances);

        Assert.Equal("You have no extension of your turn left.", game.ExtendSpeakTime(speaker)!.Message);
        Assert.Equal(endsAt + game.Rules.ExtendSpeakMs, game.StateEndsAt);
    }

    [Fact]
    public void The_bells_cool_down_counts_on_the_screens_from_when_the_server_counts_it_and_its_refusal_says_how_long_it_waits()
    {
        var (game, clock) = Running();
        var cooling = game.Rules.EmergencyMeetingCDMs;
        var first = game.Seats.First(s => s.IsAlive);
        // Outside a meeting the meeting record tells the screens when the bell's cool-down began: the match's opening.
        Assert.Equal(game.ActionsFrom, game.Snapshot().Meeting.EndTimestamp);
        // Asked at the very opening, the refusal names the full cool-down. Advancing by exactly
        // that length is then enough, so the bell is ready at the limit itself.
        Assert.Equal($"The emergency button is ready in {cooling / 1000} s.", game.HostMeeting(first.Id).Refusal!.Message);
        clock.Advance(cooling);
        Assert.Null(game.HostMeeting(first.Id).Refusal);
        while (game.State != GameState.StateRunning)
        {
            clock.Advance(250);
            game.Tick();
        }

        // After the meeting it tells its end, not the running state's missing one: a screen that counted from 0 drew
        // a ready bell that the server refused.
        var ended = game.Snapshot().Meeting.EndTimestamp;
        // A different seat rings this time, which shows that the wait after a meeting also binds
        // those who did not call it.
        var second = game.Seats.Last(s => s.IsAlive && s.Id != first.Id);
        // The loop moves 250 ms at a time, so the recorded end can lie at most one step before the
        // present.
        Assert.InRange(clock.NowMs - ended, 0, 250);
        // Leaves 2,500 ms of the cool-down. The refusal rounds up to whole seconds, so it says 3
        // s: told 2 s, a player who waited that long would be refused again.
        clock.Advance(ended + cooling - 2_500 - clock.NowMs);
        Assert.Equal("The emergency button is ready in 3 s.", game.HostMeeting(second.Id).Refusal!.Message);
        clock.Advance(2_500);
        Assert.Null(game.HostMeeting(second.Id).Refusal);
    }

    /// <summary>
    /// The wait of 11,200 ms is rounded up to 12 s, since 11 s would be too early. The table
    /// recognises the English sentence with a number in its place and carries that number into the
    /// sentence of the language asked for; English comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(BotPhrases.English, "Sabotage is ready in 12 s.")]
    [InlineData(BotPhrases.Chinese, "破坏将在 12 秒后就绪。")]
    [InlineData(BotPhrases.Arabic, "يجهز التخريب بعد 12 ث.")]
    public void A_refusal_that_carries_a_number_is_told_in_the_language_played_with_its_number(string language, string told)
    {
        var words = TestShip.Tables.Refusals;
        Assert.Equal(told, words.In(Refusal.ReadyIn(MatchGame.SabotageReadyInReason, 11_200).Message, language));
        // Words that only look like the row are sent as they are.
        Assert.Equal("Sabotage is ready in soon s.", words.In("Sabotage is ready in soon s.", language));
    }

    [Fact]
    public void The_same_seed_plays_the_same_match()
    {
        // Equal results for one seed require every random choice in a match to come from that seed
        // and its timing from the manual clock. The second check guards against a Play that
        // ignores its seed, which would pass the first.
        Assert.Equal(Simulation.Play(17), Simulation.Play(17));
        Assert.NotEqual(Simulation.Play(17), Simulation.Play(18));
    }

    [Fact]
    public void Bots_only_ever_stand_on_walkable_deck()
    {
        var grid = TestShip.Map.Grid;
        foreach (var seed in new[] { 2, 9 })
        {
            // Play hands the game to this callback, so positions are checked during the match and
            // not just where the seats stand at its end.
            Simulation.Play(seed, game =>
            {
                foreach (var seat in game.Seats)
                    Assert.True(grid.IsWalkable(seat.Position), $"Seat {seat.Id} stands at ({seat.Position.X}, {seat.Position.Z}), off the deck.");
            });
        }
    }

    [Fact]
    public void Doors_vents_and_sabotage_travel_as_pushes_and_snapshots_and_mend_themselves()
    {
        var (game, clock) = Running();
        var imposter = First(game, RoleRules.Imposter);
        var crew = First(game, RoleRules.Crewmate);
        var door = game.Doors[0];
        // Empties the queue so that the door's pushes can be read by index below.
        game.TakePushes();

        Assert.Equal("Your role cannot close doors.", game.ControlDoor(crew.Id, door.Id)!.Message);
        Assert.Null(game.ControlDoor(imposter.Id, door.Id));
        Assert.Equal("That door is already closed.", game.ControlDoor(imposter.Id, door.Id)!.Message);
        var closed = game.TakePushes();
        // The door's own push comes before the state that shows it closed. The two refused calls
        // add nothing ahead of it, as the first entry is the accepted closing.
        Assert.True(closed[0].Body.ControlDoor.Close);
        Assert.False(closed[1].Body.Game.Game.Doors.Single(d => d.Id == door.Id).Open);
        // The door opens again by itself once its time is up; the tick is what sends the push
        // telling the screens.
        clock.Advance(game.Rules.DoorCloseDurationMs);
        game.Tick();
        Assert.Contains(game.TakePushes(), p => p.Body.Type == (int)PushType.TypeControlDoor && !p.Body.ControlDoor.Close);
        // An opened door has a wait of its own before it can be shut again, so this is a different
        // refusal from the one for a door still closed.
        Assert.Equal("That door cannot be closed again yet.", game.ControlDoor(imposter.Id, door.Id)!.Message);

        var vent = game.Map.Vents[0];
        Assert.Equal("Your role cannot use vents.", game.UseVent(crew.Id, vent.Id, true)!.Message);
        Assert.Equal("You are too far from that vent.", game.UseVent(imposter.Id, vent.Id, true)!.Message);
        imposter.Position = vent.Point;
        Assert.Null(game.UseVent(imposter.Id, vent.Id, true));
        // InVent holds the id of the vent the seat is in, and -1 when it is in none.
        Assert.Equal(vent.Id, imposter.InVent);
        // A vent of another network cannot be reached from this one. The refused exit leaves the
        // imposter inside, so the linked exit after it still works.
        var exit = game.Map.Vents.First(v => v.Network != vent.Network);
        Assert.Equal("That vent is not linked to yours.", game.UseVent(imposter.Id, exit.Id, false)!.Message);
        Assert.Null(game.UseVent(imposter.Id, vent.Linked[0], false));
        Assert.Equal(-1, imposter.InVent);
        // Leaving by a linked vent puts the seat at that vent's point; there is no walk between
        // the two.
        Assert.Equal(game.Map.Vent(vent.Linked[0])!.Point, imposter.Position);
        Assert.Contains(game.TakePushes(), p => p.Body.Type == (int)PushType.TypePlayerUseVent && p.Body.PlayerUseVent.In);

        var machine = game.Catalog.RepairOf(1)!;
        // The match opens with half a cool-down, which no screen can see: the refusal says how long it waits.
        Assert.Equal($"Sabotage is ready in {(game.SabotageReadyAt - clock.NowMs + 999) / 1000} s.", game.BreakMachine(imposter.Id, 1)!.Message);
        // The door has opened again by now, which matters because a shut door would have the
        // sabotage refused.
        clock.Advance(game.Rules.SabotageFacilityCDMs);
        Assert.Null(game.BreakMachine(imposter.Id, 1));
        Assert.Equal("Not while a machine is broken.", game.BreakMachine(imposter.Id, 2)!.Message);
        var broken = game.TakePushes().Last().Body.Game.Game.Sabotage;
        Assert.Equal(machine.Id, broken.Task.Id);
        Assert.Equal(machine.Steps.Select(s => s.Id), broken.Task.Tasks.Select(t => t.Id));

        // One crewmate mends the whole machine by going from step to step. The last step ends the
        // sabotage inside its own call, with no tick needed.
        foreach (var step in machine.Steps)
        {
            crew.Position = step.Points[0];
            Assert.Null(game.CompleteTask(crew.Id, machine.Id, step.Id, true));
        }

        Assert.Null(game.Sabotage);
        Assert.Equal(GameState.StateRunning, game.State);
    }

    [Fact]
    public void A_dead_imposter_still_sabotages_and_shuts_doors_and_a_dead_crewmate_does_not()
    {
        var (game, clock) = Running();
        var imposter = First(game, RoleRules.Imposter);
        var crew = First(game, RoleRules.Crewmate);
        // State is written directly, so both seats are dead without a kill and its cool-down
        // having to be arranged.
        imposter.State = PlayerState.Dead;
        crew.State = PlayerState.Dead;
        clock.Advance(game.Rules.SabotageFacilityCDMs);

        Assert.Equal("Your role cannot sabotage.", game.BreakMachine(crew.Id, 1)!.Message);
        Assert.Null(game.ControlDoor(imposter.Id, game.Doors[0].Id));
        // The door has to be open before a machine may be broken, and the clock alone settles
        // that: no tick is made here.
        clock.Advance(game.Rules.DoorCloseDurationMs);
        Assert.Null(game.BreakMachine(imposter.Id, 1));
    }

    /// <summary>
    /// The sabotage map shuts its machine knobs while a door is shut and its door knobs while a machine is broken; the
    /// server refuses the same to every seat, bots included, so nothing happens under a dark knob.
    /// </summary>
    [Fact]
    public void No_machine_breaks_while_a_door_is_shut_and_no_door_shuts_while_a_machine_is_broken()
    {
        var (game, clock) = Running();
        var imposter = First(game, RoleRules.Imposter);
        // With the sabotage cool-down over, the shut door is what remains to refuse the machine.
        clock.Advance(game.Rules.SabotageFacilityCDMs);
        Assert.Null(game.ControlDoor(imposter.Id, game.Doors[0].Id));
        Assert.True(game.AnyDoorShut);
        Assert.Equal("Not while a door is shut.", game.BreakMachine(imposter.Id, 2)!.Message);

        clock.Advance(game.Rules.DoorCloseDurationMs);
        // AnyDoorShut follows the clock and is false as soon as the closing time is over, before a
        // tick has sent out the opening.
        Assert.False(game.AnyDoorShut);
        Assert.Null(game.BreakMachine(imposter.Id, 2));
        // Uses another door than the one just shut, so the answer cannot come from that door's own
        // wait.
        Assert.Equal("Not while a machine is broken.", game.ControlDoor(imposter.Id, game.Doors[^1].Id)!.Message);
    }

    [Fact]
    public void An_engine_left_broken_loses_the_ship()
    {
        var (game, clock) = Running();
        var imposter = First(game, RoleRules.Imposter);
        clock.Advance(game.Rules.SabotageFacilityCDMs);
        Assert.Null(game.BreakMachine(imposter.Id, 1));
        // Exactly the repair time passes, so the ship is lost at the limit itself. The tick is
        // needed for the game to take up the expiry and end the match.
        clock.Advance(game.Rules.SabotageFacilityRepairDuration);
        game.Tick();
        Assert.Equal(GameState.StateOver, game.State);
        Assert.Equal(GameResult.ImposterWinBySabotage, game.Result);
        Assert.False(game.GoodWin);
    }

    [Fact]
    public void A_held_repair_part_counts_only_while_it_is_held_and_the_machine_is_fixed_when_all_are_held_at_once()
    {
        var (game, clock) = Running();
        var imposter = First(game, RoleRules.Imposter);
        var crew = First(game, RoleRules.Crewmate);
        var machine = game.Catalog.RepairOf(1)!;
        // With a single part the first hold would mend the machine at once, and there would be
        // nothing to let go of.
        Assert.True(machine.Steps.Count >= 2, "the engine has two parts to hold");
        clock.Advance(game.Rules.SabotageFacilityCDMs);
        Assert.Null(game.BreakMachine(imposter.Id, 1));

        var first = machine.Steps[0];
        crew.Position = first.Points[0];
        Assert.Null(game.CompleteTask(crew.Id, machine.Id, first.Id, true));
        // IsRepaired takes the position of the step in the list, not its id.
        Assert.True(game.Sabotage!.IsRepaired(0));
        // The last argument tells the two acts apart: true takes hold of the part and false lets
        // it go, after which it no longer counts.
        Assert.Null(game.CompleteTask(crew.Id, machine.Id, first.Id, false));
        Assert.False(game.Sabotage!.IsRepaired(0));

        Assert.Null(game.CompleteTask(crew.Id, machine.Id, first.Id, true));
        // Starts at 1 because part 0 has just been taken hold of again. Moving the seat to the
        // next part does not release those before it, so one crewmate can fill the set here.
        for (var i = 1; i < machine.Steps.Count; i++)
        {
            crew.Position = machine.Steps[i].Points[0];
            Assert.Null(game.CompleteTask(crew.Id, machine.Id, machine.Steps[i].Id, true));
        }
        Assert.Null(game.Sabotage);
    }

    [Fact]
    public void Only_the_hand_that_holds_a_part_lets_it_go()
    {
        var (game, clock) = Running();
        var imposter = First(game, RoleRules.Imposter);
        var holder = First(game, RoleRules.Crewmate);
        var machine = game.Catalog.RepairOf(1)!;
        clock.Advance(game.Rules.SabotageFacilityCDMs);
        Assert.Null(game.BreakMachine(imposter.Id, 1));
        holder.Position = machine.Steps[0].Points[0];
        Assert.Null(game.CompleteTask(holder.Id, machine.Id, machine.Steps[0].Id, true));

        // Standing on the same spot rules out distance as the reason for the refusal; what differs
        // is who took hold of the part.
        imposter.Position = holder.Position;
        Assert.NotNull(game.CompleteTask(imposter.Id, machine.Id, machine.Steps[0].Id, false));
        Assert.True(game.Sabotage!.IsRepaired(0));

        // The holder can still let go, so the refused attempt left the ownership of the part
        // unchanged.
        Assert.Null(game.CompleteTask(holder.Id, machine.Id, machine.Steps[0].Id, false));
        Assert.False(game.Sabotage!.IsRepaired(0));
    }

    [Fact]
    public void A_part_held_by_a_passenger_who_is_killed_is_let_go()
    {
        var (game, clock) = Running();
        var imposter = First(game, RoleRules.Imposter);
        var holder = First(game, RoleRules.Crewmate);
        var other = game.Seats.First(s => s.Role == RoleRules.Crewmate && s.Id != holder.Id);
        var machine = game.Catalog.RepairOf(1)!;
        Assert.True(machine.Steps[0].Held && machine.Steps[1].Held, "the rudder's helms are held");
        clock.Advance(game.Rules.SabotageFacilityCDMs);
        Assert.Null(game.BreakMachine(imposter.Id, 1));
        holder.Position = machine.Steps[0].Points[0];
        Assert.Null(game.CompleteTask(holder.Id, machine.Id, machine.Steps[0].Id, true));

        imposter.Position = holder.Position;
        // Puts the timestamp ten minutes before zero, far enough back that the knife's cool-down
        // cannot refuse the kill.
        imposter.SkillTimestamp = -10 * 60_000;
        Assert.Null(game.Kill(imposter.Id, holder.Id));

        // The kill itself releases the part, with no tick in between. The next hold then shows the
        // effect: were part 0 still counted, a machine of two parts would be mended by part 1
        // alone.
        Assert.False(game.Sabotage!.IsRepaired(0));
        other.Position = machine.Steps[1].Points[0];
        Assert.Null(game.CompleteTask(other.Id, machine.Id, machine.Steps[1].Id, true));
        Assert.NotNull(game.Sabotage);
    }

    [Fact]
    public void A_meeting_ends_the_sabotage_and_every_later_snapshot_says_it_is_no_longer_under_way()
    {
        var (game, clock) = Running();
        var imposter = First(game, RoleRules.Imposter);
        var crew = First(game, RoleRules.Crewmate);
        var machine = game.Catalog.RepairOf(2)!;
        clock.Advance(game.Rules.SabotageFacilityCDMs);
        Assert.Null(game.BreakMachine(imposter.Id, 2));
        Assert.True(game.TakePushes().Last().Body.Game.Game.Sabotage.Ongoing);

        // The bell has its own cool-down, counted from the opening, and must be ready before the
        // meeting can be called.
        clock.Advance(game.Rules.EmergencyMeetingCDMs);
        var (_, refusal) = game.HostMeeting(crew.Id);
        Assert.Null(refusal);
        Assert.Null(game.Sabotage);
        var snapshots = game.TakePushes().Where(p => p.Body.Type == (int)PushType.TypeAllGameInfo).Select(p => p.Body.Game.Game).ToList();
        Assert.NotEmpty(snapshots);
        foreach (var snapshot in snapshots)
        {
            // Though game.Sabotage is null, the snapshot keeps the last sabotage's record: the
            // machine's id stays, Ongoing turns false and RepairTimestamp is the moment of the
            // meeting. Code reading snapshots must go by Ongoing and not by whether a record is
            // present.
            Assert.Equal(machine.Id, snapshot.Sabotage.Task.Id);
            Assert.False(snapshot.Sabotage.Ongoing);
            Assert.Equal(clock.NowMs, snapshot.Sabotage.RepairTimestamp);
        }

        // Back on the ship the ended sabotage stays ended: its repair is refused. The table skips, so whatever the
        // bots make of the meeting nobody is voted off and the match goes on.
        for (var t = 0L; t < 10 * 60_000 && game.State != GameState.StateRunning; t += 500)
        {
            clock.Advance(500);
            game.Tick();
            game.TakePushes();
            if (game.State == GameState.StateMeetingVote)
                foreach (var seat in game.Seats)
                    if (seat.IsAlive && seat.Rules.CanVote && seat.Vote == 0) game.Vote(seat.Id, -1);
        }

        Assert.Equal(GameState.StateRunning, game.State);
        Assert.False(game.Snapshot().Sabotage.Ongoing);
        // The crewmate stands where the repair is done, so the refusal can be about the machine
        // and not the distance.
        crew.Position = machine.Steps[0].Points[0];
        Assert.Equal("That machine is not broken.", game.CompleteTask(crew.Id, machine.Id, machine.Steps[0].Id, true)!.Message);
    }

    [Fact]
    public void Imposters_are_shown_fake_tasks_that_never_count_towards_the_crews_progress()
    {
        var (game, _) = Running();
        var imposter = First(game, RoleRules.Imposter);
        var crew = First(game, RoleRules.Crewmate);
        var (total, completed) = game.TaskCounts();
        // Adds up the tasks of seats whose role has tasks. The total must equal this sum, which
        // leaves out the tasks the imposters hold.
        var crewTasks = game.Seats.Where(s => s.Rules.HasTasks).Sum(s => s.Tasks.Count);
        Assert.Equal(crewTasks, total);
        Assert.Equal(0, completed);
        var before = game.Snapshot().TaskProgress;

        var shown = game.Snapshot().Players.Single(p => p.Id == imposter.Id);
        Assert.NotEmpty(shown.Tasks);
        // The snapshot lists the fake tasks by id in the order held, like real ones, so the
        // imposter's screen has a list to show.
        Assert.Equal(imposter.Tasks.Select(t => t.Definition.Id), shown.Tasks.Select(t => t.Id));
        Assert.All(imposter.Tasks, t => Assert.True(t.IsFake));
        Assert.All(crew.Tasks, t => Assert.False(t.IsFake));

        var fake = imposter.Tasks[0].Definition;
        imposter.Position = fake.Steps[0].Points[0];
        Assert.NotNull(game.CompleteTask(imposter.Id, fake.Id, fake.Steps[0].Id, true));
        Assert.False(imposter.Tasks[0].IsStepDone(0));
        var progress = game.Snapshot().TaskProgress;
        // The refused attempt must change neither number: the total stays as it was and the
        // completed count stays 0.
        Assert.Equal((before.TotalCount, 0), (progress.TotalCount, progress.CompletedCount));

        // Even a fake task marked done from inside the server leaves the crew's count where it was.
        imposter.Tasks[0].Complete(0);
        Assert.Equal((total, 0), game.TaskCounts());
    }

    [Fact]
    public void Where_the_count_moves_only_at_meetings_a_crew_that_wins_by_its_tasks_reads_its_true_count_on_the_result()
    {
        // Under this setting the progress shown is brought up to date at meetings, and none is
        // held in this test.
        var (game, _) = Running(rules: new MatchRules { TaskProgressRefreshTime = (int)TaskProgressRefreshTimeType.RefreshTimeInMeeting });
        var crew = game.Seats.Where(s => s.Rules.HasTasks && s.Tasks.Any(t => !t.IsFake)).ToList();
        var last = crew[0].Tasks.First(t => !t.IsFake);
        // Marks every step done except the last step of one task. Calling Complete on the task
        // goes round the game, so the match is not ended early and one step is left to win it.
        foreach (var seat in crew)
            foreach (var task in seat.Tasks.Where(t => !t.IsFake))
                for (var i = 0; i < task.Definition.Steps.Count; i++)
                    if (task != last || i < task.Definition.Steps.Count - 1)
                        task.Complete(i);
        // Nearly everything is done by now, yet the snapshot still shows 0 because no meeting has
        // refreshed it.
        Assert.Equal(0, game.Snapshot().TaskProgress.CompletedCount);

        var step = last.Definition.Steps[^1];
        crew[0].Position = step.Points[0];
        // This one goes through the game, which finds the crew's work finished and ends the match
        // within the call.
        Assert.Null(game.CompleteTask(crew[0].Id, last.Definition.Id, step.Id, true));

        Assert.Equal((GameState.StateOver, GameResult.GoodWinByTask), (game.State, game.Result));
        // The end of the match overrides the wait for a meeting: the result would otherwise report
        // a win by tasks beside a count of 0.
        var shown = game.Snapshot().TaskProgress;
        Assert.Equal(shown.TotalCount, shown.CompletedCount);
    }
}
