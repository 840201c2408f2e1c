using System.Buffers.Binary;
using System.Text;

namespace Glimvex.Logging;

/// <summary>
/// The remote log link's frames: a little-endian length that counts the whole frame, a message identifier and a
/// UTF-8 text. Received bytes are gathered here and cut into frames by their own length, whatever the transport's
/// message boundaries.
/// </summary>
public sealed class LinkFrames
{
    public const int HeaderLength = 8;

    byte[] buffer = new byte[256];
    int start;
    int count;

    /// <summary>Bytes received but not yet cut into frames.</summary>
    public int Unread => count;

    public static byte[] Build(int msgId, string text)
    {
        var length = HeaderLength + Encoding.UTF8.GetByteCount(text);
        var frame = new byte[length];
        BinaryPrimitives.WriteInt32LittleEndian(frame, length);
        BinaryPrimitives.WriteInt32LittleEndian(frame.AsSpan(4), msgId);
        Encoding.UTF8.GetBytes(text, frame.AsSpan(HeaderLength));
        return frame;
    }

    public void Append(ReadOnlySpan<byte> bytes)
    {
        if (start + count + bytes.Length > buffer.Length)
        {
            var grown = count + bytes.Length > buffer.Length ? new byte[Math.Max(buffer.Length * 2, count + bytes.Length)] : buffer;
            Buffer.BlockCopy(buffer, start, grown, 0, count);
            buffer = grown;
            start = 0;
        }
        bytes.CopyTo(buffer.AsSpan(start + count));
        count += bytes.Length;
    }

    /// <summary>
    /// Cuts the next whole frame; false when more bytes are needed. A length shorter than the header is a protocol
    /// error: <paramref name="malformed"/> is set and nothing more can be read.
    /// </summary>
    public bool TryRead(out int msgId, out string text, out bool malformed)
    {
        msgId = 0;
        text = "";
        malformed = false;
        if (count < 4) return false;
        var length = BinaryPrimitives.ReadInt32LittleEndian(buffer.AsSpan(start));
        if (length < HeaderLength)
        {
            malformed = true;
            return false;
        }
        if (count < length) return false;
        msgId = BinaryPrimitives.ReadInt32LittleEndian(buffer.AsSpan(start + 4));
        if (length > HeaderLength) text = Encoding.UTF8.GetString(buffer, start + HeaderLength, length - HeaderLength);
        start += length;
        count -= length;
        if (count == 0) start = 0;
        return true;
    }

    public void Clear()
    {
        start = 0;
        count = 0;
    }
}
