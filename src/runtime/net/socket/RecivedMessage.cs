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

    public Head.RspHead head { get; }

    public IMessage? body { get; }
}
