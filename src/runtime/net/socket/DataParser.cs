using System.Diagnostics.CodeAnalysis;
using Glimvex.Net;
using Glimvex.Net.Transport;

namespace SocketLib;

/// <summary>Frames outgoing packets and cuts incoming frames out of the byte stream of one connection attempt.</summary>
/// <remarks>
/// A frame is a little-endian 16-bit total (1 + head length + body length), one byte of head length, the head and
/// the body. The receiving side reads the total as a signed number, so a frame carries at most 32767 bytes after
/// its length field.
/// </remarks>
public sealed partial class DataParser
{
    public const int LengthBytes = Type0Frames.LengthBytes;
    public const int MaxHeadLength = Type0Frames.MaxHeadLength;
    public const int MaxFrameTotal = Type0Frames.MaxSignedTotal;

    readonly Type0FrameReader reader = new(signedTotal: true);

    /// <summary>Whether a packet fits one frame: a head of at most 255 bytes and a total of at most 32767.</summary>
    public static bool FitsFrame(PackData packet) =>
        Type0Frames.Fits(packet.head.Length, packet.body.Length, MaxFrameTotal);

    /// <summary>Whether a client may queue the packet: there is one and it fits a frame; a refusal is logged.</summary>
    public static bool CanSend([NotNullWhen(true)] PackData? packet)
    {
        if (packet == null)
        {
            NetLog.Debug("send null message");
            return false;
        }
        if (!FitsFrame(packet))
        {
            NetLog.Error($"send refused: a {packet.head.Length}-byte head and a {packet.body.Length}-byte body do not fit one frame");
            return false;
        }
        return true;
    }

    /// <summary>Builds the frame of one packet; a packet too large for the frame format is refused, never truncated.</summary>
    public byte[] EncoderData(PackData packet)
    {
        if (!FitsFrame(packet))
            throw new ArgumentException(
                $"a packet with a {packet.head.Length}-byte head and a {packet.body.Length}-byte body does not fit one frame");
        return Type0Frames.Write(packet.head, packet.body);
    }

    /// <summary>Consumes a chunk just read from the socket; completed frames queue up for <see cref="GetSingleData"/>.</summary>
    /// <exception cref="InvalidDataException">The stream announced a frame length outside 1 to 32767; nothing after it can be trusted.</exception>
    public void ConstructPacket(byte[] buffer, int length) => ConstructPacket(buffer.AsSpan(0, length));

    public void ConstructPacket(ReadOnlySpan<byte> chunk) => reader.Feed(chunk);

    /// <summary>Removes and returns the oldest completed frame, its length bytes included; null when none is complete.</summary>
    public byte[]? GetSingleData() => reader.TryTake();

    /// <summary>Drops completed and partial frames; the next byte fed starts a new frame.</summary>
    public void Clear() => reader.Clear();

    /// <summary>An empty hook kept for the clients' set-up order.</summary>
    public void InitProtocol()
    {
    }

    /// <summary>Splits one frame into its head bytes and its body bytes.</summary>
    /// <exception cref="InvalidDataException">The frame is shorter than its fields claim, or its head overruns its total.</exception>
    public static List<byte[]> DecodeToIMessage(byte[] frame)
    {
        var (head, body) = Split(frame);
        return [head.ToArray(), body.ToArray()];
    }

    /// <summary>The head and body bytes of one frame, read in place, so that a frame can be parsed without copies.</summary>
    /// <exception cref="InvalidDataException">The frame is shorter than its fields claim, or its head overruns its total.</exception>
    public static (ReadOnlyMemory<byte> Head, ReadOnlyMemory<byte> Body) Split(byte[] frame) => Type0Frames.Split(frame);
}
