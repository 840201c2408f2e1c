using Gameserver;
using Glimvex.Services.Sockets;
using Google.Protobuf;
using Head;
using Microsoft.Extensions.Logging;

namespace Glimvex.Services.Match;

/// <summary>
/// The match server of the local services: it keeps one <see cref="MatchGame"/> per game id, answers each
/// request after checking its sender, and sends the games' pushes to the seats whose clients are ready for them.
/// </summary>
public sealed partial class MatchServer : IPacketHandler, IDisposable
{
    const int CommandPush = (int)CommandType.CommandPush;
    const int OpPush = (int)OpType.Push;

    readonly MatchServerOptions options;
    readonly ILogger logger;
    readonly Dictionary<long, MatchGame> games = [];
    readonly Dictionary<long, List<PacketConnection>> watchers = [];
    readonly object gate = new();
    readonly List<MatchGame> closing = [];
    readonly Timer? ticker;

    public MatchServer(MatchServerOptions options, ILogger logger)
    {
        this.options = options;
        this.logger = logger;
        if (options.TickInterval > TimeSpan.Zero)
            ticker = new Timer(_ => SafeTick(), null, options.TickInterval, options.TickInterval);
    }

    public MatchGame? Game(long gid)
    {
        lock (gate)
            return games.GetValueOrDefault(gid);
    }

    public void Dispose() => ticker?.Dispose();

    public void OnOpen(PacketConnection connection) => connection.State = new MatchSession { Refusals = options.Refusals, Language = options.BotLanguage };

    public void OnClose(PacketConnection connection)
    {
        if (connection.State is not MatchSession session)
            return;
        lock (gate)
            EndBinding(connection, session);
    }

    /// <summary>
    /// What a link's seat or watch comes to when the link stops serving it, by closing or by binding anew: the
    /// seat is left in the waiting room and loses its readiness in a match.
    /// </summary>
    void EndBinding(PacketConnection connection, MatchSession session)
    {
        var seatId = session.Seat;
        var watching = session.Watching;
        session.Seat = 0;
        session.Watching = false;
        if (seatId == 0 && !watching)
            return;
        if (watchers.TryGetValue(session.Gid, out var list))
        {
            list.Remove(connection);
            // A link that closes after its user came back on a new one (a KCP session that timed out
            // late) must not take the seat, or its readiness, from the live one.
            if (list.Exists(c => c.State is MatchSession { Seat: > 0 } other && other.Uid == session.Uid))
                return;
        }
        if (!games.TryGetValue(session.Gid, out var game))
            return;
        if (watching)
            game.StopWatching(session.Uid);
        else if (game.State == GameState.StateInit)
            game.Leave(seatId);
        else if (game.SeatOf(seatId) is { } seat)
            seat.Ready = false;
        Deliver(game);
        Forget(game);
    }

    /// <summary>
    /// Closes the connections of a user in a game, as a lost link would close them; the seat is treated as on any
    /// closed connection. Returns how many were closed.
    /// </summary>
    public int Disconnect(long gid, int uid)
    {
        List<PacketConnection> cut;
        lock (gate)
            cut = watchers.TryGetValue(gid, out var list) ? list.FindAll(c => c.State is MatchSession s && s.Uid == uid) : [];
        foreach (var connection in cut)
            connection.Close("disconnected by the server");
        return cut.Count;
    }

    /// <summary>Moves every game on to the clock's present and sends what came of it.</summary>
    public void Tick()
    {
        lock (gate)
        {
            foreach (var game in games.Values)
            {
                game.Tick();
                Deliver(game);
            }

            // A result that nobody came back to ends in a room that nobody is in.
            closing.Clear();
            foreach (var game in games.Values)
                if (game.State == GameState.StateInit && watchers.GetValueOrDefault(game.Gid) is not { Count: > 0 })
                    closing.Add(game);
            foreach (var game in closing)
                Forget(game);
        }
    }

    void SafeTick()
    {
        try
        {
            Tick();
        }
        catch (Exception exception)
        {
            logger.LogError(exception, "A match tick failed");
        }
    }

    public void OnPacket(PacketConnection connection, ReqHead head, ReadOnlySpan<byte> body)
    {
        var session = (MatchSession)connection.State!;
        var request = ReqBody.Parser.ParseFrom(body);
        lock (gate)
        {
            if (head.Type == (int)OpType.Bind)
            {
                Bind(connection, session, head, request.Bind);
                return;
            }

            if (session.Uid == 0 || head.Uid != session.Uid || head.Gid != session.Gid)
            {
                Refuse(connection, head, Refusal.Because("Bind to this game first, as the user you bound."));
                return;
            }

            var game = GameFor(head.Gid);
            Serve(connection, session, game, head, request);
            Deliver(game);
            DetachKicked(game);
            Forget(game);
        }
    }

