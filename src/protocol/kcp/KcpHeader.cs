using System.Buffers.Binary;

namespace Glimvex.Protocol.Kcp;

/// <summary>The 24-byte little-endian head of every segment: conversation, command, fragment, window, time, serial numbers and length.</summary>
public readonly record struct KcpHeader(
    uint Conversation,
    KcpCommand Command,
    byte Fragment,
    ushort Window,
    uint Timestamp,
    uint SerialNumber,
    uint Unacknowledged,
    uint Length)
{
    /// <summary>Bytes of one header on the wire.</summary>
    public const int Size = 24;

    /// <summary>Writes the header into the first 24 bytes of <paramref name="destination"/>.</summary>
    public void WriteTo(Span<byte> destination)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(destination, Conversation);
        destination[4] = (byte)Command;
        destination[5] = Fragment;
        BinaryPrimitives.WriteUInt16LittleEndian(destination[6..], Window);
        BinaryPrimitives.WriteUInt32LittleEndian(destination[8..], Timestamp);
        BinaryPrimitives.WriteUInt32LittleEndian(destination[12..], SerialNumber);
        BinaryPrimitives.WriteUInt32LittleEndian(destination[16..], Unacknowledged);
        BinaryPrimitives.WriteUInt32LittleEndian(destination[20..], Length);
    }

    /// <summary>Reads a header from the first 24 bytes of <paramref name="source"/>, which must hold that many.</summary>
    public static KcpHeader Read(ReadOnlySpan<byte> source) => new(
        BinaryPrimitives.ReadUInt32LittleEndian(source),
        (KcpCommand)source[4],
        source[5],
        BinaryPrimitives.ReadUInt16LittleEndian(source[6..]),
        BinaryPrimitives.ReadUInt32LittleEndian(source[8..]),
        BinaryPrimitives.ReadUInt32LittleEndian(source[12..]),
        BinaryPrimitives.ReadUInt32LittleEndian(source[16..]),
        BinaryPrimitives.ReadUInt32LittleEndian(source[20..]));

    /// <summary>
    /// Reads the conversation id of a datagram without a session. There is no handshake, so a server learns
    /// the id of a new peer from its first datagram; anything shorter than one header is not a segment.
    /// </summary>
    public static bool TryReadConversation(ReadOnlySpan<byte> datagram, out uint conversation)
    {
        if (datagram.Length < Size)
        {
            conversation = 0;
            return false;
        }

        conversation = BinaryPrimitives.ReadUInt32LittleEndian(datagram);
        return true;
    }
}
