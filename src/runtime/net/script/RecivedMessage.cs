using Google.Protobuf;

namespace ThessaKit.Network;

/// <summary>One received frame after decoding: the answer head and its parsed body, if any.</summary>
public sealed class RecivedMessage
{
    public RecivedMessage(Head.RspHead head, IMessage? body)
    {
        this.head = head;
        this.body = body;
    }

    public Head.RspHead head { get; set; }

    public IMessage? body { get; set; }
}
