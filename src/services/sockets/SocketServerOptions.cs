namespace Glimvex.Services.Sockets;

/// <summary>Limits of one socket server.</summary>
public sealed record SocketServerOptions
{
    /// <summary>A connection that sends nothing for this long is closed.</summary>
    public TimeSpan IdleTimeout { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>Connections served at once, TCP and KCP together; more are refused.</summary>
    public int MaxConnections { get; init; } = 256;

    /// <summary>Connections served at once from one address; a flood from one host leaves room for the others.</summary>
    public int MaxPerAddress { get; init; } = 64;

    /// <summary>A connection whose user has not bound by then is closed.</summary>
    public TimeSpan BindTimeout { get; init; } = TimeSpan.FromSeconds(8);

    /// <summary>
    /// KCP conversations kept before their first request, which count against no other limit; a stranger that
    /// sends no request in <see cref="StrangerTimeout"/> is forgotten.
    /// </summary>
    public int MaxStrangers { get; init; } = 1024;

    public TimeSpan StrangerTimeout { get; init; } = TimeSpan.FromSeconds(3);

    /// <summary>How often the KCP sessions are ticked.</summary>
    public TimeSpan KcpTick { get; init; } = TimeSpan.FromMilliseconds(10);
}
