using System.Buffers.Binary;
using System.Text;

namespace Glimvex.Protocol.Voice;

/// <summary>Reads a datagram written by <see cref="PacketWriter"/>; a short or malformed one throws <see cref="FormatException"/>.</summary>
public ref struct PacketReader(ReadOnlySpan<byte> data)
{
    readonly ReadOnlySpan<byte> data = data;
    int position;

    public readonly int Remaining => data.Length - position;

    public byte Byte()
    {
        Need(1);
        return data[position++];
    }

    public ushort UInt16()
    {
        Need(2);
        var value = BinaryPrimitives.ReadUInt16BigEndian(data[position..]);
        position += 2;
        return value;
    }

    public uint UInt32()
    {
        Need(4);
        var value = BinaryPrimitives.ReadUInt32BigEndian(data[position..]);
        position += 4;
        return value;
    }

    public string Text()
    {
        var count = Byte();
        Need(count);
        var value = Encoding.UTF8.GetString(data.Slice(position, count));
        position += count;
        return value;
    }

    /// <summary>A text's UTF-8 bytes as they stand in the datagram, for a reader that looks it up without making a string.</summary>
    public ReadOnlySpan<byte> TextBytes()
    {
        var count = Byte();
        Need(count);
        var value = data.Slice(position, count);
        position += count;
        return value;
    }

    public ReadOnlySpan<byte> Blob()
    {
        var count = UInt16();
        Need(count);
        var value = data.Slice(position, count);
        position += count;
        return value;
    }

    readonly void Need(int count)
    {
        if (data.Length - position < count) throw new FormatException("The voice datagram ends early.");
    }
}
