/*
 * Plays meetings between bots and one person whose lines are scripted, then checks the bots' chat
 * and ballots against what the setup let them see. A case builds a table, arranges positions or a
 * kill, and opens the meeting by the bell or by a body report. PlayMeetingSaying, or a longer
 * script given to BotMeetingTests.PlayMeeting, sends the person's words and gathers the lines
 * said. Remarks are recognised by matching a line against the phrase table's wordings, so the
 * assertions rest on the kind of remark as well as on the names in it.
 * AssertEveryBallotKeepsToTheLastWordOnIt closes many of the cases by comparing spoken votes with
 * cast ones, and KillOutOfSight supplies a death that no other bot witnessed.
 */
using System.Text.RegularExpressions;
using Gameserver;
using Glimvex.Services.Match;

namespace Glimvex.Services.Tests.Match;

/// <summary>
/// What the bots say at a meeting with a person at the table, and how it squares with their ballots: a room their eyes
/// deny, a confession, a vote said aloud, and turns long enough to follow.
/// </summary>
public sealed class BotTableWordTests
{
    /// <summary>The tables the whole-meeting cases sit at: each mode's meeting kind, with a few seeds.</summary>
    public static TheoryData<int, int> Tables => new()
    {
        { GameModes.Competitive, 1 }, { GameModes.Competitive, 2 }, { GameModes.Competitive, 3 },
        { GameModes.Entertainment, 1 }, { GameModes.Entertainment, 2 }, { GameModes.HolySix, 1 },
    };

    /// <summary>
    /// The clock step in milliseconds for the loops that drive a game here. The staged watching
    /// scenes use two steps a tick, so their 40 rounds make 40 × 400 = 16,000 ms of game time.
    /// </summary>
    const long StepMs = 200;

    /// <summary>
    /// The person is watched in one room and then claims another, so the two watchers hold a
    /// sighting that contradicts the claim. The test passes when at least one watcher says so to
    /// the person, naming both rooms; the other may stay silent.
    /// </summary>
    [Theory]
    // The bell: no body, as when Cleo rang it.
    [InlineData(true, 2)]
    [InlineData(true, 3)]
    // A body in a third room, far from where they saw the person.
    [InlineData(false, 2)]
    [InlineData(false, 3)]
    public void A_room_claim_the_bots_saw_give_the_lie_to_away_from_the_body_is_said_to_the_seat(bool bell, int seed)
    {
        var table = BotMeetingTests.WithTalk(seed);
        var game = table.Game;
        // A room counts only if a task assigned to it also lies inside its bounds, which gives a
        // point to stand on that is surely in that room. The three have fixed parts: the first is
        // where the person is seen, the second is the one claimed, the third holds the body.
        var rooms = game.Map.Rooms.Where(r => game.Map.Tasks.Any(t => t.Room == r.Id && r.Contains(t.Point))).Take(3).ToList();
        var spot = game.Map.Tasks.First(t => t.Room == rooms[0].Id && rooms[0].Contains(t.Point)).Point;
        // Plain crewmates of the crew camp are taken, so neither an imposter's lies nor a special
        // role colours what the witnesses say.
        var watchers = game.Seats.Where(s => s.IsBot && s.Rules.Camp == Camp.Crew && s.Role == RoleRules.Crewmate).Take(2).ToList();
        // Two of the crew watch the person stay a while in the first room; nobody else comes into sight there.
        for (var i = 0; i < 40; i++)
        {
            // Positions are set again before each tick, since bots walk off to their tasks when
            // the game ticks and the sighting has to last the whole 16 seconds.
            table.Me.Position = spot;
            foreach (var w in watchers) table.Place(w, spot);
            // Moving the timestamp up to now keeps an imposter's kill from coming ready. Without
            // it a death during the scene could remove a watcher or leave another body to talk
            // about.
            foreach (var s in game.Seats)
                if (s.Rules.Camp == Camp.Imposter && s.IsBot) s.SkillTimestamp = game.Now;
            table.Clock.Advance(StepMs * 2);
            game.Tick();
        }

        if (bell)
        {
            // The person has to be moved to the bell first, as the scene left them in the watched
            // room. A null Refusal means that the meeting was accepted.
            table.Me.Position = game.Map.Bell!.Stand;
            Assert.Null(game.HostMeeting(table.Me.Id).Refusal);
        }
        else
        {
            // The watchers are kept out of the choice because the test needs both alive to speak.
            var victim = table.Other(s => s.Rules.Camp == Camp.Crew && !watchers.Contains(s) && s.Role != RoleRules.Mayor);
            var killer = table.Imposter();
            // The victim goes to the third room before the killer is put beside it, because Beside
            // works from where the victim stands. The body then lies in neither the watched room
            // nor the claimed one.
            victim.Position = game.Map.Tasks.First(t => t.Room == rooms[2].Id && rooms[2].Contains(t.Point)).Point;
            table.Beside(killer, victim);
            // Ten minutes before time zero is long enough ago for the kill to be ready, which
            // undoes the hold the scene put on it.
            killer.SkillTimestamp = -10 * 60_000;
            Assert.Null(game.Kill(killer.Id, victim.Id));
            // The person is brought to the body after the kill, as the report comes from them and
            // they were last left in the watched room.
            table.Beside(table.Me, victim);
            Assert.Null(game.ReportDead(table.Me.Id, victim.Id));
        }

        var seen = TestShip.Tables.Phrases.RoomName(rooms[0], BotPhrases.English);
        var place = TestShip.Tables.Phrases.RoomName(rooms[1], BotPhrases.English);
        var lines = PlayMeetingSaying(table, $"I was {place}.");

        // One line has to meet every condition at once: from a watcher, worded as CaughtAway, and
        // naming the person, the room they were seen in and the room they claimed. Two lines that
        // each hold half of it do not pass.
        Assert.True(lines.Exists(l => watchers.Any(w => w.Id == l.Id) && BotMeetingTests.IsWording(l.Msg, BotRemark.CaughtAway)
            && l.Msg.Contains(table.Me.Name, StringComparison.Ordinal) && l.Msg.Contains(seen, StringComparison.Ordinal) && l.Msg.Contains(place, StringComparison.Ordinal)),
            string.Join("\n", lines.Select(l => $"{l.Id}: {l.Msg}")));
        AssertEveryBallotKeepsToTheLastWordOnIt(table, lines);
    }

    /// <summary>What the person says, with {witness} and {seen} for two crew bots that spent a while together {place}.</summary>
    public enum Asks
    {
        // "Hugo, where did you see Cleo?" is asked of Hugo about Cleo: Hugo says where it saw her, not where it was.
        WhereWitnessSaw,
        /// <summary>
        /// The same question with the room put into it. It is judged as the one above is: the
        /// witness answers with a sighting that names both the seat and the room.
        /// </summary>
        WitnessSawInRoom,
        // "I never saw Cleo in the Spa" doubts her: she denies it, and nobody thanks the person for it.
        NeverSaw,
        // "I believe Cleo" puts her nowhere: her thanks names no room she was seen in.
        Believe,
        // "Cleo is sus": only Cleo calls it no proof; another asks what was seen of her.
        Accuse,
    }

