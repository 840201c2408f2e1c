using Head;
using Microsoft.Extensions.Logging;

namespace Glimvex.Services.Sockets;

/// <summary>
/// Sends each packet of a connection to the operation its head's <c>type</c> names; the service reads the
/// body itself. A request for an operation nobody serves is answered with a failure, so the client's
/// request ends at once instead of by its time-out.
/// </summary>
public sealed class PacketRouter : IPacketHandler
{
    /// <summary>Serves one operation.</summary>
    public delegate void Operation(PacketConnection connection, ReqHead head, ReadOnlySpan<byte> body);

    readonly Dictionary<int, Operation> operations = [];
    readonly ILogger logger;

    public PacketRouter(ILogger logger) => this.logger = logger;

    /// <summary>Called once a connection opens.</summary>
    public Action<PacketConnection>? Opened { get; init; }

    /// <summary>Called once a connection closes.</summary>
    public Action<PacketConnection>? Closed { get; init; }

    /// <summary>Serves <paramref name="type"/> with <paramref name="operation"/>, in place of any earlier one.</summary>
    public PacketRouter Map(int type, Operation operation)
    {
        operations[type] = operation;
        return this;
    }

    public void OnOpen(PacketConnection connection) => Opened?.Invoke(connection);

    public void OnClose(PacketConnection connection) => Closed?.Invoke(connection);

    public void OnPacket(PacketConnection connection, ReqHead head, ReadOnlySpan<byte> body)
    {
        if (operations.TryGetValue(head.Type, out var operation))
        {
            operation(connection, head, body);
            return;
        }

        logger.LogWarning("Connection {Id} asked for operation {Type}, which is not served", connection.Id, head.Type);
        if (head.Pid > 0)
            connection.Reply(head, PacketConnection.CodeFailure, "unknown operation", null);
    }
}
