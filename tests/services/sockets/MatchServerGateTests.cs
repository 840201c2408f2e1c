/*
 * Tests what stands between the sockets and a match service: which frames are let through and
 * where clients are sent to play. EchoMatch takes the place of the service, recording each game id
 * it is given and answering with success. One test sends game ids on both sides of the allowed
 * range, and the other asks the game center for a match and compares the port it hands out.
 */
using System.Collections.Concurrent;
using Gamecenter;
using Glimvex.Services.Sockets;
using Glimvex.Services.Tests.Client;
using Head;

namespace Glimvex.Services.Tests.Sockets;

public sealed class MatchServerGateTests
{
    /// <summary>A match service that answers every packet, so a test sees which ones reached it.</summary>
    sealed class EchoMatch : IPacketHandler
    {
        /// <summary>
        /// A concurrent queue, because the server's threads add to it while the test reads it.
        /// </summary>
        public ConcurrentQueue<long> Seen { get; } = new();

        public void OnOpen(PacketConnection connection)
        {
        }

        public void OnClose(PacketConnection connection)
        {
        }

        public void OnPacket(PacketConnection connection, ReqHead head, ReadOnlySpan<byte> body)
        {
            // Recorded before the reply goes out, so a test that has received the reply can rely
            // on finding the id here.
            Seen.Enqueue(head.Gid);
            connection.Reply(head, PacketConnection.CodeSuccess, "", null);
        }
    }

    [Theory]
    [InlineData(SocketTransport.Tcp)]
    [InlineData(SocketTransport.Kcp)]
    public async Task Only_frames_that_name_a_game_reach_the_match_service(SocketTransport transport)
    {
        var match = new EchoMatch();
        await using var services = await Services.StartAsync(match);
        var endpoint = transport == SocketTransport.Tcp ? services.Endpoints.MatchServerTcp! : services.Endpoints.MatchServerKcp!;
        // TCP and UDP ports are separate spaces, so both transports can listen under one number,
        // and this checks that they do.
        Assert.Equal(services.Endpoints.MatchServerTcp!.Port, endpoint.Port);
        using var client = services.Connect(transport, endpoint);

        // The range is 1 to 999,999,999. These ids lie just outside it or far away, the last being
        // 2^40 = 1099511627776, the number expected in the log.
        foreach (var gid in new[] { 0L, -5L, 1_000_000_000L, 1L << 40 })
            client.Request(1001, OpType.Bind, new ReqBody(), command: 2, gid: gid);
        client.Request(1001, OpType.Bind, new ReqBody(), command: 2, gid: 1);
        client.Request(1001, OpType.Bind, new ReqBody(), command: 2, gid: 999_999_999);

        // The client numbers its requests from 1. The refused four used up 1 to 4, so a first
        // reply with pid 5 shows that they got no answer at all.
        Assert.Equal(5, client.Receive().Head.Pid);
        Assert.Equal(6, client.Receive().Head.Pid);
        Assert.Equal([1L, 999_999_999L], match.Seen);
        Assert.True(services.Log.WaitFor("game id 1099511627776 names no game", TimeSpan.FromSeconds(5)));
    }

    [Fact]
    public async Task With_a_match_service_every_placed_game_points_at_it()
    {
        await using var services = await StartWithoutLocator(new EchoMatch());
        using var client = services.Connect(SocketTransport.Tcp);
        client.Call(1001, OpType.Bind, RawClient.BindBody(1001));

        var match = client.Call(1001, OpType.Match, new ReqBody { Match = new MatchReq { GameMode = 1, GameType = 46 } });

        Assert.Equal(services.Endpoints.MatchServerTcp!.Port, match.Body.Match.GameServerPort);
    }

    static async Task<LocalServicesHandle> StartWithoutLocator(IPacketHandler match)
    {
        var local = new LocalServices();
        // The options name no address for a match server, so the port in the match reply has to
        // come from the service started here.
        var endpoints = await local.StartAsync(new LocalServicesOptions { Http = Services.Keys, MatchServer = match, Sessions = TestSessions.Key });
        return new LocalServicesHandle(local, endpoints);
    }

    /// <summary>
    /// Owns the running services, so disposing the handle at the end of a test stops them.
    /// </summary>
    sealed class LocalServicesHandle(LocalServices services, LocalEndpoints endpoints) : IAsyncDisposable
    {
        public LocalEndpoints Endpoints => endpoints;

        public RawClient Connect(SocketTransport transport) => new RawTcpClient(endpoints.GameCenterTcp);

        public ValueTask DisposeAsync() => services.DisposeAsync();
    }
}
