/*
 * Ties a connection to a user and answers the operations that need only that user's own data. Bind
 * is mapped without the Bound wrapper, so it parses and checks its request itself; the other
 * handlers run only once it has set the session's Uid. That Uid marks the connection as bound,
 * while connectionsByUid lets a push find the connection by user.
 */
using Gamecenter;
using Glimvex.Services.Sockets;
using Head;

namespace Glimvex.Services.GameCenter;

public sealed partial class GameCenterService
{
    void Bind(PacketConnection connection, ReqHead head, ReadOnlySpan<byte> bytes)
    {
        if (!TryParse(connection, head, bytes, out var body))
            return;

        var session = (GameCenterSession)connection.State!;
        var sid = body.Bind?.Sid ?? "";
        if (head.Uid <= 0)
        {
            Fail(connection, head, "A bind needs a user id.");
            return;
        }

        // Every bind proves its user, the one sent as a match is entered too; without a checker nobody is let in.
        if (options.SessionCheck is not { } check || !check(head.Uid, sid))
        {
            logger.LogWarning("Refused the bind of user {Uid} on connection {Id}: the session does not belong to the user", head.Uid, connection.Id);
            Fail(connection, head, "The session has expired; sign in again.");
            return;
        }

        // A link serves one user: binding it again as another ends the first user's binding.
        if (session.IsBound && session.Uid != head.Uid)
        {
            logger.LogInformation("Connection {Id} bound again, as user {Uid} in place of {Old}", connection.Id, head.Uid, session.Uid);
            // Has to run before session.Uid is overwritten, because Unbind finds the map entry by
            // the old id: going from user 7 to 9 drops entry 7, then adds 9.
            Unbind(connection, session);
        }

        session.Uid = head.Uid;
        connection.MarkBound(head.Uid);
        // The latest bind wins: with a user on two connections, pushes go to the newer one, though
        // the older session keeps its Uid.
        lock (connectionsLock)
            connectionsByUid[head.Uid] = connection;

        Reply(connection, head, new RspBody { Bind = new BindRsp { Heartbeat = options.HeartbeatSeconds } });
    }

    static void HeartBeat(PacketConnection connection, ReqHead head, ReqBody body, int uid) =>
        Reply(connection, head, new RspBody { HeartBeat = new HeartBeatRsp() });

    void PlayStats(PacketConnection connection, ReqHead head, ReqBody body, int uid) =>
        Reply(connection, head, new RspBody { PlayStats = new PlayStatsRsp { PlayCount = State.PlayCount(uid) } });

    void HomePage(PacketConnection connection, ReqHead head, ReqBody body, int uid) =>
        Reply(connection, head, new RspBody { GetHomePageInfo = State.HomePage(uid) });

    void ClaimAward(PacketConnection connection, ReqHead head, ReqBody body, int uid)
    {
        var id = body.ReceiveGameAchievementAward?.Id ?? 0;
        // Claim throws for an unknown, unfinished or already claimed achievement, so a success
        // reply with title 0 means the reward was claimed and gives no title.
        var title = State.Claim(uid, id);
        Reply(connection, head, new RspBody { ReceiveGameAchievementAward = new ReceiveGameAchievementAwardRsp { Id = id, Title = title } });
    }

    void EquipTitle(PacketConnection connection, ReqHead head, ReqBody body, int uid)
    {
        // An absent request reads as id 0, which takes the worn title off.
        var title = State.Equip(uid, body.EquipGameTitle?.Id ?? 0);
        Reply(connection, head, new RspBody { EquipGameTitle = new EquipGameTitleRsp { Id = title } });
    }
}
