namespace Glimvex.Protocol.Kcp;

/// <summary>One segment with its header fields, its send bookkeeping and its data; linked into one queue at a time.</summary>
/// <remarks>Segments are pooled by their session and keep their data buffer between uses.</remarks>
internal sealed class KcpSegment
{
    public KcpSegment? Previous;
    public KcpSegment? Next;

    public uint Conversation;
    public KcpCommand Command;
    public byte Fragment;
    public ushort Window;
    public uint Timestamp;
    public uint SerialNumber;
    public uint Unacknowledged;

    public uint ResendAt;
    public uint Rto;
    public uint FastAck;
    public uint Transmits;

    public byte[] Data = [];
    public int Length;

    public Span<byte> Payload => Data.AsSpan(0, Length);

    /// <summary>Makes room for <paramref name="capacity"/> bytes, keeping what the segment already holds.</summary>
    public void Reserve(int capacity)
    {
        if (Data.Length < capacity)
            Array.Resize(ref Data, capacity);
    }

    public void Reset()
    {
        Previous = Next = null;
        Conversation = 0;
        Command = 0;
        Fragment = 0;
        Window = 0;
        Timestamp = SerialNumber = Unacknowledged = 0;
        ResendAt = Rto = FastAck = Transmits = 0;
        Length = 0;
    }

    public KcpHeader Header =>
        new(Conversation, Command, Fragment, Window, Timestamp, SerialNumber, Unacknowledged, (uint)Length);
}
