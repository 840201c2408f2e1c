using Gameserver;
using Glimvex.Services.Match;

namespace Glimvex.Services.Tests.Match;

public sealed class DealAcrossMatchesTests
{
    /// <summary>
    /// A room plays match after match with the same seats: each match is dealt afresh from the room's dice, so the
    /// imposters of one match say nothing of the next one's.
    /// </summary>
    [Theory]
    [InlineData(GameModes.Entertainment)]
    [InlineData(GameModes.HolySix)]
    public void Each_match_of_a_room_deals_its_imposters_anew(int mode)
    {
        var clock = new ManualMatchClock();
        var game = Simulation.NewGame(7, clock, mode: mode);
        var deals = new List<string>();
        for (var match = 0; match < 3; match++)
        {
            game.StartNow();
            Assert.Equal(GameState.StateRunning, StepUntil(game, clock, GameState.StateRunning));
            deals.Add(string.Join(",", game.Seats.Where(s => s.Role == RoleRules.Imposter).Select(s => s.Id).Order()));
            Assert.Equal(GameState.StateOver, StepUntil(game, clock, GameState.StateOver));
            clock.Advance(game.Rules.ResultHoldMs);
            game.Tick();
        }

        // Three fresh deals of two imposters among ten seats come out alike about once in two thousand rooms.
        Assert.True(deals.Distinct().Count() > 1, "every match dealt the same imposters: " + string.Join(" | ", deals));
    }

    /// <summary>
    /// A room that deals its table seats its bots under names and looks of its own: no name twice at the table, a look
    /// of the name's sex (an even user id picks a woman's), another company than another room's, and the same company
    /// from voyage to voyage, so that a result page and the waiting room after it name the same bots.
    /// </summary>
    [Fact]
    public void A_dealing_room_seats_company_of_its_own_and_keeps_it_from_voyage_to_voyage()
    {
        string PlayThree(int seed, out List<string> tables)
        {
            var clock = new ManualMatchClock();
            var game = new MatchGame(1007 + seed, TestShip.Rules, TestShip.Map, clock, seed, TestShip.Catalog, GameModes.For(GameModes.Entertainment)) { DealsTable = true };
            var person = game.Enter(4100, "Nora", 1);
            game.MarkReady(person.Id);
            tables = [];
            for (var match = 0; match < 3; match++)
            {
                game.StartNow();
                var bots = game.Seats.Where(s => s.IsBot).ToList();
                Assert.Equal(game.Rules.PlayerCount - 1, bots.Count);
                Assert.Equal(bots.Count, bots.Select(s => s.Name).Distinct().Count());
                Assert.Equal(bots.Count, bots.Select(s => s.Uid).Distinct().Count());
                Assert.DoesNotContain(bots, s => BotNames.Spoken(s.Name) == person.Name);
                Assert.All(bots, s => Assert.Equal(-s.Uid % 2 == 0 ? 2 : 1, s.Gender));
                tables.Add(string.Join(",", game.Seats.Select(s => $"{s.Id}:{s.Name}:{s.Uid}")));
                Assert.Equal(GameState.StateOver, StepUntil(game, clock, GameState.StateOver));
                for (var i = 0; i < 8; i++)
                {
                    clock.Advance(game.Rules.ResultHoldMs / 2);
                    game.Tick();
                }

                game.MarkReady(person.Id);
            }

            return tables[0];
        }

        var first = PlayThree(7, out var voyages);
        Assert.Single(voyages.Distinct());
        Assert.NotEqual(first, PlayThree(8, out _));
    }

    /// <summary>A bot seated in the waiting room after the table was dealt gets a name of its own; the others keep theirs.</summary>
    [Fact]
    public void A_bot_seated_late_is_dealt_alone()
    {
        var clock = new ManualMatchClock();
        var game = new MatchGame(1008, TestShip.Rules, TestShip.Map, clock, 9, TestShip.Catalog, GameModes.For(GameModes.Entertainment)) { DealsTable = true };
        var person = game.Enter(4101, "Nora", 1);
        game.MarkReady(person.Id);
        game.FillWithBots();
        var before = game.Seats.Where(s => s.IsBot).ToDictionary(s => s.Id, s => (s.Name, s.Uid));
        var gone = before.Keys.Max();
        game.Leave(gone);
        game.FillWithBots();

        var bots = game.Seats.Where(s => s.IsBot).ToList();
        Assert.Equal(before.Count, bots.Count);
        foreach (var bot in bots.Where(b => b.Id != gone))
            Assert.Equal(before[bot.Id], (bot.Name, bot.Uid));
        Assert.Equal(bots.Count, bots.Select(s => s.Name).Distinct().Count());
        Assert.Equal(bots.Count, bots.Select(s => s.Uid).Distinct().Count());
        Assert.True(bots.Single(b => b.Id == gone).Uid != -gone, "the late bot is dealt, not left with the seat's fixed look");
    }

    static GameState StepUntil(MatchGame game, ManualMatchClock clock, GameState state)
    {
        for (var i = 0; i < Simulation.GiveUpMs / Simulation.StepMs && game.State != state; i++)
        {
            clock.Advance(Simulation.StepMs);
            game.Tick();
            game.TakePushes();
        }

        return game.State;
    }
}
