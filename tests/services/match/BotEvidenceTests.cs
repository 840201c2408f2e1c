using Glimvex.Services.Match;

namespace Glimvex.Services.Tests.Match;

/// <summary>What a crew bot takes for evidence from what it saw and heard, with the crew spread over the ship.</summary>
public sealed class BotEvidenceTests
{
    const long ThinkMs = 400;

    /// <summary>The first three rooms with a task in them, each with the point of one of its tasks.</summary>
    internal static List<(MapRoom Room, MapPoint Spot)> TaskRooms(MatchGame game)
    {
        var rooms = new List<(MapRoom, MapPoint)>();
        foreach (var room in game.Map.Rooms)
        {
            if (game.Map.Tasks.FirstOrDefault(t => t.Room == room.Id && room.Contains(t.Point)) is { } task)
                rooms.Add((room, task.Point));
            if (rooms.Count == 3)
                break;
        }

        Assert.Equal(3, rooms.Count);
        return rooms;
    }

    [Theory]
    // Most of its round in the room: one who says they spent theirs there would have been seen.
    [InlineData(70, 10, true)]
    // A stay there, then a longer while elsewhere: the other may have come in after it left.
    [InlineData(70, 110, false)]
    // Too short a stay to say anything.
    [InlineData(30, 0, false)]
    public void A_bot_doubts_an_alibi_only_for_a_room_it_spent_most_of_its_round_in(int thinksInRoom, int thinksElsewhere, bool doubts)
    {
        var table = new RoleTable(RoleRules.Crewmate, GameModes.Competitive, seed: 4);
        var game = table.Game;
        var rooms = TaskRooms(game);
        var watcher = table.Other(s => s.IsBot && s.Rules.Camp == Camp.Crew && s.Role == RoleRules.Crewmate);
        var teller = table.Other(s => s.IsBot && s.Rules.Camp == Camp.Crew && s.Id != watcher.Id);
        var bot = game.BotOf(watcher.Id)!;
        // No bell may end the round the watcher counts.
        foreach (var s in game.Seats)
            s.MeetingsLeft = 0;
        for (var i = 0; i < thinksInRoom + thinksElsewhere; i++)
        {
            // The watcher stays where the test puts it, the teller keeps to the third room, and no hunter comes near.
            watcher.Position = i < thinksInRoom ? rooms[0].Spot : rooms[1].Spot;
            teller.Position = rooms[2].Spot;
            // No skill comes ready either: no kill or shot leaves a body whose report would end the round.
            foreach (var s in game.Seats)
            {
                if (s.Rules.Camp == Camp.Imposter) s.Position = game.Map.SpawnOf(s.Id).Point;
                s.SkillTimestamp = game.Now;
            }
            table.Clock.Advance(ThinkMs);
            game.Tick();
        }

        Assert.True(watcher.IsAlive && teller.IsAlive);
        Assert.Equal(Gameserver.GameState.StateRunning, game.State);
        var before = bot.SuspicionOf(teller.Id);
        bot.Hear(new MeetingClaim(teller.Id, ClaimKind.WasIn, teller.Id, rooms[0].Room.Id));

        Assert.Equal(doubts, bot.SuspicionOf(teller.Id) > before);
    }

    [Theory]
    // Together in the room the person names, the room the bot names for itself too: it vouches, and stands up for them.
    [InlineData(0, 40, -1, 0, BotRemark.Vouch, BotRemark.Vouch)]
    // Together there, but the bot spent its round elsewhere: where it saw them is a sighting, never "with me".
    [InlineData(0, 25, 1, 50, BotRemark.SeenIn, BotRemark.SeenIn)]
    // Seen in the room of the body and never in the one named: a lie, said to them, and no vouch.
    [InlineData(1, 10, -1, 0, BotRemark.Caught, BotRemark.Proof)]
    // Seen staying a while in a third room, and never in the one named: said to them too.
    [InlineData(2, 30, 2, 20, BotRemark.CaughtAway, BotRemark.Proof)]
    // Seen only in passing in a third room: nothing to say against the room named.
    [InlineData(2, 8, 2, 20, null, BotRemark.Proof)]
    public void A_bot_vouches_only_for_the_room_a_seat_named_where_it_was_itself_and_calls_out_a_room_its_eyes_deny(
        int togetherRoom, int togetherThinks, int aloneRoom, int aloneThinks, BotRemark? toTheAlibi, BotRemark toTheAccusation)
    {
        var (table, bot, alibi, rise) = WatchThenHearTheAlibi(togetherRoom, togetherThinks, aloneRoom, aloneThinks);
        var rooms = TaskRooms(table.Game);

        Assert.Equal(toTheAlibi, alibi?.Kind);
        if (toTheAlibi is BotRemark.Caught or BotRemark.CaughtAway)
        {
            Assert.Equal((rooms[togetherRoom].Room.Id, rooms[0].Room.Id), (alibi!.Value.Room, alibi.Value.SaidRoom));
            Assert.True(rise > 0);
        }
        else
        {
            Assert.True(rise <= 0);
        }

        var accuser = table.Other(s => s.IsBot && s.Id != bot.Seat.Id);
        var accused = bot.Hear(new MeetingClaim(accuser.Id, ClaimKind.Accused, table.Me.Id));
        Assert.Equal(toTheAccusation, accused?.Kind);
        if (accused?.Kind is BotRemark.Vouch or BotRemark.SeenIn)
            Assert.Equal(rooms[0].Room.Id, accused.Value.Room);
    }