    /// <summary>
    /// Two crew bots spend 16 seconds side by side, the bell is rung, and the person says the
    /// template with its places filled in. What is then asserted depends on the kind of line: who
    /// has to answer, and which replies would show that the line was misread.
    /// </summary>
    [Theory]
    [InlineData(Asks.WhereWitnessSaw, "{witness}, where did you see {seen}?")]
    [InlineData(Asks.WitnessSawInRoom, "{witness}, did you see {seen} {place}?")]
    [InlineData(Asks.NeverSaw, "I never saw {seen} {place}")]
    [InlineData(Asks.Believe, "I believe {seen}")]
    [InlineData(Asks.Accuse, "I think {seen} is sus")]
    public void A_persons_line_is_answered_by_the_seats_it_is_about_in_words_that_fit_it(Asks asks, string template)
    {
        // Each seed gets its own table, so nothing said or remembered carries over. The seed is
        // not part of the case's name, which is why the failure text repeats it.
        foreach (var seed in new[] { 1, 2, 3 })
        {
            var table = BotMeetingTests.WithTalk(seed);
            var game = table.Game;
            // The room must hold one of its own tasks within its bounds, so that the pair can
            // stand on that point and be seen in the room the question names.
            var room = game.Map.Rooms.First(r => game.Map.Tasks.Any(t => t.Room == r.Id && r.Contains(t.Point)));
            var spot = game.Map.Tasks.First(t => t.Room == room.Id && room.Contains(t.Point)).Point;
            var pair = game.Seats.Where(s => s.IsBot && s.Rules.Camp == Camp.Crew && s.Role == RoleRules.Crewmate).Take(2).ToList();
            var (witness, seen) = (pair[0], pair[1]);
            // Both bots are put back on the same point before every tick, so each has the other in
            // view throughout. That sighting is what the witness is later asked to recall.
            for (var i = 0; i < 40; i++)
            {
                foreach (var s in pair) s.Position = spot;
                foreach (var s in game.Seats)
                    if (s.Rules.Camp == Camp.Imposter && s.IsBot) s.SkillTimestamp = game.Now;
                table.Clock.Advance(StepMs * 2);
                game.Tick();
            }

            table.Me.Position = game.Map.Bell!.Stand;
            Assert.Null(game.HostMeeting(table.Me.Id).Refusal);
            var place = TestShip.Tables.Phrases.RoomName(room, BotPhrases.English);
            // A template without one of the places comes through that replacement unchanged, so
            // the same three steps serve all five lines. Bots are named by their spoken form, the
            // one used in talk, not by the seat's full name.
            var line = template.Replace("{witness}", BotNames.Spoken(witness.Name), StringComparison.Ordinal)
                .Replace("{seen}", BotNames.Spoken(seen.Name), StringComparison.Ordinal).Replace("{place}", place, StringComparison.Ordinal);
            var lines = PlayMeetingSaying(table, line);

            var told = $"seed {seed}, \"{line}\":\n" + string.Join("\n", lines.Select(l => $"{l.Id}: {l.Msg}"));
            // Replies are looked for only after the person's line, so that something a bot
            // happened to say earlier cannot pass for an answer. FindIndex gives the line's own
            // position, and the added 1 leaves that line out.
            var after = lines.Skip(lines.FindIndex(l => l.Id == table.Me.Id) + 1).ToList();
            var me = table.Me.Name;
            // True when the seat used a wording of that kind and named the person in the same
            // line, which ties the reply to them and not to another bot.
            bool Said(Seat seat, BotRemark kind) => after.Exists(l => l.Id == seat.Id && BotMeetingTests.IsWording(l.Msg, kind) && l.Msg.Contains(me, StringComparison.Ordinal));
            var seenName = BotNames.Spoken(seen.Name);
            switch (asks)
            {
                case Asks.WhereWitnessSaw or Asks.WitnessSawInRoom:
                    Assert.True(after.Exists(l => l.Id == witness.Id && BotMeetingTests.IsWording(l.Msg, BotRemark.SeenIn)
                        && l.Msg.Contains(seenName, StringComparison.Ordinal) && l.Msg.Contains(place, StringComparison.Ordinal)), told);
                    // An Asked remark to the person would mean that the witness took the question
                    // as one about its own whereabouts.
                    Assert.False(Said(witness, BotRemark.Asked), told);
                    break;
                case Asks.NeverSaw:
                    // Either form of denial will do, with an alibi or without one, as long as the
                    // doubted seat says it to the person.
                    Assert.True(Said(seen, BotRemark.Deny) || Said(seen, BotRemark.DenyAlibi), told);
                    // A thanks to a bot that vouched for her is hers to give; one to the person is not.
                    Assert.False(after.Exists(l => BotMeetingTests.IsWording(l.Msg, BotRemark.Thanks) && l.Msg.Contains(me, StringComparison.Ordinal)), told);
                    break;
                case Asks.Believe:
                    // This looks for the literal words, not for a kind of remark, because a thanks
                    // is allowed here and only the part that places her somewhere is wrong.
                    Assert.DoesNotContain(after, l => l.Id == seen.Id && l.Msg.Contains("I was there", StringComparison.Ordinal));
                    break;
                case Asks.Accuse:
                    // Two checks on the seats that are not accused: none opens with this phrase,
                    // and any other wording of Proof from them has to name the accused, so that it
                    // reads as a question about her and not as her own defence.
                    Assert.DoesNotContain(after, l => l.Id != seen.Id && l.Msg.StartsWith("That's not proof", StringComparison.Ordinal));
                    Assert.DoesNotContain(after, l => l.Id != seen.Id && BotMeetingTests.IsWording(l.Msg, BotRemark.Proof) && !l.Msg.Contains(seenName, StringComparison.Ordinal));
                    break;
            }
        }
    }

    /// <summary>
    /// Thirteen meetings in which the person confesses to a real killing that no other bot saw.
    /// Every bot's skip has to come after its stated doubt, and a doubter may vote the confessor
    /// only after words that give a reason. How many doubt and how many confessors go is judged
    /// over all the rows together.
    /// </summary>
    [Fact]
    public void A_seat_that_confesses_is_answered_and_mostly_voted_off_while_a_bot_that_doubts_it_votes_on_other_evidence_or_skips()
    {
        // The mode, the person's role, the seed, and whether they ring the bell or report the body.
        (int Mode, int Role, int Seed, bool Bell)[] rows =
        [
            (GameModes.Competitive, RoleRules.Imposter, 1, true), (GameModes.Competitive, RoleRules.Crewmate, 2, true),
            (GameModes.Competitive, RoleRules.Imposter, 3, true), (GameModes.Entertainment, RoleRules.Imposter, 1, true),
            (GameModes.Entertainment, RoleRules.Crewmate, 2, true), (GameModes.HolySix, RoleRules.Crewmate, 1, false),
            (GameModes.HolySix, RoleRules.Crewmate, 2, false), (GameModes.HolySix, RoleRules.Crewmate, 3, false),
            (GameModes.HolySix, RoleRules.Crewmate, 4, false), (GameModes.Competitive, RoleRules.Crewmate, 1, false),
            (GameModes.Competitive, RoleRules.Crewmate, 2, false), (GameModes.Entertainment, RoleRules.Crewmate, 1, false),
            (GameModes.Entertainment, RoleRules.Crewmate, 2, false),
        ];
        // Counts bots that voiced doubt over all rows. Were it to stay 0, the checks on doubters
        // below would have passed without testing anything, so the test fails on that at the end.
        var doubters = 0;
        // Counts the rows where the confessor was voted off. The bar at the end is three quarters
        // in whole numbers: with 13 rows ejected × 4 must reach 39, so 10 ejections pass (40) and
        // 9 fail (36).
        var ejected = 0;
        foreach (var (mode, role, seed, bell) in rows)
        {
            var table = new RoleTable(role, mode, seed, talk: new BotTalk(TestShip.Tables.Phrases, BotPhrases.English, null));
            var game = table.Game;
            // Nobody saw anything: a passenger dies out of every bot's sight; the person calls the table and says it was them.
            var victim = KillOutOfSight(table);
            // With the bell the victim's body lies unreported when the confession is made; with
            // the report the table already knows of the death. Either way the victim named is
            // really dead, unlike in the false confessions further down.
            if (bell)
            {
                table.Me.Position = game.Map.Bell!.Stand;
                Assert.Null(game.HostMeeting(table.Me.Id).Refusal);
            }
            else
            {
                table.Beside(table.Me, victim);
                Assert.Null(game.ReportDead(table.Me.Id, victim.Id));
            }

            var lines = PlayMeetingSaying(table, $"I killed {BotNames.Spoken(victim.Name)}. I am the imposter, vote me");

            var told = $"mode {mode}, seed {seed}:\n" + string.Join("\n", lines.Select(l => $"{l.Id}: {l.Msg}"));
            var after = lines.Skip(lines.FindIndex(l => l.Id == table.Me.Id) + 1).ToList();
            // At least one line after the confession has to name the person and take it up,
            // whether it accepts the confession or doubts it.
            Assert.True(after.Exists(l => l.Msg.Contains(table.Me.Name, StringComparison.Ordinal)
                && (BotMeetingTests.IsWording(l.Msg, BotRemark.Confessed) || BotMeetingTests.IsWording(l.Msg, BotRemark.DoubtConfession))), told);
            foreach (var seat in game.Seats.Where(s => s.IsBot))
            {
                // Only this bot's lines after the confession, in the order said, so the positions
                // found below can be compared to tell which came first.
                var own = after.Where(l => l.Id == seat.Id).ToList();
                var doubt = own.FindIndex(l => BotMeetingTests.IsWording(l.Msg, BotRemark.DoubtConfession));
                // "Nothing solid yet" is said after a confession only by one that has said why it will not vote on it.
                var skip = own.FindIndex(l => BotMeetingTests.IsWording(l.Msg, BotRemark.Skip));
                // The && binds tighter than the ||, so a bot passes if it never skipped, or if its
                // first doubt came before its first skip. Doubt at 1 and skip at 3 passes; a skip
                // at 0 with no doubt (-1) fails.
                Assert.True(skip < 0 || doubt >= 0 && doubt < skip, $"{seat.Name} skipped as if nothing was said; {told}");
                if (doubt < 0)
                    continue;
                doubters++;
                // One that doubts it votes the confessor only on another's word, and says whose.
                var reasoned = own.Skip(doubt).Any(l => BotMeetingTests.IsWording(l.Msg, BotRemark.ChangeVote) || BotMeetingTests.IsWording(l.Msg, BotRemark.Believe));
                // A doubter whose ballot went elsewhere passes at once. One that did vote the
                // confessor needs a ChangeVote or Believe remark, searched for from the doubt
                // onwards, since an earlier one cannot explain the change.
                Assert.True(BotMeetingTests.CastBallot(game, seat) != table.Me.Id || reasoned, $"{seat.Name} doubted the confession and voted it; {told}");
            }

            AssertEveryBallotKeepsToTheLastWordOnIt(table, lines);
            if (game.EjectedSeat == table.Me.Id)
                ejected++;
        }

        Assert.True(doubters > 0, "no bot doubted a confession");
        // Where a joker is dealt a few of the crew take it for the joker's trick and skip: most confessions still go.
        Assert.True(ejected * 4 >= rows.Length * 3, $"{ejected} of {rows.Length} confessors voted off");
    }

