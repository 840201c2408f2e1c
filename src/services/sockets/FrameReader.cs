using System.Buffers.Binary;

namespace Glimvex.Services.Sockets;

/// <summary>
/// Cuts whole frames out of a byte stream that arrives in chunks of any size. A frame whose lengths cannot be
/// valid poisons the stream: after it the reader reports the error and yields nothing more, and the owner
/// closes the connection, since no later byte can be trusted to start a frame.
/// </summary>
public sealed class FrameReader
{
    readonly byte[] frame = new byte[FrameFormat.LengthFieldSize + FrameFormat.MaxTotal];
    int filled;
    int total = -1;

    /// <summary>The error that stopped the stream, or <see cref="FrameError.None"/>.</summary>
    public FrameError Error { get; private set; }

    /// <summary>
    /// Consumes bytes from the front of <paramref name="input"/> until one frame is complete or the input runs
    /// out. Returns true with the frame's head and body when one is complete; they stay valid until the next call.
    /// </summary>
    public bool TryRead(ref ReadOnlySpan<byte> input, out ReadOnlySpan<byte> head, out ReadOnlySpan<byte> body)
    {
        head = default;
        body = default;
        if (Error != FrameError.None)
            return false;

        if (total < 0)
        {
            var take = Math.Min(FrameFormat.LengthFieldSize - filled, input.Length);
            input[..take].CopyTo(frame.AsSpan(filled));
            input = input[take..];
            filled += take;
            if (filled < FrameFormat.LengthFieldSize)
                return false;

            total = BinaryPrimitives.ReadInt16LittleEndian(frame);
            if (total < 1)
            {
                Error = FrameError.BadTotal;
                return false;
            }
        }

        var end = FrameFormat.LengthFieldSize + total;
        var rest = Math.Min(end - filled, input.Length);
        input[..rest].CopyTo(frame.AsSpan(filled));
        input = input[rest..];
        filled += rest;
        if (filled < end)
            return false;

        var headLength = frame[FrameFormat.LengthFieldSize];
        if (headLength + 1 > total)
        {
            Error = FrameError.BadHeadLength;
            return false;
        }

        head = frame.AsSpan(FrameFormat.PrefixSize, headLength);
        body = frame.AsSpan(FrameFormat.PrefixSize + headLength, total - 1 - headLength);
        filled = 0;
        total = -1;
        return true;
    }
}