    [Fact]
    public void A_room_its_eyes_deny_weighs_most_at_the_body_less_elsewhere_and_nothing_after_a_glance()
    {
        var atTheBody = WatchThenHearTheAlibi(1, 10, -1, 0).Rise;
        var away = WatchThenHearTheAlibi(2, 30, 2, 20).Rise;
        var glance = WatchThenHearTheAlibi(2, 8, 2, 20).Rise;

        Assert.True(atTheBody > away && away > 0 && glance == 0, $"at the body {atTheBody}, away {away}, a glance {glance}");
    }

    [Theory]
    // It walked in on the body after the blow and reported it: finding it says nothing of where it spent its round.
    [InlineData(0, 5, false, true, null)]
    // By the body before the blow and still there when it reported: near the kill's time, which gives the lie.
    [InlineData(10, 5, false, true, BotRemark.Caught)]
    // Seen by the body after the blow, then seen walking off, and back to report it later: a finder walks round the
    // body, or passes it before they see it, and is where they had to be.
    [InlineData(0, 5, true, true, null)]
    // Seen by the body after the blow by one who did not report it: seen at the body all the same.
    [InlineData(0, 5, false, false, BotRemark.Caught)]
    public void Only_the_reporter_seen_by_the_body_after_the_blow_and_until_its_report_is_no_liar_for_the_room_it_names(
        int beforeTheBlow, int byTheBody, bool leaves, bool reports, BotRemark? toTheAlibi)
    {
        var (table, bot, alibi, rise) = WatchThenHearTheAlibi(1, beforeTheBlow, 2, beforeTheBlow > 0 ? 0 : 20, new Finding(byTheBody, leaves, reports));

        Assert.Equal(toTheAlibi, alibi?.Kind);
        Assert.True(toTheAlibi == null ? rise <= 0 : rise > 0, $"rise {rise}");
        // Seen beside the body as the bot came upon it: a doubt it keeps, but not of the one who only found it.
        var doubt = bot.SuspicionOf(table.Me.Id) - rise;
        Assert.True(toTheAlibi == null ? doubt == 0 : doubt > 0, $"doubt {doubt}");
    }

    /// <summary>The point of the room near <paramref name="spot"/> most in plain sight around it, where a walker passing by still sees one.</summary>
    internal static MapPoint OpenFloor(MatchGame game, MapRoom room, MapPoint spot)
    {
        var best = spot;
        var most = -1;
        for (var r = 1; r <= 4; r++)
        {
            for (var a = 0; a < 8; a++)
            {
                var p = new MapPoint(spot.X + r * MathF.Cos(a * MathF.PI / 4), spot.Z + r * MathF.Sin(a * MathF.PI / 4));
                var open = 0;
                for (var b = 0; b < 8 && room.Contains(p); b++)
                    open += game.Paths.CanSee(p, new MapPoint(p.X + 2 * MathF.Cos(b * MathF.PI / 4), p.Z + 2 * MathF.Sin(b * MathF.PI / 4))) ? 1 : 0;
                if (open > most)
                    (best, most) = (p, open);
            }
        }

        return best;
    }

    /// <summary>
    /// What the person does after the blow: stands this many thinks by the body in the watcher's sight, is seen in
    /// another room on the way, and reports the body or leaves that to a crew bot.
    /// </summary>
    readonly record struct Finding(int ByTheBody, bool Leaves, bool Reports = true);

