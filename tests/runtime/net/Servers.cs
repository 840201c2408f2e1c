/*
 * Builds scripted servers that answer from the head of the incoming request, and points the
 * client's addressing at them. A full login test starts MatchServer first, passes its port to
 * GameCenter, which hands it out in its game state reply, and then gives the game center's port to
 * AddressGameCenter.
 */
using Gameserver;
using Google.Protobuf;
using GameInfo = Gameserver.GameInfo;

namespace Glimvex.Runtime.Tests.Net;

/// <summary>Responders of a well-behaved match server and game center, for tests to start from.</summary>
public static class Servers
{
    /// <summary>
    /// The default heartbeat interval of 1000 seconds keeps heartbeats out of tests that do not ask
    /// for them.
    /// </summary>
    public static TestServer MatchServer(SocketProtoType transport, int heartbeatSeconds = 1000, int encoding = 0)
    {
        var server = new TestServer(transport);
        server.On((int)OpType.Bind, r => WireFrames.Reply(r.Head, new RspBody { Bind = new BindRsp { Heartbeat = heartbeatSeconds } }, encoding: encoding));
        // Runs 1.5 seconds ahead of this machine, so a client that takes over the server's time
        // shows a visible offset.
        server.On((int)OpType.HeartBeat, r => WireFrames.Reply(r.Head,
            new RspBody { HeartBeat = new heartBeatRsp { Timestamp = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + 1500 } }, encoding: encoding));
        // Echoes the game id of the request, so any game can be entered.
        server.On((int)OpType.EnterGame, r => WireFrames.Reply(r.Head,
            new RspBody { EnterGame = new EnterGameRsp { Game = new GameInfo { Id = r.Head.Gid, State = 3 }, VoiceId = 5 } }, encoding: encoding));
        return server;
    }

    public static TestServer GameCenter(int gameServerPort, long gid = NetBed.GameId, bool inGame = true, SocketProtoType transport = SocketProtoType.TCP)
    {
        var server = new TestServer(transport);
        server.On((int)Gamecenter.OpType.Bind, r => WireFrames.Reply(r.Head, new Gamecenter.RspBody { Bind = new Gamecenter.BindRsp { Heartbeat = 1000 } }));
        server.On((int)Gamecenter.OpType.GetGameState, r => WireFrames.Reply(r.Head, new Gamecenter.RspBody
        {
            GetGameState = new Gamecenter.GetGameStateRsp { InGame = inGame, Gid = gid, GameServerHost = "127.0.0.1", GameServerPort = gameServerPort },
        }));
        server.On((int)Gamecenter.OpType.PlayStats, r => WireFrames.Reply(r.Head, new Gamecenter.RspBody { PlayStats = new Gamecenter.PlayStatsRsp { PlayCount = 12 } }));
        return server;
    }

    /// <summary>
    /// Throws when the bytes are not a valid message of that type, which fails the calling test.
    /// </summary>
    public static T Body<T>(TestServer.Request request, MessageParser<T> parser)
        where T : IMessage<T> => parser.ParseFrom(request.Body);

    /// <summary>Points the overseas addressing at a game center (and optionally a backup) on this machine; region "A" speaks KCP to it.</summary>
    public static void AddressGameCenter(int port, int? backupPort = null, string region = "B")
    {
        NetworkHelper.CreateNetworkDomainHelper(isOverSea: true);
        // The fragment brings its own leading comma, so the JSON stays valid with or without a
        // backup. The region goes in unescaped and must not contain quotes.
        var backup = backupPort is { } b ? $",\"plindo_game_center_bak\":{{\"host\":\"127.0.0.1\",\"port\":{b}}}" : "";
        NetworkHelper.InitServerInfos(
            $"{{\"http_api\":{{\"host\":\"http://127.0.0.1\",\"port\":1}},\"plindo_game_center\":{{\"host\":\"127.0.0.1\",\"port\":{port}}}{backup},\"region\":\"{region}\"}}");
    }
}
