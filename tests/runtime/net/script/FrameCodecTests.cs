/*
 * Checks the two packet codecs, DataParser for type 0 and DataParser1 for type 1, and the body
 * compressors. EncoderData turns a head and body into a frame. For receiving, ConstructPacket
 * takes chunks of any size and queues the frames they complete, GetSingleData hands these out in
 * order or gives null, and DecodeToIMessage splits one into head and body. WireFrames builds the
 * expected bytes independently of EncoderData.
 */
using System.Text;
using CsCheck;
using ThessaKit.Network;

namespace Glimvex.Runtime.Tests.Net.Script;

public sealed class FrameCodecTests
{
    /// <summary>
    /// The head and body differ in length and share no byte value, so swapped or shifted fields
    /// show up in the comparison.
    /// </summary>
    static readonly byte[] Head5 = [1, 2, 3, 4, 5];
    static readonly byte[] Body10 = [10, 11, 12, 13, 14, 15, 16, 17, 18, 19];

    static IDataParserInterface Codec(int type) => type == 0 ? new DataParser() : new DataParser1();

    [Fact]
    public void Both_frame_types_lay_out_a_packet_as_the_wire_format_says()
    {
        var type0 = new DataParser().EncoderData(new PackData(Head5, Body10));
        // Type 0 is a two-byte little-endian total, a one-byte head length, the head and the body:
        // 2 + 1 + 5 + 10 = 18. The total leaves out its own two bytes, hence 16 or 0x10.
        Assert.Equal(18, type0.Length);
        Assert.Equal(new byte[] { 0x10, 0x00, 0x05 }, type0[..3]);
        Assert.Equal(WireFrames.Type0(Head5, Body10), type0);

        var type1 = new DataParser1().EncoderData(new PackData(Head5, Body10));
        // Type 1 uses four-byte little-endian fields and gives the body a length too: 4 + 4 + 5 +
        // 4 + 10 = 27. Its total again leaves itself out, 23 or 0x17, and the body length sits at
        // 13, right after the head.
        Assert.Equal(27, type1.Length);
        Assert.Equal(new byte[] { 0x17, 0, 0, 0, 5, 0, 0, 0 }, type1[..8]);
        Assert.Equal(new byte[] { 0x0A, 0, 0, 0 }, type1[13..17]);
        Assert.Equal(WireFrames.Type1(Head5, Body10), type1);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_stream_split_at_any_bytes_yields_the_same_frames(int type)
    {
        // Empty heads and bodies are included. A head of at most 40 bytes fits the one-byte length
        // of type 0.
        var packet = Gen.Byte.Array[0, 40].Select(Gen.Byte.Array[0, 300]);
        Gen.Select(packet.List[1, 6], Gen.Int[1, 64].Array[1, 20]).Sample((packets, cuts) =>
        {
            var stream = packets.SelectMany(p => WireFrames.Frame(type, p.Item1, p.Item2)).ToArray();
            var codec = Codec(type);
            var offset = 0;
            var i = 0;
            while (offset < stream.Length)
            {
                // The cut sizes are used in a circle until the stream ends, and the last chunk is
                // clipped to what is left. One chunk may hold part of a frame or several frames.
                var size = Math.Min(cuts[i++ % cuts.Length], stream.Length - offset);
                codec.ConstructPacket(stream[offset..(offset + size)], size);
                offset += size;
            }
            foreach (var (head, body) in packets)
            {
                var parts = codec.DecodeToIMessage(codec.GetSingleData()!)!;
                Assert.Equal(head, parts[0]);
                Assert.Equal(body, parts[1]);
            }
            // After as many frames as packets were sent, nothing may be left over.
            Assert.Null(codec.GetSingleData());
        }, iter: 200);
    }

    [Fact]
    public void A_type0_frame_whose_total_fields_end_a_chunk_waits_for_its_body()
    {
        var codec = new DataParser();
        var frame = WireFrames.Type0(Head5, Body10);
        // These two bytes complete the total but not the head length, so the codec must hold them.
        // The frame it returns later still starts with them.
        codec.ConstructPacket(frame[..2], 2);
        Assert.Null(codec.GetSingleData());
        codec.ConstructPacket(frame[2..], frame.Length - 2);
        Assert.Equal(frame, codec.GetSingleData());
    }

    [Fact]
    public void A_type0_total_above_32767_frames_as_unsigned()
    {
        var codec = new DataParser();
        var frame = WireFrames.Type0([3], new byte[39998]);
        codec.ConstructPacket(frame, frame.Length);
        // The total is 1 + 1 + 39998 = 40000, which would be negative as a signed 16-bit number.
        // The frame adds the two bytes of the total itself.
        Assert.Equal(40002, codec.GetSingleData()!.Length);
    }

    [Fact]
    public void A_type0_total_of_zero_queues_a_two_byte_frame_that_does_not_decode()
    {
        var codec = new DataParser();
        codec.ConstructPacket([0, 0], 2);
        var frame = codec.GetSingleData()!;
        // The frame consists of the total alone and has no head length to read, so framing accepts
        // it and only decoding fails.
        Assert.Equal(2, frame.Length);
        Assert.ThrowsAny<Exception>(() => codec.DecodeToIMessage(frame));
    }

    [Theory]
    [InlineData(256, 0)]
    [InlineData(10, 65530)]
    public void A_type0_packet_too_large_for_its_fields_is_refused_not_truncated(int head, int body) =>
        Assert.Throws<FrameFormatException>(() => new DataParser().EncoderData(new PackData(new byte[head], new byte[body])));

    [Fact]
    public void A_short_type1_frame_decodes_to_nothing_with_a_consistency_line()
    {
        var lines = new List<string>();
        NetLog.Sink = (_, line) => lines.Add(line);
        try
        {
            // Six bytes cannot hold the fixed fields of type 1. The decoder answers null and logs
            // a line here, where other bad frames raise FrameFormatException.
            Assert.Null(new DataParser1().DecodeToIMessage([6, 0, 0, 0, 0, 0]));
            Assert.Contains("DecodeToIMessage1:4,6,6", lines);
        }
        finally
        {
            // Sink is static, so leaving it set would send the log lines of later tests into this
            // list.
            NetLog.Sink = null;
        }
    }

    [Fact]
    public void Three_type1_bytes_wait_for_more()
    {
        var codec = new DataParser1();
        codec.ConstructPacket([27, 0, 0], 3);
        Assert.Null(codec.GetSingleData());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(3)]
    public void A_type1_total_that_cannot_be_a_frame_stops_the_stream_with_an_error(int total)
    {
        var codec = new DataParser1();
        var bytes = BitConverter.GetBytes(total);
        // The totals are negative, far too large, and smaller than the 8 bytes that the two inner
        // length fields need. The error comes from ConstructPacket itself, before any frame is
        // queued.
        Assert.Throws<FrameFormatException>(() => codec.ConstructPacket(bytes, bytes.Length));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Frames_whose_inner_lengths_lie_fail_to_decode_instead_of_reading_on(int type)
    {
        // Three outcomes pass for random bytes: null, a FrameFormatException, or parts that
        // together fit inside the input. Any other exception, such as an index out of range, fails
        // the sample.
        Gen.Byte.Array[3, 60].Sample(bytes =>
        {
            try
            {
                var parts = Codec(type).DecodeToIMessage(bytes);
                if (parts != null) Assert.True(parts[0].Length + parts[1].Length <= bytes.Length);
            }
            catch (FrameFormatException)
            {
            }
        }, iter: 500);
    }

    /// <summary>The body packed by the compressor of the encoding: 1 gzip, 2 Brotli, 4 deflate, 8 Snappy.</summary>
    static byte[] Pack(int encoding, byte[] body) => encoding switch
    {
        1 => DataParser.GzipCompress(body),
        2 => DataParser.BrotliCompress(body),
        4 => DataParser.DeflateCompress(body),
        _ => DataParser.SnappyCompress(body),
    };

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(8)]
    public void Every_body_encoding_unpacks_what_its_compressor_packed(int encoding)
    {
        // Repeated text, 4400 bytes in all, so that each compressor is sure to make it smaller.
        var body = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("deck seven, ballroom; ", 200)));
        var packed = Pack(encoding, body);
        Assert.True(packed.Length < body.Length);
        Assert.Equal(body, DataParser.DecompressBodyBytes(encoding, packed));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void An_unknown_body_encoding_leaves_the_bytes_as_they_are(int encoding)
    {
        byte[] body = [1, 2, 3];
        // The very same array comes back, not a copy, so a caller that changes the result changes
        // its input. 3 is not read as 1 and 2 combined.
        Assert.Same(body, DataParser.DecompressBodyBytes(encoding, body));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(8)]
    public void A_body_that_unpacks_beyond_the_cap_is_refused(int encoding)
    {
        // One byte over the cap. Zeros pack into very little, so the size of the packed data gives
        // no hint of the result.
        var huge = new byte[DataParser.MaxDecompressedBytes + 1];
        var packed = Pack(encoding, huge);
        Assert.Throws<InvalidDataException>(() => DataParser.DecompressBodyBytes(encoding, packed));
    }