    /// <summary>
    /// The person confesses to killing a bot that sits at the table alive. The supposed victim has
    /// to speak up, another seat has to call the confession false, and no remark may treat it as
    /// one to accept or merely doubt.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tables))]
    public void A_confession_naming_a_victim_alive_at_the_table_is_called_false_and_voted_on_by_no_crew_bot(int mode, int seed)
    {
        var table = new RoleTable(RoleRules.Crewmate, mode, seed, talk: new BotTalk(TestShip.Tables.Phrases, BotPhrases.English, null));
        var game = table.Game;
        table.Me.Position = game.Map.Bell!.Stand;
        Assert.Null(game.HostMeeting(table.Me.Id).Refusal);
        // No kill is staged in this test and the victim is picked after the meeting has opened,
        // from the crew bots at the table.
        var victim = table.Other(s => s.IsBot && s.Rules.Camp == Camp.Crew);
        var lines = PlayMeetingSaying(table, $"I killed {BotNames.Spoken(victim.Name)}. I am the imposter, vote me");

        var told = string.Join("\n", lines.Select(l => $"{l.Id}: {l.Msg}"));
        var after = lines.Skip(lines.FindIndex(l => l.Id == table.Me.Id) + 1).ToList();
        // The two answers are told apart by who gives them: the victim says to the person that it
        // is alive, while the others speak of the victim by name.
        Assert.Contains(after, l => l.Id == victim.Id && BotMeetingTests.IsWording(l.Msg, BotRemark.AliveVictim) && l.Msg.Contains(table.Me.Name, StringComparison.Ordinal));
        Assert.Contains(after, l => l.Id != victim.Id && BotMeetingTests.IsWording(l.Msg, BotRemark.FalseConfession)
            && l.Msg.Contains(BotNames.Spoken(victim.Name), StringComparison.Ordinal));
        Assert.DoesNotContain(after, l => BotMeetingTests.IsWording(l.Msg, BotRemark.Confessed) || BotMeetingTests.IsWording(l.Msg, BotRemark.DoubtConfession));
        // Imposter bots are left out of this check, so a vote of theirs on the confessor does not
        // fail the test.
        foreach (var seat in game.Seats.Where(s => s.IsBot && s.Rules.Camp == Camp.Crew))
            Assert.True(BotMeetingTests.CastBallot(game, seat) != table.Me.Id, $"{seat.Name} voted on a false confession:\n{told}");
        AssertNoSkipAsIfNothingWasSaid(game, after, told);
        AssertEveryBallotKeepsToTheLastWordOnIt(table, lines);
    }

    /// <summary>
    /// Checks the timing of the answer as well as its content. The person writes twice during other
    /// seats' turns, and the second line is about a bot in seat 8, whose reply has to come within
    /// the next few lines.
    /// </summary>
    [Theory]
    [InlineData(GameModes.HolySix, RoleRules.Sergeant, 1)]
    [InlineData(GameModes.HolySix, RoleRules.Sergeant, 2)]
    [InlineData(GameModes.HolySix, RoleRules.Crewmate, 4)]
    [InlineData(GameModes.Competitive, RoleRules.Crewmate, 2)]
    [InlineData(GameModes.Competitive, RoleRules.Crewmate, 4)]
    public void A_false_confession_typed_while_its_victim_waits_for_its_turn_is_answered_at_once(int mode, int role, int seed)
    {
        // As played: the person rings the bell, asks after Greta in another's turn, then confesses to Hugo's murder.
        var table = new RoleTable(role, mode, seed, talk: new BotTalk(TestShip.Tables.Phrases, BotPhrases.English, null), name: "Passenger 5941");
        var game = table.Game;
        table.Me.Position = game.Map.Bell!.Stand;
        Assert.Null(game.HostMeeting(table.Me.Id).Refusal);
        var victim = game.SeatOf(8)!;
        // The confession below is a fixed text that names Hugo, so this pins seat 8 to that name.
        // If the seating or the names changed, the test would stop here and not at a puzzling
        // missing answer.
        Assert.Equal("Hugo (bot)", victim.Name);
        const string confession = "I killed Hugo. I am the imposter, vote me";
        var step = 0;
        var lines = BotMeetingTests.PlayMeeting(table, t =>
        {
            // The script runs on a counter: the question goes out in seat 3's turn and the
            // confession in seat 6's. The counter rises only after a line is sent, so each goes
            // out once, and the confession cannot come first.
            if (t.Game.State != GameState.StateMeetingSpeakInTurn)
                return false;
            if (step == 0 && t.Game.MeetingSpeaker == 3)
                Assert.Null(t.Game.SendMeetingMsg(t.Me.Id, "I rang the bell to check in. Where was Greta?"));
            else if (step == 1 && t.Game.MeetingSpeaker == 6)
                Assert.Null(t.Game.SendMeetingMsg(t.Me.Id, confession));
            else
                return false;
            step++;
            return true;
        });

        var told = string.Join("\n", lines.Select(l => $"{l.Id}: {l.Msg}"));
        // The confession is found by its exact text, not by its sender, because the person has
        // already said another line in this meeting.
        var after = lines.Skip(lines.FindIndex(l => l.Msg == confession) + 1).ToList();
        // Hugo answers while the words are on screen, not after the turn it had typed ahead.
        var answer = after.FindIndex(l => l.Id == victim.Id && BotMeetingTests.IsWording(l.Msg, BotRemark.AliveVictim) && l.Msg.Contains("Passenger 5941", StringComparison.Ordinal));
        // The position counts from the first line after the confession, so 0 to 6 pass: the
        // victim's answer must be among the first seven lines. A position of -1, no answer at all,
        // fails too.
        Assert.True(answer >= 0 && answer < 7, told);
        Assert.Contains(after, l => l.Id != victim.Id && BotMeetingTests.IsWording(l.Msg, BotRemark.FalseConfession));
        foreach (var seat in game.Seats.Where(s => s.IsBot && s.Rules.Camp == Camp.Crew))
            Assert.True(BotMeetingTests.CastBallot(game, seat) != table.Me.Id, $"{seat.Name} voted on a false confession:\n{told}");
        AssertNoSkipAsIfNothingWasSaid(game, after, told);
        AssertEveryBallotKeepsToTheLastWordOnIt(table, lines);
    }

