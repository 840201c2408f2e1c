/*
 * Routes each operation type to its handler and holds what the handlers share: the options, the
 * room and player state, and the map from user to connection. A connection gets an empty session
 * when it opens; Bind fills it in, and the other operations pass through Bound, which checks the
 * session, the user id and the body before the handler runs. Handlers answer through Reply or
 * Fail, while PushMatchSuccess sends without a request. Unbind undoes a binding when the
 * connection closes or changes user. connectionsLock guards only the map, as State has a lock of
 * its own.
 */
using Gamecenter;
using Glimvex.Services.Sockets;
using Google.Protobuf;
using Head;
using Microsoft.Extensions.Logging;

namespace Glimvex.Services.GameCenter;

/// <summary>
/// The lobby server: binds users to their connection, keeps them alive, places them in games and serves
/// their home-page data. Operations are told apart by the head's type; each reply carries its operation's
/// field in the response envelope, present even when empty.
/// </summary>
public sealed partial class GameCenterService
{
    /// <summary>
    /// Used when no GameServer locator is set, so that replies still carry an address; port 0 says
    /// that no match server is there.
    /// </summary>
    static readonly GameServerAddress Nowhere = new("127.0.0.1", 0);

    readonly GameCenterOptions options;
    readonly ILogger logger;
    readonly Lock connectionsLock = new();
    /// <summary>
    /// Maps a user id to the connection that bound it last; read and changed only under
    /// connectionsLock.
    /// </summary>
    readonly Dictionary<int, PacketConnection> connectionsByUid = [];

    public GameCenterService(GameCenterOptions options, ILogger logger)
    {
        if (options.HeartbeatSeconds <= 0)
            throw new ArgumentException($"The heartbeat period must be above 0 seconds, not {options.HeartbeatSeconds}.", nameof(options));
        this.options = options;
        this.logger = logger;
        State = new GameCenterState(options, logger);
        // Opened has to put a session on the connection before any operation runs, since Bind and
        // Bound cast connection.State without a null check.
        Handler = new PacketRouter(logger)
        {
            Opened = connection => connection.State = new GameCenterSession(),
            Closed = OnClosed,
        }
            .Map((int)OpType.Bind, Bind)
            .Map((int)OpType.HeartBeat, Bound(HeartBeat))
            .Map((int)OpType.NewGame, Bound(NewGame))
            .Map((int)OpType.GameList, Bound(GameList))
            .Map((int)OpType.GetGameState, Bound(GetGameState))
            .Map((int)OpType.Match, Bound(Match))
            .Map((int)OpType.PlayStats, Bound(PlayStats))
            .Map((int)OpType.WatcherMatch, Bound(WatcherMatch))
            .Map((int)OpType.SearchGame, Bound(SearchGame))
            .Map((int)OpType.GetHomePageInfo, Bound(HomePage))
            .Map((int)OpType.ReceiveGameAchievementAward, Bound(ClaimAward))
            .Map((int)OpType.EquipGameTitle, Bound(EquipTitle));
    }

    /// <summary>The handler to serve on a socket server.</summary>
    public IPacketHandler Handler { get; }

    /// <summary>Rooms and players, also for the match server to report starts, ends and results.</summary>
    public GameCenterState State { get; }

    /// <summary>Tells a connected user, unasked, that they now belong to <paramref name="gid"/>; false when they are not connected.</summary>
    public bool PushMatchSuccess(int uid, long gid)
    {
        PacketConnection? connection;
        // Only the map lookup needs the lock; finding the address and sending stay outside it, so
        // neither holds up binds and closes. The connection may close in between, so a result of
        // true means handed to Send, not received.
        lock (connectionsLock)
            connectionsByUid.TryGetValue(uid, out connection);
        if (connection is null || connection.IsClosed)
            return false;

        var server = GameServer(gid);
        var body = new RspBody
        {
            PushBody = new GCPushBody
            {
                Type = (int)GCPushType.MatchSuccess,
                MatchSuccess = new MatchSuccess { Gid = gid, Host = server.Host, Port = server.Port },
            },
        };
        var head = new RspHead { Uid = uid, Command = (int)CommandType.CommandGameCenter, Type = (int)OpType.Push, Code = PacketConnection.CodeSuccess };
        connection.Send(head, body.ToByteArray());
        return true;
    }

    GameServerAddress GameServer(long gid) => options.GameServer is { } locate ? locate(gid) : Nowhere;

    delegate void BoundOperation(PacketConnection connection, ReqHead head, ReqBody body, int uid);

    /// <summary>Wraps an operation that needs a bound user and a parsed envelope; refusals become failure replies.</summary>
    PacketRouter.Operation Bound(BoundOperation operation) => (connection, head, bytes) =>
    {
        var session = (GameCenterSession)connection.State!;
        if (!session.IsBound)
        {
            Fail(connection, head, "Bind first.");
            return;
        }

        // A bound connection must still name its own user in every head. The handler is then given
        // session.Uid, the id that passed the session check at bind.
        if (head.Uid != session.Uid)
        {
            logger.LogWarning("Connection {Id} bound to user {Bound} sent operation {Type} as user {Uid}", connection.Id, session.Uid, head.Type, head.Uid);
            Fail(connection, head, "This connection belongs to another user.");
            return;
        }

        // TryParse has already sent the failure reply when it returns false, so a second one here
        // would answer the same request twice.
        if (!TryParse(connection, head, bytes, out var body))
            return;

        // Only a GameCenterException is turned into a reply with its message for the player; other
        // exceptions pass on to the caller.
        try
        {
            operation(connection, head, body, session.Uid);
        }
        catch (GameCenterException refusal)
        {
            Fail(connection, head, refusal.Message);
        }
    };

    bool TryParse(PacketConnection connection, ReqHead head, ReadOnlySpan<byte> bytes, out ReqBody body)
    {
        try
        {
            // Zero bytes parse as an empty message, so true does not promise that the operation's
            // own field is set; handlers put a default in place of a null one.
            body = ReqBody.Parser.ParseFrom(bytes);
            return true;
        }
        catch (InvalidProtocolBufferException e)
        {
            logger.LogWarning("Connection {Id} sent operation {Type} with a body that does not parse ({Reason}); refused", connection.Id, head.Type, e.Message);
            body = new ReqBody();
            Fail(connection, head, "The request could not be read.");
            return false;
        }
    }

    static void Reply(PacketConnection connection, ReqHead head, RspBody body) =>
        connection.Reply(head, PacketConnection.CodeSuccess, "", body);

    static void Fail(PacketConnection connection, ReqHead head, string message) =>
        connection.Reply(head, PacketConnection.CodeFailure, message, null);

    /// <summary>
    /// Ends the binding only. The user keeps their seat in State, so after a new bind GetGameState
    /// can still name their game.
    /// </summary>
    void OnClosed(PacketConnection connection)
    {
        if (connection.State is GameCenterSession { IsBound: true } session)
            Unbind(connection, session);
    }

    void Unbind(PacketConnection connection, GameCenterSession session)
    {
        lock (connectionsLock)
        {
            // Removes the entry only while it points at this connection. If user 7 binds on A and
            // then on B, the later close of A finds B here and leaves it, so pushes still reach B.
            if (connectionsByUid.TryGetValue(session.Uid, out var current) && current == connection)
                connectionsByUid.Remove(session.Uid);
        }

        // Comes after the removal, which needs the old id. With 0 the session counts as unbound,
        // so Bound refuses further operations until a new bind.
        session.Uid = 0;
    }
}
