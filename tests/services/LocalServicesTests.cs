/*
 * Starts LocalServices directly, without the Services helper, to check its life cycle. One test
 * starts it, reads the endpoints and stops it. Another makes a start fail halfway and then starts
 * the same instance again, and the last lets a connection idle out. The match server gets a
 * handler that does nothing, so what is seen comes from the services and their sockets alone.
 */
using System.Net.Sockets;
using Glimvex.Services.Sockets;
using Glimvex.Services.Tests.Client;

namespace Glimvex.Services.Tests;

[Collection(FreedPortsCollection.Name)]
public sealed class LocalServicesTests
{
    /// <summary>
    /// Passing a handler as MatchServer is what gives the endpoints their match server addresses;
    /// this one answers nothing, so a connection sees no traffic from it.
    /// </summary>
    sealed class Silent : IPacketHandler
    {
        public void OnOpen(PacketConnection connection)
        {
        }

        public void OnPacket(PacketConnection connection, Head.ReqHead head, ReadOnlySpan<byte> body)
        {
        }

        public void OnClose(PacketConnection connection)
        {
        }
    }

    [Fact]
    public async Task Services_listen_on_loopback_ports_of_their_own_until_stopped()
    {
        var services = new LocalServices();
        var endpoints = services.Start(new LocalServicesOptions { Http = Services.Keys, MatchServer = new Silent() });

        // A port above 0 shows that the endpoint reports the port really bound, not the 0 that
        // asks the system to pick one.
        Assert.All(new[] { endpoints.GameCenterTcp, endpoints.GameCenterKcp, endpoints.MatchServerTcp!, endpoints.MatchServerKcp! },
            endpoint => Assert.True(System.Net.IPAddress.IsLoopback(endpoint.Address) && endpoint.Port > 0));
        Assert.True(endpoints.HttpApi.IsLoopback);
        Assert.NotEqual(endpoints.GameCenterTcp.Port, endpoints.MatchServerTcp!.Port);
        // A running instance must refuse a second start rather than replace its listeners.
        Assert.Throws<InvalidOperationException>(() => services.Start(new LocalServicesOptions { Http = Services.Keys }));

        services.Stop();

        // The connect is refused only while nobody listens on the freed port, so another listener
        // taking it in between would make this step fail.
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        Assert.Throws<SocketException>(() => probe.Connect(endpoints.GameCenterTcp));
        // Disposing after Stop must work too, as the services are already down here.
        await services.DisposeAsync();
    }

    [Fact]
    public async Task A_service_that_cannot_start_stops_the_others_and_leaves_room_for_a_new_start()
    {
        // GetTempFileName creates the file, so a path that goes on below it can't be made into a
        // folder.
        var blocker = Path.GetTempFileName();
        try
        {
            var services = new LocalServices();
            // The store's folder would have to be made inside a file.
            var unusable = new LocalServicesOptions { Http = Services.Keys, MatchServer = new Silent(), AvatarStoreFile = Path.Combine(blocker, "store.db") };

            await Assert.ThrowsAsync<IOException>(() => services.StartAsync(unusable));

            // Both must be back to null after the failure, or the instance would look as if it
            // were running.
            Assert.Null(services.Storage);
            Assert.Null(services.Endpoints);
            // The same instance starts again, which works only if the failed start let go of all
            // it had opened.
            var endpoints = await services.StartAsync(new LocalServicesOptions { Http = Services.Keys, MatchServer = new Silent() });
            Assert.True(endpoints.Storage!.IsLoopback);
            await services.DisposeAsync();
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    [Fact]
    public async Task A_connection_that_goes_silent_is_closed()
    {
        var services = new LocalServices();
        var endpoints = await services.StartAsync(new LocalServicesOptions
        {
            Http = Services.Keys,
            MatchServer = new Silent(),
            Sockets = new SocketServerOptions { IdleTimeout = TimeSpan.FromMilliseconds(300) },
        });
        // Declared before the client, so it is disposed after it: using declarations unwind in
        // reverse order.
        await using var _ = services;
        using var client = new RawTcpClient(endpoints.MatchServerTcp!);

        // The client has sent nothing, so the 300 ms idle timeout is what ends the connection.
        Assert.True(client.IsClosedByServer());
    }
}