    /// <summary>
    /// A crew bot watches the person a while in one room and then in another, out of its sight in the first room; a
    /// passenger is killed in the second room and the person, reporting it, names the first room for their round.
    /// Returns the bot's answer to that alibi and what it added to its doubts of the person.
    /// </summary>
    static (RoleTable Table, BotBrain Bot, BotBrain.Answer? Alibi, int Rise) WatchThenHearTheAlibi(
        int togetherRoom, int togetherThinks, int aloneRoom, int aloneThinks, Finding? after = null)
    {
        var finding = after ?? new Finding(0, false);
        var table = new RoleTable(RoleRules.Crewmate, GameModes.Competitive, seed: 4);
        var game = table.Game;
        var rooms = TaskRooms(game);
        var watcher = table.Other(s => s.IsBot && s.Rules.Camp == Camp.Crew && s.Role == RoleRules.Crewmate);
        var killer = table.Imposter();
        var victim = table.Other(s => s.Rules.Camp == Camp.Crew && s.Id != watcher.Id && s.Role != RoleRules.Mayor);
        var bot = game.BotOf(watcher.Id)!;
        foreach (var s in game.Seats)
            s.MeetingsLeft = 0;
        for (var i = 0; i < togetherThinks + aloneThinks; i++)
        {
            // The person stands beside the watcher, then out of its sight in the first room, the one they will name.
            var together = i < togetherThinks;
            watcher.Position = together ? rooms[togetherRoom].Spot : rooms[aloneRoom].Spot;
            table.Me.Position = together ? watcher.Position : rooms[0].Spot;
            foreach (var s in game.Seats)
            {
                if (s.Rules.Camp == Camp.Imposter) s.Position = game.Map.SpawnOf(s.Id).Point;
                s.SkillTimestamp = game.Now;
            }
            table.Clock.Advance(ThinkMs);
            game.Tick();
        }

        // The body lies in the second room, and the person reports it.
        victim.Position = rooms[1].Spot;
        table.Beside(killer, victim);
        killer.SkillTimestamp = -10 * 60_000;
        Assert.Null(game.Kill(killer.Id, victim.Id));
        killer.Position = game.Map.SpawnOf(killer.Id).Point;
        var by = finding.ByTheBody > 0 ? OpenFloor(game, rooms[1].Room, rooms[1].Spot) : rooms[1].Spot;
        for (var i = 0; i < finding.ByTheBody + (finding.Leaves ? 3 : 0); i++)
        {
            // The watcher looks on from the body; the person stands by it, or is seen on the way out.
            var gone = i >= finding.ByTheBody;
            watcher.Position = gone ? rooms[2].Spot : by;
            table.Me.Position = watcher.Position;
            table.Clock.Advance(ThinkMs);
            game.Tick();
        }

        Assert.Equal(Gameserver.GameState.StateRunning, game.State);
        table.Me.Position = by;
        var reporter = finding.Reports ? table.Me : table.Other(s => s.IsBot && s.IsAlive && s.Rules.Camp == Camp.Crew && s.Id != watcher.Id);
        reporter.Position = by;
        Assert.Null(game.ReportDead(reporter.Id, victim.Id));
        var before = bot.SuspicionOf(table.Me.Id);
        var alibi = bot.Hear(new MeetingClaim(table.Me.Id, ClaimKind.WasIn, table.Me.Id, rooms[0].Room.Id));
        return (table, bot, alibi, bot.SuspicionOf(table.Me.Id) - before);
    }

    [Fact]
    public void One_tale_of_the_victims_last_company_is_no_vote_alone_and_weighs_on_its_teller_as_on_the_one_it_names()
    {
        var table = new RoleTable(RoleRules.Crewmate, GameModes.Competitive, seed: 3);
        var game = table.Game;
        var listener = game.BotOf(table.Other(s => s.IsBot && s.Rules.Camp == Camp.Crew && s.Role == RoleRules.Crewmate).Id)!;
        var teller = table.Other(s => s.Id != listener.Seat.Id);
        var named = table.Other(s => s.Id != listener.Seat.Id && s.Id != teller.Id);

        listener.Hear(new MeetingClaim(teller.Id, ClaimKind.LastWith, named.Id));

        Assert.InRange(listener.SuspicionOf(named.Id), 1, 39);
        Assert.Equal(listener.SuspicionOf(named.Id), listener.SuspicionOf(teller.Id));
    }

