/*
 * Tests the framing and body decoding of the network parser. EncoderData writes a packet as one
 * frame, ConstructPacket collects received chunks of any size, and GetSingleData hands out the
 * completed frames one at a time. DecodeToIMessage then splits a frame into head and body, and
 * DecompressBodyBytes undoes the body's compression. Parsers keep partial input between calls, so
 * the tests make new ones rather than share them.
 */
using CsCheck;
using SocketLib;

namespace Glimvex.Runtime.Tests.Net;

public sealed class DataParserTests
{
    /// <summary>
    /// Values rise from the seed and wrap after 255, so neighbouring bytes differ and a shifted or
    /// lost one is noticed.
    /// </summary>
    static byte[] Bytes(int length, byte seed) => [.. Enumerable.Range(0, length).Select(i => (byte)(seed + i))];

    /// <summary>
    /// Takes frames out until null says that no complete one is waiting; a partial frame stays in
    /// the parser.
    /// </summary>
    static List<byte[]> Drain(DataParser parser)
    {
        var frames = new List<byte[]>();
        byte[]? frame;
        while ((frame = parser.GetSingleData()) != null) frames.Add(frame);
        return frames;
    }

    [Fact]
    public void A_packet_is_framed_as_total_then_head_length_then_head_then_body()
    {
        var frame = new DataParser().EncoderData(new PackData(Bytes(10, 1), Bytes(20, 100)));

        // Two length bytes, one head length byte, 10 of head and 20 of body make 33. The length
        // field counts what follows it, 31 or 0x1F, low byte first.
        Assert.Equal(33, frame.Length);
        Assert.Equal(new byte[] { 0x1F, 0x00, 0x0A }, frame[..3]);
        Assert.Equal(Bytes(10, 1), frame[3..13]);
        Assert.Equal(Bytes(20, 100), frame[13..]);
    }

    [Fact]
    public void Frames_cut_at_any_bytes_come_out_whole_and_in_order()
    {
        // Empty heads and bodies are included, so a frame may be as short as three bytes.
        var packets = Gen.Select(Gen.Byte.Array[0, 40], Gen.Byte.Array[0, 300], (h, b) => new PackData(h, b)).List[1, 6];
        Gen.Select(packets, Gen.Int[1, 64].Array[1, 20]).Sample((list, cuts) =>
        {
            var writer = new DataParser();
            var stream = list.SelectMany(writer.EncoderData).ToArray();
            var parser = new DataParser();
            var at = 0;
            for (var i = 0; at < stream.Length; i++)
            {
                // The cut sizes are used in turn and start again when they run out; the last piece
                // is trimmed to what remains.
                var size = Math.Min(cuts[i % cuts.Length], stream.Length - at);
                parser.ConstructPacket(stream[at..(at + size)], size);
                at += size;
            }
            var frames = Drain(parser);
            Assert.Equal(list.Count, frames.Count);
            for (var i = 0; i < list.Count; i++)
            {
                var parts = DataParser.DecodeToIMessage(frames[i]);
                Assert.Equal(list[i].head, parts[0]);
                Assert.Equal(list[i].body, parts[1]);
            }
        }, iter: 300);
    }

    [Fact]
    public void Two_frames_and_a_length_byte_in_one_chunk_then_the_rest_byte_by_byte()
    {
        var writer = new DataParser();
        var third = writer.EncoderData(new PackData(Bytes(3, 9), Bytes(5, 50)));
        // The frames take 5 and 8 bytes, and one more byte ends the chunk halfway through the
        // third frame's length field, so the parser has to keep half a number.
        var chunk = writer.EncoderData(new PackData(Bytes(2, 1), [])).Concat(writer.EncoderData(new PackData(Bytes(1, 7), Bytes(4, 2))))
            .Append(third[0]).ToArray();
        var parser = new DataParser();

        parser.ConstructPacket(chunk, chunk.Length);
        var first = Drain(parser);
        Assert.Equal(2, first.Count);
        // A packet without a body decodes to an empty array.
        Assert.Empty(DataParser.DecodeToIMessage(first[0])[1]);
        foreach (var b in third[1..]) parser.ConstructPacket([b], 1);

        Assert.Equal(third, Assert.Single(Drain(parser)));
    }

    [Fact]
    public void Clear_in_the_middle_of_a_frame_starts_over_at_a_length_field()
    {
        var writer = new DataParser();
        var frame = writer.EncoderData(new PackData(Bytes(4, 1), Bytes(8, 1)));
        var parser = new DataParser();
        // Six of the 15 bytes stop inside the head. The empty chunk after them must be accepted
        // without effect.
        parser.ConstructPacket(frame, 6);
        parser.ConstructPacket([], 0);

        parser.Clear();
        parser.ConstructPacket(frame, frame.Length);

        // Had any of the six bytes survived Clear, the second delivery would be read out of step.
        Assert.Equal(frame, Assert.Single(Drain(parser)));
    }

