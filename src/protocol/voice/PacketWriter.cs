using System.Buffers.Binary;
using System.Text;

namespace Glimvex.Protocol.Voice;

/// <summary>Writes one datagram into a caller's buffer: bytes, big-endian integers and short UTF-8 texts.</summary>
public ref struct PacketWriter(Span<byte> buffer)
{
    readonly Span<byte> buffer = buffer;

    public int Length { get; private set; }

    public readonly ReadOnlySpan<byte> Written => buffer[..Length];

    /// <summary>The bytes still free in the buffer.</summary>
    public readonly int Remaining => buffer.Length - Length;

    public void Byte(byte value) => buffer[Length++] = value;

    public void UInt16(ushort value)
    {
        BinaryPrimitives.WriteUInt16BigEndian(buffer[Length..], value);
        Length += 2;
    }

    public void UInt32(uint value)
    {
        BinaryPrimitives.WriteUInt32BigEndian(buffer[Length..], value);
        Length += 4;
    }

    /// <summary>A text of at most 255 UTF-8 bytes, after its length.</summary>
    public void Text(string value)
    {
        var count = Encoding.UTF8.GetBytes(value, buffer[(Length + 1)..]);
        if (count > byte.MaxValue) throw new ArgumentException($"The voice text \"{value}\" is longer than 255 bytes.", nameof(value));
        buffer[Length] = (byte)count;
        Length += 1 + count;
    }

    /// <summary>Bytes after a 16-bit length.</summary>
    public void Blob(ReadOnlySpan<byte> value)
    {
        UInt16((ushort)value.Length);
        value.CopyTo(buffer[Length..]);
        Length += value.Length;
    }
}
