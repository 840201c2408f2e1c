using System.Collections.Concurrent;
using Glimvex.Net;
using Google.Protobuf;

namespace ThessaKit.Network;

/// <summary>Holds a socket's queue of received frames and decodes a frame into an answer head and a game-center body.</summary>
/// <remarks>A derived handler registers its command handles and may decode other bodies.</remarks>
public class MessageHandler
{
    protected readonly object locker = new();
    public Queue<HandledMessage>? serverMessages;
    public ConcurrentQueue<byte[]>? recivedMessages;
    protected AutoResetEvent? workWaiter;
    protected CancellationTokenSource? CancellationToken;
    protected Dictionary<int, Action<byte[]>>? m_handles;

    public void Setup()
    {
        serverMessages = new Queue<HandledMessage>();
        recivedMessages = new ConcurrentQueue<byte[]>();
        m_handles = [];
    }

    public void Start()
    {
        RegisterHandles();
        workWaiter = new AutoResetEvent(false);
        CancellationToken = new CancellationTokenSource();
        CancellationToken.Token.Register(OnTaskEnd);
        recivedMessages?.Clear();
    }

    public void PushMessage(byte[] frame) => recivedMessages?.Enqueue(frame);

    public void Close()
    {
        if (CancellationToken == null) return;
        try
        {
            CancellationToken.Cancel();
            recivedMessages?.Clear();
            serverMessages?.Clear();
            workWaiter?.Set();
        }
        catch (Exception e)
        {
            NetLog.Error("stop handle message error" + e.Message);
        }
    }

    /// <summary>Adds the handle of a command; the first one registered for a command stays.</summary>
    public void RegisterHandle(int command, Action<byte[]> handle)
    {
        m_handles ??= [];
        m_handles.TryAdd(command, handle);
    }

    public bool HasHandle(int command) => m_handles != null && m_handles.ContainsKey(command);

    public virtual void RegisterHandles()
    {
    }

    /// <summary>Parses the head and a game-center body; a malformed one raises its parse failure.</summary>
    public virtual RecivedMessage Dispatcher(List<byte[]> message)
    {
        var head = Head.RspHead.Parser.ParseFrom(message[0]);
        IMessage body = Gamecenter.RspBody.Parser.ParseFrom(message[1]);
        return new RecivedMessage(head, body);
    }

    public virtual void Dispose() => workWaiter?.Dispose();

    void OnTaskEnd() => NetLog.Debug("message handle stoped");
}
