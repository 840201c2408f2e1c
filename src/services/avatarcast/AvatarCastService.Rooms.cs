using System.Diagnostics;
using System.Net;
using AvatarUdp;
using AvatarUdpHead;
using AvatarUdpPush;
using Google.Protobuf;
using Microsoft.Extensions.Logging;
using FrameBytes = Glimvex.Protocol.AvatarDrive;

namespace Glimvex.Services.AvatarCast;

public sealed partial class AvatarCastService
{
    readonly Dictionary<int, CastMember> membersByUid = [];
    readonly Dictionary<IPEndPoint, CastMember> membersByEndPoint = [];
    readonly Dictionary<CastRoom, List<CastMember>> rooms = [];
    readonly Dictionary<int, CastAdmission> admissions = [];
    long lastIdleSweep;

    /// <summary>
    /// Admits a user, whose session the caller has checked, to one room and game type, and returns where the
    /// service is reached; none when no more admissions can be kept.
    /// </summary>
    public IPEndPoint? Admit(int uid, int rid, int gameType)
    {
        if (uid <= 0) return null;
        lock (gate)
        {
            var now = Stopwatch.GetTimestamp();
            if (!admissions.ContainsKey(uid) && admissions.Count >= options.MaxAdmissions) DropExpiredAdmissions(now);
            if (!admissions.ContainsKey(uid) && admissions.Count >= options.MaxAdmissions)
            {
                logger.LogWarning("User {Uid} was not admitted to avatar broadcast room {Rid}: {Count} admissions are held", uid, rid, admissions.Count);
                return null;
            }
            admissions[uid] = new CastAdmission(new CastRoom(rid, gameType), now);
            return AdvertisedEndPoint ?? EndPoint;
        }
    }

    /// <summary>The users registered in a room, for tests and the developer view.</summary>
    public IReadOnlyList<int> UsersIn(int rid, int gameType)
    {
        lock (gate)
        {
            if (!rooms.TryGetValue(new CastRoom(rid, gameType), out var present)) return [];
            var users = new int[present.Count];
            for (var i = 0; i < present.Count; i++) users[i] = present[i].Uid;
            return users;
        }
    }

    void Handle(IPEndPoint from, ReadOnlySpan<byte> datagram, long now)
    {
        var (head, body) = CastDatagram.Read(datagram);
        DropIdle(now);
        if (head.Uid <= 0) throw new FormatException($"user id {head.Uid} is not a user");
        var op = (BroadCastOpType)head.OpType;
        if (!CarriesItsBody(op, body)) throw new FormatException($"operation {head.OpType} does not carry its body");

        if (op == BroadCastOpType.BroadcastOpHeartbeat)
        {
            Register(from, head, now);
            return;
        }

        // A leave names the room the client is about to join, as its identity changes first; the address and user suffice.
        var sameRoom = op == BroadCastOpType.BroadcastOpDelUser || membersByEndPoint.TryGetValue(from, out var registered) && registered.Room == new CastRoom(head.Rid, head.GameType);
        if (!membersByEndPoint.TryGetValue(from, out var member) || member.Uid != head.Uid || !sameRoom)
        {
            // Before its first heartbeat, or a head for another user or room than the address registered.
            Refused(from, $"user {head.Uid} is not registered in room {head.Rid} from this address");
            return;
        }
        member.LastHeardTicks = now;
        switch (op)
        {
            case BroadCastOpType.BroadcastOpDelUser:
                Remove(member, "left");
                break;
            case BroadCastOpType.BroadcastOpSendAction:
                RelayAction(member, body.SendAction);
                break;
            case BroadCastOpType.BroadcastOpTransfer:
                RelayTransfer(member, body.Transfer);
                break;
        }
    }

