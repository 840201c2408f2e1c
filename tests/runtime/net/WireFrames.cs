/*
 * Builds and cuts the length-prefixed frames that test servers exchange with a client. Reply and
 * Push serialise a protobuf head, pass the body through Encode and join the two in the type 0
 * layout. The Cut overloads go the other way: they take a growing byte list, return the whole
 * frames at its front and leave the rest for a later call. No state is kept here, so the caller
 * owns that list and appends received bytes to it.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Google.Protobuf;

namespace Glimvex.Runtime.Tests.Net;

/// <summary>
/// The test servers' own reading of the two frame layouts: type 0 (a 16-bit little-endian total, a head length,
/// head, body) and type 1 (32-bit total, head length, head, body length, body), with the bodies' compressions.
/// </summary>
public static class WireFrames
{
    /// <summary>
    /// The total leaves out its own two bytes: a 2-byte head and a 3-byte body give total 6 in an
    /// 8-byte frame. The casts drop high bits, so the head must fit in 255 bytes and the total in
    /// 65535.
    /// </summary>
    public static byte[] Type0(byte[] head, byte[] body)
    {
        var frame = new byte[3 + head.Length + body.Length];
        BinaryPrimitives.WriteUInt16LittleEndian(frame, (ushort)(1 + head.Length + body.Length));
        frame[2] = (byte)head.Length;
        head.CopyTo(frame, 3);
        body.CopyTo(frame, 3 + head.Length);
        return frame;
    }

    /// <summary>
    /// Here the total leaves out its own four bytes: a 2-byte head and a 3-byte body give total 13
    /// in a 17-byte frame, with the body length at offset 10 and the body at 14.
    /// </summary>
    public static byte[] Type1(byte[] head, byte[] body)
    {
        var frame = new byte[12 + head.Length + body.Length];
        BinaryPrimitives.WriteInt32LittleEndian(frame, 8 + head.Length + body.Length);
        BinaryPrimitives.WriteInt32LittleEndian(frame.AsSpan(4), head.Length);
        head.CopyTo(frame, 8);
        BinaryPrimitives.WriteInt32LittleEndian(frame.AsSpan(8 + head.Length), body.Length);
        body.CopyTo(frame, 12 + head.Length);
        return frame;
    }

    public static byte[] Frame(int type, byte[] head, byte[] body) => type == 0 ? Type0(head, body) : Type1(head, body);

    /// <summary>Cuts whole frames off the front of a byte stream; what is left stays in <paramref name="pending"/>.</summary>
    public static List<(byte[] Head, byte[] Body)> Cut(int type, List<byte> pending)
    {
        var frames = new List<(byte[], byte[])>();
        while (true)
        {
            var lengthField = type == 0 ? 2 : 4;
            if (pending.Count < lengthField) return frames;
            var bytes = pending.ToArray();
            var total = type == 0 ? BinaryPrimitives.ReadUInt16LittleEndian(bytes) : BinaryPrimitives.ReadInt32LittleEndian(bytes);
            if (pending.Count < lengthField + total) return frames;
            if (type == 0)
            {
                int h = bytes[2];
                // Type 0 has no body length field, so the body is what the total leaves after the
                // length byte and the head: 6 - 1 - 2 = 3.
                frames.Add((bytes.AsSpan(3, h).ToArray(), bytes.AsSpan(3 + h, total - 1 - h).ToArray()));
            }
            else
            {
                var h = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4));
                var b = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8 + h));
                frames.Add((bytes.AsSpan(8, h).ToArray(), bytes.AsSpan(12 + h, b).ToArray()));
            }
            pending.RemoveRange(0, lengthField + total);
        }
    }

    public static byte[] Frame(byte[] head, byte[] body) => Type0(head, body);

    /// <summary>Cuts whole frames off the front of the buffer; what is left is an incomplete frame.</summary>
    public static List<(byte[] head, byte[] body)> Cut(List<byte> buffer)
    {
        var frames = new List<(byte[], byte[])>();
        while (buffer.Count >= 2)
        {
            // The shift binds tighter than the or, so bytes 2C 01 read as 0x2C + 0x100 = 300.
            var total = buffer[0] | buffer[1] << 8;
            if (buffer.Count < 2 + total) break;
            var h = buffer[2];
            var head = buffer.GetRange(3, h).ToArray();
            var body = buffer.GetRange(3 + h, total - 1 - h).ToArray();
            buffer.RemoveRange(0, 2 + total);
            frames.Add((head, body));
        }
        return frames;
    }

    /// <summary>A body compressed as a server announces it: 1 gzip, 2 Brotli, 4 raw Deflate, 8 one Snappy block.</summary>
    public static byte[] Encode(int encoding, byte[] body)
    {
        if (encoding == 8) return Snappier.Snappy.CompressToArray(body);
        var output = new MemoryStream();
        Stream? stream = encoding switch
        {
            1 => new GZipStream(output, CompressionLevel.Fastest),
            2 => new BrotliStream(output, CompressionLevel.Fastest),
            4 => new DeflateStream(output, CompressionLevel.Fastest),
            _ => null,
        };
        // Any other encoding number, 0 included, returns the caller's own array uncompressed.
        if (stream == null) return body;
        // Disposing the compressor writes its final bytes, so it has to happen before ToArray,
        // which still works on the closed MemoryStream.
        using (stream) stream.Write(body);
        return output.ToArray();
    }

    /// <summary>
    /// The encoding is both written to the head and applied to the body, so the two agree. A msg
    /// lengthens the head and counts towards its 255-byte limit.
    /// </summary>
    public static byte[] Reply(Head.ReqHead request, IMessage body, int code = 200, int encoding = 0, long? gid = null, string msg = "")
    {
        var head = new Head.RspHead
        {
            Uid = request.Uid,
            Command = request.Command,
            Type = request.Type,
            Gid = gid ?? request.Gid,
            Code = code,
            Msg = msg,
            Pid = request.Pid,
            BodyEncoding = encoding,
        };
        return Frame(head.ToByteArray(), Encode(encoding, body.ToByteArray()));
    }

    public static byte[] Push(int type, long gid, IMessage body, int encoding = 0)
    {
        var head = new Head.RspHead { Type = type, Gid = gid, Code = 200, BodyEncoding = encoding };
        return Frame(head.ToByteArray(), Encode(encoding, body.ToByteArray()));
    }
}
