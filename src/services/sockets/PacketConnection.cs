using System.Net;
using Google.Protobuf;
using Head;
using Microsoft.Extensions.Logging;

namespace Glimvex.Services.Sockets;

/// <summary>
/// One client connection of a socket server, whatever its transport: it cuts the incoming stream into frames,
/// parses their heads, hands them to the service and frames the replies.
/// </summary>
public abstract class PacketConnection
{
    /// <summary>Code of every successful reply.</summary>
    public const int CodeSuccess = 200;

    /// <summary>Code of a failed operation; the peer shows its message.</summary>
    public const int CodeFailure = 500;

    static long nextId;
    static long nextBind;

    readonly FrameReader reader = new();
    readonly IPacketHandler handler;
    readonly ILogger logger;
    int closed;
    int bound;
    int boundUid;
    int spoken;
    long boundOrder;
    long lastActivityMs = Environment.TickCount64;
    readonly long openedMs = Environment.TickCount64;

    protected PacketConnection(SocketTransport transport, EndPoint remote, IPacketHandler handler, ILogger logger)
    {
        Id = Interlocked.Increment(ref nextId);
        Transport = transport;
        Remote = remote;
        this.handler = handler;
        this.logger = logger;
    }

    public long Id { get; }

    public SocketTransport Transport { get; }

    public EndPoint Remote { get; }

    /// <summary>Whatever the service keeps for this connection, such as the bound user.</summary>
    public object? State { get; set; }

    /// <summary>The body encoding of every reply (one of <see cref="BodyCodec"/>'s flags, or none).</summary>
    public int ReplyEncoding { get; set; }

    /// <summary>
    /// The encodings the peer said it decodes (<see cref="BodyCodec"/>'s flags together); while no
    /// <see cref="ReplyEncoding"/> is fixed, each body above a size goes in one of them.
    /// </summary>
    public int AcceptedEncodings { get; set; }

    public bool IsClosed => Volatile.Read(ref closed) != 0;

    /// <summary>Whether the service has bound a user to this connection; a link that never binds is closed soon.</summary>
    public bool IsBound => Volatile.Read(ref bound) != 0;

    /// <summary>
    /// Whether a frame of this connection has been read as a request: a KCP conversation that sends none is
    /// forgotten sooner than a link that has to bind.
    /// </summary>
    internal bool IsProven { get; set; }

    /// <summary>Whether any byte has come on this link: a client sends its bind as soon as the link opens.</summary>
    internal bool HasSpoken => Volatile.Read(ref spoken) != 0;

    internal long IdleMs => Environment.TickCount64 - Interlocked.Read(ref lastActivityMs);

    internal long AgeMs => Environment.TickCount64 - openedMs;

    /// <summary>The address part of <see cref="Remote"/>, which the server's per-address limits count by.</summary>
    internal IPAddress? RemoteAddress => (Remote as IPEndPoint)?.Address;

    /// <summary>The user bound last, 0 before any; the server's per-user limit counts by it.</summary>
    public int BoundUid => Volatile.Read(ref boundUid);

    /// <summary>When the last bind came, in the order of binds of the whole process: the oldest of a user's links goes first.</summary>
    internal long BoundOrder => Interlocked.Read(ref boundOrder);

    /// <summary>Told of every bind, by the server that keeps the limits.</summary>
    internal Action<PacketConnection>? Bound { get; set; }

    /// <summary>Called by the service once <paramref name="uid"/> has bound with a valid session.</summary>
    public void MarkBound(int uid)
    {
        Volatile.Write(ref boundUid, uid);
        Interlocked.Exchange(ref boundOrder, Interlocked.Increment(ref nextBind));
        Volatile.Write(ref bound, 1);
        Bound?.Invoke(this);
    }

    /// <summary>Answers a request: the reply repeats its packet id, operation, service and game.</summary>
    public void Reply(ReqHead request, int code, string message, IMessage? body)
    {
        var head = new RspHead
        {
            Uid = request.Uid,
            Command = request.Command,
            Type = request.Type,
            Gid = request.Gid,
            Code = code,
            Msg = message,
            Pid = request.Pid,
        };
        Send(head, body is null ? [] : body.ToByteArray());
    }

    /// <summary>Sends a reply or a push; the body is encoded as <see cref="ReplyEncoding"/> says.</summary>
    public void Send(RspHead head, ReadOnlySpan<byte> body)
    {
        if (IsClosed)
            return;

        var encoding = BodyCodec.IsCompressed(ReplyEncoding) ? ReplyEncoding : BodyCodec.Choose(AcceptedEncodings, body.Length);
        byte[] frame;
        if (BodyCodec.IsCompressed(encoding) && body.Length > 0 && Packed(encoding, body) is { } packed)
        {
            head = head.Clone();
            head.BodyEncoding = encoding;
            frame = FrameWriter.Write(head, packed);
        }
        else
        {
            frame = FrameWriter.Write(head, body);
        }

        SendFrame(frame);
    }

    // A body chosen by size alone can grow when packed (it may be packed already); then it goes as it is.
    byte[]? Packed(int encoding, ReadOnlySpan<byte> body)
    {
        var packed = BodyCodec.Encode(encoding, body);
        return packed.Length < body.Length || encoding == ReplyEncoding ? packed : null;
    }

    /// <summary>Closes the connection once; the reason goes to the log.</summary>
    public void Close(string reason)
    {
        if (Interlocked.Exchange(ref closed, 1) != 0)
            return;

        logger.LogInformation("{Transport} connection {Id} from {Remote} closed: {Reason}", Transport, Id, Remote, reason);
        try
        {
            CloseTransport();
        }
        finally
        {
            NotifyClosed();
        }
    }

    protected abstract void SendFrame(byte[] frame);

    protected abstract void CloseTransport();

    internal void NotifyOpened() => Guard(() => handler.OnOpen(this), "opening");

    /// <summary>Feeds received bytes; whole frames go to the service in order.</summary>
    protected void Receive(ReadOnlySpan<byte> chunk)
    {
        Interlocked.Exchange(ref lastActivityMs, Environment.TickCount64);
        Volatile.Write(ref spoken, 1);
        while (!chunk.IsEmpty && !IsClosed)
        {
            if (!reader.TryRead(ref chunk, out var headBytes, out var body))
            {
                if (reader.Error != FrameError.None)
                    Close($"refused a frame with {Describe(reader.Error)}");
                return;
            }

            Dispatch(headBytes, body);
        }
    }

    void Dispatch(ReadOnlySpan<byte> headBytes, ReadOnlySpan<byte> body)
    {
        ReqHead head;
        try
        {
            head = ReqHead.Parser.ParseFrom(headBytes);
        }
        catch (InvalidProtocolBufferException)
        {
            Close("refused a frame whose head does not parse");
            return;
        }

        try
        {
            handler.OnPacket(this, head, body);
        }
        catch (Exception exception)
        {
            logger.LogError(exception, "Operation {Type} of connection {Id} failed", head.Type, Id);
            if (head.Pid > 0)
                Reply(head, CodeFailure, "server error", null);
        }
    }

    void NotifyClosed() => Guard(() => handler.OnClose(this), "closing");

    void Guard(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception exception)
        {
            logger.LogError(exception, "The service failed while {What} connection {Id}", what, Id);
        }
    }

    static string Describe(FrameError error) => error switch
    {
        FrameError.BadTotal => "a total length outside 1 to 32767",
        FrameError.BadHeadLength => "a head longer than its frame",
        _ => "no error",
    };
}
