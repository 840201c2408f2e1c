using Gameserver;
using Glimvex.Services.Sockets;
using Google.Protobuf;
using Head;

namespace Glimvex.Services.Match;

// Delivering a game's pushes. A push is encoded straight into the frame of each link that receives it, from buffers
// the server keeps, so that a tick leaves nothing behind but the frames: the positions alone are pushed every tick.
public sealed partial class MatchServer
{
    PushDelivery? idleDelivery = new();

    /// <summary>
    /// Sends each push the game made to its seat, or to every seat and spectator whose client is ready, as each may
    /// see it.
    /// </summary>
    void Deliver(MatchGame game)
    {
        PublishHearing(game);
        // A send can close its link at once (a peer that stopped reading), and the closing delivers what that
        // leaves: a delivery inside another gets buffers of its own.
        var delivery = idleDelivery ?? new PushDelivery();
        idleDelivery = null;
        try
        {
            delivery.Send(game, watchers.GetValueOrDefault(game.Gid));
        }
        finally
        {
            idleDelivery = delivery;
        }
    }

    sealed class PushDelivery
    {
        readonly List<MatchPush> pushes = [];
        readonly List<PacketConnection> links = [];
        readonly RspBody envelope = new();
        readonly RspHead head = new() { Command = CommandPush, Type = OpPush, Code = PacketConnection.CodeSuccess };
        byte[] whole = new byte[1024];
        byte[] view = new byte[1024];

        public void Send(MatchGame game, List<PacketConnection>? watching)
        {
            game.MovePushesTo(pushes);
            // The links are copied, as one that closes while it is sent to leaves the game's list.
            if (watching != null) links.AddRange(watching);
            try
            {
                if (links.Count > 0)
                    foreach (var push in pushes)
                        Send(game, push);
            }
            finally
            {
                pushes.Clear();
                links.Clear();
            }
        }

        void Send(MatchGame game, MatchPush push)
        {
            var wholeLength = -1;
            foreach (var connection in links)
            {
                var session = (MatchSession)connection.State!;
                if (push.ToSeat != 0 && push.ToSeat != session.Seat)
                    continue;
                // A removed user has no seat any more, yet must hear of the removal.
                var ready = session.Watching ? game.WatcherOf(session.Uid) is { Ready: true }
                    : game.SeatOf(session.Seat) is { Ready: true } || session.Uid == game.Kicked;
                if (!ready)
                    continue;
                var body = session.Watching ? game.WatcherViewOf(push, session.Uid) : game.ViewOf(push, session.Seat);
                if (body is null)
                    continue;
                ReadOnlySpan<byte> encoded;
                if (ReferenceEquals(body, push.Body))
                {
                    // The whole push is encoded once for every link that receives all of it.
                    if (wholeLength < 0) wholeLength = Encode(body, ref whole);
                    encoded = whole.AsSpan(0, wholeLength);
                }
                else
                {
                    var viewLength = Encode(body, ref view);
                    encoded = view.AsSpan(0, viewLength);
                }

                head.Uid = session.Uid;
                head.Gid = game.Gid;
                connection.Send(head, encoded);
            }
        }

        /// <summary>Encodes the push as a reply body into the buffer, grown to fit; gives the encoding's length.</summary>
        int Encode(PushBody body, ref byte[] buffer)
        {
            envelope.PushBody = body;
            try
            {
                var length = envelope.CalculateSize();
                if (buffer.Length < length) buffer = new byte[Math.Max(length, buffer.Length * 2)];
                envelope.WriteTo(buffer.AsSpan(0, length));
                return length;
            }
            finally
            {
                envelope.PushBody = null;
            }
        }
    }
}
