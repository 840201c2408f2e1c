using Google.Protobuf;

namespace SocketLib;

/// <summary>One incoming reply or push after decoding: its head and its parsed body, or no body when the body was rejected.</summary>
public sealed class RecivedMessage
{
    public RecivedMessage(Head.RspHead head, IMessage? body)
    {
        this.head = head;
        this.body = body;
    }

    public Head.RspHead head { get; private set; }

    public IMessage? body { get; private set; }

    /// <summary>Carries another frame's head and body: the position stream hands out one message again and again.</summary>
    internal void Refill(Head.RspHead newHead, IMessage? newBody)
    {
        head = newHead;
        body = newBody;
    }
}
