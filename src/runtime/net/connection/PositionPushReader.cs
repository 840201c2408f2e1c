using Gameserver;
using SocketLib;

namespace Glimvex.Net;

/// <summary>
/// Reads the game server's position push by hand into messages it keeps and fills again for every push: the
/// stream brings several pushes a second, and parsing each into new messages was most of what a match frame
/// allocated. A body that holds anything but a position push, or that does not read cleanly, is left to the
/// ordinary parser. The messages it hands out are valid until the next position push is read. The empty answer
/// to each position the client sends is handed out as one kept message too, and so are the head of either and
/// the received message that carries both.
/// </summary>
internal sealed class PositionPushReader
{
    const int RspBodyPushBodyField = 1000;
    const int RspBodyPositionReplyField = 21;
    const int PushBodyTypeField = 1;
    const int PushBodyPositionsField = 16;
    const int UpdatePositionsField = 1;
    const int UpdateTickField = 2;
    const int PlayerIdField = 1;
    const int PlayerPositionField = 3;
    const int PositionXField = 1;
    const int PositionZField = 2;
    const int PositionAngleField = 3;
    const int PositionTickField = 4;

    const int HeadUidField = 1;
    const int HeadCommandField = 2;
    const int HeadTypeField = 3;
    const int HeadGidField = 4;
    const int HeadCodeField = 5;
    const int HeadMsgField = 6;
    const int HeadPidField = 7;
    const int HeadBodyEncodingField = 8;

    const int VarintWire = 0;
    const int LengthWire = 2;

    readonly RspBody body = new();
    readonly PushBody push = new();
    readonly UpdatePositionNew update = new();
    readonly List<PlayerPositionNew> players = [];
    readonly List<PositionNew> positions = [];
    readonly RspBody reply = new() { UpdatePositionNew = new UpdatePositionNewRsp() };
    readonly Head.RspHead head = new();
    readonly RecivedMessage received = new(new Head.RspHead(), null);

    public PositionPushReader()
    {
        push.UpdatePositionNew = update;
        body.PushBody = push;
    }

    /// <summary>The body of a position push read from <paramref name="bytes"/>; null when it is anything else.</summary>
    public RspBody? TryRead(ReadOnlySpan<byte> bytes)
    {
        update.Positions.Clear();
        update.Tick = 0;
        push.Type = 0;
        if (!ReadBody(bytes) || push.Type != (int)PushType.TypeUpdatePositionNew)
        {
            update.Positions.Clear();
            return null;
        }
        return body;
    }

    /// <summary>The body of the answer to a sent position, which carries nothing; null when it is anything else.</summary>
    public RspBody? TryReadReply(ReadOnlySpan<byte> bytes)
    {
        var at = 0;
        if (bytes.IsEmpty) return null;
        while (at < bytes.Length)
        {
            if (!ReadTag(bytes, ref at, out var field, out var wire) || field != RspBodyPositionReplyField || wire != LengthWire) return null;
            if (!ReadLength(bytes, ref at, out var inner) || !inner.IsEmpty) return null;
        }
        return reply;
    }

    /// <summary>
    /// The head of a frame read into the kept head; null when it holds a text or a field this reader does not
    /// know, which the ordinary parser then reads.
    /// </summary>
    public Head.RspHead? TryReadHead(ReadOnlySpan<byte> bytes)
    {
        head.Uid = 0;
        head.Command = 0;
        head.Type = 0;
        head.Gid = 0;
        head.Code = 0;
        head.Msg = "";
        head.Pid = 0;
        head.BodyEncoding = 0;
        var at = 0;
        while (at < bytes.Length)
        {
            if (!ReadTag(bytes, ref at, out var field, out var wire)) return null;
            if (field == HeadMsgField && wire == LengthWire)
            {
                // Only an empty text is read here: a message of the server's own is left to the parser.
                if (!ReadLength(bytes, ref at, out var text) || !text.IsEmpty) return null;
                continue;
            }
            if (wire != VarintWire || !ReadVarint(bytes, ref at, out var value)) return null;
            switch (field)
            {
                case HeadUidField:
                    head.Uid = (int)value;
                    break;
                case HeadCommandField:
                    head.Command = (int)value;
                    break;
                case HeadTypeField:
                    head.Type = (int)value;
                    break;
                case HeadGidField:
                    head.Gid = (long)value;
                    break;
                case HeadCodeField:
                    head.Code = (int)value;
                    break;
                case HeadPidField:
                    head.Pid = (int)value;
                    break;
                case HeadBodyEncodingField:
                    head.BodyEncoding = (int)value;
                    break;
                default:
                    return null;
            }
        }
        return head;
    }

    /// <summary>
    /// The message handed on for a head and a body: the kept one when both are kept, valid until the next frame
    /// is read; otherwise a new one, with its own copy of a kept head, since a reply's handler may hold on to it.
    /// </summary>
    public RecivedMessage Received(Head.RspHead messageHead, RspBody? messageBody)
    {
        var keptHead = ReferenceEquals(messageHead, head);
        if (keptHead && messageBody != null && (ReferenceEquals(messageBody, body) || ReferenceEquals(messageBody, reply)))
        {
            received.Refill(messageHead, messageBody);
            return received;
        }
        return new RecivedMessage(keptHead ? messageHead.Clone() : messageHead, messageBody);
    }