    [Fact]
    public void Data_that_is_not_in_the_format_fails()
    {
        Assert.ThrowsAny<Exception>(() => DataParser.GzipDecompress([1, 2, 3, 4]));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(8)]
    public void Corrupt_or_cut_bodies_fail_as_invalid_data_in_every_encoding(int encoding)
    {
        // The readers of replies and frames catch exactly this failure; any other kind would escape them.
        var body = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("a reply body that packs well. ", 40)));
        var packed = Pack(encoding, body);
        var cut = packed.AsSpan(0, packed.Length / 2).ToArray();
        var flipped = (byte[])packed.Clone();
        // XOR with a nonzero value changes each byte it touches, and starting at index 0 damages
        // the beginning of the data too.
        for (var i = 0; i < flipped.Length; i += 3) flipped[i] ^= 0x5A;
        byte[][] broken = [cut, flipped, [0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x0F]];
        foreach (var bytes in broken)
        {
            try
            {
                var decoded = DataParser.DecompressBodyBytes(encoding, bytes);
                // Damaged data may still decode, as long as it does not pass for the original. A
                // failure of this assert is caught below and fails there, because its exception is
                // not an InvalidDataException.
                Assert.NotEqual(body, decoded);
            }
            catch (Exception e)
            {
                Assert.IsType<InvalidDataException>(e);
            }
        }
    }
}