    /// <summary>
    /// Low byte first, the rows read 0, 32768 and 65535: one below the range, one above it, and the
    /// largest two bytes can hold.
    /// </summary>
    [Theory]
    [InlineData(0x00, 0x00)]
    [InlineData(0x00, 0x80)]
    [InlineData(0xFF, 0xFF)]
    public void A_length_field_outside_one_to_32767_is_refused_rather_than_read_on(byte low, byte high)
    {
        var parser = new DataParser();

        Assert.Throws<InvalidDataException>(() => parser.ConstructPacket([low, high, 1, 2, 3], 5));
        Assert.Null(parser.GetSingleData());
    }

    [Fact]
    public void A_packet_too_large_for_one_frame_is_refused_not_truncated()
    {
        var parser = new DataParser();

        // The head length has a single byte, so 255 is the longest head.
        Assert.Throws<ArgumentException>(() => parser.EncoderData(new PackData(new byte[256], [])));
        // One head length byte, 10 of head and 32757 of body make 32768, one too many. A byte less
        // gives 32767, and the length field brings the frame to 32769.
        Assert.Throws<ArgumentException>(() => parser.EncoderData(new PackData(new byte[10], new byte[32757])));
        Assert.Equal(32769, parser.EncoderData(new PackData(new byte[10], new byte[32756])).Length);
    }

    /// <summary>
    /// The first row has no head length byte, the second claims a head of 9 with 4 bytes left, and
    /// the third announces 9 bytes but carries 2.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 2, 0 })]
    [InlineData(new byte[] { 5, 0, 9, 1, 2, 3, 4 })]
    [InlineData(new byte[] { 9, 0, 1, 1 })]
    public void A_frame_shorter_than_its_fields_does_not_split(byte[] frame) =>
        Assert.Throws<InvalidDataException>(() => DataParser.DecodeToIMessage(frame));

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(16)]
    public void Encodings_other_than_the_four_single_bits_leave_the_body_as_it_is(int encoding)
    {
        var body = Bytes(64, 3);
        // The very same array comes back, not a copy, so the caller and the result share it.
        Assert.Same(body, DataParser.DecompressBodyBytes(encoding, body));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(8)]
    public void Each_compression_of_the_server_decodes_to_the_body(int encoding)
    {
        var body = Bytes(5000, 11);
        Assert.Equal(body, DataParser.DecompressBodyBytes(encoding, WireFrames.Encode(encoding, body)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(8)]
    public void A_body_that_would_decode_beyond_the_cap_is_refused(int encoding)
    {
        // A single byte over the cap, yet highly repetitive, so the limit has to apply to the
        // decoded size and not to the received one.
        var bomb = WireFrames.Encode(encoding, new byte[DataParser.MaxDecodedBodyBytes + 1]);
        Assert.Throws<InvalidDataException>(() => DataParser.DecompressBodyBytes(encoding, bomb));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(8)]
    public void Corrupt_compressed_bodies_fail_to_decode(int encoding)
    {
        var broken = WireFrames.Encode(encoding, Bytes(3000, 5));
        // The flipped byte lies at the half and the cut at three quarters, so the damage stays in
        // what is decoded.
        broken[broken.Length / 2] ^= 0xFF;
        broken = broken[..(broken.Length * 3 / 4)];
        Assert.Throws<InvalidDataException>(() => DataParser.DecompressBodyBytes(encoding, broken));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(8)]
    public void A_body_cut_short_is_refused_by_both_decoders_not_taken_as_a_shorter_one(int encoding)
    {
        // The server's own encoder writes the body; the test cuts it as a broken link would.
        var whole = Glimvex.Services.Sockets.BodyCodec.Encode(encoding, Bytes(20_000, 7));
        // Half the body is an obvious loss; one missing byte catches a decoder that returns its
        // output without checking that the stream was finished.
        foreach (var cut in new[] { whole.Length / 2, whole.Length - 1 })
        {
            var half = whole[..cut];
            Assert.Throws<InvalidDataException>(() => DataParser.DecompressBodyBytes(encoding, half));
            Assert.Throws<InvalidDataException>(() => ThessaKit.Network.DataParser.DecompressBodyBytes(encoding, half));
        }

        // The uncut body decodes in full, so the refusals above come from the cut and not from the
        // encoding.
        Assert.Equal(Bytes(20_000, 7), ThessaKit.Network.DataParser.DecompressBodyBytes(encoding, whole));
    }

    [Fact]
    public void Random_bytes_never_crash_the_parser_beyond_refusing_them()
    {
        // Only InvalidDataException is caught, so any other exception from the parser or the split
        // fails the test.
        Gen.Byte.Array[0, 400].Sample(bytes =>
        {
            var parser = new DataParser();
            try
            {
                parser.ConstructPacket(bytes, bytes.Length);
            }
            catch (InvalidDataException)
            {
            }
            // Drained even after a refusal, since frames completed ahead of the bad length may
            // still be waiting.
            foreach (var frame in Drain(parser))
            {
                try
                {
                    DataParser.DecodeToIMessage(frame);
                }
                catch (InvalidDataException)
                {
                }
            }
        }, iter: 500);
    }
}
