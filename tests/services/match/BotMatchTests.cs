using Gameserver;
using Glimvex.Services.Match;
using Xunit.Abstractions;

namespace Glimvex.Services.Tests.Match;

public sealed class BotMatchTests(ITestOutputHelper output)
{
    const int Matches = 120;
    const double FirstMeetingMedianSeconds = 75;
    const double FirstMeetingSeconds = 35;

    /// <summary>A seeded game of bots and one person, played up to the moment its seats may first act.</summary>
    static MatchGame OpenedWithOnePerson(int seed, int mode, out ManualMatchClock clock)
    {
        clock = new ManualMatchClock();
        var game = Simulation.NewGame(seed, clock, mode: mode);
        game.MarkReady(game.Enter(5000, "Mira", 2).Id);
        game.StartNow();
        while (game.State != GameState.StateRunning || clock.NowMs < game.ActionsFrom)
        {
            clock.Advance(Simulation.StepMs);
            game.Tick();
        }

        return game;
    }

    [Fact]
    public void Seeded_bot_matches_end_in_five_to_sixteen_minutes_both_camps_win_and_meetings_are_paced()
    {
        var outcomes = new Simulation.Outcome[Matches];
        Parallel.For(0, Matches, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) }, i => outcomes[i] = Simulation.Play(i + 1));

        var crew = 0;
        var imposters = 0;
        var inWindow = 0;
        var results = new SortedDictionary<GameResult, int>();
        foreach (var o in outcomes)
        {
            Assert.True(o.DurationMs > 0, $"Seed {o.Seed} did not end within {Simulation.GiveUpMs / 60_000} minutes.");
            if (o.GoodWin) crew++;
            else imposters++;
            if (o.DurationMs is >= 5 * 60_000 and <= 16 * 60_000) inWindow++;
            results[o.Result] = results.GetValueOrDefault(o.Result) + 1;
        }

        output.WriteLine($"crew {crew}, imposters and joker {imposters}, in 5-16 min {inWindow} of {Matches}");
        foreach (var (result, count) in results)
            output.WriteLine($"{result}: {count}");
        var minutes = new List<double>();
        foreach (var o in outcomes) minutes.Add(o.DurationMs / 60_000.0);
        minutes.Sort();
        output.WriteLine($"minutes: min {minutes[0]:0.0}, median {minutes[Matches / 2]:0.0}, max {minutes[^1]:0.0}");

        // A table of people gives a round time before anyone is found or the bell is rung, and rings it at most about once a match.
        var firstMeetings = new List<double>();
        var emergencies = 0;
        foreach (var o in outcomes)
        {
            if (o.FirstMeetingMs >= 0) firstMeetings.Add(o.FirstMeetingMs / 1000.0);
            emergencies += o.Emergencies;
        }

        firstMeetings.Sort();
        output.WriteLine($"first meeting after: min {firstMeetings[0]:0} s, median {firstMeetings[firstMeetings.Count / 2]:0} s; emergency meetings {emergencies}");
        Assert.True(firstMeetings[firstMeetings.Count / 2] >= FirstMeetingMedianSeconds, $"Half the first meetings came within {firstMeetings[firstMeetings.Count / 2]:0} s.");
        Assert.True(firstMeetings[0] >= FirstMeetingSeconds, $"A first meeting came {firstMeetings[0]:0} s into the match.");
        Assert.InRange(emergencies, 1, Matches);

        Assert.True(crew >= Matches / 5, $"The crew won only {crew} of {Matches}.");
        Assert.True(imposters >= Matches / 5, $"The imposters won only {imposters} of {Matches}.");
        Assert.True(inWindow >= Matches * 6 / 10, $"Only {inWindow} of {Matches} matches took five to sixteen minutes.");
    }

    [Fact]
    public void Crew_bots_leave_the_start_in_different_directions_and_are_now_and_then_alone()
    {
        const int Seeds = 16;
        const long HeapAfterMs = 15_000;
        var largestHeap = 0;
        var heaps = 0;
        var samples = 0;
        var alone = 0;
        var aloneAndStill = 0;
        for (var seed = 1; seed <= Seeds; seed++)
        {
            var heapSeen = false;
            var lastSample = 0L;
            var before = new Dictionary<int, MapPoint>();
            Simulation.Play(seed, game =>
            {
                if (game.State != GameState.StateRunning || game.Now < game.ActionsFrom || game.Now - lastSample < 1_000)
                    return;
                lastSample = game.Now;
                var crew = game.Seats.Where(s => s.IsAlive && s.IsBot && s.Rules.Camp == Camp.Crew).ToList();
                if (!heapSeen && game.Now >= game.ActionsFrom + HeapAfterMs)
                {
                    heapSeen = true;
                    var heap = crew.Max(s => crew.Count(o => o.Position.DistanceTo(s.Position) <= 3f));
                    largestHeap = Math.Max(largestHeap, heap);
                    if (heap >= 4) heaps++;
                }

                // Alone: nobody else alive within sight, as an imposter looking for a chance would find them.
                foreach (var s in crew)
                {
                    samples++;
                    var seen = game.Seats.Any(o => o.Id != s.Id && o.IsAlive && o.Position.DistanceTo(s.Position) <= game.Rules.BaseVisionMetres && game.InSight(o.Position, s.Position));
                    var still = before.TryGetValue(s.Id, out var was) && was.DistanceTo(s.Position) < 0.3f;
                    if (!seen) alone++;
                    if (!seen && still) aloneAndStill++;
                    before[s.Id] = s.Position;
                }
            });
        }

        output.WriteLine($"largest heap {HeapAfterMs / 1000} s in: {largestHeap}, tables with a heap of four or more: {heaps} of {Seeds}");
        output.WriteLine($"crew bots alone {100.0 * alone / samples:0.0} % of the time, alone and standing {100.0 * aloneAndStill / samples:0.0} %");
        Assert.True(heaps == 0, $"{heaps} of {Seeds} tables still stood in a heap {HeapAfterMs / 1000} s in");
    }
    [Theory]
    [InlineData(GameModes.HolySix)]
    [InlineData(GameModes.RuvazOroz)]
    [InlineData(GameModes.Competitive)]
    [InlineData(GameModes.Entertainment)]
    public void Crew_bots_spread_over_different_first_tasks_instead_of_queueing_at_one(int mode)
    {
        // A panel is one person's at a time: two may meet there, a third or a fourth waiting behind them is a queue.
        const long OpeningMs = 60_000;
        const float AtPanelMetres = 2f;
        const int MostAtOnePanel = 2;
        const long StandingMs = 2_000;
        var faults = new List<string>();
        var worst = 0;
        for (var seed = 1; seed <= 12; seed++)
        {
            var game = OpenedWithOnePerson(seed, mode, out var clock);

            var seatFault = false;
            var still = new Dictionary<int, (MapPoint At, long Since)>();
            for (var t = 0L; t < OpeningMs && game.State == GameState.StateRunning && !seatFault; t += Simulation.StepMs)
            {
                clock.Advance(Simulation.StepMs);
                game.Tick();
                foreach (var seat in game.Seats)
                    if (!still.TryGetValue(seat.Id, out var stand) || stand.At.DistanceTo(seat.Position) > 0.3f) still[seat.Id] = (seat.Position, clock.NowMs);
                foreach (var task in game.Map.Tasks)
                {
                    // Standing at the panel a moment, not passing it on the way elsewhere.
                    var at = game.Seats.Count(s => s.IsBot && s.IsAlive && s.Rules.HasTasks && s.Position.DistanceTo(task.Point) <= AtPanelMetres
                        && clock.NowMs - still[s.Id].Since >= StandingMs);
                    worst = Math.Max(worst, at);
                    if (at <= MostAtOnePanel)
                        continue;
                    faults.Add($"seed {seed}: {at} crew bots at task point {task.Id} {(clock.NowMs - game.ActionsFrom) / 1000} s into the match");
                    seatFault = true;
                    break;
                }
            }
        }

        output.WriteLine($"most crew bots at one panel in the opening: {worst}");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData(GameModes.RuvazOroz)]
    [InlineData(GameModes.Entertainment)]
    public void No_bot_stands_in_one_place_longer_than_a_task_takes_a_person_in_the_opening(int mode)
    {
        // The longest a person stands at one panel is a long task's two steps there, each its least time and a few
        // seconds over.
        const long OpeningMs = 90_000;
        const long LongestStandMs = 45_000;
        var faults = new List<string>();
        for (var seed = 1; seed <= 8; seed++)
        {
            var game = OpenedWithOnePerson(seed, mode, out var clock);

            var still = new Dictionary<int, (MapPoint At, long Since)>();
            for (var t = 0L; t < OpeningMs && game.State == GameState.StateRunning; t += Simulation.StepMs)
            {
                clock.Advance(Simulation.StepMs);
                game.Tick();
                foreach (var seat in game.Seats)
                {
                    if (!seat.IsBot || !seat.IsAlive)
                        continue;
                    if (!still.TryGetValue(seat.Id, out var stand) || stand.At.DistanceTo(seat.Position) > 1f)
                        still[seat.Id] = stand = (seat.Position, clock.NowMs);
                    if (clock.NowMs - stand.Since == LongestStandMs)
                        faults.Add($"seed {seed}: seat {seat.Id} (role {seat.Role}) stood {LongestStandMs / 1000} s at {stand.At}, {stand.Since - game.ActionsFrom} ms into the match");
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// A hunter beside its victim out in a corridor holds the blow while a passenger walks on toward it from just past
    /// the edge of its careful look there, a person as much as a bot: it goes by the way each one's last steps went, which
    /// it can see, not by where a bot plans to walk. One who stands there, or walks away, does not hold it.
    /// </summary>
    [Theory]
    [InlineData(true, Walk.Toward, true)]
    [InlineData(true, Walk.Away, false)]
    [InlineData(true, Walk.Stands, false)]
    [InlineData(false, Walk.Toward, true)]
    [InlineData(false, Walk.Away, false)]
    public void An_imposter_bot_holds_its_blow_while_a_person_or_a_bot_walks_on_into_sight(bool person, Walk walk, bool holds)
    {
        var table = new RoleTable(RoleRules.Crewmate, GameModes.Competitive, 3);
        var game = table.Game;
        var hunter = table.Imposter();
        var victim = table.Other(s => s.IsBot && s.Rules.Camp == Camp.Crew);
        var walker = person ? table.Me : table.Other(s => s.IsBot && s.Rules.Camp == Camp.Crew && s.Id != victim.Id);
        foreach (var seat in game.Seats)
            if (seat.Id != hunter.Id && seat.Id != victim.Id && seat.Id != walker.Id && seat.Rules.Camp != Camp.Imposter) seat.State = PlayerState.Dead;
        // In a corridor the hunter looks closely at the inner third of a passenger's sight; the walker starts just past
        // that, along a corridor nothing blocks.
        var careful = game.Rules.BaseVisionMetres * 0.33f;
        var (at, (dx, dz)) = CorridorWay(game, careful + 2);
        MapPoint Out(float metres) => new(at.X + dx * metres, at.Z + dz * metres);
        table.Place(hunter, at);
        table.Place(victim, Out(-1));
        var (from, to) = walk switch
        {
            Walk.Toward => (careful + 0.8f, careful + 0.5f),
            Walk.Away => (careful + 0.2f, careful + 0.5f),
            _ => (careful + 0.5f, careful + 0.5f),
        };
        table.Place(walker, Out(from));
        if (person)
        {
            // The person's client reports the two steps, as it does while the person walks.
            table.Clock.Advance(300);
            game.UpdatePosition(walker.Id, WirePosition.ToWire(Out(from).X), WirePosition.ToWire(Out(from).Z), 0, 1);
            table.Clock.Advance(300);
            game.UpdatePosition(walker.Id, WirePosition.ToWire(Out(to).X), WirePosition.ToWire(Out(to).Z), 0, 2);
        }
        else
        {
            walker.StepTo(Out(to), game.Now);
        }

        Assert.True(walker.Position.DistanceTo(Out(to)) < 0.05f, $"the walker stands at {walker.Position}");
        Assert.Equal(holds, game.BotOf(hunter.Id)!.Witnessed(victim));
    }

    public enum Walk { Toward, Away, Stands }

    /// <summary>
    /// A hunter strikes only where nobody would see it as a careful person judges the deck: nobody anywhere in the
    /// room it stands in, however far across, nor in one of its doorways. A passenger behind a wall, or past a
    /// passenger's sight down a corridor, does not hold the blow.
    /// </summary>
    [Theory]
    [InlineData(Watch.AcrossTheRoom, true)]
    [InlineData(Watch.InTheDoorway, true)]
    [InlineData(Watch.BehindTheWall, false)]
    [InlineData(Watch.FarDownTheCorridor, false)]
    [InlineData(Watch.Nobody, false)]
    public void An_imposter_bot_holds_its_blow_while_anyone_in_its_room_or_its_doorways_would_see_it(Watch watch, bool holds)
    {
        var table = new RoleTable(RoleRules.Crewmate, GameModes.Entertainment, 3);
        var game = table.Game;
        var hunter = table.Imposter();
        var victim = table.Other(s => s.IsBot && s.Rules.Camp == Camp.Crew);
        var watcher = table.Me;
        foreach (var seat in game.Seats)
            if (seat.Id != hunter.Id && seat.Id != victim.Id && seat.Id != watcher.Id && seat.Rules.Camp != Camp.Imposter) seat.State = PlayerState.Dead;
        var sight = game.Rules.BaseVisionMetres;
        // The lounge: a room twelve metres across, a doorway in the middle of its south wall, the spa behind its east wall.
        var lounge = game.Map.Rooms.Single(r => r.Name == "Piano Lounge");
        var door = game.Map.Doors.Single(d => d.DoorRoom == lounge.Id && d.AlongX);
        MapPoint at;
        MapPoint from;
        if (watch == Watch.FarDownTheCorridor)
        {
            var (spot, (dx, dz)) = CorridorWay(game, sight + 2);
            var metres = sight + 1.5f;
            at = spot;
            from = new MapPoint(spot.X + dx * metres, spot.Z + dz * metres);
        }
        else
        {
            at = new MapPoint(door.Point.X, lounge.MinZ + 3);
            from = watch switch
            {
                Watch.AcrossTheRoom => new MapPoint(lounge.MaxX - 1.5f, lounge.MaxZ - 1.5f),
                Watch.InTheDoorway => new MapPoint(door.Point.X, lounge.MinZ - 0.8f),
                Watch.BehindTheWall => new MapPoint(lounge.MaxX + 1f, at.Z + 1),
                _ => new MapPoint(lounge.MaxX + 40, lounge.MaxZ + 40),
            };
        }

        table.Place(hunter, at);
        table.Place(victim, new MapPoint(at.X + 0.8f, at.Z));
        table.Place(watcher, from);
        // The cases stand as their names say: the watcher is past the hunter's close look, and only a wall hides them.
        var d = from.DistanceTo(at);
        Assert.True(d > sight * 0.33f, $"the watcher stands {d:0.0} m from the hunter");
        Assert.Equal(watch is not (Watch.BehindTheWall or Watch.Nobody), game.InSight(from, at));
        if (watch == Watch.AcrossTheRoom)
            Assert.True(d > sight, $"the watcher across the room stands {d:0.0} m from the hunter");
        Assert.Equal(holds, game.BotOf(hunter.Id)!.Witnessed(victim));
    }

    public enum Watch { AcrossTheRoom, InTheDoorway, BehindTheWall, FarDownTheCorridor, Nobody }

    /// <summary>
    /// A witness matters no longer when the blow wins the match: with one passenger left to strike before the imposters
    /// are level with the rest, a hunter strikes in front of the last one watching; with more left, it holds.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void An_imposter_bot_strikes_in_front_of_a_witness_only_when_the_blow_wins_the_match(bool oneMoreLeft, bool strikes)
    {
        var table = new RoleTable(RoleRules.Crewmate, GameModes.Entertainment, 3);
        var game = table.Game;
        var hunter = table.Imposter();
        var victim = table.Other(s => s.IsBot && s.Rules.Camp == Camp.Crew);
        var watcher = table.Me;
        var spare = oneMoreLeft ? table.Other(s => s.IsBot && s.Rules.Camp == Camp.Crew && s.Id != victim.Id) : null;
        foreach (var seat in game.Seats)
            if (seat.Id != hunter.Id && seat.Id != victim.Id && seat.Id != watcher.Id && seat.Id != spare?.Id) seat.State = PlayerState.Dead;
        var lounge = game.Map.Rooms.Single(r => r.Name == "Piano Lounge");
        var at = new MapPoint(lounge.Centre.X, lounge.MinZ + 3);
        table.Place(hunter, at);
        table.Place(victim, new MapPoint(at.X + 0.8f, at.Z));
        table.Place(watcher, new MapPoint(at.X, at.Z + 4));
        if (spare is not null)
            table.Place(spare, new MapPoint(lounge.MaxX + 40, lounge.MaxZ + 40));
        var bot = game.BotOf(hunter.Id)!;
        Assert.True(bot.Witnessed(victim));
        // Past the round's opening, when a hunter first picks its moment.
        table.Clock.Advance(150_000);

        bot.Tick(game.Now, 0);

        Assert.Equal(strikes, !victim.IsAlive);
    }

    /// <summary>
    /// A crew member strolling between its tasks keeps company, as a careful passenger does where the killers strike
    /// only unseen: with two others about it, it mills about there; seeing two together further off, it goes to stand
    /// beside them; seeing one alone, or nobody, it strolls where it likes.
    /// </summary>
    [Theory]
    [InlineData(Company.TwoAboutIt)]
    [InlineData(Company.TwoFurtherOff)]
    [InlineData(Company.OneAlone)]
    [InlineData(Company.Nobody)]
    public void A_crew_bot_strolling_between_tasks_keeps_to_where_others_are_together(Company company)
    {
        var table = new RoleTable(RoleRules.Crewmate, GameModes.Entertainment, 3);
        var game = table.Game;
        var walker = table.Other(s => s.IsBot && s.Role == RoleRules.Crewmate);
        var others = game.Seats.Where(s => s.IsBot && s.Id != walker.Id && s.Rules.Camp == Camp.Crew).Take(2).ToArray();
        foreach (var seat in game.Seats)
            if (seat.Id != walker.Id && !others.Contains(seat)) seat.State = PlayerState.Dead;
        var (at, (dx, dz)) = CorridorWay(game, 9);
        MapPoint Out(float metres) => new(at.X + dx * metres, at.Z + dz * metres);
        table.Place(walker, at);
        var (first, second) = company switch
        {
            Company.TwoAboutIt => (2f, 3f),
            Company.TwoFurtherOff => (6.5f, 6.9f),
            Company.OneAlone => (6.5f, -1f),
            _ => (-1f, -1f),
        };
        // One not in the case is put far off the deck, out of everyone's sight.
        table.Place(others[0], first > 0 ? Out(first) : new MapPoint(-500, -500));
        table.Place(others[1], second > 0 ? Out(second) : new MapPoint(-520, -500));
        var bot = game.BotOf(walker.Id)!;
        // It looks about it once.
        bot.Tick(game.Now, 0);

        var goes = bot.Company(game.Now);
        switch (company)
        {
            case Company.TwoAboutIt:
                // It mills about beside them, a few steps from where it stands.
                Assert.NotNull(goes);
                Assert.True(goes!.Value.DistanceTo(at) <= 3.5f, $"it goes to {goes}");
                break;
            case Company.TwoFurtherOff:
                // Beside them, not on top of the panel they may be working at.
                Assert.NotNull(goes);
                var d = Math.Min(goes!.Value.DistanceTo(Out(6.5f)), goes.Value.DistanceTo(Out(6.9f)));
                Assert.InRange(d, 2.5f, 3.5f);
                break;
            default:
                Assert.Null(goes);
                break;
        }
    }

    public enum Company { TwoAboutIt, TwoFurtherOff, OneAlone, Nobody }

    /// <summary>A walkable spot in a corridor, in no room, with a way out of it that nothing blocks for <paramref name="metres"/>.</summary>
    static (MapPoint At, (float X, float Z) Way) CorridorWay(MatchGame game, float metres)
    {
        for (var x = -38f; x <= 38f; x += 1f)
        {
            for (var z = -18f; z <= 18f; z += 1f)
            {
                var at = new MapPoint(x, z);
                if (!game.Map.Grid.IsWalkable(at) || game.Map.Rooms.Any(r => r.Contains(at)))
                    continue;
                for (var i = 0; i < 16; i++)
                {
                    var a = i * MathF.PI / 8;
                    var (dx, dz) = (MathF.Cos(a), MathF.Sin(a));
                    var there = new MapPoint(at.X + dx * metres, at.Z + dz * metres);
                    var back = new MapPoint(at.X - dx * 1.5f, at.Z - dz * 1.5f);
                    var clear = true;
                    for (var m = -1.5f; m <= metres && clear; m += 0.5f)
                    {
                        var p = new MapPoint(at.X + dx * m, at.Z + dz * m);
                        clear = game.Map.Grid.IsWalkable(p) && !game.Map.Rooms.Any(r => r.Contains(p));
                    }

                    if (clear && game.InSight(at, there) && game.InSight(at, back))
                        return (at, (dx, dz));
                }
            }
        }

        throw new InvalidOperationException("no open corridor on the ship");
    }

    [Theory]
    [InlineData(GameModes.Entertainment)]
    [InlineData(GameModes.Competitive)]
    [InlineData(GameModes.HolySix)]
    public void Imposter_bots_slip_into_and_out_of_vents_only_where_no_crew_bot_sees_them(int mode)
    {
        // A hunter climbs out as it climbed in, unseen: one that came up in front of a passenger was named as the
        // one who used the vent at the first meeting.
        var entries = 0;
        var exits = 0;
        var seen = new List<string>();
        for (var seed = 1; seed <= 8; seed++)
        {
            var clock = new ManualMatchClock();
            var game = Simulation.NewGame(seed, clock, mode: mode);
            game.StartNow();
            var started = clock.NowMs;
            var before = new Dictionary<int, MapPoint>();
            var inVent = new HashSet<int>();
            while (game.State != GameState.StateOver && clock.NowMs - started < Simulation.GiveUpMs)
            {
                inVent.Clear();
                foreach (var seat in game.Seats)
                {
                    if (seat.InVent >= 0) inVent.Add(seat.Id);
                    before[seat.Id] = seat.Position;
                }

                clock.Advance(Simulation.StepMs);
                game.Tick();
                foreach (var push in game.TakePushes())
                {
                    if (push.Body.PlayerUseVent is not { } vent || game.SeatOf(vent.PlayerId) is not { Rules.Camp: Camp.Imposter } venter)
                        continue;
                    // Into a vent from where it stood before the step; out of one where it stands after it.
                    MapPoint at;
                    if (vent.In && !inVent.Contains(venter.Id))
                        at = before[venter.Id];
                    else if (!vent.In && venter.InVent < 0 && game.State == GameState.StateRunning)
                        at = venter.Position;
                    else
                        continue;
                    if (vent.In) entries++;
                    else exits++;
                    foreach (var crew in game.Seats)
                    {
                        // Seen from where the passenger stood before the step as well as after it: one who walked
                        // into sight within the step, after the hunter looked, is no fault of the hunter's.
                        if (crew.IsAlive && crew.Rules.Camp == Camp.Crew && game.BotOf(crew.Id) is { } bot && bot.Sees(at)
                            && before.TryGetValue(crew.Id, out var crewFrom) && SeesFrom(game, crewFrom, at))
                            seen.Add($"seed {seed}: {crew.Name} saw {venter.Name} go {(vent.In ? "into" : "out of")} vent {vent.VentId}");
                    }
                }
            }
        }

        output.WriteLine($"{entries} vent entries, {exits} exits");
        Assert.True(entries > 0 && exits > 0, "no imposter bot used a vent");
        Assert.True(seen.Count == 0, string.Join("\n", seen));
    }

    [Theory]
    [InlineData(GameModes.Entertainment, 2)]
    [InlineData(GameModes.Competitive, 3)]
    [InlineData(GameModes.HolySix, 4)]
    public void After_a_meeting_the_bots_stay_at_the_table_a_moment_and_the_hall_empties_over_several_seconds(int mode, int seed)
    {
        // A police player needs a moment to aim and a person a moment to pick whom to follow: nobody walks off
        // within two seconds, nor does the whole table leave in one step, and the round is under way within a
        // quarter of a minute.
        var game = OpenedWithOnePerson(seed, mode, out var clock);
        var person = game.Seats.First(s => !s.IsBot);
        var killer = game.Seats.First(s => s.IsBot && s.Rules.Camp == Camp.Imposter && s.Rules.CanKill);
        var victim = game.Seats.First(s => s.IsBot && s.Rules.Camp == Camp.Crew);
        victim.Position = new MapPoint(person.Position.X + 1, person.Position.Z);
        killer.Position = new MapPoint(victim.Position.X + 1, victim.Position.Z);
        killer.SkillTimestamp = -10 * 60_000;
        Assert.Null(game.Kill(killer.Id, victim.Id));
        Assert.Null(game.ReportDead(person.Id, victim.Id));
        var table = game.Seats.Where(s => s.IsBot && s.IsAlive).ToList();
        TableSteps.Until(game, clock, () => game.State == GameState.StateMeetingVote, "The vote");
        foreach (var seat in game.Seats)
            if (seat.IsAlive) game.Vote(seat.Id, -1);
        TableSteps.Until(game, clock, () => game.State == GameState.StateRunning, "The next round");

        var resumed = clock.NowMs;
        var standing = table.ToDictionary(s => s.Id, s => s.Position);
        var left = new Dictionary<int, long>();
        while (table.Any(s => s.IsAlive && !left.ContainsKey(s.Id)) && clock.NowMs - resumed < 30_000)
        {
            clock.Advance(Simulation.StepMs);
            game.Tick();
            foreach (var seat in table)
                if (!left.ContainsKey(seat.Id) && seat.Position.DistanceTo(standing[seat.Id]) > 0.3f) left[seat.Id] = clock.NowMs - resumed;
        }

        var times = string.Join(", ", left.Select(l => $"{game.SeatOf(l.Key)!.Name} {l.Value} ms"));
        // The whole hall saw the blow: the killer may be shot down before it takes a step.
        Assert.True(table.All(s => !s.IsAlive || left.ContainsKey(s.Id)), $"only {left.Count} of {standing.Count} left the table: {times}");
        Assert.True(left.Values.Min() >= 2_000, times);
        Assert.True(left.Values.Max() - left.Values.Min() >= 1_000, times);
        Assert.True(left.Values.Max() <= 15_000, times);
    }

    [Theory]
    [InlineData(GameModes.Entertainment)]
    [InlineData(GameModes.Competitive)]
    public void An_imposter_bot_whose_person_mate_has_killed_nobody_strikes_the_next_round_without_the_teams_long_wait(int mode)
    {
        // The blow a team of hunters saves for its moment comes no sooner than this after the table empties, s.
        const double TeamWaitSeconds = 72;
        var idleMate = new List<double>();
        var killingMate = new List<double>();
        for (var seed = 1; seed <= 8; seed++)
        {
            foreach (var mateKilled in new[] { false, true })
            {
                var game = OpenedWithOnePerson(seed, mode, out var clock);
                var person = game.Seats.First(s => !s.IsBot);
                var imposters = game.Seats.Where(s => s.IsBot && s.Rules.Camp == Camp.Imposter && s.Role != RoleRules.Hypnotist).ToList();
                if (imposters.Count < 2)
                    continue;
                // The person takes one bot's imposter card: the other bot is its only mate.
                (person.Role, imposters[0].Role) = (imposters[0].Role, person.Role);
                var hunter = imposters[1];
                if (mateKilled)
                    person.KillCount = 1;
                var roundFrom = -1L;
                var voted = false;
                var before = game.State;
                var kills = hunter.KillCount;
                var started = clock.NowMs;
                while (game.State != GameState.StateOver && clock.NowMs - started < Simulation.GiveUpMs)
                {
                    clock.Advance(Simulation.StepMs);
                    game.Tick();
                    game.TakePushes();
                    voted |= game.State == GameState.StateMeetingVoteResult;
                    // The next round begins as the first meeting gives the ship back.
                    if (roundFrom < 0 && voted && before != GameState.StateRunning && game.State == GameState.StateRunning)
                    {
                        if (!hunter.IsAlive || !person.IsAlive)
                            break;
                        roundFrom = clock.NowMs;
                        kills = hunter.KillCount;
                    }

                    before = game.State;
                    if (roundFrom >= 0 && game.State != GameState.StateRunning)
                        break;
                    if (roundFrom >= 0 && hunter.KillCount > kills)
                    {
                        (mateKilled ? killingMate : idleMate).Add((clock.NowMs - roundFrom) / 1000.0);
                        break;
                    }
                }
            }
        }

        output.WriteLine($"idle mate: {string.Join(", ", idleMate.Select(s => $"{s:0}"))}; killing mate: {string.Join(", ", killingMate.Select(s => $"{s:0}"))}");
        Assert.Contains(idleMate, s => s < TeamWaitSeconds);
        Assert.NotEmpty(killingMate);
        Assert.All(killingMate, s => Assert.True(s >= TeamWaitSeconds, $"With a mate who kills, the bot struck {s:0} s into the round."));
    }

    [Theory]
    [InlineData(GameModes.Entertainment, 1)]
    [InlineData(GameModes.Competitive, 2)]
    [InlineData(GameModes.Entertainment, 3)]
    public void A_bot_with_a_body_in_sight_across_a_table_or_a_crate_reports_it_within_seconds(int mode, int seed)
    {
        // A player's fog shows a body beyond furniture, which only walls hide: a bot that sees it there goes round and
        // reports it as a person would, a few seconds on.
        var table = new RoleTable(RoleRules.Crewmate, mode, seed);
        var game = table.Game;
        var killer = table.Imposter();
        var victim = table.Other(s => s.IsBot && s.Rules.Camp == Camp.Crew && s.Role == RoleRules.Crewmate);
        var finder = table.Other(s => s.IsBot && s.Rules.Camp == Camp.Crew && s.Role == RoleRules.Crewmate && s.Id != victim.Id);
        bool Unseen(MapPoint p) => game.Seats.All(s => s.Id == killer.Id || s.Id == victim.Id || s.Id == finder.Id || game.BotOf(s.Id) is not { } bot || !bot.Sees(p));
        var spots = from task in game.Map.Tasks
                    from turn in Enumerable.Range(0, 8)
                    from metres in new[] { 3f, 4.5f, 6f }
                    let at = task.Point
                    let look = new MapPoint(at.X + metres * MathF.Cos(turn * MathF.PI / 4), at.Z + metres * MathF.Sin(turn * MathF.PI / 4))
                    where game.Paths.Grid.IsWalkable(look) && game.InSight(look, at) && !game.Paths.IsClearWalk(look, at) && Unseen(at) && Unseen(look)
                    select (Eye: look, Fall: at);
        var (eye, fall) = spots.First();
        victim.Position = fall;
        table.Beside(killer, victim);
        killer.SkillTimestamp = -10 * 60_000;
        Assert.Null(game.Kill(killer.Id, victim.Id));
        finder.Position = eye;

        var killedAt = table.Clock.NowMs;
        while (game.State == GameState.StateRunning && table.Clock.NowMs - killedAt < 12_000)
        {
            table.Clock.Advance(Simulation.StepMs);
            game.Tick();
        }

        Assert.True(game.ReportedBody == victim.Id && game.MeetingHost == finder.Id,
            $"after {(table.Clock.NowMs - killedAt) / 1000} s: state {game.State}, host {game.MeetingHost}, body {game.ReportedBody}; {finder.Name} stood {eye.DistanceTo(fall):0.0} m off");
    }

    static bool SeesFrom(MatchGame game, MapPoint eye, MapPoint point) =>
        eye.DistanceTo(point) <= game.Rules.BaseVisionMetres * Math.Max(1, game.Rules.PlayerGoodVision) / 100f && game.InSight(eye, point);
}