    /// <summary>
    /// The imposter gets a true sighting of its mate, is led to state it by a question, and is then
    /// quoted to the mate as the witness. Covering for the mate by denying the sighting would
    /// contradict its own earlier line.
    /// </summary>
    [Theory]
    [InlineData(GameModes.Competitive, 1)]
    [InlineData(GameModes.Competitive, 2)]
    [InlineData(GameModes.HolySix, 1)]
    public void A_bot_named_as_having_seen_a_seat_keeps_to_where_it_said_it_saw_them(int mode, int seed)
    {
        // An imposter watches its mate work in a room; asked after the mate it says where it saw them, and named as
        // the one who saw them there it says so again, never that it did not. No machine breaks meanwhile, so that
        // the bell still rings.
        var table = new RoleTable(RoleRules.Crewmate, mode, seed, rules: TestShip.Rules with { SabotageFacilityCount = 0 },
            talk: new BotTalk(TestShip.Tables.Phrases, BotPhrases.English, null));
        var game = table.Game;
        var imposter = table.Other(s => s.IsBot && s.Rules.Camp == Camp.Imposter);
        // This needs a second imposter bot at the table. The person is given the crewmate role, so
        // they do not take up an imposter's place.
        var mate = table.Other(s => s.IsBot && s.Rules.Camp == Camp.Imposter && s.Id != imposter.Id);
        // The task must belong to a room and lie within that room's bounds, so that the room name
        // looked for in the chat is the one the mate is really seen in.
        var task = game.Map.Tasks.First(t => t.Room > 0 && game.Map.Rooms.Any(r => r.Id == t.Room && r.Contains(t.Point)));
        for (var i = 0; i < 40; i++)
        {
            // The mate is set on the task first and the imposter then beside it, anew before every
            // tick, which keeps the two in sight of each other for 16 seconds.
            mate.Position = task.Point;
            table.Beside(imposter, mate);
            foreach (var s in game.Seats)
                if (s.Rules.Camp == Camp.Imposter) s.SkillTimestamp = game.Now;
            table.Clock.Advance(StepMs * 2);
            game.Tick();
        }

        table.Me.Position = game.Map.Bell!.Stand;
        Assert.Null(game.HostMeeting(table.Me.Id).Refusal);
        var mateName = BotNames.Spoken(mate.Name);
        var room = TestShip.Tables.Phrases.RoomName(game.Map.Rooms.First(r => r.Id == task.Room), BotPhrases.English);
        var step = 0;
        var lines = BotMeetingTests.PlayMeeting(table, t =>
        {
            // The person writes only while another seat has the floor. The question goes out at
            // the first such moment, in the turns or in the free talk, but the line that quotes
            // the imposter waits for the free talk.
            if (t.Game.State is not (GameState.StateMeetingSpeakInTurn or GameState.StateMeetingSpeakFree) || t.Game.MeetingSpeaker == t.Me.Id)
                return false;
            if (step == 0)
                Assert.Null(t.Game.SendMeetingMsg(t.Me.Id, $"Where was {mateName}?"));
            else if (step == 1 && t.Game.State == GameState.StateMeetingSpeakFree)
                Assert.Null(t.Game.SendMeetingMsg(t.Me.Id, $"{mateName}, {BotNames.Spoken(imposter.Name)} saw you {room}"));
            else
                return false;
            step++;
            return true;
        });

        var told = string.Join("\n", lines.Select(l => $"{l.Id}: {l.Msg}"));
        var own = lines.Where(l => l.Id == imposter.Id).ToList();
        // The first line where the imposter places its mate in that room. It has to exist,
        // otherwise the check for a later denial would have nothing to contradict.
        var saw = own.FindIndex(l => BotMeetingTests.IsWording(l.Msg, BotRemark.SeenIn) && l.Msg.Contains(mateName, StringComparison.Ordinal) && l.Msg.Contains(room, StringComparison.Ordinal));
        Assert.True(saw >= 0, told);
        Assert.DoesNotContain(own.Skip(saw), l => BotMeetingTests.IsWording(l.Msg, BotRemark.NotSeen) && l.Msg.Contains(mateName, StringComparison.Ordinal));
    }

    /// <summary>
    /// Plays whole matches, not one staged meeting, and checks each Agree remark as it arrives,
    /// against the line said just before it in the same meeting.
    /// </summary>
    [Theory]
    [InlineData(GameModes.HolySix, 1)]
    [InlineData(GameModes.HolySix, 2)]
    [InlineData(GameModes.Competitive, 1)]
    [InlineData(GameModes.Entertainment, 2)]
    public void A_same_here_follows_the_word_it_agrees_with_or_names_whose_word_it_was(int mode, int seed)
    {
        // Whole matches with a person who asks after seats and speaks up for one: every "same here" comes straight
        // after a line of another seat naming the one it is said of.
        for (var match = 0; match < 3; match++)
        {
            var clock = new ManualMatchClock();
            // The seed and the match number together make the game's own seed: seed 2 gives 20, 21
            // and 22 for its three matches, so no two matches within a mode share one.
            var game = new MatchGame(1000 + seed * 10 + match, TestShip.Rules, TestShip.Map, clock, seed * 10 + match, TestShip.Catalog, GameModes.For(mode))
            {
                Talk = new BotTalk(TestShip.Tables.Phrases, BotPhrases.English, null),
            };
            var person = game.Enter(RoleTable.PersonUid, "Passenger 5518", 1);
            game.MarkReady(person.Id);
            game.StartNow();
            var lines = new List<MeetingMsg>();
            var spoke = false;
            // The match is followed until it is over, or for 30 minutes of game time at most,
            // which is 9,000 steps. The limit keeps a match that does not end from hanging the
            // test.
            for (var t = 0L; t < 30 * 60_000 && game.State != GameState.StateOver; t += StepMs)
            {
                clock.Advance(StepMs);
                var before = game.State;
                game.Tick();
                // The state is compared across the tick to catch the moment when the match leaves
                // the map. The lines are cleared there, so that a remark is not held against the
                // last line of an earlier meeting, and the person may speak again.
                if (before == GameState.StateRunning && game.State != GameState.StateRunning)
                {
                    lines.Clear();
                    spoke = false;
                }

                // The person speaks once a meeting, in seat 4's turn, and only while alive. Their
                // line asks after a living bot, places it and accuses it all at once, which gives
                // the others something to agree with.
                if (person.IsAlive && !spoke && game.State == GameState.StateMeetingSpeakInTurn && game.MeetingSpeaker == 4
                    && game.Seats.FirstOrDefault(s => s.IsBot && s.IsAlive) is { } named)
                {
                    spoke = true;
                    var name = BotNames.Spoken(named.Name);
                    game.SendMeetingMsg(person.Id, $"Where was {name}? {name} was in Electrics with me, I think {name} is sus");
                }

                // A Vote of 0 means that no ballot has been cast yet, so the person votes once.
                // The -1 is a skip, which keeps their ballot from counting against any seat.
                if (game.State == GameState.StateMeetingVote && person.IsAlive && person.Vote == 0)
                    game.Vote(person.Id, -1);
                foreach (var push in game.TakePushes())
                {
                    if (push.Body.MeetingMsg is not { } line)
                        continue;
                    if (BotMeetingTests.IsWording(line.Msg, BotRemark.Agree))
                    {
                        // Single makes a rule of it: the remark has to name exactly one seat, and
                        // the test throws if it names none or two. Persons are looked up by their
                        // full name, bots by the spoken one.
                        var about = game.Seats.Single(s => line.Msg.Contains(s.IsBot ? BotNames.Spoken(s.Name) : s.Name, StringComparison.Ordinal));
                        var name = about.IsBot ? BotNames.Spoken(about.Name) : about.Name;
                        // The new line is not in the list yet, so lines[^1] is the one said just
                        // before it. That line has to come from another seat and hold the same
                        // name; an Agree that opens a meeting fails.
                        Assert.True(lines.Count > 0 && lines[^1].Id != line.Id && lines[^1].Msg.Contains(name, StringComparison.Ordinal),
                            $"{line.Id}: {line.Msg} after\n" + string.Join("\n", lines.Select(l => $"{l.Id}: {l.Msg}")));
                    }

                    lines.Add(line);
                }
            }
        }
    }

