using System.Text.RegularExpressions;
using Gameserver;
using Glimvex.Services.Match;

namespace Glimvex.Services.Tests.Match;

/// <summary>
/// What each bot says at a meeting, read as the person at the table reads it: where it saw a seat agrees with the
/// rest of its lines, and a changed vote names the seat whose words moved it.
/// </summary>
public sealed class BotOwnWordsTests
{
    const long StepMs = 200;

    // The remarks that place a seat in a room, and those that say a seat was not in one.
    static readonly BotRemark[] Placing = [BotRemark.SeenIn, BotRemark.Vouch, BotRemark.Caught, BotRemark.CaughtAway, BotRemark.SawThere, BotRemark.LastWith];
    static readonly BotRemark[] NotPlacing = [BotRemark.NotSeen, BotRemark.Doubt, BotRemark.DoubtSeen];

    static readonly HashSet<string> Places = [.. TestShip.Map.Rooms.Select(r => TestShip.Tables.Phrases.RoomName(r, BotPhrases.English))];

    [Theory]
    // Finn said he saw Dario in the Spa, then that Dario was with him in the Galley; Greta that she last saw Cleo in the
    // Meeting Hall, then that she saw Cleo a while in Electrics.
    [InlineData(GameModes.HolySix, 1)]
    [InlineData(GameModes.HolySix, 2)]
    [InlineData(GameModes.Competitive, 1)]
    [InlineData(GameModes.Entertainment, 2)]
    public void Each_bot_places_a_seat_in_one_room_a_meeting_and_names_no_liar_as_the_one_who_changed_its_mind(int mode, int seed)
    {
        var problems = new List<string>();
        for (var match = 0; match < 4; match++)
            PlayWithAPersonWhoAsksAfterSeats(mode, seed, match, (game, lines) => problems.AddRange(Contradictions(game, lines)));

        Assert.True(problems.Count == 0, string.Join("\n\n", problems));
    }

    [Theory]
    // Two seats say the same of Hugo: the first said it, the second only followed.
    [InlineData(new[] { ClaimKind.NearBody }, new[] { ClaimKind.NearBody }, true)]
    // One seat says three things against Hugo, another one stronger thing: all the first said weighs more.
    [InlineData(new[] { ClaimKind.Accused, ClaimKind.LastWith, ClaimKind.Doubted }, new[] { ClaimKind.NearBody }, true)]
    [InlineData(new[] { ClaimKind.Accused }, new[] { ClaimKind.LastWith, ClaimKind.NearBody }, false)]
    public void A_changed_vote_names_the_seat_whose_words_weighed_most_and_the_first_of_two_who_said_as_much(ClaimKind[] first, ClaimKind[] second, bool firstNamed)
    {
        var table = BotMeetingTests.WithTalk(2, GameModes.Entertainment);
        var game = table.Game;
        // Nobody saw the kill: an eyewitness's word would outweigh all that is said of the accused.
        var victim = BotTableWordTests.KillOutOfSight(table);
        table.Beside(table.Me, victim);
        Assert.Null(game.ReportDead(table.Me.Id, victim.Id));
        // The words are said as the free talk opens, once every seat has had its turn (the person who reported, the first,
        // hands it on) and said how it meant to vote: those who change their minds then say whose words did it.
        TableSteps.Until(game, table.Clock, () => game.State == GameState.StateMeetingSpeakFree, "The free talk", () =>
        {
            if (game.MeetingSpeaker == table.Me.Id && game.State == GameState.StateMeetingSpeakInTurn) game.SpeakOver(table.Me.Id);
        });
        var crew = game.Seats.Where(s => s.IsBot && s.IsAlive && s.Rules.Camp == Camp.Crew && s.Role == RoleRules.Crewmate).ToList();
        var (accused, jonas, dario) = (crew[0], crew[1], crew[2]);
        foreach (var kind in first)
            game.Overhear(new MeetingClaim(jonas.Id, kind, accused.Id, kind is ClaimKind.SeenAway or ClaimKind.SeenElsewhere ? game.Map.Rooms[0].Id : 0));
        foreach (var kind in second)
            game.Overhear(new MeetingClaim(dario.Id, kind, accused.Id));

        var lines = BotMeetingTests.PlayMeeting(table, t =>
        {
            if (t.Game.MeetingSpeaker == t.Me.Id && t.Game.State == GameState.StateMeetingSpeakInTurn)
                t.Game.SpeakOver(t.Me.Id);
            return false;
        });

        var expected = BotNames.Spoken((firstNamed ? jonas : dario).Name);
        var told = $"accused {accused.Id}, first {jonas.Id} {jonas.Name}, second {dario.Id} {dario.Name}\n" + string.Join("\n", lines.Select(l => $"{l.Id}: {l.Msg}"));
        // The two who spoke cannot name themselves as the one who changed their mind.
        var changes = lines.Where(l => l.Id != jonas.Id && l.Id != dario.Id).Select(l => Parse(l.Msg).FirstOrDefault(p => p.Kind == BotRemark.ChangeVote).Fill)
            .Where(f => f is not null && f["seat"] == BotNames.Spoken(accused.Name)).ToList();
        Assert.True(changes.Count > 0, told);
        Assert.All(changes, f => Assert.True(f!["other"] == expected, told));
    }

