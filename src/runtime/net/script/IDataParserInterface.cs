using ThessaKit.Network;

namespace Glimvex.Net;

/// <summary>A frame codec of the script sockets: packs head and body into one frame, cuts frames out of a stream and splits them again.</summary>
public interface IDataParserInterface
{
    byte[] EncoderData(PackData data);

    void ConstructPacket(byte[] buffer, int length);

    byte[]? GetSingleData();

    List<byte[]>? DecodeToIMessage(byte[] frame);

    void Clear();
}
