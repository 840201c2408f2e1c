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
}
