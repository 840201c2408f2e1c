using System.Buffers.Binary;
using AvatarUdp;
using AvatarUdpPush;
using Glimvex.Logging;
using Google.Protobuf;
using FrameBytes = Glimvex.Protocol.AvatarDrive;

namespace Glimvex.Avatar.Broadcast;

/// <summary>
/// Packs one tracking frame into the two byte fields of a broadcast action and unpacks it from the relayed push:
/// the neck's Euler angles as three little-endian floats, and each expression weight as a byte of hundredths.
/// </summary>
public static class DrivePushHelper
{
    const float WeightScale = 100f;

    // The encoder's scratch bytes; messages take copies. Encoding runs on the main thread only.
    static readonly byte[] NeckEulerAnglesBytes = new byte[FrameBytes.PositionBytes];
    static readonly byte[] ExpressionsBytes = new byte[FrameBytes.FaceBytes];

    /// <summary>An action frame with the neck angles and, when given, the expression weights.</summary>
    public static BroadCastSendActionReq EncodePushAction(Vector3 neckEulerAngles, float[]? expressions, int seq)
    {
        TransVector3ToBytes(neckEulerAngles, NeckEulerAnglesBytes);
        var request = new BroadCastSendActionReq { Seq = seq, Position = ByteString.CopyFrom(NeckEulerAnglesBytes) };
        if (expressions == null) return request;

        var count = Math.Min(expressions.Length, FrameBytes.FaceBytes);
        for (var i = 0; i < count; i++) ExpressionsBytes[i] = WeightToByte(expressions[i]);
        // The format leaves the bytes past a short weight list open; they go as zero rather than as an older frame's.
        Array.Clear(ExpressionsBytes, count, FrameBytes.FaceBytes - count);
        request.Face = ByteString.CopyFrom(ExpressionsBytes);
        return request;
    }

    /// <summary>A frame without a face: its sequence number alone.</summary>
    public static BroadCastSendActionReq EncodeEmptyPushAction(int seq) => new() { Seq = seq };

    /// <summary>
    /// The frame of a relayed push: empty when it carries no neck angles; otherwise the angles (zero when they are
    /// not 12 bytes) and one weight for each face byte, however many came.
    /// </summary>
    public static (bool empty, Vector3 neckEulerAngles, float[]? expressions) DecodePushAction(BroadCastModelActionPush push)
    {
        var position = push.Position;
        if (position.Length == 0) return (true, Vector3.Zero, null);

        var angles = Vector3.Zero;
        if (position.Length == FrameBytes.PositionBytes) angles = TransBytesToVector3(position.Span);
        else LogUtil.LogError("bytes length is not 12");

        var face = push.Face.Span;
        var expressions = new float[face.Length];
        for (var i = 0; i < face.Length; i++) expressions[i] = face[i] / WeightScale;
        return (false, angles, expressions);
    }

    /// <summary>Writes x, y and z as little-endian floats at offsets 0, 4 and 8.</summary>
    public static void TransVector3ToBytes(Vector3 vector, byte[] bytes)
    {
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(0), vector.X);
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(4), vector.Y);
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(8), vector.Z);
    }

    public static Vector3 TransBytesToVector3(byte[] bytes) => TransBytesToVector3(bytes.AsSpan());

    public static Vector3 TransBytesToVector3(ReadOnlySpan<byte> bytes) => new(
        BinaryPrimitives.ReadSingleLittleEndian(bytes),
        BinaryPrimitives.ReadSingleLittleEndian(bytes[4..]),
        BinaryPrimitives.ReadSingleLittleEndian(bytes[8..]));

    /// <summary>
    /// The low eight bits of the weight's hundredths, truncated toward zero; a product outside the 32-bit range
    /// (infinity, not a number) gives 0, as peers that convert through a 32-bit integer read it.
    /// </summary>
    static byte WeightToByte(float weight)
    {
        var hundredths = weight * WeightScale;
        if (float.IsNaN(hundredths) || hundredths >= 2147483648f || hundredths < -2147483648f) return 0;
        return (byte)((int)hundredths & 0xFF);
    }
}
