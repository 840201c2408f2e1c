using System.Buffers.Binary;
using System.IO.Compression;
using Google.Protobuf;

namespace Glimvex.Runtime.Tests.Net;

/// <summary>The test servers' own reading of the wire format: a 16-bit little-endian total, a head length, head, body.</summary>
public static class WireFrames
{
    public static byte[] Frame(byte[] head, byte[] body)
    {
        var frame = new byte[3 + head.Length + body.Length];
        BinaryPrimitives.WriteUInt16LittleEndian(frame, (ushort)(1 + head.Length + body.Length));
        frame[2] = (byte)head.Length;
        head.CopyTo(frame, 3);
        body.CopyTo(frame, 3 + head.Length);
        return frame;
    }

    /// <summary>Cuts whole frames off the front of the buffer; what is left is an incomplete frame.</summary>
    public static List<(byte[] head, byte[] body)> Cut(List<byte> buffer)
    {
        var frames = new List<(byte[], byte[])>();
        while (buffer.Count >= 2)
        {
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
        if (stream == null) return body;
        using (stream) stream.Write(body);
        return output.ToArray();
    }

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
