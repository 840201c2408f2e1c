using Glimvex.Net;

namespace SocketLib;

/// <summary>Where a socket's receive thread leaves complete frames and the main thread decodes them.</summary>
/// <remarks>The base decodes game-center frames; the handlers of each server override <see cref="Dispatcher"/>.</remarks>
public class MessageHandler : IDisposable
{
    protected readonly Lock locker = new();
    Queue<byte[]>? recivedMessages;
    CancellationTokenSource? CancellationToken;
    Dictionary<int, Action<byte[]>>? m_handles;

    /// <summary>Fresh queue and handler table; called once when a socket client takes this handler.</summary>
    public void Setup()
    {
        lock (locker) recivedMessages = new Queue<byte[]>();
        m_handles = new Dictionary<int, Action<byte[]>>();
    }

    /// <summary>Runs when a connection attempt has succeeded, before the client reports it open.</summary>
    public void Start()
    {
        RegisterHandles();
        var signal = new CancellationTokenSource();
        signal.Token.Register(OnTaskEnd);
        CancellationToken = signal;
        lock (locker) recivedMessages?.Clear();
    }

    static void OnTaskEnd() => NetLog.Debug("message handle stoped");

    /// <summary>Receive thread: appends one complete frame.</summary>
    public void PushMessage(byte[] frame)
    {
        lock (locker)
        {
            recivedMessages ??= new Queue<byte[]>();
            recivedMessages.Enqueue(frame);
        }
    }

    public byte[]? PopMessage()
    {
        lock (locker) return recivedMessages != null && recivedMessages.Count > 0 ? recivedMessages.Dequeue() : null;
    }

    public int MessageCount()
    {
        lock (locker) return recivedMessages?.Count ?? 0;
    }

    /// <summary>Called when the socket client closes: stops the attempt's signal and drops the queued frames.</summary>
    public void Close()
    {
        var signal = CancellationToken;
        if (signal == null) return;
        try
        {
            if (!signal.IsCancellationRequested) signal.Cancel();
            lock (locker) recivedMessages?.Clear();
        }
        catch (Exception e)
        {
            NetLog.Error("stop handle message error" + e.Message);
        }
    }

    public virtual void Dispose()
    {
        CancellationToken?.Dispose();
        CancellationToken = null;
        GC.SuppressFinalize(this);
    }

    /// <summary>Adds a handler for a command unless one is registered; the first registration stays.</summary>
    public void RegisterHandle(int command, Action<byte[]> handler)
    {
        m_handles ??= new Dictionary<int, Action<byte[]>>();
        m_handles.TryAdd(command, handler);
    }

    /// <summary>The registered handlers by command; no dispatcher of this system consults them.</summary>
    protected Dictionary<int, Action<byte[]>> Handles => m_handles ??= new Dictionary<int, Action<byte[]>>();

    protected virtual void RegisterHandles()
    {
    }

    /// <summary>Decodes one game-center frame on the main thread; a frame that cannot be split, decoded or parsed throws.</summary>
    public virtual RecivedMessage? Dispatcher(byte[] frame)
    {
        var (head, body) = SplitAndDecompress(frame);
        return new RecivedMessage(head, Gamecenter.RspBody.Parser.ParseFrom(body));
    }

    /// <summary>The head of a frame and its body bytes decompressed by the head's encoding.</summary>
    protected static (Head.RspHead head, byte[] body) SplitAndDecompress(byte[] frame)
    {
        var parts = DataParser.DecodeToIMessage(frame);
        var head = Head.RspHead.Parser.ParseFrom(parts[0]);
        var body = DataParser.DecompressBodyBytes(head.BodyEncoding, parts[1]);
        if (NetLog.DebugEnabled) NetLog.Debug($"压缩文件command: {head.Command}, type:{head.Type}");
        return (head, body);
    }
}