    [Theory]
    // A word against a seat with nothing seen behind it, said twice and echoed by two more, is a hunch: it moves little.
    [InlineData(new[] { ClaimKind.Accused }, 0, 12)]
    // The same word from one who saw the seat by the body weighs as a case, said before or after what backs it.
    [InlineData(new[] { ClaimKind.NearBody, ClaimKind.Accused }, 40, 100)]
    [InlineData(new[] { ClaimKind.Accused, ClaimKind.NearBody }, 40, 100)]
    public void A_bare_accusation_moves_a_crew_bot_little_and_one_backed_by_a_sighting_as_a_case(ClaimKind[] said, int least, int most)
    {
        var table = new RoleTable(RoleRules.Crewmate, GameModes.Competitive, seed: 3);
        var game = table.Game;
        var listener = game.BotOf(table.Other(s => s.IsBot && s.Rules.Camp == Camp.Crew && s.Role == RoleRules.Crewmate).Id)!;
        var teller = table.Other(s => s.Id != listener.Seat.Id);
        var named = table.Other(s => s.Id != listener.Seat.Id && s.Id != teller.Id);
        var echoes = game.Seats.Where(s => s.Id != listener.Seat.Id && s.Id != teller.Id && s.Id != named.Id).Take(2).ToList();

        foreach (var kind in said)
            listener.Hear(new MeetingClaim(teller.Id, kind, named.Id));
        listener.Hear(new MeetingClaim(teller.Id, ClaimKind.Accused, named.Id, 0, 1));
        foreach (var echo in echoes)
            listener.Hear(new MeetingClaim(echo.Id, ClaimKind.Accused, named.Id, 0, 1));

        Assert.InRange(listener.SuspicionOf(named.Id), least, most);
    }

    [Fact]
    public void What_the_table_said_is_for_its_meeting_and_what_the_bot_knows_itself_stays()
    {
        var table = new RoleTable(RoleRules.Crewmate, GameModes.Competitive, seed: 3);
        var game = table.Game;
        var listener = game.BotOf(table.Other(s => s.IsBot && s.Rules.Camp == Camp.Crew && s.Role == RoleRules.Crewmate).Id)!;
        var liar = table.Other(s => s.Id != listener.Seat.Id);
        var named = table.Other(s => s.Id != listener.Seat.Id && s.Id != liar.Id);
        var others = game.Seats.Where(s => s.Id != listener.Seat.Id && s.Id != liar.Id && s.Id != named.Id).Take(4).ToList();

        // The table piles on one seat; the liar says it watched the listener kill, which the listener knows is false.
        foreach (var teller in others)
            listener.Hear(new MeetingClaim(teller.Id, ClaimKind.Accused, named.Id));
        listener.Hear(new MeetingClaim(others[0].Id, ClaimKind.NearBody, named.Id));
        listener.Hear(new MeetingClaim(liar.Id, ClaimKind.Witnessed, listener.Seat.Id));
        var heard = listener.SuspicionOf(named.Id);
        var known = listener.SuspicionOf(liar.Id);
        Assert.True(heard >= 40, $"the pile-on moved its vote: {heard}");
        Assert.True(known >= 60, $"it caught the liar: {known}");

        listener.OnMeetingOver(0);

        // The next meeting hears the pile-on again if it is still meant; it does not start from it.
        Assert.Equal(0, listener.SuspicionOf(named.Id));
        Assert.Equal(known, listener.SuspicionOf(liar.Id));
    }

    [Theory]
    [InlineData(Camp.Crew)]
    [InlineData(Camp.Imposter)]
    public void A_bot_draws_a_random_seat_knowing_no_role_but_its_own_and_an_imposter_its_mates(Camp camp)
    {
        var table = new RoleTable(RoleRules.Crewmate, GameModes.Competitive, seed: 5);
        var game = table.Game;
        var bot = game.BotOf(table.Other(s => s.IsBot && s.Rules.Camp == camp).Id)!;
        var drawn = new HashSet<int>();
        for (var i = 0; i < 400; i++)
            drawn.Add(bot.RandomCrew());

        var others = game.Seats.Where(s => s.IsAlive && s.Id != bot.Seat.Id).ToList();
        var expected = camp == Camp.Imposter ? others.Where(s => s.Rules.Camp != Camp.Imposter) : others;
        Assert.Equal(expected.Select(s => s.Id).Order(), drawn.Order());
    }
}
