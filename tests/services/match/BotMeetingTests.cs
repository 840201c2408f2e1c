using System.Text.RegularExpressions;
using Gameserver;
using Glimvex.Services.Match;

namespace Glimvex.Services.Tests.Match;

/// <summary>Meetings with a person at the table, played on the real match: what the bots make of what is said, and how they vote.</summary>
public sealed class BotMeetingTests
{
    const long StepMs = 200;

    internal static List<MeetingMsg> PlayMeeting(RoleTable table, Func<RoleTable, bool>? act = null)
    {
        var lines = new List<MeetingMsg>();
        for (var t = 0L; t < 10 * 60_000 && table.Game.State != GameState.StateMeetingVoteResult; t += StepMs)
        {
            table.Clock.Advance(StepMs);
            table.Game.Tick();
            act?.Invoke(table);
            foreach (var push in table.Pushes())
                if (push.Body.MeetingMsg is { } line) lines.Add(line);
        }

        Assert.Equal(GameState.StateMeetingVoteResult, table.Game.State);
        return lines;
    }

    /// <summary>The kind a wording fitted to the moment says ("Before that I was in the Gym." tells where it was).</summary>
    internal static BotRemark Says(BotRemark worded) => worded switch
    {
        BotRemark.WhereBefore => BotRemark.Where,
        BotRemark.CounterAccuser => BotRemark.Counter,
        BotRemark.VoteWith or BotRemark.ComeRound => BotRemark.ChangeVote,
        BotRemark.ProofAsk => BotRemark.Proof,
        BotRemark.ThanksThere => BotRemark.Thanks,
        BotRemark.DenyLate => BotRemark.DenyAlibi,
        BotRemark.SeenOnWay => BotRemark.SeenIn,
        BotRemark.Examined => BotRemark.Near,
        _ => worded,
    };

    /// <summary>The wordings a bot says a kind of remark in, those fitted to the moment included.</summary>
    internal static IEnumerable<BotPhrases.Wording> WordingsFor(BotRemark kind) =>
        Enum.GetValues<BotRemark>().Where(k => Says(k) == kind).SelectMany(TestShip.Tables.Phrases.WordingsOf);

