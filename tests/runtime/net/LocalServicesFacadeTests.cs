/*
 * Runs the network facade against locally started services: an HTTP API, a game center over TCP or
 * KCP, and a separate match server. Start brings these up and gives the player a session, then
 * Address points the facade at the ports Start returned, so the two must be called in that order.
 * One test follows a launch through to the entered game and then a game center reconnect; the
 * other reads the transport setting through the HTTP API.
 */
using System.Collections;
using Glimvex.Services;
using Glimvex.Services.GameCenter;
using Glimvex.Services.Http;
using GS = Gameserver;
using HttpClient = Glimvex.Net.HttpClient;

namespace Glimvex.Runtime.Tests.Net;

/// <summary>The facade against the real local game center and HTTP API, with a match server on a real socket.</summary>
[Collection(NetCollection.Name)]
public sealed class LocalServicesFacadeTests : IDisposable
{
    readonly NetBed bed = new();
    readonly LocalServices services = new();
    /// <summary>
    /// The same values start the services and are handed to the HTTP client, so both ends agree.
    /// UseKcp is the setting the second test expects to read back.
    /// </summary>
    readonly HttpApiSettings keys = HttpApiSettings.Generate() with { UseKcp = true };
    TestServer? game;

    public void Dispose()
    {
        // The bed goes last, since it tears down the connection manager and resets the shared
        // network settings. The game server is null if a test failed before Start created it.
        services.Stop();
        game?.Dispose();
        bed.Dispose();
    }

    readonly Glimvex.Services.Sessions.SessionKey sessions = Glimvex.Services.Sessions.SessionKey.Generate();

    LocalEndpoints Start(SocketProtoType gameTransport)
    {
        NetworkManager.SetProtoType(gameTransport, isForceTcp: false);
        game = Servers.MatchServer(gameTransport);
        var port = game.Port;
        var endpoints = services.Start(new LocalServicesOptions
        {
            Http = keys,
            GameCenter = new GameCenterOptions { GameServer = _ => new GameServerAddress("127.0.0.1", port) },
            Sessions = sessions,
        });
        // Replaces the bed's placeholder Sid with one issued from the key the services were given.
        // It has to be in place before the facade connects.
        bed.Facade.Sid = sessions.Issue(bed.Facade.Uid);
        return endpoints;
    }

    static void Address(LocalEndpoints endpoints, bool kcpRegion)
    {
        NetworkHelper.CreateNetworkDomainHelper(isOverSea: true);
        // The port and the region letter must agree: A goes with the KCP port and B with the TCP
        // port. The launch test checks that the game center socket's type follows.
        var center = kcpRegion ? endpoints.GameCenterKcp : endpoints.GameCenterTcp;
        NetworkHelper.InitServerInfos(
            $"{{\"http_api\":{{\"host\":\"http://127.0.0.1\",\"port\":{endpoints.HttpApi.Port}}},\"plindo_game_center\":{{\"host\":\"127.0.0.1\",\"port\":{center.Port}}},\"region\":\"{(kcpRegion ? "A" : "B")}\"}}");
    }

    /// <summary>
    /// Counts entries recorded by the fake match, so 1 means the launch entered the game and 2
    /// means the reconnect entered it again.
    /// </summary>
    int Entered(long gid) => bed.Match.Calls.Count(c => c == "entered " + gid);

    [Theory]
    [InlineData(false, SocketProtoType.TCP)]
    [InlineData(true, SocketProtoType.KCP)]
    public void A_launch_creates_a_room_enters_its_game_and_a_lost_game_center_puts_the_player_back_in_it(bool kcpRegion, SocketProtoType gameTransport)
    {
        var endpoints = Start(gameTransport);
        Address(endpoints, kcpRegion);
        var facade = bed.Facade;
        var launched = new List<bool>();
        facade.InitGameCenterConnection();
        facade.InitLaunchGameCenterConnection(() =>
        {
            facade.GameCenterBindLaunch((ok, _) =>
            {
                launched.Add(ok);
                if (!ok) return;
                // The game connection is set up before the game is asked for, and a refused bind
                // stops here with false in the list.
                facade.InitGameConnection();
                facade.CreateGame(1);
            });
            facade.ClearLoadingConnectionEvent();
        }, null);

        facade.ConnectGameCenter(false);
        bed.Until(() => bed.Match.CreatedGameId != 0 && Entered(bed.Match.CreatedGameId) == 1);

        var gid = bed.Match.CreatedGameId;
        Assert.Equal([true], launched);
        Assert.Equal(kcpRegion ? SocketProtoType.KCP : SocketProtoType.TCP, facade.GameCenterConnection!.SocketType);
        Assert.Equal(gid, facade.GetGameId());
        Assert.InRange(gid, 1, 999_999_999);
        // The match server saw the bind under the id of the room just created, not the id the bed
        // had set.
        Assert.Equal(gid, game!.RequestsOf((int)GS.OpType.Bind)[0].Head.Gid);

        // Kept so that the reconnect can be shown to replace the game connection as well, with a
        // second bind under the same game id.
        var firstGameConnection = facade.GameConnection;
        facade.ReconnectGameCenter();
        bed.Until(() => Entered(gid) == 2);

        Assert.NotSame(firstGameConnection, facade.GameConnection);
        Assert.Equal(2, game.RequestsOf((int)GS.OpType.Bind).Count);
        Assert.Equal(gid, facade.GetGameId());
    }

    [Fact]
    public void The_server_side_transport_switch_is_read_from_the_api_with_the_keys_the_services_were_started_with()
    {
        var endpoints = Start(SocketProtoType.TCP);
        // Both the transport set by Start and the region are TCP, so the KCP found at the end must
        // come from the reply.
        Address(endpoints, kcpRegion: false);
        var settings = new HttpClientSettings();
        settings.UseLocalServices(endpoints.HttpApi.GetLeftPart(UriPartial.Authority), keys.EncryptKey, keys.EncryptIv, keys.NewSignKey, keys.OldSignKey);
        HttpClientSettings.Active = settings;
        var client = HttpClient.Instance;
        client.SetTokenInfo("local", "glimvex.test", "2", "");
        Hashtable? reply = null;
        // A flag of its own, so that a null table still ends the wait.
        var answered = false;

        client.RequestGameGameConfig(table =>
        {
            reply = table;
            answered = true;
        });
        bed.Until(() => answered);
        NetworkManager.ApplyNetworkTypeConfig(reply);

        Assert.Equal(SocketProtoType.KCP, NetworkManager.GetProtoType());
        // Neither of these two keys may turn up in the captured log lines.
        Assert.False(bed.Logged(keys.NewSignKey));
        Assert.False(bed.Logged(keys.EncryptKey));
    }
}
