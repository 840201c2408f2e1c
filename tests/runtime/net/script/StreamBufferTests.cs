/*
 * Pins down how StreamBuffer stores and returns bytes: when it grows, when it moves unread bytes
 * to the front instead, and how typed values are laid out. Writes append at the end and reads
 * consume from ReadIndex, so GetSize is what is still unread. The tests look at m_lstBuffer.Length
 * to see the capacity.
 */
using ThessaKit.Network;

namespace Glimvex.Runtime.Tests.Net.Script;

public sealed class StreamBufferTests
{
    [Theory]
    [InlineData(255, 256)]
    [InlineData(256, 768)]
    [InlineData(600, 1024)]
    public void A_write_into_a_new_buffer_grows_it_in_whole_units(int size, int capacity)
    {
        var buffer = new StreamBuffer();
        buffer.Write(new byte[size]);
        Assert.Equal(capacity, buffer.m_lstBuffer.Length);
        Assert.Equal(size, buffer.GetSize());
    }

    [Fact]
    public void A_cleared_buffer_starts_small_and_grows_from_there()
    {
        var buffer = new StreamBuffer();
        buffer.Write(new byte[40]);
        buffer.Clear();
        Assert.Equal(16, buffer.m_lstBuffer.Length);
        buffer.Write(new byte[16]);
        // Clear leaves 16 bytes of capacity, and writing 16 adds one unit of 256.
        Assert.Equal(272, buffer.m_lstBuffer.Length);
    }

    [Fact]
    public void A_write_behind_consumed_bytes_compacts_instead_of_growing_and_keeps_the_unread_bytes()
    {
        var buffer = new StreamBuffer();
        var first = Enumerable.Range(0, 200).Select(i => (byte)i).ToArray();
        buffer.Write(first);
        buffer.Read(100);
        // 200 written plus 100 more would not fit in 256, but dropping the 100 consumed bytes
        // leaves room. 0xEE is 238, outside the 0 to 199 of the first write, so overwritten bytes
        // would be noticed.
        buffer.Write(Enumerable.Repeat((byte)0xEE, 100).ToArray());
        Assert.Equal(256, buffer.m_lstBuffer.Length);
        Assert.Equal(0, buffer.ReadIndex);
        Assert.Equal(first[100..], buffer.Read(100));
        Assert.All(buffer.Read(100)!, b => Assert.Equal(0xEE, b));
    }

    [Fact]
    public void Typed_values_round_trip_little_endian()
    {
        var buffer = new StreamBuffer();
        buffer.WriteData(-5);
        buffer.WriteData(7u);
        buffer.WriteData(1.5f);
        buffer.WriteData((short)-2);
        buffer.WriteData((ushort)65000);
        buffer.WriteData(long.MinValue);
        buffer.WriteData(ulong.MaxValue);
        buffer.WriteData((byte)9);
        buffer.WriteData(2.25);
        buffer.WriteData(true);
        buffer.WriteData("ab");
        buffer.WriteData(['x', 'y']);
        // The buffer keeps no type marks, so reads must follow the order and widths of the writes.
        Assert.Equal(-5, buffer.ReadInt32());
        Assert.Equal(7u, buffer.ReadUInt32());
        Assert.Equal(1.5f, buffer.ReadFloat());
        Assert.Equal((short)-2, buffer.ReadInt16());
        Assert.Equal((ushort)65000, buffer.ReadUInt16());
        Assert.Equal(long.MinValue, buffer.ReadInt64());
        Assert.Equal(ulong.MaxValue, buffer.ReadUInt64());
        Assert.Equal((byte)9, buffer.ReadByte());
        Assert.Equal(2.25, buffer.ReadDouble());
        Assert.True(buffer.ReadBool());
        // The count is in characters, not bytes: two characters take four bytes. No length is
        // stored with the text, so the reader has to know it.
        Assert.Equal("ab", buffer.ReadStr(2));
        Assert.Equal(['x', 'y'], buffer.ReadChars(2));
        Assert.Equal(0, buffer.GetSize());
    }

    [Fact]
    public void Strings_are_utf16_code_units_and_any_nonzero_byte_is_true()
    {
        var buffer = new StreamBuffer();
        buffer.WriteData("ab");
        Assert.Equal(new byte[] { 0x61, 0, 0x62, 0 }, buffer.Read(4));
        Assert.True(new StreamBuffer([2]).ReadBool());
    }

    [Fact]
    public void Reading_past_the_end_changes_nothing_and_typed_reads_fail()
    {
        var buffer = new StreamBuffer([1, 2, 3]);
        // A read that asks for too much gives null and consumes nothing, while typed reads throw.
        // Reading 0 bytes gives an empty array, not null.
        Assert.Null(buffer.Read(4));
        Assert.Equal(3, buffer.GetSize());
        Assert.Throws<InvalidOperationException>(() => buffer.ReadInt32());
        Assert.Empty(buffer.Read(0)!);
        Assert.Equal(new byte[] { 1, 2, 3 }, buffer.Read(3));
    }
}
