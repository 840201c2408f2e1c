/*
 * Drives a MatchGame by hand to check standing up, sitting down and the server's pings. Each test
 * enters players, calls the game directly and reads the outcome from return values, snapshots and
 * the queue that TakePushes empties. Time comes from a ManualMatchClock, so nothing happens
 * between calls.
 */
using Gameserver;
using Glimvex.Services.Match;

namespace Glimvex.Services.Tests.Match;

public sealed class WatcherTests
{
    [Fact]
    public void A_player_stands_up_to_watch_and_sits_down_again_only_in_the_waiting_room()
    {
        var clock = new ManualMatchClock();
        var game = new MatchGame(61, TestShip.Rules, TestShip.Map, clock, 2, TestShip.Catalog);
        var owner = game.Enter(1, "Mira", 2);
        var guest = game.Enter(2, "Oskar", 1);
        game.MarkReady(owner.Id);
        game.MarkReady(guest.Id);
        // Empties the queue, so that the Single below sees just the push that standing up causes.
        game.TakePushes();

        Assert.Null(game.StandUp(guest.Id));
        Assert.Null(game.SeatOfUid(2));
        var stood = Assert.Single(game.TakePushes(), p => p.Body.Type == (int)PushType.TypeStandUp).Body.StandUp.Watcher;
        Assert.Equal(2, stood.Uid);
        Assert.Equal("Oskar", Assert.Single(game.Snapshot().Watchers).Name);

        game.StartNow();
        TableSteps.UntilRunning(game, clock);

        // StandUp takes a seat's id and SitDown a player's uid, because a watcher has no seat to
        // name.
        Assert.Equal("Seats are taken in the waiting room, after the match.", game.SitDown(2).Refusal!.Message);
        Assert.Equal("You can only stand up in the waiting room.", game.StandUp(owner.Id)!.Message);
        Assert.DoesNotContain(game.Snapshot().Players, p => p.Uid == 2);
    }

    [Fact]
    public void A_spectator_takes_a_bots_seat_in_the_waiting_room()
    {
        var game = new MatchGame(62, TestShip.Rules, TestShip.Map, new ManualMatchClock(), 2, TestShip.Catalog);
        game.Enter(1, "Mira", 2);
        game.FillWithBots();
        game.Watch(3, "Ines", 2, followUid: 1);
        game.TakePushes();

        var (seat, refused) = game.SitDown(3);
        Assert.Null(refused);
        Assert.Equal(3, seat!.Uid);
        Assert.Empty(game.Watchers);
        Assert.Equal(3, Assert.Single(game.TakePushes(), p => p.Body.Type == (int)PushType.TypeSitDown).Body.SitDown.Player.Uid);
        // The bots had filled the table, so an unchanged seat count shows that the player replaced
        // a bot and was not added beside them.
        Assert.Equal(game.Rules.PlayerCount, game.Seats.Count());
    }

    [Fact]
    public void The_server_pings_its_clients_every_ten_seconds()
    {
        var clock = new ManualMatchClock();
        var game = new MatchGame(63, TestShip.Rules, TestShip.Map, clock, 2, TestShip.Catalog);
        var pings = 0;
        for (var i = 0; i < 100; i++)
        {
            clock.Advance(250);
            game.Tick();
            pings += game.TakePushes().Count(p => p.Body.Type == (int)PushType.TypeServerPing);
        }

        // The loop covers 100 * 250 ms = 25 s. Waiting a full interval before the first ping would
        // give two, at 10 and 20 s, so three means that the first goes out near the start.
        Assert.Equal(3, pings);
    }
}
