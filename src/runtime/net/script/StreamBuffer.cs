/*
 * Unread bytes sit in one array between a read index and a write index, and the difference between
 * the two is tracked as the size. Writes append at the write index, first sliding the unread bytes
 * to the front and then enlarging the array when room is short; reads copy bytes out and advance
 * the read index. The typed writers and readers are thin layers over those two paths, so values
 * must be read back in the order and widths they were written. Nothing marks types or lengths in
 * the stream.
 */
using System.Buffers.Binary;
using Glimvex.Net;

namespace ThessaKit.Network;

/// <summary>A growable byte buffer that collects bytes arriving in arbitrary pieces and gives them back in whole units.</summary>
/// <remarks>No lock: one thread at a time writes and reads a buffer. Typed values are little-endian.</remarks>
public sealed class StreamBuffer
{
    public const int DEFAULT_BUFFER_SIZE = 256;
    public const int ADDITION_SIZE = 256;
    const int ClearedCapacity = 16;

    /// <summary>
    /// Growing and clearing replace this array, so an owner that fills it directly must fetch it
    /// again after either one.
    /// </summary>
    public byte[] m_lstBuffer;
    int m_iRead;
    int m_iWrite;
    /// <summary>
    /// Unread byte count; equals m_iWrite - m_iRead, so every change to an index must keep the
    /// three in step.
    /// </summary>
    int m_iSize;

    public StreamBuffer()
    {
        m_lstBuffer = new byte[DEFAULT_BUFFER_SIZE];
    }

    /// <summary>
    /// Adopts the caller's array without copying and treats all of it as unread; later writes may
    /// shift bytes inside that same array.
    /// </summary>
    public StreamBuffer(byte[] buffer)
    {
        m_lstBuffer = buffer;
        m_iWrite = buffer.Length;
        m_iSize = buffer.Length;
    }

    public int ReadIndex => m_iRead;

    public int WriteIndex => m_iWrite;

    public int GetSize() => m_iSize;

    /// <summary>
    /// Drops unread bytes and swaps in a 16-byte array, so a following write of 16 bytes already
    /// grows it, to 272.
    /// </summary>
    public void Clear()
    {
        m_lstBuffer = new byte[ClearedCapacity];
        m_iRead = 0;
        m_iWrite = 0;
        m_iSize = 0;
    }

    public void Write(byte[] buffer) => Write(buffer, buffer.Length);

    public void Write(byte[] buffer, int size) => Write(buffer.AsSpan(0, size));

    public void Write(ReadOnlySpan<byte> bytes)
    {
        var size = bytes.Length;
        // Compacting comes first because it may free enough room without allocating. The test uses
        // >=, so a write that would fill the array exactly also counts as not fitting.
        if (size + m_iWrite >= m_lstBuffer.Length) FormationBuffer();
        // The rounded-up unit count always exceeds size: 256 bytes into an empty 256-byte array
        // asks for 2 units, giving 768.
        if (size + m_iWrite >= m_lstBuffer.Length) AdditionSize(size / ADDITION_SIZE + 1);
        bytes.CopyTo(m_lstBuffer.AsSpan(m_iWrite));
        m_iWrite += size;
        m_iSize += size;
    }

    /// <summary>Commits bytes the owner placed straight into the backing array behind the write index.</summary>
    public void Write(int size)
    {
        // Nothing checks capacity here; the owner must have made room for these bytes before
        // placing them.
        m_iWrite += size;
        m_iSize += size;
    }

    /// <summary>Moves the unread bytes to the front of the array.</summary>
    public void FormationBuffer()
    {
        // BlockCopy handles overlapping ranges correctly. With read index 100 and write index 250,
        // the 150 unread bytes move to 0 and the write index becomes 150.
        Buffer.BlockCopy(m_lstBuffer, m_iRead, m_lstBuffer, 0, m_iSize);
        m_iRead = 0;
        m_iWrite = m_iSize;
    }

    /// <summary>Grows the array by <paramref name="num"/> units of <see cref="ADDITION_SIZE"/>, keeping the unread bytes at its front.</summary>
    public void AdditionSize(int num)
    {
        var grown = new byte[m_lstBuffer.Length + num * ADDITION_SIZE];
        Buffer.BlockCopy(m_lstBuffer, m_iRead, grown, 0, m_iSize);
        m_lstBuffer = grown;
        m_iRead = 0;
        m_iWrite = m_iSize;
    }

    public void WriteData(int value) => WriteLittleEndian(value, 4, static (s, v) => BinaryPrimitives.WriteInt32LittleEndian(s, v));