    /// <summary>Plays a whole match with a person who asks after two seats in the turns and names a witness in the free talk.</summary>
    static void PlayWithAPersonWhoAsksAfterSeats(int mode, int seed, int match, Action<MatchGame, List<MeetingMsg>> meetingOver)
    {
        var clock = new ManualMatchClock();
        var game = new MatchGame(2000 + seed * 10 + match, TestShip.Rules, TestShip.Map, clock, seed * 10 + match, TestShip.Catalog, GameModes.For(mode))
        {
            Talk = new BotTalk(TestShip.Tables.Phrases, BotPhrases.English, null),
        };
        var person = game.Enter(RoleTable.PersonUid, "Passenger 5518", 1);
        game.MarkReady(person.Id);
        game.StartNow();
        var lines = new List<MeetingMsg>();
        var said = 0;
        for (var t = 0L; t < 30 * 60_000 && game.State != GameState.StateOver; t += StepMs)
        {
            clock.Advance(StepMs);
            var before = game.State;
            game.Tick();
            if (before == GameState.StateRunning && game.State != GameState.StateRunning)
            {
                lines.Clear();
                said = 0;
            }

            var alive = game.Seats.Where(s => s.IsBot && s.IsAlive).ToList();
            string Named(int i) => BotNames.Spoken(alive[i % alive.Count].Name);
            if (person.IsAlive && said == 0 && game.State == GameState.StateMeetingSpeakInTurn && game.MeetingSpeaker == 4 && alive.Count > 0)
            {
                said = 1;
                game.SendMeetingMsg(person.Id, $"Where was {Named(0)}? Where was {Named(match + 3)}?");
            }
            else if (person.IsAlive && said == 1 && game.State == GameState.StateMeetingSpeakFree)
            {
                said = 2;
                var room = TestShip.Tables.Phrases.RoomName(game.Map.Rooms[(match * 3 + seed) % game.Map.Rooms.Count], BotPhrases.English);
                game.SendMeetingMsg(person.Id, $"{Named(match + seed)}, {Named(match + seed + 2)} saw you {room}");
            }

            if (game.State == GameState.StateMeetingVote && person.IsAlive && person.Vote == 0)
                game.Vote(person.Id, -1);
            foreach (var push in game.TakePushes())
                if (push.Body.MeetingMsg is { } line) lines.Add(line);
            if (before != GameState.StateMeetingVoteResult && game.State == GameState.StateMeetingVoteResult)
                meetingOver(game, lines);
        }
    }

    /// <summary>
    /// Each bot's lines that put a seat in two rooms, or in a room it said they were not in; and each changed vote
    /// that names a seat who said nothing of the new choice, or one the bot itself called a liar.
    /// </summary>
    static IEnumerable<string> Contradictions(MatchGame game, List<MeetingMsg> lines)
    {
        var told = string.Join("\n", lines.Select(l => $"{l.Id}: {l.Msg}"));
        foreach (var bot in game.Seats.Where(s => s.IsBot))
        {
            var seen = new Dictionary<string, string>();
            var notSeen = new HashSet<(string, string)>();
            foreach (var line in lines.Where(l => l.Id == bot.Id))
            {
                foreach (var (kind, fill) in Parse(line.Msg))
                {
                    if (!fill.TryGetValue("seat", out var seat) || !fill.TryGetValue("place", out var place))
                        continue;
                    if (Placing.Contains(kind))
                    {
                        if (seen.TryGetValue(seat, out var before) && before != place || notSeen.Contains((seat, place)))
                            yield return $"{bot.Name} put {seat} {place} after saying otherwise:\n{told}";
                        seen.TryAdd(seat, place);
                        if (fill.TryGetValue("said", out var not)) notSeen.Add((seat, not));
                    }
                    else if (NotPlacing.Contains(kind))
                    {
                        if (seen.GetValueOrDefault(seat) == place)
                            yield return $"{bot.Name} said {seat} was not {place} after putting them there:\n{told}";
                        notSeen.Add((seat, place));
                    }
                }
            }
        }

        for (var i = 0; i < lines.Count; i++)
        {
            if (Parse(lines[i].Msg).FirstOrDefault(p => p.Kind == BotRemark.ChangeVote).Fill is not { } change)
                continue;
            var other = game.Seats.FirstOrDefault(s => (s.IsBot ? BotNames.Spoken(s.Name) : s.Name) == change["other"]);
            var earlier = lines.Take(i).ToList();
            if (!earlier.Any(l => l.Id == other?.Id && l.Msg.Contains(change["seat"], StringComparison.Ordinal))
                || earlier.Any(l => l.Id == lines[i].Id && Parse(l.Msg).Any(p => p.Kind == BotRemark.Counter && p.Fill["other"] == change["other"])))
                yield return $"\"{lines[i].Msg}\" ({lines[i].Id}) names one whose words did not move it:\n{told}";
        }
    }

    /// <summary>The remarks a line is a wording of, with what fills each of its places; a place is a room's name.</summary>
    static IEnumerable<(BotRemark Kind, Dictionary<string, string> Fill)> Parse(string text)
    {
        foreach (var kind in Enum.GetValues<BotRemark>())
        {
            foreach (var wording in TestShip.Tables.Phrases.WordingsOf(kind))
            {
                var names = new List<string>();
                var pattern = "^" + Regex.Replace(Regex.Escape(wording.En), @"\\\{(\w+)}", m =>
                {
                    var name = m.Groups[1].Value;
                    if (names.Contains(name))
                        return $"\\k<{name}>";
                    names.Add(name);
                    return $"(?<{name}>.+?)";
                }) + "$";
                var match = Regex.Match(text, pattern);
                if (match.Success && names.All(n => n is not ("place" or "said") || Places.Contains(match.Groups[n].Value)))
                    yield return (BotMeetingTests.Says(kind), names.ToDictionary(n => n, n => match.Groups[n].Value));
            }
        }
    }
}
