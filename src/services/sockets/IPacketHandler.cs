using Head;

namespace Glimvex.Services.Sockets;

/// <summary>
/// A service behind a socket server. The server calls it from the connection's own receive loop, one packet at
/// a time per connection; different connections may call it at once.
/// </summary>
public interface IPacketHandler
{
    void OnOpen(PacketConnection connection);

    void OnPacket(PacketConnection connection, ReqHead head, ReadOnlySpan<byte> body);

    void OnClose(PacketConnection connection);
}