    public void WriteData(uint value) => WriteLittleEndian(value, 4, static (s, v) => BinaryPrimitives.WriteUInt32LittleEndian(s, v));

    public void WriteData(float value) => WriteLittleEndian(value, 4, static (s, v) => BinaryPrimitives.WriteSingleLittleEndian(s, v));

    public void WriteData(short value) => WriteLittleEndian(value, 2, static (s, v) => BinaryPrimitives.WriteInt16LittleEndian(s, v));

    public void WriteData(ushort value) => WriteLittleEndian(value, 2, static (s, v) => BinaryPrimitives.WriteUInt16LittleEndian(s, v));

    public void WriteData(long value) => WriteLittleEndian(value, 8, static (s, v) => BinaryPrimitives.WriteInt64LittleEndian(s, v));

    public void WriteData(ulong value) => WriteLittleEndian(value, 8, static (s, v) => BinaryPrimitives.WriteUInt64LittleEndian(s, v));

    public void WriteData(byte value) => Write([value]);

    public void WriteData(double value) => WriteLittleEndian(value, 8, static (s, v) => BinaryPrimitives.WriteDoubleLittleEndian(s, v));

    public void WriteData(bool value) => Write([value ? (byte)1 : (byte)0]);

    /// <summary>
    /// Writes two bytes per UTF-16 code unit with no length or terminator, so "ab" takes 4 bytes
    /// and the reader must know to call ReadStr(2).
    /// </summary>
    public void WriteData(string value)
    {
        foreach (var c in value) WriteData(c);
    }

    public void WriteData(char value) => WriteLittleEndian((ushort)value, 2, static (s, v) => BinaryPrimitives.WriteUInt16LittleEndian(s, v));

    public void WriteData(char[] value)
    {
        foreach (var c in value) WriteData(c);
    }

    delegate void SpanWriter<T>(Span<byte> destination, T value);

    void WriteLittleEndian<T>(T value, int width, SpanWriter<T> writer)
    {
        // Eight bytes hold the widest value; only the first width bytes are appended, and width
        // must match what the writer fills.
        Span<byte> bytes = stackalloc byte[8];
        writer(bytes, value);
        Write(bytes[..width]);
    }

    /// <summary>A copy of the next <paramref name="size"/> unread bytes, or null (with an error line) when fewer are unread.</summary>
    public byte[]? Read(int size)
    {
        // A refused read leaves the indexes untouched, so the caller can retry once more bytes
        // have arrived. A size of zero yields an empty array.
        if (size < 0 || m_iWrite < m_iRead + size)
        {
            NetLog.Error("Buffer is smaller than read, must be something error.");
            return null;
        }
        var bytes = m_lstBuffer.AsSpan(m_iRead, size).ToArray();
        m_iRead += size;
        m_iSize -= size;
        return bytes;
    }

    /// <summary>
    /// Typed reads have no value to signal a shortage, so the null from Read becomes an exception,
    /// after Read has logged its error line.
    /// </summary>
    byte[] ReadExactly(int size) => Read(size) ?? throw new InvalidOperationException($"The stream buffer holds {m_iSize} unread bytes; {size} were asked for.");

    public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(ReadExactly(4));

    public uint ReadUInt32() => BinaryPrimitives.ReadUInt32LittleEndian(ReadExactly(4));

    public float ReadFloat() => BinaryPrimitives.ReadSingleLittleEndian(ReadExactly(4));

    public short ReadInt16() => BinaryPrimitives.ReadInt16LittleEndian(ReadExactly(2));

    public ushort ReadUInt16() => BinaryPrimitives.ReadUInt16LittleEndian(ReadExactly(2));

    public char ReadChar() => (char)BinaryPrimitives.ReadUInt16LittleEndian(ReadExactly(2));

    public long ReadInt64() => BinaryPrimitives.ReadInt64LittleEndian(ReadExactly(8));

    public ulong ReadUInt64() => BinaryPrimitives.ReadUInt64LittleEndian(ReadExactly(8));

    public double ReadDouble() => BinaryPrimitives.ReadDoubleLittleEndian(ReadExactly(8));

    public bool ReadBool() => ReadExactly(1)[0] != 0;

    public byte ReadByte() => ReadExactly(1)[0];

    /// <summary>
    /// Counts characters, not bytes. Characters taken before a shortage stay consumed: with 5
    /// unread bytes, asking for 3 reads two, then throws with 1 byte left.
    /// </summary>
    public char[] ReadChars(int num)
    {
        var chars = new char[num];
        for (var i = 0; i < num; i++) chars[i] = ReadChar();
        return chars;
    }

    public string ReadStr(int num) => new(ReadChars(num));
}
