/*
 * Checks what sets the game modes apart: their deals, the grabbing of cards, vents, voice and text
 * channels, and how bots use the roles a mode brings. It works on match objects directly, with no
 * sockets. Some tests let Simulation.Play run a whole bot match and look on, or change roles,
 * through a callback; others hold a single game and step it by advancing the manual clock and
 * calling Tick. What bots do is judged over several fixed seeds, since one match may give them no
 * chance to act.
 */
using Gameserver;
using Glimvex.Services.Match;
using Xunit.Abstractions;

namespace Glimvex.Services.Tests.Match;

public sealed class ModeTests(ITestOutputHelper output)
{
    /// <summary>
    /// Sizes the table of outcomes and also splits an index back into mode and seed, so all three
    /// uses must keep the same number.
    /// </summary>
    const int SeedsPerMode = 3;

    /// <summary>A many-role game that one ready player started, stepped until its cards are offered.</summary>
    static (MatchGame Game, Seat Me) ManyRoleGameAtTheGrab(ManualMatchClock clock, long gid, int seed)
    {
        var game = new MatchGame(gid, TestShip.Rules, TestShip.Map, clock, seed, TestShip.Catalog, GameModes.For(GameModes.RuvazOroz));
        var me = game.Enter(5000, "Mira", 2);
        // The start needs a seated player who is ready, so entering and marking ready come first.
        game.MarkReady(me.Id);
        game.StartNow();
        // Only the grab ends this loop, so the helper is for a mode that has one.
        while (game.State != GameState.StateGrabRole)
        {
            clock.Advance(250);
            game.Tick();
        }

        return (game, me);
    }