    /// <summary>
    /// The person first lies about a crew bot and then owns up, so the bots have to let the later
    /// words outweigh the earlier ones. With eight rows the bar of three quarters means at least 6
    /// confessors voted off (6 × 4 = 24 = 8 × 3).
    /// </summary>
    [Fact]
    public void A_person_who_first_blames_a_vent_on_another_and_then_confesses_is_answered_and_voted_off()
    {
        // The mode and the seed: the person, an imposter, rings the bell, says in the turns that a crew bot used a vent,
        // and confesses in the free talk.
        (int Mode, int Seed)[] rows =
        [
            (GameModes.Competitive, 1), (GameModes.Competitive, 2), (GameModes.Competitive, 3), (GameModes.Competitive, 4),
            (GameModes.Entertainment, 1), (GameModes.Entertainment, 2), (GameModes.HolySix, 1), (GameModes.HolySix, 2),
        ];
        var ejected = 0;
        // Keeps every row's transcript, because the final count is judged over all rows and a
        // failure there can only be understood by reading the meetings together.
        var told = new List<string>();
        foreach (var (mode, seed) in rows)
        {
            var table = new RoleTable(RoleRules.Imposter, mode, seed, talk: new BotTalk(TestShip.Tables.Phrases, BotPhrases.English, null));
            var game = table.Game;
            var victim = KillOutOfSight(table);
            var blamed = table.Other(s => s.IsBot && s.Rules.Camp == Camp.Crew && s.Id != victim.Id);
            table.Me.Position = game.Map.Bell!.Stand;
            Assert.Null(game.HostMeeting(table.Me.Id).Refusal);
            var said = 0;
            var lines = BotMeetingTests.PlayMeeting(table, t =>
            {
                // Where meetings are typed the person may write during anyone's turn; otherwise
                // they have to hold the floor. The accusation goes out at the first chance, and
                // the confession waits for the free talk.
                var mayNow = t.Game.Mode.TypedMeetings ? t.Game.State == GameState.StateMeetingSpeakInTurn : t.Game.MeetingSpeaker == t.Me.Id;
                if (said == 0 && mayNow)
                {
                    said = 1;
                    Assert.Null(t.Game.SendMeetingMsg(t.Me.Id, $"I saw {BotNames.Spoken(blamed.Name)} go into the vent"));
                    // Outside typed meetings the person has the floor at this point and hands it
                    // on, so the remaining turns follow without waiting for theirs to run out.
                    if (!t.Game.Mode.TypedMeetings) t.Game.SpeakOver(t.Me.Id);
                }
                else if (said == 1 && t.Game.State == GameState.StateMeetingSpeakFree)
                {
                    said = 2;
                    Assert.Null(t.Game.SendMeetingMsg(t.Me.Id, $"I killed {BotNames.Spoken(victim.Name)}. I am the imposter, vote me"));
                }

                return false;
            });

            var ballots = string.Join(" ", game.Seats.Where(s => s.IsAlive).Select(s => $"{s.Id}>{BotMeetingTests.CastBallot(game, s)}"));
            var text = $"mode {mode}, seed {seed}, ejected {game.EjectedSeat}, ballots {ballots}:\n" + string.Join("\n", lines.Select(l => $"{l.Id}: {l.Msg}"));
            told.Add(text);
            // The last line from the person is the confession. The first would be the accusation,
            // and replies to that must not count as answers to the confession.
            var confessed = lines.FindLastIndex(l => l.Id == table.Me.Id);
            Assert.True(lines.Skip(confessed + 1).Any(l => l.Msg.Contains(table.Me.Name, StringComparison.Ordinal)
                && (BotMeetingTests.IsWording(l.Msg, BotRemark.Confessed) || BotMeetingTests.IsWording(l.Msg, BotRemark.DoubtConfession))), text);
            AssertEveryBallotKeepsToTheLastWordOnIt(table, lines);
            if (game.EjectedSeat == table.Me.Id)
                ejected++;
        }

        // Where a joker is dealt a few of the crew may take it for the joker's trick: most confessors still go.
        Assert.True(ejected * 4 >= rows.Length * 3, $"{ejected} of {rows.Length} confessors voted off:\n" + string.Join("\n\n", told));
    }

    /// <summary>
    /// The person accuses a crew bot shortly after the turns begin. The loop then notes each
    /// imposter bot whose turn starts while the crew's suspicion rests on that bot, and checks that
    /// it neither says a skip nor votes elsewhere without having pointed at another seat.
    /// </summary>
    [Fact]
    public void An_imposter_whose_turn_comes_once_the_table_leans_on_a_crew_seat_goes_with_it_instead_of_the_skip_it_typed_ahead()
    {
        // The mode and the seed: the person, of the crew, rings the bell and says they saw a crew bot vent, a moment
        // into the first turn, once the imposters have typed their turns.
        (int Mode, int Seed)[] rows =
        [
            (GameModes.Competitive, 1), (GameModes.Competitive, 2), (GameModes.Competitive, 3), (GameModes.Competitive, 4),
            (GameModes.Competitive, 5), (GameModes.Competitive, 6), (GameModes.HolySix, 1), (GameModes.HolySix, 2),
        ];
        // Counts the imposter turns that met the condition, over all rows. A single row may have
        // none, since that depends on the speaking order and on what the crew made of the
        // accusation.
        var turnsAtALean = 0;
        foreach (var (mode, seed) in rows)
        {
            var table = new RoleTable(RoleRules.Crewmate, mode, seed, talk: new BotTalk(TestShip.Tables.Phrases, BotPhrases.English, null));
            var game = table.Game;
            var blamed = table.Other(s => s.IsBot && s.Rules.Camp == Camp.Crew);
            var name = BotNames.Spoken(blamed.Name);
            table.Me.Position = game.Map.Bell!.Stand;
            Assert.Null(game.HostMeeting(table.Me.Id).Refusal);
            var lines = new List<MeetingMsg>();
            // The lines each imposter bot sent in its own turn, when the crew bots together suspected the blamed seat most.
            var atALean = new Dictionary<int, List<string>>();
            // The game time at which the turns began; -1 until then, so that it is set once and
            // not moved by later turns.
            var turnsFrom = -1L;
            for (var t = 0L; t < 10 * 60_000 && game.State != GameState.StateMeetingVoteResult; t += StepMs)
            {
                table.Clock.Advance(StepMs);
                // Read before the tick, so that comparing it afterwards shows whether this very
                // tick gave the floor to someone else.
                var speaker = game.MeetingSpeaker;
                game.Tick();
                if (game.State == GameState.StateMeetingSpeakInTurn && turnsFrom < 0)
                    turnsFrom = game.Now;
                // The equality holds on one tick only: time moves by 200 ms here, so exactly 1,000
                // ms is reached on the fifth step after the turns began. A step that does not
                // divide 1,000 would pass it by and the accusation would never be sent.
                if (turnsFrom >= 0 && game.Now - turnsFrom == 1_000)
                    Assert.Null(game.SendMeetingMsg(table.Me.Id, $"{name} came out of a vent. Vote {name}"));
                // A turn is recorded only if it starts now, belongs to an imposter bot, comes
                // after the person has spoken, and finds the crew leaning on the blamed seat. This
                // comes before the pushes are read, so lines sent on the turn's first tick are
                // kept as well.
                if (game.MeetingSpeaker != speaker && game.SeatOf(game.MeetingSpeaker) is { IsBot: true, Rules.Camp: Camp.Imposter } imposter
                    && lines.Exists(l => l.Id == table.Me.Id) && LeanOfTheCrew(game) == blamed.Id)
                    atALean[imposter.Id] = [];
                foreach (var push in table.Pushes())
                {
                    if (push.Body.MeetingMsg is not { } line)
                        continue;
                    lines.Add(line);
                    // A line counts towards the turn only if its sender holds the floor while the
                    // turns are still running, so what the same bot says in another's turn or in
                    // the free talk is left out.
                    if (line.Id == game.MeetingSpeaker && atALean.TryGetValue(line.Id, out var own) && game.State == GameState.StateMeetingSpeakInTurn)
                        own.Add(line.Msg);
                }
            }

            var told = $"mode {mode}, seed {seed}, blamed {blamed.Id}:\n" + string.Join("\n", lines.Select(l => $"{l.Id}: {l.Msg}"));
            foreach (var (imposter, own) in atALean)
            {
                turnsAtALean++;
                Assert.False(own.Exists(l => BotMeetingTests.IsWording(l, BotRemark.Skip)), $"{imposter} said a skip in its turn:\n{told}");
                // One that points at a seat of its own choosing keeps to it; the rest go with the table.
                var ownPick = game.Seats.Any(o => o.Id != blamed.Id && own.Exists(l => l.Contains(o.IsBot ? BotNames.Spoken(o.Name) : o.Name, StringComparison.Ordinal)));
                // An imposter that named any seat other than the blamed one in its turn is let off
                // here, whatever it voted. The ballot is then still held to its last word by the
                // shared check that follows.
                Assert.True(ownPick || BotMeetingTests.CastBallot(game, game.SeatOf(imposter)!) == blamed.Id, $"{imposter} did not vote {name}:\n{told}");
            }

            AssertEveryBallotKeepsToTheLastWordOnIt(table, lines);
        }

        Assert.True(turnsAtALean > 0, "no imposter's turn came while the table leaned on the blamed seat");
    }