    MatchGame GameFor(long gid)
    {
        if (games.TryGetValue(gid, out var game))
            return game;
        var seed = options.Seed ?? Random.Shared.Next();
        var mode = GameModes.For(options.ModeOf?.Invoke(gid) ?? GameModes.Entertainment);
        game = new MatchGame(gid, options.Rules, options.Map, options.Clock, seed, options.Catalog, mode)
        {
            StartsWhenFull = options.IsMatched?.Invoke(gid) ?? false,
            DealsTable = true,
            FriendRoom = options.IsFriendRoom?.Invoke(gid) ?? false,
            PlayerRole = options.PlayerRole,
            DeveloperRole = options.DeveloperRole,
            Talk = new BotTalk(options.Phrases, options.BotLanguage, options.BotVoice),
            VoiceHeard = options.VoiceHeard is { } heard ? uid => heard(gid, uid) : null,
            Played = (seat, won) => options.MatchPlayed?.Invoke(seat.Uid, won, mode.GameMode, seat.Role) ?? [],
        };
        games[gid] = game;
        watchers[gid] = [];
        logger.LogInformation("Match {Gid} opened in mode {Mode} with seed {Seed}", gid, mode.GameMode, seed);
        return game;
    }

    void Forget(MatchGame game)
    {
        var connected = watchers.GetValueOrDefault(game.Gid) is { Count: > 0 };
        // A running match, and a result still on show, wait for their people to come back; a room nobody is
        // connected to is closed.
        if (connected || game.HasHumans && game.State is not GameState.StateInit)
            return;
        games.Remove(game.Gid);
        watchers.Remove(game.Gid);
        ForgetHearing(game);
        logger.LogInformation("Match {Gid} closed: nobody is left", game.Gid);
    }

    void Bind(PacketConnection connection, MatchSession session, ReqHead head, BindReq? bind)
    {
        if (head.Uid <= 0)
        {
            Refuse(connection, head, Refusal.Because("A bind needs a user id."));
            return;
        }

        if (options.SessionCheck is not { } check || !check(head.Uid, bind?.Sid ?? ""))
        {
            logger.LogWarning("Refused the bind of user {Uid} to game {Gid} on connection {Id}: the session does not belong to the user", head.Uid, head.Gid, connection.Id);
            Refuse(connection, head, Refusal.Because("The session has expired; sign in again."));
            return;
        }

        // A link serves one user in one game: binding it again ends what it served before.
        if (session.Uid != 0 && (session.Uid != head.Uid || session.Gid != head.Gid))
        {
            logger.LogInformation("Connection {Id} bound again, as user {Uid} in game {Gid}, ending user {Old} in game {OldGid}", connection.Id, head.Uid, head.Gid, session.Uid, session.Gid);
            EndBinding(connection, session);
        }

        session.Uid = head.Uid;
        session.Gid = head.Gid;
        connection.MarkBound(head.Uid);
        Reply(connection, head, new RspBody { Bind = new BindRsp { Heartbeat = 5 } });
        connection.AcceptedEncodings = bind?.AcceptEncoding ?? 0;
    }

    /// <summary>The removed user's connections lose their seat once the push that tells them so has gone out.</summary>
    void DetachKicked(MatchGame game)
    {
        if (game.Kicked == 0 || !watchers.TryGetValue(game.Gid, out var connections))
            return;
        foreach (var connection in connections.FindAll(c => c.State is MatchSession s && s.Uid == game.Kicked))
        {
            ((MatchSession)connection.State!).Seat = 0;
            connections.Remove(connection);
        }

        game.Kicked = 0;
    }

    static void Reply(PacketConnection connection, ReqHead head, RspBody body)
    {
        if (head.Pid > 0)
            connection.Reply(head, PacketConnection.CodeSuccess, "", body);
    }

    static void Refuse(PacketConnection connection, ReqHead head, Refusal refusal)
    {
        if (head.Pid <= 0)
            return;
        var message = connection.State is MatchSession session ? session.Refusals.In(refusal.Message, session.Language) : refusal.Message;
        connection.Reply(head, refusal.Code, message, null);
    }
}
