namespace Glimvex.Services.Sockets;

/// <summary>Limits of one socket server.</summary>
public sealed record SocketServerOptions
{
    /// <summary>A connection that sends nothing for this long is closed.</summary>
    public TimeSpan IdleTimeout { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>Connections served at once, TCP and KCP together; more are refused.</summary>
    public int MaxConnections { get; init; } = 256;

    /// <summary>How often the KCP sessions are ticked.</summary>
    public TimeSpan KcpTick { get; init; } = TimeSpan.FromMilliseconds(10);
}