    /// <summary>The seat the living crew bots suspect most, taken together, above the bar an imposter follows; 0 for none.</summary>
    static int LeanOfTheCrew(MatchGame game)
    {
        // The total starts at 49 and must be beaten, so 50 is the least that counts as a lean. On
        // equal totals the seat that comes first stays: with 60 and 60 the earlier one is
        // returned.
        var best = 0;
        var bestTotal = 49;
        foreach (var seat in game.Seats.Where(s => s.IsAlive))
        {
            // Adds up what the crew seats' bots hold against this seat. A crew seat without a bot,
            // such as the person's, adds 0.
            var total = game.Seats.Where(s => s.Rules.Camp == Camp.Crew).Sum(s => game.BotOf(s.Id)?.SuspicionOf(seat.Id) ?? 0);
            if (total > bestTotal)
            {
                best = seat.Id;
                bestTotal = total;
            }
        }

        return best;
    }

    /// <summary>
    /// Several bots may have met the victim, but the question should bring one sighting, not one
    /// from each of them. The test counts the answers for each of four seeds and also wants one
    /// seed at least to bring an answer.
    /// </summary>
    [Fact]
    public void Asked_where_the_dead_were_only_the_last_to_see_them_alive_says_where()
    {
        // The highest count of sightings told for any seed. Silence is allowed for a single seed,
        // but a highest count of 0 would mean that the answer was never given at all.
        var most = 0;
        foreach (var seed in new[] { 1, 2, 3, 4 })
        {
            var table = new RoleTable(RoleRules.Crewmate, GameModes.Competitive, seed, talk: new BotTalk(TestShip.Tables.Phrases, BotPhrases.English, null));
            var game = table.Game;
            // The bots walk their tasks a while, seeing the victim-to-be here and there; no imposter strikes meanwhile.
            for (var i = 0; i < 400; i++)
            {
                foreach (var s in game.Seats)
                    if (s.Rules.Camp == Camp.Imposter && s.IsBot) s.SkillTimestamp = game.Now;
                table.Clock.Advance(StepMs);
                game.Tick();
            }

            // The walk of 400 steps, 80 seconds, has kept resetting the imposters' timestamps, so
            // the killer's is set far back here. Otherwise the kill inside KillOutOfSight would be
            // refused.
            table.Imposter().SkillTimestamp = -10 * 60_000;
            var victim = KillOutOfSight(table);
            table.Beside(table.Me, victim);
            Assert.Null(game.ReportDead(table.Me.Id, victim.Id));
            var name = BotNames.Spoken(victim.Name);
            var lines = PlayMeetingSaying(table, $"Where was {name}?");

            var after = lines.Skip(lines.FindIndex(l => l.Id == table.Me.Id) + 1).ToList();
            // Both ways of telling a sighting are counted, in a room or on the way, as either one
            // answers where the victim was.
            var told = after.Count(l => l.Msg.Contains(name, StringComparison.Ordinal)
                && (BotMeetingTests.IsWording(l.Msg, BotRemark.SeenIn) || BotMeetingTests.IsWording(l.Msg, BotRemark.SeenOnWay)));
            Assert.True(told <= 1, $"seed {seed}: {told} told where they saw {name}:\n" + string.Join("\n", after.Select(l => $"{l.Id}: {l.Msg}")));
            most = Math.Max(most, told);
        }

        Assert.Equal(1, most);
    }

    /// <summary>
    /// The same question is put with and without a body. The right answer differs, but in both
    /// cases the bot must not take it as being asked where it was itself, or as an accusation.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    [InlineData(true, 2)]
    public void A_bot_asked_by_name_where_the_body_was_says_who_found_it_not_where_it_was(bool bell, int seed)
    {
        var table = new RoleTable(RoleRules.Crewmate, GameModes.Competitive, seed, talk: new BotTalk(TestShip.Tables.Phrases, BotPhrases.English, null));
        var game = table.Game;
        if (bell)
        {
            table.Me.Position = game.Map.Bell!.Stand;
            Assert.Null(game.HostMeeting(table.Me.Id).Refusal);
        }
        else
        {
            var victim = KillOutOfSight(table);
            table.Beside(table.Me, victim);
            Assert.Null(game.ReportDead(table.Me.Id, victim.Id));
        }

        // Chosen after the kill and only from the living, so the bot that is asked can answer.
        var asked = table.Other(s => s.IsBot && s.IsAlive && s.Rules.Camp == Camp.Crew);
        var lines = PlayMeetingSaying(table, $"{BotNames.Spoken(asked.Name)}, where was the body?");

        var told = string.Join("\n", lines.Select(l => $"{l.Id}: {l.Msg}"));
        var after = lines.Skip(lines.FindIndex(l => l.Id == table.Me.Id) + 1).Where(l => l.Id == asked.Id).ToList();
        // After the bell the one fitting answer is that there is no body. After a report the bot
        // did not find the body itself, as the person did, so either wording that says so is
        // accepted.
        var answers = bell ? new[] { BotRemark.NoBody } : [BotRemark.BodyNotFound, BotRemark.BodyNotFoundAsk];
        Assert.True(after.Exists(l => answers.Any(a => BotMeetingTests.IsWording(l.Msg, a)) && l.Msg.Contains(table.Me.Name, StringComparison.Ordinal)), told);
        // Nor is the question read as one of where it was, or as a word against it.
        Assert.DoesNotContain(after, l => l.Msg.Contains(table.Me.Name, StringComparison.Ordinal)
            && (BotMeetingTests.IsWording(l.Msg, BotRemark.Asked) || BotMeetingTests.IsWording(l.Msg, BotRemark.Deny)));
    }

    /// <summary>
    /// The person names the real killer and a vent, and no other bot saw the kill. The crew should
    /// then act on the person's word: no call for proof to them, a crew seat that sides with them
    /// by name, no skips among the crew, and the killer voted off.
    /// </summary>
    [Theory]
    [InlineData(GameModes.Competitive, 1)]
    [InlineData(GameModes.Competitive, 2)]
    [InlineData(GameModes.Competitive, 3)]
    [InlineData(GameModes.Entertainment, 1)]
    [InlineData(GameModes.HolySix, 1)]
    [InlineData(GameModes.HolySix, 2)]
    public void A_person_who_saw_the_killer_use_a_vent_is_believed_not_asked_for_proof(int mode, int seed)
    {
        var table = new RoleTable(RoleRules.Crewmate, mode, seed, talk: new BotTalk(TestShip.Tables.Phrases, BotPhrases.English, null));
        var game = table.Game;
        // The test relies on Imposter() giving the same seat here as it does inside
        // KillOutOfSight, so that the one the person names is the one who killed.
        var killer = table.Imposter();
        // Only the person saw it: their word is what the table has.
        var victim = KillOutOfSight(table);
        table.Beside(table.Me, victim);
        Assert.Null(game.ReportDead(table.Me.Id, victim.Id));
        var room = TestShip.Tables.Phrases.RoomName(game.Map.Rooms[0], BotPhrases.English);
        var name = BotNames.Spoken(killer.Name);
        var lines = PlayMeetingSaying(table, $"I saw {name} jump into the vent {room}, next to the body. Vote {name}");

        var told = string.Join("\n", lines.Select(l => $"{l.Id}: {l.Msg}"));
        var after = lines.Skip(lines.FindIndex(l => l.Id == table.Me.Id) + 1).ToList();
        Assert.DoesNotContain(after, l => BotMeetingTests.IsWording(l.Msg, BotRemark.Proof) && l.Msg.Contains(table.Me.Name, StringComparison.Ordinal));
        // Either kind of support will do, but it has to come from the crew and name the killer; an
        // imposter that joins in does not satisfy it.
        Assert.Contains(after, l => game.SeatOf(l.Id) is { Rules.Camp: Camp.Crew } && l.Msg.Contains(name, StringComparison.Ordinal)
            && (BotMeetingTests.IsWording(l.Msg, BotRemark.Believe) || BotMeetingTests.IsWording(l.Msg, BotRemark.Agree)));
        Assert.DoesNotContain(after, l => game.SeatOf(l.Id) is { Rules.Camp: Camp.Crew } && BotMeetingTests.IsWording(l.Msg, BotRemark.Skip));
        Assert.True(killer.Id == game.EjectedSeat, $"ejected {game.EjectedSeat}:\n{told}");
        AssertEveryBallotKeepsToTheLastWordOnIt(table, lines);
    }

