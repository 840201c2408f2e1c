using Head;
using Microsoft.Extensions.Logging;

namespace Glimvex.Services.Sockets;

/// <summary>
/// Lets through only the match-server packets that name a game: a game id from 1 to 999,999,999. Anything
/// else is dropped with a log line and never reaches the match service.
/// </summary>
public sealed class GameIdGate : IPacketHandler
{
    public const long MinGameId = 1;
    public const long MaxGameId = 999_999_999;

    readonly IPacketHandler inner;
    readonly ILogger logger;

    public GameIdGate(IPacketHandler inner, ILogger logger)
    {
        this.inner = inner;
        this.logger = logger;
    }

    public static bool IsGameId(long gid) => gid is >= MinGameId and <= MaxGameId;

    public void OnOpen(PacketConnection connection) => inner.OnOpen(connection);

    public void OnClose(PacketConnection connection) => inner.OnClose(connection);

    public void OnPacket(PacketConnection connection, ReqHead head, ReadOnlySpan<byte> body)
    {
        if (!IsGameId(head.Gid))
        {
            logger.LogWarning("Dropped operation {Type} of connection {Id}: game id {Gid} names no game", head.Type, connection.Id, head.Gid);
            return;
        }

        inner.OnPacket(connection, head, body);
    }
}