    internal static bool IsWording(string text, BotRemark kind)
    {
        foreach (var wording in WordingsFor(kind))
        {
            var pattern = "^" + Regex.Replace(Regex.Escape(wording.En), @"\\\{\w+}", ".+") + "$";
            if (Regex.IsMatch(text, pattern))
                return true;
        }

        return false;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void An_eyewitness_moves_the_table_to_vote_the_killer_off(int seed)
    {
        var table = WithTalk(seed, GameModes.Competitive);
        var game = table.Game;
        var killer = table.Imposter();
        var victim = table.Other(s => s.Rules.Camp == Camp.Crew && s.Role == RoleRules.Crewmate);
        var witness = table.Other(s => s.Rules.Camp == Camp.Crew && s.Id != victim.Id && s.Role == RoleRules.Crewmate);
        WatchedAlone(table, killer, victim, witness);
        Assert.Null(game.Kill(killer.Id, victim.Id));
        table.Beside(table.Me, victim);
        Assert.Null(game.ReportDead(table.Me.Id, victim.Id));

        var lines = PlayMeeting(table);

        var name = BotNames.Spoken(killer.Name);
        Assert.Contains(lines, l => l.Id == witness.Id && l.Msg.Contains(name, StringComparison.Ordinal) && IsWording(l.Msg, BotRemark.SawKill));
        Assert.Equal(killer.Id, game.EjectedSeat);
        // One the witness moved says whose word moved it: its first word on the killer is no bare "My vote goes to".
        var seen = lines.FindIndex(l => l.Id == witness.Id && IsWording(l.Msg, BotRemark.SawKill));
        foreach (var seat in game.Seats.Where(s => s.IsBot && s.Id != witness.Id))
        {
            var first = lines.Skip(seen + 1).FirstOrDefault(l => l.Id == seat.Id && l.Msg.Contains(name, StringComparison.Ordinal));
            Assert.True(first is null || !IsWording(first.Msg, BotRemark.VoteFor), $"{seat.Name}: {first?.Msg}\n" + string.Join("\n", lines.Select(l => $"{l.Id}: {l.Msg}")));
        }
    }

    [Theory]
    [InlineData(GameModes.Competitive, 1, true, false)]
    [InlineData(GameModes.Competitive, 2, false, true)]
    [InlineData(GameModes.Competitive, 3, false, false)]
    [InlineData(GameModes.Competitive, 4, true, true)]
    [InlineData(GameModes.Entertainment, 1, false, true)]
    [InlineData(GameModes.Entertainment, 2, true, false)]
    [InlineData(GameModes.HolySix, 1, false, false)]
    [InlineData(GameModes.HolySix, 2, true, true)]
    [InlineData(GameModes.RuvazOroz, 1, false, true)]
    [InlineData(GameModes.RuvazOroz, 2, true, false)]
    public void One_who_watched_the_person_kill_names_them_and_votes_them(int mode, int seed, bool personReports, bool personDenies)
    {
        var table = new RoleTable(RoleRules.Imposter, mode, seed, talk: new BotTalk(TestShip.Tables.Phrases, BotPhrases.English, null));
        var game = table.Game;
        var victim = table.Other(s => s.IsBot && s.Rules.Camp == Camp.Crew && s.Role != RoleRules.Mayor);
        var witness = table.Other(s => s.IsBot && s.Rules.Camp == Camp.Crew && s.Rules.CanVote && s.Id != victim.Id);
        WatchedAlone(table, table.Me, victim, witness);
        Assert.Null(game.Kill(table.Me.Id, victim.Id));
        // No police gun is ready: the killer is the table's to vote out.
        foreach (var seat in game.Seats)
            if (seat.Role == RoleRules.Sergeant) seat.SkillTimestamp = game.Now;
        if (personReports)
            Assert.Null(game.ReportDead(table.Me.Id, victim.Id));
        // Otherwise the ship plays on until the witness, or someone, brings the table together.
        for (var t = 0L; t < 120_000 && game.State == GameState.StateRunning; t += StepMs)
        {
            table.Clock.Advance(StepMs);
            game.Tick();
        }

        Assert.True(witness.IsAlive && table.Me.IsAlive && game.State != GameState.StateRunning,
            $"state {game.State}, host {game.MeetingHost}, body {game.ReportedBody}, witness {witness.Id} alive {witness.IsAlive}, victim {victim.Id}, dead {string.Join(",", game.Seats.Where(s => !s.IsAlive).Select(s => s.Id))}");
        // One who watched the victim fall reports the body where it lies: it does not walk off to ring the bell.
        Assert.True(game.ReportedBody == victim.Id, $"host {game.MeetingHost} rang the bell; the witness {witness.Id} saw {victim.Id} fall");
        var witnessName = BotNames.Spoken(witness.Name);
        var denied = false;
        var lines = PlayMeeting(table, t =>
        {
            // The killer talks back: an alibi that names the witness, and the blame turned on them.
            var mayNow = t.Game.Mode.TypedMeetings ? t.Game.State == GameState.StateMeetingSpeakInTurn : t.Game.MeetingSpeaker == t.Me.Id;
            if (!personDenies || denied || !mayNow)
                return false;
            denied = true;
            Assert.Null(t.Game.SendMeetingMsg(t.Me.Id, $"Not me, I was with {witnessName} the whole time."));
            Assert.Null(t.Game.SendMeetingMsg(t.Me.Id, $"I think {witnessName} is sus"));
            if (!t.Game.Mode.TypedMeetings) t.Game.SpeakOver(t.Me.Id);
            return true;
        });

        Assert.True(denied || !personDenies);
        var me = table.Me.Name;
        Assert.Contains(lines, l => l.Id == witness.Id && l.Msg.Contains(me, StringComparison.Ordinal) && IsWording(l.Msg, BotRemark.SawKill));
        Assert.Equal(table.Me.Id, CastBallot(game, witness));
    }

    public enum StoodAt
    {
        /// <summary>It watched the kill from inside a room.</summary>
        Room,

        /// <summary>It watched the kill from a corridor, out of every room.</summary>
        Corridor,
    }

    [Theory]
    [InlineData(GameModes.Competitive, StoodAt.Room)]
    [InlineData(GameModes.Competitive, StoodAt.Corridor)]
    [InlineData(GameModes.Entertainment, StoodAt.Corridor)]
    public void One_who_saw_the_kill_says_it_was_where_it_watched_from(int mode, StoodAt stood)
    {
        var table = WithTalk(3, mode);
        var game = table.Game;
        var (watch, fall) = stood == StoodAt.Corridor ? CorridorSpots(game) : RoomSpots(game);
        var killer = table.Imposter();
        var victim = table.Other(s => s.Rules.Camp == Camp.Crew && s.Role == RoleRules.Crewmate);
        var bot = table.Other(s => s.Rules.Camp == Camp.Crew && s.Role == RoleRules.Crewmate && s.Id != victim.Id);
        victim.Position = killer.Position = table.Me.Position = fall;
        var fallRoom = game.Map.Rooms.FirstOrDefault(r => r.Contains(fall));
        // The reporter comes from a room out of sight of the kill.
        bot.Position = watch;
        Assert.True(game.Paths.CanSee(watch, fall), "the witness stands in sight of the kill");
        Assert.Null(game.Kill(killer.Id, victim.Id));
        Assert.Null(game.ReportDead(table.Me.Id, victim.Id));

        var asked = false;
        var lines = PlayMeeting(table, t =>
        {
            var mayNow = t.Game.Mode.TypedMeetings ? t.Game.State == GameState.StateMeetingSpeakInTurn : t.Game.MeetingSpeaker == t.Me.Id;
            if (asked || !mayNow)
                return false;
            asked = true;
            Assert.Null(t.Game.SendMeetingMsg(t.Me.Id, $"{BotNames.Spoken(bot.Name)}, where were you?"));
            if (!t.Game.Mode.TypedMeetings) t.Game.SpeakOver(t.Me.Id);
            return true;
        });

        // The room it stood in; out of every room, it names none.
        var expected = stood == StoodAt.Corridor ? null : fallRoom;
        var told = $"{bot.Name} {stood} in {expected?.Name ?? "a corridor"}:\n" + string.Join("\n", lines.Select(l => $"{l.Id}: {l.Msg}"));
        var own = lines.Where(l => l.Id == bot.Id && (IsWording(l.Msg, BotRemark.Where) || IsWording(l.Msg, BotRemark.Asked) || IsWording(l.Msg, BotRemark.DenyAlibi)
            || IsWording(l.Msg, BotRemark.Claim) || IsWording(l.Msg, BotRemark.WhereCorridor))).ToList();
        Assert.True(own.Count > 0, told);
        foreach (var line in own)
        {
            var named = game.Map.Rooms.Where(r => line.Msg.Contains(TestShip.Tables.Phrases.RoomName(r, BotPhrases.English), StringComparison.Ordinal)).ToList();
            Assert.True(expected is null ? named.Count == 0 : named.Contains(expected), told);
        }
    }

    /// <summary>Two points in sight of each other, a few metres apart, in one room with a task.</summary>
    static (MapPoint Watch, MapPoint Fall) RoomSpots(MatchGame game)
    {
        foreach (var task in game.Map.Tasks)
        {
            if (game.Map.Rooms.FirstOrDefault(r => r.Contains(task.Point)) is not { } room)
                continue;
            foreach (var (dx, dz) in new[] { (2.5f, 0f), (-2.5f, 0f), (0f, 2.5f), (0f, -2.5f) })
            {
                var fall = new MapPoint(task.Point.X + dx, task.Point.Z + dz);
                if (room.Contains(fall) && game.Paths.CanSee(task.Point, fall))
                    return (task.Point, fall);
            }
        }

        throw new InvalidOperationException("no room has two points in sight of each other");
    }

    /// <summary>Two points in sight of each other, a few metres apart, on a walk between rooms and in none.</summary>
    static (MapPoint Watch, MapPoint Fall) CorridorSpots(MatchGame game)
    {
        var rooms = game.Map.Rooms;
        foreach (var from in rooms)
        {
            foreach (var to in rooms)
            {
                var walk = game.Paths.Find(from.Centre, to.Centre).Where(p => !rooms.Any(r => r.Contains(p))).ToList();
                for (var i = 0; i < walk.Count; i++)
                    for (var j = i + 1; j < walk.Count; j++)
                        if (walk[i].DistanceTo(walk[j]) is >= 2f and <= 4f && game.Paths.CanSee(walk[i], walk[j]))
                            return (walk[i], walk[j]);
            }
        }

        throw new InvalidOperationException("no corridor has two points in sight of each other");
    }

    /// <summary>The ballot a seat cast, before a trader's exchange moved it.</summary>
    internal static int CastBallot(MatchGame game, Seat seat)
    {
        var (first, second) = game.VoteExchange;
        return first == 0 ? seat.Vote : seat.Vote == first ? second : seat.Vote == second ? first : seat.Vote;
    }

    public enum AskAt
    {
        /// <summary>As soon as the turns begin, in a voice meeting in the person's own turn.</summary>
        Turns,

        /// <summary>As the free discussion opens.</summary>
        FreeTalk,

        /// <summary>Once voting has opened: only a typed meeting still takes a line.</summary>
        Vote,
    }

    [Theory]
    [InlineData(GameModes.Competitive, "Where was {0}?", AskAt.Turns)]
    [InlineData(GameModes.Competitive, "where was {0}", AskAt.FreeTalk)]
    [InlineData(GameModes.Competitive, "WHERE WAS {0}??", AskAt.Vote)]
    [InlineData(GameModes.Competitive, "{0}?", AskAt.Vote)]
    [InlineData(GameModes.Competitive, "Where's {0}, anyone?", AskAt.FreeTalk)]
    [InlineData(GameModes.RuvazOroz, "Where was {0}?", AskAt.Vote)]
    [InlineData(GameModes.Entertainment, "Where was {0}?", AskAt.Turns)]
    [InlineData(GameModes.Entertainment, "{0}, where were you?", AskAt.FreeTalk)]
    public void A_living_seat_asked_where_it_was_answers_while_the_meeting_still_takes_words(int mode, string asked, AskAt at)
    {
        for (var seed = 1; seed <= 3; seed++)
        {
            var table = WithTalk(seed, mode);
            var game = table.Game;
            var victim = table.BodyBeside();
            Assert.Null(game.ReportDead(table.Me.Id, victim.Id));
            var named = table.Other(s => s.IsBot && s.Id != victim.Id);
            var typed = string.Format(System.Globalization.CultureInfo.InvariantCulture, asked, BotNames.Spoken(named.Name));
            var sentAt = -1L;
            var lines = PlayMeeting(table, t =>
            {
                var state = t.Game.State;
                var now = at switch
                {
                    AskAt.Turns => state == GameState.StateMeetingSpeakInTurn && (mode != GameModes.Entertainment || t.Game.MeetingSpeaker == t.Me.Id),
                    AskAt.FreeTalk => state == GameState.StateMeetingSpeakFree,
                    _ => state == GameState.StateMeetingVote,
                };
                if (sentAt >= 0 || !now)
                    return false;
                Assert.Null(t.Game.SendMeetingMsg(t.Me.Id, typed));
                sentAt = t.Clock.NowMs;
                if (mode == GameModes.Entertainment && state == GameState.StateMeetingSpeakInTurn) t.Game.SpeakOver(t.Me.Id);
                return true;
            });

            Assert.True(sentAt >= 0, $"seed {seed}: the question was never sent");
            var after = lines.Skip(lines.FindIndex(l => l.Id == table.Me.Id) + 1).ToList();
            Assert.True(after.Exists(l => l.Id == named.Id && (IsWording(l.Msg, BotRemark.Asked) || IsWording(l.Msg, BotRemark.WhereCorridor))),
                $"seed {seed}: {BotNames.Spoken(named.Name)} was asked \"{typed}\" and did not say where it was:\n" + string.Join("\n", after.Select(l => $"{l.Id}: {l.Msg}")));
        }
    }

    [Theory]
    [InlineData(GameModes.Competitive, AskAt.Turns)]
    [InlineData(GameModes.Competitive, AskAt.FreeTalk)]
    [InlineData(GameModes.Competitive, AskAt.Vote)]
    [InlineData(GameModes.Entertainment, AskAt.FreeTalk)]
    public void A_person_asking_where_a_seat_was_hears_from_one_who_saw_it_there_however_much_they_have_said(int mode, AskAt at)
    {
        for (var seed = 1; seed <= 3; seed++)
        {
            var table = WithTalk(seed, mode);
            var game = table.Game;
            var room = game.Map.Rooms.First(r => game.Map.Tasks.Any(t => t.Room == r.Id && r.Contains(t.Point)));
            var spot = game.Map.Tasks.First(t => t.Room == room.Id && room.Contains(t.Point)).Point;
            var asked = table.Other(s => s.IsBot && s.Rules.Camp == Camp.Crew && s.Role == RoleRules.Crewmate);
            var watchers = game.Seats.Where(s => s.IsBot && s.Id != asked.Id && s.Rules.Camp == Camp.Crew && s.Role != RoleRules.Mayor).Take(3).ToList();
            for (var i = 0; i < 20; i++)
            {
                table.Place(asked, spot);
                foreach (var seat in watchers) table.Place(seat, new MapPoint(spot.X + 1, spot.Z));
                table.Clock.Advance(StepMs);
                game.Tick();
            }

            var victim = table.BodyBeside();
            Assert.Null(game.ReportDead(table.Me.Id, victim.Id));
            var name = BotNames.Spoken(asked.Name);
            var sent = false;
            var lines = PlayMeeting(table, t =>
            {
                var state = t.Game.State;
                var now = at switch
                {
                    AskAt.Turns => state == GameState.StateMeetingSpeakInTurn && (mode != GameModes.Entertainment || t.Game.MeetingSpeaker == t.Me.Id),
                    AskAt.FreeTalk => state == GameState.StateMeetingSpeakFree,
                    _ => state == GameState.StateMeetingVote,
                };
                if (sent || !now)
                    return false;
                Assert.Null(t.Game.SendMeetingMsg(t.Me.Id, $"Where was {name}?"));
                if (mode == GameModes.Entertainment && state == GameState.StateMeetingSpeakInTurn) t.Game.SpeakOver(t.Me.Id);
                sent = true;
                return true;
            });

            Assert.True(sent, $"seed {seed}: the question was never sent");
            var inRoom = game.Talk.Phrases.RoomName(room, BotPhrases.English);
            var after = lines.Skip(lines.FindIndex(l => l.Id == table.Me.Id) + 1).ToList();
            Assert.True(after.Exists(l => watchers.Exists(w => w.Id == l.Id) && IsWording(l.Msg, BotRemark.SeenIn) && l.Msg.Contains(name, StringComparison.Ordinal) && l.Msg.Contains(inRoom, StringComparison.Ordinal)),
                $"seed {seed}: nobody who saw {name} in {inRoom} said so:\n" + string.Join("\n", lines.Select(l => $"{l.Id}: {l.Msg}")));
        }
    }

    [Theory]
    [InlineData(1, "{0}, where were you?")]
    [InlineData(2, "{0}, where were you?")]
    [InlineData(3, "I think {0} is sus.")]
    [InlineData(4, "I think {0} is sus.")]
    [InlineData(5, "{0}, I saw you in the Casino, not in the Boutique.")]
    [InlineData(6, "{0}, I saw you in the Casino, not in the Boutique.")]
    [InlineData(7, "{0}, I saw you in Security, not in Electrics.")]
    public void A_seat_the_person_names_as_a_typed_meeting_opens_answers_before_its_own_turn_comes(int seed, string said)
    {
        var table = WithTalk(seed, GameModes.Competitive);
        var game = table.Game;
        var victim = table.BodyBeside();
        Assert.Null(game.ReportDead(table.Me.Id, victim.Id));
        // The last of the turns, the person's own reporter's seat having the first.
        var count = game.Seats.Count();
        var named = game.Seats.Where(s => s.IsBot && s.IsAlive).MaxBy(s => (s.Id - table.Me.Id + count) % count)!;
        var typed = string.Format(System.Globalization.CultureInfo.InvariantCulture, said, BotNames.Spoken(named.Name));
        var lines = new List<(int Id, string Msg, bool BeforeItsTurn)>();
        var sent = false;
        var turnCame = false;
        for (var t = 0L; t < 10 * 60_000 && game.State != GameState.StateMeetingVoteResult; t += StepMs)
        {
            table.Clock.Advance(StepMs);
            game.Tick();
            turnCame |= game.MeetingSpeaker == named.Id || game.State > GameState.StateMeetingSpeakInTurn;
            if (!sent && game.State == GameState.StateMeetingSpeakInTurn)
            {
                Assert.Null(game.SendMeetingMsg(table.Me.Id, typed));
                sent = true;
            }

            foreach (var push in table.Pushes())
                if (push.Body.MeetingMsg is { } line) lines.Add((line.Id, line.Msg, !turnCame));
        }

        var told = $"{named.Name} was asked \"{typed}\":\n" + string.Join("\n", lines.Select(l => $"{l.Id}{(l.BeforeItsTurn ? "" : " (its turn came)")}: {l.Msg}"));
        // "I was walking the corridors." is an answer that names no room, and nobody.
        Assert.True(lines.Exists(l => l.Id == named.Id && l.BeforeItsTurn && (IsWording(l.Msg, BotRemark.WhereCorridor)
            || l.Msg.Contains(table.Me.Name, StringComparison.Ordinal) && (IsWording(l.Msg, BotRemark.Asked) || IsWording(l.Msg, BotRemark.Deny)
                || IsWording(l.Msg, BotRemark.DenyAlibi) || IsWording(l.Msg, BotRemark.Counter)))), told);
    }

    [Theory]
    [InlineData(GameModes.Competitive, "I think {0} is sus")]
    [InlineData(GameModes.Competitive, "{0} did it, vote them")]
    [InlineData(GameModes.Entertainment, "I think {0} is sus")]
    public void A_person_who_names_a_seat_hears_from_that_seat_and_from_others(int mode, string said)
    {
        var table = WithTalk(5, mode);
        var game = table.Game;
        var victim = table.BodyBeside();
        Assert.Null(game.ReportDead(table.Me.Id, victim.Id));
        var named = table.Other(s => s.IsBot && s.Rules.Camp == Camp.Crew && s.Id != victim.Id);
        var typed = string.Format(System.Globalization.CultureInfo.InvariantCulture, said, named.Name.Replace(" (bot)", "", StringComparison.Ordinal));
        var sent = false;
        var sentAt = -1;
        var lines = PlayMeeting(table, t =>
        {
            // In its turn, as a voice meeting hears it; a typed meeting takes it at once.
            var mayNow = mode == GameModes.Competitive ? t.Game.State == GameState.StateMeetingSpeakInTurn : t.Game.MeetingSpeaker == t.Me.Id;
            if (sent || !mayNow)
                return false;
            Assert.Null(t.Game.SendMeetingMsg(t.Me.Id, typed));
            sent = true;
            if (mode != GameModes.Competitive) t.Game.SpeakOver(t.Me.Id);
            return true;
        });

        Assert.True(sent);
        sentAt = lines.FindIndex(l => l.Id == table.Me.Id);
        var after = lines.Skip(sentAt + 1).ToList();
        var told = string.Join("\n", lines.Select(l => $"{l.Id}: {l.Msg}"));
        Assert.True(after.Exists(l => l.Id == named.Id && (IsWording(l.Msg, BotRemark.Deny) || IsWording(l.Msg, BotRemark.DenyAlibi))), told);
        // Spoken against, it has answered for itself: "Nothing solid yet" is no answer to what it was asked.
        Assert.DoesNotContain(after, l => l.Id == named.Id && (IsWording(l.Msg, BotRemark.Skip) || IsWording(l.Msg, BotRemark.Nothing)));
        Assert.True(after.Exists(l => l.Id != named.Id && (IsWording(l.Msg, BotRemark.Proof) || IsWording(l.Msg, BotRemark.Agree)
            || IsWording(l.Msg, BotRemark.Vouch) || IsWording(l.Msg, BotRemark.Believe))), told);
    }

    public enum Round
    {
        /// <summary>It spent the whole round in one room, and the bell called the meeting.</summary>
        OneRoom,

        /// <summary>It spent most of the round in one room and walked on to another before the bell.</summary>
        WalkedOn,

        /// <summary>It spent most of the round in one room and found the body in another, which it reported.</summary>
        FoundElsewhere,
    }

    [Theory]
    [InlineData(GameModes.Competitive, Round.OneRoom)]
    [InlineData(GameModes.Competitive, Round.WalkedOn)]
    [InlineData(GameModes.Competitive, Round.FoundElsewhere)]
    [InlineData(GameModes.Entertainment, Round.OneRoom)]
    [InlineData(GameModes.Entertainment, Round.WalkedOn)]
    [InlineData(GameModes.Entertainment, Round.FoundElsewhere)]
    public void A_crew_bot_says_the_rooms_it_was_in_as_it_lived_them(int mode, Round round)
    {
        var played = 0;
        for (var seed = 1; seed <= 3; seed++)
        {
            var table = WithTalk(seed, mode);
            var game = table.Game;
            var rooms = game.Map.Rooms.Where(r => game.Map.Tasks.Any(t => t.Room == r.Id && r.Contains(t.Point))).ToList();
            MapPoint Spot(MapRoom r) => game.Map.Tasks.First(t => t.Room == r.Id && r.Contains(t.Point)).Point;
            var (most, then) = (rooms[0], rooms[^1]);
            var bot = table.Other(s => s.IsBot && s.Rules.Camp == Camp.Crew && s.Role == RoleRules.Crewmate);
            var name = BotNames.Spoken(bot.Name);
            var steps = round == Round.OneRoom ? 50 : 40;
            for (var i = 0; i < 50 && game.State == GameState.StateRunning; i++)
            {
                // The body it will find falls out of its sight, before it walks on.
                if (i == steps && round == Round.FoundElsewhere)
                {
                    var victim = table.Place(table.Other(s => s.Rules.Camp == Camp.Crew && s.Id != bot.Id && s.Role != RoleRules.Mayor), Spot(then));
                    var killer = table.Beside(table.Imposter(), victim);
                    Assert.Null(game.Kill(killer.Id, victim.Id));
                    table.Place(killer, Spot(rooms[1]));
                }

                table.Place(bot, Spot(i < steps ? most : then));
                table.Clock.Advance(StepMs);
                game.Tick();
            }

            if (!bot.IsAlive || game.State is not (GameState.StateRunning or GameState.StateDeadFoundMeetingPrepare))
                continue;
            if (round == Round.FoundElsewhere)
            {
                if (game.State == GameState.StateRunning)
                    Assert.Null(game.ReportDead(bot.Id, game.Bodies.First().Seat));
                if (game.MeetingHost != bot.Id)
                    continue;
            }
            else
            {
                // A body elsewhere calls the meeting: a sabotage may keep the bell silent.
                var victim = table.Place(table.Other(s => s.Rules.Camp == Camp.Crew && s.Id != bot.Id && s.Role != RoleRules.Mayor), Spot(rooms[1]));
                var killer = table.Beside(table.Imposter(), victim);
                Assert.Null(game.Kill(killer.Id, victim.Id));
                table.Beside(table.Me, victim);
                Assert.Null(game.ReportDead(table.Me.Id, victim.Id));
            }

            var asked = false;
            var lines = PlayMeeting(table, t =>
            {
                if (!asked && t.Game.State == GameState.StateMeetingSpeakFree)
                {
                    Assert.Null(t.Game.SendMeetingMsg(t.Me.Id, $"Where were you, {name}?"));
                    asked = true;
                }

                return true;
            });

            var said = string.Join("\n", lines.Select(l => $"{l.Id}: {l.Msg}"));
            var inMost = game.Talk.Phrases.RoomName(most, BotPhrases.English);
            var inThen = game.Talk.Phrases.RoomName(then, BotPhrases.English);
            // Its own room, in lines that name no other seat but one it answers (a vouch or a sighting tells of another's room).
            var others = game.Seats.Where(s => s.Id != bot.Id && s.IsBot).Select(s => BotNames.Spoken(s.Name)).ToList();
            var own = lines.Where(l => l.Id == bot.Id && l.Msg.Contains(inMost, StringComparison.Ordinal)
                && (IsWording(l.Msg, BotRemark.Where) || IsWording(l.Msg, BotRemark.Asked) || IsWording(l.Msg, BotRemark.AskedAgain) || IsWording(l.Msg, BotRemark.DenyAlibi)
                    || !others.Exists(o => l.Msg.Contains(o, StringComparison.Ordinal)))).ToList();
            Assert.True(own.Count > 0, $"seed {seed}: {name} never said it was {inMost} ({lines.Count} lines, {game.State}):\n{said}");
            foreach (var line in own)
            {
                if (round == Round.OneRoom)
                    Assert.DoesNotContain(inThen, line.Msg);
                else if (!TestShip.Tables.Phrases.WordingsOf(BotRemark.WhereBefore).Any(w => Regex.IsMatch(line.Msg, "^" + Regex.Replace(Regex.Escape(w.En), @"\\\{\w+}", ".+") + "$")))
                    Assert.True(line.Msg.Contains(inThen, StringComparison.Ordinal), $"seed {seed}: {name} said \"{line.Msg}\" and not that it was {inThen} last:\n{said}");
            }

            played++;
        }

        Assert.True(played >= 2, $"only {played} of 3 tables got as far as the meeting");
    }

    [Theory]
    [InlineData(GameModes.Competitive, 1)]
    [InlineData(GameModes.Competitive, 2)]
    [InlineData(GameModes.Entertainment, 1)]
    [InlineData(GameModes.Entertainment, 2)]
    public void The_bots_count_the_ballots_cast_by_what_was_said_aloud_not_by_the_ballots_kept_secret(int mode, int seed)
    {
        // Four seats vote for one nobody has said a word of as the vote opens: the table sees only that they voted.
        var table = WithTalk(seed, mode);
        var game = table.Game;
        table.Me.Position = game.Map.Bell!.Stand;
        Assert.Null(game.HostMeeting(table.Me.Id).Refusal);
        var lines = new List<MeetingMsg>();
        for (var t = 0; t < 10 * 60_000 && game.State != GameState.StateMeetingVote; t += (int)StepMs)
        {
            table.Clock.Advance(StepMs);
            game.Tick();
            lines.AddRange(table.Pushes().Select(p => p.Body.MeetingMsg).OfType<MeetingMsg>());
        }

        Assert.Equal(GameState.StateMeetingVote, game.State);
        var unnamed = game.Seats.Where(s => s.IsAlive && s.IsBot && !lines.Exists(l => l.Msg.Contains(BotNames.Spoken(s.Name), StringComparison.Ordinal))).ToList();
        Assert.NotEmpty(unnamed);
        var secret = unnamed[0];
        var voters = game.Seats.Where(s => s.IsAlive && s.Id != secret.Id && s.Id != table.Me.Id && s.Rules.CanVote && s.Vote == 0).Take(4).ToList();
        foreach (var seat in voters)
            Assert.Null(game.Vote(seat.Id, secret.Id));

        foreach (var seat in game.Seats.Where(s => s.IsAlive && s.IsBot && !voters.Contains(s)))
            Assert.NotEqual(secret.Id, game.BotOf(seat.Id)!.VoteLeader(out _));
    }

    [Theory]
    [InlineData(GameModes.Competitive)]
    [InlineData(GameModes.Entertainment)]
    public void A_seat_the_person_accused_and_then_asks_where_it_was_says_its_room_again(int mode)
    {
        for (var seed = 1; seed <= 3; seed++)
        {
            var table = WithTalk(seed, mode);
            var game = table.Game;
            var victim = table.BodyBeside();
            Assert.Null(game.ReportDead(table.Me.Id, victim.Id));
            var named = table.Other(s => s.IsBot && s.Rules.Camp == Camp.Crew && s.Id != victim.Id);
            var name = BotNames.Spoken(named.Name);
            var step = 0;
            var lines = PlayMeeting(table, t =>
            {
                var turn = t.Game.Mode.TypedMeetings ? t.Game.State == GameState.StateMeetingSpeakInTurn : t.Game.MeetingSpeaker == t.Me.Id;
                if (step == 0 && turn)
                {
                    Assert.Null(t.Game.SendMeetingMsg(t.Me.Id, $"I think {name} is sus"));
                    if (!t.Game.Mode.TypedMeetings) t.Game.SpeakOver(t.Me.Id);
                    step = 1;
                }
                else if (step == 1 && t.Game.State == GameState.StateMeetingSpeakFree)
                {
                    Assert.Null(t.Game.SendMeetingMsg(t.Me.Id, $"Where were you, {name}?"));
                    step = 2;
                }

                return true;
            });

            Assert.Equal(2, step);
            var after = lines.Skip(lines.FindLastIndex(l => l.Id == table.Me.Id) + 1).ToList();
            Assert.True(after.Exists(l => l.Id == named.Id && (IsWording(l.Msg, BotRemark.AskedAgain) || IsWording(l.Msg, BotRemark.Asked) || IsWording(l.Msg, BotRemark.WhereCorridor))),
                $"seed {seed}: {name} was asked again where it was and gave no answer:\n" + string.Join("\n", lines.Select(l => $"{l.Id}: {l.Msg}")));
        }
    }

    [Theory]
    [InlineData(GameModes.Competitive)]
    [InlineData(GameModes.Entertainment)]
    public void A_bot_that_watched_the_police_shoot_an_imposter_tells_the_table_and_nobody_turns_on_the_police(int mode)
    {
        var told = new List<string>();
        var toldShot = 0;
        for (var seed = 1; seed <= 4; seed++)
        {
            var table = new RoleTable(RoleRules.Sergeant, mode, seed, talk: new BotTalk(TestShip.Tables.Phrases, BotPhrases.English, null));
            var game = table.Game;
            var witness = table.Beside(table.Other(s => s.IsBot && s.Rules.Camp == Camp.Crew && s.Role != RoleRules.Mayor));
            witness.Position = new MapPoint(table.Me.Position.X - 1, table.Me.Position.Z);
            var shot = table.Beside(table.Imposter());
            Assert.Null(game.SergeantShoot(table.Me.Id, shot.Id));
            for (var i = 0; i < 5; i++)
            {
                table.Clock.Advance(StepMs);
                game.Tick();
            }

            if (game.State == GameState.StateOver)
                continue;
            Assert.Null(game.ReportDead(table.Me.Id, shot.Id));
            var police = table.Me.Name;
            var lines = PlayMeeting(table);
            var said = string.Join("\n", lines.Select(l => $"{l.Id}: {l.Msg}"));
            foreach (var line in lines.Where(l => game.SeatOf(l.Id) is { IsBot: true, Rules.Camp: Camp.Crew } && l.Msg.Contains(police, StringComparison.Ordinal)))
                if (IsWording(line.Msg, BotRemark.SawKill) || IsWording(line.Msg, BotRemark.Suspect) || IsWording(line.Msg, BotRemark.Near) || IsWording(line.Msg, BotRemark.VoteFor))
                    told.Add($"seed {seed}: {line.Id} said \"{line.Msg}\" of the police:\n{said}");
            foreach (var seat in game.Seats.Where(s => s.IsBot && s.Rules.Camp == Camp.Crew && s.Vote == table.Me.Id))
                told.Add($"seed {seed}: {seat.Name} voted the police off:\n{said}");
            if (lines.Exists(l => l.Id == witness.Id && IsWording(l.Msg, BotRemark.SawShot)))
                toldShot++;
        }

        Assert.True(told.Count == 0, string.Join("\n", told));
        Assert.True(toldShot > 0, "no bot that watched the shot told of it");
    }

    [Theory]
    [InlineData(GameModes.Competitive, false)]
    [InlineData(GameModes.Competitive, true)]
    [InlineData(GameModes.Entertainment, false)]
    [InlineData(GameModes.Entertainment, true)]
    public void A_police_bot_that_shot_an_imposter_tells_the_table_in_its_turn(int mode, bool sawTheKill)
    {
        var played = 0;
        for (var seed = 1; seed <= 12 && played < 2; seed++)
        {
            var table = new RoleTable(RoleRules.Crewmate, mode, seed, talk: new BotTalk(TestShip.Tables.Phrases, BotPhrases.English, null));
            var game = table.Game;
            if (game.Seats.FirstOrDefault(s => s.IsBot && s.Role == RoleRules.Sergeant) is not { } police)
                continue;
            var killer = table.Beside(table.Imposter(), police);
            if (sawTheKill)
            {
                var victim = table.Beside(table.Other(s => s.Rules.Camp == Camp.Crew && s.Id != police.Id && s.Role != RoleRules.Mayor), police);
                Assert.Null(game.Kill(killer.Id, victim.Id));
                // The police that watched the blow fires by itself.
                for (var i = 0; i < 10 && killer.IsAlive; i++)
                {
                    table.Clock.Advance(StepMs);
                    game.Tick();
                }
            }

            if (killer.IsAlive)
                Assert.Null(game.SergeantShoot(police.Id, killer.Id));
            Assert.True(police.IsAlive);
            table.Beside(table.Me, killer);
            Assert.Null(game.ReportDead(table.Me.Id, killer.Id));
            var lines = PlayMeeting(table);
            var said = string.Join("\n", lines.Select(l => $"{l.Id}: {l.Msg}"));
            var told = lines.Where(l => l.Id == police.Id).Select(l => l.Msg).ToList();
            Assert.True(told.Exists(m => IsWording(m, sawTheKill ? BotRemark.ShotKiller : BotRemark.Shot) && m.Contains(BotNames.Spoken(killer.Name), StringComparison.Ordinal)),
                $"seed {seed}: the police did not tell of its shot:\n{said}");
            played++;
        }

        Assert.True(played > 0, "no table dealt a bot the police");
    }

    [Theory]
    [InlineData(GameModes.Competitive, true, AskAt.Turns)]
    [InlineData(GameModes.Competitive, false, AskAt.Turns)]
    [InlineData(GameModes.Competitive, true, AskAt.Vote)]
    [InlineData(GameModes.Competitive, false, AskAt.FreeTalk)]
    [InlineData(GameModes.Entertainment, true, AskAt.Turns)]
    [InlineData(GameModes.Entertainment, false, AskAt.Turns)]
    [InlineData(GameModes.Entertainment, true, AskAt.FreeTalk)]
    [InlineData(GameModes.Entertainment, false, AskAt.FreeTalk)]
    public void A_line_naming_who_saw_a_seat_is_answered_by_that_seat_and_borne_out_or_denied_by_the_witness(int mode, bool seenThere, AskAt at)
    {
        var table = WithTalk(6, mode);
        var game = table.Game;
        var room = game.Map.Rooms.First(r => game.Map.Tasks.Any(t => t.Room == r.Id && r.Contains(t.Point)));
        var spot = game.Map.Tasks.First(t => t.Room == room.Id && room.Contains(t.Point)).Point;
        var addressed = table.Other(s => s.IsBot && s.Rules.Camp == Camp.Crew && s.Role == RoleRules.Crewmate);
        var witness = table.Other(s => s.IsBot && s.Rules.Camp == Camp.Crew && s.Role == RoleRules.Crewmate && s.Id != addressed.Id);
        for (var i = 0; seenThere && i < 20; i++)
        {
            addressed.Position = spot;
            witness.Position = spot;
            table.Clock.Advance(StepMs * 2);
            game.Tick();
        }

        var killer = table.Imposter();
        var victim = table.Beside(table.Other(s => s.Rules.Camp == Camp.Crew && s.Id != addressed.Id && s.Id != witness.Id && s.Role != RoleRules.Mayor));
        table.Beside(killer, victim);
        Assert.Null(game.Kill(killer.Id, victim.Id));
        Assert.Null(game.ReportDead(table.Me.Id, victim.Id));
        var place = TestShip.Tables.Phrases.RoomName(room, BotPhrases.English);
        var typed = $"{BotNames.Spoken(addressed.Name)}, {BotNames.Spoken(witness.Name)} saw you {place}";
        var said = false;
        var lines = PlayMeeting(table, t =>
        {
            // A voice meeting hears it in the person's own turn.
            var mayNow = at switch
            {
                AskAt.Turns => t.Game.Mode.TypedMeetings ? t.Game.State == GameState.StateMeetingSpeakInTurn : t.Game.MeetingSpeaker == t.Me.Id,
                AskAt.FreeTalk => t.Game.State == GameState.StateMeetingSpeakFree,
                _ => t.Game.State == GameState.StateMeetingVote,
            };
            if (said || !mayNow)
                return false;
            said = true;
            Assert.Null(t.Game.SendMeetingMsg(t.Me.Id, typed));
            if (t.Game.State == GameState.StateMeetingSpeakInTurn && !t.Game.Mode.TypedMeetings) t.Game.SpeakOver(t.Me.Id);
            return true;
        });

        Assert.True(said);
        var after = lines.Skip(lines.FindIndex(l => l.Id == table.Me.Id) + 1).ToList();
        Assert.True(after.Exists(l => l.Id == addressed.Id && (IsWording(l.Msg, BotRemark.Asked) || IsWording(l.Msg, BotRemark.WhereCorridor))),
            string.Join("\n", lines.Select(l => $"{l.Id}: {l.Msg}")));
        var bearing = seenThere ? BotRemark.SeenIn : BotRemark.NotSeen;
        Assert.True(after.Exists(l => l.Id == witness.Id && IsWording(l.Msg, bearing) && l.Msg.Contains(BotNames.Spoken(addressed.Name), StringComparison.Ordinal)
            && l.Msg.Contains(place, StringComparison.Ordinal)), $"witness {witness.Id}, addressed {addressed.Id}:\n" + string.Join("\n", lines.Select(l => $"{l.Id}: {l.Msg}")));
        // The witness is not the one the person asked: it does not answer them for itself.
        Assert.DoesNotContain(after, l => l.Id == witness.Id && l.Msg.Contains(table.Me.Name, StringComparison.Ordinal)
            && (IsWording(l.Msg, BotRemark.Asked) || IsWording(l.Msg, BotRemark.Deny) || IsWording(l.Msg, BotRemark.DenyAlibi)));
    }

    [Theory]
    // Seeds in which nobody sees the kill itself: an eyewitness would outweigh the lie.
    [InlineData(2)]
    [InlineData(3)]
    public void A_room_claim_the_bots_saw_give_the_lie_to_is_called_out_and_those_who_saw_it_vote_the_liar(int seed)
    {
        var table = WithTalk(seed);
        var game = table.Game;
        var rooms = game.Map.Rooms.Where(r => game.Map.Tasks.Any(t => t.Room == r.Id && r.Contains(t.Point))).Take(2).ToList();
        var spot = game.Map.Tasks.First(t => t.Room == rooms[0].Id && rooms[0].Contains(t.Point)).Point;
        var watchers = game.Seats.Where(s => s.IsBot && s.Rules.Camp == Camp.Crew && s.Role == RoleRules.Crewmate).Take(2).ToList();
        var victim = table.Other(s => s.Rules.Camp == Camp.Crew && !watchers.Contains(s) && s.Role != RoleRules.Mayor);
        // Two of the crew watch the person a while in the first room.
        for (var i = 0; i < 20; i++)
        {
            table.Me.Position = spot;
            foreach (var w in watchers) table.Place(w, spot);
            foreach (var s in game.Seats)
                if (s.Rules.Camp == Camp.Imposter && s.IsBot) s.SkillTimestamp = game.Now;
            table.Clock.Advance(StepMs * 2);
            game.Tick();
        }

        // Out of their sight, a passenger is killed there; the person reports it, then names the other room for
        // their round.
        foreach (var w in watchers) w.Position = game.Map.SpawnOf(w.Id).Point;
        var killer = table.Imposter();
        victim.Position = spot;
        table.Beside(killer, victim);
        killer.SkillTimestamp = -10 * 60_000;
        Assert.Null(game.Kill(killer.Id, victim.Id));
        Assert.Null(game.ReportDead(table.Me.Id, victim.Id));
        var place = TestShip.Tables.Phrases.RoomName(rooms[1], BotPhrases.English);
        var said = false;
        var lines = PlayMeeting(table, t =>
        {
            if (said || t.Game.State != GameState.StateMeetingSpeakInTurn)
                return false;
            said = true;
            Assert.Null(t.Game.SendMeetingMsg(t.Me.Id, $"I was {place}."));
            return true;
        });

        Assert.True(lines.Exists(l => watchers.Any(w => w.Id == l.Id) && IsWording(l.Msg, BotRemark.Caught) && l.Msg.Contains(table.Me.Name, StringComparison.Ordinal)),
            string.Join("\n", lines.Select(l => $"{l.Id}: {l.Msg}")));
        Assert.All(watchers, w => Assert.Equal(table.Me.Id, w.Vote));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void The_bots_who_watched_the_person_walk_in_on_a_body_take_no_room_they_name_for_a_lie(int seed)
    {
        var table = WithTalk(seed);
        var game = table.Game;
        var rooms = game.Map.Rooms.Where(r => game.Map.Tasks.Any(t => t.Room == r.Id && r.Contains(t.Point))).Take(2).ToList();
        var spot = game.Map.Tasks.First(t => t.Room == rooms[0].Id && rooms[0].Contains(t.Point)).Point;
        var watchers = game.Seats.Where(s => s.IsBot && s.Rules.Camp == Camp.Crew && s.Role == RoleRules.Crewmate).Take(2).ToList();
        var victim = table.Other(s => s.Rules.Camp == Camp.Crew && !watchers.Contains(s) && s.Role != RoleRules.Mayor);
        // Out of everyone's sight a passenger is killed in the first room; then two of the crew look on while the
        // person walks up to the body, and the person reports it and names the other room for their round.
        foreach (var s in game.Seats)
            if (s.Rules.Camp == Camp.Imposter && s.IsBot) s.SkillTimestamp = game.Now;
        for (var i = 0; i < 25; i++)
        {
            foreach (var w in watchers) w.Position = game.Map.SpawnOf(w.Id).Point;
            table.Clock.Advance(StepMs * 2);
            game.Tick();
        }

        var killer = table.Imposter();
        victim.Position = spot;
        table.Beside(killer, victim);
        killer.SkillTimestamp = -10 * 60_000;
        Assert.Null(game.Kill(killer.Id, victim.Id));
        killer.Position = game.Map.SpawnOf(killer.Id).Point;
        var by = BotEvidenceTests.OpenFloor(game, rooms[0], spot);
        for (var i = 0; i < 5; i++)
        {
            table.Me.Position = by;
            foreach (var w in watchers) w.Position = by;
            table.Clock.Advance(StepMs * 2);
            game.Tick();
        }

        Assert.Equal(GameState.StateRunning, game.State);
        table.Me.Position = by;
        Assert.Null(game.ReportDead(table.Me.Id, victim.Id));
        var place = TestShip.Tables.Phrases.RoomName(rooms[1], BotPhrases.English);
        var said = false;
        var lines = PlayMeeting(table, t =>
        {
            if (said || t.Game.State != GameState.StateMeetingSpeakInTurn)
                return false;
            said = true;
            Assert.Null(t.Game.SendMeetingMsg(t.Me.Id, $"I was {place}."));
            return true;
        });

        Assert.True(said);
        Assert.DoesNotContain(lines, l => watchers.Any(w => w.Id == l.Id) && (IsWording(l.Msg, BotRemark.Caught) || IsWording(l.Msg, BotRemark.SawThere))
            && l.Msg.Contains(table.Me.Name, StringComparison.Ordinal));
        Assert.All(watchers, w => Assert.NotEqual(table.Me.Id, w.Vote));
    }

    [Fact]
    public void A_persons_alibi_is_vouched_for_by_the_bot_that_saw_them_there()
    {
        var table = WithTalk(6);
        var game = table.Game;
        var room = game.Map.Rooms.First(r => game.Map.Tasks.Any(t => t.Room == r.Id));
        var spot = game.Map.Tasks.First(t => t.Room == room.Id).Point;
        var mate = table.Other(s => s.IsBot && s.Rules.Camp == Camp.Crew);
        var away = game.Map.Tasks.First(t => t.Room != room.Id).Point;
        // The person and a crew bot spend a while together in one room, the bot looking on, and nobody else there.
        for (var i = 0; i < 20; i++)
        {
            table.Me.Position = spot;
            mate.Position = new MapPoint(spot.X + 1, spot.Z);
            foreach (var other in game.Seats.Where(s => s.Id != table.Me.Id && s.Id != mate.Id)) other.Position = away;
            table.Clock.Advance(StepMs * 2);
            game.Tick();
            mate.Position = new MapPoint(spot.X + 1, spot.Z);
        }

        var killer = table.Imposter();
        var victim = table.Beside(table.Other(s => s.Rules.Camp == Camp.Crew && s.Id != mate.Id && s.Role != RoleRules.Mayor));
        table.Beside(killer, victim);
        Assert.Null(game.Kill(killer.Id, victim.Id));
        Assert.Null(game.ReportDead(table.Me.Id, victim.Id));
        var said = false;
        var lines = PlayMeeting(table, t =>
        {
            if (said || t.Game.State != GameState.StateMeetingSpeakInTurn)
                return false;
            said = true;
            Assert.Null(t.Game.SendMeetingMsg(t.Me.Id, $"Not me, I was in the {room.Name}."));
            return true;
        });

        Assert.Contains(lines, l => l.Id == mate.Id && (IsWording(l.Msg, BotRemark.Vouch))
            && l.Msg.Contains(table.Me.Name, StringComparison.Ordinal) && l.Msg.Contains(room.Name, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(GameModes.Competitive)]
    [InlineData(GameModes.Entertainment)]
    public void A_bell_with_no_evidence_is_mostly_skipped(int mode)
    {
        var ejected = 0;
        const int Tables = 8;
        for (var seed = 1; seed <= Tables; seed++)
        {
            var table = WithTalk(seed, mode);
            table.Me.Position = table.Game.Map.Bell!.Stand;
            Assert.Null(table.Game.HostMeeting(table.Me.Id).Refusal);
            PlayMeeting(table);
            if (table.Game.EjectedSeat != 0) ejected++;
        }

        Assert.True(ejected <= Tables / 4, $"{ejected} of {Tables} meetings without evidence ejected someone");
    }

    [Theory]
    [InlineData(GameModes.Competitive)]
    [InlineData(GameModes.Entertainment)]
    public void A_bell_rung_as_soon_as_it_may_after_a_meeting_hears_each_crew_bot_name_a_room_it_stood_in_since(int mode)
    {
        var told = new List<string>();
        for (var seed = 1; seed <= 6; seed++)
        {
            var table = WithTalk(seed, mode);
            var game = table.Game;
            var first = table.Crew();
            first.Position = game.Map.Bell!.Stand;
            Assert.Null(game.HostMeeting(first.Id).Refusal);
            PlayMeeting(table);
            while (game.State != GameState.StateRunning)
            {
                table.Clock.Advance(StepMs);
                game.Tick();
            }

            table.Pushes();
            // Where each bot stood from the table's end to the bell, room by room.
            var stood = new Dictionary<int, HashSet<string>>();
            for (var t = 0L; t < 60_000; t += StepMs)
            {
                foreach (var seat in game.Seats)
                    if (seat.IsBot && seat.IsAlive && game.Map.Rooms.FirstOrDefault(r => r.Contains(seat.Position)) is { } room)
                        (stood.TryGetValue(seat.Id, out var rooms) ? rooms : stood[seat.Id] = []).Add(TestShip.Tables.Phrases.RoomName(room, BotPhrases.English));
                table.Me.Position = game.Map.Bell!.Stand;
                if (game.HostMeeting(table.Me.Id).Refusal is null)
                    break;
                table.Clock.Advance(StepMs);
                game.Tick();
            }

            Assert.True(game.State is GameState.StateMeetingPrepare, $"seed {seed}: the bell was not rung");
            foreach (var line in PlayMeeting(table))
            {
                if (game.SeatOf(line.Id) is not { IsBot: true, Rules.Camp: Camp.Crew } bot || !(IsWording(line.Msg, BotRemark.Where) || IsWording(line.Msg, BotRemark.Asked)))
                    continue;
                var rooms = stood.GetValueOrDefault(bot.Id) ?? [];
                if (!rooms.Any(r => line.Msg.Contains(r, StringComparison.Ordinal)))
                    told.Add($"seed {seed}: {bot.Name} stood in [{string.Join(", ", rooms)}] and said \"{line.Msg}\"");
            }
        }

        Assert.True(told.Count == 0, string.Join("\n", told));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_voice_meeting_nobody_can_be_heard_in_ends_its_free_discussion_when_the_bots_are_done(bool noMicrophone, bool runsItsTime)
    {
        var table = WithTalk(3, GameModes.Entertainment);
        table.Me.NoMicrophone = noMicrophone;
        var victim = table.BodyBeside();
        Assert.Null(table.Game.ReportDead(table.Me.Id, victim.Id));
        long freeFrom = -1, freeTo = -1;
        PlayMeeting(table, t =>
        {
            if (t.Game.MeetingSpeaker == t.Me.Id && t.Game.State == GameState.StateMeetingSpeakInTurn) t.Game.SpeakOver(t.Me.Id);
            if (t.Game.State == GameState.StateMeetingSpeakFree && freeFrom < 0) freeFrom = t.Clock.NowMs;
            if (t.Game.State != GameState.StateMeetingSpeakFree && freeFrom >= 0 && freeTo < 0) freeTo = t.Clock.NowMs;
            return false;
        });

        var lasted = freeTo - freeFrom;
        var rule = table.Game.Rules.MeetingFreeSpeakTimeMs;
        Assert.True(freeFrom >= 0 && freeTo > freeFrom);
        if (runsItsTime)
            Assert.InRange(lasted, rule - StepMs, rule + StepMs);
        else
            Assert.True(lasted < rule / 2, $"the free discussion lasted {lasted} ms of its {rule}");
    }

    [Theory]
    [InlineData(GameModes.Entertainment)]
    [InlineData(GameModes.Competitive)]
    [InlineData(GameModes.HolySix)]
    [InlineData(GameModes.RuvazOroz)]
    [InlineData(GameModes.SimpleWord)]
    public void The_free_discussion_waits_for_a_person_typing_a_line_until_it_is_sent(int mode)
    {
        var table = WithTalk(3, mode);
        table.Me.NoMicrophone = true;
        var victim = table.BodyBeside();
        Assert.Null(table.Game.ReportDead(table.Me.Id, victim.Id));
        var rule = table.Game.Rules.MeetingFreeSpeakTimeMs;
        var sendAt = rule * 3 / 4 / StepMs * StepMs;
        long freeFrom = -1, freeTo = -1;
        PlayMeeting(table, t =>
        {
            var now = t.Clock.NowMs;
            if (t.Game.MeetingSpeaker == t.Me.Id && t.Game.State == GameState.StateMeetingSpeakInTurn) t.Game.SpeakOver(t.Me.Id);
            if (t.Game.State == GameState.StateMeetingSpeakFree && freeFrom < 0)
            {
                freeFrom = now;
                Assert.Null(t.Game.SyncTypingText(t.Me.Id, true));
            }
            if (freeFrom >= 0 && freeTo < 0 && now - freeFrom == sendAt) Assert.Null(t.Game.SendMeetingMsg(t.Me.Id, "I was fixing wires the whole time"));
            if (t.Game.State != GameState.StateMeetingSpeakFree && freeFrom >= 0 && freeTo < 0) freeTo = now;
            return false;
        });

        Assert.True(freeTo - freeFrom >= sendAt, $"the free discussion closed {freeTo - freeFrom} ms in, while the person was still typing");
    }

    /// <summary>
    /// A client that says its player is typing and never sends nor stops holds the free talk no longer than the rule's
    /// time; a ghost's typing holds nothing.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Typing_that_never_ends_holds_the_free_discussion_no_longer_than_its_rule(bool byAGhost)
    {
        var table = WithTalk(3, GameModes.Competitive);
        var victim = table.BodyBeside();
        Assert.Null(table.Game.ReportDead(table.Me.Id, victim.Id));
        var rule = table.Game.Rules.MeetingFreeSpeakTimeMs;
        long freeFrom = -1, freeTo = -1;
        PlayMeeting(table, t =>
        {
            if (t.Game.MeetingSpeaker == t.Me.Id && t.Game.State == GameState.StateMeetingSpeakInTurn) t.Game.SpeakOver(t.Me.Id);
            if (t.Game.State == GameState.StateMeetingSpeakFree && freeFrom < 0)
            {
                freeFrom = t.Clock.NowMs;
                // The living person has their say at once, so that only the ghost's typing could hold the talk.
                if (byAGhost) Assert.Null(t.Game.SendMeetingMsg(t.Me.Id, "I was in the galley"));
            }

            // Told again and again, as a hostile client might, by the player or by the body's ghost, whose word the
            // server turns down and tells no one.
            if (freeFrom >= 0 && freeTo < 0)
            {
                if (byAGhost) t.Pushes();
                var refused = t.Game.SyncTypingText(byAGhost ? victim.Id : t.Me.Id, true);
                Assert.Equal(byAGhost, refused is not null);
                if (byAGhost) Assert.DoesNotContain(t.Pushes(), p => p.Body.NotifyTypingText != null);
            }
            if (t.Game.State != GameState.StateMeetingSpeakFree && freeFrom >= 0 && freeTo < 0) freeTo = t.Clock.NowMs;
            return false;
        });

        Assert.True(freeFrom >= 0 && freeTo > freeFrom);
        if (byAGhost)
            Assert.True(freeTo - freeFrom < rule / 2, $"a ghost's typing held the free discussion {freeTo - freeFrom} ms of its {rule}");
        else
            Assert.InRange(freeTo - freeFrom, rule - StepMs, rule + StepMs);
    }

    /// <summary>
    /// Once the bots have spoken, a typed meeting's talk waits the quiet time for its person: from the talk's opening for
    /// one who says nothing in it (it ran its whole minute on them, 26 s of nothing after the others had had their say),
    /// from their line for one who sends a line and goes quiet; no longer than it takes the bots to finish.
    /// </summary>
    [Theory]
    [InlineData(-1L, false)]
    [InlineData(-1L, true)]
    [InlineData(6_000L, false)]
    public void A_typed_meeting_moves_on_once_the_bots_have_spoken_and_the_person_has_had_their_say(long personTypesAtMs, bool saysALineInTheirTurn)
    {
        var table = WithTalk(3);
        var victim = table.BodyBeside();
        Assert.Null(table.Game.ReportDead(table.Me.Id, victim.Id));
        var turnFrom = -1L;
        var speaker = 0;
        var longestBotTurn = 0L;
        long freeFrom = -1, freeTo = -1, lastLineAt = -1;
        PlayMeeting(table, t =>
        {
            var now = t.Clock.NowMs;
            var turn = t.Game.State == GameState.StateMeetingSpeakInTurn ? t.Game.MeetingSpeaker : 0;
            if (turn != speaker)
            {
                if (speaker > 0 && t.Game.SeatOf(speaker)!.IsBot) longestBotTurn = Math.Max(longestBotTurn, now - turnFrom);
                speaker = turn;
                turnFrom = now;
            }

            if (turn == t.Me.Id)
            {
                if (saysALineInTheirTurn) Assert.Null(t.Game.SendMeetingMsg(t.Me.Id, "I was in the galley"));
                t.Game.SpeakOver(t.Me.Id);
            }

            if (t.Game.State == GameState.StateMeetingSpeakFree && freeFrom < 0) freeFrom = now;
            if (freeFrom >= 0 && personTypesAtMs >= 0 && now - freeFrom == personTypesAtMs) t.Game.SendMeetingMsg(t.Me.Id, "I was fixing wires the whole time");
            if (t.Game.State != GameState.StateMeetingSpeakFree && freeFrom >= 0 && freeTo < 0) freeTo = now;
            foreach (var push in t.Pushes())
                if (push.Body.MeetingMsg is not null && freeFrom >= 0 && freeTo < 0) lastLineAt = now;
            return false;
        });

        var rule = table.Game.Rules.MeetingFreeSpeakTimeMs;
        Assert.True(longestBotTurn < table.Game.Rules.MeetingSpeakTimeMs - 1_000, $"a bot's turn lasted {longestBotTurn} ms");
        Assert.True(freeTo - freeFrom < rule, $"the free discussion ran its whole {rule} ms");
        // Once the person stops, the table waits the quiet time for them, and no longer than it takes the bots to finish.
        var personQuietFrom = freeFrom + Math.Max(0, personTypesAtMs);
        Assert.True(freeTo >= personQuietFrom + MatchGame.QuietPersonMs, "the free discussion ended while the person might still type");
        Assert.True(freeTo <= Math.Max(personQuietFrom + MatchGame.QuietPersonMs, lastLineAt) + MatchGame.EarlyCloseNoticeMs + 2 * StepMs + 2_000, $"the free discussion went on {freeTo - lastLineAt} ms after its last line");
    }

    /// <summary>
    /// The free discussion closed early with "vote in 1 s" the only warning, on a typist mid-line. Once everyone has
    /// had their say, the screens are told the talk's new end, a notice ahead, and it closes then; one who starts typing
    /// in the notice holds it open, its end put back to the rule's, and it closes a notice after they have had their say.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_free_discussion_closing_early_is_told_a_notice_ahead_and_typing_in_it_holds_it_open(bool typesInTheNotice)
    {
        var table = WithTalk(3);
        var victim = table.BodyBeside();
        Assert.Null(table.Game.ReportDead(table.Me.Id, victim.Id));
        long freeFrom = -1, freeTo = -1, toldAt = -1, toldEnd = -1, putBackAt = -1, stopAt = -1;
        var ruleEnd = -1L;
        PlayMeeting(table, t =>
        {
            var now = t.Clock.NowMs;
            if (t.Game.MeetingSpeaker == t.Me.Id && t.Game.State == GameState.StateMeetingSpeakInTurn) t.Game.SpeakOver(t.Me.Id);
            if (t.Game.State == GameState.StateMeetingSpeakFree && freeFrom < 0)
            {
                freeFrom = now;
                ruleEnd = t.Game.StateEndsAt;
            }
            if (t.Game.State == GameState.StateMeetingSpeakFree && toldAt < 0 && t.Game.StateEndsAt < ruleEnd)
            {
                toldAt = now;
                toldEnd = t.Game.StateEndsAt;
                if (typesInTheNotice) Assert.Null(t.Game.SyncTypingText(t.Me.Id, true));
            }
            if (typesInTheNotice && toldAt >= 0 && putBackAt < 0 && t.Game.StateEndsAt == ruleEnd) putBackAt = now;
            if (putBackAt >= 0 && stopAt < 0 && now - putBackAt >= 3_000)
            {
                stopAt = now;
                Assert.Null(t.Game.SyncTypingText(t.Me.Id, false));
            }
            if (t.Game.State != GameState.StateMeetingSpeakFree && freeFrom >= 0 && freeTo < 0) freeTo = now;
            return false;
        });

        Assert.True(toldAt >= 0, "the free discussion closed early untold");
        Assert.InRange(toldEnd - toldAt, MatchGame.EarlyCloseNoticeMs - StepMs, MatchGame.EarlyCloseNoticeMs + StepMs);
        if (!typesInTheNotice)
        {
            Assert.InRange(freeTo, toldEnd, toldEnd + 2 * StepMs);
            return;
        }
        Assert.True(putBackAt >= 0 && putBackAt <= toldEnd, "typing in the notice did not put the talk's end back");
        Assert.True(freeTo >= stopAt + MatchGame.QuietPersonMs + MatchGame.EarlyCloseNoticeMs - 2 * StepMs, $"the talk closed {freeTo - stopAt} ms after the typist stopped");
        Assert.True(freeTo < ruleEnd, "the talk ran its whole time");
    }

    // A line typed without a microphone as a voice meeting's talk closed reached the table a moment after the close and
    // was turned away, though voices still carried in the pause before the vote: the pause takes it; the vote does not.
    [Fact]
    public void A_voice_meeting_takes_a_typed_line_in_the_pause_before_the_vote_and_none_in_the_vote()
    {
        var table = WithTalk(3, GameModes.Entertainment);
        table.Me.NoMicrophone = true;
        var victim = table.BodyBeside();
        Assert.Null(table.Game.ReportDead(table.Me.Id, victim.Id));
        Refusal? inPause = null, inVote = null;
        bool triedPause = false, triedVote = false;
        var lines = PlayMeeting(table, t =>
        {
            if (t.Game.MeetingSpeaker == t.Me.Id && t.Game.State == GameState.StateMeetingSpeakInTurn) t.Game.SpeakOver(t.Me.Id);
            if (t.Game.State == GameState.StateMeetingPrepareVote && !triedPause)
            {
                triedPause = true;
                inPause = t.Game.SendMeetingMsg(t.Me.Id, "Hugo vented");
            }
            if (t.Game.State == GameState.StateMeetingVote && !triedVote)
            {
                triedVote = true;
                inVote = t.Game.SendMeetingMsg(t.Me.Id, "Vote Hugo");
            }
            return false;
        });

        Assert.True(triedPause && triedVote);
        Assert.Null(inPause);
        Assert.Contains(lines, l => l.Id == table.Me.Id && l.Msg == "Hugo vented");
        Assert.Equal("The free discussion is over: the vote is open.", inVote?.Message);
        Assert.DoesNotContain(lines, l => l.Msg == "Vote Hugo");
    }

    // A voice meeting's talk closed on a player without a microphone as they typed their next line once the bots had
    // spoken: one who has typed in the free discussion is in it, and it waits the quiet time after their last line.
    [Fact]
    public void A_voice_meeting_waits_the_quiet_time_for_a_person_without_a_microphone_who_types_in_the_free_discussion()
    {
        var table = WithTalk(3, GameModes.Entertainment);
        table.Me.NoMicrophone = true;
        var victim = table.BodyBeside();
        Assert.Null(table.Game.ReportDead(table.Me.Id, victim.Id));
        const long SendAtMs = 6_000;
        long freeFrom = -1, freeTo = -1;
        PlayMeeting(table, t =>
        {
            var now = t.Clock.NowMs;
            if (t.Game.MeetingSpeaker == t.Me.Id && t.Game.State == GameState.StateMeetingSpeakInTurn) t.Game.SpeakOver(t.Me.Id);
            if (t.Game.State == GameState.StateMeetingSpeakFree && freeFrom < 0) freeFrom = now;
            if (freeFrom >= 0 && freeTo < 0 && now - freeFrom == SendAtMs) Assert.Null(t.Game.SendMeetingMsg(t.Me.Id, "I was in the galley"));
            if (t.Game.State != GameState.StateMeetingSpeakFree && freeFrom >= 0 && freeTo < 0) freeTo = now;
            return false;
        });

        Assert.True(freeTo - freeFrom >= SendAtMs + MatchGame.QuietPersonMs, $"the free discussion closed {freeTo - freeFrom} ms in, under the typist");
        Assert.True(freeTo - freeFrom < table.Game.Rules.MeetingFreeSpeakTimeMs, "the free discussion ran its whole time");
    }

    // A person without a microphone read the table as a voice meeting's free talk opened and began a line a few
    // seconds in: the bots had said their piece, and the talk closed under them, four seconds in, the line left in
    // the field.
    [Fact]
    public void A_voice_meeting_gives_a_person_without_a_microphone_the_quiet_time_to_begin_a_line_in_the_free_discussion()
    {
        // A table whose bots have all said their piece early in the free discussion; the person begins a line then.
        var (seed, botsDone) = TableWhoseBotsAreDoneEarly();
        var beginAt = (botsDone / StepMs + 1) * StepMs;
        var (lasted, _, sent) = FreeTalkOfAPersonWithoutAMicrophone(seed, beginAt);
        Assert.True(lasted > beginAt + 2_000, $"the free discussion closed {lasted} ms in, as the person began a line at {beginAt} ms");
        Assert.Null(sent);
    }

    // On a loaded machine the free talk reached the screen seconds after the table opened it, and the person's first
    // letter seconds after its key: their client says when its screen opened the talk, and the quiet time runs from then.
    [Fact]
    public void A_voice_meeting_counts_a_person_without_a_microphone_quiet_from_when_their_screen_opened_the_free_discussion()
    {
        var (seed, botsDone) = TableWhoseBotsAreDoneEarly();
        const long ShownAtMs = 6_000;
        var beginAt = ShownAtMs + MatchGame.QuietPersonMs - 2 * StepMs;
        var (lasted, _, sent) = FreeTalkOfAPersonWithoutAMicrophone(seed, beginAt, ShownAtMs);
        Assert.True(lasted > beginAt + 2_000, $"the free discussion closed {lasted} ms in, {lasted - ShownAtMs} ms after the person's screen opened it (the bots were done {botsDone} ms in)");
        Assert.Null(sent);
    }

    /// <summary>The seed of a voice meeting's table whose bots have all said their piece early in the free discussion, and when they had.</summary>
    (int Seed, long BotsDone) TableWhoseBotsAreDoneEarly()
    {
        var seed = 0;
        long botsDone = long.MaxValue;
        while (botsDone >= MatchGame.QuietPersonMs - 4_000 && ++seed <= 20)
            botsDone = FreeTalkOfAPersonWithoutAMicrophone(seed, beginAtMs: -1).BotsDone;
        Assert.True(seed <= 20, "no table's bots were done early in the free discussion");
        return (seed, botsDone);
    }

    /// <summary>A voice meeting's free discussion: how long it lasted, when every bot had said its piece, and the answer to the person's line.</summary>
    (long Lasted, long BotsDone, Refusal? Sent) FreeTalkOfAPersonWithoutAMicrophone(int seed, long beginAtMs, long shownAtMs = -1)
    {
        var table = WithTalk(seed, GameModes.Entertainment);
        table.Me.NoMicrophone = true;
        var victim = table.BodyBeside();
        Assert.Null(table.Game.ReportDead(table.Me.Id, victim.Id));
        long freeFrom = -1, freeTo = -1, botsDone = -1;
        Refusal? sent = null;
        PlayMeeting(table, t =>
        {
            var now = t.Clock.NowMs;
            if (t.Game.MeetingSpeaker == t.Me.Id && t.Game.State == GameState.StateMeetingSpeakInTurn) t.Game.SpeakOver(t.Me.Id);
            if (t.Game.State == GameState.StateMeetingSpeakFree && freeFrom < 0) freeFrom = now;
            if (freeFrom >= 0 && freeTo < 0 && botsDone < 0 && t.Game.Seats.All(s => t.Game.BotOf(s.Id) is not { } bot || bot.DoneTalking(now))) botsDone = now - freeFrom;
            if (freeFrom >= 0 && shownAtMs >= 0 && now - freeFrom == shownAtMs) Assert.Null(t.Game.SyncTypingText(t.Me.Id, false));
            if (freeFrom >= 0 && beginAtMs >= 0 && now - freeFrom == beginAtMs) t.Game.SyncTypingText(t.Me.Id, true);
            if (freeFrom >= 0 && beginAtMs >= 0 && now - freeFrom == beginAtMs + 2_000) sent = t.Game.SendMeetingMsg(t.Me.Id, "Where were you, Greta?");
            if (t.Game.State != GameState.StateMeetingSpeakFree && freeFrom >= 0 && freeTo < 0) freeTo = now;
            return false;
        });
        Assert.True(freeFrom >= 0 && freeTo > freeFrom);
        return (freeTo - freeFrom, botsDone < 0 ? long.MaxValue : botsDone, sent);
    }

    // A person without a microphone typed a line naming a seat in a voice meeting's free talk and never saw the vote:
    // whatever the bots do, the vote waits its whole time for a living person who has not cast a ballot.
    [Theory]
    [InlineData(3, GameModes.Entertainment)]
    [InlineData(5, GameModes.Entertainment)]
    [InlineData(3, GameModes.Competitive)]
    public void A_living_person_who_has_not_voted_gets_the_votes_whole_time(int seed, int mode)
    {
        var table = WithTalk(seed, mode);
        table.Me.NoMicrophone = true;
        var victim = table.BodyBeside();
        Assert.Null(table.Game.ReportDead(table.Me.Id, victim.Id));
        long freeFrom = -1, voteFrom = -1, voteTo = -1;
        PlayMeeting(table, t =>
        {
            var now = t.Clock.NowMs;
            if (t.Game.MeetingSpeaker == t.Me.Id && t.Game.State == GameState.StateMeetingSpeakInTurn) t.Game.SpeakOver(t.Me.Id);
            if (t.Game.State == GameState.StateMeetingSpeakFree && freeFrom < 0) freeFrom = now;
            if (freeFrom >= 0 && now - freeFrom == 1_000) t.Game.SendMeetingMsg(t.Me.Id, $"I think {t.Game.SeatOf(victim.Id % 10 + 1)!.Name} is sus");
            if (t.Game.State == GameState.StateMeetingVote && voteFrom < 0) voteFrom = now;
            if (t.Game.State != GameState.StateMeetingVote && voteFrom >= 0 && voteTo < 0) voteTo = now;
            return false;
        });

        if (voteTo < 0) voteTo = table.Clock.NowMs;
        // The person cast nothing: at the count their ballot stands as a skip.
        Assert.Equal(-1, table.Me.Vote);
        Assert.True(voteTo - voteFrom >= table.Game.Rules.MeetingVoteTimeMs, $"the vote closed {voteTo - voteFrom} ms in, before the person voted");
    }

    [Fact]
    public void The_bots_give_a_match_an_opening_before_the_first_kill_and_the_first_sabotage()
    {
        long firstKill = long.MaxValue, firstSabotage = long.MaxValue;
        for (var seed = 1; seed <= 24; seed++)
        {
            var killed = false;
            var broke = false;
            Simulation.Play(seed, game =>
            {
                if (!killed && game.LastKillAt > 0)
                {
                    killed = true;
                    firstKill = Math.Min(firstKill, game.LastKillAt - game.ActionsFrom);
                }

                if (!broke && game.Sabotage is not null)
                {
                    broke = true;
                    firstSabotage = Math.Min(firstSabotage, game.Now - game.ActionsFrom);
                }
            });
        }

        Assert.True(firstSabotage >= 45_000, $"a sabotage came {firstSabotage / 1000} s into a match");
        Assert.True(firstKill >= 60_000, $"a kill came {firstKill / 1000} s into a match");
    }

    [Fact]
    public void Bots_take_a_persons_time_to_report_a_body_and_to_mend_a_machine()
    {
        var reports = new List<long>();
        var repairs = new List<long>();
        var reached = new List<long>();
        for (var seed = 1; seed <= 16; seed++)
        {
            var fellAt = new Dictionary<int, long>();
            SabotageState? broken = null;
            var reachedBroken = false;
            Simulation.Play(seed, game =>
            {
                // A sweeper's bodies report themselves, at once.
                foreach (var body in game.Bodies)
                    if (game.OnTheMap && game.SeatOf(body.Killer) is not { Role: RoleRules.Sweeper }) fellAt.TryAdd(body.Seat, game.Now);
                if (game.State == GameState.StateDeadFoundMeetingPrepare && fellAt.Remove(game.ReportedBody, out var at))
                    reports.Add(game.Now - at);

                if (game.Sabotage is { } s && broken is null)
                {
                    broken = s;
                    reachedBroken = false;
                }

                if (broken is not null && !reachedBroken && game.Sabotage == broken && CrewAt(game, broken) > 0)
                {
                    reachedBroken = true;
                    reached.Add(game.Now - broken.StartedAt);
                }

                if (broken is not null && game.Sabotage != broken)
                {
                    // A meeting ends a sabotage too; only a repair counts.
                    if (broken.IsFixed) repairs.Add(game.SabotageEndedAt - broken.StartedAt);
                    broken = null;
                }
            });
        }

        reports.Sort();
        repairs.Sort();
        reached.Sort();
        Assert.NotEmpty(reports);
        Assert.NotEmpty(repairs);
        Assert.True(reports[0] >= 2_500, $"a body was reported {reports[0]} ms after the kill");
        Assert.True(reports[reports.Count / 2] >= 6_000, $"half the bodies were reported within {reports[reports.Count / 2]} ms");
        // A person hears the alarm, finds the machine on the map and walks there; someone on the far side of the ship
        // still has a chance to help, and an imposter one to lie in wait.
        Assert.True(reached[reached.Count / 2] >= 9_000, $"half the machines had the crew at them within {reached[reached.Count / 2]} ms");
        Assert.True(repairs[0] >= 10_000, $"a machine was mended {repairs[0]} ms after it broke");
        Assert.True(repairs[repairs.Count / 2] >= 20_000, $"half the machines were mended within {repairs[repairs.Count / 2]} ms");
    }

    [Fact]
    public void A_doctor_bot_examines_the_body_it_reports_and_names_one_whose_footprints_lay_by_it()
    {
        var examined = 0;
        var faults = new List<string>();
        var pattern = new Regex("^(" + string.Join("|", TestShip.Tables.Phrases.WordingsOf(BotRemark.Examined)
            .Select(w => Regex.Replace(Regex.Escape(w.En), @"\\\{seat}", "(?<seat>.+)"))) + ")$");
        for (var seed = 1; seed <= 24; seed++)
        {
            var table = WithTalk(seed, GameModes.Entertainment);
            var game = table.Game;
            if (!game.Seats.Any(s => s.IsBot && s.Role == RoleRules.Doctor))
                continue;
            // Who walked within footprint reach of each body from the moments before the blow on, as the doctor's kit
            // shows at any moment it may have looked: a trail keeps only its latest steps, so it is gathered as it goes.
            var trails = new Dictionary<int, HashSet<string>>();
            for (var t = 0L; t < Simulation.GiveUpMs && game.State != GameState.StateOver; t += StepMs)
            {
                table.Clock.Advance(StepMs);
                game.Tick();
                foreach (var body in game.Bodies)
                    if (game.OnTheMap)
                    {
                        if (!trails.TryGetValue(body.Seat, out var by)) trails[body.Seat] = by = [];
                        by.UnionWith(game.Seats.Where(s => s.Id != body.Seat && s.TrailSince(body.At - 10_000).Any(p => p.DistanceTo(body.Point) < 8f))
                            .Select(s => BotNames.Spoken(s.Name)));
                    }
                foreach (var push in table.Pushes())
                {
                    if (push.Body.MeetingMsg is not { } line || pattern.Match(line.Msg) is not { Success: true } said)
                        continue;
                    examined++;
                    if (game.SeatOf(line.Id) is not { Role: RoleRules.Doctor })
                        faults.Add($"seed {seed}: seat {line.Id}, no doctor, said \"{line.Msg}\"");
                    else if (!trails.TryGetValue(game.ReportedBody, out var near) || !near.Contains(said.Groups["seat"].Value))
                        faults.Add($"seed {seed}: \"{line.Msg}\" of body {game.ReportedBody}, whose trails were {string.Join(", ", near ?? [])}");
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(examined > 0, "no doctor bot told of the footprints by a body");
    }

    /// <summary>The living passengers of the crew's side within reach of one of the machine's points.</summary>
    static int CrewAt(MatchGame game, SabotageState s) => game.Seats.Count(seat => seat.IsAlive && seat.Rules.Camp != Camp.Imposter
        && s.Repair.Steps.Any(step => step.Points.Any(p => seat.Position.DistanceTo(p) <= game.Rules.RepairRangeMetres)));

    [Theory]
    [InlineData(GameModes.Entertainment)]
    [InlineData(GameModes.RuvazOroz)]
    public void No_bot_kills_before_the_knife_is_ready_again_after_a_meeting(int mode)
    {
        var early = new List<string>();
        var knifeKills = 0;
        for (var seed = 1; seed <= 16; seed++)
        {
            long roundFrom = -1, lastKill = 0;
            var before = GameState.StateUndefined;
            Simulation.Play(seed, game =>
            {
                if (before is >= GameState.StateMeetingPrepare and <= GameState.StateMeetingDone && game.State == GameState.StateRunning) roundFrom = game.Now;
                before = game.State;
                if (game.LastKillAt <= lastKill)
                    return;
                lastKill = game.LastKillAt;
                if (roundFrom <= 0)
                    return;
                // A bomb bursts on its own clock, which a meeting does not stop, and the police's gun counts from
                // its last shot; only a hand on a knife, which a meeting sheathes, counts, each role's knife ready
                // after its own cool-down.
                foreach (var body in game.Bodies)
                {
                    if (body.At != lastKill || game.SeatOf(body.Killer) is not { Rules.CanKill: true } killer)
                        continue;
                    knifeKills++;
                    var coolDown = killer.Rules.CoolDownMs > 0 ? killer.Rules.CoolDownMs : TestShip.Rules.ImposterKillCDMs;
                    if (lastKill - roundFrom < coolDown)
                        early.Add($"seed {seed}: role {killer.Role} struck {lastKill - roundFrom} ms after a meeting");
                }
            }, mode);
        }

        Assert.True(knifeKills > 0, "no knife struck after a meeting");
        Assert.True(early.Count == 0, string.Join("\n", early));
    }

    /// <summary>How the rest of the table votes while a bot trader who saw the kill waits to trade.</summary>
    public enum TableVote
    {
        AFramedCrewmate,
        TheTrader,
        TheKiller,
    }

    [Theory]
    [InlineData(TableVote.AFramedCrewmate, true)]
    [InlineData(TableVote.TheTrader, true)]
    [InlineData(TableVote.TheKiller, false)]
    public void A_bot_trader_trades_the_votes_against_the_way_the_table_votes_onto_the_killer(TableVote tableVote, bool trades)
    {
        var table = WithTalk(2);
        var game = table.Game;
        var killer = table.Imposter();
        var victim = table.Beside(table.Other(s => s.Rules.Camp == Camp.Crew && s.Role == RoleRules.Crewmate));
        table.Beside(killer, victim);
        var trader = table.Other(s => s.IsBot && s.Rules.Camp == Camp.Crew && s.Id != victim.Id && s.Role == RoleRules.Crewmate);
        trader.Role = RoleRules.Trader;
        trader.Position = new MapPoint(killer.Position.X - 2.5f, killer.Position.Z);
        Assert.True(game.Paths.CanSee(trader.Position, killer.Position), "the trader stands in sight of the killer");
        Assert.Null(game.Kill(killer.Id, victim.Id));
        Assert.Null(game.ReportDead(table.Me.Id, victim.Id));
        var framed = table.Other(s => s.Rules.Camp == Camp.Crew && s.Id != victim.Id && s.Id != trader.Id);
        var against = tableVote switch
        {
            TableVote.AFramedCrewmate => framed,
            TableVote.TheTrader => trader,
            _ => killer,
        };

        PlayMeeting(table, t =>
        {
            if (t.Game.State != GameState.StateMeetingVote)
                return false;
            // Everybody but the trader has said how it votes, and voted so, before the trader makes up its mind: the
            // ballots are secret, what was said is not.
            foreach (var seat in t.Game.Seats)
            {
                if (!seat.IsAlive || !seat.Rules.CanVote || seat.Vote != 0 || seat.Id == trader.Id)
                    continue;
                t.Game.Overhear(seat.Id == against.Id ? new MeetingClaim(seat.Id, ClaimKind.Skipping, 0) : new MeetingClaim(seat.Id, ClaimKind.Accused, against.Id));
                t.Game.Vote(seat.Id, seat.Id == against.Id ? -1 : against.Id);
            }

            return true;
        });

        var exchanged = new[] { game.VoteExchange.First, game.VoteExchange.Second };
        Assert.Equal(trades ? new[] { against.Id, killer.Id }.Order() : [0, 0], exchanged.Order());
        Assert.Equal(killer.Id, game.EjectedSeat);
    }

    /// <summary>
    /// Lines a person typed, and what the seats they named made of them: a seat given the lie does not call the person
    /// its witness, one stood up for does not deny it, two asked whether they saw each other say whether they did, and a
    /// denial of the person's word names the person.
    /// </summary>
    [Theory]
    [InlineData(TypedLine.GivenTheLie, 1)]
    [InlineData(TypedLine.GivenTheLie, 2)]
    [InlineData(TypedLine.Vouched, 1)]
    [InlineData(TypedLine.Vouched, 2)]
    [InlineData(TypedLine.EachOther, 1)]
    [InlineData(TypedLine.EachOther, 2)]
    [InlineData(TypedLine.SpokenToAndAccused, 1)]
    [InlineData(TypedLine.SpokenToAndAccused, 2)]
    [InlineData(TypedLine.AskedWhy, 1)]
    [InlineData(TypedLine.AskedWhy, 2)]
    [InlineData(TypedLine.AskedWhereAndGivenTheLie, 1)]
    [InlineData(TypedLine.AskedWhereAndGivenTheLie, 2)]
    [InlineData(TypedLine.BlamedByTheAccused, 1)]
    [InlineData(TypedLine.BlamedByTheAccused, 2)]
    [InlineData(TypedLine.AskedIfRight, 1)]
    [InlineData(TypedLine.AskedIfRight, 2)]
    [InlineData(TypedLine.Autopsy, 1)]
    [InlineData(TypedLine.Autopsy, 2)]
    [InlineData(TypedLine.Autopsy, 3)]
    public void A_typed_line_is_answered_for_what_it_says(TypedLine typed, int seed)
    {
        var table = WithTalk(seed);
        var game = table.Game;
        var victim = table.BodyBeside();
        Assert.Null(game.ReportDead(table.Me.Id, victim.Id));
        var bots = game.Seats.Where(s => s.IsBot && s.IsAlive && s.Rules.Camp == Camp.Crew).Take(3).ToArray();
        var (a, b) = (BotNames.Spoken(bots[0].Name), BotNames.Spoken(bots[1].Name));
        var text = typed switch
        {
            TypedLine.GivenTheLie => $"{a}, you were in the Boutique with me, not on the Pool Deck. Why lie?",
            TypedLine.Vouched => $"{a} was on the Pool Deck with me",
            TypedLine.EachOther => $"{a} and {b}, you both say the Spa. Did you see each other there?",
            TypedLine.AskedWhy => $"{a}, why {b}? What did you see?",
            TypedLine.AskedWhereAndGivenTheLie => $"Where was {a}? I saw them in Electrics, not on the Bridge.",
            TypedLine.BlamedByTheAccused => $"{a} ran in late and blamed {b}. I think {a} is sus.",
            TypedLine.AskedIfRight => $"{a}, is that right?",
            TypedLine.Autopsy => $"My autopsy shows {a}'s and {b}'s steps passed the body",
            _ => $"{a}, I was at the Boutique till and only {b} was there, not you. I think {a} is sus.",
        };
        var sent = false;
        var lines = PlayMeeting(table, t =>
        {
            if (sent || t.Game.State != GameState.StateMeetingSpeakInTurn)
                return false;
            Assert.Null(t.Game.SendMeetingMsg(t.Me.Id, text));
            sent = true;
            return true;
        });

        var after = lines.SkipWhile(l => l.Id != table.Me.Id).Skip(1).ToList();
        var told = $"\"{text}\":\n" + string.Join("\n", lines.Select(l => $"{l.Id}: {l.Msg}"));
        var me = BotNames.Spoken(table.Me.Name);
        var fromA = after.Where(l => l.Id == bots[0].Id).ToList();
        switch (typed)
        {
            case TypedLine.GivenTheLie:
                Assert.DoesNotContain(fromA, l => IsWording(l.Msg, BotRemark.Thanks));
                break;
            case TypedLine.Vouched:
                Assert.DoesNotContain(fromA, l => l.Msg.Contains(me, StringComparison.Ordinal) && (IsWording(l.Msg, BotRemark.Deny) || IsWording(l.Msg, BotRemark.DenyAlibi) || IsWording(l.Msg, BotRemark.DenyLate)
                    || IsWording(l.Msg, BotRemark.Counter)));
                break;
            case TypedLine.EachOther:
                Assert.True(after.Exists(l => l.Id == bots[0].Id && l.Msg.Contains(b, StringComparison.Ordinal) && (IsWording(l.Msg, BotRemark.SeenIn) || IsWording(l.Msg, BotRemark.NotSeen))), told);
                Assert.True(after.Exists(l => l.Id == bots[1].Id && l.Msg.Contains(a, StringComparison.Ordinal) && (IsWording(l.Msg, BotRemark.SeenIn) || IsWording(l.Msg, BotRemark.NotSeen))), told);
                break;
            case TypedLine.AskedWhy or TypedLine.BlamedByTheAccused:
                // The seat named as another's choice, or as blamed, is not the one asked or accused: it does not answer
                // for itself to the person.
                Assert.DoesNotContain(after, l => l.Id == bots[1].Id && l.Msg.Contains(me, StringComparison.Ordinal) && (IsWording(l.Msg, BotRemark.Asked)
                    || IsWording(l.Msg, BotRemark.Deny) || IsWording(l.Msg, BotRemark.DenyAlibi) || IsWording(l.Msg, BotRemark.DenyLate)));
                // Asked why, the seat spoken to gives its reason, or where it was.
                if (typed == TypedLine.AskedWhy)
                    Assert.True(fromA.Exists(l => IsWording(l.Msg, BotRemark.SawKill) || IsWording(l.Msg, BotRemark.StandBy) || l.Msg.Contains(me, StringComparison.Ordinal)), told);
                break;
            case TypedLine.AskedWhereAndGivenTheLie:
                Assert.True(fromA.Exists(l => l.Msg.Contains(me, StringComparison.Ordinal)), told);
                break;
            case TypedLine.Autopsy:
                // The two put by the body answer the person who found it, and the others weigh the trail as they weigh
                // a doctor bot's: the reporter's word of who stood by the body carries their ballots.
                Assert.True(fromA.Exists(l => l.Msg.Contains(me, StringComparison.Ordinal) && (IsWording(l.Msg, BotRemark.Deny) || IsWording(l.Msg, BotRemark.DenyAlibi)
                    || IsWording(l.Msg, BotRemark.Counter) || IsWording(l.Msg, BotRemark.DenyLate))), told);
                Assert.True(game.Seats.Any(s => s.IsBot && s.Rules.Camp == Camp.Crew && s.Id != bots[0].Id && s.Id != bots[1].Id
                    && (CastBallot(game, s) is var ballot && (ballot == bots[0].Id || ballot == bots[1].Id)
                        || after.Exists(l => l.Id == s.Id && (l.Msg.Contains(a, StringComparison.Ordinal) || l.Msg.Contains(b, StringComparison.Ordinal))
                            && (IsWording(l.Msg, BotRemark.Suspect) || IsWording(l.Msg, BotRemark.Heard) || IsWording(l.Msg, BotRemark.Agree))))), told);
                break;
            case TypedLine.AskedIfRight:
                // The seat spoken to answers the person; the others were not asked where it was.
                Assert.True(fromA.Exists(l => IsWording(l.Msg, BotRemark.SawKill) || IsWording(l.Msg, BotRemark.StandBy) || l.Msg.Contains(me, StringComparison.Ordinal)), told);
                Assert.DoesNotContain(after, l => l.Id != bots[0].Id && l.Msg.Contains(a, StringComparison.Ordinal) && IsWording(l.Msg, BotRemark.SeenIn));
                break;
            default:
                Assert.True(fromA.Exists(l => l.Msg.Contains(me, StringComparison.Ordinal) && (IsWording(l.Msg, BotRemark.Deny) || IsWording(l.Msg, BotRemark.DenyAlibi)
                    || IsWording(l.Msg, BotRemark.Counter) || IsWording(l.Msg, BotRemark.DenyLate))), told);
                // It answers the person first; a denial after that may answer a bot that spoke against it since.
                Assert.DoesNotContain(fromA.TakeWhile(l => !l.Msg.Contains(me, StringComparison.Ordinal)), l => IsWording(l.Msg, BotRemark.Deny));
                break;
        }
    }

    public enum TypedLine { GivenTheLie, Vouched, EachOther, SpokenToAndAccused, AskedWhy, AskedWhereAndGivenTheLie, BlamedByTheAccused, AskedIfRight, Autopsy }

    /// <summary>
    /// At a meeting the bell called there is no body to look at: a person's "my autopsy shows Nils's steps passed the
    /// body" is a word against Nils, not a case that carries the table's ballots onto a crewmate.
    /// </summary>
    [Theory]
    [InlineData(GameModes.Competitive, 1)]
    [InlineData(GameModes.Competitive, 2)]
    [InlineData(GameModes.HolySix, 1)]
    [InlineData(GameModes.HolySix, 2)]
    public void A_trail_by_the_body_told_at_a_bell_meeting_carries_no_ballots(int mode, int seed)
    {
        var table = WithTalk(seed, mode);
        var game = table.Game;
        var named = table.Other(s => s.IsBot && s.Rules.Camp == Camp.Crew);
        table.Me.Position = game.Map.Bell!.Stand;
        Assert.Null(game.HostMeeting(table.Me.Id).Refusal);
        var text = $"My autopsy shows {BotNames.Spoken(named.Name)}'s steps passed the body. I vote {BotNames.Spoken(named.Name)}.";
        var sent = false;
        var lines = PlayMeeting(table, t =>
        {
            if (sent || t.Game.State != GameState.StateMeetingSpeakInTurn)
                return false;
            Assert.Null(t.Game.SendMeetingMsg(t.Me.Id, text));
            sent = true;
            return true;
        });

        var told = $"seed {seed}:\n" + string.Join("\n", lines.Select(l => $"{l.Id}: {l.Msg}"));
        var against = game.Seats.Count(s => s.IsBot && s.Rules.Camp == Camp.Crew && s.Id != named.Id && CastBallot(game, s) == named.Id);
        Assert.True(against <= 1, $"{against} crew bots voted {named.Name}; " + told);
    }

    /// <summary>
    /// A person who says the one who spoke against them lies ("Edda is lying, I was in the Spa") is answered by that
    /// seat standing by its word, or telling what it saw, not with a "Not me" to an accusation nobody made.
    /// </summary>
    [Theory]
    [InlineData(1, "{0} is lying, I was in the Spa the whole round.")]
    [InlineData(2, "{0} is lying, I was in the Spa the whole round.")]
    [InlineData(3, "{0} lied about seeing me. I walked the corridor from the Laundry to the Piano Lounge and {1} saw me there. Ask {1}.")]
    [InlineData(4, "{0} is lying, I walked the corridor from the Laundry to the Piano Lounge and {1} saw me there. Ask {1}.")]
    public void One_called_a_liar_for_its_word_against_the_person_stands_by_it(int seed, string said)
    {
        var table = new RoleTable(RoleRules.Imposter, GameModes.Competitive, seed, talk: new BotTalk(TestShip.Tables.Phrases, BotPhrases.English, null));
        var game = table.Game;
        var victim = table.Other(s => s.IsBot && s.Rules.Camp == Camp.Crew && s.Role != RoleRules.Mayor);
        var witness = table.Other(s => s.IsBot && s.Rules.Camp == Camp.Crew && s.Rules.CanVote && s.Id != victim.Id);
        WatchedAlone(table, table.Me, victim, witness);
        Assert.Null(game.Kill(table.Me.Id, victim.Id));
        foreach (var seat in game.Seats)
            if (seat.Role == RoleRules.Sergeant) seat.SkillTimestamp = game.Now;
        Assert.Null(game.ReportDead(table.Me.Id, victim.Id));
        var other = table.Other(s => s.IsBot && s.Id != victim.Id && s.Id != witness.Id);
        var text = string.Format(System.Globalization.CultureInfo.InvariantCulture, said, BotNames.Spoken(witness.Name), BotNames.Spoken(other.Name));
        var sent = false;
        var lines = PlayMeeting(table, t =>
        {
            if (sent || !t.Game.SpokeAgainst(witness.Id, t.Me.Id) || t.Game.State is not (GameState.StateMeetingSpeakInTurn or GameState.StateMeetingSpeakFree))
                return false;
            Assert.Null(t.Game.SendMeetingMsg(t.Me.Id, text));
            sent = true;
            return true;
        });

        var told = $"seed {seed}, \"{text}\":\n" + string.Join("\n", lines.Select(l => $"{l.Id}: {l.Msg}"));
        Assert.True(sent, told);
        var after = lines.SkipWhile(l => l.Id != table.Me.Id).Skip(1).Where(l => l.Id == witness.Id).ToList();
        Assert.True(after.Exists(l => IsWording(l.Msg, BotRemark.StandBy) || IsWording(l.Msg, BotRemark.SawKill)), told);
        var me = table.Me.Name;
        Assert.DoesNotContain(after, l => l.Msg.Contains(me, StringComparison.Ordinal)
            && (IsWording(l.Msg, BotRemark.Deny) || IsWording(l.Msg, BotRemark.DenyAlibi) || IsWording(l.Msg, BotRemark.DenyLate)));
    }

    /// <summary>
    /// Three left, the person, a crewmate and an imposter bot: the imposter votes one of the other two, never skips. Its
    /// vote wins the match when the person says they vote off the crewmate, and keeps it aboard when the person alone
    /// votes it.
    /// </summary>
    [Theory]
    [InlineData(GameModes.Entertainment, 1, PersonVote.TheCrewmate)]
    [InlineData(GameModes.Entertainment, 2, PersonVote.TheImposter)]
    [InlineData(GameModes.Entertainment, 3, PersonVote.Skip)]
    [InlineData(GameModes.Competitive, 1, PersonVote.TheCrewmate)]
    [InlineData(GameModes.Competitive, 2, PersonVote.TheImposter)]
    [InlineData(GameModes.Competitive, 3, PersonVote.Skip)]
    public void With_three_left_an_imposter_bot_votes_the_crewmate_whose_ejection_wins_it_the_ship(int mode, int seed, PersonVote personVote)
    {
        var table = WithTalk(seed, mode);
        var game = table.Game;
        var imposter = table.Other(s => s.IsBot && s.Rules.Camp == Camp.Imposter);
        var crewmate = table.Other(s => s.IsBot && s.Rules.Camp == Camp.Crew && s.Role == RoleRules.Crewmate);
        foreach (var seat in game.Seats)
            if (seat.Id != table.Me.Id && seat.Id != imposter.Id && seat.Id != crewmate.Id) seat.State = PlayerState.Dead;
        table.Me.Position = game.Map.Bell!.Stand;
        Assert.Null(game.HostMeeting(table.Me.Id).Refusal);
        var ballot = personVote switch { PersonVote.TheCrewmate => crewmate.Id, PersonVote.TheImposter => imposter.Id, _ => -1 };
        var said = ballot > 0 ? $"I vote {BotNames.Spoken(game.SeatOf(ballot)!.Name)}." : "No idea, I skip.";
        var spoke = false;
        PlayMeeting(table, t =>
        {
            // The person says their vote in their turn, as the table hears it, and casts it.
            if (!spoke && t.Game.State == GameState.StateMeetingSpeakInTurn && t.Game.MeetingSpeaker == t.Me.Id)
            {
                Assert.Null(t.Game.SendMeetingMsg(t.Me.Id, said));
                spoke = true;
                t.Game.SpeakOver(t.Me.Id);
            }

            if (t.Game.State != GameState.StateMeetingVote || t.Me.Vote != 0)
                return false;
            t.Game.Vote(t.Me.Id, ballot);
            return true;
        });

        Assert.True(imposter.Vote > 0 && imposter.Vote != imposter.Id, $"the imposter's ballot: {imposter.Vote}");
        // With the person against the crewmate, two of the three ballots fall on one of the crew, whichever it is.
        if (personVote == PersonVote.TheCrewmate)
            Assert.True(game.EjectedSeat is var out1 && out1 > 0 && out1 != imposter.Id, $"ejected: {game.EjectedSeat}");
        if (personVote == PersonVote.TheImposter && crewmate.Vote != imposter.Id)
            Assert.NotEqual(imposter.Id, game.EjectedSeat);
    }

    public enum PersonVote { TheCrewmate, TheImposter, Skip }

    /// <summary>
    /// Three bots left, two of the crew and an imposter, and one wrong ejection loses the ship: the imposter pushes the
    /// table onto a crew seat with nothing seen behind its word. The seat pushed knows it killed nobody: it votes the
    /// pusher off and says why.
    /// </summary>
    [Theory]
    [InlineData(GameModes.Entertainment, 1)]
    [InlineData(GameModes.Entertainment, 2)]
    [InlineData(GameModes.Entertainment, 3)]
    [InlineData(GameModes.Competitive, 1)]
    [InlineData(GameModes.Competitive, 2)]
    [InlineData(GameModes.Competitive, 3)]
    public void With_three_left_the_crew_bot_a_bare_word_pushed_votes_off_the_one_who_pushed_it(int mode, int seed)
    {
        var table = WithTalk(seed, mode);
        var game = table.Game;
        var imposter = table.Other(s => s.IsBot && s.Rules.Camp == Camp.Imposter);
        var crew = game.Seats.Where(s => s.IsBot && s.IsAlive && s.Rules.Camp == Camp.Crew && s.Rules.CanVote).Take(2).ToArray();
        foreach (var seat in game.Seats)
            if (seat.Id != imposter.Id && !crew.Contains(seat)) seat.State = PlayerState.Dead;
        crew[0].Position = game.Map.Bell!.Stand;
        Assert.Null(game.HostMeeting(crew[0].Id).Refusal);

        var lines = PlayMeeting(table);

        var told = string.Join("\n", lines.Select(l => $"{l.Id}: {l.Msg}"));
        Assert.True(lines.Exists(l => l.Id == imposter.Id && crew.Any(c => l.Msg.Contains(BotNames.Spoken(c.Name), StringComparison.Ordinal))), told);
        // The seat the push fell on says why it votes the pusher off: the word had nothing seen behind it.
        var answered = crew.Where(c => lines.Exists(l => l.Id == c.Id && IsWording(l.Msg, BotRemark.BarePush))).ToArray();
        Assert.NotEmpty(answered);
        foreach (var seat in answered)
        {
            Assert.True(CastBallot(game, seat) == imposter.Id, $"{seat.Name} voted {CastBallot(game, seat)}, the imposter is {imposter.Id}:\n{told}");
            Assert.True(lines.Exists(l => l.Id == seat.Id && IsWording(l.Msg, BotRemark.BarePush) && l.Msg.Contains(BotNames.Spoken(imposter.Name), StringComparison.Ordinal)), told);
        }
    }

    /// <summary>
    /// Three left, one wrong ejection loses the ship, and the person, a crewmate, speaks first: a bare word against the
    /// imposter bot. Speaking first is no sign of guilt: the crew bot does not hold that word against the person (with
    /// nothing seen, its vote between the two is its own guess).
    /// </summary>
    [Theory]
    [InlineData(GameModes.Entertainment, 1)]
    [InlineData(GameModes.Entertainment, 2)]
    [InlineData(GameModes.Competitive, 1)]
    [InlineData(GameModes.Competitive, 3)]
    public void With_three_left_a_person_who_speaks_first_against_the_imposter_is_not_held_to_have_pushed_a_bare_word(int mode, int seed)
    {
        var table = WithTalk(seed, mode);
        var game = table.Game;
        var imposter = table.Other(s => s.IsBot && s.Rules.Camp == Camp.Imposter);
        var crew = game.Seats.First(s => s.IsBot && s.IsAlive && s.Rules.Camp == Camp.Crew && s.Rules.CanVote);
        foreach (var seat in game.Seats)
            if (seat.Id != imposter.Id && seat.Id != crew.Id && seat.Id != table.Me.Id) seat.State = PlayerState.Dead;
        table.Me.Position = game.Map.Bell!.Stand;
        Assert.Null(game.HostMeeting(table.Me.Id).Refusal);
        var said = false;

        var lines = PlayMeeting(table, t =>
        {
            if (said || t.Game.State != GameState.StateMeetingSpeakInTurn || t.Game.MeetingSpeaker != t.Me.Id)
                return false;
            Assert.Null(t.Game.SendMeetingMsg(t.Me.Id, $"I don't trust {BotNames.Spoken(imposter.Name)}."));
            said = true;
            return true;
        });

        Assert.True(said);
        var told = string.Join("\n", lines.Select(l => $"{l.Id}: {l.Msg}"));
        Assert.False(lines.Exists(l => l.Id == crew.Id && IsWording(l.Msg, BotRemark.BarePush)), told);
    }

    /// <summary>
    /// Three left, and one ejection wins the imposters the ship: the imposter bot picks the seat of the crew from what
    /// was said aloud. With a silent table it goes by the seat's number, whatever a crew bot privately suspects; a
    /// word said against a seat at the table carries it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_imposter_bot_picks_the_winning_ejection_from_the_table_s_words_not_a_crew_bot_s_private_doubts(bool spokenAgainst)
    {
        var table = WithTalk(2);
        var game = table.Game;
        var imposter = table.Other(s => s.IsBot && s.Rules.Camp == Camp.Imposter);
        var crew = game.Seats.Where(s => s.IsBot && s.IsAlive && s.Rules.Camp == Camp.Crew).Take(2).OrderBy(s => s.Id).ToArray();
        var (first, second) = (crew[0], crew[1]);
        foreach (var seat in game.Seats)
            if (seat.Id != imposter.Id && seat.Id != first.Id && seat.Id != second.Id) seat.State = PlayerState.Dead;
        // What only the first crew bot heard leaves it sure of the second seat, and nobody else knows it.
        var thinker = game.BotOf(first.Id)!;
        thinker.Hear(new MeetingClaim(table.Me.Id, ClaimKind.Witnessed, second.Id));
        Assert.True(thinker.SuspicionOf(second.Id) > 0);
        var bot = game.BotOf(imposter.Id)!;
        if (spokenAgainst)
            bot.Hear(new MeetingClaim(first.Id, ClaimKind.Accused, second.Id));

        Assert.Equal(spokenAgainst ? second.Id : first.Id, bot.WinningEjection());
    }

    /// <summary>A person's table, the person a crewmate, whose bots have their English lines.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void An_imposter_bot_that_watched_its_mate_kill_never_points_at_them_not_even_in_its_last_words(int seed)
    {
        // The person is an imposter and kills in front of their mate, then tells the table they saw the mate do it.
        var table = new RoleTable(RoleRules.Imposter, GameModes.Competitive, seed, talk: new BotTalk(TestShip.Tables.Phrases, BotPhrases.English, null));
        var game = table.Game;
        var mate = table.Beside(table.Other(s => s.IsBot && s.Rules.Camp == Camp.Imposter));
        var victim = table.Beside(table.Other(s => s.Rules.Camp == Camp.Crew && s.Role == RoleRules.Crewmate));
        victim.Position = new MapPoint(table.Me.Position.X - 1, table.Me.Position.Z);
        Assert.Null(game.Kill(table.Me.Id, victim.Id));
        Assert.Null(game.ReportDead(table.Me.Id, victim.Id));
        var framed = false;
        var lines = PlayMeeting(table, t =>
        {
            if (framed || t.Game.State != GameState.StateMeetingSpeakInTurn)
                return false;
            Assert.Null(t.Game.SendMeetingMsg(t.Me.Id, $"I saw {BotNames.Spoken(mate.Name)} kill {BotNames.Spoken(victim.Name)}"));
            framed = true;
            return true;
        });

        Assert.NotEqual(table.Me.Id, mate.Vote);
        // Voted off, the mate has its last words.
        for (var t = 0L; t < 60_000 && game.State != GameState.StateRunning && game.State != GameState.StateOver; t += StepMs)
        {
            table.Clock.Advance(StepMs);
            game.Tick();
            foreach (var push in table.Pushes())
                if (push.Body.MeetingMsg is { } line) lines.Add(line);
        }

        var me = BotNames.Spoken(table.Me.Name);
        Assert.DoesNotContain(lines, l => l.Id == mate.Id && l.Msg.Contains(me, StringComparison.Ordinal)
            && (IsWording(l.Msg, BotRemark.Last) || IsWording(l.Msg, BotRemark.Suspect) || IsWording(l.Msg, BotRemark.Counter)
                || IsWording(l.Msg, BotRemark.Near) || IsWording(l.Msg, BotRemark.SawKill) || IsWording(l.Msg, BotRemark.VoteFor)));
        Assert.Contains(lines, l => l.Id == mate.Id && (IsWording(l.Msg, BotRemark.Deny) || IsWording(l.Msg, BotRemark.DenyAlibi)));
    }

    /// <summary>
    /// The one who called the meeting speaks first, the reporter with where the body lay or the one who rang the bell,
    /// as the meeting's page opens on their turn; the turns then go round the table from them. The first turns ran
    /// with nobody knowing where the body was, the reporter's word coming last.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_one_who_called_the_meeting_speaks_first_and_the_turns_go_round_the_table_from_them(bool reported)
    {
        var table = WithTalk(3);
        var game = table.Game;
        Seat caller;
        if (reported)
        {
            var victim = table.BodyBeside();
            caller = table.Beside(table.Other(s => s.IsBot && s.Rules.Camp == Camp.Crew && s.Id != victim.Id), victim);
            Assert.Null(game.ReportDead(caller.Id, victim.Id));
        }
        else
        {
            caller = table.Other(s => s.IsBot && s.Rules.Camp == Camp.Crew);
            caller.Position = game.Map.Bell!.Stand;
            Assert.Null(game.HostMeeting(caller.Id).Refusal);
        }

        var seats = game.Seats.Count();
        var expected = game.Seats.Where(s => s.IsAlive).Select(s => s.Id).OrderBy(id => (id - caller.Id + seats) % seats).ToList();
        var turns = new List<int>();
        PlayMeeting(table, t =>
        {
            if (t.Game.State != GameState.StateMeetingSpeakInTurn)
                return false;
            if (turns.Count == 0 || turns[^1] != t.Game.MeetingSpeaker) turns.Add(t.Game.MeetingSpeaker);
            if (t.Game.MeetingSpeaker == t.Me.Id) t.Game.SpeakOver(t.Me.Id);
            return false;
        });

        Assert.Equal(expected, turns);
    }

    /// <summary>
    /// A player without a microphone sent a line in a voice meeting's free talk and went straight on typing the next:
    /// the line took away the typing mark their client had told, the client had nothing new to tell while they typed on,
    /// and the talk closed under them ten seconds later. A person types until their client says they stopped.
    /// </summary>
    [Fact]
    public void A_line_sent_leaves_the_senders_typing_mark_until_their_client_says_they_stopped()
    {
        // A table whose bots have all said their piece early in the free discussion, as the talk that closed had.
        var (seed, _) = TableWhoseBotsAreDoneEarly();
        var table = WithTalk(seed, GameModes.Entertainment);
        table.Me.NoMicrophone = true;
        var victim = table.BodyBeside();
        Assert.Null(table.Game.ReportDead(table.Me.Id, victim.Id));
        const long FirstAtMs = 2_000;
        const long SecondAtMs = FirstAtMs + MatchGame.QuietPersonMs + 4_000;
        long freeFrom = -1, freeTo = -1;
        Refusal? second = null;
        var sentSecond = false;
        PlayMeeting(table, t =>
        {
            var now = t.Clock.NowMs;
            if (t.Game.MeetingSpeaker == t.Me.Id && t.Game.State == GameState.StateMeetingSpeakInTurn) t.Game.SpeakOver(t.Me.Id);
            if (t.Game.State == GameState.StateMeetingSpeakFree && freeFrom < 0)
            {
                freeFrom = now;
                Assert.Null(t.Game.SyncTypingText(t.Me.Id, true));
            }

            if (freeFrom >= 0 && freeTo < 0 && now - freeFrom == FirstAtMs) Assert.Null(t.Game.SendMeetingMsg(t.Me.Id, "I was doing the wires."));
            if (freeFrom >= 0 && now - freeFrom == SecondAtMs)
            {
                second = t.Game.SendMeetingMsg(t.Me.Id, "Where were you, Dario?");
                sentSecond = true;
                t.Game.SyncTypingText(t.Me.Id, false);
            }

            if (t.Game.State != GameState.StateMeetingSpeakFree && freeFrom >= 0 && freeTo < 0) freeTo = now;
            return false;
        });

        Assert.True(sentSecond, $"the free discussion closed {freeTo - freeFrom} ms in, under the typist of a second line");
        Assert.Null(second);
        Assert.True(freeTo - freeFrom >= SecondAtMs + MatchGame.QuietPersonMs, $"the free discussion closed {freeTo - freeFrom} ms in, before the quiet time after the typist stopped");
    }

    /// <summary>
    /// A bot's turn showed its clock over an empty page, and its lines came only as the turn ran out: it typed every line
    /// of its turn before it sent the first. Each goes once it is typed, the first after a moment's thought: the
    /// reporter, who speaks first with no turns before to type in, is read from the start of the meeting's first turn.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_bots_typed_turn_sends_each_line_once_it_is_typed(int seed)
    {
        var table = WithTalk(seed);
        var victim = BotTableWordTests.KillOutOfSight(table);
        var reporter = table.Beside(table.Other(s => s.IsBot && s.Rules.Camp == Camp.Crew && s.Id != victim.Id), victim);
        Assert.Null(table.Game.ReportDead(reporter.Id, victim.Id));
        var calledAt = table.Clock.NowMs;
        long turnFrom = -1, turnTo = -1;
        var said = new List<(long At, string Text)>();
        PlayMeeting(table, t =>
        {
            var now = t.Clock.NowMs;
            var speaking = t.Game.State == GameState.StateMeetingSpeakInTurn && t.Game.MeetingSpeaker == reporter.Id;
            if (speaking && turnFrom < 0) turnFrom = now;
            if (!speaking && turnFrom >= 0 && turnTo < 0) turnTo = now;
            if (t.Game.MeetingSpeaker == t.Me.Id && t.Game.State == GameState.StateMeetingSpeakInTurn) t.Game.SpeakOver(t.Me.Id);
            foreach (var push in t.Pushes())
                if (push.Body.MeetingMsg is { } line && line.Id == reporter.Id && turnFrom >= 0 && turnTo < 0) said.Add((now, line.Msg));
            return false;
        });

        Assert.True(turnFrom >= 0 && turnTo > turnFrom, "the reporter had no turn");
        Assert.True(said.Count >= 2, $"seed {seed}: the reporter said {said.Count} lines in its turn");
        // A thought of at most 2.5 s, then each line typed after the one before at six characters a second: each goes as
        // the turn opens or once typed, at least a moment after the line before, within a step or two of the clock.
        var typed = calledAt + 2_500L;
        var before = turnFrom;
        foreach (var (at, text) in said)
        {
            typed += text.Length * 1000L / 6;
            var due = Math.Max(Math.Max(turnFrom, typed), before == turnFrom ? turnFrom : before + 1_500) + (2 * StepMs);
            Assert.True(at <= due, $"seed {seed}: \"{text}\" came {at - turnFrom} ms into the reporter's turn, {at - due} ms late");
            before = at;
        }
    }

    [Theory]
    // Both imposters and three others at the table: one more death leaves them level with the rest.
    [InlineData(GameModes.Competitive, 2, 3)]
    [InlineData(GameModes.Entertainment, 2, 3)]
    // One imposter, the person and a crew bot: the next blow ends the match.
    [InlineData(GameModes.HolySix, 1, 2)]
    public void A_crew_bot_votes_a_seat_off_rather_than_skip_where_the_next_blow_would_end_the_match(int mode, int imposters, int others)
    {
        foreach (var seed in new[] { 1, 2, 3 })
        {
            var table = WithTalk(seed, mode);
            var game = table.Game;
            var keep = new HashSet<int> { table.Me.Id };
            foreach (var s in game.Seats.Where(s => s.Rules.Camp == Camp.Imposter).Take(imposters)) keep.Add(s.Id);
            foreach (var s in game.Seats.Where(s => s.IsBot && s.Rules.Camp == Camp.Crew && s.Rules.CanVote).Take(others - 1)) keep.Add(s.Id);
            foreach (var s in game.Seats)
                if (!keep.Contains(s.Id)) s.State = PlayerState.Dead;
            table.Me.Position = game.Map.Bell!.Stand;
            Assert.Null(game.HostMeeting(table.Me.Id).Refusal);
            var lines = PlayMeeting(table, t =>
            {
                if (t.Game.MeetingSpeaker == t.Me.Id && t.Game.State == GameState.StateMeetingSpeakInTurn)
                    t.Game.SpeakOver(t.Me.Id);
                if (t.Game.State == GameState.StateMeetingVote && t.Me.Vote == 0)
                    t.Game.Vote(t.Me.Id, -1);
                return false;
            });

            var told = $"seed {seed}:\n" + string.Join("\n", lines.Select(l => $"{l.Id}: {l.Msg}"));
            foreach (var bot in game.Seats.Where(s => s.IsBot && s.IsAlive && s.Rules.Camp == Camp.Crew))
            {
                Assert.True(CastBallot(game, bot) > 0, $"crew bot {bot.Id} skipped; {told}");
                // Its ballot keeps to its words: it said no skip it then went back on.
                Assert.DoesNotContain(lines, l => l.Id == bot.Id && IsWording(l.Msg, BotRemark.Skip));
            }
        }
    }

    /// <summary>
    /// Puts the killer by a task panel with the victim a step off and the witness 2.5 m away in sight of them, where no
    /// other bot sees: the witness is the one who saw the blow.
    /// </summary>
    static void WatchedAlone(RoleTable table, Seat killer, Seat victim, Seat witness)
    {
        var game = table.Game;
        bool Clear(MapPoint p) => game.Seats.All(s => s.Id == killer.Id || s.Id == victim.Id || s.Id == witness.Id || game.BotOf(s.Id) is not { } bot || !bot.Sees(p));
        foreach (var task in game.Map.Tasks)
        {
            var at = task.Point;
            var watch = new MapPoint(at.X - 2.5f, at.Z);
            var fall = new MapPoint(at.X + 1, at.Z);
            if (!game.InSight(watch, at) || !game.Paths.IsClearWalk(watch, fall) || !Clear(at) || !Clear(fall) || !Clear(watch))
                continue;
            killer.Position = at;
            victim.Position = fall;
            witness.Position = watch;
            Assert.True(game.BotOf(witness.Id)!.Sees(at), "the witness stands in sight of the killer");
            return;
        }

        Assert.Fail("no task panel out of the other bots' sight");
    }

    internal static RoleTable WithTalk(int seed, int mode = GameModes.Competitive) =>
        new(RoleRules.Crewmate, mode, seed, talk: new BotTalk(TestShip.Tables.Phrases, BotPhrases.English, null));
}