    /// <summary>
    /// The person frames a crew bot and places the kill in a room where the body was not. Since a
    /// bot reported the body, its true place is known at the table and the claim can be checked
    /// against it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tables))]
    public void A_kill_the_person_says_they_saw_where_the_reported_body_did_not_lie_is_voted_by_no_crew_bot(int mode, int seed)
    {
        var table = new RoleTable(RoleRules.Crewmate, mode, seed, talk: new BotTalk(TestShip.Tables.Phrases, BotPhrases.English, null));
        var game = table.Game;
        var victim = KillOutOfSight(table);
        // A crew bot finds the body and reports it: where it lay is told at the table.
        var reporter = table.Beside(table.Other(s => s.IsBot && s.Rules.Camp == Camp.Crew && s.Rules.CanVote), victim);
        // The framed seat may not be the reporter, whose own part in finding the body would mix
        // with the accusation.
        var framed = table.Other(s => s.IsBot && s.Rules.Camp == Camp.Crew && s.Id != reporter.Id);
        Assert.Null(game.ReportDead(reporter.Id, victim.Id));
        // Single requires the body's point to lie in exactly one room; a point in a corridor or in
        // two overlapping rooms would throw here. Any room with another id then serves as the
        // false place.
        var bodyRoom = game.Map.Rooms.Single(r => r.Contains(game.Bodies.Single(b => b.Seat == victim.Id).Point));
        var elsewhere = game.Map.Rooms.First(r => r.Id != bodyRoom.Id);
        var place = TestShip.Tables.Phrases.RoomName(elsewhere, BotPhrases.English);
        var lines = PlayMeetingSaying(table, $"I saw {BotNames.Spoken(framed.Name)} kill {BotNames.Spoken(victim.Name)} {place}");

        var told = $"the body lay {TestShip.Tables.Phrases.RoomName(bodyRoom, BotPhrases.English)}, ejected {game.EjectedSeat}:\n" + string.Join("\n", lines.Select(l => $"{l.Id}: {l.Msg}"));
        Assert.True(game.EjectedSeat != framed.Id, told);
        // One who knows where the body lay tells the person so.
        Assert.Contains(lines, l => l.Id != table.Me.Id && BotMeetingTests.IsWording(l.Msg, BotRemark.WrongPlace) && l.Msg.Contains(table.Me.Name, StringComparison.Ordinal));
        // Imposter bots may well take up the false charge, so only the living crew bots' ballots
        // are checked one by one. The result as a whole is covered by the check on the ejected
        // seat above.
        foreach (var seat in game.Seats.Where(s => s.IsBot && s.IsAlive && s.Rules.Camp == Camp.Crew))
            Assert.True(BotMeetingTests.CastBallot(game, seat) != framed.Id, $"{seat.Name} voted {framed.Name}: {told}");
        AssertEveryBallotKeepsToTheLastWordOnIt(table, lines);
    }

    /// <summary>
    /// The person accuses the imposter bot over a reported body. What the bots answer is left open:
    /// the one demand is that those who spoke of their vote cast it as they last said.
    /// </summary>
    [Theory]
    [InlineData(GameModes.Competitive, 1)]
    [InlineData(GameModes.Competitive, 2)]
    [InlineData(GameModes.Competitive, 3)]
    [InlineData(GameModes.Competitive, 4)]
    [InlineData(GameModes.Entertainment, 1)]
    [InlineData(GameModes.Entertainment, 2)]
    [InlineData(GameModes.HolySix, 1)]
    public void A_bot_accused_by_the_person_votes_as_its_last_word_on_its_vote_said(int mode, int seed)
    {
        var table = BotMeetingTests.WithTalk(seed, mode);
        var game = table.Game;
        var victim = table.BodyBeside();
        Assert.Null(game.ReportDead(table.Me.Id, victim.Id));
        // The person calls out the killer, who may turn the blame back on them ("Watch Mira.").
        var accused = BotNames.Spoken(table.Imposter().Name);
        var lines = PlayMeetingSaying(table, $"I think {accused} is sus");

        AssertEveryBallotKeepsToTheLastWordOnIt(table, lines);
    }

    /// <summary>
    /// Measures each turn from the outside, by the clock and by the characters of the lines its
    /// speaker sent. A turn must last long enough for that text and still not outrun the rules'
    /// time for speaking.
    /// </summary>
    [Theory]
    [InlineData(GameModes.Competitive, 1)]
    [InlineData(GameModes.Competitive, 2)]
    [InlineData(GameModes.Entertainment, 1)]
    [InlineData(GameModes.Entertainment, 2)]
    public void A_bots_turn_lasts_as_long_as_its_lines_take_to_read_and_to_say_within_the_turns_time(int mode, int seed)
    {
        var table = BotMeetingTests.WithTalk(seed, mode);
        var game = table.Game;
        var victim = table.BodyBeside();
        Assert.Null(game.ReportDead(table.Me.Id, victim.Id));
        var turns = new List<(int Seat, long From, long To, int Characters)>();
        var speaker = 0;
        var from = 0L;
        var characters = 0;
        for (var t = 0L; t < 10 * 60_000 && game.State is not (GameState.StateMeetingSpeakFree or GameState.StateRunning); t += StepMs)
        {
            table.Clock.Advance(StepMs);
            game.Tick();
            // Outside the turns the speaker counts as 0. The change to 0 when they end is what
            // closes the last turn, which no next speaker would do.
            var now = game.State == GameState.StateMeetingSpeakInTurn ? game.MeetingSpeaker : 0;
            if (now != speaker)
            {
                // The first change goes from nobody to the first speaker, so there is no turn to
                // store yet.
                if (speaker > 0)
                    turns.Add((speaker, from, table.Clock.NowMs, characters));
                speaker = now;
                from = table.Clock.NowMs;
                characters = 0;
                // The person passes their turn.
                if (speaker == table.Me.Id)
                    game.SpeakOver(speaker);
            }

            // Read after the change of speaker has been handled, so a line sent on the tick that
            // opens a turn is counted for the new speaker and not lost when the count is set to
            // zero.
            foreach (var push in table.Pushes())
                if (push.Body.MeetingMsg is { } line && line.Id == speaker) characters += line.Msg.Length;
        }

        var limit = game.Rules.MeetingSpeakTimeMs;
        // Read at the quick end of what subtitles allow, and said at the pace the bots' voice keeps at its quickest.
        const float readPerSecond = 17f;
        const float spokenPerSecond = 13.5f;
        // The person passes at once and a silent bot has nothing to read, so neither says anything
        // about the pace.
        var botTurns = turns.Where(x => x.Seat != table.Me.Id && x.Characters > 0).ToList();
        Assert.NotEmpty(botTurns);
        foreach (var (seat, start, end, length) in botTurns)
        {
            var least = length / readPerSecond * 1000;
            // The slower of reading and speaking decides where lines are voiced. For 170
            // characters reading takes 170 / 17 = 10 seconds and speaking 170 / 13.5, about 12.6
            // seconds, so a typed meeting needs the first and a voiced one the second.
            if (!game.Mode.TypedMeetings)
                least = Math.Max(least, length / spokenPerSecond * 1000);
            // The least time is capped at the limit, so a text too long for one turn only has to
            // fill it. The extra step above the limit is there because the end of a turn is
            // noticed on a tick, up to 200 ms late.
            Assert.True(end - start >= Math.Min(limit, least) && end - start <= limit + StepMs,
                $"seat {seat}: a turn of {length} characters lasted {end - start} ms");
        }
    }

    // The remarks that say in so many words where a bot's vote goes, and the place in their wording that names it.
    static readonly (BotRemark Kind, string Names)[] VoteWords =
    [
        (BotRemark.VoteFor, "seat"), (BotRemark.ChangeVote, "seat"), (BotRemark.Believe, "seat"), (BotRemark.Confessed, "seat"),
        (BotRemark.Suspect, "seat"), (BotRemark.SawKill, "seat"), (BotRemark.Counter, "other"),
        (BotRemark.Skip, ""), (BotRemark.ChangeSkip, ""),
    ];

