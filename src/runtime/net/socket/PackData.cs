using Google.Protobuf;

namespace SocketLib;

/// <summary>One outgoing packet: a serialised request head and its serialised body, ready to be framed.</summary>
public sealed class PackData
{
    public PackData(byte[] head, byte[] body)
    {
        this.head = head;
        this.body = body;
    }

    public byte[] head { get; }

    public byte[] body { get; }

    /// <summary>
    /// The packet of a head and a body, each written straight into an array of its size: positions go out several
    /// times a second, and the two stream objects that the messages' own conversion makes were over half of what a send allocated.
    /// </summary>
    public static PackData Of(IMessage head, IMessage body) => new(Bytes(head), Bytes(body));

    static byte[] Bytes(IMessage message)
    {
        var bytes = new byte[message.CalculateSize()];
        message.WriteTo(bytes.AsSpan());
        return bytes;
    }
}
