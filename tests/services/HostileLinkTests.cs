using System.Diagnostics;
using System.Net;
using Glimvex.Services.Match;
using Glimvex.Services.Sockets;
using Glimvex.Services.Tests.Client;
using Glimvex.Services.Tests.Match;
using Microsoft.Extensions.Logging.Abstractions;
using GC = Gamecenter;

namespace Glimvex.Services.Tests;

/// <summary>
/// Links that a client without a session, or with only its own, holds open against the game center and the match
/// server over real loopback sockets: every local window shares one address, so none of them may keep a new player
/// from binding.
/// </summary>
[Collection(MatchServerCollection.Name)]
public sealed class HostileLinkTests
{
    const int Player = 1001;
    const int Hoarder = 2002;

    // A player's bind must get through this soon, whatever the flood.
    static readonly TimeSpan BindPatience = TimeSpan.FromSeconds(1);

    [Fact]
    public async Task Unbound_links_reopened_from_every_loopback_address_keep_no_player_from_binding()
    {
        await using var services = await Services.StartAsync();
        using var stop = new CancellationTokenSource();
        var addresses = new[] { "127.0.0.1", "127.0.0.2", "127.0.0.3", "127.0.0.4", "127.0.0.5", "127.0.0.6" };
        var floods = new List<Task>();
        foreach (var address in addresses)
        {
            for (var i = 0; i < 64; i++) floods.Add(HoldUnbound(services.Endpoints.GameCenterTcp, IPAddress.Parse(address), stop.Token));
        }
        try
        {
            // The flood fills whatever it can before the players come.
            await Task.Delay(1500);
            for (var attempt = 0; attempt < 17; attempt++)
            {
                var took = await Task.Run(() => BindTime(services, Player + attempt));
                Assert.True(took < BindPatience, $"attempt {attempt} took {took.TotalMilliseconds:0} ms to bind");
            }
        }
        finally
        {
            stop.Cancel();
            await Task.WhenAll(floods);
        }
    }

    [Fact]
    public async Task One_user_holding_many_bound_links_keeps_only_its_newest_and_nobody_else_out()
    {
        await using var services = await Services.StartAsync();
        var hoard = new List<RawClient>();
        try
        {
            for (var i = 0; i < 63; i++)
            {
                var link = services.Connect(SocketTransport.Tcp);
                hoard.Add(link);
                Assert.Equal(200, link.Call(Hoarder, GC.OpType.Bind, RawClient.BindBody(Hoarder)).Head.Code);
            }

            // Kept alive by heartbeats, as the hoarder would.
            var open = 0;
            foreach (var link in hoard)
            {
                try
                {
                    link.Request(Hoarder, GC.OpType.HeartBeat, new GC.ReqBody());
                    if (!link.IsClosedByServer(TimeSpan.FromMilliseconds(20))) open++;
                }
                catch (System.Net.Sockets.SocketException)
                {
                    // Closed already.
                }
            }
            Assert.InRange(open, 1, 4);
            Assert.True(BindTime(services, Player) < BindPatience);
            using var kcp = services.Connect(SocketTransport.Kcp);
            Assert.Equal(200, kcp.Call(Player + 1, GC.OpType.Bind, RawClient.BindBody(Player + 1)).Head.Code);
        }
        finally
        {
            hoard.ForEach(c => c.Dispose());
        }
    }

    [Fact]
    public async Task A_player_who_reconnects_again_and_again_keeps_its_newest_game_center_link_and_its_match_link()
    {
        using var server = new MatchServer(new MatchServerOptions { Map = TestShip.Map, Clock = new ManualMatchClock(), Seed = 5, TickInterval = TimeSpan.Zero, SessionCheck = TestSessions.Key.Matches }, NullLogger.Instance);
        await using var services = await Services.StartAsync(server);
        using var match = new MatchClient(services.Endpoints.MatchServerTcp!, Player, 5252);
        Assert.Equal(200, match.Call(Gameserver.OpType.Bind, new Gameserver.ReqBody { Bind = new Gameserver.BindReq { Sid = TestSessions.Of(Player) } }).Head.Code);

        // Each reconnect opens a new game-center link while the old ones, on a lost network, are still open here.
        var links = new List<RawClient>();
        try
        {
            for (var i = 0; i < 7; i++)
            {
                var link = services.Connect(i % 2 == 0 ? SocketTransport.Tcp : SocketTransport.Kcp);
                links.Add(link);
                Assert.Equal(200, link.Call(Player, GC.OpType.Bind, RawClient.BindBody(Player)).Head.Code);
            }

            Assert.Equal(200, links[^1].Call(Player, GC.OpType.HeartBeat, new GC.ReqBody()).Head.Code);
            Assert.True(links[0].IsClosedByServer(), "the oldest link was kept");
            // The match server counts its own links: the game center's reconnects cost the match link nothing.
            Assert.Equal(200, match.Call(Gameserver.OpType.HeartBeat, new Gameserver.ReqBody { HeartBeat = new Gameserver.HeartBeatReq() }).Head.Code);
        }
        finally
        {
            links.ForEach(c => c.Dispose());
        }
    }

    static TimeSpan BindTime(Services services, int uid)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                using var link = services.Connect(SocketTransport.Tcp);
                if (link.Call(uid, GC.OpType.Bind, RawClient.BindBody(uid)).Head.Code == 200) return clock.Elapsed;
            }
            catch (Exception e) when (e is InvalidOperationException or TimeoutException or System.Net.Sockets.SocketException)
            {
                // Refused or closed: a player's client tries again.
            }
            if (clock.Elapsed > TimeSpan.FromSeconds(10)) return clock.Elapsed;
            Thread.Sleep(50);
        }
    }

    /// <summary>Keeps one link open without binding, opening another as soon as the server closes it.</summary>
    static async Task HoldUnbound(IPEndPoint server, IPAddress from, CancellationToken stop)
    {
        var buffer = new byte[256];
        while (!stop.IsCancellationRequested)
        {
            using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
            try
            {
                socket.Bind(new IPEndPoint(from, 0));
                await socket.ConnectAsync(server, stop);
                while (await socket.ReceiveAsync(buffer, System.Net.Sockets.SocketFlags.None, stop) > 0) { }
            }
            catch (Exception e) when (e is System.Net.Sockets.SocketException or OperationCanceledException)
            {
                // Closed by the server, or the flood is over.
            }
        }
    }
}