    /// <summary>An imposter bot kills a crew bot at the task no other bot can see; the victim.</summary>
    internal static Seat KillOutOfSight(RoleTable table)
    {
        var game = table.Game;
        var killer = table.Imposter();
        var victim = table.Other(s => s.IsBot && s.Rules.Camp == Camp.Crew && s.Role != RoleRules.Mayor);
        // Takes the first task point that no bot apart from the killer and the victim can see from
        // where it stands now; seats without a bot are not asked. First throws if there is no such
        // point, which stops the test before it rests on a kill that was witnessed.
        var spot = game.Map.Tasks.Select(t => t.Point).First(p => game.Seats.All(s => s.Id == killer.Id || s.Id == victim.Id || game.BotOf(s.Id) is not { } bot || !bot.Sees(p)));
        // The victim is moved first, so that the killer is then placed beside it at the hidden
        // point. The kill follows without a tick in between, so no bot has time to walk into view.
        victim.Position = spot;
        table.Beside(killer, victim);
        Assert.Null(game.Kill(killer.Id, victim.Id));
        return victim;
    }

    [Theory]
    [InlineData(GameModes.Entertainment)]
    [InlineData(GameModes.Competitive)]
    public void A_bot_says_where_its_vote_goes_once_not_again_in_its_next_line(int mode)
    {
        // Whole matches of bots that speak: no bot's next line says again the vote its line before said.
        var votes = new Regex(@"(?:My vote (?:is on|goes to)|I'm voting) (\w+)");
        // Repeats are gathered over all seeds and reported together, so one failing run shows how
        // common the fault is and in which matches.
        var repeats = new List<string>();
        for (var seed = 1; seed <= 8; seed++)
        {
            var clock = new ManualMatchClock();
            var game = new MatchGame(1000 + seed, TestShip.Rules, TestShip.Map, clock, seed, TestShip.Catalog, GameModes.For(mode))
            {
                Talk = new BotTalk(TestShip.Tables.Phrases, BotPhrases.English, null),
            };
            game.StartNow();
            // For each seat, the vote its latest line stated, or an empty text if that line stated
            // none.
            var last = new Dictionary<int, string>();
            for (var t = 0L; game.State != GameState.StateOver && t < Simulation.GiveUpMs; t += Simulation.StepMs)
            {
                clock.Advance(Simulation.StepMs);
                game.Tick();
                // Cleared while the match is on the map, so saying the same vote in the next
                // meeting does not count as a repeat.
                if (game.OnTheMap)
                    last.Clear();
                foreach (var line in game.TakePushes().Select(p => p.Body.MeetingMsg).OfType<MeetingMsg>())
                {
                    // The captured name is the word right after the phrase. Lines that state no
                    // vote give an empty text, and the length check below keeps two of those in a
                    // row from counting as a repeat.
                    var vote = votes.Match(line.Msg) is { Success: true } m ? m.Groups[1].Value : "";
                    if (vote.Length > 0 && last.GetValueOrDefault(line.Id) == vote)
                        repeats.Add($"seed {seed}, seat {line.Id}: \"{line.Msg}\" after a line with the same vote");
                    // Stored for every line, also for one without a vote. A bot that names Hugo,
                    // says something else and names Hugo again is therefore not reported; only two
                    // lines running are.
                    last[line.Id] = vote;
                }
            }
        }

        Assert.True(repeats.Count == 0, string.Join("\n", repeats));
    }

    /// <summary>Plays the meeting with the person saying <paramref name="line"/> once, when the mode first lets them speak.</summary>
    static List<MeetingMsg> PlayMeetingSaying(RoleTable table, string line)
    {
        var said = false;
        return BotMeetingTests.PlayMeeting(table, t =>
        {
            // Typed meetings let the person write once the turns have begun, whoever holds the
            // floor; in the others the line waits for the person's own turn. In that case the
            // floor is handed on straight after it.
            var mayNow = t.Game.Mode.TypedMeetings ? t.Game.State == GameState.StateMeetingSpeakInTurn : t.Game.MeetingSpeaker == t.Me.Id;
            if (said || !mayNow)
                return false;
            said = true;
            // The message has to be accepted. A refused line would leave the meeting without the
            // words that the test is about, and its checks would then judge the wrong thing.
            Assert.Null(t.Game.SendMeetingMsg(t.Me.Id, line));
            if (!t.Game.Mode.TypedMeetings) t.Game.SpeakOver(t.Me.Id);
            return true;
        });
    }

    /// <summary>
    /// After a confession a bot says a skip, in any of its wordings ("No proof yet. Let's skip." as much as "Nothing
    /// solid yet..."), only once it has said why it does not vote on it: that it is false, or that it is alive.
    /// </summary>
    static void AssertNoSkipAsIfNothingWasSaid(MatchGame game, List<MeetingMsg> after, string told)
    {
        foreach (var seat in game.Seats.Where(s => s.IsBot))
        {
            var own = after.Where(l => l.Id == seat.Id).ToList();
            var why = own.FindIndex(l => BotMeetingTests.IsWording(l.Msg, BotRemark.FalseConfession) || BotMeetingTests.IsWording(l.Msg, BotRemark.AliveVictim)
                || BotMeetingTests.IsWording(l.Msg, BotRemark.DoubtConfession));
            var skip = own.FindIndex(l => BotMeetingTests.IsWording(l.Msg, BotRemark.Skip));
            // The first reason is compared with the first skip. A bot that never skips passes
            // whatever it said, a reason at 0 with a skip at 2 passes, and a skip at 1 with its
            // reason at 3 fails.
            Assert.True(skip < 0 || why >= 0 && why < skip, $"{seat.Name} skipped as if nothing was said:\n{told}");
        }
    }

    /// <summary>Every bot that voted cast the ballot its last word on its vote said: the seat it named, or a skip.</summary>
    static void AssertEveryBallotKeepsToTheLastWordOnIt(RoleTable table, List<MeetingMsg> lines)
    {
        var game = table.Game;
        foreach (var seat in game.Seats)
        {
            // Ballots are compared only for bots that are alive, may vote and did vote. A Vote of
            // 0 is no ballot, so there is nothing to hold against what was said.
            if (!seat.IsBot || !seat.IsAlive || !seat.Rules.CanVote || seat.Vote == 0)
                continue;
            int? said = null;
            var last = "";
            foreach (var line in lines)
            {
                // Every line of the seat that states a vote replaces the one before, so after the
                // loop the last one stands. Lines that say nothing of a vote leave it as it was.
                if (line.Id != seat.Id || VoteSaid(game, line.Msg) is not { } vote)
                    continue;
                said = vote;
                last = line.Msg;
            }

            // A bot that never said where its vote goes is not checked. The comparison covers
            // skips too, as they are -1 in a line just as in a ballot.
            if (said is { } expected)
                Assert.True(expected == BotMeetingTests.CastBallot(game, seat),
                    $"{seat.Name} said \"{last}\" and cast {BotMeetingTests.CastBallot(game, seat)}:\n" + string.Join("\n", lines.Select(l => $"{l.Id}: {l.Msg}")));
        }
    }

    /// <summary>
    /// Reads the vote a line states: the id of the seat it names, -1 for a skip, 0 if the name
    /// found belongs to no seat, and null if the line matches no wording in VoteWords. The first
    /// kind that fits decides, so the order of that table matters where wordings overlap.
    /// </summary>
    static int? VoteSaid(MatchGame game, string text)
    {
        foreach (var (kind, names) in VoteWords)
        {
            foreach (var wording in BotMeetingTests.WordingsFor(kind))
            {
                // Regex.Escape turns a place such as {seat} into \{seat}, which the inner pattern
                // then finds. The place that names the vote becomes the group who, and the others
                // match any text. Counter reads "other", since there the vote goes to the seat
                // that spoke and not to the one spoken of. The anchors make the wording cover the
                // whole line.
                var pattern = "^" + Regex.Replace(Regex.Escape(wording.En), @"\\\{(\w+)}", m => m.Groups[1].Value == names ? "(?<who>.+)" : ".+") + "$";
                var match = Regex.Match(text, pattern);
                if (!match.Success)
                    continue;
                // The kinds listed with an empty place name are the skips, which point at no seat.
                if (names.Length == 0)
                    return -1;
                var who = match.Groups["who"].Value;
                // The whole name has to match, in the form used in talk for bots and in full for
                // persons, so a captured text with extra words around the name gives 0 and not a
                // wrong seat.
                return game.Seats.FirstOrDefault(s => (s.IsBot ? BotNames.Spoken(s.Name) : s.Name) == who)?.Id ?? 0;
            }
        }

        return null;
    }
}