    bool ReadBody(ReadOnlySpan<byte> bytes)
    {
        var at = 0;
        var seenPush = false;
        while (at < bytes.Length)
        {
            if (!ReadTag(bytes, ref at, out var field, out var wire)) return false;
            if (field != RspBodyPushBodyField || wire != LengthWire || seenPush) return false;
            if (!ReadLength(bytes, ref at, out var inner) || !ReadPush(inner)) return false;
            seenPush = true;
        }
        return seenPush;
    }

    bool ReadPush(ReadOnlySpan<byte> bytes)
    {
        var at = 0;
        while (at < bytes.Length)
        {
            if (!ReadTag(bytes, ref at, out var field, out var wire)) return false;
            if (field == PushBodyTypeField && wire == VarintWire)
            {
                if (!ReadVarint(bytes, ref at, out var type)) return false;
                push.Type = (int)type;
            }
            else if (field == PushBodyPositionsField && wire == LengthWire)
            {
                if (!ReadLength(bytes, ref at, out var inner) || !ReadUpdate(inner)) return false;
            }
            else
            {
                return false;
            }
        }
        return true;
    }

    bool ReadUpdate(ReadOnlySpan<byte> bytes)
    {
        var at = 0;
        while (at < bytes.Length)
        {
            if (!ReadTag(bytes, ref at, out var field, out var wire)) return false;
            if (field == UpdatePositionsField && wire == LengthWire)
            {
                if (!ReadLength(bytes, ref at, out var inner) || !ReadPlayer(inner)) return false;
            }
            else if (field == UpdateTickField && wire == VarintWire)
            {
                if (!ReadVarint(bytes, ref at, out var tick)) return false;
                update.Tick = (int)tick;
            }
            else
            {
                return false;
            }
        }
        return true;
    }

    bool ReadPlayer(ReadOnlySpan<byte> bytes)
    {
        var index = update.Positions.Count;
        if (index == players.Count)
        {
            players.Add(new PlayerPositionNew());
            positions.Add(new PositionNew());
        }
        var player = players[index];
        player.Id = 0;
        player.Position = null;
        var at = 0;
        while (at < bytes.Length)
        {
            if (!ReadTag(bytes, ref at, out var field, out var wire)) return false;
            if (field == PlayerIdField && wire == VarintWire)
            {
                if (!ReadVarint(bytes, ref at, out var id)) return false;
                player.Id = (int)id;
            }
            else if (field == PlayerPositionField && wire == LengthWire)
            {
                var position = positions[index];
                if (player.Position == null) Clear(position);
                if (!ReadLength(bytes, ref at, out var inner) || !ReadPosition(inner, position)) return false;
                player.Position = position;
            }
            else
            {
                return false;
            }
        }
        update.Positions.Add(player);
        return true;
    }

    static void Clear(PositionNew position)
    {
        position.X = 0;
        position.Z = 0;
        position.Angle = 0;
        position.Tick = 0;
    }

    static bool ReadPosition(ReadOnlySpan<byte> bytes, PositionNew position)
    {
        var at = 0;
        while (at < bytes.Length)
        {
            if (!ReadTag(bytes, ref at, out var field, out var wire) || wire != VarintWire) return false;
            if (!ReadVarint(bytes, ref at, out var value)) return false;
            switch (field)
            {
                case PositionXField:
                    position.X = ZigZag(value);
                    break;
                case PositionZField:
                    position.Z = ZigZag(value);
                    break;
                case PositionAngleField:
                    position.Angle = (int)value;
                    break;
                case PositionTickField:
                    position.Tick = (int)value;
                    break;
                default:
                    return false;
            }
        }
        return true;
    }

    static int ZigZag(ulong value)
    {
        var n = (uint)value;
        return (int)(n >> 1) ^ -(int)(n & 1);
    }

    static bool ReadTag(ReadOnlySpan<byte> bytes, ref int at, out int field, out int wire)
    {
        field = 0;
        wire = 0;
        if (!ReadVarint(bytes, ref at, out var tag) || tag > int.MaxValue) return false;
        field = (int)(tag >> 3);
        wire = (int)(tag & 7);
        return field > 0;
    }

    static bool ReadLength(ReadOnlySpan<byte> bytes, ref int at, out ReadOnlySpan<byte> inner)
    {
        inner = default;
        if (!ReadVarint(bytes, ref at, out var length) || length > (ulong)(bytes.Length - at)) return false;
        inner = bytes.Slice(at, (int)length);
        at += (int)length;
        return true;
    }

    static bool ReadVarint(ReadOnlySpan<byte> bytes, ref int at, out ulong value)
    {
        value = 0;
        for (var shift = 0; shift < 64; shift += 7)
        {
            if (at >= bytes.Length) return false;
            var b = bytes[at++];
            value |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return true;
        }
        return false;
    }
}
