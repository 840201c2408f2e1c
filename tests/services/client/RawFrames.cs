namespace Glimvex.Services.Tests.Client;

/// <summary>The test client's own framing: a little-endian 16-bit total, a head-length byte, head, body.</summary>
static class RawFrames
{
    public static byte[] Frame(byte[] head, byte[] body)
    {
        var total = 1 + head.Length + body.Length;
        var frame = new byte[2 + total];
        frame[0] = (byte)total;
        frame[1] = (byte)(total >> 8);
        frame[2] = (byte)head.Length;
        head.CopyTo(frame, 3);
        body.CopyTo(frame, 3 + head.Length);
        return frame;
    }

    public static byte[] Frame(Head.ReqHead head, IMessage? body) => Frame(head.ToByteArray(), body?.ToByteArray() ?? []);

    /// <summary>Takes one whole frame off the front of <paramref name="stream"/>, if one is there.</summary>
    public static bool TryTake(List<byte> stream, out Head.RspHead head, out byte[] body)
    {
        head = new Head.RspHead();
        body = [];
        if (stream.Count < 2)
            return false;
        var total = stream[0] | (stream[1] << 8);
        if (stream.Count < 2 + total)
            return false;

        var headLength = stream[2];
        var frame = stream.GetRange(0, 2 + total).ToArray();
        stream.RemoveRange(0, 2 + total);
        head = Head.RspHead.Parser.ParseFrom(frame, 3, headLength);
        body = frame[(3 + headLength)..];
        return true;
    }
}
