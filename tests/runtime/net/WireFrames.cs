using System.Buffers.Binary;

namespace Glimvex.Runtime.Tests.Net;

/// <summary>The two frame layouts written out by hand from the wire format, for the test servers.</summary>
public static class WireFrames
{
    public static byte[] Type0(byte[] head, byte[] body)
    {
        var frame = new byte[3 + head.Length + body.Length];
        BinaryPrimitives.WriteUInt16LittleEndian(frame, (ushort)(1 + head.Length + body.Length));
        frame[2] = (byte)head.Length;
        head.CopyTo(frame, 3);
        body.CopyTo(frame, 3 + head.Length);
        return frame;
    }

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
}