    /// <summary>Exactly the body field of the operation is set.</summary>
    static bool CarriesItsBody(BroadCastOpType op, BroadCastReqBody body)
    {
        var fields = (body.HeartBeat is null ? 0 : 1) + (body.DelUser is null ? 0 : 1) + (body.SendAction is null ? 0 : 1) + (body.Transfer is null ? 0 : 1);
        if (fields != 1) return false;
        return op switch
        {
            BroadCastOpType.BroadcastOpHeartbeat => body.HeartBeat is not null,
            BroadCastOpType.BroadcastOpDelUser => body.DelUser is not null,
            BroadCastOpType.BroadcastOpSendAction => body.SendAction is not null,
            BroadCastOpType.BroadcastOpTransfer => body.Transfer is not null,
            _ => false,
        };
    }

    void Register(IPEndPoint from, ReqHead head, long now)
    {
        var room = new CastRoom(head.Rid, head.GameType);
        if (membersByUid.TryGetValue(head.Uid, out var elsewhere) && !elsewhere.EndPoint.Equals(from))
        {
            // The user is another address's while that member lives: nobody takes over a uid from elsewhere.
            if (Stopwatch.GetElapsedTime(elsewhere.LastHeardTicks, now) <= options.MemberTimeout)
            {
                Refused(from, $"user {head.Uid} is registered from another address");
                return;
            }
            Remove(elsewhere, "fell silent and left");
        }

        if (options.RequireAdmission && !IsAdmitted(head.Uid, room, from))
        {
            Refused(from, $"user {head.Uid} has not asked for the server of room {head.Rid} for this address");
            AskToFetchAddress(from, head);
            return;
        }
        if (options.RequireAdmission) admissions[head.Uid] = new CastAdmission(room, now, from);

        // An address speaks for one user; a client that changed its user leaves as the old one.
        if (membersByEndPoint.TryGetValue(from, out var previous) && previous.Uid != head.Uid) Remove(previous, "changed user and left");

        if (!membersByUid.TryGetValue(head.Uid, out var member))
        {
            if (membersByUid.Count >= options.MaxMembers)
            {
                Refused(from, $"the service holds {membersByUid.Count} members");
                return;
            }
            member = new CastMember(head.Uid, from, room);
            membersByUid[head.Uid] = member;
            membersByEndPoint[from] = member;
            Join(member, room);
            logger.LogInformation("Avatar broadcast user {Uid} joined room {Rid} of game type {GameType}", head.Uid, room.Rid, room.GameType);
        }
        else if (member.Room != room)
        {
            Leave(member);
            Join(member, room);
            logger.LogInformation("Avatar broadcast user {Uid} moved to room {Rid} of game type {GameType}", head.Uid, room.Rid, room.GameType);
        }
        member.LastHeardTicks = now;
    }

    /// <summary>
    /// Whether the user may register in the room from <paramref name="from"/>: their admission is for that room and is
    /// either fresh or bound to that address, so a member that fell silent keeps its user from every other address.
    /// </summary>
    static bool Admits(CastAdmission admission, CastRoom room, IPEndPoint from) =>
        admission.Room == room && (admission.BoundTo is null || admission.BoundTo.Equals(from));

    bool IsAdmitted(int uid, CastRoom room, IPEndPoint from) => admissions.TryGetValue(uid, out var admission) && Admits(admission, room, from);

    /// <summary>
    /// Tells a client it was not admitted, in the redirect it understands: "fetch the address yourself", which makes
    /// it ask the HTTP API for the room's server, with its session, and so be admitted.
    /// </summary>
    void AskToFetchAddress(IPEndPoint to, ReqHead head)
    {
        var body = new BroadCastPushBody
        {
            WrongServer = new BroadCastWrongServerPush { Code = (int)BroadCastWrongServerCode.NeedGetAddr },
        };
        var length = CastDatagram.Write(sendBuffer, PushHeadFor(head.Uid, new CastRoom(head.Rid, head.GameType), BroadCastPushType.WrongServer), body.ToByteArray());
        if (length > 0) Send(to, length);
    }

