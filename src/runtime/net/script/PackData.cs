namespace ThessaKit.Network;

/// <summary>One packet to send: the serialised head and the serialised body.</summary>
public readonly struct PackData
{
    public PackData(byte[] head, byte[] body)
    {
        this.head = head;
        this.body = body;
    }

    public byte[] head { get; }

    public byte[] body { get; }
}