    [Fact]
    public void A_bot_match_of_each_mode_ends_with_a_result_and_names_its_mode()
    {
        var modes = GameModes.All;
        // One slot for each match. A parallel run writes only its own slot, so no lock is needed.
        var outcomes = new (int Mode, Simulation.Outcome Outcome, int Shown)[modes.Length * SeedsPerMode];
        // Leaves one core free but keeps at least one worker: 8 cores give 7, and a single core
        // still gives 1.
        Parallel.For(0, outcomes.Length, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) }, i =>
        {
            // The index holds both numbers: 7 gives mode 7 / 3 = 2, the third one, and seed 7 % 3
            // + 1 = 2.
            var mode = modes[i / SeedsPerMode];
            var shown = 0;
            // The callback overwrites this each time, so the last snapshot it saw counts; it stays
            // 0 if the callback never ran.
            var outcome = Simulation.Play(i % SeedsPerMode + 1, game => shown = game.Snapshot().GameMode, mode);
            outcomes[i] = (mode, outcome, shown);
        });

        // Checked after the parallel part, so the lines come out in order and a failed assertion
        // is not wrapped in an AggregateException.
        foreach (var (mode, outcome, shown) in outcomes)
        {
            output.WriteLine($"mode {mode} seed {outcome.Seed}: {outcome.Result} after {outcome.DurationMs / 60_000.0:0.0} min");
            Assert.True(outcome.DurationMs > 0, $"Mode {mode}, seed {outcome.Seed} did not end.");
            Assert.NotEqual(GameResult.ResultUndefined, outcome.Result);
            Assert.Equal(mode, shown);
        }
    }

    [Theory]
    [InlineData(GameModes.Entertainment, new[] { RoleRules.Imposter, RoleRules.Sergeant, RoleRules.Doctor, RoleRules.Engineer, RoleRules.Joker, RoleRules.Crewmate })]
    [InlineData(GameModes.HolySix, new[] { RoleRules.Imposter, RoleRules.Sergeant, RoleRules.Doctor, RoleRules.Engineer, RoleRules.Joker })]
    public void The_ordinary_and_holy_six_deals_hold_only_their_roles(int mode, int[] allowed)
    {
        for (var seed = 0; seed < 20; seed++)
        {
            // Ten seats, two of them for imposters.
            var roles = GameModes.For(mode).Deal(10, 2, new Random(seed));
            Assert.All(roles, r => Assert.Contains(r, allowed));
            Assert.Equal(2, roles.Count(r => r == RoleRules.Imposter));
            // The equality binds both modes: holy six must deal no plain crewmate, and the
            // ordinary mode must deal at least one with every seed tried.
            Assert.Equal(mode == GameModes.HolySix, !roles.Contains(RoleRules.Crewmate));
        }
    }

    [Fact]
    public void The_many_role_deal_keeps_the_sides_and_offers_only_roles_nobody_drew()
    {
        var mode = GameModes.For(GameModes.RuvazOroz);
        for (var seed = 0; seed < 20; seed++)
        {
            var random = new Random(seed);
            var roles = mode.Deal(10, 2, random);
            // Counted by camp and not by role, because several roles belong to the imposters' camp
            // in this mode.
            Assert.Equal(2, roles.Count(r => RoleRules.Of(r).Camp == Camp.Imposter));
            Assert.Equal(1, roles.Count(r => RoleRules.Of(r).Camp == Camp.Solo));
            // Drawn from the same random source after the deal, and given the dealt roles so that
            // it can leave them out. The sorted camps below are compared as a whole, so the offer
            // holds exactly one card for each.
            var offer = mode.Offer(roles, random);
            Assert.Equal(RuvazOrozMode.OfferSize, offer.Count);
            Assert.All(offer, r => Assert.DoesNotContain(r, roles));
            // A card reads its role's name: the treasure hunter's would say "Crewmate" and the guardian's "Imposter".
            Assert.DoesNotContain(offer, r => r is RoleRules.TreasureHunter or RoleRules.Guardian);
            // Every side, the third camp's too, finds a card of its own.
            Assert.Equal([Camp.Crew, Camp.Imposter, Camp.Solo], offer.Select(r => RoleRules.Of(r).Camp).Order());
        }
    }

    [Fact]
    public void In_the_many_role_mode_people_grab_a_card_of_their_own_side_before_the_map()
    {
        var clock = new ManualMatchClock();
        var (game, me) = ManyRoleGameAtTheGrab(clock, 31, seed: 4);

        // Copied before anything is grabbed, because a taken card leaves the game's own list.
        var offered = game.Snapshot().RemainRole.Select(r => r.Role).ToList();
        Assert.Equal(RuvazOrozMode.OfferSize, offered.Count);
        var offer = game.TakePushes().Last(p => p.Body.Type == (int)PushType.TypeRemainRole).Body.RemainRole;
        Assert.All(offer.RemainRoleList, card => Assert.Equal(game.Rules.GrabRoleCost, card.Cost));
        Assert.All(game.Snapshot().RemainRole, card => Assert.True(card.Cost > 0, "A card of the grab shows no price."));
        // A refused grab must not use up the player's one card: the grab of their own side's card
        // that follows has to succeed.
        var other = offered.First(r => RoleRules.Of(r).Camp != me.Rules.Camp);
        Assert.Equal("That card belongs to the other side.", game.GrabRole(me.Id, other)!.Message);
        // FirstOrDefault gives 0 when no card of the player's side is offered, and the pattern
        // then skips the block.
        if (offered.FirstOrDefault(r => RoleRules.Of(r).Camp == me.Rules.Camp) is var mine and > 0)
        {
            Assert.Null(game.GrabRole(me.Id, mine));
            Assert.Equal(mine, game.Snapshot().Players.Single(p => p.Id == me.Id).Role);
            Assert.DoesNotContain(mine, game.RemainRoles);
            // The card asked for is still free, so having taken one already is what refuses it.
            Assert.Equal("You have already taken a card.", game.GrabRole(me.Id, game.RemainRoles[0])!.Message);
        }

        // The whole grab time passes in one step, so a single tick must start the match and clear
        // the cards.
        clock.Advance(game.Rules.GrabRoleMs);
        game.Tick();
        Assert.Equal(GameState.StateRunning, game.State);
        Assert.Empty(game.Snapshot().RemainRole);
    }

    [Fact]
    public void Bots_grab_cards_of_their_own_side_while_the_grab_lasts()
    {
        var grabbed = 0;
        for (var seed = 1; seed <= 4; seed++)
        {
            var clock = new ManualMatchClock();
            var (game, _) = ManyRoleGameAtTheGrab(clock, 40 + seed, seed);

            var offered = game.RemainRoles.ToList();
            // Camps and roles are noted before the bots act, since a grab replaces a seat's role
            // and with it the rules its camp is read from.
            var camps = game.Seats.ToDictionary(s => s.Id, s => s.Rules.Camp);
            var before = game.Seats.ToDictionary(s => s.Id, s => s.Role);
            while (game.State == GameState.StateGrabRole)
            {
                clock.Advance(250);
                game.Tick();
            }

            var bots = game.Seats.Where(s => s.IsBot && s.Grabbed).ToList();
            grabbed += bots.Count;
            Assert.All(bots, b => Assert.Equal(camps[b.Id], b.Rules.Camp));
            Assert.All(bots, b => Assert.Contains(b.Role, offered));
            // No two bots may end with the same card; as many different roles as grabbing bots
            // shows that each card was taken once.
            Assert.Equal(bots.Count, bots.Select(b => b.Role).Distinct().Count());
            Assert.All(game.Seats.Where(s => !s.Grabbed), s => Assert.Equal(before[s.Id], s.Role));
        }

        // Without this the checks above could pass on empty lists, if no bot had grabbed with any
        // seed.
        Assert.True(grabbed > 0, "No bot took a card.");
    }

    [Theory]
    [InlineData(GameModes.HideAndSeek, true)]
    [InlineData(GameModes.Entertainment, false)]
    public void In_hide_and_seek_the_crew_hides_in_the_vents_too(int mode, bool hides)
    {
        var table = new RoleTable(RoleRules.Crewmate, mode);
        var vent = table.Game.Map.Vents[0];
        // Standing on the vent rules out distance as the reason for a refusal, so only the mode
        // decides.
        table.Me.Position = vent.Point;

        // UseVent answers null when the move is allowed and a refusal otherwise.
        Assert.Equal(hides, table.Game.UseVent(table.Me.Id, vent.Id, true) is null);
    }

    [Theory]
    [InlineData(GameModes.Entertainment, true)]
    [InlineData(GameModes.HolySix, true)]
    [InlineData(GameModes.HideAndSeek, true)]
    [InlineData(GameModes.RuvazOroz, false)]
    public void The_imposters_have_their_own_voice_channel_except_in_ruvazoroz(int mode, bool open)
    {
        var game = Simulation.NewGame(3, new ManualMatchClock(), mode: mode);

        Assert.Equal(open, game.Snapshot().ImposterChannelOn);
        Assert.False(game.Snapshot().DeadChannelOn);
    }

    [Fact]
    public void One_seed_deals_each_ordinary_mode_its_own_table_and_only_some_meetings_are_typed()
    {
        int[] ordinary = [GameModes.Entertainment, GameModes.Competitive, GameModes.Custom, GameModes.SimpleWord, GameModes.SimpleVoice];
        var deals = new HashSet<string>();
        foreach (var mode in ordinary)
        {
            var clock = new ManualMatchClock();
            var game = Simulation.NewGame(3, clock, mode: mode);
            game.StartNow();
            // A role of 0 means the seat has not been dealt one yet.
            while (game.Seats.Any(s => s.Role == 0))
            {
                clock.Advance(250);
                game.Tick();
            }

            // Ordered by seat, so two strings are equal only when every seat holds the same role.
            // Five entries in the set at the end therefore mean five different deals.
            deals.Add(string.Join(',', game.Seats.OrderBy(s => s.Id).Select(s => s.Role)));
            var typed = mode is GameModes.Competitive or GameModes.SimpleWord;
            Assert.Equal(typed, game.Snapshot().TextMsgAvailable);
            // Out of a meeting nobody's line is taken, typed or said.
            Assert.NotNull(game.SendMeetingMsg(game.Seats.First().Id, "hello"));
        }

        Assert.Equal(ordinary.Length, deals.Count);
    }

    [Fact]
    public void Bot_snipers_shoot_only_with_a_likely_guess_and_rarely_pay_for_it()
    {
        int right = 0, wrong = 0;
        for (var seed = 1; seed <= 8; seed++)
        {
            var sniper = 0;
            // Seats whose bodies have been counted; the callback sees the same body many times,
            // and Add returns false from the second time on.
            var counted = new HashSet<int>();
            Simulation.Play(seed, game =>
            {
                // Turns the first imposter found into a sniper, once for each match, as soon as it
                // runs.
                if (sniper == 0 && game.State == GameState.StateRunning && game.Seats.FirstOrDefault(s => s.Rules.Camp == Camp.Imposter) is { } imposter)
                {
                    imposter.Role = RoleRules.Sniper;
                    sniper = imposter.Id;
                }

                foreach (var body in game.Bodies)
                {
                    if (body.Killer != sniper || !counted.Add(body.Seat))
                        continue;
                    // A wrong guess kills the sniper, so the body is then their own. The Sniped
                    // mark tells a hit from an ordinary kill by the same seat.
                    if (body.Seat == sniper) wrong++;
                    else if (game.SeatOf(body.Seat) is { Sniped: true }) right++;
                }
            }, GameModes.RuvazOroz);
        }

        output.WriteLine($"long shots: {right} right, {wrong} wrong");
        // At most one wrong shot for two right ones: 4 right and 2 wrong pass, 4 and 3 do not.
        // Needing one right shot keeps a run without any from passing.
        Assert.True(right > 0 && wrong * 2 <= right, $"Bot snipers guessed wrong {wrong} times and right {right} times.");
    }

    [Fact]
    public void Bot_lookouts_place_cameras_and_take_their_looks()
    {
        for (var seed = 5; seed <= 16; seed++)
        {
            Seat? staff = null, eagle = null;
            var cameras = 0;
            // A lookout that is killed or hypnotised soon after its skill is ready may never have used it.
            bool staffFree = false, eagleFree = false;
            Simulation.Play(seed, game =>
            {
                // The roles are set once, on the first running callback, and need at least three
                // crew seats in the deal.
                if (staff == null && game.State == GameState.StateRunning)
                {
                    var crew = game.Seats.Where(s => s.Rules.Camp == Camp.Crew).ToList();
                    (staff, eagle) = (crew[0], crew[1]);
                    staff.Role = RoleRules.SecurityStaff;
                    eagle.Role = RoleRules.EagleEye;
                    crew[2].Role = RoleRules.Trader;
                }

                // Once true it stays true: a lookout that was free at any moment after its grace
                // must have used its skill, whatever befell it later.
                staffFree |= staff != null && IsFreeAfterReady(game, staff);
                eagleFree |= eagle != null && IsFreeAfterReady(game, eagle);
                // The highest number seen, because the count need not be at its peak when the
                // match ends.
                cameras = Math.Max(cameras, game.PlacedCameras.Count);
            }, GameModes.RuvazOroz);

            // The deal may hold a security staff of its own besides the one made here.
            Assert.InRange(staff!.KillCount, staffFree ? 1 : 0, TestShip.Rules.LookoutUses);
            // A lookout's KillCount counts uses of the skill, so each use by this seat must have
            // left a camera.
            Assert.InRange(cameras, staff.KillCount, 2 * TestShip.Rules.LookoutUses);
            Assert.InRange(eagle!.KillCount, eagleFree ? 1 : 0, TestShip.Rules.LookoutUses);
        }
    }

    /// <summary>
    /// Time on the match clock that a bot gets after its skill is ready before a use is demanded of
    /// it.
    /// </summary>
    const long LookoutGraceMs = 60_000;

    static bool IsFreeAfterReady(MatchGame game, Seat lookout) => game.State == GameState.StateRunning && lookout.IsAlive && !lookout.Hypnotized
        && game.Now >= game.StrikeReadyAt(lookout) + LookoutGraceMs;
}