    void RelayAction(CastMember sender, BroadCastSendActionReq action)
    {
        if (action.Face.Length > FrameBytes.FaceBytes || action.Position.Length > FrameBytes.PositionBytes)
        {
            Refused(sender.EndPoint, $"a frame of user {sender.Uid} carries {action.Face.Length} face and {action.Position.Length} position bytes");
            return;
        }
        var push = new BroadCastModelActionPush { Seq = action.Seq, SendUid = sender.Uid };
        // An unset byte field stays absent on the way on, as the sender left it.
        if (!action.Face.IsEmpty) push.Face = action.Face;
        if (!action.Position.IsEmpty) push.Position = action.Position;
        Relay(sender, BroadCastPushType.ActionModel, new BroadCastPushBody { ModelAction = push }.ToByteArray());
    }

    void RelayTransfer(CastMember sender, BroadCastTransferReq transfer)
    {
        if (transfer.Data.Length > options.MaxTransferBytes)
        {
            Refused(sender.EndPoint, $"a command of user {sender.Uid} carries {transfer.Data.Length} bytes");
            return;
        }
        var push = new BroadCastTransferPush { Code = transfer.Code, Data = transfer.Data, SendUid = sender.Uid };
        Relay(sender, BroadCastPushType.Transfer, new BroadCastPushBody { Transfer = push }.ToByteArray());
    }

    /// <summary>Sends one push to every other member of the sender's room, each with a head of its own.</summary>
    void Relay(CastMember sender, BroadCastPushType type, byte[] body)
    {
        if (!rooms.TryGetValue(sender.Room, out var present)) return;
        foreach (var other in present)
        {
            if (other == sender) continue;
            var length = CastDatagram.Write(sendBuffer, PushHeadFor(other.Uid, other.Room, type), body);
            if (length < 0)
            {
                Refused(sender.EndPoint, $"a push of {body.Length} bytes does not fit one datagram");
                return;
            }
            Send(other.EndPoint, length);
        }
    }

    static PushHead PushHeadFor(int uid, CastRoom room, BroadCastPushType type) => new()
    {
        Uid = uid,
        Rid = room.Rid,
        GameType = room.GameType,
        PushType = (int)type,
    };

    void Join(CastMember member, CastRoom room)
    {
        member.Room = room;
        if (!rooms.TryGetValue(room, out var present)) rooms[room] = present = [];
        present.Add(member);
    }

    void Leave(CastMember member)
    {
        if (!rooms.TryGetValue(member.Room, out var present)) return;
        present.Remove(member);
        if (present.Count == 0) rooms.Remove(member.Room);
    }

    void Remove(CastMember member, string why)
    {
        membersByUid.Remove(member.Uid);
        membersByEndPoint.Remove(member.EndPoint);
        Leave(member);
        logger.LogInformation("Avatar broadcast user {Uid} {Why} room {Rid}", member.Uid, why, member.Room.Rid);
    }

    /// <summary>Members silent past the timeout leave; looked at no more than four times a second.</summary>
    void DropIdle(long now)
    {
        if (Stopwatch.GetElapsedTime(lastIdleSweep, now) < TimeSpan.FromMilliseconds(250)) return;
        lastIdleSweep = now;
        List<CastMember>? idle = null;
        foreach (var member in membersByUid.Values)
        {
            if (Stopwatch.GetElapsedTime(member.LastHeardTicks, now) > options.MemberTimeout) (idle ??= []).Add(member);
        }
        if (idle is null) return;
        foreach (var member in idle) Remove(member, "fell silent and left");
    }

    void DropExpiredAdmissions(long now)
    {
        List<int>? expired = null;
        foreach (var (uid, admission) in admissions)
        {
            if (Stopwatch.GetElapsedTime(admission.RenewedTicks, now) > options.AdmissionLifetime && !membersByUid.ContainsKey(uid)) (expired ??= []).Add(uid);
        }
        if (expired is null) return;
        foreach (var uid in expired) admissions.Remove(uid);
    }
}
